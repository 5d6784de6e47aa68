#!/usr/bin/python3
"""Writes content/Fonts/EditorLabels.ttf: the characters of the level data's authoring labels, cut from Droid
Sans Fallback (Debian's fonts-droid-fallback, Apache 2.0), so the level editor can show the labels as they are
(it draws the Latin parts of a text with the game's own font: this one has no Latin letters).

Needs fontTools (Debian: python3-fonttools). Run from the repository root; rerun when a label changes.
"""
import glob
import re

from fontTools import subset

SOURCE = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf"
OUT = "content/Fonts/EditorLabels.ttf"
# The characters beyond Latin, for the game to ask the font for.
CHARS = "content/Fonts/EditorLabels.txt"


def label_characters():
    chars = set()
    for path in sorted(glob.glob("src/Game/level/data/*.cs") + glob.glob("src/Game/editor/*.cs")):
        for literal in re.findall(r'"((?:[^"\\]|\\.)*)"', open(path, encoding="utf-8").read()):
            chars.update(c for c in literal if ord(c) > 0x2e7f)
    return "".join(sorted(chars))


def main():
    text = label_characters()
    options = subset.Options()
    options.name_IDs = ["*"]
    options.notdef_outline = True
    font = subset.load_font(SOURCE, options)
    sub = subset.Subsetter(options)
    sub.populate(text=text)
    sub.subset(font)
    subset.save_font(font, OUT, options)
    with open(CHARS, "w", encoding="utf-8") as f:
        f.write(text + "\n")
    print("%d characters in %s" % (len(text), OUT))


if __name__ == "__main__":
    main()
