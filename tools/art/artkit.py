"""Helpers the screens' art shares: placing one finished sprite inside another, and the lettering.

The lettering is the level numbers' display type carried over to letters: thick round centre-line
strokes with a dark rim, a coloured core and a light glint, so words need no font.
"""

import math
import re

from svgkit import Doc, path, line, group, _num
from shared_art import DIGITS

_embeds = [0]


def embed(dst, src, x, y, scale=1.0):
    """Draws the finished Doc src inside dst with its top-left at x, y; gradient ids are renamed so
    they stay unique in dst."""
    _embeds[0] += 1
    # Letters only, so a renamed id still reads as letters then digits like every other id.
    n, tag = _embeds[0], ""
    while n:
        n, r = divmod(n - 1, 26)
        tag = chr(97 + r) + tag
    tag = "x" + tag

    def rename(s):
        s = re.sub(r'id="([a-z]+\d+)"', lambda m: 'id="%s%s"' % (tag, m.group(1)), s)
        return re.sub(r'url\(#([a-z]+\d+)\)', lambda m: 'url(#%s%s)' % (tag, m.group(1)), s)

    dst.defs.extend(rename(s) for s in src.defs)
    body = [rename(s) for s in src.body]
    return group(*body, transform="translate(%s %s) scale(%s)" % (_num(float(x)), _num(float(y)),
                                                                 _num(float(scale))))


def embed_centred(dst, src, cx, cy, scale=1.0):
    return embed(dst, src, cx - src.w * scale / 2, cy - src.h * scale / 2, scale)


def stack(dst, docs, cx, cy, scale=1.0):
    """Sprites that share one frame (a plate and what lies on it), drawn centred at cx, cy."""
    return group(*[embed_centred(dst, doc, cx, cy, scale) for doc in docs])


def reset_embeds():
    """Every sprite file starts its renaming afresh so the output never depends on run order."""
    _embeds[0] = 0


# Capital letters as centre lines in a box 100 high, like the digits; (path, advance width).
LETTERS = {
    "A": ("M8 88 L30 12 L52 88 M16 62 L44 62", 60),
    "B": ("M14 88 L14 12 L32 12 C52 12 52 48 32 48 L14 48 M32 48 C56 48 56 88 32 88 L14 88", 58),
    "C": ("M50 22 C40 8 12 10 12 50 C12 90 40 92 50 78", 56),
    "D": ("M14 12 L14 88 L28 88 C58 88 58 12 28 12 L14 12", 60),
    "E": ("M48 12 L14 12 L14 88 L48 88 M14 50 L40 50", 54),
    "F": ("M48 12 L14 12 L14 88 M14 50 L40 50", 52),
    "G": ("M50 22 C40 8 12 10 12 50 C12 90 50 94 50 60 L32 60", 60),
    "H": ("M14 12 L14 88 M48 12 L48 88 M14 50 L48 50", 62),
    "I": ("M16 12 L16 88", 32),
    "J": ("M40 12 L40 66 C40 92 12 92 10 72", 52),
    "K": ("M14 12 L14 88 M48 12 L16 56 M26 44 L50 88", 58),
    "L": ("M14 12 L14 88 L46 88", 52),
    "M": ("M10 88 L14 12 L32 62 L50 12 L54 88", 64),
    "N": ("M14 88 L14 12 L48 88 L48 12", 62),
    "O": ("M32 12 C56 12 56 88 32 88 C8 88 8 12 32 12Z", 64),
    "P": ("M14 88 L14 12 L32 12 C54 12 54 52 32 52 L14 52", 56),
    "Q": ("M32 12 C56 12 56 88 32 88 C8 88 8 12 32 12Z M36 68 L54 92", 64),
    "R": ("M14 88 L14 12 L32 12 C54 12 54 52 32 52 L14 52 M30 52 L50 88", 58),
    "S": ("M48 20 C40 8 12 8 14 28 C16 48 48 46 48 68 C48 92 16 92 10 78", 58),
    "T": ("M8 12 L52 12 M30 12 L30 88", 58),
    "U": ("M14 12 L14 62 C14 92 48 92 48 62 L48 12", 62),
    "V": ("M8 12 L30 88 L52 12", 58),
    "W": ("M6 12 L18 88 L34 36 L50 88 L62 12", 68),
    "X": ("M10 12 L50 88 M50 12 L10 88", 58),
    "Y": ("M8 12 L30 50 L52 12 M30 50 L30 88", 58),
    "Z": ("M10 12 L50 12 L10 88 L50 88", 58),
    "!": ("M16 12 L16 62 M16 86 L16 88", 32),
    " ": ("", 26),
}
LETTERS.update({k: (v, 60) for k, v in DIGITS.items()})

INK = "#7a2e0e"
FACE = "#ffe066"


def word_width(text, gap=10):
    return sum(LETTERS[ch][1] + gap for ch in text) - gap


def _shifted(d, dx):
    """A letter's centre lines moved right by dx (they use only absolute M, L, C and Z with x, y pairs)."""
    out, is_x = [], True
    for tok in re.findall(r"[MLCZ]|-?\d+(?:\.\d+)?", d):
        if tok in "MLCZ":
            out.append(tok)
            is_x = True
            continue
        out.append(_num(float(tok) + dx) if is_x else tok)
        is_x = not is_x
    return " ".join(out)


def lettering(text, x, y, height, face=FACE, ink=INK, gap=10, drop=True):
    """text (capitals, digits, space, !) with its top-left at x, y, letters height px tall. The whole
    word is one path per layer, so a long title is four elements, not four per letter."""
    s = height / 100.0
    parts = []
    cx = 0
    for ch in text:
        d, adv = LETTERS[ch]
        if d:
            parts.append(_shifted(d, cx))
        cx += adv + gap
    word = " ".join(parts)
    layers = []
    if drop:
        layers.append(line(word, ink, 32, transform="translate(0 3)"))
    layers += [line(word, ink, 30), line(word, face, 16),
               line(word, "#ffffff", 5, opacity=0.55, transform="translate(-3 -3)")]
    return group(*layers, transform="translate(%s %s) scale(%s)" % (_num(float(x)), _num(float(y)),
                                                                   _num(float(s))))


def lettering_centred(text, cx, cy, height, max_width=None, **kw):
    """Centred on cx, cy; shrinks to max_width when the word is wider."""
    w = word_width(text, kw.get("gap", 10)) + 30  # the stroke reaches 15 past the centre lines
    s = height / 100.0
    if max_width and w * s > max_width:
        height = height * max_width / (w * s)
        s = height / 100.0
    return lettering(text, cx - (w * s) / 2 + 15 * s, cy - height / 2, height, **kw)


def new_doc(w, h):
    reset_embeds()
    return Doc(w, h)


def rays(d, cx, cy, r, n, colour, opacity, turn=0.0):
    """n light rays from cx, cy as one shape (one element is far cheaper to draw than n)."""
    parts = []
    for i in range(n):
        t0 = turn + i * 2 * math.pi / n
        t1 = t0 + math.pi / n
        parts.append("M%s %s L%s %s L%s %sZ" % tuple(_num(float(v)) for v in (
            cx, cy, cx + r * math.cos(t0), cy + r * math.sin(t0), cx + r * math.cos(t1), cy + r * math.sin(t1))))
    d.add(path(" ".join(parts), colour, stroke=None, opacity=opacity))


def checks(d, x, y, w, h, size, colour, rows=None):
    """A checked band: each row is one dashed stroke, so the band costs a few elements, not hundreds."""
    rows = rows if rows is not None else int(math.ceil(h / size))
    for r in range(rows):
        yy = y + r * size + size / 2
        d.add(line("M%s %s L%s %s" % (_num(float(x - (size if r % 2 else 0))), _num(float(yy)), _num(float(x + w)), _num(float(yy))),
                   colour, size, cap="butt", stroke_dasharray="%s %s" % (_num(float(size)), _num(float(size)))))
