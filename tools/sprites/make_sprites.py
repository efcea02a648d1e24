#!/usr/bin/env python3
"""Draws the offers' and tutorial's pictures into content/sprites/ as RGBA PNG.

Every picture is a stack of signed-distance shapes painted back to front, each with a fill and an
optional outline, anti-aliased by distance. Plain Python, no imaging library:
    python3 tools/sprites/make_sprites.py
The output is the same byte for byte on every run.
"""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites")
SIZE = 256


# --- shapes: each returns the signed distance (pixels, negative inside) at (x, y) ------------------

def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def ring(cx, cy, r, half_width):
    return lambda x, y: abs(math.hypot(x - cx, y - cy) - r) - half_width


def rounded_box(cx, cy, hw, hh, r):
    def d(x, y):
        qx = abs(x - cx) - hw + r
        qy = abs(y - cy) - hh + r
        outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
        return outside + min(max(qx, qy), 0.0) - r
    return d


def capsule(ax, ay, bx, by, r):
    def d(x, y):
        px, py = x - ax, y - ay
        vx, vy = bx - ax, by - ay
        h = max(0.0, min(1.0, (px * vx + py * vy) / (vx * vx + vy * vy)))
        return math.hypot(px - vx * h, py - vy * h) - r
    return d


def polygon(points):
    def d(x, y):
        best = float("inf")
        inside = False
        n = len(points)
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[(i + 1) % n]
            vx, vy = bx - ax, by - ay
            px, py = x - ax, y - ay
            h = max(0.0, min(1.0, (px * vx + py * vy) / (vx * vx + vy * vy)))
            best = min(best, math.hypot(px - vx * h, py - vy * h))
            if (ay > y) != (by > y) and x < ax + (y - ay) * vx / vy:
                inside = not inside
        return -best if inside else best
    return d


def union(*shapes):
    return lambda x, y: min(s(x, y) for s in shapes)


def subtract(shape, cut):
    return lambda x, y: max(shape(x, y), -cut(x, y))


def star(cx, cy, outer, inner, points=5, turn=-90.0):
    pts = []
    for i in range(points * 2):
        r = outer if i % 2 == 0 else inner
        a = math.radians(turn + i * 180.0 / points)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return polygon(pts)


# --- painting -------------------------------------------------------------------------------------

def coverage(distance):
    return max(0.0, min(1.0, 0.5 - distance))


def paint(layers, size=SIZE):
    """layers: (shape, fill rgba, outline rgba or None, outline width, glow) back to front."""
    pixels = bytearray(size * size * 4)
    for j in range(size):
        y = j + 0.5
        for i in range(size):
            x = i + 0.5
            r = g = b = a = 0.0
            for shape, fill, outline, width, glow in layers:
                dist = shape(x, y)
                if glow:
                    cover = max(0.0, 1.0 - max(dist, 0.0) / glow) ** 2 if dist < glow else 0.0
                    colours = [(fill, cover)]
                elif outline:
                    colours = [(outline, coverage(dist - width)), (fill, coverage(dist))]
                else:
                    colours = [(fill, coverage(dist))]
                for colour, cover in colours:
                    if cover <= 0.0:
                        continue
                    sa = colour[3] * cover
                    out_a = sa + a * (1.0 - sa)
                    if out_a > 0.0:
                        r = (colour[0] * sa + r * a * (1.0 - sa)) / out_a
                        g = (colour[1] * sa + g * a * (1.0 - sa)) / out_a
                        b = (colour[2] * sa + b * a * (1.0 - sa)) / out_a
                    a = out_a
            k = (j * size + i) * 4
            pixels[k:k + 4] = bytes((round(r * 255), round(g * 255), round(b * 255), round(a * 255)))
    return pixels


def write_png(path, pixels, size=SIZE):
    raw = b"".join(b"\x00" + bytes(pixels[row * size * 4:(row + 1) * size * 4]) for row in range(size))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def rgb(hex_colour, alpha=1.0):
    v = int(hex_colour.lstrip("#"), 16)
    return ((v >> 16) / 255.0, ((v >> 8) & 255) / 255.0, (v & 255) / 255.0, alpha)


INK = rgb("#3B2A4A")
SKIN = rgb("#FFE3C8")
WHITE = rgb("#FFFFFF")


# --- pictures -------------------------------------------------------------------------------------

def hand(pressing=False):
    """A pointing index finger, fingertip near the top; pressing bends it down a little."""
    drop = 14 if pressing else 0
    finger = capsule(104, 40 + drop, 104, 140, 21)
    palm = rounded_box(138, 176, 60, 50, 30)
    cuff = rounded_box(146, 238, 50, 14, 8)
    nail = rounded_box(104, 50 + drop, 10, 12, 8)
    layers = [(cuff, rgb("#4FA3FF"), INK, 7, None), (palm, SKIN, INK, 7, None)]
    # Folded fingers, each outlined so they read as separate knuckles.
    for cx, cy in ((146, 128), (176, 136), (200, 152)):
        layers.append((circle(cx, cy, 19), SKIN, INK, 7, None))
    layers.append((finger, SKIN, INK, 7, None))
    layers.append((nail, rgb("#FFF4EA"), None, 0, None))
    # The thumb lies across the front of the palm.
    layers.append((capsule(92, 200, 150, 176, 19), SKIN, INK, 7, None))
    layers.append((rounded_box(138, 196, 56, 22, 20), SKIN, None, 0, None))
    return layers


def tap_ring():
    return [(ring(128, 128, 96, 12), WHITE, None, 0, None),
            (ring(128, 128, 96, 22), rgb("#FFFFFF", 0.35), None, 0, None)]


def play_icon():
    screen = rounded_box(128, 128, 100, 76, 26)
    triangle = polygon([(106, 88), (106, 168), (172, 128)])
    return [(screen, rgb("#FF4D6D"), WHITE, 8, None), (triangle, WHITE, None, 0, None)]


def glow():
    return [(circle(128, 128, 60), rgb("#FFE066", 0.9), None, 0, 66)]


def boost_badge(colour, symbol_layers):
    disc = circle(128, 128, 104)
    shine = subtract(circle(128, 128, 92), circle(150, 160, 100))
    return [(disc, colour, WHITE, 9, None), (shine, rgb("#FFFFFF", 0.25), None, 0, None)] + symbol_layers


def speed_picture():
    bolt = polygon([(142, 36), (76, 140), (122, 140), (104, 220), (182, 106), (134, 106), (160, 36)])
    return boost_badge(rgb("#37B6FF"), [(bolt, rgb("#FFE45C"), INK, 6, None)])


def money_picture():
    coins = []
    for k, cy in enumerate((176, 146, 116)):
        coins.append((rounded_box(128, cy, 62, 20, 20), rgb("#FFC531"), INK, 6, None))
        coins.append((rounded_box(128, cy - 6, 46, 8, 8), rgb("#FFE27A"), None, 0, None))
    coins.append((circle(128, 82, 34), rgb("#FFD54A"), INK, 6, None))
    coins.append((star(128, 82, 20, 9), rgb("#FF9F1C"), None, 0, None))
    return boost_badge(rgb("#2FCB7A"), coins)


def start_count_picture():
    ball = circle(116, 150, 50)
    arrow = polygon([(176, 44), (214, 96), (190, 96), (190, 150), (162, 150), (162, 96), (138, 96)])
    return boost_badge(rgb("#A66BFF"), [(ball, rgb("#FFFFFF"), INK, 6, None),
                                        (capsule(96, 150, 136, 150, 7), rgb("#A66BFF"), None, 0, None),
                                        (capsule(116, 130, 116, 170, 7), rgb("#A66BFF"), None, 0, None),
                                        (arrow, rgb("#FFE45C"), INK, 6, None)])


def bumper_picture():
    peg = circle(128, 132, 62)
    return boost_badge(rgb("#FF7A3D"), [(peg, rgb("#FF4D6D"), INK, 7, None),
                                        (star(128, 132, 40, 17), rgb("#FFE45C"), None, 0, None)])


def auto_tap_picture():
    layers = boost_badge(rgb("#FFB020"), [])
    scale = 0.62
    for shape, fill, outline, width, g in hand():
        layers.append(((lambda s: (lambda x, y: s((x - 128) / scale + 128, (y - 128) / scale + 128) * scale))(shape),
                       fill, outline, width * scale, g))
    return layers


def toggle(on):
    track = rounded_box(128, 128, 108, 56, 56)
    knob = circle(184 if on else 72, 128, 44)
    return [(track, rgb("#39C86A") if on else rgb("#B8B2C2"), INK, 6, None),
            (knob, WHITE, INK, 5, None)]


def gear():
    teeth = [rounded_box(128 + 86 * math.cos(a), 128 + 86 * math.sin(a), 20, 20, 6)
             for a in (math.radians(k * 45.0) for k in range(8))]
    body = subtract(union(circle(128, 128, 80), *teeth), circle(128, 128, 32))
    return [(body, rgb("#F4F1FA"), INK, 7, None)]


def grown(shape, by):
    return lambda x, y: shape(x, y) - by


def regular(corners, radius, first_degrees=0.0):
    return [(128 + radius * math.cos(math.radians(first_degrees + i * 360.0 / corners)),
             128 + radius * math.sin(math.radians(first_degrees + i * 360.0 / corners))) for i in range(corners)]


# The outlines the field's pegs are drawn in, by operation (the same proportions), as plain white emblems.
def operation_shape(kind):
    shape = {
        "add": circle(128, 128, 104),
        "multiply": rounded_box(128, 128, 98, 98, 32),
        "subtract": grown(polygon(regular(6, 106)), 13),
        "divide": grown(polygon(regular(4, 96)), 26),
    }[kind]
    return [(shape, WHITE, None, 0, None)]


def upgrade_card(top, bottom):
    """The face of an upgrade button: a rounded card, lighter at the top, with a soft diagonal sheen."""
    layers = [(rounded_box(128, 128, 126, 126, 40), bottom, None, 0, None),
              (rounded_box(128, 84, 122, 80, 38), top, None, 0, None)]
    for k in range(3):
        cx = 70 + 58 * k
        layers.append((capsule(cx - 30, 236, cx + 30, 20, 9), rgb("#FFFFFF", 0.07), None, 0, None))
    return layers


PICTURES = {
    "tutorial-hand": hand(),
    "tutorial-hand-press": hand(pressing=True),
    "tutorial-ring": tap_ring(),
    "rewarded-play-icon": play_icon(),
    "boost-glow": glow(),
    "powerup-speed": speed_picture(),
    "powerup-money": money_picture(),
    "powerup-start-count": start_count_picture(),
    "powerup-bumper": bumper_picture(),
    "powerup-auto-tap": auto_tap_picture(),
    "toggle-on": toggle(True),
    "toggle-off": toggle(False),
    "settings-gear": gear(),
    "upgrade-speed-background": upgrade_card(rgb("#5A7BFF"), rgb("#3A4FD8")),
    "upgrade-number-background": upgrade_card(rgb("#9B6BFF"), rgb("#6C3FE0")),
    "upgrade-offline-background": upgrade_card(rgb("#3CCB8A"), rgb("#1F9A63")),
    "operation-add": operation_shape("add"),
    "operation-multiply": operation_shape("multiply"),
    "operation-subtract": operation_shape("subtract"),
    "operation-divide": operation_shape("divide"),
}


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, layers in PICTURES.items():
        write_png(os.path.join(OUT, name + ".png"), paint(layers))
        print("wrote", name)


if __name__ == "__main__":
    main()
