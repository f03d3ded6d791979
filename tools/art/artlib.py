"""Shared helpers for the picture generators: supersampled drawing, shading, fonts, output and manifest."""
import json
import os

import numpy as np
from PIL import Image, ImageDraw, ImageFilter, ImageFont

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.abspath(os.path.join(HERE, "..", ".."))
SPRITES = os.path.join(REPO, "src", "Game", "resources", "Sprites")
MANIFEST = os.path.join(SPRITES, "manifest.json")

SS = 4  # every picture is drawn at 4x and downsampled, which gives clean anti-aliased edges

FONT_DIRS = ["/usr/share/fonts/truetype/noto", "/usr/share/fonts/truetype/dejavu"]
EMOJI_FONT = "/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf"
EMOJI_BITMAP_SIZE = 109  # the only size the colour bitmap font renders at


def font(file_name, size):
    for folder in FONT_DIRS:
        path = os.path.join(folder, file_name)
        if os.path.exists(path):
            return ImageFont.truetype(path, int(size))
    raise FileNotFoundError(f"font {file_name} not found; see tools/art/README.md for the packages to install")


def bold(size):
    return font("NotoSans-Bold.ttf", size)


def condensed_bold(size):
    return font("DejaVuSansCondensed-Bold.ttf", size)


def hex_rgb(text):
    text = text.lstrip("#")
    return tuple(int(text[i:i + 2], 16) for i in (0, 2, 4))


def rgba_hex(rgb, alpha=255):
    return "#{:02X}{:02X}{:02X}{:02X}".format(*rgb, alpha)


def mix(a, b, t):
    return tuple(int(round(x + (y - x) * t)) for x, y in zip(a, b))


def shade(rgb, factor):
    """factor < 1 darkens towards black, > 1 lightens towards white."""
    if factor <= 1:
        return mix((0, 0, 0), rgb, factor)
    return mix(rgb, (255, 255, 255), factor - 1)


# ---- numpy image helpers (float arrays, straight alpha, values 0..1) ----

def to_np(img):
    return np.asarray(img.convert("RGBA"), dtype=np.float32) / 255.0


def from_np(arr):
    return Image.fromarray((np.clip(arr, 0, 1) * 255 + 0.5).astype(np.uint8), "RGBA")


def over(dst, src):
    """Porter-Duff 'source over destination' for straight-alpha float arrays."""
    sa = src[..., 3:4]
    da = dst[..., 3:4]
    out_a = sa + da * (1 - sa)
    safe = np.where(out_a > 0, out_a, 1)
    rgb = (src[..., :3] * sa + dst[..., :3] * da * (1 - sa)) / safe
    return np.concatenate([rgb, out_a], axis=-1)


def layer(rgb, alpha):
    """A flat colour layer with a per-pixel alpha map."""
    h, w = alpha.shape
    arr = np.empty((h, w, 4), np.float32)
    arr[..., :3] = np.asarray(rgb, np.float32)[:3] / (255.0 if max(rgb[:3]) > 1 else 1.0)
    arr[..., 3] = np.clip(alpha, 0, 1)
    return arr


def grid(n):
    """Coordinates -1..1 across an n x n square (y grows downwards), and the radius."""
    c = (np.arange(n, dtype=np.float32) + 0.5) / n * 2 - 1
    x, y = np.meshgrid(c, c)
    return x, y, np.sqrt(x * x + y * y)


def smoothstep(e0, e1, v):
    t = np.clip((v - e0) / (e1 - e0), 0, 1)
    return t * t * (3 - 2 * t)


def disc_alpha(r, n, radius=1.0):
    """Anti-aliased disc edge: a ramp one pixel wide at the given radius."""
    px = 2.0 / n
    return np.clip((radius - r) / px + 0.5, 0, 1)


def downsample(img, size):
    """Resizes with premultiplied alpha so edges never pick up dark fringes (up or down)."""
    w, h = (size, size) if isinstance(size, int) else size
    return img.convert("RGBa").resize((w, h), Image.LANCZOS).convert("RGBA")


def bleed_colour(img, radius=3):
    """Spreads the colour of visible pixels into the transparent ones around them, so that resizing and
    sharpening never pull in the black of empty pixels."""
    arr = to_np(img)
    a = arr[..., 3:4]
    premult = from_np(np.concatenate([arr[..., :3] * a, np.ones_like(a)], axis=-1)).convert("RGB")
    alpha = Image.fromarray((a[..., 0] * 255).astype(np.uint8))
    pb = np.asarray(premult.filter(ImageFilter.GaussianBlur(radius)), np.float32) / 255
    ab = np.asarray(alpha.filter(ImageFilter.GaussianBlur(radius)), np.float32)[..., None] / 255
    spread = pb / np.maximum(ab, 1e-3)
    rgb = np.where(a > 0.98, arr[..., :3], spread)
    return from_np(np.concatenate([np.clip(rgb, 0, 1), a], axis=-1))


def enlarge_flat_art(img, size):
    """Enlarges flat-coloured art (the emoji bitmaps) and restores crisp edges: sharpened colour, steeper alpha."""
    bled = bleed_colour(img)
    alpha = np.asarray(bled.getchannel("A").resize(size, Image.LANCZOS), np.float32) / 255
    rgb = bled.convert("RGB").resize(size, Image.LANCZOS)
    rgb = rgb.filter(ImageFilter.UnsharpMask(radius=max(2, size[0] // 200), percent=140, threshold=0))
    alpha = np.clip((alpha - 0.5) * 2.2 + 0.5, 0, 1)
    out = rgb.convert("RGBA")
    out.putalpha(Image.fromarray((alpha * 255).astype(np.uint8)))
    return out


def value_noise(shape, cells, rng, octaves=4, wrap_x=False):
    """Smooth fractal noise in 0..1; wrap_x makes it seamless left to right."""
    h, w = shape
    total = np.zeros(shape, np.float32)
    amp, norm = 1.0, 0.0
    for o in range(octaves):
        cy, cx = cells[0] * 2 ** o, cells[1] * 2 ** o
        g = rng.random((cy + 1, cx + 1)).astype(np.float32)
        if wrap_x:
            g[:, -1] = g[:, 0]
        small = Image.fromarray((g * 255).astype(np.uint8), "L")
        big = small.resize((w, h), Image.BICUBIC)
        total += amp * np.asarray(big, np.float32) / 255.0
        norm += amp
        amp *= 0.5
    return total / norm


# ---- text and emoji ----

def text_size(draw, text, fnt, stroke=0):
    box = draw.textbbox((0, 0), text, font=fnt, stroke_width=stroke)
    return box[2] - box[0], box[3] - box[1], box


def draw_text_centered(img, text, fnt, fill, center, stroke=0, stroke_fill=None):
    draw = ImageDraw.Draw(img)
    w, h, box = text_size(draw, text, fnt, stroke)
    x = center[0] - w / 2 - box[0]
    y = center[1] - h / 2 - box[1]
    draw.text((x, y), text, font=fnt, fill=fill, stroke_width=stroke, stroke_fill=stroke_fill)


def fit_font(make_font, text, max_w, max_h, stroke_ratio=0.0):
    """The largest font of a family that fits text into the box."""
    probe = ImageDraw.Draw(Image.new("L", (8, 8)))
    size = int(max_h * 1.6)
    while size > 4:
        fnt = make_font(size)
        w, h, _ = text_size(probe, text, fnt, int(size * stroke_ratio))
        if w <= max_w and h <= max_h:
            return fnt, size
        size = int(size * 0.96)
    return make_font(4), 4


def emoji(char):
    """The emoji glyph as an RGBA picture cropped to its visible pixels."""
    fnt = ImageFont.truetype(EMOJI_FONT, EMOJI_BITMAP_SIZE)
    img = Image.new("RGBA", (160, 160), (0, 0, 0, 0))
    ImageDraw.Draw(img).text((80, 80), char, font=fnt, embedded_color=True, anchor="mm")
    return img.crop(img.getbbox())


def soft_dilate(alpha_img, radius):
    """Grow an alpha mask by about radius pixels, with a smooth edge (for sticker outlines)."""
    blurred = np.asarray(alpha_img.filter(ImageFilter.GaussianBlur(radius / 2)), np.float32) / 255.0
    return np.clip((blurred - 0.08) * 6, 0, 1)


# ---- output ----

def save_png(img, rel_path):
    """Writes a picture under Sprites/ (atomically) and answers its manifest entry."""
    path = os.path.join(SPRITES, rel_path)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    tmp = path + ".tmp"
    img.save(tmp, format="PNG", optimize=True)
    os.replace(tmp, path)
    return {"path": rel_path, "width": img.width, "height": img.height}


def update_manifest(prefixes, entries):
    """Replaces the manifest entries under the given path prefixes; the others are kept."""
    data = {"sprites": []}
    if os.path.exists(MANIFEST):
        with open(MANIFEST, encoding="utf-8") as f:
            data = json.load(f)
    kept = [e for e in data.get("sprites", []) if not e["path"].startswith(tuple(prefixes))]
    data["sprites"] = sorted(kept + entries, key=lambda e: e["path"])
    tmp = MANIFEST + ".tmp"
    with open(tmp, "w", encoding="utf-8", newline="\n") as f:
        json.dump(data, f, indent=1)
        f.write("\n")
    os.replace(tmp, MANIFEST)
