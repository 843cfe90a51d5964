#!/usr/bin/python3
"""Cut the game's CJK font out of Debian's Noto Sans CJK collection.

The collection (.ttc) holds every CJK region in one file and weighs about
20 MB per weight; raylib cannot open collections at all. This takes the
Simplified Chinese face, keeps the characters the game can show (all of
GB2312, printable ASCII, CJK punctuation, full-width forms and the few
symbols the texts use) and writes one single-face .otf per weight, plus the
licence file that has to travel with it.

Run it from the repository root (or anywhere; paths are resolved from this
file):  /usr/bin/python3 tools/font/make_font_subset.py
It needs Debian's fonts-noto-cjk and python3-fonttools. The output is
deterministic: the same inputs give the same bytes.
"""

import argparse
import pathlib
import re
import sys
import unicodedata

from fontTools import subset
from fontTools.ttLib import TTCollection

FONT_DIR = pathlib.Path("/usr/share/fonts/opentype/noto")
DEBIAN_COPYRIGHT = pathlib.Path("/usr/share/doc/fonts-noto-cjk/copyright")
REPO_ROOT = pathlib.Path(__file__).resolve().parents[2]
OUT_DIR = REPO_ROOT / "content" / "Resources" / "Font"

# (collection file, PostScript name of the face inside it, output file name)
FACES = [
    ("NotoSansCJK-Regular.ttc", "NotoSansCJKsc-Regular", "NotoSansCJKsc-Regular.otf"),
    ("NotoSansCJK-Bold.ttc", "NotoSansCJKsc-Bold", "NotoSansCJKsc-Bold.otf"),
]

# Symbols that show up in the game's texts or are likely in player-facing
# numbers and labels, beyond what GB2312 already holds.
EXTRA_SYMBOLS = (
    "×÷·—–―−…‥‰′″※±°"
    "←↑→↓↔↕↖↗↘↙"
    "①②③④⑤⑥⑦⑧⑨⑩"
    "★☆♥♡♪♫✓○●◎◇◆□■△▲▽▼"
    "©®™²³¹"
    "\u00a0"
)

# The game lays out plain horizontal text with pair kerning and no shaping,
# so only kerning is kept. The other features would drag in thousands of
# unreachable glyphs (the regional forms behind 'locl', the alternates behind
# 'aalt', the vertical forms), nearly doubling the file.
LAYOUT_FEATURES = ["kern"]
DROPPED_TABLES = ["vhea", "vmtx", "VORG", "BASE"]


def gb2312_characters():
    """Every character of GB2312: rows 0xA1..0xF7 by cells 0xA1..0xFE, the
    unassigned positions skipped by the decoder."""
    chars = set()
    for row in range(0xA1, 0xF8):
        for cell in range(0xA1, 0xFF):
            try:
                chars.add(bytes((row, cell)).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def wanted_characters():
    chars = gb2312_characters()
    chars.update(chr(c) for c in range(0x20, 0x7F))
    chars.update(chr(c) for c in range(0x3000, 0x3040))
    chars.update(chr(c) for c in range(0xFF00, 0xFFF0))
    chars.update(EXTRA_SYMBOLS)
    return chars


def load_face(collection_file, ps_name):
    collection = TTCollection(str(FONT_DIR / collection_file))
    for font in collection.fonts:
        if font["name"].getDebugName(6) == ps_name:
            return font
    raise SystemExit(f"{ps_name} not found in {collection_file}")


def subset_options(desubroutinize):
    options = subset.Options()
    options.hinting = False
    options.desubroutinize = desubroutinize
    options.notdef_outline = True
    options.recalc_timestamp = False
    # Keep the copyright, licence text and licence address with the glyphs.
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14]
    options.name_languages = [0x0409]
    options.layout_features = LAYOUT_FEATURES
    options.drop_tables = list(options.drop_tables) + DROPPED_TABLES
    return options


def make_subset(collection_file, ps_name, codepoints, desubroutinize):
    font = load_face(collection_file, ps_name)
    subsetter = subset.Subsetter(options=subset_options(desubroutinize))
    subsetter.populate(unicodes=codepoints)
    subsetter.subset(font)
    return font


def write_font(font, path):
    # Saving would otherwise stamp the head table with the current time, and
    # the file would change on every run.
    font.recalcTimestamp = False
    font.save(str(path), reorderTables=True)


def licence_text(font):
    """The OFL 1.1 text from Debian's copyright file, headed by the
    copyright line the font itself carries."""
    text = DEBIAN_COPYRIGHT.read_text(encoding="utf-8")
    match = re.search(r"^License: SIL-1\.1\n((?: .*\n)+)", text, re.M)
    if not match:
        raise SystemExit("OFL text not found in " + str(DEBIAN_COPYRIGHT))
    lines = []
    for line in match.group(1).splitlines():
        line = line[1:] if line.startswith(" ") else line
        lines.append("" if line == "." else line)
    body = "\n".join(lines).strip("\n")
    copyright_line = font["name"].getDebugName(0)
    return f"{copyright_line}\n\nThis Font Software is licensed under the SIL Open Font License, Version 1.1.\n\n{body}\n"


def missing_glyphs(font, chars):
    """Assigned characters the face has no glyph for (the full-width block
    has unassigned holes, which are not worth reporting)."""
    cmap = font.getBestCmap()
    return sorted(c for c in chars if ord(c) not in cmap and unicodedata.category(c) != "Cn")


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--out", type=pathlib.Path, default=OUT_DIR, help="output folder")
    # Subroutinised charstrings come out about 1% smaller and every CFF
    # rasteriser we use handles them, so inlining stays off by default.
    parser.add_argument("--desubroutinize", action="store_true",
                        help="inline CFF subroutines (larger file, simpler charstrings)")
    parser.add_argument("--regular-only", action="store_true", help="skip the Bold weight")
    args = parser.parse_args()

    args.out.mkdir(parents=True, exist_ok=True)
    chars = wanted_characters()
    codepoints = sorted(ord(c) for c in chars)
    faces = FACES[:1] if args.regular_only else FACES

    first = None
    for collection_file, ps_name, out_name in faces:
        font = make_subset(collection_file, ps_name, codepoints, args.desubroutinize)
        out_path = args.out / out_name
        write_font(font, out_path)
        missing = missing_glyphs(font, chars)
        print(f"{out_name}: {out_path.stat().st_size} bytes, {len(font.getGlyphOrder())} glyphs, "
              f"{len(chars) - len(missing)}/{len(chars)} characters")
        if missing:
            print("  not in the source face: " + " ".join(f"U+{ord(c):04X}" for c in missing))
        first = first or font

    (args.out / "OFL.txt").write_text(licence_text(first), encoding="utf-8")
    return 0


if __name__ == "__main__":
    sys.exit(main())
