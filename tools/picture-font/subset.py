#!/usr/bin/python3
"""Makes the picture font: Noto Sans CJK SC Regular cut down to the characters the game's texts use.

The pictures of the screen (src/Snapshot) write every text with one typeface that travels inside
the Snapshot assembly. The whole CJK font is some 19 MB; the game shows a thousand-odd
characters, so the font is cut to those. Which characters: every character outside ASCII in the
sources and data under src/ (C# files, with their \\u escapes; the XML tables, with their character
references; the road segment files and other text files), white space such as the ideographic space
included, and all of printable ASCII. Comments
contribute a few symbols too; a superset costs a few glyphs and misses nothing.

Needs Debian's fonts-noto-cjk and python3-fonttools (see README.md beside this script).
Run from anywhere: /usr/bin/python3 tools/picture-font/subset.py
"""

import os
import re
import sys
import unicodedata

from fontTools import subset
from fontTools.ttLib import TTCollection

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FACE = "Noto Sans CJK SC"
OUT_DIR = os.path.join(ROOT, "src", "Snapshot", "Fonts")
OUT_FONT = os.path.join(OUT_DIR, "NotoSansCJKsc-Regular-subset.otf")
OUT_CHARS = os.path.join(OUT_DIR, "NotoSansCJKsc-Regular-subset.txt")

TEXT_EXTENSIONS = (".cs", ".xml", ".road", ".txt", ".json", ".md")
SKIPPED_DIRS = {"bin", "obj", "Fonts"}

CS_ESCAPE = re.compile(r"\\u([0-9a-fA-F]{4})|\\U([0-9a-fA-F]{8})")
XML_REFERENCE = re.compile(r"&#x([0-9a-fA-F]+);|&#([0-9]+);")


def characters_of(path, text):
    found = set(text)
    if path.endswith(".cs"):
        for m in CS_ESCAPE.finditer(text):
            found.add(chr(int(m.group(1) or m.group(2), 16)))
    if path.endswith(".xml"):
        for m in XML_REFERENCE.finditer(text):
            found.add(chr(int(m.group(1), 16)) if m.group(1) else chr(int(m.group(2))))
    return found


def wanted_characters():
    chars = {chr(c) for c in range(0x20, 0x7F)}
    for folder, dirs, files in os.walk(os.path.join(ROOT, "src")):
        dirs[:] = sorted(d for d in dirs if d not in SKIPPED_DIRS)
        for name in sorted(files):
            if not name.endswith(TEXT_EXTENSIONS):
                continue
            path = os.path.join(folder, name)
            with open(path, encoding="utf-8") as f:
                chars |= {c for c in characters_of(path, f.read()) if ord(c) > 0x7E}
    # Control characters, line and paragraph separators, surrogate halves and unassigned code
    # points no font draws. White space stays: an ideographic space is drawn by its glyph, a
    # character wide.
    return sorted(c for c in chars if unicodedata.category(c) not in ("Cc", "Zl", "Zp", "Cs", "Cn"))


def face_number():
    for i, font in enumerate(TTCollection(SOURCE).fonts):
        if font["name"].getDebugName(4) == FACE:
            return i
    sys.exit(f"{SOURCE} has no face '{FACE}'")


def main():
    if not os.path.exists(SOURCE):
        sys.exit(f"{SOURCE} is missing: apt-get install fonts-noto-cjk")
    chars = wanted_characters()
    number = face_number()
    font = TTCollection(SOURCE).fonts[number]
    cmap = font.getBestCmap()
    lacking = [c for c in chars if ord(c) not in cmap]
    kept = [c for c in chars if ord(c) in cmap]

    options = subset.Options()
    options.font_number = number
    options.name_IDs = ["*"]          # keep the copyright and licence entries
    options.name_languages = ["*"]
    options.notdef_outline = True     # a missing character still has its box
    options.hinting = False           # pictures are drawn at large sizes, anti-aliased
    options.desubroutinize = True     # smaller once compressed, as in git
    options.layout_features = []      # pictures map characters to glyphs one to one, unshaped
    loaded = subset.load_font(SOURCE, options)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in kept])
    subsetter.subset(loaded)
    subset.save_font(loaded, OUT_FONT, options)

    with open(OUT_CHARS, "w", encoding="utf-8") as f:
        f.write("# The characters of " + os.path.basename(OUT_FONT) + ", made by tools/picture-font/subset.py\n")
        line = ""
        for c in kept:
            line += c
            if len(line) == 64:
                f.write(line + "\n")
                line = ""
        if line:
            f.write(line + "\n")

    size = os.path.getsize(OUT_FONT)
    print(f"{os.path.relpath(OUT_FONT, ROOT)}: {len(kept)} characters, {size:,} bytes")
    if lacking:
        print("not in " + FACE + " (drawn as squares): " + " ".join(f"U+{ord(c):04X}" for c in lacking))


if __name__ == "__main__":
    main()
