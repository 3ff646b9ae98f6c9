#!/usr/bin/env bash
# Writes the game's two font faces, cut down to the characters it can draw, into src/DigitFit.Desktop/Fonts:
#   packaging/subset-fonts.sh [FOLDER]
# FOLDER holds the full DejaVuSans.ttf and DejaVuSans-Bold.ttf (Debian's fonts-dejavu-core installs them under
# /usr/share/fonts/truetype/dejavu, the default). The full faces are 1.47 MB; the game draws ASCII, Latin-1 and a few
# symbols, 0.16 MB of them. A headless test checks that every character of the game's texts is in the cut faces: a text with a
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

# Basic Latin and Latin-1, general punctuation, the euro, arrows, block elements and geometric shapes, and the few
# mathematical signs, stars, boxes, ticks and crosses the game's texts use.
ranges="U+0020-007E,U+00A0-00FF,U+2000-206F,U+20AC,U+2122,U+2190-21FF,U+2212,U+221A,U+2580-259F,U+25A0-25FF,U+2605-2606,U+2610-2612,U+2713-2718"
for face in DejaVuSans DejaVuSans-Bold; do
  [ -f "$from/$face.ttf" ] || { echo "subset-fonts.sh: no $face.ttf in $from" >&2; exit 1; }
  # No hinting: the rasteriser ignores it. The layout tables (kerning) stay.
  pyftsubset "$from/$face.ttf" --unicodes="$ranges" --layout-features='*' --no-hinting --desubroutinize \
    --output-file="src/DigitFit.Desktop/Fonts/$face.ttf" 2> >(grep -v 'FFTM NOT subset' >&2)
  echo "  src/DigitFit.Desktop/Fonts/$face.ttf ($(( $(stat -c %s "src/DigitFit.Desktop/Fonts/$face.ttf") / 1024 )) KB)"
done
