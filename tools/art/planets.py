"""Drawn planets inside a glass orb of night sky: surface maps projected on a lit sphere."""
import numpy as np
from PIL import Image, ImageDraw, ImageFilter

import artlib as A
import ball_style as S

N = S.N
MAP = (256, 512)  # latitude x longitude of the surface maps
BODY = 0.86       # planet radius in disc radii; Saturn is smaller so its ring stays inside


def c(hexcode):
    return np.asarray(A.hex_rgb(hexcode), np.float32) / 255.0


def ramp(t, stops):
    """Maps values 0..1 through a list of (position, colour) stops."""
    out = np.zeros(t.shape + (3,), np.float32)
    pos = [p for p, _ in stops]
    for ch in range(3):
        out[..., ch] = np.interp(t, pos, [col[ch] for _, col in stops])
    return out


def sky(rng):
    """The night-sky disc behind every planet, with a sprinkle of small stars."""
    _, _, r = S.coords()
    base = ramp(np.clip(r, 0, 1), [(0, c("#26306A")), (1, c("#0E1230"))])
    arr = np.concatenate([base, np.ones((N, N, 1), np.float32)], axis=-1)
    stars = Image.new("L", (N, N), 0)
    draw = ImageDraw.Draw(stars)
    for _ in range(70):
        sx, sy = rng.uniform(0.03, 0.97, 2) * N
        size = rng.uniform(0.002, 0.0055) * N
        draw.ellipse((sx - size, sy - size, sx + size, sy + size), fill=int(rng.uniform(100, 230)))
    stars = stars.filter(ImageFilter.GaussianBlur(N * 0.0015))
    return A.over(arr, A.layer((1.0, 1.0, 0.95), np.asarray(stars, np.float32) / 255.0))


def sphere(radius):
    """Normals, longitude/latitude map indices and lighting for a sphere of the given radius."""
    x, y, r = S.coords()
    sx, sy = x / radius, y / radius
    rr = np.sqrt(sx * sx + sy * sy)
    nz = np.sqrt(np.clip(1 - rr * rr, 0, 1))
    lat = np.arcsin(np.clip(-sy, -1, 1))
    lon = np.arctan2(sx, np.maximum(nz, 1e-4))
    v = ((0.5 - lat / np.pi) * (MAP[0] - 1)).astype(int)
    u = ((lon / np.pi * 0.5 + 0.5) * (MAP[1] - 1)).astype(int)
    light = np.clip(-0.50 * sx - 0.50 * sy + 0.71 * nz, 0, 1)
    return {"sx": sx, "sy": sy, "rr": rr, "nz": nz, "u": u, "v": v, "light": light, "lat": lat}


def lit(sph, surface, ambient=0.28, glow_rgb=None):
    """Lights a surface on the sphere and adds an atmosphere glow at its limb."""
    shade = ambient + (1 - ambient) * sph["light"] ** 0.9
    rgb = surface * shade[..., None]
    if glow_rgb is not None:
        limb = A.smoothstep(0.70, 1.0, sph["rr"]) * 0.55
        rgb = rgb * (1 - limb[..., None]) + np.asarray(glow_rgb)[None, None, :] * limb[..., None]
    alpha = A.disc_alpha(sph["rr"], N / 1.0, 1.0)
    return np.concatenate([np.clip(rgb, 0, 1), alpha[..., None]], axis=-1)


def on_map(sph, texture):
    return texture[sph["v"], sph["u"]]


def craters(tone, rng, count, big, dark=0.78, rim=1.12):
    """Darkens round pits with lighter rims on a surface map, on the side that faces the viewer."""
    lat = (0.5 - np.linspace(0, 1, MAP[0], dtype=np.float32))[:, None] * np.pi
    lon = (np.linspace(0, 1, MAP[1], dtype=np.float32)[None, :] - 0.5) * 2 * np.pi
    px, py, pz = np.cos(lat) * np.sin(lon), np.sin(lat) * np.ones_like(lon), np.cos(lat) * np.cos(lon)
    for _ in range(count):
        clat, clon = rng.uniform(-1.0, 1.0), rng.uniform(-1.1, 1.1)
        cx, cy, cz = np.cos(clat) * np.sin(clon), np.sin(clat), np.cos(clat) * np.cos(clon)
        radius = rng.uniform(0.05, big)
        ang = np.arccos(np.clip(px * cx + py * cy + pz * cz, -1, 1))
        pit = 1 - A.smoothstep(radius * 0.75, radius, ang)
        ring = A.smoothstep(radius * 0.8, radius, ang) * (1 - A.smoothstep(radius, radius * 1.25, ang))
        tone = tone * (1 - pit[..., None] * (1 - dark)) * (1 + ring[..., None] * (rim - 1))
    return tone


def noise(rng, cells=(4, 8), octaves=5):
    return A.value_noise(MAP, cells, rng, octaves, wrap_x=True)


def bands(rng, stops, turbulence, count):
    lat = np.linspace(0, 1, MAP[0])[:, None] * np.ones(MAP, np.float32)
    warp = (noise(rng, (3, 6)) - 0.5) * turbulence
    return ramp(np.mod(lat * count + warp, 1.0), stops)
