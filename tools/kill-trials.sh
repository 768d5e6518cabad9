#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments and checks what a player would find after each
# kill: the next start works, the save is valid JSON, and the progress in it is never older than
# the battle's save period (5 s) plus the store's write interval (1 s) at the moment of the kill.
# The age is read from "OfflineTime", which every save writes together with the progress.
# In a window the trial buys in the shop until the kill, clicking the first DPC and the first DPS
# item by turns, from a save with 1,000,000 gold, both levels at 0, no DPS and a stage whose
# monster outlives the trial (so no gold is earned): every save must hold gold and levels that
# match, the gold being 1,000,000 less the prices of the levels it holds. A rebirth trial, in a
# window too, takes a rebirth with clicks (the shop, its rebirth tab, the control, YES) from a run
# at stage 70: every save must hold the old run whole or the new one whole, never a mix.
# Then two kinds of kill around a moment that matters. NEW GAME with the statistics erased, in a
# window, killed at a random moment after its YES: every save holds the old game with its
# statistics or the new game with them erased, never the one with the other. The offline box open
# at the kill (headless, a save an hour old, nobody collects): the save still holds the time the
# hour is counted from, so the next start offers it again.
# Usage: tools/kill-trials.sh N
#   N kills in all: headless, and every other one in a window on a virtual display when Xvfb is
#   there (nothing is installed here). Needs python3, xdotool for the clicks and a built game
#   (dotnet build).
set -euo pipefail
n=${1:?usage: tools/kill-trials.sh N}
[[ $n =~ ^[1-9][0-9]*$ ]] || { echo "kill-trials: N must be a whole number, 1 or more" >&2; exit 2; }
cd "$(dirname "$0")/.."

limit=6            # save period plus write interval, in seconds
headless_max=3     # kill moments, seconds after the launch
window_max=10
rebirth_max=16     # the loading screen, then four clicks 0.4 s apart

source tools/xvfb-lib.sh
work=$(mktemp -d)
at_exit '[ "${keep:-}" ] || rm -rf "$work"'
fail() {
    keep=1
    echo "kill-trials: trial $trial ($mode): $*; files in $work" >&2
    exit 1
}

modes=(headless)
if command -v Xvfb >/dev/null && xvfb_start; then
    display=$DISPLAY
    modes+=(window rebirth)
fi

# Prints the save's time as Unix seconds, "none" when it has no save time yet; fails when it does not parse.
save_time() {
    python3 -c '
import json, sys
d = json.load(open(sys.argv[1], encoding="utf-8"))
assert d["format"] == 1 and all(isinstance(d.get(s, {}), dict) for s in ("ints", "floats", "strings"))
t = d.get("strings", {}).get("OfflineTime")
# The 64-bit serial form of a local time: bits 0-61 are 100 ns ticks since 0001-01-01 UTC.
print("none" if t is None else "%.3f" % (((int(t) & (1 << 62) - 1) - 621355968000000000) / 1e7))
' "$1"
}

game() { dotnet run --project src/Tapstrike.Desktop --no-build -- "$@"; }

budget=1000000
# Readies a window trial's save: the budget in gold, the two items at level 0, nothing that earns.
shop_ready() {
    python3 -c '
import json, sys
path, budget = sys.argv[1], sys.argv[2]
try:
    d = json.load(open(path, encoding="utf-8"))
except FileNotFoundError:
    d = {"format": 1}
for s in ("ints", "floats", "strings"): d.setdefault(s, {})
d["ints"].update({"Language": 0, "langSelected": 1, "stage": 61, "stageMax": 61, "isBoss": 1, "OfflinePogressCheck": 0,
                  "DPCItemLevels_0": 0, "DPSItemLevels_0": 0})
d["ints"].update({"DPSItemLevels_%d" % k: 0 for k in range(60)})
d["strings"].update({"money": budget, "dps": "0"})
json.dump(d, open(path, "w", encoding="utf-8"), indent=2)
' "$1" "$budget"
}

# Checks a window trial's save: the gold is the budget less the prices of the levels it holds
# (the prices of the game: DPC item 1 costs 10 + 21 L at level L, DPS item 1 the sum below).
# Prints the levels bought.
shop_check() {
    python3 -c '
import json, sys
d = json.load(open(sys.argv[1], encoding="utf-8"))
budget = float(sys.argv[2])
dpc, dps, money = d["ints"].get("DPCItemLevels_0", 0), d["ints"].get("DPSItemLevels_0", 0), float(d["strings"]["money"])
def dps_price(level):
    b = 11 * (1 + level); q = b // 250
    return float(b + 2 * level * level * q) + float(2 * level * b) * 1.05
paid = sum(10 + 21 * l for l in range(dpc)) + sum(dps_price(l) for l in range(dps))
if abs(budget - paid - money) > 0.01:
    sys.exit("gold %s with DPC level %d and DPS level %d: the levels cost %s, so the gold should be %s" % (d["strings"]["money"], dpc, dps, paid, budget - paid))
print(dpc + dps)
' "$1" "$budget"
}

# Readies a rebirth trial's save: a run at stage 70 with gold, levels and relics, nothing that earns.
rebirth_ready() {
    echo '{ "format": 1, "ints": { "Language": 0, "langSelected": 1, "stage": 70, "stageMax": 70, "isBoss": 1, "gem": 40,
      "rebirths": 2, "bestStage": 80, "DPCItemLevels_0": 12 },
      "strings": { "money": "5000000000000", "dps": "0", "relics": "300" } }' >"$1"
}

# Checks a rebirth trial's save: the old run (stage 70, its gold and levels, 300 relics, 2
# rebirths) or the new one (relics paid for stage 70, 3 rebirths, no level, an early stage).
rebirth_check() {
    python3 -c '
import json, sys
d = json.load(open(sys.argv[1], encoding="utf-8"))
i, s = d["ints"], d["strings"]
old = (i["stageMax"], i["DPCItemLevels_0"], s["money"], s["relics"], i["rebirths"]) == (70, 12, "5000000000000", "300", 2)
new = i["stageMax"] < 70 and i["DPCItemLevels_0"] == 0 and s["relics"] == "612" and i["rebirths"] == 3 and i["bestStage"] == 80
if old == new: sys.exit("neither the old run nor the new one: stage %d of %d, DPC level %d, gold %s, %s relics, %d rebirths" % (
    i["stage"], i["stageMax"], i["DPCItemLevels_0"], s["money"], s["relics"], i["rebirths"]))
print("new" if new else "old")
' "$1"
}

# The rebirth with clicks, once: the shop, its rebirth tab, the control, YES (canvas points); then it waits to be killed.
rebirth_clicks() {
    local err=$1 window
    window=$(DISPLAY=$display find_window "$err") || return 0
    DISPLAY=$display wait_log "$err" "loading done" 30 || return 0
    export DISPLAY=$display
    for point in "${shop_button[*]}" "${rebirth_tab[*]}" "s:540 1206" "s:365 1150"; do canvas_click "$window" $point; sleep 0.4; done
    sleep 60   # until the kill, as the shop's clicker
}

# Clicks in the shop until it is killed: the shop button, then the first item of the DPC and of
# the DPS tab by turns, a few clicks a second.
shop_clicks() {
    local err=$1 window
    window=$(DISPLAY=$display find_window "$err") || return 0
    DISPLAY=$display wait_log "$err" "loading done" 30 || return 0
    export DISPLAY=$display
    canvas_click "$window" "${shop_button[@]}"; sleep 0.3
    while :; do
        canvas_click "$window" "${dpc_tab[@]}"; sleep 0.1
        canvas_click "$window" "${first_item[@]}" 3 0.12
        canvas_click "$window" "${dps_tab[@]}"; sleep 0.1
        canvas_click "$window" "${first_item[@]}" 3 0.12
    done
}

# A save for the NEW GAME trials: an old game on stage 61 with statistics of its own.
newgame_ready() {
    python3 -c '
import json, sys
ints = {"Language": 0, "langSelected": 1, "stage": 61, "stageMax": 61, "isBoss": 1, "OfflinePogressCheck": 0,
        "DPCItemLevels_0": 5, "statTaps": 500, "statKills": 300, "statHighestStage": 61}
json.dump({"format": 1, "ints": ints, "strings": {"money": "1000000", "dps": "0"}}, open(sys.argv[1], "w"), indent=2)
' "$1"
}

# Prints "old" or "new" for a save after a NEW GAME kill; fails when it pairs one with the other.
newgame_check() {
    python3 -c '
import json, sys
d = json.load(open(sys.argv[1], encoding="utf-8"))
i, s = d["ints"], d["strings"]
old = (61, 5, 500, 300, "1000000")
new = (1, 0, 0, 0, "20")
got = (i["stage"], i.get("DPCItemLevels_0", 0), i.get("statTaps", 0), i.get("statKills", 0), s["money"])
if got not in (old, new): sys.exit("stage, DPC level, taps, kills and gold %s are neither the old game %s nor the new %s" % (got, old, new))
print("old" if got == old else "new")
' "$1"
}

# Opens the settings (F1), NEW GAME, ticks the erasing of the statistics and says YES; touches
# the file $2 just before the YES.
newgame_clicks() {
    local err=$1 mark=$2 window
    window=$(DISPLAY=$display find_window "$err") || return 0
    DISPLAY=$display wait_log "$err" "loading done" 30 || return 0
    export DISPLAY=$display
    xdotool key --window "$window" F1; sleep 0.4
    canvas_click "$window" "${new_game[@]}"; sleep 0.4
    canvas_click "$window" "${erase_statistics[@]}"; sleep 0.3
    touch "$mark"
    canvas_click "$window" "${yes[@]}"
}
new_game=(c:328 1495) erase_statistics=(c:540 1010) yes=(c:365 1150)

# Starts the game in its own session (so the kill reaches it and not only a launcher) with its log
# lines stamped with their arrival; sets $pid. A window opens at the size the clicks assume.
launch() {
    local mode=$1 err=$2
    shift 2
    [ "$mode" = headless ] || window_file "$dir"
    ( [ "$mode" != headless ] && export DISPLAY=$display; exec setsid dotnet run --project src/Tapstrike.Desktop --no-build -- "$@" ) \
        2> >(while IFS= read -r line; do printf '%s %s\n' "$(date +%s.%N)" "$line"; done >"$err") >/dev/null &
    pid=$!
}

kill_game() {
    kill -KILL -- "-$pid"
    wait "$pid" 2>/dev/null || true
}

kills=0 starts=0 leftovers=0 nosave=0 shop_saves=0 bought=0 reborn=0 unborn=0
declare -A count=() worst=() previous=()
for mode in "${modes[@]}"; do count[$mode]=0 worst[$mode]=0 previous[$mode]=0; done
for trial in $(seq 1 "$n"); do
    mode=${modes[$(( (trial - 1) % ${#modes[@]} ))]}
    dir=$work/$mode
    err=$work/$mode.$trial.err
    case $mode in headless) max=$headless_max ;; window) max=$window_max ;; *) max=$rebirth_max ;; esac
    delay=$(awk -v r="$RANDOM" -v m="$max" 'BEGIN { printf "%.2f", r / 32767 * m }')
    args=(--data-dir "$dir" --scene Tutorial --frames 100000000)
    [ "$mode" = headless ] && args+=(--headless)
    [ "$mode" = window ] && { mkdir -p "$dir"; shop_ready "$dir/settings.json"; args+=(--no-ads); }
    [ "$mode" = rebirth ] && { rm -rf "$dir"; mkdir -p "$dir"; rebirth_ready "$dir/settings.json"; args+=(--no-ads); }

    launch "$mode" "$err" "${args[@]}"
    clicker=
    if [ "$mode" = window ]; then shop_clicks "$err" >/dev/null 2>&1 & clicker=$!; fi
    if [ "$mode" = rebirth ]; then rebirth_clicks "$err" >/dev/null 2>&1 & clicker=$!; fi
    sleep "$delay"
    kill -0 "$pid" 2>/dev/null || { wait "$pid" && rc=0 || rc=$?; fail "the game ended by itself (code $rc) before the kill"; }
    killed=$(date +%s.%N)
    kill_game
    [ -n "$clicker" ] && { kill "$clicker" 2>/dev/null; wait "$clicker" 2>/dev/null || true; }
    sleep 0.1   # the log reader finishes its last lines
    if [ "$mode" = window ]; then
        levels=$(shop_check "$dir/settings.json" 2>&1) || fail "killed after ${delay}s: $levels"
        shop_saves=$((shop_saves + 1))
        bought=$((bought + levels))
    fi
    if [ "$mode" = rebirth ]; then
        run=$(rebirth_check "$dir/settings.json" 2>&1) || fail "killed after ${delay}s: $run"
        [ "$run" = new ] && reborn=$((reborn + 1)) || unborn=$((unborn + 1))
    fi

    # How old the progress on disk is: since its last save, or since this run started playing
    # (its first frame in a window, which opens after the log's first line).
    started=$(awk '/ first frame drawn/ { print $1; exit }' "$err")
    [ -n "$started" ] || started=$(awk '/ data folder / { print $1; exit }' "$err")
    saved=none
    if [ -e "$dir/settings.json" ]; then saved=$(save_time "$dir/settings.json") || fail "the save does not parse"; fi
    [ "$saved" = none ] && nosave=$((nosave + 1))
    [ "$saved" = none ] || awk -v s="$saved" -v p="${previous[$mode]}" 'BEGIN { exit !(s + 0.001 >= p) }' || fail "the save went back to an older one ($saved < ${previous[$mode]})"
    loss=$(awk -v k="$killed" -v s="$saved" -v b="${started:-}" 'BEGIN {
        if (b == "") { print 0; exit }     # killed before the game read anything
        from = (s != "none" && s > b) ? s : b
        printf "%.2f", (k > from) ? k - from : 0 }')
    awk -v l="$loss" -v m="$limit" 'BEGIN { exit !(l <= m) }' || fail "killed after ${delay}s, the save was ${loss}s old (limit ${limit}s)"
    awk -v l="$loss" -v w="${worst[$mode]}" 'BEGIN { exit !(l > w) }' && worst[$mode]=$loss
    [ -e "$dir/settings.json.tmp" ] && leftovers=$((leftovers + 1))
    kills=$((kills + 1))
    count[$mode]=$((count[$mode] + 1))

    # The next start: a short headless run on what the kill left.
    game --data-dir "$dir" --scene Tutorial --frames 2 --headless 2>"$err.next" >/dev/null || fail "the next start failed: $(tail -1 "$err.next")"
    ! grep -q "stopped on an error" "$err.next" || fail "the next start stopped on an error"
    [ ! -e "$dir/settings.json.tmp" ] || fail "the next start left settings.json.tmp"
    previous[$mode]=$(save_time "$dir/settings.json") || fail "the save written by the next start does not parse"
    starts=$((starts + 1))
done

extra=$(( (n + 2) / 3 ))
declare -A outcome=([old]=0 [new]=0)
if [[ " ${modes[*]} " == *" window "* ]]; then
    for trial in $(seq 1 "$extra"); do
        mode=newgame
        dir=$work/newgame.$trial err=$dir.err mark=$dir.yes
        mkdir -p "$dir"
        newgame_ready "$dir/settings.json"
        launch window "$err" --data-dir "$dir" --scene Tutorial --frames 100000000 --no-ads
        newgame_clicks "$err" "$mark" >/dev/null 2>&1 & clicker=$!
        for _ in $(seq 1 400); do [ -e "$mark" ] && break; sleep 0.05; done
        [ -e "$mark" ] || { kill_game; fail "the clicks never reached YES"; }
        delay=$(awk -v r="$RANDOM" 'BEGIN { printf "%.2f", r / 32767 * 1.5 }')
        sleep "$delay"
        kill_game
        wait "$clicker" 2>/dev/null || true
        got=$(newgame_check "$dir/settings.json" 2>&1) || fail "killed ${delay}s after YES: $got"
        outcome[$got]=$((outcome[$got] + 1))
        kills=$((kills + 1))
    done
fi
offline_owed=0
for trial in $(seq 1 "$extra"); do
    mode=offline
    dir=$work/offline.$trial err=$dir.err
    mkdir -p "$dir"
    stamp=$(python3 -c '
import json, sys, time
# An hour ago as a local time in the serial form: the kind bit, then 100 ns ticks since 0001-01-01 UTC.
ticks = int((time.time() - 3600) * 1e7) + 621355968000000000
stamp = str(ticks - (1 << 63))
ints = {"Language": 0, "langSelected": 1, "stage": 3, "stageMax": 3, "OfflinePogressCheck": 1}
json.dump({"format": 1, "ints": ints, "strings": {"money": "10", "dps": "5", "OfflineTime": stamp}}, open(sys.argv[1], "w"))
print(stamp)
' "$dir/settings.json")
    launch headless "$err" --data-dir "$dir" --scene Tutorial --frames 100000000 --headless --no-ads
    delay=$(awk -v r="$RANDOM" 'BEGIN { printf "%.2f", 1 + r / 32767 * 6 }')
    sleep "$delay"
    kill_game
    kept=$(python3 -c 'import json, sys; d = json.load(open(sys.argv[1])); print(d["strings"]["OfflineTime"], d["ints"]["OfflinePogressCheck"])' "$dir/settings.json") \
        || fail "the save does not parse"
    [ "$kept" = "$stamp 1" ] || fail "killed after ${delay}s with the offline box open, the save holds \"$kept\", not the hour's start \"$stamp 1\""
    offline_owed=$((offline_owed + 1))
    kills=$((kills + 1))
done

# Trials long enough to reach the shop that bought nothing mean the clicks miss it.
[ "$shop_saves" -lt 4 ] || [ "$bought" -gt 0 ] || { trial=end; mode=window; fail "no window trial bought anything: the clicks miss the shop"; }
damaged=$(find "$work" -name 'settings.json*.damaged-*' | wc -l)
[ "$damaged" -eq 0 ] || { trial=end; mode=all; fail "$damaged damaged files were set aside"; }
line="kill-trials: $kills kills"
for mode in "${modes[@]}"; do line+=", ${count[$mode]} $mode (oldest save at a kill ${worst[$mode]}s)"; done
line+="; $starts next starts fine, every save parsed, $damaged damaged, $leftovers temporary files left and removed, $nosave killed before any save; limit ${limit}s"
[ "$shop_saves" -gt 0 ] && line+="; $shop_saves window saves after buying held gold and levels that match ($bought levels bought)"
[ $((reborn + unborn)) -gt 0 ] && line+="; rebirth trials left the old run whole $unborn times, the new one $reborn times"
[ $((outcome[old] + outcome[new])) -gt 0 ] && line+="; NEW GAME with the statistics erased killed after YES: ${outcome[old]} old games whole, ${outcome[new]} new ones whole"
line+="; the offline box open at $offline_owed kills: the hour still owed each time"
echo "$line"
