#!/usr/bin/env python3
"""Checks the pointer lines the App logs with --log-pointer after an upward drag.

The drag went from window pixel (640, 600) up to (640, 280) in a 720-pixel-high window, so the game,
which counts y up from the bottom, must see the press at y 120, held positions rising, and the
release at y 440. Usage: check_pointer.py LOG
"""
import re
import sys

LINE = re.compile(r"Pointer (pressed|held|released) at \((-?\d+), (-?\d+)\)")


def main():
    events = []
    for line in open(sys.argv[1], encoding="utf-8"):
        m = LINE.search(line)
        if m:
            events.append((m.group(1), int(m.group(2)), int(m.group(3))))
    problems = []
    kinds = [e[0] for e in events]
    if kinds.count("pressed") != 1 or kinds.count("released") != 1:
        problems.append(f"expected one press and one release, got {kinds}")
    else:
        press, release = kinds.index("pressed"), kinds.index("released")
        held = [e for e in events[press + 1:release] if e[0] == "held"]
        ys = [e[2] for e in held]
        if press > release:
            problems.append("the release came before the press")
        if len(held) < 3:
            problems.append(f"only {len(held)} held moves between press and release")
        if any(b < a for a, b in zip(ys, ys[1:])):
            problems.append(f"held y does not rise steadily: {ys}")
        if abs(events[press][2] - 120) > 2 or abs(events[release][2] - 440) > 2:
            problems.append(f"press at y {events[press][2]} and release at y {events[release][2]}, expected 120 and 440")
        if any(abs(e[1] - 640) > 2 for e in events):
            problems.append("x moved although the drag was straight up")
    if problems:
        for p in problems:
            print(f"pointer: {p}", file=sys.stderr)
        return 1
    print(f"pointer: pressed at y {events[kinds.index('pressed')][2]}, {kinds.count('held')} held moves rising, "
          f"released at y {events[kinds.index('released')][2]}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
