"""Cuts Noto Sans CJK SC down to the characters Corvelle shows; see make-subset.sh."""
import pathlib
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, newTable

SOURCES = {
    "Regular": "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
    "Bold": "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
}
SC_INDEX = 2  # JP, KR, SC, TC, HK in the collection


def wanted_chars(root: pathlib.Path) -> str:
    chars = {chr(c) for c in range(0x20, 0x7F)}
    for path in sorted((root / "src").rglob("*.cs")):
        for ch in path.read_text(encoding="utf-8"):
            if ord(ch) >= 0x80 and not ch.isspace():
                chars.add(ch)
    extra = root / "tools" / "font" / "extra-chars.txt"
    for line in extra.read_text(encoding="utf-8").splitlines():
        if not line.startswith("#"):
            chars.update(ch for ch in line if not ch.isspace())
    chars.discard("\ufeff")
    return "".join(sorted(chars))


def to_truetype(font):
    """Replaces CFF outlines with quadratic TrueType outlines."""
    glyph_order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in glyph_order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyphs[name] = pen.glyph()
    font["loca"] = newTable("loca")
    glyf = font["glyf"] = newTable("glyf")
    glyf.glyphOrder = glyph_order
    glyf.glyphs = glyphs
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]
    font["maxp"] = maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    for attr in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                 "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, attr, 0)
    maxp.maxZones = 1
    font["head"].indexToLocFormat = 0
    font["head"].glyphDataFormat = 0
    font.sfntVersion = "\x00\x01\x00\x00"
    post = font["post"]
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = glyph_order


def main(root: pathlib.Path) -> None:
    chars = wanted_chars(root)
    cmap = TTCollection(SOURCES["Regular"]).fonts[SC_INDEX].getBestCmap()
    missing = [c for c in chars if ord(c) not in cmap]
    if missing:
        print("not in the source font, left out: " + " ".join(f"U+{ord(c):04X}" for c in missing))
        chars = "".join(c for c in chars if ord(c) in cmap)
    out_dir = root / "assets" / "fonts"
    out_dir.mkdir(parents=True, exist_ok=True)
    (out_dir / "charset.txt").write_text(chars, encoding="utf-8")
    for weight, src in SOURCES.items():
        font = TTCollection(src).fonts[SC_INDEX]
        options = subset.Options()
        options.layout_features = ["kern", "palt"]
        options.name_IDs = ["*"]
        options.notdef_outline = True
        options.hinting = False
        sub = subset.Subsetter(options)
        sub.populate(text=chars)
        sub.subset(font)
        to_truetype(font)
        # Same characters in, same bytes out: keep the source font's dates instead of today's.
        font.recalcTimestamp = False
        target = out_dir / f"CorvelleSans-{weight}.ttf"
        font.save(str(target))
        print(f"{target.relative_to(root)}: {len(chars)} characters, {target.stat().st_size // 1024} KiB")


if __name__ == "__main__":
    main(pathlib.Path(sys.argv[1]))
