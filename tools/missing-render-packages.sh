#!/usr/bin/env bash
# Prints, one a line, the Debian/Ubuntu packages the render tests need that are not installed:
# a virtual display (Xvfb), software OpenGL (Mesa) and the sound library Raylib opens.
set -euo pipefail

packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 libegl1 libasound2)
for package in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed" || echo "$package"
done
