#!/usr/bin/env bash
# Start to first frame of three ways to launch the game, side by side on one virtual display:
# the native release program (PROGRAM, e.g. an unpacked linux-x64 archive's Tapstrike), `dotnet
# run` on the checkout, and the checkout's Release build. The time is taken from outside, from
# the launch to the log's "first frame drawn" line (polled every 5 ms), so that dotnet run's own
# work counts; the runs take turns, RUNS rounds (default 7), and the medians and their ratios to
# the native release are printed. Each run is a returning player's battle of 30 frames.
# Usage: bench/release-start.sh PROGRAM [RUNS]   (needs Xvfb; builds the checkout first)
set -euo pipefail
program=$(readlink -f "$1") runs=${2:-7}
cd "$(dirname "$0")/.."
. tools/xvfb-lib.sh
xvfb_start
dotnet build src/Tapstrike.Desktop -v quiet -nologo >/dev/null
dotnet build -c Release src/Tapstrike.Desktop -v quiet -nologo >/dev/null
work=$(mktemp -d)
at_exit "rm -rf $work"
now() { echo $(( $(date +%s%N) / 1000000 )); }

# one NAME COMMAND...: one launch; appends its milliseconds to $work/NAME.
one() {
    local name=$1 data=$work/data start line pid
    shift
    rm -rf "$data"
    window_file "$data"
    echo '{ "format": 1, "ints": { "Language": 0, "langSelected": 1 } }' >"$data/settings.json"
    start=$(now)
    "$@" --scene Tutorial --frames 30 --data-dir "$data" >/dev/null 2>&1 &
    pid=$!
    until grep -q "first frame drawn" "$data/tapstrike.log" 2>/dev/null; do sleep 0.005; done
    echo $(( $(now) - start )) >>"$work/$name"
    wait $pid
    line=$(grep -o "first frame drawn [0-9]* ms" "$data/tapstrike.log")
    echo "${line//[^0-9]/}" >>"$work/$name.own"
}
median() { sort -n "$1" | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

for _ in $(seq "$runs"); do
    one native "$program"
    one dotnet-run dotnet run --project src/Tapstrike.Desktop --
    one built src/Tapstrike.Desktop/bin/Release/net10.0/Tapstrike
done
base=$(median "$work/native")
printf '%-12s %8s %8s   %s\n' launch "median" "x native" "(the program's own figure, from its start)"
for name in native dotnet-run built; do
    m=$(median "$work/$name")
    printf '%-12s %6s ms %8.2f   %s ms\n' "$name" "$m" "$(awk -v a="$m" -v b="$base" 'BEGIN { print a / b }')" "$(median "$work/$name.own")"
done
echo "($runs runs each, in turn; all: $(for n in native dotnet-run built; do echo -n "$n $(tr '\n' ' ' <"$work/$n")"; done))"
