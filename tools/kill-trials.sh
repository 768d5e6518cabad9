#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments and checks what a player would find after each
# kill: the next start works, the save is valid JSON, and the progress in it is never older than
# the battle's save period (5 s) plus the store's write interval (1 s) at the moment of the kill.
# The age is read from "OfflineTime", which every save writes together with the progress.
# Usage: tools/kill-trials.sh N
#   N kills in all: headless, and every other one in a window on a virtual display when Xvfb is
#   there (nothing is installed here). Needs python3 and a built game (dotnet build).
set -euo pipefail
n=${1:?usage: tools/kill-trials.sh N}
[[ $n =~ ^[1-9][0-9]*$ ]] || { echo "kill-trials: N must be a whole number, 1 or more" >&2; exit 2; }
cd "$(dirname "$0")/.."

limit=6            # save period plus write interval, in seconds
headless_max=3     # kill moments, seconds after the launch
window_max=10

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
    modes+=(window)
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

kills=0 starts=0 leftovers=0 nosave=0
declare -A count=() worst=() previous=()
for mode in "${modes[@]}"; do count[$mode]=0 worst[$mode]=0 previous[$mode]=0; done
for trial in $(seq 1 "$n"); do
    mode=${modes[$(( (trial - 1) % ${#modes[@]} ))]}
    dir=$work/$mode
    err=$work/$mode.$trial.err
    if [ "$mode" = window ]; then max=$window_max; else max=$headless_max; fi
    delay=$(awk -v r="$RANDOM" -v m="$max" 'BEGIN { printf "%.2f", r / 32767 * m }')
    args=(--data-dir "$dir" --scene Tutorial --frames 100000000)
    [ "$mode" = headless ] && args+=(--headless)

    # Its own session, so the kill reaches the game and not only the dotnet launcher; each line
    # of its log is stamped with the time it arrived.
    ( [ "$mode" = window ] && export DISPLAY=$display; exec setsid dotnet run --project src/Tapstrike.Desktop --no-build -- "${args[@]}" ) \
        2> >(while IFS= read -r line; do printf '%s %s\n' "$(date +%s.%N)" "$line"; done >"$err") >/dev/null &
    pid=$!
    sleep "$delay"
    kill -0 "$pid" 2>/dev/null || { wait "$pid" && rc=0 || rc=$?; fail "the game ended by itself (code $rc) before the kill"; }
    killed=$(date +%s.%N)
    kill -KILL -- "-$pid"
    wait "$pid" 2>/dev/null || true
    sleep 0.1   # the log reader finishes its last lines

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

damaged=$(find "$work" -name 'settings.json*.damaged-*' | wc -l)
[ "$damaged" -eq 0 ] || { trial=end; mode=all; fail "$damaged damaged files were set aside"; }
line="kill-trials: $kills kills"
for mode in "${modes[@]}"; do line+=", ${count[$mode]} $mode (oldest save at a kill ${worst[$mode]}s)"; done
line+="; $starts next starts fine, every save parsed, $damaged damaged, $leftovers temporary files left and removed, $nosave killed before any save; limit ${limit}s"
echo "$line"
