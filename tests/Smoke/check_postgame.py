#!/usr/bin/env python3
"""Checks an end-of-match smoke run (postgame.sh) of the one-on-one (gm_default) or the elimination
mode (gm_bowling_royale).

- the log: the match opened for its mode, balls thrown and counted, the match over, the post-game
  popup opened about 2 s after it (1.5 to 3.5 s by the log's clock), the match left through the popup's
  button for the loading scene, which logs the pending rewards (with the match's experience), and the
  menu opened (picking the next opponent), in that order, and no error line;
- <MODE>-end.png: the popup's blue panel in the middle column, under the score sheets; for the
  one-on-one the lane's floor still showing below it and the win or the loss picture on it;
- for an elimination match that ran to its end, <MODE>-podium.png: the podium's white stands.
Usage: check_postgame.py OUT_DIR LOG [MODE]
"""
import os
import re
import sys
from datetime import datetime

from check_png import decode, near, share

MODES = {
    "gm_default": ("Scenes/Riverside/Riverside", "PostGamePopup"),
    "gm_bowling_royale": ("Scenes/Royale/Royale", "BowlingRoyalePostGamePopup"),
}


def order(mode):
    scene, popup = MODES[mode]
    return [
        f'Game mode "{mode}" set for "{scene}".',
        "Game has been initialised!",
        "Ball thrown",
        "Pins counted",
        "Match over:",
        f"Popup {popup} opened.",
        "Game has ended",
        'Leaving the match for "Scenes/Loadscreens/MenuLoading".',
        "*** Stored rewards ***",
        "Is ready to load, fake waiting by",
        "Loading opponent",
    ]


PANEL = (33, 51, 107)  # the popup's panel (0.13, 0.2, 0.42)
PANEL_BOX = {  # a band across each popup where only its panel shows, window pixels
    "gm_default": (470, 340, 810, 380),
    "gm_bowling_royale": (470, 400, 810, 460),
}
STAND_BOX = (520, 400, 760, 460)
WIN = (255, 189, 41)  # the win picture (1, 0.74, 0.16)
LOSS = (115, 122, 143)  # the loss picture (0.45, 0.48, 0.56)
PICTURE_BOX = (520, 250, 760, 290)


def stamp(line):
    return datetime.strptime(line[:12], "%H:%M:%S.%f")


def main():
    out, log_path = sys.argv[1], sys.argv[2]
    mode = sys.argv[3] if len(sys.argv) > 3 else "gm_default"
    popup_line = f"Popup {MODES[mode][1]} opened."
    problems = []
    with open(log_path, encoding="utf-8") as f:
        lines = f.read().splitlines()
    errors = [l for l in lines if " ERROR " in l]
    if errors:
        problems.append("the log has errors: " + errors[0])
    at = 0
    found = {}
    for wanted in order(mode):
        while at < len(lines) and wanted not in lines[at]:
            at += 1
        if at == len(lines):
            problems.append(f'the log lacks "{wanted}" in its place')
            break
        found.setdefault(wanted, at)
        at += 1
    over = next((l for l in lines if "Match over:" in l), "")
    if "Match over:" in found and popup_line in found:
        delay = (stamp(lines[found[popup_line]]) - stamp(lines[found["Match over:"]])).total_seconds()
        # 2 s of game time; the log's clock is the wall's, which a loaded machine's frames only roughly keep.
        if not 1.5 <= delay <= 3.5:
            problems.append(f"the popup opened {delay:.2f} s after the match was over, not 2 s")
    xp = None
    if "*** Stored rewards ***" in found:
        m = re.search(r"XP: (\d+)", "\n".join(lines[found["*** Stored rewards ***"]:found["*** Stored rewards ***"] + 3]))
        xp = int(m.group(1)) if m else None
        if not xp:
            problems.append("the loading screen's pending rewards hold no experience")

    width, height, bpp, rows = decode(os.path.join(out, f"{mode}-end.png"))
    if (width, height) != (1280, 720):
        problems.append(f"{mode}-end.png is {width}x{height}")
    else:
        panel = share(rows, bpp, PANEL_BOX[mode], near(PANEL))
        if panel < 0.5:
            problems.append(f"the popup's panel covers only {panel:.0%} of its band")
    podium = os.path.join(out, f"{mode}-podium.png")
    if mode == "gm_bowling_royale" and os.path.exists(podium):
        _, _, pbpp, prows = decode(podium)
        stands = share(prows, pbpp, STAND_BOX, lambda r, g, b: min(r, g, b) > 150 and max(r, g, b) - min(r, g, b) < 40)
        if stands < 0.3:
            problems.append(f"the podium's stands do not show ({stands:.0%})")
    if mode == "gm_default" and (width, height) == (1280, 720):
        picture = max(share(rows, bpp, PICTURE_BOX, near(WIN, 30)), share(rows, bpp, PICTURE_BOX, near(LOSS, 30)))
        if picture < 0.3:
            problems.append(f"neither the win nor the loss picture shows ({picture:.0%})")
        # Under the popup the match's 3D view still shows (whichever of the lane's cameras is live at the
        # end): a band below the panel that is neither the panel nor one flat colour.
        band = (450, 680, 830, 715)
        colours = set()
        for y in range(band[1], band[3]):
            for x in range(band[0], band[2], 3):
                r, g, b = rows[y][x * bpp:x * bpp + 3]
                colours.add((r // 32, g // 32, b // 32))
        under = share(rows, bpp, band, near(PANEL))
        if len(colours) < 3 or under > 0.5:
            problems.append(f"the match does not show under the popup ({len(colours)} colours, {under:.0%} panel)")

    if problems:
        print("; ".join(problems))
        return 1
    tapped = " through the podium's prompt" if os.path.exists(podium) else ""
    print(f"end of a match ({mode}): {over.split('INFO', 1)[-1].strip()}, the popup over the lane{tapped}, {xp} experience pending, on to the menu")
    return 0


if __name__ == "__main__":
    sys.exit(main())
