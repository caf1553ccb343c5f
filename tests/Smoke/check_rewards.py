#!/usr/bin/env python3
"""Checks the rewards smoke run (rewards.sh) of the developer scene Dev/Rewards.

- rewards-rest.png: the middle of the window empty (the menu's background colour only);
- rewards-flight.png: coin, gem and experience sprites in flight over the middle of the window;
- rewards-levelup.png: the level-up effect's yellow text across the middle;
- rewards-after.png: the middle empty again (every sprite landed, the effect over);
- the log: no error line.
Usage: check_rewards.py OUT_DIR LOG
"""
import os
import sys

from check_png import decode

GOLD = (250, 205, 60)     # the coin sprite's face
GEM = (60, 190, 240)      # the gem sprite
PURPLE = (110, 80, 200)   # the experience sprite
YELLOW = (255, 217, 51)   # "LEVEL UP!" (1, 0.85, 0.2)


def count(path, colour, tolerance=40):
    width, height, bpp, rows = decode(path)
    hits = 0
    for y in range(height // 6, height * 5 // 6):
        row = rows[y]
        for x in range(width // 3, width * 2 // 3):
            r, g, b = row[x * bpp], row[x * bpp + 1], row[x * bpp + 2]
            if abs(r - colour[0]) < tolerance and abs(g - colour[1]) < tolerance and abs(b - colour[2]) < tolerance:
                hits += 1
    return hits


def main():
    out, log = sys.argv[1], sys.argv[2]
    shot = lambda name: os.path.join(out, name)
    problems = []
    sprites = [count(shot("rewards-flight.png"), c) for c in (GOLD, GEM, PURPLE)]
    if min(sprites) < 40:
        problems.append(f"rewards-flight.png: too few sprites in flight (coin, gem, experience pixels {sprites})")
    rest = [count(shot("rewards-rest.png"), c) for c in (GOLD, GEM, PURPLE, YELLOW)]
    after = [count(shot("rewards-after.png"), c) for c in (GOLD, GEM, PURPLE, YELLOW)]
    if max(rest) > 20 or max(after) > 20:
        problems.append(f"the middle is not empty at rest {rest} or after the level-up {after}")
    level_up = count(shot("rewards-levelup.png"), YELLOW, 30)
    if level_up < 300:
        problems.append(f"rewards-levelup.png: no level-up text ({level_up} yellow pixels)")
    errors = [line for line in open(log, encoding="utf-8", errors="replace") if " ERROR " in line]
    if errors:
        problems.append("the log has errors: " + errors[0].strip())
    if problems:
        print("\n".join(problems))
        return 1
    print(f"rewards: sprites in flight {sprites}, level-up text {level_up} pixels, log clean")
    return 0


if __name__ == "__main__":
    sys.exit(main())
