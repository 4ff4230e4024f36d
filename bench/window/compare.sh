#!/usr/bin/env bash
# Runs the game's idle battle screen, its wave-49 showcase (--scene 0 --demo-towers) and the worst
# fight (--demo-worst, at least 1800 frames: 30 s of match time) under Xvfb, and after each the
# minimal raylib baseline handing OpenGL as many draw calls, triangles and fragments as the game's
# frame statistics reported (both count their draw calls and triangles with the same code; a
# count more than 5 % apart is flagged), alternating over several rounds. Prints each run, every
# round's ratios, and ends with the line
# "idle R1 showcase R2 worst R3": the median over the rounds of the game's mean steady frame time
# divided by the baseline's.
#
#   bench/window/compare.sh [ROUNDS]      (default 3; FRAMES=600 and OUT=/tmp/triad-window-compare)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
rounds="${1:-3}"
frames="${FRAMES:-600}"
out="${OUT:-/tmp/triad-window-compare}"
. "$here/common.sh"
field() { jq -r "$2" "$1"; }

declare -a idle_ratios showcase_ratios worst_ratios
for round in $(seq 1 "$rounds"); do
  for scene in idle showcase worst; do
    extra=()
    n="$frames"
    [ "$scene" = showcase ] && extra=(--demo-towers)
    [ "$scene" = worst ] && { extra=(--demo-worst); n=$(( frames > 1800 ? frames : 1800 )); }
    stats="$out/$scene-$round.json"
    rm -rf "$out/data-$scene"
    TRIAD_LOG=error xvfb dotnet "$game" --scene 0 --seed 1 "${extra[@]}" --frames "$n" \
      --data-dir "$out/data-$scene" --frame-stats "$stats" >/dev/null
    quads=$(field "$stats" .quadsPerFrame.mean)
    texts=$(field "$stats" .textsPerFrame.mean)
    pixels=$(field "$stats" .pixelsPerFrameOverWindow)
    draws=$(field "$stats" .drawCallsPerFrame.mean)
    tris=$(field "$stats" .trianglesPerFrame.mean)
    base=$(xvfb dotnet "$baseline" --draws "$draws" --triangles "$tris" --fragments "$pixels" --frames "$n")
    echo "$base" > "$out/$scene-$round-baseline.json"
    g=$(field "$stats" .frameMs.mean)
    b=$(echo "$base" | jq -r .frameMs.mean)
    ratio=$(awk -v g="$g" -v b="$b" 'BEGIN { printf "%.2f", g / b }')
    bd=$(echo "$base" | jq -r .drawCalls) bt=$(echo "$base" | jq -r .triangles) bf=$(echo "$base" | jq -r .fragments)
    fair=$(awk -v a="$draws" -v b="$bd" -v c="$tris" -v d="$bt" -v e="$pixels" -v f="$bf" 'function off(x, y) { return (x > y ? x - y : y - x) > 0.05 * (x > y ? x : y) } BEGIN { print (off(a, b) || off(c, d) || off(e, f)) ? "NOT within 5 %" : "within 5 %" }')
    echo "round $round $scene counts: game draw calls $draws, triangles $tris, fragments ${pixels}x; baseline $bd, $bt, ${bf}x ($fair)"
    echo "round $round $scene: game $g ms (p50 $(field "$stats" .frameMs.p50), p99 $(field "$stats" .frameMs.p99), fps $(field "$stats" .fps); rules p99 $(field "$stats" .rulesMs.p99), draw p99 $(field "$stats" .drawMs.p99), present p99 $(field "$stats" .presentMs.p99); quads $quads, texts $texts, pixels ${pixels}x, alloc $(field "$stats" .allocatedBytesPerFrame.mean) B/frame) baseline $b ms (p99 $(echo "$base" | jq -r .frameMs.p99)) ratio $ratio"
    case "$scene" in
      idle) idle_ratios+=("$ratio") ;;
      showcase) showcase_ratios+=("$ratio") ;;
      *) worst_ratios+=("$ratio") ;;
    esac
  done
done

median() { printf '%s\n' "$@" | sort -g | awk '{ a[NR] = $1 } END { if (NR % 2) print a[(NR + 1) / 2]; else printf "%.2f\n", (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }
echo "rounds: idle ${idle_ratios[*]}; showcase ${showcase_ratios[*]}; worst ${worst_ratios[*]}"
echo "idle $(median "${idle_ratios[@]}") showcase $(median "${showcase_ratios[@]}") worst $(median "${worst_ratios[@]}")"
