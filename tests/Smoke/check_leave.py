#!/usr/bin/env python3
"""Checks the leave smoke run (leave.sh).

- the log: the match opened for gm_default, the ball thrown and counted, the match left for the loading
  scene, a new opponent loaded, the next match opened and begun, in that order, and no error line;
- leave-loading.png: the loading placeholder, its dark blue filling the window, with the white of
  "Loading..." in the middle;
- leave-next.png: the next match drawn: the lane in the middle column, the leave button's blue in the
  top-left corner under the score sheets.
Usage: check_leave.py OUT_DIR LOG
"""
import os
import sys

from check_png import decode, near, share

ORDER = [
    'Game mode "gm_default" set for "Scenes/Riverside/Riverside".',
    "Game has been initialised!",
    "Ball thrown",
    "Pins counted",
    'Leaving the match for "Scenes/Loadscreens/MenuLoading".',
    "Loading opponent",
    'Opening the next match: "Scenes/Riverside/Riverside" (gm_default).',
    "Game has been initialised!",
]
LOADING = (13, 18, 38)  # the placeholder's background (0.05, 0.07, 0.15)
BUTTON = (51, 128, 242)  # the leave button's front (0.2, 0.5, 0.95)
BUTTON_BOX = (10, 160, 170, 235)  # around the leave button, pixels from the top-left of 1280 x 720
LANE_BOX = (438, 200, 843, 700)


def main():
    out, log_path = sys.argv[1], sys.argv[2]
    problems = []
    with open(log_path, encoding="utf-8") as f:
        lines = f.read().splitlines()
    errors = [l for l in lines if " ERROR " in l]
    if errors:
        problems.append("the log has errors: " + errors[0])
    at = 0
    for wanted in ORDER:
        while at < len(lines) and wanted not in lines[at]:
            at += 1
        if at == len(lines):
            problems.append(f'the log lacks "{wanted}" in its place')
            break
        at += 1

    width, height, bpp, rows = decode(os.path.join(out, "leave-loading.png"))
    background = share(rows, bpp, (0, 0, width, height), near(LOADING))
    text = share(rows, bpp, (440, 300, 840, 420), lambda r, g, b: min(r, g, b) > 200)
    if background < 0.9 or text < 0.02:
        problems.append(f"loading: {background:.0%} of the window in its background, {text:.1%} white text")

    width, height, bpp, rows = decode(os.path.join(out, "leave-next.png"))
    button = share(rows, bpp, BUTTON_BOX, near(BUTTON, 30))
    lane = share(rows, bpp, LANE_BOX, lambda r, g, b: r > 150 and g > 100 and b < 140)
    if button < 0.25:
        problems.append(f"next match: the leave button's blue fills {button:.0%} of its corner")
    if lane < 0.3:
        problems.append(f"next match: the lane fills {lane:.0%} of the middle column")

    if problems:
        print("; ".join(problems))
        return 1
    print(f"leaving a match: the leave button clicked, the placeholder ({background:.0%} background) and the next match opened in order ({len(lines)} log lines)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
