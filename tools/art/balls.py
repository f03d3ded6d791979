#!/usr/bin/python3
"""Writes the ball pictures of all five themes to Sprites/Balls/ and their manifest entries.

Usage: tools/art/balls.py [fileName ...]   (no names: every ball)
"""
import multiprocessing
import sys

import numpy as np

import artlib as A
import ball_motifs as M
import planet_kinds as K

# Numbers: cool and pale at level 1, growing warmer and more saturated, gold at the top.
NUMBER_COLOURS = ["#8DB4EC", "#4FC6DA", "#5CCB8A", "#A9D14E", "#F5D03E",
                  "#F7A23A", "#F26B3A", "#E2384A", "#D02A86", "#FFB81C"]

# Tiles 2 .. 2048: (tile colour, dark numerals)
TILES = [("#F1E6D4", True), ("#F4D79A", True), ("#F59A3C", False), ("#EE5A3C", False),
         ("#E0508E", False), ("#B8233A", False), ("#F2CB3E", True), ("#93CC4E", False),
         ("#3FB9A0", False), ("#4B8FE2", False), ("#8A58E0", False)]

# Emoji stickers on discs chosen to contrast with the emoji and with the neighbouring levels.
ANIMALS = [("\U0001F42D", "#F7A8C8"), ("\U0001F439", "#7CC7F2"), ("\U0001F430", "#B59CF2"),
           ("\U0001F431", "#56C6A4"), ("\U0001F436", "#F6D55C"), ("\U0001F98A", "#4B9BE4"),
           ("\U0001F437", "#8FD46A"), ("\U0001F43C", "#F28C4E"), ("\U0001F42F", "#6F7CF2"),
           ("\U0001F981", "#B9479A")]
FRUITS = [("\U0001F352", "#A6E3B8"), ("\U0001F353", "#FBE39A"), ("\U0001F347", "#B8E07A"),
          ("\U0001F34B", "#7FB8F2"), ("\U0001F34A", "#3FBFB0"), ("\U0001F34E", "#FFF0C2"),
          ("\U0001F350", "#F4A3B8"), ("\U0001F351", "#9D8CF0"), ("\U0001F34D", "#3FA86A"),
          ("\U0001F349", "#F47C72")]

# Planets in growing grandeur, with the colour that tints their merge sparks.
PLANETS = [(K.moon, "#C9CED6"), (K.mercury, "#A08468"), (K.mars, "#D2582E"), (K.venus, "#F0CF7E"),
           (K.earth, "#3E8EE6"), (K.neptune, "#3B5FE0"), (K.uranus, "#9EE6EA"), (K.saturn, "#E8CC8A"),
           (K.jupiter, "#D9A877"), (K.sun, "#FFB22A")]


def themes():
    """Answers (theme name, file name, level, colour hex, picture maker) for every ball."""
    rows = []
    for i, col in enumerate(NUMBER_COLOURS):
        rows.append(("ThemeNumber", f"num{i + 1}", i + 1, col,
                     lambda col=col, i=i: M.numeral_ball(A.hex_rgb(col), str(i + 1), i == len(NUMBER_COLOURS) - 1)))
    for i, (char, col) in enumerate(ANIMALS):
        rows.append(("ThemeAnimal", f"animal{i + 1}", i + 1, col,
                     lambda col=col, char=char: M.emoji_ball(A.hex_rgb(col), char)))
    for i, (col, dark) in enumerate(TILES):
        rows.append(("Theme2048", f"2048{i + 1}", i + 1, col,
                     lambda col=col, dark=dark, i=i: M.tile_ball(A.hex_rgb(col), str(2 ** (i + 1)), dark)))
    for i, (char, col) in enumerate(FRUITS):
        rows.append(("ThemeFruit", f"fruit{i + 1}", i + 1, col,
                     lambda col=col, char=char: M.emoji_ball(A.hex_rgb(col), char)))
    for i, (make, col) in enumerate(PLANETS):
        rows.append(("ThemePlanet", f"planet{i + 1}", i + 1, col,
                     lambda make=make, i=i: make(np.random.default_rng(1000 + i))))
    return rows


def render(index):
    theme, file_name, level, col, make = themes()[index]
    entry = A.save_png(make(), f"Balls/{file_name}.png")
    entry.update({"theme": theme, "level": level, "color": A.rgba_hex(A.hex_rgb(col))})
    print(entry["path"], flush=True)
    return entry


def main(names):
    wanted = [i for i, row in enumerate(themes()) if not names or row[1] in names]
    with multiprocessing.Pool() as pool:
        entries = pool.map(render, wanted)
    A.update_manifest([e["path"] for e in entries] if names else ["Balls/"], entries)


if __name__ == "__main__":
    main(sys.argv[1:])
