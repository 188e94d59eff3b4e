#!/usr/bin/env python3
"""Draws the pictures of the bundled sample promo feed: four made-up games of the maker, flat shapes only.

    python3 tools/draw-promo-pictures.py

writes src/Buildyard.Game/Promo/Bundled/*.png (plain zlib PNGs, no library needed).
"""
import math
import os
import struct
import zlib

SIZE = 320
OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Buildyard.Game", "Promo", "Bundled")


class Canvas:
    def __init__(self, size):
        self.size = size
        self.px = bytearray(size * size * 3)

    def put(self, x, y, c):
        if 0 <= x < self.size and 0 <= y < self.size:
            i = (y * self.size + x) * 3
            self.px[i:i + 3] = bytes(c)

    def gradient(self, top, bottom, y0=0, y1=None):
        y1 = self.size if y1 is None else y1
        for y in range(y0, y1):
            t = (y - y0) / max(1, y1 - y0 - 1)
            c = [round(a + (b - a) * t) for a, b in zip(top, bottom)]
            for x in range(self.size):
                self.put(x, y, c)

    def rect(self, x0, y0, x1, y1, c):
        for y in range(max(0, y0), min(self.size, y1)):
            for x in range(max(0, x0), min(self.size, x1)):
                self.put(x, y, c)

    def circle(self, cx, cy, r, c):
        for y in range(cy - r, cy + r + 1):
            for x in range(cx - r, cx + r + 1):
                if (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                    self.put(x, y, c)

    def polygon(self, points, c):
        ys = [p[1] for p in points]
        for y in range(max(0, min(ys)), min(self.size, max(ys) + 1)):
            xs = []
            for (xa, ya), (xb, yb) in zip(points, points[1:] + points[:1]):
                if (ya <= y < yb) or (yb <= y < ya):
                    xs.append(xa + (y - ya) * (xb - xa) / (yb - ya))
            xs.sort()
            for a, b in zip(xs[::2], xs[1::2]):
                for x in range(math.ceil(a), math.floor(b) + 1):
                    self.put(x, y, c)

    def beam(self, x0, y0, x1, y1, w, c):
        dx, dy = x1 - x0, y1 - y0
        n = math.hypot(dx, dy) or 1
        ox, oy = -dy / n * w / 2, dx / n * w / 2
        self.polygon([(round(x0 + ox), round(y0 + oy)), (round(x1 + ox), round(y1 + oy)),
                      (round(x1 - ox), round(y1 - oy)), (round(x0 - ox), round(y0 - oy))], c)

    def wheel(self, cx, cy, r):
        self.circle(cx, cy, r, (40, 40, 48))
        self.circle(cx, cy, r // 2, (170, 170, 180))

    def png(self, path):
        raw = b"".join(b"\0" + bytes(self.px[y * self.size * 3:(y + 1) * self.size * 3]) for y in range(self.size))

        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

        head = struct.pack(">IIBBBBB", self.size, self.size, 8, 2, 0, 0, 0)
        with open(path, "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", head) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def harbour():
    c = Canvas(SIZE)
    c.gradient((120, 190, 240), (200, 230, 250), 0, 200)
    c.circle(250, 60, 28, (255, 214, 80))
    c.gradient((30, 110, 180), (20, 70, 140), 200, SIZE)
    c.rect(0, 190, 150, 215, (150, 140, 130))
    # A ship with containers.
    c.polygon([(150, 230), (310, 230), (290, 270), (170, 270)], (200, 60, 50))
    for i, col in enumerate([(240, 160, 40), (60, 150, 90), (70, 110, 200), (240, 160, 40)]):
        c.rect(175 + i * 30, 205, 202 + i * 30, 230, col)
    # The crane on the quay.
    c.rect(40, 70, 56, 190, (245, 190, 40))
    c.beam(48, 78, 230, 78, 12, (245, 190, 40))
    c.beam(48, 120, 110, 78, 6, (245, 190, 40))
    c.rect(200, 78, 203, 180, (60, 60, 60))
    c.rect(188, 180, 216, 200, (70, 110, 200))
    c.rect(30, 180, 70, 195, (90, 90, 90))
    return c


def buildyard():
    c = Canvas(SIZE)
    c.gradient((130, 200, 245), (220, 240, 250), 0, 210)
    c.rect(0, 210, SIZE, SIZE, (120, 170, 80))
    c.rect(0, 240, SIZE, 290, (90, 90, 95))
    # A house going up and a loader in front of it.
    c.rect(180, 120, 290, 210, (230, 200, 150))
    c.polygon([(170, 122), (235, 70), (300, 122)], (190, 70, 50))
    c.rect(220, 160, 250, 210, (120, 80, 50))
    c.rect(40, 190, 150, 245, (245, 190, 40))
    c.rect(90, 160, 140, 195, (245, 190, 40))
    c.rect(98, 166, 132, 188, (150, 210, 240))
    c.polygon([(10, 215), (45, 200), (45, 245), (15, 245)], (120, 120, 125))
    c.wheel(70, 250, 22)
    c.wheel(130, 250, 22)
    return c


def tractor():
    c = Canvas(SIZE)
    c.gradient((150, 205, 245), (235, 245, 250), 0, 170)
    c.circle(70, 60, 30, (255, 214, 80))
    c.polygon([(0, 175), (90, 130), (190, 165), (260, 135), (SIZE, 160), (SIZE, 200), (0, 200)], (110, 170, 80))
    c.gradient((150, 190, 70), (110, 150, 50), 190, SIZE)
    for y in range(210, SIZE, 22):
        c.rect(0, y, SIZE, y + 6, (170, 140, 70))
    # The tractor.
    c.rect(90, 170, 230, 225, (200, 50, 45))
    c.rect(160, 120, 225, 180, (200, 50, 45))
    c.rect(170, 130, 215, 168, (160, 215, 240))
    c.rect(100, 150, 112, 172, (60, 60, 60))
    c.wheel(200, 235, 40)
    c.wheel(115, 245, 26)
    return c


def snowplough():
    c = Canvas(SIZE)
    c.gradient((90, 120, 170), (180, 200, 225), 0, 200)
    for x, y in [(30, 40), (90, 80), (150, 30), (220, 70), (280, 40), (60, 140), (250, 130), (190, 110)]:
        c.circle(x, y, 5, (250, 250, 255))
    c.polygon([(0, 200), (80, 150), (160, 190), (240, 140), (SIZE, 180), (SIZE, SIZE), (0, SIZE)], (240, 244, 250))
    c.rect(0, 245, SIZE, 290, (150, 160, 175))
    # The plough truck.
    c.rect(110, 180, 270, 240, (255, 130, 30))
    c.rect(200, 140, 265, 190, (255, 130, 30))
    c.rect(210, 150, 255, 182, (170, 220, 245))
    c.rect(225, 128, 245, 140, (60, 140, 230))
    c.polygon([(40, 200), (105, 190), (105, 258), (30, 258)], (120, 125, 135))
    c.wheel(150, 250, 22)
    c.wheel(235, 250, 22)
    return c


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for name, draw in [("harbourcrane", harbour), ("buildyard", buildyard), ("tractorvalley", tractor), ("snowplough", snowplough)]:
        draw().png(os.path.join(OUT, name + ".png"))
        print("wrote", name + ".png")
