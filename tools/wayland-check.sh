#!/usr/bin/env bash
# Plays the game under Wayland, on weston's headless backend with an output of scale 2 (540 x 960
# points, 1080 x 1920 pixels), with no X display: a returning player's battle (bench/battle-save.json)
# of 300 frames must open on the Wayland driver, draw at twice its window's size (the
# screenshot's pixels against window.json) and quit with its save written; a second launch on that save must quit cleanly on SIGTERM, the save
# kept. Usage: tools/wayland-check.sh DATA_DIR [SCREENSHOT]   (needs weston)
set -euo pipefail
data=$1 shot=${2:-$1/wayland.png}
cd "$(dirname "$0")/.."
. tools/xvfb-lib.sh
[ -n "${TAPSTRIKE_GAME:-}" ] || dotnet build src/Tapstrike.Desktop -v quiet -nologo >/dev/null

runtime=$(mktemp -d)
chmod 700 "$runtime"
at_exit "rm -rf $runtime"
export XDG_RUNTIME_DIR=$runtime WAYLAND_DISPLAY=tapstrike-check
unset DISPLAY
weston --backend=headless-backend.so --socket="$WAYLAND_DISPLAY" --width=540 --height=960 --scale=2 --idle-time=0 \
    >"$runtime/weston.log" 2>&1 &
weston=$!
at_exit "kill $weston"
for _ in $(seq 200); do [ -S "$runtime/$WAYLAND_DISPLAY" ] && break; sleep 0.05; done
[ -S "$runtime/$WAYLAND_DISPLAY" ] || { echo "wayland: weston did not start:"; tail -5 "$runtime/weston.log"; exit 1; }

mkdir -p "$data"
cp bench/battle-save.json "$data/settings.json"
timeout 60 "${game_cmd[@]}" --scene Tutorial --frames 300 --screenshot "$shot" --data-dir "$data" 2>/dev/null ||
    { echo "wayland: the first launch failed:"; tail -5 "$data/tapstrike.log"; exit 1; }
opened=$(grep -o "window [0-9]*x[0-9]* on [a-z]*" "$data/tapstrike.log" | tail -1)
[[ $opened == *" on wayland" ]] || { echo "wayland: the window did not open on Wayland ($opened)"; exit 1; }
size=$(python3 -c 'import json, sys; p = json.load(open(sys.argv[1])); print("%(width)dx%(height)d" % p)' "$data/window.json")
pixels=$(python3 -c 'import struct, sys; print("%dx%d" % struct.unpack(">II", open(sys.argv[1], "rb").read(24)[16:24]))' "$shot")
[ "$pixels" = "$((${size%x*} * 2))x$((${size#*x} * 2))" ] || { echo "wayland: a $size window drew $pixels pixels, not twice its size"; exit 1; }
cmp -s bench/battle-save.json "$data/settings.json" && { echo "wayland: the battle left its save as it was"; exit 1; }

lines=$(wc -l <"$data/tapstrike.log")
"${game_cmd[@]}" --scene Tutorial --data-dir "$data" 2>/dev/null &
game=$!
wait_log "$data/tapstrike.log" "first frame drawn" 30 "$lines"
sleep 1
kill -TERM "$game"
set +e
wait "$game"
code=$?
set -e
[ "$code" -eq 0 ] || { echo "wayland: SIGTERM ended the game with exit $code"; exit 1; }
tail -1 "$data/tapstrike.log" | grep -q "run summary" || { echo "wayland: no summary after SIGTERM"; exit 1; }
echo "wayland: a $size window drawn at $pixels on weston's headless output of scale 2; quit with the save, and on SIGTERM"
echo "wayland: passed"
