"""Shared by the driving scripts: the game in a real window under a virtual display, clicked with the real mouse.

The game is started as a fresh player with --drive-dump; F10 makes it write what the screen offers a finger
(buttons, cards, texts, the cafe's buildable stars and the tutorial hand, each with window pixels) and F12
saves a screenshot, which is copied into the output folder under the step's name.
"""
import argparse
import glob
import json
import os
import shutil
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
HOLD = 0.06  # seconds a press is held: more than a frame, as a finger would
WINDOW = "563x1218"


def start_display():
    """A private Xvfb; it picks a free display number itself. Returns (process, ':N')."""
    read, write = os.pipe()
    proc = subprocess.Popen(["Xvfb", "-displayfd", str(write), "-screen", "0", "1280x1400x24", "-nolisten", "tcp"],
                            pass_fds=(write,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    os.close(write)
    number = b""
    with os.fdopen(read, "rb") as f:
        while not number.endswith(b"\n"):
            c = f.read(1)
            if not c:
                raise RuntimeError("Xvfb did not start")
            number += c
    return proc, ":" + number.decode().strip()


class Game:
    def __init__(self, out, display, extra_args=(), seed=1, data=None):
        """A fresh player in a new temp folder, or, given data, the player stored there."""
        self.out = out
        self.extra_args, self.seed = extra_args, seed
        fresh = data is None
        self.data = data or tempfile.mkdtemp(prefix="stackbrew-drive-")
        self.dump_path = os.path.join(self.data, "drive.json")
        self.env = dict(os.environ, DISPLAY=display)
        self.proc = subprocess.Popen(
            ["dotnet", "run", "--no-build", "--project", os.path.join(ROOT, "src", "Stackbrew.Desktop"), "--",
             *extra_args, "--window", WINDOW, "--data-dir", self.data, *(["--reset"] if fresh else []), "--seed", str(seed),
             "--drive-dump", self.dump_path],
            env=self.env, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
        self.window = self.xdo("search", "--sync", "--name", "Stackbrew").split()[0]
        self.shots = 0

    def restart(self, seconds=10):
        """After the game closed by itself (the quit question's Yes), starts it again on the same player's data."""
        for _ in range(int(seconds * 10)):
            if self.proc.poll() is not None:
                break
            time.sleep(0.1)
        else:
            raise RuntimeError("the game did not close")
        if self.proc.returncode != 0:
            raise RuntimeError(f"the game closed with exit code {self.proc.returncode}")
        keep_out, keep_shots = self.out, self.shots
        self.__init__(keep_out, self.env["DISPLAY"], self.extra_args, self.seed, data=self.data)
        self.shots = keep_shots

    def xdo(self, *args):
        return subprocess.run(["xdotool", *args], env=self.env, check=True, capture_output=True, text=True).stdout

    def key(self, name):
        self.xdo("key", "--window", self.window, name)

    def click(self, x, y, settle=0.35):
        self.xdo("mousemove", "--window", self.window, str(x), str(y))
        time.sleep(0.05)
        self.xdo("mousedown", "1")
        time.sleep(HOLD)
        self.xdo("mouseup", "1")
        time.sleep(settle)

    def tap(self, item, settle=0.35):
        r = item["rect"]
        self.click(r["cx"], r["cy"], settle)

    def dump(self):
        """What the screen offers now."""
        before = os.path.getmtime(self.dump_path) if os.path.exists(self.dump_path) else 0
        # a key sent while a starting game's window is still hidden, before its first frame, is never seen:
        # the key is sent again each second until the dump comes
        for tick in range(100):
            if tick % 20 == 0:
                self.key("F10")
            time.sleep(0.05)
            if os.path.exists(self.dump_path) and os.path.getmtime(self.dump_path) != before:
                with open(self.dump_path) as f:
                    return json.load(f)
        raise RuntimeError("the game wrote no screen dump")

    def shot(self, name):
        folder = os.path.join(self.data, "screenshots")
        before = set(glob.glob(os.path.join(folder, "*.png")))
        self.key("F12")
        for _ in range(100):
            time.sleep(0.05)
            new = set(glob.glob(os.path.join(folder, "*.png"))) - before
            if new:
                self.shots += 1
                target = os.path.join(self.out, f"{self.shots:02d}-{name}.png")
                time.sleep(0.1)
                shutil.copyfile(new.pop(), target)
                print(f"  screenshot {target}")
                return target
        raise RuntimeError("the game saved no screenshot")

    def wait(self, what, test, seconds=15):
        """Dumps until test(dump) holds; the dump that passed."""
        end = time.time() + seconds
        last = None
        while time.time() < end:
            last = self.dump()
            if test(last):
                return last
            time.sleep(0.25)
        said = texts(last) if last else []
        raise RuntimeError(f"timed out waiting for {what} (texts on screen: {said})")

    def close(self, keep):
        if self.proc.poll() is None:
            self.proc.terminate()
        try:
            self.proc.wait(10)
        except subprocess.TimeoutExpired:
            self.proc.kill()
        if keep:
            print("  the game's data folder: " + self.data)
        else:
            shutil.rmtree(self.data, ignore_errors=True)


def texts(d):
    return [t["text"] for t in d["texts"]]


def text_on_screen(d, words):
    return any(words in t["text"] for t in d["texts"])


def button(d, name_part):
    for b in d["buttons"]:
        if name_part.lower() in b["path"].lower():
            return b
    return None


def need(d, name_part, what):
    b = button(d, name_part)
    if b is None:
        raise RuntimeError(f"no {what} on screen (buttons: {[x['path'] for x in d['buttons']]})")
    return b


def holder(d):
    return [c for c in d["cards"] if c["status"] != "InGame"]


def board_free(d):
    """Board cards a tap reaches now (the first level's lesson lets only the pointed one through)."""
    return [c for c in d["cards"] if c["status"] == "InGame" and c["free"] and c["tappable"]]


def best_card(d):
    """A greedy player: complete a pair in the holder, else start on the picture with the most free cards."""
    free = board_free(d)
    if not free:
        return None
    held = {}
    for c in holder(d):
        held[c["picture"]] = held.get(c["picture"], 0) + 1
    counts = {}
    for c in free:
        counts[c["picture"]] = counts.get(c["picture"], 0) + 1
    return max(free, key=lambda c: (held.get(c["picture"], 0), counts[c["picture"]]))


def board_ready(d):
    return d["input"] and len(board_free(d)) > 0


def level_text(d):
    return next((t for t in texts(d) if t.startswith("LEVEL")), "")


def play_board_out(game, limit=200):
    """Greedy taps until the board ends (the passed or the holder-full screen) or input goes off."""
    for _ in range(limit):
        d = game.dump()
        if button(d, "WinScreen") or button(d, "OutOfSpace") or not d["input"]:
            return d
        c = best_card(d)
        if c is None:
            time.sleep(0.4)
            continue
        game.tap(c, 0.6)
    raise RuntimeError("the board did not end")


def inside(point, rect, margin=0):
    x, y = point
    return rect["x"] - margin <= x <= rect["x"] + rect["w"] + margin and rect["y"] - margin <= y <= rect["y"] + rect["h"] + margin


def run_route(description, default_out, route, done, extra_args=(), clear_old=False):
    """Parses the script's options, starts the game on a display of its own (unless --display is given), plays
    the route and prints one line for the person replaying it; answers the exit code."""
    ap = argparse.ArgumentParser(description=description)
    ap.add_argument("--out", default=default_out, help="where the screenshots go")
    ap.add_argument("--display", help="use this X display instead of starting Xvfb")
    ap.add_argument("--keep", action="store_true", help="keep the game's data folder")
    args = ap.parse_args()
    os.makedirs(args.out, exist_ok=True)
    if clear_old:
        # the pictures of an earlier drive would mix with this one's steps
        for old in glob.glob(os.path.join(args.out, "[0-9][0-9]-*.png")):
            os.remove(old)

    xvfb = None
    display = args.display
    if display is None:
        xvfb, display = start_display()
    game = Game(args.out, display, extra_args)
    try:
        route(game)
        print("drive: " + done)
        return 0
    except Exception as e:  # one line for the person replaying it, with what the screen said
        print("drive: " + str(e), file=sys.stderr)
        try:
            game.shot("failed")
        except Exception:
            pass
        return 1
    finally:
        game.close(args.keep)
        if xvfb:
            xvfb.terminate()
            xvfb.wait(10)
