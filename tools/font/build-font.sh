#!/usr/bin/env bash
# Rebuilds src/Game/Fonts/Mplus1-Bold-Subset.ttf from Debian's M+ fonts.
# Needs: apt-get install fonts-mplus python3-fonttools
set -euo pipefail
cd "$(dirname "$0")/../.."
source_font="${1:-/usr/share/fonts/opentype/mplus/Mplus1-Bold.otf}"
/usr/bin/env python3 -c "import fontTools" 2>/dev/null && python=python3 || python=/usr/bin/python3
"$python" tools/font/build_font.py "$source_font" src/Game/Fonts/Mplus1-Bold-Subset.ttf --locales src/Game/Content/Locales
