"""The second kitchen: fish plates, burgers on trays, soup and coke."""

from svgkit import (Doc, path, line, ellipse, circle, rect, polygon, shine, group, star, sparkle,
                    darker, lighter)
from shared_art import button_tile, place, smoke
from kitchen1_art import plate, clear_glass

PLATE_W, PLATE_H = 150, 100
TRAY_W, TRAY_H = 160, 110

FISH = "M34 52 C44 30 80 28 102 44 C108 48 108 56 102 60 C80 76 44 74 34 52Z"
TAIL = "M38 52 L12 34 Q20 52 12 70Z"
FIN = "M54 36 Q64 22 80 34Z"
BELLY = "M40 56 C56 70 84 70 100 60 C84 64 56 64 40 56Z"
FISH_C = (62, 52)


# ---------------------------------------------------------------- fish

def fish_raw(level):
    body, belly, fin = [("#8fb3c9", "#d6e6ee", "#6f98b3"), ("#86b0cf", "#e4f0f6", "#5f90b8"),
                        ("#7aa9cf", "#f1f6fa", "#f2a23a")][level]
    items = [path(TAIL, fin, darker(fin, 0.6), 3), path(FIN, fin, darker(fin, 0.6), 2.5),
             path(FISH, body, "#4f7690", 3), path(BELLY, belly, None)]
    if level >= 2:
        items.append(line("M44 52 Q70 46 96 52", "#f08aa0", 4, opacity=0.8))
    if level >= 1:
        for x in (52, 62, 72):
            items.append(line("M%d 42 Q%d 48 %d 54" % (x, x + 5, x), lighter(body, 0.45), 2))
    items += [line("M86 40 Q80 52 86 64", "#4f7690", 2.5), circle(93, 48, 4.5, "#ffffff", "#2b3a45", 1.5),
              circle(94, 48, 2.2, "#1b1b1b", stroke=None), shine(62, 40, 14, 4, 0.5, -8)]
    if level >= 2:
        items += [sparkle(24, 28, 7), sparkle(108, 30, 6)]
    return group(*items)


def fish_marks(color):
    return line("M50 40 L44 62 M64 38 L58 66 M78 40 L72 64", color, 4.5)


def fish_cooked(n):
    items = [path(TAIL, "#c97a2a", "#7a4514", 3), path(FIN, "#c97a2a", "#7a4514", 2.5),
             path(FISH, "#d9903a", "#7a4514", 3), path(BELLY, "#f0c070", None), fish_marks("#7a4514"),
             line("M86 40 Q80 52 86 64", "#7a4514", 2.5), circle(93, 48, 3.5, "#fff6e0", "#7a4514", 1.5)]
    if n >= 2:
        items += [path("M58 30 Q66 20 76 26 Q70 34 58 30Z", "#4fae45", "#2f7a2a", 2),
                  path("M58 30 Q50 20 42 26 Q48 34 58 30Z", "#5fbe55", "#2f7a2a", 2)]
    if n >= 3:
        for x, y in ((52, 48), (66, 54), (80, 50), (58, 60)):
            items.append(circle(x, y, 1.6, "#3a1c0a", stroke=None))
        items += [sparkle(108, 30, 8), sparkle(20, 30, 6), sparkle(96, 70, 5)]
    items.append(shine(60, 40, 14, 4, 0.5, -8))
    return group(*items)


def fish_burnt(n):
    items = [path(TAIL, "#2e2520", "#110c0a", 3), path(FIN, "#2e2520", "#110c0a", 2.5),
             path(FISH, "#2a211d", "#110c0a", 3), path(BELLY, "#3b302a", None), fish_marks("#0c0806"),
             line("M48 52 L56 48 L60 56 M74 56 L80 50", "#0c0806", 2), circle(93, 48, 3.5, "#4a403a", "#0c0806", 1.5)]
    for x, y in ((56, 56), (84, 54), (70, 46)):
        items.append(circle(x, y, 2, "#ff7a2a", stroke=None, opacity=0.9))
    if n >= 2:
        items.append(path("M58 30 Q66 20 76 26 Q70 34 58 30Z", "#2a2418", "#0c0806", 2))
    items.append(smoke([(62, 18, 10), (74, 12, 8), (50, 22, 7), (84, 20, 6), (66, 5, 5)]))
    return group(*items)


# ---------------------------------------------------------------- fish toppings

def fish_sauce_on_plate(level):
    # A pale green herb sauce with a dark rim and dill in it, so it reads on the orange fish even in a bubble.
    band = "M42 45 Q66 36 94 45 Q98 51 92 55 Q66 48 46 57 Q37 52 42 45Z"
    sauce, rim = "#e6f5b8", "#4f6e12"
    items = [path(band, sauce, rim, 3.5), dill(54, 48, 0.9), dill(74, 45, 0.9)]
    if level >= 1:
        items += [path("M50 58 Q66 52 84 58 Q86 62 82 63 Q66 58 52 63 Q47 61 50 58Z", sauce, rim, 3),
                  circle(40, 60, 3.5, sauce, rim, 2), circle(96, 58, 3.5, sauce, rim, 2)]
    if level >= 2:
        items += [ellipse(68, 46, 9, 5, "#f4fbd8", rim, 2.5), circle(68, 46, 2, rim, stroke=None)]
    items.append(shine(62, 44, 7, 1.8, 0.8))
    return group(*items)


def dill(x, y, s=1.0):
    return line("M%g %g l%g %g M%g %g l%g %g M%g %g l%g %g" % (
        x, y, 8 * s, -4 * s, x + 3 * s, y - 1.5 * s, 1 * s, -5 * s, x + 5 * s, y - 2.5 * s, 4 * s, -1 * s),
        "#3f8a34", 1.8)


def fish_sauce_layer(n):
    items = [dill(50, 48), dill(74, 46)]
    if n >= 2:
        items += [dill(62, 56), dill(84, 54)]
        for x, y in ((58, 46), (70, 52), (80, 46)):
            items.append(circle(x, y, 2.6, "#6f8f2a", "#3f5a14", 1.2))
    if n >= 3:
        for x, y in ((54, 54), (88, 50), (66, 44)):
            items.append(circle(x, y, 1.8, "#e86a8a", stroke=None))
        items += [sparkle(46, 38, 5), sparkle(96, 42, 5), sparkle(76, 62, 4)]
    return group(*items)


def lemon_wedge(x, y, r=15, rot=0):
    items = [path("M%g %g A%g %g 0 0 1 %g %gZ" % (x - r, y, r, r, x + r, y), "#ffd83a", "#8a6400", 3.5),
             path("M%g %g A%g %g 0 0 1 %g %gZ" % (x - r * 0.75, y, r * 0.75, r * 0.75, x + r * 0.75, y),
                  "#fff3a6", stroke=None),
             line("M%g %g L%g %g M%g %g L%g %g M%g %g L%g %g" % (
                 x, y, x, y - r * 0.7, x, y, x - r * 0.55, y - r * 0.45, x, y, x + r * 0.55, y - r * 0.45),
                 "#f2c21a", 1.5),
             shine(x - r * 0.4, y - r * 0.55, r * 0.2, r * 0.1, 0.7, -30)]
    return group(*items, transform="rotate(%g %g %g)" % (rot, x, y))


def lemon_on_plate(level):
    items = [lemon_wedge(118, 72, 20, -8)]
    if level >= 1:
        items.insert(0, lemon_wedge(108, 58, 16, 18))
    if level >= 2:
        items += [path("M126 48 Q138 40 144 50 Q134 56 126 48Z", "#4fae45", "#2f7a2a", 2),
                  path("M126 48 Q124 36 134 34 Q136 46 126 48Z", "#5fbe55", "#2f7a2a", 2), sparkle(140, 66, 5)]
    return group(*items)


# ---------------------------------------------------------------- burger (tray frame)

BOTTOM_BUN = "M28 70 L132 70 Q132 88 118 90 L42 90 Q28 88 28 70Z"
TOP_BUN = "M28 34 Q28 6 80 6 Q132 6 132 34 Q132 36 128 36 L32 36 Q28 36 28 34Z"
PATTY = "M24 61 Q24 50 36 50 L124 50 Q136 50 136 61 Q136 72 124 72 L36 72 Q24 72 24 61Z"


def bun_on_tray(level):
    col = ["#eea54d", "#eaa04a", "#d9822f"][level]
    items = [path(BOTTOM_BUN, col, "#a8631f", 3), rect(30, 70, 100, 5, "#f8d9a0", stroke=None),
             path(TOP_BUN, col, "#a8631f", 3), rect(32, 31, 96, 5, "#f8d9a0", stroke=None)]
    if level >= 1:
        for x, y, a in ((52, 16, -20), (70, 12, 10), (90, 13, -10), (108, 18, 25), (62, 23, 40), (98, 24, -30),
                        (80, 21, 0), (44, 26, 15), (116, 27, -15)):
            items.append(ellipse(x, y, 2.8, 1.6, "#fff6dc", "#c9a46a", 0.8, transform="rotate(%d %d %d)" % (a, x, y)))
    items.append(shine(56, 14, 16, 4, 0.55 if level < 2 else 0.8, -12))
    if level >= 2:
        items += [line("M112 14 L117 0", "#8b5a2b", 2.5), path("M118 1 L134 5 L118 10Z", "#e94f3f", "#a32a20", 1.5),
                  sparkle(22, 30, 6), sparkle(140, 78, 5)]
    return group(*items)


def patty_look(fill, edge, marks, level):
    items = [path(PATTY, fill, edge, 3)]
    if marks:
        items.append(line("M40 55 L52 67 M60 55 L72 67 M80 55 L92 67 M100 55 L112 67", marks, 3))
    if level >= 1:
        items.append(line("M30 67 Q80 74 130 67", darker(fill, 0.7), 2.5))
    if level >= 2:
        for x in (46, 66, 86, 106, 120):
            items.append(circle(x, 58, 1.6, "#2b1a10", stroke=None))
    items.append(shine(56, 55, 18, 2.5, 0.45))
    return group(*items)


def patty_on_tray(level):
    items = [patty_look("#7a4427", "#3f1f0e", "#4a2210", level)]
    if level >= 2:
        items.append(sparkle(142, 56, 6))
    return group(*items)


def patty_raw(level):
    items = [patty_look("#e86f7c", "#a8404c", None, 0)]
    for x, y in ((40, 58), (58, 64), (76, 56), (94, 65), (112, 58), (124, 64), (50, 67)):
        items.append(circle(x, y, 1.6, "#ffd0d6", stroke=None))
    if level >= 1:
        for x, y in ((46, 62), (84, 62), (104, 63), (66, 60)):
            items.append(rect(x - 2, y - 1, 4, 2.4, "#3f9a3a", rx=1, stroke=None))
    if level >= 2:
        for x, y in ((54, 60), (92, 60), (118, 62)):
            items.append(circle(x, y, 1.3, "#2b1a10", stroke=None))
        items += [sparkle(142, 54, 7), sparkle(18, 56, 5)]
    return group(*items)


def patty_burnt():
    items = [patty_look("#2a201b", "#0e0907", "#0a0605", 0)]
    for x in (50, 84, 114):
        items.append(circle(x, 61, 2.2, "#ff7a2a", stroke=None, opacity=0.9))
    items.append(smoke([(78, 34, 10), (90, 26, 8), (64, 38, 7), (100, 36, 6), (82, 16, 5)]))
    return group(*items)


def cheese_on_tray(level):
    col = ["#ffc629", "#ffb820", "#ffd23f"][level]
    slice_ = "M26 46 L134 46 L131 55 L112 55 L106 64 L100 55 L68 55 L60 65 L52 55 L29 55Z"
    items = [path(slice_, col, "#8f5c00", 3.5)]
    if level >= 1:
        items.append(path("M86 55 L92 62 L96 55Z", col, "#8f5c00", 2.5))
        items += [circle(46, 50, 2, "#e59e00", stroke=None), circle(116, 50, 2, "#e59e00", stroke=None)]
    if level >= 2:
        items += [shine(80, 49, 30, 1.6, 0.7), sparkle(22, 42, 5)]
    else:
        items.append(shine(60, 49, 16, 1.4, 0.6))
    return group(*items)


LETTUCE = ("M22 45 Q28 37 36 43 Q44 35 52 43 Q60 35 68 43 Q76 35 84 43 Q92 35 100 43 Q108 35 116 43 "
           "Q124 35 132 42 Q140 43 138 48 L22 49Z")


def salad_on_tray(level):
    col = ["#6cc04a", "#7fd05a", "#5fbe55"][level]
    items = [path(LETTUCE, col, "#1f5a1c", 3.5)]
    if level >= 1:
        items.append(line("M30 45 Q50 41 70 45 Q90 41 110 45 Q124 42 132 45", lighter(col, 0.5), 1.8))
    if level >= 2:
        items.append(path("M22 45 Q16 41 20 37 Q26 39 28 43Z", "#9b4fa0", "#5e2a63", 1.5))
        items.append(path("M138 45 Q146 41 142 37 Q136 39 134 43Z", "#9b4fa0", "#5e2a63", 1.5))
    items.append(shine(70, 41, 14, 1.5, 0.55))
    return group(*items)


def salad_layer(n):
    if n == 1:
        return group(*[rect(x, 40, 6, 2.5, "#a8e07a", rx=1, stroke=None) for x in (44, 70, 96, 118)])
    items = [path("M36 39 Q36 31 46 31 L114 31 Q124 31 124 39Z", "#e8352e", "#a31f1a", 2.5),
             line("M52 35 L60 35 M76 35 L84 35 M100 35 L108 35", "#ffb08a", 2)]
    if n >= 3:
        for x in (50, 80, 110):
            items.append(ellipse(x, 38, 11, 3.5, "none", "#c98ad0", 2.2))
        items.append(sparkle(140, 32, 5))
    items.append(shine(56, 33, 10, 1.2, 0.6))
    return group(*items)


def tray():
    d = Doc(TRAY_W, TRAY_H)
    d.add(ellipse(80, 106, 74, 4, "#000000", stroke=None, opacity=0.18))
    d.add(rect(6, 80, 148, 26, "#e23b2e", rx=10, stroke="#9c2218", sw=3))
    d.add(rect(14, 84, 132, 18, "#c92c21", rx=7, stroke=None))
    d.add(polygon([(30, 74), (130, 74), (140, 98), (20, 98)], "#fff5df", "#d9c6a0", 2))
    for x in range(40, 130, 18):
        d.add(line("M%d 74 L%d 98" % (x, x - 6), "#f2a0a0", 1.5, opacity=0.8))
    for y in (82, 90):
        d.add(line("M24 %d L136 %d" % (y, y), "#f2a0a0", 1.5, opacity=0.8))
    d.add(shine(30, 84, 12, 2, 0.5))
    return d


# ---------------------------------------------------------------- buttons

def tile(level):
    d = Doc(110, 110)
    button_tile(d, level)
    return d


def fish_button(level):
    d = tile(level)
    return d.add(place(fish_raw(level), 56, 58, 0.95, *FISH_C))


def fish_sauce_button(level):
    d = tile(level)
    d.add(path("M20 56 L92 56 Q90 86 58 88 Q26 86 20 56Z", "#ffffff" if level < 2 else "#fff4c9", "#8aa0b0", 3))
    d.add(path("M92 58 Q104 52 100 44 Q96 50 88 52Z", "#ffffff", "#8aa0b0", 2.5))
    d.add(ellipse(56, 56, 36, 8, "#f6efc8", "#b9a660", 2.5))
    d.add(dill(44, 56, 1.4))
    if level >= 1:
        d.add(circle(66, 55, 3, "#6f8f2a", "#3f5a14", 1.2))
    if level >= 2:
        d.add(rect(28, 70, 56, 4, "#e0a91c", rx=2, stroke=None))
    d.add(shine(34, 66, 5, 8, 0.55))
    return d


def lemon_button(level):
    d = tile(level)
    d.add(ellipse(52, 56, 32, 24, "#ffd83a", "#c99a00", 3, transform="rotate(-20 52 56)"))
    d.add(path("M80 42 Q90 36 88 30 Q82 36 76 38Z", "#ffd83a", "#c99a00", 2))
    d.add(path("M36 34 Q28 20 44 20 Q46 30 36 34Z", "#4fae45", "#2f7a2a", 2))
    d.add(shine(40, 46, 9, 4, 0.6, -30))
    if level >= 1:
        d.add(circle(78, 80, 15, "#ffd83a", "#c99a00", 2.5))
        d.add(circle(78, 80, 11, "#fff3a6", stroke=None))
        d.add(line("M78 70 L78 90 M68 80 L88 80 M71 73 L85 87 M85 73 L71 87", "#f2c21a", 1.5))
    if level >= 2:
        d.add(sparkle(24, 84, 6))
    return d


def bun_button(level):
    d = tile(level)
    return d.add(place(bun_on_tray(level), 55, 56, 0.8, 80, 48))


def patty_button(level):
    d = tile(level)
    d.add(circle(55, 60, 36, "#e86f7c", "#a8404c", 3))
    d.add(circle(55, 60, 26, "none", "#d85a68", 2))
    for x, y in ((40, 48), (62, 44), (74, 60), (50, 70), (66, 76), (36, 62), (56, 58)):
        d.add(circle(x, y, 2.4, "#ffd0d6", stroke=None))
    if level >= 1:
        for x, y in ((46, 56), (68, 52), (58, 70), (78, 70)):
            d.add(rect(x - 3, y - 1.5, 6, 3, "#3f9a3a", rx=1, stroke=None))
    if level >= 2:
        for x, y in ((50, 42), (72, 66), (42, 72)):
            d.add(circle(x, y, 1.8, "#2b1a10", stroke=None))
        d.add(sparkle(86, 34, 7))
    d.add(shine(40, 42, 10, 5, 0.5, -35))
    return d


def cheese_button(level):
    d = tile(level)
    col = ["#ffc629", "#ffb820", "#ffd23f"][level]
    d.add(polygon([(18, 76), (84, 40), (94, 70), (28, 92)], darker(col, 0.85), "#c98a00", 3))
    d.add(polygon([(18, 76), (84, 40), (94, 70)], col, "#c98a00", 3))
    for x, y, r in ((46, 70, 5), (66, 62, 4), (80, 56, 3), (40, 84, 3)):
        d.add(circle(x, y, r, "#e59e00", stroke=None))
    d.add(shine(52, 58, 14, 3, 0.6, -28))
    if level >= 2:
        d.add(sparkle(88, 88, 6))
    return d


def salad_button(level):
    d = tile(level)
    col = ["#6cc04a", "#7fd05a", "#5fbe55"][level]
    d.add(path("M55 92 Q20 90 20 62 Q20 40 38 36 Q40 20 56 22 Q72 18 76 34 Q94 38 92 62 Q90 90 55 92Z",
               col, "#2f7a2a", 3))
    d.add(line("M55 88 L55 40 M55 70 L38 52 M55 62 L74 46", lighter(col, 0.5), 2.5))
    d.add(shine(40, 44, 8, 4, 0.5, -30))
    if level >= 1:
        d.add(tomato_mini(84, 82))
    if level >= 2:
        d.add(sparkle(22, 26, 6))
    return d


def tomato_mini(x, y):
    return group(circle(x, y, 11, "#e8352e", "#a31f1a", 2.5), circle(x, y, 8, "#ff6b5a", stroke=None),
                 shine(x - 4, y - 5, 3, 1.5, 0.7, -30))


# ---------------------------------------------------------------- machines and containers

def pan():
    d = Doc(190, 130)
    d.add(ellipse(92, 124, 80, 5, "#000000", stroke=None, opacity=0.18))
    d.add(rect(22, 92, 140, 32, "#4a4f55", rx=8, stroke="#2a2e32", sw=3))
    for x in (46, 92, 138):
        d.add(circle(x, 110, 6, "#ff6a2a", "#9c3a10", 2))
    d.add(rect(144, 58, 44, 14, "#2b2b2b", rx=6, stroke="#111111", sw=2))
    d.add(rect(160, 59, 28, 12, "#8b5a2b", rx=6, stroke="#5a3414", sw=2))
    d.add(ellipse(82, 66, 68, 46, "#3a3f45", "#1e2226", 3))
    d.add(ellipse(82, 64, 58, 37, d.radial([(0, "#6a727a"), (1, "#3c4248")]), stroke=None))
    d.add(shine(52, 40, 16, 5, 0.35, -25))
    return d


def burger_stove():
    # Narrower than the pan: the three griddles stand 1.7 units apart.
    d = Doc(164, 124)
    d.add(ellipse(82, 119, 74, 4, "#000000", stroke=None, opacity=0.18))
    d.add(rect(8, 76, 148, 42, d.linear([(0, "#c9d2d9"), (1, "#98a4ae")]), rx=10, stroke="#6b7680", sw=3))
    for x in (36, 82, 128):
        d.add(circle(x, 98, 8, "#3f464d", "#22272b", 3))
        d.add(line("M%d 98 L%d 92" % (x, x), "#c9d2d9", 2.5))
    d.add(rect(3, 26, 158, 60, "#8e9aa4", rx=10, stroke="#5c6770", sw=3))
    d.add(rect(10, 32, 144, 48, d.linear([(0, "#4a5056"), (1, "#2e3236")]), rx=6, stroke=None))
    d.add(rect(10, 74, 144, 6, "#222528", stroke=None))
    d.add(shine(44, 38, 26, 3, 0.3))
    return d


def bun_machine():
    d = Doc(150, 110)
    d.add(ellipse(75, 106, 68, 4, "#000000", stroke=None, opacity=0.18))
    d.add(rect(6, 16, 138, 88, d.linear([(0, "#f58a3a"), (1, "#d9622a")]), rx=12, stroke="#9c3d14", sw=3))
    d.add(rect(6, 8, 138, 16, "#ffd65a", rx=8, stroke="#b07a07", sw=3))
    d.add(rect(18, 32, 114, 50, d.linear([(0, "#fff1cf"), (1, "#ffd99a")]), rx=8, stroke="#9c3d14", sw=3))
    for x in (38, 75, 112):
        d.add(path("M%d 70 Q%d 50 %d 50 Q%d 50 %d 70Z" % (x - 16, x - 16, x, x + 16, x + 16), "#eea54d", "#a8631f", 2))
        d.add(rect(x - 16, 70, 32, 7, "#e39a45", rx=3, stroke="#a8631f", sw=2))
    d.add(path("M22 36 L40 36 L26 78 L22 78Z", "#ffffff", stroke=None, opacity=0.45))
    d.add(rect(58, 88, 34, 8, "#9c3d14", rx=4, stroke=None))
    return d


def soup_machine(level):
    d = Doc(150, 180)
    pot, trim = [("#b8c2ca", "#7f8b95"), ("#d9823f", "#8a4a1f"), ("#d4362b", "#e6b23a")][level]
    d.add(ellipse(75, 174, 64, 5, "#000000", stroke=None, opacity=0.18))
    d.add(rect(16, 134, 118, 40, "#3f464d", rx=8, stroke="#22272b", sw=3))
    for x in (48, 75, 102):
        d.add(path("M%d 136 Q%d 126 %d 136Z" % (x - 7, x, x + 7), "#ff8a2a", "#c2501a", 1.5))
    d.add(rect(8, 62, 16, 12, trim, rx=5, stroke=darker(trim, 0.6), sw=2))
    d.add(rect(126, 62, 16, 12, trim, rx=5, stroke=darker(trim, 0.6), sw=2))
    d.add(rect(20, 46, 110, 88, d.linear([(0, lighter(pot, 0.2)), (1, darker(pot, 0.85))], 0, 0, 1, 0), rx=14,
               stroke=darker(pot, 0.55), sw=3))
    d.add(ellipse(75, 46, 55, 12, darker(pot, 0.9), darker(pot, 0.55), 3))
    d.add(ellipse(75, 40, 44, 9, lighter(pot, 0.15), darker(pot, 0.55), 3))
    d.add(circle(75, 30, 7, trim, darker(trim, 0.6), 2.5))
    d.add(rect(66, 110, 18, 10, "#8e9aa4", rx=3, stroke="#5c6770", sw=2))
    d.add(rect(71, 118, 8, 10, "#8e9aa4", rx=2, stroke="#5c6770", sw=2))
    if level >= 1:
        d.add(rect(20, 60, 110, 6, trim, stroke=None))
        d.add(rect(20, 116, 110, 6, trim, stroke=None, opacity=0.8))
    if level >= 2:
        d.add(star(75, 88, 12, "#ffd23f", "#b06f07", 2))
        for x in (52, 75, 98):
            d.add(line("M%d 24 Q%d 14 %d 6" % (x, x + 8, x), "#ffffff", 3.5, opacity=0.7))
        d.add(sparkle(136, 40, 8))
    d.add(shine(40, 70, 6, 18, 0.45))
    return d


def coke_machine(level):
    d = Doc(120, 180)
    body, trim, recess = [("#d8262c", "#f2f2f2", "#3a1214"), ("#d8262c", "#dfe6ea", "#2a2f33"),
                          ("#22222a", "#e6b23a", "#3a0e10")][level]
    d.add(ellipse(60, 176, 54, 4, "#000000", stroke=None, opacity=0.18))
    d.add(rect(8, 6, 104, 168, d.linear([(0, lighter(body, 0.15)), (1, darker(body, 0.8))], 0, 0, 1, 0), rx=12,
               stroke=darker(body, 0.55), sw=3))
    d.add(rect(16, 14, 88, 54, trim if level < 2 else "#d8262c", rx=8, stroke=darker(trim, 0.6), sw=2.5))
    d.add(path("M20 48 Q40 30 60 44 Q80 58 100 36 L100 56 Q80 70 60 56 Q40 44 20 60Z",
               "#d8262c" if level < 2 else "#ffffff", stroke=None))
    d.add(rect(22, 82, 76, 76, recess, rx=6, stroke=darker(body, 0.5), sw=2.5))
    d.add(rect(52, 82, 16, 14, "#8e9aa4", rx=3, stroke="#5c6770", sw=2))
    d.add(rect(26, 146, 68, 8, "#8e9aa4", rx=3, stroke="#5c6770", sw=2))
    for x in range(32, 92, 10):
        d.add(line("M%d 148 L%d 152" % (x, x), "#5c6770", 2))
    if level >= 1:
        for i, c in enumerate(("#6bd35a", "#ffd23f", "#7fb6ff")):
            d.add(circle(30 + i * 12, 75, 4, c, darker(c, 0.6), 1.5))
        d.add(rect(8, 164, 104, 6, trim, stroke=None))
    if level >= 2:
        d.add(rect(8, 6, 104, 6, "#e6b23a", rx=3, stroke=None))
        d.add(star(92, 75, 6, "#ffd23f", "#b06f07", 1.5))
        d.add(sparkle(108, 18, 8))
    d.add(shine(22, 24, 4, 12, 0.45))
    return d


MUG = "M8 42 L62 42 Q62 88 40 92 L30 92 Q8 88 8 42Z"


def soup_glass():
    d = Doc(70, 100)
    d.add(ellipse(35, 96, 24, 3, "#000000", stroke=None, opacity=0.18))
    d.add(rect(22, 88, 26, 8, "#e0e0da", rx=3, stroke="#9aa0a0", sw=2))
    d.add(path(MUG, "#f7f3ec", "#a09a92", 3))
    d.add(path("M10 58 L60 58 Q59 66 57 70 L13 70 Q11 66 10 58Z", "#e94f3f", stroke=None))
    d.add(ellipse(35, 42, 27, 7, "#c9c1b5", "#a09a92", 3))
    d.add(shine(16, 52, 3, 10, 0.55))
    return d


def soup(level):
    d = Doc(70, 100)
    d.add(ellipse(35, 42, 25.5, 5.6, d.radial([(0, "#ff8a4a"), (1, "#d9471e")]), "#a8321a", 1.5))
    d.add(shine(28, 41, 8, 1.5, 0.55))
    if level >= 1:
        for x, y in ((22, 42), (40, 40), (48, 44), (32, 44)):
            d.add(rect(x - 2.5, y - 2, 5, 4, "#f2c46a", rx=1, stroke="#b07a2a", sw=1))
    if level >= 2:
        d.add(path("M24 42 Q30 37 38 40 Q44 43 48 40", "none", "#fff6e6", 2.2))
        d.add(dill(36, 44, 0.8))
        for x in (24, 35, 46):
            d.add(line("M%d 32 Q%d 24 %d 16" % (x, x + 5, x), "#ffffff", 2.5, opacity=0.75))
        d.add(sparkle(60, 20, 5))
    elif level == 1:
        d.add(line("M30 32 Q35 24 30 16", "#ffffff", 2.5, opacity=0.7))
    return d


COKE_CUP = "M12 10 L58 10 L54 94 L16 94Z"
COKE_BAND = (path("M14 62 L56 62 L55 74 L15 74Z", "#d8262c", stroke=None, opacity=0.9),
             path("M16 65 Q26 60 35 68 Q44 74 54 66", "none", "#ffffff", 2))


def coke_glass():
    return clear_glass(COKE_CUP, "#e8f4fb", 0.6, COKE_BAND, rim=(35, 10, 23), shine_x=16)


def coke():
    d = Doc(70, 100)
    d.add(line("M42 28 L54 0", "#e94f3f", 4, cap="butt"))
    d.add(path("M14.5 26 L55.5 26 L53.6 91 L16.4 91Z", d.linear([(0, "#7a3a1a"), (1, "#3a160a")]), "#2a1008", 2))
    d.add(*COKE_BAND)
    d.add(ellipse(35, 26, 20.5, 3.5, "#f3e2c8", "#c9a47a", 1.5))
    for x, y, a in ((26, 36, 15), (42, 40, -10)):
        d.add(rect(x - 6, y - 6, 12, 12, "#eaf7ff", rx=2, stroke="#b9dcef", sw=1.5, opacity=0.85,
                   transform="rotate(%d %d %d)" % (a, x, y)))
    for x, y, r in ((24, 82, 1.6), (34, 52, 1.4), (46, 84, 1.8), (40, 80, 1.2), (28, 54, 1.2)):
        d.add(circle(x, y, r, "#ffffff", stroke=None, opacity=0.6))
    d.add(path("M16 16 L21 16 L21 86 L19 86Z", "#ffffff", stroke=None, opacity=0.5))
    return d


def make(w):
    P, T = (PLATE_W, PLATE_H), (TRAY_W, TRAY_H)
    for lv in range(3):
        w.save("kitchen2/fish/raw-%d" % lv, Doc(*P).add(fish_raw(lv)))
        w.save("kitchen2/fish/button-%d" % lv, fish_button(lv))
        w.save("kitchen2/fish/cooked/%d" % (lv + 1), Doc(*P).add(fish_cooked(lv + 1)))
        w.save("kitchen2/fish/burnt/%d" % (lv + 1), Doc(*P).add(fish_burnt(lv + 1)))
        w.save("kitchen2/fish-sauce/button-%d" % lv, fish_sauce_button(lv))
        w.save("kitchen2/fish-sauce/on-plate-%d" % lv, Doc(*P).add(fish_sauce_on_plate(lv)))
        w.save("kitchen2/fish-sauce/layer%d" % (lv + 1), Doc(*P).add(fish_sauce_layer(lv + 1)))
        w.save("kitchen2/lemon/button-%d" % lv, lemon_button(lv))
        w.save("kitchen2/lemon/on-plate-%d" % lv, Doc(*P).add(lemon_on_plate(lv)))
        w.save("kitchen2/bun/button-%d" % lv, bun_button(lv))
        w.save("kitchen2/bun/on-tray-%d" % lv, Doc(*T).add(bun_on_tray(lv)))
        w.save("kitchen2/patty/raw-%d" % lv, Doc(*T).add(patty_raw(lv)))
        w.save("kitchen2/patty/button-%d" % lv, patty_button(lv))
        w.save("kitchen2/patty/on-tray-%d" % lv, Doc(*T).add(patty_on_tray(lv)))
        w.save("kitchen2/cheese/button-%d" % lv, cheese_button(lv))
        w.save("kitchen2/cheese/on-tray-%d" % lv, Doc(*T).add(cheese_on_tray(lv)))
        w.save("kitchen2/salad/button-%d" % lv, salad_button(lv))
        w.save("kitchen2/salad/on-tray-%d" % lv, Doc(*T).add(salad_on_tray(lv)))
        w.save("kitchen2/salad/layer%d" % (lv + 1), Doc(*T).add(salad_layer(lv + 1)))
        w.save("kitchen2/soup-machine/soup-machine-%d" % lv, soup_machine(lv))
        w.save("kitchen2/coke-machine/coke-machine-%d" % lv, coke_machine(lv))
        w.save("kitchen2/glass/soup-%d" % lv, soup(lv))
    w.save("kitchen2/patty/cooked/1", Doc(*T).add(patty_on_tray(0)))
    w.save("kitchen2/patty/burnt/1", Doc(*T).add(patty_burnt()))
    w.save("kitchen2/pan/pan", pan())
    w.save("kitchen2/burger-stove/burger-stove", burger_stove())
    w.save("kitchen2/bun-machine/bun-machine", bun_machine())
    w.save("kitchen2/plate/plate", plate("#3a9ad9"))
    w.save("kitchen2/tray/tray", tray())
    w.save("kitchen2/glass/glass", soup_glass())
    w.save("kitchen2/coke-glass/coke-glass", coke_glass())
    w.save("kitchen2/coke-glass/coke", coke())
