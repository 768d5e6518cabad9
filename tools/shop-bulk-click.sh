#!/usr/bin/env bash
# Bulk buying in a real window on a virtual X display, clicking as a player clicks: from a saved
# game with 200000 gold and no levels, opens the shop's DPC tab, clicks the first item with Shift
# held (ten levels: 10 + 31 + … + 199 = 1045 gold), once more without (one level, 220) and once
# with Ctrl held (a hundred levels, 11 … 110: 100 × 10 + 21 × 6050 = 128050), and checks after
# each click that the saved game holds the purchase, its levels and the gold left together, and
# after a SIGKILL that it still does. The saved game has no damage per second and
# no ads, so nothing but the purchases changes the gold.
# Usage: tools/shop-bulk-click.sh DATA_DIR   (a fresh DATA_DIR; needs Xvfb and xdotool; with
#        TAPSTRIKE_WM=openbox, say, the window runs under that window manager)
set -euo pipefail
data=$1
cd "$(dirname "$0")/.."
. tools/xvfb-lib.sh
fresh_data_dir "$data"
xvfb_start

cat >"$data/settings.json" <<'SAVE'
{ "format": 1,
  "ints": { "Language": 0, "langSelected": 1, "stage": 12, "stageMax": 12, "isBoss": 1, "gem": 0 },
  "floats": { "kills": 0, "killsMax": 10 },
  "strings": { "money": "200000", "dpc": "1", "dps": "0" } }
SAVE
game_start "$data" --scene Tutorial --frames 7200 --seed 4 --no-ads

# The level of the first DPC item and the gold, from one reading of the saved game.
saved() {
    local text
    text=$(cat "$data/settings.json" 2>/dev/null) || true
    printf '%s %s\n' "$(grep -o '"DPCItemLevels_0": [0-9-]*' <<<"$text" | sed 's/.*: //')" \
        "$(grep -o '"money": "[^"]*' <<<"$text" | sed 's/.*"//')"
}
# Waits up to 5 s for the saved game to hold LEVEL and GOLD (the store writes about once a second).
expect() {
    local i now
    for i in $(seq 50); do
        now=$(saved)
        [ "$now" = "$1 $2" ] && return 0
        sleep 0.1
    done
    echo "shop-bulk-click: $3: the saved game holds level and gold '$now', not '$1 $2'" >&2
    exit 1
}

canvas_click "$window" "${shop_button[@]}"; sleep 0.3
canvas_click "$window" "${dpc_tab[@]}"; sleep 0.3
# shellcheck disable=SC2046
xdotool mousemove --window "$window" $(canvas_xy "$window" "${first_item[@]}") keydown shift click --delay 0 1 keyup shift
expect 10 198955 "a Shift-click"
sleep 0.3
canvas_click "$window" "${first_item[@]}"
expect 11 198735 "a plain click after it"
sleep 0.3
# shellcheck disable=SC2046
xdotool mousemove --window "$window" $(canvas_xy "$window" "${first_item[@]}") keydown ctrl click --delay 0 1 keyup ctrl
expect 111 70685 "a Ctrl-click"
kill -KILL $game
wait $game 2>/dev/null || true
expect 111 70685 "after a SIGKILL"
echo "shop-bulk-click: a Shift-click bought ten levels for 1045 gold, a plain click one for 220 and a Ctrl-click a hundred for 128050; the save held each at once, levels and gold together (window manager: ${TAPSTRIKE_WM:-none}): $(saved)"
echo "shop-bulk-click: passed"
