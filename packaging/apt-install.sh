#!/usr/bin/env bash
# Installs Debian packages with apt-get, waiting (up to ten minutes) while another program holds the package
# manager's lock, as a machine that is updating itself does, instead of failing at once:
#   packaging/apt-install.sh PACKAGE ...
set -uo pipefail
wait_limit=${DIGITFIT_APT_WAIT:-600}
apt_get=${DIGITFIT_APT_GET:-apt-get}
pause=${DIGITFIT_APT_PAUSE:-5}

# Runs apt-get with its arguments; while it fails on a held lock, says so once and tries again every few seconds.
run() {
  local waited=0 said=0 out status
  while true; do
    out=$(DEBIAN_FRONTEND=noninteractive "$apt_get" -o DPkg::Lock::Timeout=10 "$@" 2>&1)
    status=$?
    if [ $status -eq 0 ]; then return 0; fi
    if ! grep -qiE 'could not get lock|unable to acquire the dpkg frontend lock|is another process using it' <<<"$out"; then
      printf '%s\n' "$out" >&2
      return $status
    fi
    if [ $waited -ge "$wait_limit" ]; then
      printf '%s\n' "$out" >&2
      echo "Another program still holds the package manager after $waited s; try again when it has finished." >&2
      return $status
    fi
    if [ $said = 0 ]; then
      echo "Waiting for another program that is using the package manager (up to $wait_limit s)..." >&2
      said=1
    fi
    sleep "$pause"
    waited=$((waited + pause + 10))
  done
}

[ $# -gt 0 ] || { echo "usage: $0 PACKAGE ..." >&2; exit 2; }
run update -qq >/dev/null || exit $?
run install -y -qq "$@" >/dev/null || exit $?
