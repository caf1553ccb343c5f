#!/usr/bin/env python3
"""Checks the elimination smoke run (royale.sh).

- the log: the mode set for its scene, the scene open, the field's difficulty, the match begun, a ball
  thrown, the boards updated and the player's placement written, in that order, and no error line;
- royale-lineup.png (3 s in): the line-up: balls in many colours along a row across the window, with
  white name tags above them;
- royale-boards.png (15 s in): the boards' dark panel in the top half of the middle column;
- royale-throw.png: after the throw the boards closed to their short column, with the blue players-left
  button under it.
Usage: check_royale.py OUT_DIR LOG
"""
import os
import sys

from check_leave import share
from check_png import decode
from log_order import check_log

ORDER = [
    'Game mode "gm_bowling_royale" set for "Scenes/Royale/Royale".',
    'Scene "Scenes/Royale/Royale" open.',
    "This is difficulty",
    "Game has been initialised!",
    "Ball thrown",
    "Placement ",
    "Scoreboards updated (throw ",
]
ROW_BAND = (0, 330, 1280, 400)  # the balls, pixels from the top-left of 1280 x 720
TAG_BAND = (0, 290, 1280, 360)  # their name tags
PANEL_BOX = (460, 80, 820, 340)  # the boards, full-screen in the middle column
PLAYERS_LEFT_BOX = (447, 114, 572, 134)  # the players-left button under the closed column


def pixels(rows, bpp, box):
    x0, y0, x1, y1 = box
    for y in range(y0, y1):
        row = rows[y]
        for x in range(x0, x1):
            yield tuple(row[x * bpp:x * bpp + 3])


def dark_panel(rows, bpp):
    return share(rows, bpp, PANEL_BOX, lambda r, g, b: max(r, g, b) < 90 and b >= r)


def main():
    out, log_path = sys.argv[1], sys.argv[2]
    lines, problems = check_log(log_path, ORDER)

    _, _, bpp, rows = decode(os.path.join(out, "royale-lineup.png"))
    counts = {}
    for r, g, b in pixels(rows, bpp, ROW_BAND):
        if max(r, g, b) - min(r, g, b) > 40 or max(r, g, b) < 60 or min(r, g, b) > 200:
            key = (r // 48, g // 48, b // 48)
            counts[key] = counts.get(key, 0) + 1
    colours = sum(1 for n in counts.values() if n >= 25)
    tags = share(rows, bpp, TAG_BAND, lambda r, g, b: min(r, g, b) > 215)
    if colours < 8 or tags < 0.01:
        problems.append(f"line-up: {colours} ball colours in the row, {tags:.1%} white tag pixels")

    _, _, bpp, rows = decode(os.path.join(out, "royale-boards.png"))
    boards = dark_panel(rows, bpp)
    if boards < 0.35:
        problems.append(f"boards: the panel fills {boards:.0%} of its box")
    _, _, bpp, rows = decode(os.path.join(out, "royale-throw.png"))
    # The closed column holds two boards when the player leads and three otherwise: the button sits one
    # board lower then.
    x0, y0, x1, y1 = PLAYERS_LEFT_BOX
    after = max(share(rows, bpp, (x0, y0 + dy, x1, y1 + dy), lambda r, g, b: b > 200 and r < 120 and 100 < g < 170)
                for dy in range(0, 57, 4))
    if after < 0.3:
        problems.append(f"after the throw: the players-left button fills {after:.0%} of its place under the closed column")

    if problems:
        print("; ".join(problems))
        return 1
    print(f"elimination: the line-up ({colours} colours, {tags:.1%} tags), the boards ({boards:.0%}), a throw updating them and closing them ({after:.0%}) ({len(lines)} log lines)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
