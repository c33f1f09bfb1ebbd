"""Shared helpers for the picture generators: SVG rendering, RGBA buffers, PNG writing, opaque bounds.

Rendering goes through rsvg-convert and decoding through ImageMagick's `convert` (raw RGBA out); everything
else is the Python standard library. PNGs are written here, not by ImageMagick, so that the same input always
gives the same bytes (no time stamps, no tool version in the file).

Pixel conventions used everywhere in tools/art:
  * 100 pixels per world unit.
  * "opaque" means alpha > 0.5, that is a byte value of 128 or more.
  * Floor pictures (kinds 0 - 2) and the cats' room figures have their pivot at the horizontal centre of the
    canvas, 30 pixels above its bottom edge; wall pictures (kind 3) and the cat shop pictures are centred.
"""

import re
import struct
import subprocess
import tempfile
import zlib
from pathlib import Path

PX_PER_UNIT = 100
FOOT_BAND = 30
OPAQUE = 128


class Image:
    """A straight (not premultiplied) RGBA picture held as one bytearray, rows top to bottom."""

    def __init__(self, width, height, data=None):
        self.w = width
        self.h = height
        self.data = bytearray(width * height * 4) if data is None else bytearray(data)

    def alpha_rows(self):
        a = bytes(self.data[3::4])
        return [a[y * self.w:(y + 1) * self.w] for y in range(self.h)]

    def opaque_bounds(self, threshold=OPAQUE):
        """(left, top, right, bottom) of the opaque pixels, right and bottom exclusive; None when empty."""
        mask = bytes.maketrans(bytes(range(256)), bytes(1 if v >= threshold else 0 for v in range(256)))
        left, right, top, bottom = self.w, -1, None, None
        for y, row in enumerate(self.alpha_rows()):
            row = row.translate(mask)
            first = row.find(1)
            if first < 0:
                continue
            last = row.rfind(1)
            left = min(left, first)
            right = max(right, last)
            if top is None:
                top = y
            bottom = y
        if top is None:
            return None
        return left, top, right + 1, bottom + 1

    def row_extent(self, y0, y1, threshold=OPAQUE):
        """Leftmost and rightmost+1 opaque column within rows y0 .. y1-1; None when none."""
        mask = bytes.maketrans(bytes(range(256)), bytes(1 if v >= threshold else 0 for v in range(256)))
        rows = self.alpha_rows()
        left, right = self.w, -1
        for y in range(max(0, y0), min(self.h, y1)):
            row = rows[y].translate(mask)
            first = row.find(1)
            if first >= 0:
                left = min(left, first)
                right = max(right, row.rfind(1))
        return None if right < 0 else (left, right + 1)

    def crop(self, left, top, right, bottom):
        out = Image(right - left, bottom - top)
        for y in range(top, bottom):
            src = self._span(y, left, right)
            dst_y = y - top
            out.data[dst_y * out.w * 4:(dst_y + 1) * out.w * 4] = src
        return out

    def _span(self, y, left, right):
        """Row y between columns left and right, with transparent pixels where it leaves the picture."""
        row = bytearray((right - left) * 4)
        if 0 <= y < self.h:
            a, b = max(left, 0), min(right, self.w)
            if a < b:
                row[(a - left) * 4:(b - left) * 4] = self.data[(y * self.w + a) * 4:(y * self.w + b) * 4]
        return row

    def paste_over(self, src, x0, y0):
        """Source-over composite of src with its top-left corner at (x0, y0)."""
        for sy in range(src.h):
            y = y0 + sy
            if not 0 <= y < self.h:
                continue
            for sx in range(src.w):
                x = x0 + sx
                if not 0 <= x < self.w:
                    continue
                si = (sy * src.w + sx) * 4
                sa = src.data[si + 3]
                if sa == 0:
                    continue
                di = (y * self.w + x) * 4
                if sa == 255 or self.data[di + 3] == 0:
                    self.data[di:di + 4] = src.data[si:si + 4]
                    continue
                blend(self.data, di, src.data[si], src.data[si + 1], src.data[si + 2], sa)

    def write_png(self, path):
        path = Path(path)
        path.parent.mkdir(parents=True, exist_ok=True)
        raw = bytearray()
        stride = self.w * 4
        for y in range(self.h):
            raw.append(0)
            raw += self.data[y * stride:(y + 1) * stride]

        def chunk(tag, body):
            return struct.pack(">I", len(body)) + tag + body + struct.pack(">I", zlib.crc32(tag + body) & 0xFFFFFFFF)

        png = b"\x89PNG\r\n\x1a\n"
        png += chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0))
        png += chunk(b"IDAT", zlib.compress(bytes(raw), 9))
        png += chunk(b"IEND", b"")
        path.write_bytes(png)


def blend(buf, di, r, g, b, a):
    """Source-over of one straight-alpha pixel (r, g, b, a) onto buf[di:di+4]."""
    da = buf[di + 3]
    sa = a / 255.0
    dav = da / 255.0
    oa = sa + dav * (1 - sa)
    if oa <= 0:
        return
    for k, sv in enumerate((r, g, b)):
        dv = buf[di + k]
        buf[di + k] = int(round((sv * sa + dv * dav * (1 - sa)) / oa))
    buf[di + 3] = int(round(oa * 255))


def read_png(path):
    """Decodes any picture ImageMagick reads into an Image (8-bit straight RGBA)."""
    size = subprocess.run(["convert", str(path), "-format", "%w %h", "info:"], check=True,
                          capture_output=True, text=True).stdout.split()
    w, h = int(size[0]), int(size[1])
    raw = subprocess.run(["convert", str(path), "-depth", "8", "RGBA:-"], check=True, capture_output=True).stdout
    if len(raw) != w * h * 4:
        raise RuntimeError(f"{path}: expected {w * h * 4} bytes of RGBA, got {len(raw)}")
    return Image(w, h, raw)


VIEWBOX = re.compile(r'viewBox="\s*([-\d.]+)[\s,]+([-\d.]+)[\s,]+([-\d.]+)[\s,]+([-\d.]+)\s*"')


def viewbox(svg):
    m = VIEWBOX.search(svg)
    if not m:
        raise ValueError("SVG has no viewBox")
    return tuple(float(v) for v in m.groups())


def with_frame(svg, box, width, height):
    """The same drawing with its root viewBox set to box and drawn at width x height pixels, stretched."""
    x, y, w, h = box
    head_end = svg.index(">", svg.index("<svg"))
    head = svg[:head_end]
    head = VIEWBOX.sub(f'viewBox="{x:.5f} {y:.5f} {w:.5f} {h:.5f}"', head)
    head = re.sub(r'\s(width|height|preserveAspectRatio)="[^"]*"', "", head)
    head += f' width="{width}" height="{height}" preserveAspectRatio="none"'
    return head + svg[head_end:]


def render(svg):
    """Renders SVG text through rsvg-convert at the size its root element states."""
    with tempfile.TemporaryDirectory() as tmp:
        src = Path(tmp) / "in.svg"
        out = Path(tmp) / "out.png"
        src.write_text(svg, encoding="utf-8")
        subprocess.run(["rsvg-convert", "-o", str(out), str(src)], check=True)
        return read_png(out)


def geometric_bounds(svg, probe=1200):
    """Opaque bounds of a drawing in its own SVG units, found from one large trial render."""
    vx, vy, vw, vh = viewbox(svg)
    # Look a quarter beyond the viewBox on every side: details may reach past it (a plant on a wardrobe).
    vx, vy, vw, vh = vx - vw / 4, vy - vh / 4, vw * 1.5, vh * 1.5
    scale = probe / max(vw, vh)
    pw, ph = max(1, round(vw * scale)), max(1, round(vh * scale))
    img = render(with_frame(svg, (vx, vy, vw, vh), pw, ph))
    b = img.opaque_bounds()
    if b is None:
        raise ValueError("drawing has no opaque pixels")
    sx, sy = vw / pw, vh / ph
    return vx + b[0] * sx, vy + b[1] * sy, (b[2] - b[0]) * sx, (b[3] - b[1]) * sy


def render_to_size(svg, want_w, want_h=None, margin=4, tries=12):
    """Renders a drawing so that its opaque pixels form exactly want_w x want_h pixels.

    When want_h is None the height follows the drawing's own proportions. Returns the picture cropped to the
    opaque box plus `margin` transparent-ish pixels on every side (the anti-aliased fringe lives there).
    """
    gx, gy, gw, gh = geometric_bounds(svg)
    free_h = want_h is None
    if free_h:
        want_h = max(1, round(want_w * gh / gw))
    sx, sy = want_w / gw, want_h / gh
    def attempt(sx, sy):
        mx, my = margin / sx, margin / sy
        box = (gx - mx, gy - my, gw + 2 * mx, gh + 2 * my)
        img = render(with_frame(svg, box, round(box[2] * sx), round(box[3] * sy)))
        b = img.opaque_bounds()
        got_w, got_h = b[2] - b[0], b[3] - b[1]
        return abs(got_w - want_w) + (0 if free_h else abs(got_h - want_h)), img, b, got_w, got_h

    best = None
    for _ in range(tries):
        err, img, b, got_w, got_h = attempt(sx, sy)
        if best is None or err < best[0]:
            best = (err, img, b, sx, sy)
        if err == 0:
            break
        sx *= (want_w + 0.35 * (want_w - got_w)) / got_w if got_w != want_w else 1
        sy = sx if free_h else sy * ((want_h + 0.35 * (want_h - got_h)) / got_h if got_h != want_h else 1)
    if best[0]:
        # Sharp corners make the opaque edge jump as the scale changes; walk the scale in small steps instead.
        _, _, _, bx, by = best
        for k in range(1, 40):
            for sign in (1, -1):
                f = 1 + sign * k * 0.0015
                trial = attempt(bx * f, by * f)
                if trial[0] < best[0]:
                    best = trial[:3] + (bx * f, by * f)
                if best[0] == 0:
                    break
            if best[0] == 0:
                break
    err, img, b = best[:3]
    if err:
        raise RuntimeError(f"could not render to {want_w}x{want_h} (best {b[2] - b[0]}x{b[3] - b[1]})")
    return img.crop(b[0] - margin, b[1] - margin, b[2] + margin, b[3] + margin)
