"""Drawing on a supersampled float canvas: masks, gradient fills, soft shadows. Sizes are final pixels."""
import numpy as np
from PIL import Image, ImageDraw, ImageFilter

import artlib as A

# The UI palette: soft and friendly, with a deep plum ink for outlines and text.
INK = A.hex_rgb("#3B2E6E")
CREAM = A.hex_rgb("#FFF8EE")
LILAC = A.hex_rgb("#D9CCF2")
GREEN = A.hex_rgb("#4CC46A")
BLUE = A.hex_rgb("#4FA3F0")
PURPLE = A.hex_rgb("#7A64D8")
RED = A.hex_rgb("#F0566A")
ORANGE = A.hex_rgb("#FF9F43")
GOLD = A.hex_rgb("#FFC83A")
GREY = A.hex_rgb("#B9B4CC")


class Canvas:
    """A w x h picture drawn at SS times its size; finish() answers the downsampled RGBA image."""

    def __init__(self, w, h):
        self.w, self.h = w, h
        self.W, self.H = w * A.SS, h * A.SS
        self.arr = np.zeros((self.H, self.W, 4), np.float32)

    def mask(self):
        return Image.new("L", (self.W, self.H), 0)

    def draw(self, mask):
        return ImageDraw.Draw(mask)

    def s(self, v):
        return v * A.SS

    def fill(self, mask, rgb, opacity=1.0, top_rgb=None):
        """Paints a mask in a colour, or in a vertical gradient from top_rgb to rgb."""
        alpha = np.asarray(mask, np.float32) / 255 * opacity
        if top_rgb is None:
            self.arr = A.over(self.arr, A.layer(rgb, alpha))
            return
        t = np.linspace(0, 1, self.H, dtype=np.float32)[:, None, None]
        rgb_map = (np.asarray(top_rgb, np.float32) * (1 - t) + np.asarray(rgb, np.float32) * t) / 255
        layer = np.concatenate([np.broadcast_to(rgb_map, (self.H, self.W, 3)), alpha[..., None]], axis=-1)
        self.arr = A.over(self.arr, layer)

    def shadow(self, mask, offset_y, blur, opacity, rgb=(30, 20, 60)):
        shifted = Image.new("L", mask.size, 0)
        shifted.paste(mask, (0, int(self.s(offset_y))))
        self.fill(shifted.filter(ImageFilter.GaussianBlur(self.s(blur))), rgb, opacity)

    def image(self, img, pos):
        """Lays an RGBA picture of canvas resolution at pos (canvas pixels)."""
        full = Image.new("RGBA", (self.W, self.H), (0, 0, 0, 0))
        full.paste(img, (int(pos[0]), int(pos[1])), img)
        self.arr = A.over(self.arr, A.to_np(full))

    def finish(self):
        return A.downsample(A.from_np(self.arr), (self.w, self.h))


def rounded(c, box, radius):
    """A rounded-rectangle mask; box and radius in final pixels."""
    m = c.mask()
    c.draw(m).rounded_rectangle([c.s(v) for v in box], c.s(radius), fill=255)
    return m


def ellipse(c, box):
    m = c.mask()
    c.draw(m).ellipse([c.s(v) for v in box], fill=255)
    return m


def subtract(a, b):
    return Image.fromarray(np.clip(np.asarray(a, np.int16) - np.asarray(b, np.int16), 0, 255).astype(np.uint8))


def star_points(cx, cy, outer, inner, points=5, rotation=-np.pi / 2):
    pts = []
    for i in range(points * 2):
        r = outer if i % 2 == 0 else inner
        a = rotation + i * np.pi / points
        pts.append((cx + r * np.cos(a), cy + r * np.sin(a)))
    return pts


def polygon(c, pts, rounding=0):
    """A polygon mask; rounding (final pixels) softens its corners (blur, then a steep threshold at half)."""
    m = c.mask()
    c.draw(m).polygon([(c.s(x), c.s(y)) for x, y in pts], fill=255)
    if rounding:
        blurred = np.asarray(m.filter(ImageFilter.GaussianBlur(c.s(rounding))), np.float32) / 255
        m = Image.fromarray((np.clip((blurred - 0.5) * 8 + 0.5, 0, 1) * 255).astype(np.uint8))
    return m


def text_mask(c, text, fnt_px, center, stroke_px=0, make_font=A.bold):
    """Text as a mask: its glyphs grown by stroke_px (final pixels)."""
    m = c.mask()
    fnt = make_font(c.s(fnt_px))
    A.draw_text_centered(m, text, fnt, 255, (c.s(center[0]), c.s(center[1])),
                         int(c.s(stroke_px)), 255)
    return m
