#!/usr/bin/env bash
# Checks that the game keeps real time while its window is minimised: runs 30 s of play
# (1800 frames) under a window manager on a virtual X display, minimises the window for 20 s,
# restores it, and compares the wall time of the run (from the first frame to the summary line)
# with its play time. Without catch-up a minimised window would fall seconds behind.
# Usage: tools/minimise-check.sh DATA_DIR   (needs Xvfb, xdotool, x11-utils and openbox)
set -euo pipefail
data=$1
cd "$(dirname "$0")/.."
. tools/xvfb-lib.sh
TAPSTRIKE_WM=${TAPSTRIKE_WM:-openbox} xvfb_start

window_file "$data"
"${game_cmd[@]}" --scene Tutorial --frames 1800 --seed 4 --data-dir "$data" &
game=$!
at_exit "kill $game"
window=$(find_window "$data/tapstrike.log")
sleep 2
xdotool windowminimize --sync "$window"
xprop -id "$window" WM_STATE | grep -q Iconic || { echo "the window did not minimise"; exit 1; }
sleep 20
xdotool windowmap --sync "$window"
wait $game

seconds() { date -d "$(cut -c1-23 <<<"$1")" +%s.%N; }
first=$(grep "first frame drawn" "$data/tapstrike.log" | tail -1)
summary=$(tail -1 "$data/tapstrike.log")
play=$(grep -oE 'play time [0-9.]+' <<<"$summary" | cut -d' ' -f3)
wall=$(awk -v a="$(seconds "$first")" -v b="$(seconds "$summary")" 'BEGIN { printf "%.2f", b - a }')
echo "minimised 20 s: $wall s of wall time for $play s of play"
# The first frame comes at play time 1/60 s; a frame or two of slack on top.
awk -v w="$wall" -v p="$play" 'BEGIN { d = w - p; if (d < 0) d = -d; exit !(d <= 0.25) }'
