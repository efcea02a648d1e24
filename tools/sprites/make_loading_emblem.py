#!/usr/bin/env python3
"""Draws the loading screen's emblem (content/sprites/loading-emblem.png) and the finish panel's
sunburst (content/sprites/finish-rays.png).

A faucet pouring number balls through a fan of operation pegs into the grinder, in the game's own
colours. Shapes are signed distance fields, so every edge is anti-aliased without supersampling.
Plain Python (zlib and struct only): run `python3 tools/sprites/make_loading_emblem.py` from the repository.
"""
import math
import os
import struct
import zlib

SIZE = 640
SPRITES = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites")
OUT = os.path.join(SPRITES, "loading-emblem.png")
RAYS_OUT = os.path.join(SPRITES, "finish-rays.png")
RAYS_SIZE = 512
RAY_COUNT = 12


def hex_rgb(text):
    text = text.lstrip("#")
    return tuple(int(text[i:i + 2], 16) / 255.0 for i in (0, 2, 4))


def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def rounded_box(cx, cy, hw, hh, r):
    def d(x, y):
        qx = abs(x - cx) - hw + r
        qy = abs(y - cy) - hh + r
        outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
        return outside + min(max(qx, qy), 0.0) - r
    return d


def segment(ax, ay, bx, by, r):
    def d(x, y):
        px, py, vx, vy = x - ax, y - ay, bx - ax, by - ay
        t = max(0.0, min(1.0, (px * vx + py * vy) / (vx * vx + vy * vy)))
        return math.hypot(px - vx * t, py - vy * t) - r
    return d


def union(*parts):
    return lambda x, y: min(p(x, y) for p in parts)


def diamond(cx, cy, r):
    return lambda x, y: (abs(x - cx) + abs(y - cy) - r) / math.sqrt(2.0)


def hexagon(cx, cy, r):
    def d(x, y):
        px, py = abs(x - cx), abs(y - cy)
        return max(px * 0.866025 + py * 0.5, py) - r
    return d


class Canvas:
    def __init__(self, size):
        self.size = size
        self.pixels = [[0.0, 0.0, 0.0, 0.0] for _ in range(size * size)]

    def fill(self, shape, colour, bounds, alpha=1.0, shade=None):
        """Paints a shape over what is there; `shade` darkens toward the bottom of its bounds."""
        x0, y0, x1, y1 = (max(0, int(v)) for v in bounds)
        x1, y1 = min(self.size, x1), min(self.size, y1)
        r, g, b = colour
        for y in range(y0, y1):
            row = y * self.size
            t = (y - y0) / max(1, y1 - y0)
            k = 1.0 - (shade or 0.0) * t
            for x in range(x0, x1):
                cover = 0.5 - shape(x + 0.5, y + 0.5)
                if cover <= 0.0:
                    continue
                a = min(cover, 1.0) * alpha
                p = self.pixels[row + x]
                inv = 1.0 - a
                p[0] = r * k * a + p[0] * inv
                p[1] = g * k * a + p[1] * inv
                p[2] = b * k * a + p[2] * inv
                p[3] = a + p[3] * inv

    def png(self):
        raw = bytearray()
        for y in range(self.size):
            raw.append(0)
            for x in range(self.size):
                r, g, b, a = self.pixels[y * self.size + x]
                if a > 0.0:
                    r, g, b = r / a, g / a, b / a
                raw += bytes(int(max(0.0, min(1.0, v)) * 255 + 0.5) for v in (r, g, b, a))

        def chunk(kind, data):
            body = kind + data
            return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

        header = struct.pack(">IIBBBBB", self.size, self.size, 8, 6, 0, 0, 0)
        return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")


def box_of(cx, cy, r):
    return (cx - r - 2, cy - r - 2, cx + r + 2, cy + r + 2)


def peg(canvas, cx, cy, r, outer, inner, sign, kind):
    """A peg: its rim and face by operation, the sign in white on a shape of its own."""
    shape = {"add": circle, "multiply": diamond, "subtract": hexagon, "divide": circle}[kind]
    grow = 1.25 if kind == "multiply" else 1.0
    canvas.fill(circle(cx + 4, cy + 6, r), (0, 0, 0), box_of(cx + 4, cy + 6, r + 2), alpha=0.22)
    canvas.fill(shape(cx, cy, r * grow), hex_rgb(outer), box_of(cx, cy, r * grow * 1.5))
    canvas.fill(shape(cx, cy - 2, r * grow * 0.78), hex_rgb(inner), box_of(cx, cy, r * grow * 1.5), shade=0.15)
    w = r * 0.13
    arm = r * 0.42
    white = (1.0, 1.0, 1.0)
    if sign == "+":
        mark = union(segment(cx - arm, cy, cx + arm, cy, w), segment(cx, cy - arm, cx, cy + arm, w))
    elif sign == "x":
        a = arm * 0.75
        mark = union(segment(cx - a, cy - a, cx + a, cy + a, w), segment(cx - a, cy + a, cx + a, cy - a, w))
    elif sign == "-":
        mark = segment(cx - arm, cy, cx + arm, cy, w)
    else:
        mark = union(segment(cx - arm, cy, cx + arm, cy, w * 0.9), circle(cx, cy - arm * 0.75, w * 1.3), circle(cx, cy + arm * 0.75, w * 1.3))
    canvas.fill(mark, white, box_of(cx, cy, r))


def digi(canvas, cx, cy, r):
    """A number ball: deep body, bright face, a highlight; the moving thing in the picture."""
    canvas.fill(circle(cx + 3, cy + 5, r), (0, 0, 0), box_of(cx + 3, cy + 5, r + 2), alpha=0.25)
    canvas.fill(circle(cx, cy, r), hex_rgb("#1E6FD9"), box_of(cx, cy, r))
    canvas.fill(circle(cx - r * 0.08, cy - r * 0.1, r * 0.84), hex_rgb("#4FA3FF"), box_of(cx, cy, r), shade=0.2)
    canvas.fill(circle(cx - r * 0.35, cy - r * 0.4, r * 0.22), (1, 1, 1), box_of(cx, cy, r), alpha=0.75)


def rays():
    """Tapered rays from the centre, white so the panel tints them, fading toward their tips."""
    c = Canvas(RAYS_SIZE)
    mid = RAYS_SIZE / 2
    half_angle = math.pi / RAY_COUNT * 0.42
    for y in range(RAYS_SIZE):
        for x in range(RAYS_SIZE):
            dx, dy = x + 0.5 - mid, y + 0.5 - mid
            radius = math.hypot(dx, dy)
            if radius < 1.0 or radius > mid:
                continue
            sector = 2 * math.pi / RAY_COUNT
            angle = (math.atan2(dy, dx) + sector / 2) % sector - sector / 2
            # Distance to the wedge's edge in pixels, for a smooth side at any radius.
            edge = (abs(angle) - half_angle) * radius
            cover = max(0.0, min(1.0, 0.5 - edge))
            fade = max(0.0, 1.0 - radius / mid) ** 0.8
            a = cover * fade
            if a > 0.0:
                c.pixels[y * RAYS_SIZE + x] = [a, a, a, a]
    with open(RAYS_OUT, "wb") as f:
        f.write(c.png())
    print("wrote", os.path.normpath(RAYS_OUT))


def main():
    c = Canvas(SIZE)
    mid = SIZE / 2

    # The board: a rounded tile with a soft rim.
    c.fill(rounded_box(mid, mid + 8, 290, 290, 70), (0, 0, 0), (0, 0, SIZE, SIZE), alpha=0.18)
    c.fill(rounded_box(mid, mid, 290, 290, 70), hex_rgb("#3446B8"), (0, 0, SIZE, SIZE))
    c.fill(rounded_box(mid, mid - 6, 270, 270, 58), hex_rgb("#5C7CFA"), (0, 0, SIZE, SIZE), shade=0.25)

    # The faucet at the top.
    c.fill(rounded_box(mid, 92, 70, 26, 18), hex_rgb("#D2DCEB"), (mid - 80, 60, mid + 80, 125), shade=0.3)
    c.fill(rounded_box(mid, 128, 28, 22, 10), hex_rgb("#F25C5C"), (mid - 35, 100, mid + 35, 155))

    # Pegs by operation: shape and sign tell them apart as well as colour.
    peg(c, mid - 150, 250, 44, "#1E9E5A", "#3DDC84", "+", "add")
    peg(c, mid + 150, 250, 44, "#E07B00", "#FFB627", "x", "multiply")
    peg(c, mid, 330, 44, "#7B2FD0", "#B66DFF", "/", "divide")
    peg(c, mid - 110, 430, 40, "#C81E3A", "#FF5A5F", "-", "subtract")
    peg(c, mid + 110, 430, 40, "#1E9E5A", "#3DDC84", "+", "add")

    # Falling balls.
    digi(c, mid - 40, 190, 30)
    digi(c, mid + 60, 300, 26)
    digi(c, mid - 30, 480, 28)

    # The grinder: a dark housing with a hazard stripe and teeth.
    c.fill(rounded_box(mid, 560, 150, 38, 16), hex_rgb("#2B2F3A"), (mid - 160, 515, mid + 160, 605))
    for i in range(7):
        x = mid - 126 + i * 42
        c.fill(rounded_box(x, 534, 14, 6, 3), hex_rgb("#FFC83D"), (x - 18, 524, x + 18, 544))
    for i in range(6):
        x = mid - 105 + i * 42
        c.fill(diamond(x, 517, 16), hex_rgb("#C9CFD9"), (x - 20, 498, x + 20, 536), shade=0.3)

    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with open(OUT, "wb") as f:
        f.write(c.png())
    print("wrote", os.path.normpath(OUT))
    rays()


if __name__ == "__main__":
    main()
