#!/usr/bin/env bash
# Plays the battle in a real window on a virtual X display and checks that every input became a
# tap: sends COUNT inputs at ten a second on the monster, lets the run end, and compares the
# taps of the run's summary line (the log's last line) with what was sent.
#   KIND  plain   mouse clicks with no hold: press and release sent together (the default)
#         held    mouse clicks held 5 ms
#         space   plain presses of the space bar
# Usage: tools/battle-click.sh DATA_DIR SCREENSHOT [COUNT] [KIND]   (needs Xvfb and xdotool)
# Exits 1 when a tap is missing or extra; prints "taps N of M sent".
set -euo pipefail
data=$1 shot=$2 count=${3:-100} kind=${4:-plain}
cd "$(dirname "$0")/.."

display=:$((90 + RANDOM % 100))
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
export DISPLAY=$display
for _ in $(seq 50); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.1; done

# The run lasts the inputs' time and a few seconds more, then quits by itself and saves the screenshot.
frames=$(( (count / 10 + 8) * 60 ))
mkdir -p "$data"
# A returning English player, so no language pop-up waits for an answer.
[ -e "$data/settings.json" ] || echo '{ "format": 1, "ints": { "Language": 0, "langSelected": 1 } }' > "$data/settings.json"
dotnet run --project src/Tapstrike.Desktop --no-build -- --scene Tutorial --frames "$frames" --seed 4 \
    --screenshot "$shot" --data-dir "$data" &
game=$!
window=$(timeout 30 xdotool search --sync --name '^Tapstrike$' | head -1)
# Inputs start once the loading screen has given way to the battle (it takes presses itself).
for _ in $(seq 300); do grep -q "loading done" "$data/tapstrike.log" 2>/dev/null && break; sleep 0.1; done
eval "$(xdotool getwindowgeometry --shell "$window")"
# The monster stands a little above the middle of the window.
x=$((WIDTH * 49 / 100)) y=$((HEIGHT * 44 / 100))
xdotool mousemove --window "$window" "$x" "$y"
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
echo "taps ${taps:-0} of $count sent ($kind)"
[ "${taps:-0}" -eq "$count" ]
