#!/usr/bin/env python3
"""Writes the quest characters' pictures: a head and shoulders for every quest info id of the quests.

Run from src/Zelvana.Server: python3 tools/make_quest_pictures.py
Each character has its own skin, hair and coat colours, in the flat look of the other pictures.
"""
import json
import os

from make_content import Canvas, ROOT, STATIC, shade

SKINS = [(241, 204, 170), (224, 172, 128), (176, 122, 86), (250, 218, 190)]
HAIRS = [(200, 200, 205), (96, 60, 34), (40, 30, 26), (214, 160, 60), (170, 70, 40)]
COATS = [(120, 90, 170), (60, 140, 90), (200, 90, 70), (70, 120, 190), (220, 170, 60), (90, 90, 100)]


def character(info_id, size=96):
    skin = SKINS[info_id % len(SKINS)]
    hair = HAIRS[info_id % len(HAIRS)]
    coat = COATS[info_id % len(COATS)]
    c = Canvas(size)
    c.ellipse(0.5, 0.98, 0.42, 0.3, coat)
    c.rect(0.44, 0.62, 0.56, 0.74, shade(skin, 0.9))
    c.ellipse(0.5, 0.42, 0.24, 0.27, skin)
    c.ellipse(0.5, 0.24, 0.27, 0.14, hair)
    c.ellipse(0.41, 0.44, 0.03, 0.035, (40, 30, 30))
    c.ellipse(0.59, 0.44, 0.03, 0.035, (40, 30, 30))
    c.ellipse(0.5, 0.56, 0.07, 0.025, shade(skin, 0.7))
    c.ellipse(0.36, 0.52, 0.04, 0.025, (236, 150, 140))
    c.ellipse(0.64, 0.52, 0.04, 0.025, (236, 150, 140))
    return c


def main():
    with open(os.path.join(ROOT, "catalogue", "quests.json")) as f:
        quests = json.load(f)
    ids = set()
    for track in quests["story"].values():
        for chapter in track.values():
            ids.update(q["quest_info_id"] for q in chapter)
    ids.update(q["quest_info_id"] for q in quests["daily"])
    for info_id in sorted(ids):
        picture = character(info_id)
        picture.save(os.path.join(STATIC, "images", "characters", "%d.png" % info_id))
        character(info_id, 48).save(os.path.join(STATIC, "images", "characters", "small", "%d.png" % info_id))


if __name__ == "__main__":
    main()
