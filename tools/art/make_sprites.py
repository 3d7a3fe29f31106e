"""Writes every kitchen sprite under assets/sprites. Run from anywhere: python3 tools/art/make_sprites.py"""

import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import svgkit  # noqa: E402
from svgkit import Writer  # noqa: E402
import shared_art  # noqa: E402

CONTENT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "sprites")


def main():
    w = Writer(os.path.normpath(ROOT))
    shared_art.make(w)
    for name in ("kitchen1_art", "kitchen2_art", "customers_art", "hud_art", "popups_art", "boot_art",
                 "ads_art", "ui_art", "menu_art", "shop_art", "tutorial_art"):
        try:
            mod = __import__(name)
        except ModuleNotFoundError:
            continue
        mod.make(w)
    orders_pass(w)
    print("wrote %d sprites" % len(w.written))


class OrderCopies:
    """Keeps, under orders/, only the looks a customer's order shows: each kitchen's plate and tray slots
    (a glass's order is matched by its very picture, so it shows the glass's own)."""

    def __init__(self, w, keys):
        self.w, self.keys = w, keys

    def save(self, key, doc):
        if key in self.keys:
            self.w.save("orders/" + key, doc)


def order_keys():
    keys = set()
    for n in (1, 2):
        with open(os.path.join(CONTENT, "kitchen%d.json" % n), encoding="utf-8") as f:
            kitchen = json.load(f)
        for group in ("plates", "burgerTrays"):
            for slot in kitchen.get(group, {}).get("slots", []):
                keys.update(slot["looks"])
                keys.update(slot.get("layers", []))
    return keys


def orders_pass(w):
    """The food once more without its glints and fine specks, for the order bubbles."""
    copies = OrderCopies(w, order_keys())
    svgkit.BUBBLE = True
    try:
        for name in ("kitchen1_art", "kitchen2_art"):
            __import__(name).make(copies)
    finally:
        svgkit.BUBBLE = False


if __name__ == "__main__":
    main()
