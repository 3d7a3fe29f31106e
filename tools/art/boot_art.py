"""Start-up screens (UI pixels of the 1920x1080 reference): the logo, the splash and loading
backgrounds, the loading bar and the spinning glow."""

import math

from svgkit import Doc, path, line, circle, rect, polygon, shine, group, sparkle, star
from artkit import new_doc, embed_centred, lettering_centred, rays, checks, stack
import kitchen1_art as k1
import kitchen2_art as k2
import shared_art

SW, SH = 1920, 1080


def chef_hat(cx, cy, s):
    t = "translate(%g %g) scale(%g)" % (cx, cy, s)
    return group(rect(-34, 10, 68, 30, "#ffffff", rx=8, stroke="#9a8a7a", sw=4),
                 path("M-34 14 Q-60 10 -56 -14 Q-52 -38 -26 -32 Q-20 -58 4 -56 Q28 -58 30 -32 Q56 -38 58 -12 Q60 12 34 14Z",
                      "#ffffff", "#9a8a7a", 4),
                 line("M-12 14 L-14 38 M12 14 L14 38", "#d8cfc4", 4), shine(-20, -34, 12, 6, 0.8, -20), transform=t)


def logo_parts(d, cx, cy, s):
    """The logo drawn into any Doc, centred at cx, cy, s = 1 for the 1100x420 logo."""
    items = []
    w, h = 1000 * s, 360 * s
    x0, y0 = cx - w / 2, cy - h / 2
    items.append(rect(x0, y0 + 14 * s, w, h, "#7a2e0e", rx=90 * s, stroke=None, opacity=0.35))
    items.append(rect(x0, y0, w, h, d.linear([(0, "#ff7a52"), (1, "#d9361c")]), rx=90 * s, stroke="#8c2412", sw=8 * s))
    items.append(rect(x0 + 22 * s, y0 + 22 * s, w - 44 * s, h - 44 * s, "none", rx=70 * s, stroke="#ffb59a", sw=4 * s,
                      stroke_dasharray="%g %g" % (18 * s, 14 * s)))
    items.append(shine(x0 + 260 * s, y0 + 34 * s, 200 * s, 12 * s, 0.35))
    items.append(group(lettering_centred("SHORT", cx + 30 * s, cy - 78 * s, 150 * s),
                       transform="rotate(-3 %g %g)" % (cx, cy)))
    items.append(group(lettering_centred("ORDER", cx + 60 * s, cy + 92 * s, 150 * s),
                       transform="rotate(-3 %g %g)" % (cx, cy)))
    items.append(chef_hat(x0 + 120 * s, y0 + 86 * s, 1.3 * s))
    items.append(group(rotate_star(x0 + w - 60 * s, y0 + 40 * s, 30 * s)))
    return group(*items)


def rotate_star(cx, cy, r):
    return star(cx, cy, r, "#ffd23f", "#b06f07", 3)


def logo():
    d = new_doc(1100, 420)
    d.add(logo_parts(d, 550, 210, 1.0))
    return d


def icon():
    """The window's icon: the logo's tile and chef hat, square, still readable at 32 px."""
    d = new_doc(128, 128)
    d.add(rect(6, 10, 116, 114, "#7a2e0e", rx=30, stroke=None, opacity=0.35))
    d.add(rect(6, 4, 116, 114, d.linear([(0, "#ff7a52"), (1, "#d9361c")]), rx=30, stroke="#8c2412", sw=5))
    d.add(rect(14, 12, 100, 98, "none", rx=23, stroke="#ffb59a", sw=3, stroke_dasharray="9 7"))
    d.add(chef_hat(62, 70, 0.95))
    d.add(rotate_star(100, 26, 17))
    return d


FOOD = [
    (lambda: [k1.plate("#f2a64a"), shared(k1.steak_cooked(1), 150, 100)], 170, 820, 1.6, -12),
    (lambda: [k2.tray(), shared(k2.bun_on_tray(1), 160, 110), shared(k2.patty_on_tray(0), 160, 110),
              shared(k2.cheese_on_tray(0), 160, 110), shared(k2.salad_on_tray(0), 160, 110)], 1740, 830, 1.6, 10),
    (lambda: [k1.glass(), k1.juice(2)], 230, 240, 1.8, 12),
    (lambda: [k2.coke_glass(), k2.coke()], 1700, 230, 1.8, -10),
    (lambda: [k2.plate("#3a9ad9"), shared(k2.fish_cooked(2), 150, 100)], 330, 540, 1.3, 8),
    (lambda: [k2.soup_glass(), k2.soup(2)], 1600, 540, 1.6, -6),
]


def shared(item, w, h):
    return Doc(w, h).add(item)


def food_ring(d, which=range(len(FOOD)), places=None):
    for n, i in enumerate(which):
        make_docs, x, y, s, rot = FOOD[i]
        if places:
            x, y, s, rot = places[n]
        docs = make_docs()
        d.add(group(stack(d, docs, x, y, s), transform="rotate(%g %g %g)" % (rot, x, y)))


def splash_back():
    d = new_doc(SW, SH)
    d.add(rect(0, 0, SW, SH, d.radial([(0, "#fff4c8"), (0.55, "#ffc86a"), (1, "#f28a3a")], r=0.75), stroke=None))
    rays(d, SW / 2, SH / 2, 1400, 18, "#ffffff", 0.16)
    # Checked table-cloth band along the bottom.
    d.add(rect(0, 930, SW, 150, "#ffffff", stroke=None))
    checks(d, 0, 930, SW, 150, 60, "#ec6a5b")
    d.add(rect(0, 922, SW, 14, "#b8341a", stroke=None))
    food_ring(d)
    for x, y, r in ((560, 160, 22), (1380, 140, 18), (480, 880, 16), (1460, 880, 20), (960, 80, 14)):
        d.add(sparkle(x, y, r))
    return d


def loading_back():
    d = new_doc(SW, SH)
    d.add(rect(0, 0, SW, SH, d.linear([(0, "#ffe3b3"), (1, "#ffd597")]), stroke=None))
    checks(d, 0, 0, SW, 800, 80, "#ffd290")
    d.add(rect(0, 0, SW, SH, d.radial([(0, "#ffffff", 0.55), (1, "#ffffff", 0)], cy=0.42, r=0.5), stroke=None))
    # The counter along the bottom, with a steak plate, a burger and drinks waiting on it.
    d.add(embed_centred(d, shared_art.counter(1), SW / 2, SH - 120, 1.08))
    food_ring(d, (0, 1, 2, 3), [(300, 896, 1.5, 0), (1620, 880, 1.5, 0), (470, 860, 1.6, 0), (1450, 860, 1.6, 0)])
    return d


def bar(kind):
    w, h = 1000, 60
    d = new_doc(w, h)
    if kind == "back":
        d.add(rect(2, 6, w - 4, h - 8, "#000000", rx=26, stroke=None, opacity=0.2))
        d.add(rect(2, 2, w - 4, h - 8, "#5a3420", rx=26, stroke="#2e180a", sw=4))
        d.add(rect(8, 8, w - 16, h - 20, "#2e1a0e", rx=20, stroke=None))
        return d
    # The fill is the inner track (inset 8 px): crop it from the left as loading advances.
    d.add(rect(8, 8, w - 16, h - 20, d.linear([(0, "#ffe27a"), (1, "#f28a1c")]), rx=20, stroke=None))
    for x in range(20, w - 20, 40):
        d.add(polygon([(x, 48), (x + 18, 48), (x + 38, 8), (x + 20, 8)], "#ffffff", stroke=None, opacity=0.22))
    d.add(rect(22, 13, w - 44, 8, "#ffffff", rx=4, stroke=None, opacity=0.45))
    return d


def glow():
    d = new_doc(420, 420)
    d.add(circle(210, 210, 208, d.radial([(0, "#fffbe0", 0.95), (0.45, "#ffd86a", 0.55), (1, "#ffb84a", 0)]),
                 stroke=None))
    for i, (n, r, op) in enumerate(((12, 206, 0.45), (12, 160, 0.4))):
        rays(d, 210, 210, r, n, "#fff6c2" if i else "#ffd23f", op, turn=i * math.pi / 12)
    d.add(circle(210, 210, 70, d.radial([(0, "#ffffff", 0.9), (1, "#ffffff", 0)]), stroke=None))
    return d


def make(w):
    w.save("boot/logo", logo())
    w.save("boot/icon", icon())
    w.save("boot/splash-back", splash_back())
    w.save("boot/loading-back", loading_back())
    w.save("boot/loading-bar-back", bar("back"))
    w.save("boot/loading-bar-fill", bar("fill"))
    w.save("boot/glow", glow())
