"""Draws three interface pictures (run by make-rooms.sh):

    content/UI/blackboard.png    900 x 340: the exam question's chalkboard in a rounded wooden frame, chalk tray below
    content/UI/comic_lines.png   1280 x 720: radiating speed lines around a clear oval, shown after a right answer
    content/UI/sakura.png        64 x 64: the five-petal blossom that springs up where the player taps

    python3 tools/rooms/interface.py
"""

import math
import random

import draw
from draw import Svg, f, points, shade

CHALKBOARD = "#35553F"      # the game's own chalkboard green, also used behind the exam text
FRAME_WOOD = "#A8714A"


def blackboard():
    w, h = 900, 340
    rnd = random.Random(31)
    svg = Svg(w, h)
    fx, fy, fw, fh = 10, 6, 880, 300          # outer frame
    border = 26
    bx, by, bw, bh = fx + border, fy + border, fw - 2 * border, fh - 2 * border
    # drop shadow under the whole board
    svg.add(f'<rect x="{fx + 4}" y="{fy + 10}" width="{fw - 8}" height="{fh}" rx="30" fill="{draw.CAMERA_BROWN}" opacity="0.35" filter="{svg.blur(5)}"/>')
    # wooden frame with a lit top-left bevel and a darker lower-right one
    wood = svg.linear([(0, shade(FRAME_WOOD, 0.12), 1), (1, shade(FRAME_WOOD, -0.12), 1)])
    svg.add(f'<rect x="{fx}" y="{fy}" width="{fw}" height="{fh}" rx="28" fill="{wood}"/>')
    grain = []
    for _ in range(46):
        y = rnd.uniform(fy + 3, fy + fh - 3)
        amp, ph = rnd.uniform(0.5, 2.0), rnd.uniform(0, 6.3)
        pts = [(x, y + amp * math.sin(ph + x / rnd.uniform(40, 90))) for x in range(fx + 4, fx + fw - 3, 12)]
        grain.append(f'<polyline points="{points(pts)}" fill="none" stroke="{shade(FRAME_WOOD, -0.3)}" stroke-opacity="{f(rnd.uniform(0.12, 0.3))}" stroke-width="{f(rnd.uniform(0.8, 1.8))}"/>')
    clip = svg.uid("c")
    svg.defs.append(f'<clipPath id="{clip}"><rect x="{fx}" y="{fy}" width="{fw}" height="{fh}" rx="28"/></clipPath>')
    svg.add(f'<g clip-path="url(#{clip})">{"".join(grain)}</g>')
    svg.add(f'<rect x="{fx + 2}" y="{fy + 2}" width="{fw - 4}" height="{fh - 4}" rx="26" fill="none" stroke="#FFFFFF" stroke-opacity="0.22" stroke-width="3"/>')
    svg.add(f'<rect x="{fx + 0.75}" y="{fy + 0.75}" width="{fw - 1.5}" height="{fh - 1.5}" rx="27.5" fill="none" stroke="{shade(FRAME_WOOD, -0.45)}" stroke-width="1.5"/>')
    # inner lip of the frame, then the board itself, sunk a little
    svg.add(f'<rect x="{bx - 5}" y="{by - 5}" width="{bw + 10}" height="{bh + 10}" rx="12" fill="{shade(FRAME_WOOD, -0.35)}"/>')
    svg.add(f'<rect x="{bx - 3}" y="{by - 3}" width="{bw + 6}" height="{bh + 6}" rx="11" fill="{shade(FRAME_WOOD, 0.2)}" opacity="0.6"/>')
    svg.add(f'<rect x="{bx}" y="{by}" width="{bw}" height="{bh}" rx="9" fill="{CHALKBOARD}"/>')
    board_clip = svg.uid("c")
    svg.defs.append(f'<clipPath id="{board_clip}"><rect x="{bx}" y="{by}" width="{bw}" height="{bh}" rx="9"/></clipPath>')
    inner = []
    # a faint sheen in the middle, and the board darkening into the frame's shadow at its edges
    inner.append(f'<rect x="{bx}" y="{by}" width="{bw}" height="{bh}" fill="{svg.radial([(0, "#FFFFFF", 0.07), (1, "#FFFFFF", 0)], bx + bw / 2, by + bh * 0.42, bw * 0.55, bh * 0.7)}"/>')
    # old chalk wiped away: broad soft swirls kept near the ends, so the middle stays calm for the question
    for _ in range(9):
        side = rnd.choice((-1, 1))
        cx = bx + bw / 2 + side * rnd.uniform(bw * 0.28, bw * 0.46)
        cy = rnd.uniform(by + 20, by + bh - 20)
        rx, ry = rnd.uniform(40, 110), rnd.uniform(14, 36)
        inner.append(f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="#F4F1E6" opacity="{f(rnd.uniform(0.035, 0.07))}" '
                     f'transform="rotate({f(rnd.uniform(-25, 25))} {f(cx)} {f(cy)})" filter="{svg.blur(9)}"/>')
    for _ in range(5):
        x0 = rnd.choice((bx + rnd.uniform(20, 150), bx + bw - rnd.uniform(60, 200)))
        y0 = rnd.uniform(by + 20, by + bh - 40)
        d = f'M{f(x0)} {f(y0)}' + "".join(f' q{f(rnd.uniform(15, 30))} {f(rnd.uniform(-18, 18))} {f(rnd.uniform(35, 60))} {f(rnd.uniform(-6, 6))}' for _ in range(2))
        inner.append(f'<path d="{d}" fill="none" stroke="#F4F1E6" stroke-opacity="0.06" stroke-width="{f(rnd.uniform(14, 24))}" stroke-linecap="round" filter="{svg.blur(4)}"/>')
    inner.append(f'<rect x="{bx}" y="{by}" width="{bw}" height="{bh}" rx="9" fill="none" stroke="#0E1A12" stroke-opacity="0.45" stroke-width="10" filter="{svg.blur(4)}"/>')
    svg.add(f'<g clip-path="url(#{board_clip})">{"".join(inner)}</g>')
    # chalk tray: a shelf on the frame's lower edge, a stick of white chalk and a stub of yellow
    tx, ty, tw, th = 120, fy + fh - 16, 660, 24
    svg.add(f'<rect x="{tx + 2}" y="{ty + 8}" width="{tw - 4}" height="{th}" rx="6" fill="{draw.CAMERA_BROWN}" opacity="0.35" filter="{svg.blur(3)}"/>')
    svg.add(f'<rect x="{tx}" y="{ty}" width="{tw}" height="{th}" rx="7" fill="{svg.linear([(0, shade(FRAME_WOOD, 0.18), 1), (1, shade(FRAME_WOOD, -0.2), 1)])}"/>')
    svg.add(f'<rect x="{tx + 3}" y="{ty + 2}" width="{tw - 6}" height="3" rx="1.5" fill="#FFFFFF" opacity="0.3"/>')
    svg.add(f'<rect x="{tx}" y="{ty}" width="{tw}" height="{th}" rx="7" fill="none" stroke="{shade(FRAME_WOOD, -0.45)}" stroke-width="1.5"/>')
    # the chalk lies on the tray's top face, its shadow falling just behind it
    def chalk(x, length, colour, angle):
        cy = ty + 2
        return (f'<g transform="rotate({f(angle)} {f(x + length / 2)} {f(cy)})">'
                f'<rect x="{f(x + 2)}" y="{f(cy - 3)}" width="{f(length)}" height="11" rx="5.5" fill="{draw.CAMERA_BROWN}" opacity="0.35" filter="{svg.blur(1.5)}"/>'
                f'<rect x="{f(x)}" y="{f(cy - 7)}" width="{f(length)}" height="11" rx="5.5" fill="{colour}"/>'
                f'<rect x="{f(x + 3)}" y="{f(cy - 6)}" width="{f(length - 8)}" height="3.5" rx="1.75" fill="#FFFFFF" opacity="0.55"/>'
                f'<ellipse cx="{f(x + length - 5.5)}" cy="{f(cy - 1.5)}" rx="4" ry="5" fill="{shade(colour, -0.12)}"/></g>')
    svg.add(chalk(560, 86, "#F7F4EA", -2))
    svg.add(chalk(680, 40, "#F7DC7A", 3))
    return svg


def comic_lines():
    w, h = 1280, 720
    cx, cy = w / 2, h / 2
    clear_rx, clear_ry = 350, 190       # nothing is drawn inside this oval
    rnd = random.Random(17)
    svg = Svg(w, h)
    n = 84
    wedges = []
    for k in range(n):
        ang = 2 * math.pi * (k + rnd.uniform(-0.3, 0.3)) / n
        dx, dy = math.cos(ang), math.sin(ang)
        # distance from the centre to the clear oval's rim along this direction
        rim = 1 / math.sqrt((dx / clear_rx) ** 2 + (dy / clear_ry) ** 2)
        start = rim * rnd.uniform(1.12, 1.45)
        end = 1000
        half = rnd.uniform(0.008, 0.022) * (1.4 if k % 3 == 0 else 1)
        tip = (cx + dx * start, cy + dy * start)
        pa = (cx + math.cos(ang - half) * end, cy + math.sin(ang - half) * end)
        pb = (cx + math.cos(ang + half) * end, cy + math.sin(ang + half) * end)
        wedges.append([tip, pa, pb])
    outline = "".join(f'<polygon points="{points(p)}"/>' for p in wedges)
    # a warm soft halo first, then a crisp warm outline, then the cream body of every line
    svg.add(f'<g fill="#E59A5C" stroke="#E59A5C" stroke-width="10" stroke-linejoin="round" opacity="0.3" filter="{svg.blur(5)}">{outline}</g>')
    svg.add(f'<g fill="#D88A52" stroke="#CC7E4A" stroke-width="4.5" stroke-linejoin="round" opacity="0.85">{outline}</g>')
    svg.add(f'<g fill="#FFFBF0">{outline}</g>')
    return svg


def sakura():
    s = 64
    svg = Svg(s, s)
    c = s / 2
    petal_fill = svg.radial([(0, "#FBE3EA", 1), (0.55, "#F8C8D6", 1), (1, "#F2A3BA", 1)], c, c, 30, 30)
    svg.add(f'<circle cx="{c}" cy="{c + 1.5}" r="26" fill="#B2566E" opacity="0.22" filter="{svg.blur(1.8)}"/>')
    # one petal pointing up, notched at its tip, turned five times
    petal = (f'M{c} {c}'
             f' C{c - 11} {c - 8} {c - 14} {c - 20} {c - 7} {c - 28}'
             f' Q{c - 3} {c - 30} {c} {c - 25}'
             f' Q{c + 3} {c - 30} {c + 7} {c - 28}'
             f' C{c + 14} {c - 20} {c + 11} {c - 8} {c} {c} Z')
    for k in range(5):
        svg.add(f'<path d="{petal}" fill="{petal_fill}" stroke="#E68AA4" stroke-width="1.2" transform="rotate({72 * k + 8} {c} {c})"/>')
    svg.add(f'<circle cx="{c}" cy="{c}" r="7.5" fill="#E9809C" opacity="0.85"/>')
    for k in range(5):
        a = math.radians(72 * k + 8 + 36 - 90)
        x, y = c + 9.5 * math.cos(a), c + 9.5 * math.sin(a)
        svg.add(f'<line x1="{c}" y1="{c}" x2="{f(x)}" y2="{f(y)}" stroke="#D46A8A" stroke-width="1.2"/>'
                f'<circle cx="{f(x)}" cy="{f(y)}" r="1.9" fill="#F4C04E"/>')
    svg.add(f'<circle cx="{c}" cy="{c}" r="3" fill="#F4C04E"/>')
    return svg


def main():
    for name, make in (("blackboard", blackboard), ("comic_lines", comic_lines), ("sakura", sakura)):
        img = draw.render(make())
        path = draw.CONTENT / "UI" / f"{name}.png"
        size = draw.write_png(img, path)
        print(f"{path.relative_to(draw.ROOT)}: {img.w} x {img.h}, {size // 1024} KiB")


if __name__ == "__main__":
    main()
