#!/bin/sh
# Installs DigitFit from the folder this script is in: the game under PREFIX/lib/digitfit, a link
# PREFIX/bin/digitfit, the desktop entry and the icons. --uninstall removes exactly those again; the player's
# progress (in ~/.local/share/digitfit) stays.
#
#   ./install.sh [--prefix DIR]               install (DIR defaults to ~/.local)
#   ./install.sh --uninstall [--prefix DIR]   remove
set -eu

usage() {
  echo "Usage: $0 [--prefix DIR]              install DigitFit (default prefix ~/.local)"
  echo "       $0 --uninstall [--prefix DIR]  remove it again"
}

prefix="${HOME:-}/.local"
uninstall=0
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix)
      [ $# -ge 2 ] || { echo "$0: --prefix needs a folder" >&2; usage >&2; exit 2; }
      prefix="$2"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; shift ;;
    --uninstall) uninstall=1; shift ;;
    -h|--help) usage; exit 0 ;;
    *) echo "$0: unknown argument $1" >&2; usage >&2; exit 2 ;;
  esac
done
if [ -z "$prefix" ] || [ "$prefix" = "/.local" ]; then
  echo "$0: no prefix (HOME is not set): give one with --prefix DIR" >&2
  exit 2
fi
case "$prefix" in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac
prefix="${prefix%/}"

lib="$prefix/lib/digitfit"
bin="$prefix/bin/digitfit"
entry="$prefix/share/applications/digitfit.desktop"
sizes="16 24 32 48 64 128 256 512"

if [ "$uninstall" = 1 ]; then
  # Only what an install put there: the link if it still points into the game's folder, the entry, the icons.
  if [ -L "$bin" ] && [ "$(readlink "$bin")" = "$lib/digitfit" ]; then rm -f "$bin"; fi
  rm -f "$entry"
  for s in $sizes; do rm -f "$prefix/share/icons/hicolor/${s}x${s}/apps/digitfit.png"; done
  if [ -f "$lib/digitfit" ]; then rm -rf "$lib"; fi
  echo "DigitFit removed from $prefix (progress in the data folder is kept)."
  exit 0
fi

here="$(cd "$(dirname "$0")" && pwd)"
if [ ! -x "$here/digitfit" ]; then
  echo "$0: run me from the unpacked DigitFit folder (no digitfit beside me in $here)" >&2
  exit 1
fi
if [ "$here" = "$lib" ]; then
  echo "$0: DigitFit is already installed here; run the install.sh of an unpacked download" >&2
  exit 1
fi

# A new version replaces the old folder whole, so no file of an older install is left behind.
rm -rf "$lib"
mkdir -p "$lib" "$prefix/bin" "$prefix/share/applications"
for f in "$here"/*; do
  case "$(basename "$f")" in share) ;; *) cp -R "$f" "$lib/" ;; esac
done
ln -sfn "$lib/digitfit" "$bin"

# The entry runs the installed program by its full path: PREFIX/bin need not be on the menu's PATH.
exec_path=$(printf '%s' "$lib/digitfit" | sed 's/[\\"`$]/\\&/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/share/applications/digitfit.desktop" > "$entry"
for s in $sizes; do
  src="$here/share/icons/hicolor/${s}x${s}/apps/digitfit.png"
  [ -f "$src" ] || continue
  mkdir -p "$prefix/share/icons/hicolor/${s}x${s}/apps"
  cp "$src" "$prefix/share/icons/hicolor/${s}x${s}/apps/digitfit.png"
done
# Menus notice new icons by the theme folder's time.
touch "$prefix/share/icons/hicolor" 2>/dev/null || true

echo "DigitFit installed into $prefix: start it from the applications menu or run $bin"
case ":${PATH:-}:" in *":$prefix/bin:"*) ;; *) echo "($prefix/bin is not on your PATH; add it to run plain 'digitfit')" ;; esac
