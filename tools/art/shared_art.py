"""Pieces both kitchens use: walls, counters, timer bars, lock, start panel and level numbers."""

import json
import os

from svgkit import Doc, path, line, ellipse, circle, rect, polygon, shine, group, star, sparkle, darker, lighter

VIEW_W, VIEW_H = 1778, 1000
# World y = 0 is the view's middle; 100 px per unit, y up.
COUNTER_TOP_PX = 340  # counter-*: 240 px tall, placed with its centre at world y 0.4


def background(theme):
    d = Doc(VIEW_W, VIEW_H)
    if theme == 1:
        wall_a, wall_b, trim, floor_a, floor_b = "#ffe3b3", "#ffd597", "#d9823b", "#c98f5a", "#b57a48"
        splash_a, splash_b = "#fff4dc", "#f7e2bd"
    else:
        wall_a, wall_b, trim, floor_a, floor_b = "#c9efe6", "#b2e4d9", "#2f8f87", "#6f87a8", "#5f7797"
        splash_a, splash_b = "#eef8ff", "#dcecf7"
    # Customer side: tiled wall.
    d.add(rect(0, 0, VIEW_W, 600, d.linear([(0, wall_a), (1, wall_b)]), stroke=None))
    tile = 74
    for row in range(0, 8):
        y = row * tile
        if y > 560:
            break
        for col in range(0, VIEW_W // tile + 2):
            if (row + col) % 2 == 0:
                d.add(rect(col * tile, y, tile, tile, wall_b if theme == 1 else "#bde9df", stroke=None,
                           opacity=0.55))
    # Windows onto the street, where customers come from.
    for wx in (120, 1318):
        d.add(rect(wx, 40, 340, 190, "#ffffff", rx=14, stroke=trim, sw=8))
        d.add(rect(wx + 12, 52, 316, 166, d.linear([(0, "#9fdcff"), (1, "#e2f6ff")]), rx=8, stroke=None))
        d.add(path("M%d 200 Q%d 150 %d 175 Q%d 120 %d 165 L%d 218 L%d 218Z" % (
            wx + 12, wx + 90, wx + 160, wx + 240, wx + 328, wx + 328, wx + 12), "#9ad37a", stroke=None))
        d.add(line("M%d 52 L%d 218 M%d 135 L%d 135" % (wx + 170, wx + 170, wx + 12, wx + 328), trim, 6))
        d.add(shine(wx + 80, 95, 40, 14, 0.5, -25))
        # Awning.
        for i in range(8):
            col = "#e94f3f" if (i % 2 == 0) == (theme == 1) else ("#ffffff" if theme == 1 else "#2f8f87")
            if theme == 2 and i % 2 == 0:
                col = "#f2b33d"
            d.add(path("M%d 20 L%d 20 L%d 58 Q%d 72 %d 58Z" % (
                wx - 16 + i * 46.5, wx + 30.5 + i * 46.5, wx + 30.5 + i * 46.5, wx + 7 + i * 46.5,
                wx - 16 + i * 46.5), col, stroke=darker(col), sw=2))
    # Middle: a menu board or shelf with jars.
    if theme == 1:
        d.add(rect(560, 60, 658, 34, "#a8683a", rx=6))
        for i, (c, h) in enumerate([("#e94f3f", 70), ("#f2b33d", 56), ("#6bbf59", 80), ("#e97f2a", 60),
                                    ("#c9463d", 66), ("#f7d154", 54), ("#7fb6d9", 74)]):
            x = 600 + i * 88
            d.add(rect(x, 60 - h + 4, 56, h, c, rx=12))
            d.add(rect(x + 4, 60 - h - 8, 48, 16, "#8b5a2b", rx=5))
            d.add(shine(x + 16, 60 - h / 2, 6, h / 3, 0.4))
        d.add(rect(640, 130, 498, 150, "#3b4a3f", rx=18, stroke="#8b5a2b", sw=10))
        # The menu in chalk: each dish drawn, then its price as coins.
        for i, dish in enumerate(("steak", "salad", "juice")):
            cx = 720 + i * 170
            d.add(chalk_dish(dish, cx, 190))
            for c in range(i + 1):
                d.add(circle(cx - 10 * i + c * 20, 252, 7, "none", stroke="#f2b33d", sw=3))
    else:
        for j, x in enumerate((600, 900)):
            d.add(rect(x, 70, 270, 200, "#2f3b45", rx=18, stroke="#2f8f87", sw=10))
            for i, dish in enumerate((("fish", "burger"), ("soup", "coke"))[j]):
                cx = x + 75 + i * 120
                d.add(chalk_dish(dish, cx, 150))
                for c in range(i + 2):
                    d.add(circle(cx - 10 * (i + 1) + c * 20, 226, 7, "none", stroke="#f2b33d", sw=3))
    # Cook side behind the machines: splash-back tiles and work top.
    top = COUNTER_TOP_PX + 230
    d.add(rect(0, top, VIEW_W, 240, d.linear([(0, splash_a), (1, splash_b)]), stroke=None))
    for x in range(0, VIEW_W, 60):
        d.add(line("M%d %d L%d %d" % (x, top, x, top + 240), darker(splash_b, 0.9), 2))
    for y in range(top + 40, top + 240, 40):
        d.add(line("M0 %d L%d %d" % (y, VIEW_W, y), darker(splash_b, 0.9), 2))
    # Steel work top the machines stand on.
    d.add(rect(0, 760, VIEW_W, 40, d.linear([(0, "#e8eef2"), (1, "#b7c3cc")]), stroke="#8d9aa5", sw=3))
    # Ingredient shelf along the bottom.
    d.add(rect(0, 800, VIEW_W, 200, d.linear([(0, floor_a), (1, floor_b)]), stroke=None))
    # One drawer for each tile or bun machine the kitchen's layout puts on the shelf.
    n = drawer_count(theme)
    pitch = VIEW_W / n
    for i in range(n):
        x = i * pitch
        d.add(rect(x + 8, 812, pitch - 16, 178, lighter(floor_a, 0.12), rx=10, stroke=darker(floor_b, 0.85), sw=3))
        d.add(rect(x + pitch / 2 - 21, 822, 42, 10, darker(floor_b, 0.8), rx=5, stroke=None))
    d.add(rect(0, 800, VIEW_W, 10, darker(floor_b, 0.75), stroke=None))
    return d


def drawer_count(theme):
    """The drawers of the shelf, as the kitchen's layout (content/kitchenN.json) counts them."""
    path = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "kitchen%d.json" % theme)
    with open(path, encoding="utf-8") as f:
        return json.load(f)["drawers"]


CHALK = "#f5f0e1"


def chalk_dish(dish, cx, cy):
    """A dish in chalk strokes for the menu boards."""
    if dish == "steak":
        return group(ellipse(cx, cy + 8, 46, 14, "none", stroke=CHALK, sw=4, opacity=0.8),
                     path("M%d %d Q%d %d %d %d Q%d %d %d %d Q%d %d %d %dZ" % (
                         cx - 28, cy, cx - 20, cy - 22, cx + 6, cy - 18, cx + 30, cy - 14, cx + 26, cy + 2,
                         cx - 6, cy + 14, cx - 28, cy), "none", stroke="#f29a8a", sw=4, opacity=0.9),
                     line("M%d %d L%d %d M%d %d L%d %d" % (cx - 14, cy - 6, cx - 2, cy - 12, cx - 4, cy + 2, cx + 10, cy - 6),
                          "#f29a8a", 3, opacity=0.8))
    if dish == "salad":
        return group(path("M%d %d Q%d %d %d %d" % (cx - 40, cy - 4, cx, cy + 40, cx + 40, cy - 4), "none", stroke=CHALK, sw=4,
                          opacity=0.8),
                     line("M%d %d L%d %d" % (cx - 42, cy - 4, cx + 42, cy - 4), CHALK, 4, opacity=0.8),
                     circle(cx - 14, cy - 14, 10, "none", stroke="#9ad37a", sw=4, opacity=0.9),
                     circle(cx + 8, cy - 16, 9, "none", stroke="#ff8a6a", sw=4, opacity=0.9),
                     circle(cx + 22, cy - 10, 7, "none", stroke="#9ad37a", sw=4, opacity=0.9))
    if dish == "juice":
        return group(path("M%d %d L%d %d L%d %d L%d %d" % (cx - 18, cy - 34, cx - 12, cy + 22, cx + 12, cy + 22, cx + 18, cy - 34),
                          "none", stroke=CHALK, sw=4, opacity=0.8),
                     line("M%d %d L%d %d" % (cx - 16, cy - 14, cx + 16, cy - 14), "#f2b33d", 4, opacity=0.9),
                     line("M%d %d L%d %d" % (cx + 6, cy - 34, cx + 16, cy - 48), CHALK, 3, opacity=0.8))
    if dish == "fish":
        return group(ellipse(cx - 6, cy, 30, 16, "none", stroke="#f2b33d", sw=4, opacity=0.9),
                     polygon([(cx + 22, cy), (cx + 40, cy - 14), (cx + 40, cy + 14)], "none", stroke="#f2b33d", sw=4,
                             opacity=0.9),
                     circle(cx - 22, cy - 4, 3, CHALK, stroke=None))
    if dish == "burger":
        return group(path("M%d %d Q%d %d %d %dZ" % (cx - 32, cy - 4, cx, cy - 40, cx + 32, cy - 4), "none", stroke="#e9a04a",
                          sw=4, opacity=0.9),
                     line("M%d %d L%d %d" % (cx - 32, cy + 4, cx + 32, cy + 4), "#9ad37a", 4, opacity=0.9),
                     line("M%d %d L%d %d" % (cx - 30, cy + 12, cx + 30, cy + 12), "#c97a5a", 5, opacity=0.9),
                     path("M%d %d L%d %d Q%d %d %d %d Z" % (cx - 30, cy + 20, cx + 30, cy + 20, cx, cy + 34, cx - 30, cy + 20),
                          "none", stroke="#e9a04a", sw=4, opacity=0.9))
    if dish == "soup":
        return group(path("M%d %d Q%d %d %d %dZ" % (cx - 34, cy - 6, cx, cy + 40, cx + 34, cy - 6), "none", stroke=CHALK, sw=4,
                          opacity=0.8),
                     line("M%d %d L%d %d" % (cx - 26, cy - 6, cx + 26, cy - 6), "#ff8a6a", 4, opacity=0.9),
                     line("M%d %d Q%d %d %d %d M%d %d Q%d %d %d %d" % (cx - 10, cy - 16, cx - 2, cy - 26, cx - 10, cy - 36,
                                                                   cx + 8, cy - 16, cx + 16, cy - 26, cx + 8, cy - 36),
                          CHALK, 3, opacity=0.7))
    return group(path("M%d %d L%d %d L%d %d L%d %d" % (cx - 16, cy - 30, cx - 12, cy + 24, cx + 12, cy + 24, cx + 16, cy - 30),
                      "none", stroke=CHALK, sw=4, opacity=0.8),
                 rect(cx - 12, cy - 20, 24, 40, "#c97a5a", rx=3, stroke=None, opacity=0.6),
                 line("M%d %d L%d %d" % (cx + 4, cy - 30, cx + 12, cy - 48), "#ff8a6a", 3, opacity=0.9))


def counter(theme):
    d = Doc(VIEW_W, 240)
    if theme == 1:
        top = d.linear([(0, "#f3c27a"), (1, "#d99a55")])
        front = d.linear([(0, "#b86b34"), (1, "#8f4f24")])
        lip, plank = "#ffd99a", "#c78342"
    else:
        top = d.linear([(0, "#ffffff"), (1, "#dfe7ec")])
        front = d.linear([(0, "#3a8fb5"), (1, "#2a6f90")])
        lip, plank = "#ffffff", "#c5d3db"
    d.add(rect(0, 6, VIEW_W, 186, top, stroke=None))
    if theme == 1:
        for y in (52, 104, 150):
            d.add(line("M0 %d L%d %d" % (y, VIEW_W, y), plank, 3, opacity=0.7))
        for x in range(130, VIEW_W, 260):
            d.add(line("M%d 10 L%d 52 M%d 104 L%d 150" % (x, x, x + 130, x + 130), plank, 3, opacity=0.7))
    else:
        for x in range(60, VIEW_W, 300):
            d.add(line("M%d 30 Q%d 80 %d 120 T%d 180" % (x, x + 60, x + 30, x + 120), "#b9c8d2", 3,
                       opacity=0.7))
    d.add(rect(0, 0, VIEW_W, 14, lip, stroke=darker(lip, 0.8), sw=2))
    d.add(rect(0, 186, VIEW_W, 54, front, stroke=None))
    d.add(rect(0, 186, VIEW_W, 8, darker("#8f4f24" if theme == 1 else "#2a6f90", 0.7), stroke=None))
    for x in range(0, VIEW_W, 180):
        d.add(rect(x + 10, 200, 160, 34, "#ffffff", rx=8, stroke=None, opacity=0.12))
    d.add(shine(400, 40, 300, 10, 0.35))
    return d


def lock():
    """A place not bought yet: a faint dashed spot with a small muted padlock, so a new kitchen reads calm."""
    d = Doc(70, 80)
    d.add(ellipse(35, 44, 32, 30, "#ffffff", stroke="#8a7a6a", sw=2.5, opacity=0.35, stroke_dasharray="6 6"))
    d.add(path("M26 44 L26 36 Q26 26 35 26 Q44 26 44 36 L44 44", "none", stroke="#9a8d80", sw=5, opacity=0.8))
    d.add(rect(21, 42, 28, 22, "#b3a696", rx=6, stroke="#8a7a6a", sw=2, opacity=0.8))
    d.add(circle(35, 52, 3.5, "#7a6d60", stroke=None, opacity=0.8))
    return d


def bar(kind):
    d = Doc(120, 20)
    if kind == "back":
        d.add(rect(1, 1, 118, 18, "#3b2b22", rx=9, stroke="#1e1510", sw=2))
        d.add(rect(3, 3, 114, 14, "#221812", rx=7, stroke=None))
        return d
    c1, c2 = ("#8ef07a", "#27a33a") if kind == "green" else ("#ff8a6a", "#d2261d")
    d.add(rect(3, 3, 114, 14, d.linear([(0, c1), (1, c2)]), rx=7, stroke=None))
    if kind != "green":
        # Burning is striped like a warning sign: it must read apart from cooking without its colour.
        for x in range(8, 116, 12):
            d.add(line("M%d 16 L%d 4" % (x, x + 6), "#5e110d", 4, opacity=0.75))
    d.add(rect(7, 5, 106, 4, "#ffffff", rx=2, stroke=None, opacity=0.45))
    return d


def start_panel():
    d = Doc(900, 620)
    d.add(rect(10, 40, 880, 570, d.linear([(0, "#c9823f"), (1, "#9b5a26")]), rx=40, stroke="#6b3a15", sw=6))
    d.add(rect(40, 70, 820, 510, d.linear([(0, "#fff8e8"), (1, "#ffeccb")]), rx=28, stroke="#e0b070", sw=4))
    # Banner across the top for the level number.
    d.add(path("M180 12 L720 12 L760 60 L720 108 L180 108 L140 60Z", d.linear([(0, "#ff7a52"), (1, "#e04a2c")]),
               stroke="#9c2a14", sw=5))
    d.add(polygon([(140, 60), (90, 40), (110, 70), (90, 100), (160, 96)], "#c83a21", stroke="#9c2a14", sw=4))
    d.add(polygon([(760, 60), (810, 40), (790, 70), (810, 100), (740, 96)], "#c83a21", stroke="#9c2a14", sw=4))
    d.add(shine(300, 30, 110, 8, 0.4))
    # A plate with a cloche as the panel's main picture behind icon and amount.
    d.add(rect(150, 150, 600, 220, "#ffffff", rx=24, stroke="#f0d6a8", sw=3, opacity=0.85))
    for x in (70, 830):
        d.add(star(x, 330, 18, "#ffd23f"))
    d.add(sparkle(90, 200, 14))
    d.add(sparkle(810, 200, 14))
    return d


def start_customers():
    d = Doc(140, 140)
    d.add(circle(70, 70, 64, d.linear([(0, "#7fd0ff"), (1, "#3a9ad9")]), stroke="#1f6a9e", sw=4))
    d.add(path("M28 122 Q30 86 70 86 Q110 86 112 122 Q92 134 70 134 Q48 134 28 122Z", "#ff8a4c", stroke="#b5521f"))
    d.add(circle(70, 58, 24, "#ffd2a8", stroke="#c48456"))
    d.add(path("M46 54 Q48 30 70 30 Q94 30 94 54 Q82 44 70 46 Q56 44 46 54Z", "#6b3a1f", stroke="#42230f", sw=2))
    d.add(circle(62, 62, 3, "#3a2412", stroke=None))
    d.add(circle(78, 62, 3, "#3a2412", stroke=None))
    d.add(line("M62 71 Q70 77 78 71", "#a0502a", 3))
    d.add(shine(46, 36, 16, 8, 0.45, -30))
    return d


def start_orders():
    d = Doc(140, 140)
    d.add(circle(70, 70, 64, d.linear([(0, "#ffd86a"), (1, "#f2a21c")]), stroke="#b06f07", sw=4))
    d.add(path("M36 22 L104 22 L104 116 L96 110 L88 116 L80 110 L72 116 L64 110 L56 116 L48 110 L40 116 L36 112Z",
               "#ffffff", stroke="#a87a3c"))
    for i, w in enumerate((52, 40, 48)):
        d.add(line("M46 %d L%d %d" % (44 + i * 18, 46 + w, 44 + i * 18), "#c9a06a", 5))
    d.add(circle(88, 96, 11, "#ff6b4a", stroke="#b53a1f", sw=2))
    d.add(shine(54, 30, 12, 4, 0.5))
    return d


def start_close():
    d = Doc(110, 110)
    d.add(circle(55, 57, 50, "#2e8b3a", stroke=None))
    d.add(circle(55, 52, 50, d.linear([(0, "#8ee26b"), (1, "#3bb043")]), stroke="#25782f", sw=4))
    d.add(line("M32 54 L48 70 L78 36", "#1f5f27", 16))
    d.add(line("M32 54 L48 70 L78 36", "#ffffff", 10))
    d.add(shine(38, 24, 18, 8, 0.5, -25))
    return d


# Centre lines of bold digits in a 60x100 box; drawn as thick round strokes so no font is needed.
DIGITS = {
    "0": "M30 12 C52 12 50 88 30 88 C10 88 8 12 30 12Z",
    "1": "M18 26 L34 12 L34 88",
    "2": "M14 30 C14 6 48 6 48 30 C48 50 16 64 14 88 L48 88",
    "3": "M14 20 C24 6 48 8 46 28 C45 42 34 47 26 48 C38 48 48 56 48 68 C48 90 22 94 12 80",
    "4": "M40 88 L40 12 L12 64 L50 64",
    "5": "M46 12 L18 12 L15 46 C24 40 48 40 48 64 C48 90 20 92 12 80",
    "6": "M44 16 C30 6 14 20 14 56 C14 80 24 88 32 88 C44 88 48 78 48 66 C48 52 40 46 30 46 C20 46 14 54 14 60",
    "7": "M12 12 L48 12 L24 88",
    "8": "M30 48 C14 48 14 12 30 12 C46 12 46 48 30 48 C12 48 12 88 30 88 C48 88 48 48 30 48Z",
    "9": "M16 84 C30 94 46 80 46 44 C46 20 36 12 28 12 C16 12 12 22 12 34 C12 48 20 54 30 54 C40 54 46 46 46 40",
}


def level_number(n):
    digits = str(n)
    w = 90 if len(digits) == 1 else 160
    d = Doc(w, 120)
    for i, ch in enumerate(digits):
        t = "translate(%d 10)" % (15 + i * 70)
        d.add(group(line(DIGITS[ch], "#7a2e0e", 30), transform="translate(%d 13)" % (15 + i * 70)))
        d.add(group(line(DIGITS[ch], "#7a2e0e", 28), line(DIGITS[ch], "#ffe066", 16),
                    line(DIGITS[ch], "#ffffff", 5, opacity=0.55, transform="translate(-3 -3)"), transform=t))
    return d


def make(w):
    w.save("kitchen/background-1", background(1))
    w.save("kitchen/background-2", background(2))
    w.save("kitchen/counter-1", counter(1))
    w.save("kitchen/counter-2", counter(2))
    w.save("kitchen/lock", lock())
    for kind in ("back", "green", "red"):
        w.save("kitchen/bar-" + kind, bar(kind))
    w.save("kitchen/start-panel", start_panel())
    w.save("kitchen/start-customers", start_customers())
    w.save("kitchen/start-orders", start_orders())
    w.save("kitchen/start-close", start_close())
    w.save("kitchen/burn-ring", burn_ring())
    w.save("kitchen/burn-smoke", burn_smoke())
    w.save("kitchen/ready-ring", ready_ring())
    w.save("kitchen/ready-tick", ready_tick())
    w.save("kitchen/burnt-ash", burnt_ash())
    w.save("kitchen/burnt-bin", burnt_bin())
    for n in range(1, 51):
        w.save("kitchen/level-numbers/level-%d" % n, level_number(n))


def button_tile(d, level):
    """The rounded tile behind every ingredient button; its rim shows the upgrade level."""
    if level == 0:
        d.add(rect(5, 8, 100, 100, "#b98a4f", rx=20, stroke=None, opacity=0.5))
        d.add(rect(5, 5, 100, 100, d.linear([(0, "#fff3dc"), (1, "#f1d19c")]), rx=20, stroke="#b9874c", sw=4))
    elif level == 1:
        d.add(rect(5, 8, 100, 100, "#6d8597", rx=20, stroke=None, opacity=0.5))
        d.add(rect(5, 5, 100, 100, d.linear([(0, "#f4fbff"), (1, "#c6dcec")]), rx=20, stroke="#7f9bb1", sw=5))
        d.add(rect(11, 11, 88, 88, "none", rx=15, stroke="#ffffff", sw=2))
        d.add(star(94, 16, 8, "#dfe8ef", stroke="#7f9bb1"))
    else:
        d.add(rect(5, 8, 100, 100, "#9a6a08", rx=20, stroke=None, opacity=0.55))
        d.add(rect(5, 5, 100, 100, d.linear([(0, "#fff8d8"), (1, "#ffd75e")]), rx=20, stroke="#c2840a", sw=6))
        d.add(rect(11, 11, 88, 88, "none", rx=15, stroke="#fff2b0", sw=2.5))
        d.add(star(92, 17, 10, "#ffd23f", stroke="#b06f07"))
        d.add(star(17, 92, 7, "#ffd23f", stroke="#b06f07"))
    d.add(shine(30, 16, 18, 5, 0.55))


def place(item, cx, cy, scale, ox, oy):
    """Draws art made for another frame (its point ox, oy) at cx, cy, scaled."""
    return group(item, transform="translate(%g %g) scale(%g) translate(%g %g)" % (cx, cy, scale, -ox, -oy))


def smoke(puffs):
    items = []
    for x, y, r in puffs:
        items.append(circle(x, y, r, "#9a9590", stroke="#6e6a66", sw=1.5, opacity=0.7))
    items.append(circle(puffs[0][0] - puffs[0][2] * 0.3, puffs[0][1] - puffs[0][2] * 0.3, puffs[0][2] * 0.35,
                        "#ffffff", stroke=None, opacity=0.35))
    return group(*items)


def burn_ring():
    """The warning round a machine whose food is burning: a hot orange glow with a red rim, pulsed by the game."""
    return machine_ring([(0, "#ffdd55"), (0.55, "#ff8a2a"), (1, "#e0322a")], 0.22,
                        [("#7a1208", 16), ("#ff3b1f", 11), ("#ffd23f", 4)])


def machine_ring(glow, glow_opacity, rims):
    w, h = 240, 150
    d = Doc(w, h)
    d.add(ellipse(w / 2, h / 2, 114, 68, d.radial(glow, r=0.5), stroke=None, opacity=glow_opacity))
    for colour, width in rims:
        d.add(ellipse(w / 2, h / 2, 106, 62, "none", stroke=colour, sw=width))
    return d


def burn_smoke():
    """One puff of dark smoke; the game lets a few rise and fade above burning food."""
    d = Doc(80, 80)
    d.add(circle(40, 46, 26, "#4a4440", stroke="#2e2926", sw=2, opacity=0.85))
    d.add(circle(26, 34, 16, "#5c5550", stroke="#2e2926", sw=2, opacity=0.85))
    d.add(circle(54, 30, 18, "#5c5550", stroke="#2e2926", sw=2, opacity=0.85))
    d.add(circle(32, 26, 6, "#ffffff", stroke=None, opacity=0.25))
    return d


def ready_ring():
    """The calm look of food that is done: a steady green glow round the machine, never pulsed."""
    return machine_ring([(0, "#e6ffd0"), (0.6, "#8ef07a"), (1, "#27a33a")], 0.25, [("#1f6a2a", 12), ("#5fd35a", 7)])


def ready_tick():
    """A tick badge over done food: it says take me without colour."""
    d = Doc(60, 60)
    d.add(circle(30, 32, 26, "#1f6a2a", stroke=None, opacity=0.5))
    d.add(circle(30, 29, 26, d.linear([(0, "#8ee26b"), (1, "#3bb043")]), stroke="#1f6a2a", sw=3))
    d.add(line("M17 30 L26 39 L43 20", "#1f5f27", 10))
    d.add(line("M17 30 L26 39 L43 20", "#ffffff", 6))
    return d


def burnt_ash():
    """A pale bed of ash under burnt food, so charred food stands out from a dark pan."""
    w, h = 200, 120
    d = Doc(w, h)
    d.add(ellipse(w / 2, h / 2, 94, 54, d.radial([(0, "#fff4e0"), (0.7, "#e8d8c8"), (1, "#b8a898")], r=0.5),
                  stroke="#8a7a6a", sw=3, opacity=0.9))
    for x, y in ((40, 40), (150, 36), (60, 86), (140, 84), (100, 20)):
        d.add(circle(x, y, 4, "#8a7a6a", stroke=None, opacity=0.5))
    return d


def burnt_bin():
    """A bin badge over burnt food: tap to throw it away."""
    d = Doc(60, 60)
    d.add(circle(30, 32, 26, "#000000", stroke=None, opacity=0.3))
    d.add(circle(30, 29, 26, "#ffffff", stroke="#5a5048", sw=3))
    d.add(rect(20, 24, 20, 20, "#6e6560", rx=3, stroke="#3a3430", sw=2))
    d.add(rect(16, 17, 28, 6, "#6e6560", rx=2, stroke="#3a3430", sw=2))
    d.add(rect(26, 13, 8, 5, "#6e6560", rx=1.5, stroke="#3a3430", sw=1.5))
    d.add(line("M26 28 L26 40 M34 28 L34 40", "#ffffff", 2, opacity=0.7))
    return d
