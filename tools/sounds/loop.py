#!/usr/bin/env python3
"""Cuts one seamless loop out of a rendering that plays the song twice in a row.

Usage: python3 tools/sounds/loop.py IN.wav PASS_SAMPLES OUT.wav [CROSSFADE_MS]
       python3 tools/sounds/loop.py --check LOOP.wav     (only report on the wrap of a finished loop)

IN.wav is 32-bit float WAV (as fluidsynth writes it) holding two passes of the song, PASS_SAMPLES frames
each. The loop is the second pass: it starts with the reverb and release tails that the end of the first
pass rings into it, exactly as it will sound when the game wraps around. Its last CROSSFADE_MS (default
60 ms) blend into the last frames of the first pass, which are the very frames that lead into the second
pass's first frame, so the wrap from the loop's end to its start is continuous to the sample. The two
passes are the same music, so the blend changes nothing that can be heard.

Prints, per channel, the jump across the wrap and the largest step between neighbouring frames near it.
Standard library only.
"""
import array
import struct
import sys


def read_float_wav(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:4] != b"RIFF" or data[8:12] != b"WAVE":
        raise SystemExit("%s: not a WAV file" % path)
    pos, fmt, pcm = 12, None, None
    while pos + 8 <= len(data):
        cid, size = data[pos:pos + 4], struct.unpack("<I", data[pos + 4:pos + 8])[0]
        if cid == b"fmt ":
            fmt = struct.unpack("<HHIIHH", data[pos + 8:pos + 24])
            if fmt[0] == 0xFFFE:
                fmt = (struct.unpack("<H", data[pos + 32:pos + 34])[0],) + fmt[1:]
        elif cid == b"data":
            pcm = data[pos + 8:pos + 8 + size]
        pos += 8 + size + (size & 1)
    if fmt is None or pcm is None or fmt[0] != 3 or fmt[5] != 32:
        raise SystemExit("%s: expected a 32-bit float WAV file" % path)
    samples = array.array("f")
    samples.frombytes(pcm[:len(pcm) // 4 * 4])
    return fmt[2], fmt[1], samples


def write_float_wav(path, rate, channels, samples):
    body = samples.tobytes()
    fmt = struct.pack("<HHIIHH", 3, channels, rate, rate * channels * 4, channels * 4, 32)
    with open(path, "wb") as f:
        f.write(b"RIFF" + struct.pack("<I", 4 + 8 + len(fmt) + 8 + len(body)) + b"WAVE")
        f.write(b"fmt " + struct.pack("<I", len(fmt)) + fmt)
        f.write(b"data" + struct.pack("<I", len(body)) + body)


def main(args):
    if len(args) == 2 and args[0] == "--check":
        rate, ch, x = read_float_wav(args[1])
        report(rate, ch, x)
        return
    if len(args) not in (3, 4):
        raise SystemExit(__doc__)
    src, n, dst = args[0], int(args[1]), args[2]
    xf_ms = float(args[3]) if len(args) == 4 else 60.0
    rate, ch, x = read_float_wav(src)
    if len(x) < 2 * n * ch:
        raise SystemExit("%s: %d frames, fewer than two passes of %d" % (src, len(x) // ch, n))
    loop = x[n * ch:2 * n * ch]
    xf = int(rate * xf_ms / 1000)
    for i in range(xf):
        w = (i + 1) / xf  # reaches 1 on the last frame, which then is the first pass's last frame
        j = n - xf + i
        for c in range(ch):
            loop[j * ch + c] = (1 - w) * loop[j * ch + c] + w * x[j * ch + c]
    write_float_wav(dst, rate, ch, loop)
    report(rate, ch, loop)


def report(rate, ch, x):
    n = len(x) // ch
    near = int(rate * 0.02)
    for c in range(ch):
        wrap = abs(x[c] - x[(n - 1) * ch + c])
        edges = list(range(near)) + list(range(n - near - 1, n - 1))
        steps = max(abs(x[(i + 1) * ch + c] - x[i * ch + c]) for i in edges)
        print("channel %d: jump across the wrap %.6f, largest neighbouring step within 20 ms %.6f"
              % (c, wrap, steps))


if __name__ == "__main__":
    main(sys.argv[1:])
