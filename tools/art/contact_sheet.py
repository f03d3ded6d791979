#!/usr/bin/python3
"""Writes out/contact_sheet.png: every ball picture by theme, at 96 px (on the board backgrounds) and at 512 px.

Usage: tools/art/contact_sheet.py [output path]
"""
import os
import sys

from PIL import Image, ImageDraw

import artlib as A
import balls

SCALES = (96, 512)
LABEL_W = 300
GAP = 16


def by_theme():
    rows = {}
    for theme, file_name, _, _, _ in balls.themes():
        rows.setdefault(theme, []).append(file_name)
    return list(rows.items())


def backdrop(width, height, index):
    """The board background behind a small-scale row, so the balls are judged where they will be seen."""
    path = os.path.join(A.SPRITES, "Board", f"bg{index % 3 + 1}.png")
    if not os.path.exists(path):
        return Image.new("RGBA", (width, height), (232, 236, 244, 255))
    bg = Image.open(path).convert("RGBA")
    return bg.resize((width, int(bg.height * width / bg.width))).crop((0, 0, width, height))


def section(scale, rows, draw_backdrop):
    cols = max(len(names) for _, names in rows)
    row_h = scale + 2 * GAP
    width = LABEL_W + cols * (scale + GAP) + GAP
    img = Image.new("RGBA", (width, row_h * len(rows) + 60), (44, 46, 60, 255))
    draw = ImageDraw.Draw(img)
    draw.text((GAP, 14), f"{scale} px per ball", font=A.bold(32), fill=(255, 255, 255, 255))
    for r, (theme, names) in enumerate(rows):
        y = 60 + r * row_h
        if draw_backdrop:
            img.paste(backdrop(width - LABEL_W, row_h, r), (LABEL_W, y))
        draw.text((GAP, y + row_h / 2), theme, font=A.bold(30), fill=(255, 255, 255, 255), anchor="lm")
        for c, name in enumerate(names):
            ball = Image.open(os.path.join(A.SPRITES, "Balls", f"{name}.png")).convert("RGBA")
            if ball.width != scale:
                ball = ball.resize((scale, scale), Image.LANCZOS)
            img.alpha_composite(ball, (LABEL_W + GAP + c * (scale + GAP), y + GAP))
    return img


def main(out_path):
    rows = by_theme()
    parts = [section(scale, rows, scale < 200) for scale in SCALES]
    sheet = Image.new("RGBA", (max(p.width for p in parts), sum(p.height for p in parts)), (44, 46, 60, 255))
    y = 0
    for part in parts:
        sheet.alpha_composite(part, (0, y))
        y += part.height
    os.makedirs(os.path.dirname(out_path), exist_ok=True)
    sheet.save(out_path, optimize=True)
    print(out_path)


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else os.path.join(A.REPO, "out", "contact_sheet.png"))
