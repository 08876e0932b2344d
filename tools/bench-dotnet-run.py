#!/usr/bin/env python3
"""Times the README's play command against a one-project Raylib-cs program, both already built.

Each round runs, in turn: `dotnet run --project src/Stackbrew.Desktop` (the play command, which first checks that
the desktop project, which compiles the engine and the game into itself, is restored and built), the same with
`--no-build`, and the built program
itself, each showing one frame of the cafe; then the same three for the bare window of tools/bare-window (one
project). It prints the medians, what `dotnet run` adds to each program's own start, and the ratios to the bare
program. Needs a display: run it under `xvfb-run -a -s "-screen 0 1280x1400x24"` on a machine without one.

    python3 tools/bench-dotnet-run.py [--rounds N] [--window WxH]
"""
import argparse, os, statistics, subprocess, sys, tempfile, time

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--rounds", type=int, default=7, help="alternated rounds (1 to 100, default 7)")
    ap.add_argument("--window", default="591x1280", help="the window size for both programs")
    a = ap.parse_args()
    if not 1 <= a.rounds <= 100:
        sys.exit("--rounds is 1 to 100")
    if not os.environ.get("DISPLAY"):
        sys.exit("no display: run it under xvfb-run")
    game, bare = os.path.join(root, "src", "Stackbrew.Desktop"), os.path.join(root, "tools", "bare-window")
    for project in (game, bare):
        r = subprocess.run(["dotnet", "build", project, "-nologo", "-v", "q"], capture_output=True, text=True)
        if r.returncode != 0:
            sys.exit(f"could not build {project}:\n{r.stdout[-2000:]}")
    data = tempfile.mkdtemp(prefix="bench-run-")
    game_args = ["--frames", "1", "--window", a.window, "--data-dir", data]
    runs = {
        "game: dotnet run": ["dotnet", "run", "--project", game, "--"] + game_args,
        "game: dotnet run --no-build": ["dotnet", "run", "--no-build", "--project", game, "--"] + game_args,
        "game: built program": [os.path.join(game, "bin", "Debug", "net10.0", "Stackbrew.Desktop")] + game_args,
        "bare: dotnet run": ["dotnet", "run", "--project", bare, "--", a.window],
        "bare: dotnet run --no-build": ["dotnet", "run", "--no-build", "--project", bare, "--", a.window],
        "bare: built program": [os.path.join(bare, "bin", "Debug", "net10.0", "BareWindow"), a.window],
    }
    times = {k: [] for k in runs}
    for _ in range(a.rounds):
        for name, cmd in runs.items():
            t = time.perf_counter()
            r = subprocess.run(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            times[name].append(time.perf_counter() - t)
            if r.returncode != 0:
                sys.exit(f"{name} ended with status {r.returncode}")
    med = {k: statistics.median(v) * 1000 for k, v in times.items()}
    print(f"{a.rounds} alternated rounds, window {a.window}, load average {os.getloadavg()[0]:.1f}")
    for name in runs:
        print(f"  {name:30s} median {med[name]:7.0f} ms")
    for how in ("dotnet run", "dotnet run --no-build"):
        g, b = med["game: " + how], med["bare: " + how]
        print(f"{how}: game {g:.0f} ms, bare {b:.0f} ms, ratio {g / b:.2f}x; it adds {g - med['game: built program']:.0f} ms to the game's own start, {b - med['bare: built program']:.0f} ms to the bare program's")


if __name__ == "__main__":
    main()
