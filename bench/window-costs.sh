#!/usr/bin/env bash
# What the game's window costs the machine a player plays on, for two or more builds side by side: processor time
# while nothing moves (the pause menu, the focus elsewhere, the tap wait), per frame in play, the share of late
# frames, memory, the time to the first frame and a long headless run. Every build is measured in turn, round by
# round, so that the machine's load falls on all of them alike; the load average stands beside each figure.
#
#   bench/window-costs.sh [--build DIR_OR_COMMIT]... [--rounds N] [--soak] [--only STEPS] [--no-sound] [--keep DIR]
#
# Without --build: the commit 7c29c9f against this checkout's HEAD. A commit is checked out into a worktree under
# /tmp and built there (Release); a folder is either a checkout (built in place) or a folder holding HoopDuel.dll.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
for tool in Xvfb xdotool python3 dotnet git; do
    command -v "$tool" >/dev/null || { echo "window-costs: $tool is needed (apt-get install -y xvfb xdotool)" >&2; exit 2; }
done
exec python3 - "$root" "$@" <<'PY'
import argparse, collections, ctypes, ctypes.util, json, os, re, select, shutil, signal, statistics, subprocess
import sys, tempfile, threading, time

ROOT = sys.argv[1]
parser = argparse.ArgumentParser(prog="bench/window-costs.sh", description="What the game's window costs, builds side by side.")
parser.add_argument("--build", action="append", metavar="DIR_OR_COMMIT",
                    help="a commit, a checkout or a folder holding HoopDuel.dll; give it once per build (default: 7c29c9f and HEAD)")
parser.add_argument("--rounds", type=int, default=2, help="rounds of the window measurements, builds alternated in each (default 2)")
parser.add_argument("--soak", action="store_true", help="also play 10 minutes on from level 4 and report peak memory")
parser.add_argument("--no-sound", action="store_true", help="no private sound server: the game runs without an audio device")
parser.add_argument("--keep", metavar="DIR", help="keep the logs, samples and screenshots here (default: a folder in /tmp, named at the end)")
parser.add_argument("--seed", type=int, default=1, help="first seed of the autoplayed runs (default 1)")
parser.add_argument("--only", metavar="STEPS", default="startup,headless,idle,play,steady",
                    help="some of the steps, by name, comma-separated: startup, headless, idle, play, steady (default: all)")
parser.add_argument("--quick", action="store_true", help="a short run of every step, to try the script (figures not to be quoted)")
args = parser.parse_args(sys.argv[2:])
if args.rounds < 1:
    parser.error("--rounds needs a whole number from 1")
wanted = args.build or ["7c29c9f", "HEAD"]
steps = set(args.only.split(","))
if not steps <= {"startup", "headless", "idle", "play", "steady"}:
    parser.error(f"--only knows startup, headless, idle, play and steady, not {', '.join(sorted(steps - {'startup', 'headless', 'idle', 'play', 'steady'}))}")

WIDTH, HEIGHT = 1280, 720
SETTLE = 3.0          # the window drops its rate half a second after the last input; a few seconds more for the JIT
IDLE_SECONDS = 12.0   # each idle state is measured this long
PLAY_TARGET = 20.0    # seconds of play collected on each level, over as many launches as that takes
PLAY_LAUNCHES = 8
PLAY_SKIP = 1.0       # the tap and the first frames after a level is placed are not steady play
STEADY_SECONDS = 120.0
SOAK_SECONDS = 600.0
STARTUPS = 5
HEADLESS_RUNS = 5
LATE_MS = 25
TICK = os.sysconf("SC_CLK_TCK")
if args.quick:
    IDLE_SECONDS, PLAY_TARGET, STEADY_SECONDS, SOAK_SECONDS, STARTUPS, HEADLESS_RUNS = 4.0, 4.0, 15.0, 30.0, 2, 1
keep = os.path.abspath(args.keep) if args.keep else tempfile.mkdtemp(prefix="hoopduel-window-costs-")
os.makedirs(keep, exist_ok=True)


def say(text):
    print(text, file=sys.stderr, flush=True)


def run(cmd, cwd=None, check=True):
    p = subprocess.run(cmd, cwd=cwd, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    if check and p.returncode != 0:
        sys.exit(f"window-costs: {' '.join(cmd)} failed ({p.returncode}):\n{p.stdout[-3000:]}")
    return p.stdout.strip()


def build(checkout):
    say(f"building {checkout} (Release)")
    run(["dotnet", "build", "-c", "Release", "src/HoopDuel.Desktop", "-nologo", "-v", "quiet"], cwd=checkout)
    dll = os.path.join(checkout, "src/HoopDuel.Desktop/bin/Release/net10.0/HoopDuel.dll")
    if not os.path.isfile(dll):
        sys.exit(f"window-costs: the build left no {dll}")
    return dll


def resolve(given):
    """(label, HoopDuel.dll) of a commit, a checkout or a built folder."""
    if os.path.isdir(given):
        path = os.path.abspath(given)
        if os.path.isfile(os.path.join(path, "HoopDuel.dll")):
            return os.path.basename(path), os.path.join(path, "HoopDuel.dll")
        if os.path.isdir(os.path.join(path, "src/HoopDuel.Desktop")):
            head = run(["git", "-C", path, "rev-parse", "--short=7", "HEAD"], check=False)
            dirty = " +changes" if run(["git", "-C", path, "status", "--porcelain", "--untracked-files=no"], check=False) else ""
            return f"{os.path.basename(path)} {head}{dirty}", build(path)
        sys.exit(f"window-costs: {given} holds neither HoopDuel.dll nor a checkout (src/HoopDuel.Desktop)")
    sha = subprocess.run(["git", "-C", ROOT, "rev-parse", "--verify", "--quiet", given + "^{commit}"],
                         stdout=subprocess.PIPE, text=True).stdout.strip()
    if not sha:
        sys.exit(f"window-costs: '{given}' is neither a folder nor a commit of {ROOT}")
    tree = f"/tmp/hoopduel-costs-{sha[:12]}"
    if os.path.isdir(tree):
        if run(["git", "-C", tree, "rev-parse", "HEAD"], check=False) != sha:
            sys.exit(f"window-costs: {tree} exists but is not a checkout of {sha[:12]}; remove it (git worktree remove {tree})")
    else:
        run(["git", "-C", ROOT, "worktree", "add", "--detach", tree, sha])
    label = sha[:7] if given.startswith(sha[:7]) else f"{given} {sha[:7]}"
    return label, build(tree)


builds = [resolve(s) for s in wanted]
labels = [b[0] for b in builds]

# ---- the X side: the virtual screen, its frames and its focus -------------------------------------------------

x11 = ctypes.CDLL(ctypes.util.find_library("X11") or "libX11.so.6")
xdamage = ctypes.CDLL(ctypes.util.find_library("Xdamage") or "libXdamage.so.1")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
for name in ("XConnectionNumber", "XPending", "XFlush", "XCloseDisplay"):
    getattr(x11, name).argtypes = [ctypes.c_void_p]
x11.XNextEvent.argtypes = [ctypes.c_void_p, ctypes.c_void_p]
x11.XSetInputFocus.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_ulong]
xdamage.XDamageQueryExtension.argtypes = [ctypes.c_void_p, ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_int)]
xdamage.XDamageCreate.restype = ctypes.c_ulong
xdamage.XDamageCreate.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int]


def start_screen():
    server = subprocess.Popen(["Xvfb", "-displayfd", "1", "-screen", "0", f"{WIDTH}x{HEIGHT}x24", "-nolisten", "tcp"],
                              stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    number = server.stdout.readline().strip()
    if not number:
        sys.exit("window-costs: Xvfb did not report its display")
    return server, ":" + number


screen, DISPLAY = start_screen()


def start_sound():
    if args.no_sound or not shutil.which("pulseaudio"):
        return None, None
    folder = tempfile.mkdtemp(prefix="hoopduel-costs-sound-")
    env = dict(os.environ, XDG_RUNTIME_DIR=folder, HOME=folder)
    server = subprocess.Popen(["pulseaudio", "-n", "--exit-idle-time=-1", "--daemonize=no",
                               "--load=module-null-sink sink_name=costs", "--load=module-native-protocol-unix"],
                              env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    socket = os.path.join(folder, "pulse", "native")
    for _ in range(200):
        if os.path.exists(socket) or server.poll() is not None:
            break
        time.sleep(0.05)
    if not os.path.exists(socket):
        server.kill()
        server.wait()
        say("the private sound server did not start: measuring without sound")
        return None, None
    return server, {"PULSE_SERVER": "unix:" + socket, "PULSE_SINK": "costs"}


sound, sound_env = start_sound()


def xdotool(*words, check=True):
    p = subprocess.run(["xdotool", *words], env=dict(os.environ, DISPLAY=DISPLAY),
                       stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
    if check and p.returncode != 0:
        raise RuntimeError(f"xdotool {' '.join(words)}: {p.stderr.strip()}")
    return p.stdout.strip()


def xdotool_ok(*words):
    return subprocess.run(["xdotool", *words], env=dict(os.environ, DISPLAY=DISPLAY),
                          stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL).returncode == 0


def drop_focus():
    """Takes the keyboard focus from every window, as a click on another program would from the game's."""
    d = x11.XOpenDisplay(DISPLAY.encode())
    x11.XSetInputFocus(d, 0, 0, 0)
    x11.XFlush(d)
    x11.XCloseDisplay(d)


class Frames(threading.Thread):
    """The pictures the window puts on the screen: the X server reports each as damage to the window, with its time."""

    def __init__(self, window):
        super().__init__(daemon=True)
        self.window, self.stamps, self.stop_asked = window, [], False
        self.ready = threading.Event()
        self.start()
        self.ready.wait(5)

    def run(self):
        d = x11.XOpenDisplay(DISPLAY.encode())
        base, error = ctypes.c_int(), ctypes.c_int()
        xdamage.XDamageQueryExtension(d, ctypes.byref(base), ctypes.byref(error))
        xdamage.XDamageCreate(d, self.window, 0)  # every rectangle drawn, as it is drawn
        x11.XFlush(d)
        self.ready.set()
        event = (ctypes.c_long * 24)()
        fd = x11.XConnectionNumber(d)
        while not self.stop_asked:
            select.select([fd], [], [], 0.1)
            while x11.XPending(d):
                x11.XNextEvent(d, event)
                raw = bytes(event)
                if int.from_bytes(raw[0:4], "little") != base.value:
                    continue
                server_ms = int.from_bytes(raw[56:64], "little")
                # A picture put in several pieces is one frame.
                if not self.stamps or server_ms - self.stamps[-1][0] > 2:
                    self.stamps.append((server_ms, time.monotonic()))
        x11.XCloseDisplay(d)

    def count(self):
        return len(self.stamps)

    def close(self):
        self.stop_asked = True
        self.join(2)


# ---- the game as a process -------------------------------------------------------------------------------------

def save_bytes(level_index):
    """A save that puts the player on a level: the one way to choose a level that every build knows."""
    def text(s):
        b = s.encode()
        return bytes([len(b)]) + b
    out = bytearray(b"\x00") + (1).to_bytes(4, "little") + (-1).to_bytes(4, "little", signed=True)
    out += (1).to_bytes(4, "little") + (0).to_bytes(4, "little")
    out += b"\x0c" + (2).to_bytes(4, "little") + text("HoopDuel.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
    out += b"\x05" + (1).to_bytes(4, "little") + text("GameData") + (4).to_bytes(4, "little")
    for name in ("isFirstLaunch", "Coin", "Current_Level", "IsOneTry"):
        out += text(name)
    out += bytes([0, 0, 0, 0, 1, 8, 8, 1]) + (2).to_bytes(4, "little")
    out += b"\x00" + (0).to_bytes(4, "little") + level_index.to_bytes(4, "little") + b"\x00" + b"\x0b"
    return bytes(out)


def loadavg():
    with open("/proc/loadavg") as f:
        return float(f.read().split()[0])


class Game:
    serial = 0

    def __init__(self, dll, level, extra, name, data=None):
        Game.serial += 1
        self.folder = os.path.join(keep, f"{Game.serial:03d}-{name}")
        os.makedirs(self.folder)
        self.data = data or os.path.join(self.folder, "data")
        os.makedirs(self.data, exist_ok=True)
        with open(os.path.join(self.data, "GameData.Vq"), "wb") as f:
            f.write(save_bytes(level - 1))
        env = dict(os.environ, DISPLAY=DISPLAY, LIBGL_ALWAYS_SOFTWARE="1")
        env.pop("WAYLAND_DISPLAY", None)
        env.update(sound_env or {})
        self.log_path = os.path.join(self.folder, "game.log")
        self.log = open(self.log_path, "w")
        self.started = time.monotonic()
        self.process = subprocess.Popen(["dotnet", dll, "--data-dir", self.data, *extra], env=env,
                                        stdin=subprocess.DEVNULL, stdout=self.log, stderr=subprocess.STDOUT)
        self.pid = self.process.pid
        self.frames = None

    def alive(self):
        return self.process.poll() is None

    def output(self):
        with open(self.log_path, errors="replace") as f:
            return f.read()

    def fail(self, why):
        raise RuntimeError(f"{why} (log: {self.log_path})\n{self.output()[-2000:]}")

    def cpu(self):
        with open(f"/proc/{self.pid}/stat") as f:
            fields = f.read().rsplit(")", 1)[1].split()
        return (int(fields[11]) + int(fields[12])) / TICK

    def status(self, key):
        with open(f"/proc/{self.pid}/status") as f:
            for line in f:
                if line.startswith(key + ":"):
                    return int(line.split()[1]) / 1024
        return float("nan")

    def pss(self):
        with open(f"/proc/{self.pid}/smaps_rollup") as f:
            for line in f:
                if line.startswith("Pss:"):
                    return int(line.split()[1]) / 1024
        return float("nan")

    def reports(self):
        path = os.path.join(self.data, "analytics.jsonl")
        if not os.path.exists(path):
            return []
        with open(path) as f:
            lines = [l for l in f.read().split("\n") if l.strip()]
        out = []
        for l in lines:
            try:
                j = json.loads(l)
                out.append((j.get("status"), j.get("progression02")))
            except ValueError:
                break  # a line still being written
        return out

    def await_window(self, timeout=60):
        end = time.monotonic() + timeout
        while time.monotonic() < end:
            if not self.alive():
                self.fail("the game ended before its window came up")
            # The window opens hidden until it has its place; without a window manager the keys go where the focus is.
            found = xdotool("search", "--onlyvisible", "--name", "^HoopDuel$", check=False).split()
            if found and xdotool_ok("windowfocus", "--sync", found[-1]):
                self.window = int(found[-1])
                xdotool("mousemove", "--window", str(self.window), str(WIDTH // 2), str(HEIGHT // 2))
                self.frames = Frames(self.window)
                return
            time.sleep(0.1)
        self.fail("no window came up")

    def await_report(self, status, level, timeout=60):
        end = time.monotonic() + timeout
        while time.monotonic() < end:
            if (status, level) in self.reports():
                return
            if not self.alive():
                self.fail(f"the game ended before its '{status}' of {level}")
            time.sleep(0.05)
        self.fail(f"no '{status}' report of {level} in {timeout} s")

    def await_line(self, pattern, timeout=30):
        end = time.monotonic() + timeout
        while time.monotonic() < end:
            m = re.search(pattern, self.output())
            if m:
                return m
            if not self.alive():
                return None
            time.sleep(0.02)
        return None

    def measure(self, seconds):
        """Processor time as % of one core, frames a second, and the load at the end, over the coming seconds."""
        c0, f0, t0 = self.cpu(), self.frames.count(), time.monotonic()
        time.sleep(seconds)
        c1, f1, t1 = self.cpu(), self.frames.count(), time.monotonic()
        if not self.alive():
            self.fail("the game ended while it was measured")
        return {"cpu": 100 * (c1 - c0) / (t1 - t0), "fps": (f1 - f0) / (t1 - t0), "load": loadavg()}

    def screenshot(self, name):
        if shutil.which("xwd") and shutil.which("convert"):
            png = os.path.join(self.folder, name + ".png")
            subprocess.run(f"xwd -root -silent -display {DISPLAY} | convert xwd:- {png}", shell=True,
                           stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)

    def stop(self):
        if self.frames:
            self.frames.close()
        if self.alive():
            self.process.send_signal(signal.SIGTERM)
            try:
                self.process.wait(15)
            except subprocess.TimeoutExpired:
                self.process.kill()
                self.process.wait()
        self.log.close()


# ---- the measurements ------------------------------------------------------------------------------------------

results = {label: collections.defaultdict(list) for label in labels}
notes = collections.defaultdict(set)


def record(label, key, value, load):
    results[label][key].append((value, load))


def idle_state(g, label, key, shot, round_no):
    """One still state measured: its processor time and pictures a second, and on the first round its picture."""
    m = g.measure(IDLE_SECONDS)
    record(label, key, m["cpu"], m["load"])
    record(label, key + " fps", m["fps"], m["load"])
    if round_no == 0:
        g.screenshot(shot)


def idle_states(label, dll, round_no):
    """The tap wait, then the pause menu opened in play, then play with the focus gone."""
    g = Game(dll, 1, ["--seed", str(args.seed)], f"{label.split()[0]}-idle")
    try:
        g.await_window()
        g.await_report("start", "level_1")
        time.sleep(SETTLE)
        idle_state(g, label, "tap", "tap-wait", round_no)
        # A click is the tap every build takes (the older ones know no key for it), held over a few frames:
        # the older ones miss a press and release that fall between two frames.
        xdotool("mousedown", "1")
        time.sleep(0.2)
        xdotool("mouseup", "1")
        time.sleep(1.0)
        opened = len(re.findall("Pause menu opened", g.output()))
        xdotool("key", "Escape")
        if g.await_line("(?s)" + "Pause menu opened.*" * (opened + 1), timeout=5) is None:
            notes[label].add("pause menu: the build does not log its opening; the screenshot shows it")
        time.sleep(SETTLE)
        idle_state(g, label, "menu", "pause-menu", round_no)
        xdotool("key", "Escape")
        time.sleep(0.5)
        drop_focus()
        time.sleep(SETTLE)
        idle_state(g, label, "away", "focus-lost", round_no)
        if any(s in ("complete", "fail") for s, _ in g.reports()):
            notes[label].add("idle states: a level ended while they were measured (the figures mix in an end screen)")
    finally:
        g.stop()


def play(label, dll, level, round_no):
    """Autoplay on one level: its attempts' steady part only, gathered over as many launches as it takes."""
    name = f"level_{level}"
    total = {"cpu": 0.0, "seconds": 0.0, "frames": 0}
    intervals, loads = [], []

    def take(g, mark, last):
        (t0, c0, f0), (t1, c1, f1) = mark, last
        if t1 <= t0:
            return
        total["cpu"] += c1 - c0
        total["seconds"] += t1 - t0
        total["frames"] += f1 - f0
        stamps = [s for s, m in list(g.frames.stamps) if t0 <= m <= t1]
        intervals.extend(b - a for a, b in zip(stamps, stamps[1:]))
        loads.append(loadavg())

    for launch in range(PLAY_LAUNCHES):
        if total["seconds"] >= PLAY_TARGET:
            break
        g = Game(dll, level, ["--autoplay", "--seed", str(args.seed + launch)], f"{label.split()[0]}-level{level}")
        try:
            g.await_window()
            g.await_report("start", name)
            seen = len(g.reports())
            steady_from = time.monotonic() + PLAY_SKIP
            mark = last = None  # (time, cpu, frames) at the start of the attempt's steady part, and at the last sample
            end = time.monotonic() + 90
            while time.monotonic() < end and total["seconds"] + (last[0] - mark[0] if mark else 0) < PLAY_TARGET:
                now, c, f = time.monotonic(), g.cpu(), g.frames.count()
                reports = g.reports()
                if len(reports) > seen:
                    new, seen = reports[seen:], len(reports)
                    if mark is not None:
                        # The attempt ended since the last sample: what came before that sample counts.
                        take(g, mark, last)
                    mark = None
                    if any(l != name for _, l in new) or any(s == "complete" for s, _ in new):
                        break  # won: what follows is another level
                    # Lost: the autoplayer retries, and the attempt's start comes with the retry.
                    steady_from = now + PLAY_SKIP if any(s == "start" for s, _ in new) else float("inf")
                elif mark is None and now >= steady_from:
                    mark = (now, c, f)
                last = (now, c, f)
                if not g.alive():
                    g.fail("the game ended in play")
                time.sleep(0.1)
            else:
                if mark is not None:
                    take(g, mark, last)
        finally:
            g.stop()
    if total["seconds"] < 1 or total["frames"] < 1:
        notes[label].add(f"level {level}: no steady play was seen")
        return
    seconds, load = total["seconds"], statistics.mean(loads)
    record(label, f"play{level} cpu", 100 * total["cpu"] / seconds, load)
    record(label, f"play{level} fps", total["frames"] / seconds, load)
    record(label, f"play{level} ms", 1000 * total["cpu"] / total["frames"], load)
    record(label, f"play{level} seconds", seconds, load)
    if intervals:
        record(label, f"play{level} late", 100 * sum(1 for i in intervals if i > LATE_MS) / len(intervals), load)
        record(label, f"play{level} p99", sorted(intervals)[int(0.99 * (len(intervals) - 1))], load)


def steady(label, dll, seconds, key):
    """Autoplay from level 4 on for a while; the memory it holds once past its start."""
    g = Game(dll, 4, ["--autoplay", "--seed", str(args.seed)], f"{label.split()[0]}-{key}")
    try:
        g.await_window()
        g.await_report("start", "level_4")
        began, c0 = time.monotonic(), g.cpu()
        peak_rss = peak_pss = 0.0
        at_two = None
        loads = []
        next_pss = 0.0
        while time.monotonic() - began < seconds:
            peak_rss = max(peak_rss, g.status("VmRSS"))
            now = time.monotonic()
            if now >= next_pss:
                peak_pss = max(peak_pss, g.pss())
                loads.append(loadavg())
                next_pss = now + 5
            if at_two is None and now - began >= 120:
                at_two = g.status("VmRSS")
            if not g.alive():
                g.fail("the game ended in play")
            time.sleep(0.5)
        load = statistics.mean(loads)
        record(label, f"{key} rss", peak_rss, load)
        record(label, f"{key} pss", peak_pss, load)
        record(label, f"{key} hwm", g.status("VmHWM"), load)
        record(label, f"{key} cpu", 100 * (g.cpu() - c0) / (time.monotonic() - began), load)
        if key == "soak" and at_two is not None:
            record(label, "soak growth", g.status("VmRSS") - at_two, load)
        levels = sorted({l for s, l in g.reports() if s == "start"}, key=lambda l: int(l.split("_")[1]))
        notes[label].add(f"{key}: levels played {', '.join(levels)}")
    finally:
        g.stop()


def startup(label, dll, measured):
    # One data folder for all of a build's starts, as a player's: what a run keeps there for the next start counts.
    data = os.path.join(keep, f"start-data-{labels.index(label)}")
    g = Game(dll, 1, ["--seed", str(args.seed)], f"{label.split()[0]}-start", data)
    try:
        m = g.await_line(r"(\d+) ms from the process's start to the first frame", timeout=60)
        load = loadavg()
        if m is None:
            g.fail("no start-up line")
        if measured:
            record(label, "startup", int(m.group(1)), load)
    finally:
        g.stop()


def headless(label, dll, autoplay):
    folder = tempfile.mkdtemp(prefix="hd-", dir=keep)
    cmd = ["dotnet", dll, "--headless", "--frames", "36000", "--seed", "1", "--data-dir", folder] + (["--autoplay"] if autoplay else [])
    t0 = time.monotonic()
    p = subprocess.Popen(cmd, stdin=subprocess.DEVNULL, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    _, code, usage = os.wait4(p.pid, 0)
    wall = time.monotonic() - t0
    p.returncode = os.waitstatus_to_exitcode(code)
    if p.returncode != 0:
        raise RuntimeError(f"{' '.join(cmd)} ended with {p.returncode}")
    key = "headless auto" if autoplay else "headless"
    load = loadavg()
    record(label, key + " wall", wall, load)
    record(label, key + " cpu", usage.ru_utime + usage.ru_stime, load)
    shutil.rmtree(folder, ignore_errors=True)


def guarded(what, step, label, *rest):
    """One failed run is noted under the table and the rest goes on: a long run should not end empty-handed."""
    try:
        step(label, *rest)
    except (RuntimeError, OSError, ValueError) as ex:
        notes[label].add(f"{what} failed once: {str(ex).splitlines()[0]}")
        say(f"{label}: {what} failed: {ex}")


def order(turn):
    """The builds, in turn: the order is turned round every other turn, so that none always goes first."""
    both = list(zip(labels, [b[1] for b in builds]))
    return both if turn % 2 == 0 else both[::-1]


def alternated(step, times):
    for turn in range(times):
        for label, dll in order(turn):
            guarded(step.__name__, step, label, dll, turn)


def start_up(label, dll, turn):
    startup(label, dll, turn >= len(builds))


def headless_runs(label, dll, turn):
    headless(label, dll, False)
    headless(label, dll, True)


began = time.monotonic()
try:
    say(f"display {DISPLAY}, sound {'null sink' if sound else 'none'}, keeping the runs in {keep}")
    if "startup" in steps:
        say("start-up (a warm-up launch each, then five)")
        alternated(start_up, STARTUPS + len(builds))
    if "headless" in steps:
        say("headless runs")
        alternated(headless_runs, HEADLESS_RUNS)
    for r in range(args.rounds if steps & {"idle", "play", "steady"} else 0):
        say(f"round {r + 1} of {args.rounds}: idle states, play on levels 1, 4 and 10, two minutes of play")
        for label, dll in order(r) if "idle" in steps else []:
            guarded("idle states", idle_states, label, dll, r)
        for level in (1, 4, 10) if "play" in steps else []:
            for label, dll in order(r + 1):
                guarded(f"level {level}", play, label, dll, level, r)
        for label, dll in order(r) if "steady" in steps else []:
            guarded("two minutes of play", steady, label, dll, STEADY_SECONDS, "steady")
    if args.soak:
        say("soak: ten minutes of play each")
        for label, dll in order(0):
            guarded("soak", steady, label, dll, SOAK_SECONDS, "soak")
finally:
    if sound:
        sound.kill()
        sound.wait()
    screen.kill()
    screen.wait()

# ---- the table -------------------------------------------------------------------------------------------------


def cell(label, key, form, pick=statistics.median):
    values = results[label].get(key)
    if not values:
        return "—"
    value = pick([v for v, _ in values])
    load = statistics.mean(l for _, l in values)
    return f"{form.format(value)} (load {load:.1f})"


rows = [
    ("Tap wait (level 1, no input): CPU, % of a core", "tap", "{:.1f} %"),
    ("  pictures put on the screen a second", "tap fps", "{:.0f}"),
    ("Pause menu open in play: CPU", "menu", "{:.1f} %"),
    ("  pictures put on the screen a second", "menu fps", "{:.0f}"),
    ("Focus lost in play: CPU", "away", "{:.1f} %"),
    ("  pictures put on the screen a second", "away fps", "{:.0f}"),
]
for level in (1, 4, 10):
    rows += [
        (f"Level {level} autoplay: CPU per drawn frame", f"play{level} ms", "{:.1f} ms"),
        ("  CPU, % of a core / pictures a second", None, (f"play{level} cpu", f"play{level} fps")),
    ]
rows += [
    (f"Level 4: frames shown over {LATE_MS} ms after the one before", "play4 late", "{:.1f} %"),
    ("Level 4: 99th percentile of the time between frames", "play4 p99", "{:.0f} ms"),
    ("Two minutes of play from level 4: peak RSS (sampled)", "steady rss", "{:.0f} MB"),
    ("  peak PSS (sampled every 5 s)", "steady pss", "{:.0f} MB"),
    ("  peak RSS of the process's life (VmHWM)", "steady hwm", "{:.0f} MB"),
    ("  CPU, % of a core", "steady cpu", "{:.0f} %"),
]
if args.soak:
    rows += [
        ("Ten minutes of play from level 4: peak RSS", "soak rss", "{:.0f} MB"),
        ("  peak PSS", "soak pss", "{:.0f} MB"),
        ("  VmHWM", "soak hwm", "{:.0f} MB"),
        ("  RSS at the end less RSS at two minutes", "soak growth", "{:+.0f} MB"),
    ]
rows += [
    ("Exec to first drawn frame (the game's start-up line), median of 5", "startup", "{:.0f} ms"),
    ("Headless 36,000 frames, wall, best of 5", "headless wall", "{:.2f} s"),
    ("  processor time, all threads, best of 5", "headless cpu", "{:.2f} s"),
    ("Headless 36,000 frames --autoplay, wall, best of 5", "headless auto wall", "{:.2f} s"),
    ("  processor time, all threads, best of 5", "headless auto cpu", "{:.2f} s"),
]
lines = ["| What | " + " | ".join(labels) + " |", "|---|" + "---|" * len(labels)]
for title, key, form in rows:
    picks = min if key and key.startswith("headless") else statistics.median
    if key is None:
        cells = [f"{cell(l, form[0], '{:.0f} %').split(' (')[0]} / {cell(l, form[1], '{:.0f}')}" for l in labels]
    else:
        cells = [cell(l, key, form, picks) for l in labels]
    if all(c.startswith("—") for c in cells):
        continue  # a step that was not run
    lines.append(f"| {title} | " + " | ".join(cells) + " |")
print()
print(f"Window costs at {WIDTH}x{HEIGHT}x24 under Xvfb, software OpenGL; {os.cpu_count()} cores; sound: "
      f"{'a null sink' if sound else 'no audio device'}; "
      f"{f'window figures: median of {args.rounds} round(s); ' if steps & {'idle', 'play', 'steady'} else ''}"
      f"load = 1-minute load average; {time.monotonic() - began:.0f} s in all.")
print()
print("\n".join(lines))
for label in labels:
    for n in sorted(notes[label]):
        print(f"- {label}: {n}")
with open(os.path.join(keep, "results.json"), "w") as f:
    json.dump({l: dict(v) for l, v in results.items()}, f, indent=1)
say(f"the runs, their logs and screenshots: {keep}")
PY
