#!/usr/bin/env python3
"""Checks the end-of-match smoke run (postgame.sh).

- the log: the match opened for gm_default, balls thrown and counted, the match over, the post-game
  popup opened at least 1.9 s after it (timed by the log's clock), the match left through the popup's
  button for the loading scene, which logs the pending rewards (with the match's experience), and the
  next match opened and begun, in that order, and no error line;
- postgame.png: the popup's blue panel in the middle column under the score sheets, the lane's floor
  still showing beside and below it, and the win or the loss picture on it.
Usage: check_postgame.py OUT_DIR LOG
"""
import os
import re
import sys
from datetime import datetime

from check_png import decode

ORDER = [
    'Game mode "gm_default" set for "Scenes/Riverside/Riverside".',
    "Game has been initialised!",
    "Ball thrown",
    "Pins counted",
    "Match over:",
    "Popup PostGamePopup opened.",
    "Game has ended",
    'Leaving the match for "Scenes/Loadscreens/MenuLoading".',
    "*** Stored rewards ***",
    "Loading opponent",
    'Opening the next match: "Scenes/Riverside/Riverside" (gm_default).',
    "Game has been initialised!",
]
PANEL = (33, 51, 107)  # the popup's panel (0.13, 0.2, 0.42)
PANEL_BOX = (470, 340, 810, 380)  # a band across the popup between its picture and its scores, window pixels
WIN = (255, 189, 41)  # the win picture (1, 0.74, 0.16)
LOSS = (115, 122, 143)  # the loss picture (0.45, 0.48, 0.56)
PICTURE_BOX = (520, 250, 760, 290)


def share(rows, bpp, box, test):
    x0, y0, x1, y1 = box
    hits = sum(1 for y in range(y0, y1) for x in range(x0, x1) if test(*rows[y][x * bpp:x * bpp + 3]))
    return hits / ((x1 - x0) * (y1 - y0))


def near(colour, tolerance=16):
    return lambda r, g, b: all(abs(a - c) <= tolerance for a, c in zip((r, g, b), colour))


def stamp(line):
    return datetime.strptime(line[:12], "%H:%M:%S.%f")


def main():
    out, log_path = sys.argv[1], sys.argv[2]
    problems = []
    with open(log_path, encoding="utf-8") as f:
        lines = f.read().splitlines()
    errors = [l for l in lines if " ERROR " in l]
    if errors:
        problems.append("the log has errors: " + errors[0])
    at = 0
    found = {}
    for wanted in ORDER:
        while at < len(lines) and wanted not in lines[at]:
            at += 1
        if at == len(lines):
            problems.append(f'the log lacks "{wanted}" in its place')
            break
        found.setdefault(wanted, at)
        at += 1
    over = next((l for l in lines if "Match over:" in l), "")
    if "Match over:" in found and "Popup PostGamePopup opened." in found:
        delay = (stamp(lines[found["Popup PostGamePopup opened."]]) - stamp(lines[found["Match over:"]])).total_seconds()
        if delay < 1.9:
            problems.append(f"the popup opened {delay:.2f} s after the match was over, not 2 s")
    xp = None
    if "*** Stored rewards ***" in found:
        m = re.search(r"XP: (\d+)", "\n".join(lines[found["*** Stored rewards ***"]:found["*** Stored rewards ***"] + 3]))
        xp = int(m.group(1)) if m else None
        if not xp:
            problems.append("the loading placeholder's pending rewards hold no experience")

    width, height, bpp, rows = decode(os.path.join(out, "postgame.png"))
    if (width, height) != (1280, 720):
        problems.append(f"postgame.png is {width}x{height}")
    else:
        panel = share(rows, bpp, PANEL_BOX, near(PANEL))
        if panel < 0.5:
            problems.append(f"the popup's panel covers only {panel:.0%} of its band")
        picture = max(share(rows, bpp, PICTURE_BOX, near(WIN, 30)), share(rows, bpp, PICTURE_BOX, near(LOSS, 30)))
        if picture < 0.3:
            problems.append(f"neither the win nor the loss picture shows ({picture:.0%})")
        lane = share(rows, bpp, (450, 680, 830, 715), lambda r, g, b: r > 150 and g > 110 and b < 140)
        if lane < 0.2:
            problems.append(f"the lane does not show under the popup ({lane:.0%})")

    if problems:
        print("; ".join(problems))
        return 1
    print(f"end of a match: {over.split('INFO', 1)[-1].strip()}, the popup over the lane, {xp} experience pending, on to the next match")
    return 0


if __name__ == "__main__":
    sys.exit(main())
