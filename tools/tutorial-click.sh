#!/usr/bin/env bash
# Plays a first launch through the tutorial in a real window on a virtual X display, with clicks
# only: START, English in the language pop-up, taps on the monster, the DPC item of the shop,
# more taps, the DPS item. Then checks the saved game and that a second launch opens in English
# without the pop-up. Prints PASS or what failed (exit code 1).
# With --keys (tools/tutorial-keys.sh) the same launch is played with the keyboard alone: Enter,
# Right and Enter in the pop-up, Space on the monster, S to the shop's first item, Enter, Esc.
# Usage: tools/tutorial-click.sh [--keys] DATA_DIR [SHOT_DIR]   (needs Xvfb and xdotool; DATA_DIR empty or new)
# SHOT_DIR, when given, receives the last frame of each launch (first.png, second.png).
set -euo pipefail
keys=; [ "${1:-}" = --keys ] && { keys=1; shift; }
data=$1 shots=${2:-}
cd "$(dirname "$0")/.."
if [ -n "$(ls -A "$data" 2>/dev/null)" ]; then echo "tutorial: $data is not empty" >&2; exit 2; fi
mkdir -p "$data" ${shots:+"$shots"}

. tools/xvfb-lib.sh
xvfb_start
log=$data/tapstrike.log

# launch FRAMES SHOT: the game on DATA_DIR in the background; sets $game, $window and $from
# (the log's length before the launch, so that waits see this launch's lines only).
launch() {
    from=$( [ -e "$log" ] && wc -l <"$log" || echo 0)
    window_file "$data"
    "${game_cmd[@]}" --frames "$1" --seed 4 --no-ads \
        ${2:+--screenshot "$2"} --data-dir "$data" 2> >(grep -v '^ALSA lib' >&2) &
    game=$!
    at_exit "kill $game"
    window=$(find_window "$log" "$from")
}
# finish: the run ends at its frame limit when its last frame is wanted, else by the quit signal
# (which saves, as the frame limit does).
finish() {
    [ -n "$shots" ] || kill -TERM $game
    wait $game
}
# Plain clicks at points of the 1080 x 1920 canvas.
click() { canvas_click "$window" "$@"; }
# do_step KEYS -- CLICK...: presses the keys (xdotool's names) in key mode, else clicks the canvas point.
do_step() {
    local pressed=()
    while [ "$1" != -- ]; do pressed+=("$1"); shift; done
    shift
    if [ -n "$keys" ]; then xdotool windowfocus --sync "$window" key --delay 120 "${pressed[@]}"
    else click "$@"; fi
}
saved() { grep -o "\"$1\": \"\\?[^,\"}]*" "$data/settings.json" 2>/dev/null | sed 's/.*: "\?//'; }
# tap_until GOLD: taps the monster ten times a second until the saved game holds GOLD in a save
# made after the last purchase (the battle saves the gold, with "OfflineTime", every 5 s).
bought=none
tap_until() {
    until [ "$(saved OfflineTime)" != "$bought" ] && awk -v m="$(saved money)" -v g="$1" 'BEGIN { exit !(m >= g) }'; do
        kill -0 $game 2>/dev/null || { echo "tutorial-click: the game ended before it saved $1 gold" >&2; exit 1; }
        do_step space -- 524 840
        sleep 0.1
    done
}

# First launch: at most 50 s of frames, more than the clicks below take.
launch 3000 ${shots:+"$shots/first.png"}
do_step Return -- c:540 1380   # START
wait_log "$log" "until the player chooses in the pop-up" 30 "$from"
sleep 0.3                      # the pop-up is drawn
do_step Right Return -- c:740 1090   # English in the language pop-up
wait_log "$log" "loading done" 30 "$from"
tap_until 10                   # the tap hint, then gold for the first DPC item (10)
do_step s -- "${shop_button[@]}"; sleep 0.3      # the tutorial holds its DPC tab
do_step Return -- "${first_item[@]}"; sleep 0.3  # HIRE the first DPC item
# Once the shop's save shows the level (every 2 s), the next save of the gold comes after the purchase.
for _ in $(seq 100); do [ "$(saved DPCItemLevels_0)" = 1 ] && break; sleep 0.1; done
bought=$(saved OfflineTime)
do_step Escape -- "${shop_close[@]}"; sleep 0.3
tap_until 11                   # gold for the first DPS item (11)
do_step s -- "${shop_button[@]}"; sleep 0.3      # now the DPS tab is held
do_step Return -- "${first_item[@]}"; sleep 0.3  # HIRE the first DPS item
finish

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
launch 420 ${shots:+"$shots/second.png"}
before=$from
do_step space -- c:540 1380
wait_log "$log" "loading done" 30 "$from"
finish
said=$(tail -n +$((before + 1)) "$data/tapstrike.log" | grep 'language:' || true)
if [[ $said == *'language: English, chosen before'* ]]; then echo "ok   second launch: English, no pop-up"
else echo "FAIL second launch: ${said:-no language line}"; failed=1; fi
check Language 0

if [ $failed = 0 ]; then echo PASS; else exit 1; fi
