#!/usr/bin/env bash
# The kept frame against frames drawn whole: plays a returning player's battle (bench/battle-save.json,
# seed 4) in a window on a virtual X display with TAPSTRIKE_FRAME_CHECK=1, so that every frame is
# also drawn whole and compared with the kept one pixel by pixel (more than 1/255 counts), while
# clicks tap the monster through kills (with the critical skill fired first, so that about half the
# taps are critical and shake the battle), open the shop and its DPS tab, switch the language in the
# settings and back, and the window is resized to landscape and back. Once with the renderer the
# game picks (SDL's software renderer where OpenGL has no GPU) and once with OpenGL.
# Usage: tools/frame-check.sh   (needs Xvfb and xdotool); prints each run's check line, exits 1 on a difference.
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/xvfb-lib.sh
xvfb_start 1600x1600
[ -n "${TAPSTRIKE_GAME:-}" ] || dotnet build src/Tapstrike.Desktop -v quiet -nologo >/dev/null
work=$(mktemp -d)
at_exit "rm -rf $work"
failed=0
for driver in picked opengl; do
    data=$work/$driver
    mkdir -p "$data"
    # One charge of the critical skill (key 6).
    sed 's/"ints": {/"ints": { "skillCount_6": 1,/' bench/battle-save.json >"$data/settings.json"
    echo '{ "x": 0, "y": 0, "width": 540, "height": 960, "fullscreen": false }' >"$data/window.json"
    if [ $driver = opengl ]; then export SDL_RENDER_DRIVER=opengl; else unset SDL_RENDER_DRIVER; fi
    TAPSTRIKE_FRAME_CHECK=1 "${game_cmd[@]}" --scene Tutorial --frames 2400 --seed 4 --data-dir "$data" 2>/dev/null &
    game=$!
    at_exit "kill $game"
    window=$(find_window "$data/tapstrike.log")
    wait_log "$data/tapstrike.log" "loading done"
    xdotool key --window "$window" 6
    taps=$(for _ in $(seq 40); do echo "$(canvas_clicks "$window" 530 845) sleep 0.05"; done)
    # shellcheck disable=SC2086
    xdotool $taps
    canvas_click "$window" "${shop_button[@]}"; sleep 0.5
    canvas_click "$window" "${dps_tab[@]}"; sleep 0.5
    canvas_click "$window" "${shop_close[@]}"; sleep 0.5
    canvas_click "$window" 920 1810; sleep 0.5   # the gear: the settings
    canvas_click "$window" 324 1160; sleep 0.5   # the language: Turkish
    canvas_click "$window" 324 1160; sleep 0.5   # and English again
    canvas_click "$window" 944 510; sleep 0.5    # closed
    xdotool windowsize "$window" 1200 700; sleep 1
    # shellcheck disable=SC2086
    xdotool $(for _ in $(seq 20); do echo "$(canvas_clicks "$window" 530 845) sleep 0.05"; done)
    xdotool windowsize "$window" 540 960; sleep 1
    wait $game
    line=$(grep -oE 'frame check: .*' "$data/tapstrike.log" || echo "frame check: no line in the log")
    crits=$(grep -oE 'critical hits [0-9]+' "$data/tapstrike.log" | grep -oE '[0-9]+$' || echo 0)
    echo "$driver: $line; $crits critical hits"
    grep -q 'frame check: [0-9]* kept frames compared with frames drawn whole, 0 differed' <<<"$line" || failed=1
    [ "$crits" -gt 0 ] || failed=1
done
exit $failed
