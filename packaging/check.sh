#!/usr/bin/env bash
# Builds the packages (./package.sh with the same platforms, default all four) and checks them as a player gets
# them: the Linux archive unpacked and installed into a temporary prefix, its desktop entry valid, the installed
# program started once on a virtual display up to its first frame and uninstalled without a trace; the Windows
# and macOS archives holding their program where it belongs. A change that breaks the native build fails here.
set -euo pipefail
cd "$(dirname "$0")/.."

# The virtual X display, as in test.sh: DIGITFIT_TEST_DISPLAY=N takes :N, else the first free one.
if [ -n "${DIGITFIT_TEST_DISPLAY:-}" ]; then xvfb=(xvfb-run -n "$DIGITFIT_TEST_DISPLAY"); else xvfb=(xvfb-run -a); fi

need=()
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
command -v appstreamcli >/dev/null 2>&1 || need+=(appstream)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing ${need[*]}"
    packaging/apt-install.sh "${need[@]}"
  else
    echo "The package check needs ${need[*]} (sudo apt-get install ${need[*]})" >&2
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
      tar -xJf "dist/digitfit-$version-$rid.tar.xz" -C "$tmp"
      [ -s "$tmp/digitfit-$version/README.txt" ] || fail "no README.txt in the $rid archive"
      appstreamcli validate --no-net "$tmp/digitfit-$version/share/metainfo/example.digitfit.DigitFit.metainfo.xml" \
        || fail "the software-centre description does not validate"
      packaging/test-install.sh "$tmp/digitfit-$version"
      prefix="$tmp/a prefix"
      "$tmp/digitfit-$version/install.sh" --prefix "$prefix" >/dev/null
      desktop-file-validate "$prefix/share/applications/digitfit.desktop"
      [ "$("$prefix/bin/digitfit" --version)" = "DigitFit $version" ] || fail "the installed digitfit does not say DigitFit $version"
      # Started as a player starts it; its log says when its first frame is on screen, and then it is closed.
      timeout 120 "${xvfb[@]}" -s "-screen 0 1280x1024x24" bash -c '
        "$1" --verbose --data-dir "$2" 2>"$3" & pid=$!
        until grep -q "First frame after" "$3"; do kill -0 "$pid" 2>/dev/null || exit 1; sleep 0.2; done
        kill "$pid"; wait "$pid"; exit 0' _ "$prefix/bin/digitfit" "$tmp/data" "$tmp/stderr" \
        || { cat "$tmp/stderr" >&2; fail "the installed digitfit showed no first frame"; }
      ! grep -q "ERROR" "$tmp/data/digitfit.log" || { cat "$tmp/data/digitfit.log" >&2; fail "the installed digitfit logged an error"; }
      # A player's first level in the installed build, by real clicks: the cells, the interstitial, the analytics line.
      dotnet build tests/DigitFit.EndToEnd -c Release -v quiet -nologo -clp:NoSummary
      DIGITFIT_GAME_PROGRAM="$prefix/bin/digitfit" "${xvfb[@]}" -s "-screen 0 1280x1024x24" \
        dotnet test tests/DigitFit.EndToEnd -c Release --no-build -v quiet -nologo \
        --filter "FullyQualifiedName~SolveLevelTests.The_first_level|FullyQualifiedName~ControlsWindowTests.A_player_with_150_coins"
      "$prefix/lib/digitfit/install.sh" --uninstall --prefix "$prefix" >/dev/null
      # The prefix itself was made by the install, so an uninstall that leaves nothing takes it too.
      [ ! -e "$prefix" ] || fail "uninstalling left $(find "$prefix" -mindepth 1)"
      echo "$rid: installed, started to its first frame, uninstalled"
      ;;
    win-*)
      listing=$(unzip -Z1 "dist/digitfit-$version-$rid.zip")
      # One executable with the native libraries beside it, its data and fonts, nothing a player never runs.
      others=$(grep -v -E '/$|^DigitFit/((Data|Fonts)/.*|DigitFit\.exe|SDL2\.dll|openal\.dll|settings\.json|README\.txt)$' <<<"$listing" || true)
      [ -z "$others" ] || fail "the $rid archive holds more than the game: $others"
      for f in DigitFit.exe SDL2.dll openal.dll README.txt Fonts/LICENSE.txt; do
        grep -qx "DigitFit/$f" <<<"$listing" || fail "no DigitFit/$f in the $rid archive"
      done
      echo "$rid: DigitFit/DigitFit.exe, its two native libraries, data, fonts, README.txt"
      ;;
    osx-*)
      listing=$(unzip -l "dist/digitfit-$version-$rid.zip")
      for f in Contents/Info.plist Contents/MacOS/DigitFit Contents/Resources/DigitFit.icns; do
        grep -q " DigitFit.app/$f$" <<<"$listing" || fail "no DigitFit.app/$f in the $rid archive"
      done
      grep -q " README.txt$" <<<"$listing" || fail "no README.txt in the $rid archive"
      ! grep -qE 'createdump|mscordaccore|mscordbi|clrgc|msquic|\.pdb$' <<<"$listing" \
        || fail "the $rid archive holds debugger, dump or other files a player never runs"
      echo "$rid: DigitFit.app, README.txt"
      ;;
  esac
done
