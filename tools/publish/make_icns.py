"""Wraps a 512x512 PNG as a macOS icon file (.icns): one 'ic09' entry, which holds the PNG as it is."""
import struct
import sys


def main(png_path, icns_path):
    png = open(png_path, "rb").read()
    if png[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"{png_path} is not a PNG")
    width, height = struct.unpack(">II", png[16:24])
    if (width, height) != (512, 512):
        sys.exit(f"{png_path} is {width}x{height}; the ic09 entry needs 512x512")
    entry = b"ic09" + struct.pack(">I", 8 + len(png)) + png
    with open(icns_path, "wb") as out:
        out.write(b"icns" + struct.pack(">I", 8 + len(entry)) + entry)


if __name__ == "__main__":
    main(*sys.argv[1:3])
