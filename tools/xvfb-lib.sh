# Shared by the scripts that play the game in a window on a virtual X display; source it.
#   xvfb_start [WxH]          a virtual display of its own (1280x1024 unless given); sets DISPLAY.
#                             It and everything given to at_exit go when the script exits. With
#                             TAPSTRIKE_WM set (openbox, fluxbox, ...) that window manager runs on it.
#   at_exit COMMAND           one more command for the exit (a killed process, a removed folder)
#   wait_log FILE TEXT [SECONDS] [FROM_LINE]
#                             waits until the log FILE holds a line with TEXT (after line FROM_LINE);
#                             fails after SECONDS (30 unless given)
#   find_window LOG           prints the id of the game's window once its log LOG says the first
#                             frame is drawn (SDL may replace the window it first creates)
#   canvas_xy WINDOW X Y      prints the window point of the canvas point X Y, as the game picks and
#                             fits its canvas: 1080 x 1920 in a window narrower than 5:4, else as
#                             wide as the window up to 16:9, fitted and centred. X Y are points of the
#                             portrait canvas; in landscape they move with their part of the screen,
#                             named by a prefix of X: s:X the shop (docked at the left), c:X what stands
#                             centred (the start, the loading screen, boxes, the settings), l:X the
#                             battle's left edge (the ad box), a bare X the battle (centred on the rest)
#   canvas_click WINDOW X Y [TIMES [PAUSE]]
#                             plain clicks (press and release together) at the canvas point
#   canvas_clicks WINDOW X Y  prints the xdotool words of one such click, for long chains
#   "${game_cmd[@]}" ARGS     runs the game: the program $TAPSTRIKE_GAME names (an absolute path,
#                             e.g. an unpacked release), else the checkout's build (dotnet build first)
#   fresh_data_dir DIR        makes the data folder DIR; exits 2 when it already holds a saved game
#   shop_button, dpc_tab, dps_tab, skill_tab, rebirth_tab, shop_close, first_item
#                             canvas points (arrays of X Y) of the shop's controls; in landscape the
#                             shop is always shown, and shop_button and shop_close are a spot that
#                             takes no click
#   window_file DIR           the game's window.json in DIR (unless one is there): 540 x 960, or
#                             1600 x 900 in landscape; the scripts say the window they want, as a
#                             first launch's window depends on the screen (tools/first-launch-check.sh)
# TAPSTRIKE_LAYOUT=landscape  runs the game in a 1600 x 900 window (the shop docked beside the battle)
#   game_start DIR ARGS       the game on data folder DIR in the background with ARGS; sets $game
#                             (killed at the exit) and $window once the loading screen has gone

# Points of the controls the scripts click on the 1080 x 1920 canvas: the shop button, the shop's
# tabs and its close cross, and the first item of an upgrade list (below the bulk choice).
shop_button=(450 1810) dpc_tab=(s:165 280) dps_tab=(s:380 280) skill_tab=(s:595 280) rebirth_tab=(s:810 280) shop_close=(s:995 280) first_item=(s:866 586)
# Docked, the shop needs no opening or closing: those clicks go to the gold counter above it.
if [ "${TAPSTRIKE_LAYOUT:-portrait}" = landscape ]; then shop_button=(s:250 95) shop_close=(s:250 95); fi

window_file() {
    [ ! -e "$1/window.json" ] || return 0
    mkdir -p "$1"
    if [ "${TAPSTRIKE_LAYOUT:-portrait}" = landscape ]; then
        echo '{ "x": 0, "y": 0, "width": 1600, "height": 900, "fullscreen": false }' >"$1/window.json"
    else
        echo '{ "x": 0, "y": 0, "width": 540, "height": 960, "fullscreen": false }' >"$1/window.json"
    fi
}

# The checkout's build runs in the dotnet host itself (not under dotnet run), so that the process a
# script starts, waits for and kills is the game.
if [ -n "${TAPSTRIKE_GAME:-}" ]; then game_cmd=("$TAPSTRIKE_GAME")
else game_cmd=(dotnet "$PWD/src/Tapstrike.Desktop/bin/Debug/net10.0/Tapstrike.dll"); fi

fresh_data_dir() {
    if [ -e "$1/settings.json" ]; then
        echo "$(basename "$0" .sh): $1 already holds a saved game; give a fresh folder" >&2
        exit 2
    fi
    mkdir -p "$1"
}

game_start() {
    local dir=$1
    shift
    window_file "$dir"
    "${game_cmd[@]}" "$@" --data-dir "$dir" 2> >(grep -v '^ALSA lib' >&2) &
    game=$!
    at_exit "kill $game"
    window=$(find_window "$dir/tapstrike.log")
    wait_log "$dir/tapstrike.log" "loading done"
}

_exit_commands=()
_run_exit_commands() {
    local c
    for c in "${_exit_commands[@]}"; do eval "$c" 2>/dev/null || true; done
}
trap _run_exit_commands EXIT
at_exit() { _exit_commands=("$1" "${_exit_commands[@]}"); }

xvfb_start() {
    local size=${1:-1280x1024} fifo number
    # Room for the landscape window and its frame.
    [ "${TAPSTRIKE_LAYOUT:-portrait}" = landscape ] && [ "${size%x*}" -lt 1700 ] && size=1700x1000
    fifo=$(mktemp -u)
    mkfifo "$fifo"
    # -displayfd: the server picks a free display number and writes it once it takes clients.
    Xvfb -displayfd 3 -screen 0 "${size}x24" -nolisten tcp 3>"$fifo" >/dev/null 2>&1 &
    at_exit "kill $!"
    read -r -t 20 number <"$fifo" || { rm -f "$fifo"; echo "$(basename "$0"): Xvfb did not start" >&2; return 1; }
    rm -f "$fifo"
    export DISPLAY=:$number
    case ${TAPSTRIKE_WM:-none} in
        none) ;;
        *) wm_start "$TAPSTRIKE_WM" ;;
    esac
}

# A window manager on the display; it is up once it owns the screen's check window. A window
# manager that exits before that (fluxbox now and then does, on a loaded machine) is started
# again, up to three times; what it printed is shown when it never comes up.
wm_start() {
    local try pid out
    out=$(mktemp)
    at_exit "rm -f $out"
    for try in 1 2 3; do
        "$1" >"$out" 2>&1 &
        pid=$!
        at_exit "kill $pid; wait $pid"
        # A first run of some window managers writes their configuration first: give them 20 s.
        for _ in $(seq 400); do
            xprop -root _NET_SUPPORTING_WM_CHECK 2>/dev/null | grep -q 'window id' && return 0
            kill -0 "$pid" 2>/dev/null || break
            sleep 0.05
        done
    done
    echo "$(basename "$0"): the window manager $1 did not start; it said:" >&2
    tail -5 "$out" >&2
    return 1
}

wait_log() {
    local file=$1 text=$2 limit=${3:-30} from=${4:-0} end
    end=$(( $(date +%s%N) / 1000000 + limit * 1000 ))
    until tail -n +$((from + 1)) "$file" 2>/dev/null | grep -qF -- "$text"; do
        if [ $(( $(date +%s%N) / 1000000 )) -ge "$end" ]; then
            echo "$(basename "$0"): no \"$text\" in $file after ${limit} s" >&2
            return 1
        fi
        sleep 0.05
    done
}

find_window() {
    local id
    wait_log "$1" "first frame drawn" 30 "${2:-0}" || return 1
    id=$(xdotool search --onlyvisible --name '^Tapstrike$' 2>/dev/null | tail -1) || true
    [ -n "$id" ] || { echo "$(basename "$0"): the game's window did not appear" >&2; return 1; }
    echo "$id"
}

canvas_xy() {
    local WIDTH HEIGHT X Y SCREEN WINDOW
    eval "$(xdotool getwindowgeometry --shell "$1")"
    awk -v w="$WIDTH" -v h="$HEIGHT" -v x="$2" -v y="$3" 'BEGIN {
        a = w / h; cw = 1080
        if (a >= 1.25) cw = int(1920 * (a < 16 / 9 ? a : 16 / 9) + 0.5)
        part = x ~ /^[scl]:/ ? substr(x, 1, 1) : "b"; sub(/^[scl]:/, "", x)
        # The battle: the whole portrait canvas, or the landscape canvas right of the shop.
        bw = cw > 1080 ? cw - 1080 : cw; bx = cw > 1080 ? 1080 + bw / 2 : cw / 2
        if (part == "b") x += bx - 540
        else if (part == "c") x += cw / 2 - 540
        else if (part == "l") x += bx - bw / 2
        s = w / cw < h / 1920 ? w / cw : h / 1920
        printf "%d %d\n", (w - cw * s) / 2 + x * s, (h - 1920 * s) / 2 + y * s }'
}

canvas_clicks() {
    local p
    p=$(canvas_xy "$1" "$2" "$3")
    echo "mousemove --window $1 $p click --delay 0 1"
}

canvas_click() {
    local window=$1 words i
    words=$(canvas_clicks "$window" "$2" "$3")
    for ((i = 0; i < ${4:-1}; i++)); do
        # shellcheck disable=SC2086
        xdotool $words
        [ "${4:-1}" -gt 1 ] && sleep "${5:-0.1}"
    done
    return 0
}
