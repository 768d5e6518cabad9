#!/usr/bin/env bash
# Starts the game headless on hostile and damaged saves, each in a fresh data folder, and checks
# what a player would find: no crash and no hang, an exit code from the README's table, a sane
# save afterwards (stage 1 or more, finite amounts, no negative count), the backup used when the
# file cannot be read, the other values kept when one is bad, and the original kept aside
# (damaged-... or repaired-...). Then a few cases of the machine around the game: a read-only
# folder, a lock file of root's or one that cannot be opened, a backup or a temporary file that
# is a folder, a file size limit, and the quit signals. Prints one line of figures.
# The files: text the JSON reader cannot decode (invalid UTF-8, lone surrogates, in values and
# names) with a good, a bad or no backup; flipped bits and bytes of a real save; values of the
# wrong kind, out of range or in the section of another kind; extremes; broken structure; things
# that are not plain files; one-digit changes of a save the game wrote itself; sections written
# twice, keys in the section of another kind before or after the right one, nesting past any
# parser's depth. Around the game: odd things as the log and as window.json (links, a pipe, a
# device, a sparse 3 GB file; the window's cases need Xvfb), closed and full standard streams,
# refused command lines (nothing made, no wait on a pipe, a path that is no UTF-8), a save of
# mode 600, a save that is a link, a full disk (a small tmpfs, when one can be mounted), and the
# offline box left open for 900 frames.
# Usage: tools/save-trials.sh [SEED]    (needs python3 and a built game: dotnet build; or the
#   program TAPSTRIKE_GAME names, e.g. an unpacked release)
set -euo pipefail
cd "$(dirname "$0")/.."
seed=${1:-14}
[[ $seed =~ ^[0-9]+$ ]] || { echo "save-trials: SEED must be a whole number" >&2; exit 2; }
dll=src/Tapstrike.Desktop/bin/Debug/net10.0/Tapstrike.dll
[ -n "${TAPSTRIKE_GAME:-}" ] || [ -f "$dll" ] || { echo "save-trials: build the game first (dotnet build src/Tapstrike.Desktop)" >&2; exit 2; }
source tools/xvfb-lib.sh
work=$(mktemp -d)
at_exit '[ "${keep:-}" ] || { umount "$work/full" 2>/dev/null; chmod -R u+w "$work"; rm -rf "$work"; }'
# The cases of window.json need a window: on a virtual display of its own, when Xvfb is there.
display=
if command -v Xvfb >/dev/null && xvfb_start; then display=$DISPLAY; fi
export SAVE_TRIALS_DLL=$PWD/$dll SAVE_TRIALS_WORK=$work SAVE_TRIALS_SEED=$seed SAVE_TRIALS_DISPLAY=$display
python3 - <<'PY' || { keep=1; echo "save-trials: files in $work" >&2; exit 1; }
import concurrent.futures as cf, glob, json, math, os, random, shutil, signal, subprocess, sys, time

DLL, WORK, SEED = os.environ["SAVE_TRIALS_DLL"], os.environ["SAVE_TRIALS_WORK"], int(os.environ["SAVE_TRIALS_SEED"])
DISPLAY = os.environ.get("SAVE_TRIALS_DISPLAY", "")
GAME = [os.environ["TAPSTRIKE_GAME"]] if os.environ.get("TAPSTRIKE_GAME") else ["dotnet", DLL]
README_CODES = {0, 1, 2, 3, 4}
FRAMES = "30"
rng = random.Random(SEED)

def save(stage, sentinel, money, backup_of=None):
    ints = {"stage": stage, "stageMax": stage, "gem": 40, "isBoss": 1, "OfflinePogressCheck": 0,
            "DPCItemLevels_5": sentinel, "DPSItemLevels_0": 2, "skillCount_6": 3, "Language": 0, "langSelected": 1}
    return {"format": 1, "ints": ints, "floats": {"kills": 2.0, "killsMax": 10.0, "critChance": 1.0},
            "strings": {"money": money, "dpc": "3", "dps": "4", "OfflineTime": "-8584036269439055037"}}

MAIN = save(9, 33, "153.2")
BACKUP = save(7, 55, "1234")
def dump(d): return json.dumps(d, indent=2).encode()
MAIN_BYTES, BACKUP_BYTES = dump(MAIN), dump(BACKUP)
BAD_BACKUP = b'{ "format": 1, "strings": { "money": "\\udfff" } }'

cases = []   # each: name, setup(dir), expect dict
def case(name, main=None, backup=None, expect=None, setup=None, run=None):
    cases.append({"name": name, "main": main, "backup": backup, "expect": expect or {}, "setup": setup, "run": run})

# Text the reader cannot decode, in values and names, with a good, a bad and no backup.
text = MAIN_BYTES.decode()
undecodable = {
    "0xB0 in a digit of money": text.replace('"153.2"', '"1\x00.2"').encode().replace(b"\x00", b"\xb0"),
    "0xFF in dpc": text.replace('"dpc": "3"', '"dpc": "\x00"').encode().replace(b"\x00", b"\xff"),
    "truncated sequence in OfflineTime": text.replace('"-858', '"\x00858').encode().replace(b"\x00", b"\xe2\x82"),
    "overlong slash in dps": text.replace('"dps": "4"', '"dps": "\x00"').encode().replace(b"\x00", b"\xc0\xaf"),
    "0xE7 in a name": text.replace('"stageMax"', '"st\x00geMax"').encode().replace(b"\x00", b"\xe7"),
    "lone high surrogate in a value": text.replace('"153.2"', '"15\\ud800"').encode(),
    "lone low surrogate in a value": text.replace('"dps": "4"', '"dps": "\\udc00"').encode(),
    "lone surrogate in a name": text.replace('"gem"', '"g\\ud83dem"').encode(),
}
for what, content in undecodable.items():
    case(what + ", good backup", content, BACKUP_BYTES, {"unreadable": True, "from_backup": True})
    case(what + ", bad backup", content, BAD_BACKUP, {"unreadable": True, "bad_backup": True})
    case(what + ", no backup", content, None, {"unreadable": True})

# Flipped bits and bytes of a real save: whatever they do, the checks of every case hold.
for i in range(80):
    b = bytearray(MAIN_BYTES); at = rng.randrange(len(b)); b[at] ^= 1 << rng.randrange(8)
    case(f"bit {at} flipped", bytes(b), BACKUP_BYTES if i % 2 else None)
for i in range(24):
    b = bytearray(MAIN_BYTES); at = rng.randrange(len(b)); b[at] = rng.randrange(256)
    case(f"byte {at} replaced", bytes(b), BACKUP_BYTES if i % 2 else None)

# A value of the wrong kind or out of its kind's range: that key alone is missing.
wrong = [("ints", k, v) for k in ("stage", "stageMax", "gem", "isBoss", "DPSItemLevels_0", "skillCount_6")
         for v in ("5", 5.5, 2147483648, -2147483649, True, None)]
wrong += [("floats", k, v) for k in ("kills", "killsMax", "critChance") for v in ("abc", 1e39, True, [1])]
wrong += [("strings", k, v) for k in ("money", "dpc", "dps", "OfflineTime") for v in (5, True, None, {"a": 1})]
for section, key, value in wrong:
    d = json.loads(MAIN_BYTES); d[section][key] = value
    case(f"{section}.{key} = {json.dumps(value)}", dump(d), None, {"wrong_kind": key})
# A key of the game in the section of another kind ("stage" under "strings"): that key alone is missing.
home = {"ints": ("stage", "stageMax", "gem", "isBoss", "OfflinePogressCheck", "DPCItemLevels_5", "DPSItemLevels_0", "skillCount_6"),
        "floats": ("kills", "killsMax", "critChance"), "strings": ("money", "dpc", "dps", "OfflineTime")}
as_kind = {"ints": lambda v: int(float(v)), "floats": float, "strings": str}
for section, keys in home.items():
    for key in keys:
        for other in as_kind:
            if other == section: continue
            d = json.loads(MAIN_BYTES); value = as_kind[other](d[section].pop(key)); d[other][key] = value
            case(f"{key} under {other} = {json.dumps(value)}", dump(d), None, {"wrong_kind": key})
d = json.loads(MAIN_BYTES); d["strings"]["stage"] = "3"
case('stage under ints and again under strings = "3"', dump(d), None, {"doubled": "stage"})

# Extremes: the game must run on them; what it cannot use is repaired with the original kept.
def variant(name, **changes):
    d = json.loads(MAIN_BYTES)
    for path, value in changes.items():
        section, key = path.split("__")
        d[section][key] = value
    case(name, dump(d), None)
I32MAX, I32MIN = 2147483647, -2147483648
variant("every count at the largest int", ints__DPCItemLevels_5=I32MAX, ints__DPSItemLevels_0=I32MAX, ints__skillCount_6=I32MAX, ints__gem=I32MAX)
variant("every count at the smallest int", ints__DPCItemLevels_5=I32MIN, ints__DPSItemLevels_0=I32MIN, ints__skillCount_6=I32MIN, ints__gem=I32MIN)
variant("stage at the largest int", ints__stage=I32MAX, ints__stageMax=I32MAX)
variant("stage below 1", ints__stage=-5, ints__stageMax=-9)
variant("boss of stage 10", ints__stage=10, ints__stageMax=10, ints__isBoss=7)
variant("isBoss 0", ints__isBoss=0)
variant("money near the largest double", strings__money="1.79769313486231E+308")
variant("money past the largest double", strings__money="1e400")
variant("money NaN", strings__money="NaN")
variant("money negative", strings__money="-5")
variant("money with a comma", strings__money="1,5")
variant("dps infinite", strings__dps="Infinity")
variant("kills NaN", floats__kills="NaN")
variant("killsMax infinite", floats__killsMax="Infinity")
variant("money 100 000 characters", strings__money="9" * 100000)
for t in ("0", "-1", "-9223372036854775808", "9223372036854775807", "630822815990000000", "yesterday", "2534022719999999999"):
    variant(f"OfflineTime {t}", ints__OfflinePogressCheck=1, strings__OfflineTime=t)

# Broken structure: not the game's JSON, set aside, the backup used.
for cut in (1, 10, 50, len(MAIN_BYTES) // 2, len(MAIN_BYTES) - 2):
    case(f"cut after {cut} bytes", MAIN_BYTES[:cut], BACKUP_BYTES, {"unreadable": True, "from_backup": True})
for what, content in {"empty": b"", "only a byte order mark": b"\xef\xbb\xbf", "a top-level array": b"[1, 2]",
                      "format 2": b'{ "format": 2 }', "no format": b'{ "ints": { "stage": 3 } }',
                      "ints is a list": b'{ "format": 1, "ints": [3] }', "NUL bytes": b"\0" * 64,
                      "deep nesting": b"[" * 100000, "not JSON": b"stage=9\nmoney=153.2\n"}.items():
    case(what, content, BACKUP_BYTES, {"unreadable": True, "from_backup": True})

# Things that are not plain files at the save's path.
def mk_dir(p): os.makedirs(os.path.join(p, "inside"))
def mk_fifo(p): os.mkfifo(p)
def mk_link(target): return lambda p: os.symlink(target, p)
def mk_big(p):
    with open(p, "wb") as f: f.truncate(17 << 20)
def mk_loop(p): os.symlink(p, p)
for what, make in {"a folder": mk_dir, "a FIFO": mk_fifo, "a link to /dev/zero": mk_link("/dev/zero"),
                   "a link to /dev/urandom": mk_link("/dev/urandom"), "a link to /dev/null": mk_link("/dev/null"),
                   "a dangling link": mk_link("/nonexistent/settings.json"), "a link to itself": mk_loop, "17 MiB": mk_big}.items():
    case(what + ", good backup", make, BACKUP_BYTES, {"unreadable": True, "from_backup": True, "not_plain": True})
    case(what + ", no backup", make, None, {"unreadable": True, "not_plain": True})
case("a folder as the backup, a good file", MAIN_BYTES, mk_dir, {"kept": True})
case("a FIFO as the backup, a bad file", b"{", mk_fifo, {"unreadable": True, "bad_backup": True, "not_plain": True})

# One-digit changes of a save the game wrote itself: every other digit at each digit of its
# times, one at a sample of the others. Each is a save any start must take.
base = os.path.join(WORK, "base"); os.makedirs(base)
open(os.path.join(base, "settings.json"), "wb").write(MAIN_BYTES)
subprocess.run(GAME + ["--data-dir", base, "--headless", "--scene", "Tutorial", "--frames", "400", "--no-ads"], capture_output=True, timeout=120)
GAME_SAVE = open(os.path.join(base, "settings.json"), "rb").read()
digits = [i for i, ch in enumerate(GAME_SAVE) if 48 <= ch <= 57]
in_times = set()
for key in (b'"OfflineTime"', b'"statFirstPlayed"'):
    at = GAME_SAVE.index(key); end = GAME_SAVE.index(b"\n", at)
    in_times.update(i for i in digits if at + len(key) < i < end)
changes = [(at, 48 + (GAME_SAVE[at] - 48 + k) % 10) for at in sorted(in_times) for k in range(1, 10)]
changes += [(at, 48 + (GAME_SAVE[at] - 48 + rng.randrange(1, 10)) % 10)
            for at in rng.sample([i for i in digits if i not in in_times], min(120, len(digits) - len(in_times)))]
for at, digit in changes:
    b = bytearray(GAME_SAVE); b[at] = digit
    case(f"digit {at} of the game's own save made {chr(digit)}", bytes(b), None, {"started": True})

# A section written twice, a key in a section of another kind before or after the right one,
# nesting past any parser's depth: the right values are used, the file is never set aside.
def spliced(extra, before=False):
    t = MAIN_BYTES.decode().strip()
    return ("{ " + extra + ", " + t[1:] if before else t[:-1].rstrip() + ", " + extra + " }").encode()
case('a second "ints" of one key', spliced('"ints": { "Muted": 1 }'), None, {"kept": True, "twice": True})
case('a second empty "strings"', spliced('"strings": { }'), None, {"kept": True, "twice": True})
case('"stage" under strings before ints', spliced('"strings": { "stage": "3" }', before=True), None, {"kept": True, "twice": True})
case('a value in ints nested 100000 deep', spliced('"ints": { "deep": ' + "[" * 100000 + "]" * 100000 + " }"), None, {"kept": True, "twice": True})
case("an unknown part nested to the size limit", spliced('"x": ' + "[" * ((8 << 20) - 1024) + "]" * ((8 << 20) - 1024)), None, {"kept": True})

files = len(cases)

# The machine around the game.
def mk_tmp_dir(d): os.makedirs(os.path.join(d, "settings.json.tmp", "inside"))
def mk_lock_dir(d): os.makedirs(os.path.join(d, "tapstrike.lock"))
def read_only(d):
    with open(os.path.join(d, "tapstrike.lock"), "w"): pass
    os.chmod(d, 0o555)
case("env: a folder as settings.json.tmp", MAIN_BYTES, None, {"kept": True}, setup=mk_tmp_dir)
case("env: a folder as the lock file", MAIN_BYTES, None, {"code": 3, "says": "cannot be opened", "no_run": True}, setup=mk_lock_dir)
skipped = ""
as_nobody = ["setpriv", "--reuid", "65534", "--regid", "65534", "--clear-groups", "env", "HOME=/tmp", "DOTNET_CLI_HOME=/tmp"]
os.chmod(WORK, 0o755)   # another user must reach the folders
# Root writes everywhere, so there the read-only cases run as another user, who must reach the program.
if os.geteuid() != 0:
    as_nobody = []
if not as_nobody or shutil.which("setpriv") and subprocess.run(as_nobody + ["test", "-r", GAME[-1]], capture_output=True).returncode == 0:
    case("env: a read-only folder with the lock file left by a run", MAIN_BYTES, None,
         {"says": "cannot be saved", "no_write": True}, setup=read_only, run={"prefix": as_nobody})
    case("env: a read-only folder without a lock file", MAIN_BYTES, None,
         {"says": "cannot be saved", "no_write": True}, setup=lambda d: os.chmod(d, 0o555), run={"prefix": as_nobody})
if os.geteuid() == 0 and shutil.which("setpriv") and subprocess.run(as_nobody + ["test", "-r", GAME[-1]], capture_output=True).returncode == 0:
    def roots_lock(d):
        # What a run with sudo leaves: a lock file the player cannot write, in the player's folder.
        with open(os.path.join(d, "tapstrike.lock"), "w"): pass
        os.chmod(d, 0o777)
        os.chmod(os.path.join(d, "settings.json"), 0o666)
    case("env: a lock file of root's in the player's folder", MAIN_BYTES, None, {"kept": True}, setup=roots_lock, run={"prefix": as_nobody})
elif os.geteuid() == 0:
    skipped = " (the cases of another user skipped: it cannot reach the program)"
# The runtime maps its code through a file; without that it starts under a tiny file size limit.
case("env: a file size limit of 2 KiB", MAIN_BYTES, None, {"says": "cannot be saved", "no_write": True},
     run={"ulimit": 2, "env": {"DOTNET_EnableWriteXorExecute": "0"}})
for sig in ("SIGHUP", "SIGQUIT", "SIGTERM", "SIGINT"):
    case(f"env: {sig} while playing", MAIN_BYTES, None, {"summary": True}, run={"signal": sig})

# Odd things as the log and as window.json: none is read, written through or waited on; each is
# moved aside and a plain file takes its place. A link's target keeps what it held.
def outside(d): return d + ".target"
def odd(kind, name):
    def make(d):
        p = os.path.join(d, name)
        if kind == "link to a file":
            open(outside(d), "w").write("not the game's"); os.symlink(outside(d), p)
        elif kind == "link to /dev/zero": os.symlink("/dev/zero", p)
        elif kind == "FIFO": os.mkfifo(p)
        elif kind == "folder": os.makedirs(os.path.join(p, "inside"))
        else:
            with open(p, "wb") as f: f.truncate(3 << 30)
    return make
for kind in ("link to a file", "link to /dev/zero", "FIFO", "folder", "sparse 3 GB"):
    case(f"env: tapstrike.log is a {kind}", MAIN_BYTES, None, {"kept": True, "plain": ["tapstrike.log"], "target_kept": kind == "link to a file"},
         setup=odd(kind, "tapstrike.log"))
    if DISPLAY:
        case(f"env: window.json is a {kind}", MAIN_BYTES, None, {"kept": True, "plain": ["window.json"], "target_kept": kind == "link to a file"},
             setup=odd(kind, "window.json"), run={"window": True})
if DISPLAY:
    case("env: window.json.tmp is a planted link", MAIN_BYTES, None, {"kept": True, "plain": ["window.json"], "target_kept": True},
         setup=odd("link to a file", "window.json.tmp"), run={"window": True})
else:
    skipped += " (the cases of window.json skipped: no Xvfb)"

# Closed and full standard streams: no write to them ends the program.
case("env: standard error closed", MAIN_BYTES, None, {"kept": True, "log_summary": True}, run={"close": [2]})
case("env: every standard stream closed", MAIN_BYTES, None, {"kept": True, "log_summary": True}, run={"close": [0, 1, 2]})
case("env: --version with standard output closed", None, None, {"no_run": True}, run={"argv": ["--version"], "close": [1]})
case("env: --help into /dev/full", None, None, {"no_run": True}, run={"argv": ["--help"], "stdout": "/dev/full"})

# Refused command lines: exit 2 at once, and nothing made.
case("env: --screenshot a/b/c/x.png with an unknown scene", None, None, {"code": 2, "no_run": True, "absent": ["a"]},
     run={"argv": ["--screenshot", "a/b/c/x.png", "--frames", "3", "--scene", "nope"], "cwd": True})
case("env: --screenshot a FIFO", None, None, {"code": 2, "no_run": True, "says": "not a plain file"},
     setup=lambda d: os.mkfifo(os.path.join(d, "shot.png")), run={"argv": ["--screenshot", "shot.png", "--frames", "3"], "cwd": True})
case("env: --data-dir with bytes that are not UTF-8", None, None, {"code": 2, "no_run": True, "says": "not UTF-8", "absent": ["bad\ufffddir"]},
     run={"argv": [b"--data-dir", b"bad\xffdir", b"--headless", b"--frames", b"3"], "cwd": True})

# The save's own file: its permissions kept, a link written through to where it points.
def mode_600(d): os.chmod(os.path.join(d, "settings.json"), 0o600)
case("env: a save of mode 600", MAIN_BYTES, None, {"kept": True, "mode": 0o600}, setup=mode_600)
def linked(d):
    synced = d + ".synced"; os.makedirs(synced)
    os.rename(os.path.join(d, "settings.json"), os.path.join(synced, "settings.json"))
    os.symlink(os.path.join(synced, "settings.json"), os.path.join(d, "settings.json"))
case("env: a save that is a link into another folder", MAIN_BYTES, None, {"linked": True}, setup=linked)

# The offline box left open for 900 frames, nobody collecting: the hour it offers stays owed.
HOUR_AGO = str(int((time.time() - 3600) * 1e7) + 621355968000000000 - (1 << 63))
d = json.loads(MAIN_BYTES); d["ints"]["OfflinePogressCheck"] = 1; d["strings"]["OfflineTime"] = HOUR_AGO
case("env: the offline box open for 900 frames", dump(d), None, {"kept": True, "offline_kept": HOUR_AGO}, run={"frames": "900"})

# A full disk: saving fails, the game goes on and exits cleanly with its summary. A tmpfs of its
# own, when this machine lets one be mounted.
full_disk = os.path.join(WORK, "full")
os.makedirs(full_disk)
if os.geteuid() == 0 and subprocess.run(["mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", full_disk], capture_output=True).returncode == 0:
    def fill(d):
        # A log of whole pages, so that its next line needs a page the disk does not have.
        open(os.path.join(d, "tapstrike.log"), "wb").write(b"x" * 4095 + b"\n")
        fd = os.open(os.path.join(full_disk, "filler"), os.O_WRONLY | os.O_CREAT)
        try:
            while True: os.write(fd, b"\0" * 4096)
        except OSError: pass
        os.close(fd)
    case("env: a full disk", MAIN_BYTES, None, {"summary": True, "says": "cannot be saved", "no_write": True}, setup=fill, run={"folder": full_disk})
else:
    skipped += " (the full disk skipped: no tmpfs can be mounted)"

def place(path, what):
    if what is None: return
    if callable(what): what(path); return
    with open(path, "wb") as f: f.write(what)

def run_case(i, c):
    r = c["run"] or {}
    d = os.path.join(r.get("folder", WORK), f"{i:03d}"); os.makedirs(d)
    main, bak = os.path.join(d, "settings.json"), os.path.join(d, "settings.json.bak")
    place(main, c["main"]); place(bak, c["backup"])
    if c["setup"]: c["setup"](d)
    frames = "100000000" if "signal" in r else r.get("frames", FRAMES)
    mode = [] if r.get("window") else ["--headless"]
    cmd = r.get("prefix", []) + GAME + r.get("argv", ["--data-dir", d] + mode + ["--scene", "Tutorial", "--frames", frames, "--no-ads"])
    env = dict(os.environ, **r.get("env", {}))
    if r.get("window"): env["DISPLAY"] = DISPLAY
    def pre():
        # A player's terminal delivers Ctrl+C, Ctrl+\ and its hang-up; a script started in the
        # background (or under nohup) inherits them ignored, which the game rightly keeps, so the
        # trial sets them back.
        for s in (signal.SIGINT, signal.SIGQUIT, signal.SIGHUP): signal.signal(s, signal.SIG_DFL)
        if "ulimit" in r: __import__("resource").setrlimit(__import__("resource").RLIMIT_FSIZE, (r["ulimit"] * 1024,) * 2)
        for fd in r.get("close", []): os.close(fd)
    out = open(r["stdout"], "wb") if "stdout" in r else subprocess.DEVNULL
    start = time.monotonic()
    p = subprocess.Popen(cmd, stdout=out, stderr=subprocess.PIPE, env=env, preexec_fn=pre, cwd=d if r.get("cwd") else None)
    if "signal" in r:
        time.sleep(2.0)
        p.send_signal(getattr(signal, r["signal"]))
    try:
        _, err = p.communicate(timeout=60)
        code = p.returncode
    except subprocess.TimeoutExpired:
        p.kill(); p.communicate(); return c, "hung (no exit within 60 s)", 0
    if c["expect"].get("log_summary"):
        # Standard error was closed: the log file says what the game said.
        log = os.path.join(d, "tapstrike.log")
        err = open(log, "rb").read() if os.path.isfile(log) else b"(no log file)"
    return c, check(c, d, code, err.decode("utf-8", "replace")), time.monotonic() - start

def check(c, d, code, err):
    e = c["expect"]
    main, bak = os.path.join(d, "settings.json"), os.path.join(d, "settings.json.bak")
    if code not in README_CODES: return f"exit code {code}, not in the README's table; last lines: {err.strip().splitlines()[-3:]}"
    if code != e.get("code", 0): return f"exit code {code}, not {e.get('code', 0)}: {err.strip().splitlines()[-2:]}"
    if "stopped on an error" in err or "Unhandled exception" in err: return "stopped on an error: " + err[-400:]
    if e.get("says") and e["says"] not in err: return f"the log does not say \"{e['says']}\""
    for name in e.get("absent", []):
        if os.path.lexists(os.path.join(d, name)): return f"the refused command line made {name}"
    if e.get("no_run"): return None
    if e.get("log_summary"):
        if "run summary:" not in err.strip().splitlines()[-1]: return "the log's last line is not the run summary"
        if os.path.isfile(os.path.join(d, "tapstrike.lock")) and os.path.getsize(os.path.join(d, "tapstrike.lock")) != 0: return "the lock file took what was written to a closed stream"
    for name in e.get("plain", []):
        p = os.path.join(d, name)
        if os.path.islink(p) or not os.path.isfile(p): return f"{name} is not a plain file after the run"
        if name == "tapstrike.log" and os.path.getsize(p) > (1 << 20): return "the log was not started anew"
    if e.get("target_kept") and open(outside(d)).read() != "not the game's": return "a link's target was written through"
    if e.get("mode") and os.stat(main).st_mode & 0o777 != e["mode"]: return f"the save's mode is {oct(os.stat(main).st_mode & 0o777)}, not {oct(e['mode'])}"
    if e.get("linked"):
        if not os.path.islink(main): return "the link was replaced by a plain file"
        held = json.load(open(main, encoding="utf-8"))
        if "DPCItemLevels_59" not in held["ints"] or held["ints"]["DPCItemLevels_5"] != 33: return "the link's target did not receive the save"
        return None
    if e.get("summary") and "run summary:" not in err.strip().splitlines()[-1]: return "the last line is not the run summary"
    if e.get("no_write"): return None
    if not os.path.isfile(main) or os.path.islink(main): return "no plain settings.json after the run"
    try:
        s = json.load(open(main, encoding="utf-8"))
        ints, floats, strings = s["ints"], s.get("floats", {}), s["strings"]
        assert s["format"] == 1 and isinstance(ints["stage"], int) and ints["stage"] >= 1, "stage below 1"
        for k in ("money", "dpc", "dps"):
            v = float(strings[k]); assert math.isfinite(v) and v >= 0, f"{k} = {strings[k]}"
        for k, v in ints.items():
            if k == "gem" or "Levels_" in k or k.startswith("skillCount_"): assert v >= 0, f"{k} = {v}"
        for k in ("kills", "killsMax"):
            v = floats.get(k, 0); assert isinstance(v, (int, float)) and math.isfinite(v) and v >= 0, f"{k} = {v}"
    except Exception as x:
        return f"the save after the run is not sane: {x!r}"
    damaged = sorted(glob.glob(main + ".damaged-*"))
    damaged_bak = sorted(glob.glob(bak + ".damaged-*"))
    repaired = sorted(glob.glob(main + ".repaired-*"))
    original = c["main"] if isinstance(c["main"], bytes) else None
    # Only plain files are read back: a FIFO set aside would block the read.
    def content(p): return open(p, "rb").read() if os.path.isfile(p) and not os.path.islink(p) and os.path.getsize(p) < (1 << 20) else None
    # Whatever the game did with the file, the original is never lost.
    if f"{main} could not be read" in err and original is not None and original not in [content(p) for p in damaged]:
        return "the unreadable file was not kept as it was"
    if ("treated as missing" in err or "; using " in err) and original is not None and original not in [content(p) for p in repaired + damaged]:
        return "values were repaired but the file as it was is not kept"
    if e.get("unreadable") and not damaged: return "the unreadable file was not set aside"
    if e.get("not_plain") and not any(os.path.lexists(p) for p in damaged): return "the odd file was not set aside"
    if e.get("from_backup"):
        if ints.get("DPCItemLevels_5") != 55 or ints["stage"] != 7: return f"the backup was not used (stage {ints['stage']})"
    if e.get("bad_backup"):
        if not damaged_bak: return "the bad backup was not set aside"
        if ints["stage"] != 1: return "a game from nothing was expected"
    if e.get("kept"):
        if ints.get("DPCItemLevels_5") != 33 or ints["stage"] != 9 or strings.get("money") != "153.2" or ints.get("gem") != 40:
            return f"the save's values were not kept (stage {ints['stage']}, money {strings.get('money')}, gem {ints.get('gem')})"
        if damaged: return "the file was set aside"
        # The game's own save holds every shop level; the file laid out here holds a few.
        if "cannot be saved" in err or "DPCItemLevels_59" not in ints: return "the game did not save"
    if e.get("twice") and original not in [content(p) for p in repaired]: return "the file as it was is not kept as repaired-..."
    if e.get("offline_kept") and (strings.get("OfflineTime"), ints.get("OfflinePogressCheck")) != (e["offline_kept"], 1):
        return f"the owed hour was lost: OfflineTime {strings.get('OfflineTime')}, not {e['offline_kept']}"
    if e.get("started") and "stopped on an error" in err: return "the start stopped on an error"
    key = e.get("doubled")
    if key:
        # The right section's value wins over a wrong one, wherever each stands in the file.
        if damaged: return "a key held twice made the whole file damaged"
        if not any(f'"{key}"' in line and "more than once" in line for line in err.splitlines()): return f"no log line names \"{key}\" held twice"
        if original not in [content(p) for p in repaired]: return "the file as it was is not kept as repaired-..."
        if (ints.get(key), ints.get("DPCItemLevels_5"), ints.get("gem")) != (MAIN["ints"][key], 33, 40): return f"\"{key}\" is {ints.get(key)}, not the right section's {MAIN['ints'][key]}"
    key = e.get("wrong_kind")
    if key:
        if damaged: return "one bad value made the whole file damaged"
        if not any(f'"{key}"' in line and "treated as missing" in line for line in err.splitlines()): return f"no log line names \"{key}\""
        if original not in [content(p) for p in repaired]: return "the file as it was is not kept as repaired-..."
        others = {"DPCItemLevels_5": 33, "stageMax": 9, "skillCount_6": 3, "DPSItemLevels_0": 2}
        for k, v in others.items():
            if k != key and ints.get(k) != v and not (key == "stage" and k == "stageMax"): return f"\"{k}\" was not kept ({ints.get(k)})"
        if key not in ("stage", "stageMax") and ints["stage"] != 9: return "the stage was not kept"
    return None

failures, slowest, done = [], 0.0, 0
with cf.ThreadPoolExecutor(max_workers=4) as pool:
    for c, problem, took in pool.map(lambda a: run_case(*a), enumerate(cases)):
        done += 1
        if "signal" not in (c["run"] or {}): slowest = max(slowest, took)   # those wait 2 s on purpose
        if problem: failures.append(f"{c['name']}: {problem}")
for f in failures: print("save-trials: FAIL " + f, file=sys.stderr)
count = lambda pattern: len(glob.glob(os.path.join(WORK, "*", pattern)))
print(f"save-trials: {done} cases ({files} hostile files, {done - files} of the machine around the game), {len(failures)} failed; "
      f"{count('settings.json.damaged-*')} files and {count('settings.json.bak.damaged-*')} backups set aside, "
      f"{count('settings.json.repaired-*')} kept before repairs; slowest start {slowest:.2f} s; seed {SEED}{skipped}")
sys.exit(1 if failures else 0)
PY
