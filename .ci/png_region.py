#!/usr/bin/env python3
"""Prints how many pixels of a PNG's region are near a colour.

usage: png_region.py PATH X0 Y0 X1 Y1 RRGGBB TOLERANCE
The region is given in fractions of the width and height from the top-left corner; a pixel counts
when each of its channels is within TOLERANCE of the colour's. Exits 1 if the PNG cannot be read.
"""
import sys

from png_colours import decode


def count(path, x0, y0, x1, y1, colour, tolerance):
    width, height, bpp, rows = decode(path)
    target = [int(colour[i:i + 2], 16) for i in (0, 2, 4)]
    near = 0
    for y in range(int(y0 * height), int(y1 * height)):
        line = rows[y]
        for x in range(int(x0 * width), int(x1 * width)):
            pixel = line[x * bpp:x * bpp + 3]
            if all(abs(pixel[c] - target[c]) <= tolerance for c in range(3)):
                near += 1
    return near


if __name__ == "__main__":
    try:
        path, x0, y0, x1, y1, colour, tolerance = sys.argv[1:8]
        print(count(path, float(x0), float(y0), float(x1), float(y1), colour.lstrip("#"), int(tolerance)))
    except Exception as error:
        print(f"{sys.argv[1:]}: {error}", file=sys.stderr)
        sys.exit(1)
