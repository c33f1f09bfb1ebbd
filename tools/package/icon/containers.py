"""Wraps the icon's PNGs into a Windows .ico and a macOS .icns; both formats take PNG data as it is.

Run by make-icon.sh:  python3 tools/package/icon/containers.py OUT_DIR   (OUT_DIR holds catnest-N.png)
"""

import struct
import sys
from pathlib import Path

ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]

# icns entry types holding PNG data, and the pixel size of each
ICNS_TYPES = [
    ("icp4", 16), ("ic11", 32),            # 16 pt at 1x and 2x
    ("icp5", 32), ("ic12", 64),            # 32 pt
    ("ic07", 128), ("ic13", 256),          # 128 pt
    ("ic08", 256), ("ic14", 512),          # 256 pt
    ("ic09", 512), ("ic10", 1024),         # 512 pt
]


def png(out, size):
    data = (out / f"catnest-{size}.png").read_bytes()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"catnest-{size}.png is not a PNG")
    width, height = struct.unpack(">II", data[16:24])
    if (width, height) != (size, size):
        raise SystemExit(f"catnest-{size}.png is {width}x{height}, expected {size}x{size}")
    return data


def write_ico(out):
    images = [png(out, s) for s in ICO_SIZES]
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = len(header) + 16 * len(images)
    entries, blobs = b"", b""
    for size, data in zip(ICO_SIZES, images):
        # width and height 0 mean 256
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset)
        blobs += data
        offset += len(data)
    (out / "CatNest.ico").write_bytes(header + entries + blobs)


def write_icns(out):
    body = b""
    for kind, size in ICNS_TYPES:
        data = png(out, size)
        body += kind.encode("ascii") + struct.pack(">I", 8 + len(data)) + data
    (out / "CatNest.icns").write_bytes(b"icns" + struct.pack(">I", 8 + len(body)) + body)


def main():
    out = Path(sys.argv[1])
    write_ico(out)
    write_icns(out)
    return 0


if __name__ == "__main__":
    sys.exit(main())
