#!/usr/bin/python3
"""Writes the ball templates of every theme to src/Game/resources/Balls/<fileName>.json.

One table of diameters (per level, the same in every theme) and one physics material serve all 51 templates;
each ball's colour comes from its picture's entry in Sprites/manifest.json. Run it again after changing either.
"""
import json
import os
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
RESOURCES = os.path.join(ROOT, "src", "Game", "resources")
MANIFEST = os.path.join(RESOURCES, "Sprites", "manifest.json")
OUT = os.path.join(RESOURCES, "Balls")

# Theme name, file prefix and number of levels, in the order of the theme table.
THEMES = [
    ("ThemeNumber", "num", 10),
    ("ThemeAnimal", "animal", 10),
    ("Theme2048", "2048", 11),
    ("ThemeFruit", "fruit", 10),
    ("ThemePlanet", "planet", 10),
]

# Diameter in world units by level (index 0 is level 1). The view is 5.625 wide and the pile may rise 6.2 units:
# small first balls, growth that slows towards the top so the largest still leaves room beside it.
DIAMETERS = [0.52, 0.66, 0.82, 0.98, 1.16, 1.36, 1.58, 1.82, 2.08, 2.36, 2.66]

# Shared by every ball: a little grip so piles settle, a little bounce so drops feel alive.
FRICTION = 0.4
BOUNCINESS = 0.1

# Mass grows with the ball's area, so a big ball is not shoved about by small ones.
MASS_PER_AREA = 1.0

PICTURE_PIXELS = 512


def colours():
    with open(MANIFEST, encoding="utf-8") as f:
        entries = json.load(f)["sprites"]
    return {e["path"]: e["color"] for e in entries if "color" in e}


def template(file_name, level, colour):
    diameter = DIAMETERS[level - 1]
    return {
        "name": file_name,
        "scale": diameter,
        "components": [
            {
                "type": "SpriteRenderer",
                "fields": {
                    "sprite": {"texture": "@Sprites/Balls/" + file_name, "pixelsPerUnit": PICTURE_PIXELS},
                },
            },
            {
                "type": "Rigidbody2D",
                "fields": {"mass": round(MASS_PER_AREA * diameter * diameter, 4)},
            },
            {
                "type": "CircleCollider2D",
                "fields": {
                    "radius": 0.5,
                    "sharedMaterial": {"friction": FRICTION, "bounciness": BOUNCINESS},
                },
            },
            {"type": "Orbleen.Gameplay.Ball", "fields": {"color": colour}},
        ],
    }


def write_atomically(path, text):
    temporary = path + ".tmp"
    with open(temporary, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
    os.replace(temporary, path)


def main():
    by_path = colours()
    os.makedirs(OUT, exist_ok=True)
    written = 0
    for _, prefix, levels in THEMES:
        for level in range(1, levels + 1):
            file_name = f"{prefix}{level}"
            colour = by_path.get(f"Balls/{file_name}.png")
            if colour is None:
                sys.exit(f"no colour for Balls/{file_name}.png in {MANIFEST}")
            text = json.dumps(template(file_name, level, colour), indent=1, ensure_ascii=False) + "\n"
            write_atomically(os.path.join(OUT, file_name + ".json"), text)
            written += 1
    print(f"{written} ball templates written to {os.path.relpath(OUT, ROOT)}")


if __name__ == "__main__":
    main()
