#!/usr/bin/env bash
# The cost of the battle against its floor, side by side on one machine: a returning player's
# saved game (bench/battle-save.json: stage 12, a DPS that kills a monster in about 15 s) is
# left alone on the battle in a window on a virtual X display, and its
# last frame's drawing is recorded (TAPSTRIKE_DRAW_LIST); bench/Tapstrike.SdlFloor replays that
# frame (the same textures, geometry calls, blend modes and clips, no game logic) in a bare SDL3
# loop at the same pace. Only frames after the first 10 s count (the loading screen is long
# gone by then). Each run prints CPU a drawn frame, start to first frame and peak RSS of both,
# with their ratios, and the game's main-thread allocation a drawn frame; then the medians.
# Then, side by side on two more displays under openbox: the game minimised for the whole run
# (its CPU, and its gold against a visible run's) and the game unfocused (frames drawn a second).
# Usage: bench/frame-cost.sh [SECONDS] [RUNS]   (SECONDS measured after the 10 s; needs Xvfb,
#        xdotool, x11-utils and openbox; Mesa draws in software there)
set -euo pipefail
seconds=${1:-20} runs=${2:-3}
cd "$(dirname "$0")/.."
. tools/xvfb-lib.sh
work=$(mktemp -d)
at_exit "rm -rf $work"
frames=$(( (10 + seconds) * 60 ))

dotnet build -c Release -v quiet -nologo src/Tapstrike.Desktop >/dev/null
dotnet build -c Release -v quiet -nologo bench/Tapstrike.SdlFloor >/dev/null
game=src/Tapstrike.Desktop/bin/Release/net10.0/Tapstrike.dll
floor=bench/Tapstrike.SdlFloor/bin/Release/net10.0/Tapstrike.SdlFloor.dll

# The returning English player's saved game in a fresh data folder.
returning() {
    rm -rf "$1" && mkdir -p "$1"
    cp bench/battle-save.json "$1/settings.json"
}
field() { grep -oE "$2" "$1" | tail -1 | grep -oE '[0-9.]+' | head -1; }
rss() { grep -oE 'rss [0-9]+' "$1" | cut -d' ' -f2; }
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
(
    xvfb_start
    for run in $(seq "$runs"); do
        returning "$work/data"
        rm -rf "$work/list"
        TAPSTRIKE_DRAW_LIST=$work/list /usr/bin/time -f "rss %M" -o "$work/game-time.txt" \
            dotnet "$game" --scene Tutorial --frames "$frames" --seed 4 --data-dir "$work/data" 2>/dev/null
        /usr/bin/time -f "rss %M" -o "$work/floor-time.txt" dotnet "$floor" "$work/list" "$frames" 10 2>"$work/floor.txt"
        log=$work/data/tapstrike.log
        awk -v run="$run" -v gc="$(field "$log" 'CPU [0-9.]+ ms a drawn frame')" -v fc="$(field "$work/floor.txt" 'CPU [0-9.]+ ms a drawn frame')" \
            -v gs="$(field "$log" 'drawn [0-9]+ ms after start')" -v fs="$(field "$work/floor.txt" 'drawn [0-9]+ ms after start')" \
            -v gr="$(rss "$work/game-time.txt")" -v fr="$(rss "$work/floor-time.txt")" \
            -v gf="$(field "$log" '[0-9]+ frames drawn and')" -v al="$(field "$log" '[0-9.]+ B a drawn frame')" \
            -v calls="$(field "$log" '[0-9]+ calls, ')" -v s="$seconds" 'BEGIN {
            printf "run %d: CPU a drawn frame %.2f ms, floor %.2f ms, ratio %.2f; start to first frame %d ms, floor %d ms, ratio %.2f; RSS %d MiB, floor %d MiB, ratio %.2f; %.1f frames a second, %d draw calls; main thread %.1f B a drawn frame\n",
                run, gc, fc, gc / fc, gs, fs, gs / fs, gr / 1024, fr / 1024, gr / fr, gf / s, calls, al }'
    done
) | tee "$work/runs.txt"
for what in "CPU a drawn frame" "start to first frame" "RSS"; do
    grep -oE "$what [0-9.]+ [a-zA-Z]+, floor [0-9.]+ [a-zA-Z]+, ratio [0-9.]+" "$work/runs.txt" | awk -v w="$what" '
        { n++; g[n] = $(NF-6); f[n] = $(NF-3); r[n] = $NF }
        function median(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
            return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
        END { printf "median of %d: %s %s, floor %s, ratio %.2f\n", n, w, median(g, n), median(f, n), median(r, n) }'
done

# Minimised, visible and unfocused side by side, each on a display of its own under openbox.
window_run() {
    local name=$1 data=$work/$1
    xvfb_start
    wm_start openbox
    returning "$data"
    # Long enough for the 10 s to settle and the measured seconds, with a margin.
    dotnet "$game" --scene Tutorial --frames $(( (15 + seconds) * 60 )) --seed 4 --data-dir "$data" 2>/dev/null &
    local pid=$!
    local window
    window=$(find_window "$data/tapstrike.log")
    case $name in
        minimised) xdotool windowminimize --sync "$window" ;;
        unfocused) xmessage -geometry 200x100+0+0 other >/dev/null 2>&1 &
                   sleep 1; xdotool windowfocus --sync "$(xdotool search --name '^xmessage$' | head -1)" ;;
    esac
    sleep 10
    local t0 c0 t1 c1
    t0=$(date +%s.%N) c0=$(cpu_ticks $pid)
    sleep "$seconds"
    t1=$(date +%s.%N) c1=$(cpu_ticks $pid)
    wait $pid
    awk -v n="$name" -v c="$((c1 - c0))" -v t0="$t0" -v t1="$t1" -v hz="$(getconf CLK_TCK)" \
        -v gold="$(grep -oE 'gold [0-9]+' "$data/tapstrike.log" | tail -1 | cut -d' ' -f2)" \
        -v fps="$(field "$data/tapstrike.log" '[0-9.]+ frames drawn a second')" 'BEGIN {
        printf "%s: CPU %.2f %% of a core over %.0f s; gold earned %s", n, 100 * c / hz / (t1 - t0), t1 - t0, gold
        if (fps != "") printf "; %s frames drawn a second while unfocused", fps
        printf "\n" }'
}
for name in visible minimised unfocused; do (window_run "$name") & done
wait
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
