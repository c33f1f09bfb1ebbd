#!/usr/bin/env python3
"""Loudness of sound clips, as the sound scripts and the content tests measure it.

Usage:
  python3 tools/sounds/loudness.py [--whole] FILE.wav...  print peak, loudness and length of each file
  python3 tools/sounds/loudness.py [--whole] --gain TARGET CEIL FILE.wav
                                                          print the gain in dB that brings FILE to TARGET
                                                          loudness without its peak passing CEIL dBFS

Loudness here is the loudest 100 ms of the clip after K-weighting (a gentle bass cut and presence lift that
follows how loud the ear finds a sound), in LUFS-like units: -0.691 + 10 log10(mean square). A clip shorter
than 100 ms counts as padded with silence, so a tiny tick is not judged as loud as a held chime of the same
level. With --whole the mean is taken over the whole file instead (for music, which plays for minutes).
Reads 16, 24 or 32 bit PCM or 32 bit float WAV, any channel count (channels are summed by power).
Standard library only.
"""
import array
import math
import struct
import sys

WINDOW_S = 0.1
HOP_S = 0.01


def read_wav(path):
    """Returns (rate, channels) with each channel a list of floats in [-1, 1].

    Parses the RIFF chunks itself: sox writes 24-bit files with the extensible header that the wave module
    of older Pythons refuses."""
    with open(path, "rb") as f:
        data = f.read()
    if data[:4] != b"RIFF" or data[8:12] != b"WAVE":
        raise SystemExit("%s: not a WAV file" % path)
    pos, fmt, pcm = 12, None, None
    while pos + 8 <= len(data):
        cid, size = data[pos:pos + 4], struct.unpack("<I", data[pos + 4:pos + 8])[0]
        body = data[pos + 8:pos + 8 + size]
        if cid == b"fmt ":
            fmt = struct.unpack("<HHIIHH", body[:16])
            if fmt[0] == 0xFFFE:
                fmt = (struct.unpack("<H", body[24:26])[0],) + fmt[1:]
        elif cid == b"data":
            pcm = body
        pos += 8 + size + (size & 1)
    if fmt is None or pcm is None:
        raise SystemExit("%s: WAV file without fmt or data chunk" % path)
    tag, nch, rate, _, _, bits = fmt
    if tag == 3 and bits == 32:
        vals = array.array("f", pcm[:len(pcm) // 4 * 4])
        scale = 1.0
    elif tag == 1 and bits == 16:
        vals = array.array("h", pcm[:len(pcm) // 2 * 2])
        scale = 32768.0
    elif tag == 1 and bits == 32:
        vals = array.array("i", pcm[:len(pcm) // 4 * 4])
        scale = 2147483648.0
    elif tag == 1 and bits == 24:
        vals = [int.from_bytes(pcm[i:i + 3], "little", signed=True) for i in range(0, len(pcm) - 2, 3)]
        scale = 8388608.0
    else:
        raise SystemExit("%s: sample format %d with %d bits is not supported" % (path, tag, bits))
    return rate, [[v / scale for v in vals[c::nch]] for c in range(nch)]


def biquad(x, b0, b1, b2, a1, a2):
    y = [0.0] * len(x)
    x1 = x2 = y1 = y2 = 0.0
    for i, v in enumerate(x):
        out = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, v, y1, out
        y[i] = out
    return y


def k_weight(x, rate):
    # High shelf (+4 dB above ~1.7 kHz), then a high pass near 38 Hz: the two stages of ITU-R BS.1770.
    f0, gain_db, q = 1681.974450955533, 3.999843853973347, 0.7071752369554196
    k = math.tan(math.pi * f0 / rate)
    vh = 10 ** (gain_db / 20)
    vb = vh ** 0.4996667741545416
    a0 = 1 + k / q + k * k
    x = biquad(x, (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
               2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0)
    f0, q = 38.13547087602444, 0.5003270373238773
    k = math.tan(math.pi * f0 / rate)
    a0 = 1 + k / q + k * k
    return biquad(x, 1.0, -2.0, 1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0)


def measure(path, whole=False):
    rate, chans = read_wav(path)
    n = len(chans[0])
    peak = max((abs(v) for c in chans for v in c), default=0.0)
    power = [0.0] * n
    for c in chans:
        for i, v in enumerate(k_weight(c, rate)):
            power[i] += v * v
    win, hop = (n, n) if whole else (int(WINDOW_S * rate), int(HOP_S * rate))
    prefix = [0.0]
    for p in power:
        prefix.append(prefix[-1] + p)
    best = 0.0
    start = 0
    while True:
        end = min(start + win, n)
        best = max(best, (prefix[end] - prefix[start]) / win)
        if end == n:
            break
        start += hop
    loud = -0.691 + 10 * math.log10(best) if best > 0 else float("-inf")
    peak_db = 20 * math.log10(peak) if peak > 0 else float("-inf")
    return peak_db, loud, n / rate


def main(args):
    whole = bool(args) and args[0] == "--whole"
    if whole:
        args = args[1:]
    if len(args) == 4 and args[0] == "--gain":
        target, ceiling, path = float(args[1]), float(args[2]), args[3]
        peak_db, loud, _ = measure(path, whole)
        print("%.2f" % min(target - loud, ceiling - peak_db))
        return
    if not args or args[0].startswith("-"):
        raise SystemExit(__doc__)
    for path in args:
        peak_db, loud, length = measure(path, whole)
        print("%-40s peak %6.2f dBFS  loudness %6.2f  length %.3f s" % (path, peak_db, loud, length))


if __name__ == "__main__":
    main(sys.argv[1:])
