#!/usr/bin/python3
"""Check that the committed font subsets cover what the game shows.

Every GB2312 character, printable ASCII and a few sample lines of the
game's texts must map to a glyph, and the CJK ones must have an outline
(a glyph with no contours would draw as blank space). Exits non-zero and
lists the offenders when something is missing.

    /usr/bin/python3 tools/font/check_font.py [font.otf ...]
"""

import pathlib
import sys

from fontTools.pens.boundsPen import BoundsPen
from fontTools.ttLib import TTFont

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
from make_font_subset import FACES, OUT_DIR, gb2312_characters  # noqa: E402

SAMPLES = [
    "消除方块，养一只猫！",
    "金币×100　体力 5/5　第①关",
    "喂食、抽奖、成就、排行榜……",
    "「开始游戏」《设置》——确定？取消！",
    "ABCDEFGHIJKLMNOPQRSTUVWXYZ abcdefghijklmnopqrstuvwxyz 0123456789",
    "!\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~",
]


def check(path):
    font = TTFont(str(path))
    cmap = font.getBestCmap()
    glyphs = font.getGlyphSet()
    wanted = set(gb2312_characters()) | {chr(c) for c in range(0x20, 0x7F)}
    for line in SAMPLES:
        wanted.update(line)

    unmapped = sorted(c for c in wanted if ord(c) not in cmap)
    blank = []
    for c in sorted(wanted):
        if ord(c) in cmap and ord(c) >= 0x4E00:
            pen = BoundsPen(glyphs)
            glyphs[cmap[ord(c)]].draw(pen)
            if pen.bounds is None:
                blank.append(c)

    print(f"{path.name}: {len(wanted)} characters checked, {len(unmapped)} unmapped, {len(blank)} blank")
    for line in SAMPLES:
        gaps = [c for c in line if ord(c) not in cmap]
        print(f"  {'ok ' if not gaps else 'GAP'} {line}" + (f"  missing: {''.join(gaps)}" if gaps else ""))
    if unmapped:
        print("  unmapped: " + " ".join(f"U+{ord(c):04X}" for c in unmapped[:50]))
    if blank:
        print("  blank: " + "".join(blank[:50]))
    return not unmapped and not blank


def main(argv):
    paths = [pathlib.Path(a) for a in argv] or [OUT_DIR / out for _, _, out in FACES]
    results = [check(p) for p in paths]
    return 0 if all(results) else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
