#!/usr/bin/python3
"""Rebuilds the committed font files from Debian's Noto packages.

Needs: apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools
Run:   /usr/bin/python3 content/fonts/make_fonts.py   (from the repository root)

The Latin, Arabic and Thai faces are copied whole. The four CJK faces are taken out of the
.ttc collection (the rasteriser reads single faces only) and cut down to the characters of the
common national character sets, which keeps each under a few megabytes.
"""
import os
import shutil
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

CORE = "/usr/share/fonts/truetype/noto"
CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
OUT = os.path.dirname(os.path.abspath(__file__))

WHOLE = ["NotoSans-Bold.ttf", "NotoSansArabic-Bold.ttf", "NotoSansThai-Bold.ttf"]

# Face index inside the collection, output name, legacy encoding whose repertoire we keep,
# and the range of lead bytes of that encoding's double-byte rows to walk.
CJK_FACES = [
    (0, "NotoSansJP-Bold.otf", "euc_jp", range(0xA1, 0xFF)),
    (2, "NotoSansSC-Bold.otf", "gb2312", range(0xA1, 0xF8)),
    # Big5 rows A1-A3 are symbols, A4-C6 the 5401 characters of frequent use.
    (3, "NotoSansTC-Bold.otf", "big5", range(0xA1, 0xC7)),
]
KR_FACE = (1, "NotoSansKR-Bold.otf")

# Shared by all CJK faces: CJK symbols and punctuation, kana, compatibility jamo, full- and
# half-width forms, CJK compatibility forms.
COMMON = [(0x3000, 0x30FF), (0x3130, 0x318F), (0x31F0, 0x31FF), (0xFE30, 0xFE4F), (0xFF00, 0xFFEF)]


def repertoire(encoding, leads):
    chars = set()
    for lead in leads:
        for trail in range(0xA1, 0xFF) if encoding != "big5" else list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)):
            try:
                text = bytes([lead, trail]).decode(encoding)
            except UnicodeDecodeError:
                continue
            chars.update(ord(c) for c in text)
    return chars


def ranges(pairs):
    chars = set()
    for lo, hi in pairs:
        chars.update(range(lo, hi + 1))
    return chars


def cut(face_index, name, unicodes):
    collection = TTCollection(CJK)
    font = collection.fonts[face_index]
    options = subset.Options()
    options.hinting = False
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    # Horizontal UI text only: no vertical forms, no alternates for other regions.
    options.layout_features = ["ccmp", "kern", "mark", "mkmk"]
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(font)
    path = os.path.join(OUT, name)
    font.save(path)
    print(f"{name}: {len(unicodes)} code points asked, {font['maxp'].numGlyphs} glyphs, {os.path.getsize(path)} bytes")


def main():
    for name in WHOLE:
        shutil.copyfile(os.path.join(CORE, name), os.path.join(OUT, name))
        print(f"{name}: copied")
    common = ranges(COMMON)
    for index, name, encoding, leads in CJK_FACES:
        cut(index, name, repertoire(encoding, leads) | common)
    kr_index, kr_name = KR_FACE
    # Every modern Hangul syllable, not only the 2350 of the legacy set, so that no name or
    # rare word in a translation falls out.
    cut(kr_index, kr_name, ranges([(0xAC00, 0xD7A3), (0x1100, 0x11FF)]) | common)
    return 0


if __name__ == "__main__":
    sys.exit(main())
