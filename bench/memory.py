#!/usr/bin/env python3
"""Where a window's resident memory goes: starts each program given, and at the same moments after each start
reads the kernel's account of it mapping by mapping (/proc/PID/smaps), then prints one table of resident MB per
kind of mapping, the programs side by side, one column per moment.
Usage: bench/memory.py [--at S,S,...] [--clicks] NAME=COMMAND [NAME=COMMAND ...]
  --at      the seconds after each start at which to read (default 20,120)
  --clicks  runs bench/clicker.py beside each program for as long as the last moment
Run it inside an X display (xvfb-run -a -s "-screen 0 1280x1024x24" bench/memory.py ...); each program runs
alone, one after the other, and is ended after the last moment."""
import os, re, shlex, signal, subprocess, sys, time

HERE = os.path.dirname(os.path.abspath(__file__))


def kind(name, path):
    """The group a mapping's resident pages are counted in."""
    if path == "[heap]":
        return "native heap (brk)"
    if path.startswith("[stack"):
        return "stacks"
    if path.startswith("["):
        return "other kernel ([vdso], ...)"
    if path == "":
        return "anonymous (GC heap, thread arenas, large mallocs)"
    base = os.path.basename(path)
    if re.match(r"(libgallium|libLLVM|libGLX_mesa|libglapi|swrast|.*_dri)", base):
        return "GL driver (" + base.split(".so")[0] + ")"
    if base.startswith("libraylib"):
        return "raylib"
    if path.startswith("/memfd:") or path.startswith("/dev/") or "(deleted)" in path:
        return "shared buffers (memfd, /dev, deleted)"
    if base in (name, name + ".dll") or base.startswith("StairDuel") or base.startswith("EmptyWindow"):
        return "the program's own binary"
    if "/dotnet/" in path or base.startswith("libcoreclr") or base.startswith("System.") or base.startswith("Microsoft."):
        return ".NET runtime and libraries"
    if base.startswith("libc.so") or base.startswith("ld-linux") or base.startswith("libm.so") or base.startswith("libstdc++"):
        return "libc, libm, libstdc++"
    return "other libraries"


def read(pid, name):
    """Resident kB per group, and in total (from smaps_rollup)."""
    groups = {}
    path = None
    end = None
    file = None
    with open(f"/proc/{pid}/smaps") as f:
        for line in f:
            head = line.split(None, 5)
            if re.match(r"^[0-9a-f]+-[0-9a-f]+ ", line):
                start, next_end = (int(a, 16) for a in head[0].split("-"))
                path = head[5].strip() if len(head) > 5 else ""
                # A nameless mapping right after the program's own file is its zeroed data (.bss): counted with it.
                if path == "" and start == end and file:
                    path = file
                file = path if kind(name, path) == "the program's own binary" else None
                end = next_end
            elif head and head[0] == "Rss:":
                g = kind(name, path)
                groups[g] = groups.get(g, 0) + int(head[1])
    with open(f"/proc/{pid}/smaps_rollup") as f:
        for line in f:
            if line.startswith("Rss:"):
                groups["total (smaps_rollup)"] = int(line.split()[1])
            elif line.startswith("Anonymous:"):
                groups["of which anonymous pages"] = int(line.split()[1])
    return groups


def run(name, command, moments, clicks):
    helper = None
    if clicks:
        helper = subprocess.Popen([sys.executable, os.path.join(HERE, "clicker.py"), str(moments[-1] + 1)])
    proc = subprocess.Popen(shlex.split(command), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    start = time.monotonic()
    seen = []
    for at in moments:
        time.sleep(max(0.0, start + at - time.monotonic()))
        if proc.poll() is not None:
            print(f"{name} ended before {at} s", file=sys.stderr)
            break
        seen.append(read(proc.pid, name))
    if proc.poll() is None:
        proc.send_signal(signal.SIGTERM)
    proc.wait()
    if helper:
        helper.kill()
        helper.wait()
    return seen


def main(argv):
    moments = [20, 120]
    clicks = False
    programs = []
    i = 0
    while i < len(argv):
        if argv[i] == "--at":
            moments = [float(s) for s in argv[i + 1].split(",")]
            i += 1
        elif argv[i] == "--clicks":
            clicks = True
        else:
            name, _, command = argv[i].partition("=")
            programs.append((name, command))
        i += 1
    if not programs:
        sys.exit(__doc__)
    columns = []
    for name, command in programs:
        for at, groups in zip(moments, run(name, command, moments, clicks)):
            columns.append((f"{name} {at:g}s", groups))
    rows = sorted({g for _, groups in columns for g in groups}, key=lambda g: (g.startswith("total") or g.startswith("of which"), g))
    width = max(len(r) for r in rows)
    print(f"{'resident MB':<{width}} " + " ".join(f"{c:>16}" for c, _ in columns))
    for r in rows:
        print(f"{r:<{width}} " + " ".join(f"{groups.get(r, 0) / 1024:>16.1f}" for _, groups in columns))


if __name__ == "__main__":
    main(sys.argv[1:])
