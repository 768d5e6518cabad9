#!/usr/bin/env bash
# Checks what a second copy of the game does on a data folder that a running one holds, on a
# virtual X display (under the window manager TAPSTRIKE_WM names, or none): started for the
# window it shows the desktop's box "Tapstrike is already running", which a click on its OK
# closes, then exits with code 3 and a line on the standard error; started headless it shows
# no box and exits 3 at once.
# Usage: tools/second-copy-check.sh DATA_DIR [SCREENSHOT]   (needs Xvfb, xdotool, x11-utils and ImageMagick for the picture)
set -euo pipefail
data=$1 shot=${2:-}
cd "$(dirname "$0")/.."
. tools/xvfb-lib.sh
xvfb_start
[ -n "${TAPSTRIKE_GAME:-}" ] || dotnet build src/Tapstrike.Desktop -v quiet -nologo >/dev/null

window_file "$data"
"${game_cmd[@]}" --frames 3600 --data-dir "$data" 2>/dev/null &
first=$!
at_exit "kill $first"
find_window "$data/tapstrike.log" >/dev/null

set +e
"${game_cmd[@]}" --headless --frames 5 --data-dir "$data" 2>"$data/headless.txt"
code=$?
set -e
[ "$code" -eq 3 ] || { echo "second-copy: headless, the second copy gave exit $code, not 3"; exit 1; }

"${game_cmd[@]}" --data-dir "$data" 2>"$data/second.txt" &
second=$!
at_exit "kill $second"
# The box is a window of that title with no class of its own.
box=
for _ in $(seq 200); do
    box=$(xwininfo -root -tree | awk '/"Tapstrike": \(\)/ && !found { print $1; found = 1 }')
    [ -n "$box" ] && break
    sleep 0.05
done
[ -n "$box" ] || { echo "second-copy: no message box appeared"; exit 1; }
[ -z "$shot" ] || import -window root "$shot"
eval "$(xdotool getwindowgeometry --shell "$box")"
# OK stands centred near the box's bottom.
xdotool mousemove --window "$box" $((WIDTH / 2)) $((HEIGHT - 26)) click 1
for _ in $(seq 100); do kill -0 "$second" 2>/dev/null || break; sleep 0.05; done
kill -0 "$second" 2>/dev/null && { echo "second-copy: the box's OK did not end the second copy"; exit 1; }
set +e
wait "$second"
code=$?
set -e
[ "$code" -eq 3 ] || { echo "second-copy: the second copy gave exit $code, not 3"; exit 1; }
grep -q "already running" "$data/second.txt" || { echo "second-copy: no line on the standard error"; cat "$data/second.txt"; exit 1; }
kill -0 "$first" || { echo "second-copy: the first game did not keep running"; exit 1; }
echo "second-copy: headless exit 3; windowed the box ($WIDTH x $HEIGHT), closed by its OK, then exit 3 (window manager ${TAPSTRIKE_WM:-none})"
echo "second-copy: passed"
