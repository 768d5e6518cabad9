#!/usr/bin/env bash
# The cost of the battle against two floors, side by side on one machine, at 540x960 and 1080x1920:
# a returning player's saved game (bench/battle-save.json: stage 12, a DPS that kills a monster in
# about 15 s) is left alone on the battle in a window on a virtual X display, and its last frame's
# drawing is recorded (TAPSTRIKE_DRAW_LIST); bench/Tapstrike.SdlFloor replays a recorded frame (the
# same textures, geometry calls, blend modes and clips, no game logic) in a bare SDL3 loop at the
# same pace, with the renderer SDL picks. Two floors: the game's own frame, and the fixed
# reference, the frame of the game as it was before the kept frame (commit c0cdb41, built in a
# temporary git worktree outside the checkout and recorded once; cached in $TAPSTRIKE_REFERENCE,
# tapstrike/frame-reference in the user's cache folder unless set). Only frames after the first 10 s count. Each run
# prints CPU a drawn frame of the game and both floors with the ratios, start to first frame, the
# share of the window drawn again and the main thread's allocation a drawn frame; then the medians.
# Then, side by side on displays of their own under openbox, RUNS rounds: the game in front at 60
# frames a second, at 30 and at ON CHANGE, minimised and unfocused (CPU, gold earned), and the
# medians with each one's share of 60 FPS; this part runs the native build players run (compiled
# ahead of time; the Release build on the JIT where no native build can be made, as it says);
# then a burst of 1000 clicks at 50 a second
# on the monster, once with the renderer the game picks (SDL's software renderer under Xvfb) and
# once with OpenGL (llvmpipe, the frame in a render target as on a GPU): frames a second, the
# longest frame, frames over 25 ms, the critical hits, the share drawn again, allocation.
# Usage: bench/frame-cost.sh [SECONDS] [RUNS]   (SECONDS measured after the 10 s; needs Xvfb,
#        xdotool, x11-utils and openbox; Mesa draws in software there). It leaves nothing running.
#        bench/frame-cost.sh burst              the burst alone.
#        bench/frame-cost.sh side [SECONDS] [RUNS]   the side-by-side part alone.
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/xvfb-lib.sh
work=$(mktemp -d)
at_exit "rm -rf $work"
game=$PWD/src/Tapstrike.Desktop/bin/Release/net10.0/Tapstrike.dll

# returning DIR [WxH] [SAVE]: a returning English player's saved game in a fresh data folder, its window of that size.
returning() {
    rm -rf "$1" && mkdir -p "$1"
    cp "${3:-bench/battle-save.json}" "$1/settings.json"
    local size=${2:-540x960}
    echo "{ \"x\": 0, \"y\": 0, \"width\": ${size%x*}, \"height\": ${size#*x}, \"fullscreen\": false }" >"$1/window.json"
}

field() { grep -oE "$2" "$1" | tail -1 | grep -oE '[0-9.]+' | head -1; }
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
median() { tr ' ' '\n' | grep . | sort -g | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

# window_run NAME: the battle left alone in a window on a display of its own under openbox, in
# front at 60 (visible), 30 (thirty) or ON CHANGE (onchange) frames a second, minimised or
# unfocused; prints its CPU over the measured seconds and the gold earned.
window_run() {
    local name=$1 data=$work/$1 rate=0
    # A subshell runs its own exit commands (not the script's): its display and window manager go with it.
    _exit_commands=()
    trap _run_exit_commands EXIT
    xvfb_start
    wm_start openbox
    case $name in thirty) rate=1 ;; onchange) rate=2 ;; esac
    sed "s/\"ints\": {/\"ints\": { \"FrameRate\": $rate,/" bench/battle-save.json >"$work/$name.json"
    returning "$data" 540x960 "$work/$name.json"
    # Long enough for the 10 s to settle and the measured seconds, with a margin.
    "${side_cmd[@]}" --scene Tutorial --frames $(( (15 + seconds) * 60 )) --seed 4 --data-dir "$data" 2>/dev/null &
    local pid=$!
    at_exit "kill $pid"
    local window
    window=$(find_window "$data/tapstrike.log")
    case $name in
        minimised) xdotool windowminimize --sync "$window" ;;
        unfocused) xmessage -geometry 200x100+0+0 other >/dev/null 2>&1 &
                   at_exit "kill $!"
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

# side_by_side: RUNS rounds of the five windows at once, then the medians.
side_by_side() {
    local names=(visible thirty onchange unfocused minimised) round pids name
    # The program players run: the native build; the Release build on the JIT where none can be made.
    local rid=linux-x64
    [ "$(uname -m)" = aarch64 ] && rid=linux-arm64
    if dotnet publish src/Tapstrike.Desktop -c Release -r "$rid" -o "$work/native" -nologo -v quiet >/dev/null 2>&1; then
        side_cmd=("$work/native/Tapstrike") side_build="the native build"
    else
        dotnet build -c Release -v quiet -nologo src/Tapstrike.Desktop >/dev/null
        side_cmd=(dotnet "$game") side_build="the Release build on the JIT (no native build could be made)"
    fi
    : >"$work/side.txt"
    for round in $(seq "$runs"); do
        pids=()
        for name in "${names[@]}"; do
            (window_run "$name" | sed "s/^/round $round, /" >>"$work/side.txt") &
            pids+=($!)
        done
        # Only these: a plain wait would wait for this shell's Xvfb too.
        wait "${pids[@]}"
    done
    sort "$work/side.txt"
    local front
    front=$(grep ", visible: " "$work/side.txt" | grep -oE 'CPU [0-9.]+' | awk '{ print $2 }' | median)
    for name in "${names[@]}"; do
        grep ", $name: " "$work/side.txt" | awk -v n="$name" -v front="$front" -v b="$side_build" \
            -v m="$(grep ", $name: " "$work/side.txt" | grep -oE 'CPU [0-9.]+' | awk '{ print $2 }' | median)" \
            -v gold="$(grep ", $name: " "$work/side.txt" | grep -oE 'gold earned [0-9]+' | awk '{ print $3 }' | sort -u | tr '\n' ' ')" \
            'END { share = front > 0 ? m / front : 0
                  printf "median of %d, %s (%s): CPU %s %% of a core, %.2f of in front at 60 FPS; gold earned %s\n", NR, n, b, m, share, gold }'
    done
}

# burst DRIVER: 1000 clicks at 50 a second on the monster, with the renderer the game picks or OpenGL, on a display of its own.
burst() (
    _exit_commands=()
    trap _run_exit_commands EXIT
    xvfb_start 1280x1024
    local data=$work/burst-$1
    returning "$data" 540x960
    if [ "$1" = opengl ]; then export SDL_RENDER_DRIVER=opengl; fi
    dotnet "$game" --scene Tutorial --frames $(( 45 * 60 )) --seed 4 --data-dir "$data" 2>/dev/null &
    local pid=$! window
    at_exit "kill $pid"
    window=$(find_window "$data/tapstrike.log")
    wait_log "$data/tapstrike.log" "loading done"
    sleep 7   # past the 10 s after the first frame, from which the game counts
    # shellcheck disable=SC2046
    xdotool $(for _ in $(seq 1000); do echo "$(canvas_clicks "$window" 530 845) sleep 0.02"; done)
    wait $pid
    local log=$data/tapstrike.log
    echo "burst, $1: $(grep -oE 'taps [0-9]+' "$log" | tail -1) of 1000 sent, $(grep -oE 'critical hits [0-9]+' "$log" | tail -1 || echo 'no critical hits'), drawn by $(grep -oE 'drawn by [a-z0-9]+' "$log" | head -1 | cut -d' ' -f3); $(grep -oE 'after the first 10 s: .*' "$log" | tail -1)"
)

if [ "${1:-}" = side ]; then
    seconds=${2:-20} runs=${3:-3}
    echo "load before: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
    side_by_side
    echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
    exit 0
fi
if [ "${1:-}" = burst ]; then
    echo "load before: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
    dotnet build -c Release -v quiet -nologo src/Tapstrike.Desktop >/dev/null
    burst picked
    burst opengl
    echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
    exit 0
fi
seconds=${1:-20} runs=${2:-3}
frames=$(( (10 + seconds) * 60 ))
sizes=(540x960 1080x1920)
reference_commit=c0cdb41
reference=${TAPSTRIKE_REFERENCE:-${XDG_CACHE_HOME:-$HOME/.cache}/tapstrike/frame-reference}/$reference_commit

dotnet build -c Release -v quiet -nologo src/Tapstrike.Desktop >/dev/null
dotnet build -c Release -v quiet -nologo bench/Tapstrike.SdlFloor >/dev/null
floor=$PWD/bench/Tapstrike.SdlFloor/bin/Release/net10.0/Tapstrike.SdlFloor.dll

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
xvfb_start 1280x2048

# The fixed reference: the game before the kept frame records its frame once at each size.
if [ ! -s "$reference/${sizes[-1]}/draw-list.bin" ]; then
    tree=$(mktemp -d)
    git worktree add --detach -q "$tree" "$reference_commit"
    at_exit "git worktree remove --force $tree"
    dotnet build -c Release -v quiet -nologo "$tree/src/Tapstrike.Desktop" >/dev/null
    for size in "${sizes[@]}"; do
        returning "$work/reference-data" "$size"
        rm -rf "$reference/$size"
        TAPSTRIKE_DRAW_LIST=$reference/$size dotnet "$tree/src/Tapstrike.Desktop/bin/Release/net10.0/Tapstrike.dll" \
            --scene Tutorial --frames 900 --seed 4 --data-dir "$work/reference-data" 2>/dev/null
    done
    git worktree remove --force "$tree"
fi

for run in $(seq "$runs"); do
    for size in "${sizes[@]}"; do
        returning "$work/data" "$size"
        rm -rf "$work/list"
        TAPSTRIKE_DRAW_LIST=$work/list dotnet "$game" --scene Tutorial --frames "$frames" --seed 4 --data-dir "$work/data" 2>/dev/null
        dotnet "$floor" "$work/list" "$frames" 10 2>"$work/floor.txt"
        dotnet "$floor" "$reference/$size" "$frames" 10 2>"$work/reference.txt"
        log=$work/data/tapstrike.log
        awk -v run="$run" -v size="$size" -v gc="$(field "$log" 'CPU [0-9.]+ ms a drawn frame')" \
            -v fc="$(field "$work/floor.txt" 'CPU [0-9.]+ ms a drawn frame')" -v rc="$(field "$work/reference.txt" 'CPU [0-9.]+ ms a drawn frame')" \
            -v gs="$(field "$log" 'drawn [0-9]+ ms after start')" -v rs="$(field "$work/reference.txt" 'drawn [0-9]+ ms after start')" \
            -v gf="$(field "$log" '[0-9]+ frames drawn and')" -v al="$(field "$log" '[0-9.]+ B a drawn frame')" \
            -v px="$(field "$log" '[0-9.]+ % of the window drawn again')" -v who="$(grep -oE 'drawn by [a-z0-9]+' "$log" | head -1)" -v s="$seconds" 'BEGIN {
            printf "run %d %s: CPU a drawn frame %.2f ms, reference %.2f ms, ratio %.2f, own floor %.2f ms, ratio %.2f; start to first frame %d ms, reference %d ms; %.1f frames a second, %s %% of the window drawn again, main thread %.1f B a drawn frame (%s)\n",
                run, size, gc, rc, gc / rc, fc, gc / fc, gs, rs, gf / s, px, al, who }'
    done
done | tee "$work/runs.txt"
for size in "${sizes[@]}"; do
    grep " $size: " "$work/runs.txt" | awk -v size="$size" -v m="$(grep " $size: " "$work/runs.txt" | grep -oE 'CPU a drawn frame [0-9.]+' | awk '{ print $NF }' | median)" \
        -v r="$(grep " $size: " "$work/runs.txt" | grep -oE 'reference [0-9.]+ ms, ratio [0-9.]+' | awk '{ print $NF }' | median)" \
        -v f="$(grep " $size: " "$work/runs.txt" | grep -oE 'own floor [0-9.]+ ms, ratio [0-9.]+' | awk '{ print $NF }' | median)" \
        -v a="$(grep " $size: " "$work/runs.txt" | grep -oE '[0-9.]+ B a drawn' | awk '{ print $1 }' | median)" \
        'END { printf "median of %d at %s: CPU a drawn frame %s ms, %s x the reference, %s x its own floor; main thread %s B a drawn frame\n", NR, size, m, r, f, a }'
done

side_by_side

# A burst of 1000 clicks at 50 a second on the monster, with each renderer in turn.
burst picked
burst opengl
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
