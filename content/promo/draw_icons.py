#!/usr/bin/env python3
"""Draws the shipped promotion icons (128x128 PNG) from shapes, so the sample feed has art of its own.
Run from this folder: python3 draw_icons.py"""
import math, struct, zlib

SIZE, SS = 128, 4  # SS x SS samples per pixel smooth the edges

def png(path, pixels):
    raw = b"".join(b"\x00" + bytes(row) for row in pixels)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))

def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))

def inside_rounded(x, y, r):
    cx, cy = min(max(x, r), 1 - r), min(max(y, r), 1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r

def render(shade):
    rows = []
    for py in range(SIZE):
        row = []
        for px in range(SIZE):
            acc, cover = [0.0, 0.0, 0.0], 0
            for sy in range(SS):
                for sx in range(SS):
                    x, y = (px + (sx + 0.5) / SS) / SIZE, (py + (sy + 0.5) / SS) / SIZE
                    if not inside_rounded(x, y, 0.2):
                        continue
                    c = shade(x, y)
                    for i in range(3): acc[i] += c[i]
                    cover += 1
            n = SS * SS
            row += [int(acc[i] / cover + 0.5) if cover else 0 for i in range(3)] + [int(255 * cover / n + 0.5)]
        rows.append(row)
    return rows

def harbour_nights(x, y):
    return with_car(harbour_scene(x, y), x, y, 0.62 + 0.02)

def harbour_scene(x, y):
    horizon = 0.62
    if y < horizon:
        c = mix((18, 20, 58), (120, 50, 120), (y / horizon) ** 1.6)
        if (x - 0.72) ** 2 + (y - 0.24) ** 2 < 0.011: c = (250, 236, 200)           # moon
        for i, (bx, bw, bh) in enumerate([(0.06, 0.1, 0.22), (0.17, 0.08, 0.3), (0.26, 0.12, 0.16), (0.4, 0.07, 0.26), (0.84, 0.1, 0.2)]):
            if bx <= x <= bx + bw and horizon - bh <= y:
                c = (30, 26, 60)
                wx, wy = (x - bx) * 40, (y - horizon + bh) * 40
                if int(wx) % 2 == 0 and int(wy) % 2 == 0 and (i * 7 + int(wx) * 3 + int(wy)) % 3: c = (255, 200, 90)
        return c
    depth = (y - horizon) / (1 - horizon)
    c = mix((40, 30, 90), (10, 14, 40), depth)
    if abs(x - 0.72) < 0.05 * (1 - depth) + 0.01 and int(y * 60) % 2 == 0: c = mix(c, (250, 236, 200), 0.6)   # moon on the water
    if 0.0 <= x <= 1 and horizon <= y <= horizon + 0.04: c = (70, 50, 80)          # the pier
    return c

def with_car(c, x, y, car_y):
    if 0.2 <= x <= 0.56 and car_y - 0.1 <= y <= car_y - 0.02: c = (255, 120, 40)    # car body
    if 0.28 <= x <= 0.46 and car_y - 0.16 <= y <= car_y - 0.1 and (x - 0.28) > (car_y - 0.1 - y) * 0.5: c = (255, 150, 70)
    for wx in (0.27, 0.49):
        if (x - wx) ** 2 + (y - car_y) ** 2 < 0.0018: c = (20, 20, 30)
    if x > 0.56 and car_y - 0.08 <= y <= car_y - 0.04 + (x - 0.56) * 0.4 and y >= car_y - 0.08 - (x - 0.56) * 0.15:
        c = mix(c, (255, 250, 200), max(0.0, 0.8 - (x - 0.56) * 2.2))                # headlight beam
    if 0.2 <= x <= 0.23 and car_y - 0.09 <= y <= car_y - 0.06: c = (255, 40, 40)   # tail light
    return c

def hill_climb(x, y):
    c = mix((90, 180, 240), (200, 230, 250), y)
    if (x - 0.25) ** 2 + (y - 0.25) ** 2 < 0.008: c = (255, 230, 120)
    ridge = 0.55 + 0.18 * math.sin(x * 5.5 + 0.6) * (1 - x * 0.4)
    if y > ridge: c = mix((70, 160, 80), (30, 90, 50), min(1, (y - ridge) * 3))
    road = ridge + 0.05
    if road - 0.025 < y < road + 0.025: c = (60, 60, 70)
    if abs(y - road) < 0.004 and int(x * 20) % 2 == 0: c = (250, 250, 250)
    return c

if __name__ == "__main__":
    png("harbour-nights.png", render(harbour_nights))
    png("hill-climb.png", render(hill_climb))
