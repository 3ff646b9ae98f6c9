#!/bin/sh
# Installs DigitFit from the folder this script is in: the game under PREFIX/lib/digitfit, a link
# PREFIX/bin/digitfit, the desktop entry, the software-centre description and the icons. It records what it
# installed (PREFIX/lib/digitfit/.installed: each file with its checksum, each folder it made), so --uninstall
# removes exactly that and nothing else; the player's progress (in ~/.local/share/digitfit) stays.
#
#   ./install.sh [--prefix DIR] [--force]     install (DIR defaults to ~/.local)
#   ./install.sh --uninstall [--prefix DIR]   remove
#
# A file in the way that this installer did not put there (your own PREFIX/bin/digitfit, say) is left alone and
# the install stops before changing anything; --force replaces such files.
set -eu

usage() {
  echo "Usage: $0 [--prefix DIR] [--force]    install DigitFit (default prefix ~/.local)"
  echo "       $0 --uninstall [--prefix DIR]  remove it again"
}

prefix="${HOME:-}/.local"
uninstall=0
force=0
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix)
      [ $# -ge 2 ] || { echo "$0: --prefix needs a folder" >&2; usage >&2; exit 2; }
      prefix="$2"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; shift ;;
    --uninstall) uninstall=1; shift ;;
    --force) force=1; shift ;;
    -h|--help) usage; exit 0 ;;
    *) echo "$0: unknown argument $1" >&2; usage >&2; exit 2 ;;
  esac
done
if [ -z "$prefix" ] || [ "$prefix" = "/.local" ]; then
  echo "$0: no prefix (HOME is not set): give one with --prefix DIR" >&2
  exit 2
fi
nl='
'
tab=$(printf '\t')
case "$prefix" in
  *"$nl"*|*"$tab"*) echo "$0: the prefix holds a line break or a tab; choose a folder without one" >&2; exit 2 ;;
esac
case "$prefix" in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac
while [ "$prefix" != / ] && [ "${prefix%/}" != "$prefix" ]; do prefix="${prefix%/}"; done

lib="$prefix/lib/digitfit"
bin="$prefix/bin/digitfit"
app_id=org.digitfit.DigitFit
entry="$prefix/share/applications/$app_id.desktop"
metainfo="$prefix/share/metainfo/$app_id.metainfo.xml"
manifest="$lib/.installed"
sizes="16 24 32 48 64 128 256 512"

checksum() { sha256sum < "$1" | cut -d ' ' -f 1; }

# Prints "f<TAB>checksum<TAB>path" for each path listed in the file PATHS that is a regular file now. The game's
# own folder, which holds nearly all of them, is read in one pass under their plain relative names.
sums_now() {
  awk -v p="$lib/" 'index($0, p) == 1 { print substr($0, length(p) + 1) }' "$1" > "$1.rel"
  if [ -s "$1.rel" ] && [ -d "$lib" ]; then
    (cd "$lib" && tr '\n' '\0' < "$1.rel" |
      xargs -0 sh -c 'for f; do if [ -f "$f" ] && [ ! -L "$f" ]; then printf "%s\0" "$f"; fi; done' sh |
      xargs -0 -r sha256sum) |
      awk -v lib="$lib" '/^\\/ { next } { printf "f\t%s\t%s/%s\n", $1, lib, substr($0, length($1) + 3) }'
  fi
  awk -v p="$lib/" 'index($0, p) != 1' "$1" | while IFS= read -r path; do
    if [ -f "$path" ] && [ ! -L "$path" ]; then printf 'f\t%s\t%s\n' "$(checksum "$path")" "$path"; fi
  done
  rm -f "$1.rel"
}

# Removes the files and links the record file RECORD names, as they were installed; a file changed since is kept,
# and said. A path an install was writing when it was cut short ("p" in its record) goes whatever it holds now.
remove_files() {
  rec=$1
  { grep "^[fp]$tab" "$rec" || true; } | cut -f 3- | sort -u > "$rec.paths"
  sums_now "$rec.paths" > "$rec.now"
  awk -F "$tab" -v rec="$rec" 'BEGIN {
      while ((getline line < rec) > 0) { want[line] = 1; if (split(line, part, "\t") == 3 && part[1] == "p") pending[part[3]] = 1 }
    }
    ($0 in want) || ($3 in pending) { print $3; next }
    { print "kept " $3 ": it changed since it was installed" > "/dev/stderr" }' "$rec.now" > "$rec.gone"
  tr '\n' '\0' < "$rec.gone" | xargs -0 -r rm -f --
  { grep "^[lp]$tab" "$rec" || true; } | while IFS="$tab" read -r kind target path; do
    if [ -L "$path" ] && { [ "$kind" = p ] || [ "$(readlink "$path")" = "$target" ]; }; then rm -f "$path"; fi
  done
  rm -f "$rec.paths" "$rec.now" "$rec.gone"
}

# Removes the folders the record file RECORD names that are empty, deepest first.
remove_dirs() {
  { grep "^d$tab" "$1" || true; } | cut -f 3- | awk '{ print length($0) "\t" $0 }' | sort -rn | cut -f 2- |
    while IFS= read -r dir; do rmdir "$dir" 2>/dev/null || true; done
}

# The record is replaced whole, never rewritten in place: a cut leaves the old one or the new one. A leftover of a
# replacement that was cut short is this installer's own and goes first.
write_manifest() { # file
  mv "$1" "$manifest"
}
rm -f "$manifest.new" 2>/dev/null || true

if [ "$uninstall" = 1 ]; then
  if [ ! -f "$manifest" ]; then
    echo "$0: DigitFit is not installed in $prefix (no record of an install there); nothing removed" >&2
    exit 1
  fi
  # The record goes only once the files it names are gone, so an uninstall cut short can be run again to finish.
  saved=$(mktemp)
  cp "$manifest" "$saved"
  remove_files "$saved"
  rm -f "$manifest"
  remove_dirs "$saved"
  rm -f "$saved"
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

# Every file this install writes, as "source<TAB>target"; a source "-" is written by this script.
plan=$(mktemp)
record="$plan.new"
old=""
trap 'rm -f "$plan" "$record" "$plan.rel" "$plan.share" "$plan.state" "$plan.entry" "$plan.files" ${old:+"$old" "$old.files"}' EXIT
(cd "$here" && find . -path ./share -prune -o -type f -print) | sed 's|^\./||' | sort > "$plan.rel"
while IFS= read -r rel; do printf '%s\t%s\n' "$here/$rel" "$lib/$rel"; done < "$plan.rel" > "$plan"
{
  printf '%s\t%s\n' - "$entry"
  printf '%s\t%s\n' "$here/share/metainfo/$app_id.metainfo.xml" "$metainfo"
  for s in $sizes; do
    src="$here/share/icons/hicolor/${s}x${s}/apps/$app_id.png"
    [ ! -f "$src" ] || printf '%s\t%s\n' "$src" "$prefix/share/icons/hicolor/${s}x${s}/apps/$app_id.png"
  done
} > "$plan.share"
cat "$plan.share" >> "$plan"

# Nothing is changed while anything is in the way: a file or link there that the previous install's record does
# not name as it is now.
blocked=""
state="$plan.state"
{ cut -f 2 "$plan"; printf '%s\n' "$bin"; } > "$plan.targets"
sums_now "$plan.targets" > "$state"
while IFS= read -r target; do
  if [ -L "$target" ]; then printf 'l\t%s\t%s\n' "$(readlink "$target")" "$target" >> "$state"
  elif [ -d "$target" ]; then blocked="$blocked$nl  $target (a folder)"
  elif [ -e "$target" ] && [ ! -f "$target" ]; then blocked="$blocked$nl  $target (not a file)"
  fi
done < "$plan.targets"
rm -f "$plan.targets"
for d in "$prefix/lib" "$lib"; do
  if { [ -e "$d" ] || [ -L "$d" ]; } && { [ ! -d "$d" ] || [ -L "$d" ]; }; then blocked="$blocked$nl  $d (not a folder)"; fi
done
known=/dev/null
[ ! -f "$manifest" ] || known=$manifest
strangers=$(awk -F "$tab" -v known="$known" 'BEGIN {
    while ((getline line < known) > 0) { seen[line] = 1; if (split(line, part, "\t") == 3 && part[1] == "p") pending[part[3]] = 1 }
  }
  !($0 in seen) && !($3 in pending) { print "  " $3 }' "$state")
if [ -n "$strangers" ] && [ "$force" = 0 ]; then blocked="$blocked$nl$strangers"; fi
if [ -n "$blocked" ]; then
  echo "$0: these are in the way and were not installed by DigitFit:$blocked" >&2
  echo "Nothing was changed. Move them away, or run again with --force to replace the files." >&2
  exit 1
fi

# The new record's files, by their sources' checksums, read in one pass for the game's own files (their names are the
# package's own, plain ones); the desktop entry is written here first. The entry runs the installed program by its
# full path: PREFIX/bin need not be on the menu's PATH. Inside the quotes a backslash, quote, backtick and dollar get
# a backslash; the string escape then doubles every backslash, and a percent sign is doubled.
exec_arg=$(printf '%s' "$lib/digitfit" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_arg" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/share/applications/$app_id.desktop" > "$plan.entry"
(cd "$here" && tr '\n' '\0' < "$plan.rel" | xargs -0 sha256sum) |
  awk -v lib="$lib" '{ sum = $1; name = substr($0, length($1) + 3); printf "f\t%s\t%s/%s\n", sum, lib, name }' > "$plan.files"
while IFS="$tab" read -r src target; do
  [ "$src" != - ] || src="$plan.entry"
  printf 'f\t%s\t%s\n' "$(checksum "$src")" "$target" >> "$plan.files"
done < "$plan.share"
printf 'l\t%s\t%s\n' "$lib/digitfit" "$bin" >> "$plan.files"

# Makes a folder and its missing parents, recording each one made.
make_dir() {
  [ -d "$1" ] && return 0
  make_dir "$(dirname "$1")"
  mkdir "$1"
  printf 'd\t-\t%s\n' "$1" >> "$record"
}

# The folders first, the previous install's carried over into the new record.
: > "$record"
[ ! -f "$manifest" ] || { grep "^d$tab" "$manifest" >> "$record" || true; }
make_dir "$lib"
(cd "$here" && find . -path ./share -prune -o -type d -print) | sed 's|^\./||' | sort |
  while IFS= read -r rel; do [ "$rel" = . ] || make_dir "$lib/$rel"; done
while IFS="$tab" read -r src target; do make_dir "$(dirname "$target")"; done < "$plan.share"
make_dir "$(dirname "$bin")"

# Before any file changes, the record names all this install may leave here: the previous install's files, the new
# ones, every path about to be written ("p": this installer's whatever it holds, since a cut can leave it half
# written) and the folders. An install cut short anywhere then leaves a record that the next install finishes from
# and --uninstall removes by.
if [ -f "$manifest" ]; then old=$(mktemp); cp "$manifest" "$old"; fi
{
  [ -z "$old" ] || grep -v "^d$tab" "$old" || true
  cat "$record" "$plan.files"
  cut -f 2 "$plan" | sed "s/^/p$tab-$tab/"
  printf 'p\t-\t%s\n' "$bin"
} > "$manifest.new"
write_manifest "$manifest.new"

# The previous install's own files go first, so nothing of an older version is left behind.
if [ -n "$old" ]; then
  grep -v "^d$tab" "$old" > "$old.files" || true
  remove_files "$old.files"
  rm -f "$old" "$old.files"
fi

for f in "$here"/*; do
  case "$(basename "$f")" in share) ;; *) cp -pR "$f" "$lib/" ;; esac
done
while IFS="$tab" read -r src target; do
  rm -f "$target"
  [ "$src" != - ] || src="$plan.entry"
  cp -p "$src" "$target"
done < "$plan.share"
rm -f "$bin"
ln -s "$lib/digitfit" "$bin"
cat "$record" "$plan.files" > "$manifest.new"
write_manifest "$manifest.new"
# Menus notice new icons by the theme folder's time.
touch "$prefix/share/icons/hicolor" 2>/dev/null || true

echo "DigitFit installed into $prefix: start it from the applications menu or run $bin"
case ":${PATH:-}:" in *":$prefix/bin:"*) ;; *) echo "($prefix/bin is not on your PATH; add it to run plain 'digitfit')" ;; esac
