#!/usr/bin/env python3
"""Saves what an X window shows now as a PNG, through libX11 (standard library and ctypes only).

The App draws with Mesa's software renderer under Xvfb, so the window's pixels are in the X server and
XGetImage reads them at any moment, whatever frame the game is at.
Usage: grab.py WINDOW_ID OUT.png
"""
import ctypes
import struct
import sys
import zlib


class XImage(ctypes.Structure):
    _fields_ = [
        ("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
        ("data", ctypes.POINTER(ctypes.c_ubyte)), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
        ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
        ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int), ("red_mask", ctypes.c_ulong),
        ("green_mask", ctypes.c_ulong), ("blue_mask", ctypes.c_ulong),
    ]


class XWindowAttributes(ctypes.Structure):
    _fields_ = [("x", ctypes.c_int), ("y", ctypes.c_int), ("width", ctypes.c_int), ("height", ctypes.c_int),
                ("rest", ctypes.c_byte * 256)]


def shift_of(mask):
    shift = 0
    while mask and not mask & 1:
        mask >>= 1
        shift += 1
    return shift


def main():
    window, out = int(sys.argv[1], 0), sys.argv[2]
    x11 = ctypes.cdll.LoadLibrary("libX11.so.6")
    x11.XOpenDisplay.restype = ctypes.c_void_p
    x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x11.XGetWindowAttributes.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(XWindowAttributes)]
    x11.XGetImage.restype = ctypes.POINTER(XImage)
    x11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint,
                              ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
    x11.XCloseDisplay.argtypes = [ctypes.c_void_p]
    display = x11.XOpenDisplay(None)
    if not display:
        print("grab: no display", file=sys.stderr)
        return 1
    attributes = XWindowAttributes()
    if not x11.XGetWindowAttributes(display, window, ctypes.byref(attributes)):
        print("grab: no such window", file=sys.stderr)
        return 1
    w, h = attributes.width, attributes.height
    image = x11.XGetImage(display, window, 0, 0, w, h, 0xFFFFFFFF, 2)  # AllPlanes, ZPixmap
    if not image:
        print("grab: XGetImage failed", file=sys.stderr)
        return 1
    img = image.contents
    if img.bits_per_pixel != 32:
        print(f"grab: {img.bits_per_pixel} bits per pixel is not handled", file=sys.stderr)
        return 1
    shifts = [shift_of(img.red_mask), shift_of(img.green_mask), shift_of(img.blue_mask)]
    raw = ctypes.string_at(img.data, img.bytes_per_line * h)
    rows = []
    for y in range(h):
        line = raw[y * img.bytes_per_line:y * img.bytes_per_line + 4 * w]
        pixels = struct.unpack(("<" if img.byte_order == 0 else ">") + f"{w}I", line)
        row = bytearray(1 + 3 * w)
        for x, p in enumerate(pixels):
            row[1 + 3 * x] = (p >> shifts[0]) & 255
            row[2 + 3 * x] = (p >> shifts[1]) & 255
            row[3 + 3 * x] = (p >> shifts[2]) & 255
        rows.append(bytes(row))
    x11.XCloseDisplay(display)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(b"".join(rows), 6)) + chunk(b"IEND", b"")
    with open(out, "wb") as f:
        f.write(png)
    print(f"grab: {w}x{h} saved to {out}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
