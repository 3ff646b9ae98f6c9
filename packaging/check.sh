#!/usr/bin/env bash
# Builds the packages (./package.sh with the same platforms, default all four) twice, the second time in a copy of
# the source tree at another path, and fails unless both give the same bytes; then checks them as a player gets
# them:
#   linux: the archive unpacked and installed into a temporary prefix, its desktop entry and description valid, the
#          installed program started on a virtual display up to its first frame and uninstalled without a trace;
#          the Debian package linted and, as root, installed with apt-get, started to its first frame and removed
#          leaving nothing of it under /usr (without root: its contents and lint only, and it says so);
#   win:   the zip holding the program and no more; the installer run silently under Wine in a Wine prefix of its
#          own, the installed game started to its first frame, then uninstalled, the data folder kept;
#   osx:   the bundle laid out as macOS wants: code in Contents/MacOS, the game's files in Contents/Resources.
# A change that breaks the native build fails here.
#   packaging/check.sh [RID ...]
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
mapfile -t need < <(packaging/needs.sh check "${rids[@]}")
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing ${need[*]}"
    packaging/apt-install.sh "${need[@]}"
  else
    echo "The package check needs ${need[*]} (sudo apt-get install ${need[*]})" >&2
    exit 1
  fi
fi

# The virtual X display, as in test.sh: DIGITFIT_TEST_DISPLAY=N takes :N, else the first free one.
if [ -n "${DIGITFIT_TEST_DISPLAY:-}" ]; then xvfb=(xvfb-run -n "$DIGITFIT_TEST_DISPLAY"); else xvfb=(xvfb-run -a); fi
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
app_id=org.digitfit.DigitFit
fail() { echo "package check: $*" >&2; exit 1; }
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
on_display() { timeout 300 "${xvfb[@]}" -s "-screen 0 1280x1024x24" "$@"; }

start=$(date +%s)
./package.sh "${rids[@]}"
echo "Packages built in $(( $(date +%s) - start )) s"

# The second build: the same sources at another path, with nothing of the first build's.
start=$(date +%s)
again="$tmp/the same sources"
mkdir -p "$again"
# Every file git knows or would add, as it is now (a file deleted but not yet committed is left out).
git ls-files -z --cached --others --exclude-standard | tar --null -T - --ignore-failed-read -cf - 2>/dev/null | tar -xf - -C "$again"
# The same repository behind it, for the commit's time and the revision the build stamps into the program's version.
printf 'gitdir: %s\n' "$(git rev-parse --absolute-git-dir)" > "$again/.git"
(cd "$again" && ./package.sh "${rids[@]}" > "$tmp/again.log" 2>&1) ||
  { cat "$tmp/again.log" >&2; fail "the second build failed"; }
diff dist/SHA256SUMS "$again/dist/SHA256SUMS" >&2 || fail "two builds of the same sources made different packages"
rm -rf "$again"
echo "Built again at another path in $(( $(date +%s) - start )) s: the same bytes ($(wc -l < dist/SHA256SUMS) files)"
(cd dist && sha256sum --quiet -c SHA256SUMS) || fail "SHA256SUMS does not match the packages"

# Starts a program as a player starts it, on the virtual display: PROGRAM ARGS... Its log (--verbose) says when its
# first frame is on screen, and then it is closed.
first_frame() {
  on_display bash -c '
    log=$1; shift
    "$@" --verbose 2>"$log" & pid=$!
    until grep -q "First frame after" "$log"; do kill -0 "$pid" 2>/dev/null || exit 1; sleep 0.2; done
    kill "$pid"; wait "$pid"; exit 0' _ "$tmp/stderr" "$@" || { cat "$tmp/stderr" >&2; return 1; }
}

check_linux() {
  local rid=$1
  tar -xJf "dist/digitfit-$version-$rid.tar.xz" -C "$tmp"
  local unpacked="$tmp/digitfit-$version"
  [ -s "$unpacked/README.txt" ] || fail "no README.txt in the $rid archive"
  appstreamcli validate --no-net "$unpacked/share/metainfo/$app_id.metainfo.xml" ||
    fail "the software-centre description does not validate"
  packaging/test-install.sh "$unpacked"
  local prefix="$tmp/a prefix"
  "$unpacked/install.sh" --prefix "$prefix" >/dev/null
  desktop-file-validate "$prefix/share/applications/$app_id.desktop"
  [ "$("$prefix/bin/digitfit" --version)" = "DigitFit $version" ] || fail "the installed digitfit does not say DigitFit $version"
  first_frame "$prefix/bin/digitfit" --data-dir "$tmp/data" || fail "the installed digitfit showed no first frame"
  ! grep -q "ERROR" "$tmp/data/digitfit.log" || { cat "$tmp/data/digitfit.log" >&2; fail "the installed digitfit logged an error"; }
  # A player's first level in the installed build, by real clicks: the cells, the interstitial, the analytics line.
  dotnet build tests/DigitFit.EndToEnd -c Release -v quiet -nologo -clp:NoSummary
  DIGITFIT_GAME_PROGRAM="$prefix/bin/digitfit" on_display \
    dotnet test tests/DigitFit.EndToEnd -c Release --no-build -v quiet -nologo \
    --filter "FullyQualifiedName~SolveLevelTests.The_first_level|FullyQualifiedName~ControlsWindowTests.A_player_with_150_coins"
  "$prefix/lib/digitfit/install.sh" --uninstall --prefix "$prefix" >/dev/null
  # The prefix itself was made by the install, so an uninstall that leaves nothing takes it too.
  [ ! -e "$prefix" ] || fail "uninstalling left $(find "$prefix" -mindepth 1)"
  echo "$rid: installed, started to its first frame, uninstalled"
  check_deb "$rid"
}

check_deb() {
  local deb arch
  case "$1" in linux-x64) arch=amd64 ;; esac
  deb="dist/digitfit_${version}_$arch.deb"
  # Lintian's own overrides file in the package gives each accepted tag with its reason.
  lintian --fail-on error,warning "$deb" > "$tmp/lintian" 2>&1 || { cat "$tmp/lintian" >&2; fail "lintian finds fault with $deb"; }
  dpkg-deb -c "$deb" | awk '{ print $6 }' | sed 's|^\./|/|' > "$tmp/deb-paths"
  local p
  for p in /usr/bin/digitfit /usr/lib/digitfit/digitfit /usr/lib/digitfit/settings.json /usr/lib/digitfit/Fonts/DejaVuSans.ttf \
    /usr/lib/digitfit/Data/Pack1/lst_1.txt /usr/share/applications/$app_id.desktop /usr/share/metainfo/$app_id.metainfo.xml \
    /usr/share/icons/hicolor/256x256/apps/$app_id.png /usr/share/doc/digitfit/copyright /usr/share/man/man6/digitfit.6.gz; do
    grep -qx "$p" "$tmp/deb-paths" || fail "no $p in $deb"
  done
  ! grep -q '/install.sh$' "$tmp/deb-paths" || fail "$deb carries the archive's installer"
  grep -v '/$' "$tmp/deb-paths" | grep -v '^/usr/' && fail "$deb installs outside /usr"
  if [ "$(id -u)" != 0 ] || ! command -v apt-get >/dev/null 2>&1; then
    echo "linux: $deb linted and its contents read; not installed (that needs root and apt-get)"
    return
  fi
  if dpkg-query -W -f='${Status}' digitfit 2>/dev/null | grep -q 'install ok installed'; then
    fail "a digitfit package is already installed here; remove it (apt-get remove digitfit) for the check to install its own"
  fi
  local apt=(env DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=600 -y -qq)
  "${apt[@]}" install "./$deb" >"$tmp/apt.log" 2>&1 || { cat "$tmp/apt.log" >&2; fail "apt-get could not install $deb"; }
  [ "$(digitfit --version)" = "DigitFit $version" ] || fail "the digitfit the package installed does not say DigitFit $version"
  first_frame /usr/bin/digitfit --data-dir "$tmp/deb-data" || fail "the digitfit the package installed showed no first frame"
  "${apt[@]}" remove digitfit >"$tmp/apt.log" 2>&1 || { cat "$tmp/apt.log" >&2; fail "apt-get could not remove digitfit"; }
  local left
  left=$(grep -v '/$' "$tmp/deb-paths" | while IFS= read -r p; do [ ! -e "$p" ] && [ ! -L "$p" ] || echo "$p"; done)
  [ ! -e /usr/lib/digitfit ] || left="$left /usr/lib/digitfit"
  [ -z "$left" ] || fail "apt-get remove left $left"
  [ -d "$tmp/deb-data" ] || fail "removing the package took the data folder"
  echo "linux: $deb linted, installed by apt-get, started to its first frame, removed without a trace"
}

check_windows() {
  local rid=$1 listing
  listing=$(unzip -Z1 "dist/digitfit-$version-$rid.zip")
  # One executable with the native libraries beside it, its data and fonts, nothing a player never runs.
  others=$(grep -v -E '/$|^DigitFit/((Data|Fonts)/.*|DigitFit\.exe|SDL2\.dll|openal\.dll|settings\.json|README\.txt)$' <<<"$listing" || true)
  [ -z "$others" ] || fail "the $rid archive holds more than the game: $others"
  for f in DigitFit.exe SDL2.dll openal.dll README.txt Fonts/LICENSE.txt; do
    grep -qx "DigitFit/$f" <<<"$listing" || fail "no DigitFit/$f in the $rid archive"
  done
  echo "$rid: DigitFit/DigitFit.exe, its two native libraries, data, fonts, README.txt"
  check_installer "$rid" "$listing"
}

check_installer() {
  local rid=$1 listing=$2
  local setup="dist/digitfit-$version-$rid-setup.exe"
  # A Wine prefix of the check's own, without the runtimes Wine would offer to download.
  export WINEPREFIX="$tmp/wine" WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml="
  local user; user=$(id -un)
  local home="$WINEPREFIX/drive_c/users/$user"
  local dir="$home/AppData/Local/Programs/DigitFit" key='HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\'$app_id
  local link="$home/AppData/Roaming/Microsoft/Windows/Start Menu/Programs/DigitFit.lnk"
  # After each step Wine's server is waited out (wineserver -w): a game started while a server that began without the
  # display (for the registry query) still runs gets no OpenGL. A silent install returns once done.
  on_display sh -c 'wine "$1" /S && wineserver -w' sh "$setup" >"$tmp/wine.log" 2>&1 ||
    { cat "$tmp/wine.log" >&2; fail "the installer failed under Wine"; }
  # Everything the zip holds, and the uninstaller, nothing more.
  diff <(grep -v '/$' <<<"$listing" | sed 's|^DigitFit/||' | LC_ALL=C sort) \
    <(cd "$dir" && find . -type f ! -name Uninstall.exe | sed 's|^\./||' | LC_ALL=C sort) >&2 ||
    fail "the installer put other files than the zip's into $dir"
  [ -f "$dir/Uninstall.exe" ] || fail "the installer wrote no uninstaller"
  [ -f "$link" ] || fail "the installer made no Start-menu entry"
  wine reg query "$key" > "$tmp/reg" 2>&1 || { cat "$tmp/reg" >&2; fail "no Installed-apps entry ($key)"; }
  wineserver -w
  for value in "DisplayName.*DigitFit" "DisplayVersion.*$version" "Publisher.*DigitFit" "DisplayIcon.*DigitFit.exe" \
    "EstimatedSize.*REG_DWORD" "UninstallString.*Uninstall.exe"; do
    grep -q "$value" "$tmp/reg" || fail "the Installed-apps entry lacks $value: $(cat "$tmp/reg")"
  done
  # The game as installed, on the data folder a player gets (%APPDATA%\DigitFit).
  first_frame wine 'C:\users\'"$user"'\AppData\Local\Programs\DigitFit\DigitFit.exe' ||
    fail "the installed game showed no first frame under Wine"
  wineserver -w
  local data="$home/AppData/Roaming/DigitFit"
  [ -s "$data/digitfit.log" ] || fail "the installed game kept no log in %APPDATA%\\DigitFit"
  # A file of the player's in the game's folder stays, with its folder.
  echo mine > "$dir/notes.txt"
  on_display sh -c 'wine "$1" /S && wineserver -w' sh "$dir/Uninstall.exe" >"$tmp/wine.log" 2>&1 ||
    { cat "$tmp/wine.log" >&2; fail "the uninstaller failed under Wine"; }
  [ "$(cd "$dir" && find . -mindepth 1)" = ./notes.txt ] || fail "uninstalling left or took other than the player's file: $(cd "$dir" && find . -mindepth 1)"
  [ ! -e "$link" ] || fail "uninstalling left the Start-menu entry"
  ! wine reg query "$key" >/dev/null 2>&1 || fail "uninstalling left the Installed-apps entry"
  wineserver -w
  [ -s "$data/digitfit.log" ] || fail "uninstalling took the data folder"
  unset WINEPREFIX
  echo "$rid: the installer ran under Wine, the game started to its first frame, the uninstaller took exactly its files"
}

check_macos() {
  local rid=$1 listing
  listing=$(unzip -Z1 "dist/digitfit-$version-$rid.zip")
  for f in Contents/Info.plist Contents/MacOS/DigitFit Contents/Resources/DigitFit.icns Contents/Resources/settings.json \
    Contents/Resources/Fonts/DejaVuSans.ttf Contents/Resources/Data/Pack1/lst_1.txt; do
    grep -qx "DigitFit.app/$f" <<<"$listing" || fail "no DigitFit.app/$f in the $rid archive"
  done
  grep -qx "README.txt" <<<"$listing" || fail "no README.txt in the $rid archive"
  # Code signing takes only code in Contents/MacOS: the program and its native libraries.
  others=$(grep '^DigitFit.app/Contents/MacOS/.' <<<"$listing" | grep -v -E '/(DigitFit|[^/]+\.dylib)$' || true)
  [ -z "$others" ] || fail "the $rid bundle holds more than code in Contents/MacOS: $others"
  ! grep -qE 'createdump|mscordaccore|mscordbi|clrgc|msquic|\.pdb$' <<<"$listing" \
    || fail "the $rid archive holds debugger, dump or other files a player never runs"
  unzip -p "dist/digitfit-$version-$rid.zip" DigitFit.app/Contents/Info.plist | grep -q "<string>$app_id</string>" ||
    fail "the $rid bundle's identifier is not $app_id"
  echo "$rid: DigitFit.app (code in Contents/MacOS, the game's files in Contents/Resources), README.txt"
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-*) check_linux "$rid" ;;
    win-*) check_windows "$rid" ;;
    osx-*) check_macos "$rid" ;;
  esac
done
