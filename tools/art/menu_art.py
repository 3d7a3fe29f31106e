"""The title screen, the two kitchens' level maps, level nodes and kitchen badges (UI pixels of the
1920x1080 reference).

The maps carry a winding road through 25 stops, one per level of the kitchen: stop i (0 to 24,
the kitchen's first level is 0) lies in row r = i // 5 from the bottom, column c = i % 5, at
x = 400 + 280 * (c if r is even else 4 - c), y = 920 - 180 * r. A level node drawn there sits on its
stop; the turns stay clear of the kitchen tabs at the left and the goal sign at the right.
"""

from svgkit import path, line, ellipse, circle, rect, polygon, shine, group, sparkle, darker, lighter
from artkit import new_doc, lettering_centred, rays, stack
from popups_art import steak_plate, fish_plate, burger
import icons
import kitchen1_art as k1
import kitchen2_art as k2

SW, SH = 1920, 1080


def stops():
    out = []
    for i in range(25):
        r, c = divmod(i, 5)
        out.append((400 + 280 * (c if r % 2 == 0 else 4 - c), 920 - 180 * r))
    return out


def road_path():
    pts = stops()
    d = "M%d %d" % pts[0]
    for i in range(1, 25):
        (x0, y0), (x1, y1) = pts[i - 1], pts[i]
        if y0 == y1:
            d += " L%d %d" % (x1, y1)
        else:
            # Turn round the end of the row in a half circle.
            bulge = 110 if x0 > 960 else -110
            d += " C%d %d %d %d %d %d" % (x0 + bulge, y0, x1 + bulge, y1, x1, y1)
    return d


def cloud(cx, cy, s, opacity=0.95):
    t = "translate(%g %g) scale(%g)" % (cx, cy, s)
    return group(ellipse(0, 10, 90, 30, "#ffffff", stroke=None), circle(-40, 0, 34, "#ffffff", stroke=None),
                 circle(10, -16, 44, "#ffffff", stroke=None), circle(52, 2, 30, "#ffffff", stroke=None),
                 transform=t, opacity=opacity)


def tree(cx, cy, s, leaf="#6bbf59"):
    t = "translate(%g %g) scale(%g)" % (cx, cy, s)
    return group(rect(-8, 0, 16, 40, "#8b5a2b", rx=4, stroke="#5a3a1a", sw=3),
                 circle(0, -18, 34, leaf, darker(leaf, 0.7), 3), circle(-22, 0, 22, leaf, darker(leaf, 0.7), 3),
                 circle(22, 0, 22, leaf, darker(leaf, 0.7), 3), shine(-10, -30, 12, 7, 0.35, -30), transform=t)


def palm(cx, cy, s):
    t = "translate(%g %g) scale(%g)" % (cx, cy, s)
    leaves = [path("M0 -70 Q%d %d %d %d Q%d %d 0 -70Z" % (dx * 0.5, -100 + dy * 0.3, dx, dy - 60, dx * 0.6, -70 + dy * 0.2),
                   "#4fae45", "#2f7a2a", 3) for dx, dy in ((-70, 10), (70, 10), (-50, 40), (50, 40), (0, -10))]
    return group(path("M-6 40 Q-10 -20 0 -70 L8 -70 Q0 -20 8 40Z", "#c98f5a", "#7a4a20", 3), *leaves,
                 circle(-6, -66, 7, "#8b5a2b", stroke=None), circle(6, -64, 7, "#8b5a2b", stroke=None), transform=t)


def house(cx, cy, s, wall, roof):
    t = "translate(%g %g) scale(%g)" % (cx, cy, s)
    return group(rect(-60, -50, 120, 90, wall, rx=6, stroke=darker(wall, 0.7), sw=3),
                 polygon([(-74, -46), (0, -104), (74, -46)], roof, darker(roof, 0.7), 3),
                 rect(-14, 0, 28, 40, "#8b5a2b", rx=4, stroke="#5a3a1a", sw=3),
                 rect(-48, -30, 26, 24, "#9fdcff", rx=4, stroke=darker(wall, 0.6), sw=3),
                 rect(22, -30, 26, 24, "#9fdcff", rx=4, stroke=darker(wall, 0.6), sw=3), transform=t)


def road(d, colour, edge):
    rp = road_path()
    d.add(line(rp, edge, 96))
    d.add(line(rp, colour, 80))
    d.add(line(rp, "#ffffff", 6, opacity=0.7, stroke_dasharray="22 26"))
    for x, y in stops():
        d.add(ellipse(x, y + 6, 60, 26, "#000000", stroke=None, opacity=0.16))
        d.add(ellipse(x, y, 58, 24, lighter(colour, 0.35), edge, 3))


def map_one():
    d = new_doc(SW, SH)
    d.add(rect(0, 0, SW, SH, d.linear([(0, "#9fe07a"), (1, "#5fbf4a")]), stroke=None))
    for i in range(40):
        x, y = (i * 397) % SW, (i * 263) % SH
        d.add(ellipse(x, y, 50, 16, "#8fd36a", stroke=None, opacity=0.6))
    road(d, "#f2d09a", "#b9874c")
    for x, y, s in ((70, 120, 1.1), (70, 640, 1.0), (1860, 560, 1.1),
                    (70, 1000, 0.9), (1850, 1000, 1.0), (960, 1040, 0.6), (560, 1040, 0.6)):
        d.add(tree(x, y, s))
    d.add(house(1850, 400, 0.8, "#ffe3b3", "#e94f3f"))
    d.add(house(80, 400, 0.8, "#fff4dc", "#e97f2a"))
    # The diner at the road's end, below the header's coin bar.
    d.add(house(1790, 215, 0.8, "#ffd597", "#c9463d"))
    return d


def map_two():
    d = new_doc(SW, SH)
    d.add(rect(0, 0, SW, SH, d.linear([(0, "#ffe8b0"), (1, "#f7d58a")]), stroke=None))
    # The sea along the left and top, with waves.
    d.add(path("M0 0 L1920 0 L1920 120 Q1500 170 1100 110 Q700 60 400 160 Q160 240 120 520 Q90 800 0 900Z",
               d.linear([(0, "#5ab4ee"), (1, "#2f8fd0")]), stroke=None))
    for x, y in ((300, 60), (700, 40), (1100, 60), (1500, 50), (60, 300), (40, 600), (1800, 40)):
        d.add(line("M%d %d q20 -14 40 0 t40 0" % (x, y), "#ffffff", 5, opacity=0.7))
    road(d, "#d9b98e", "#9b7448")
    for x, y, s in ((1850, 300, 0.9), (1850, 700, 1.0), (1840, 1010, 0.9), (960, 1050, 0.6), (200, 1030, 0.8)):
        d.add(palm(x, y, s))
    # A boat (in the bay between the header and the kitchen tabs) and a lighthouse.
    d.add(group(path("M-60 0 L60 0 L44 30 L-44 30Z", "#e94f3f", "#8f1a14", 3), line("M0 0 L0 -70", "#5a3a1a", 5),
                polygon([(4, -66), (4, -8), (48, -8)], "#ffffff", "#b9b0a4", 3), transform="translate(150 215) scale(0.9)"))
    d.add(group(polygon([(-30, 60), (30, 60), (18, -80), (-18, -80)], "#ffffff", "#b9b0a4", 3),
                rect(-20, -40, 40, 18, "#e94f3f", stroke=None), rect(-22, 10, 44, 18, "#e94f3f", stroke=None),
                rect(-22, -110, 44, 30, "#ffd23f", rx=6, stroke="#b06f07", sw=3),
                polygon([(-28, -110), (0, -140), (28, -110)], "#e94f3f", "#8f1a14", 3), transform="translate(100 935)"))
    return d


def node(kind):
    d = new_doc(140, 140)
    if kind == "selected":
        d.add(circle(70, 70, 68, d.radial([(0, "#fff6c2", 0.9), (1, "#ffd23f", 0)]), stroke=None))
        rays(d, 70, 70, 70, 10, "#ffd23f", 0.5)
    body = {"open": ("#ffb347", "#f27a1c", "#a84a0a"), "selected": ("#ffe27a", "#ffb31c", "#a86a0c"),
            "locked": ("#d8d2ca", "#a9a29a", "#6f6a64")}[kind]
    d.add(circle(70, 76, 52, body[2], stroke=None))
    d.add(circle(70, 70, 52, d.linear([(0, body[0]), (1, body[1])]), body[2], 5))
    d.add(circle(70, 70, 40, "none", lighter(body[0], 0.5), 3, opacity=0.8))
    d.add(shine(50, 44, 14, 7, 0.55, -35))
    if kind == "locked":
        d.add(group(icons.lock_icon(), transform="translate(70 72) scale(0.62) translate(-48 -50)"))
    return d


def node_newest():
    """The ring round the newest open level: bright green and white, unlike the gold of the picked one."""
    d = new_doc(200, 200)
    d.add(circle(100, 100, 94, d.radial([(0, "#eaffd0", 0), (0.7, "#b6f27a", 0.5), (1, "#5fd14a", 0)]), stroke=None))
    d.add(circle(100, 100, 82, "none", "#2f9a3a", 10))
    d.add(circle(100, 100, 82, "none", "#ffffff", 4, stroke_dasharray="18 12"))
    return d


def kitchen_badge(n):
    w, h = 360, 300
    d = new_doc(w, h)
    rim = ("#c83a21", "#ff7a52") if n == 1 else ("#1f6a62", "#4fd1c0")
    d.add(circle(180, 146, 134, "#000000", stroke=None, opacity=0.18))
    d.add(circle(180, 138, 134, d.linear([(0, rim[1]), (1, rim[0])]), darker(rim[0], 0.7), 6))
    d.add(circle(180, 138, 112, d.radial([(0, "#fffbe6"), (1, "#ffe0a0")]), "#e0b070", 4))
    rays(d, 180, 138, 110, 12, "#ffffff", 0.4)
    if n == 1:
        d.add(stack(d, steak_plate(k1.yellow_on_plate(0), k1.tomato_on_plate(0)), 170, 150, 1.5))
        d.add(stack(d, [k1.glass(), k1.juice(1)], 262, 120, 1.0))
    else:
        d.add(stack(d, fish_plate(k2.lemon_on_plate(0)), 140, 170, 1.1))
        d.add(stack(d, burger(k2.cheese_on_tray(0), k2.salad_on_tray(0)), 220, 112, 1.0))
    d.add(path("M100 236 L260 236 L276 262 L260 290 L100 290 L84 262Z", d.linear([(0, rim[1]), (1, rim[0])]),
               darker(rim[0], 0.7), 4))
    d.add(lettering_centred(str(n), 180, 262, 56))
    d.add(sparkle(64, 52, 14), sparkle(300, 60, 10))
    return d


def title_back():
    d = new_doc(SW, SH)
    d.add(rect(0, 0, SW, SH, d.linear([(0, "#7fd0ff"), (0.6, "#c9efff"), (1, "#ffe8c0")]), stroke=None))
    rays(d, 960, 360, 1500, 20, "#ffffff", 0.12)
    for x, y, s in ((240, 140, 1.2), (1660, 110, 1.0), (1300, 260, 0.7), (560, 300, 0.6)):
        d.add(cloud(x, y, s))
    # The diner's front across the lower half: awning, windows, door; the middle top stays clear.
    d.add(rect(0, 600, SW, 400, d.linear([(0, "#ffe3b3"), (1, "#ffd597")]), stroke="#d9823b", sw=6))
    for i in range(0, 21):
        col = "#e94f3f" if i % 2 == 0 else "#ffffff"
        x = i * 96
        d.add(path("M%d 560 L%d 560 L%d 640 Q%d 666 %d 640Z" % (x, x + 96, x + 96, x + 48, x), col, darker(col, 0.75), 3))
    d.add(rect(0, 548, SW, 20, "#b8341a", stroke=None))
    for wx in (120, 1380):
        d.add(rect(wx, 690, 420, 230, "#ffffff", rx=16, stroke="#d9823b", sw=8))
        d.add(rect(wx + 14, 704, 392, 202, d.linear([(0, "#9fdcff"), (1, "#e2f6ff")]), rx=10, stroke=None))
        d.add(line("M%d 704 L%d 906" % (wx + 210, wx + 210), "#d9823b", 6))
        d.add(shine(wx + 100, 750, 60, 16, 0.5, -25))
    d.add(rect(860, 700, 200, 300, "#a8683a", rx=14, stroke="#6b3a15", sw=6))
    d.add(rect(884, 724, 152, 120, "#9fdcff", rx=8, stroke="#6b3a15", sw=4))
    d.add(circle(1030, 870, 10, "#ffd23f", "#b06f07", 2))
    # Pavement.
    d.add(rect(0, 1000, SW, 80, "#c9c2b8", stroke=None))
    for x in range(0, SW, 160):
        d.add(line("M%d 1000 L%d 1080" % (x, x - 30), "#a9a29a", 3))
    d.add(line("M0 1000 L%d 1000" % SW, "#8f8880", 6))
    d.add(group(tree(60, 960, 1.4), tree(1860, 960, 1.4)))
    return d


def make(w):
    w.save("menu/back", title_back())
    w.save("menu/map-1", map_one())
    w.save("menu/map-2", map_two())
    w.save("menu/level-node", node("open"))
    w.save("menu/level-node-locked", node("locked"))
    w.save("menu/level-node-selected", node("selected"))
    w.save("menu/level-node-newest", node_newest())
    w.save("menu/kitchen-1", kitchen_badge(1))
    w.save("menu/kitchen-2", kitchen_badge(2))
