#!/usr/bin/env bash
# Plays a first launch through the tutorial in a real window on a virtual X display, with clicks
# only: START, English in the language pop-up, taps on the monster, the DPC item of the shop,
# more taps, the DPS item. Then checks the saved game and that a second launch opens in English
# without the pop-up. Prints PASS or what failed (exit code 1).
# Usage: tools/tutorial-click.sh DATA_DIR [SHOT_DIR]   (needs Xvfb and xdotool; DATA_DIR empty or new)
# SHOT_DIR, when given, receives the last frame of each launch (first.png, second.png).
set -euo pipefail
data=$1 shots=${2:-}
cd "$(dirname "$0")/.."
if [ -n "$(ls -A "$data" 2>/dev/null)" ]; then echo "tutorial-click: $data is not empty" >&2; exit 2; fi
mkdir -p "$data" ${shots:+"$shots"}

display=:$((90 + RANDOM % 100))
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
export DISPLAY=$display
for _ in $(seq 50); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.1; done
dotnet build src/Tapstrike.Desktop -v q -nologo >/dev/null

# launch FRAMES SHOT: the game on DATA_DIR in the background; sets $game and $window.
launch() {
    dotnet run --project src/Tapstrike.Desktop --no-build -- --frames "$1" --seed 4 --no-ads \
        ${2:+--screenshot "$2"} --data-dir "$data" 2> >(grep -v '^ALSA lib' >&2) &
    game=$!
    window=$(timeout 30 xdotool search --sync --name '^Tapstrike$' | head -1)
}

# click X Y [TIMES]: presses in the 540 x 960 window, 0.3 s apart. The button is held for a few
# frames, since the window samples it once per frame.
click() {
    for _ in $(seq "${3:-1}"); do
        xdotool mousemove --window "$window" "$1" "$2" mousedown 1 sleep 0.15 mouseup 1
        sleep 0.3
    done
}

# tap SECONDS: taps the monster ten times a second.
tap() {
    local end=$((SECONDS + $1))
    while [ $SECONDS -lt $end ]; do
        xdotool mousemove --window "$window" 262 420 mousedown 1 sleep 0.15 mouseup 1
        sleep 0.05
    done
}

# First launch: 50 s of frames, more than the clicks below take.
launch 3000 ${shots:+"$shots/first.png"}
sleep 1.5
click 270 690 3        # START (extra presses land on the loading screen, which swallows them)
sleep 1
click 370 545 3        # English in the language pop-up
sleep 3.5              # the loading bar fills over 200 frames
tap 14                 # the tap hint, then gold for the first DPC item (10)
click 225 905          # the shop: the tutorial holds its DPC tab
sleep 0.5
click 432 240          # HIRE the first DPC item
sleep 0.5
click 497 140          # close the shop
tap 8                  # gold for the first DPS item (11)
click 225 905          # the shop: now the DPS tab is held
sleep 0.5
click 432 240          # HIRE the first DPS item
wait $game

failed=0
check() {
    if grep -Eq "\"$1\": $2,?\$" "$data/settings.json"; then echo "ok   $1 = $2"
    else echo "FAIL $1 is not $2: $(grep -E "\"$1\":" "$data/settings.json" || echo missing)"; failed=1; fi
}
check Language 0
check langSelected 1
check DPCItemLevels_0 1
check DPSItemLevels_0 1

# Second launch: START again; the battle opens in English and the pop-up does not ask.
before=$(wc -l < "$data/tapstrike.log")
launch 420 ${shots:+"$shots/second.png"}
sleep 1.5
click 270 690 3
wait $game
said=$(tail -n +$((before + 1)) "$data/tapstrike.log" | grep 'language:' || true)
if [[ $said == *'language: English, chosen before'* ]]; then echo "ok   second launch: English, no pop-up"
else echo "FAIL second launch: ${said:-no language line}"; failed=1; fi
check Language 0

if [ $failed = 0 ]; then echo PASS; else exit 1; fi
