"""Draws the six cats: their shop pictures and their room figures (sitting, standing, four walking frames).

Run it through make-furniture.sh, or directly:  python3 tools/art/cats.py   (from the repository root)

Every cat is the same flat drawing in its own coat, facing left (the game mirrors it to face right):
  content/Decorate/4/<n>.png       shop picture, 150 x 130, the sitting cat centred.
  content/Cats/<n>/idle.png        sitting, calm.
  content/Cats/<n>/stand.png       standing still while the player controls it.
  content/Cats/<n>/walk_0..3.png   walk cycle: legs swing in diagonal pairs, the tail sways, the body bobs.
All room figures share one canvas size, with the pivot at the feet by the floor convention: the horizontal
centre of the canvas, 30 px above its bottom edge. The standing cat is about 1.2 world units (120 px) long.
"""

import sys
from pathlib import Path

from artlib import FOOT_BAND, Image, render, render_to_size

HERE = Path(__file__).resolve().parent
ROOT = HERE.parent.parent
DECORATE = ROOT / "content" / "Decorate" / "4"
FIGURES = ROOT / "content" / "Cats"

W, H = 176, 160
C, F = W / 2, H - FOOT_BAND       # the pivot: centre x, foot line y (y grows downwards in SVG)
SHOP_W, SHOP_H = 150, 130

# coat, darker shade (stripes, far legs), light (muzzle, chest), eyes, pattern
CATS = {
    400: dict(name="orange tabby", coat="#F5A142", dark="#D97A2B", light="#FFE3B8", eye="#78B159", pattern="tabby"),
    401: dict(name="black", coat="#3A4148", dark="#23282D", light="#66757F", eye="#FFCC4D", pattern="plain"),
    402: dict(name="white", coat="#FFFFFF", dark="#DDE5EA", light="#F5F8FA", eye="#55ACEE", pattern="plain"),
    403: dict(name="grey", coat="#A3B1BB", dark="#6F808C", light="#DDE5EA", eye="#FFCC4D", pattern="tabby"),
    404: dict(name="calico", coat="#FFFFFF", dark="#DDE5EA", light="#FFFFFF", eye="#78B159", pattern="calico"),
    405: dict(name="brown", coat="#A66B4B", dark="#764730", light="#E3BF9C", eye="#FFCC4D", pattern="mask"),
}
PINK = "#F4ABBA"
NOSE = "#E75A70"
INK = "#292F33"
SHADOW = '<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="7" fill="#4A2E1C" fill-opacity="0.28"/>'

# Walk cycle: leg angles in degrees (positive swings the paw forward, to the left) for near front, far front,
# near back, far back; tail sway; body bob in pixels (negative is up).
WALK = [
    dict(legs=(20, -16, -18, 16), tail=-6, bob=0),
    dict(legs=(4, -2, -3, 2), tail=0, bob=-3),
    dict(legs=(-16, 20, 16, -18), tail=6, bob=0),
    dict(legs=(-2, 4, 2, -3), tail=0, bob=-3),
]
STAND = dict(legs=(3, -3, -3, 3), tail=0, bob=0)


def head(c, hx, hy):
    """The head with ears, eye, muzzle and whiskers, looking left; (hx, hy) is the skull's centre."""
    p = [
        f'<path d="M{hx - 20} {hy - 8} L{hx - 19} {hy - 34} L{hx - 2} {hy - 18} Z" fill="{c["coat"]}"/>',
        f'<path d="M{hx + 2} {hy - 18} L{hx + 14} {hy - 36} L{hx + 20} {hy - 8} Z" fill="{c["dark"] if c["pattern"] != "calico" else "#F4900C"}"/>',
        f'<path d="M{hx - 16} {hy - 13} L{hx - 16} {hy - 27} L{hx - 7} {hy - 18} Z" fill="{PINK}"/>',
        f'<circle cx="{hx}" cy="{hy}" r="22" fill="{c["coat"]}"/>',
    ]
    if c["pattern"] == "tabby":
        p.append(f'<path d="M{hx - 4} {hy - 21} v8 M{hx + 3} {hy - 21} v9 M{hx + 10} {hy - 18} v8" stroke="{c["dark"]}" '
                 f'stroke-width="3.5" stroke-linecap="round"/>')
    if c["pattern"] == "calico":
        p.append(f'<path d="M{hx + 2} {hy - 22} Q{hx + 22} {hy - 20} {hx + 21} {hy + 4} Q{hx + 8} {hy + 2} {hx + 2} {hy - 22} Z" fill="#F4900C"/>')
        p.append(f'<path d="M{hx - 18} {hy - 12} Q{hx - 12} {hy - 24} {hx - 2} {hy - 21} Q{hx - 6} {hy - 10} {hx - 18} {hy - 12} Z" fill="{INK}"/>')
    if c["pattern"] == "mask":
        p.append(f'<ellipse cx="{hx - 12}" cy="{hy + 6}" rx="12" ry="10" fill="{c["dark"]}"/>')
    p += [
        f'<ellipse cx="{hx - 13}" cy="{hy + 8}" rx="11" ry="8" fill="{c["light"]}"/>',
        f'<path d="M{hx - 23} {hy + 2} l6 0 -3 4 z" fill="{NOSE}"/>',
        f'<ellipse cx="{hx - 9}" cy="{hy - 3}" rx="4" ry="5.5" fill="{c["eye"]}"/>',
        f'<ellipse cx="{hx - 10}" cy="{hy - 3}" rx="1.8" ry="4.5" fill="{INK}"/>',
        f'<path d="M{hx - 18} {hy + 9} Q{hx - 30} {hy + 7} {hx - 36} {hy + 9} M{hx - 18} {hy + 12} Q{hx - 29} {hy + 13} {hx - 34} {hy + 17}" '
        f'stroke="{INK if c["coat"] != "#3A4148" else "#CCD6DD"}" stroke-width="1.5" fill="none" stroke-linecap="round" opacity="0.6"/>',
    ]
    return "".join(p)


def leg(x, hip, angle, colour, paw):
    return (f'<g transform="rotate({-angle} {x} {hip})"><rect x="{x - 6}" y="{hip}" width="12" height="{F - hip - 3}" rx="6" fill="{colour}"/>'
            f'<ellipse cx="{x - 1.5}" cy="{F - 4}" rx="8" ry="4.5" fill="{paw}"/></g>')


def standing(c, pose):
    """A cat on four legs, nose at the left; pose gives the leg angles, tail sway and bob."""
    b = pose["bob"]
    nf, ff, nb, fb = pose["legs"]
    hip = F - 40 + b
    far = c["dark"]
    near_paw = c["light"] if c["pattern"] in ("mask", "plain") and c["coat"] != "#FFFFFF" else c["coat"]
    tail_colour = INK if c["pattern"] == "calico" else c["coat"]
    body = f'M{C - 36} {F - 44 + b} Q{C - 34} {F - 68 + b} {C} {F - 66 + b} Q{C + 40} {F - 68 + b} {C + 54} {F - 52 + b} Q{C + 60} {F - 30 + b} {C + 40} {F - 28 + b} H{C - 20} Q{C - 38} {F - 28 + b} {C - 36} {F - 44 + b} Z'
    p = [SHADOW.format(cx=C + 6, cy=F, rx=62),
         f'<clipPath id="body"><path d="{body}"/></clipPath>',
         leg(C - 12, hip, ff, far, far), leg(C + 44, hip, fb, far, far),
         f'<g transform="rotate({pose["tail"]} {C + 50} {F - 54 + b})"><path d="M{C + 48} {F - 54 + b} Q{C + 84} {F - 60 + b} {C + 76} {F - 100 + b}" '
         f'stroke="{tail_colour}" stroke-width="11" fill="none" stroke-linecap="round"/>']
    if c["pattern"] == "tabby":
        p.append(f'<path d="M{C + 71} {F - 73 + b} h8 M{C + 73.5} {F - 89 + b} h8" stroke="{c["dark"]}" stroke-width="4" stroke-linecap="round"/>')
    p += ['</g>', f'<path d="{body}" fill="{c["coat"]}"/>']
    if c["pattern"] == "tabby":
        p.append(f'<g clip-path="url(#body)" stroke="{c["dark"]}" stroke-width="6" stroke-linecap="round" fill="none">'
                 + "".join(f'<path d="M{C + dx} {F - 70 + b} q-4 10 -2 20"/>' for dx in (-8, 8, 24, 40)) + '</g>')
    if c["pattern"] == "calico":
        p.append(f'<g clip-path="url(#body)"><ellipse cx="{C + 30}" cy="{F - 62 + b}" rx="22" ry="12" fill="#F4900C"/>'
                 f'<ellipse cx="{C + 4}" cy="{F - 64 + b}" rx="12" ry="8" fill="{INK}"/></g>')
    # a soft shade along the belly gives pale coats an edge against a pale floor
    p.append(f'<g clip-path="url(#body)"><ellipse cx="{C + 12}" cy="{F - 26 + b}" rx="52" ry="9" fill="{c["dark"]}" fill-opacity="0.7"/></g>')
    p.append(f'<ellipse cx="{C - 26}" cy="{F - 42 + b}" rx="12" ry="13" fill="{c["light"]}"/>')
    p += [leg(C - 22, hip, nf, c["coat"], near_paw), leg(C + 34, hip, nb, c["coat"], near_paw)]
    p.append(head(c, C - 38, F - 70 + b))
    return "".join(p)


def sitting(c):
    """A cat sitting upright, tail curled round its front paws."""
    tail_colour = INK if c["pattern"] == "calico" else c["coat"]
    p = [SHADOW.format(cx=C + 4, cy=F, rx=50),
         f'<path d="M{C + 42} {F - 16} Q{C + 58} {F + 2} {C + 20} {F - 2} Q{C - 14} {F - 4} {C - 30} {F - 8}" stroke="{tail_colour}" '
         f'stroke-width="11" fill="none" stroke-linecap="round"/>',
         f'<rect x="{C - 6}" y="{F - 50}" width="12" height="47" rx="6" fill="{c["dark"]}"/>',
         f'<ellipse cx="{C + 18}" cy="{F - 28}" rx="32" ry="27" fill="{c["coat"]}"/>',
         f'<ellipse cx="{C - 2}" cy="{F - 50}" rx="24" ry="34" fill="{c["coat"]}" transform="rotate(-14 {C - 2} {F - 50})"/>']
    if c["pattern"] == "tabby":
        p.append(f'<path d="M{C + 18} {F - 52} q10 6 12 18 M{C + 34} {F - 44} q8 8 6 20 M{C + 6} {F - 74} q10 4 12 14" stroke="{c["dark"]}" '
                 f'stroke-width="6" fill="none" stroke-linecap="round"/>')
    if c["pattern"] == "calico":
        p.append(f'<ellipse cx="{C + 26}" cy="{F - 36}" rx="18" ry="14" fill="#F4900C"/><ellipse cx="{C + 12}" cy="{F - 62}" rx="10" ry="8" fill="{INK}"/>')
    p.append(f'<path d="M{C + 48} {F - 30} Q{C + 46} {F - 4} {C + 18} {F - 2} Q{C + 40} {F - 10} {C + 48} {F - 30} Z" fill="{c["dark"]}" fill-opacity="0.7"/>')
    p += [f'<ellipse cx="{C - 14}" cy="{F - 52}" rx="12" ry="18" fill="{c["light"]}"/>',
          f'<ellipse cx="{C + 8}" cy="{F - 5}" rx="15" ry="6" fill="{c["coat"]}"/>',
          f'<rect x="{C - 20}" y="{F - 48}" width="12" height="45" rx="6" fill="{c["coat"]}"/>',
          f'<ellipse cx="{C - 15.5}" cy="{F - 4}" rx="8" ry="4.5" fill="{c["light"] if c["coat"] != "#FFFFFF" else c["coat"]}"/>',
          head(c, C - 14, F - 88)]
    return "".join(p)


def svg(inner, w=W, h=H):
    return f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w} {h}" width="{w}" height="{h}">{inner}</svg>'


def main():
    for number, coat in CATS.items():
        folder = FIGURES / str(number)
        render(svg(sitting(coat))).write_png(folder / "idle.png")
        render(svg(standing(coat, STAND))).write_png(folder / "stand.png")
        for i, pose in enumerate(WALK):
            render(svg(standing(coat, pose))).write_png(folder / f"walk_{i}.png")
        drawing = svg(sitting(coat).split("/>", 1)[1])  # the shop picture has no floor, so no shadow
        cat = fit_into(drawing, SHOP_W - 8, SHOP_H - 8)
        shop = Image(SHOP_W, SHOP_H)
        shop.paste_over(cat, (SHOP_W - cat.w) // 2, (SHOP_H - cat.h) // 2)
        shop.write_png(DECORATE / f"{number}.png")
    print(f"{len(CATS)} cats drawn into {FIGURES} and {DECORATE}")
    return 0


def fit_into(drawing, max_w, max_h):
    """The drawing scaled to fit max_w x max_h with its proportions, cropped to its opaque box and margin."""
    trial = render_to_size(drawing, 200, None, 0)
    w = min(max_w, round(max_h * trial.w / trial.h))
    return render_to_size(drawing, w, None, 2)


if __name__ == "__main__":
    sys.exit(main())
