"""Shop title plates: one ribbon per `titleSprite` in content/shop.json with the item's name lettered
on it (the first entry's name where two entries share a title). Red for the steak kitchen's items,
teal for the second kitchen's."""

import json
import os

from svgkit import path, shine
from artkit import new_doc, lettering_centred
from shared_art import button_tile

SHOP = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "shop.json")
W, H = 560, 120
COLOURS = {"kitchen1": ("#ff7a52", "#e04a2c", "#9c2a14", "#c83a21"),
           "kitchen2": ("#4fd1c0", "#2f9f93", "#1f6a62", "#2a857a")}


def titles():
    with open(SHOP, encoding="utf-8") as f:
        entries = json.load(f)
    out = {}
    for e in entries:
        key = e["titleSprite"]
        if key not in out:
            out[key] = (e["itemName"].upper(), e["itemSprite"].split("/")[0])
    return out


def plate(name, kitchen):
    top, base, rim, tail = COLOURS.get(kitchen, COLOURS["kitchen1"])
    d = new_doc(W, H)
    d.add(path("M56 34 L6 34 L26 64 L6 94 L76 94Z", tail, rim, 4))
    d.add(path("M504 34 L554 34 L534 64 L554 94 L484 94Z", tail, rim, 4))
    d.add(path("M56 12 Q280 0 504 12 L504 96 Q280 84 56 96Z", d.linear([(0, top), (1, base)]), rim, 5))
    d.add(shine(170, 20, 90, 4, 0.35))
    d.add(lettering_centred(name, 280, 52, 58, max_width=420, face="#fff4c2", ink=rim))
    return d


def tile():
    """The bare tile every shop card shows its goods on: the ingredient buttons' own tile, empty."""
    d = new_doc(110, 110)
    button_tile(d, 0)
    return d


def make(w):
    w.save("shop/tile", tile())
    for key, (name, kitchen) in sorted(titles().items()):
        w.save(key, plate(name, kitchen))
