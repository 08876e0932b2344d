#!/usr/bin/env python3
"""Resident memory of the cafe beside bare Raylib-cs programs, in alternated runs, and where the difference goes.

Each round starts, in turn: the built game in a try-out cafe with 40 customers and 6 pets (`--world
--world-customers 40 --world-pets 6`), the bare program of tools/bare-assets holding the game's own pictures,
letters and sounds and drawing about a cafe frame's triangles, and the same bare program without the assets. Each
is read (/proc/PID/status and smaps) some seconds in, then ended. It prints the medians, the ratios and,
from the last round, the mappings where the game holds more than the bare program with the same assets. Build the
game with `-c Release` first. Needs a display: run it under `xvfb-run -a -s "-screen 0 1280x1400x24"`.

    python3 tools/bench-memory.py [--rounds N] [--window WxH] [--seconds S]
"""
import argparse, collections, os, re, statistics, subprocess, sys, tempfile, time

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))


def sample(cmd, seconds):
    """Starts cmd, reads its resident memory and mappings after the given seconds, then ends it."""
    p = subprocess.Popen(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(seconds)
    try:
        with open(f"/proc/{p.pid}/status") as f:
            rss = next(int(l.split()[1]) for l in f if l.startswith("VmRSS:"))
        with open(f"/proc/{p.pid}/smaps") as f:
            smaps = f.read()
    except (OSError, StopIteration):
        p.kill()
        sys.exit(f"{cmd[0]} ended before it was read")
    p.terminate()
    try:
        p.wait(timeout=30)
    except subprocess.TimeoutExpired:
        p.kill()
        p.wait()
    return rss, mappings(smaps)


def mappings(smaps):
    """Resident kB by mapping: a library by its name, the heap, anonymous memory, the JIT's double-mapped code."""
    by, name = collections.Counter(), "[anon]"
    for line in smaps.splitlines():
        if re.match(r"^[0-9a-f]+-[0-9a-f]+ ", line):
            parts = line.split(None, 5)
            name = parts[5].strip() if len(parts) > 5 else "[anon]"
            name = re.sub(r"\.so[.0-9]*$", ".so", os.path.basename(name)) if name.startswith("/") else name
        elif line.startswith("Rss:"):
            by[name] += int(line.split()[1])
    return by


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--rounds", type=int, default=4, help="alternated rounds (1 to 50, default 4)")
    ap.add_argument("--window", default="591x1280", help="the window size for all programs")
    ap.add_argument("--seconds", type=float, default=8.0, help="when each program is read (2 to 60 s, default 8)")
    a = ap.parse_args()
    if not 1 <= a.rounds <= 50 or not 2 <= a.seconds <= 60:
        sys.exit("--rounds is 1 to 50 and --seconds 2 to 60")
    if not os.environ.get("DISPLAY"):
        sys.exit("no display: run it under xvfb-run")
    game = os.path.join(root, "src", "Stackbrew.Desktop", "bin", "Release", "net10.0", "Stackbrew.Desktop")
    if not os.path.exists(game):
        sys.exit("build the game first: dotnet build -c Release src/Stackbrew.Desktop")
    bare_project = os.path.join(root, "tools", "bare-assets")
    r = subprocess.run(["dotnet", "build", bare_project, "-c", "Release", "-nologo", "-v", "q"], capture_output=True, text=True)
    if r.returncode != 0:
        sys.exit(f"could not build {bare_project}:\n{r.stdout[-2000:]}")
    bare = os.path.join(bare_project, "bin", "Release", "net10.0", "BareAssets")
    data = tempfile.mkdtemp(prefix="bench-memory-")
    runs = {
        "game, cafe of 40 customers and 6 pets": [game, "--world", "--world-customers", "40", "--world-pets", "6", "--frames", "100000",
                                                  "--window", a.window, "--data-dir", data],
        "bare, the game's assets": [bare, a.window, "100000", os.path.join(root, "assets")],
        "bare, the window alone": [bare, a.window, "100000"],
    }
    rss, last = {k: [] for k in runs}, {}
    for _ in range(a.rounds):
        for name, cmd in runs.items():
            kb, maps = sample(cmd, a.seconds)
            rss[name].append(kb)
            last[name] = maps
    med = {k: statistics.median(v) / 1024 for k, v in rss.items()}
    names = list(runs)
    print(f"{a.rounds} alternated rounds, window {a.window}, read {a.seconds:g} s in, load average {os.getloadavg()[0]:.1f}")
    for name in names:
        print(f"  {name:40s} median {med[name]:6.1f} MB   ({', '.join(f'{v / 1024:.1f}' for v in rss[name])})")
    print(f"ratio to the bare program with the same assets {med[names[0]] / med[names[1]]:.2f}x, to the bare window {med[names[0]] / med[names[2]]:.2f}x")
    g, b = last[names[0]], last[names[1]]
    print("where the game holds more than the bare program with the same assets (last round, MB):")
    for key in sorted(set(g) | set(b), key=lambda k: b.get(k, 0) - g.get(k, 0)):
        d = (g.get(key, 0) - b.get(key, 0)) / 1024
        if d >= 0.5:
            print(f"  {d:6.1f}  {key}")


if __name__ == "__main__":
    main()
