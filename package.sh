#!/usr/bin/env bash
# Builds the packages a player downloads, into dist/:
#   ./package.sh [RID ...]     RIDs: linux-x64 win-x64 osx-arm64 osx-x64 (default: all four)
# linux-x64: digitfit-VERSION-linux-x64.tar.xz, a native ahead-of-time build with install.sh;
# win-x64:   digitfit-VERSION-win-x64.zip, DigitFit/DigitFit.exe, self-contained;
# osx-*:     digitfit-VERSION-osx-*.zip, DigitFit.app.
# The version is the one <Version> in Directory.Build.props. The native build needs clang and zlib1g-dev; they
# are installed with apt-get when missing and this runs as root, otherwise named.
set -euo pipefail
cd "$(dirname "$0")"

all=(linux-x64 win-x64 osx-arm64 osx-x64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  case " ${all[*]} " in
    *" $rid "*) ;;
    *) echo "package.sh: unknown platform '$rid' (one of: ${all[*]})" >&2; exit 2 ;;
  esac
done

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
if [ -z "$version" ]; then
  echo "package.sh: no <Version> in Directory.Build.props" >&2
  exit 1
fi

# What the chosen platforms need on this machine.
need=()
wants_native=0
wants_zip=0
for rid in "${rids[@]}"; do
  case "$rid" in linux-*) wants_native=1 ;; *) wants_zip=1 ;; esac
done
clang=""
if [ $wants_native = 1 ]; then
  clang=$(command -v clang || true)
  # Debian installs a versioned compiler (clang-14) without the plain name unless the clang package is there.
  [ -n "$clang" ] || clang=$(compgen -c clang- | grep -E '^clang-[0-9]+$' | sort -t- -k2 -n | tail -n 1 || true)
  [ -n "$clang" ] || need+=(clang)
  dpkg -s zlib1g-dev >/dev/null 2>&1 || [ -f /usr/include/zlib.h ] || need+=(zlib1g-dev)
fi
[ $wants_zip = 0 ] || command -v zip >/dev/null 2>&1 || need+=(zip)
# advzip recompresses the zips with a stronger deflate (still plain zip): 4 % smaller.
command -v advzip >/dev/null 2>&1 || need+=(advancecomp)
# The Linux archive is xz: a sixth smaller than the best gzip, and every Linux desktop unpacks it.
[ $wants_native = 0 ] || command -v xz >/dev/null 2>&1 || need+=(xz-utils)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing ${need[*]}"
    packaging/apt-install.sh "${need[@]}"
    [ -n "$clang" ] || clang=$(command -v clang)
  else
    echo "package.sh needs these packages: ${need[*]}" >&2
    echo "Install them (sudo apt-get install ${need[*]}) and run ./package.sh again." >&2
    exit 1
  fi
fi

# The release date in the software-centre description: the day of the commit that is packaged.
release_date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)

work=obj/package
rm -rf "$work"
mkdir -p "$work" dist

# The icon files come from the game's own drawing, made by its Release build.
echo "Drawing the icon"
dotnet build src/DigitFit.Desktop -c Release -v quiet -nologo -clp:NoSummary
icons="$PWD/$work/icons"
dotnet src/DigitFit.Desktop/bin/Release/net10.0/DigitFit.dll --write-icons "$icons" >/dev/null

# README.txt for one platform: how to play, the keys (the README's table of controls), where progress is kept,
# how to start and to uninstall.
readme() { # platform (linux, windows, macos), output file
  local start data uninstall keys
  case "$1" in
    linux)
      start="Run ./install.sh to install for your account (into ~/.local; --prefix DIR for another place, as root
for everyone); DigitFit then appears among the games of the applications menu. The unpacked folder also plays
as it is: ./digitfit. ./digitfit --help lists the command-line options."
      data='$XDG_DATA_HOME/digitfit, else ~/.local/share/digitfit'
      uninstall="~/.local/lib/digitfit/install.sh --uninstall (with the same --prefix DIR if you gave one) removes
exactly what the installer put there. An unpacked folder that was never installed: delete it." ;;
    windows)
      start="Start DigitFit.exe in this folder. The program is not signed, so SmartScreen may ask first (\"More info\",
then \"Run anyway\")."
      data='%APPDATA%\DigitFit'
      uninstall="Delete the DigitFit folder." ;;
    macos)
      start="Move DigitFit.app into Applications and open it. The bundle is not notarised: open it the first time
with Control-click, \"Open\"."
      data='~/Library/Application Support/DigitFit'
      uninstall="Move DigitFit.app to the Bin." ;;
  esac
  # The README's table of controls as plain lines: each input, then what it does, indented and wrapped.
  keys=$(awk '/^## Controls/ { on = 1; next } on && /^## / { exit } on && /^\| / && !/^\| input \|/ { print }' README.md |
    sed -e 's/`//g' -e 's/^| //' -e 's/ |$//' |
    while IFS= read -r row; do
      printf '%s\n' "${row%% | *}"
      printf '%s\n' "${row#* | }" | fold -s -w 104 | sed -e 's/ *$//' -e 's/^/    /'
    done)
  [ -n "$keys" ] || { echo "package.sh: no table of controls in README.md" >&2; exit 1; }
  local line
  while IFS= read -r line; do
    case "$line" in
      @START@) printf '%s\n' "$start" ;;
      @KEYS@) printf '%s\n' "$keys" ;;
      @UNINSTALL@) printf '%s\n' "$uninstall" ;;
      *) line=${line//@VERSION@/$version}; printf '%s\n' "${line//@DATA@/$data}" ;;
    esac
  done < packaging/README.txt.in > "$2"
  # Windows' own editors want CRLF line ends.
  [ "$1" != windows ] || sed -i 's/$/\r/' "$2"
}

publish() { # rid, output folder, extra properties...
  local rid=$1 out=$2
  shift 2
  echo "Publishing $rid"
  dotnet publish src/DigitFit.Desktop -c Release -r "$rid" -o "$out" -v quiet -nologo -clp:NoSummary "$@"
}

package_linux() {
  local rid=$1 name="digitfit-$version"
  local stage="$work/$rid" out="$work/$rid/publish"
  publish "$rid" "$out" -p:CppCompilerAndLinker="$clang"
  local root="$stage/$name"
  mkdir -p "$root/share/applications"
  cp "$out/DigitFit" "$root/digitfit"
  cp -R "$out/Data" "$out/Fonts" "$out/settings.json" "$root/"
  cp "$out"/*.so* "$root/"
  if ls "$out"/*.dll >/dev/null 2>&1; then
    echo "package.sh: the native build left managed assemblies: $(ls "$out"/*.dll)" >&2
    exit 1
  fi
  cp packaging/linux/digitfit.desktop "$root/share/applications/"
  mkdir -p "$root/share/metainfo"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$release_date/" packaging/linux/example.digitfit.DigitFit.metainfo.xml \
    > "$root/share/metainfo/example.digitfit.DigitFit.metainfo.xml"
  readme linux "$root/README.txt"
  # The bundled SDL comes with its symbol tables, which only a debugger reads.
  if command -v strip >/dev/null 2>&1; then strip --strip-unneeded "$root/libSDL2-2.0.so.0"; fi
  for png in "$icons"/digitfit-*.png; do
    local size; size=$(basename "$png" .png); size=${size#digitfit-}
    mkdir -p "$root/share/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$root/share/icons/hicolor/${size}x${size}/apps/digitfit.png"
  done
  cp packaging/linux/install.sh "$root/"
  chmod 755 "$root/install.sh" "$root/digitfit" "$root"/*.so*
  local archive="dist/$name-$rid.tar.xz"
  # Files in name order, so the level files of a pack lie side by side; one thread, so every machine makes the same bytes.
  tar -cf - -C "$stage" --sort=name --owner=0 --group=0 "$name" | xz -9e -T1 > "$archive"
  local bytes; bytes=$(stat -c %s "$archive")
  if [ "$bytes" -gt $((25 * 1024 * 1024)) ]; then
    echo "package.sh: $archive is $((bytes / 1024 / 1024)) MB, more than the 25 MB a download may take" >&2
    exit 1
  fi
  echo "  $archive ($((bytes / 1024)) KB)"
}

package_windows() {
  local rid=$1 stage="$work/$rid"
  publish "$rid" "$stage/DigitFit" -p:DigitFitIcon="$icons/digitfit.ico"
  # Debug files of the game's libraries: of no use to a player.
  find "$stage/DigitFit" -name "*.pdb" -delete
  readme windows "$stage/DigitFit/README.txt"
  local archive="$PWD/dist/digitfit-$version-$rid.zip"
  rm -f "$archive"
  # -X: no extra time and owner fields per entry; over the 1,750 level files they add up to 85 KB.
  (cd "$stage" && zip -qrX -9 "$archive" DigitFit)
  advzip -q -z -3 "$archive"
  echo "  dist/$(basename "$archive") ($(( $(stat -c %s "$archive") / 1024 )) KB)"
}

package_macos() {
  local rid=$1 stage="$work/$rid"
  local app="$stage/DigitFit.app"
  publish "$rid" "$app/Contents/MacOS"
  find "$app/Contents/MacOS" -name "*.pdb" -delete
  # The bundled SDL and OpenAL are universal (Intel and Apple silicon); each bundle keeps its own half. Each half
  # carries its own signature, which thinning keeps. Without llvm-lipo (it comes with clang) they stay whole.
  local lipo arch
  lipo=$(command -v llvm-lipo || compgen -c llvm-lipo- | sort -t- -k3 -n | tail -n 1 || true)
  case "$rid" in osx-arm64) arch=arm64 ;; *) arch=x86_64 ;; esac
  if [ -n "$lipo" ]; then
    for lib in "$app/Contents/MacOS"/*.dylib; do
      if "$lipo" -info "$lib" 2>/dev/null | grep -q "Architectures in the fat file"; then
        "$lipo" -thin "$arch" "$lib" -output "$lib.thin" && mv "$lib.thin" "$lib"
      fi
    done
  fi
  mkdir -p "$app/Contents/Resources"
  cp "$icons/digitfit.icns" "$app/Contents/Resources/DigitFit.icns"
  sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
  readme macos "$stage/README.txt"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  chmod +x "$app/Contents/MacOS/DigitFit"
  local archive="$PWD/dist/digitfit-$version-$rid.zip"
  rm -f "$archive"
  # -y keeps links as links; zip keeps the executable's mode, which the bundle needs.
  (cd "$stage" && zip -qryX -9 "$archive" DigitFit.app README.txt)
  advzip -q -z -3 "$archive"
  echo "  dist/$(basename "$archive") ($(( $(stat -c %s "$archive") / 1024 )) KB)"
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-*) package_linux "$rid" ;;
    win-*) package_windows "$rid" ;;
    osx-*) package_macos "$rid" ;;
  esac
done
