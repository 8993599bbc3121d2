#!/usr/bin/env bash
# Builds everything with warnings as errors and runs every test suite; the render tests run under a
# virtual display with a silent sound device.
set -euo pipefail
cd "$(dirname "$0")"

# Without a display the render tests run under xvfb-run: say what is missing before building anything.
if [ -z "${DISPLAY:-}" ] && ! command -v xvfb-run >/dev/null; then
    echo "The render tests need a virtual display, and xvfb-run is not installed." >&2
    missing=""
    command -v dpkg-query >/dev/null && missing="$(tools/missing-render-packages.sh | paste -sd' ')"
    if [ -n "$missing" ]; then
        echo "Missing packages: $missing" >&2
        echo "Install them with: sudo apt-get install -y $missing" >&2
    else
        echo "Install Xvfb (xvfb-run), Mesa's software OpenGL and the ALSA library from your distribution." >&2
    fi
    echo "Or run .ci/run, which installs them and then runs this script." >&2
    exit 1
fi

dotnet build Vantrix.slnx -c Release -warnaserror

dotnet test tests/Engine.Tests -c Release --no-build
dotnet test tests/Game.Tests -c Release --no-build

alsa_config="$(mktemp)"
trap 'rm -f "$alsa_config"' EXIT
printf '</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n' > "$alsa_config"
export ALSA_CONFIG_PATH="$alsa_config"
if [ -n "${DISPLAY:-}" ]; then
    dotnet test tests/Render.Tests -c Release --no-build
else
    xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test tests/Render.Tests -c Release --no-build
fi
