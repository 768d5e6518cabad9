#!/usr/bin/env bash
# Plays a new game in a real window on a virtual X display, clicking as a player clicks: taps
# the monster until the saved game holds the gold for both first items (10 + 11), opens the
# shop, buys the first DPC item and the first DPS item, quits, and checks the saved game:
# "DPCItemLevels_0" and "DPSItemLevels_0" are 1 and the gold left is less than the kills paid.
# Usage: tools/shop-click.sh DATA_DIR   (a fresh DATA_DIR; needs Xvfb and xdotool)
set -euo pipefail
data=$1
cd "$(dirname "$0")/.."
. tools/xvfb-lib.sh
fresh_data_dir "$data"
xvfb_start

# A new game of a player who chose English before, so no language pop-up waits for an answer.
echo '{ "format": 1, "ints": { "Language": 0, "langSelected": 1 } }' >"$data/settings.json"
# The run ends early by the quit signal once the purchases are made; the frame limit is a backstop.
game_start "$data" --scene Tutorial --frames 10800 --seed 4

# Points on the 1080 x 1920 canvas.
click() { canvas_click "$window" "$1" "$2"; }
saved() { grep -o "\"$1\": \"\\?[^,\"}]*" "$data/settings.json" 2>/dev/null | sed 's/.*: "\?//'; }
monster=(524 840)

# The saved gold trails the game by a few seconds (saves every 5 s); tap on until it shows 21.
until awk -v m="$(saved money)" 'BEGIN { exit !(m >= 21) }'; do
    kill -0 $game 2>/dev/null || { echo "shop-click: the game ended before it saved 21 gold" >&2; exit 1; }
    click "${monster[@]}"
    sleep 0.1
done
earned_at_shop=$(saved money)

# A short pause after each click, as a player looks before the next one.
click "${shop_button[@]}"; sleep 0.3
click "${dpc_tab[@]}"; sleep 0.3
click "${first_item[@]}"; sleep 0.3
click "${dps_tab[@]}"; sleep 0.3
click "${first_item[@]}"; sleep 0.3
# The quit saves the levels (the shops save every 2 s and when the game quits).
kill -TERM $game
wait $game

dpc=$(saved DPCItemLevels_0) dps=$(saved DPSItemLevels_0) money=$(saved money)
stage_max=$(saved stageMax) kills=$(saved kills)
# What the kills paid: ten kills on each stage passed and the kills on the furthest one, each
# ceil(1.4^stage × 6 × boss / 9) gold (boss 7 on every fifth stage, which takes one kill).
earned=$(awk -v top="$stage_max" -v k="$kills" 'function pay(s) { v = 1.4 ^ s * 6 * (s % 5 == 0 ? 7 : 1) / 9; return v == int(v) ? v : int(v) + 1 }
    BEGIN { e = 0; for (s = 1; s < top; s++) e += (s % 5 == 0 ? 1 : 10) * pay(s); print e + k * pay(top) }')
echo "shop-click: gold ${earned_at_shop} when the shop opened, ${earned} earned in all, ${money} left; DPCItemLevels_0 ${dpc:-none}, DPSItemLevels_0 ${dps:-none}"
[ "${dpc:-}" = 1 ] || { echo "shop-click: the first DPC item was not bought" >&2; exit 1; }
[ "${dps:-}" = 1 ] || { echo "shop-click: the first DPS item was not bought" >&2; exit 1; }
awk -v m="$money" -v e="$earned" 'BEGIN { exit !(m < e) }' || { echo "shop-click: the purchases cost no gold" >&2; exit 1; }
echo "shop-click: passed"
