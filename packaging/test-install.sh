#!/usr/bin/env bash
# The Linux installer's cases, each on a fresh prefix, against an unpacked archive:
#   packaging/test-install.sh UNPACKED_FOLDER
# It touches only files it makes in a temporary folder. packaging/check.sh runs it.
set -uo pipefail
pkg=$(cd "$1" && pwd)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
failed=0
n=0

fail() { echo "  FAILED: $*"; failed=$((failed + 1)); }
# A fresh prefix for one case, its name holding the given characters.
fresh() { n=$((n + 1)); prefix="$tmp/case $n $1"; mkdir -p "$prefix"; }
install() { "$pkg/install.sh" --prefix "$prefix" "$@" >"$tmp/out" 2>&1; }
uninstall() { "$prefix/lib/digitfit/install.sh" --uninstall --prefix "$prefix" >"$tmp/out" 2>&1; }
left() { find "$prefix" -mindepth 1 | sort; }

echo "installer: a prefix with awkward characters installs, validates, runs and uninstalls without a trace"
for chars in 'space here' "quote'single" 'quote"double' 'dollar$HOME' 'back`tick`' 'back\slash' 'per%cent' ; do
  fresh "$chars"
  install || { fail "install into '$prefix': $(cat "$tmp/out")"; continue; }
  desktop-file-validate "$prefix/share/applications/org.digitfit.DigitFit.desktop" || fail "desktop entry for '$chars' not valid"
  # The entry's Exec, unescaped as a menu does (string escapes, then the quoting), names the installed program.
  exec_line=$(sed -n 's/^Exec=//p' "$prefix/share/applications/org.digitfit.DigitFit.desktop")
  unescaped=$(printf '%s' "$exec_line" | sed -e 's/%%/%/g' -e 's/\\\\/\\/g' | sed -e 's/^"//' -e 's/"$//' -e 's/\\\(["`$\\]\)/\1/g')
  [ "$unescaped" = "$prefix/lib/digitfit/digitfit" ] || fail "Exec for '$chars' reads back as '$unescaped'"
  "$prefix/bin/digitfit" --version >/dev/null || fail "the installed program for '$chars' does not run"
  uninstall || fail "uninstall of '$chars': $(cat "$tmp/out")"
  [ -z "$(left)" ] || fail "uninstalling '$chars' left: $(left)"
done

echo "installer: a prefix with a line break is refused"
bad="$tmp/line
break"
mkdir -p "$bad"
if "$pkg/install.sh" --prefix "$bad" >/dev/null 2>&1; then fail "a prefix with a line break was taken"; fi
[ -z "$(find "$bad" -mindepth 1)" ] || fail "the refused prefix was written into"

echo "installer: a player's own bin/digitfit is never replaced without --force"
fresh own
mkdir -p "$prefix/bin"
printf '#!/bin/sh\necho mine\n' > "$prefix/bin/digitfit"
chmod +x "$prefix/bin/digitfit"
if install; then fail "install replaced a bin/digitfit it did not make"; fi
grep -q 'in the way' "$tmp/out" || fail "the refusal does not say what is in the way: $(cat "$tmp/out")"
[ ! -L "$prefix/bin/digitfit" ] && [ "$(sh "$prefix/bin/digitfit")" = mine ] || fail "the player's bin/digitfit changed"
[ ! -e "$prefix/lib" ] || fail "a refused install still wrote lib/"
install --force || fail "install --force: $(cat "$tmp/out")"
[ "$(readlink "$prefix/bin/digitfit")" = "$prefix/lib/digitfit/digitfit" ] || fail "--force did not install the link"

echo "installer: files of the player's in the game's folder survive an install, a reinstall and an uninstall"
fresh stranger
install || fail "first install: $(cat "$tmp/out")"
echo keep > "$prefix/lib/digitfit/notes.txt"
install || fail "reinstall over its own install: $(cat "$tmp/out")"
[ -f "$prefix/lib/digitfit/notes.txt" ] || fail "the reinstall deleted a file it never installed"
uninstall || fail "uninstall: $(cat "$tmp/out")"
[ "$(left)" = "$(printf '%s\n' "$prefix/lib" "$prefix/lib/digitfit" "$prefix/lib/digitfit/notes.txt")" ] ||
  fail "uninstall should leave only the player's file and its folders, left: $(left)"

echo "installer: uninstalling from a prefix it never installed into removes nothing"
fresh other
mkdir -p "$prefix/share/applications" "$prefix/share/icons/hicolor/48x48/apps"
echo '[Desktop Entry]' > "$prefix/share/applications/org.digitfit.DigitFit.desktop"
echo png > "$prefix/share/icons/hicolor/48x48/apps/org.digitfit.DigitFit.png"
before=$(left)
if "$pkg/install.sh" --uninstall --prefix "$prefix" >"$tmp/out" 2>&1; then fail "uninstall in a foreign prefix said it worked"; fi
[ "$(left)" = "$before" ] || fail "uninstall in a foreign prefix removed files"

echo "installer: a file changed after the install is kept by the uninstall, and said"
fresh changed
install || fail "install: $(cat "$tmp/out")"
echo "my own settings" >> "$prefix/lib/digitfit/settings.json"
uninstall || fail "uninstall: $(cat "$tmp/out")"
grep -q "kept $prefix/lib/digitfit/settings.json" "$tmp/out" || fail "uninstall did not say it kept the changed file"
[ -f "$prefix/lib/digitfit/settings.json" ] || fail "uninstall removed a file the player changed"

echo "installer: a reinstall killed at any copy is finished by the next install, or removed whole by --uninstall"
# A second version of the package: one file changed, one added, so the two installs' records differ.
pkg2="$tmp/version 2"
cp -a "$pkg" "$pkg2"
echo "a later version" >> "$pkg2/README.txt"
echo "new in this version" > "$pkg2/Data/added.txt"
real_cp=$(command -v cp)
mkdir -p "$tmp/shim"
# A cp that kills the whole install (its process group) in place of its Nth call, as a power cut or kill -9 would.
cat > "$tmp/shim/cp" <<EOF
#!/bin/sh
n=\$((\$(cat "$tmp/cp-count") + 1))
echo \$n > "$tmp/cp-count"
[ \$n -lt "\$KILL_AT" ] || kill -9 0
exec "$real_cp" "\$@"
EOF
chmod +x "$tmp/shim/cp"
killed_reinstall() { # Nth copy to be killed at
  echo 0 > "$tmp/cp-count"
  # In a subshell that outlives the kill, so its word of the kill goes where its output goes.
  (KILL_AT=$1 PATH="$tmp/shim:$PATH" setsid --wait "$pkg2/install.sh" --prefix "$prefix" >"$tmp/out" 2>&1; status=$?; exit $status) 2>/dev/null
}
# What an install leaves in the game's folder, by checksum, against the package it came from.
installed_sums() { (cd "$prefix/lib/digitfit" && find . -type f ! -name .installed | LC_ALL=C sort | xargs sha256sum); }
package_sums() { (cd "$1" && find . -path ./share -prune -o -type f -print | LC_ALL=C sort | xargs sha256sum); }
fresh kill-count
install || fail "install: $(cat "$tmp/out")"
echo 0 > "$tmp/cp-count"
KILL_AT=100000 PATH="$tmp/shim:$PATH" "$pkg2/install.sh" --prefix "$prefix" >/dev/null 2>&1
copies=$(cat "$tmp/cp-count")
for at in 1 2 $((copies / 2)) "$copies"; do
  fresh "killed at copy $at, installed again"
  install || fail "install: $(cat "$tmp/out")"
  if killed_reinstall "$at"; then fail "the reinstall was not killed at copy $at of $copies"; fi
  "$pkg2/install.sh" --prefix "$prefix" >"$tmp/out" 2>&1 || fail "installing again after a kill at copy $at: $(cat "$tmp/out")"
  [ "$(installed_sums)" = "$(package_sums "$pkg2")" ] || fail "installing again after a kill at copy $at left another game than the package's"
  ! grep -q "^p" "$prefix/lib/digitfit/.installed" || fail "the finished install's record still names paths in progress"
  uninstall || fail "uninstall after the finished reinstall: $(cat "$tmp/out")"
  [ -z "$(left)" ] || fail "uninstalling after a kill at copy $at and a new install left: $(left)"

  fresh "killed at copy $at, uninstalled"
  install || fail "install: $(cat "$tmp/out")"
  killed_reinstall "$at"
  # The cut may have come before the installed copy of the installer was written: the download's one uninstalls too.
  "$pkg2/install.sh" --uninstall --prefix "$prefix" >"$tmp/out" 2>&1 || fail "uninstall after a kill at copy $at: $(cat "$tmp/out")"
  [ -z "$(left)" ] || fail "uninstalling after a kill at copy $at left: $(left)"
done

if [ $failed -gt 0 ]; then
  echo "installer: $failed check(s) failed" >&2
  exit 1
fi
echo "installer: all cases hold"
