"""Motifs drawn on the glossy disc: numerals, number tiles and emoji stickers."""
import numpy as np
from PIL import Image, ImageDraw

import artlib as A
import ball_style as S

N = S.N


def numeral_ball(base_rgb, text, crowned=False):
    """Bold white numerals with a dark edge in the ball's own hue; the top level gets a second, bright ring."""
    arr = S.disc(base_rgb)
    if crowned:
        _, _, r = S.coords()
        ring = A.smoothstep(0.86, 0.875, r) * (1 - A.smoothstep(0.905, 0.92, r))
        arr = A.over(arr, A.layer((1.0, 0.97, 0.80), ring * 0.9))
    box_w = N * (0.74 if len(text) > 1 else 0.60)
    box_h = N * (0.50 if len(text) > 1 else 0.56)
    stroke_ratio = 0.07
    fnt, size = A.fit_font(A.bold, text, box_w, box_h, stroke_ratio)
    stroke = int(size * stroke_ratio)
    motif = Image.new("RGBA", (N, N), (0, 0, 0, 0))
    A.draw_text_centered(motif, text, fnt, (255, 255, 255, 255), (N / 2, N / 2),
                         stroke, A.shade(base_rgb, 0.5) + (255,))
    arr = A.over(arr, S.drop_shadow(motif.getchannel("A"), (0, N * 0.025), N * 0.012, 0.35))
    arr = A.over(arr, A.to_np(motif))
    return S.finish(arr)


def tile_ball(tile_rgb, text, dark_text):
    """A rounded number tile inside the circle, readable down to about 96 pixels."""
    arr = S.disc(A.shade(tile_rgb, 0.78), outline_factor=0.5)
    side = N * 0.70
    corner = N * 0.15
    x0 = (N - side) / 2
    tile = Image.new("RGBA", (N, N), (0, 0, 0, 0))
    draw = ImageDraw.Draw(tile)
    draw.rounded_rectangle((x0, x0, x0 + side, x0 + side), corner, fill=tile_rgb + (255,))
    arr = A.over(arr, S.drop_shadow(tile.getchannel("A"), (0, N * 0.02), N * 0.015, 0.45))
    tile_np = A.to_np(tile)
    # a gentle vertical bevel: lighter at the top of the tile, darker at its bottom
    _, y, _ = S.coords()
    tile_np[..., :3] *= (1.06 - 0.12 * (y[..., None] + 0.35) / 0.7)
    arr = A.over(arr, tile_np)
    text_rgb = (92, 74, 60) if dark_text else (255, 255, 255)
    fnt, _ = A.fit_font(A.condensed_bold, text, side * {1: 0.60, 2: 0.74, 3: 0.86}.get(len(text), 0.94), side * 0.50)
    label = Image.new("RGBA", (N, N), (0, 0, 0, 0))
    A.draw_text_centered(label, text, fnt, text_rgb + (255,), (N / 2, N / 2))
    if not dark_text:
        arr = A.over(arr, S.drop_shadow(label.getchannel("A"), (0, N * 0.012), N * 0.006, 0.30))
    arr = A.over(arr, A.to_np(label))
    return S.finish(arr)


def emoji_ball(base_rgb, char, scale=0.62):
    """An emoji as a white-edged sticker on a coloured disc, fully inside the circle."""
    arr = S.disc(base_rgb)
    glyph = A.emoji(char)
    fit = N * scale / max(glyph.size)
    glyph = A.enlarge_flat_art(glyph, (max(1, int(glyph.width * fit)), max(1, int(glyph.height * fit))))
    pad = int(N * 0.04)
    sticker = Image.new("RGBA", (glyph.width + 2 * pad, glyph.height + 2 * pad), (0, 0, 0, 0))
    sticker.paste(glyph, (pad, pad), glyph)
    edge = A.soft_dilate(sticker.getchannel("A"), N * 0.022)
    edge_img = Image.fromarray((edge * 255).astype(np.uint8), "L")
    pos = ((N - sticker.width) // 2, (N - sticker.height) // 2)
    arr = A.over(arr, S.drop_shadow(edge_img, (pos[0], pos[1] + N * 0.02), N * 0.015, 0.35))
    full_edge = Image.new("L", (N, N), 0)
    full_edge.paste(edge_img, pos)
    arr = A.over(arr, A.layer((1.0, 1.0, 1.0), np.asarray(full_edge, np.float32) / 255.0))
    full = Image.new("RGBA", (N, N), (0, 0, 0, 0))
    full.paste(sticker, pos, sticker)
    arr = A.over(arr, A.to_np(full))
    return S.finish(arr)
