"""Writes every kitchen sprite under assets/sprites. Run from anywhere: python3 tools/art/make_sprites.py"""

import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import Writer  # noqa: E402
import shared_art  # noqa: E402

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
    print("wrote %d sprites" % len(w.written))


if __name__ == "__main__":
    main()
