"""The UI kit: cards, the title ribbon, buttons, tabs and the 96x96 icons, in UI pixels of the
1920x1080 reference. Buttons carry no words: the game writes on them."""

from svgkit import path, rect, ellipse, circle, shine
from artkit import new_doc
import icons

BUTTONS = {"primary": ("#8ee26b", "#3bb043", "#25782f"), "secondary": ("#ffc46a", "#f28a1c", "#a85a0a"),
           "danger": ("#ff8a7a", "#e0322a", "#8f1a14"),
           # A main button whose action cannot go through yet: the same shape, drained of colour.
           "muted": ("#d6d0c8", "#a8a097", "#6e675f")}


def card(w, h):
    d = new_doc(w, h)
    d.add(rect(6, 14, w - 12, h - 18, "#000000", rx=44, stroke=None, opacity=0.18))
    d.add(rect(6, 6, w - 12, h - 16, d.linear([(0, "#e0994f"), (1, "#a9632b")]), rx=44, stroke="#6b3a15", sw=6))
    d.add(rect(30, 30, w - 60, h - 64, d.linear([(0, "#fffaf0"), (1, "#ffebc9")]), rx=30, stroke="#e0b070", sw=4))
    d.add(shine(w * 0.25, 20, w * 0.14, 5, 0.4))
    for x, y in ((22, 22), (w - 22, 22), (22, h - 28), (w - 22, h - 28)):
        d.add(circle(x, y, 7, "#ffd65a", "#a86a0c", 2))
    return d


def ribbon():
    w, h = 760, 130
    d = new_doc(w, h)
    tail = "#c83a21"
    d.add(path("M70 40 L8 40 L34 76 L8 112 L96 112Z", tail, "#8c2412", 4))
    d.add(path("M690 40 L752 40 L726 76 L752 112 L664 112Z", tail, "#8c2412", 4))
    d.add(path("M70 104 L96 124 L96 104Z", "#7a1e0e", stroke=None))
    d.add(path("M690 104 L664 124 L664 104Z", "#7a1e0e", stroke=None))
    d.add(path("M70 14 Q380 -2 690 14 L690 104 Q380 88 70 104Z", d.linear([(0, "#ff7a52"), (1, "#e04a2c")]), "#9c2a14", 5))
    d.add(path("M84 26 Q380 12 676 26", "none", "#ffb59a", 3, opacity=0.8))
    d.add(path("M84 92 Q380 78 676 92", "none", "#b8341a", 3, opacity=0.8))
    d.add(shine(230, 24, 120, 5, 0.35))
    return d


def button(kind):
    top, base, rim = BUTTONS[kind]
    w, h = 360, 120
    d = new_doc(w, h)
    d.add(rect(6, 14, w - 12, h - 18, rim, rx=(h - 18) / 2, stroke=None))
    d.add(rect(6, 4, w - 12, h - 20, d.linear([(0, top), (1, base)]), rx=(h - 20) / 2, stroke=rim, sw=5))
    d.add(rect(28, 12, w - 56, 26, "#ffffff", rx=13, stroke=None, opacity=0.35))
    d.add(shine(50, 30, 14, 7, 0.5, -25))
    return d


ROUND = {"round": ("#8fd3ff", "#3a9ad9", "#1f5f8e", "#1f6a9e"),
         # A switch that is on glows green; one that is off is grey.
         "round-on": ("#a6ec7e", "#3bb043", "#25782f", "#1d6a27"),
         "round-off": ("#d6d0c8", "#9a928a", "#5e5750", "#554e48")}


def button_round(kind="round"):
    top, base, rim, shadow = ROUND[kind]
    d = new_doc(120, 120)
    d.add(circle(60, 66, 52, shadow, stroke=None))
    d.add(circle(60, 58, 52, d.linear([(0, top), (1, base)]), rim, 5))
    d.add(ellipse(60, 30, 32, 12, "#ffffff", stroke=None, opacity=0.35))
    d.add(shine(36, 30, 12, 6, 0.5, -35))
    return d


def tab(active):
    w, h = 300, 100
    d = new_doc(w, h)
    if active:
        fill, rim = d.linear([(0, "#ffd86a"), (1, "#f29a1c")]), "#a85a0a"
        d.add(path("M6 98 L6 26 Q6 6 26 6 L274 6 Q294 6 294 26 L294 98Z", fill, rim, 5))
        d.add(rect(24, 14, 252, 16, "#ffffff", rx=8, stroke=None, opacity=0.35))
    else:
        fill, rim = d.linear([(0, "#f1ddc0"), (1, "#d9b98e")]), "#9b7448"
        d.add(path("M12 98 L12 34 Q12 18 28 18 L272 18 Q288 18 288 34 L288 98Z", fill, rim, 4))
        d.add(rect(30, 26, 240, 12, "#ffffff", rx=6, stroke=None, opacity=0.3))
    return d


def icon(name):
    return new_doc(96, 96).add(icons.ICONS[name]())


def slider(part):
    """A volume slider's track, the filled part of it, and its knob."""
    if part == "knob":
        d = new_doc(80, 80)
        d.add(circle(40, 45, 33, "#3b2a20", stroke=None, opacity=0.35))
        d.add(circle(40, 40, 33, d.linear([(0, "#fffaf0"), (1, "#f0d6b4")]), "#5a2e12", 5))
        d.add(ellipse(40, 24, 18, 7, "#ffffff", stroke=None, opacity=0.6))
        return d
    d = new_doc(420, 44)
    if part == "track":
        d.add(rect(3, 7, 414, 34, "#3b2a20", rx=17, stroke=None, opacity=0.35))
        fill = "#f3dcc0"
    else:
        fill = d.linear([(0, "#ffd36b"), (1, "#f08a24")])
    d.add(rect(3, 3, 414, 34, fill, rx=17, stroke="#5a2e12", sw=5))
    d.add(rect(16, 10, 388, 8, "#ffffff", rx=4, stroke=None, opacity=0.45))
    return d


def make(w):
    w.save("ui/card", card(900, 640))
    w.save("ui/card-small", card(720, 420))
    w.save("ui/ribbon", ribbon())
    for kind in BUTTONS:
        w.save("ui/button-" + kind, button(kind))
    for kind in ROUND:
        w.save("ui/button-" + kind, button_round(kind))
    w.save("ui/button-tab", tab(False))
    w.save("ui/button-tab-active", tab(True))
    for name in icons.ICONS:
        w.save("ui/icon-" + name, icon(name))
    for part in ("track", "fill", "knob"):
        w.save("ui/slider-" + part, slider(part))
