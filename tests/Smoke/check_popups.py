#!/usr/bin/env python3
"""Checks the popups smoke run (popups.sh) of the developer scene Dev/Popups.

- popup-first.png: the first popup at rest, its panel colour filling the middle of the window;
- popup-pressed.json: the NEXT button's label lower while the button is held than at rest (the face sank);
- popup-transition.json and .png: taken as the second popup came in, its title lower than at rest
  (popup-second.json) and the window different from the second popup at rest;
- popup-second.png: the second popup at rest, over the middle of the window too, and not the first one;
- popup-back.json: the first popup back (its data counted a second opening), the second one gone;
- the log: the opens and the back functions' lines in order, and no error line.
Usage: check_popups.py OUT_DIR LOG
"""
import json
import os
import sys

from check_png import decode

PANEL = (33, 51, 107)  # the popup panel's colour (0.13, 0.2, 0.42)
LABEL = "PopupHandler/KitPopup/Content/NextButton/Face/Front/Label"
OPENED = "PopupHandler/KitPopup/Content/Opened"
TITLE = "PopupHandler/ItemPopup/Header/Title"
ORDER = [
    "Popup DevKitPopup opened.",
    "Creating back func to go back to popup DevKitPopup.",
    "Popup DevItemPopup opened.",
    "Creating back func to go back to popup DevItemPopup.",
    "Popup DevKitPopup opened.",
]


def panel_share(rows, bpp, box):
    x0, y0, x1, y1 = box
    hits = total = 0
    for y in range(y0, y1):
        row = rows[y]
        for x in range(x0, x1):
            r, g, b = row[x * bpp], row[x * bpp + 1], row[x * bpp + 2]
            total += 1
            if abs(r - PANEL[0]) < 14 and abs(g - PANEL[1]) < 14 and abs(b - PANEL[2]) < 18:
                hits += 1
    return hits / max(1, total)


def changed(a, b, bpp, w, h):
    n = 0
    for y in range(h):
        ra, rb = a[y], b[y]
        for x in range(0, w, 2):
            i = x * bpp
            if abs(ra[i] - rb[i]) + abs(ra[i + 1] - rb[i + 1]) + abs(ra[i + 2] - rb[i + 2]) > 60:
                n += 1
    return n


def entry(path, name, kind):
    with open(path, encoding="utf-8") as f:
        for e in json.load(f)["entries"]:
            if e["path"] == name and e["kind"] == kind:
                return e
    return None


def main():
    out, log = sys.argv[1], sys.argv[2]
    problems = []
    w, h, bpp, first = decode(os.path.join(out, "popup-first.png"))
    middle = (w // 2 - 120, h // 2 - 160, w // 2 + 120, h // 2 + 160)
    share_first = panel_share(first, bpp, middle)
    if share_first < 0.4:
        problems.append(f"the first popup's panel does not fill the middle ({share_first:.0%} of its colour)")
    _, _, _, second = decode(os.path.join(out, "popup-second.png"))
    _, _, _, moving = decode(os.path.join(out, "popup-transition.png"))
    share_second = panel_share(second, bpp, middle)
    if share_second < 0.3:
        problems.append(f"the second popup is not over the middle ({share_second:.0%} of the panel colour)")
    differs = changed(first, second, bpp, w, h)
    if differs < 2000:
        problems.append(f"the second popup looks like the first ({differs} pixels differ)")
    moved = changed(moving, second, bpp, w, h)
    if moved < 2000:
        problems.append(f"the second popup was not coming in through its transition ({moved} pixels differ from it at rest)")

    coming = entry(os.path.join(out, "popup-transition.json"), TITLE, "text")
    settled = entry(os.path.join(out, "popup-second.json"), TITLE, "text")
    if coming is None or settled is None or not settled["active"]:
        problems.append("the second popup's title is missing from the interface map")
    elif coming["rect"]["y"] < settled["rect"]["y"] + 2:
        problems.append(f"the second popup did not slide in (title at y {coming['rect']['y']} as it opened, {settled['rect']['y']} at rest)")

    pressed = entry(os.path.join(out, "popup-pressed.json"), LABEL, "text")
    rest = entry(os.path.join(out, "popup-back.json"), LABEL, "text")
    if pressed is None or rest is None:
        problems.append("the NEXT button's label is missing from the interface map")
    elif pressed["rect"]["y"] <= rest["rect"]["y"]:
        problems.append(f"the NEXT button did not sink while held (label at y {pressed['rect']['y']}, at rest {rest['rect']['y']})")
    opened = entry(os.path.join(out, "popup-back.json"), OPENED, "text")
    if opened is None or not opened["active"] or opened.get("text") != "Opened 2 times":
        problems.append(f"the first popup did not come back with its data ({opened and opened.get('text')!r})")
    back_button = entry(os.path.join(out, "popup-back.json"), "PopupHandler/ItemPopup/Header/BackButton", "clickable")
    if back_button is None or back_button["active"]:
        problems.append("the second popup is still shown after going back")

    lines = open(log, encoding="utf-8").read().splitlines()
    at = 0
    for line in lines:
        if at < len(ORDER) and line.endswith(ORDER[at]):
            at += 1
    if at < len(ORDER):
        problems.append(f"the log lacks \"{ORDER[at]}\" in its place")
    errors = [line for line in lines if " ERROR " in line]
    if errors:
        problems.append("the log has errors: " + errors[0])
    if problems:
        for p in problems:
            print(f"popups: {p}", file=sys.stderr)
        return 1
    print(f"popups: first popup {share_first:.0%} of the middle, second {share_second:.0%}; "
          f"title {coming['rect']['y'] - settled['rect']['y']:.0f} px low as it came in; NEXT sank {pressed['rect']['y'] - rest['rect']['y']:.1f} px; back with its data; log in order")
    return 0


if __name__ == "__main__":
    sys.exit(main())
