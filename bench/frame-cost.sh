#!/usr/bin/env bash
# The cost of a battle frame against its floor: runs the game's battle and the bare SDL3 loop
# of bench/Tapstrike.SdlFloor (the same background, monster picture, window size and number of
# glyph quads) one after the other on one virtual X display, for the same number of frames,
# both paced at 60 a second, and prints the CPU time per frame and the time from start to the
# first frame of both, with their ratios.
# Usage: bench/frame-cost.sh [FRAMES] [RUNS]   (needs Xvfb; Mesa draws in software there)
set -euo pipefail
frames=${1:-600} runs=${2:-1}
cd "$(dirname "$0")/.."
work=$(mktemp -d)
display=:$((90 + RANDOM % 100))
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true; rm -rf "$work"' EXIT
export DISPLAY=$display
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done

dotnet build -c Release -v quiet -nologo src/Tapstrike.Desktop >/dev/null
dotnet build -c Release -v quiet -nologo bench/Tapstrike.SdlFloor >/dev/null
game=src/Tapstrike.Desktop/bin/Release/net10.0/Tapstrike.dll
floor=bench/Tapstrike.SdlFloor/bin/Release/net10.0/Tapstrike.SdlFloor.dll

field() { grep -oE "$2" "$1" | head -1 | grep -oE '[0-9.]+' | head -1; }
for run in $(seq "$runs"); do
    rm -rf "$work/data"
    dotnet "$game" --scene Tutorial --frames "$frames" --seed 4 --data-dir "$work/data" 2>"$work/game.txt"
    size=$(grep -oE 'window [0-9]+x[0-9]+' "$work/game.txt" | cut -d' ' -f2)
    glyphs=$(field "$work/game.txt" '[0-9]+ glyph quads')
    dotnet "$floor" assets/art "$frames" "$glyphs" "${size%x*}" "${size#*x}" 2>"$work/floor.txt"
    g_cpu=$(field "$work/game.txt" 'CPU [0-9.]+ ms a frame') f_cpu=$(field "$work/floor.txt" 'CPU [0-9.]+ ms a frame')
    g_start=$(field "$work/game.txt" 'drawn [0-9]+ ms after start') f_start=$(field "$work/floor.txt" 'drawn [0-9]+ ms after start')
    awk -v run="$run" -v n="$frames" -v size="$size" -v q="$glyphs" -v gc="$g_cpu" -v fc="$f_cpu" -v gs="$g_start" -v fs="$f_start" 'BEGIN {
        printf "run %d (%d frames, %s window, %d glyph quads): CPU a frame %.2f ms, floor %.2f ms, ratio %.2f; start to first frame %d ms, floor %d ms, ratio %.2f\n",
            run, n, size, q, gc, fc, gc / fc, gs, fs, gs / fs }'
done
