#!/usr/bin/env bash
# Builds the packages a player downloads, into dist/:
#   ./package.sh [RID ...]     RIDs: linux-x64 win-x64 osx-arm64 osx-x64 (default: all four)
# linux-x64: digitfit-VERSION-linux-x64.tar.xz, a native ahead-of-time build with install.sh, and the same build as
#            digitfit_VERSION_amd64.deb;
# win-x64:   digitfit-VERSION-win-x64.zip, DigitFit/DigitFit.exe, self-contained, and the same as an installer,
#            digitfit-VERSION-win-x64-setup.exe;
# osx-*:     digitfit-VERSION-osx-*.zip, DigitFit.app.
# dist/SHA256SUMS lists the checksums of what dist/ holds. Two runs on the same commit make the same bytes: every
# file's time is the commit's (SOURCE_DATE_EPOCH, when set, instead), entries are sorted, owners and modes fixed.
# The version is the one <Version> in Directory.Build.props. The native build needs clang and zlib1g-dev, the
# Debian package dpkg-dev, the installer nsis; they are installed with apt-get when missing and this runs as root,
# otherwise named.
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
mapfile -t need < <(packaging/needs.sh build "${rids[@]}")
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing ${need[*]}"
    packaging/apt-install.sh "${need[@]}"
  else
    echo "package.sh needs these packages: ${need[*]}" >&2
    echo "Install them (sudo apt-get install ${need[*]}) and run ./package.sh again." >&2
    exit 1
  fi
fi
# Debian installs a versioned compiler (clang-14) without the plain name unless the clang package is there.
clang=$(command -v clang || compgen -c clang- | grep -E '^clang-[0-9]+$' | sort -t- -k2 -n | tail -n 1 || true)

# Every time stamp in the packages is the packaged commit's, so the same commit makes the same bytes.
if [ -z "${SOURCE_DATE_EPOCH:-}" ]; then
  SOURCE_DATE_EPOCH=$(git log -1 --format=%ct 2>/dev/null || true)
  [ -n "$SOURCE_DATE_EPOCH" ] || { echo "package.sh: not a git checkout: set SOURCE_DATE_EPOCH" >&2; exit 1; }
fi
export SOURCE_DATE_EPOCH
# Zip keeps local times; one zone for every machine.
export TZ=UTC
# The release date in the software-centre description and the Debian changelog: the day of that commit.
release_date=$(date -u -d "@$SOURCE_DATE_EPOCH" +%F)

# One application id everywhere: the desktop entry, the software-centre description, the icons, the macOS bundle and
# the Windows uninstall entry.
app_id=org.digitfit.DigitFit
maintainer="The DigitFit developers <developers@digitfit.org>"

work=obj/package
rm -rf "$work"
mkdir -p "$work" dist
# Only what this run makes is listed in SHA256SUMS, so a checksum never stands for an older file.
rm -f dist/SHA256SUMS

# Fixes what a package keeps of each file besides its bytes: the commit's time, and modes that do not depend on the
# umask of the machine (folders and the executables listed after the tree 755, the rest 644).
normalize() { # tree, executables relative to it...
  local tree=$1
  shift
  find "$tree" -type d -exec chmod 755 {} +
  find "$tree" -type f -exec chmod 644 {} +
  local f
  for f in "$@"; do chmod 755 "$tree/$f"; done
  find "$tree" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
}

# A zip of the entries under a folder, in name order, with no extra time or owner fields (over the 1,750 level
# files they add up to 85 KB), recompressed with a stronger deflate.
zip_tree() { # archive, folder, entries...
  local archive=$1 from=$2
  shift 2
  rm -f "$archive"
  (cd "$from" && find "$@" | LC_ALL=C sort | zip -qyX -9 -@ "$archive")
  advzip -q -z -3 "$archive"
  made "$archive"
}

# Says what was made, and lists it for SHA256SUMS.
made_files=()
made() { # file in dist/
  made_files+=("$(basename "$1")")
  echo "  dist/$(basename "$1") ($(( $(stat -c %s "$1") / 1024 )) KB)"
}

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
      start="Installed with the setup program: start DigitFit from the Start menu. Unzipped: start DigitFit.exe in this
folder. The program is not signed, so SmartScreen may ask first (\"More info\", then \"Run anyway\")."
      data='%APPDATA%\DigitFit'
      uninstall="Installed with the setup program: uninstall DigitFit under Settings, Apps, Installed apps; it removes the
files it installed and nothing else. Unzipped: delete the DigitFit folder." ;;
    macos)
      start="Move DigitFit.app into Applications and open it. The bundle is not notarised: open it the first time
with Control-click, \"Open\"."
      data='~/Library/Application Support/DigitFit'
      uninstall="Move DigitFit.app to the Bin." ;;
  esac
  # The README's table of controls as plain lines: each input, then what it does, indented and wrapped.
  keys=$(awk '/^## Controls/ { on = 1; next } on && /^## / { exit } on && /^\| / && !/^\| input \|/ && !/^\| button \(/ { print }' README.md |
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
  # ContinuousIntegrationBuild maps the source folder to a fixed name, so the binaries hold no path of this machine.
  # The build's own folders are apart from the everyday build's: that one keeps the paths for the debugger, and an
  # assembly it compiled would not be compiled again here.
  dotnet publish src/DigitFit.Desktop -c Release -r "$rid" -o "$out" -v quiet -nologo -clp:NoSummary \
    --artifacts-path obj/package-build -p:ContinuousIntegrationBuild=true -p:Deterministic=true "$@"
}

package_linux() {
  local rid=$1 name="digitfit-$version"
  local stage="$work/$rid" out="$work/$rid/publish"
  publish "$rid" "$out" -p:CppCompilerAndLinker="$clang"
  if ls "$out"/*.dll >/dev/null 2>&1; then
    echo "package.sh: the native build left managed assemblies: $(ls "$out"/*.dll)" >&2
    exit 1
  fi
  # The bundled SDL comes with its symbol tables, which only a debugger reads.
  if command -v strip >/dev/null 2>&1; then strip --strip-unneeded "$out/libSDL2-2.0.so.0"; fi
  local root="$stage/$name"
  mkdir -p "$root"
  cp "$out/DigitFit" "$root/digitfit"
  cp -R "$out/Data" "$out/Fonts" "$out/settings.json" "$root/"
  cp "$out"/*.so* "$root/"
  readme linux "$root/README.txt"
  cp packaging/linux/install.sh "$root/"
  share_linux "$root/share"
  normalize "$root" install.sh digitfit $(cd "$root" && ls ./*.so*)
  local archive="dist/$name-$rid.tar.xz"
  # Files in name order, so the level files of a pack lie side by side; one thread, so every machine makes the same bytes.
  tar -cf - -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" --format=gnu "$name" |
    xz -9e -T1 > "$archive"
  local bytes; bytes=$(stat -c %s "$archive")
  if [ "$bytes" -gt $((25 * 1024 * 1024)) ]; then
    echo "package.sh: $archive is $((bytes / 1024 / 1024)) MB, more than the 25 MB a download may take" >&2
    exit 1
  fi
  made "$archive"
  package_deb "$rid" "$root"
}

# What goes under share/ of an install: the desktop entry, the software-centre description and the icons, each
# named by the application id.
share_linux() { # share folder
  local share=$1
  mkdir -p "$share/applications" "$share/metainfo"
  cp packaging/linux/$app_id.desktop "$share/applications/"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$release_date/" packaging/linux/$app_id.metainfo.xml \
    > "$share/metainfo/$app_id.metainfo.xml"
  local png size
  for png in "$icons"/digitfit-*.png; do
    size=$(basename "$png" .png); size=${size#digitfit-}
    mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$share/icons/hicolor/${size}x${size}/apps/$app_id.png"
  done
}

# The Debian package: the unpacked archive's game under /usr/lib/digitfit, with /usr/bin/digitfit, the menu entry,
# the icons and the description where the system keeps them.
package_deb() { # rid, unpacked archive
  local rid=$1 from=$2 arch
  case "$rid" in linux-x64) arch=amd64 ;; *) echo "package.sh: no Debian architecture for $rid" >&2; exit 1 ;; esac
  local root="$work/deb/digitfit_${version}_$arch"
  local lib="$root/usr/lib/digitfit" doc="$root/usr/share/doc/digitfit"
  mkdir -p "$lib" "$root/usr/bin" "$doc" "$root/usr/share/man/man6" "$root/DEBIAN"
  cp -R "$from/digitfit" "$from/Data" "$from/Fonts" "$from/settings.json" "$from"/*.so* "$lib/"
  # The package manager installs and removes it: no installer, and the README's install lines are the archive's.
  cp -R "$from/share" "$root/usr/"
  ln -s ../lib/digitfit/digitfit "$root/usr/bin/digitfit"
  mkdir -p "$root/usr/share/lintian/overrides"
  cp packaging/linux/lintian-overrides "$root/usr/share/lintian/overrides/digitfit"
  # The fonts' paragraphs come from their own licence file, which the archives carry beside them.
  { cat packaging/linux/copyright; echo
    sed -n '/^Files: \*/,$p' "$from/Fonts/LICENSE.txt" | sed 's|^Files: \*|Files: usr/lib/digitfit/Fonts/*|'
  } > "$doc/copyright"
  # A package built here, not from a Debian source package: its changelog is one entry per release.
  printf 'digitfit (%s) stable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' "$version" "$version" \
    "$maintainer" "$(date -u -R -d "@$SOURCE_DATE_EPOCH")" | gzip -9n > "$doc/changelog.gz"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$release_date/" packaging/linux/digitfit.6 | gzip -9n > "$root/usr/share/man/man6/digitfit.6.gz"
  # The C libraries the program and its bundled libraries link, at the versions they need; beyond those, what the
  # bundled SDL opens once it runs: the X client library with its extensions, and OpenGL.
  local shlibs rel="digitfit_${version}_$arch/usr/lib/digitfit"
  mkdir -p "$work/deb/debian"
  printf 'Source: digitfit\n\nPackage: digitfit\nArchitecture: %s\n' "$arch" > "$work/deb/debian/control"
  shlibs=$(cd "$work/deb" && dpkg-shlibdeps -O -l"$rel" "$rel/digitfit" "$rel"/*.so* 2>/dev/null |
    sed -n 's/^shlibs:Depends=//p')
  [ -n "$shlibs" ] || { echo "package.sh: dpkg-shlibdeps named no libraries" >&2; exit 1; }
  local size; size=$(du -sk --apparent-size "$root/usr" | cut -f 1)
  sed -e "s/@VERSION@/$version/" -e "s/@ARCH@/$arch/" -e "s/@SIZE@/$size/" -e "s/@DEPENDS@/$shlibs, libgl1, libx11-6, libxext6/" \
    -e "s/@MAINTAINER@/$maintainer/" packaging/linux/control > "$root/DEBIAN/control"
  (cd "$root" && find usr -type f | LC_ALL=C sort | xargs md5sum) > "$root/DEBIAN/md5sums"
  normalize "$root" usr/lib/digitfit/digitfit
  # Shared libraries are not executables to the policy: 644.
  chmod 644 "$lib"/*.so*
  touch -h -d "@$SOURCE_DATE_EPOCH" "$lib"/*.so*
  local deb="dist/digitfit_${version}_$arch.deb"
  dpkg-deb --root-owner-group -Zxz -z9 --build "$root" "$deb" >/dev/null
  made "$deb"
}

package_windows() {
  local rid=$1 stage="$work/$rid"
  publish "$rid" "$stage/DigitFit" -p:DigitFitIcon="$icons/digitfit.ico"
  # Debug files of the game's libraries: of no use to a player.
  find "$stage/DigitFit" -name "*.pdb" -delete
  readme windows "$stage/DigitFit/README.txt"
  normalize "$stage/DigitFit"
  zip_tree "$PWD/dist/digitfit-$version-$rid.zip" "$stage" DigitFit
  package_installer "$rid" "$stage/DigitFit"
}

# The Windows installer: for the current user (no administrator), into the user's programs folder, with a
# Start-menu entry and an entry in Installed apps; its uninstaller removes the files it installed, one by one.
package_installer() { # rid, folder of the game
  local rid=$1 from=$2 nsis="$work/$rid-installer"
  mkdir -p "$nsis"
  # The installer's lists of folders and files, in name order: the uninstaller deletes exactly these, so a
  # file of the player's beside them (and the folder holding it) stays. Names are the package's own, plain ones.
  local dir file win
  (cd "$from" && find . -mindepth 1 -type d | sed 's|^\./||' | LC_ALL=C sort) > "$nsis/dirs"
  (cd "$from" && find . -type f | sed 's|^\./||' | LC_ALL=C sort) > "$nsis/files"
  {
    printf 'SetOutPath "$INSTDIR"\n'
    while IFS= read -r file; do
      case "$file" in */*) continue ;; esac
      printf 'File "/oname=%s" "%s"\n' "$file" "$PWD/$from/$file"
    done < "$nsis/files"
    while IFS= read -r dir; do
      win=${dir//\//\\}
      printf 'SetOutPath "$INSTDIR\\%s"\n' "$win"
      while IFS= read -r file; do
        [ "$(dirname "$file")" = "$dir" ] || continue
        printf 'File "%s"\n' "$PWD/$from/$file"
      done < "$nsis/files"
    done < "$nsis/dirs"
    printf 'SetOutPath "$INSTDIR"\n'
  } > "$nsis/install.nsh"
  {
    while IFS= read -r file; do printf 'Delete "$INSTDIR\\%s"\n' "${file//\//\\}"; done < "$nsis/files"
    # Deepest folders first; RMDir without /r takes a folder only once it is empty.
    awk '{ print gsub("/", "/") "\t" $0 }' "$nsis/dirs" | sort -t "$(printf '\t')" -k1,1nr -k2 | cut -f 2- |
      while IFS= read -r dir; do printf 'RMDir "$INSTDIR\\%s"\n' "${dir//\//\\}"; done
  } > "$nsis/uninstall.nsh"
  local size; size=$(du -sk --apparent-size "$from" | cut -f 1)
  local setup="$PWD/dist/digitfit-$version-$rid-setup.exe"
  makensis -V2 -INPUTCHARSET UTF8 -DVERSION="$version" -DAPPID="$app_id" -DSIZE_KB="$size" \
    -DICON="$icons/digitfit.ico" -DINSTALL_LIST="$PWD/$nsis/install.nsh" -DUNINSTALL_LIST="$PWD/$nsis/uninstall.nsh" \
    -DOUTFILE="$setup" packaging/windows/digitfit.nsi >/dev/null
  made "$setup"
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
  # Code signing wants only code in Contents/MacOS; the game finds its files in Contents/Resources.
  mkdir -p "$app/Contents/Resources"
  mv "$app/Contents/MacOS/Data" "$app/Contents/MacOS/Fonts" "$app/Contents/MacOS/settings.json" "$app/Contents/Resources/"
  cp "$icons/digitfit.icns" "$app/Contents/Resources/DigitFit.icns"
  sed -e "s/@VERSION@/$version/g" -e "s/@APPID@/$app_id/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
  readme macos "$stage/README.txt"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  normalize "$stage" DigitFit.app/Contents/MacOS/DigitFit
  # -y keeps links as links; zip keeps the executable's mode, which the bundle needs.
  zip_tree "$PWD/dist/digitfit-$version-$rid.zip" "$stage" DigitFit.app README.txt
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-*) package_linux "$rid" ;;
    win-*) package_windows "$rid" ;;
    osx-*) package_macos "$rid" ;;
  esac
done

# The checksums a release publishes beside its downloads.
(cd dist && printf '%s\n' "${made_files[@]}" | LC_ALL=C sort | xargs sha256sum > SHA256SUMS)
echo "  dist/SHA256SUMS"
