#!/usr/bin/env python3
"""Saved-progress soak: kills mid-play, two copies on one folder, a full disk, bad output paths, the lock or
folder removed under the owner, pipes and devices where files belong.

Run as root on Linux from the repository root after `dotnet build -c Release`. Each story prints one summary
line per try and a total. The full-disk and read-only stories mount small tmpfs folders of their own.
"""
import argparse
import glob
import json
import os
import random
import signal
import subprocess
import sys
import tempfile
import time

GAME = os.path.abspath("src/StairDuel/bin/Release/net10.0/StairDuel")
COUNTERS = ["NUMBER_OF_GAMES", "LIFETIMESCORE", "SPECIALPOINTS", "CurrentLevel", "HIGHSCORE"]


def read_prefs(folder):
    """The saved values, None when there is no file, or the string 'corrupt'."""
    path = os.path.join(folder, "prefs.json")
    try:
        with open(path, "rb") as f:
            data = f.read()
    except FileNotFoundError:
        return None
    try:
        value = json.loads(data)
    except ValueError:
        return "corrupt"
    return value if isinstance(value, dict) else "corrupt"


def start(args, log, env=None):
    return subprocess.Popen([GAME] + args, stdout=log, stderr=subprocess.STDOUT, env=env)


def lines(path, word):
    with open(path, errors="replace") as f:
        return [l.rstrip("\n") for l in f if word in l]


def count(path, word):
    return len(lines(path, word))


class Xvfb:
    """One virtual display for every window copy of a story."""

    def __init__(self):
        self.display = ":%d" % random.randint(150, 250)
        self.proc = subprocess.Popen(["Xvfb", self.display, "-screen", "0", "1024x1100x24", "-nolisten", "tcp"],
                                     stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(1.0)
        self.env = dict(os.environ, DISPLAY=self.display)

    def close(self):
        self.proc.terminate()
        self.proc.wait()


def kills(opts):
    """Kill -9 at a random moment of play, again and again on one folder; the file must stay whole and no counter may go back."""
    folder = tempfile.mkdtemp(prefix="sd-kills-")
    logs = tempfile.mkdtemp(prefix="sd-kills-logs-")
    xvfb = Xvfb() if opts.window else None
    corrupt = regressed = lost_games = leftovers = 0
    games_logged = 0
    before = {}
    for i in range(opts.tries):
        log_path = os.path.join(logs, "run%d.log" % i)
        with open(log_path, "w") as log:
            args = ["--autoplay", "--seed", str(1000 + i), "--data-dir", folder]
            args += ["--frames", "100000000"]
            if not opts.window:
                args.insert(0, "--headless")
            proc = start(args, log, xvfb.env if xvfb else None)
            seen = dict(before)
            deadline = time.monotonic() + random.uniform(opts.min_secs, opts.max_secs)
            while time.monotonic() < deadline:
                now = read_prefs(folder)
                if isinstance(now, dict):
                    seen = now
                time.sleep(0.005)
            proc.send_signal(signal.SIGKILL)
            proc.wait()
        after = read_prefs(folder)
        tmp = glob.glob(os.path.join(folder, "*.tmp"))
        problems = []
        if after == "corrupt" or (after is None and seen):
            corrupt += 1
            problems.append("corrupt or missing")
            after = {}
        after = after or {}
        for key in COUNTERS:
            if after.get(key, 0) < seen.get(key, 0):
                regressed += 1
                problems.append("%s %s -> %s" % (key, seen.get(key), after.get(key)))
        begun = count(log_path, "Begin game")
        games_logged += begun
        grew = after.get("NUMBER_OF_GAMES", 0) - before.get("NUMBER_OF_GAMES", 0)
        # The last game may have begun in the frame the kill cut short, before the end-of-frame write.
        if grew < begun - 1:
            lost_games += begun - grew
            problems.append("games: %d begun, %d saved" % (begun, grew))
        leftovers = max(leftovers, len(tmp))
        print("kill %3d: %d games begun, saved %s; %s" % (i + 1, begun, {k: after.get(k) for k in COUNTERS},
                                                          "; ".join(problems) or "ok"), flush=True)
        before = after
    # A last clean start must remove what the killed writers left.
    with open(os.path.join(logs, "last.log"), "w") as log:
        proc = start(["--headless", "--frames", "2", "--data-dir", folder], log)
        proc.wait()
    tmp_after = glob.glob(os.path.join(folder, "*.tmp"))
    bad = glob.glob(os.path.join(folder, "*.bad-*"))
    final = read_prefs(folder)
    print("folder %s, logs %s" % (folder, logs))
    print("TOTAL kills=%d corrupt=%d regressed=%d lostGames=%d gamesLogged=%d final=%s tmpSeenMax=%d tmpAfterCleanStart=%d badCopies=%d"
          % (opts.tries, corrupt, regressed, lost_games, games_logged, json.dumps(final), leftovers, len(tmp_after), len(bad)))
    if xvfb:
        xvfb.close()


def report(path):
    with open(path) as f:
        return json.load(f)


def together(opts):
    """Two copies started together on one folder: the owner keeps everything, the other saves nothing and says so."""
    xvfb = Xvfb() if opts.window else None
    totals = {"owner_games_lost": 0, "owner_coins_lost": 0, "mixed_in": 0, "silent": 0, "both_own": 0}
    for i in range(opts.tries):
        folder = tempfile.mkdtemp(prefix="sd-two-")
        procs = []
        for n in range(2):
            windowed = xvfb is not None and n == 0
            args = ["--autoplay", "--seed", str(10 * i + n), "--data-dir", folder,
                    "--frames", str(opts.window_frames if windowed else opts.frames),
                    "--report", os.path.join(folder, "r%d.json" % n)]
            if not windowed:
                args.insert(0, "--headless")
            else:
                args += ["--screenshot", os.path.join(folder, "shot%d.png" % n)]
            log = open(os.path.join(folder, "log%d" % n), "w")
            procs.append((start(args, log, xvfb.env if windowed else None), log))
            if n == 0 and opts.stagger:
                time.sleep(opts.stagger)
        codes = []
        for p, log in procs:
            codes.append(p.wait())
            log.close()
        reports = [report(os.path.join(folder, "r%d.json" % n)) for n in range(2)]
        notices = [lines(os.path.join(folder, "log%d" % n), "another copy") for n in range(2)]
        warnings = [lines(os.path.join(folder, "log%d" % n), "preferences") for n in range(2)]
        owners = [n for n in range(2) if not notices[n]]
        prefs = read_prefs(folder) or {}
        line = "try %2d: exit %s; games %s coins %s; file games %s coins %s; lines %s" % (
            i + 1, codes, [r["levelsStarted"] for r in reports], [r["coinsEarned"] for r in reports],
            prefs.get("NUMBER_OF_GAMES"), prefs.get("SPECIALPOINTS"), [len(w) for w in warnings])
        if len(owners) != 1:
            totals["both_own" if len(owners) == 2 else "silent"] += 1
            line += " OWNERS %s" % owners
        else:
            owner = reports[owners[0]]
            totals["owner_games_lost"] += owner["levelsStarted"] - prefs.get("NUMBER_OF_GAMES", 0)
            totals["owner_coins_lost"] += owner["coinsEarned"] - prefs.get("SPECIALPOINTS", 0)
            if prefs.get("NUMBER_OF_GAMES", 0) > owner["levelsStarted"]:
                totals["mixed_in"] += 1
            line += "; owner=%s (%s), the other printed: %s" % (
                owners[0], "window" if xvfb and owners[0] == 0 else "headless", notices[1 - owners[0]][0][:120])
        print(line, flush=True)
    print("TOTAL tries=%d %s" % (opts.tries, totals))
    if xvfb:
        xvfb.close()


def starts(opts):
    """A second copy that only starts and stops, many times beside a long run, must not cost the long run anything."""
    bad_repeats = too_short = 0
    for r in range(opts.tries):
        folder = tempfile.mkdtemp(prefix="sd-starts-")
        long_log = open(os.path.join(folder, "long.log"), "w")
        long_run = start(["--headless", "--autoplay", "--seed", str(r), "--frames", str(opts.frames), "--data-dir", folder,
                          "--report", os.path.join(folder, "long.json")], long_log)
        while read_prefs(folder) is None:
            time.sleep(0.01)
        notices = 0
        codes = set()
        for n in range(opts.starts):
            with open(os.path.join(folder, "short%d.log" % n), "w") as log:
                codes.add(start(["--headless", "--frames", "1", "--data-dir", folder], log).wait())
            notices += count(os.path.join(folder, "short%d.log" % n), "another copy")
        alive = long_run.poll() is None
        code = long_run.wait()
        long_log.close()
        rep = report(os.path.join(folder, "long.json"))
        prefs = read_prefs(folder)
        long_lines = lines(os.path.join(folder, "long.log"), "preferences")
        kept = prefs.get("NUMBER_OF_GAMES") == rep["levelsStarted"] and prefs.get("SPECIALPOINTS") == rep["coinsEarned"]
        if not kept:
            bad_repeats += 1
        if not alive:
            # The long run ended before the starts did: the repeat proves little; give it more --frames.
            too_short += 1
        print("repeat %2d: long run exit %d, alive through the starts %s, games %d coins %d; file games %s coins %s; "
              "short copies' exits %s, 'another copy' lines %d of %d; long run's preference lines %d"
              % (r + 1, code, alive, rep["levelsStarted"], rep["coinsEarned"], prefs.get("NUMBER_OF_GAMES"),
                 prefs.get("SPECIALPOINTS"), sorted(codes), notices, opts.starts, len(long_lines)), flush=True)
    print("TOTAL repeats=%d notKept=%d longRunEndedTooSoon=%d" % (opts.tries, bad_repeats, too_short))


def run(cmd, **kw):
    return subprocess.run(cmd, check=True, **kw)


def full_disk(opts):
    """The data folder's disk full for a moment mid-run; everything played after it must reach the file."""
    for r in range(opts.tries):
        mount = tempfile.mkdtemp(prefix="sd-full-")
        run(["mount", "-t", "tmpfs", "-o", "size=%dk" % opts.size_kb, "tmpfs", mount])
        try:
            folder = os.path.join(mount, "saves")
            side = tempfile.mkdtemp(prefix="sd-full-side-")
            log_path = os.path.join(side, "log")
            with open(log_path, "w") as log:
                proc = start(["--headless", "--autoplay", "--seed", str(50 + r), "--frames", str(opts.frames),
                              "--data-dir", folder, "--report", os.path.join(side, "r.json")], log)
                time.sleep(opts.before)
                filler = os.path.join(mount, "filler")
                subprocess.run(["dd", "if=/dev/zero", "of=" + filler, "bs=4k"], stderr=subprocess.DEVNULL)
                full_at = read_prefs(folder)
                time.sleep(opts.full_secs)
                during = read_prefs(folder)
                os.remove(filler)
                alive = proc.poll() is None
                code = proc.wait()
            rep = report(os.path.join(side, "r.json"))
            prefs = read_prefs(folder)
            pref_lines = lines(log_path, "preferences")
            print("full %d: exit %d, alive when freed %s; games at fill %s, during %s; run games %d coins %d level %d; "
                  "file games %s coins %s level %s; games after the disk was freed %s; lines: %s"
                  % (r + 1, code, alive, (full_at or {}).get("NUMBER_OF_GAMES"), (during or {}).get("NUMBER_OF_GAMES"),
                     rep["levelsStarted"], rep["coinsEarned"], rep["level"], prefs.get("NUMBER_OF_GAMES"),
                     prefs.get("SPECIALPOINTS"), prefs.get("CurrentLevel"),
                     prefs.get("NUMBER_OF_GAMES", 0) - (during or {}).get("NUMBER_OF_GAMES", 0), pref_lines), flush=True)
        finally:
            run(["umount", mount])
            os.rmdir(mount)


def bad_paths(opts):
    """Each bad --report and --screenshot path: the exit code, the error lines, and whether the run went ahead."""
    base = tempfile.mkdtemp(prefix="sd-paths-")
    plain = os.path.join(base, "plain")
    open(plain, "w").close()
    mounts = {"ro": "size=64k,ro", "full": "size=64k", "small": "size=8k"}
    for name, options in mounts.items():
        os.mkdir(os.path.join(base, name))
        run(["mount", "-t", "tmpfs", "-o", options, "tmpfs", os.path.join(base, name)])
    subprocess.run(["dd", "if=/dev/zero", "of=" + os.path.join(base, "full", "filler"), "bs=4k"], stderr=subprocess.DEVNULL)
    xvfb = Xvfb()
    # Refused before the run: exit 2 and nothing played. Failing only at the end: exit 1, the progress saved.
    cases = [
        ("a folder", base, base),
        ("below a file", os.path.join(plain, "x", "out.json"), os.path.join(plain, "x", "out.png")),
        ("a read-only folder", os.path.join(base, "ro", "out.json"), os.path.join(base, "ro", "out.png")),
        ("a full device", os.path.join(base, "full", "out.json"), os.path.join(base, "full", "out.png")),
        ("the saved progress", "SAVES/prefs.json", "SAVES/prefs.lock"),
        ("full at the end", "/dev/full", os.path.join(base, "small", "out.png")),
    ]
    try:
        for option in ["--report", "--screenshot"]:
            for name, report_path, shot_path in cases:
                saves = os.path.join(base, "saves-%s-%s" % (option[2:], name.replace(" ", "-")))
                if option == "--report":
                    args = ["--headless", "--autoplay", "--frames", "600", "--report", report_path.replace("SAVES", saves)]
                    env = None
                else:
                    args = ["--autoplay", "--frames", "60", "--screenshot", shot_path.replace("SAVES", saves)]
                    env = xvfb.env
                out = subprocess.run([GAME] + args + ["--data-dir", saves], env=env, capture_output=True, text=True)
                printed = out.stderr.splitlines()
                err = [l for l in printed if l.startswith("error") or "xception" in l]
                games = (read_prefs(saves) or {}).get("NUMBER_OF_GAMES") if os.path.isdir(saves) else None
                print("%s %s: exit %d; %d lines on stderr; run went ahead %s, games saved %s; %s"
                      % (option, name, out.returncode, len(printed), os.path.isdir(saves), games, err), flush=True)
    finally:
        xvfb.close()
        for name in mounts:
            run(["umount", os.path.join(base, name)])


def removed(opts):
    """The lock (or the whole folder) removed under a running owner, then a second copy on the folder: exactly one
    copy may save from then on, and the owner's log says which way it went."""
    totals = {"both_saved": 0, "owner_took_back": 0, "owner_stopped": 0, "silent": 0}
    for i in range(opts.tries):
        what = "folder" if i % 2 else "lock"
        base = tempfile.mkdtemp(prefix="sd-removed-")
        folder = os.path.join(base, "saves")
        logs = [os.path.join(base, "log%d" % n) for n in range(2)]
        owner_log = open(logs[0], "w")
        owner = start(["--headless", "--autoplay", "--seed", str(i), "--frames", str(opts.frames), "--data-dir", folder,
                       "--report", os.path.join(base, "r0.json")], owner_log)
        time.sleep(opts.before)
        if what == "lock":
            os.remove(os.path.join(folder, "prefs.lock"))
        else:
            subprocess.run(["rm", "-rf", folder])
        with open(logs[1], "w") as log:
            second = start(["--headless", "--autoplay", "--seed", str(100 + i), "--frames", "20000", "--data-dir", folder,
                            "--report", os.path.join(base, "r1.json")], log)
            code2 = second.wait()
        code0 = owner.wait()
        owner_log.close()
        took_back = count(logs[0], "took it again")
        stopped = count(logs[0], "nothing this copy changes from now on is saved")
        second_saved = count(logs[1], "another copy") == 0
        prefs = read_prefs(folder) or {}
        games = [report(os.path.join(base, "r%d.json" % n))["levelsStarted"] for n in range(2)]
        if second_saved and not stopped:
            totals["both_saved" if not took_back else "silent"] += 1
        elif took_back:
            totals["owner_took_back"] += 1
        elif stopped:
            totals["owner_stopped"] += 1
        else:
            totals["silent"] += 1
        print("try %2d (%s removed): exit %s; games %s; file games %s; owner took back %d, stopped %d; second saved %s"
              % (i + 1, what, [code0, code2], games, prefs.get("NUMBER_OF_GAMES"), took_back, stopped, second_saved), flush=True)
    print("TOTAL tries=%d %s" % (opts.tries, totals))


def pipes(opts):
    """A pipe named prefs.json, and pipes and devices given to --replay: each must end at once (exit 2 for a replay)."""
    base = tempfile.mkdtemp(prefix="sd-pipes-")
    fifo = os.path.join(base, "prefs.json")
    os.mkfifo(fifo)
    cases = [("a pipe as prefs.json", ["--headless", "--frames", "30", "--data-dir", base])]
    cases += [("--replay " + p, ["--headless", "--replay", p]) for p in (fifo, "/dev/zero", "/dev/urandom")]
    for name, args in cases:
        began = time.time()
        try:
            out = subprocess.run([GAME] + args, capture_output=True, text=True, timeout=30)
            code, said = out.returncode, [l for l in out.stderr.splitlines() if "error" in l or "warning" in l]
        except subprocess.TimeoutExpired:
            code, said = "HUNG", []
        print("%s: exit %s after %.1f s; %s" % (name, code, time.time() - began, said[:1]), flush=True)


def main():
    p = argparse.ArgumentParser(description=__doc__)
    p.add_argument("story", choices=["kills", "together", "starts", "full-disk", "bad-paths", "removed", "pipes"])
    p.add_argument("--tries", type=int, default=10)
    p.add_argument("--window", action="store_true", help="kills and together: run the game in a window under Xvfb")
    p.add_argument("--min-secs", type=float, default=0.3)
    p.add_argument("--max-secs", type=float, default=3.0)
    p.add_argument("--frames", type=int, default=200000)
    p.add_argument("--window-frames", type=int, default=600)
    p.add_argument("--starts", type=int, default=20)
    p.add_argument("--stagger", type=float, default=0.0, help="together: start the second copy this many seconds after the first")
    p.add_argument("--size-kb", type=int, default=256)
    p.add_argument("--before", type=float, default=1.0)
    p.add_argument("--full-secs", type=float, default=1.5)
    opts = p.parse_args()
    {"kills": kills, "together": together, "starts": starts, "full-disk": full_disk, "bad-paths": bad_paths,
     "removed": removed, "pipes": pipes}[opts.story](opts)


if __name__ == "__main__":
    sys.exit(main())
