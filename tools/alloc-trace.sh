#!/usr/bin/env bash
# What the game's main thread allocates, by type and stack (tools/Tapstrike.AllocTrace), in a
# window on a virtual display: a returning player's battle (bench/battle-save.json) left alone,
# or with a burst of 1000 clicks at 50 a second on the monster. The trace starts 10 s after the
# program (past the loading screen) and runs SECONDS, in a window of WIDTHxHEIGHT (540x960 unless
# given); the game's log line of its own count follows.
# Usage: tools/alloc-trace.sh [battle|burst] [SECONDS] [WIDTHxHEIGHT] [TRACER OPTIONS...]   (default battle 40)
set -euo pipefail
what=${1:-battle} seconds=${2:-40} size=540x960
shift $(( $# < 2 ? $# : 2 ))
if [[ "${1:-}" =~ ^[0-9]+x[0-9]+$ ]]; then size=$1; shift; fi
case "$what" in battle | burst) ;; *) echo "usage: $0 [battle|burst] [SECONDS] [WIDTHxHEIGHT] [TRACER OPTIONS...]" >&2; exit 2 ;; esac
cd "$(dirname "$0")/.."
. tools/xvfb-lib.sh
work=$(mktemp -d)
at_exit "rm -rf $work"
dotnet build -c Release -v quiet -nologo src/Tapstrike.Desktop >/dev/null
dotnet build -c Release -v quiet -nologo tools/Tapstrike.AllocTrace >/dev/null
xvfb_start 1280x2048
mkdir -p "$work/data"
cp bench/battle-save.json "$work/data/settings.json"
echo "{ \"x\": 0, \"y\": 0, \"width\": ${size%x*}, \"height\": ${size#*x}, \"fullscreen\": false }" >"$work/data/window.json"
dotnet tools/Tapstrike.AllocTrace/bin/Release/net10.0/Tapstrike.AllocTrace.dll --skip 10 --seconds "$seconds" "$@" -- \
    dotnet src/Tapstrike.Desktop/bin/Release/net10.0/Tapstrike.dll --scene Tutorial --frames $(( (seconds + 12) * 60 )) --seed 4 \
    --data-dir "$work/data" 2> >(grep -v -E '^ALSA lib|pw\.conf' >&2) >"$work/trace.txt" &
tracer=$!
at_exit "kill $tracer"
if [ "$what" = burst ]; then
    window=$(find_window "$work/data/tapstrike.log")
    wait_log "$work/data/tapstrike.log" "loading done"
    sleep 8
    # shellcheck disable=SC2046
    xdotool $(for _ in $(seq 1000); do echo "$(canvas_clicks "$window" 530 845) sleep 0.02"; done)
fi
wait $tracer
cat "$work/trace.txt"
echo "the game's own count: $(grep -oE 'after the first 10 s: .*' "$work/data/tapstrike.log" | tail -1)"
