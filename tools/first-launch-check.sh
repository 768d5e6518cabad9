#!/usr/bin/env bash
# Checks the window of a real first launch (no window.json in the data folder) on two virtual
# screens, each under the window manager TAPSTRIKE_WM names (openbox unless set; none for bare):
# on a landscape screen (1920 x 1080) the window opens at 16:9, 1728 x 972, centred, in the
# landscape layout: a click on the docked shop's DPC tab and first item buys a level with no
# click on a shop button. On a portrait screen (1080 x 1920) it opens at 9:16, 972 x 1728, in the
# portrait layout, where the same two clicks buy nothing. Each launch is a returning English
# player's game (docs/shop-save.json) and keeps its size in window.json when it quits.
# Usage: tools/first-launch-check.sh DIR [SHOT_DIR]   (DIR a fresh folder; needs Xvfb and xdotool)
# SHOT_DIR, when given, receives the last frame of each launch (landscape.png, portrait.png).
set -euo pipefail
dir=$1 shots=${2:-}
cd "$(dirname "$0")/.."
# The layout is the screen's to pick here, not the scripts' window.
unset TAPSTRIKE_LAYOUT
export TAPSTRIKE_WM=${TAPSTRIKE_WM:-openbox}
. tools/xvfb-lib.sh
[ -n "${TAPSTRIKE_GAME:-}" ] || dotnet build src/Tapstrike.Desktop -v quiet -nologo >/dev/null
[ -z "$shots" ] || mkdir -p "$shots"

# one NAME SCREEN WINDOW LEVEL: a first launch on a screen of SCREEN pixels must open a WINDOW
# (WxH) centred on it, and leave the first DPC item at LEVEL after the clicks on the docked shop.
one() {
    local name=$1 screen=$2 want=$3 level=$4 data=$dir/$1 window X Y WIDTH HEIGHT SCREEN
    # Its own display and window manager, gone with the subshell that runs this.
    _exit_commands=()
    trap _run_exit_commands EXIT
    xvfb_start "$screen"
    fresh_data_dir "$data"
    sed 's/"ints": *{/"ints": { "Language": 0, "langSelected": 1,/' docs/shop-save.json >"$data/settings.json"
    "${game_cmd[@]}" --scene Tutorial --frames 600 --seed 4 --no-ads \
        ${shots:+--screenshot "$shots/$name.png"} --data-dir "$data" 2>/dev/null &
    game=$!
    at_exit "kill $game"
    window=$(find_window "$data/tapstrike.log")
    wait_log "$data/tapstrike.log" "loading done"
    canvas_click "$window" "${dpc_tab[@]}"; sleep 0.3
    canvas_click "$window" "${first_item[@]}"; sleep 0.3
    eval "$(xdotool getwindowgeometry --shell "$window")"
    wait $game
    local opened kept bought
    opened=$(grep -o "window [0-9]*x[0-9]* on" "$data/tapstrike.log" | head -1 | cut -d' ' -f2)
    kept=$(python3 -c 'import json, sys; p = json.load(open(sys.argv[1])); print("%(width)dx%(height)d" % p)' "$data/window.json")
    bought=$(grep -o '"DPCItemLevels_0": [0-9]*' "$data/settings.json" | grep -o '[0-9]*$')
    echo "first-launch: $name screen $screen: a ${WIDTH}x${HEIGHT} window at $X,$Y (the log: $opened; kept $kept), first DPC item at level $bought (window manager $TAPSTRIKE_WM)"
    [ "$opened" = "$want" ] && [ "${WIDTH}x${HEIGHT}" = "$want" ] && [ "$kept" = "$want" ] ||
        { echo "first-launch: on the $name screen the window is not $want"; return 1; }
    # Centred: the desktop may shift the inside by its frame's border and title bar.
    awk -v x="$X" -v y="$Y" -v w="$WIDTH" -v h="$HEIGHT" -v s="$screen" 'BEGIN {
        split(s, d, "x"); dx = x - (d[1] - w) / 2; dy = y - (d[2] - h) / 2
        exit !(dx >= -2 && dx <= 8 && dy >= -2 && dy <= 40) }' ||
        { echo "first-launch: on the $name screen the window is not centred"; return 1; }
    [ "$bought" = "$level" ] || { echo "first-launch: on the $name screen the clicks on the shop's place left the first DPC item at $bought, not $level"; return 1; }
}

# docs/shop-save.json holds the first DPC item at level 14, with gold for more.
(one landscape 1920x1080 1728x972 15)
(one portrait 1080x1920 972x1728 14)
echo "first-launch: passed"
