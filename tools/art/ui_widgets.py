"""Stretchable UI pieces: panels, buttons, switches, frames, bars and badges.

Each maker answers (picture, border) where border is the 9-slice inset in pixels (None when not stretchable).
"""
import artlib as A
import ui_paint as P


def _border(v, top=None, right=None, bottom=None):
    return {"left": v, "top": v if top is None else top,
            "right": v if right is None else right, "bottom": v if bottom is None else bottom}


def panel(fill=P.CREAM, edge=P.LILAC, size=240, radius=56, margin=12):
    """A rounded card with a soft edge and a shadow kept inside the picture."""
    c = P.Canvas(size, size)
    body = (margin, margin - 4, size - margin, size - margin - 4)
    shape = P.rounded(c, body, radius)
    c.shadow(shape, 6, 6, 0.30)
    c.fill(shape, edge)
    inner = (body[0] + 7, body[1] + 7, body[2] - 7, body[3] - 7)
    c.fill(P.rounded(c, inner, radius - 7), fill, top_rgb=A.shade(fill, 1.02))
    return c.finish(), _border(radius + margin + 8)


def pill_button(colour, w=360, h=150, lip=12):
    """A chunky button: a darker lip under a face with a gloss band; text or an icon is laid on by the game."""
    c = P.Canvas(w, h)
    m = 6
    radius = (h - 2 * m - lip) / 2
    face = (m, m, w - m, h - m - lip)
    base = (m, m + lip, w - m, h - m)
    c.shadow(P.rounded(c, base, radius), 3, 4, 0.35)
    c.fill(P.rounded(c, base, radius), A.shade(colour, 0.72))
    c.fill(P.rounded(c, face, radius), colour, top_rgb=A.shade(colour, 1.18))
    gloss = (face[0] + radius * 0.5, face[1] + 6, face[2] - radius * 0.5, face[1] + (face[3] - face[1]) * 0.45)
    c.fill(P.rounded(c, gloss, (gloss[3] - gloss[1]) / 2), (255, 255, 255), 0.28)
    return c.finish(), _border(int(radius + m + 4), int(m + 24), None, int(m + lip + 24))


def round_button(colour, d=160, lip=10):
    c = P.Canvas(d, d)
    m = 6
    face = (m, m, d - m, d - m - lip)
    base = (m, m + lip, d - m, d - m)
    c.shadow(P.ellipse(c, base), 3, 4, 0.35)
    c.fill(P.ellipse(c, base), A.shade(colour, 0.72))
    c.fill(P.ellipse(c, face), colour, top_rgb=A.shade(colour, 1.18))
    fw = face[2] - face[0]
    gloss = (face[0] + fw * 0.2, face[1] + fw * 0.06, face[2] - fw * 0.2, face[1] + fw * 0.42)
    c.fill(P.ellipse(c, gloss), (255, 255, 255), 0.25)
    return c.finish(), None


def toggle(on, w=200, h=110):
    """A switch: green with the knob on the right when on, grey with the knob on the left when off."""
    c = P.Canvas(w, h)
    m = 8
    track = (m, m, w - m, h - m)
    colour = P.GREEN if on else P.GREY
    c.fill(P.rounded(c, track, (h - 2 * m) / 2), A.shade(colour, 0.8))
    inset = (m + 4, m + 4, w - m - 4, h - m - 4)
    c.fill(P.rounded(c, inset, (h - 2 * m - 8) / 2), colour, top_rgb=A.shade(colour, 0.9))
    kd = h - 2 * m - 16
    kx = w - m - 8 - kd if on else m + 8
    knob = (kx, m + 8, kx + kd, m + 8 + kd)
    c.shadow(P.ellipse(c, knob), 3, 3, 0.35)
    c.fill(P.ellipse(c, knob), (255, 255, 255), top_rgb=(255, 255, 255))
    return c.finish(), None


def item_frame(selected, size=240, radius=44):
    """The frame of a theme item; the selected one is thick green with a tick badge."""
    c = P.Canvas(size, size)
    m = 10
    body = (m, m, size - m, size - m)
    shape = P.rounded(c, body, radius)
    c.shadow(shape, 4, 5, 0.25)
    edge_w = 12 if selected else 5
    c.fill(shape, P.GREEN if selected else P.LILAC)
    inner = (m + edge_w, m + edge_w, size - m - edge_w, size - m - edge_w)
    c.fill(P.rounded(c, inner, radius - edge_w), (255, 255, 255), top_rgb=P.CREAM)
    if selected:
        _tick_badge(c, size - m - 62, m - 2)
    return c.finish(), _border(radius + m + 24)


def choice_frame(w=186, h=302, radius=30, edge=10):
    """The mark of the chosen background: a green ring with a tick badge, open in the middle, drawn over the
    picture at its own size."""
    c = P.Canvas(w, h)
    outer = P.rounded(c, (2, 2, w - 2, h - 2), radius)
    c.fill(P.subtract(outer, P.rounded(c, (2 + edge, 2 + edge, w - 2 - edge, h - 2 - edge), radius - edge)), P.GREEN)
    _tick_badge(c, w - 66, 0)
    return c.finish()


def _tick_badge(c, bx, by, d=64):
    """A white-rimmed green disc with a white tick, its top left corner at (bx, by)."""
    c.fill(P.ellipse(c, (bx, by, bx + d, by + d)), (255, 255, 255))
    c.fill(P.ellipse(c, (bx + 5, by + 5, bx + d - 5, by + d - 5)), P.GREEN)
    tick = [(bx + 16, by + 33), (bx + 27, by + 44), (bx + 48, by + 21)]
    m_tick = c.mask()
    c.draw(m_tick).line([(c.s(x), c.s(y)) for x, y in tick], fill=255, width=int(c.s(8)), joint="curve")
    c.fill(m_tick, (255, 255, 255))


def bar(fill, w=640, h=56):
    """The loading bar: a sunken track, or the bright fill that the game crops by its fill amount."""
    c = P.Canvas(w, h)
    r = h / 2
    if fill:
        c.fill(P.rounded(c, (0, 0, w, h), r), A.shade(P.GREEN, 0.8))
        c.fill(P.rounded(c, (3, 3, w - 3, h - 3), r - 3), P.GREEN, top_rgb=A.hex_rgb("#B8F06A"))
        c.fill(P.rounded(c, (r * 0.6, 8, w - r * 0.6, h * 0.42), h * 0.15), (255, 255, 255), 0.35)
    else:
        c.fill(P.rounded(c, (0, 0, w, h), r), P.INK, 0.55)
        c.fill(P.rounded(c, (3, 6, w - 3, h - 3), r - 3), (20, 12, 40), 0.35)
    return c.finish(), _border(int(r), int(r - 8), None, int(r - 8))


def score_frame(w=420, h=150):
    """A translucent plum plate behind the score digits."""
    c = P.Canvas(w, h)
    r = 48
    shape = P.rounded(c, (6, 6, w - 6, h - 6), r)
    c.fill(shape, P.INK, 0.72)
    c.fill(P.subtract(shape, P.rounded(c, (11, 11, w - 11, h - 11), r - 5)), (255, 255, 255), 0.35)
    return c.finish(), _border(r + 10)


def best_frame(w=340, h=110):
    """A gold pill behind the best score; stretches sideways."""
    c = _gold_pill(w, h)
    r = (h - 12) / 2
    return c.finish(), _border(int(r + 4))


def best_badge(crown, w=440, h=110):
    """The gold pill with a crown on its left, at a fixed size: the best score is written on its right part."""
    c = _gold_pill(w, h)
    c.image(crown.resize((int(c.s(h - 24)),) * 2), (c.s(14), c.s(10)))
    return c.finish(), None


def _gold_pill(w, h):
    c = P.Canvas(w, h)
    r = (h - 12) / 2
    shape = P.rounded(c, (6, 6, w - 6, h - 6), r)
    c.shadow(shape, 3, 4, 0.3)
    c.fill(shape, A.shade(P.GOLD, 0.75))
    c.fill(P.rounded(c, (10, 10, w - 10, h - 14), r - 4), P.GOLD, top_rgb=A.hex_rgb("#FFE58A"))
    return c


def ribbon(colour=P.RED, w=560, h=140):
    """A title ribbon with folded tails, for the headings of dialogs and game-over panels."""
    c = P.Canvas(w, h)
    tail = 70
    dark = A.shade(colour, 0.62)
    mid = (40 + h - 10) / 2
    left = [(0, 40), (tail + 24, 40), (tail + 24, h - 10), (0, h - 10), (26, mid)]
    right = [(w - x, y) for x, y in left]
    for pts in (left, right):
        c.fill(P.polygon(c, pts, 2), dark)
    face = (tail, 10, w - tail, h - 30)
    c.shadow(P.rounded(c, face, 18), 4, 5, 0.3)
    c.fill(P.rounded(c, face, 18), colour, top_rgb=A.shade(colour, 1.15))
    c.fill(P.rounded(c, (face[0] + 14, face[1] + 8, face[2] - 14, face[1] + 34), 12), (255, 255, 255), 0.22)
    return c.finish(), {"left": tail + 30, "top": 26, "right": tail + 30, "bottom": 44}


def focus_ring(w=160, h=160, radius=56, edge=9, rim=3, round_shape=False):
    """The keyboard's focus: a gold ring with a dark rim inside and out, open in the middle, laid over the
    focused button a little larger than it, so it reads on the light panels and on the dark board alike. The
    round one is drawn whole at any square size; the other stretches around its corners."""
    c = P.Canvas(w, h)

    def shape(inset):
        box = (inset, inset, w - inset, h - inset)
        return P.ellipse(c, box) if round_shape else P.rounded(c, box, radius - inset)

    c.fill(P.subtract(shape(1), shape(1 + 2 * rim + edge)), P.INK)
    c.fill(P.subtract(shape(1 + rim), shape(1 + rim + edge)), P.GOLD)
    picture = c.finish()
    return picture if round_shape else (picture, _border(radius + 4))
