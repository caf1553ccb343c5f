#!/usr/bin/env python3
"""Checks the leave smoke run (leave.sh).

- the log: the match opened for gm_default, the ball thrown and counted, the match left for the menu's
  loading screen, the pending rewards logged, the fake wait, and the menu's choice of the next opponent,
  in that order, and no error line;
- leave-loading.png: the loading screen, its dark blue filling most of the window, with the bar's yellow
  low in the middle column;
- leave-next.png: the menu: the lane's boards of its first view and the play button's green in the middle.
Usage: check_leave.py OUT_DIR LOG
"""
import os
import sys

from check_png import decode, near, share
from log_order import check_log

ORDER = [
    'Game mode "gm_default" set for "Scenes/Riverside/Riverside".',
    "Game has been initialised!",
    "Ball thrown",
    "Pins counted",
    'Leaving the match for "Scenes/Loadscreens/MenuLoading".',
    "*** Stored rewards ***",
    "Is ready to load, fake waiting by",
    "Loading opponent",
]
LOADING = (13, 18, 38)  # the loading screen's background (0.05, 0.07, 0.15)
BAR_BOX = (400, 560, 880, 590)  # the bar, pixels from the top-left of 1280 x 720
LANE = (255, 205, 125)  # the lit lane boards of the menu's first view
PLAY = (0, 172, 122)  # the play button's front (0, 0.674, 0.478)
PLAY_BOX = (540, 340, 740, 400)


def main():
    out, log_path = sys.argv[1], sys.argv[2]
    lines, problems = check_log(log_path, ORDER)

    width, height, bpp, rows = decode(os.path.join(out, "leave-loading.png"))
    background = share(rows, bpp, (0, 0, width, height), near(LOADING))
    bar = share(rows, bpp, BAR_BOX, lambda r, g, b: r > 200 and g > 150 and b < 120)
    if background < 0.8 or bar < 0.05:
        problems.append(f"loading: {background:.0%} of the window in its background, {bar:.0%} of the bar filled")

    width, height, bpp, rows = decode(os.path.join(out, "leave-next.png"))
    menu = share(rows, bpp, (0, 0, width, height), near(LANE, 24))
    play = share(rows, bpp, PLAY_BOX, near(PLAY, 30))
    if menu < 0.15 or play < 0.5:
        problems.append(f"menu: the lane's boards fill {menu:.0%} of the window, the play button's green {play:.0%} of its box")

    if problems:
        print("; ".join(problems))
        return 1
    print(f"leaving a match: the leave button clicked, the loading screen ({background:.0%} background) and the menu opened in order ({len(lines)} log lines)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
