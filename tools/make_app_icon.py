#!/usr/bin/env python3
"""Draws the game's own icon, a tracked vehicle firing, seen from above on a dark tile, and writes it in the forms each
desktop wants:
  content/Textures/Icon/Treadfire.png    256 x 256, the window icon and the Linux desktop icon
  src/Desktop/Treadfire.ico              16-256 px, the Windows executable's icon
  packaging/macos/Treadfire.icns         32-512 px, the macOS application bundle's icon
Shapes are signed distances in a 256-unit square, sampled at each size, so small icons stay crisp.
Run from the repository root: python3 tools/make_app_icon.py"""
import math
import os
import struct
import zlib

TILE, TILE_EDGE = (0x12, 0x20, 0x2a), (0x1f, 0x3a, 0x48)
TEAL, TEAL_LIGHT = (0x1f, 0xb5, 0xa8), (0x7f, 0xf0, 0xe0)
TRACK, TREAD, STEEL = (0x0c, 0x16, 0x1d), (0x3a, 0x4b, 0x55), (0xc9, 0xd3, 0xd9)
RED, GOLD = (0xe5, 0x48, 0x4d), (0xff, 0xc8, 0x3d)
TILT = math.radians(-30)  # the vehicle drives up and to the right


def rbox(px, py, hw, hh, r):
    dx, dy = abs(px) - hw + r, abs(py) - hh + r
    return math.hypot(max(dx, 0), max(dy, 0)) + min(max(dx, dy), 0) - r


def star(px, py, r_out, r_in, points):
    # Close enough to a distance for coverage: the radius is interpolated by angle between tips.
    a = math.atan2(py, px) + math.pi / points
    t = abs((a / (2 * math.pi) * points) % 1.0 - 0.5) * 2
    return math.hypot(px, py) - (r_in + (r_out - r_in) * t ** 3)


def layers(x, y):
    """The icon's shapes from the bottom up: (signed distance, colour), in 256 units; y grows downwards."""
    px, py = x - 128, y - 128
    yield rbox(px, py, 124, 124, 52), TILE_EDGE
    yield rbox(px, py, 118, 118, 47), TILE
    # The vehicle seen from above, turned by TILT about a point a little below the centre.
    c, s = math.cos(TILT), math.sin(TILT)
    qx, qy = (px + 6) * c - (py - 14) * s, (px + 6) * s + (py - 14) * c
    for side in (-1, 1):
        tx = qx - side * 44
        yield rbox(tx, qy, 17, 58, 8), TRACK
        # tread bars across each track
        band = (qy + 60) % 16 - 8
        yield max(rbox(tx, qy, 12, 54, 5), abs(band) - 3), TREAD
    yield rbox(qx, qy + 4, 32, 46, 10), TEAL
    yield rbox(qx, qy + 38, 24, 5, 3), TEAL_LIGHT
    yield rbox(qx, qy + 62, 7, 34, 3), STEEL                  # barrel
    yield math.hypot(qx, qy + 6) - 25, TEAL_LIGHT              # turret
    yield math.hypot(qx, qy + 6) - 17, TEAL
    yield star(qx, qy + 104, 30, 11, 5), RED                   # the muzzle's fire
    yield star(qx, qy + 104, 16, 6, 5), GOLD


def render(size):
    scale = 256.0 / size
    rows = []
    for j in range(size):
        row = bytearray()
        for i in range(size):
            cr = cg = cb = ca = 0.0
            for d, colour in layers((i + 0.5) * scale, (j + 0.5) * scale):
                cov = max(0.0, min(1.0, 0.5 - d / scale))
                if cov <= 0:
                    continue
                # "over" compositing in premultiplied colour
                cr = colour[0] * cov + cr * (1 - cov)
                cg = colour[1] * cov + cg * (1 - cov)
                cb = colour[2] * cov + cb * (1 - cov)
                ca = cov + ca * (1 - cov)
            if ca > 0:
                row += bytes((round(cr / ca), round(cg / ca), round(cb / ca), round(ca * 255)))
            else:
                row += b"\0\0\0\0"
        rows.append(bytes(row))
    return rows


def png_bytes(rows):
    size = len(rows)
    raw = b"".join(b"\x00" + row for row in rows)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def ico_bytes(images):
    # An ICO whose entries are PNG images (read by Windows since Vista); 256 is written as 0.
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, blobs = b"", b""
    for size, data in images:
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset)
        blobs += data
        offset += len(data)
    return header + entries + blobs


def icns_bytes(images):
    kinds = {32: b"ic11", 64: b"ic12", 128: b"ic07", 256: b"ic08", 512: b"ic09"}
    body = b"".join(kinds[size] + struct.pack(">I", 8 + len(data)) + data for size, data in images)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


def main():
    pngs = {size: png_bytes(render(size)) for size in (16, 24, 32, 48, 64, 128, 256, 512)}
    write("content/Textures/Icon/Treadfire.png", pngs[256])
    write("src/Desktop/Treadfire.ico", ico_bytes([(s, pngs[s]) for s in (16, 24, 32, 48, 64, 128, 256)]))
    write("packaging/macos/Treadfire.icns", icns_bytes([(s, pngs[s]) for s in (32, 64, 128, 256, 512)]))
    print("app icon written")


if __name__ == "__main__":
    main()
