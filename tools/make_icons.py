#!/usr/bin/env python3
"""Draws the item icons: vehicle icons (content/Textures/TankIcon/<car id>.png, also used for their chips),
the weapon and body scrolls (content/Textures/ClipIcon/92001.png, 92002.png), the pet portraits
(content/Textures/PetIcon/pet_<pet id>.png), the talent icons (content/Textures/Talent/<TalInfo id>.png) and
the shop's gold goods and gift boxes (content/Textures/Shop/<name>.png). 128 x 128 RGBA, drawn with
signed-distance shapes and a little anti-aliasing. Run from the repository root.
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


def seg(x, y, ax, ay, bx, by, r):
    """Distance to a thick segment from (ax, ay) to (bx, by)."""
    px, py, dx, dy = x - ax, y - ay, bx - ax, by - ay
    t = max(0.0, min(1.0, (px * dx + py * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - dx * t, py - dy * t) - r


def tri(x, y, pts):
    """Signed distance-ish to a triangle (negative inside), good enough for flat icons."""
    (x0, y0), (x1, y1), (x2, y2) = pts
    sign = 1 if (x1 - x0) * (y2 - y0) - (y1 - y0) * (x2 - x0) < 0 else -1  # either winding
    return max(sign * ((x - ax) * (by - ay) - (y - ay) * (bx - ax)) / math.hypot(bx - ax, by - ay)
               for (ax, ay), (bx, by) in zip(pts, pts[1:] + pts[:1]))


def tile(c, colour="#24363f"):
    c.fill(lambda x, y: rbox(x, y, 64, 64, 60, 60, 18), "#1b2a33")
    c.fill(lambda x, y: rbox(x, y, 64, 64, 56, 56, 15), colour)


# Pet portraits: a body, eyes and one mark of what the pet does.
PETS = {
    50001: ("#4aa3ff", "gun"), 50002: ("#7be07f", "cross"), 50003: ("#c9a13a", "mine"), 50004: ("#b48cff", "bolt"),
    50005: ("#e58a3d", "shell"), 50006: ("#9fe3ff", "flake"), 50007: ("#e5484d", "beam"), 50008: ("#ffc83d", "crown"),
}


def pet_icon(colour, mark):
    c = Canvas()
    tile(c)
    c.fill(lambda x, y: circle(x, y, 64, 70, 34), colour)
    c.fill(lambda x, y: circle(x, y, 64, 70, 26), "#24363f", 0.25)
    for ex in (52, 76):
        c.fill(lambda x, y, e=ex: circle(x, y, e, 64, 7), "#f2f5f7")
        c.fill(lambda x, y, e=ex: circle(x, y, e + 1, 65, 3.5), "#12202a")
    if mark == "gun":
        c.fill(lambda x, y: rbox(x, y, 64, 28, 5, 14, 2), "#c9d3d9")
    elif mark == "cross":
        c.fill(lambda x, y: min(rbox(x, y, 64, 90, 12, 4, 1), rbox(x, y, 64, 90, 4, 12, 1)), "#f2f5f7")
    elif mark == "mine":
        c.fill(lambda x, y: circle(x, y, 64, 28, 10), "#e5484d")
    elif mark == "bolt":
        c.fill(lambda x, y: tri(x, y, [(70, 14), (52, 40), (66, 40)]), "#ffc83d")
        c.fill(lambda x, y: tri(x, y, [(62, 36), (76, 36), (58, 60)]), "#ffc83d")
    elif mark == "shell":
        c.fill(lambda x, y: rbox(x, y, 64, 26, 10, 8, 6), "#5a3b18")
    elif mark == "flake":
        for a in range(3):
            ang = math.pi * a / 3
            c.fill(lambda x, y, g=ang: seg(x, y, 64 - 14 * math.cos(g), 26 - 14 * math.sin(g), 64 + 14 * math.cos(g), 26 + 14 * math.sin(g), 2.5), "#f2f5f7")
    elif mark == "beam":
        c.fill(lambda x, y: rbox(x, y, 64, 24, 26, 3, 2), "#ff9b9e")
    elif mark == "crown":
        c.fill(lambda x, y: tri(x, y, [(44, 38), (84, 38), (64, 12)]), "#fff1c4")
    return c


# Talent icons by TalInfo id: the group's colour and a symbol of the bonus.
TALENTS = {1: ("#e5484d", "arrows"), 2: ("#e5484d", "shell"), 3: ("#e5484d", "target"), 4: ("#4aa3ff", "heart"),
           5: ("#4aa3ff", "shield"), 6: ("#4aa3ff", "speed"), 7: ("#7be07f", "clock"), 8: ("#7be07f", "skull"),
           9: ("#7be07f", "paw")}


def talent_icon(colour, symbol):
    c = Canvas()
    tile(c)
    c.fill(lambda x, y: circle(x, y, 64, 64, 44), colour, 0.35)
    w = "#f2f5f7"
    if symbol == "arrows":
        for dy in (-14, 10):
            c.fill(lambda x, y, d=dy: tri(x, y, [(40, 78 + d), (88, 78 + d), (64, 50 + d)]), w)
    elif symbol == "shell":
        c.fill(lambda x, y: min(rbox(x, y, 64, 72, 14, 24, 3), circle(x, y, 64, 48, 14)), w)
    elif symbol == "target":
        c.fill(lambda x, y: abs(circle(x, y, 64, 64, 28)) - 5, w)
        c.fill(lambda x, y: circle(x, y, 64, 64, 9), w)
    elif symbol == "heart":
        c.fill(lambda x, y: min(circle(x, y, 52, 56, 15), circle(x, y, 76, 56, 15), tri(x, y, [(38, 62), (90, 62), (64, 94)])), w)
    elif symbol == "shield":
        c.fill(lambda x, y: max(circle(x, y, 64, 50, 30), y - 80), w)
        c.fill(lambda x, y: tri(x, y, [(36, 62), (92, 62), (64, 98)]), w)
    elif symbol == "speed":
        for i, yy in enumerate((46, 64, 82)):
            c.fill(lambda x, y, q=yy, k=i: seg(x, y, 36 + k * 8, q, 92, q, 5), w)
    elif symbol == "clock":
        c.fill(lambda x, y: abs(circle(x, y, 64, 64, 30)) - 5, w)
        c.fill(lambda x, y: min(seg(x, y, 64, 64, 64, 44, 4), seg(x, y, 64, 64, 80, 70, 4)), w)
    elif symbol == "skull":
        c.fill(lambda x, y: min(circle(x, y, 64, 58, 26), rbox(x, y, 64, 84, 16, 10, 3)), w)
        for ex in (54, 74):
            c.fill(lambda x, y, e=ex: circle(x, y, e, 58, 7), "#24363f")
    elif symbol == "paw":
        c.fill(lambda x, y: circle(x, y, 64, 76, 16), w)
        for px, py in ((44, 54), (58, 44), (72, 44), (86, 54)):
            c.fill(lambda x, y, a=px, b=py: circle(x, y, a, b, 7), w)
    return c


def coins(count):
    c = Canvas()
    tile(c)
    spots = [(64, 70), (46, 80), (82, 80), (56, 52), (76, 56), (64, 38)][:count]
    for cx, cy in sorted(spots, key=lambda p: p[1]):
        c.fill(lambda x, y, a=cx, b=cy: circle(x, y, a, b, 18), "#b8860b")
        c.fill(lambda x, y, a=cx, b=cy: circle(x, y, a, b, 15), "#ffc83d")
        c.fill(lambda x, y, a=cx, b=cy: circle(x, y, a, b, 8), "#e0a82e")
    return c


def box_icon(body, ribbon):
    c = Canvas()
    tile(c)
    c.fill(lambda x, y: rbox(x, y, 64, 78, 36, 28, 5), body)
    c.fill(lambda x, y: rbox(x, y, 64, 48, 42, 10, 4), body)
    c.fill(lambda x, y: rbox(x, y, 64, 48, 42, 10, 4), "#ffffff", 0.15)
    c.fill(lambda x, y: rbox(x, y, 64, 72, 7, 38, 2), ribbon)
    c.fill(lambda x, y: min(circle(x, y, 52, 32, 9), circle(x, y, 76, 32, 9)), ribbon)
    return c


def main_more():
    for pet_id, (colour, mark) in PETS.items():
        png(f"content/Textures/PetIcon/pet_{pet_id}.png", pet_icon(colour, mark).rows())
    for tid, (colour, symbol) in TALENTS.items():
        png(f"content/Textures/Talent/{tid}.png", talent_icon(colour, symbol).rows())
    png("content/Textures/Shop/gold_small.png", coins(2).rows())
    png("content/Textures/Shop/gold_medium.png", coins(4).rows())
    png("content/Textures/Shop/gold_large.png", coins(6).rows())
    for name, body, ribbon in (("box_green", "#2f9e6a", "#ffc83d"), ("box_blue", "#3f7cc0", "#f2f5f7"),
                               ("box_purple", "#7a4fd0", "#ffc83d"), ("box_gold", "#d9a520", "#e5484d")):
        png(f"content/Textures/Shop/{name}.png", box_icon(body, ribbon).rows())


def main():
    for car_id, (hull, accent, barrels, bulk) in VEHICLES.items():
        png(f"content/Textures/TankIcon/{car_id}.png", vehicle_icon(hull, accent, barrels, bulk).rows())
    png("content/Textures/ClipIcon/92001.png", scroll_icon("#f3d28a", "#c0772a", sword).rows())
    png("content/Textures/ClipIcon/92002.png", scroll_icon("#cfe3f7", "#3f7cc0", shield).rows())
    main_more()


if __name__ == "__main__":
    main()
