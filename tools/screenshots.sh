#!/usr/bin/env bash
# Saves the README's four pictures (the start, the battle, a boss, the offline box) with the
# game's own --screenshot under a virtual X display, the window WIDTH x HEIGHT.
# Usage: tools/screenshots.sh OUTDIR [WIDTH HEIGHT]   (needs Xvfb and xdotool)
set -euo pipefail
out=$(realpath -m "$1") width=${2:-540} height=${3:-960}
cd "$(dirname "$0")/.."
mkdir -p "$out"
work=$(mktemp -d)
trap 'kill $xvfb 2>/dev/null || true; rm -rf "$work"' EXIT

display=:$((90 + RANDOM % 100))
Xvfb "$display" -screen 0 "$((width + 100))x$((height + 100))x24" -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
export DISPLAY=$display
for _ in $(seq 50); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.1; done

# A data folder with the window's size and, optionally, a saved game.
folder() {
    mkdir -p "$work/$1"
    printf '{ "x": 0, "y": 0, "width": %d, "height": %d, "fullscreen": false }\n' "$width" "$height" >"$work/$1/window.json"
    [ -n "${2:-}" ] && printf '%s\n' "$2" >"$work/$1/settings.json"
    true
}
# Local time two hours and 17 minutes ago in .NET's DateTime.ToBinary form (UTC ticks, local flag).
ago=$(( ($(date +%s) - 8220 + 62135596800) * 10000000 | (1 << 63) ))
boss='{ "format": 1, "ints": { "stage": 5, "stageMax": 5, "isBoss": 7, "gem": 999 }, "floats": { "kills": 0, "killsMax": 1 },
  "strings": { "money": "1534.5", "dpc": "14", "dps": "9" } }'
offline="{ \"format\": 1, \"ints\": { \"stage\": 12, \"stageMax\": 12, \"isBoss\": 1, \"gem\": 999, \"OfflinePogressCheck\": 1 },
  \"floats\": { \"kills\": 4, \"killsMax\": 10 }, \"strings\": { \"money\": \"48210\", \"dpc\": \"310\", \"dps\": \"450\", \"OfflineTime\": \"$ago\" } }"

game() { dotnet run --project src/Tapstrike.Desktop --no-build -- --seed 4 "$@" 2>/dev/null; }

folder start && game --frames 90 --data-dir "$work/start" --screenshot "$out/start.png"
folder boss "$boss" && game --scene Tutorial --frames 150 --data-dir "$work/boss" --screenshot "$out/boss.png"
folder offline "$offline" && game --scene Tutorial --frames 90 --data-dir "$work/offline" --screenshot "$out/offline.png"

# The battle, tapped quickly for damage numbers, a combo and coins.
folder battle '{ "format": 1, "ints": { "stage": 3, "stageMax": 3, "isBoss": 1, "gem": 999 }, "floats": { "kills": 6, "killsMax": 10 }, "strings": { "money": "153.2", "dpc": "3", "dps": "2" } }'
game --scene Tutorial --frames 200 --data-dir "$work/battle" --screenshot "$out/battle.png" &
run=$!
window=$(timeout 30 xdotool search --sync --name '^Tapstrike$' | head -1)
for _ in $(seq 300); do grep -q "first frame drawn" "$work/battle/tapstrike.log" 2>/dev/null && break; sleep 0.1; done
# Taps until the run ends, so the last frame has fresh damage numbers.
taps=()
for i in $(seq 60); do taps+=(mousemove --window "$window" $((width * (44 + i % 4 * 3) / 100)) $((height * (40 + i % 3 * 3) / 100)) click --delay 0 1 sleep 0.09); done
xdotool "${taps[@]}" 2>/dev/null &
clicker=$!
wait $run
kill $clicker 2>/dev/null || true
ls -la "$out"
