#!/usr/bin/env python3
"""Writes the goal pictures: one for each goal image name of the goals, in the flat look of the other pictures.

Run from src/Zelvana.Server: python3 tools/make_goal_pictures.py
"item" and "creature" are not image names: such a goal shows its catalogue item or dog.
"""
import json
import os

import flat_art
from make_content import ROOT, STATIC, save_art

CATALOGUE_PICTURES = ("item", "creature")


def main():
    with open(os.path.join(ROOT, "catalogue", "goals.json"), encoding="utf-8") as f:
        goals = json.load(f)
    folder = os.path.join(STATIC, "images", "goal")
    os.makedirs(folder, exist_ok=True)
    for name in sorted({g["img_url"] for g in goals} - set(CATALOGUE_PICTURES)):
        paint = flat_art.goal_picture(name)
        if paint is None:
            raise SystemExit("no picture for the goal image '%s'" % name)
        save_art(os.path.join(folder, name + ".png"), paint, 96)


if __name__ == "__main__":
    main()
