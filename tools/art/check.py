#!/usr/bin/python3
"""Checks the committed pictures against the manifest: every entry's file exists with the stated size, every
PNG under Sprites/ is listed, every ball of every theme is there, round (clear corners) and has a colour.
Exits with 1 and names each fault when something is off."""
import json
import os
import re
import sys

from PIL import Image

import artlib as A
import balls


def faults():
    with open(A.MANIFEST, encoding="utf-8") as f:
        entries = json.load(f)["sprites"]
    listed = {e["path"] for e in entries}
    on_disk = {os.path.relpath(os.path.join(d, n), A.SPRITES).replace(os.sep, "/")
               for d, _, files in os.walk(A.SPRITES) for n in files if n.endswith(".png")}
    for path in sorted(on_disk - listed):
        yield f"{path}: not in the manifest"
    for e in entries:
        full = os.path.join(A.SPRITES, e["path"])
        if not os.path.exists(full):
            yield f"{e['path']}: listed but missing"
            continue
        with Image.open(full) as img:
            if img.size != (e["width"], e["height"]):
                yield f"{e['path']}: is {img.size}, manifest says {(e['width'], e['height'])}"
            if e["path"].startswith("Balls/"):
                corner = img.convert("RGBA").getpixel((0, 0))[3]
                if corner != 0 or img.size != (512, 512):
                    yield f"{e['path']}: not a 512x512 round picture"
        if e["path"].startswith("Balls/") and not re.fullmatch(r"#[0-9A-F]{8}", e.get("color", "")):
            yield f"{e['path']}: no colour"
        border = e.get("border")
        if border and (border["left"] + border["right"] >= e["width"] or border["top"] + border["bottom"] >= e["height"]):
            yield f"{e['path']}: 9-slice border leaves no middle"
    for _, file_name, _, _, _ in balls.themes():
        if f"Balls/{file_name}.png" not in listed:
            yield f"Balls/{file_name}.png: ball picture missing"


if __name__ == "__main__":
    found = list(faults())
    for line in found:
        print(line)
    print(f"{len(found)} fault(s)")
    sys.exit(1 if found else 0)
