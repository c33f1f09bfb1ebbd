"""Tells whether a PNG screenshot shows a picture: 1280 x 720 and more than 200 colours (a blank frame has
one or two). Exits 1 with the reason otherwise.

Run by check.sh:  python3 tools/package/picture.py SHOT.png
"""

import struct
import sys
import zlib


def rows(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"{path} is not a PNG")
    pos, idat = 8, b""
    while pos < len(data):
        size, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + size]
        pos += 12 + size
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace:
                raise SystemExit(f"{path}: an 8-bit RGB or RGBA picture was expected")
        elif kind == b"IDAT":
            idat += body
    step = 3 if colour == 2 else 4
    stride = width * step
    raw = zlib.decompress(idat)
    previous = bytearray(stride)
    for y in range(height):
        kind = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - step] if i >= step else 0
            b = previous[i]
            c = previous[i - step] if i >= step else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        yield width, height, step, line
        previous = line


def main():
    colours, size = set(), None
    for y, (width, height, step, line) in enumerate(rows(sys.argv[1])):
        size = (width, height)
        if y % 7 == 0:
            for x in range(0, width, 7):
                colours.add(bytes(line[x * step:x * step + 3]))
    if size != (1280, 720):
        raise SystemExit(f"the picture is {size}, not 1280 x 720")
    if len(colours) <= 200:
        raise SystemExit(f"the picture looks blank: {len(colours)} colours")
    print(f"{len(colours)} colours")
    return 0


if __name__ == "__main__":
    sys.exit(main())
