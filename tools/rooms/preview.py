"""Makes docs/art/rooms-preview.png, to judge the rooms at the size the player sees them (run by make-rooms.sh).

One row per room. Left: the camera's normal view (orthographic size 5: 17.78 x 10 units, the middle 1778 x 1000 px
of the picture) with a grey cat silhouette 1.2 units tall and a 2.3 x 1.85-unit sofa box standing on the floor,
scaled to the 1280 x 720 canvas. Right, at half that size: the furniture view zoomed out to size 13 (46.2 x 26
units), where the camera's dark brown shows all round the picture.

    python3 tools/rooms/preview.py
"""

import subprocess
import tempfile
from pathlib import Path

import draw
from draw import Svg

VIEW_W, VIEW_H = 1778, 1000
PANEL_W, PANEL_H = 1280, 720
GAP = 16


def stand_ins():
    """The cat and the sofa, in the camera view's pixels (100 px per unit, the room's (0, 0) at the middle)."""
    svg = Svg(VIEW_W, VIEW_H)

    def px(x, y):
        return VIEW_W / 2 + x * 100, VIEW_H / 2 - y * 100

    # sofa box: 2.3 wide, 1.85 tall, its foot on the floor at y = -1.2
    sx, sy = px(-3.2, -1.2)
    svg.add(f'<rect x="{sx - 115}" y="{sy - 185}" width="230" height="185" rx="10" fill="#8E8E8E" stroke="#5E5E5E" stroke-width="4"/>'
            f'<text x="{sx}" y="{sy - 80}" font-family="sans-serif" font-size="30" fill="#EEEEEE" text-anchor="middle">2.3 x 1.85</text>')
    # cat: 1.2 units from paws to ear tips, standing at (2.2, -2.4)
    cx, cy = px(2.2, -2.4)
    cat = (f'<g fill="#7A7A7A" transform="translate({cx} {cy})">'
           f'<ellipse cx="0" cy="-34" rx="52" ry="32"/>'
           f'<rect x="-44" y="-30" width="14" height="30" rx="6"/><rect x="-20" y="-30" width="14" height="30" rx="6"/>'
           f'<rect x="14" y="-30" width="14" height="30" rx="6"/><rect x="34" y="-30" width="14" height="30" rx="6"/>'
           f'<circle cx="-46" cy="-78" r="28"/>'
           f'<path d="M-70 -90 L-66 -120 L-50 -100 Z"/><path d="M-42 -102 L-26 -120 L-24 -90 Z"/>'
           f'<path d="M48 -44 Q84 -52 80 -96" stroke="#7A7A7A" stroke-width="12" fill="none" stroke-linecap="round"/></g>')
    svg.add(cat)
    return svg


def run(*args):
    subprocess.run(["convert", *map(str, args)], check=True)


def main():
    out = draw.ROOT / "docs" / "art" / "rooms-preview.png"
    with tempfile.TemporaryDirectory() as tmp:
        tmp = Path(tmp)
        overlay = tmp / "stand-ins.png"
        svg_path = tmp / "stand-ins.svg"
        svg_path.write_text(stand_ins().text(), encoding="utf-8")
        subprocess.run(["rsvg-convert", "-o", str(overlay), str(svg_path)], check=True)
        rows = []
        for r in range(3):
            room = draw.CONTENT / "Object" / "Room" / f"Room_{r}.png"
            view, zoomed, row = tmp / f"view{r}.png", tmp / f"zoom{r}.png", tmp / f"row{r}.png"
            run(room, "-crop", f"{VIEW_W}x{VIEW_H}+{(2000 - VIEW_W) // 2}+0", "+repage", overlay, "-composite",
                "-resize", f"{PANEL_W}x{PANEL_H}!", view)
            # size 13 shows 26 units tall; at half a panel (360 px) that is 360 / 2600 of the picture's pixels
            scale = (PANEL_H / 2) / 2600
            run("-size", f"{PANEL_W // 2}x{PANEL_H // 2}", f"xc:{draw.CAMERA_BROWN}",
                "(", room, "-resize", f"{round(2000 * scale)}x{round(1000 * scale)}!", ")",
                "-gravity", "center", "-composite", zoomed)
            run("-background", draw.CREAM, view, "(", zoomed, "-gravity", "north", "-background", draw.CREAM,
                "-extent", f"{PANEL_W // 2}x{PANEL_H}", ")", "-gravity", "north", "-splice", "0x0",
                "+smush", str(GAP), row)
            rows.append(row)
        # a 256-colour sheet is plenty to judge the rooms by and keeps docs/ small
        run("-background", draw.CREAM, *rows, "-smush", str(GAP), "-bordercolor", draw.CREAM, "-border", str(GAP),
            "-dither", "FloydSteinberg", "-colors", "256", "-strip", "-define", "png:exclude-chunks=date,time", out)
    print(f"{out.relative_to(draw.ROOT)}")


if __name__ == "__main__":
    main()
