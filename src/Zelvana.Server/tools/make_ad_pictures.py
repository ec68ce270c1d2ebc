#!/usr/bin/env python3
"""Writes the house adverts' pictures: each promoted app's icon and its full-screen picture, in the flat look.

Run from src/Zelvana.Server: python3 tools/make_ad_pictures.py
The names come from ads/ads.json ("icon", "image"); they lie in apps/ads/ under the static content, and every
name is its own, as the game caches a picture by the last segment of its address.
"""
import json
import os

import flat_art
from make_content import ROOT, STATIC, save_art, save_wide_art

FOLDER = os.path.join(STATIC, "apps", "ads")

# One look per app: its colour and the shape it is known by.
LOOKS = {
    101: ((120, 190, 90), "flower"),
    102: ((236, 170, 96), "cake"),
    103: ((232, 120, 60), "flag"),
}


def emblem(kind, rgb, dx=0.0, dy=0.0, s=1.0):
    """The app's shape, centred at (dx, dy), scaled by s."""
    def at(f):
        return lambda u, v: f((u - dx) / s, (v - dy) / s) * s

    if kind == "flower":
        petals = [(at(lambda u, v, a=a: flat_art.circle(u, v, 0.42 * flat_art.math.cos(a), 0.42 * flat_art.math.sin(a), 0.3)), rgb)
                  for a in [i * flat_art.math.pi * 2 / 5 + 0.3 for i in range(5)]]
        return petals + [(at(lambda u, v: flat_art.circle(u, v, 0, 0, 0.26)), (255, 214, 70))]
    if kind == "cake":
        return [(at(lambda u, v: flat_art.box(u, v, 0, -0.25, 0.62, 0.36, 0.08)), rgb),
                (at(lambda u, v: flat_art.box(u, v, 0, 0.16, 0.62, 0.1, 0.08)), (250, 236, 220)),
                (at(lambda u, v: flat_art.circle(u, v, 0, 0.44, 0.16)), (226, 64, 84))]
    return [(at(lambda u, v: flat_art.box(u, v, -0.42, 0, 0.06, 0.8)), (110, 90, 70)),
            (at(lambda u, v: flat_art.polygon(u, v, -0.36, 0.78, 0.66, 0.46, -0.36, 0.12)), rgb)]


def icon(rgb, kind):
    board = (lambda u, v: flat_art.box(u, v, 0, 0, 0.9, 0.9, 0.3), flat_art.mix(rgb, (255, 255, 255), 0.55))
    return flat_art.layered(board, *emblem(kind, rgb, 0, 0, 0.62))


def picture(rgb, kind):
    """A wide board in the app's colour with its shape large on the left and smaller ones beside it."""
    light = flat_art.mix(rgb, (255, 255, 255), 0.5)

    def paint(u, v):
        d = flat_art.box(u, v, 0, 0, 1.62, 0.92, 0.22)
        fill = light if (u * 3 + v * 2) % 1.0 > 0.5 else flat_art.mix(light, (255, 255, 255), 0.25)
        for shape, colour in emblem(kind, rgb, -0.8, 0.0, 0.75) + emblem(kind, rgb, 0.55, 0.3, 0.35) + emblem(kind, rgb, 1.1, -0.35, 0.3):
            s = shape(u, v)
            if s < 0:
                fill = colour if s < -0.03 else flat_art.darker(colour, 0.45)
        return d, fill

    return paint


def main():
    with open(os.path.join(ROOT, "ads", "ads.json"), encoding="utf-8") as f:
        ads = json.load(f)["xpromotion"]
    os.makedirs(FOLDER, exist_ok=True)
    for ad in ads:
        rgb, kind = LOOKS[ad["ad_id"]]
        save_art(os.path.join(FOLDER, ad["icon"]), icon(rgb, kind), 128)
        save_wide_art(os.path.join(FOLDER, ad["image"]), picture(rgb, kind), 640, 360)


if __name__ == "__main__":
    main()
