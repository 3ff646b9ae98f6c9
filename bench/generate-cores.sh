#!/usr/bin/env bash
# Times `levels generate` of every pack on 1, 4, 8 and 15 cores (or the counts given), the counts taking turns round
# by round so that other work on the machine falls on all of them alike, and checks that every run wrote the shipped
# levels byte for byte. Prints each run's wall time and CPU time (user + system), then each count's range and its
# speed-up over one core. CPU time is the figure to trust on a shared machine: wall time counts the others' load too.
#
#   bench/generate-cores.sh [--rounds N] [--seed S] [CORES ...]    (defaults: 3 rounds, seed 1729, 1 4 8 15)
#
# Extra environment for the tool (a collector setting, say) passes through: DOTNET_gcServer=1 bench/generate-cores.sh
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=3
seed=1729
cores=()
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds=$2; shift 2 ;;
    --seed) seed=$2; shift 2 ;;
    [0-9]*) cores+=("$1"); shift ;;
    *) echo "usage: $0 [--rounds N] [--seed S] [CORES ...]" >&2; exit 2 ;;
  esac
done
[ ${#cores[@]} -gt 0 ] || cores=(1 4 8 15)
for n in "${cores[@]}"; do
  if [ "$n" -lt 1 ] || [ "$n" -gt "$(nproc)" ]; then echo "$n cores: this machine has $(nproc)" >&2; exit 2; fi
done

dotnet build src/DigitFit.Levels -c Release -v quiet -nologo >/dev/null
tool=src/DigitFit.Levels/bin/Release/net10.0/levels.dll
shipped=src/DigitFit.Game/Data
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

declare -A walls cpus
for round in $(seq 1 "$rounds"); do
  for n in "${cores[@]}"; do
    out="$work/levels"
    rm -rf "$out"
    /usr/bin/time -f "%e %U %S" -o "$work/time" taskset -c "0-$((n - 1))" dotnet "$tool" generate --seed "$seed" --out "$out" >"$work/log" 2>&1 \
      || { cat "$work/log" >&2; exit 1; }
    read -r wall user sys <"$work/time"
    cpu=$(echo "$user + $sys" | bc)
    if ! diff -rq "$out" "$shipped" >/dev/null; then echo "round $round, $n cores: the levels differ from $shipped" >&2; exit 1; fi
    printf 'round %d, %2d cores: %6.2f s wall, %6.2f s CPU\n' "$round" "$n" "$wall" "$cpu"
    walls[$n]="${walls[$n]:-} $wall"
    cpus[$n]="${cpus[$n]:-} $cpu"
  done
done

range() { tr ' ' '\n' | grep . | sort -g | sed -n '1p;$p' | paste -sd' ' | awk '{ printf "%.1f-%.1f", $1, $2 }'; }
median() { tr ' ' '\n' | grep . | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
one=${cores[0]}
echo
echo "cores | wall s | CPU s | speed-up (median wall of $one core(s) / median wall)"
for n in "${cores[@]}"; do
  speedup=$(echo "$(echo "${walls[$one]}" | median) / $(echo "${walls[$n]}" | median)" | bc -l)
  printf '%5d | %s | %s | %.1f\n' "$n" "$(echo "${walls[$n]}" | range)" "$(echo "${cpus[$n]}" | range)" "$speedup"
done
