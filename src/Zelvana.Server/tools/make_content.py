#!/usr/bin/env python3
"""Writes the small catalogue pictures and the bundle manifests of the built-in models.

Run from src/Zelvana.Server: python3 tools/make_content.py
Items and themes of the catalogue and the shop get an icon of their own shape (a sofa, a lamp, a curtain...)
in their own colour on a clear ground. Dogs get their breed's face, medals a bronze, silver or gold medal on its
ribbon and packs a gift box, drawn by flat_art in the style of the game's own icons. Every picture stays a few
kilobytes at most.
"""
import hashlib
import json
import os
import struct
import zlib

import flat_art

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "Content")
STATIC = os.path.join(ROOT, "static")


def png(path, rgb, size=32):
    r, g, b = rgb
    light = tuple(min(255, c + 90) for c in rgb)
    rows = bytearray()
    c = (size - 1) / 2
    for y in range(size):
        rows.append(0)
        for x in range(size):
            inside = (x - c) ** 2 + (y - c) ** 2 <= (size * 0.3) ** 2
            rows.extend(light if inside else (r, g, b))

    write_png(path, size, 2, bytes(rows))


def save_art(path, paint, size):
    """A flat_art picture as an RGBA PNG."""
    rows = bytearray()
    for row in flat_art.render(paint, size):
        rows.append(0)
        for px in row:
            rows.extend(px)
    write_png_rect(path, size, size, bytes(rows), 6)


# The triple offer's banners, first to last: green, blue, then a royal purple.
TRIPLE_COLOURS = [(88, 170, 92), (70, 130, 210), (150, 84, 190)]


def save_wide_art(path, paint, width, height):
    """A wide flat_art picture as an RGBA PNG."""
    rows = bytearray()
    for row in flat_art.render_wide(paint, width, height):
        rows.append(0)
        for px in row:
            rows.extend(px)
    write_png_rect(path, width, height, bytes(rows), 6)


def dog_art(title, fallback):
    return flat_art.dog_face(flat_art.breed_look(title, fallback))


def write_png(path, size, colour_type, rows):
    write_png_rect(path, size, size, rows, colour_type)


class Canvas:
    """A small RGBA picture drawn with rectangles, ellipses and triangles."""

    def __init__(self, size):
        self.size = size
        self.px = [[(0, 0, 0, 0)] * size for _ in range(size)]

    def put(self, x, y, rgb):
        if 0 <= x < self.size and 0 <= y < self.size:
            self.px[y][x] = tuple(rgb) + (255,)

    def rect(self, x0, y0, x1, y1, rgb):
        s = self.size
        for y in range(int(y0 * s), int(y1 * s)):
            for x in range(int(x0 * s), int(x1 * s)):
                self.put(x, y, rgb)

    def ellipse(self, cx, cy, rx, ry, rgb):
        s = self.size
        for y in range(s):
            for x in range(s):
                dx = ((x + 0.5) / s - cx) / rx
                dy = ((y + 0.5) / s - cy) / ry
                if dx * dx + dy * dy <= 1:
                    self.put(x, y, rgb)

    def triangle(self, ax, ay, bx, by, cx, cy, rgb):
        s = self.size

        def side(px, py, x0, y0, x1, y1):
            return (px - x1) * (y0 - y1) - (x0 - x1) * (py - y1)

        for y in range(s):
            for x in range(s):
                px, py = (x + 0.5) / s, (y + 0.5) / s
                d1 = side(px, py, ax, ay, bx, by)
                d2 = side(px, py, bx, by, cx, cy)
                d3 = side(px, py, cx, cy, ax, ay)
                if not ((d1 < 0 or d2 < 0 or d3 < 0) and (d1 > 0 or d2 > 0 or d3 > 0)):
                    self.put(x, y, rgb)

    def save(self, path):
        rows = bytearray()
        for row in self.px:
            rows.append(0)
            for p in row:
                rows.extend(p)
        write_png(path, self.size, 6, bytes(rows))


def shade(rgb, f):
    return tuple(max(0, min(255, int(c * f))) for c in rgb)


def draw_shape(kind, rgb, size=64):
    """An icon of the thing's own shape in its colour; dark and light shades give it depth."""
    c = Canvas(size)
    dark, light = shade(rgb, 0.65), shade(rgb, 1.35)
    if kind == "sofa":
        c.rect(0.12, 0.3, 0.88, 0.55, dark)
        c.rect(0.08, 0.5, 0.92, 0.72, rgb)
        c.rect(0.06, 0.42, 0.18, 0.74, dark)
        c.rect(0.82, 0.42, 0.94, 0.74, dark)
        c.rect(0.12, 0.74, 0.18, 0.84, dark)
        c.rect(0.82, 0.74, 0.88, 0.84, dark)
    elif kind == "armchair":
        c.rect(0.25, 0.22, 0.75, 0.55, dark)
        c.rect(0.22, 0.5, 0.78, 0.72, rgb)
        c.rect(0.16, 0.4, 0.3, 0.74, dark)
        c.rect(0.7, 0.4, 0.84, 0.74, dark)
        c.rect(0.24, 0.74, 0.3, 0.86, dark)
        c.rect(0.7, 0.74, 0.76, 0.86, dark)
    elif kind == "bed":
        c.rect(0.08, 0.3, 0.16, 0.82, dark)
        c.rect(0.84, 0.45, 0.92, 0.82, dark)
        c.rect(0.12, 0.52, 0.88, 0.7, rgb)
        c.ellipse(0.3, 0.47, 0.12, 0.07, light)
    elif kind == "carpet":
        c.ellipse(0.5, 0.58, 0.44, 0.22, rgb)
        c.ellipse(0.5, 0.58, 0.3, 0.13, light)
        c.ellipse(0.5, 0.58, 0.14, 0.06, dark)
    elif kind == "lamp":
        c.triangle(0.5, 0.1, 0.25, 0.42, 0.75, 0.42, light)
        c.rect(0.47, 0.42, 0.53, 0.82, dark)
        c.ellipse(0.5, 0.86, 0.18, 0.06, rgb)
    elif kind == "shelf":
        c.rect(0.2, 0.1, 0.8, 0.9, dark)
        for y in (0.14, 0.42, 0.68):
            c.rect(0.25, y, 0.75, y + 0.2, light)
            c.rect(0.3, y + 0.02, 0.38, y + 0.2, rgb)
            c.rect(0.42, y + 0.05, 0.48, y + 0.2, rgb)
    elif kind == "table":
        c.rect(0.1, 0.35, 0.9, 0.45, rgb)
        c.rect(0.16, 0.45, 0.24, 0.85, dark)
        c.rect(0.76, 0.45, 0.84, 0.85, dark)
    elif kind == "picture":
        c.rect(0.15, 0.15, 0.85, 0.85, dark)
        c.rect(0.22, 0.22, 0.78, 0.78, light)
        c.triangle(0.25, 0.75, 0.45, 0.45, 0.65, 0.75, rgb)
        c.ellipse(0.65, 0.35, 0.07, 0.07, rgb)
    elif kind in ("collar", "bowl", "hat"):
        if kind == "hat":
            c.ellipse(0.5, 0.65, 0.42, 0.1, dark)
            c.rect(0.3, 0.3, 0.7, 0.65, rgb)
        elif kind == "bowl":
            c.ellipse(0.5, 0.55, 0.38, 0.22, rgb)
            c.rect(0.1, 0.35, 0.9, 0.55, (0, 0, 0))
            c.px = [[(0, 0, 0, 0) if p[:3] == (0, 0, 0) else p for p in row] for row in c.px]
            c.ellipse(0.5, 0.55, 0.38, 0.05, dark)
        else:
            c.ellipse(0.5, 0.5, 0.38, 0.38, rgb)
            c.ellipse(0.5, 0.5, 0.26, 0.26, (0, 0, 0))
            c.px = [[(0, 0, 0, 0) if p[:3] == (0, 0, 0) else p for p in row] for row in c.px]
            c.ellipse(0.5, 0.86, 0.08, 0.08, (240, 200, 40))
    elif kind == "floor":
        for i in range(4):
            for j in range(4):
                c.rect(0.1 + i * 0.2, 0.1 + j * 0.2, 0.29 + i * 0.2, 0.29 + j * 0.2, rgb if (i + j) % 2 else dark)
    elif kind == "wall":
        for j in range(5):
            off = 0.1 if j % 2 else 0.0
            for i in range(4):
                x = 0.05 + off + i * 0.22
                c.rect(x, 0.08 + j * 0.17, min(0.95, x + 0.19), 0.22 + j * 0.17, rgb if (i + j) % 2 else light)
    elif kind == "ceiling":
        c.rect(0.05, 0.1, 0.95, 0.3, rgb)
        c.rect(0.48, 0.3, 0.52, 0.55, dark)
        c.ellipse(0.5, 0.62, 0.12, 0.09, light)
    elif kind == "model":
        c.triangle(0.5, 0.1, 0.08, 0.45, 0.92, 0.45, dark)
        c.rect(0.18, 0.45, 0.82, 0.88, rgb)
        c.rect(0.42, 0.62, 0.58, 0.88, dark)
        c.rect(0.24, 0.52, 0.36, 0.64, light)
    elif kind == "curtain":
        c.rect(0.05, 0.1, 0.95, 0.16, dark)
        c.triangle(0.08, 0.16, 0.42, 0.16, 0.12, 0.9, rgb)
        c.triangle(0.92, 0.16, 0.58, 0.16, 0.88, 0.9, rgb)
        c.rect(0.42, 0.16, 0.58, 0.8, light)
    elif kind == "dog":
        c.ellipse(0.5, 0.55, 0.3, 0.28, rgb)
        c.ellipse(0.22, 0.45, 0.1, 0.2, dark)
        c.ellipse(0.78, 0.45, 0.1, 0.2, dark)
        c.ellipse(0.5, 0.68, 0.14, 0.1, light)
        c.ellipse(0.5, 0.62, 0.05, 0.04, (30, 20, 20))
        c.ellipse(0.4, 0.48, 0.04, 0.04, (30, 20, 20))
        c.ellipse(0.6, 0.48, 0.04, 0.04, (30, 20, 20))
    else:
        c.ellipse(0.5, 0.62, 0.3, 0.24, rgb)
        c.rect(0.44, 0.2, 0.56, 0.45, dark)
        c.ellipse(0.36, 0.22, 0.12, 0.08, shade(rgb, 1.2))
        c.ellipse(0.64, 0.22, 0.12, 0.08, shade(rgb, 1.2))
    return c


def room_picture(kind, rgb, width=96, height=64):
    """A room's wall or floor as the room lists show it: wallpaper stripes under a skirting, or boards in rows."""
    light, dark = shade(rgb, 1.18), shade(rgb, 0.78)
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            if kind == "wall":
                px = dark if y >= height - 8 else (light if (x // 8) % 2 == 0 else rgb)
                if y == height - 9:
                    px = shade(rgb, 0.6)
            else:
                row = y // 12
                seam = y % 12 == 11 or (x + (row % 2) * 24) % 48 == 47
                px = dark if seam else (light if row % 2 == 0 else rgb)
            rows.extend(tuple(int(c) for c in px))
    return width, height, bytes(rows)


def write_png_rect(path, width, height, rows, colour_type=2):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    data = b"\x89PNG\r\n\x1a\n"
    data += chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, colour_type, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(rows, 9))
    data += chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


def read_theme_looks():
    """The room themes' looks: the game paints its rooms from the same file."""
    with open(os.path.join(ROOT, "catalogue", "theme_looks.json"), encoding="utf-8") as f:
        themes = json.load(f)["themes"]
    return {bundle: (look["pattern"], [hex_rgb(c) for c in look["colours"]]) for bundle, look in themes.items()}


def hex_rgb(text):
    return tuple(int(text[i:i + 2], 16) for i in (1, 3, 5))


def theme_size(kind):
    return {"floor": (256, 256), "wall": (256, 96), "ceiling": (128, 128)}.get(kind, (64, 128))


def mix(a, b):
    return (((a * 73856093) & 0xFFFFFFFF) ^ ((b * 19349663) & 0xFFFFFFFF)) & 0x7FFFFFFF


def pattern_index(pattern, x, y, w, h):
    """Which of the look's three colours the pattern puts at (x, y) from the top: the game's ThemeLooks.Index."""
    if pattern == "boards":
        row = y // 8
        along = (x + row * 23 % 64) % 64
        if y % 8 == 7 or along == 0:
            return 2
        return 1 if row % 3 == 1 else 0
    if pattern == "tiles":
        if x % 32 < 2 or y % 32 < 2:
            return 2
        return 1 if mix(x // 32, y // 32) % 5 == 0 else 0
    if pattern == "stone":
        row = y // 24
        shifted = x + row % 2 * 20
        if y % 24 < 2 or shifted % 40 < 2:
            return 2
        return 1 if mix(shifted // 40, row) % 3 == 0 else 0
    if pattern == "grass":
        if mix(x // 2, y // 2) % 97 == 0:
            return 2
        return 1 if mix(x, y // 3) % 16 < 4 else 0
    if pattern == "stripes":
        if x % 32 == 0:
            return 2
        return 1 if x % 32 >= 22 else 0
    if pattern == "bricks":
        row = y // 8
        shifted = x + row % 2 * 8
        if y % 8 == 0 or shifted % 16 == 0:
            return 2
        return 1 if mix(shifted // 16, row) % 4 == 0 else 0
    if pattern == "panels":
        if x % 32 == 0 or y % 32 == 0:
            return 2
        return 1 if x % 32 > 27 or y % 32 > 27 else 0
    if pattern == "clouds":
        found = 0
        for i in range(5):
            cx, cy = mix(i, 1) % w, mix(i, 2) % h
            dx, dy = (x - cx) * 8, (y - cy) * 14 * w // h
            d, r = dx * dx + dy * dy, w * w * 14 * 14 // 64
            if d <= r:
                return 1
            if d <= r * 3 // 2:
                found = 2
        return found
    if pattern == "folds":
        if y < 4:
            return 2
        return 1 if x % 16 >= 11 else 0
    return 0


def theme_swatch(kind, look, size=64):
    """The shop's swatch: a piece of the theme's own texture at its own scale, a curtain in a curtain's shape."""
    pattern, colours = look
    w, h = theme_size(kind)
    c = Canvas(size)
    for y in range(size):
        for x in range(size):
            if kind == "curtain":
                # Two drapes under a rod, as the curtain hangs at the window.
                u = x / size
                if y < size * 0.12:
                    c.put(x, y, shade(colours[2], 1.0) if y >= size * 0.06 else (0, 0, 0))
                    if y < size * 0.06:
                        c.px[y][x] = (0, 0, 0, 0)
                    continue
                if not (u < 0.42 - 0.2 * (y / size) or u > 0.58 + 0.2 * (y / size)):
                    continue
            # A ceiling's pattern is large: the swatch shows it at half size.
            step = 2 if kind == "ceiling" else 1
            c.put(x, y, colours[pattern_index(pattern, x * step % w, y * step % h, w, h)])
    return c


def theme_room_picture(kind, look, width=96, height=64):
    """A room's wall or floor as the room lists show it, from the theme's own texture."""
    pattern, colours = look
    w, h = theme_size(kind)
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            rows.extend(colours[pattern_index(pattern, x % w, y % h, w, h)])
    return width, height, bytes(rows)


def read_item_looks():
    """The furniture's visible parts: the game builds its models from the same file."""
    with open(os.path.join(ROOT, "catalogue", "item_looks.json"), encoding="utf-8") as f:
        return json.load(f)["items"]


def euler(v, turn):
    """Turns v by Euler angles in degrees as the game does: about z, then x, then y."""
    import math
    x, y, z = v
    ax, ay, az = (math.radians(a) for a in turn)
    x, y = x * math.cos(az) - y * math.sin(az), x * math.sin(az) + y * math.cos(az)
    y, z = y * math.cos(ax) - z * math.sin(ax), y * math.sin(ax) + z * math.cos(ax)
    x, z = x * math.cos(ay) + z * math.sin(ay), -x * math.sin(ay) + z * math.cos(ay)
    return (x, y, z)


def part_triangles(part):
    """The part's faces as (a, b, c) triangles in its own space, wound outwards."""
    import math
    shape = part["shape"]
    tris = []
    if shape == "box":
        hx, hy, hz = (c / 2 for c in part["size"])
        corners = [(sx * hx, sy * hy, sz * hz) for sx in (-1, 1) for sy in (-1, 1) for sz in (-1, 1)]
        faces = [(0, 1, 3, 2), (4, 6, 7, 5), (0, 4, 5, 1), (2, 3, 7, 6), (0, 2, 6, 4), (1, 5, 7, 3)]
        for a, b, c, d in faces:
            tris += [(corners[a], corners[b], corners[c]), (corners[a], corners[c], corners[d])]
    elif shape == "cylinder":
        r, hy, n = part["radius"], part["height"] / 2, 10
        ring = [(r * math.cos(2 * math.pi * j / n), r * math.sin(2 * math.pi * j / n)) for j in range(n)]
        for j in range(n):
            (x0, z0), (x1, z1) = ring[j], ring[(j + 1) % n]
            tris += [((x0, -hy, z0), (x1, hy, z1), (x1, -hy, z1)), ((x0, -hy, z0), (x0, hy, z0), (x1, hy, z1))]
            tris += [((0, hy, 0), (x1, hy, z1), (x0, hy, z0)), ((0, -hy, 0), (x0, -hy, z0), (x1, -hy, z1))]
    elif shape == "sphere":
        r, seg, rings = part["radius"], 8, 6
        def at(i, j):
            th, ph = math.pi * i / rings, 2 * math.pi * j / seg
            return (r * math.sin(th) * math.cos(ph), r * math.cos(th), r * math.sin(th) * math.sin(ph))
        for i in range(rings):
            for j in range(seg):
                a, b, c, d = at(i, j), at(i, j + 1), at(i + 1, j + 1), at(i + 1, j)
                tris += [(a, b, c), (a, c, d)]
    return tris


def item_picture(parts, size=64):
    """The item's picture: its parts drawn as the room camera sees them, lit from the upper left."""
    import math
    points = {}
    hidden = set()
    world = []
    for part in parts:
        parent = part.get("parent")
        if part.get("active", True) is False or parent in hidden:
            hidden.add(part["name"])
            continue
        offset, turns = (0, 0, 0), []
        if parent is not None:
            offset, turns = points[parent]
        own = tuple(part.get("turn", (0, 0, 0)))
        at = tuple(o + a for o, a in zip(offset, part["at"]))
        if part["shape"] == "point":
            points[part["name"]] = (at, turns + [own])
            continue
        for tri in part_triangles(part):
            moved = []
            for v in tri:
                v = euler(v, own)
                for t in reversed(turns):
                    v = euler(v, t)
                moved.append(tuple(a + b for a, b in zip(v, at)))
            world.append((moved, hex_rgb(part["colour"]), part.get("lit", True)))
    # The room camera's side: turned 25 degrees and looking 28 degrees down.
    yaw, pitch = math.radians(-25), math.radians(28)

    def view(v):
        x, y, z = v
        x, z = x * math.cos(yaw) + z * math.sin(yaw), -x * math.sin(yaw) + z * math.cos(yaw)
        # The camera is in front (+z) and above: the far side rises on the picture, the top comes nearer.
        y, z = y * math.cos(pitch) - z * math.sin(pitch), y * math.sin(pitch) + z * math.cos(pitch)
        return (x, y, z)

    light = (-0.45, 0.8, 0.4)
    viewed = [([view(v) for v in tri], rgb, lit) for tri, rgb, lit in world]
    xs = [v[0] for tri, _, _ in viewed for v in tri]
    ys = [v[1] for tri, _, _ in viewed for v in tri]
    scale_up = 2
    big = size * scale_up
    span = max(max(xs) - min(xs), max(ys) - min(ys), 1e-6)
    k = (big - 8 * scale_up) / span
    cx, cy = (max(xs) + min(xs)) / 2, (max(ys) + min(ys)) / 2
    depth = [[-1e9] * big for _ in range(big)]
    px = [[None] * big for _ in range(big)]
    for tri, rgb, lit in viewed:
        pts = [(big / 2 + (x - cx) * k, big / 2 - (y - cy) * k, z) for x, y, z in tri]
        n = [(b - a) for a, b in zip(tri[0], tri[1])], [(c - a) for a, c in zip(tri[0], tri[2])]
        nx = n[0][1] * n[1][2] - n[0][2] * n[1][1]
        ny = n[0][2] * n[1][0] - n[0][0] * n[1][2]
        nw = n[0][0] * n[1][1] - n[0][1] * n[1][0]
        length = math.sqrt(nx * nx + ny * ny + nw * nw) or 1
        # Either winding: the side that faces the camera is the lit one.
        if nw < 0:
            nx, ny, nw = -nx, -ny, -nw
        lamb = (nx * light[0] + ny * light[1] + nw * light[2]) / length
        f = 1.0 if not lit else 0.55 + 0.55 * max(0.0, lamb)
        colour_here = shade(rgb, f)
        x0, x1 = int(max(0, min(p[0] for p in pts))), int(min(big - 1, max(p[0] for p in pts)))
        y0, y1 = int(max(0, min(p[1] for p in pts))), int(min(big - 1, max(p[1] for p in pts)))
        (p0x, p0y, p0z), (p1x, p1y, p1z), (p2x, p2y, p2z) = pts
        area = (p1x - p0x) * (p2y - p0y) - (p1y - p0y) * (p2x - p0x)
        if abs(area) < 1e-9:
            continue
        for yy in range(y0, y1 + 1):
            for xx in range(x0, x1 + 1):
                sx, sy = xx + 0.5, yy + 0.5
                w0 = ((p1x - sx) * (p2y - sy) - (p1y - sy) * (p2x - sx)) / area
                w1 = ((p2x - sx) * (p0y - sy) - (p2y - sy) * (p0x - sx)) / area
                w2 = 1 - w0 - w1
                if w0 < 0 or w1 < 0 or w2 < 0:
                    continue
                z = w0 * p0z + w1 * p1z + w2 * p2z
                # Nearer the camera is a larger view z.
                if z > depth[yy][xx]:
                    depth[yy][xx] = z
                    px[yy][xx] = colour_here
    c = Canvas(size)
    for y in range(size):
        for x in range(size):
            got = [px[y * scale_up + j][x * scale_up + i] for j in range(scale_up) for i in range(scale_up)]
            full = [g for g in got if g is not None]
            if len(full) * 2 >= len(got):
                c.px[y][x] = tuple(sum(g[ch] for g in full) // len(full) for ch in range(3)) + (255,)
    return c


def item_kind(item):
    sub = item.get("subcategory", "")
    if sub in ("sofa", "armchair", "bed", "carpet", "lamp", "shelf", "table", "picture", "collar", "bowl", "hat"):
        return sub
    return {"sofa": "sofa", "bed": "bed", "tv": "table", "nest": "bed"}.get(item.get("type", ""), "misc")


def colour(text):
    h = hashlib.md5(text.encode()).digest()
    return (60 + h[0] % 150, 60 + h[1] % 150, 60 + h[2] % 150)


def manifest(bundle_type, entry):
    name = entry["bundle_name"]
    path = os.path.join(STATIC, "resources", "asset_bundles_2017", bundle_type + name + ".json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump({
            "bundle_name": name,
            "bundle_type": bundle_type,
            "bundle_version": entry.get("bundle_version", 1),
            "is_embeded": entry.get("is_embeded", 1),
            "builtin": bundle_type + "/" + name,
        }, f, indent=2)
        f.write("\n")


def write_gif(path, width, height, frames, palette, delay_cs):
    """An animated, looping GIF of palette-indexed frames (rows top first), with at most 128 colours.

    The image data is LZW with a fresh table every 125 codes, so every code is a plain 8-bit literal: larger
    than a packed file, but a few kilobytes is all a cartoon needs.
    """
    colours = list(palette) + [(0, 0, 0)] * (128 - len(palette))
    out = bytearray(b"GIF89a")
    out += struct.pack("<HHBBB", width, height, 0xF6, 0, 0)  # global table of 2^(6+1) = 128 colours
    for rgb in colours:
        out += bytes(rgb)
    out += b"\x21\xff\x0bNETSCAPE2.0\x03\x01\x00\x00\x00"  # loop for ever
    clear, end = 128, 129
    for pixels in frames:
        out += b"\x21\xf9\x04\x04" + struct.pack("<H", delay_cs) + b"\x00\x00"
        out += b"\x2c" + struct.pack("<HHHHB", 0, 0, width, height, 0)
        codes = []
        for i, index in enumerate(pixels):
            if i % 125 == 0:
                codes.append(clear)
            codes.append(index)
        codes.append(end)
        data = bytearray()
        acc = bits = 0
        for code in codes:
            acc |= code << bits
            bits += 8
            while bits >= 8:
                data.append(acc & 0xFF)
                acc >>= 8
                bits -= 8
        out.append(7)
        for at in range(0, len(data), 255):
            block = data[at:at + 255]
            out.append(len(block))
            out += block
        out.append(0)
    out += b"\x3b"
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(out)


def cartoons():
    """The television's cartoons and the noise between them, in the static "images/decor_gifs/" folder."""
    folder = os.path.join(STATIC, "images", "decor_gifs")
    w, h = 48, 32
    sky, grass, ball, shine, dog, eye = (120, 190, 240), (90, 170, 80), (230, 60, 60), (255, 220, 220), (70, 45, 30), (250, 250, 250)

    def scene():
        return [0 if y < 24 else 1 for y in range(h) for x in range(w)]

    def disc(px, cx, cy, r, index):
        for y in range(max(0, int(cy - r)), min(h, int(cy + r) + 1)):
            for x in range(max(0, int(cx - r)), min(w, int(cx + r) + 1)):
                if (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                    px[y * w + x] = index

    def box(px, x0, y0, x1, y1, index):
        for y in range(max(0, y0), min(h, y1)):
            for x in range(max(0, x0), min(w, x1)):
                px[y * w + x] = index

    frames = []
    for i in range(10):
        px = scene()
        t = i / 10.0
        cx = 6 + 36 * t
        cy = 20 - 64 * t * (1 - t)
        disc(px, cx, cy, 4, 2)
        disc(px, cx - 1.5, cy - 1.5, 1, 3)
        frames.append(px)
    write_gif(os.path.join(folder, "cartoon_ball.gif"), w, h, frames, [sky, grass, ball, shine], 10)

    frames = []
    for i in range(6):
        px = scene()
        x = 4 + i * 7
        box(px, x, 14, x + 14, 20, 2)          # body
        box(px, x + 12, 10, x + 18, 16, 2)     # head
        box(px, x + 16, 12, x + 20, 14, 2)     # muzzle
        box(px, x - 3, 13 - (i % 2), x, 15 - (i % 2), 2)  # wagging tail
        px[11 * w + min(w - 1, x + 15)] = 3    # eye
        legs = [(1, 3), (10, 12)] if i % 2 == 0 else [(3, 5), (8, 10)]
        for a, b in legs:
            box(px, x + a, 20, x + b, 24, 2)
        frames.append(px)
    write_gif(os.path.join(folder, "cartoon_dog.gif"), w, h, frames, [sky, grass, dog, eye], 12)

    # Noise: grey snow from a fixed seed, so the file never changes between runs.
    seed = 12345
    frames = []
    for _ in range(4):
        px = []
        for _ in range(w * h):
            seed = (seed * 1103515245 + 12345) & 0x7FFFFFFF
            px.append((seed >> 16) % 8)
        frames.append(px)
    write_gif(os.path.join(folder, "noise.gif"), w, h, frames, [(v, v, v) for v in range(40, 240, 25)], 6)


def main():
    cartoons()
    with open(os.path.join(ROOT, "catalogue", "catalogue.json"), encoding="utf-8") as f:
        cat = json.load(f)
    with open(os.path.join(ROOT, "catalogue", "shop.json"), encoding="utf-8") as f:
        shop = json.load(f)
    # The breeds only breeding yields come from the breeding content.
    with open(os.path.join(ROOT, "config", "breeding.json"), encoding="utf-8") as f:
        bred = json.load(f).get("parrots", [])
    titles = {}
    for dog in cat["parrots"] + shop.get("parrots", []) + bred:
        i = str(dog["parrot_id"])
        titles[i] = dog.get("title")
        face = dog_art(dog.get("title"), colour("dog" + i))
        save_art(os.path.join(STATIC, "birds", "heads", i + ".png"), face, 48)
        save_art(os.path.join(STATIC, "birds", i + ".png"), face, 96)
        manifest("dog", dog)
    item_looks = read_item_looks()
    for item in cat["items"] + shop.get("items", []):
        i = str(item["item_id"])
        parts = item_looks.get(item["bundle_name"])
        if parts is None:
            draw_shape(item_kind(item), colour(item.get("name", "item") + i)).save(os.path.join(STATIC, "items", i + ".png"))
        else:
            item_picture(parts).save(os.path.join(STATIC, "items", i + ".png"))
        manifest("item", item)
    looks = read_theme_looks()
    for theme in cat["themes"] + shop.get("themes", []):
        i = str(theme["theme_id"])
        look = looks.get(theme["type"] + "/" + theme["bundle_name"])
        if look is None:
            draw_shape(theme["type"], colour(theme.get("name", "theme") + i)).save(os.path.join(STATIC, "backgrounds", i + ".png"))
        else:
            theme_swatch(theme["type"], look).save(os.path.join(STATIC, "backgrounds", i + ".png"))
        manifest(theme["type"], theme)
        if theme["type"] == "curtain" and look is not None:
            # The wide window's curtain of the same look.
            manifest("curtain", dict(theme, bundle_name=theme["bundle_name"] + "_wide"))
        # The rooms dialog and the room panel show a room by its wall and floor.
        if theme["type"] in ("wall", "floor"):
            if look is None:
                width, height, rows = room_picture(theme["type"], colour(theme.get("name", "theme") + i))
            else:
                width, height, rows = theme_room_picture(theme["type"], look)
            write_png_rect(os.path.join(STATIC, "backgrounds", "dialog", i + ".png"), width, height, rows)
    breed_ids = {str(dog["parrot_id"]) for dog in cat["parrots"] + shop.get("parrots", []) + bred}
    for skin in cat["skins"] + shop.get("skins", []):
        i = str(skin["skin_id"])
        # An outfit is the face in the outfit's own colours.
        outfit = dog_art(None, colour("skin" + i))
        save_art(os.path.join(STATIC, "birds_skin", "heads", i + ".png"), outfit, 48)
        save_art(os.path.join(STATIC, "birds_skin", i + ".png"), outfit, 64)
        # A dog's plain coat is shown as the dog itself, from the dogs' folder.
        if skin.get("is_default") == 1 and i not in breed_ids:
            owner = str(skin["parrot_id"])
            save_art(os.path.join(STATIC, "birds", i + ".png"), dog_art(titles.get(owner), colour("dog" + owner)), 96)
    for chest in cat["shop_chests"]:
        i = str(chest["id"])
        save_art(os.path.join(STATIC, "chests", i + ".png"), flat_art.pack(colour("chest" + i)), 64)
        save_art(os.path.join(STATIC, "chests", "mini", i + ".png"), flat_art.pack(colour("chest" + i)), 24)
    # The packs the pack commands sell, beside the catalogue's own.
    with open(os.path.join(ROOT, "catalogue", "packs.json")) as f:
        for chest in json.load(f)["shop_chests"]:
            i = str(chest["chest_id"])
            save_art(os.path.join(STATIC, "chests", i + ".png"), flat_art.pack(colour("chest" + i)), 64)
            save_art(os.path.join(STATIC, "chests", "mini", i + ".png"), flat_art.pack(colour("chest" + i)), 24)
    # The triple offer's packs, and a banner for each of its items, richer packs with more boxes.
    with open(os.path.join(ROOT, "catalogue", "offers.json"), encoding="utf-8") as f:
        offers = json.load(f)
    for chest in offers.get("shop_chests", []):
        i = str(chest["chest_id"])
        save_art(os.path.join(STATIC, "chests", i + ".png"), flat_art.pack(colour("chest" + i)), 64)
        save_art(os.path.join(STATIC, "chests", "mini", i + ".png"), flat_art.pack(colour("chest" + i)), 24)
    triple = offers.get("triple_offer")
    if triple:
        folder = os.path.join(STATIC, "images", "offers", "triple", str(triple["group_id"]))
        os.makedirs(folder, exist_ok=True)
        for item in triple["offer_items"]:
            order = int(item["order"])
            look = TRIPLE_COLOURS[(order - 1) % len(TRIPLE_COLOURS)]
            save_wide_art(os.path.join(folder, "%d.png" % order), flat_art.offer_banner(look, min(order, 3), 200 / 90), 200, 90)
    trainings(os.path.join(ROOT, "catalogue", "training.json"))
    for medal in (1, 2, 3):
        save_art(os.path.join(STATIC, "images", "medals", "medal%d.png" % medal), flat_art.medal(flat_art.METALS[medal]), 96)
        save_art(os.path.join(STATIC, "images", "medals", "medal%d_disabled.png" % medal), flat_art.medal((150, 150, 150), grey=True), 96)


def trainings(path):
    """A picture of each trick (the dog in the trick's colour) and one of each of its tutorial pages."""
    with open(path, encoding="utf-8") as f:
        groups = json.load(f)["training_groups"]
    folder = os.path.join(STATIC, "images", "trainings")
    os.makedirs(os.path.join(folder, "tutorials"), exist_ok=True)
    for group in groups:
        for trick in group["trainings"]:
            i = str(trick["id"])
            save_art(os.path.join(folder, i + ".png"), dog_art(None, colour("training" + i)), 64)
            for page in range(1, len(trick["tutorials"]) + 1):
                save_art(os.path.join(folder, "tutorials", "%s_%d.png" % (i, page)), dog_art(None, shade(colour("training" + i), 0.6 + 0.2 * page)), 64)


if __name__ == "__main__":
    main()
