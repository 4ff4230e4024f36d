#!/usr/bin/env bash
# The balance table: the greedy bot on maps 0-2 in modes 0-2, SEEDS seeds each (default 10),
# all in one simulator process that plays the matches side by side on every core.
# GRADES (default 0) starts every tower kind at every tier at that permanent grade (0 Gray .. 6 Red).
# DIAMONDS (default 0) are in the store before each match: the bot buys a reborn when they pay for one.
# Prints a markdown table of wins and mean wave reached.
# Usage (from the repository root): bench/Triad.Sim/balance-table.sh [SEEDS] [FIRST_SEED] [GRADES] [DIAMONDS]
set -euo pipefail
seeds=${1:-10}
first=${2:-1}
grades=${3:-0}
diamonds=${4:-0}
dotnet build -c Release bench/Triad.Sim -v q -nologo >/dev/null
out=$(mktemp)
trap 'rm -f "$out"' EXIT
dotnet bench/Triad.Sim/bin/Release/net10.0/Triad.Sim.dll --map 0,1,2 --mode 0,1,2 --seed "$first" --matches "$seeds" --bot greedy --grades "$grades" --diamonds "$diamonds" > "$out" 2>/dev/null
if [ "$diamonds" -gt 0 ]; then echo "grades $grades, $diamonds diamonds"; else echo "grades $grades"; fi
echo "| map | mode | seeds | wins | mean wave |"
echo "|---|---|---|---|---|"
grep '"summary"' "$out" | sed -E 's/.*"map":([0-9]+),"mode":([0-9]+),"matches":([0-9]+),"victories":([0-9]+),"meanWave":([0-9.]+).*/| \1 | \2 | \3 | \4 | \5 |/'
timeouts=$(grep '"summary"' "$out" | { grep -o '"timeouts":[0-9]*' || true; } | awk -F: '{ t += $2 } END { print t + 0 }')
if [[ "$timeouts" != 0 ]]; then
  echo "warning: $timeouts matches ran out of frames (a bot stalled); their rows are not balance figures"
fi
