#!/usr/bin/env bash
# Checks that the window comes back where it was left: starts the game three times on one data
# folder (the first at a place written into window.json, the window manager TAPSTRIKE_WM names or
# none), and compares each window.json the game leaves, and the window's place on the screen,
# with the first. Some window managers put a window's frame, not its inside, at the place
# asked, which moved it down by its title bar at every launch.
# Usage: tools/window-place-check.sh DATA_DIR   (needs Xvfb, xdotool and x11-utils)
set -euo pipefail
data=$1
cd "$(dirname "$0")/.."
. tools/xvfb-lib.sh
xvfb_start
[ -n "${TAPSTRIKE_GAME:-}" ] || dotnet build src/Tapstrike.Desktop -v quiet -nologo >/dev/null

mkdir -p "$data"
echo '{ "x": 200, "y": 150, "width": 450, "height": 800, "fullscreen": false }' >"$data/window.json"
kept=() seen=()
for launch in 1 2 3; do
    lines=$(wc -l <"$data/tapstrike.log" 2>/dev/null || echo 0)
    "${game_cmd[@]}" --frames 120 --data-dir "$data" 2>/dev/null &
    game=$!
    window=$(find_window "$data/tapstrike.log" "$lines")
    # The window's inside, where the desktop shows it.
    eval "$(xdotool getwindowgeometry --shell "$window")"
    seen+=("$X,$Y")
    wait "$game"
    kept+=("$(python3 -c 'import json, sys; p = json.load(open(sys.argv[1])); print("%(x)d,%(y)d %(width)dx%(height)d" % p)' "$data/window.json")")
done
echo "window-place: kept ${kept[*]}; on the screen ${seen[*]} (window manager ${TAPSTRIKE_WM:-none})"
[ "${kept[0]}" = "200,150 450x800" ] || { echo "window-place: the first launch did not keep the place it was given"; exit 1; }
[ "${kept[1]}" = "${kept[0]}" ] && [ "${kept[2]}" = "${kept[0]}" ] || { echo "window-place: the window moved between launches"; exit 1; }
[ "${seen[1]}" = "${seen[0]}" ] && [ "${seen[2]}" = "${seen[0]}" ] || { echo "window-place: the window moved on the screen between launches"; exit 1; }
echo "window-place: passed"
