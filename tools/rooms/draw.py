"""Shared helpers for the room and interface pictures: colours, SVG text, rendering, RGBA buffers, PNG writing.

Shapes are written as SVG and rendered by rsvg-convert; raw pixels come back through ImageMagick's `convert`
(RGBA out). Light, dithering and PNG encoding are done here with the standard library only, so the same
script always writes the same bytes (no time stamps or tool versions inside the files).
"""

import math
import random
import struct
import subprocess
import tempfile
import zlib
from pathlib import Path

HERE = Path(__file__).resolve().parent
ROOT = HERE.parent.parent
CONTENT = ROOT / "content"
PX_PER_UNIT = 100

# The look's palette, and the colour the camera clears to beyond a room's picture.
CREAM = "#FBF3E4"
BROWN = "#8A5A3B"
HONEY = "#F2B33D"
LEAF = "#61B15A"
ROSE = "#E8837E"
SKY = "#7FB7E6"
CAMERA_BROWN = "#3B2A20"


# ---------------------------------------------------------------- colours

def rgb(hex_colour):
    h = hex_colour.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def hexc(c):
    return "#%02X%02X%02X" % tuple(max(0, min(255, round(v))) for v in c[:3])


def mix(a, b, t):
    """The colour a fraction t of the way from a to b (both hex)."""
    ca, cb = rgb(a), rgb(b)
    return hexc([x + (y - x) * t for x, y in zip(ca, cb)])


def shade(c, t):
    """t > 0 lightens toward white, t < 0 darkens toward the camera brown (warm, never grey)."""
    return mix(c, "#FFFFFF", t) if t >= 0 else mix(c, CAMERA_BROWN, -t)


def jitter(c, rnd, amount):
    """A colour nudged at random by up to `amount` (0 .. 1) lighter or darker."""
    return shade(c, rnd.uniform(-amount, amount))


# ---------------------------------------------------------------- SVG

def f(v):
    """A number in SVG form: short, no exponent."""
    s = "%.2f" % v
    return s.rstrip("0").rstrip(".") if "." in s else s


def points(pts):
    return " ".join(f"{f(x)},{f(y)}" for x, y in pts)


class Svg:
    """An SVG document built from text pieces; `defs` and `body` are plain lists of element strings."""

    def __init__(self, width, height):
        self.w, self.h = width, height
        self.defs = []
        self.body = []
        self._ids = 0

    def uid(self, stem):
        self._ids += 1
        return f"{stem}{self._ids}"

    def add(self, element):
        self.body.append(element)

    def linear(self, stops, x1=0, y1=0, x2=0, y2=1, units="objectBoundingBox"):
        """A linear gradient; stops are (offset, colour, opacity). Returns its url()."""
        gid = self.uid("g")
        s = "".join(f'<stop offset="{f(o)}" stop-color="{c}" stop-opacity="{f(a)}"/>' for o, c, a in stops)
        self.defs.append(f'<linearGradient id="{gid}" gradientUnits="{units}" x1="{f(x1)}" y1="{f(y1)}" '
                         f'x2="{f(x2)}" y2="{f(y2)}">{s}</linearGradient>')
        return f"url(#{gid})"

    def radial(self, stops, cx, cy, rx, ry):
        """A radial gradient in user space, elliptical (rx by ry) around (cx, cy). Returns its url()."""
        gid = self.uid("r")
        s = "".join(f'<stop offset="{f(o)}" stop-color="{c}" stop-opacity="{f(a)}"/>' for o, c, a in stops)
        k = ry / rx
        self.defs.append(f'<radialGradient id="{gid}" gradientUnits="userSpaceOnUse" cx="{f(cx)}" cy="{f(cy / k)}" '
                         f'r="{f(rx)}" gradientTransform="scale(1 {f(k)})">{s}</radialGradient>')
        return f"url(#{gid})"

    def blur(self, sd):
        fid = self.uid("b")
        self.defs.append(f'<filter id="{fid}" x="-50%" y="-50%" width="200%" height="200%">'
                         f'<feGaussianBlur stdDeviation="{f(sd)}"/></filter>')
        return f"url(#{fid})"

    def text(self):
        return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{self.w}" height="{self.h}" '
                f'viewBox="0 0 {self.w} {self.h}"><defs>{"".join(self.defs)}</defs>{"".join(self.body)}</svg>')


# ---------------------------------------------------------------- pixels

class Image:
    """A straight-alpha RGBA picture in one bytearray, rows top to bottom."""

    def __init__(self, width, height, data=None):
        self.w, self.h = width, height
        self.data = bytearray(width * height * 4) if data is None else bytearray(data)


def render(svg):
    """Renders an Svg through rsvg-convert and reads the pixels back as an Image."""
    with tempfile.TemporaryDirectory() as tmp:
        src, png = Path(tmp) / "in.svg", Path(tmp) / "out.png"
        src.write_text(svg.text(), encoding="utf-8")
        subprocess.run(["rsvg-convert", "-w", str(svg.w), "-h", str(svg.h), "-o", str(png), str(src)], check=True)
        raw = subprocess.run(["convert", str(png), "-depth", "8", "rgba:-"], check=True, capture_output=True).stdout
    if len(raw) != svg.w * svg.h * 4:
        raise RuntimeError(f"rendered {len(raw)} bytes, expected {svg.w * svg.h * 4}")
    return Image(svg.w, svg.h, raw)


def write_png(img, path, opaque=False):
    """Writes RGBA (or RGB when opaque) with the standard library, no metadata chunks. Every row is filtered
    all four ways; the file keeps whichever of "one filter for every row" or "the cheapest filter per row"
    compresses smallest, since zlib often prefers the steady choice."""
    w, h = img.w, img.h
    if opaque:
        px = bytearray(w * h * 3)
        px[0::3] = img.data[0::4]
        px[1::3] = img.data[1::4]
        px[2::3] = img.data[2::4]
        bpp, colour_type = 3, 2
    else:
        px, bpp, colour_type = img.data, 4, 6
    stride = w * bpp
    filtered = {1: [], 2: [], 3: [], 4: []}
    adaptive = []
    prev = bytes(stride)
    for y in range(h):
        line = bytes(px[y * stride:(y + 1) * stride])
        rows = _filters(line, prev, bpp)
        for kind, row in rows.items():
            filtered[kind].append(bytes([kind]) + row)
        adaptive.append(min(((_cost(row), kind) for kind, row in rows.items())))
        prev = line
    candidates = [b"".join(filtered[k]) for k in filtered]
    candidates.append(b"".join(filtered[kind][y] for y, (_, kind) in enumerate(adaptive)))
    body = min((zlib.compress(c, 9) for c in candidates), key=len)
    path = Path(path)
    path.parent.mkdir(parents=True, exist_ok=True)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    ihdr = struct.pack(">IIBBBBB", w, h, 8, colour_type, 0, 0, 0)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", ihdr) + chunk(b"IDAT", body) + chunk(b"IEND", b"")
    path.write_bytes(data)
    return len(data)


def _cost(row):
    return sum(v if v < 128 else 256 - v for v in row)


def _filters(line, prev, bpp):
    """The row under PNG filters 1 sub, 2 up, 3 average and 4 Paeth."""
    n = len(line)
    left = bytes(bpp) + line[:n - bpp]
    corner = bytes(bpp) + prev[:n - bpp]
    up = bytes((line[i] - prev[i]) & 0xFF for i in range(n))
    sub = bytes((line[i] - left[i]) & 0xFF for i in range(n))
    avg = bytes((line[i] - ((left[i] + prev[i]) >> 1)) & 0xFF for i in range(n))
    paeth = bytearray(n)
    for i in range(n):
        a, b, c = left[i], prev[i], corner[i]
        p = a + b - c
        pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
        paeth[i] = (line[i] - (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
    return {1: sub, 2: up, 3: avg, 4: bytes(paeth)}


# ---------------------------------------------------------------- light

BAYER4 = (0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5)   # 4 x 4 ordered-dither thresholds


def smooth(t):
    t = 0.0 if t < 0 else 1.0 if t > 1 else t
    return t * t * (3 - 2 * t)


class Glow:
    """A soft elliptical pool of light (towards `colour`) of the given strength at its centre, fading to
    nothing at the ellipse's rim, applied only to rows y0 .. y1 - 1."""

    def __init__(self, cx, cy, rx, ry, strength, colour="#FFF8E8", y0=0, y1=None):
        self.cx, self.cy, self.rx, self.ry = cx, cy, rx, ry
        self.strength, self.colour, self.y0, self.y1 = strength, rgb(colour), y0, y1


class Shade:
    """Darkening toward the camera brown, from each border inward: `sides` over `side_px` at the left and
    right, `top` and `bottom` over their own depths, and a corner pool where they meet; rows y0 .. y1 - 1."""

    def __init__(self, sides=0.0, side_px=600, top=0.0, top_px=60, bottom=0.0, bottom_px=70, corners=0.0,
                 y0=0, y1=None):
        self.sides, self.side_px, self.top, self.top_px = sides, side_px, top, top_px
        self.bottom, self.bottom_px, self.corners, self.y0, self.y1 = bottom, bottom_px, corners, y0, y1


def apply_light(img, layers, step=2):
    """Lights and shades the picture in floating point and rounds the result to multiples of `step`
    through a 4 x 4 ordered dither, so that the wide, faint gradients show no contour rings (an 8-bit
    SVG gradient that spans a few levels over hundreds of pixels does)."""
    w, h = img.w, img.h
    brown = rgb(CAMERA_BROWN)
    dither = [[((BAYER4[(y % 4) * 4 + x % 4] + 0.5) / 16 - 0.5) * step for x in range(4)] for y in range(4)]
    glows = [g for g in layers if isinstance(g, Glow)]
    shades = [s for s in layers if isinstance(s, Shade)]
    d = img.data
    out = bytearray(d)
    for y in range(h):
        glow_rows = []
        for g in glows:
            if y < g.y0 or (g.y1 is not None and y >= g.y1):
                continue
            dy = ((y - g.cy) / g.ry) ** 2
            if dy >= 1:
                continue
            glow_rows.append((g, [(x - g.cx) / g.rx for x in range(w)], dy))
        shade_rows = [s for s in shades if y >= s.y0 and (s.y1 is None or y < s.y1)]
        dith = dither[y % 4]
        base = y * w * 4
        for x in range(w):
            i = base + x * 4
            r, gr, b = d[i], d[i + 1], d[i + 2]
            for g, xs, dy in glow_rows:
                q = xs[x] * xs[x] + dy
                if q < 1:
                    a = g.strength * (1 - smooth(math.sqrt(q)))
                    cr, cg, cb = g.colour
                    r += (cr - r) * a
                    gr += (cg - gr) * a
                    b += (cb - b) * a
            if shade_rows:
                keep = 1.0
                for s in shade_rows:
                    ex = min(x, w - 1 - x)
                    if s.sides and ex < s.side_px:
                        keep *= 1 - s.sides * (1 - smooth(ex / s.side_px)) ** 2
                    if s.top and y < s.top_px:
                        keep *= 1 - s.top * (1 - smooth(y / s.top_px)) ** 2
                    ey = h - 1 - y
                    if s.bottom and ey < s.bottom_px:
                        keep *= 1 - s.bottom * (1 - smooth(ey / s.bottom_px)) ** 2
                    if s.corners:
                        cx = ex / (w / 2)
                        cy = min(y, h - 1 - y) / (h / 2)
                        q = (1 - cx) ** 2 + (1 - cy) ** 2
                        if q > 1:
                            keep *= 1 - s.corners * smooth(q - 1)
                a = 1 - keep
                r += (brown[0] - r) * a
                gr += (brown[1] - gr) * a
                b += (brown[2] - b) * a
            o = dith[x % 4]
            out[i] = min(255, max(0, math.floor((r + o) / step + 0.5) * step))
            out[i + 1] = min(255, max(0, math.floor((gr + o) / step + 0.5) * step))
            out[i + 2] = min(255, max(0, math.floor((b + o) / step + 0.5) * step))
    img.data = out


# ---------------------------------------------------------------- seamless noise

class TileNoise:
    """Value noise that wraps around a period of `period` lattice cells in x and y, for seamless textures."""

    def __init__(self, period_x, period_y, seed):
        rnd = random.Random(seed)
        self.px, self.py = period_x, period_y
        self.v = [[rnd.random() for _ in range(period_x)] for _ in range(period_y)]

    def at(self, x, y):
        """Noise in 0 .. 1 at lattice coordinates (x, y), smooth (quintic) between lattice points."""
        x0, y0 = math.floor(x), math.floor(y)
        tx, ty = x - x0, y - y0
        tx = tx * tx * tx * (tx * (tx * 6 - 15) + 10)
        ty = ty * ty * ty * (ty * (ty * 6 - 15) + 10)
        xa, xb = x0 % self.px, (x0 + 1) % self.px
        ya, yb = y0 % self.py, (y0 + 1) % self.py
        r0, r1 = self.v[ya], self.v[yb]
        a = r0[xa] + (r0[xb] - r0[xa]) * tx
        b = r1[xa] + (r1[xb] - r1[xa]) * tx
        return a + (b - a) * ty
