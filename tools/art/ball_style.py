"""The glossy ball look shared by every theme: shaded disc, inner shadow, rim light, outline and gloss."""
import numpy as np
from PIL import Image, ImageFilter

import artlib as A

SIZE = 512
N = SIZE * A.SS

_X, _Y, _R = A.grid(N)


def coords():
    return _X, _Y, _R


def disc(base_rgb, outline_factor=0.62):
    """A flat-coloured ball with a soft top-left light, a darker rim and a thin outline."""
    x, y, r = _X, _Y, _R
    nz = np.sqrt(np.clip(1 - r * r, 0, 1))
    light = np.clip(-0.45 * x - 0.55 * y + 0.70 * nz, 0, 1)
    factor = 0.86 + 0.26 * light
    factor *= 1 - 0.22 * A.smoothstep(0.80, 1.0, r)
    base = np.asarray(base_rgb, np.float32) / 255.0
    rgb = np.clip(base[None, None, :] * factor[..., None], 0, 1)
    arr = np.concatenate([rgb, np.ones((N, N, 1), np.float32)], axis=-1)
    arr = A.over(arr, rim_light())
    outline = np.asarray(A.shade(base_rgb, outline_factor), np.float32) / 255.0
    arr = A.over(arr, A.layer(outline, A.smoothstep(0.955, 0.965, r)))
    return arr


def rim_light(strength=0.38):
    """A thin bright crescent along the lower right edge, as if light came through glass."""
    x, y, r = _X, _Y, _R
    band = A.smoothstep(0.84, 0.92, r) * (1 - A.smoothstep(0.925, 0.955, r))
    side = np.clip((0.55 * x + 0.75 * y) / np.maximum(r, 1e-3), 0, 1) ** 1.5
    return A.layer((1.0, 1.0, 1.0), band * side * strength)


def gloss(strength=1.0):
    """Highlights laid over the motif: a broad soft cap at the top and a small sharp spot."""
    x, y, r = _X, _Y, _R
    cap_d = np.sqrt(((x + 0.02) / 0.66) ** 2 + ((y + 0.50) / 0.36) ** 2)
    cap = (1 - A.smoothstep(0.55, 1.0, cap_d)) * np.clip(-(y + 0.12) / 0.6, 0, 1) * 0.30
    spot_d = np.sqrt(((x + 0.46) / 0.12) ** 2 + ((y + 0.50) / 0.08) ** 2)
    spot = (1 - A.smoothstep(0.4, 1.0, spot_d)) * 0.75
    alpha = np.clip((cap + spot) * strength, 0, 1) * (r < 0.95)
    return A.layer((1.0, 1.0, 1.0), alpha)


def finish(arr):
    """Adds the gloss, cuts the square to the inscribed circle and downsamples to the final size."""
    arr = A.over(arr, gloss())
    arr[..., 3] *= A.disc_alpha(_R, N)
    return A.downsample(A.from_np(arr), SIZE)


def drop_shadow(alpha_img, offset, blur, opacity):
    """A soft shadow of a motif's alpha, shifted down, as a float layer over the full ball."""
    shadow = Image.new("L", (N, N), 0)
    shadow.paste(alpha_img, (int(offset[0]), int(offset[1])))
    shadow = shadow.filter(ImageFilter.GaussianBlur(blur))
    return A.layer((0.0, 0.0, 0.05), np.asarray(shadow, np.float32) / 255.0 * opacity)
