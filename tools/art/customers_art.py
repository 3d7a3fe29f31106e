"""Customers of both kitchens, their order bubbles and the patience bar.

A customer frame is 200x260 (world sprite, 2 x 2.6 units) centred on the standing position at
y = 2.1: the counter top crosses the frame at y = 180, so everything below is hidden and the hands
rest on the counter just above that line. The eyes are at the same place in every person so one
blink overlay per person fits both moods.
"""

from svgkit import path, line, ellipse, circle, rect, polygon, shine, group, darker, lighter
from artkit import new_doc

W, H = 200, 260
HEAD = (100, 84)
EYES = ((82, 88), (118, 88))
COUNTER_Y = 180

SKINS = {"light": "#ffd9b8", "peach": "#f6c199", "tan": "#d99a6c", "brown": "#a8673f", "deep": "#7a4a2c"}


# ---------------------------------------------------------------- pieces

def torso(p):
    shirt = p["shirt"]
    items = [path("M30 262 L34 176 Q38 136 74 128 L126 128 Q162 136 166 176 L170 262Z", shirt, darker(shirt, 0.7), 3)]
    collar = p.get("collar")
    if collar == "vneck":
        items.append(path("M84 128 L100 152 L116 128Z", p["skin"], darker(p["skin"], 0.75), 2.5))
    elif collar == "shirt":
        items += [path("M82 128 L100 146 L118 128Z", "#ffffff", "#c9c2b8", 2),
                  polygon([(82, 128), (92, 150), (100, 142)], "#ffffff", "#c9c2b8", 2),
                  polygon([(118, 128), (108, 150), (100, 142)], "#ffffff", "#c9c2b8", 2)]
        if p.get("tie"):
            items += [polygon([(100, 144), (94, 152), (100, 200), (106, 152)], p["tie"], darker(p["tie"], 0.7), 2)]
    elif collar == "hood":
        items += [path("M64 132 Q100 160 136 132 Q130 150 100 156 Q70 150 64 132Z", darker(shirt, 0.85), darker(shirt, 0.65), 2.5),
                  line("M90 154 L88 176 M110 154 L112 176", "#ffffff", 3)]
    elif collar == "turtle":
        items.append(rect(80, 118, 40, 20, lighter(shirt, 0.2), rx=8, stroke=darker(shirt, 0.7), sw=2.5))
    if p.get("apron"):
        items += [path("M66 150 L134 150 L140 262 L60 262Z", p["apron"], darker(p["apron"], 0.75), 2.5),
                  line("M66 150 L80 130 M134 150 L120 130", darker(p["apron"], 0.8), 3)]
    if p.get("blazer"):
        b = p["blazer"]
        items += [path("M34 176 Q38 136 74 128 L88 128 L96 200 L86 262 L30 262Z", b, darker(b, 0.7), 3),
                  path("M166 176 Q162 136 126 128 L112 128 L104 200 L114 262 L170 262Z", b, darker(b, 0.7), 3)]
    if p.get("necklace"):
        for i, a in enumerate(range(-4, 5)):
            items.append(circle(100 + a * 6, 146 + (16 - a * a) * -0.35 + 6, 3, "#fffaf0", "#c9bfa8", 1))
    if p.get("badge"):
        items += [circle(136, 168, 9, p["badge"], darker(p["badge"], 0.7), 2), shine(133, 165, 3, 2, 0.6)]
    if p.get("stripes"):
        for y in (150, 166, 182):
            items.append(line("M40 %d L160 %d" % (y, y), p["stripes"], 6, opacity=0.85))
    items.append(shine(60, 150, 12, 6, 0.25, -30))
    return group(*items)


def head(p):
    s = p["skin"]
    o = darker(s, 0.7)
    hx, hy = HEAD
    return group(rect(88, 112, 24, 22, s, rx=8, stroke=o, sw=2.5),
                 ellipse(hx - 44, hy + 6, 9, 12, s, o, 2.5), ellipse(hx + 44, hy + 6, 9, 12, s, o, 2.5),
                 ellipse(hx, hy, 44, 46, s, o, 3),
                 ellipse(hx - 44, hy + 6, 4, 6, darker(s, 0.88), stroke=None),
                 ellipse(hx + 44, hy + 6, 4, 6, darker(s, 0.88), stroke=None))


def open_eyes(p):
    items = []
    for x, y in EYES:
        items += [ellipse(x, y, 8, 9.5, "#ffffff", "#3a2a22", 2), circle(x + 1, y + 1, 4.8, p.get("iris", "#3a2412"), stroke=None),
                  circle(x + 2.5, y - 1.5, 1.7, "#ffffff", stroke=None)]
    return group(*items)


def closed_eyes(p):
    s = p["skin"]
    items = []
    for x, y in EYES:
        items += [ellipse(x, y, 10.5, 11.5, s, stroke=None), line("M%d %d Q%d %d %d %d" % (x - 8, y, x, y + 6, x + 8, y), "#3a2a22", 3)]
    return group(*items)


def brows(p, mood):
    c = p.get("brow", darker(p["hair"], 0.8))
    (lx, ly), (rx, ry) = EYES
    if mood == "calm":
        d = "M%d %d Q%d %d %d %d M%d %d Q%d %d %d %d" % (lx - 10, ly - 15, lx, ly - 21, lx + 9, ly - 16,
                                                         rx - 9, ry - 16, rx, ry - 21, rx + 10, ry - 15)
    else:
        d = "M%d %d L%d %d M%d %d L%d %d" % (lx - 11, ly - 22, lx + 9, ly - 13, rx - 9, ry - 13, rx + 11, ry - 22)
    return line(d, c, 5)


def mouth(p, mood):
    if mood == "calm":
        return group(path("M86 108 Q100 124 114 108 Q100 114 86 108Z", "#b8433a", "#7a2a22", 2.5),
                     ellipse(70, 104, 7, 4, "#ff8a7a", stroke=None, opacity=0.45),
                     ellipse(130, 104, 7, 4, "#ff8a7a", stroke=None, opacity=0.45))
    return group(line("M86 116 Q100 104 114 116", "#7a2a22", 4.5),
                 ellipse(70, 104, 8, 5, "#ff5a4a", stroke=None, opacity=0.55),
                 ellipse(130, 104, 8, 5, "#ff5a4a", stroke=None, opacity=0.55))


def nose(p):
    return path("M98 92 Q93 102 100 104 Q104 104 105 101", "none", darker(p["skin"], 0.7), 2.5)


def anger_mark(x, y):
    """The cross-shaped vein that says 'hurry up'."""
    d = ("M%d %d Q%d %d %d %d M%d %d Q%d %d %d %d M%d %d Q%d %d %d %d M%d %d Q%d %d %d %d" %
         (x - 12, y - 3, x - 4, y - 4, x - 3, y - 12, x + 3, y - 12, x + 4, y - 4, x + 12, y - 3,
          x + 12, y + 3, x + 4, y + 4, x + 3, y + 12, x - 3, y + 12, x - 4, y + 4, x - 12, y + 3))
    return group(line(d, "#ffffff", 8), line(d, "#e8322a", 4.5))


def sweat(x, y):
    return group(path("M%d %d Q%d %d %d %d Q%d %d %d %dZ" % (x, y - 10, x + 8, y + 2, x, y + 6, x - 8, y + 2, x, y - 10),
                      "#9fe0ff", "#3a8fc0", 2), shine(x - 2, y, 2, 3, 0.7))


def arms(p, mood):
    sleeve, s = p.get("sleeve", p["shirt"]), p["skin"]
    so, ho = darker(sleeve, 0.7), darker(s, 0.7)
    if mood == "calm":
        # Both hands resting on the counter.
        return group(path("M38 150 Q22 170 34 182 L54 182 Q50 168 60 156Z", sleeve, so, 3),
                     path("M162 150 Q178 170 166 182 L146 182 Q150 168 140 156Z", sleeve, so, 3),
                     ellipse(44, 176, 16, 9, s, ho, 2.5), ellipse(156, 176, 16, 9, s, ho, 2.5))
    # Arms folded across the chest, one finger tapping.
    return group(path("M36 156 Q30 176 56 178 L128 172 Q138 164 128 156 L70 160 Q60 150 50 146Z", sleeve, so, 3),
                 path("M164 156 Q170 176 144 178 L72 174 Q62 166 72 158 L130 162 Q140 150 150 146Z",
                      darker(sleeve, 0.92), so, 3),
                 ellipse(132, 164, 11, 9, s, ho, 2.5), ellipse(68, 166, 11, 9, s, ho, 2.5),
                 line("M140 158 L150 150", ho, 6), line("M140 158 L150 150", s, 3))


# ---------------------------------------------------------------- hair and hats

def hair_back(p):
    h, o = p["hair"], darker(p["hair"], 0.7)
    style = p["style"]
    if style == "long":
        return path("M52 80 Q50 30 100 30 Q150 30 148 80 L152 150 Q130 160 120 140 L80 140 Q70 160 48 150Z", h, o, 3)
    if style == "ponytail":
        return path("M130 50 Q176 52 170 100 Q168 124 150 134 Q160 104 140 80Z", h, o, 3)
    if style == "bun":
        return circle(100, 32, 18, h, o, 3)
    if style == "afro":
        return group(*[circle(100 + dx, 70 + dy, 26, h, o, 3) for dx, dy in
                       ((-40, -6), (40, -6), (-28, -30), (28, -30), (0, -40), (-46, 20), (46, 20))])
    if style == "curls":
        return group(*[circle(100 + dx, 64 + dy, 16, h, o, 2.5) for dx, dy in
                       ((-46, 8), (46, 8), (-40, -16), (40, -16), (-20, -32), (20, -32), (0, -36), (-48, 32), (48, 32))])
    return ""


def hair_front(p):
    h, o = p["hair"], darker(p["hair"], 0.7)
    style = p["style"]
    if style in ("short", "ponytail", "bun"):
        return group(path("M56 76 Q54 36 100 36 Q146 36 144 76 Q138 60 120 58 Q112 70 90 64 Q72 60 56 76Z", h, o, 3),
                     shine(84, 46, 14, 5, 0.35, -15))
    if style == "long":
        return group(path("M56 80 Q52 36 100 36 Q148 36 144 80 Q132 54 104 54 Q96 66 78 62 Q64 64 56 80Z", h, o, 3),
                     shine(84, 46, 14, 5, 0.35, -15))
    if style == "bald":
        return group(path("M56 84 Q54 70 60 64 L64 90Z", h, o, 2), path("M144 84 Q146 70 140 64 L136 90Z", h, o, 2),
                     shine(84, 50, 16, 7, 0.5, -20))
    if style == "afro":
        return group(path("M58 72 Q62 44 100 42 Q138 44 142 72 Q122 58 100 60 Q78 58 58 72Z", h, o, 3),
                     shine(80, 36, 14, 6, 0.3, -15))
    if style == "curls":
        return group(*[circle(100 + dx, 46 + dy, 12, h, o, 2.5) for dx, dy in ((-28, 8), (-10, 0), (10, 0), (28, 8))])
    if style == "spiky":
        return group(path("M54 78 L52 44 L66 54 L70 26 L86 46 L100 20 L112 44 L130 26 L134 52 L148 44 L146 78 Q126 58 100 60 Q74 58 54 78Z",
                          h, o, 3), shine(86, 44, 10, 4, 0.35, -15))
    return ""


def hat(p):
    kind = p.get("hat")
    if not kind:
        return ""
    c = p.get("hat_colour", "#e94f3f")
    o = darker(c, 0.65)
    if kind == "cap":
        return group(path("M54 66 Q54 26 100 26 Q146 26 146 66Z", c, o, 3),
                     path("M54 66 Q40 70 28 76 Q48 80 100 70 L146 66Z", darker(c, 0.85), o, 3),
                     circle(100, 28, 5, lighter(c, 0.3), o, 2), rect(88, 40, 24, 14, "#ffffff", rx=5, stroke=o, sw=2),
                     shine(76, 40, 12, 6, 0.35, -20))
    if kind == "beanie":
        return group(path("M54 70 Q52 22 100 22 Q148 22 146 70Z", c, o, 3),
                     rect(50, 58, 100, 18, darker(c, 0.88), rx=8, stroke=o, sw=3),
                     *[line("M%d 60 L%d 74" % (x, x), o, 2, opacity=0.6) for x in range(60, 146, 10)],
                     circle(100, 18, 9, "#ffffff", "#c9c2b8", 2), shine(80, 38, 12, 6, 0.3, -20))
    if kind == "sunhat":
        return group(ellipse(100, 56, 80, 16, c, o, 3), path("M60 56 Q60 20 100 20 Q140 20 140 56Z", c, o, 3),
                     rect(60, 44, 80, 10, p.get("band", "#e94f3f"), rx=4, stroke=None),
                     polygon([(128, 42), (146, 34), (138, 52)], "#ffd23f", "#c99a1c", 2))
    if kind == "headphones":
        return group(path("M52 84 Q48 24 100 24 Q152 24 148 84", "none", o, 10),
                     path("M52 84 Q48 24 100 24 Q152 24 148 84", "none", c, 5),
                     rect(40, 74, 20, 32, c, rx=9, stroke=o, sw=3), rect(140, 74, 20, 32, c, rx=9, stroke=o, sw=3))
    return ""


def extras(p):
    items = []
    if p.get("moustache"):
        m = p["moustache"]
        items.append(path("M78 106 Q88 96 100 102 Q112 96 122 106 Q112 110 100 106 Q88 110 78 106Z", m, darker(m, 0.7), 2))
    if p.get("beard"):
        b = p["beard"]
        items.append(path("M58 92 Q60 140 100 142 Q140 140 142 92 Q134 116 118 118 Q100 112 82 118 Q66 116 58 92Z", b, darker(b, 0.7), 2.5))
    if p.get("earrings"):
        items += [circle(56, 104, 5, "#ffd23f", "#c99a1c", 1.5), circle(144, 104, 5, "#ffd23f", "#c99a1c", 1.5)]
    if p.get("freckles"):
        for x, y in ((70, 100), (76, 104), (66, 106), (124, 100), (130, 104), (134, 98)):
            items.append(circle(x, y, 1.6, darker(p["skin"], 0.7), stroke=None))
    return group(*items)


def glasses(p):
    if not p.get("glasses"):
        return ""
    c = p["glasses"]
    (lx, ly), (rx, ry) = EYES
    return group(circle(lx, ly, 14, "#ffffff", c, 3.5, opacity=0.25), circle(rx, ry, 14, "#ffffff", c, 3.5, opacity=0.25),
                 circle(lx, ly, 14, "none", c, 3.5), circle(rx, ry, 14, "none", c, 3.5),
                 line("M%d %d Q100 %d %d %d M%d %d L56 %d M%d %d L144 %d" % (lx + 14, ly - 2, ly - 8, rx - 14, ry - 2,
                                                                         lx - 14, ly - 2, ly - 6, rx + 14, ry - 2, ry - 6), c, 3))


# ---------------------------------------------------------------- whole people

def body(p, mood):
    d = new_doc(W, H)
    d.add(hair_back(p), torso(p), head(p), nose(p), extras(p), open_eyes(p), brows(p, mood), mouth(p, mood),
          glasses(p), hair_front(p), hat(p), arms(p, mood))
    if mood == "impatient":
        d.add(anger_mark(150, 40), sweat(50, 64))
    return d


def eyes(p):
    d = new_doc(W, H)
    d.add(closed_eyes(p), glasses(p))
    return d


# First kitchen: the diner's regulars.
KITCHEN1 = [
    dict(skin=SKINS["peach"], hair="#6b3a1f", style="short", shirt="#3a8fd9", collar="vneck", hat="cap",
         hat_colour="#e94f3f", moustache="#5a2e16", apron=None),
    dict(skin=SKINS["light"], hair="#d9542a", style="ponytail", shirt="#f2b33d", collar="shirt", earrings=True,
         freckles=True, iris="#2f7a4a", stripes="#ffffff"),
    dict(skin=SKINS["tan"], hair="#e8e4dc", style="bald", shirt="#6bbf59", collar="shirt", tie="#c9463d",
         glasses="#5a4030", moustache="#f2efe8", brow="#bdb6aa"),
    dict(skin=SKINS["deep"], hair="#2a1a12", style="curls", shirt="#a455c9", collar="hood", badge="#ffd23f"),
]

# Second kitchen: the harbour crowd.
KITCHEN2 = [
    dict(skin=SKINS["light"], hair="#8b5a2b", style="short", shirt="#2f5fa8", collar="turtle", hat="beanie",
         hat_colour="#e94f3f", beard="#8b5a2b", stripes=None),
    dict(skin=SKINS["brown"], hair="#2a1a12", style="bun", shirt="#ffffff", collar="shirt", blazer="#2f8f87",
         earrings=True, iris="#4a2a12"),
    dict(skin=SKINS["peach"], hair="#3b2a5a", style="spiky", shirt="#ff7a52", collar="vneck", hat="headphones",
         hat_colour="#2fb3c9", freckles=True),
    dict(skin=SKINS["tan"], hair="#cfcac2", style="curls", shirt="#e07aa8", collar="vneck", necklace=True,
         glasses="#8a3a6a", hat="sunhat", hat_colour="#f7e2a8", band="#2f8f87"),
]

# More regulars, so the people at the counter side by side are never twins: each differs from every other
# in at least hair, clothes and colours.
KITCHEN1 += [
    dict(skin=SKINS["light"], hair="#f2d06b", style="long", shirt="#e94f6a", collar="turtle", earrings=True,
         iris="#3a6fb0"),
    dict(skin=SKINS["brown"], hair="#1e140e", style="spiky", shirt="#2fb3a0", collar="hood", hat="headphones",
         hat_colour="#ffd23f"),
    dict(skin=SKINS["peach"], hair="#b8b2aa", style="short", shirt="#ffffff", collar="shirt", blazer="#7a4a2c",
         hat="beanie", hat_colour="#6bbf59", beard="#c9c4bc", brow="#a8a29a"),
    dict(skin=SKINS["deep"], hair="#3a2418", style="afro", shirt="#ffd23f", collar="vneck", necklace=True),
    dict(skin=SKINS["tan"], hair="#6b3a1f", style="bun", shirt="#7a8fd9", collar="vneck", stripes="#ffffff",
         glasses="#3a3a3a"),
    dict(skin=SKINS["light"], hair="#b8452a", style="curls", shirt="#3a8f5a", collar="shirt", apron="#fff6e8",
         freckles=True, iris="#2f7a4a"),
]

KITCHEN2 += [
    dict(skin=SKINS["deep"], hair="#1e140e", style="bald", shirt="#f2b33d", collar="shirt", tie="#2f5fa8",
         beard="#1e140e"),
    dict(skin=SKINS["light"], hair="#f2d06b", style="ponytail", shirt="#6bbf59", collar="hood", hat="cap",
         hat_colour="#2f5fa8", iris="#3a6fb0"),
    dict(skin=SKINS["tan"], hair="#2a1a12", style="afro", shirt="#c9463d", collar="turtle", glasses="#f2b33d"),
    dict(skin=SKINS["brown"], hair="#4a2a12", style="long", shirt="#7a5ad9", collar="vneck", earrings=True,
         necklace=True),
    dict(skin=SKINS["peach"], hair="#d9542a", style="short", shirt="#ffffff", collar="vneck", stripes="#2f5fa8",
         hat="beanie", hat_colour="#2f5fa8", moustache="#b8452a"),
    dict(skin=SKINS["light"], hair="#cfcac2", style="bun", shirt="#2f8f87", collar="shirt", blazer="#8a3a6a",
         glasses="#5a4030", brow="#a8a29a"),
]


# ---------------------------------------------------------------- bubbles and patience

SLOT_W, BUBBLE_H = 130, 124


def bubble(n):
    w = 30 + SLOT_W * n
    d = new_doc(w, BUBBLE_H)
    cx = w / 2
    outline = "#8a6a4a"
    shape = ("M24 4 L%s 4 Q%s 4 %s 24 L%s 82 Q%s 102 %s 102 L%s 102 L%s 120 L%s 102 L24 102 Q4 102 4 82 L4 24 Q4 4 24 4Z" %
             (w - 24, w - 4, w - 4, w - 4, w - 4, w - 24, cx + 16, cx, cx - 10))
    d.add(path(shape, "#000000", stroke=None, opacity=0.15, transform="translate(0 3)"))
    d.add(path(shape, d.linear([(0, "#ffffff"), (1, "#fff3de")]), outline, 4))
    for k in range(1, n):
        x = 15 + SLOT_W * k
        d.add(line("M%d 18 L%d 88" % (x, x), "#e6cfae", 3, stroke_dasharray="2 9"))
    d.add(shine(40, 16, 22, 5, 0.8))
    return d


BAR_W, BAR_H = 200, 28


def patience_back():
    d = new_doc(BAR_W, BAR_H)
    d.add(rect(1.5, 1.5, BAR_W - 3, BAR_H - 3, "#3b2b22", rx=12.5, stroke="#1e1510", sw=2))
    d.add(rect(4, 4, BAR_W - 8, BAR_H - 8, "#221812", rx=10, stroke=None))
    return d


def face_mark(stage, cx, cy, col):
    ink = darker(col, 0.45)
    items = [circle(cx, cy, 9.5, "#ffffff", ink, 2)]
    if stage == 1:
        items += [circle(cx - 3.5, cy - 2, 1.6, ink, stroke=None), circle(cx + 3.5, cy - 2, 1.6, ink, stroke=None),
                  line("M%s %s Q%s %s %s %s" % (cx - 4.5, cy + 2, cx, cy + 6.5, cx + 4.5, cy + 2), ink, 2)]
    elif stage == 2:
        items += [circle(cx - 3.5, cy - 2, 1.6, ink, stroke=None), circle(cx + 3.5, cy - 2, 1.6, ink, stroke=None),
                  line("M%s %s L%s %s" % (cx - 4.5, cy + 4, cx + 4.5, cy + 4), ink, 2)]
    else:
        items += [line("M%s %s L%s %s M%s %s L%s %s" % (cx - 6, cy - 5, cx - 2, cy - 2.5, cx + 6, cy - 5, cx + 2, cy - 2.5), ink, 2),
                  line("M%s %s Q%s %s %s %s" % (cx - 4.5, cy + 5.5, cx, cy + 1, cx + 4.5, cy + 5.5), ink, 2)]
    return group(*items)


PATIENCE = {1: ("#8ef07a", "#27a33a"), 2: ("#ffe27a", "#f29a1c"), 3: ("#ff8a6a", "#d2261d")}


def patience_fill(stage):
    """The inner bar (inset 4 px); the face sits at the left end so a fill cropped from the left keeps it."""
    c1, c2 = PATIENCE[stage]
    d = new_doc(BAR_W, BAR_H)
    d.add(rect(4, 4, BAR_W - 8, BAR_H - 8, d.linear([(0, c1), (1, c2)]), rx=10, stroke=None))
    # Each stage has its own pattern in a dark ink, so the stages read apart without their colours.
    ink = darker(c2, 0.45)
    if stage == 2:
        for x in range(34, BAR_W - 10, 16):
            d.add(line("M%d 22 L%d 6" % (x, x + 8), ink, 5, opacity=0.7))
    if stage == 3:
        d.add(line("M30 14 " + " ".join("L%d %d" % (x, 7 if (x // 12) % 2 else 21) for x in range(42, BAR_W - 8, 12)),
                   ink, 4, opacity=0.7))
    d.add(rect(26, 6, BAR_W - 38, 4, "#ffffff", rx=2, stroke=None, opacity=0.4))
    d.add(face_mark(stage, 14, 14, c2))
    return d


def make(w):
    for k, people in (("k1", KITCHEN1), ("k2", KITCHEN2)):
        for n, p in enumerate(people, 1):
            base = "customers/%s/%d/" % (k, n)
            w.save(base + "body-calm", body(p, "calm"))
            w.save(base + "body-impatient", body(p, "impatient"))
            w.save(base + "eyes", eyes(p))
    for n in (1, 2, 3):
        w.save("customers/bubble-%d" % n, bubble(n))
    w.save("customers/patience-back", patience_back())
    for s in (1, 2, 3):
        w.save("customers/patience-%d" % s, patience_fill(s))
