#!/usr/bin/env bash
# Packs the icon's PNGs (made by make-icons.cs) into assets/icon/little-helpers.ico, the icon of
# the Windows program and its installer. Needs ImageMagick (Debian's imagemagick).
set -euo pipefail
cd "$(dirname "$0")/../../assets/icon"
convert little-helpers-{16,24,32,48,64,256}.png little-helpers.ico
