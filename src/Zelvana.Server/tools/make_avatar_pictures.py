#!/usr/bin/env python3
"""Writes the profile avatars: a player's head on a round backdrop for every id of the configuration's "avatar_level".

Run from src/Zelvana.Server: python3 tools/make_avatar_pictures.py
The heads are the quest characters' flat look; the backdrops and the dog-ear caps tell the avatars apart.
"""
import json
import os

from make_content import Canvas, ROOT, STATIC, shade

SKINS = [(241, 204, 170), (224, 172, 128), (176, 122, 86), (250, 218, 190)]
HAIRS = [(96, 60, 34), (40, 30, 26), (214, 160, 60), (170, 70, 40), (200, 200, 205)]
BACKS = [(130, 190, 230), (240, 190, 110), (160, 210, 140), (230, 150, 170), (190, 160, 220), (250, 220, 120)]


def avatar(number, size=128):
    skin = SKINS[number % len(SKINS)]
    hair = HAIRS[number % len(HAIRS)]
    back = BACKS[number % len(BACKS)]
    c = Canvas(size)
    c.ellipse(0.5, 0.5, 0.48, 0.48, back)
    c.ellipse(0.5, 0.98, 0.36, 0.26, shade(back, 0.7))
    c.rect(0.44, 0.64, 0.56, 0.76, shade(skin, 0.9))
    c.ellipse(0.5, 0.46, 0.22, 0.25, skin)
    if number % 2 == 0:
        # A cap with dog ears.
        c.ellipse(0.27, 0.36, 0.07, 0.16, shade(hair, 0.8))
        c.ellipse(0.73, 0.36, 0.07, 0.16, shade(hair, 0.8))
    c.ellipse(0.5, 0.28, 0.25, 0.13, hair)
    c.ellipse(0.42, 0.48, 0.028, 0.034, (40, 30, 30))
    c.ellipse(0.58, 0.48, 0.028, 0.034, (40, 30, 30))
    c.ellipse(0.5, 0.6, 0.065, 0.022, shade(skin, 0.7))
    c.ellipse(0.37, 0.56, 0.04, 0.024, (236, 150, 140))
    c.ellipse(0.63, 0.56, 0.04, 0.024, (236, 150, 140))
    return c


def main():
    with open(os.path.join(ROOT, "config", "game_config.json")) as f:
        config = json.load(f)
    folder = os.path.join(STATIC, "images", "avatars")
    os.makedirs(folder, exist_ok=True)
    for entry in config["avatar_level"]:
        number = int(entry["avatatar_id"])
        avatar(number).save(os.path.join(folder, "%d.png" % number))


if __name__ == "__main__":
    main()
