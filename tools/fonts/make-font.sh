#!/usr/bin/env bash
# Makes the game's one font, assets/fonts/DejaVuSans.ttf, from Debian's fonts-dejavu-core: the
# Latin letters of the game's languages (and of most others in Europe), digits, punctuation and a
# few signs, with the kerning table the game's rasteriser reads and without hinting (which it
# ignores): under a tenth of the full font.
# Needs Debian's fonts-dejavu-core and fonttools (pyftsubset).
set -euo pipefail
cd "$(dirname "$0")/../.."
source=/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf
pyftsubset "$source" --output-file=assets/fonts/DejaVuSans.ttf --no-hinting --legacy-kern --drop-tables+=MATH,FFTM \
  --layout-features='kern,liga,ccmp,locl,mark,mkmk' --name-IDs='*' --name-languages='*' \
  --unicodes='U+0020-007E,U+00A0-017F,U+0218-021B,U+2010-2027,U+2030-203A,U+20AC,U+2122,U+2190-2193,U+2212,U+FFFD'
cp /usr/share/doc/fonts-dejavu-core/copyright assets/fonts/LICENSE.txt
