#!/usr/bin/env python3
"""Draws the game's icon (a rifle scope's view: dusk sky, a distant ridge, the reticle) as a PNG.

The picture is committed as src/Game.Content/Resources/Icons/SniperGame.png (window and Linux menu icon)
and packaging/windows/SniperGame.ico (the Windows executable's icon, the same PNG inside); run this again
after changing it. Standard library only, so it runs wherever the build does.
    python3 packaging/make-icon.py
"""
import math, struct, zlib
from pathlib import Path

def icon(size):
    s = size / 256.0
    c = size / 2.0
    r_out, r_in = 124 * s, 108 * s
    px = bytearray(size * size * 4)
    for y in range(size):
        for x in range(size):
            # 4x4 samples per pixel for smooth edges.
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(4):
                for sx in range(4):
                    fx, fy = x + (sx + 0.5) / 4, y + (sy + 0.5) / 4
                    col = sample(fx - c, fy - c, s, r_out, r_in, size)
                    if col is None:
                        continue
                    a = col[3] / 255.0
                    for i in range(3):
                        acc[i] += col[i] * a
                    acc[3] += a
            i = (y * size + x) * 4
            if acc[3] > 0:
                px[i:i + 3] = bytes(min(255, int(acc[k] / acc[3] + 0.5)) for k in range(3))
                px[i + 3] = min(255, int(acc[3] / 16 * 255 + 0.5))
    return px

def sample(dx, dy, s, r_out, r_in, size):
    d = math.hypot(dx, dy)
    if d > r_out:
        return None
    if d > r_in:  # the scope's dark metal ring with a faint highlight at the top left
        light = max(0.0, (-dx - dy) / (d * 1.414)) if d > 0 else 0
        v = int(34 + 40 * light)
        return (v, v, v + 4, 255)
    # The view through the lens: dusk sky fading to orange at the horizon, a dark ridge below.
    t = (dy + r_in) / (2 * r_in)
    ridge = 18 * s + 10 * s * math.sin(dx / (22 * s)) + 6 * s * math.sin(dx / (9 * s) + 1.3)
    if dy > ridge:
        col = (38, 52, 40)
    else:
        col = (int(60 + 180 * t), int(90 + 80 * t), int(150 - 60 * t))
    # Vignette towards the rim.
    k = 1 - 0.45 * (d / r_in) ** 4
    col = tuple(int(v * k) for v in col)
    # Reticle: thin cross with thick posts, a centre dot, the red aim point.
    thin, thick, gap = 2.2 * s, 7 * s, 44 * s
    on_h = abs(dy) < (thick if abs(dx) > gap else thin)
    on_v = abs(dx) < (thick if abs(dy) > gap else thin)
    if d < 5 * s:
        return (220, 30, 30, 255)
    if on_h or on_v:
        return (12, 12, 12, 255)
    for m in (18, 30):  # range marks under the centre
        if abs(dy - m * s) < 1.6 * s and abs(dx) < 9 * s:
            return (12, 12, 12, 255)
    return col + (255,)

def png(size, rgba):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    rows = b"".join(b"\0" + bytes(rgba[y * size * 4:(y + 1) * size * 4]) for y in range(size))
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b""))

def ico(png_bytes):
    # One 256x256 entry holding the PNG as it is (width and height 0 mean 256).
    header = struct.pack("<HHH", 0, 1, 1)
    entry = struct.pack("<BBBBHHII", 0, 0, 0, 0, 1, 32, len(png_bytes), 6 + 16)
    return header + entry + png_bytes

if __name__ == "__main__":
    root = Path(__file__).resolve().parent.parent
    size = 256
    picture = png(size, icon(size))
    for out, data in ((root / "src/Game.Content/Resources/Icons/SniperGame.png", picture),
                      (root / "packaging/windows/SniperGame.ico", ico(picture))):
        out.parent.mkdir(parents=True, exist_ok=True)
        out.write_bytes(data)
        print(f"{out}: {len(data)} bytes")
