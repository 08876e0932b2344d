#!/usr/bin/env python3
"""The kill drill: purchases stopped by SIGKILL at random moments, headless, on the real preference file.

Each kill starts `stackbrew-tools drill play DIR SEED`, which first judges what the previous kill left in DIR
(as the next start of the game reads it), then plays purchases (a build, an upgrade, a pet, a booster, a
continue, a level pass), writing each one's price and the stored state before it to a journal just before its
press. The drill waits for the press and kills the process a random few milliseconds later, so the kills land
all over the purchases' frames. At the end it prints, per purchase path, how many kills found the purchase
spent without its effect, its effect without its price, items that can never be built, and what the game's
own load repaired.

    python3 tools/kill-drill.py --kills 1200 --workers 4 --out /tmp/stackbrew-kill-drill
"""
import argparse
import collections
import json
import os
import random
import shutil
import signal
import subprocess
import sys
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
TOOLS = os.path.join(ROOT, "src", "Stackbrew.Tools", "bin", "Release", "net10.0", "Stackbrew.Tools.dll")


def play(folder, seed, delay, frame):
    """
    One kill: start the player and wait for its press; then it kills itself in frame `frame` after the press
    (a SIGKILL between two frames' saves), or, without a frame, the drill kills it `delay` seconds later
    (which may land in the middle of a save). Answers the check it printed first.
    """
    extra = [] if frame is None else [str(frame)]
    proc = subprocess.Popen(["dotnet", TOOLS, "drill", "play", folder, str(seed), *extra],
                            stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, bufsize=1)
    check = None
    armed = False
    for line in proc.stdout:
        if line.startswith("CHECK "):
            check = json.loads(line[6:])
        elif line.startswith("ARMED "):
            armed = True
            if frame is None:
                time.sleep(delay)
                break
    if proc.poll() is None:
        os.kill(proc.pid, signal.SIGKILL)
    proc.wait()
    err = proc.stderr.read()
    return check, armed, proc.returncode, err


def final_check(folder):
    out = subprocess.run(["dotnet", TOOLS, "drill", "check", folder], capture_output=True, text=True, check=True).stdout
    return json.loads(next(l for l in out.splitlines() if l.startswith("CHECK "))[6:])


def worker(index, kills, args, results, lock):
    rng = random.Random(args.seed * 1000 + index)
    folder = os.path.join(args.out, f"worker-{index}")
    shutil.rmtree(folder, ignore_errors=True)
    done = 0
    while done < kills:
        # two kills in three land on a frame of the purchase (the press and the 3 s after it, a level's whole play);
        # the third at a random moment, which may be in the middle of a save
        seed = rng.randrange(1 << 30)
        frame = None
        if rng.random() < 2 / 3:
            frame = rng.randrange(0, 240) if rng.random() < 0.7 else rng.randrange(0, 4000)
        delay = rng.uniform(0, args.max_delay_ms) if rng.random() < 0.9 else rng.uniform(0, 1000)
        check, armed, code, err = play(folder, seed, delay / 1000.0, frame)
        # the check judges the kill before this one, whatever this process then did (a cafe with every item
        # built ends at once, and the next kills go to a new cafe)
        if check is not None:
            with lock:
                results["checks"].append(check)
        if code == 5 and not armed:
            # every item built: the next kills go to a new cafe
            shutil.rmtree(folder, ignore_errors=True)
            continue
        if armed and code != -signal.SIGKILL:
            # the player ended by itself: every item is built, and the next kills go to a new cafe
            shutil.rmtree(folder, ignore_errors=True)
            if code != 5:
                with lock:
                    results["errors"].append(f"worker {index}: the player ended with exit {code}: {err.strip()[-400:]}")
            continue
        if not armed:
            with lock:
                results["errors"].append(f"worker {index}: the player ended before its first press (exit {code}): {err.strip()[-400:]}")
            if len(results["errors"]) > 20:
                return
            continue
        done += 1
    with lock:
        results["checks"].append(final_check(folder))


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--kills", type=int, default=1200)
    ap.add_argument("--workers", type=int, default=4)
    ap.add_argument("--out", default="/tmp/stackbrew-kill-drill")
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--max-delay-ms", type=float, default=80.0)
    ap.add_argument("--no-build", action="store_true")
    args = ap.parse_args()
    if not args.no_build:
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Stackbrew.Tools"), "-c", "Release", "-v", "q", "-nologo"], check=True)
    os.makedirs(args.out, exist_ok=True)
    results = {"checks": [], "errors": []}
    lock = threading.Lock()
    share = [args.kills // args.workers + (1 if i < args.kills % args.workers else 0) for i in range(args.workers)]
    start = time.time()
    threads = [threading.Thread(target=worker, args=(i, share[i], args, results, lock)) for i in range(args.workers)]
    for t in threads:
        t.start()
    for t in threads:
        t.join()

    checks = results["checks"]
    by_path = collections.defaultdict(collections.Counter)
    totals = collections.Counter()
    for c in checks:
        path = c.get("path") or "between purchases"
        verdict = c.get("verdict", "Whole")
        by_path[path]["kills"] += 1
        by_path[path][verdict] += 1
        if c.get("completed"):
            by_path[path]["completed"] += 1
        if c.get("pendingPaidAtStart"):
            by_path[path]["pending"] += 1
        totals["unbuildable"] += len(c["unbuildable"])
        totals["built and offered"] += len(c["builtAndOffered"])
        totals["unbuildable after load"] += len(c["unbuildableAfterLoad"])
        totals["built and offered after load"] += len(c["builtAndOfferedAfterLoad"])
        totals["unreadable records"] += len(c["unreadable"])
        totals["repairs on load"] += len(c["repairs"])
        totals["rewards paid at the next start"] += bool(c.get("pendingPaidAtStart"))
        totals["start paid other than counted"] += len(c.get("startMiscounted", []))
        totals["spent without effect"] += verdict == "SpentWithoutEffect"
        totals["effect without price"] += verdict == "EffectWithoutPrice"
        totals["paid in a level the kill ended"] += verdict == "PaidInALevelTheKillEnded"
    print(f"kill drill: {len(checks)} kills judged in {time.time() - start:.0f} s ({args.workers} workers, seed {args.seed})")
    print("| path | kills | purchase stored whole | spent without effect | effect without price | paid in a level the kill ended |")
    print("|---|---:|---:|---:|---:|---:|")
    for path in sorted(by_path):
        c = by_path[path]
        whole = f"{c['Whole']} ({c['completed']} of them bought)" if path != "between purchases" else str(c["Whole"])
        if c["pending"]:
            whole += f", {c['pending']} paid at the next start"
        print(f"| {path} | {c['kills']} | {whole} | {c['SpentWithoutEffect']} | {c['EffectWithoutPrice']} | {c['PaidInALevelTheKillEnded']} |")
    for k in ["spent without effect", "effect without price", "unbuildable", "built and offered", "unbuildable after load",
              "built and offered after load", "unreadable records", "repairs on load", "paid in a level the kill ended",
              "rewards paid at the next start", "start paid other than counted"]:
        print(f"{k}: {totals[k]}")
    bad = [c for c in checks if c.get("verdict") in ("SpentWithoutEffect", "EffectWithoutPrice") or c["unbuildable"] or c["builtAndOffered"]
           or c["unbuildableAfterLoad"] or c["unreadable"] or c.get("startMiscounted")]
    for c in bad[:10]:
        print("fault:", json.dumps(c))
    for e in results["errors"][:10]:
        print("error:", e)
    with open(os.path.join(args.out, "summary.json"), "w") as f:
        json.dump({"checks": checks, "errors": results["errors"]}, f)
    ok = not bad and not results["errors"] and len(checks) >= args.kills
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
