"""Icons in a 96x96 box. Glyph icons are white with a dark rim so they read on any button colour;
object icons (coin, heart, star, lock) keep their own colours. Each function returns a group."""

import math

from svgkit import path, line, ellipse, circle, rect, polygon, shine, group, star

INK = "#5a2a12"


def glyph_line(d, w=10, opacity=None):
    return group(line(d, INK, w + 8), line(d, "#ffffff", w), opacity=opacity)


def glyph_fill(d):
    return path(d, "#ffffff", INK, 5)


def close():
    return glyph_line("M28 28 L68 68 M68 28 L28 68", 12)


def pause():
    return group(rect(24, 20, 18, 56, "#ffffff", rx=6, stroke=INK, sw=5), rect(54, 20, 18, 56, "#ffffff", rx=6, stroke=INK, sw=5))


def play():
    return glyph_fill("M32 20 Q32 14 38 17 L74 43 Q80 48 74 53 L38 79 Q32 82 32 76Z")


def home():
    return group(glyph_fill("M14 48 L48 18 L82 48 L74 48 L74 80 L56 80 L56 60 L40 60 L40 80 L22 80 L22 48Z"),
                 rect(62, 20, 10, 18, "#ffffff", stroke=INK, sw=4))


def retry():
    return group(glyph_line("M72 54 A25 25 0 1 1 62 28", 11), glyph_fill("M54 12 L78 26 L56 42Z"))


def next_():
    return group(glyph_fill("M16 26 L46 48 L16 70Z"), glyph_fill("M46 26 L76 48 L46 70Z"))


def back():
    return group(glyph_line("M78 48 L26 48", 12), glyph_line("M44 26 L22 48 L44 70", 12))


def check():
    return glyph_line("M22 50 L40 68 L74 28", 13)


def settings():
    pts = []
    for i in range(16):
        r = 38 if i % 2 == 0 else 28
        a = math.pi * 2 * (i - 0.5 * (i % 2)) / 16
        for da in ((-0.12, 0.12) if i % 2 == 0 else (-0.12, 0.12)):
            pts.append((48 + r * math.cos(a + da), 48 + r * math.sin(a + da)))
    return group(polygon(pts, "#ffffff", INK, 5), circle(48, 48, 11, "#8a6a4a", INK, 4))


def music():
    return group(glyph_line("M38 66 L38 22 L72 14 L72 58", 9), ellipse(30, 68, 12, 9, "#ffffff", INK, 5),
                 ellipse(64, 60, 12, 9, "#ffffff", INK, 5), glyph_line("M38 32 L72 24", 7))


def sound():
    return group(glyph_fill("M14 38 L30 38 L50 20 L50 76 L30 58 L14 58Z"),
                 glyph_line("M62 34 Q70 48 62 62", 7), glyph_line("M72 24 Q86 48 72 72", 7))


def vibrate():
    return group(rect(32, 14, 32, 68, "#ffffff", rx=7, stroke=INK, sw=5), rect(38, 22, 20, 46, "#8fd3ff", rx=3, stroke=None),
                 circle(48, 75, 3, INK, stroke=None),
                 glyph_line("M22 32 L16 40 L22 48 L16 56 L22 64", 5), glyph_line("M74 32 L80 40 L74 48 L80 56 L74 64", 5))


def shake():
    """A screen jolted sideways: its ghost behind, motion strokes at both sides."""
    return group(rect(22, 24, 52, 40, "none", rx=6, stroke="#ffffff", sw=4, opacity=0.55),
                 rect(30, 20, 52, 40, "#ffffff", rx=6, stroke=INK, sw=5), rect(37, 27, 38, 26, "#8fd3ff", rx=3, stroke=None),
                 rect(50, 62, 12, 10, "#ffffff", stroke=INK, sw=4), rect(40, 70, 32, 8, "#ffffff", rx=3, stroke=INK, sw=4),
                 glyph_line("M10 30 L10 54", 5), glyph_line("M90 32 L90 52", 5))


def quit_():
    """An open door with an arrow walking out of it."""
    return group(rect(18, 12, 40, 72, "#ffffff", rx=4, stroke=INK, sw=5),
                 polygon([(24, 18), (46, 24), (46, 84), (24, 78)], "#c98a4b", INK, 4), circle(40, 54, 3, INK, stroke=None),
                 glyph_line("M56 48 L84 48", 8), glyph_line("M72 36 L85 48 L72 60", 8))


def fullscreen():
    """Four corners pulled out to the edges, round a small screen."""
    corners = "M18 36 L18 18 L36 18 M60 18 L78 18 L78 36 M78 60 L78 78 L60 78 M36 78 L18 78 L18 60"
    return group(glyph_line(corners, 9), rect(34, 34, 28, 28, "#ffffff", rx=5, stroke=INK, sw=5))


def keys():
    caps = [rect(x, 33, 10, 9, "#8fd3ff", rx=2, stroke=None) for x in range(17, 80, 13)]
    caps += [rect(x, 47, 10, 9, "#8fd3ff", rx=2, stroke=None) for x in range(23, 74, 13)]
    return group(rect(8, 22, 80, 54, "#ffffff", rx=10, stroke=INK, sw=5), *caps,
                 rect(28, 61, 40, 8, "#8fd3ff", rx=2, stroke=None))


def off():
    """A bold cross: "off" is a different sign from the tick, not the same one struck through."""
    return group(glyph_line("M26 26 L70 70", 13), glyph_line("M70 26 L26 70", 13))


def star_icon(filled=True):
    if filled:
        return group(star(48, 50, 42, "#ffd23f", "#b06f07", 5, inner=0.48), shine(36, 34, 9, 5, 0.6, -30))
    return star(48, 50, 42, "#b9a894", "#7a6a58", 5, inner=0.48)


def lock_icon():
    return group(path("M28 46 L28 32 Q28 12 48 12 Q68 12 68 32 L68 46", "none", INK, 14),
                 path("M28 46 L28 32 Q28 12 48 12 Q68 12 68 32 L68 46", "none", "#c8d2da", 7),
                 rect(16, 42, 64, 46, "#ffd65a", rx=12, stroke="#a86a0c", sw=5),
                 circle(48, 60, 7, "#5a3b07", stroke=None), path("M44 62 L52 62 L50 76 L46 76Z", "#5a3b07", stroke=None),
                 shine(30, 52, 8, 4, 0.55))


def coin_picture(cx, cy, r):
    """The game's coin: gold disc, rim, a star stamped in the middle."""
    return group(circle(cx, cy + r * 0.08, r, "#b06f07", stroke=None),
                 circle(cx, cy, r, "#ffcf3a", "#a86a0c", max(2, r * 0.09)),
                 circle(cx, cy, r * 0.72, "#ffdf6e", "#d99a14", max(1.5, r * 0.06)),
                 star(cx, cy + r * 0.02, r * 0.42, "#f2a81c", "#b06f07", max(1, r * 0.05)),
                 shine(cx - r * 0.38, cy - r * 0.45, r * 0.28, r * 0.14, 0.7, -35))


def coin():
    return coin_picture(48, 46, 40)


HEART = "M48 84 C20 64 8 48 10 32 C12 16 34 10 48 28 C62 10 84 16 86 32 C88 48 76 64 48 84Z"


def heart(filled=True):
    if filled:
        return group(path(HEART, "#ff4d5e", "#a61c2c", 5), shine(30, 32, 9, 6, 0.6, -35))
    return group(path(HEART, "#ead9d4", "#9a7e78", 5), path(HEART, "none", "#ffffff", 2, opacity=0.6,
                                                              transform="translate(48 50) scale(0.78) translate(-48 -50)"))


def video():
    return group(rect(10, 26, 56, 44, "#ffffff", rx=10, stroke=INK, sw=5), glyph_fill("M66 42 L86 30 L86 66 L66 54Z"),
                 polygon([(30, 36), (30, 60), (48, 48)], "#e0322a", stroke=None))


def rate():
    return group(glyph_fill("M14 20 Q14 12 22 12 L74 12 Q82 12 82 20 L82 58 Q82 66 74 66 L40 66 L24 82 L26 66 L22 66 Q14 66 14 58Z"),
                 star(48, 39, 19, "#ffd23f", "#b06f07", 3))


def privacy():
    return group(glyph_fill("M48 10 L80 22 Q82 60 48 86 Q14 60 16 22Z"),
                 line("M34 48 L45 59 L64 36", "#3bb043", 8))


def shop():
    return group(glyph_line("M10 18 L22 18 L32 62 L74 62", 7), glyph_fill("M24 26 L84 26 L76 52 L30 52Z"),
                 circle(36, 76, 7, "#ffffff", INK, 4), circle(70, 76, 7, "#ffffff", INK, 4))


def map_():
    return group(glyph_fill("M10 22 L34 14 L62 24 L86 16 L86 76 L62 84 L34 74 L10 82Z"),
                 line("M34 14 L34 74 M62 24 L62 84", "#c9b9a4", 3),
                 path("M58 48 Q46 34 46 28 Q46 18 58 18 Q70 18 70 28 Q70 34 58 48Z", "#e94f3f", "#8a1e16", 3),
                 circle(58, 28, 4, "#ffffff", stroke=None))


def stats():
    """Three bars of a chart on a base line, rising left to right."""
    return group(rect(14, 50, 18, 30, "#ffffff", rx=4, stroke=INK, sw=5), rect(39, 32, 18, 48, "#8fd3ff", rx=4, stroke=INK, sw=5),
                 rect(64, 14, 18, 66, "#ffd23f", rx=4, stroke=INK, sw=5), glyph_line("M8 84 L88 84", 6))


def credits():
    """A scroll of paper with lines of text, rolled at both ends."""
    return group(rect(22, 14, 52, 68, "#ffffff", rx=4, stroke=INK, sw=5),
                 rect(14, 8, 68, 14, "#e8c89a", rx=7, stroke=INK, sw=5), rect(14, 74, 68, 14, "#e8c89a", rx=7, stroke=INK, sw=5),
                 line("M32 34 L64 34 M32 46 L64 46 M32 58 L56 58", "#c9a06a", 5))


ICONS = {
    "close": close, "pause": pause, "play": play, "home": home, "retry": retry, "next": next_,
    "settings": settings, "music": music, "sound": sound, "vibrate": vibrate, "shake": shake, "quit": quit_, "fullscreen": fullscreen, "keys": keys, "off": off,
    "star": lambda: star_icon(True), "star-empty": lambda: star_icon(False), "lock": lock_icon, "coin": coin,
    "heart": lambda: heart(True), "heart-empty": lambda: heart(False), "video": video, "rate": rate,
    "privacy": privacy, "shop": shop, "map": map_, "check": check, "back": back,
    "stats": stats, "credits": credits,
}


def person_badge(cx, cy, r):
    """A customer's head and shoulders in a blue disc (the customers goal)."""
    s = r / 64.0
    t = "translate(%g %g) scale(%g) translate(-70 -70)" % (cx, cy, s)
    return group(circle(70, 70, 64, "#5ab4ee", stroke="#1f6a9e", sw=5),
                 path("M28 122 Q30 86 70 86 Q110 86 112 122 Q92 134 70 134 Q48 134 28 122Z", "#ff8a4c", stroke="#b5521f"),
                 circle(70, 58, 24, "#ffd2a8", stroke="#c48456"),
                 path("M46 54 Q48 30 70 30 Q94 30 94 54 Q82 44 70 46 Q56 44 46 54Z", "#6b3a1f", stroke="#42230f", sw=2),
                 circle(62, 62, 3, "#3a2412", stroke=None), circle(78, 62, 3, "#3a2412", stroke=None),
                 line("M62 71 Q70 77 78 71", "#a0502a", 3), shine(46, 36, 16, 8, 0.45, -30), transform=t)


def ticket_badge(cx, cy, r):
    """An order ticket in an amber disc (the orders goal)."""
    s = r / 64.0
    t = "translate(%g %g) scale(%g) translate(-70 -70)" % (cx, cy, s)
    return group(circle(70, 70, 64, "#ffc94a", stroke="#b06f07", sw=5),
                 path("M38 22 L102 22 L102 116 L94 110 L86 116 L78 110 L70 116 L62 110 L54 116 L46 110 L38 116Z",
                      "#ffffff", stroke="#a87a3c"),
                 line("M48 44 L92 44 M48 62 L84 62 M48 80 L88 80", "#c9a06a", 5),
                 circle(88, 98, 11, "#ff6b4a", stroke="#b53a1f", sw=2), transform=t)
