"""Whole UI pictures: combo bursts, the title, the loading background, rating stars, theme and background previews."""
import os

import numpy as np
from PIL import Image

import artlib as A
import ball_style as S
import board
import ui_paint as P

COMBO_COLOURS = {"2": "#FFD43A", "3": "#FF9F43", "4": "#FF6B81", "5": "#B46BFF", "6+": "#3FC8F0"}


def _sparkle(c, cx, cy, r, opacity=1.0):
    c.fill(P.polygon(c, P.star_points(cx, cy, r, r * 0.28, 4, 0)), (255, 255, 255), opacity)


def combo(label, w=440, h=300):
    """A burst with a big 'x2'-style numeral: language-neutral, so no words."""
    colour = A.hex_rgb(COMBO_COLOURS[label])
    c = P.Canvas(w, h)
    cx, cy = w / 2, h / 2
    points = 14 if label != "6+" else 18
    outer = P.polygon(c, P.star_points(cx, cy, h * 0.49, h * 0.38, points), 2)
    c.shadow(outer, 5, 5, 0.30)
    c.fill(outer, (255, 255, 255))
    inner = P.polygon(c, P.star_points(cx, cy, h * 0.44, h * 0.33, points), 2)
    c.fill(inner, colour, top_rgb=A.shade(colour, 1.25))
    text = "x" + label
    size = 130 if len(text) == 2 else 108
    c.fill(P.text_mask(c, text, size, (cx, cy + 4), 16), P.INK)
    c.fill(P.text_mask(c, text, size, (cx, cy - 2), 6), P.INK)
    c.fill(P.text_mask(c, text, size, (cx, cy - 2)), (255, 255, 255), top_rgb=(255, 255, 255))
    for sx, sy, sr in ((0.12, 0.2, 22), (0.88, 0.78, 18), (0.86, 0.16, 13), (0.1, 0.84, 12)):
        _sparkle(c, w * sx, h * sy, sr)
    return c.finish()


def title(w=1000, h=360):
    """The 'Orbleen' logo: a glossy orb as the O, then bubbly letters with a white and a plum edge."""
    c = P.Canvas(w, h)
    letters, size = "rbleen", 200
    orb_d = 210
    text_w = A.text_size(c.draw(c.mask()), letters, A.bold(c.s(size)))[0] / A.SS
    total = orb_d + 6 + text_w
    x0 = (w - total) / 2
    cy = h / 2 + 6
    tcx = x0 + orb_d + 6 + text_w / 2
    orb_box = (x0, cy - orb_d / 2 + 4, x0 + orb_d, cy + orb_d / 2 + 4)
    edge = P.ellipse(c, (orb_box[0] - 16, orb_box[1] - 16, orb_box[2] + 16, orb_box[3] + 16))
    outline = P.text_mask(c, letters, size, (tcx, cy), 19)
    c.shadow(Image.fromarray(np.maximum(np.asarray(outline), np.asarray(edge))), 10, 8, 0.35)
    c.fill(outline, P.INK)
    c.fill(edge, P.INK)
    c.fill(P.text_mask(c, letters, size, (tcx, cy), 8), (255, 255, 255))
    c.fill(P.ellipse(c, (orb_box[0] - 7, orb_box[1] - 7, orb_box[2] + 7, orb_box[3] + 7)), (255, 255, 255))
    c.fill(P.text_mask(c, letters, size, (tcx, cy)), A.hex_rgb("#FF8A3D"), top_rgb=A.hex_rgb("#FFE066"))
    orb = S.finish(S.disc(A.hex_rgb("#38B6F0")))
    c.image(orb.resize((int(c.s(orb_d)),) * 2, Image.LANCZOS), (c.s(orb_box[0]), c.s(orb_box[1])))
    _sparkle(c, orb_box[2] - 30, orb_box[1] + 8, 26)
    _sparkle(c, w - 40, 60, 20)
    return c.finish()


def loading_background():
    return board.background("#7D68E0", "#3B2E6E", (1.0, 1.0, 1.0), 0.10, 30 * board.BG_SS, board.bubbles)


def star(filled, d=128):
    c = P.Canvas(d, d)
    outer = P.polygon(c, P.star_points(d / 2, d / 2 + 4, d * 0.47, d * 0.22), 4)
    inner = P.polygon(c, P.star_points(d / 2, d / 2 + 4, d * 0.39, d * 0.18), 3)
    c.shadow(outer, 4, 3, 0.3)
    if filled:
        c.fill(outer, A.shade(P.GOLD, 0.72))
        c.fill(inner, P.GOLD, top_rgb=A.hex_rgb("#FFEB99"))
        c.fill(P.polygon(c, P.star_points(d * 0.42, d * 0.42, d * 0.12, d * 0.05), 1), (255, 255, 255), 0.7)
    else:
        c.fill(outer, A.shade(P.GREY, 0.8))
        c.fill(inner, A.hex_rgb("#E6E2F0"))
    return c.finish()


def theme_preview(file_names, w=480, h=200):
    """Three balls of a theme side by side: small, large, middle."""
    img = Image.new("RGBA", (w, h), (0, 0, 0, 0))
    sizes = (130, 190, 160)
    xs = (20, 130, 300)
    for name, size, x in zip(file_names, sizes, xs):
        ball = Image.open(os.path.join(A.SPRITES, "Balls", f"{name}.png")).resize((size, size), Image.LANCZOS)
        img.alpha_composite(ball, (x, h - size - 5))
    return img


def background_thumb(index, w=180, h=320):
    """A small rounded copy of a board background with the floor, for the background choice."""
    c = P.Canvas(w, h)
    shape = P.rounded(c, (4, 4, w - 4, h - 4), 24)
    bg = Image.open(os.path.join(A.SPRITES, "Board", f"bg{index}.png")).convert("RGBA")
    floor = Image.open(os.path.join(A.SPRITES, "Board", "floor.png")).convert("RGBA")
    fy = int(bg.height * board.FLOOR_LINE)
    for x in range(0, bg.width, floor.width):
        bg.alpha_composite(floor.crop((0, 0, min(floor.width, bg.width - x), min(floor.height, bg.height - fy))),
                           (x, fy))
    pic = A.to_np(bg.resize((c.W, c.H), Image.LANCZOS))
    pic[..., 3] = np.asarray(shape, np.float32) / 255
    c.arr = A.over(c.arr, pic)
    return c.finish()
