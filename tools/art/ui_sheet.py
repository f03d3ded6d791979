#!/usr/bin/python3
"""Writes out/ui_sheet.png: every UI and board picture (except the full-screen ones) on a mid-tone backdrop,
with its name, to judge them side by side; each stretchable one is shown again stretched by its 9-slice border.

Usage: tools/art/ui_sheet.py [output path]
"""
import json
import os
import sys

from PIL import Image, ImageDraw

import artlib as A

WIDTH = 2400
FULL_SCREEN = ("bg1.png", "bg2.png", "bg3.png", "loading_bg.png")


def nine_slice(pic, border, size):
    """Stretches a picture the way the game does: corners kept, edges stretched one way, middle both ways."""
    w, h = pic.size
    tw, th = size
    xs = (0, border["left"], w - border["right"], w)
    ys = (0, border["top"], h - border["bottom"], h)
    txs = (0, border["left"], tw - border["right"], tw)
    tys = (0, border["top"], th - border["bottom"], th)
    out = Image.new("RGBA", size, (0, 0, 0, 0))
    for i in range(3):
        for j in range(3):
            part = pic.crop((xs[i], ys[j], xs[i + 1], ys[j + 1]))
            out.paste(part.resize((txs[i + 1] - txs[i], tys[j + 1] - tys[j]), Image.LANCZOS), (txs[i], tys[j]))
    return out


def stretched(entries):
    """Each stretchable picture at one and a half times its width and its height + 40 %."""
    result = []
    for e in entries:
        if "border" in e:
            pic = Image.open(os.path.join(A.SPRITES, e["path"])).convert("RGBA")
            size = (int(e["width"] * 1.6), int(e["height"] * 1.4))
            result.append(({"path": e["path"].replace(".png", " (stretched)"), "width": size[0],
                            "height": size[1]}, nine_slice(pic, e["border"], size)))
    return result


def main(out_path):
    with open(A.MANIFEST, encoding="utf-8") as f:
        entries = [e for e in json.load(f)["sprites"] if not e["path"].startswith("Balls/")]
    entries = [e for e in entries if os.path.basename(e["path"]) not in FULL_SCREEN]
    pictures = [(e, Image.open(os.path.join(A.SPRITES, e["path"])).convert("RGBA")) for e in entries]
    pictures += stretched(entries)
    placed, x, y, row_h = [], 20, 20, 0
    for e, pic in pictures:
        w, h = e["width"], e["height"] + 40
        if x + w > WIDTH - 20:
            x, y, row_h = 20, y + row_h + 20, 0
        placed.append((e, pic, x, y))
        x, row_h = x + max(w, 200) + 30, max(row_h, h)
    sheet = Image.new("RGBA", (WIDTH, y + row_h + 20), (150, 160, 185, 255))
    draw = ImageDraw.Draw(sheet)
    label = A.bold(20)
    for e, pic, x, y in placed:
        sheet.alpha_composite(pic, (x, y))
        draw.text((x, y + e["height"] + 8), os.path.basename(e["path"]), font=label, fill=(20, 20, 40, 255))
    os.makedirs(os.path.dirname(out_path), exist_ok=True)
    sheet.save(out_path)
    print(out_path)


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else os.path.join(A.REPO, "out", "ui_sheet.png"))
