"""Popup pictures (UI pixels of the 1920x1080 reference): the fail and continue pictures and one
unlock picture per thing a level unlocks, each the new dish or drink shown large on a sunburst."""

from svgkit import Doc, path, line, ellipse, circle, group, star, sparkle
from artkit import new_doc, embed_centred, rays, stack
import icons
import kitchen1_art as k1
import kitchen2_art as k2

W, H = 300, 220
P, T = (k1.PLATE_W, k1.PLATE_H), (k2.TRAY_W, k2.TRAY_H)


def layer(frame, item):
    return Doc(*frame).add(item)


# Each dish as the kitchen stacks it: the container first, then what lies on it, all one frame.
def steak_plate(*toppings):
    return [k1.plate("#f2a64a"), layer(P, k1.steak_cooked(1))] + [layer(P, t) for t in toppings]


def fish_plate(*toppings):
    return [k2.plate("#3a9ad9"), layer(P, k2.fish_cooked(1))] + [layer(P, t) for t in toppings]


def burger(*toppings):
    return ([k2.tray(), layer(T, k2.bun_on_tray(0)), layer(T, k2.patty_on_tray(0))] +
            [layer(T, t) for t in toppings])


DISHES = {
    "cucumber": lambda: steak_plate(k1.cucumber_on_plate(0)),
    "tomato": lambda: steak_plate(k1.tomato_on_plate(0)),
    "yellow-sauce": lambda: steak_plate(k1.yellow_on_plate(0)),
    "juice": lambda: [k1.glass(), k1.juice(0)],
    "brown-sauce": lambda: steak_plate(k1.black_on_plate(0)),
    "fish": lambda: fish_plate(),
    "fish-sauce": lambda: fish_plate(k2.fish_sauce_on_plate(0)),
    "burger": lambda: burger(),
    "cheese": lambda: burger(k2.cheese_on_tray(0)),
    "lemon": lambda: fish_plate(k2.lemon_on_plate(0)),
    "salad": lambda: burger(k2.cheese_on_tray(0), k2.salad_on_tray(0)),
    "soup": lambda: [k2.soup_glass(), k2.soup(0)],
    "coke": lambda: [k2.coke_glass(), k2.coke()],
}


def sunburst(d, cx, cy, r, a, b):
    d.add(circle(cx, cy, r, d.radial([(0, "#fffbe6"), (0.6, a), (1, b, 0)]), stroke=None))
    rays(d, cx, cy, r, 12, "#ffffff", 0.35)


def unlock(name):
    d = new_doc(W, H)
    sunburst(d, 150, 110, 112, "#ffe07a", "#ffb84a")
    docs = DISHES[name]()
    tall = docs[0].w < docs[0].h
    d.add(ellipse(150, 186, 90 if not tall else 50, 12, "#000000", stroke=None, opacity=0.14))
    d.add(stack(d, docs, 150, 112, (176 if tall else 140) / docs[0].h))
    d.add(star(44, 44, 26, "#ff6b4a", "#a82a14", 3, inner=0.6))
    d.add(sparkle(256, 46, 14), sparkle(262, 170, 9), sparkle(40, 168, 8))
    return d


def fail():
    d = new_doc(W, H)
    sunburst(d, 150, 110, 112, "#c9d6e6", "#9fb2c9")
    d.add(ellipse(150, 186, 100, 12, "#000000", stroke=None, opacity=0.14))
    d.add(embed_centred(d, k1.plate("#f2a64a"), 150, 124, 1.6))
    # An empty plate with a sad face and a crack.
    d.add(circle(126, 112, 6, "#5a4a40", stroke=None), circle(174, 112, 6, "#5a4a40", stroke=None))
    d.add(line("M122 140 Q150 122 178 140", "#5a4a40", 6))
    d.add(line("M66 110 L84 120 L78 132 L94 144", "#8a9aa8", 3))
    d.add(path("M198 96 Q206 110 198 118 Q190 110 198 96Z", "#9fe0ff", "#3a8fc0", 2))
    for x, y in ((72, 40), (228, 36)):
        d.add(path("M%d %d Q%d %d %d %d" % (x - 16, y + 10, x, y - 12, x + 16, y + 10), "none", "#7f8fa0", 6))
    return d


def continue_():
    d = new_doc(W, H)
    sunburst(d, 150, 110, 112, "#ffd0d6", "#ff9aa8")
    d.add(group(icons.heart(True), transform="translate(150 110) scale(2.1) translate(-48 -50)"))
    d.add(path("M132 82 Q132 76 138 79 L174 104 Q180 110 174 116 L138 141 Q132 144 132 138Z", "#ffffff", "#a61c2c", 5))
    d.add(sparkle(58, 52, 14), sparkle(246, 60, 11), sparkle(240, 172, 8))
    return d


def make(w):
    for name in DISHES:
        w.save("popups/unlock/" + name, unlock(name))
    w.save("popups/fail", fail())
    w.save("popups/continue", continue_())
