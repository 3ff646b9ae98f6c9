#!/usr/bin/env bash
# Runs every test: builds the solution, checks the shipped levels, then runs the unit and window tests,
# the window tests on a virtual X display.
set -euo pipefail
cd "$(dirname "$0")"

# With --check-only it checks for the packages below and stops.
check_only=false
[ "${1:-}" = --check-only ] && check_only=true

# A package counts as there when dpkg has it installed or, on a system without dpkg, when its file is there.
installed() {
  dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q 'install ok installed'
}
any_file() {
  local f
  for f in "$@"; do [ -e "$f" ] && return 0; done
  return 1
}

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
# Reads back what the game puts on the clipboard.
command -v xclip >/dev/null 2>&1 || need+=(xclip)
# A small window manager: the full-screen tests run under one as well as on the bare X server.
command -v openbox >/dev/null 2>&1 || need+=(openbox)
# Mesa's software GL driver: Debian 12 keeps it under /usr/lib/<arch>/dri, other systems under /usr/lib/dri or /usr/lib64/dri.
installed libgl1-mesa-dri || any_file /usr/lib/*/dri/swrast_dri.so /usr/lib/dri/swrast_dri.so /usr/lib64/dri/swrast_dri.so || need+=(libgl1-mesa-dri)
installed libgl1 || any_file /usr/lib/*/libGL.so.1 /usr/lib/libGL.so.1 /usr/lib64/libGL.so.1 || need+=(libgl1)
# What building the packages and checking them as a player gets them needs (packaging/check.sh, run last): the native
# compiler, dpkg-dev, lintian, nsis, Wine, the desktop-entry and software-centre validators.
mapfile -t -O "${#need[@]}" need < <(packaging/needs.sh check)

if [ ${#need[@]} -gt 0 ]; then
  mapfile -t need < <(printf '%s\n' "${need[@]}" | sort -u)
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing ${need[*]}"
    packaging/apt-install.sh "${need[@]}"
  else
    echo "The tests need these packages: ${need[*]}" >&2
    echo "Install them (sudo apt-get install ${need[*]}) and run ./test.sh again." >&2
    exit 1
  fi
fi
if $check_only; then
  echo "The packages the tests need are all here."
  exit 0
fi

# The window tests' X display: DIGITFIT_TEST_DISPLAY=N runs them on :N, so that runs side by side on one machine
# never race for the same one; without it xvfb-run takes the first free display from :99 up.
if [ -n "${DIGITFIT_TEST_DISPLAY:-}" ]; then
  [[ $DIGITFIT_TEST_DISPLAY =~ ^[0-9]+$ ]] || { echo "DIGITFIT_TEST_DISPLAY must be a display number, such as 117" >&2; exit 1; }
  xvfb=(xvfb-run -n "$DIGITFIT_TEST_DISPLAY")
else
  xvfb=(xvfb-run -a)
fi

dotnet build DigitFit.slnx -c Release -v quiet -nologo
# The build above fails on every analyzer and code style rule; this adds the layout .editorconfig asks for (a third
# of the time of a full "dotnet format" pass). "dotnet format DigitFit.slnx" applies every fix.
dotnet format whitespace DigitFit.slnx --verify-no-changes --no-restore
dotnet run --project src/DigitFit.Levels -c Release --no-build -- check

# The headless tests, then the window tests, each failure printed with its message. Every window test waits for what it
# checks (the game acknowledges each key and click in its layout dump), so none is ever run a second time.
dotnet test tests/DigitFit.Tests -c Release --no-build -v quiet -nologo --logger "console;verbosity=minimal"
"${xvfb[@]}" -s "-screen 0 1280x1024x24" dotnet test tests/DigitFit.EndToEnd -c Release --no-build -v quiet -nologo \
  --logger "console;verbosity=minimal"
# The packages a player downloads, built twice and compared, each installed, started and removed as its system does.
./packaging/check.sh
