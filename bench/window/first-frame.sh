#!/usr/bin/env bash
# How soon the first frame is shown: the game's main menu (--frames 1) against the baseline's
# empty window (one full-window quad), each from its process's start to the end of its first frame, in turn over
# several rounds under Xvfb. Prints each round (and the game's start-up steps), then min, median
# and max of both and of their ratio.
#
#   bench/window/first-frame.sh [ROUNDS]      (default 10; OUT=/tmp/triad-first-frame)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
rounds="${1:-10}"
out="${OUT:-/tmp/triad-first-frame}"
. "$here/common.sh"

echo "before: $(uptime)"
games=() bases=() ratios=()
for round in $(seq 1 "$rounds"); do
  rm -rf "$out/data"
  TRIAD_LOG=error xvfb dotnet "$game" --frames 1 --seed 1 --data-dir "$out/data" --frame-stats "$out/game.json" >/dev/null
  g=$(jq -r .startupMs.firstFrame "$out/game.json")
  b=$(xvfb dotnet "$baseline" --frames 1 --draws 1 --triangles 2 --fragments 1 | jq -r .firstFrameMs)
  r=$(awk -v g="$g" -v b="$b" 'BEGIN { printf "%.2f", g / b }')
  echo "round $round: game $g ms $(jq -c .startupMs "$out/game.json"), baseline $b ms, ratio $r"
  games+=("$g") bases+=("$b") ratios+=("$r")
done
echo "after: $(uptime)"
stats() { printf '%s\n' "$@" | sort -g | awk '{ a[NR] = $1 } END { m = (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2; printf "min %s median %s max %s", a[1], m, a[NR] }'; }
echo "game first frame ms: $(stats "${games[@]}")"
echo "baseline first frame ms: $(stats "${bases[@]}")"
echo "ratio: $(stats "${ratios[@]}")"
