#!/usr/bin/env python3
"""Compares two folders of screen pictures pixel by pixel (PNG, 8-bit, not interlaced) and lists every picture
that differs, with how many pixels differ and the box around them, so a change meant to leave the screens as
they were can be checked. The window tests keep their pictures in a folder when SCREEN_TOUR_DIR names one:

    SCREEN_TOUR_DIR=/tmp/before xvfb-run -a dotnet test --filter "FullyQualifiedName~WindowTests|FullyQualifiedName~ScreenTourTests"
    ... (the same after the change into /tmp/after)
    python3 bench/compare-screens.py /tmp/before /tmp/after

Pictures that show the real date or a scratch folder's name differ between any two runs (the board's dates,
the share's path): the box says where, so they can be told from a real difference. Exit code 1 when any
picture is missing or differs.
"""
import os
import struct
import sys
import zlib

CHANNELS = {0: 1, 2: 3, 4: 2, 6: 4}


def pixels(path):
    data = open(path, "rb").read()
    at, chunks = 8, b""
    while at < len(data):
        length, kind = struct.unpack(">I4s", data[at:at + 8])
        body = data[at + 8:at + 8 + length]
        at += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or body[12] != 0:
                raise ValueError(f"{path}: only 8-bit pictures that are not interlaced are read")
        elif kind == b"IDAT":
            chunks += body
    step = CHANNELS[colour]
    raw, stride = zlib.decompress(chunks), width * step
    rows, previous, pos = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[pos], bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        for x in range(stride):
            left = line[x - step] if x >= step else 0
            up = previous[x]
            corner = previous[x - step] if x >= step else 0
            if kind == 1:
                line[x] = (line[x] + left) & 255
            elif kind == 2:
                line[x] = (line[x] + up) & 255
            elif kind == 3:
                line[x] = (line[x] + (left + up) // 2) & 255
            elif kind == 4:
                p = left + up - corner
                guess = min((abs(p - left), 0, left), (abs(p - up), 1, up), (abs(p - corner), 2, corner))[2]
                line[x] = (line[x] + guess) & 255
        rows.append(bytes(line))
        previous = line
    return width, height, step, rows


def difference(a, b):
    wa, ha, step, ra = pixels(a)
    wb, hb, _, rb = pixels(b)
    if (wa, ha) != (wb, hb):
        return f"size {wa}x{ha} against {wb}x{hb}"
    count, box = 0, [wa, ha, -1, -1]
    for y in range(ha):
        if ra[y] == rb[y]:
            continue
        for x in range(wa):
            if ra[y][x * step:(x + 1) * step] != rb[y][x * step:(x + 1) * step]:
                count += 1
                box = [min(box[0], x), min(box[1], y), max(box[2], x), max(box[3], y)]
    return None if count == 0 else f"{count} pixels differ within x {box[0]}-{box[2]}, y {box[1]}-{box[3]}"


def main():
    if len(sys.argv) != 3:
        sys.exit("usage: compare-screens.py BEFORE_FOLDER AFTER_FOLDER")
    before, after = sys.argv[1:]
    seen = differ = 0
    for folder, _, names in sorted(os.walk(before)):
        for name in sorted(n for n in names if n.endswith(".png")):
            seen += 1
            a = os.path.join(folder, name)
            rel = os.path.relpath(a, before)
            b = os.path.join(after, rel)
            if not os.path.exists(b):
                print(f"{rel}: missing after")
                differ += 1
                continue
            if open(a, "rb").read() == open(b, "rb").read():
                continue
            why = difference(a, b)
            if why:
                print(f"{rel}: {why}")
                differ += 1
    print(f"{seen} pictures, {differ} differ")
    sys.exit(1 if differ else 0)


if __name__ == "__main__":
    main()
