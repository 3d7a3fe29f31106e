"""The game's own ads (house ads shown when no network ad is there) and the consent card, in UI
pixels. Every word on them is drawn lettering."""

from svgkit import rect, circle, ellipse, group, shine, sparkle
from artkit import new_doc, lettering_centred, rays, stack
from boot_art import logo_parts
from popups_art import steak_plate, burger
import icons
import kitchen1_art as k1
import kitchen2_art as k2
import ui_art


def play_button(d, cx, cy, w, h, text="PLAY NOW"):
    top, base, rim = ui_art.BUTTONS["primary"]
    x, y = cx - w / 2, cy - h / 2
    return group(rect(x, y + h * 0.1, w, h, rim, rx=h / 2, stroke=None),
                 rect(x, y, w, h, d.linear([(0, top), (1, base)]), rx=h / 2, stroke=rim, sw=max(3, h * 0.05)),
                 rect(x + h * 0.3, y + h * 0.1, w - h * 0.6, h * 0.22, "#ffffff", rx=h * 0.11, stroke=None, opacity=0.35),
                 lettering_centred(text, cx, cy, h * 0.5, max_width=w - h * 0.5, face="#ffffff", ink="#1f5f27"))


def backdrop(d, w, h):
    d.add(rect(0, 0, w, h, d.radial([(0, "#fff4c8"), (0.6, "#ffc86a"), (1, "#f28a3a")], r=0.8), stroke=None))
    rays(d, w / 2, h * 0.55, max(w, h) * 1.2, 16, "#ffffff", 0.16)


def poster(w, h, logo_at, shadow, dishes, button, frame_rx):
    """A house ad: backdrop, logo, the dishes on one shadow, the play button and a frame.
    logo_at = (cx, cy, scale); shadow = (cx, cy, rx, ry); dishes = [(docs, cx, cy, scale)];
    button = (cx, cy, w, h)."""
    d = new_doc(w, h)
    backdrop(d, w, h)
    d.add(logo_parts(d, *logo_at))
    d.add(ellipse(*shadow, "#000000", stroke=None, opacity=0.12))
    for docs, cx, cy, s in dishes:
        d.add(stack(d, docs, cx, cy, s))
    d.add(play_button(d, *button))
    d.add(rect(3, 3, w - 6, h - 6, "none", rx=frame_rx, stroke="#a9632b", sw=6))
    return d


def house_ad():
    d = poster(1200, 700, (600, 150, 0.62), (600, 500, 420, 40),
               [(steak_plate(k1.yellow_on_plate(1), k1.tomato_on_plate(1)), 450, 420, 2.3),
                (burger(k2.cheese_on_tray(1), k2.salad_on_tray(1)), 820, 400, 1.9),
                ([k1.glass(), k1.juice(2)], 1060, 420, 1.7)], (600, 610, 460, 110), 24)
    for x, y, r in ((120, 90, 22), (1080, 100, 18), (150, 560, 14), (1060, 600, 16)):
        d.add(sparkle(x, y, r))
    return d


def banner_wide():
    w, h = 640, 100
    d = new_doc(w, h)
    backdrop(d, w, h)
    d.add(stack(d, steak_plate(k1.yellow_on_plate(0)), 58, 52, 0.7))
    d.add(lettering_centred("SHORT ORDER", 272, 50, 44))
    d.add(play_button(d, 545, 50, 160, 64, "PLAY"))
    d.add(rect(2, 2, w - 4, h - 4, "none", rx=12, stroke="#a9632b", sw=4))
    return d


def banner_box():
    return poster(600, 500, (300, 104, 0.5), (300, 330, 220, 26),
                  [(steak_plate(k1.yellow_on_plate(0), k1.cucumber_on_plate(1)), 220, 290, 1.5),
                   (burger(k2.cheese_on_tray(0), k2.salad_on_tray(0)), 430, 284, 1.2)], (300, 424, 340, 90), 20)


def make(w):
    w.save("ads/house-ad", house_ad())
    w.save("ads/banner-320x50", banner_wide())
    w.save("ads/banner-300x250", banner_box())
