#!/usr/bin/env python3
"""Checks the store smoke run (store.sh).

- the log: the menu's opponent, then a picked object and the store product popup opened for a product,
  in that order, and no error line;
- the interface map listed the store's products at rest after the entry slide and again after the drag,
  at other places;
- the shelves' region of the window changed with the drag, and the popup changed the window again.
Usage: check_store.py OUT_DIR LOG
"""
import os
import sys

from check_png import decode
from log_order import check_log

ORDER = ["Loading opponent", "Clicked an object: ", "Store product popup opened for product: "]
# The portrait column of a 1280x720 window between the top displays and the navigation bar.
REGION = (440, 180, 840, 640)


def changed(a, b, region):
    wa, ha, bpa, ra = a
    wb, hb, bpb, rb = b
    if (wa, ha) != (wb, hb):
        return 1.0
    x0, y0, x1, y1 = region
    hits = total = 0
    for y in range(y0, min(y1, ha), 4):
        for x in range(x0, min(x1, wa), 4):
            pa = ra[y][x * bpa:x * bpa + 3]
            pb = rb[y][x * bpb:x * bpb + 3]
            total += 1
            if sum(abs(p - q) for p, q in zip(pa, pb)) > 40:
                hits += 1
    return hits / max(1, total)


def products(path):
    with open(path, encoding="utf-8") as f:
        return [line.split() for line in f if line.strip()]


def main():
    out, log_path = sys.argv[1], sys.argv[2]
    _, problems = check_log(log_path, ORDER)
    before = products(os.path.join(out, "store-products-1.txt"))
    after = products(os.path.join(out, "store-products-2.txt"))
    if len(before) < 3:
        problems.append(f"the map listed {len(before)} products after the entry slide")
    if [p[:2] for p in before] == [p[:2] for p in after]:
        problems.append("the products stood at the same places after the drag")

    shots = [decode(os.path.join(out, n)) for n in ("store-1-shelves.png", "store-2-dragged.png", "store-3-popup.png")]
    drag = changed(shots[0], shots[1], REGION)
    popup = changed(shots[1], shots[2], REGION)
    if drag < 0.05:
        problems.append(f"the drag changed {drag:.1%} of the shelves' region")
    if popup < 0.05:
        problems.append(f"the popup changed {popup:.1%} of the shelves' region")
    if problems:
        print("; ".join(problems))
        return 1
    print(f"the store: {len(before)} products on the shelves, the drag moved the column ({drag:.0%} of its region changed), "
          f"a click on a product opened its popup ({popup:.0%})")
    return 0


if __name__ == "__main__":
    sys.exit(main())
