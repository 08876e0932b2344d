#!/usr/bin/env python3
"""Plays the stand-alone puzzle in the real window with the real mouse, as a new player would.

It starts the game as a fresh player under a virtual display (Xvfb, unless DISPLAY is set and --display is
not given), asks the game on F10 what the screen offers a finger (buttons, cards and texts with their pixel
rectangles, written by --drive-dump), decides what to click, and clicks with xdotool, each press held 60 ms.
Every step saves a screenshot (F12) under the output folder with the step's name.

The route: the first level with its tutorial hand, passed (its buttons off for two seconds and saying what
they pay), home; a shuffle pressed with an empty holder (its note, nothing spent); a lost level, the holder-full
screen's give-up question opened and closed with Escape and the level continued with Enter; an undo bought with
coins once the stock is spent; an offer popup with its rewarded bonus; a passed level and home.

    python3 tools/drive-puzzle.py [--out DIR] [--keep]

Needs xdotool and Xvfb (Debian: xdotool xvfb) and a built game (dotnet build src/Stackbrew.Desktop).
"""
import os
import sys
import time

from drivelib import (ROOT, best_card, board_free, board_ready, button, level_text, need, play_board_out,
                      run_route, text_on_screen, texts)


def main():
    return run_route(__doc__.splitlines()[0], os.path.join(ROOT, "drive-shots"), route, "the whole route played", ["--puzzle"], clear_old=False)


def coins(d):
    pill = [t for t in d["texts"] if t["name"] == "Amount" and t["rect"]["cy"] < 100]
    return int(pill[0]["text"]) if pill and pill[0]["text"].isdigit() else None


def wait_for(game, what, name_part, seconds=20):
    return game.wait(what, lambda d: d["input"] and button(d, name_part) is not None, seconds)


def route(game):
    print("1. the first level, guided by the hand")
    d = game.wait("the first board", lambda d: board_ready(d) and len(board_free(d)) == 1, 20)
    game.shot("first-level-hand")
    play_board_out(game)
    # in its first two seconds the screen's buttons are off (the dump lists live buttons only) and say what they pay
    d = game.wait("the level-passed screen", lambda d: text_on_screen(d, "Level passed!"), 20)
    if button(d, "HomeButton") or button(d, "VideoButton"):
        raise RuntimeError("the passed screen's buttons take taps in its first two seconds")
    for line in ("100, 1 star", "300, no star"):
        if not text_on_screen(d, line):
            raise RuntimeError(f"the passed screen does not say {line!r} (texts on screen: {texts(d)})")
    game.shot("level-passed-locked")
    d = wait_for(game, "the level-passed screen", "HomeButton")
    if not button(d, "VideoButton"):
        raise RuntimeError("the passed screen's Home came on without its video button")
    game.shot("level-passed")
    game.tap(need(d, "HomeButton", "home button"), 1.0)
    d = game.wait("the second level", lambda d: board_ready(d) and level_text(d) == "LEVEL 2", 20)
    game.shot("second-level")
    print("   passed and home: " + level_text(d) + ", coins " + str(coins(d)))
    coins_before_shuffle = coins(d)

    print("2. a shuffle with nothing in the holder, then a lost level continued from the holder-full screen")
    game.tap(need(d, "ShuffleButton", "shuffle button"), 0.2)
    d = game.wait("the note of an idle shuffle", lambda d: text_on_screen(d, "Shuffle needs a card in the holder"), 5)
    game.shot("shuffle-nothing-to-shuffle")
    if coins(d) != coins_before_shuffle:
        raise RuntimeError(f"a shuffle with an empty holder took coins: {coins_before_shuffle} -> {coins(d)}")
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
    # Escape opens the give-up question and closes it again; Enter plays on
    game.key("Escape")
    d = game.wait("the give-up question", lambda d: text_on_screen(d, "Give up?"), 5)
    game.shot("give-up-question")
    game.key("Escape")
    d = game.wait("the give-up question gone", lambda d: not text_on_screen(d, "Give up?") and button(d, "ContinueButton"), 5)
    game.key("Return")
    time.sleep(1.0)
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
