"""White glyph icons (128 x 128) with a soft shadow, to lay on buttons; coordinates in final pixels."""
import numpy as np
from PIL import Image, ImageChops

import ui_paint as P

SIZE = 128


def _union(*masks):
    out = masks[0]
    for m in masks[1:]:
        out = ImageChops.lighter(out, m)
    return out


def _line(c, pts, width):
    m = c.mask()
    c.draw(m).line([(c.s(x), c.s(y)) for x, y in pts], fill=255, width=int(c.s(width)), joint="curve")
    r = c.s(width) / 2
    for x, y in (pts[0], pts[-1]):
        c.draw(m).ellipse((c.s(x) - r, c.s(y) - r, c.s(x) + r, c.s(y) + r), fill=255)
    return m


def _arc(c, box, start, end, width):
    m = c.mask()
    c.draw(m).arc([c.s(v) for v in box], start, end, fill=255, width=int(c.s(width)))
    return m


def _slashed(c, glyph):
    """The 'off' look: a diagonal bar across the glyph, with a gap cut around it."""
    pts = [(24, 24), (104, 104)]
    return _union(P.subtract(glyph, _line(c, pts, 26)), _line(c, pts, 12))


def themes(c):
    """Three balls in a heap, each cut free of the ones behind it."""
    out = c.mask()
    for box in ((14, 56, 66, 108), (62, 56, 114, 108), (38, 14, 90, 66)):
        grown = P.ellipse(c, (box[0] - 6, box[1] - 6, box[2] + 6, box[3] + 6))
        out = _union(P.subtract(out, grown), P.ellipse(c, box))
    return out


def settings(c):
    teeth = c.mask()
    d = c.draw(teeth)
    for k in range(8):
        a = k * np.pi / 4
        pts = []
        for da, rr in ((-0.2, 30), (-0.14, 54), (0.14, 54), (0.2, 30)):
            pts.append((c.s(64 + rr * np.cos(a + da)), c.s(64 + rr * np.sin(a + da))))
        d.polygon(pts, fill=255)
    body = _union(teeth, P.ellipse(c, (22, 22, 106, 106)))
    return P.subtract(body, P.ellipse(c, (46, 46, 82, 82)))


def restart(c):
    """A ring open at the top whose clockwise end carries the arrowhead."""
    ring = _arc(c, (20, 20, 108, 108), -60, 232, 16)
    theta = np.radians(236)
    px, py = 64 + 36 * np.cos(theta), 64 + 36 * np.sin(theta)
    tx, ty = -np.sin(theta), np.cos(theta)
    nx, ny = np.cos(theta), np.sin(theta)
    head = P.polygon(c, [(px + tx * 26, py + ty * 26), (px + nx * 22, py + ny * 22), (px - nx * 22, py - ny * 22)], 2)
    return _union(ring, head)


def rate(c):
    return P.polygon(c, P.star_points(64, 68, 58, 26), 3)


def close(c):
    return _union(_line(c, [(32, 32), (96, 96)], 20), _line(c, [(96, 32), (32, 96)], 20))


def start(c):
    return P.polygon(c, [(40, 20), (106, 64), (40, 108)], 6)


def continue_(c):
    shaft = _line(c, [(22, 64), (86, 64)], 20)
    head = P.polygon(c, [(64, 26), (110, 64), (64, 102)], 5)
    return _union(shaft, head)


def _speaker(c):
    return P.polygon(c, [(14, 48), (38, 48), (66, 20), (66, 108), (38, 80), (14, 80)], 4)


def sound_on(c):
    return _union(_speaker(c), _arc(c, (46, 40, 94, 88), -50, 50, 10), _arc(c, (40, 18, 116, 110), -50, 50, 10))


def sound_off(c):
    return _union(_speaker(c), _line(c, [(80, 48), (110, 78)], 11), _line(c, [(110, 48), (80, 78)], 11))


def _notes(c):
    heads = _union(P.ellipse(c, (16, 82, 50, 108)), P.ellipse(c, (72, 72, 106, 98)))
    stems = _union(_line(c, [(46, 94), (46, 30)], 9), _line(c, [(102, 84), (102, 20)], 9))
    beam = P.polygon(c, [(42, 24), (106, 12), (106, 32), (42, 44)])
    return _union(heads, stems, beam)


def music_on(c):
    return _notes(c)


def music_off(c):
    return _slashed(c, _notes(c))


def _bell(c):
    dome = P.polygon(c, [(64, 14), (84, 20), (94, 40), (96, 74), (110, 90), (18, 90), (32, 74), (34, 40), (44, 20)], 8)
    clapper = P.ellipse(c, (52, 92, 76, 116))
    knob = P.ellipse(c, (56, 6, 72, 22))
    return _union(dome, clapper, knob)


def notification_on(c):
    return _bell(c)


def notification_off(c):
    return _slashed(c, _bell(c))


def crown(c):
    pts = [(14, 40), (40, 64), (64, 24), (88, 64), (114, 40), (104, 100), (24, 100)]
    base = P.polygon(c, pts, 3)
    tips = _union(*[P.ellipse(c, (x - 9, y - 9, x + 9, y + 9)) for x, y in ((14, 36), (64, 20), (114, 36))])
    return _union(base, tips)


ICONS = {
    "themes": themes, "settings": settings, "restart": restart, "rate": rate, "close": close, "start": start,
    "continue": continue_, "sound_on": sound_on, "sound_off": sound_off, "music_on": music_on,
    "music_off": music_off, "notification_on": notification_on, "notification_off": notification_off,
    "crown": crown,
}


def render(name, colour=(255, 255, 255)):
    c = P.Canvas(SIZE, SIZE)
    glyph = ICONS[name](c)
    c.shadow(glyph, 4, 3, 0.35)
    c.fill(glyph, colour)
    return c.finish()


def glyph_image(name, size, colour):
    """The glyph alone at a given size, for pictures that embed an icon."""
    return render(name, colour).resize((size, size), Image.LANCZOS)
