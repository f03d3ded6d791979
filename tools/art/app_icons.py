#!/usr/bin/python3
"""The game's icon for the desktops, from the ball picture the window shows as its icon: a Windows .ico
(src/Desktop/Orbleen.ico, built into Orbleen.exe) and the PNG sizes of the Linux icon theme (tools/publish/icons)."""
import io
import os
import struct

from PIL import Image

import artlib as A

ROOT = A.REPO
SOURCE = os.path.join(A.SPRITES, "Balls", "fruit1.png")
ICO = os.path.join(ROOT, "src", "Desktop", "Orbleen.ico")
THEME = os.path.join(ROOT, "tools", "publish", "icons")
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
THEME_SIZES = [16, 24, 32, 48, 64, 128, 256, 512]


def png_bytes(img):
    out = io.BytesIO()
    img.save(out, format="PNG", optimize=True)
    return out.getvalue()


def scaled(source, size):
    return source if source.width == size else source.resize((size, size), Image.LANCZOS)


def write_atomically(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    tmp = path + ".tmp"
    with open(tmp, "wb") as f:
        f.write(data)
    os.replace(tmp, path)


def ico(source):
    """An icon directory of PNG-compressed entries (read by Windows since Vista), smallest first."""
    images = [png_bytes(scaled(source, size)) for size in ICO_SIZES]
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = len(header) + 16 * len(images)
    entries = b""
    for size, data in zip(ICO_SIZES, images):
        side = 0 if size == 256 else size  # 0 stands for 256 in the one-byte fields
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(data), offset)
        offset += len(data)
    return header + entries + b"".join(images)


def main():
    source = Image.open(SOURCE).convert("RGBA")
    write_atomically(ICO, ico(source))
    for size in THEME_SIZES:
        write_atomically(os.path.join(THEME, f"orbleen-{size}.png"), png_bytes(scaled(source, size)))
    print(f"wrote {os.path.relpath(ICO, ROOT)} and {len(THEME_SIZES)} theme sizes in {os.path.relpath(THEME, ROOT)}")


if __name__ == "__main__":
    main()
