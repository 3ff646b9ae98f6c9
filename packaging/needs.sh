#!/usr/bin/env bash
# Names the Debian packages, one a line, that are missing here for building the packages of the given platforms
# (./package.sh) or, with "check", for building and checking them as packaging/check.sh does:
#   packaging/needs.sh build|check [RID ...]     (default: all four platforms)
# package.sh, packaging/check.sh and ./test.sh (with --check-only too) all ask here, so the lists agree.
set -euo pipefail

mode=${1:-}
case "$mode" in build|check) shift ;; *) echo "usage: $0 build|check [RID ...]" >&2; exit 2 ;; esac
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
native=0
windows=0
zips=0
for rid in "${rids[@]}"; do
  case "$rid" in linux-*) native=1 ;; win-*) windows=1; zips=1 ;; *) zips=1 ;; esac
done

has() { command -v "$1" >/dev/null 2>&1; }
need=()
if [ $native = 1 ]; then
  # Debian installs a versioned compiler (clang-14) without the plain name unless the clang package is there.
  has clang || compgen -c clang- | grep -qE '^clang-[0-9]+$' || need+=(clang)
  dpkg -s zlib1g-dev >/dev/null 2>&1 || [ -f /usr/include/zlib.h ] || need+=(zlib1g-dev)
  # The Linux archive is xz: a sixth smaller than the best gzip, and every Linux desktop unpacks it.
  has xz || need+=(xz-utils)
  # dpkg-shlibdeps, which names the C libraries the native build links, comes with dpkg-dev.
  has dpkg-shlibdeps || need+=(dpkg-dev)
fi
[ $zips = 0 ] || has zip || need+=(zip)
# advzip recompresses the zips with a stronger deflate (still plain zip): 4 % smaller.
has advzip || need+=(advancecomp)
[ $windows = 0 ] || has makensis || need+=(nsis)
if [ "$mode" = check ]; then
  has unzip || need+=(unzip)
  if [ $native = 1 ]; then
    has desktop-file-validate || need+=(desktop-file-utils)
    has appstreamcli || need+=(appstream)
    has lintian || need+=(lintian)
  fi
  if [ $windows = 1 ]; then
    # The 64-bit loader is wine64's; the wine package brings the command that starts it.
    has wine || need+=(wine)
    has wine64 || [ -x /usr/lib/wine/wine64 ] || need+=(wine64)
  fi
fi
[ ${#need[@]} = 0 ] || printf '%s\n' "${need[@]}"
