#!/usr/bin/env python3
"""Draws the item icons: vehicle icons (content/Textures/TankIcon/<car id>.png, also used for their chips)
and the weapon and body scrolls (content/Textures/ClipIcon/92001.png, 92002.png). 128 x 128 RGBA, drawn
with signed-distance shapes and a little anti-aliasing. Run from the repository root.
"""
import math
import os
import struct
import zlib

SIZE = 128


def png(path, pixels):
    raw = b"".join(b"\x00" + bytes(row) for row in pixels)
    def chunk(kind, data):
        c = struct.pack(">I", len(data)) + kind + data
        return c + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


def hexrgb(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def rbox(x, y, cx, cy, hw, hh, r):
    dx, dy = abs(x - cx) - hw + r, abs(y - cy) - hh + r
    return math.hypot(max(dx, 0), max(dy, 0)) + min(max(dx, dy), 0) - r


def circle(x, y, cx, cy, r):
    return math.hypot(x - cx, y - cy) - r


class Canvas:
    def __init__(self):
        self.px = [[[0, 0, 0, 0] for _ in range(SIZE)] for _ in range(SIZE)]

    def fill(self, sdf, colour, alpha=1.0):
        r, g, b = hexrgb(colour)
        for y in range(SIZE):
            for x in range(SIZE):
                d = sdf(x + 0.5, y + 0.5)
                cov = max(0.0, min(1.0, 0.5 - d)) * alpha
                if cov <= 0:
                    continue
                p = self.px[y][x]
                a0 = p[3] / 255.0
                a = cov + a0 * (1 - cov)
                for i, c in enumerate((r, g, b)):
                    p[i] = int((c * cov + p[i] * a0 * (1 - cov)) / a) if a > 0 else 0
                p[3] = int(a * 255)

    def rows(self):
        return [[v for p in row for v in p] for row in self.px]


VEHICLES = {
    20001: ("#1f9d8f", "#7ff0e0", 2, 0.8), 20002: ("#3b5d8a", "#9cc4ff", 1, 1.0),
    20003: ("#167a70", "#aaf7ee", 2, 0.9), 20004: ("#2c4770", "#c4dcff", 1, 1.1),
    20005: ("#7a5a2a", "#ffd27a", 1, 0.9), 20006: ("#5e4420", "#ffe3a8", 2, 1.0),
    20007: ("#0f5a52", "#d6fff9", 3, 1.0), 20008: ("#1e3352", "#e2eeff", 2, 1.2),
}


def vehicle_icon(hull, accent, barrels, bulk):
    c = Canvas()
    c.fill(lambda x, y: rbox(x, y, 64, 64, 60, 60, 18), "#1b2a33")
    c.fill(lambda x, y: rbox(x, y, 64, 64, 56, 56, 15), "#24363f")
    w = 34 * bulk
    c.fill(lambda x, y: rbox(x, y, 64 - w - 4, 76, 9, 30, 5), "#20262b")     # tracks
    c.fill(lambda x, y: rbox(x, y, 64 + w + 4, 76, 9, 30, 5), "#20262b")
    c.fill(lambda x, y: rbox(x, y, 64, 76, w, 26, 8), hull)                  # hull
    c.fill(lambda x, y: rbox(x, y, 64, 62, w * 0.8, 6, 3), accent, 0.5)
    for i in range(barrels):
        off = (i - (barrels - 1) / 2) * 9
        c.fill(lambda x, y, o=off: rbox(x, y, 64 + o, 34, 3.5, 22, 2), "#c9d3d9")
    c.fill(lambda x, y: circle(x, y, 64, 64, 17 * bulk), accent)             # turret
    c.fill(lambda x, y: circle(x, y, 64, 64, 11 * bulk), hull)
    return c


def scroll_icon(paper, band, symbol):
    c = Canvas()
    c.fill(lambda x, y: rbox(x, y, 64, 64, 60, 60, 18), "#1b2a33")
    c.fill(lambda x, y: rbox(x, y, 64, 64, 56, 56, 15), "#24363f")
    c.fill(lambda x, y: rbox(x, y, 64, 64, 30, 40, 6), paper)
    c.fill(lambda x, y: rbox(x, y, 64, 24, 38, 8, 8), band)
    c.fill(lambda x, y: rbox(x, y, 64, 104, 38, 8, 8), band)
    symbol(c)
    return c


def sword(c):
    c.fill(lambda x, y: rbox(x, y, 64, 58, 4, 24, 2), "#5a3b18")
    c.fill(lambda x, y: rbox(x, y, 64, 80, 13, 3.5, 2), "#5a3b18")
    c.fill(lambda x, y: circle(x, y, 64, 90, 5), "#5a3b18")


def shield(c):
    c.fill(lambda x, y: max(rbox(x, y, 64, 56, 18, 14, 4), -circle(x, y, 64, 120, 0)), "#1d3f66")
    c.fill(lambda x, y: max(circle(x, y, 64, 58, 22), y - 90, -(y - 44)), "#1d3f66")


def main():
    for car_id, (hull, accent, barrels, bulk) in VEHICLES.items():
        png(f"content/Textures/TankIcon/{car_id}.png", vehicle_icon(hull, accent, barrels, bulk).rows())
    png("content/Textures/ClipIcon/92001.png", scroll_icon("#f3d28a", "#c0772a", sword).rows())
    png("content/Textures/ClipIcon/92002.png", scroll_icon("#cfe3f7", "#3f7cc0", shield).rows())


if __name__ == "__main__":
    main()
