#!/usr/bin/env python3
"""Checks that a screenshot of the test scene shows a drawn 3D scene and text.

Standard library only: the PNG is decoded here (8-bit RGB or RGBA, as raylib writes it).
Usage: check_png.py FILE WIDTH HEIGHT
"""
import struct
import sys
import zlib

LABEL = (255, 64, 204)  # the test scene's label colour (TestScene.LabelColor)


def decode(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, width, height, ctype = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, ctype, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or ctype not in (2, 6) or interlace:
                raise ValueError(f"unsupported PNG (depth {depth}, colour type {ctype}, interlace {interlace})")
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    bpp = 4 if ctype == 6 else 3
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        f = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if f == 1:
                line[x] = (line[x] + a) & 255
            elif f == 2:
                line[x] = (line[x] + b) & 255
            elif f == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[x] = (line[x] + pred) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, bpp, rows


def share(rows, bpp, box, test):
    """The share of the pixels in BOX (x0, y0, x1, y1 from the top-left) for which TEST(r, g, b) holds."""
    x0, y0, x1, y1 = box
    hits = sum(1 for y in range(y0, y1) for x in range(x0, x1) if test(*rows[y][x * bpp:x * bpp + 3]))
    return hits / ((x1 - x0) * (y1 - y0))


def near(colour, tolerance=16):
    """A pixel test: within TOLERANCE of COLOUR in each channel."""
    return lambda r, g, b: all(abs(a - c) <= tolerance for a, c in zip((r, g, b), colour))


def main():
    path, want_w, want_h = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    width, height, bpp, rows = decode(path)
    problems = []
    if (width, height) != (want_w, want_h):
        problems.append(f"size {width}x{height}, expected {want_w}x{want_h}")

    def pixels(x0, y0, x1, y1):
        for y in range(max(0, y0), min(height, y1)):
            row = rows[y]
            for x in range(max(0, x0), min(width, x1)):
                yield row[x * bpp], row[x * bpp + 1], row[x * bpp + 2]

    everything = set(pixels(0, 0, width, height))
    if len(everything) < 50:
        problems.append(f"only {len(everything)} colours in the whole picture: nothing was drawn")

    # The lane, pins and ball fill the middle of the picture: many distinct (coarsened) colours there.
    scene = {(r >> 4, g >> 4, b >> 4) for r, g, b in pixels(width // 4, height * 3 // 10, width * 3 // 4, height * 9 // 10)}
    if len(scene) < 12:
        problems.append(f"only {len(scene)} distinct colours where the 3D scene should be")

    # The caption: white text on a dark panel in the top-left corner.
    white = dark = 0
    for r, g, b in pixels(16, 16, 480, 72):
        if min(r, g, b) > 220:
            white += 1
        elif max(r, g, b) < 40:
            dark += 1
    if white < 150 or dark < 1500:
        problems.append(f"no caption text in the top-left corner ({white} white and {dark} dark pixels)")

    # The 3D label above the pins, in its own colour.
    label = sum(1 for r, g, b in pixels(0, 0, width, height)
                if abs(r - LABEL[0]) < 40 and abs(g - LABEL[1]) < 40 and abs(b - LABEL[2]) < 40)
    if label < 60:
        problems.append(f"the 3D label is missing ({label} pixels of its colour)")

    if problems:
        for p in problems:
            print(f"screenshot: {p}", file=sys.stderr)
        return 1
    print(f"screenshot: {width}x{height}, {len(everything)} colours, {len(scene)} in the scene, "
          f"caption {white}/{dark}, label {label} pixels")
    return 0


if __name__ == "__main__":
    sys.exit(main())
