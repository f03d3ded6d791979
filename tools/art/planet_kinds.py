"""One function per planet picture; each answers the finished ball picture."""
import numpy as np

import artlib as A
import ball_style as S
import planets as P

N = S.N


def _body(rng, surface_fn, glow=None, radius=P.BODY, ambient=0.28):
    arr = P.sky(rng)
    sph = P.sphere(radius)
    arr = A.over(arr, P.lit(sph, surface_fn(sph), ambient, glow))
    return S.finish(arr)


def moon(rng):
    def surface(sph):
        tone = P.ramp(P.noise(rng), [(0, P.c("#8C93A0")), (0.5, P.c("#C9CED6")), (1, P.c("#EEF0F4"))])
        maria = A.smoothstep(0.55, 0.62, P.noise(rng, (2, 4)))[..., None]
        tone = tone * (1 - 0.25 * maria)
        return P.on_map(sph, P.craters(tone, rng, 16, 0.24, dark=0.84))
    return _body(rng, surface, P.c("#DDE6F5"))


def mercury(rng):
    def surface(sph):
        tone = P.ramp(P.noise(rng, (6, 12)), [(0, P.c("#5E4A3C")), (0.5, P.c("#96785F")), (1, P.c("#C4A584"))])
        return P.on_map(sph, P.craters(tone, rng, 40, 0.13, dark=0.72))
    return _body(rng, surface)


def mars(rng):
    def surface(sph):
        tone = P.ramp(P.noise(rng), [(0, P.c("#8A2E1A")), (0.5, P.c("#CC4F28")), (1, P.c("#EE8A4C"))])
        tone = P.on_map(sph, tone)
        cap = A.smoothstep(1.12, 1.22, np.abs(sph["lat"]))[..., None]
        return tone * (1 - cap) + P.c("#FFF4EE") * cap
    return _body(rng, surface, P.c("#F2A080"))


def venus(rng):
    def surface(sph):
        stops = [(0, P.c("#D49A3E")), (0.5, P.c("#F6DC8E")), (1, P.c("#D49A3E"))]
        return P.on_map(sph, P.bands(rng, stops, 1.6, 3))
    return _body(rng, surface, P.c("#FFF0C0"), ambient=0.35)


def earth(rng):
    def surface(sph):
        ocean = P.ramp(P.noise(rng), [(0, P.c("#1B4FA8")), (1, P.c("#3E8EE6"))])
        land_n = P.noise(rng, (3, 6))
        land = A.smoothstep(0.53, 0.56, land_n)[..., None]
        green = P.ramp(P.noise(rng, (8, 16)), [(0, P.c("#2F8A3A")), (0.7, P.c("#6DB24A")), (1, P.c("#C9B46A"))])
        tone = ocean * (1 - land) + green * land
        cloud = (A.smoothstep(0.55, 0.68, P.noise(rng, (4, 10))) * 0.9)[..., None]
        tone = tone * (1 - cloud) + cloud
        tone = P.on_map(sph, tone)
        ice = A.smoothstep(1.22, 1.30, np.abs(sph["lat"]))[..., None]
        return tone * (1 - ice) + ice
    return _body(rng, surface, P.c("#9CD2FF"))


def neptune(rng):
    def surface(sph):
        stops = [(0, P.c("#2336A8")), (0.5, P.c("#3B5FE0")), (1, P.c("#2336A8"))]
        tone = P.on_map(sph, P.bands(rng, stops, 0.5, 4))
        d = np.sqrt(((sph["sx"] + 0.25) / 0.22) ** 2 + ((sph["sy"] - 0.18) / 0.12) ** 2)
        spot = (1 - A.smoothstep(0.7, 1.0, d))[..., None]
        return tone * (1 - 0.45 * spot)
    return _body(rng, surface, P.c("#9FB4FF"))


def uranus(rng):
    def surface(sph):
        stops = [(0, P.c("#72CCD8")), (0.5, P.c("#B2F0F2")), (1, P.c("#72CCD8"))]
        return P.on_map(sph, P.bands(rng, stops, 0.2, 3))
    return _body(rng, surface, P.c("#E0FFFF"), ambient=0.32)


def _ring(front):
    x, y, _ = S.coords()
    a = -0.33
    xr = x * np.cos(a) + y * np.sin(a)
    yr = -x * np.sin(a) + y * np.cos(a)
    q = np.sqrt(xr * xr + (yr / 0.30) ** 2)
    band = A.smoothstep(0.64, 0.66, q) * (1 - A.smoothstep(0.93, 0.95, q))
    gap = 1 - 0.75 * A.smoothstep(0.795, 0.80, q) * (1 - A.smoothstep(0.82, 0.825, q))
    stripes = 0.75 + 0.25 * np.sin(q * 90)
    half = (yr > 0) if front else (yr <= 0)
    rgb = P.ramp(np.clip((q - 0.64) / 0.31, 0, 1), [(0, P.c("#B8935A")), (0.5, P.c("#F2DDA8")), (1, P.c("#C9A468"))])
    rgb = rgb * stripes[..., None]
    return np.concatenate([rgb, (band * gap * half * 0.95)[..., None]], axis=-1)


def saturn(rng):
    arr = P.sky(rng)
    arr = A.over(arr, _ring(front=False))
    sph = P.sphere(0.54)
    stops = [(0, P.c("#D6AE62")), (0.3, P.c("#F2DCA2")), (0.6, P.c("#C49A58")), (1, P.c("#D6AE62"))]
    arr = A.over(arr, P.lit(sph, P.on_map(sph, P.bands(rng, stops, 0.3, 5)), 0.3, P.c("#FFEFC8")))
    arr = A.over(arr, _ring(front=True))
    return S.finish(arr)


def jupiter(rng):
    def surface(sph):
        stops = [(0, P.c("#F3E3C8")), (0.2, P.c("#D9A877")), (0.4, P.c("#B0663E")), (0.6, P.c("#EED7B5")),
                 (0.8, P.c("#C98B5C")), (1, P.c("#F3E3C8"))]
        tone = P.on_map(sph, P.bands(rng, stops, 0.9, 3))
        d = np.sqrt(((sph["sx"] - 0.28) / 0.20) ** 2 + ((sph["sy"] - 0.32) / 0.11) ** 2)
        spot = (1 - A.smoothstep(0.75, 1.0, d))[..., None]
        return tone * (1 - spot) + P.c("#C2472C") * spot
    return _body(rng, surface, P.c("#FFE8C8"))


def sun(rng):
    x, y, r = S.coords()
    arr = P.sky(rng)
    corona = (1 - A.smoothstep(0.70, 1.0, r)) ** 1.4
    angle = np.arctan2(y, x)
    rays = 0.75 + 0.25 * np.sin(angle * 14) * A.smoothstep(0.8, 0.95, r)
    arr = A.over(arr, A.layer(P.c("#FF9A2A"), corona * rays))
    sph = P.sphere(0.78)
    tone = P.on_map(sph, P.ramp(P.noise(rng, (12, 24), 3), [(0, P.c("#FF8A1A")), (0.55, P.c("#FFC23A")),
                                                           (1, P.c("#FFF27A"))]))
    limb = 1 - 0.35 * sph["rr"] ** 2
    rgb = np.clip(tone * limb[..., None] + 0.15, 0, 1)
    body = np.concatenate([rgb, A.disc_alpha(sph["rr"], N, 1.0)[..., None]], axis=-1)
    arr = A.over(arr, body)
    return S.finish(arr)

