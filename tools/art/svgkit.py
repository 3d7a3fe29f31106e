"""Tiny helpers for writing flat cartoon SVG sprites.

Only plain shapes, gradients, opacity, transforms and groups: the game rasterises the files with
Svg.Skia, and these render the same there as in every other renderer.
"""

import os

OUTLINE_WIDTH = 3


def _rgb(c):
    c = c.lstrip("#")
    return tuple(int(c[i:i + 2], 16) for i in (0, 2, 4))


def _hex(rgb):
    return "#%02x%02x%02x" % tuple(max(0, min(255, int(round(v)))) for v in rgb)


def darker(c, f=0.62):
    return _hex(v * f for v in _rgb(c))


def lighter(c, f=0.5):
    return _hex(v + (255 - v) * f for v in _rgb(c))


def mix(a, b, t):
    ra, rb = _rgb(a), _rgb(b)
    return _hex(ra[i] + (rb[i] - ra[i]) * t for i in range(3))


def _num(v):
    if isinstance(v, float):
        s = "%.2f" % v
        s = s.rstrip("0").rstrip(".")
        return s if s not in ("-0", "") else "0"
    return str(v)


def _attrs(**kw):
    out = []
    for k, v in kw.items():
        if v is None:
            continue
        out.append('%s="%s"' % (k.rstrip("_").replace("_", "-"), _num(v)))
    return " ".join(out)


def _paint(fill, stroke, sw):
    if stroke == "auto":
        stroke = darker(fill) if fill and fill.startswith("#") else None
    return dict(fill=fill or "none", stroke=stroke, stroke_width=sw if stroke else None,
                stroke_linejoin="round" if stroke else None)


def path(d, fill, stroke="auto", sw=OUTLINE_WIDTH, **kw):
    return "<path %s/>" % _attrs(d=d, **_paint(fill, stroke, sw), **kw)


def line(d, stroke, sw, cap="round", opacity=None, **kw):
    return "<path %s/>" % _attrs(d=d, fill="none", stroke=stroke, stroke_width=sw,
                                 stroke_linecap=cap, stroke_linejoin="round", opacity=opacity, **kw)


def ellipse(cx, cy, rx, ry, fill, stroke="auto", sw=OUTLINE_WIDTH, **kw):
    return "<ellipse %s/>" % _attrs(cx=cx, cy=cy, rx=rx, ry=ry, **_paint(fill, stroke, sw), **kw)


def circle(cx, cy, r, fill, stroke="auto", sw=OUTLINE_WIDTH, **kw):
    return "<circle %s/>" % _attrs(cx=cx, cy=cy, r=r, **_paint(fill, stroke, sw), **kw)


def rect(x, y, w, h, fill, rx=0, stroke="auto", sw=OUTLINE_WIDTH, **kw):
    return "<rect %s/>" % _attrs(x=x, y=y, width=w, height=h, rx=rx if rx else None,
                                 **_paint(fill, stroke, sw), **kw)


def polygon(points, fill, stroke="auto", sw=OUTLINE_WIDTH, **kw):
    pts = " ".join("%s,%s" % (_num(x), _num(y)) for x, y in points)
    return "<polygon %s/>" % _attrs(points=pts, **_paint(fill, stroke, sw), **kw)


def shine(cx, cy, rx, ry, opacity=0.45, rotate=None):
    """The one highlight a shape gets."""
    t = None if rotate is None else "rotate(%s %s %s)" % (_num(rotate), _num(cx), _num(cy))
    return "<ellipse %s/>" % _attrs(cx=cx, cy=cy, rx=rx, ry=ry, fill="#ffffff", opacity=opacity,
                                    transform=t)


def group(*items, transform=None, opacity=None):
    body = "".join(i for i in items if i)
    return "<g %s>%s</g>" % (_attrs(transform=transform, opacity=opacity), body)


def star(cx, cy, r, fill="#ffd23f", stroke="auto", sw=2, points=5, inner=0.45):
    import math
    pts = []
    for i in range(points * 2):
        rr = r if i % 2 == 0 else r * inner
        a = -math.pi / 2 + i * math.pi / points
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return polygon(pts, fill, stroke, sw)


# Set while drawing the order bubbles' copies of the food: at bubble size glints and fine specks only blur.
BUBBLE = False


def fine(item):
    """Detail too small to read in an order bubble: drawn in the kitchen, left out of the bubble's copy."""
    return "" if BUBBLE else item


def sparkle(cx, cy, r, fill="#fff6c2"):
    """A four-point glint, used for gold and shine; never in an order bubble."""
    if BUBBLE:
        return ""
    d = "M%s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %sZ" % tuple(_num(v) for v in (
        cx, cy - r, cx + r * 0.18, cy - r * 0.18, cx + r, cy, cx + r * 0.18, cy + r * 0.18, cx, cy + r,
        cx - r * 0.18, cy + r * 0.18, cx - r, cy, cx - r * 0.18, cy - r * 0.18, cx, cy - r))
    return path(d, fill, "#e0a91c", 1.2)


class Doc:
    """One SVG file: gradients go into defs with ids unique to the file."""

    def __init__(self, w, h):
        self.w, self.h = w, h
        self.defs = []
        self.body = []
        self._n = 0

    def _id(self, kind):
        self._n += 1
        return "%s%d" % (kind, self._n)

    def linear(self, stops, x1=0, y1=0, x2=0, y2=1):
        gid = self._id("g")
        st = "".join('<stop offset="%s" stop-color="%s"%s/>' % (
            _num(o), c, "" if len(s) < 3 else ' stop-opacity="%s"' % _num(s[2]))
            for s in stops for o, c in [s[:2]])
        self.defs.append('<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s">%s</linearGradient>' % (
            gid, _num(x1), _num(y1), _num(x2), _num(y2), st))
        return "url(#%s)" % gid

    def radial(self, stops, cx=0.5, cy=0.5, r=0.5):
        gid = self._id("r")
        st = "".join('<stop offset="%s" stop-color="%s"%s/>' % (
            _num(o), c, "" if len(s) < 3 else ' stop-opacity="%s"' % _num(s[2]))
            for s in stops for o, c in [s[:2]])
        self.defs.append('<radialGradient id="%s" cx="%s" cy="%s" r="%s">%s</radialGradient>' % (
            gid, _num(cx), _num(cy), _num(r), st))
        return "url(#%s)" % gid

    def add(self, *items):
        self.body.extend(i for i in items if i)
        return self

    def text(self):
        defs = "<defs>%s</defs>" % "".join(self.defs) if self.defs else ""
        return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">'
                '%s%s</svg>\n') % (self.w, self.h, self.w, self.h, defs, "".join(self.body))


class Writer:
    def __init__(self, root):
        self.root = root
        self.written = []

    def save(self, key, doc):
        file = os.path.join(self.root, key + ".svg")
        os.makedirs(os.path.dirname(file), exist_ok=True)
        with open(file, "w", encoding="utf-8", newline="\n") as f:
            f.write(doc.text())
        self.written.append((key, doc.w, doc.h))
