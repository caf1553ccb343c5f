"""Checks two screenshots of the interface test scene taken some frames apart.

The interface must be drawn over the 3D view (the showcase's dark blue panel and its white text in the top
half of the screen) and something must have moved between the two (the tweened star).
Usage: check_interface.py FIRST.png SECOND.png
"""
import sys

from check_png import decode

PANEL = (26, 36, 77)  # the panel's colour (0.1, 0.14, 0.3) over the scene at 88 % opacity, roughly


def main():
    w1, h1, bpp1, a = decode(sys.argv[1])
    w2, h2, bpp2, b = decode(sys.argv[2])
    problems = []
    if (w1, h1) != (w2, h2):
        problems.append("the two screenshots differ in size")
    top = range(0, h1 // 2)
    panel = white = 0
    for y in top:
        row = a[y]
        for x in range(w1):
            r, g, bl = row[x * bpp1], row[x * bpp1 + 1], row[x * bpp1 + 2]
            if abs(r - PANEL[0]) < 30 and abs(g - PANEL[1]) < 30 and abs(bl - PANEL[2]) < 40:
                panel += 1
            elif min(r, g, bl) > 225:
                white += 1
    if panel < 5000:
        problems.append(f"no interface panel over the scene ({panel} pixels of its colour)")
    if white < 300:
        problems.append(f"no text on the panel ({white} white pixels)")
    moved = 0
    for y in range(min(h1, h2)):
        ra, rb = a[y], b[y]
        for x in range(min(w1, w2)):
            i, j = x * bpp1, x * bpp2
            if abs(ra[i] - rb[j]) + abs(ra[i + 1] - rb[j + 1]) + abs(ra[i + 2] - rb[j + 2]) > 60:
                moved += 1
    if moved < 200:
        problems.append(f"nothing moved between the two screenshots ({moved} pixels changed)")
    if problems:
        for p in problems:
            print(f"interface: {p}", file=sys.stderr)
        return 1
    print(f"interface: panel {panel} pixels, text {white} pixels, {moved} pixels moved")
    return 0


if __name__ == "__main__":
    sys.exit(main())
