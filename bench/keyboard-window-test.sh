#!/usr/bin/env bash
# Runs the window test that solves a level from the keyboard alone many times in a row while other processes keep
# every core busy, and prints how many runs passed. Not part of CI: it measures how far the window tests can be
# trusted on a busy machine (each run waits for the game's acknowledgement of every key, never for a fixed time).
#
#   bench/keyboard-window-test.sh [--runs N] [--load N]    (defaults: 30 runs, one busy process per core)
set -euo pipefail
cd "$(dirname "$0")/.."

runs=30
load=$(nproc)
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs=$2; shift 2 ;;
    --load) load=$2; shift 2 ;;
    *) echo "usage: $0 [--runs N] [--load N]" >&2; exit 2 ;;
  esac
done

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" --runs "$runs" --load "$load"
fi

dotnet build DigitFit.slnx -c Release -v quiet -nologo >/dev/null

# The load: busy loops, each one process of its own, ended by their ids when the runs are done.
burners=()
stop_load() {
  local pid
  for pid in "${burners[@]}"; do kill "$pid" 2>/dev/null || true; done
}
trap stop_load EXIT
for _ in $(seq 1 "$load"); do
  ( while :; do :; done ) &
  burners+=($!)
done

test_name="DigitFit.EndToEnd.KeyboardWindowTests.The_first_level_of_the_first_pack_is_solved_from_the_keyboard_alone"
passed=0
failed=0
log=$(mktemp)
start=$(date +%s)
for i in $(seq 1 "$runs"); do
  t0=$(date +%s)
  if dotnet test tests/DigitFit.EndToEnd -c Release --no-build -v quiet -nologo --filter "FullyQualifiedName=$test_name" >"$log" 2>&1; then
    passed=$((passed + 1))
    echo "run $i: passed in $(( $(date +%s) - t0 )) s"
  else
    failed=$((failed + 1))
    echo "run $i: FAILED in $(( $(date +%s) - t0 )) s"
    sed 's/^/    /' "$log" | head -60
  fi
done
rm -f "$log"
echo "$passed passed, $failed failed ($runs runs beside $load busy processes on $(nproc) cores, $(( $(date +%s) - start )) s)"
[ "$failed" -eq 0 ]
