#!/usr/bin/python3
"""Writes out/ui_sheet.png: every UI and board picture (except the full-screen ones) on a mid-tone backdrop,
with its name, to judge them side by side.

Usage: tools/art/ui_sheet.py [output path]
"""
import json
import os
import sys

from PIL import Image, ImageDraw

import artlib as A

WIDTH = 2400
FULL_SCREEN = ("bg1.png", "bg2.png", "bg3.png", "loading_bg.png")


def main(out_path):
    with open(A.MANIFEST, encoding="utf-8") as f:
        entries = [e for e in json.load(f)["sprites"] if not e["path"].startswith("Balls/")]
    entries = [e for e in entries if os.path.basename(e["path"]) not in FULL_SCREEN]
    placed, x, y, row_h = [], 20, 20, 0
    for e in entries:
        w, h = e["width"], e["height"] + 40
        if x + w > WIDTH - 20:
            x, y, row_h = 20, y + row_h + 20, 0
        placed.append((e, x, y))
        x, row_h = x + max(w, 200) + 30, max(row_h, h)
    sheet = Image.new("RGBA", (WIDTH, y + row_h + 20), (150, 160, 185, 255))
    draw = ImageDraw.Draw(sheet)
    label = A.bold(20)
    for e, x, y in placed:
        pic = Image.open(os.path.join(A.SPRITES, e["path"])).convert("RGBA")
        sheet.alpha_composite(pic, (x, y))
        draw.text((x, y + e["height"] + 8), os.path.basename(e["path"]), font=label, fill=(20, 20, 40, 255))
    os.makedirs(os.path.dirname(out_path), exist_ok=True)
    sheet.save(out_path)
    print(out_path)


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else os.path.join(A.REPO, "out", "ui_sheet.png"))
