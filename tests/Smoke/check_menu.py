#!/usr/bin/env python3
"""Checks the menu smoke run (menu.sh).

- the log: the start-up scene, the menu's opponent, the arena select opened, the gameplay loading screen's
  fake wait, the Riverside match begun, the way back to the menu and its next opponent, in that order,
  and no error line;
- the lock's text, read from the interface map while the elimination arena showed: "Unlocks at level 3";
- each of the seven screenshots differs from the one before it, and the two menus show the lane's boards
  under the menu camera's first view;
- the menu's top quarter shows its reward displays: the coin and gem icons, the experience bar's level
  badge and the strikes bar's fill.
Usage: check_menu.py OUT_DIR LOG
"""
import os
import sys

from check_png import decode
from log_order import check_log

ORDER = [
    'Scene "Scenes/Loadscreens/Startup" open.',
    "Loading opponent",
    "Popup LevelSelectPopup opened.",
    "Is ready to load, fake waiting by",
    "Game has been initialised!",
    'Leaving the match for "Scenes/Loadscreens/MenuLoading".',
    "Loading opponent",
]
SHOTS = ["menu-1-loading.png", "menu-2-menu.png", "menu-3-select.png", "menu-4-locked.png",
         "menu-5-gameplay-loading.png", "menu-6-match.png", "menu-7-back.png"]
LANE = (255, 205, 125)  # the lit lane boards of the menu's first view
DISPLAYS = {"coin icon": (250, 205, 60), "gem icon": (60, 190, 240), "level badge": (115, 77, 217), "strikes fill": (255, 158, 38)}


def changed(a, b):
    """The share of pixels, on a coarse grid, that differ clearly between two same-sized screenshots."""
    wa, ha, bpa, ra = a
    wb, hb, bpb, rb = b
    if (wa, ha) != (wb, hb):
        return 1.0
    hits = total = 0
    for y in range(0, ha, 4):
        for x in range(0, wa, 4):
            pa = ra[y][x * bpa:x * bpa + 3]
            pb = rb[y][x * bpb:x * bpb + 3]
            total += 1
            if sum(abs(p - q) for p, q in zip(pa, pb)) > 40:
                hits += 1
    return hits / total


def lane_boards(shot):
    w, h, bpp, rows = shot
    hits = sum(1 for y in range(0, h, 4) for x in range(0, w, 4)
               if all(abs(c - m) <= 24 for c, m in zip(rows[y][x * bpp:x * bpp + 3], LANE)))
    return hits / ((h // 4) * (w // 4))


def top_quarter(shot, colour, tolerance=30):
    w, h, bpp, rows = shot
    return sum(1 for y in range(h // 4) for x in range(w)
               if all(abs(c - m) < tolerance for c, m in zip(rows[y][x * bpp:x * bpp + 3], colour)))


def main():
    out, log_path = sys.argv[1], sys.argv[2]
    _, problems = check_log(log_path, ORDER)

    with open(os.path.join(out, "menu-lock.txt"), encoding="utf-8") as f:
        lock = f.read().strip()
    if lock != "Unlocks at level 3":
        problems.append(f'the lock read "{lock}"')

    shots = [decode(os.path.join(out, name)) for name in SHOTS]
    changes = []
    for i in range(1, len(shots)):
        share = changed(shots[i - 1], shots[i])
        changes.append(share)
        if share < 0.01:
            problems.append(f"{SHOTS[i]} is {share:.1%} different from {SHOTS[i - 1]}")
    for i in (1, 6):
        boards = lane_boards(shots[i])
        if boards < 0.15:
            problems.append(f"{SHOTS[i]}: the lane's boards fill {boards:.0%} of the window")

    for name, colour in DISPLAYS.items():
        if top_quarter(shots[1], colour) < 60:
            problems.append(f"{SHOTS[1]}: no {name} in the top quarter")

    if problems:
        print("; ".join(problems))
        return 1
    print("the menu: start-up, menu, arena select, the locked elimination arena, the gameplay loading screen, the match and the menu again, "
          + "each screenshot changed (" + ", ".join(f"{c:.0%}" for c in changes) + ")")
    return 0


if __name__ == "__main__":
    sys.exit(main())
