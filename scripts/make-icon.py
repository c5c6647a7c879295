#!/usr/bin/env python3
"""Draws the game's icon (a cab-over truck on a blue tile) as PNG and as a Windows .ico holding that PNG.
Usage: make-icon.py OUT_DIR  ->  OUT_DIR/truckgame.png (256 x 256), OUT_DIR/truckgame.ico"""
import os, struct, sys, zlib

SIZE = 256

def draw():
    px = [[(0, 0, 0, 0)] * SIZE for _ in range(SIZE)]
    def rect(x0, y0, x1, y1, c):
        for y in range(max(0, y0), min(SIZE, y1)):
            for x in range(max(0, x0), min(SIZE, x1)):
                px[y][x] = c
    def disc(cx, cy, r, c):
        for y in range(cy - r, cy + r + 1):
            for x in range(cx - r, cx + r + 1):
                if 0 <= x < SIZE and 0 <= y < SIZE and (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                    px[y][x] = c
    # Rounded tile.
    for y in range(SIZE):
        for x in range(SIZE):
            dx = max(0, abs(x - 127.5) - 96); dy = max(0, abs(y - 127.5) - 96)
            if dx * dx + dy * dy <= 32 * 32:
                px[y][x] = (38, 58, 96, 255)
    rect(28, 196, 228, 204, (90, 96, 110, 255))          # road
    rect(40, 86, 160, 184, (236, 238, 242, 255))          # box body
    rect(160, 98, 218, 184, (214, 60, 48, 255))           # cab
    rect(172, 108, 210, 140, (150, 200, 235, 255))        # windscreen
    rect(212, 160, 222, 172, (255, 214, 90, 255))         # lamp
    for cx in (76, 128, 192):
        disc(cx, 188, 17, (28, 28, 32, 255)); disc(cx, 188, 7, (170, 170, 176, 255))
    return px

def png(px):
    raw = b"".join(b"\x00" + bytes(v for p in row for v in p) for row in px)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))

def ico(data):
    # One 256 x 256 image stored as PNG (width and height 0 mean 256).
    return struct.pack("<HHH", 0, 1, 1) + struct.pack("<BBBBHHII", 0, 0, 0, 0, 1, 32, len(data), 22) + data

if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "."
    os.makedirs(out, exist_ok=True)
    data = png(draw())
    with open(os.path.join(out, "truckgame.png"), "wb") as f: f.write(data)
    with open(os.path.join(out, "truckgame.ico"), "wb") as f: f.write(ico(data))
