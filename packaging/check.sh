#!/usr/bin/env bash
# Builds the packages (./package.sh with the same platforms, default all four) and checks them as a player gets
# them: the Linux archive unpacked and installed into a temporary prefix, its desktop entry valid, the installed
# program started once on a virtual display up to its first frame and uninstalled without a trace; the Windows
# and macOS archives holding their program where it belongs. A change that breaks the native build fails here.
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v desktop-file-validate >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing desktop-file-utils"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq desktop-file-utils >/dev/null
  else
    echo "The package check needs desktop-file-validate (sudo apt-get install desktop-file-utils)" >&2
    exit 1
  fi
fi

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
start=$(date +%s)
./package.sh "${rids[@]}"
echo "Packages built in $(( $(date +%s) - start )) s"

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
fail() { echo "package check: $*" >&2; exit 1; }
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-*)
      tar -xzf "dist/digitfit-$version-$rid.tar.gz" -C "$tmp"
      prefix="$tmp/a prefix"
      "$tmp/digitfit-$version/install.sh" --prefix "$prefix" >/dev/null
      desktop-file-validate "$prefix/share/applications/digitfit.desktop"
      [ "$("$prefix/bin/digitfit" --version)" = "DigitFit $version" ] || fail "the installed digitfit does not say DigitFit $version"
      out=$(timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "$prefix/bin/digitfit" --startup-probe game --data-dir "$tmp/data" 2>"$tmp/stderr") \
        || { cat "$tmp/stderr" >&2; fail "the installed digitfit did not start"; }
      grep -qx "first frame" <<<"$out" || { cat "$tmp/stderr" >&2; fail "the installed digitfit showed no first frame"; }
      ! grep -q "ERROR" "$tmp/data/digitfit.log" || { cat "$tmp/data/digitfit.log" >&2; fail "the installed digitfit logged an error"; }
      # A player's first level in the installed build, by real clicks: the cells, the interstitial, the analytics line.
      dotnet build tests/DigitFit.EndToEnd -c Release -v quiet -nologo -clp:NoSummary
      DIGITFIT_GAME_PROGRAM="$prefix/bin/digitfit" xvfb-run -a -s "-screen 0 1280x1024x24" \
        dotnet test tests/DigitFit.EndToEnd -c Release --no-build -v quiet -nologo \
        --filter "FullyQualifiedName~SolveLevelTests.The_first_level|FullyQualifiedName~ControlsWindowTests.A_player_with_150_coins"
      "$prefix/lib/digitfit/install.sh" --uninstall --prefix "$prefix" >/dev/null
      left=$(find "$prefix" -type f -o -type l)
      [ -z "$left" ] || fail "uninstalling left $left"
      echo "$rid: installed, started to its first frame, uninstalled"
      ;;
    win-*)
      unzip -l "dist/digitfit-$version-$rid.zip" | grep -q " DigitFit/DigitFit.exe$" || fail "no DigitFit/DigitFit.exe in the $rid archive"
      echo "$rid: DigitFit/DigitFit.exe"
      ;;
    osx-*)
      listing=$(unzip -l "dist/digitfit-$version-$rid.zip")
      for f in Contents/Info.plist Contents/MacOS/DigitFit Contents/Resources/DigitFit.icns; do
        grep -q " DigitFit.app/$f$" <<<"$listing" || fail "no DigitFit.app/$f in the $rid archive"
      done
      echo "$rid: DigitFit.app"
      ;;
  esac
done
