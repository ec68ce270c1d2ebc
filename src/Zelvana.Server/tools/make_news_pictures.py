#!/usr/bin/env python3
"""Writes the pictures of the news items' tutorial cards, in the flat look of the other pictures.

Run from src/Zelvana.Server: python3 tools/make_news_pictures.py
Card n (from 1) of news item i is apps/kestrava/images/news_tutorial/i/n.png under the static content.
"""
import json
import os

import flat_art
from make_content import ROOT, STATIC, save_art

FOLDER = os.path.join(STATIC, "apps", "kestrava", "images", "news_tutorial")


def treat_bag():
    bag = (196, 132, 72)
    return flat_art.layered((lambda u, v: flat_art.box(u, v, 0, -0.18, 0.62, 0.6, 0.14), bag),
                            (lambda u, v: flat_art.box(u, v, 0, 0.48, 0.4, 0.1, 0.05), flat_art.darker(bag, 0.75)),
                            (lambda u, v: flat_art.ellipse(u, v, 0, -0.15, 0.3, 0.18), (250, 226, 170)))


def voice():
    return flat_art.layered((lambda u, v: flat_art.box(u, v, 0, 0.18, 0.26, 0.46, 0.26), (90, 140, 220)),
                            (lambda u, v: flat_art.box(u, v, 0, -0.5, 0.06, 0.22), (70, 70, 80)),
                            (lambda u, v: flat_art.box(u, v, 0, -0.72, 0.3, 0.06, 0.04), (70, 70, 80)))


def card_pictures():
    """The pictures in card order, used round for items with more cards."""
    return [treat_bag(), voice(), flat_art.medal((255, 204, 51)), flat_art.layered(*flat_art.paw()), flat_art.layered((flat_art.heart, (232, 84, 108)))]


def main():
    with open(os.path.join(ROOT, "news", "news.json"), encoding="utf-8") as f:
        news = json.load(f)["news"]
    pictures = card_pictures()
    for item in news:
        for n in range(1, item.get("tutorial_cards", 0) + 1):
            folder = os.path.join(FOLDER, str(item["id"]))
            os.makedirs(folder, exist_ok=True)
            save_art(os.path.join(folder, "%d.png" % n), pictures[(n - 1) % len(pictures)], 256)


if __name__ == "__main__":
    main()
