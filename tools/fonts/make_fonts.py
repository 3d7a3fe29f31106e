"""Writes the game's three fonts into assets/fonts, cut down to the characters the game can show.

The sources are Debian's font packages (fonts-dejavu-extra, fonts-comfortaa, fonts-noto-cjk); the cut needs
fontTools (python3-fonttools). The characters are every one in the text files under content/ (the tables and
the language catalogues), printable ASCII, Latin-1, Latin Extended-A, basic Cyrillic and the symbols the
screens draw. Each face is renamed, as the licences of modified fonts ask, and written the same way on every
run: the same inputs give the same bytes.

    text.ttf   DejaVu Sans Condensed Bold: every label and line of text (a large lower case, narrow letters:
               the most readable text a box of a given width holds)
    title.ttf  Comfortaa Bold: the rounded face of titles
    cjk.otf    Noto Sans CJK SC Bold: Japanese and Chinese, for the characters the other two lack
"""

import os
import sys

from fontTools import subset
from fontTools.pens.boundsPen import BoundsPen
from fontTools.ttLib import TTFont

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.normpath(os.path.join(HERE, "..", ".."))
CONTENT = os.path.join(REPO, "content")
OUT = os.path.join(REPO, "assets", "fonts")

TEXT_SOURCE = "/usr/share/fonts/truetype/dejavu/DejaVuSansCondensed-Bold.ttf"
TITLE_SOURCE = "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf"
CJK_SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
CJK_INDEX = 2  # Noto Sans CJK SC Bold inside the collection

# Drawn by the screens themselves rather than written in a table.
SYMBOLS = "€…–—‘’“”•×÷−←→↑↓▶◀★☆♪✓✔✕✖"
# The languages' names as the settings' language button shows them, each in itself (kept in the game's code).
LANGUAGE_NAMES = "English Français Deutsch Español Italiano Português (Brasil) Polski Русский 日本語 简体中文"
# The punctuation of Japanese and Chinese text, whether or not a catalogue has used it yet.
CJK_PUNCTUATION = "、。，．！？：；「」『』（）《》〈〉【】・ー～…　"


def content_characters():
    chars = set()
    for folder, dirs, files in os.walk(CONTENT):
        dirs.sort()
        for name in sorted(files):
            path = os.path.join(folder, name)
            try:
                with open(path, encoding="utf-8") as f:
                    chars.update(f.read())
            except UnicodeDecodeError:
                sys.exit("%s is not UTF-8 text" % os.path.relpath(path, REPO))
    return chars


def wanted_characters():
    chars = content_characters()
    for first, last in ((0x20, 0x7E), (0xA0, 0x17F), (0x400, 0x45F)):
        chars.update(chr(c) for c in range(first, last + 1))
    chars.update(SYMBOLS)
    chars.update(LANGUAGE_NAMES)
    chars.update(CJK_PUNCTUATION)
    return {ord(c) for c in chars if ord(c) >= 0x20 and c not in "\u00ad"}


def rename(font, family):
    """Gives the cut face a name of its own; copyright, licence and version records stay as they were."""
    names = font["name"]
    for record in list(names.names):
        if record.nameID in (1, 3, 4, 6, 16, 17, 18, 21, 22):
            names.removeNames(nameID=record.nameID)
    full = family + " Bold"
    for name_id, value in ((1, family), (2, "Bold"), (3, full + " (Short Order cut)"), (4, full),
                           (6, family.replace(" ", "") + "-Bold")):
        names.setName(value, name_id, 3, 1, 0x409)
        names.setName(value, name_id, 1, 0, 0)


def fits_line(font, glyph):
    """Whether the glyph stays within the ascent-to-descent height the game rasterises a line at; the
    glyph loader warns on one that does not (a taller letter falls to the next face instead)."""
    hhea = font["hhea"]
    pen = BoundsPen(font.getGlyphSet())
    font.getGlyphSet()[glyph].draw(pen)
    return pen.bounds is None or (pen.bounds[3] - pen.bounds[1]) < hhea.ascent - hhea.descent


def cut(source, index, codepoints, family, out_name):
    font = TTFont(source, fontNumber=index, lazy=False, recalcTimestamp=False)
    cmap = font.getBestCmap()
    keep = sorted(c for c in codepoints if c in cmap and fits_line(font, cmap[c]))
    options = subset.Options()
    options.layout_features = []  # raylib draws glyph by glyph: no shaping tables
    options.hinting = False  # nor hinting: glyphs are rasterised once, large, then scaled
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.recalc_timestamp = False
    options.drop_tables += ["DSIG", "GSUB", "GPOS", "GDEF", "BASE", "JSTF", "MATH", "VORG", "vhea", "vmtx",
                            "FFTM", "LTSH", "hdmx", "VDMX", "kern", "PCLT", "gasp"]
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=keep)
    subsetter.subset(font)
    rename(font, family)
    path = os.path.join(OUT, out_name)
    font.save(path, reorderTables=True)
    return set(keep), font


def main():
    for source in (TEXT_SOURCE, TITLE_SOURCE, CJK_SOURCE):
        if not os.path.exists(source):
            sys.exit("missing %s: apt-get install fonts-dejavu-extra fonts-comfortaa fonts-noto-cjk python3-fonttools" % source)
    os.makedirs(OUT, exist_ok=True)
    wanted = wanted_characters()
    text, _ = cut(TEXT_SOURCE, 0, wanted, "Short Order Text", "text.ttf")
    cut(TITLE_SOURCE, 0, wanted, "Short Order Title", "title.ttf")
    # The CJK face carries only what the text face cannot draw.
    cjk, _ = cut(CJK_SOURCE, CJK_INDEX, wanted - text, "Short Order CJK", "cjk.otf")
    missing = sorted(wanted - text - cjk)
    # Controls and marks no font draws are harmless; a letter of a catalogue that none draws is not.
    letters = [c for c in missing if chr(c).isalnum()]
    if letters:
        sys.exit("no shipped font draws: " + " ".join("U+%04X %s" % (c, chr(c)) for c in letters))
    sources = []
    for source, index in ((TEXT_SOURCE, 0), (TITLE_SOURCE, 0), (CJK_SOURCE, CJK_INDEX)):
        f = TTFont(source, fontNumber=index, lazy=True)
        sources.append("%s #%d: %s, %s" % (source, index, f["name"].getDebugName(4), f["name"].getDebugName(5)))
    with open(os.path.join(OUT, "SOURCES.txt"), "w", encoding="utf-8", newline="\n") as f:
        f.write("Written by tools/fonts/make_fonts.py from:\n")
        f.write("".join("  %s\n" % s for s in sources))
        f.write("%d characters asked for; text.ttf draws %d, cjk.otf %d more.\n" % (len(wanted), len(text), len(cjk)))


if __name__ == "__main__":
    main()
