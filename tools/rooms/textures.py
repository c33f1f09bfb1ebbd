"""Draws the two seamless 512 x 512 textures of the interface (run by make-rooms.sh):

    content/UI/wood.png    light wood boards for the exam screen's desk and background
    content/UI/paper.png   cream paper with very faint fibres, as the word book's pages show it: laid at 90 %
                           over the page colour, so the page draws it as one opaque picture

Both tile without a seam: every pattern here repeats after exactly 512 px in x and y (the noise wraps around
its lattice, boards and fibres that cross an edge are drawn again on the opposite side).

    python3 tools/rooms/textures.py
"""

import math
import random

import draw
from draw import Svg, f, TileNoise

SIZE = 512


def overlay(base, top):
    """Lays the straight-alpha picture `top` over `base` (both SIZE x SIZE), in place."""
    b, t = base.data, top.data
    for i in range(0, len(b), 4):
        a = t[i + 3]
        if a:
            k = a / 255
            b[i] = round(b[i] + (t[i] - b[i]) * k)
            b[i + 1] = round(b[i + 1] + (t[i + 1] - b[i + 1]) * k)
            b[i + 2] = round(b[i + 2] + (t[i + 2] - b[i + 2]) * k)


def wrapped(svg, element_at):
    """Adds element_at(dx, dy) for the nine offsets that make anything crossing an edge reappear opposite."""
    for dy in (-SIZE, 0, SIZE):
        for dx in (-SIZE, 0, SIZE):
            svg.add(element_at(dx, dy))


def wood():
    rows = 8                       # boards of 64 px; each row has two joints, so two boards of its own
    board_h = SIZE // rows
    rnd = random.Random(52)
    warp = TileNoise(4, 16, seed=1)
    fine = TileNoise(64, 256, seed=2)
    tone = TileNoise(4, 4, seed=3)
    light, dark = draw.rgb("#EBCB9C"), draw.rgb("#D2A46C")
    # Joints and grooves keep clear of the picture's edges, so the wrap itself always falls inside a board
    # and only the grain has to carry across it.
    shift = board_h // 2
    joints = []
    while len(joints) < rows:
        a = rnd.randrange(24, SIZE - 24)
        b = (a + rnd.randrange(180, 330)) % SIZE
        if 24 <= b < SIZE - 24:
            joints.append(sorted((a, b)))
    offsets = [[rnd.uniform(0, 1), rnd.uniform(0, 1)] for _ in range(rows)]
    shades = [[rnd.uniform(-0.06, 0.06), rnd.uniform(-0.06, 0.06)] for _ in range(rows)]
    img = draw.Image(SIZE, SIZE)
    d = img.data
    for y in range(SIZE):
        row = ((y - shift) % SIZE) // board_h
        j1, j2 = joints[row]
        for x in range(SIZE):
            board = 0 if j1 <= x < j2 else 1
            # Growth rings: bands along the board, pushed about by a slow noise so they wave and sometimes
            # close into long ovals, as flat-sawn boards do. 3 bands per board height keeps them periodic.
            w = warp.at(x / 128, y / 32)
            v = (y / board_h) * 3 + offsets[row][board] * 3 + w * 1.6 + 0.35 * math.sin(2 * math.pi * (x / SIZE * 2 + row / 3))
            ring = 0.5 + 0.5 * math.cos(2 * math.pi * v)
            ring = ring ** 4
            streak = fine.at(x / 8, y / 2) - 0.5
            t = 0.22 + 0.5 * ring + 0.3 * streak + (tone.at(x / 128, y / 128) - 0.5) * 0.3 + shades[row][board]
            t = min(1.0, max(0.0, t))
            i = (y * SIZE + x) * 4
            for c in range(3):
                d[i + c] = round(light[c] + (dark[c] - light[c]) * t)
            d[i + 3] = 255
    svg = Svg(SIZE, SIZE)
    seam = draw.rgb("#8A5A3B")
    for r in range(rows):
        y0 = r * board_h + shift
        # the seam between boards: a dark groove with a lit lip below it
        wrapped(svg, lambda dx, dy, y0=y0: f'<rect x="{dx}" y="{y0 + dy - 1}" width="{SIZE}" height="2.5" fill="{draw.hexc(seam)}" opacity="0.55"/>'
                                           f'<rect x="{dx}" y="{y0 + dy + 1.5}" width="{SIZE}" height="1.5" fill="#FFFFFF" opacity="0.22"/>')
        for jx in joints[r]:
            wrapped(svg, lambda dx, dy, jx=jx, y0=y0: f'<rect x="{jx + dx - 1}" y="{y0 + dy}" width="2.2" height="{board_h}" fill="{draw.hexc(seam)}" opacity="0.45"/>')
    img_overlay = draw.render(svg)
    overlay(img, img_overlay)
    return img


def paper():
    rnd = random.Random(7)
    mottle = TileNoise(8, 8, seed=11)
    mottle2 = TileNoise(32, 32, seed=12)
    base = draw.rgb(draw.CREAM)
    img = draw.Image(SIZE, SIZE)
    d = img.data
    for y in range(SIZE):
        for x in range(SIZE):
            m = (mottle.at(x / 64, y / 64) - 0.5) * 0.028 + (mottle2.at(x / 16, y / 16) - 0.5) * 0.014 + 0.006
            g = (rnd.random() - 0.5) * 0.012
            k = 1 + m + g
            i = (y * SIZE + x) * 4
            d[i] = min(255, round(base[0] * k))
            d[i + 1] = min(255, round(base[1] * k))
            d[i + 2] = min(255, round(base[2] * k))
            d[i + 3] = 255
    svg = Svg(SIZE, SIZE)
    for _ in range(260):
        x, y = rnd.uniform(0, SIZE), rnd.uniform(0, SIZE)
        ang = rnd.uniform(0, math.pi)
        length = rnd.uniform(8, 30)
        bend = rnd.uniform(-6, 6)
        x2, y2 = x + length * math.cos(ang), y + length * math.sin(ang)
        mx, my = (x + x2) / 2 - bend * math.sin(ang), (y + y2) / 2 + bend * math.cos(ang)
        colour = rnd.choice(["#C9A77E", "#FFFFFF", "#D9BD98"])
        opacity = rnd.uniform(0.08, 0.18)
        width = rnd.uniform(0.6, 1.2)
        wrapped(svg, lambda dx, dy, x=x, y=y, mx=mx, my=my, x2=x2, y2=y2, c=colour, o=opacity, w=width:
                f'<path d="M{f(x + dx)} {f(y + dy)}Q{f(mx + dx)} {f(my + dy)} {f(x2 + dx)} {f(y2 + dy)}" '
                f'stroke="{c}" stroke-opacity="{f(o)}" stroke-width="{f(w)}" fill="none" stroke-linecap="round"/>')
    overlay(img, draw.render(svg))
    # The page (#FFF9EE) shows through a tenth of it: 229 / 255 is the 90 % the page drew it at.
    page = draw.rgb("#FFF9EE")
    d = img.data
    for i in range(0, len(d), 4):
        for c in range(3):
            d[i + c] = round(d[i + c] * 229 / 255 + page[c] * 26 / 255)
    return img


def main():
    for name, make in (("wood", wood), ("paper", paper)):
        img = make()
        path = draw.CONTENT / "UI" / f"{name}.png"
        size = draw.write_png(img, path, opaque=True)
        print(f"{path.relative_to(draw.ROOT)}: {img.w} x {img.h}, {size // 1024} KiB")


if __name__ == "__main__":
    main()
