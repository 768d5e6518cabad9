#!/usr/bin/env bash
# Saves the README's pictures with the game's own --screenshot under a virtual X display, the
# window WIDTH x HEIGHT: the start, the battle, a boss, the offline box; the three shop tabs and
# bulk buying (English and Turkish) from docs/shop-save.json; the rebirth tab and its confirmation
# (in Turkish) from a run at stage 72; the shell (the language pop-up, the
# three tutorial hints, the settings in English and Turkish, the about panel); a running skill and
# the rewarded break (tools/skill-click.sh); the boss banners, a combo past x1000, a dimmed
# skill's hint, the statistics and achievements pages, the achievements' banner and the smallest
# window, each in English and in Turkish
# (NAME-tr.png); then the landscape layout (landscape*.png: the shop docked beside the battle, at
# 1600 x 900, 1280 x 720, 1920 x 1080 and 800 x 640, with the tutorial's hint and the settings).
# Usage: tools/screenshots.sh OUTDIR [WIDTH HEIGHT]   (needs Xvfb and xdotool)
set -euo pipefail
out=$(realpath -m "$1") width=${2:-540} height=${3:-960}
cd "$(dirname "$0")/.."
mkdir -p "$out"
work=$(mktemp -d)
. tools/xvfb-lib.sh
at_exit "rm -rf '$work'"
# Room for the landscape pictures' windows too (up to 1920 x 1080).
xvfb_start "$((width > 1920 ? width + 100 : 2020))x$((height > 1080 ? height + 100 : 1180))"

# A data folder with the window's size and a saved game of a returning English player (so no
# language pop-up), or the saved game given; "-" for none at all (a first launch).
english='{ "format": 1, "ints": { "Language": 0, "langSelected": 1 } }'
folder() {
    mkdir -p "$work/$1"
    printf '{ "x": 0, "y": 0, "width": %d, "height": %d, "fullscreen": false }\n' "${W:-$width}" "${H:-$height}" >"$work/$1/window.json"
    [ "${2:-}" = - ] || printf '%s\n' "${2:-$english}" >"$work/$1/settings.json"
}
# A saved game's text with the returning English player's two values added to its ints; a
# returning Turkish player's with turkish.
returning() { sed 's/"ints": *{/"ints": { "Language": 0, "langSelected": 1,/' <<<"$1"; }
turkish() { sed 's/"ints": *{/"ints": { "Language": 1, "langSelected": 1,/' <<<"$1"; }
# Local time two hours and 17 minutes ago in .NET's DateTime.ToBinary form (UTC ticks, local flag).
ago=$(( ($(date +%s) - 8220 + 62135596800) * 10000000 | (1 << 63) ))

game() { "${game_cmd[@]}" --seed 4 "$@" 2>/dev/null; }

# shot NAME FRAMES [X,Y | key:KEY ...]: the battle on folder NAME for FRAMES frames into
# NAME.png; once the loading screen has gone, plain clicks at the canvas points given, or
# presses of the keys given (xdotool's names), a little apart.
shot() {
    local name=$1 frames=$2 run window p
    shift 2
    game --scene Tutorial --frames "$frames" --data-dir "$work/$name" --screenshot "$out/$name.png" &
    run=$!
    if [ $# -gt 0 ]; then
        window=$(find_window "$work/$name/tapstrike.log")
        wait_log "$work/$name/tapstrike.log" "loading done"
        for p in "$@"; do
            if [ "${p#key:}" != "$p" ]; then
                xdotool windowfocus --sync "$window" key "${p#key:}"
            else
                canvas_click "$window" "${p%,*}" "${p#*,}"
            fi
            sleep 0.4
        done
    fi
    wait $run
}
# Clicks are X,Y words: the shop's points of tools/xvfb-lib.sh in that form, then this script's own.
xy() { local IFS=,; echo "$*"; }
bag=$(xy "${shop_button[@]}") dpc=$(xy "${dpc_tab[@]}") dps=$(xy "${dps_tab[@]}") skills=$(xy "${skill_tab[@]}") first=$(xy "${first_item[@]}")
rebirth=$(xy "${rebirth_tab[@]}")
gear=920,1810
bulk_ten=419,426 bulk_max=903,426

folder start && game --frames 90 --data-dir "$work/start" --screenshot "$out/start.png"
folder boss "$(returning '{ "format": 1, "ints": { "stage": 5, "stageMax": 5, "isBoss": 7, "gem": 999 }, "floats": { "kills": 0, "killsMax": 1 },
  "strings": { "money": "1534.5", "dpc": "14", "dps": "9" } }')" && shot boss 420
folder offline "$(returning "{ \"format\": 1, \"ints\": { \"stage\": 12, \"stageMax\": 12, \"isBoss\": 1, \"gem\": 999, \"OfflinePogressCheck\": 1 },
  \"floats\": { \"kills\": 4, \"killsMax\": 10 }, \"strings\": { \"money\": \"48210\", \"dpc\": \"310\", \"dps\": \"450\", \"OfflineTime\": \"$ago\" } }")" && shot offline 270

# The battle, tapped quickly for damage numbers, a combo and coins.
folder battle "$(returning '{ "format": 1, "ints": { "stage": 3, "stageMax": 3, "isBoss": 1, "gem": 999 }, "floats": { "kills": 6, "killsMax": 10 }, "strings": { "money": "153.2", "dpc": "3", "dps": "2" } }')"
game --scene Tutorial --frames 400 --data-dir "$work/battle" --screenshot "$out/battle.png" &
run=$!
window=$(find_window "$work/battle/tapstrike.log")
wait_log "$work/battle/tapstrike.log" "loading done"
# Taps until the run ends, so the last frame has fresh damage numbers.
taps=()
for i in $(seq 60); do taps+=($(canvas_clicks "$window" $((1080 * (44 + i % 4 * 3) / 100)) $((1920 * (40 + i % 3 * 3) / 100))) sleep 0.09); done
xdotool "${taps[@]}" 2>/dev/null &
clicker=$!
wait $run
kill $clicker 2>/dev/null || true

# The three shop tabs, from the saved game of docs/shop-save.json.
shop=$(returning "$(cat docs/shop-save.json)")
folder shop_dpc "$shop" && shot shop_dpc 360 $bag $dpc
folder shop_dps "$shop" && shot shop_dps 360 $bag $dps
folder shop_skills "$shop" && shot shop_skills 360 $bag $skills
# The rebirth tab on a run at stage 72 after three rebirths, and in Turkish its confirmation.
run72='{ "format": 1, "ints": { "stage": 72, "stageMax": 72, "isBoss": 1, "gem": 50, "rebirths": 3, "bestStage": 80, "DPCItemLevels_0": 5, "DPSItemLevels_0": 30 },
  "floats": { "kills": 4, "killsMax": 10 }, "strings": { "money": "1e15", "dpc": "1", "dps": "1", "relics": "1250" } }'
folder shop-rebirth "$(returning "$run72")" && shot shop-rebirth 420 $bag $rebirth
folder shop-rebirth-tr "$(turkish "$run72")" && shot shop-rebirth-tr 420 $bag $rebirth s:540,1206
# Bulk buying on the DPS tab with gold for some of it: ten levels a click in English, MAX in Turkish.
bulk=${shop/\"money\": \"9000\"/\"money\": \"250000\"}
folder shop-bulk "$bulk" && shot shop-bulk 390 $bag $dps $bulk_ten
folder shop-bulk-tr "${bulk/\"Language\": 0/\"Language\": 1}" && shot shop-bulk-tr 390 $bag $dps $bulk_max

# The shell: a first launch's pop-up over the full loading bar; the tap hint on stage 1; the DPC
# hint once 10 gold are held after the fourth kill; the DPS hint after the first DPC item is hired
# with 21 gold held; the settings screen in English and in Turkish; the about panel.
folder shell-popup - && shot shell-popup 240
folder shell-hint-tap && shot shell-hint-tap 300
stage1='{ "format": 1, "ints": { "stage": 1, "stageMax": 1, "isBoss": 1 }, "floats": { "kills": 4, "killsMax": 10 }, "strings": { "money": "GOLD", "dpc": "1", "dps": "1" } }'
folder shell-hint-dpc "$(returning "${stage1/GOLD/10}")" && shot shell-hint-dpc 330 $bag
folder shell-hint-dps "$(returning "${stage1/GOLD/21}")" && shot shell-hint-dps 360 $bag $first
folder shell-settings-en && shot shell-settings-en 300 $gear
folder shell-settings-tr '{ "format": 1, "ints": { "Language": 1, "langSelected": 1 } }' && shot shell-settings-tr 300 $gear
folder shell-about && shot shell-about 330 $gear 755,1160

# Each of the rest in English and in Turkish.
both() {
    local name=$1 save=$2
    shift 2
    folder "$name" "$(returning "$save")" && shot "$name" "$@"
    folder "$name-tr" "$(turkish "$save")" && shot "$name-tr" "$@"
}
monster=540,880 stats_button=c:328,1330 achievements_button=c:752,1330

# The boss banners: a boss stage resumed (its banner shows once the loading screen has gone);
# the boss killed by one tap; the boss timer run out (30 s and the loading screen's time).
boss5='{ "format": 1, "ints": { "stage": 5, "stageMax": 5, "isBoss": 7, "gem": 999 }, "floats": { "kills": 0, "killsMax": 1 },
  "strings": { "money": "1534.5", "dpc": "DPC", "dps": "DPS" } }'
both boss-banner-begin "$(sed 's/DPC/14/; s/DPS/9/' <<<"$boss5")" 250
both boss-banner-won "$(sed 's/DPC/1000000/; s/DPS/0/' <<<"$boss5")" 280 $monster
both boss-banner-lost "$(sed 's/DPC/1/; s/DPS/0/' <<<"$boss5")" 1850

# A combo past x1000: 1000 quick clicks on a monster of stage 31, which one damage a tap does
# not kill, then one a second (within the combo's 3 s) until the run ends.
combo() {
    local name=$1 run window taps=()
    game --scene Tutorial --frames 2500 --data-dir "$work/$name" --screenshot "$out/$name.png" &
    run=$!
    window=$(find_window "$work/$name/tapstrike.log")
    wait_log "$work/$name/tapstrike.log" "loading done"
    for i in $(seq 1060); do
        taps+=($(canvas_clicks "$window" $((1080 * (44 + i % 4 * 3) / 100)) $((1920 * (40 + i % 3 * 3) / 100))) sleep "$([ "$i" -gt 1000 ] && echo 1 || echo 0.01)")
    done
    xdotool "${taps[@]}" 2>/dev/null &
    local clicker=$!
    wait $run
    kill $clicker 2>/dev/null || true
}
stage31='{ "format": 1, "ints": { "stage": 31, "stageMax": 31, "isBoss": 1, "gem": 999 }, "floats": { "kills": 3, "killsMax": 10 }, "strings": { "money": "153.2", "dpc": "1", "dps": "0" } }'
folder combo-x1000 "$(returning "$stage31")" && combo combo-x1000
folder combo-x1000-tr "$(turkish "$stage31")" && combo combo-x1000-tr

# Dimmed skills: charges of 2x DPC and +10 s only, off a boss stage; +10 s pressed (English),
# GOLD pressed (Turkish), each with its hint.
dimmed='{ "format": 1, "ints": { "stage": 3, "stageMax": 3, "isBoss": 1, "gem": 999, "skillCount_0": 2, "skillCount_3": 3 }, "floats": { "kills": 2, "killsMax": 10 }, "strings": { "money": "153.2", "dpc": "3", "dps": "2" } }'
folder skill-dimmed "$(returning "$dimmed")" && shot skill-dimmed 250 key:4
folder skill-dimmed-tr "$(turkish "$dimmed")" && shot skill-dimmed-tr 250 key:5

# The statistics and the achievements pages of a player some way into the game, and the banner
# of the achievements its figures reach.
some_way='{ "format": 1, "ints": { "stage": 44, "stageMax": 44, "isBoss": 1, "gem": 999, "statTaps": 18342, "statKills": 1270,
  "statBossesBeaten": 8, "statBossesFailed": 3, "statHighestStage": 44, "statLongestCombo": 64 }, "floats": { "kills": 2, "killsMax": 10 },
  "strings": { "money": "153200", "dpc": "3", "dps": "2", "statGold": "48213577.5", "statSeconds": "5420.4", "statFirstPlayed": "5250000000000000000" } }'
both stats "$some_way" 320 $gear $stats_button
both achievements "$some_way" 320 $gear $achievements_button
both achievement-banner "$some_way" 250

# The smallest window: a boss fight's banner, a running skill and the counters.
export W=360 H=640
both window-smallest "$(sed 's/"gem": 999/"gem": 999, "skillCount_0": 2, "skillCount_3": 1/; s/DPC/14/; s/DPS/9/' <<<"$boss5")" 250 key:1
unset W H

# The landscape layout, the shop docked beside the battle: the DPS tab of docs/shop-save.json at
# 1600 x 900 with a few taps on the battle; the skill tab in Turkish at 1280 x 720; at 1920 x 1080
# (a full-screen window's size); the tutorial's DPC hint, shown with the shop; the settings over
# both, in Turkish; the smallest landscape window, 800 x 640.
export W=1600 H=900
folder landscape "$shop" && shot landscape 420 $dps 540,880 600,820 480,900 560,860
folder landscape-hint "$(returning "${stage1/GOLD/10}")" && shot landscape-hint 330
folder landscape-settings-tr '{ "format": 1, "ints": { "Language": 1, "langSelected": 1 } }' && shot landscape-settings-tr 300 $gear
export W=1280 H=720
folder landscape-tr "$(turkish "$(cat docs/shop-save.json)")" && shot landscape-tr 360 $skills
export W=1920 H=1080
folder landscape-1920 "$shop" && shot landscape-1920 360 $dpc
export W=800 H=640
folder landscape-smallest-tr "$(turkish "$(cat docs/shop-save.json)")" && shot landscape-smallest-tr 360 $dps
unset W H

# A running skill and the rewarded break, from the run that checks them.
tools/skill-click.sh "$work/skill" "$out" "$width" "$height" >/dev/null 2>&1 || { echo "screenshots: tools/skill-click.sh failed" >&2; exit 1; }
# With pngquant at hand, the pictures in a palette of their own colours: about a third of the size.
if command -v pngquant >/dev/null; then
    for f in "$out"/*.png; do pngquant --quality=70-90 --speed 1 --force --output "$f" "$f" || true; done
fi
ls -la "$out"
