#!/usr/bin/env bash
# Plays the battle in a real window on a virtual X display and checks that every input became a
# tap: sends COUNT inputs at ten a second on the monster, lets the run end, and compares the
# taps of the run's summary line (the log's last line) with what was sent.
#   KIND  plain   mouse clicks with no hold: press and release sent together (the default)
#         held    mouse clicks held 5 ms
#         space   plain presses of the space bar
# LAUNCH  returning  a folder without a save gets that of a returning English player (the default)
#         first      a first launch: the language pop-up is answered with a click on English
# Usage: tools/battle-click.sh DATA_DIR SCREENSHOT [COUNT] [KIND] [LAUNCH]   (needs Xvfb and xdotool;
#        TAPSTRIKE_WM=openbox or fluxbox runs it under that window manager, TAPSTRIKE_LAYOUT=landscape
#        in a 1600 x 900 window)
# Exits 1 when a tap is missing or extra; prints "taps N of M sent".
set -euo pipefail
data=$1 shot=$2 count=${3:-100} kind=${4:-plain} launch=${5:-returning}
cd "$(dirname "$0")/.."
. tools/xvfb-lib.sh
xvfb_start

# The run lasts the inputs' time and a few seconds more, then quits by itself and saves the screenshot.
frames=$(( (count / 10 + 8) * 60 ))
mkdir -p "$data"
window_file "$data"
# A returning English player, so no language pop-up waits for an answer.
[ "$launch" = first ] || [ -e "$data/settings.json" ] || echo '{ "format": 1, "ints": { "Language": 0, "langSelected": 1 } }' > "$data/settings.json"
# A folder played before has a log: the waits look at this launch's lines only.
from=$( [ -e "$data/tapstrike.log" ] && wc -l <"$data/tapstrike.log" || echo 0)
"${game_cmd[@]}" --scene Tutorial --frames "$frames" --seed 4 \
    --screenshot "$shot" --data-dir "$data" &
game=$!
at_exit "kill $game"
window=$(find_window "$data/tapstrike.log" "$from")
if [ "$launch" = first ]; then
    wait_log "$data/tapstrike.log" "until the player chooses in the pop-up" 30 "$from"
    sleep 0.3                        # the pop-up is drawn
    canvas_click "$window" c:740 1090  # English
fi
# Inputs start once the loading screen has given way to the battle (it takes presses itself).
wait_log "$data/tapstrike.log" "loading done" 30 "$from"
# The monster stands a little above the middle of the canvas.
xdotool mousemove --window "$window" $(canvas_xy "$window" 530 845)
[ "$kind" = space ] && xdotool windowfocus --sync "$window"
case $kind in
    plain) one="click --delay 0 1" ;;
    held) one="mousedown 1 sleep 0.005 mouseup 1" ;;
    space) one="key space" ;;
    *) echo "unknown kind $kind" >&2; exit 2 ;;
esac
# One xdotool call for all of them, so that the pace is ten a second and not slowed by start-ups.
chain=()
for _ in $(seq "$count"); do chain+=($one sleep 0.1); done
xdotool "${chain[@]}"
wait $game
summary=$(tail -1 "$data/tapstrike.log")
taps=$(grep -oE 'taps [0-9]+' <<<"$summary" | cut -d' ' -f2 || true)
echo "taps ${taps:-0} of $count sent ($kind, window manager ${TAPSTRIKE_WM:-none}, ${TAPSTRIKE_LAYOUT:-portrait})"
[ "${taps:-0}" -eq "$count" ]
