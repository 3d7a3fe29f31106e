"""Checks every sprite: parses as XML, root <svg> has pixel width/height and a matching viewBox, only
plain elements (no filters, styles, text, images or scripts), and the stems follow the naming rules.
Exits non-zero and names each broken file."""

import os
import re
import sys
import xml.etree.ElementTree as ET

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "sprites"))
NS = "{http://www.w3.org/2000/svg}"
ALLOWED = {"svg", "g", "defs", "path", "rect", "circle", "ellipse", "polygon", "polyline", "line",
           "linearGradient", "radialGradient", "stop"}
FORBIDDEN_ATTRS = ("filter", "style", "href", "{http://www.w3.org/1999/xlink}href", "mask", "clip-path")


def check(file, key):
    problems = []
    try:
        root = ET.parse(file).getroot()
    except ET.ParseError as e:
        return ["not XML: %s" % e]
    if root.tag != NS + "svg":
        problems.append("root is %s, not <svg>" % root.tag)
    w, h, vb = root.get("width"), root.get("height"), root.get("viewBox")
    if not (w and h and re.fullmatch(r"\d+", w) and re.fullmatch(r"\d+", h)):
        problems.append("width/height must be whole pixels, got %r x %r" % (w, h))
    elif vb != "0 0 %s %s" % (w, h):
        problems.append("viewBox %r does not match %sx%s" % (vb, w, h))
    for el in root.iter():
        tag = el.tag.replace(NS, "")
        if tag not in ALLOWED:
            problems.append("forbidden element <%s>" % tag)
        for a in FORBIDDEN_ATTRS:
            if el.get(a) is not None:
                problems.append("forbidden attribute %s on <%s>" % (a, tag))
        for v in el.attrib.values():
            if "url(" in v and not re.fullmatch(r"url\(#[A-Za-z0-9_-]+\)", v):
                problems.append("external reference %s" % v)
    stem = os.path.basename(key)
    parent = os.path.basename(os.path.dirname(key))
    if parent in ("cooked", "burnt"):
        if stem not in ("1", "2", "3"):
            problems.append("cooked/burnt sprites are named 1, 2 or 3")
    elif stem.startswith("layer"):
        if stem not in ("layer1", "layer2", "layer3"):
            problems.append("second layers are layer1, layer2, layer3")
    elif key.startswith(("kitchen/", "kitchen1/", "kitchen2/")) and not key.startswith("kitchen/level-numbers/"):
        digits = re.sub(r"-[0-9]$", "", stem)
        if re.search(r"\d", digits):
            problems.append("digits in a stem only as a -0/-1/-2 level suffix")
    return problems


def size(key):
    root = ET.parse(os.path.join(ROOT, key + ".svg")).getroot()
    return root.get("width"), root.get("height")


# Items stacked at local 0,0 of a container must be drawn in that container's frame.
FRAMES = [
    ("kitchen1/plate/plate", r"kitchen1/(steak/(raw-\d|cooked/\d|burnt/\d)|[a-z-]+/(on-plate-\d|layer\d))$"),
    ("kitchen2/plate/plate", r"kitchen2/(fish/(raw-\d|cooked/\d|burnt/\d)|(fish-sauce|lemon)/(on-plate-\d|layer\d))$"),
    ("kitchen2/tray/tray", r"kitchen2/([a-z-]+/on-tray-\d|salad/layer\d|patty/(raw-\d|cooked/\d|burnt/\d))$"),
    ("kitchen1/glass/glass", r"kitchen1/glass/juice-\d$"),
    ("kitchen2/glass/glass", r"kitchen2/glass/soup-\d$"),
    ("kitchen2/coke-glass/coke-glass", r"kitchen2/coke-glass/coke$"),
]


def check_frames():
    bad = 0
    keys = []
    for dirpath, _, files in os.walk(ROOT):
        for f in files:
            if f.endswith(".svg"):
                keys.append(os.path.relpath(os.path.join(dirpath, f), ROOT)[:-4].replace(os.sep, "/"))
    for container, pattern in FRAMES:
        want = size(container)
        for k in keys:
            if re.match(pattern, k) and size(k) != want:
                print("%s: %sx%s, but it stacks on %s (%sx%s)" % ((k,) + size(k) + (container,) + want))
                bad += 1
    return bad


def main():
    bad = 0
    count = 0
    for dirpath, _, files in os.walk(ROOT):
        for f in sorted(files):
            if not f.endswith(".svg"):
                continue
            count += 1
            file = os.path.join(dirpath, f)
            key = os.path.relpath(file, ROOT)[:-4].replace(os.sep, "/")
            for p in check(file, key):
                print("%s: %s" % (key, p))
                bad += 1
    # Burnt looks must pair with cooked ones, and stacked items share their container's frame.
    for dirpath, dirs, _ in os.walk(ROOT):
        # The order bubbles' copies under orders/ never lie on a machine, so they never burn.
        in_orders = os.path.relpath(dirpath, ROOT).split(os.sep)[0] == "orders"
        if os.path.basename(dirpath) == "cooked" and not in_orders:
            for f in os.listdir(dirpath):
                if not os.path.exists(os.path.join(os.path.dirname(dirpath), "burnt", f)):
                    print("%s: no burnt look for cooked %s" % (os.path.relpath(dirpath, ROOT), f))
                    bad += 1
    bad += check_frames()
    print("%d sprites checked, %d problems" % (count, bad))
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main())
