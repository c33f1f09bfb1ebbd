"""Builds every furniture picture and the geometry table from tools/art/furniture.tsv.

Run it through make-furniture.sh (which checks the tools first), or directly:
    python3 tools/art/furniture.py [--only 0,2,13]    (from the repository root)

For each row of furniture.tsv: take the SVG (a Twemoji file from node_modules or our own from svg/), apply the
colour replacements and options, render it so that its opaque pixels have the asked size, place it on a canvas
by the pivot convention, add the contact shadow for floor pieces, write content/Decorate/<kind>/<n>.png and
measure the geometry row from the finished picture. Rows whose geometry the table gives outright are rendered
to fit that geometry and checked against it.

Pivot convention (the game's placed pieces rely on it):
  * floor pieces (kinds 0 - 2): the pivot is at the horizontal centre of the canvas, 30 px above the bottom
    edge; the 30 px band below it holds the contact shadow and whatever reaches below the foot line.
  * wall pieces (kind 3): the pivot is the centre of the canvas.
  * 100 px per world unit, y up; "opaque" is alpha > 0.5 and the shadow (alpha <= 0.3) never counts as opaque.

Geometry row (world units, relative to the pivot): box offset x, y, size w, h (the floor footprint strip), then
capsule offset x, y, size w, h (the bounds of the object's opaque pixels).
"""

import argparse
import re
import sys
from concurrent.futures import ProcessPoolExecutor
from pathlib import Path

from artlib import FOOT_BAND, OPAQUE, PX_PER_UNIT, Image, blend, render_to_size

HERE = Path(__file__).resolve().parent
ROOT = HERE.parent.parent
TWEMOJI = HERE / "node_modules" / "@twemoji" / "svg"
OWN = HERE / "svg"
DECORATE = ROOT / "content" / "Decorate"
GEOMETRY = ROOT / "content" / "furniture" / "geometry.tsv"

MARGIN = 4
SHADOW_RGB = (74, 46, 28)
SHADOW_ALPHA = 0.30
NO_FOOT = (0.0, 0.0, 0.01, 0.01)


class Row:
    def __init__(self, line_no, fields):
        if len(fields) != 7:
            raise ValueError(f"furniture.tsv:{line_no}: expected 7 tab-separated fields, got {len(fields)}")
        self.line = line_no
        self.number = int(fields[0])
        self.kind = self.number // 100
        self.source = fields[1]
        self.size = fields[2]
        self.geometry = fields[3]
        self.recolour = parse_recolour(fields[4], line_no)
        self.options = [] if fields[5] == "-" else fields[5].split(",")
        self.what = fields[6]


def parse_recolour(text, line_no):
    if text == "-":
        return {}
    pairs = {}
    for part in text.split(";"):
        m = re.fullmatch(r"(#[0-9A-Fa-f]{3,6})>(#[0-9A-Fa-f]{3,6})", part.strip())
        if not m:
            raise ValueError(f"furniture.tsv:{line_no}: bad colour replacement {part!r}, expected #RRGGBB>#RRGGBB")
        pairs[m.group(1).upper()] = m.group(2).upper()
    return pairs


def read_table(path):
    rows = []
    for no, line in enumerate(path.read_text(encoding="utf-8").splitlines(), 1):
        if not line.strip() or line.startswith("#"):
            continue
        rows.append(Row(no, line.split("\t")))
    return rows


def load_svg(row):
    kind, _, name = row.source.partition(":")
    if kind == "tw":
        path = TWEMOJI / f"{name}.svg"
    elif kind == "own":
        path = OWN / f"{name}.svg"
    else:
        raise ValueError(f"furniture.tsv:{row.line}: source must be tw:<code point> or own:<file>, got {row.source!r}")
    if not path.exists():
        hint = " (run npm install in tools/art)" if kind == "tw" else ""
        raise FileNotFoundError(f"furniture.tsv:{row.line}: {path} is missing{hint}")
    return path.read_text(encoding="utf-8")


def apply_recolour(svg, pairs):
    if not pairs:
        return svg
    pattern = re.compile("|".join(re.escape(k) for k in pairs) + r"(?![0-9A-Fa-f])", re.IGNORECASE)
    return pattern.sub(lambda m: pairs[m.group(0).upper()], svg)


def apply_options(svg, row):
    """+name shows the group id="opt-name"; -name hides the element id="name"; drop:i,j removes Twemoji shapes;
    add:name draws svg/detail/name.svg (same viewBox) on top; flip mirrors the drawing."""
    place = {"cx": 0.0, "lift": 0.0}
    for opt in row.options:
        if opt.startswith("+"):
            tag = f'id="opt-{opt[1:]}"'
            if tag not in svg:
                raise ValueError(f"furniture.tsv:{row.line}: {row.source} has no group {tag}")
            svg = svg.replace(f'{tag} display="none"', tag)
        elif opt.startswith("-"):
            tag = f'id="{opt[1:]}"'
            if tag not in svg:
                raise ValueError(f"furniture.tsv:{row.line}: {row.source} has no element {tag}")
            svg = svg.replace(tag, f'{tag} display="none"')
        elif opt.startswith("drop:"):
            drop = {int(i) for i in opt[5:].split("+")}
            shapes = list(re.finditer(r"<(path|circle|ellipse|rect|polygon)\b[^>]*/>", svg))
            for i in sorted(drop, reverse=True):
                m = shapes[i]
                svg = svg[:m.start()] + svg[m.end():]
        elif opt.startswith("add:"):
            detail = (OWN / "detail" / f"{opt[4:]}.svg").read_text(encoding="utf-8")
            inner = re.search(r"<svg[^>]*>(.*)</svg>", detail, re.S).group(1)
            svg = svg.replace("</svg>", inner + "</svg>")
        elif opt == "flip":
            m = re.search(r'viewBox="([-\d.]+) ([-\d.]+) ([-\d.]+) ([-\d.]+)"', svg)
            x, w = float(m.group(1)), float(m.group(3))
            start = svg.index(">", svg.index("<svg")) + 1
            end = svg.rindex("</svg>")
            svg = svg[:start] + f'<g transform="translate({2 * x + w} 0) scale(-1 1)">' + svg[start:end] + "</g></svg>"
        elif opt.startswith("cx=") or opt.startswith("lift="):
            key, _, value = opt.partition("=")
            place[key] = float(value)
        else:
            raise ValueError(f"furniture.tsv:{row.line}: unknown option {opt!r}")
    return svg, place


def parse_size(row):
    """Wanted opaque size in pixels: '2.40w' (width, height by proportion), '1.10h', '2.40x1.10', or 'fit'."""
    s = row.size
    if s == "fit":
        return None
    m = re.fullmatch(r"([\d.]+)w", s)
    if m:
        return ("w", round(float(m.group(1)) * PX_PER_UNIT))
    m = re.fullmatch(r"([\d.]+)h", s)
    if m:
        return ("h", round(float(m.group(1)) * PX_PER_UNIT))
    m = re.fullmatch(r"([\d.]+)x([\d.]+)", s)
    if m:
        return ("wh", round(float(m.group(1)) * PX_PER_UNIT), round(float(m.group(2)) * PX_PER_UNIT))
    raise ValueError(f"furniture.tsv:{row.line}: bad size {s!r}")


def draw_object(svg, row):
    if row.geometry not in ("auto", "nofoot"):
        g = fixed_geometry(row)
        return render_to_size(svg, round(g[6] * PX_PER_UNIT), round(g[7] * PX_PER_UNIT), MARGIN)
    size = parse_size(row)
    if size is None:
        raise ValueError(f"furniture.tsv:{row.line}: size 'fit' needs a geometry row")
    if size[0] == "w":
        return render_to_size(svg, size[1], None, MARGIN)
    if size[0] == "wh":
        return render_to_size(svg, size[1], size[2], MARGIN)
    # Height first: find the proportional width from a trial render, then hit both exactly.
    trial = render_to_size(svg, 400, None, MARGIN)
    tw, th = trial.w - 2 * MARGIN, trial.h - 2 * MARGIN
    return render_to_size(svg, max(1, round(size[1] * tw / th)), size[1], MARGIN)


def fixed_geometry(row):
    values = [float(v) for v in row.geometry.split(",")]
    if len(values) != 8:
        raise ValueError(f"furniture.tsv:{row.line}: a geometry row has 8 numbers, got {len(values)}")
    return values


def soft_shadow(canvas, cx, cy, rx, ry):
    """A soft ellipse of the shadow colour, strongest (SHADOW_ALPHA) in the middle, fading to nothing."""
    for y in range(max(0, int(cy - ry) - 1), min(canvas.h, int(cy + ry) + 2)):
        for x in range(max(0, int(cx - rx) - 1), min(canvas.w, int(cx + rx) + 2)):
            d = ((x + 0.5 - cx) / rx) ** 2 + ((y + 0.5 - cy) / ry) ** 2
            if d >= 1:
                continue
            a = SHADOW_ALPHA * (1 - d) ** 0.7
            canvas.data[(y * canvas.w + x) * 4:(y * canvas.w + x) * 4 + 4] = bytes(
                (*SHADOW_RGB, int(round(a * 255))))


def footprint(obj, band=None):
    """Horizontal extent (object pixels) of the lowest opaque rows; by default the few rows where the piece
    touches the floor, which is where its shadow goes."""
    band = band or max(3, round(0.06 * (obj.h - 2 * MARGIN)))
    bottom = obj.h - MARGIN
    return obj.row_extent(bottom - band, bottom)


def compose_floor(obj, place, with_shadow=True):
    """Puts the object on a floor canvas. Returns the canvas and the pivot in canvas pixels (x, y-down)."""
    ow, oh = obj.w - 2 * MARGIN, obj.h - 2 * MARGIN
    cx_px = round(place["cx"] * PX_PER_UNIT * 2) / 2
    lift_px = round(place["lift"] * PX_PER_UNIT)
    if -lift_px > FOOT_BAND - MARGIN:
        raise ValueError(f"object reaches {-lift_px} px below its foot line; at most {FOOT_BAND - MARGIN} fit")
    half = max(abs(cx_px - ow / 2), abs(cx_px + ow / 2)) + MARGIN
    width = int(round(2 * half))
    if (width - ow) % 2 and cx_px == int(cx_px):
        width += 1
    height = MARGIN + oh + lift_px + FOOT_BAND
    canvas = Image(width, height)
    pivot_x, pivot_y = width / 2, height - FOOT_BAND
    left = int(round(pivot_x + cx_px - ow / 2))
    top = pivot_y - lift_px - oh
    if with_shadow:
        ext = footprint(obj)
        fl, fr = ext
        spread = fr - fl
        shadow_cx = left - MARGIN + (fl + fr) / 2
        rx = min(spread / 2 + 8, width / 2 - 1, ow / 2 + 4)
        bottom = top + oh
        ry = max(4.0, min(14.0, 0.07 * spread, height - bottom - 1.5))
        soft_shadow(canvas, shadow_cx, bottom - 1, rx, ry)
    paste_object(canvas, obj, left - MARGIN, top - MARGIN)
    return canvas, (pivot_x, pivot_y)


def paste_object(canvas, obj, x0, y0):
    """Composites the object over the shadow; where the object itself is not opaque the result stays below
    the opaque threshold, so the shadow never widens the object's measured bounds."""
    for sy in range(obj.h):
        y = y0 + sy
        for sx in range(obj.w):
            si = (sy * obj.w + sx) * 4
            sa = obj.data[si + 3]
            if sa == 0:
                continue
            x = x0 + sx
            di = (y * canvas.w + x) * 4
            if sa == 255 or canvas.data[di + 3] == 0:
                canvas.data[di:di + 4] = obj.data[si:si + 4]
                continue
            blend(canvas.data, di, obj.data[si], obj.data[si + 1], obj.data[si + 2], sa)
            if sa < OPAQUE and canvas.data[di + 3] >= OPAQUE:
                canvas.data[di + 3] = OPAQUE - 1


def compose_wall(obj):
    return obj, (obj.w / 2, obj.h / 2)


def units(px):
    return px / PX_PER_UNIT


def capsule_of(canvas, pivot):
    l, t, r, b = canvas.opaque_bounds()
    px, py = pivot
    return (units((l + r) / 2 - px), units(py - (t + b) / 2), units(r - l), units(b - t))


def floor_box(obj, canvas_left, pivot_x, obj_h_px):
    """The footprint strip, from the foot line up: a fifth of the piece's height (0.1 to 0.9 units), as wide as
    the piece is within that strip, so a tree on a narrow pot still blocks the width of its lowest branches."""
    h = min(0.9, max(0.1, round(0.2 * units(obj_h_px), 2)))
    fl, fr = footprint(obj, round(h * PX_PER_UNIT))
    left = units(canvas_left + fl - pivot_x)
    right = units(canvas_left + fr - pivot_x)
    centre = (left + right) / 2
    if abs(centre) < 0.04:
        centre = 0.0
        width = 2 * min(-left, right)
    elif abs(centre) <= 0.08:
        width = right - left
    else:
        centre = 0.08 if centre > 0 else -0.08
        width = 2 * min(right - centre, centre - left)
    return (round(centre, 2), round(h / 2, 2), round(width, 2), h)


def build(row):
    svg = load_svg(row)
    svg = apply_recolour(svg, row.recolour)
    svg, place = apply_options(svg, row)
    fixed = None if row.geometry in ("auto", "nofoot") else fixed_geometry(row)
    if fixed and row.kind < 3:
        place = {"cx": fixed[4], "lift": fixed[5] - fixed[7] / 2}
    obj = draw_object(svg, row)
    if row.kind == 3:
        canvas, pivot = compose_wall(obj)
        cap = capsule_of(canvas, pivot)
        geometry = (0.0, 0.0, 0.01, 0.01, 0.0, 0.0, round(cap[2], 2), round(cap[3], 2))
    else:
        canvas, pivot = compose_floor(obj, place)
        cap = capsule_of(canvas, pivot)
        if row.geometry == "nofoot":
            box = NO_FOOT
        else:
            left = int(round(pivot[0] + round(place["cx"] * PX_PER_UNIT * 2) / 2 - (obj.w - 2 * MARGIN) / 2))
            box = floor_box(obj, left - MARGIN, pivot[0], obj.h - 2 * MARGIN)
        geometry = box + tuple(round(v, 3) for v in cap)
    if fixed:
        check_fit(row, fixed, cap)
        geometry = tuple(fixed)
    out = DECORATE / str(row.kind) / f"{row.number}.png"
    canvas.write_png(out)
    return row.number, geometry, (canvas.w, canvas.h)


def check_fit(row, fixed, cap):
    for name, want, got in zip(("capsule x", "capsule y", "capsule w", "capsule h"), fixed[4:], cap):
        if abs(want - got) > 0.01 + 1e-9:
            raise RuntimeError(f"{row.number}: {name} is {got:.3f}, the table asks {want}")


def fmt(v):
    text = f"{v:.2f}".rstrip("0").rstrip(".")
    return "0" if text in ("-0", "") else text


def write_geometry(results):
    GEOMETRY.parent.mkdir(parents=True, exist_ok=True)
    lines = ["number\tbox_x\tbox_y\tbox_w\tbox_h\tcap_x\tcap_y\tcap_w\tcap_h"]
    for number in sorted(results):
        lines.append("\t".join([str(number)] + [fmt(v) for v in results[number][0]]))
    GEOMETRY.write_text("\n".join(lines) + "\n", encoding="utf-8", newline="\n")


def read_existing_geometry():
    rows = {}
    if GEOMETRY.exists():
        for line in GEOMETRY.read_text(encoding="utf-8").splitlines()[1:]:
            f = line.split("\t")
            rows[int(f[0])] = (tuple(float(v) for v in f[1:]), None)
    return rows


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    parser.add_argument("--only", help="comma-separated numbers to rebuild; the others keep their rows")
    args = parser.parse_args()
    rows = read_table(HERE / "furniture.tsv")
    if args.only:
        wanted = {int(n) for n in args.only.split(",")}
        rows = [r for r in rows if r.number in wanted]
        results = read_existing_geometry()
    else:
        results = {}
        for kind in range(4):
            folder = DECORATE / str(kind)
            if folder.exists():
                for old in folder.glob("*.png"):
                    old.unlink()
    failures = []
    with ProcessPoolExecutor() as pool:
        for row, fut in [(r, pool.submit(build, r)) for r in rows]:
            try:
                number, geometry, size = fut.result()
                results[number] = (geometry, size)
            except Exception as e:  # report every bad row, not only the first
                failures.append(f"{row.number}: {e}")
    for f in failures:
        print(f, file=sys.stderr)
    write_geometry(results)
    print(f"{len(rows) - len(failures)} pictures written, {len(failures)} failed; geometry in {GEOMETRY}")
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
