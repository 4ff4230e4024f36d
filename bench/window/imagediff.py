#!/usr/bin/env python3
"""Compares two screenshots of the window pixel by pixel.

    bench/window/imagediff.py BEFORE.png AFTER.png [--tolerance 3.0]

Prints the mean absolute difference per channel (0-255), the share of pixels whose largest
channel difference exceeds 16 and 64, and exits 1 when the mean exceeds the tolerance or the
sizes differ. Reads 8-bit RGB/RGBA PNGs (what the game writes) with the standard library only.
"""
import struct, sys, zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path}: not a PNG")
    pos, idat, width, height, channels = 8, [], 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        chunk = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, color, _, _, interlace = struct.unpack(">IIBBBBB", chunk)
            if depth != 8 or interlace != 0 or color not in (2, 6):
                raise ValueError(f"{path}: only 8-bit RGB or RGBA, not interlaced")
            channels = 3 if color == 2 else 4
        elif kind == b"IDAT":
            idat.append(chunk)
        elif kind == b"IEND":
            break
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    out = bytearray(height * stride)
    prev = bytearray(stride)
    p = 0
    for y in range(height):
        f = raw[p]; p += 1
        line = bytearray(raw[p:p + stride]); p += stride
        if f == 1:
            for i in range(channels, stride): line[i] = (line[i] + line[i - channels]) & 255
        elif f == 2:
            for i in range(stride): line[i] = (line[i] + prev[i]) & 255
        elif f == 3:
            for i in range(stride):
                left = line[i - channels] if i >= channels else 0
                line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
        elif f == 4:
            for i in range(stride):
                a = line[i - channels] if i >= channels else 0
                b = prev[i]; c = prev[i - channels] if i >= channels else 0
                pa, pb, pc = abs(b - c), abs(a - c), abs(a + b - 2 * c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[i] = (line[i] + pred) & 255
        out[y * stride:(y + 1) * stride] = line
        prev = line
    return width, height, channels, out


def main():
    args = sys.argv[1:]
    tolerance = 3.0
    if "--tolerance" in args:
        i = args.index("--tolerance"); tolerance = float(args[i + 1]); del args[i:i + 2]
    if len(args) != 2:
        print(__doc__); return 2
    w1, h1, c1, a = read_png(args[0])
    w2, h2, c2, b = read_png(args[1])
    if (w1, h1) != (w2, h2):
        print(f"sizes differ: {w1}x{h1} and {w2}x{h2}"); return 1
    total, over16, over64, n = 0, 0, 0, w1 * h1
    for i in range(n):
        pa, pb = i * c1, i * c2
        d0 = abs(a[pa] - b[pb]); d1 = abs(a[pa + 1] - b[pb + 1]); d2 = abs(a[pa + 2] - b[pb + 2])
        total += d0 + d1 + d2
        m = max(d0, d1, d2)
        if m > 16: over16 += 1
        if m > 64: over64 += 1
    mean = total / (3.0 * n)
    ok = mean <= tolerance
    print(f"{args[1]}: mean {mean:.2f}/255, pixels off by >16: {100.0 * over16 / n:.2f}%, >64: {100.0 * over64 / n:.2f}% "
          f"({'within' if ok else 'over'} the tolerance {tolerance})")
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
