#!/usr/bin/env python3
"""Checks the ball picker smoke run (loadout.sh).

- the log: the match opened for gm_default and begun, the loadout popup opened, and no error line;
- loadout-open.png against loadout-before.png: the popup's ball row (under the selected ball's name)
  changed, and holds several distinct colours: the three turning balls are drawn in it.
Usage: check_loadout.py OUT_DIR LOG
"""
import os
import sys

from check_png import decode
from log_order import check_log

ORDER = [
    'Game mode "gm_default" set for "Scenes/Riverside/Riverside".',
    "Game has been initialised!",
    "Popup LoadoutPopup opened.",
]
BALL_ROW = (470, 225, 810, 345)  # the popup's ball row, pixels from the top-left of 1280 x 720


def pixels(rows, bpp, box):
    x0, y0, x1, y1 = box
    return [tuple(rows[y][x * bpp:x * bpp + 3]) for y in range(y0, y1) for x in range(x0, x1)]


def main():
    out, log_path = sys.argv[1], sys.argv[2]
    lines, problems = check_log(log_path, ORDER)

    _, _, bpp, before = decode(os.path.join(out, "loadout-before.png"))
    _, _, bpp2, after = decode(os.path.join(out, "loadout-open.png"))
    a, b = pixels(before, bpp, BALL_ROW), pixels(after, bpp2, BALL_ROW)
    changed = sum(1 for p, q in zip(a, b) if sum(abs(x - y) for x, y in zip(p, q)) > 60) / len(a)
    buckets = {}
    for p in b:
        key = tuple(c // 64 for c in p)
        buckets[key] = buckets.get(key, 0) + 1
    colours = sum(1 for n in buckets.values() if n >= len(b) * 0.005)
    if changed < 0.3:
        problems.append(f"the ball row changed in only {changed:.0%} of its pixels")
    if colours < 5:
        problems.append(f"the ball row holds only {colours} distinct colours")

    if problems:
        print("; ".join(problems))
        return 1
    print(f"the ball picker: opened from the ball button, its ball row changed in {changed:.0%} of its pixels, {colours} distinct colours")
    return 0


if __name__ == "__main__":
    sys.exit(main())
