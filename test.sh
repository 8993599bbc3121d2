#!/usr/bin/env bash
# Builds everything with warnings as errors and runs every test suite; the render tests run under a
# virtual display with a silent sound device.
set -euo pipefail
cd "$(dirname "$0")"

# Without a display the render tests run under xvfb-run: on Debian or Ubuntu the packages it needs are
# installed first where they are missing; elsewhere, say what to install before building anything.
if [ -z "${DISPLAY:-}" ]; then
    if command -v dpkg-query >/dev/null && command -v apt-get >/dev/null; then
        tools/install-render-packages.sh
    elif ! command -v xvfb-run >/dev/null; then
        echo "The render tests need a virtual display, and xvfb-run is not installed." >&2
        echo "Install Xvfb (xvfb-run), Mesa's software OpenGL and the ALSA library from your distribution." >&2
        exit 1
    fi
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
