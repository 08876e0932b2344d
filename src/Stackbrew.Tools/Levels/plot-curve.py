#!/usr/bin/env python3
"""The difficulty curve as a picture: per level, the share of deals a perfect player can win with no booster
(green), the greedy bot's rate (brown) and the breathers (pale bands). Reads the CSV files of `levels solve --csv`
and `levels rate --csv`; writes a PNG with the standard library only.

    python3 src/Stackbrew.Tools/Levels/plot-curve.py solve.csv rate.csv docs/levels-curve.png
"""
import csv
import struct
import sys
import zlib

W, H = 1000, 420
LEFT, RIGHT, TOP, BOTTOM = 60, 20, 20, 50

# a 3 x 5 figure for each digit, rows top to bottom
DIGITS = {
    "0": ["###", "#.#", "#.#", "#.#", "###"], "1": [".#.", "##.", ".#.", ".#.", "###"],
    "2": ["###", "..#", "###", "#..", "###"], "3": ["###", "..#", "###", "..#", "###"],
    "4": ["#.#", "#.#", "###", "..#", "..#"], "5": ["###", "#..", "###", "..#", "###"],
    "6": ["###", "#..", "###", "#.#", "###"], "7": ["###", "..#", "..#", "..#", "..#"],
    "8": ["###", "#.#", "###", "#.#", "###"], "9": ["###", "#.#", "###", "..#", "###"],
    "%": ["#.#", "..#", ".#.", "#..", "#.#"],
}


def read(path, column):
    with open(path, newline="") as f:
        return {int(r["level"]): float(r[column]) for r in csv.DictReader(f)}


def main(solve_csv, rate_csv, out):
    solvable = read(solve_csv, "solvable0")
    bot = read(rate_csv, "win0")
    levels = sorted(set(solvable) & set(bot))
    px = [[(255, 248, 238)] * W for _ in range(H)]

    def put(x, y, c):
        if 0 <= x < W and 0 <= y < H:
            px[y][x] = c

    def sx(level):
        return LEFT + (level - levels[0]) * (W - LEFT - RIGHT) / max(1, levels[-1] - levels[0])

    def sy(share):
        return TOP + (100 - share) * (H - TOP - BOTTOM) / 100

    def line(x0, y0, x1, y1, c, width=2):
        steps = int(max(abs(x1 - x0), abs(y1 - y0))) + 1
        for i in range(steps + 1):
            x = x0 + (x1 - x0) * i / steps
            y = y0 + (y1 - y0) * i / steps
            for dx in range(width):
                for dy in range(width):
                    put(int(x) + dx, int(y) + dy, c)

    def text(s, x, y, c=(90, 70, 60), scale=2):
        for ch in s:
            for r, row in enumerate(DIGITS.get(ch, ["...", "...", "...", "...", "..."])):
                for k, on in enumerate(row):
                    if on == "#":
                        for a in range(scale):
                            for b in range(scale):
                                put(x + k * scale + a, y + r * scale + b, c)
            x += 4 * scale

    # breathers: every fifth level from the tenth
    half = (W - LEFT - RIGHT) / max(1, levels[-1] - levels[0]) / 2
    for level in levels:
        if level >= 10 and level % 5 == 0:
            for x in range(int(sx(level) - half), int(sx(level) + half) + 1):
                for y in range(TOP, H - BOTTOM):
                    put(x, y, (245, 232, 214))
    # the grid: every 10 points, and the 90 % line the curve keeps above
    for share in range(0, 101, 10):
        c = (200, 120, 100) if share == 90 else (225, 215, 200)
        line(LEFT, sy(share), W - RIGHT, sy(share), c, 1)
        text(str(share) + "%", 8, int(sy(share)) - 5)
    for level in levels:
        if level == 1 or level % 10 == 0:
            line(sx(level), H - BOTTOM, sx(level), H - BOTTOM + 6, (150, 130, 110), 1)
            text(str(level), int(sx(level)) - 4 * len(str(level)), H - BOTTOM + 12)
    line(LEFT, TOP, LEFT, H - BOTTOM, (150, 130, 110), 1)
    line(LEFT, H - BOTTOM, W - RIGHT, H - BOTTOM, (150, 130, 110), 1)

    for series, colour in ((bot, (170, 100, 50)), (solvable, (60, 150, 80))):
        for a, b in zip(levels, levels[1:]):
            line(sx(a), sy(series[a]), sx(b), sy(series[b]), colour, 3)

    raw = b"".join(b"\x00" + bytes(v for p in row for v in p) for row in px)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 2, 0, 0, 0)) \
        + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(out, "wb") as f:
        f.write(png)
    print(f"written {out}: {len(levels)} levels")


if __name__ == "__main__":
    if len(sys.argv) != 4:
        sys.exit(__doc__)
    main(*sys.argv[1:])
