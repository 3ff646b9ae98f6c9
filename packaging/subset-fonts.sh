#!/usr/bin/env bash
# Writes the game's two font faces, cut down to the characters it can draw, into src/DigitFit.Desktop/Fonts:
#   packaging/subset-fonts.sh [FOLDER]
# FOLDER holds the full DejaVuSans.ttf and DejaVuSans-Bold.ttf (Debian's fonts-dejavu-core installs them under
# /usr/share/fonts/truetype/dejavu, the default). The full faces are 1.47 MB; the game draws ASCII, Latin-1 and a few
# symbols. A headless test checks that every character of the game's texts is in the cut faces: a text with a
# character outside the ranges below needs its range added here and this script run again.
# Needs pyftsubset (Debian's fonttools), installed with apt-get when missing and this runs as root.
set -euo pipefail
cd "$(dirname "$0")/.."
from=${1:-/usr/share/fonts/truetype/dejavu}

if ! command -v pyftsubset >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing fonttools"
    packaging/apt-install.sh fonttools
  else
    echo "subset-fonts.sh needs pyftsubset (sudo apt-get install fonttools)" >&2
    exit 1
  fi
fi

# Basic Latin, Latin-1 and Latin Extended-A, punctuation, currency, letter-like symbols and number forms, arrows,
# mathematical and technical symbols, enclosed numbers, shapes, miscellaneous symbols and dingbats, more arrows.
ranges="U+0020-007E,U+00A0-017F,U+2000-206F,U+20AC,U+2100-215F,U+2190-21FF,U+2200-22FF,U+2300-23FF,U+2460-24FF,U+25A0-25FF,U+2600-26FF,U+2700-27BF,U+2B00-2BFF"
for face in DejaVuSans DejaVuSans-Bold; do
  [ -f "$from/$face.ttf" ] || { echo "subset-fonts.sh: no $face.ttf in $from" >&2; exit 1; }
  # No hinting: the rasteriser ignores it. The layout tables (kerning) stay.
  pyftsubset "$from/$face.ttf" --unicodes="$ranges" --layout-features='*' --no-hinting --desubroutinize \
    --output-file="src/DigitFit.Desktop/Fonts/$face.ttf" 2> >(grep -v 'FFTM NOT subset' >&2)
  echo "  src/DigitFit.Desktop/Fonts/$face.ttf ($(( $(stat -c %s "src/DigitFit.Desktop/Fonts/$face.ttf") / 1024 )) KB)"
done
