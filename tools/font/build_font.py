"""Builds the game's one font: a subset of M+ 1 Bold converted to TrueType outlines.

The subset holds ASCII, Latin-1, general punctuation, kana, CJK punctuation, full-width forms, the
JIS level-1 kanji and every character of the locale files, so all three languages draw without
missing glyphs while the file stays small enough to ship in the repository.
"""
import argparse
import json
import pathlib
import tempfile

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

RANGES = [
    (0x20, 0x7E),      # ASCII
    (0xA0, 0xFF),      # Latin-1 supplement: Spanish accents, ¡ ¿ ñ
    (0x2010, 0x2027),  # dashes, quotes, ellipsis
    (0x2030, 0x203B),
    (0x20AC, 0x20AC),  # euro sign
    (0x2190, 0x2193),  # arrows
    (0x3000, 0x303F),  # CJK punctuation
    (0x3041, 0x3096),  # hiragana
    (0x3099, 0x30FF),  # katakana
    (0xFF01, 0xFF5E),  # full-width forms
    (0xFF61, 0xFF9F),  # half-width katakana
]


def jis_level1_kanji():
    """Rows 16 to 47 of JIS X 0208, read through the EUC-JP codec."""
    found = set()
    for row in range(16, 48):
        for cell in range(1, 95):
            try:
                found.add(ord(bytes([0xA0 + row, 0xA0 + cell]).decode("euc_jp")))
            except UnicodeDecodeError:
                pass
    return found


def locale_characters(folder):
    found = set()
    if folder is None or not folder.is_dir():
        return found
    for file in sorted(folder.glob("*.json")):
        def walk(node):
            if isinstance(node, str):
                found.update(ord(c) for c in node)
            elif isinstance(node, dict):
                for key, value in node.items():
                    walk(key)
                    walk(value)
            elif isinstance(node, list):
                for value in node:
                    walk(value)
        walk(json.loads(file.read_text(encoding="utf-8")))
    return found


def to_truetype(font):
    """Replaces cubic CFF outlines with quadratic glyf outlines."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyphs[name] = pen.glyph()
    font["loca"] = newTable("loca")
    glyf = font["glyf"] = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = glyphs
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    font["head"].glyphDataFormat = 0
    font["head"].indexToLocFormat = 0
    font["post"].formatType = 3.0
    font.sfntVersion = "\x00\x01\x00\x00"


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("source", type=pathlib.Path, help="the M+ 1 Bold OpenType file")
    parser.add_argument("output", type=pathlib.Path, help="the TrueType file to write")
    parser.add_argument("--locales", type=pathlib.Path, help="folder of locale JSON files to include")
    args = parser.parse_args()

    codepoints = set()
    for first, last in RANGES:
        codepoints.update(range(first, last + 1))
    codepoints |= jis_level1_kanji()
    codepoints |= locale_characters(args.locales)

    options = subset.Options()
    options.layout_features = ["kern", "palt"]
    options.name_IDs = ["*"]
    options.notdef_outline = True
    options.hinting = False
    font = TTFont(str(args.source))
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(codepoints))
    subsetter.subset(font)
    to_truetype(font)
    with tempfile.TemporaryDirectory() as scratch:
        staged = pathlib.Path(scratch) / "font.ttf"
        font.save(str(staged))
        args.output.parent.mkdir(parents=True, exist_ok=True)
        args.output.write_bytes(staged.read_bytes())
    print(f"{args.output}: {len(codepoints)} codepoints requested, {args.output.stat().st_size} bytes")


if __name__ == "__main__":
    main()
