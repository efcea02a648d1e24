#!/usr/bin/env python3
"""Builds the game's font: a small TrueType subset of Noto Sans CJK SC.

Raylib reads single .ttf/.otf files only (a .ttc silently falls back to its
built-in ASCII font), and only the glyphs we ask for, so we ship one small
file holding exactly the characters the game can show. Run through
make-font.sh, which checks the tools first.
"""

from __future__ import annotations

import argparse
import os
import sys
from pathlib import Path

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, TTFont, newTable

FAMILY = "Pegfall Sans"
SOURCE_FACE = "Noto Sans CJK SC"

# Always present whether the game uses them yet or not: they cost little and
# save a regeneration for every new label.
RANGES = [
    (0x0020, 0x007E),  # printable ASCII
    (0x00A0, 0x00FF),  # Latin-1 punctuation, signs and accented letters
    (0x2010, 0x2027),  # dashes, quotes, bullets, ellipsis
    (0x2030, 0x203B),  # per mille, primes, guillemets, reference mark
    (0x3000, 0x3030),  # CJK punctuation (not the tall vertical-only repeat marks)
    (0x3036, 0x303F),
    (0xFF01, 0xFF5E),  # full-width ASCII forms
    (0xFFE0, 0xFFE6),  # full-width currency signs
]

# Characters read out of game sources (any other character there is assumed
# to be covered by RANGES or extra-chars.txt).
CJK_RANGES = [(0x3000, 0x9FFF), (0xFF00, 0xFFEF)]

# The money texts use U+0080 for the euro sign (the old Windows-1252 slot),
# so that code point draws the euro glyph.
ALIASES = {0x0080: 0x20AC}

SCAN_SUFFIXES = {".cs", ".json", ".txt", ".csv", ".xml", ".yaml", ".yml", ".md"}

# CFF outlines are cubic; the TrueType curves may stray this far (font units,
# 1000 per em) from them: far below a pixel at any size the game draws.
MAX_CURVE_ERROR = 1.0


def is_cjk(cp: int) -> bool:
    return any(lo <= cp <= hi for lo, hi in CJK_RANGES)


def read_extra_chars(path: Path) -> set[int]:
    wanted: set[int] = set()
    for line in path.read_text(encoding="utf-8").splitlines():
        if line.lstrip().startswith("#"):
            continue
        wanted.update(ord(c) for c in line if not c.isspace())
    return wanted


def scan_cjk(paths: list[Path], skip: Path) -> set[int]:
    found: set[int] = set()
    for root in paths:
        if not root.exists():
            raise SystemExit(f"make_font: no such file or folder: {root}")
        files = [root] if root.is_file() else sorted(root.rglob("*"))
        for f in files:
            if not f.is_file() or skip in f.resolve().parents:
                continue
            if root.is_dir() and f.suffix.lower() not in SCAN_SUFFIXES:
                continue
            if any(part in ("bin", "obj") for part in f.parts):
                continue
            try:
                text = f.read_text(encoding="utf-8")
            except (UnicodeDecodeError, OSError) as e:
                print(f"make_font: skipping {f}: {e}", file=sys.stderr)
                continue
            found.update(ord(c) for c in text if is_cjk(ord(c)))
    return found


def face_index(ttc_path: Path, full_name: str) -> int:
    # Look the face up by name: the order inside the collection differs
    # between releases.
    collection = TTCollection(str(ttc_path), lazy=True)
    for i, font in enumerate(collection.fonts):
        if font["name"].getDebugName(4) == full_name:
            return i
    names = [f["name"].getDebugName(4) for f in collection.fonts]
    raise SystemExit(f"make_font: no face '{full_name}' in {ttc_path} (has {names})")


def to_truetype(font: TTFont) -> None:
    """Replaces the CFF outlines with quadratic glyf outlines."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        # CFF contours run the other way round from TrueType ones.
        glyph_set[name].draw(Cu2QuPen(pen, MAX_CURVE_ERROR, reverse_direction=True))
        glyphs[name] = pen.glyph()

    font["loca"] = newTable("loca")
    glyf = font["glyf"] = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = glyphs
    for tag in ("CFF ", "VORG"):
        if tag in font:
            del font[tag]
    glyf.compile(font)

    hmtx = font["hmtx"]
    for name, glyph in glyf.glyphs.items():
        width, _ = hmtx.metrics[name]
        hmtx.metrics[name] = (width, getattr(glyph, "xMin", 0))

    maxp = font["maxp"] = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.maxZones = 1
    for field in (
        "maxTwilightPoints",
        "maxStorage",
        "maxFunctionDefs",
        "maxInstructionDefs",
        "maxStackElements",
        "maxSizeOfInstructions",
        "maxComponentElements",
    ):
        setattr(maxp, field, 0)
    maxp.compile(font)

    post = font["post"]
    post.formatType = 3.0  # no glyph names: CID fonts have none worth keeping
    font.sfntVersion = "\x00\x01\x00\x00"
    font["head"].glyphDataFormat = 0


def rename(font: TTFont, style: str, source_version: str) -> None:
    # A modified OFL font should not go on calling itself by the original name.
    name = font["name"]
    copyright_text = name.getDebugName(0) or ""
    license_text = name.getDebugName(13) or ""
    license_url = name.getDebugName(14) or ""
    name.names = []
    ps_family = FAMILY.replace(" ", "")
    records = {
        0: copyright_text,
        1: FAMILY,
        2: style,
        3: f"{ps_family}-{style};{source_version}",
        4: FAMILY if style == "Regular" else f"{FAMILY} {style}",
        5: f"Version {source_version}",
        6: f"{ps_family}-{style}",
        10: f"Subset of {SOURCE_FACE} {style} {source_version} for Pegfall.",
        13: license_text,
        14: license_url,
    }
    for name_id, text in records.items():
        if text:
            name.setName(text, name_id, 3, 1, 0x409)


def build(ttc_path: Path, style: str, codepoints: set[int], out_path: Path) -> set[int]:
    index = face_index(ttc_path, SOURCE_FACE if style == "Regular" else f"{SOURCE_FACE} {style}")
    font = TTFont(str(ttc_path), fontNumber=index, recalcTimestamp=False)
    source_cmap = font.getBestCmap()
    source_version = f"{font['head'].fontRevision:.3f}"

    present = {cp for cp in codepoints if cp in source_cmap}

    options = subset.Options()
    options.layout_features = []  # raylib does no shaping
    options.hinting = False
    options.desubroutinize = True
    options.notdef_outline = True
    options.recalc_timestamp = False
    options.name_IDs = ["*"]
    options.name_languages = [0x409]
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "VORG", "vhea", "vmtx", "DSIG", "meta"]
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=present)
    subsetter.subset(font)

    to_truetype(font)

    # Alias code points that the game uses in place of the real ones.
    cmap_tables = [t for t in font["cmap"].tables if t.isUnicode()]
    for alias, real in ALIASES.items():
        glyph = source_cmap.get(real)
        if glyph is not None and real in present:
            for table in cmap_tables:
                table.cmap[alias] = glyph
    font["cmap"].tables = [t for t in cmap_tables if t.format in (4, 12)] or cmap_tables

    rename(font, style, source_version)
    out_path.parent.mkdir(parents=True, exist_ok=True)
    font.save(str(out_path))
    return set(font.getBestCmap().keys())


def main() -> int:
    here = Path(__file__).resolve().parent
    repo = here.parent.parent
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("--regular", type=Path, default=Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"))
    parser.add_argument("--bold", type=Path, default=Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"))
    parser.add_argument("--out", type=Path, default=repo / "content" / "fonts")
    parser.add_argument("texts", nargs="*", type=Path, help="more files or folders to take Chinese characters from")
    args = parser.parse_args()

    wanted: set[int] = set()
    for lo, hi in RANGES:
        wanted.update(range(lo, hi + 1))
    required = read_extra_chars(here / "extra-chars.txt")
    required |= scan_cjk([repo / "src", repo / "content", *args.texts], skip=args.out.resolve())
    wanted |= required

    source_cmap = TTFont(str(args.regular), fontNumber=face_index(args.regular, SOURCE_FACE), lazy=True).getBestCmap()
    missing = sorted(cp for cp in required if cp not in source_cmap)
    if missing:
        listed = " ".join(f"U+{cp:04X}({chr(cp)})" for cp in missing)
        print(f"make_font: {SOURCE_FACE} has no glyph for: {listed}", file=sys.stderr)
        return 1

    covered = build(args.regular, "Regular", wanted, args.out / "PegfallSans.ttf")
    bold_covered = build(args.bold, "Bold", wanted, args.out / "PegfallSans-Bold.ttf")
    if bold_covered != covered:
        diff = sorted(covered ^ bold_covered)
        print(f"make_font: regular and bold cover different characters: {[hex(c) for c in diff]}", file=sys.stderr)
        return 1

    lines = [
        "# Code points in PegfallSans.ttf and PegfallSans-Bold.ttf, one hex number a line.",
        "# Pass them to LoadFontEx: raylib only rasterises the code points it is given.",
        "# Written by tools/fonts/make-font.sh; do not edit.",
    ]
    lines += [f"{cp:04X}" for cp in sorted(covered)]
    (args.out / "PegfallSans.codepoints.txt").write_text("\n".join(lines) + "\n", encoding="utf-8")

    cjk = sorted(cp for cp in covered if 0x4E00 <= cp <= 0x9FFF)
    for f in ("PegfallSans.ttf", "PegfallSans-Bold.ttf"):
        size = os.path.getsize(args.out / f)
        print(f"make_font: wrote {f} ({size // 1024} KiB)")
    print(f"make_font: {len(covered)} code points, {len(cjk)} Chinese: {''.join(map(chr, cjk))}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
