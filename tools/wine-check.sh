#!/usr/bin/env bash
# Plays the Windows release under Wine on a virtual X display, against the Linux release of the
# same commit: --version, a seeded headless hour of the player model, rewarded breaks included,
# whose run summary and save must equal the Linux program's, and a window drawn by Direct3D 11
# with a screenshot.
# Usage: tools/wine-check.sh WIN_ZIP LINUX_PROGRAM DIR [SCREENSHOT]   (needs wine, Xvfb, unzip)
#   WIN_ZIP        dist/tapstrike-VERSION-win-x64.zip
#   LINUX_PROGRAM  the unpacked linux-x64 release's Tapstrike
#   DIR            a fresh folder for the unpacked program, its Wine prefix and the data folders
set -euo pipefail
zip=$(readlink -f "$1") linux=$(readlink -f "$2") dir=$3 shot=${4:-$3/wine.png}
cd "$(dirname "$0")/.."
. tools/xvfb-lib.sh
mkdir -p "$dir"
dir=$(readlink -f "$dir")
shot=$(readlink -m "$shot")
# A Windows path for a file of this machine: Wine shows the root as drive Z:.
windows_path() { local p=${1//\//\\}; echo "Z:$p"; }

# The Wine server starts with the first Wine command and keeps its display, so all run on this one.
xvfb_start
export WINEPREFIX=$dir/prefix WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml="
at_exit "wineserver -k"
unzip -q -o "$zip" -d "$dir"
exe=$(ls "$dir"/tapstrike-*-win-x64/Tapstrike.exe)
started=$(date +%s%N)
wineboot -i >/dev/null 2>&1
echo "wine: $(wine --version), a new prefix in $(( ($(date +%s%N) - started) / 1000000 )) ms"

said=$(wine "$exe" --version | tr -d '\r')
[ "$said" = "$("$linux" --version)" ] || { echo "wine: --version says '$said', the Linux program '$("$linux" --version)'"; exit 1; }

run=(--headless --autoplay 10 --seed 1 --frames 216000)
wine "$exe" "${run[@]}" --data-dir "$(windows_path "$dir/headless-windows")" 2>/dev/null
"$linux" "${run[@]}" --data-dir "$dir/headless-linux" 2>/dev/null
windows=$(tail -1 "$dir/headless-windows/tapstrike.log" | grep -o "run summary: .*")
linux_summary=$(tail -1 "$dir/headless-linux/tapstrike.log" | grep -o "run summary: .*")
[ "$windows" = "$linux_summary" ] || { echo "wine: the seeded runs differ: Windows '$windows', Linux '$linux_summary'"; exit 1; }
# Every figure of the two saves but their two dates, which are the machine's.
tools/same-save.py "$dir/headless-windows/settings.json" "$dir/headless-linux/settings.json" || { echo "wine: the seeded runs saved different games"; exit 1; }
echo "wine: the seeded headless hour matches Linux, save and all: $windows"

wine "$exe" --frames 240 --screenshot "$(windows_path "$shot")" --data-dir "$(windows_path "$dir/window")" 2>/dev/null ||
    { echo "wine: the window run failed:"; tail -3 "$dir/window/tapstrike.log"; exit 1; }
grep -q "drawn by direct3d11" "$dir/window/tapstrike.log" || { echo "wine: the window was not drawn by Direct3D 11:"; grep "window" "$dir/window/tapstrike.log"; exit 1; }
test -s "$shot" || { echo "wine: no screenshot"; exit 1; }
echo "wine: a Direct3D 11 window, $(grep -o "first frame drawn [0-9]* ms" "$dir/window/tapstrike.log"), screenshot $shot"
echo "wine: passed"
