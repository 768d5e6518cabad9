#!/usr/bin/env bash
# Plays the battle in a real window on a virtual X display: clicks the monster ten times a
# second until the run ends, then leaves the screenshot and the saved game behind.
# Usage: tools/battle-click.sh DATA_DIR SCREENSHOT [FRAMES]   (needs Xvfb and xdotool)
set -euo pipefail
data=$1 shot=$2 frames=${3:-420}
cd "$(dirname "$0")/.."

display=:$((90 + RANDOM % 100))
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
export DISPLAY=$display
for _ in $(seq 50); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.1; done

dotnet run --project src/Tapstrike.Desktop --no-build -- --scene Tutorial --frames "$frames" --seed 4 \
    --screenshot "$shot" --data-dir "$data" 2> >(grep -v '^ALSA lib' >&2) &
game=$!
window=$(timeout 30 xdotool search --sync --name '^Tapstrike$' | head -1)
# A first launch asks for the language: English. Where it was chosen before, these presses
# land on the loading screen, which swallows them.
for _ in 1 2 3; do
    sleep 0.3
    xdotool mousemove --window "$window" 370 545 mousedown 1 sleep 0.05 mouseup 1 2>/dev/null || true
done
while kill -0 $game 2>/dev/null; do
    # The monster stands a little above the middle of the 540 x 960 window; the pointer is
    # placed anew each time, as the window may still be moving into place at first. The button
    # is held for a few frames, since the window samples it once per frame.
    xdotool mousemove --window "$window" 262 420 mousedown 1 sleep 0.05 mouseup 1 2>/dev/null || true
    sleep 0.05
done
wait $game
