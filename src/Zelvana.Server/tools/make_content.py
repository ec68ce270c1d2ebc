#!/usr/bin/env python3
"""Writes the small catalogue pictures and the bundle manifests of the built-in models.

Run from src/Zelvana.Server: python3 tools/make_content.py
Pictures are 32x32 flat-colour PNGs with a lighter disc, so they stay a few hundred bytes.
"""
import hashlib
import json
import os
import struct
import zlib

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

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    data = b"\x89PNG\r\n\x1a\n"
    data += chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 2, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(bytes(rows), 9))
    data += chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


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


def main():
    with open(os.path.join(ROOT, "catalogue", "catalogue.json"), encoding="utf-8") as f:
        cat = json.load(f)
    for dog in cat["parrots"]:
        i = str(dog["parrot_id"])
        png(os.path.join(STATIC, "birds", "heads", i + ".png"), colour("dog" + i))
        png(os.path.join(STATIC, "birds", i + ".png"), colour("dog" + i), 64)
        manifest("dog", dog)
    for item in cat["items"]:
        i = str(item["item_id"])
        png(os.path.join(STATIC, "items", i + ".png"), colour("item" + i))
        manifest("item", item)
    for theme in cat["themes"]:
        i = str(theme["theme_id"])
        png(os.path.join(STATIC, "backgrounds", i + ".png"), colour("theme" + i))
        manifest(theme["type"], theme)
    for skin in cat["skins"]:
        i = str(skin["skin_id"])
        png(os.path.join(STATIC, "birds_skin", "heads", i + ".png"), colour("skin" + i))
        png(os.path.join(STATIC, "birds_skin", i + ".png"), colour("skin" + i), 64)
    for chest in cat["shop_chests"]:
        i = str(chest["id"])
        png(os.path.join(STATIC, "chests", i + ".png"), colour("chest" + i))
        png(os.path.join(STATIC, "chests", "mini", i + ".png"), colour("chest" + i), 16)
    for medal in (1, 2, 3):
        png(os.path.join(STATIC, "images", "medals", "medal%d.png" % medal), colour("medal%d" % medal))
        png(os.path.join(STATIC, "images", "medals", "medal%d_disabled.png" % medal), (128, 128, 128))


if __name__ == "__main__":
    main()
