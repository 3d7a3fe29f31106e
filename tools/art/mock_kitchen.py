"""Composes a kitchen from its layout file the way the scene places things, to judge the art in place.

python3 tools/art/mock_kitchen.py 1|2 LEVEL OUT.png
Machines show level LEVEL; the first stove or pan holds a raw item, the second a cooked one, the third a
burnt one; every plate and tray is full; glasses are filled; the last machine wears the lock.
"""

import json
import os
import subprocess
import sys

from contact_sheet import ROOT, load

CONTENT = os.path.normpath(os.path.join(ROOT, "..", "..", "content"))


def main():
    table, level, out = sys.argv[1], int(sys.argv[2]), sys.argv[3]
    lay = json.load(open(os.path.join(CONTENT, "kitchen%s.json" % table)))
    items = []  # (order, key, x, y)

    def put(order, key, x, y):
        items.append((order, key, x, y))

    def look(keys):
        return keys[min(level, len(keys) - 1)]

    for s in lay["scenery"]:
        put(s["order"], s["sprite"], s["x"], s["y"])
    cooking = 0
    raw = lay["rawItems"]
    for i, m in enumerate(lay["machines"]):
        put(m["order"], look(m["looks"]), m["x"], m["y"])
        if m["type"] in ("stove", "pan"):
            r = raw[0] if m["type"] == "pan" or table == "1" else raw[2]
            stage = cooking % 3
            cooking += 1
            if stage == 0:
                put(m["order"] + 2, look(r["looks"]), m["x"], m["y"])
                put(60, lay["timer"]["back"], m["x"], m["y"] + m["timerY"])
                put(61, lay["timer"]["green"], m["x"] - 0.3, m["y"] + m["timerY"])
            elif stage == 1:
                cooked = lay["plates"]["slots"][0]["looks"] if table == "1" or m["type"] == "pan" else lay["pattyOnStove"]
                put(m["order"] + 2, look(cooked), m["x"], m["y"])
                put(60, lay["timer"]["back"], m["x"], m["y"] + m["timerY"])
                put(61, lay["timer"]["red"], m["x"] + 0.2, m["y"] + m["timerY"])
            else:
                put(m["order"] + 2, look(r["burnt"]), m["x"], m["y"])
    last = lay["machines"][-1]
    put(40, lay["lockSprite"], last["x"], last["y"])
    for b in lay["buttons"]:
        put(b["order"], look(b["looks"]), b["x"], b["y"])
    for group_name in ("plates", "glasses", "burgerTrays", "cokeGlasses"):
        g = lay.get(group_name)
        if not g:
            continue
        for k, (x, y) in enumerate(g["positions"]):
            put(g["order"], g["sprite"], x, y)
            for j, slot in enumerate(g["slots"]):
                if table == "1" and group_name == "plates" and j in ((2, 3) if k % 2 == 0 else (1, 4)):
                    continue
                put(slot["order"], look(slot["looks"]), x, y)
                if "layers" in slot and level >= 1:
                    put(slot["order"] + 0.5, look(slot["layers"]), x, y)
    items.sort(key=lambda t: t[0])
    parts = []
    for n, (order, key, x, y) in enumerate(items):
        w, h, inner = load(key, n)
        px, py = 889 + x * 100 - w / 2, 500 - y * 100 - h / 2
        parts.append('<svg x="%g" y="%g" width="%d" height="%d" viewBox="0 0 %d %d">%s</svg>' % (px, py, w, h, w, h, inner))
    svg = '<svg xmlns="http://www.w3.org/2000/svg" width="1778" height="1000">%s</svg>' % "".join(parts)
    tmp = out + ".svg"
    open(tmp, "w").write(svg)
    subprocess.check_call(["rsvg-convert", "-w", "1280", tmp, "-o", out])
    os.remove(tmp)


if __name__ == "__main__":
    main()
