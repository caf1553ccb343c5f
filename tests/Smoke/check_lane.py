#!/usr/bin/env python3
"""Checks the two window grabs of the lane smoke test and the game's log of that run.

before.png: the lane scene drawn (many colours, the arena's sign over the pins) with the ball waiting in
the middle of the window. after.png, a few seconds after the throw: the ball has left its place and the
rack looks different (pins down, the ball among them). The log: the lane scene opened, the ball thrown,
the throw ended and at least one pin counted down, and no error line. scores.png, when given, grabbed
after the second ball was counted: the score sheet across the top, with the player's blue name plate and
the first frame's cells written in (dark marks on the light cells, more than the empty second frame has),
and, grabbed after the opponent's first ball was counted, the opponent's sheet below it in its red with
that ball's count in its first cell. opponent.png, when given, grabbed while the opponent's replayed first
ball rolls: its dark green ball on the lane, filmed by one of the opponent's follow cameras (the log).
icons.png, when given, grabbed a moment after the first ball was counted: the pin-status display in the
bottom-left corner of the interface shows fewer pin icons than before the throw (the fallen pins' icons
shrank away). turn2.png, when given, grabbed as the player's frame 2 starts: no green opponent's ball
on the start spot; hand2.png, grabbed when that ball is handed over: the player's blue ball on it, alone.
Usage: check_lane.py BEFORE.png AFTER.png LOG [SCORES.png [OPPONENT.png [ICONS.png [TURN2.png HAND2.png]]]]
"""
import re
import sys

from check_png import decode

SIGN = (242, 214, 163)  # the first arena's accent colour, in which its sign is written
BALL_BOX = (590, 400, 690, 500)  # around the waiting ball, in pixels from the top-left of 1280 x 720
RACK_BOX = (590, 130, 690, 185)  # the rack at the end of the lane
# The interface is a portrait column down the middle of the window (x 437 to 843 at 1280 x 720).
NAME_PLATE_BOX = (452, 10, 522, 40)  # the score sheet's name plate, in the player's colour
FIRST_FRAME_BOX = (533, 9, 612, 42)  # the sheet's first frame: two cells and the total
SECOND_FRAME_BOX = (621, 9, 700, 42)  # the second frame, still empty after the first frame's balls
OPPONENT_ROW = 45  # the opponent's sheet lies this many pixels below the player's
LANE_COLUMN_BOX = (438, 150, 843, 720)  # the middle of the 3D view, below the sheets
PINS_STATUS_BOX = (448, 592, 545, 690)  # the pin-status display: ten pin icons laid out like the rack


def count_pixels(rows, bpp, box, test):
    x0, y0, x1, y1 = box
    return sum(1 for y in range(y0, y1) for x in range(x0, x1)
               if test(rows[y][x * bpp], rows[y][x * bpp + 1], rows[y][x * bpp + 2]))


def below(box, dy):
    x0, y0, x1, y1 = box
    return x0, y0 + dy, x1, y1 + dy


def dark(r, g, b):
    return max(r, g, b) < 100


def opponent_throw(path, problems):
    """The opponent's dark green ball in the lane column while its replayed throw rolls."""
    width, height, bpp, rows = decode(path)
    if (width, height) != (1280, 720):
        problems.append(f"opponent: size {width}x{height}, expected 1280x720")
        return 0
    ball = count_pixels(rows, bpp, LANE_COLUMN_BOX, lambda r, g, b: g > r + 15 and g >= b and 25 < g < 130)
    if ball < 300:
        problems.append(f"opponent: no opponent's ball on the lane ({ball} green pixels)")
    return ball


def score_sheet(path, problems):
    """The player's blue name plate, the dark pixels the first frame has more than the second, and the
    same two for the opponent's sheet below it (a red plate, its first ball's count)."""
    width, height, bpp, rows = decode(path)
    if (width, height) != (1280, 720):
        problems.append(f"scores: size {width}x{height}, expected 1280x720")
        return 0, 0, 0, 0

    def count(box, test):
        return count_pixels(rows, bpp, box, test)

    plate = count(NAME_PLATE_BOX, lambda r, g, b: b > 200 and r < 120 and 100 < g < 180)
    marks = count(FIRST_FRAME_BOX, dark) - count(SECOND_FRAME_BOX, dark)
    if plate < 1000:
        problems.append(f"scores: no score sheet with the player's name plate ({plate} blue pixels)")
    if marks < 25:
        problems.append(f"scores: the first frame's cells are not written ({marks} dark pixels more than the empty frame)")
    opponent_plate = count(below(NAME_PLATE_BOX, OPPONENT_ROW), lambda r, g, b: r > 200 and g < 110 and b < 110)
    opponent_marks = count(below(FIRST_FRAME_BOX, OPPONENT_ROW), dark) - count(below(SECOND_FRAME_BOX, OPPONENT_ROW), dark)
    if opponent_plate < 1000:
        problems.append(f"scores: no opponent's score sheet ({opponent_plate} red pixels)")
    if opponent_marks < 10:
        problems.append(f"scores: the opponent's first ball is not written ({opponent_marks} dark pixels more than its empty frame)")
    return plate, marks, opponent_plate, opponent_marks


def white(r, g, b):
    return min(r, g, b) > 215


def pin_icons(before_path, icons_path, down, problems):
    """The white of the pin icons before the throw and after its count: each fallen pin's icon is gone."""
    counts = []
    for name, path in (("before", before_path), ("icons", icons_path)):
        width, height, bpp, rows = decode(path)
        if (width, height) != (1280, 720):
            problems.append(f"{name}: size {width}x{height}, expected 1280x720")
            return 0, 0
        counts.append(count_pixels(rows, bpp, PINS_STATUS_BOX, white))
    standing, after = counts
    if standing < 300:
        problems.append(f"before: no pin-status display with its ten icons ({standing} white pixels)")
    elif down > 0 and after > standing * (10 - down * 0.7) / 10:
        problems.append(f"icons: {down} pins fell but their icons did not shrink ({standing} -> {after} white pixels)")
    return standing, after


def one_ball(turn2_path, hand2_path, problems):
    """Frame 2's start: no green ball on the start spot, then the blue ball on it, alone."""
    counts = []
    for name, path in (("turn2", turn2_path), ("hand2", hand2_path)):
        width, height, bpp, rows = decode(path)
        if (width, height) != (1280, 720):
            problems.append(f"{name}: size {width}x{height}, expected 1280x720")
            return 0, 0
        counts.append((count_pixels(rows, bpp, BALL_BOX, lambda r, g, b: b > r + 40 and b > g + 20),
                       count_pixels(rows, bpp, BALL_BOX, lambda r, g, b: g > r + 15 and g > b + 5 and 25 < g < 130)))
    (_, green_start), (blue, green_handed) = counts
    green = max(green_start, green_handed)
    if blue < 2000:
        problems.append(f"hand2: the player's ball is not on its spot ({blue} blue pixels)")
    if green > 150:
        problems.append(f"turn2: the opponent's ball is on the player's start spot too ({green} green pixels)")
    return blue, green


def main():
    before_path, after_path, log_path = sys.argv[1:4]
    scores_path = sys.argv[4] if len(sys.argv) > 4 else None
    opponent_path = sys.argv[5] if len(sys.argv) > 5 else None
    icons_path = sys.argv[6] if len(sys.argv) > 6 else None
    turn2_path = sys.argv[7] if len(sys.argv) > 8 else None
    hand2_path = sys.argv[8] if len(sys.argv) > 8 else None
    problems = []
    images = {}
    for name, path in (("before", before_path), ("after", after_path)):
        width, height, bpp, rows = decode(path)
        if (width, height) != (1280, 720):
            problems.append(f"{name}: size {width}x{height}, expected 1280x720")
            continue

        def pixel(x, y, rows=rows, bpp=bpp):
            row = rows[y]
            return row[x * bpp], row[x * bpp + 1], row[x * bpp + 2]

        images[name] = pixel
        colours = {pixel(x, y) for y in range(0, height, 3) for x in range(0, width, 3)}
        if len(colours) < 50:
            problems.append(f"{name}: only {len(colours)} colours: nothing was drawn")

    if len(images) == 2:
        before, after = images["before"], images["after"]
        sign = sum(1 for y in range(40, 140) for x in range(480, 800)
                   if all(abs(c - s) < 40 for c, s in zip(before(x, y), SIGN)))
        if sign < 60:
            problems.append(f"before: the arena's sign is missing ({sign} pixels of its colour)")

        def changed(box):
            x0, y0, x1, y1 = box
            total = moved = 0
            for y in range(y0, y1):
                for x in range(x0, x1):
                    total += 1
                    if sum(abs(a - b) for a, b in zip(before(x, y), after(x, y))) > 60:
                        moved += 1
            return moved / total

        def blue(image, box):
            x0, y0, x1, y1 = box
            return sum(1 for y in range(y0, y1) for x in range(x0, x1)
                       if image(x, y)[2] > image(x, y)[0] + 40 and image(x, y)[2] > image(x, y)[1] + 20)

        ball_before, ball_after = blue(before, BALL_BOX), blue(after, BALL_BOX)
        if ball_before < 2000:
            problems.append(f"before: no ball waiting in the middle ({ball_before} blue pixels)")
        if ball_after > ball_before // 10:
            problems.append(f"after: the ball is still at its start ({ball_after} blue pixels)")
        rack = changed(RACK_BOX)
        if rack < 0.03:
            problems.append(f"after: the rack looks as before the throw ({rack:.1%} of its pixels changed)")
    else:
        rack = 0.0
        ball_before = ball_after = 0

    log = open(log_path, encoding="utf-8").read()
    for pattern, what in ((r'Scene "Scenes/Riverside/Riverside" open', "the lane scene did not open"),
                          (r"Ball thrown \(frame 1, ball 1\)", "the ball was not thrown"),
                          (r"Throw ended: ", "the throw did not end"),
                          (r'Live camera: "VCam_PlayerFollow"', "the cameras did not switch to the follow camera")):
        if not re.search(pattern, log):
            problems.append(f"log: {what}")
    counted = re.search(r"Pins counted \(frame 1, ball 1\): (\d+) down", log)
    if not counted:
        problems.append("log: the pins were not counted")
    elif int(counted.group(1)) < 1:
        problems.append("log: the throw knocked no pin down")
    if " ERROR " in log:
        problems.append("log: it has error lines")
    sheet = ""
    if scores_path:
        if len(re.findall(r"Pins counted \(frame \d, ball \d\)", log)) < 2:
            problems.append("log: the second ball was not counted")
        plate, marks, opponent_plate, opponent_marks = score_sheet(scores_path, problems)
        sheet = (f", score sheets {plate} and {opponent_plate} plate pixels, "
                 f"{marks} and {opponent_marks} mark pixels")
    if opponent_path:
        for pattern, what in ((r"Opponent's ball thrown \(frame 1, ball 1\)", "the opponent did not throw"),
                              (r'Live camera: "VCam_Opponent\d+_Follow"', "no opponent's follow camera filmed its throw"),
                              (r"Opponent's pins counted \(frame 1, ball 1\)", "the opponent's ball was not counted")):
            if not re.search(pattern, log):
                problems.append(f"log: {what}")
        green = opponent_throw(opponent_path, problems)
        sheet += f", opponent's ball {green} pixels"

    if icons_path and counted:
        standing, after = pin_icons(before_path, icons_path, int(counted.group(1)), problems)
        sheet += f", pin icons {standing} -> {after} white pixels"
    if turn2_path:
        blue, green = one_ball(turn2_path, hand2_path, problems)
        sheet += f", frame 2's start {blue} blue and {green} green pixels"

    if problems:
        for p in problems:
            print(f"lane: {p}", file=sys.stderr)
        return 1
    print(f"lane: ball {ball_before} -> {ball_after} blue pixels, rack {rack:.1%} changed, "
          f"{counted.group(1)} pins counted down{sheet}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
