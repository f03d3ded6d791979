"""Turns a CFF-outline OpenType subset into a TrueType (glyf) font and renames it.

stb_truetype's signed-distance renderer ignores cubic curves, so the outlines become quadratic
splines here; the game can then draw the font as SDF and keep it sharp at every size.
Usage: to_truetype.py INPUT.otf OUTPUT.ttf
"""
import sys

from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

FAMILY = "Orbleen UI"
STYLE = "Bold"
POSTSCRIPT_NAME = "OrbleenUI-Bold"
# Font units (1000 per em): far below a pixel at any size the screens use.
MAX_CURVE_ERROR = 1.0


def quadratic_glyphs(font):
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in font.getGlyphOrder():
        pen = TTGlyphPen(glyph_set)
        # CFF contours run counter-clockwise; TrueType wants clockwise outer contours.
        glyph_set[name].draw(Cu2QuPen(pen, MAX_CURVE_ERROR, reverse_direction=True))
        glyphs[name] = pen.glyph()
    return glyphs


def replace_outlines(font):
    glyph_order = font.getGlyphOrder()
    glyf = newTable("glyf")
    glyf.glyphOrder = glyph_order
    glyf.glyphs = quadratic_glyphs(font)
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]

    hmtx = font["hmtx"]
    for name, glyph in glyf.glyphs.items():
        glyph.recalcBounds(glyf)
        advance, _ = hmtx[name]
        hmtx[name] = (advance, glyph.xMin if glyph.numberOfContours else 0)

    maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.numGlyphs = len(glyph_order)
    for field in ("maxZones",):
        setattr(maxp, field, 1)
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements",
                  "maxComponentDepth", "maxPoints", "maxContours", "maxCompositePoints",
                  "maxCompositeContours"):
        setattr(maxp, field, 0)
    font["maxp"] = maxp

    post = font["post"]
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = glyph_order
    font.sfntVersion = "\x00\x01\x00\x00"


def rename(font):
    names = font["name"]
    source = names.getDebugName(4)
    for record in list(names.names):
        if record.nameID in (1, 2, 3, 4, 6, 16, 17, 21, 22):
            names.removeNames(nameID=record.nameID)
    values = {1: FAMILY, 2: STYLE, 3: f"{POSTSCRIPT_NAME};subset", 4: f"{FAMILY} {STYLE}",
              6: POSTSCRIPT_NAME, 10: f"Subset of {source} for the Orbleen game, with TrueType outlines."}
    for name_id, value in values.items():
        names.setName(value, name_id, 3, 1, 0x409)
        names.setName(value, name_id, 1, 0, 0)


def main():
    if len(sys.argv) != 3:
        raise SystemExit(__doc__)
    # The subset keeps the source face's dates, so the same inputs always give the same bytes.
    font = TTFont(sys.argv[1], recalcTimestamp=False)
    if "CFF " not in font:
        raise SystemExit("expected CFF outlines")
    replace_outlines(font)
    rename(font)
    font["head"].modified = font["head"].created
    # Saving recomputes maxp, head bounds and the loca format from the new outlines.
    font.save(sys.argv[2])
    check = TTFont(sys.argv[2])
    print(f"{check['maxp'].numGlyphs} glyphs, {len(check.getBestCmap())} codepoints, glyf outlines")


if __name__ == "__main__":
    main()
