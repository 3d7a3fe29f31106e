"""Renders sprites side by side into one SVG (then PNG with rsvg-convert) for looking at them.

python3 tools/art/contact_sheet.py OUT.png [key-prefix ...] [--scale S]
Each cell shows the sprite at its real size times S over a checker, labelled by nothing: the order
is the sorted key order, printed to stdout.
"""

import os
import re
import subprocess
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "sprites"))


def load(key, n):
    text = open(os.path.join(ROOT, key + ".svg"), encoding="utf-8").read()
    m = re.search(r'<svg[^>]*width="(\d+)"[^>]*height="(\d+)"', text)
    w, h = int(m.group(1)), int(m.group(2))
    inner = text[text.index(">", text.index("<svg")) + 1:text.rindex("</svg>")]
    inner = re.sub(r'id="([a-z]+\d+)"', lambda mm: 'id="s%d%s"' % (n, mm.group(1)), inner)
    inner = re.sub(r'url\(#([a-z]+\d+)\)', lambda mm: 'url(#s%d%s)' % (n, mm.group(1)), inner)
    return w, h, inner


def keys(prefixes):
    out = []
    for dirpath, _, files in os.walk(ROOT):
        for f in files:
            if f.endswith(".svg"):
                k = os.path.relpath(os.path.join(dirpath, f), ROOT)[:-4]
                if not prefixes or any(k.startswith(p) for p in prefixes):
                    out.append(k)
    return sorted(out)


def main():
    args = sys.argv[1:]
    scale = 1.0
    if "--scale" in args:
        i = args.index("--scale")
        scale = float(args[i + 1])
        del args[i:i + 2]
    out, prefixes = args[0], args[1:]
    ks = keys(prefixes)
    cells = []
    x = y = 10
    row_h = 0
    max_w = 1900
    for n, k in enumerate(ks):
        w, h, inner = load(k, n)
        sw, sh = w * scale, h * scale
        if x + sw > max_w and x > 10:
            x, y = 10, y + row_h + 14
            row_h = 0
        cells.append('<rect x="%g" y="%g" width="%g" height="%g" fill="#e9e4f2" stroke="#b0a8c0"/>' % (x, y, sw, sh))
        cells.append('<svg x="%g" y="%g" width="%g" height="%g" viewBox="0 0 %d %d">%s</svg>' % (x, y, sw, sh, w, h, inner))
        print(n, k, "%dx%d" % (w, h), "at", int(x), int(y))
        x += sw + 14
        row_h = max(row_h, sh)
    total_h = y + row_h + 10
    svg = '<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d"><rect width="100%%" height="100%%" fill="#ffffff"/>%s</svg>' % (max_w + 10, total_h, "".join(cells))
    tmp = out + ".svg"
    open(tmp, "w").write(svg)
    subprocess.check_call(["rsvg-convert", tmp, "-o", out])
    os.remove(tmp)


if __name__ == "__main__":
    main()
