"""Draws the three room backgrounds, content/Object/Room/Room_0.png .. Room_2.png (run by make-rooms.sh).

Each picture is 2000 x 1000 px, 20 x 10 world units at 100 px per unit, centred on the room's (0, 0). The wall is
the upper half (y 0 .. 5, rows 0 - 499) and the floor the lower half; the skirting board sits on row 500, where
wall pieces may hang from and floor pieces stand below. The rooms are backdrops for up to twelve pieces, six cats
and the corner buttons, so they carry only surface and light: wallpaper, boards, a soft contact shadow, a light
falloff and a vignette that darkens every border toward the camera's clear colour, so that a zoomed-out view
shows a finished edge rather than a cut.

    python3 tools/rooms/rooms.py [0 1 2]      (no arguments: all three)
"""

import math
import random
import sys

import draw
from draw import Svg, shade, jitter, f, points

W, H = 2000, 1000
WALL_LINE = 500          # row where the wall meets the floor
SKIRT_TOP = 470          # the skirting board covers rows 470 .. 500

# Floor perspective. A floor point u units across (0 = the room's centre) and t units out from the wall projects
# to screen column 1000 + 100 u w and row HORIZON + SPAN w, with w = DEPTH / (DEPTH - t). At the wall w = 1, so the
# back edge keeps the wall's 100 px per unit; at the picture's bottom edge w = SPREAD, 1.15 times wider. The
# vanishing point is far above the picture, so the floor reads as seen from a little above, as the pieces are.
SPREAD = 1.15
SPAN = (H - WALL_LINE) / (SPREAD - 1)
HORIZON = WALL_LINE - SPAN
DEPTH = 40.0
T_FRONT = DEPTH * (1 - 1 / SPREAD)


def project(u, t):
    w = DEPTH / (DEPTH - t)
    return 1000 + 100 * u * w, HORIZON + SPAN * w


def quad(u0, t0, u1, t1):
    """Screen polygon of the floor rectangle u0 .. u1 by t0 .. t1."""
    return [project(u0, t0), project(u1, t0), project(u1, t1), project(u0, t1)]


U_EDGE = 10.6   # beyond the picture's side edges at every depth


# ---------------------------------------------------------------- shared layers

def wall_base(svg, colour):
    svg.add(f'<rect width="{W}" height="{WALL_LINE + 4}" fill="{colour}"/>')


def pattern_fill(svg, tile_w, tile_h, content, y0=0, y1=WALL_LINE):
    pid = svg.uid("p")
    svg.defs.append(f'<pattern id="{pid}" patternUnits="userSpaceOnUse" x="{f((W / 2) % tile_w)}" y="0" '
                    f'width="{f(tile_w)}" height="{f(tile_h)}">{content}</pattern>')
    svg.add(f'<rect y="{f(y0)}" width="{W}" height="{f(y1 - y0)}" fill="url(#{pid})"/>')


def wall_light(cx=1000, cy=120, strength=0.30):
    """A warm pool of light on the upper middle of the wall; the wall dims toward its ends."""
    return [draw.Glow(cx, cy, 1250, 700, strength, "#FFF8E8", 0, WALL_LINE),
            draw.Shade(sides=0.24, side_px=650, y0=0, y1=WALL_LINE)]


def cornice(svg, colour, height=34):
    """A plain moulding along the ceiling line, with the shadow it casts on the wall."""
    svg.add(f'<rect y="{height}" width="{W}" height="26" fill="{svg.linear([(0, draw.CAMERA_BROWN, 0.20), (1, draw.CAMERA_BROWN, 0)])}"/>')
    svg.add(f'<rect width="{W}" height="{height}" fill="{colour}"/>')
    svg.add(f'<rect y="{height - 12}" width="{W}" height="8" fill="{shade(colour, 0.35)}"/>')
    svg.add(f'<rect y="{height - 4}" width="{W}" height="4" fill="{shade(colour, -0.22)}"/>')
    svg.add(f'<rect y="0" width="{W}" height="{height - 14}" fill="{svg.linear([(0, draw.CAMERA_BROWN, 0.25), (1, draw.CAMERA_BROWN, 0)])}"/>')


def skirting(svg, colour):
    """The board where wall meets floor: a lit top lip, a face, a dark seam on the floor line, and the soft
    contact shadow it throws on the boards in front of it."""
    top = SKIRT_TOP
    svg.add(f'<rect y="{top - 14}" width="{W}" height="14" fill="{svg.linear([(0, draw.CAMERA_BROWN, 0), (1, draw.CAMERA_BROWN, 0.14)])}"/>')
    svg.add(f'<rect y="{top}" width="{W}" height="{WALL_LINE - top}" fill="{colour}"/>')
    svg.add(f'<rect y="{top}" width="{W}" height="5" fill="{shade(colour, 0.38)}"/>')
    svg.add(f'<rect y="{top + 5}" width="{W}" height="3" fill="{shade(colour, -0.12)}"/>')
    svg.add(f'<rect y="{top + 8}" width="{W}" height="{WALL_LINE - top - 8}" fill="{svg.linear([(0, "#FFFFFF", 0.10), (1, draw.CAMERA_BROWN, 0.12)])}"/>')
    svg.add(f'<rect y="{WALL_LINE - 3}" width="{W}" height="3" fill="{shade(colour, -0.45)}"/>')
    svg.add(f'<rect y="{WALL_LINE}" width="{W}" height="46" fill="{svg.linear([(0, draw.CAMERA_BROWN, 0.34), (0.35, draw.CAMERA_BROWN, 0.12), (1, draw.CAMERA_BROWN, 0)])}"/>')


def floor_light(strength=0.22):
    """Light falling on the middle of the floor; the front edge and the far sides sink into shade."""
    return [draw.Glow(1000, 650, 1150, 450, strength, "#FFF4DC", WALL_LINE, H),
            draw.Shade(sides=0.26, side_px=700, bottom=0.22, bottom_px=260, y0=WALL_LINE, y1=H)]


def vignette(svg):
    """Every border darkens toward the camera's clear colour and ends in a thin frame line, so that the picture's
    edge looks meant when the furniture view zooms out past it. Returns the light layers; the line is drawn."""
    svg.add(f'<rect x="3" y="3" width="{W - 6}" height="{H - 6}" fill="none" stroke="{draw.CAMERA_BROWN}" '
            f'stroke-opacity="0.85" stroke-width="6"/>')
    return [draw.Shade(sides=0.55, side_px=150, top=0.45, top_px=60, bottom=0.5, bottom_px=70, corners=0.25)]


def grain_lines(svg, rnd, u0, u1, t0, t1, along_t, colour, count, opacity):
    """Fine wavy grain running along a board, projected onto the floor."""
    out = []
    for _ in range(count):
        k = rnd.uniform(0.1, 0.9)
        amp = rnd.uniform(0.005, 0.03)
        freq = rnd.uniform(1.0, 3.0)
        ph = rnd.uniform(0, 6.3)
        pts = []
        steps = 10
        for i in range(steps + 1):
            s = i / steps
            if along_t:
                width = u1 - u0
                u = u0 + width * (k + amp / width * math.sin(ph + freq * s * 6.28))
                t = t0 + (t1 - t0) * s
            else:
                depth = t1 - t0
                u = u0 + (u1 - u0) * s
                t = t0 + depth * (k + amp / depth * math.sin(ph + freq * s * 6.28))
            pts.append(project(u, t))
        out.append(f'<polyline points="{points(pts)}" fill="none" stroke="{colour}" stroke-opacity="{f(opacity * rnd.uniform(0.5, 1))}" stroke-width="{f(rnd.uniform(0.8, 1.6))}"/>')
    svg.add("".join(out))


# ---------------------------------------------------------------- floors

def floor_into_depth(svg, rnd, base, seam, board=0.56):
    """Long boards running away from the viewer toward the wall, with staggered butt joints."""
    n = int(U_EDGE / board) + 1
    for i in range(-n, n):
        u0, u1 = i * board, (i + 1) * board
        t = rnd.uniform(-2.5, 0)
        while t < T_FRONT:
            length = rnd.uniform(2.2, 4.2)
            t0, t1 = max(0, t), min(T_FRONT + 0.1, t + length)
            colour = jitter(base, rnd, 0.07)
            svg.add(f'<polygon points="{points(quad(u0, t0, u1, t1))}" fill="{colour}"/>')
            grain_lines(svg, rnd, u0, u1, t0, t1, True, shade(colour, -0.25), 4, 0.35)
            if rnd.random() < 0.12:
                ku, kt = rnd.uniform(u0 + 0.15, u1 - 0.15), rnd.uniform(t0 + 0.3, max(t0 + 0.31, t1 - 0.3))
                cx, cy = project(ku, kt)
                w = DEPTH / (DEPTH - kt)
                svg.add(f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(5 * w)}" ry="{f(2.2 * w * w)}" fill="{shade(colour, -0.3)}" opacity="0.45"/>')
            if t1 < T_FRONT:
                a, b = project(u0, t1), project(u1, t1)
                svg.add(f'<line x1="{f(a[0])}" y1="{f(a[1])}" x2="{f(b[0])}" y2="{f(b[1])}" stroke="{seam}" stroke-width="2" stroke-opacity="0.6"/>')
            t += length
    for i in range(-n, n + 1):
        a, b = project(i * board, 0), project(i * board, T_FRONT + 0.1)
        svg.add(f'<line x1="{f(a[0])}" y1="{f(a[1])}" x2="{f(b[0])}" y2="{f(b[1])}" stroke="{seam}" stroke-width="2.2" stroke-opacity="0.7"/>')
        svg.add(f'<line x1="{f(a[0] + 2.2)}" y1="{f(a[1])}" x2="{f(b[0] + 2.2 * SPREAD)}" y2="{f(b[1])}" stroke="#FFFFFF" stroke-width="1.2" stroke-opacity="0.16"/>')


def floor_across(svg, rnd, base, seam, board=0.62):
    """Wide boards laid across the room, left to right, each row's joints offset from its neighbours'."""
    t = 0.0
    while t < T_FRONT:
        t0, t1 = t, min(T_FRONT + 0.1, t + board)
        u = -U_EDGE - rnd.uniform(0, 3)
        while u < U_EDGE:
            length = rnd.uniform(3.0, 5.5)
            colour = jitter(base, rnd, 0.05)
            svg.add(f'<polygon points="{points(quad(u, t0, u + length, t1))}" fill="{colour}"/>')
            grain_lines(svg, rnd, u, u + length, t0, t1, False, shade(colour, -0.2), 4, 0.3)
            a, b = project(u + length, t0), project(u + length, t1)
            svg.add(f'<line x1="{f(a[0])}" y1="{f(a[1])}" x2="{f(b[0])}" y2="{f(b[1])}" stroke="{seam}" stroke-width="2" stroke-opacity="0.55"/>')
            u += length
        a, b = project(-U_EDGE, t1), project(U_EDGE, t1)
        svg.add(f'<line x1="{f(a[0])}" y1="{f(a[1])}" x2="{f(b[0])}" y2="{f(b[1])}" stroke="{seam}" stroke-width="2.2" stroke-opacity="0.6"/>')
        svg.add(f'<line x1="{f(a[0])}" y1="{f(a[1] + 2)}" x2="{f(b[0])}" y2="{f(b[1] + 2)}" stroke="#FFFFFF" stroke-width="1.2" stroke-opacity="0.18"/>')
        t = t1


def floor_herringbone(svg, rnd, tones, seam, length=1.12, width=0.28):
    """Herringbone blocks, length by width, with the zig-zag running toward the wall.

    Laid out first as a staircase of a lying block [0, L] x [0, W] and a standing block [0, W] x [W, W + L],
    repeated along (W, W) and (L, -L); turning that by 45 degrees puts the first repeat across the room and
    the second toward the wall."""
    r = math.sqrt(0.5)

    def turn(x, y):
        return (x + y) * r, (y - x) * r

    lying = [(0, 0), (length, 0), (length, width), (0, width)]
    standing = [(0, width), (width, width), (width, width + length), (0, width + length)]
    step_u = 2 * width * r
    step_t = 2 * length * r
    out = []
    i = -int(length / step_t) - 4
    while i * step_t < T_FRONT + length:
        j = -int(U_EDGE / step_u) - 2
        while j * step_u < U_EDGE + length:
            du, dt = j * step_u, i * step_t
            for block in (lying, standing):
                corners = [turn(x, y) for x, y in block]
                corners = [(cu + du, ct + dt) for cu, ct in corners]
                if max(c[1] for c in corners) < 0 or min(c[1] for c in corners) > T_FRONT + 0.2:
                    continue
                if max(abs(c[0]) for c in corners) > U_EDGE + 1.5:
                    continue
                colour = jitter(rnd.choice(tones), rnd, 0.025)
                out.append(f'<polygon points="{points([project(cu, max(ct, -0.5)) for cu, ct in corners])}" fill="{colour}" '
                           f'stroke="{seam}" stroke-width="1.6" stroke-opacity="0.45" stroke-linejoin="round"/>')
            j += 1
        i += 1
    clip = svg.uid("c")
    svg.defs.append(f'<clipPath id="{clip}"><rect y="{WALL_LINE - 2}" width="{W}" height="{H - WALL_LINE + 2}"/></clipPath>')
    svg.add(f'<g clip-path="url(#{clip})">{"".join(out)}</g>')


def rug(svg, cu, ct, ru, rt, rings):
    """An oval braided rug lying on the floor around (cu, ct), ru by rt units, made of concentric rings of the
    given colours from the rim inward; faint stitches cross each ring."""
    def oval(a, b, n=72):
        return [project(cu + a * math.cos(2 * math.pi * k / n), ct + b * math.sin(2 * math.pi * k / n)) for k in range(n)]

    svg.add(f'<polygon points="{points(oval(ru + 0.06, rt + 0.08))}" fill="{draw.CAMERA_BROWN}" opacity="0.18" filter="{svg.blur(4)}"/>')
    band = min(ru, rt) / (len(rings) + 1.5)
    for k, colour in enumerate(rings):
        scale = 1 - k * band / min(ru, rt)      # every ring one band narrower across the rug's short axis
        a, b = ru * scale, rt * scale
        svg.add(f'<polygon points="{points(oval(a, b))}" fill="{colour}"/>')
        stitches = []
        n = int(2 * math.pi * max(a, b) / 0.16)
        for s in range(n):
            ang = 2 * math.pi * s / n
            p = project(cu + (a - band * 0.15) * math.cos(ang), ct + (b - band * 0.15) * math.sin(ang))
            q = project(cu + (a - band * 0.85) * math.cos(ang + 0.02), ct + (b - band * 0.85) * math.sin(ang + 0.02))
            stitches.append(f'M{f(p[0])} {f(p[1])}L{f(q[0])} {f(q[1])}')
        svg.add(f'<path d="{"".join(stitches)}" stroke="#FFFFFF" stroke-opacity="0.14" stroke-width="2" fill="none"/>')
        svg.add(f'<polygon points="{points(oval(a, b))}" fill="none" stroke="{shade(colour, -0.25)}" stroke-opacity="0.35" stroke-width="1.5"/>')


# ---------------------------------------------------------------- the three rooms

def living_room(rnd):
    """Room 0: cream wallpaper with a small damask diamond, a wainscot below a chair rail, honey boards."""
    svg = Svg(W, H)
    wall = "#F4E6CC"
    motif = "#E3CDA6"
    wall_base(svg, wall)
    tile = (f'<path d="M50 12 L62 40 L50 68 L38 40 Z" fill="{motif}" opacity="0.55"/>'
            f'<path d="M50 28 L55 40 L50 52 L45 40 Z" fill="{wall}" opacity="0.9"/>'
            f'<circle cx="0" cy="80" r="5" fill="{motif}" opacity="0.5"/><circle cx="100" cy="80" r="5" fill="{motif}" opacity="0.5"/>'
            f'<circle cx="0" cy="0" r="5" fill="{motif}" opacity="0.5"/><circle cx="100" cy="0" r="5" fill="{motif}" opacity="0.5"/>'
            f'<circle cx="50" cy="80" r="2" fill="{motif}" opacity="0.5"/>')
    pattern_fill(svg, 100, 80, tile, 0, 360)
    # Wainscot: a darker lower wall with tall panels, under a wooden chair rail.
    lower = "#E9D2AE"
    svg.add(f'<rect y="360" width="{W}" height="{SKIRT_TOP - 360 + 2}" fill="{lower}"/>')
    panel_w, gap = 180, 28
    x = (W / 2) % (panel_w + gap) - (panel_w + gap)
    while x < W:
        svg.add(f'<rect x="{f(x + gap / 2)}" y="384" width="{panel_w}" height="70" rx="6" fill="none" stroke="{shade(lower, 0.45)}" stroke-width="3"/>')
        svg.add(f'<rect x="{f(x + gap / 2 + 2)}" y="386" width="{panel_w - 4}" height="66" rx="5" fill="none" stroke="{shade(lower, -0.14)}" stroke-width="2"/>')
        x += panel_w + gap
    rail = "#B07A4E"
    svg.add(f'<rect y="366" width="{W}" height="10" fill="{svg.linear([(0, draw.CAMERA_BROWN, 0.2), (1, draw.CAMERA_BROWN, 0)])}"/>')
    svg.add(f'<rect y="350" width="{W}" height="16" fill="{rail}"/><rect y="350" width="{W}" height="4" fill="{shade(rail, 0.35)}"/>'
            f'<rect y="363" width="{W}" height="3" fill="{shade(rail, -0.3)}"/>')
    light = wall_light()
    cornice(svg, "#F8EEDC")
    floor_into_depth(svg, rnd, "#D9A15A", "#8A5A3B")
    light += floor_light()
    skirting(svg, "#A8714A")
    light += vignette(svg)
    return svg, light


def bedroom(rnd):
    """Room 1: sky-blue striped wallpaper with fine dots, white woodwork, pale birch boards and a round rug."""
    svg = Svg(W, H)
    wall = "#CFE1EC"
    stripe = "#C0D6E6"
    wall_base(svg, wall)
    tile = (f'<rect x="0" y="0" width="46" height="60" fill="{stripe}"/>'
            f'<rect x="46" y="0" width="4" height="60" fill="#E4EEF4" opacity="0.8"/>'
            f'<rect x="116" y="0" width="4" height="60" fill="#E4EEF4" opacity="0.8"/>'
            f'<circle cx="83" cy="15" r="3.2" fill="#FFFFFF" opacity="0.55"/>'
            f'<circle cx="83" cy="45" r="3.2" fill="#F5E7C8" opacity="0.7"/>')
    pattern_fill(svg, 120, 60, tile, 0, SKIRT_TOP)
    light = wall_light(cx=700, cy=100, strength=0.34)
    # Morning sun falling through an unseen window at the left: two faint slanted bands across the wall.
    for x0, wdt in ((260, 150), (450, 90)):
        band = [(x0, 40), (x0 + wdt, 40), (x0 + wdt + 330, SKIRT_TOP), (x0 + 330, SKIRT_TOP)]
        svg.add(f'<polygon points="{points(band)}" fill="#FFF8E2" opacity="0.16" filter="{svg.blur(8)}"/>')
    cornice(svg, "#F7F5EF", height=30)
    floor_across(svg, rnd, "#E7CFA4", "#A98357")
    rug(svg, 0.4, 3.1, 3.2, 1.5, ["#B9CFAD", "#F1E5CC", "#EBC0B0", "#F1E5CC", "#F4E9D4"])
    light += floor_light(strength=0.26)
    sun = [project(-6.8, 0.3), project(-5.2, 0.3), project(-2.6, 4.5), project(-4.6, 4.5)]
    svg.add(f'<polygon points="{points(sun)}" fill="#FFF3CF" opacity="0.20" filter="{svg.blur(18)}"/>')
    skirting(svg, "#F2EEE6")
    light += vignette(svg)
    return svg, light


def attic(rnd):
    """Room 2: a rose attic café: dotted rose wallpaper under a sloped, boarded ceiling, herringbone floor."""
    svg = Svg(W, H)
    wall = "#EFCDC6"
    dot = "#E0ADA6"
    wall_base(svg, wall)
    tile = (f'<circle cx="20" cy="20" r="6" fill="{dot}" opacity="0.7"/>'
            f'<circle cx="60" cy="60" r="6" fill="{dot}" opacity="0.7"/>'
            f'<circle cx="60" cy="20" r="2.2" fill="#FFF5EE" opacity="0.8"/>'
            f'<circle cx="20" cy="60" r="2.2" fill="#FFF5EE" opacity="0.8"/>')
    pattern_fill(svg, 80, 80, tile, 0, SKIRT_TOP)
    light = wall_light(strength=0.32)
    # The roof slopes down at both ends: boarded ceiling triangles with a beam along each slope's edge.
    ceil = "#E7C6A6"
    beam = "#9C6A45"
    top_beam = 40
    for side in (1, -1):
        def X(x):
            return x if side == 1 else W - x
        reach, drop = 470, 330      # the slope leaves the ridge beam 470 px in and meets the side edge 330 px down
        tri = [(X(0), top_beam), (X(reach), top_beam), (X(0), top_beam + drop)]
        svg.add(f'<polygon points="{points(tri)}" fill="{ceil}"/>')
        for k in range(1, 9):
            s = k / 9
            a = (X(reach * s), top_beam)
            b = (X(0), top_beam + drop * s)
            svg.add(f'<line x1="{f(a[0])}" y1="{f(a[1])}" x2="{f(b[0])}" y2="{f(b[1])}" stroke="{shade(ceil, -0.18)}" stroke-width="2.5"/>')
        shadow = [(X(reach), top_beam), (X(reach + 40), top_beam), (X(0), top_beam + drop + 40 * drop / reach), (X(0), top_beam + drop)]
        svg.add(f'<polygon points="{points(shadow)}" fill="{draw.CAMERA_BROWN}" opacity="0.14" filter="{svg.blur(8)}"/>')
        edge = [(X(reach - 10), top_beam), (X(reach + 18), top_beam), (X(0), top_beam + drop + 18 * drop / reach), (X(0), top_beam + drop - 10 * drop / reach)]
        svg.add(f'<polygon points="{points(edge)}" fill="{beam}"/>')
        svg.add(f'<polygon points="{points(tri)}" fill="{draw.CAMERA_BROWN}" opacity="0.10"/>')
    svg.add(f'<rect y="{top_beam}" width="{W}" height="22" fill="{svg.linear([(0, draw.CAMERA_BROWN, 0.22), (1, draw.CAMERA_BROWN, 0)])}"/>')
    svg.add(f'<rect width="{W}" height="{top_beam}" fill="{beam}"/><rect y="{top_beam - 6}" width="{W}" height="6" fill="{shade(beam, -0.3)}"/>'
            f'<rect y="{top_beam - 12}" width="{W}" height="4" fill="{shade(beam, 0.2)}"/>')
    floor_herringbone(svg, rnd, ["#B27A52", "#AA734C", "#BA845A"], "#6E4530")
    light += floor_light(strength=0.24)
    skirting(svg, "#F5E6DC")
    light += vignette(svg)
    return svg, light


ROOMS = [living_room, bedroom, attic]


def make(room):
    svg, light = ROOMS[room](random.Random(1000 + room))
    img = draw.render(svg)
    draw.apply_light(img, light, step=2)
    path = draw.CONTENT / "Object" / "Room" / f"Room_{room}.png"
    size = draw.write_png(img, path, opaque=True)
    print(f"{path.relative_to(draw.ROOT)}: {img.w} x {img.h}, {size // 1024} KiB")


def main(args):
    rooms = [int(a) for a in args] if args else [0, 1, 2]
    for r in rooms:
        if r not in (0, 1, 2):
            sys.exit(f"rooms.py: no room {r}; the rooms are 0, 1 and 2")
        make(r)


if __name__ == "__main__":
    main(sys.argv[1:])
