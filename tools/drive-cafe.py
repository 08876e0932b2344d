#!/usr/bin/env python3
"""Plays the whole first run of the game in the real window with the real mouse, as a new player would.

It starts the game as a fresh player under a private virtual display (Xvfb, unless --display is given), reads
what the screen offers on F10 (--drive-dump: buttons, cards, texts, the cafe's buildable stars projected to
window pixels and the tutorial hand) and clicks with xdotool, each press held 60 ms. Every step saves a
screenshot (F12) into the output folder, named by the step.

The route: the splash; the story's first page, then Escape and Yes on its second page, and the game started
again, which tells the story again from its first page; the story's pages; the hand over the first item's star, tapped (a picture mid-build);
the second build; the hint over the puzzle button; the puzzle popup and Play; the first level played to a
pass by tapping the card the hand points at; home; the second tutorial's pet button and hand; the pet panel;
the first pet bought and seen in the cafe; a later build with its gem gift when the stars allow; Escape, the
quit question and Yes.

    python3 tools/drive-cafe.py [--out DIR] [--keep] [--display :N]
    python3 tools/drive-cafe.py --every-build [--out DIR]   builds the whole cafe, item after item, from a
        try-out cafe with stars to spare, and saves a screenshot of every build as it completes

Needs xdotool and Xvfb (Debian: xdotool xvfb) and a built game (dotnet build src/Stackbrew.Desktop).
"""
import json
import os
import sys
import time

from drivelib import (ROOT, best_card, board_free, board_ready, button, inside, need, play_board_out,
                      run_route, text_on_screen, texts)


def main():
    if "--every-build" in sys.argv:
        sys.argv.remove("--every-build")
        return run_route("builds every item of the cafe in turn", os.path.join(ROOT, "drive-shots", "builds"), every_build,
                         "every item built", ("--world", "--world-built", "0", "--world-stars", "500"), clear_old=True)
    return run_route(__doc__.splitlines()[0], os.path.join(ROOT, "drive-shots", "cafe"), route, "the whole first run played", (), clear_old=True)


def dialogue(d):
    """The story's dialogue line as far as it is told."""
    line = [t["text"] for t in d["texts"] if t["name"] == "Line"]
    return line[0] if line else ""


def pointer_step(d):
    """The step the hand shows now (the manager counts ahead by one), or None while it is hidden."""
    p = d.get("pointer")
    return None if p is None else p["step"] - 1


def counters(d):
    """The four resource pills along the top (stars, money, gems, pets), read left to right."""
    top = sorted((t for t in d["texts"] if t["name"] == "Amount" and t["rect"]["cy"] < 120), key=lambda t: t["rect"]["cx"])
    return [t["text"] for t in top]


def check_pointer_on(d, rect, what):
    p = d["pointer"]
    if p is None:
        raise RuntimeError("the hand is not shown over " + what)
    # the fingertip rests a little below the target's centre, so allow a finger's width around it
    if not inside((p["x"], p["y"]), rect, margin=30):
        raise RuntimeError(f"the hand ({p['x']}, {p['y']}) is not on {what} {rect}")
    print(f"   the hand touches {what} at ({p['x']}, {p['y']})")


def pointed_card(d):
    """The card under the first level's hand, which must be the one card the lesson lets through."""
    hand = d.get("cardHand")
    if hand is None:
        return None
    under = [c for c in d["cards"] if c["status"] == "InGame" and inside((hand["x"], hand["y"]), c["rect"])]
    if not under:
        return None
    # cards overlap where layers stack: the topmost free one is what the finger meets
    card = next((c for c in under if c["free"]), under[0])
    free = board_free(d)
    if free and card not in free:
        raise RuntimeError(f"the hand points at {card['picture']} at {card['rect']}, but the lesson lets through {[c['picture'] for c in free]}")
    return card


def star_target(d):
    return d["world"][0] if d["world"] else None


def build_with_hand(game, step, name):
    """Waits for the hand on an item's star at the given step, taps the star and watches the build."""
    d = game.wait(f"the hand at step {step}", lambda d: d["input"] and pointer_step(d) == step and star_target(d) is not None, 20)
    # the hand glides for a tenth of a second; let it settle before looking
    time.sleep(0.4)
    d = game.dump()
    star = star_target(d)
    check_pointer_on(d, star["rect"], "the star of " + star["name"])
    game.shot(name + "-hand-on-star")
    before = counters(d)
    game.tap(star, 0.25)
    game.shot(name + "-mid-build")
    time.sleep(1.2)
    d = game.dump()
    game.shot(name + "-built")
    after = counters(d)
    print(f"   built {star['name']}: resources {before} -> {after}")
    if float(after[0]) != float(before[0]) - 1:
        raise RuntimeError(f"the build should have cost one star: {before[0]} -> {after[0]}")
    if d["pointer"] is not None:
        raise RuntimeError("the hand should rest after a build")
    return d


def route(game):
    print("1. the splash")
    time.sleep(0.3)
    game.shot("splash")

    with open(os.path.join(ROOT, "assets", "data", "StoryPages.json")) as f:
        pages = json.load(f)["pages"]
    print("2. the story, left half-way and found again after a restart")
    d = game.wait("the story", lambda d: button(d, "Story") is not None, 20)
    d = game.wait("page 1 told whole", lambda d: dialogue(d) == pages[0]["dialougetext"], 10)
    game.tap(need(d, "Story", "story screen"), 0.3)
    d = game.wait("page 2", lambda d: dialogue(d) and pages[1]["dialougetext"].startswith(dialogue(d)), 5)
    game.shot("story-page2-before-quit")
    game.key("Escape")
    d = game.wait("the quit question over the story", lambda d: button(d, "QuitPopup") is not None, 5)
    game.shot("quit-question-in-story")
    game.tap(need(d, "QuitPopup/Card/Yes", "yes button"), 0.2)
    game.restart()
    d = game.wait("the story after the restart", lambda d: button(d, "Story") is not None, 20)
    d = game.wait("page 1 again", lambda d: dialogue(d) and pages[0]["dialougetext"].startswith(dialogue(d)), 10)
    if pages[0]["charactername"] not in texts(d):
        raise RuntimeError("the story after the restart does not start on its first page")
    game.shot("story-again-after-restart")
    print("   quit on page 2; the next start tells the story again from page 1")

    print("2b. the story")
    for n, page in enumerate(pages, start=1):
        time.sleep(0.4)
        d = game.dump()
        shown = dialogue(d)
        game.shot(f"story-page{n}-telling")
        if not page["dialougetext"].startswith(shown) or len(shown) >= len(page["dialougetext"]):
            raise RuntimeError(f"page {n} should be telling its line letter by letter, but shows {shown!r}")
        # the line is told a letter every 0.05 s; then the page waits for the tap
        d = game.wait(f"page {n} told whole", lambda d: dialogue(d) == page["dialougetext"], 10)
        if page["charactername"] not in texts(d):
            raise RuntimeError(f"page {n} does not name {page['charactername']}")
        if n == len(pages):
            d = game.wait("tap to continue", lambda d: text_on_screen(d, "Tap to continue"), 3)
        game.shot(f"story-page{n}")
        print(f"   page {n}, {page['charactername']}: {shown!r} after 0.4 s, then the whole line")
        game.tap(need(d, "Story", "story screen"), 0.3)
    d = game.dump()
    if button(d, "Story") is not None and text_on_screen(d, "Tap to continue"):
        raise RuntimeError("the fourth tap did not leave the story")

    print("3. the first build, led by the hand")
    time.sleep(1.0)
    game.shot("camera-glides-to-item")
    build_with_hand(game, 0, "first")

    print("4. the second build")
    build_with_hand(game, 1, "second")

    print("5. the hint over the puzzle button")
    d = game.wait("the hint over the puzzle button", lambda d: pointer_step(d) == 2 and button(d, "PuzzleButton") is not None, 20)
    time.sleep(0.4)
    d = game.dump()
    play = need(d, "PuzzleButton", "puzzle button")
    if "EARN MORE STARS FROM HERE" not in texts(d):
        raise RuntimeError("the hint over the puzzle button is missing")
    check_pointer_on(d, play["rect"], "the puzzle button")
    game.shot("hint-over-puzzle-button")

    print("6. the puzzle popup")
    game.tap(play, 0.6)
    d = game.wait("the puzzle popup", lambda d: button(d, "PuzzlePopup") is not None, 10)
    game.shot("puzzle-popup")
    level = [t["text"] for t in d["texts"] if t["name"] == "Level"]
    if level != ["1"]:
        raise RuntimeError(f"the puzzle popup should offer level 1, it shows {level}")
    game.tap(need(d, "PuzzlePopup/Card/Play", "play button"), 0.5)

    print("7. the first level with its tutorial hand")
    d = game.wait("the first board", lambda d: board_ready(d) and len(board_free(d)) == 1, 25)
    time.sleep(0.5)
    game.shot("first-level-hand")
    taps = guided = 0
    for _ in range(60):
        d = game.dump()
        if button(d, "WinScreen") or button(d, "HomeButton"):
            break
        card = pointed_card(d)
        guided += card is not None
        card = card or best_card(d)
        if card is None:
            time.sleep(0.4)
            continue
        game.tap(card, 0.6)
        taps += 1
        if taps == 2:
            game.shot("first-level-playing")
    else:
        play_board_out(game)
    d = game.wait("the level-passed screen", lambda d: d["input"] and button(d, "HomeButton") is not None, 20)
    time.sleep(0.8)
    game.shot("level-passed")
    print(f"   passed in {taps} taps, {guided} of them on the card the hand showed")
    game.tap(need(d, "HomeButton", "home button"), 1.0)

    print("8. home, and the second tutorial")
    d = game.wait("the cafe again", lambda d: button(d, "ZenGameManager") is None and counters(d), 20)
    game.shot("home-in-cafe")
    d = game.wait("the pet button and the hand", lambda d: pointer_step(d) == 3 and button(d, "PetButton") is not None, 15)
    time.sleep(0.4)
    d = game.dump()
    pets = need(d, "PetButton", "pet button")
    check_pointer_on(d, pets["rect"], "the pet button")
    game.shot("hand-on-pet-button")
    print("   resources " + str(counters(d)))

    print("9. the pet panel and the first pet")
    game.tap(pets, 0.8)
    d = game.wait("the pet panel with the hand on the buy button",
                  lambda d: pointer_step(d) == 4 and button(d, "PetPanel") is not None, 10)
    time.sleep(0.4)
    d = game.dump()
    buy = need(d, "PriceButton", "pet's buy button")
    game.shot("pet-panel")
    check_pointer_on(d, buy["rect"], "the first pet's buy button")
    before = counters(d)
    game.tap(buy, 0.8)
    d = game.dump()
    game.shot("first-pet-bought")
    after = counters(d)
    print(f"   resources {before} -> {after}")
    if float(after[3]) != float(before[3]) + 1 or float(after[1]) >= float(before[1]):
        raise RuntimeError(f"buying the pet should add a pet for money: {before} -> {after}")
    if d["pointer"] is not None:
        raise RuntimeError("the hand should be gone once the pet is bought")
    close = button(d, "PetPanel") and need(d, "PetPanel/Card/Close", "pet panel's close button")
    if close:
        game.tap(close, 1.0)
    time.sleep(2.0)
    game.shot("pet-in-cafe")

    print("10. a later build and its gem gift")
    later_build(game)

    print("11. Escape, the quit question, Yes")
    game.key("Escape")
    time.sleep(0.6)
    d = game.wait("the quit question", lambda d: button(d, "QuitPopup") is not None, 5)
    if "Close the cafe for now?" not in texts(d):
        raise RuntimeError("the quit question is missing its text")
    game.shot("quit-question")
    game.tap(need(d, "QuitPopup/Card/Yes", "yes button"), 0.2)
    for _ in range(50):
        if game.proc.poll() is not None:
            print(f"   the game closed (exit code {game.proc.returncode})")
            if game.proc.returncode != 0:
                raise RuntimeError(f"the game closed with exit code {game.proc.returncode}")
            return
        time.sleep(0.1)
    raise RuntimeError("Yes did not close the game")


def steady_star(game, seconds=8):
    """The buildable star once the camera has stopped gliding (two dumps in a row agree on its place)."""
    last = None
    end = time.time() + seconds
    while time.time() < end:
        d = game.dump()
        star = star_target(d)
        if star is not None and last is not None and star["rect"] == last["rect"] and d["input"]:
            return d, star
        last = star
        time.sleep(0.3)
    return game.dump(), None


def later_build(game):
    """With a star to spend, the available item opens its task; building it brings the gem gift."""
    d, star = steady_star(game)
    if star is None:
        print("   (no item can be built now)")
        return
    if star.get("coveredBy"):
        print("   (the star lies under " + star["coveredBy"] + ")")
    game.tap(star, 0.8)
    try:
        d = game.wait("the task panel", lambda d: button(d, "TaskPanel") is not None, 3)
    except RuntimeError:
        # the star did not answer: say where it was and where it is now, and tap it again as a player would
        d, again = steady_star(game)
        print(f"   (the star's tap went unanswered: it was at {star['rect']}, now at {again and again['rect']}, cafe {d.get('cafe')})")
        game.shot("star-tap-unanswered")
        if again is None:
            raise RuntimeError("the star went away")
        game.tap(again, 0.8)
        d = game.wait("the task panel", lambda d: button(d, "TaskPanel") is not None, 5)
    game.shot("task-panel")
    build = button(d, "TaskPanel/Card/Rows/TaskRow/Buy")
    if build is None:
        print("   (no task can be paid now: " + str(texts(d)) + ")")
        game.tap(need(d, "TaskPanel/Card/Close", "task panel's close button"), 0.8)
        return
    before = counters(d)
    game.tap(build, 0.3)
    game.shot("later-mid-build")
    d = game.wait("the gem gift", lambda d: button(d, "GemsPanel") is not None, 6)
    time.sleep(0.5)
    game.shot("gem-gift")
    game.tap(need(d, "GemsPanel/Card/Collect", "collect button"), 1.0)
    d = game.dump()
    game.shot("gem-collected")
    after = counters(d)
    print(f"   a build and its gem gift: resources {before} -> {after}")
    if float(after[2]) != float(before[2]) + 1:
        raise RuntimeError(f"the gift should have brought one gem: {before[2]} -> {after[2]}")
    if button(d, "TaskPanel/Card/Close"):
        game.tap(button(d, "TaskPanel/Card/Close"), 0.8)

def every_build(game):
    """Each item in build order: its star tapped, its task bought in the panel, a screenshot once its build is done."""
    with open(os.path.join(ROOT, "assets", "data", "cafe.json")) as f:
        names = [it["name"] for it in json.load(f)["items"]]
    for n, name in enumerate(names):
        d, star = steady_star(game)
        if star is None:
            raise RuntimeError(f"no star to build item {n} '{name}'")
        game.tap(star, 0.8)
        d = game.wait(f"the task panel for item {n}", lambda d: button(d, "TaskPanel/Card/Rows/TaskRow/Buy") is not None, 5)
        titles = [t["text"] for t in d["texts"] if t["name"] == "Title"]
        game.tap(need(d, "TaskPanel/Card/Rows/TaskRow/Buy", "the first task's buy button"), 0.1)
        # the panel closes, the item builds 0.4 s after the press; the camera moves on to the next star 2 s later
        time.sleep(1.6)
        game.shot(f"build-{n:02d}-{name.lower().replace(' ', '-')}")
        print(f"   item {n} '{name}' built from the row {titles[0] if titles else '?'!r}")
        time.sleep(0.6)


if __name__ == "__main__":
    sys.exit(main())
