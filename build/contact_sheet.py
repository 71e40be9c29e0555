#!/usr/bin/env python3
"""Tiles the game's own --screenshot PNGs into one contact sheet, with nothing but the standard library.

    python3 build/contact_sheet.py OUT.png COLUMNS SCALE IN1.png IN2.png ...

Each picture is shrunk by the whole factor SCALE (the mean of each SCALE x SCALE block) and placed in a
grid of COLUMNS, in the order given, on the game's night navy with a small gap.
"""
import struct
import sys
import zlib

BACKGROUND = (16, 18, 43)
GAP = 12


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(path + " is not a PNG")
    pos, idat, width, height, channels = 8, [], 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace:
                raise ValueError(path + ": only 8-bit RGB or RGBA, not interlaced")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b = prev[x]
            c = prev[x - channels] if x >= channels else 0
            if kind == 1:
                line[x] = (line[x] + a) & 255
            elif kind == 2:
                line[x] = (line[x] + b) & 255
            elif kind == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, channels, rows


def shrink(picture, scale):
    width, height, channels, rows = picture
    w, h = width // scale, height // scale
    out = []
    for y in range(h):
        line = bytearray(w * 3)
        block = rows[y * scale:(y + 1) * scale]
        for x in range(w):
            for k in range(3):
                total = 0
                for row in block:
                    base = x * scale * channels + k
                    total += sum(row[base + j * channels] for j in range(scale))
                line[x * 3 + k] = total // (scale * scale)
        out.append(line)
    return w, h, out


def write_png(path, width, height, rows):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def main(argv):
    if len(argv) < 5:
        sys.exit(__doc__)
    out, columns, scale, inputs = argv[1], int(argv[2]), int(argv[3]), argv[4:]
    tiles = [shrink(read_png(p), scale) for p in inputs]
    cell_w = max(t[0] for t in tiles)
    cell_h = max(t[1] for t in tiles)
    grid_rows = (len(tiles) + columns - 1) // columns
    width = columns * cell_w + (columns + 1) * GAP
    height = grid_rows * cell_h + (grid_rows + 1) * GAP
    sheet = [bytearray(bytes(BACKGROUND) * width) for _ in range(height)]
    for n, (w, h, rows) in enumerate(tiles):
        left = GAP + (n % columns) * (cell_w + GAP) + (cell_w - w) // 2
        top = GAP + (n // columns) * (cell_h + GAP) + (cell_h - h) // 2
        for y in range(h):
            sheet[top + y][left * 3:(left + w) * 3] = rows[y]
    write_png(out, width, height, sheet)


if __name__ == "__main__":
    main(sys.argv)
