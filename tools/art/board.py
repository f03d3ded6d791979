#!/usr/bin/python3
"""Writes the board pictures to Sprites/Board/: three backgrounds, the floor, the limit and aiming lines, the spark."""
import numpy as np
from PIL import Image, ImageDraw, ImageFilter

import artlib as A

BG_SIZE = (1080, 1920)
BG_SS = 2  # smooth gradients and soft shapes need less supersampling than edges
FLOOR_LINE = 0.82  # the floor's top, as a share of the height from the top


def vertical_gradient(size, top, bottom):
    w, h = size
    t = np.linspace(0, 1, h, dtype=np.float32)[:, None, None]
    top_c = np.asarray(A.hex_rgb(top), np.float32) / 255
    bottom_c = np.asarray(A.hex_rgb(bottom), np.float32) / 255
    rgb = top_c * (1 - t) + bottom_c * t
    rgb = np.broadcast_to(rgb, (h, w, 3))
    return np.concatenate([rgb, np.ones((h, w, 1), np.float32)], axis=-1)


def vignette(arr, strength):
    h, w = arr.shape[:2]
    y, x = np.mgrid[0:h, 0:w].astype(np.float32)
    d = np.sqrt(((x / w) - 0.5) ** 2 * 1.4 + ((y / h) - 0.45) ** 2)
    arr[..., :3] *= (1 - strength * A.smoothstep(0.3, 0.8, d))[..., None]
    return arr


def shapes_layer(size, rgb, opacity, blur, draw_fn):
    """Soft shapes drawn in white on a mask, then laid on as one colour at the given opacity."""
    mask = Image.new("L", size, 0)
    draw_fn(ImageDraw.Draw(mask), size)
    if blur:
        mask = mask.filter(ImageFilter.GaussianBlur(blur))
    return A.layer(rgb, np.asarray(mask, np.float32) / 255 * opacity)


def background(top, bottom, pattern_rgb, opacity, blur, draw_fn, far_rgb=None):
    """A gradient with the pattern over it. With a far colour (the board's), depth too: large blurred shapes far
    back, a soft light from above, and a shade with a thin edge down both sides, where the box's walls are."""
    size = (BG_SIZE[0] * BG_SS, BG_SIZE[1] * BG_SS)
    arr = vertical_gradient(size, top, bottom)
    if far_rgb:
        arr = A.over(arr, shapes_layer(size, A.hex_rgb(far_rgb), 0.30, 60 * BG_SS, far_shapes))
    arr = A.over(arr, shapes_layer(size, pattern_rgb, opacity, blur, draw_fn))
    if far_rgb:
        arr = A.over(arr, top_light(size))
    arr = vignette(arr, 0.06)
    if far_rgb:
        arr = A.over(arr, wall_sides(size))
    return A.downsample(A.from_np(arr), BG_SIZE).convert("RGB")


def far_shapes(draw, size):
    """A few big round hills and clouds, blurred: the far layer."""
    rng = np.random.default_rng(23)
    w, h = size
    for _ in range(7):
        x, y = rng.uniform(-0.1, 1.1) * w, rng.uniform(0.1, 0.85) * h
        r = rng.uniform(0.22, 0.42) * w
        draw.ellipse((x - r, y - r * 0.8, x + r, y + r * 0.8), fill=255)


def top_light(size):
    """Light falling in from the top centre."""
    w, h = size
    y, x = np.mgrid[0:h, 0:w].astype(np.float32)
    d = np.sqrt(((x - w / 2) / w) ** 2 + (y / h * 1.6) ** 2)
    return A.layer((1.0, 1.0, 1.0), (1 - A.smoothstep(0.0, 0.75, d)) * 0.32)


def wall_sides(size):
    """A plum shade fading in over the outer 5 % of each side, and a thin dark edge with a light line inside it."""
    w, h = size
    x = np.arange(w, dtype=np.float32)
    edge = np.minimum(x, w - 1 - x)
    shade = (1 - A.smoothstep(0.0, 0.05 * w, edge)) * 0.24
    line = (edge < 5 * BG_SS).astype(np.float32) * 0.30
    glint = ((edge >= 6 * BG_SS) & (edge < 8 * BG_SS)).astype(np.float32) * 0.45
    dark = np.broadcast_to(np.maximum(shade, line)[None, :], (h, w))
    arr = A.layer(A.hex_rgb("#3D2A5C"), dark)
    return A.over(arr, A.layer((1.0, 1.0, 1.0), np.broadcast_to(glint[None, :], (h, w))))


def bubbles(draw, size):
    rng = np.random.default_rng(11)
    w, h = size
    for _ in range(26):
        x, y = rng.uniform(0, w), rng.uniform(0, h * FLOOR_LINE)
        r = rng.uniform(0.03, 0.16) * w
        draw.ellipse((x - r, y - r, x + r, y + r), fill=255)


def dots(draw, size):
    w, h = size
    step = w / 9
    for row in range(int(h / step) + 2):
        for col in range(11):
            x = col * step + (step / 2 if row % 2 else 0)
            y = row * step * 0.866
            r = step * 0.14
            draw.ellipse((x - r, y - r, x + r, y + r), fill=255)


def waves(draw, size):
    w, h = size
    for k in range(16):
        base = h * (0.05 + k * 0.055)
        pts = [(x, base + np.sin(x / w * 2 * np.pi * 1.5 + k * 0.7) * h * 0.018) for x in range(0, w + 8, 8)]
        draw.line(pts, fill=255, width=int(w * 0.02))


BACKGROUNDS = [
    ("bg1.png", "#CFE5F8", "#E6DCF6", (1.0, 1.0, 1.0), 0.22, 30, bubbles, "#9FB4E6"),
    ("bg2.png", "#FDEBD8", "#F9D7CB", (1.0, 1.0, 1.0), 0.35, 2, dots, "#F0B49E"),
    ("bg3.png", "#DCF2E6", "#C4E6DA", (1.0, 1.0, 1.0), 0.30, 6, waves, "#92CDB6"),
]


def floor():
    """A strip drawn below the floor line: a rounded lip on top of a plum body with faint diagonal stripes."""
    w, h = 512, 352
    ss = A.SS
    img = Image.new("RGBA", (w * ss, h * ss), (0, 0, 0, 0))
    arr = vertical_gradient((w * ss, h * ss), "#6A5A9E", "#4A3D78")
    stripes = Image.new("L", (w * ss, h * ss), 0)
    d = ImageDraw.Draw(stripes)
    period = w * ss / 8
    for i in range(-4, 14):
        x = i * period
        d.polygon([(x, h * ss), (x + period * 0.5, h * ss), (x + period * 0.5 + h * ss, 0), (x + h * ss, 0)], fill=255)
    arr = A.over(arr, A.layer((1.0, 1.0, 1.0), np.asarray(stripes, np.float32) / 255 * 0.05))
    lip_h = 30 * ss
    y = np.arange(h * ss, dtype=np.float32)[:, None]
    lip = (y < lip_h).astype(np.float32) * np.ones((1, w * ss), np.float32)
    arr = A.over(arr, A.layer(A.hex_rgb("#9C8FD6"), lip))
    arr = A.over(arr, A.layer((1.0, 1.0, 1.0), ((y > 4 * ss) & (y < 10 * ss)) * np.ones((1, w * ss)) * 0.45))
    shadow = np.clip(1 - (y - lip_h) / (18 * ss), 0, 1) * (y >= lip_h)
    arr = A.over(arr, A.layer((0.1, 0.05, 0.2), shadow * np.ones((1, w * ss)) * 0.35))
    img = A.from_np(arr)
    return A.downsample(img, (w, h))


def limit_line():
    """Warm red dashes with rounded ends and a soft glow; one period repeats across the width."""
    w, h, ss = 512, 24, A.SS
    mask = Image.new("L", (w * ss, h * ss), 0)
    d = ImageDraw.Draw(mask)
    period, dash, thick = 64 * ss, 40 * ss, 8 * ss
    cy = h * ss / 2
    for i in range(w // 64):
        x = i * period + (period - dash) / 2
        d.rounded_rectangle((x, cy - thick / 2, x + dash, cy + thick / 2), thick / 2, fill=255)
    glow = np.asarray(mask.filter(ImageFilter.GaussianBlur(5 * ss)), np.float32) / 255
    arr = A.layer(A.hex_rgb("#FF6A5A"), glow * 0.55)
    arr = A.over(arr, A.layer(A.hex_rgb("#F0364A"), np.asarray(mask, np.float32) / 255))
    return A.downsample(A.from_np(arr), (w, h))


def shoot_line():
    """One round dot per tile: repeated vertically it makes the dotted aiming line (a faint edge keeps it
    visible on the light backgrounds)."""
    w, h, ss = 24, 48, A.SS
    y, x = np.mgrid[0:h * ss, 0:w * ss].astype(np.float32)
    unit = w * ss / 2  # radius 1 is half the tile's width, as in a square grid
    r = np.sqrt(((x + 0.5 - w * ss / 2) / unit) ** 2 + ((y + 0.5 - h * ss / 2) / unit) ** 2)
    edge = A.layer((0.25, 0.2, 0.4), A.disc_alpha(r, w * ss, 0.62) * 0.22)
    dot = A.layer((1.0, 1.0, 1.0), A.disc_alpha(r, w * ss, 0.50) * 0.85)
    return A.downsample(A.from_np(A.over(edge, dot)), (w, h))


def particle():
    """A soft white spark with a bright core; tinted by the ball colour when it plays."""
    n = 64 * A.SS
    _, _, r = A.grid(n)
    alpha = np.exp(-(r / 0.42) ** 2) * 0.85 + np.exp(-(r / 0.14) ** 2) * 0.6
    alpha *= 1 - A.smoothstep(0.85, 1.0, r)
    return A.downsample(A.from_np(A.layer((1.0, 1.0, 1.0), alpha)), 64)


def ring():
    """A soft white ring, the wave a merge sends out; tinted by the ball colour when it plays."""
    n = 128 * A.SS
    _, _, r = A.grid(n)
    alpha = np.exp(-((r - 0.78) / 0.11) ** 2) + np.exp(-((r - 0.7) / 0.25) ** 2) * 0.25
    alpha *= 1 - A.smoothstep(0.92, 1.0, r)
    return A.downsample(A.from_np(A.layer((1.0, 1.0, 1.0), alpha)), 128)


def main():
    entries = []
    for name, top, bottom, rgb, opacity, blur, pattern, far in BACKGROUNDS:
        entries.append(A.save_png(background(top, bottom, rgb, opacity, blur * BG_SS, pattern, far), f"Board/{name}"))
    entries.append(A.save_png(floor(), "Board/floor.png"))
    entries.append(A.save_png(limit_line(), "Board/limit_line.png"))
    entries.append(A.save_png(shoot_line(), "Board/shoot_line.png"))
    entries.append(A.save_png(particle(), "Board/particle.png"))
    entries.append(A.save_png(ring(), "Board/ring.png"))
    A.update_manifest(["Board/"], entries)
    for e in entries:
        print(e["path"])


if __name__ == "__main__":
    main()
