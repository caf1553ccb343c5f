#!/usr/bin/env python3
"""Checks the tutorial smoke run (tutorial.sh).

- the first start's log (kept as the previous log by the second start): the new player and the tutorial's
  steps in order, the freezes, the loading screen and the first real match against an opponent, and no
  error line;
- the second start's log: the start-up, no tutorial, the menu's opponent, and no error line;
- the screenshots: the freeze dimmed by its overlay against the first match's lane, each different from
  the one before, and the menu's blue in the last.
Usage: check_tutorial.py OUT_DIR DATA_DIR
"""
import os
import sys

from check_menu import changed, lane_boards
from check_png import decode
from log_order import check_log

FIRST = [
    "A new player: the tutorial comes first.",
    'Tutorial step "StepAiming".',
    "Ball thrown",
    'Tutorial freeze of "StepLaneFreeze"',
    'Tutorial step "StepPinHitFreeze".',
    'Tutorial freeze of "StepPinHitFreeze"',
    "Pins counted",
    'Tutorial step "StepTapToContinue".',
    'Tutorial step "StepEnd".',
    "Game state saved!",
    "Is ready to load, fake waiting by",
    "Player state created for Opponent.",
    "Game has been initialised!",
]
SECOND = ['Scene "Scenes/Loadscreens/Startup" open.', "Loading opponent"]
SHOTS = ["tutorial-1-aim.png", "tutorial-2-freeze.png", "tutorial-3-done.png", "tutorial-4-match.png", "tutorial-5-menu.png"]


def brightness(shot):
    w, h, bpp, rows = shot
    values = [sum(rows[y][x * bpp:x * bpp + 3]) for y in range(0, h, 8) for x in range(0, w, 8)]
    return sum(values) / len(values)


def main():
    out, data = sys.argv[1], sys.argv[2]
    first = os.path.join(data, "Logs", "game.previous.log")
    _, problems = check_log(first, FIRST)
    second, more = check_log(os.path.join(out, "second.log"), SECOND)
    problems += ["second start: " + p for p in more]
    with open(os.path.join(out, "second.log"), encoding="utf-8") as f:
        if "A new player: the tutorial comes first." in f.read():
            problems.append("the second start went into the tutorial")

    shots = [decode(os.path.join(out, name)) for name in SHOTS]
    freeze, match = brightness(shots[1]), brightness(shots[3])
    if not freeze < 0.8 * match:
        problems.append(f"the freeze ({freeze:.0f}) is not dimmed against the match without its overlay ({match:.0f})")
    for i in range(1, len(shots)):
        share = changed(shots[i - 1], shots[i])
        if share < 0.01:
            problems.append(f"{SHOTS[i]} is {share:.1%} different from {SHOTS[i - 1]}")
    if lane_boards(shots[4]) < 0.15:
        problems.append("the second start's screenshot does not show the menu")

    if problems:
        print("; ".join(problems))
        return 1
    print("the tutorial: a first start's aiming hint, swipe, lane freeze under its overlay, pins' freeze, click to go on "
          "and the first real match against an opponent, then a second start in the menu, without errors")
    return 0


if __name__ == "__main__":
    sys.exit(main())
