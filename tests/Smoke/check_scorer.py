#!/usr/bin/env python3
"""Checks the developer scene Dev/TestScorer: its three lines in the interface map hold a filled sheet
(marks with " . " between frames, running and frame totals with "|"), and the screenshot shows white
text inside each line's rectangle.

Usage: check_scorer.py MAP PNG
"""
import json
import re
import sys

from check_png import decode

LINES = {
    "ScorerCanvas/ScoreUI/scoresCollected": re.compile(r"^([ X0-9]/[ S0-9X]*[ X0-9/I]* \. ){3}$"),
    "ScorerCanvas/ScoreUI/scoresTotal": re.compile(r"^(\d+ \|){3}$"),
    "ScorerCanvas/ScoreUI/framesTotal": re.compile(r"^(\d+ \| ){3}$"),
}


def main():
    entries = json.load(open(sys.argv[1], encoding="utf-8"))["entries"]
    width, height, bpp, rows = decode(sys.argv[2])
    problems, shown = [], []
    for path, pattern in LINES.items():
        e = next((e for e in entries if e["path"] == path and e["kind"] == "text"), None)
        if e is None:
            problems.append(f"{path} is not in the interface map")
            continue
        text = e.get("text", "")
        if not pattern.match(text):
            problems.append(f"{path} shows {text!r}, not a filled sheet")
        r = e["rect"]
        white = 0
        for y in range(max(0, int(r["y"])), min(height, int(r["y"] + r["height"]))):
            row = rows[y]
            for x in range(max(0, int(r["x"])), min(width, int(r["x"] + r["width"]))):
                if min(row[x * bpp], row[x * bpp + 1], row[x * bpp + 2]) > 235:
                    white += 1
        if white < 150:
            problems.append(f"{path}: only {white} white pixels where its text should be")
        shown.append(text.strip())
    if problems:
        print("; ".join(problems))
        return 1
    print("the test scorer's three lines: " + " / ".join(shown))
    return 0


if __name__ == "__main__":
    sys.exit(main())
