#!/usr/bin/env python3
"""Plays the stand-alone puzzle in the real window with the real mouse, as a new player would.

It starts the game as a fresh player under a virtual display (Xvfb, unless DISPLAY is set and --display is
not given), asks the game on F11 what the screen offers a finger (buttons, cards and texts with their pixel
rectangles, written by --drive-dump), decides what to click, and clicks with xdotool, each press held 60 ms.
Every step saves a screenshot (F12) under the output folder with the step's name.

The route: the first level with its tutorial hand, passed, home; a lost level continued from the holder-full
screen; an undo bought with coins once the stock is spent; an offer popup with its rewarded bonus; a passed
level and home.

    python3 tools/drive-puzzle.py [--out DIR] [--keep]

Needs xdotool and Xvfb (Debian: xdotool xvfb) and a built game (dotnet build src/Stackbrew.Desktop).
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


class Game:
    def __init__(self, out, display):
        self.out = out
        self.data = tempfile.mkdtemp(prefix="stackbrew-drive-")
        self.dump_path = os.path.join(self.data, "drive.json")
        self.env = dict(os.environ, DISPLAY=display)
        self.proc = subprocess.Popen(
            ["dotnet", "run", "--no-build", "--project", os.path.join(ROOT, "src", "Stackbrew.Desktop"), "--",
             "--puzzle", "--window", WINDOW, "--data-dir", self.data, "--reset", "--seed", "1", "--drive-dump", self.dump_path],
            env=self.env, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
        self.window = self.xdo("search", "--sync", "--name", "Stackbrew").split()[0]
        self.shots = 0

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
        self.key("F11")
        for _ in range(100):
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
        while time.time() < end:
            d = self.dump()
            if test(d):
                return d
            time.sleep(0.25)
        raise RuntimeError("timed out waiting for " + what)

    def close(self, keep):
        self.proc.terminate()
        try:
            self.proc.wait(10)
        except subprocess.TimeoutExpired:
            self.proc.kill()
        if not keep:
            shutil.rmtree(self.data, ignore_errors=True)


def text_on_screen(d, words):
    return any(words in t["text"] for t in d["texts"])


def button(d, name_part):
    for b in d["buttons"]:
        if name_part.lower() in b["path"].lower():
            return b
    return None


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


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--out", default=os.path.join(ROOT, "drive-shots"), help="where the screenshots go")
    ap.add_argument("--display", help="use this X display instead of starting Xvfb")
    ap.add_argument("--keep", action="store_true", help="keep the game's data folder")
    args = ap.parse_args()
    os.makedirs(args.out, exist_ok=True)

    xvfb = None
    display = args.display
    if display is None:
        display = ":%d" % (90 + os.getpid() % 100)
        xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "1280x1400x24"], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(1)
    game = Game(args.out, display)
    try:
        route(game)
        print("drive: the whole route played")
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


def texts(d):
    return [t["text"] for t in d["texts"]]


def coins(d):
    pill = [t for t in d["texts"] if t["name"] == "Amount" and t["rect"]["cy"] < 100]
    return int(pill[0]["text"]) if pill and pill[0]["text"].isdigit() else None


def need(d, name_part, what):
    b = button(d, name_part)
    if b is None:
        raise RuntimeError(f"no {what} on screen (buttons: {[x['path'] for x in d['buttons']]})")
    return b


def play_one(game):
    """One greedy tap; False when the board offers nothing to tap."""
    d = game.dump()
    c = best_card(d)
    if c is None:
        return False
    game.tap(c, 0.6)
    return True


def play_board_out(game, limit=200):
    for _ in range(limit):
        d = game.dump()
        if button(d, "WinScreen") or button(d, "OutOfSpace") or not d["input"]:
            return d
        if not play_one(game):
            time.sleep(0.4)
    raise RuntimeError("the board did not end")


def wait_for(game, what, name_part, seconds=20):
    return game.wait(what, lambda d: d["input"] and button(d, name_part) is not None, seconds)


def level_text(d):
    return next((t for t in texts(d) if t.startswith("LEVEL")), "")


def route(game):
    print("1. the first level, guided by the hand")
    d = game.wait("the first board", lambda d: board_ready(d) and len(board_free(d)) == 1, 20)
    game.shot("first-level-hand")
    play_board_out(game)
    d = wait_for(game, "the level-passed screen", "HomeButton")
    game.shot("level-passed")
    game.tap(need(d, "HomeButton", "home button"), 1.0)
    d = game.wait("the second level", lambda d: board_ready(d) and level_text(d) == "LEVEL 2", 20)
    game.shot("second-level")
    print("   passed and home: " + level_text(d) + ", coins " + str(coins(d)))

    print("2. a lost level continued from the holder-full screen")
    # seven cards of seven different pictures fill the holder without a triple
    taken = set()
    for _ in range(60):
        d = game.dump()
        if button(d, "ContinueButton") or button(d, "ContinueAdButton"):
            break
        fresh = [c for c in board_free(d) if c["picture"] not in taken]
        if not fresh:
            # the board shows too few pictures at once: the developer key F fills the rest of the holder
            print("   (too few different pictures free: F fills the holder)")
            game.key("F")
            time.sleep(1.5)
            break
        taken.add(fresh[0]["picture"])
        game.tap(fresh[0], 0.5)
    d = wait_for(game, "the holder-full screen", "ContinueButton")
    game.shot("holder-full")
    game.tap(need(d, "ContinueButton", "continue button"), 1.0)
    d = game.wait("the board again", board_ready)
    game.shot("continued")

    print("3. undo bought with coins once its stock is spent")
    for _ in range(5):
        game.tap(best_card(game.dump()), 0.7)
        game.tap(need(game.dump(), "UndoButton", "undo button"), 0.8)
    before = coins(game.dump())
    game.tap(best_card(game.dump()), 0.7)
    game.tap(need(game.dump(), "UndoButton", "undo button"), 0.8)
    d = game.dump()
    game.shot("undo-for-coins")
    print(f"   coins {before} -> {coins(d)}")

    print("4. the remove-cards offer and its bonus")
    # spend the remove stock, then the coins, until the offer comes
    for _ in range(12):
        d = game.dump()
        if button(d, "AdButton"):
            break
        game.tap(best_card(d), 0.7)
        game.tap(need(game.dump(), "RemoveCardsButton", "remove button"), 0.9)
    d = wait_for(game, "the remove-cards offer", "AdButton", 10)
    game.shot("offer")
    game.tap(need(d, "AdButton", "watch button"), 0.2)
    game.shot("bonus")
    time.sleep(1)

    print("5. the rest of the level played out, passed and home")
    for _ in range(6):
        d = play_board_out(game)
        if button(d, "OutOfSpace"):
            d = wait_for(game, "the holder-full screen", "Continue")
            game.tap(need(d, "Continue", "continue"), 1.0)
            continue
        break
    d = wait_for(game, "the level-passed screen", "HomeButton", 30)
    game.shot("second-level-passed")
    game.tap(need(d, "HomeButton", "home button"), 1.0)
    d = game.wait("the third level", lambda d: board_ready(d) and level_text(d).startswith("LEVEL 3"), 20)
    game.shot("third-level")
    print("   " + level_text(d) + ", coins " + str(coins(d)))


if __name__ == "__main__":
    sys.exit(main())
