"""The steak kitchen: steak, sauces, cucumber, tomato, stove, juicer, plate and juice glass."""

from svgkit import (Doc, fine, path, line, ellipse, circle, rect, polygon, shine, group, star, sparkle,
                    darker, lighter)
from shared_art import button_tile, place, smoke

PLATE_W, PLATE_H = 150, 100
STEAK = "M22 52 C20 34 44 26 62 30 C80 24 100 32 98 50 C100 68 82 78 60 74 C40 78 24 68 22 52Z"
STEAK_C = (60, 52)
SIDE = (117, 62)  # cucumber and tomato lie here, right of the steak


def inner(item, s=0.84, c=STEAK_C):
    return group(item, transform="translate(%g %g) scale(%g) translate(%g %g)" % (c[0], c[1], s, -c[0], -c[1]))


# ---------------------------------------------------------------- steak

def steak_raw(level):
    items = [path(STEAK, "#f7d9c9", "#c0766a", 3),
             inner(path(STEAK, "#e2475a", None)),
             line("M34 58 Q44 62 50 56", "#c23246", 3, opacity=0.8)]
    if level >= 1:
        items += [line("M36 46 Q50 40 58 48 Q66 56 80 50", "#ffd2d6", 2.5, opacity=0.85),
                  line("M44 62 Q56 58 66 64 Q74 68 86 60", "#ffd2d6", 2.5, opacity=0.85),
                  line("M62 36 Q68 42 80 40", "#ffd2d6", 2, opacity=0.8)]
    if level >= 2:
        for x, y in ((40, 44), (52, 60), (70, 46), (80, 58), (60, 52), (88, 46), (46, 52)):
            items.append(circle(x, y, 1.6, "#3a1c14", stroke=None))
        items += [path("M66 30 L74 24 L84 30 L76 36Z", "#6bbf59", "#3f7f34", 2),
                  sparkle(96, 30, 8), sparkle(26, 40, 6)]
    items.append(shine(46, 40, 12, 5, 0.5, -20))
    return group(*items)


def grill_marks(color, width=5):
    return line("M38 42 L54 64 M52 36 L70 64 M68 34 L86 60", color, width)


def steak_cooked(n):
    items = [path(STEAK, "#c8874c", "#7a461d", 3),
             inner(path(STEAK, "#8c4a26", None)),
             grill_marks("#4a2210")]
    if n >= 2:
        items += [path("M62 38 L80 36 L82 50 L64 52Z", "#ffe27a", "#c99a1c", 2.5),
                  shine(68, 41, 5, 2.5, 0.8),
                  line("M30 48 Q36 38 48 36", "#e0a070", 3, opacity=0.8)]
    if n >= 3:
        items += [line("M30 66 Q50 58 78 68", "#3f7f34", 3.5),
                  fine(line("M38 63 L34 56 M46 61 L44 53 M56 61 L56 53 M64 63 L66 55 M72 66 L76 58", "#5fae4c", 3)),
                  sparkle(94, 30, 9), sparkle(28, 34, 6), sparkle(88, 70, 5)]
    items.append(shine(42, 40, 12, 4.5, 0.45, -20))
    return group(*items)


def steak_burnt(n):
    items = [path(STEAK, "#3a2b24", "#140d0a", 3),
             inner(path(STEAK, "#231915", None)),
             grill_marks("#0c0806", 5),
             line("M34 56 L42 52 L46 58 M74 46 L80 52 L88 50", "#0c0806", 2)]
    for x, y in ((48, 48), (78, 58), (62, 66)):
        items.append(circle(x, y, 2.2, "#ff7a2a", stroke=None, opacity=0.9))
    if n >= 2:
        items.append(path("M62 38 L80 36 L82 50 L64 52Z", "#3d3420", "#15110a", 2))
    if n >= 3:
        items.append(line("M30 66 Q50 58 78 68", "#2a2418", 3.5))
    items.append(smoke([(52, 18, 10), (64, 12, 8), (40, 22, 7), (74, 20, 6), (58, 5, 5)]))
    return group(*items)


# ---------------------------------------------------------------- sauces

def zigzag(d_, dark, light, w=5):
    return group(line(d_, dark, w + 3.5), line(d_, light, w))


def yellow_on_plate(level):
    z1 = "M34 48 L42 38 L48 58 L58 36 L66 60 L76 38 L84 56"
    items = [zigzag(z1, "#b57f00", "#ffd12e")]
    if level >= 1:
        items.append(zigzag("M38 62 L48 50 L56 66 L66 48 L76 64 L86 48", "#b57f00", "#ffe066", 4))
        for x, y in ((30, 40), (90, 42), (92, 62)):
            items.append(circle(x, y, 3, "#ffd12e", "#b57f00", 1.5))
    if level >= 2:
        items += [ellipse(62, 50, 11, 7, "#ffc21a", "#b57f00", 2), shine(59, 48, 4, 2, 0.8)]
    items.append(shine(56, 38, 3, 1.5, 0.8))
    return group(*items)


def yellow_layer(n):
    items = []
    greens = [(40, 44), (70, 40), (54, 62), (80, 56), (46, 54), (64, 66), (86, 44), (36, 60)]
    for i, (x, y) in enumerate(greens[:3 if n == 1 else 8]):
        items.append(fine(rect(x - 2, y - 1.5, 4, 3, "#3f9a3a", rx=1, stroke=None, transform="rotate(%d %d %d)" % (i * 37, x, y))))
    if n >= 2:
        for x, y in ((50, 46), (74, 50), (60, 58), (42, 66), (84, 62)):
            items.append(fine(circle(x, y, 1.5, "#2b1a10", stroke=None)))
    if n >= 3:
        items += [path("M64 28 Q72 20 80 26 Q76 34 64 28Z", "#4fae45", "#2f7a2a", 2),
                  path("M64 28 Q58 20 50 24 Q54 32 64 28Z", "#5fbe55", "#2f7a2a", 2),
                  sparkle(46, 40, 5), sparkle(78, 62, 5), sparkle(90, 50, 4)]
    return group(*items)


POOL = "M40 50 C38 40 54 36 64 40 C76 36 86 44 82 54 C84 64 66 66 58 62 C48 66 40 60 40 50Z"


def black_on_plate(level):
    items = []
    if level >= 1:
        items += [path("M42 58 Q40 70 44 72 Q48 70 46 60Z", "#3b2214", "#1f1009", 2),
                  path("M78 58 Q80 68 84 68 Q86 64 82 56Z", "#3b2214", "#1f1009", 2)]
    pool = POOL if level < 2 else "M34 50 C32 36 54 32 64 36 C80 32 92 42 88 54 C90 68 68 70 58 66 C44 70 34 62 34 50Z"
    items.append(path(pool, "#3b2214", "#1f1009", 3))
    if level >= 2:
        for x, y in ((50, 46), (70, 56), (62, 44)):
            items.append(circle(x, y, 2.6, "#6a4028", "#2a150b", 1))
    items.append(shine(54, 44, 9, 3.5, 0.55, -10))
    return group(*items)


def black_layer(n):
    items = []
    seeds = [(48, 50), (66, 46), (58, 58), (74, 54), (44, 42), (80, 44)]
    for x, y in seeds[:3 if n == 1 else 6]:
        items.append(fine(ellipse(x, y, 2.2, 1.3, "#fff1cf", "#b89a5a", 0.8)))
    if n >= 2:
        for x, y in ((54, 44), (70, 60), (40, 56), (82, 50)):
            items.append(circle(x, y, 3.5, "none", "#3fae3a", 2.2))
    if n >= 3:
        items += [line("M46 34 Q54 30 60 36 M62 32 Q70 26 78 32", "#e8352e", 1.8),
                  sparkle(88, 36, 6), sparkle(36, 38, 5)]
    return group(*items)


# ---------------------------------------------------------------- vegetables

def cucumber_slice(x, y, r=11):
    items = [circle(x, y, r, "#2f8a35", "#1f5c24", 2.5), circle(x, y, r * 0.76, "#c9ec9c", stroke=None)]
    import math
    for i in range(6):
        a = i * math.pi / 3
        items.append(ellipse(x + math.cos(a) * r * 0.38, y + math.sin(a) * r * 0.38, 1.3, 2,
                             "#f2f9d8", stroke=None, transform="rotate(%d %g %g)" % (i * 60 + 90,
                             x + math.cos(a) * r * 0.38, y + math.sin(a) * r * 0.38)))
    items.append(shine(x - r * 0.35, y - r * 0.4, r * 0.3, r * 0.16, 0.6, -30))
    return group(*items)


def tomato_slice(x, y, r=11):
    items = [circle(x, y, r, "#e8352e", "#a31f1a", 2.5), circle(x, y, r * 0.78, "#ff6b5a", stroke=None)]
    for dx, dy in ((-0.38, -0.2), (0.38, -0.2), (0, 0.4)):
        items.append(ellipse(x + dx * r, y + dy * r, r * 0.22, r * 0.17, "#ffd0a0", stroke=None))
        items.append(circle(x + dx * r, y + dy * r, 1.1, "#f4b64a", stroke=None))
    items.append(shine(x - r * 0.35, y - r * 0.45, r * 0.3, r * 0.15, 0.6, -30))
    return group(*items)


SIDE_SPOTS = [(112, 56), (124, 68), (112, 76), (128, 52)]


def cucumber_on_plate(level):
    n = 2 + level if level < 2 else 4
    items = [cucumber_slice(x, y) for x, y in SIDE_SPOTS[:n]]
    if level >= 2:
        items.append(line("M102 42 Q112 34 126 38 M110 38 L106 30 M118 36 L118 28 M124 38 L130 31",
                          "#3f8a34", 2))
        items.append(sparkle(138, 68, 5))
    return group(*items)


def tomato_on_plate(level):
    n = 2 + min(level, 1)
    items = [tomato_slice(x, y) for x, y in SIDE_SPOTS[:n]]
    if level >= 2:
        items += [path("M100 44 Q108 30 122 36 Q114 48 100 44Z", "#4fae45", "#2f7a2a", 2),
                  line("M102 43 L118 37", "#2f7a2a", 1.5), sparkle(138, 70, 5)]
    return group(*items)


# ---------------------------------------------------------------- buttons

def bottle(d, body, cap, label, level):
    items = [path("M55 14 L60 30 L50 30Z", cap, darker(cap), 2),
             rect(42, 28, 26, 12, cap, rx=4, stroke=darker(cap), sw=2.5),
             path("M36 44 Q36 38 44 38 L66 38 Q74 38 74 44 L76 92 Q76 98 68 98 L42 98 Q34 98 34 92Z",
                  body, darker(body, 0.55), 3)]
    items.append(rect(38, 58, 34, 22, label, rx=5, stroke=darker(label, 0.7), sw=2))
    if level >= 1:
        items.append(line("M40 69 L70 69", body, 4))
    if level >= 2:
        items += [star(55, 69, 7, "#ffd23f", "#b06f07", 1.5), rect(42, 28, 26, 12, "#ffd23f", rx=4,
                  stroke="#b06f07", sw=2.5)]
    items.append(shine(42, 50, 3, 8, 0.55))
    d.add(*items)


def steak_button(level):
    d = Doc(110, 110)
    button_tile(d, level)
    d.add(place(steak_raw(level), 55, 58, 1.05, *STEAK_C))
    return d


def sauce_button(kind, level):
    d = Doc(110, 110)
    button_tile(d, level)
    if kind == "yellow":
        bottle(d, "#ffd12e", "#e94f3f", "#ffffff", level)
    else:
        bottle(d, "#4a2a18", "#2f2f2f", "#f2b33d", level)
    return d


def cucumber_button(level):
    d = Doc(110, 110)
    button_tile(d, level)
    d.add(path("M22 78 Q18 66 30 58 L72 26 Q84 18 90 28 Q94 38 84 46 L40 82 Q28 90 22 78Z", "#3f9a3a", "#1f5c24", 3))
    for x, y in ((40, 62), (54, 50), (68, 40), (48, 70)):
        d.add(circle(x, y, 1.8, "#a8d98a", stroke=None))
    d.add(shine(56, 42, 14, 3.5, 0.45, -38))
    d.add(cucumber_slice(72, 76, 16))
    if level >= 2:
        d.add(line("M80 20 Q88 14 96 18", "#3f8a34", 2.5))
    return d


def tomato_button(level):
    d = Doc(110, 110)
    button_tile(d, level)
    d.add(ellipse(55, 62, 34, 30, "#e8352e", "#a31f1a", 3))
    d.add(path("M55 36 L46 28 L52 34 L40 32 L52 38 L46 44 L56 40 L64 46 L60 38 L72 36 L60 34 L64 28Z",
               "#4fae45", "#2f7a2a", 2))
    d.add(line("M55 34 L57 22", "#2f7a2a", 3.5))
    d.add(shine(40, 50, 9, 5, 0.6, -30))
    if level >= 1:
        d.add(tomato_slice(84, 84, 12))
    if level >= 2:
        d.add(sparkle(26, 30, 7))
    return d


# ---------------------------------------------------------------- machines and containers

def stove(level):
    d = Doc(200, 150)
    body, trim, knob = [("#b8c2ca", "#8e9aa4", "#3f464d"),
                        ("#e0443a", "#dfe6ea", "#f4f6f8"),
                        ("#2a2a30", "#e6b23a", "#ffd65a")][level]
    d.add(ellipse(100, 144, 92, 6, "#000000", stroke=None, opacity=0.18))
    d.add(rect(10, 96, 180, 48, d.linear([(0, body), (1, darker(body, 0.8))]), rx=10, stroke=darker(body, 0.6), sw=3))
    top = d.linear([(0, "#5a6066"), (1, "#3a3f44")])
    d.add(rect(6, 24, 188, 82, trim if level else "#9aa5ae", rx=12, stroke=darker(trim if level else "#9aa5ae", 0.6), sw=3))
    if level == 2:
        d.add(rect(16, 32, 168, 66, d.radial([(0, "#ffb347"), (0.6, "#ff6a2a"), (1, "#7a2a10")]), rx=8, stroke=None))
    else:
        d.add(rect(16, 32, 168, 66, top, rx=8, stroke=None))
    for y in range(40, 98, 11):
        d.add(line("M22 %d L178 %d" % (y, y), "#1e2124", 5))
        d.add(line("M22 %d L178 %d" % (y - 2, y - 2), "#8a949c" if level < 2 else "#c9a23a", 1.5, opacity=0.8))
    for x in (40, 100, 160):
        d.add(circle(x, 121, 10, knob, darker(knob, 0.55), 3))
        d.add(line("M%d 121 L%d 113" % (x, x), darker(knob, 0.45), 3))
    if level >= 1:
        d.add(rect(62, 130, 76, 6, trim, rx=3, stroke=None))
    if level == 2:
        d.add(star(100, 121, 7, "#ffd23f", "#b06f07", 1.5))
        d.add(sparkle(184, 28, 8))
    d.add(shine(44, 28, 28, 3, 0.45))
    return d


def juicer(level):
    d = Doc(130, 180)
    base, accent = [("#f2f2ee", "#8fa0ab"), ("#cfd8de", "#ff8a1e"), ("#d4362b", "#e6b23a")][level]
    d.add(ellipse(65, 174, 56, 5, "#000000", stroke=None, opacity=0.18))
    # Jar first so the base overlaps its foot.
    jar = "M26 28 L104 28 L96 118 L34 118Z"
    d.add(path(jar, "#e6f6ff", "#7fa7c0", 3, opacity=0.9))
    if level >= 1:
        d.add(path("M30 74 L100 74 L96 118 L34 118Z", d.linear([(0, "#ffb52e"), (1, "#ff8a1e")]), stroke=None,
                   opacity=0.9))
    if level >= 2:
        for x, y in ((50, 96), (78, 100), (64, 84)):
            d.add(circle(x, y, 11, "#ff9f1c", "#c66a00", 2))
            d.add(shine(x - 3, y - 4, 3, 2, 0.6))
    d.add(line("M36 36 L40 110", "#ffffff", 5, opacity=0.7))
    d.add(rect(30, 12, 70, 18, accent, rx=7, stroke=darker(accent, 0.6), sw=3))
    d.add(rect(56, 4, 18, 10, accent, rx=4, stroke=darker(accent, 0.6), sw=2))
    d.add(rect(14, 116, 102, 56, d.linear([(0, base), (1, darker(base, 0.82))]), rx=12, stroke=darker(base, 0.55), sw=3))
    d.add(circle(65, 144, 13, accent, darker(accent, 0.55), 3))
    d.add(circle(65, 144, 5, "#ffffff", stroke=None, opacity=0.7))
    d.add(rect(100, 126, 8, 16, accent, rx=3, stroke=darker(accent, 0.6), sw=2))
    if level == 2:
        d.add(rect(14, 116, 102, 8, "#e6b23a", rx=4, stroke=None))
        d.add(sparkle(112, 22, 8))
        d.add(sparkle(20, 60, 6))
    d.add(shine(30, 126, 10, 3, 0.5))
    return d


def plate(rim):
    d = Doc(PLATE_W, PLATE_H)
    d.add(ellipse(75, 62, 71, 36, "#000000", stroke=None, opacity=0.16))
    d.add(ellipse(75, 56, 71, 38, "#ffffff", "#aeb9c2", 3))
    d.add(ellipse(75, 56, 64, 33, "none", rim, 3))
    d.add(ellipse(75, 58, 50, 25, "#f1f4f6", "#dde3e8", 2))
    d.add(shine(34, 36, 16, 5, 0.9, -15))
    return d


GLASS = "M10 8 L60 8 L54 94 L16 94Z"
JUICE = "M13.5 32 L56.5 32 L53 90 L17 90Z"


def clear_glass(shape, tint, opacity, decoration=(), rim=(35, 8, 25), shine_x=15):
    """An empty see-through glass: tinted body, outline, whatever the glass is decorated with, rim, shine."""
    d = Doc(70, 100)
    d.add(ellipse(35, 95, 22, 3.5, "#000000", stroke=None, opacity=0.18))
    d.add(path(shape, tint, "#7fa7c0", 3, opacity=opacity))
    d.add(path(shape, "none", "#6f97b0", 3))
    d.add(*decoration)
    d.add(ellipse(rim[0], rim[1], rim[2], 3.5, "#f4fbff", "#7fa7c0", 2))
    d.add(path("M%d 14 L%d 14 L%d 86 L%d 86Z" % (shine_x, shine_x + 6, shine_x + 6, shine_x + 4), "#ffffff",
               stroke=None, opacity=0.6))
    return d


def glass():
    return clear_glass(GLASS, "#dff3ff", 0.55)


def juice(level):
    d = Doc(70, 100)
    d.add(path(JUICE, d.linear([(0, "#ffc23a"), (1, "#ff8a1e")]), "#d96a0a", 2))
    d.add(ellipse(35, 32, 21.5, 3.5, "#ffd976", "#d96a0a", 1.5))
    for x, y, r in ((28, 60, 2), (40, 72, 1.6), (46, 50, 1.4)):
        d.add(circle(x, y, r, "#fff1c2", stroke=None, opacity=0.8))
    if level >= 2:
        d.add(line("M44 32 L56 -2", "#e94f3f", 4, cap="butt"))
        d.add(line("M44 32 L56 -2", "#ffffff", 4, cap="butt", stroke_dasharray="4 4"))
    if level >= 1:
        d.add(circle(58, 12, 11, "#ff9f1c", "#c66a00", 2))
        d.add(circle(58, 12, 8, "#ffd27a", stroke=None))
        d.add(line("M58 4 L58 20 M50 12 L66 12 M52 6 L64 18 M64 6 L52 18", "#ff9f1c", 1.2))
    if level >= 2:
        d.add(path("M4 2 Q16 -6 28 2 Z", "#e94f3f", "#a32a20", 1.5, transform="translate(2 12)"))
        d.add(line("M18 14 L26 36", "#8b5a2b", 2))
        d.add(sparkle(10, 40, 5))
    d.add(path("M15 14 L21 14 L21 86 L19 86Z", "#ffffff", stroke=None, opacity=0.55))
    return d


def make(w):
    for lv in range(3):
        w.save("kitchen1/steak/raw-%d" % lv, Doc(PLATE_W, PLATE_H).add(steak_raw(lv)))
        w.save("kitchen1/steak/button-%d" % lv, steak_button(lv))
        w.save("kitchen1/steak/cooked/%d" % (lv + 1), Doc(PLATE_W, PLATE_H).add(steak_cooked(lv + 1)))
        w.save("kitchen1/steak/burnt/%d" % (lv + 1), Doc(PLATE_W, PLATE_H).add(steak_burnt(lv + 1)))
        w.save("kitchen1/yellow-sauce/button-%d" % lv, sauce_button("yellow", lv))
        w.save("kitchen1/yellow-sauce/on-plate-%d" % lv, Doc(PLATE_W, PLATE_H).add(yellow_on_plate(lv)))
        w.save("kitchen1/yellow-sauce/layer%d" % (lv + 1), Doc(PLATE_W, PLATE_H).add(yellow_layer(lv + 1)))
        w.save("kitchen1/black-sauce/button-%d" % lv, sauce_button("black", lv))
        w.save("kitchen1/black-sauce/on-plate-%d" % lv, Doc(PLATE_W, PLATE_H).add(black_on_plate(lv)))
        w.save("kitchen1/black-sauce/layer%d" % (lv + 1), Doc(PLATE_W, PLATE_H).add(black_layer(lv + 1)))
        w.save("kitchen1/cucumber/button-%d" % lv, cucumber_button(lv))
        w.save("kitchen1/cucumber/on-plate-%d" % lv, Doc(PLATE_W, PLATE_H).add(cucumber_on_plate(lv)))
        w.save("kitchen1/tomato/button-%d" % lv, tomato_button(lv))
        w.save("kitchen1/tomato/on-plate-%d" % lv, Doc(PLATE_W, PLATE_H).add(tomato_on_plate(lv)))
        w.save("kitchen1/stove/stove-%d" % lv, stove(lv))
        w.save("kitchen1/juicer/juicer-%d" % lv, juicer(lv))
        w.save("kitchen1/glass/juice-%d" % lv, juice(lv))
    w.save("kitchen1/plate/plate", plate("#f2a64a"))
    w.save("kitchen1/glass/glass", glass())
