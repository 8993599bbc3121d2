#!/usr/bin/env bash
# Installs the Debian/Ubuntu packages the render tests need that this machine lacks (a virtual
# display, software OpenGL, the sound library), as root or through sudo, and says which. Where it
# cannot (no root, no sudo to ask), it names them and exits with 1.
set -euo pipefail
cd "$(dirname "$0")/.."

mapfile -t missing < <(tools/missing-render-packages.sh)
[ "${#missing[@]}" -eq 0 ] && exit 0

sudo_cmd=""
if [ "$(id -u)" -ne 0 ]; then
    # sudo without a password, or one a person at the terminal can type.
    if command -v sudo >/dev/null && { sudo -n true 2>/dev/null || [ -t 0 ]; }; then
        sudo_cmd="sudo"
    else
        echo "The render tests need these packages, and without root or sudo they cannot be installed here: ${missing[*]}" >&2
        echo "Install them with: sudo apt-get install -y ${missing[*]}" >&2
        exit 1
    fi
fi

echo "Installing the packages the render tests need: ${missing[*]}"
export DEBIAN_FRONTEND=noninteractive
$sudo_cmd apt-get install -y --no-install-recommends "${missing[@]}" \
    || { $sudo_cmd apt-get update && $sudo_cmd apt-get install -y --no-install-recommends "${missing[@]}"; } \
    || { echo "The packages could not be installed: ${missing[*]}" >&2; exit 1; }
