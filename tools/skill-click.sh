#!/usr/bin/env bash
# Plays the skills and the rewarded break in a real window on a virtual X display, with plain
# clicks only: a returning player with 50 gems and no DPS (so no kill pays gold) opens the shop,
# the skill tab, buys a charge of the 50 % critical skill with five gems (it runs 30 s), closes the shop, fires the skill from the
# skill bar, waits for the ad box's gold button (the first ad poll, about 9 s after the start),
# clicks it and lets the break run to its end. Then checks the log and the saved game: the charge
# was bought (five gems) and spent, and the gold grew by exactly the ad reward.
# Usage: tools/skill-click.sh DATA_DIR [SHOT_DIR [WIDTH HEIGHT]]   (a fresh DATA_DIR; needs Xvfb
#        and xdotool)
# SHOT_DIR, when given, receives skill.png (the run's last frame, the skill counting down) and
# break.png (the last frame of a second, shorter run that ends during the break). The window is
# WIDTH x HEIGHT (540 x 960 unless given; 1600 x 900 with TAPSTRIKE_LAYOUT=landscape).
set -euo pipefail
data=$1 shots=${2:-} width=${3:-540} height=${4:-960}
[ "${TAPSTRIKE_LAYOUT:-portrait}" = landscape ] && [ $# -lt 4 ] && width=1600 height=900
cd "$(dirname "$0")/.."
if [ -n "$(ls -A "$data" 2>/dev/null)" ]; then echo "skill-click: $data is not empty" >&2; exit 2; fi
mkdir -p "$data" ${shots:+"$shots"}
. tools/xvfb-lib.sh
xvfb_start "$((width > 1180 ? width + 100 : 1280))x$((height > 924 ? height + 100 : 1024))"

stage_max=2 gold=7 gems=50
# The ad's gold: 1.2 times the health of a monster on the furthest stage, rounded up.
reward=$(awk -v s="$stage_max" 'BEGIN { r = 1.4 ^ s * 6 * 1.2; print (r == int(r)) ? r : int(r) + 1 }')
# folder DIR: a returning English player past the tap hint with one DPC item and no DPS item
# (no gold but the ad's), in the WIDTH x HEIGHT window.
folder() {
    mkdir -p "$1"
    printf '{ "x": 0, "y": 0, "width": %d, "height": %d, "fullscreen": false }\n' "$width" "$height" >"$1/window.json"
    cat >"$1/settings.json" <<EOF
{ "format": 1,
  "ints": { "Language": 0, "langSelected": 1, "stage": $stage_max, "stageMax": $stage_max, "isBoss": 1, "gem": $gems,
            "DPCItemLevels_0": 1, "DPSItemLevels_0": 0 },
  "floats": { "kills": 0, "killsMax": 10 },
  "strings": { "money": "$gold", "dpc": "2", "dps": "0" } }
EOF
}
# launch DIR FRAMES SHOT: the game in the background; sets $game and $window.
launch() { game_start "$1" --scene Tutorial --frames "$2" --seed 4 ${3:+--screenshot "$3"}; }
click() { canvas_click "$window" "$@"; }
saved() { grep -o "\"$1\": \"\\?[^,\"}]*" "$data/settings.json" 2>/dev/null | sed 's/.*: "\?//'; }
fail() { echo "skill-click: $*" >&2; exit 1; }
gold_button=(l:112 290)

# 20 s: the purchase, the first ad poll at 9 s, the break of about 5 s, and the skill's 30 s
# still running at the end.
folder "$data"
log=$data/tapstrike.log
launch "$data" 1200 ${shots:+"$shots/skill.png"}
click "${shop_button[@]}"; sleep 0.3
click "${skill_tab[@]}"; sleep 0.3
click s:876 1722               # BUY the sixth item of the list, the critical skill (slot 6)
# The skill shop saves its charges every 2 s.
for _ in $(seq 50); do [ "$(saved skillCount_6)" = 1 ] && break; sleep 0.1; done
[ "$(saved skillCount_6)" = 1 ] || fail "no charge of the critical skill was bought (skillCount_6 $(saved skillCount_6))"
click "${shop_close[@]}"; sleep 0.3
click 984 1600                 # CRIT, the last button of the skill bar
wait_log "$log" "reklam var" 20 || fail "the ad box did not show"
sleep 0.3                      # the box is drawn
click "${gold_button[@]}"
wait_log "$log" "Reklam izleme Başarılı" 15 || fail "the break paid no reward"
wait $game

charges=$(saved skillCount_6) gems_left=$(saved gem) money=$(saved money)
echo "skill-click: critical skill charges ${charges:-none} at the end, gems $gems -> ${gems_left:-none}, gold $gold -> ${money:-none} (ad reward $reward)"
[ "${gems_left:-}" = $((gems - 5)) ] || fail "the charge did not cost five gems"
[ "${charges:-}" = 0 ] || fail "the charge was not spent"
awk -v m="$money" -v g="$gold" -v r="$reward" 'BEGIN { exit !(m == g + r) }' || fail "the gold did not grow by the ad reward"

# The break's picture: a shorter run that ends about 3 s into the break.
if [ -n "$shots" ]; then
    folder "$data.break"
    at_exit "rm -rf '$data.break'"
    launch "$data.break" 750 "$shots/break.png"
    wait_log "$data.break/tapstrike.log" "reklam var" 20 || fail "the ad box did not show"
    sleep 0.3
    click "${gold_button[@]}"
    wait $game
fi
echo "skill-click: passed"
