#!/usr/bin/env python3
"""The served pictures' painter: flat shapes with a dark outline and a soft light at the top left.

The game draws its own interface icons in the same style (the coin, the padlock, the medals...), so a served
dog face, medal or pack sits beside them as one set. Shapes are signed distances in a [-1, 1] square, v up,
negative inside; a picture is a function from (u, v) to (distance of the whole silhouette, colour there).
"""
import math

OUTLINE = 0.1


def circle(u, v, cx, cy, r):
    return math.hypot(u - cx, v - cy) - r


def ellipse(u, v, cx, cy, a, b):
    return (math.sqrt(((u - cx) / a) ** 2 + ((v - cy) / b) ** 2) - 1) * min(a, b)


def box(u, v, cx, cy, hw, hh, rnd=0.0):
    qx, qy = abs(u - cx) - hw + rnd, abs(v - cy) - hh + rnd
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - rnd


def polygon(u, v, *xy):
    """A convex polygon, corners in either turning order."""
    n = len(xy) // 2
    area = sum(xy[2 * i] * xy[(2 * i + 3) % len(xy)] - xy[(2 * i + 2) % len(xy)] * xy[2 * i + 1] for i in range(n))
    turn = 1 if area > 0 else -1
    d = -1e9
    for i in range(n):
        ax, ay, bx, by = xy[2 * i], xy[2 * i + 1], xy[(2 * i + 2) % len(xy)], xy[(2 * i + 3) % len(xy)]
        ex, ey = bx - ax, by - ay
        d = max(d, turn * ((u - ax) * ey - (v - ay) * ex) / math.hypot(ex, ey))
    return d


def star(u, v, outer, inner):
    angle, r = math.atan2(u, v), math.hypot(u, v)
    sector = abs(((angle / (math.pi * 2 / 5)) % 1 + 1) % 1 - 0.5) * 2
    return (r - (inner + (outer - inner) * sector ** 2.2)) * 0.7


def mix(a, b, t):
    return tuple(x + (y - x) * t for x, y in zip(a, b))


def darker(c, f):
    return tuple(x * f for x in c)


def render(paint, size):
    """RGBA rows, top first, of the picture drawn at size x size."""
    px = 2.0 / size
    rows = []
    for y in range(size):
        row = []
        for x in range(size):
            u, v = (x + 0.5) / size * 2 - 1, 1 - (y + 0.5) / size * 2
            d, fill = paint(u, v)
            rim = darker(fill, 0.4)
            cover = min(1.0, max(0.0, 0.5 - d / px))
            if cover <= 0:
                row.append(tuple(int(c) for c in rim) + (0,))
                continue
            light = max(0.0, 1 - math.hypot(u + 0.38, v - 0.42) / 0.75)
            lit = mix(fill, (255, 255, 255), 0.35 * light * light)
            inner = min(1.0, max(0.0, (-d - OUTLINE) / px + 0.5))
            c = mix(rim, lit, inner)
            row.append(tuple(max(0, min(255, int(round(k)))) for k in c) + (int(round(255 * cover)),))
        rows.append(row)
    return rows


# ---- dog faces, one look per breed ----

BLACK = (30, 22, 20)
WHITE = (246, 243, 235)

# Coat, ear colour, muzzle colour, ear kind, and marks (spots, mask, blaze, fluff).
BREEDS = {
    "Dachshund": dict(coat=(160, 64, 26), ears=(112, 40, 14), muzzle=(190, 96, 50), kind="long", snout=True),
    "Labrador": dict(coat=(240, 214, 150), ears=(214, 176, 108), muzzle=(250, 232, 190), kind="drop"),
    "Dalmatian": dict(coat=WHITE, ears=BLACK, muzzle=WHITE, kind="drop", spots=True),
    "Beagle": dict(coat=(190, 118, 52), ears=(150, 84, 34), muzzle=WHITE, kind="long", blaze=True),
    "Pug": dict(coat=(222, 192, 142), ears=BLACK, muzzle=(60, 48, 44), kind="fold", wide=True),
    "Husky": dict(coat=(118, 124, 140), ears=(96, 100, 116), muzzle=WHITE, kind="point", mask=True, eyes=(70, 150, 220)),
    "Samoyed": dict(coat=WHITE, ears=(232, 228, 220), muzzle=(255, 252, 246), kind="point", fluff=True),
    "Corgi": dict(coat=(222, 140, 58), ears=(200, 118, 44), muzzle=WHITE, kind="big", blaze=True),
    "Boxer": dict(coat=(190, 120, 62), ears=(150, 90, 44), muzzle=(60, 46, 40), kind="fold", blaze=True),
    "Collie": dict(coat=(196, 124, 52), ears=(150, 90, 36), muzzle=WHITE, kind="tip", blaze=True, snout=True),
    "Basset": dict(coat=(176, 110, 56), ears=(120, 70, 30), muzzle=WHITE, kind="longest", blaze=True),
    "Terrier": dict(coat=(214, 184, 124), ears=(176, 146, 92), muzzle=(236, 216, 170), kind="fold", beard=True),
    "Chihuahua": dict(coat=(226, 182, 122), ears=(206, 156, 100), muzzle=(240, 210, 160), kind="huge"),
    "Bulldog": dict(coat=(236, 226, 210), ears=(176, 130, 96), muzzle=(250, 244, 234), kind="rose", wide=True, patch=(176, 130, 96)),
    "Pomeranian": dict(coat=(236, 150, 60), ears=(214, 126, 44), muzzle=(248, 196, 130), kind="point", fluff=True),
}


def breed_look(title, fallback):
    if title in BREEDS:
        return BREEDS[title]
    return dict(coat=fallback, ears=darker(fallback, 0.65), muzzle=mix(fallback, (255, 255, 255), 0.45), kind="drop")


def dog_face(look):
    coat, ear_colour, muzzle_colour, kind = look["coat"], look["ears"], look["muzzle"], look["kind"]
    wide = 0.68 if look.get("wide") else 0.6

    def ears(u, v):
        au = abs(u)
        if kind == "drop":
            return ellipse(au, v, 0.6, 0.08, 0.2, 0.42)
        if kind == "long":
            return ellipse(au, v, 0.62, -0.05, 0.2, 0.55)
        if kind == "longest":
            return ellipse(au, v, 0.64, -0.2, 0.22, 0.68)
        if kind == "point":
            return polygon(au, v, 0.22, 0.42, 0.45, 0.92, 0.62, 0.3)
        if kind == "big":
            return polygon(au, v, 0.18, 0.42, 0.5, 0.98, 0.66, 0.22)
        if kind == "huge":
            return polygon(au, v, 0.2, 0.36, 0.78, 0.95, 0.7, 0.1)
        if kind == "tip":
            return polygon(au, v, 0.2, 0.45, 0.5, 0.82, 0.64, 0.3)
        if kind == "rose":
            return ellipse(au, v, 0.5, 0.5, 0.18, 0.12)
        return polygon(au, v, 0.3, 0.5, 0.72, 0.52, 0.6, 0.18)  # fold: small flaps, tips down

    def paint(u, v):
        if look.get("fluff"):
            angle = math.atan2(v, u)
            head = ellipse(u, v, 0, -0.04, wide + 0.1, 0.64) + 0.04 * math.cos(angle * 12)
        else:
            head = ellipse(u, v, 0, -0.04, wide, 0.58)
        e = ears(u, v)
        fill = coat
        if e < 0 and (head > -0.03 or kind in ("drop", "long", "longest")):
            fill = ear_colour
        if look.get("patch") and head < 0 and circle(u, v, 0.26, 0.16, 0.2) < 0:
            fill = look["patch"]
        if look.get("spots") and head < 0:
            for cx, cy, r in ((-0.3, 0.3, 0.09), (0.28, 0.36, 0.07), (0.38, -0.05, 0.08), (-0.4, -0.12, 0.06), (0.05, 0.42, 0.06)):
                if circle(u, v, cx, cy, r) < 0:
                    fill = BLACK
        if look.get("mask") and head < 0 and (ellipse(u, v, -0.2, 0.06, 0.2, 0.16) < 0 or ellipse(u, v, 0.2, 0.06, 0.2, 0.16) < 0 or ellipse(u, v, 0, -0.25, 0.36, 0.3) < 0):
            fill = WHITE
        if look.get("blaze") and head < 0 and box(u, v, 0, 0.2, 0.07 + max(0, 0.1 - v) * 0.5, 0.4) < 0:
            fill = WHITE
        snout_b = 0.3 if look.get("snout") else 0.24
        if ellipse(u, v, 0, -0.3, 0.34 if not look.get("wide") else 0.4, snout_b) < 0:
            fill = muzzle_colour
        if look.get("beard") and ellipse(u, v, 0, -0.48, 0.3, 0.2) < 0:
            fill = darker(muzzle_colour, 0.92)
        eye = look.get("eyes", BLACK)
        for cx in (-0.22, 0.22):
            if circle(u, v, cx, 0.1, 0.085) < 0:
                fill = eye if circle(u, v, cx, 0.1, 0.05) < 0 or eye == BLACK else BLACK
                if circle(u, v, cx - 0.03, 0.13, 0.025) < 0:
                    fill = (255, 255, 255)
        if ellipse(u, v, 0, -0.17, 0.12, 0.08) < 0:
            fill = BLACK
        return min(head, e), fill

    return paint


# ---- medals and packs ----

METALS = {1: (205, 128, 64), 2: (200, 205, 216), 3: (255, 204, 51)}


def medal(metal, grey=False):
    """A medal on its ribbon; a grey one (not reached yet) in greys alone."""
    def paint(u, v):
        left = polygon(u, v, -0.5, 0.92, -0.18, 0.92, 0.12, 0.1, -0.2, 0.1)
        right = polygon(u, v, 0.18, 0.92, 0.5, 0.92, 0.2, 0.1, -0.12, 0.1)
        disc = circle(u, v, 0, -0.3, 0.6)
        if grey:
            fill = (120, 120, 120) if left < 0 else (170, 170, 170)
        else:
            fill = (64, 115, 217) if left < 0 else (224, 64, 77)
        if disc < 0:
            r = math.hypot(u, v + 0.3)
            fill = metal
            if 0.4 < r < 0.46:
                fill = darker(metal, 0.72)
            elif star(u, v + 0.32, 0.34, 0.15) < 0:
                fill = mix(metal, (255, 255, 255), 0.45)
        return min(disc, left, right), fill

    return paint


def pack(rgb):
    """A gift box in the pack's colour with a golden ribbon and bow."""
    def paint(u, v):
        body = box(u, v, 0, -0.28, 0.72, 0.55, 0.04)
        lid = box(u, v, 0, 0.34, 0.84, 0.16, 0.04)
        bow = min(ellipse(u, v, -0.25, 0.65, 0.25, 0.17), ellipse(u, v, 0.25, 0.65, 0.25, 0.17))
        fill = mix(rgb, (255, 255, 255), 0.12) if lid < 0 else rgb
        if abs(u) < 0.13 or bow < 0:
            fill = (255, 204, 64)
        return min(body, lid, bow), fill

    return paint


# ---- goal pictures ----

GOLD = (255, 204, 51)
GREEN = (88, 186, 92)


def layered(*shapes):
    """Shapes drawn in order, each (distance function, colour), the last on top; one outline round them all."""
    def paint(u, v):
        d, fill = 1e9, shapes[0][1]
        for shape, colour in shapes:
            s = shape(u, v)
            if s < 0 or (d >= 0 and s < d):
                fill = colour if s < 0 else (fill if d < 0 else colour)
            d = min(d, s)
        return d, fill

    return paint


def moved(shape, dx, dy, scale=1.0):
    return lambda u, v: shape((u - dx) / scale, (v - dy) / scale) * scale


def house_shape(u, v):
    return min(box(u, v, 0, -0.35, 0.55, 0.45, 0.03), polygon(u, v, -0.78, 0.05, 0, 0.78, 0.78, 0.05))


def house(walls=(236, 170, 96)):
    roof = (200, 72, 64)
    return [(house_shape, walls), (lambda u, v: polygon(u, v, -0.78, 0.05, 0, 0.78, 0.78, 0.05), roof),
            (lambda u, v: box(u, v, 0, -0.52, 0.16, 0.28, 0.05), (120, 74, 40))]


def up_arrow(dx=0.5, dy=-0.45, colour=GREEN):
    return (lambda u, v: min(polygon(u, v, dx - 0.36, dy + 0.05, dx, dy + 0.45, dx + 0.36, dy + 0.05), box(u, v, dx, dy - 0.15, 0.15, 0.22)), colour)


def heart(u, v):
    return min(circle(u, v, -0.3, 0.2, 0.38), circle(u, v, 0.3, 0.2, 0.38), polygon(u, v, -0.64, 0.05, 0.64, 0.05, 0, -0.78))


def coin(dx, dy):
    return [(lambda u, v: ellipse(u, v, dx, dy, 0.5, 0.2), darker(GOLD, 0.8)), (lambda u, v: ellipse(u, v, dx, dy + 0.08, 0.5, 0.2), GOLD)]


def paw():
    pad = (lambda u, v: ellipse(u, v, 0, -0.3, 0.42, 0.34), (120, 80, 60))
    toes = [(lambda u, v, x=x, y=y: ellipse(u, v, x, y, 0.16, 0.2), (120, 80, 60)) for x, y in ((-0.5, 0.22), (-0.18, 0.5), (0.18, 0.5), (0.5, 0.22))]
    return [pad] + toes


def oven():
    return [(lambda u, v: box(u, v, 0, -0.1, 0.7, 0.72, 0.08), (190, 196, 206)),
            (lambda u, v: box(u, v, 0, -0.25, 0.5, 0.35, 0.05), (60, 50, 50)),
            (lambda u, v: box(u, v, 0, -0.25, 0.42, 0.27, 0.04), (240, 150, 60)),
            (lambda u, v: circle(u, v, -0.4, 0.42, 0.09), (200, 72, 64)), (lambda u, v: circle(u, v, -0.12, 0.42, 0.09), (200, 72, 64))]


def egg(dx=0, dy=0, s=1.0):
    return (lambda u, v: ellipse(u, v, dx, dy + 0.08 * s * (1 if v > dy else 0), 0.45 * s, 0.6 * s), (250, 240, 214))


def card(dx, dy, colour):
    return (lambda u, v: box(u, v, dx, dy, 0.36, 0.52, 0.08), colour)


def scroll(colour=(244, 226, 176)):
    return [(lambda u, v: box(u, v, 0, 0, 0.55, 0.62, 0.02), colour),
            (lambda u, v: box(u, v, 0, 0.62, 0.68, 0.1, 0.1), darker(colour, 0.8)),
            (lambda u, v: box(u, v, 0, -0.62, 0.68, 0.1, 0.1), darker(colour, 0.8)),
            (lambda u, v: box(u, v, 0, 0.2, 0.38, 0.04), (150, 120, 90)), (lambda u, v: box(u, v, 0, -0.05, 0.38, 0.04), (150, 120, 90))]


def tick(dx=0.45, dy=-0.45):
    return [(lambda u, v: circle(u, v, dx, dy, 0.42), GREEN),
            (lambda u, v: min(polygon(u, v, dx - 0.28, dy + 0.02, dx - 0.16, dy + 0.14, dx - 0.04, dy - 0.02, dx - 0.1, dy - 0.2),
                              polygon(u, v, dx - 0.1, dy - 0.2, dx - 0.04, dy - 0.02, dx + 0.24, dy + 0.26, dx + 0.3, dy + 0.12)), WHITE)]


def arrow(direction, dy):
    d = direction
    return (lambda u, v: min(polygon(u, v, d * 0.75, dy, d * 0.3, dy + 0.3, d * 0.3, dy - 0.3), box(u, v, -d * 0.1, dy, 0.45, 0.11)), (70, 140, 220))


def goal_picture(name):
    """The picture of a goal image name; None for a name it has none for."""
    if name == "home":
        return layered(*house())
    if name in ("home2", "home3"):
        count = 2 if name == "home2" else 3
        spots = [(-0.38, 0.12, 0.62), (0.38, -0.12, 0.62)] if count == 2 else [(-0.48, 0.22, 0.5), (0.48, 0.22, 0.5), (0, -0.3, 0.56)]
        shapes = []
        for (dx, dy, s), walls in zip(spots, ((236, 170, 96), (150, 190, 230), (200, 220, 140))):
            shapes += [(moved(shape, dx, dy, s), colour) for shape, colour in house(walls)]
        return layered(*shapes)
    if name == "pet":
        return layered((heart, (232, 84, 108)), (lambda u, v: ellipse(u, v, -0.28, 0.32, 0.14, 0.1), (246, 150, 166)))
    if name == "feed":
        return layered((lambda u, v: ellipse(u, v, 0, -0.02, 0.5, 0.3), (170, 110, 60)),
                       (lambda u, v: max(ellipse(u, v, 0, -0.05, 0.82, 0.62), v + 0.05), (70, 130, 210)),
                       (lambda u, v: box(u, v, 0, -0.62, 0.4, 0.06, 0.05), darker((70, 130, 210), 0.8)))
    if name == "care":
        return layered(*paw())
    if name == "decor":
        sofa = (150, 110, 200)
        return layered((lambda u, v: box(u, v, 0, 0.08, 0.62, 0.32, 0.12), sofa),
                       (lambda u, v: box(u, v, 0, -0.32, 0.82, 0.2, 0.08), darker(sofa, 0.85)),
                       (lambda u, v: min(box(u, v, -0.72, -0.18, 0.14, 0.3, 0.07), box(u, v, 0.72, -0.18, 0.14, 0.3, 0.07)), darker(sofa, 0.75)),
                       (lambda u, v: min(box(u, v, -0.6, -0.62, 0.06, 0.12), box(u, v, 0.6, -0.62, 0.06, 0.12)), (110, 70, 40)))
    if name == "coins":
        shapes = []
        for dy in (-0.55, -0.3, -0.05, 0.2):
            shapes += coin(-0.2, dy)
        return layered(*(shapes + coin(0.35, -0.55) + coin(0.35, -0.3)))
    if name == "coins_spend":
        bag = (224, 96, 80)
        return layered((lambda u, v: max(circle(u, v, 0, 0.35, 0.32), -circle(u, v, 0, 0.35, 0.2)), darker(bag, 0.7)),
                       (lambda u, v: box(u, v, 0, -0.3, 0.62, 0.55, 0.1), bag),
                       (lambda u, v: circle(u, v, 0, -0.3, 0.25), GOLD))
    if name == "room_items":
        shade = (250, 214, 110)
        return layered((lambda u, v: box(u, v, 0, -0.1, 0.05, 0.6), (90, 80, 80)),
                       (lambda u, v: ellipse(u, v, 0, -0.75, 0.4, 0.1), (90, 80, 80)),
                       (lambda u, v: polygon(u, v, -0.3, 0.75, 0.3, 0.75, 0.55, 0.2, -0.55, 0.2), shade))
    if name == "decorate":
        blue = (70, 140, 220)
        return layered((lambda u, v: min(box(u, v, 0, 0, 0.1, 0.55), box(u, v, 0, 0, 0.55, 0.1),
                                          polygon(u, v, 0, 0.9, -0.3, 0.5, 0.3, 0.5), polygon(u, v, 0, -0.9, -0.3, -0.5, 0.3, -0.5),
                                          polygon(u, v, 0.9, 0, 0.5, -0.3, 0.5, 0.3), polygon(u, v, -0.9, 0, -0.5, -0.3, -0.5, 0.3)), blue))
    if name == "oven":
        return layered(*oven())
    if name == "oven_upgrade":
        return layered(*([(moved(s, -0.15, 0.12, 0.8), c) for s, c in oven()] + [up_arrow()]))
    if name == "room_upgrade":
        return layered(*([(moved(s, -0.15, 0.12, 0.8), c) for s, c in house()] + [up_arrow()]))
    if name == "dog_level":
        face = dog_face(BREEDS["Labrador"])
        arrow_shape, arrow_colour = up_arrow()

        def paint(u, v):
            d, fill = face((u + 0.15) / 0.85, (v - 0.12) / 0.85)
            a = arrow_shape(u, v)
            return min(d * 0.85, a), arrow_colour if a < 0 else fill

        return paint
    if name == "quest":
        return layered(*scroll())
    if name == "quest_done":
        return layered(*([(moved(s, -0.12, 0.1, 0.85), c) for s, c in scroll()] + tick()))
    if name == "breed":
        return layered((heart, (232, 84, 108)), egg(0, -0.1, 0.6))
    if name == "breed_claim":
        nest = (150, 104, 60)
        return layered(egg(-0.25, 0.1, 0.55), egg(0.25, 0.1, 0.55),
                       (lambda u, v: max(ellipse(u, v, 0, -0.1, 0.85, 0.6), v + 0.05), nest))
    if name == "chest":
        return pack((90, 160, 220))
    if name == "move_dog":
        return layered(arrow(1, 0.3), arrow(-1, -0.3))
    if name == "cards":
        return layered(card(-0.3, 0.2, (120, 170, 230)), card(0, 0, (250, 250, 245)), card(0.3, -0.2, (240, 200, 90)),
                       (lambda u, v: star(u - 0.3, v + 0.2, 0.26, 0.12), (232, 84, 108)))
    if name == "collection":
        shapes = [card(-0.45 + 0.3 * i, 0.3 - 0.2 * i, c) for i, c in enumerate(((232, 120, 100), (120, 190, 120), (120, 170, 230), (240, 200, 90)))]
        return layered(*(shapes + [(lambda u, v: circle(u, v, 0.45, -0.3, 0.16), WHITE)]))
    if name == "sell":
        tag = (240, 200, 90)
        return layered((lambda u, v: max(polygon(u, v, -0.7, 0.3, -0.2, 0.8, 0.75, -0.15, 0.25, -0.65), -circle(u, v, -0.3, 0.38, 0.1)), tag),
                       (lambda u, v: box(u, v, 0.22, 0.02, 0.22, 0.06), darker(tag, 0.7)))
    if name == "rarity":
        return layered((lambda u, v: star(u, v + 0.05, 0.9, 0.4), GOLD))
    return None

def render_wide(paint, width, height):
    """RGBA rows, top first, of a picture wider than high: v runs over [-1, 1], u as far as the width takes it."""
    px = 2.0 / height
    half = width / height
    rows = []
    for y in range(height):
        row = []
        for x in range(width):
            u, v = ((x + 0.5) / width * 2 - 1) * half, 1 - (y + 0.5) / height * 2
            d, fill = paint(u, v)
            rim = darker(fill, 0.4)
            cover = min(1.0, max(0.0, 0.5 - d / px))
            if cover <= 0:
                row.append(tuple(int(c) for c in rim) + (0,))
                continue
            light = max(0.0, 1 - math.hypot(u / half + 0.38, v - 0.42) / 0.75)
            lit = mix(fill, (255, 255, 255), 0.35 * light * light)
            inner = min(1.0, max(0.0, (-d - OUTLINE * 0.6) / px + 0.5))
            c = mix(rim, lit, inner)
            row.append(tuple(max(0, min(255, int(round(k)))) for k in c) + (int(round(255 * cover)),))
        rows.append(row)
    return rows


def offer_banner(rgb, stars, half):
    """A triple offer pack's banner: a rounded board in the pack's colour with rays from its middle, where the
    pack's own box is shown, and a row of gold stars on either side, more for the richer packs; <half> is the
    banner's half width in v units."""
    gold = (255, 204, 51)
    step = 0.38
    inner = 1.12

    def paint(u, v):
        d = box(u, v, 0, 0, half - 0.06, 0.9, 0.3)
        angle = math.atan2(v, u)
        fill = mix(rgb, (255, 255, 255), 0.18) if math.sin(angle * 12) > 0.2 else rgb
        for i in range(stars):
            cx = inner + i * step
            for side in (-1, 1):
                s = star(u - side * cx, v + 0.05 * i, 0.24, 0.11)
                if s < 0:
                    fill = gold if s < -0.03 else darker(gold, 0.5)
        return d, fill

    return paint
