#!/usr/bin/env python3
"""Checks the inventory smoke run (inventory.sh).

- the log: the menu's opponent, then the inventory item popup opened for a ball, in that order, and no
  error line;
- the interface map written at rest at the inventory listed shelf balls on the screen;
- the shelves' view differs from the menu's lane view, and the popup changed the window again.
Usage: check_inventory.py OUT_DIR LOG
"""
import json
import os
import sys

from check_png import decode
from check_store import REGION, changed
from log_order import check_log

ORDER = ["Loading opponent", "Inventory item popup opened for item: "]


def main():
    out, log_path = sys.argv[1], sys.argv[2]
    _, problems = check_log(log_path, ORDER)
    with open(os.path.join(out, "inventory-map.json"), encoding="utf-8") as f:
        entries = json.load(f).get("entries", [])
    balls = [e for e in entries if e["kind"] == "object" and e["active"] and "/ItemContainer/" in e["path"]]
    if len(balls) < 4:
        problems.append(f"the map listed {len(balls)} shelf balls on the screen at the inventory")

    shots = [decode(os.path.join(out, n)) for n in ("inventory-1-menu.png", "inventory-2-shelves.png", "inventory-3-popup.png")]
    move = changed(shots[0], shots[1], REGION)
    popup = changed(shots[1], shots[2], REGION)
    if move < 0.3:
        problems.append(f"the camera's move changed {move:.1%} of the view")
    if popup < 0.05:
        problems.append(f"the popup changed {popup:.1%} of the view")
    if problems:
        print("\n".join(problems))
        return 1
    print(f"inventory: {len(balls)} balls on the screen, the view {move:.0%} changed by the move, the popup opened")
    return 0


if __name__ == "__main__":
    sys.exit(main())
