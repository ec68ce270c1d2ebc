#!/usr/bin/env python3
"""Writes the daily-task icons and the daily events' pictures, in the flat look of the other pictures.

Run from src/Zelvana.Server: python3 tools/make_daily_pictures.py
Each task's "img_url" names an icon under images/daily_task/; each daily event has its picture and its tab icon
under images/event_icons/ ("ID.png", "tab_icon_ID.png").
"""
import json
import os

import flat_art
from flat_art import GOLD, GREEN, WHITE, box, circle, darker, ellipse, layered, moved, polygon, star
from make_content import ROOT, STATIC, save_art


def comb():
    wood = (170, 110, 60)
    return [(lambda u, v: box(u, v, 0, 0.25, 0.7, 0.18, 0.08), wood)] + [
        (lambda u, v, x=x: box(u, v, x, -0.2, 0.05, 0.3, 0.04), darker(wood, 0.85)) for x in (-0.56, -0.34, -0.12, 0.1, 0.32, 0.54)]


def bowl():
    return [(lambda u, v: ellipse(u, v, 0, 0.0, 0.5, 0.22), (170, 110, 60)),
            (lambda u, v: max(ellipse(u, v, 0, -0.05, 0.82, 0.62), v + 0.05), (70, 130, 210)),
            (lambda u, v: box(u, v, 0, -0.62, 0.4, 0.06, 0.05), darker((70, 130, 210), 0.8))]


def calendar(mark_colour):
    page = (250, 248, 240)
    top = (200, 72, 64)
    return [(lambda u, v: box(u, v, 0, -0.1, 0.72, 0.68, 0.08), page),
            (lambda u, v: box(u, v, 0, 0.45, 0.72, 0.16, 0.06), top),
            (lambda u, v: min(box(u, v, -0.38, 0.66, 0.06, 0.14, 0.04), box(u, v, 0.38, 0.66, 0.06, 0.14, 0.04)), (90, 80, 80)),
            (lambda u, v: star(u, v + 0.22, 0.38, 0.17), mark_colour)]


def play():
    screen = (60, 60, 80)
    return [(lambda u, v: box(u, v, 0, 0, 0.8, 0.55, 0.1), screen),
            (lambda u, v: polygon(u, v, -0.18, 0.26, -0.18, -0.26, 0.3, 0), WHITE),
            (lambda u, v: star(u - 0.58, v - 0.42, 0.3, 0.14), GOLD)]


def trophy():
    return [(lambda u, v: max(circle(u, v, 0, 0.2, 0.55), -v + 0.2 - 0.55), GOLD),
            (lambda u, v: box(u, v, 0, 0.45, 0.55, 0.3, 0.04), GOLD),
            (lambda u, v: box(u, v, 0, -0.4, 0.08, 0.2), darker(GOLD, 0.8)),
            (lambda u, v: box(u, v, 0, -0.68, 0.36, 0.1, 0.04), (120, 74, 40))]


def task_picture(name):
    """The icon of a daily-task image name; None for a name it has none for."""
    goal = flat_art.goal_picture
    if name == "visit_game":
        return layered(*(flat_art.house() + [(lambda u, v: flat_art.heart((u - 0.5) / 0.4, (v + 0.45) / 0.4) * 0.4, (232, 84, 108))]))
    if name == "claim_coin":
        return goal("coins")
    if name == "coat_care":
        return layered(*comb())
    if name == "petting":
        return goal("pet")
    if name == "treat":
        return layered((lambda u, v: min(box(u, v, 0, 0, 0.45, 0.14, 0.12), circle(u, v, -0.5, 0.14, 0.18), circle(u, v, -0.5, -0.14, 0.18),
                                         circle(u, v, 0.5, 0.14, 0.18), circle(u, v, 0.5, -0.14, 0.18)), (244, 226, 176)))
    if name == "fill_feeder":
        return layered(*bowl())
    if name == "levelup_dog":
        return goal("dog_level")
    if name == "breed":
        return goal("breed")
    if name == "pack_open":
        return goal("chest")
    if name == "training":
        return layered(*([(moved(s, -0.1, 0.1, 0.85), c) for s, c in flat_art.paw()] + flat_art.tick()))
    if name == "medal":
        return flat_art.medal(flat_art.METALS[3])
    if name == "daily_quest":
        return goal("quest")
    if name == "watch_ad":
        return layered(*play())
    return None


def event_picture(event_id, tab):
    colour = {1: (232, 84, 108), 2: GREEN}.get(event_id, (120, 170, 230))
    if tab:
        return layered(*calendar(colour))
    return layered(*([(moved(s, -0.2, 0.12, 0.78), c) for s, c in calendar(colour)] + [(moved(s, 0.48, -0.5, 0.45), c) for s, c in trophy()]))


def main():
    with open(os.path.join(ROOT, "catalogue", "daily_tasks.json"), encoding="utf-8") as f:
        catalogue = json.load(f)
    folder = os.path.join(STATIC, "images", "daily_task")
    os.makedirs(folder, exist_ok=True)
    for name in sorted({t["img_url"] for t in catalogue["all_daily_tasks"]}):
        paint = task_picture(name)
        if paint is None:
            raise SystemExit("no picture for the daily-task image '%s'" % name)
        save_art(os.path.join(folder, name + ".png"), paint, 96)
    with open(os.path.join(ROOT, "catalogue", "offers.json"), encoding="utf-8") as f:
        events = [e["daily_event_id"] for e in json.load(f)["daily_events"]]
    folder = os.path.join(STATIC, "images", "event_icons")
    os.makedirs(folder, exist_ok=True)
    for event_id in events:
        save_art(os.path.join(folder, "%d.png" % event_id), event_picture(event_id, False), 256)
        save_art(os.path.join(folder, "tab_icon_%d.png" % event_id), event_picture(event_id, True), 96)


if __name__ == "__main__":
    main()
