#!/usr/bin/env bash
# The balance table: the greedy bot on maps 0-2 in modes 0-2, SEEDS seeds each (default 10),
# the nine runs in parallel. Prints a markdown table of wins and mean wave reached.
# GRADES (default 0) starts every tower kind at every tier at that permanent grade (0 Gray .. 6 Red).
# Usage (from the repository root): bench/Triad.Sim/balance-table.sh [SEEDS] [FIRST_SEED] [GRADES]
set -euo pipefail
seeds=${1:-10}
first=${2:-1}
grades=${3:-0}
dotnet build -c Release bench/Triad.Sim -v q -nologo >/dev/null
sim="dotnet bench/Triad.Sim/bin/Release/net10.0/Triad.Sim.dll"
out=$(mktemp -d)
for map in 0 1 2; do
  for mode in 0 1 2; do
    $sim --map "$map" --mode "$mode" --seed "$first" --matches "$seeds" --bot greedy --grades "$grades" > "$out/$map-$mode.jsonl" 2>/dev/null &
  done
done
wait
echo "grades $grades"
echo "| map | mode | seeds | wins | mean wave |"
echo "|---|---|---|---|---|"
for map in 0 1 2; do
  for mode in 0 1 2; do
    line=$(grep '"summary"' "$out/$map-$mode.jsonl")
    wins=$(sed -E 's/.*"victories":([0-9]+).*/\1/' <<<"$line")
    mean=$(sed -E 's/.*"meanWave":([0-9.]+).*/\1/' <<<"$line")
    echo "| $map | $mode | $seeds | $wins | $mean |"
  done
done
rm -rf "$out"
