#!/usr/bin/env python3
"""Checks the chest-opening smoke run (chests.sh) of the developer scene Dev/Rewards.

- chests-rest.png: the menu's background across the middle, no chest stage;
- chests-bag.png: the chest stage's background over the upper middle and the common bag's body;
- chests-reward.png: the reward card's panel in the upper middle;
- chests-step-*.png: the totals panel's yellow "YOU GOT" on at least one of them;
- chests-menu.png: the menu's background back, the stage gone;
- the log: three bags in, the opening over, no error line.
Usage: check_chests.py OUT_DIR LOG
"""
import glob
import os
import sys

from check_png import decode
from check_rewards import count

MENU = (23, 41, 87)        # the menu's background (0.09, 0.16, 0.34)
STAGE = (26, 18, 51)       # the chest stage's background (0.1, 0.07, 0.2)
CARD = (33, 51, 107)       # the reward card's panel
YELLOW = (255, 217, 51)    # "YOU GOT" (1, 0.85, 0.2)
COMMON_BAG = (146, 97, 58)  # the lit body of the common bag, the first to come in


def share(path, colour, top=0.0, bottom=1.0, tolerance=12):
    """The share of the window's middle third, between the given heights, that shows the colour."""
    width, height, bpp, rows = decode(path)
    hits = total = 0
    for y in range(int(height * top), int(height * bottom)):
        row = rows[y]
        for x in range(width // 3, width * 2 // 3, 2):
            total += 1
            r, g, b = row[x * bpp], row[x * bpp + 1], row[x * bpp + 2]
            if abs(r - colour[0]) < tolerance and abs(g - colour[1]) < tolerance and abs(b - colour[2]) < tolerance:
                hits += 1
    return hits / max(total, 1)


def main():
    out, log = sys.argv[1], sys.argv[2]
    shot = lambda name: os.path.join(out, name)
    problems = []
    rest_menu, rest_stage = share(shot("chests-rest.png"), MENU), share(shot("chests-rest.png"), STAGE)
    if rest_menu < 0.5 or rest_stage > 0.01:
        problems.append(f"chests-rest.png: not the menu (menu {rest_menu:.2f}, stage {rest_stage:.2f})")
    bag_stage, bag_menu = share(shot("chests-bag.png"), STAGE, 0.1, 0.45), share(shot("chests-bag.png"), MENU)
    bag = count(shot("chests-bag.png"), COMMON_BAG, 40)
    if bag_stage < 0.5 or bag_menu > 0.01 or bag < 500:
        problems.append(f"chests-bag.png: no chest view with a bag (stage {bag_stage:.2f}, menu {bag_menu:.2f}, bag {bag} pixels)")
    card = share(shot("chests-reward.png"), CARD, 0.2, 0.45)
    if card < 0.1:
        problems.append(f"chests-reward.png: no reward card ({card:.2f} of its panel's colour)")
    steps = sorted(glob.glob(shot("chests-step-*.png")))
    totals = max((count(step, YELLOW, 30) for step in steps), default=0)
    if totals < 300:
        problems.append(f"no totals panel on the {len(steps)} steps ({totals} yellow pixels at most)")
    back_menu, back_stage = share(shot("chests-menu.png"), MENU), share(shot("chests-menu.png"), STAGE)
    if back_menu < 0.5 or back_stage > 0.01:
        problems.append(f"chests-menu.png: the menu view is not back (menu {back_menu:.2f}, stage {back_stage:.2f})")
    lines = list(open(log, encoding="utf-8", errors="replace"))
    bags = [line for line in lines if "Chest opening: Lootbag" in line]
    if len(bags) != 3:
        problems.append(f"the log shows {len(bags)} bags in, not 3")
    if not any("Chest opening: every bag shown" in line for line in lines):
        problems.append("the log never shows the opening over")
    errors = [line for line in lines if " ERROR " in line]
    if errors:
        problems.append("the log has errors: " + errors[0].strip())
    if problems:
        print("\n".join(problems))
        return 1
    print(f"chests: chest view {bag_stage:.2f}, bag {bag} pixels, card {card:.2f}, totals {totals} pixels, {len(steps)} presses to the menu, log clean")
    return 0


if __name__ == "__main__":
    sys.exit(main())
