"""The level's HUD backgrounds (UI pixels of the 1920x1080 reference) and the coin of the burst
(a world sprite)."""

from svgkit import rect, circle, shine
from artkit import new_doc
import icons
import ui_art


def pill(d, x, y, w, h):
    d.add(rect(x, y + 5, w, h, "#000000", rx=h / 2, stroke=None, opacity=0.2))
    d.add(rect(x, y, w, h, d.linear([(0, "#7a4a2a"), (1, "#4e2c16")]), rx=h / 2, stroke="#2e180a", sw=4))
    d.add(rect(x + 8, y + 8, w - 16, h - 16, d.linear([(0, "#fff6e2"), (1, "#f6dcae")]), rx=(h - 16) / 2,
               stroke="#c89a62", sw=2.5))
    d.add(shine(x + w * 0.55, y + 14, w * 0.22, 4, 0.6))


def coin_bar(w=340):
    """The coin icon goes in the round socket at the left (centre 50, 50); the balance to its right.
    The menu's is longer: its right end holds the button for video coins."""
    d = new_doc(w, 100)
    pill(d, 40, 18, w - 46, 66)
    d.add(circle(50, 50, 44, d.linear([(0, "#7a4a2a"), (1, "#4e2c16")]), "#2e180a", 4))
    d.add(circle(50, 50, 36, "#3a200e", stroke=None, opacity=0.6))
    return d


def goal(kind):
    d = new_doc(380, 110)
    pill(d, 44, 20, 330, 72)
    d.add(circle(56, 55, 50, d.linear([(0, "#7a4a2a"), (1, "#4e2c16")]), "#2e180a", 4))
    d.add(icons.person_badge(56, 55, 42) if kind == "customers" else icons.ticket_badge(56, 55, 42))
    return d


def lives_plate(w=330, h=100):
    """A plate of its own behind the three hearts, so a lost grey heart still reads over the awning."""
    d = new_doc(w, h)
    pill(d, 4, 8, w - 8, h - 18)
    return d


def pause_button():
    d = ui_art.button_round()
    d.add(icons.group(icons.pause(), transform="translate(12 10)"))
    return d


def make(w):
    w.save("hud/coin-bar", coin_bar())
    w.save("hud/coin-bar-long", coin_bar(470))
    w.save("hud/lives-plate", lives_plate())
    w.save("hud/goal-customers", goal("customers"))
    w.save("hud/goal-orders", goal("orders"))
    w.save("hud/coin", new_doc(48, 48).add(icons.group(icons.coin(), transform="scale(0.5)")))
    w.save("hud/pause", pause_button())
