"""The tutorial's pointing hand and its speech bubble (UI pixels of the 1920x1080 reference)."""

from svgkit import path, line, ellipse, rect, shine, group, darker
from artkit import new_doc

SKIN = "#ffd9b8"
TIP = (38, 30)  # where the index finger points, in the hand's frame


def hand():
    d = new_doc(160, 160)
    o = darker(SKIN, 0.62)
    # Drawn pointing straight up with the tip at 0,0, then turned towards the top-left.
    parts = group(
        path("M-14 52 Q-28 54 -28 70 L-26 104 Q-20 126 6 128 L34 128 Q56 124 58 100 L58 72 Q58 58 46 58 "
             "Q44 48 32 50 Q28 42 16 46 L11 46 L11 52 L-11 52Z", SKIN, o, 3.5),
        path("M-11 10 Q-11 -1 0 -1 Q11 -1 11 10 L11 62 L-11 62Z", SKIN, stroke=None),
        line("M-11 60 L-11 10 Q-11 -1 0 -1 Q11 -1 11 10 L11 50", o, 3.5),
        line("M16 48 L18 74 M32 52 L32 76 M46 60 L46 80", o, 2.5),
        path("M-28 78 Q-42 72 -44 86 Q-44 98 -26 102Z", SKIN, o, 3.5),
        ellipse(0, 8, 6, 5, "#fff0e4", o, 1.5),
        rect(-10, 120, 66, 26, "#3a9ad9", rx=8, stroke="#1f5f8e", sw=3.5),
        line("M-4 128 L50 128", "#8fd3ff", 3, opacity=0.7),
        shine(-4, 24, 4, 12, 0.5),
        transform="translate(%d %d) rotate(-32) scale(0.86)" % TIP)
    d.add(parts)
    # Tap rings around the tip.
    d.add(path("M%d %d a20 20 0 0 1 34 -14" % (TIP[0] - 26, TIP[1] + 4), "none", "#ffffff", 5, opacity=0.9))
    d.add(path("M%d %d a20 20 0 0 1 34 -14" % (TIP[0] - 26, TIP[1] + 4), "none", "#3a9ad9", 2.5, opacity=0.9))
    return d


def bubble():
    """The bubble's body; its tail is a picture of its own, turned towards what the step points at."""
    w, h = 640, 240
    d = new_doc(w, h)
    shape = "M34 6 L606 6 Q634 6 634 34 L634 170 Q634 198 606 198 L34 198 Q6 198 6 170 L6 34 Q6 6 34 6Z"
    d.add(path(shape, "#000000", stroke=None, opacity=0.15, transform="translate(0 4)"))
    d.add(path(shape, d.linear([(0, "#ffffff"), (1, "#fff3de")]), "#8a6a4a", 5))
    d.add(rect(20, 20, w - 40, 164, "none", rx=20, stroke="#f0d6a8", sw=2.5, stroke_dasharray="10 8"))
    d.add(shine(120, 24, 80, 6, 0.8))
    return d


def bubble_tail():
    """Hangs from its top edge's middle, tip down; its top band covers the body's rim where they join."""
    d = new_doc(80, 72)
    d.add(path("M12 0 L68 0 L40 68Z", "#fff3de", stroke=None))
    d.add(line("M14 6 L40 66 L66 6", "#8a6a4a", 5))
    return d


def spot_ring():
    """The rim of the lit place in the tutorial's shade, stretched to each place's size."""
    d = new_doc(200, 200)
    d.add(rect(6, 6, 188, 188, "none", rx=36, stroke="#ffe27a", sw=10, opacity=0.45))
    d.add(rect(12, 12, 176, 176, "none", rx=30, stroke="#ffffff", sw=4, opacity=0.9))
    return d


def make(w):
    w.save("tutorial/hand", hand())
    w.save("tutorial/bubble", bubble())
    w.save("tutorial/bubble-tail", bubble_tail())
    w.save("tutorial/spot-ring", spot_ring())
