"""Handbook pictures (the cover and the eight mascots, owned and locked), the gallery's lock and the default avatar."""
import math
from common import (Defs, write, rect, circle, ellipse, path, poly, g, star_points, coin, ingot, soft_shadow,
                    RED_D, RED, RED_L, GOLD, GOLD_D, GOLD_L, GOLD_DD, CREAM, CREAM_D, BROWN,
                    TEAL, WHITE)

S = 180  # mascot pictures are square
C = S / 2


def badge(d, locked):
    """The round frame every mascot sits in: jade-and-gold when owned, slate when locked."""
    if locked:
        face = d.rad([(0, "#8A8F98"), (1, "#4E535B")], cx=0.5, cy=0.4, r=0.6)
        rim = "#3C4047"
    else:
        face = d.rad([(0, "#FFF6DC"), (0.7, "#FFE3A0"), (1, GOLD_D)], cx=0.5, cy=0.4, r=0.6)
        rim = BROWN
    s = circle(C, C + 4, 84, fill="#3A1A05", opacity=0.3)
    s += circle(C, C, 84, fill=d.lin([(0, GOLD_L), (1, GOLD_DD)]) if not locked else "#6B7079", stroke=rim, stroke_width=3)
    s += circle(C, C, 74, fill=face, stroke=rim, stroke_width=2)
    if not locked:
        for a in range(12):
            x = C + 79 * math.cos(math.radians(a * 30))
            y = C + 79 * math.sin(math.radians(a * 30))
            s += circle(x, y, 2.2, fill=RED_D)
    return s


def cat(d):
    body = d.lin([(0, WHITE), (1, "#F1E6D2")])
    s = ellipse(C, 140, 46, 30, fill=body, stroke=BROWN, stroke_width=2.5)
    s += circle(C, 88, 38, fill=body, stroke=BROWN, stroke_width=2.5)
    s += poly([(C - 34, 70), (C - 30, 42), (C - 12, 58)], fill=body, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += poly([(C + 34, 70), (C + 30, 42), (C + 12, 58)], fill=body, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += poly([(C - 30, 64), (C - 28, 50), (C - 18, 60)], fill="#FF9AA2")
    s += poly([(C + 30, 64), (C + 28, 50), (C + 18, 60)], fill="#FF9AA2")
    s += path(f"M{C - 20},{86} Q{C - 14},{80} {C - 8},{86}", fill="none", stroke=BROWN, stroke_width=3, stroke_linecap="round")
    s += path(f"M{C + 8},{86} Q{C + 14},{80} {C + 20},{86}", fill="none", stroke=BROWN, stroke_width=3, stroke_linecap="round")
    s += ellipse(C, 96, 4, 3, fill="#FF6F91")
    s += path(f"M{C - 8},{102} Q{C},{108} {C + 8},{102}", fill="none", stroke=BROWN, stroke_width=2)
    s += ellipse(C - 24, 98, 6, 4, fill="#FFB3C1", opacity=0.8) + ellipse(C + 24, 98, 6, 4, fill="#FFB3C1", opacity=0.8)
    # raised paw and collar bell
    s += ellipse(C + 46, 76, 12, 18, fill=body, stroke=BROWN, stroke_width=2.5)
    s += path(f"M{C - 30},{118} Q{C},{128} {C + 30},{118}", fill="none", stroke=RED, stroke_width=6, stroke_linecap="round")
    s += circle(C, 126, 7, fill=GOLD, stroke=BROWN, stroke_width=2)
    s += coin(d, C - 30, 142, 14)
    return s


def toad(d):
    body = d.rad([(0, GOLD_L), (0.6, GOLD), (1, GOLD_DD)], cx=0.4, cy=0.35)
    s = ellipse(C, 122, 58, 40, fill=body, stroke=BROWN, stroke_width=2.5)
    s += circle(C - 28, 80, 16, fill=body, stroke=BROWN, stroke_width=2.5)
    s += circle(C + 28, 80, 16, fill=body, stroke=BROWN, stroke_width=2.5)
    s += circle(C - 28, 80, 7, fill=BROWN) + circle(C + 28, 80, 7, fill=BROWN)
    s += circle(C - 30, 77, 2.5, fill=WHITE) + circle(C + 26, 77, 2.5, fill=WHITE)
    s += path(f"M{C - 34},{112} Q{C},{128} {C + 34},{112}", fill="none", stroke=BROWN, stroke_width=3, stroke_linecap="round")
    for x, y in ((C - 36, 132), (C + 30, 138), (C - 6, 146), (C + 44, 118)):
        s += circle(x, y, 4, fill=GOLD_DD, opacity=0.7)
    s += coin(d, C, 118, 15)
    s += ellipse(C - 50, 152, 14, 7, fill=body, stroke=BROWN, stroke_width=2)
    s += ellipse(C + 50, 152, 14, 7, fill=body, stroke=BROWN, stroke_width=2)
    return s


def pixiu(d):
    body = d.lin([(0, "#5FC6A8"), (1, TEAL)])
    s = path(f"M{C - 56},{146} Q{C - 60},{104} {C - 20},{98} L{C + 24},{96} Q{C + 58},{100} {C + 56},{146}Z",
             fill=body, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += circle(C + 28, 78, 28, fill=body, stroke=BROWN, stroke_width=2.5)
    s += poly([(C + 14, 54), (C + 22, 30), (C + 30, 52)], fill=GOLD, stroke=BROWN, stroke_width=2, stroke_linejoin="round")
    s += poly([(C + 34, 52), (C + 46, 32), (C + 48, 56)], fill=GOLD, stroke=BROWN, stroke_width=2, stroke_linejoin="round")
    s += circle(C + 36, 74, 5, fill=BROWN) + circle(C + 37, 72, 1.8, fill=WHITE)
    s += path(f"M{C + 30},{92} Q{C + 44},{98} {C + 54},{88}", fill="none", stroke=BROWN, stroke_width=2.5)
    s += path(f"M{C - 56},{118} Q{C - 74},{96} {C - 62},{78}", fill="none", stroke=GOLD_D, stroke_width=7, stroke_linecap="round")
    for x in (C - 40, C - 14, C + 16, C + 40):
        s += rect(x - 8, 138, 16, 14, rx=5, fill=body, stroke=BROWN, stroke_width=2)
    s += path(f"M{C - 30},{108} Q{C - 10},{100} {C + 6},{110}", fill="none", stroke=GOLD_L, stroke_width=4, stroke_linecap="round")
    s += ingot(d, C - 24, 128, 36)
    return s


def koi(d):
    body = d.lin([(0, "#FF8A65"), (1, RED_D)], 0, 0, 1, 1)
    s = path(f"M{C - 54},{96} Q{C - 10},{52} {C + 36},{82} Q{C + 52},{92} {C + 36},{104} Q{C - 10},{134} {C - 54},{96}Z",
             fill=body, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += path(f"M{C + 34},{92} L{C + 70},{62} Q{C + 62},{92} {C + 70},{124}Z", fill=GOLD, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += path(f"M{C - 10},{70} Q{C + 2},{44} {C + 20},{66}", fill=GOLD, stroke=BROWN, stroke_width=2)
    s += path(f"M{C - 4},{120} Q{C + 6},{140} {C + 18},{118}", fill=GOLD, stroke=BROWN, stroke_width=2)
    s += ellipse(C - 6, 88, 12, 9, fill=WHITE, opacity=0.85) + ellipse(C + 16, 102, 9, 6, fill=WHITE, opacity=0.85)
    s += circle(C - 36, 90, 5, fill=BROWN) + circle(C - 37, 88, 1.8, fill=WHITE)
    s += path(f"M{C - 54},{98} Q{C - 66},{110} {C - 60},{122}", fill="none", stroke=GOLD_D, stroke_width=2.5, stroke_linecap="round")
    for x, y, r in ((C - 50, 60, 5), (C - 60, 44, 3.5), (C + 46, 140, 4)):
        s += circle(x, y, r, fill="none", stroke="#4FC3F7", stroke_width=2)
    s += path(f"M{C - 62},{150} Q{C - 40},{140} {C - 18},{150} Q{C + 4},{160} {C + 26},{150} Q{C + 48},{140} {C + 66},{150}",
              fill="none", stroke="#4FC3F7", stroke_width=4, stroke_linecap="round")
    return s


def lucky_bag(d):
    body = d.lin([(0, RED_L), (1, RED_D)])
    s = path(f"M{C - 22},{66} Q{C - 62},{92} {C - 56},{128} Q{C - 50},{156} {C},{156} Q{C + 50},{156} {C + 56},{128} Q{C + 62},{92} {C + 22},{66}Z",
             fill=body, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += path(f"M{C - 22},{66} Q{C - 34},{40} {C - 12},{36} L{C + 12},{36} Q{C + 34},{40} {C + 22},{66}Z",
              fill=body, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += rect(C - 28, 60, 56, 12, rx=6, fill=GOLD, stroke=BROWN, stroke_width=2)
    s += circle(C, 112, 24, fill=GOLD_L, stroke=GOLD_DD, stroke_width=3)
    s += rect(C - 10, 102, 20, 20, rx=3, fill="none", stroke=RED_D, stroke_width=3)
    s += path(f"M{C},{98} L{C},{126} M{C - 12},{112} L{C + 12},{112}", stroke=RED_D, stroke_width=3)
    s += path(f"M{C + 20},{66} Q{C + 44},{74} {C + 40},{96}", fill="none", stroke=GOLD, stroke_width=3, stroke_linecap="round")
    s += ellipse(C - 30, 100, 6, 16, fill=WHITE, opacity=0.3)
    return s


def yuanbao(d):
    s = soft_shadow(d, C, 150, 60, 10)
    s += ingot(d, C, 108, 120)
    s += ingot(d, C - 44, 138, 56) + ingot(d, C + 44, 138, 56)
    s += poly(star_points(C + 52, 58, 10, 4, 4), fill=WHITE, opacity=0.9)
    s += poly(star_points(C - 50, 70, 7, 3, 4), fill=WHITE, opacity=0.8)
    return s


def caishen(d):
    robe = d.lin([(0, RED_L), (1, RED_D)])
    s = path(f"M{C - 50},{160} Q{C - 52},{112} {C - 24},{104} L{C + 24},{104} Q{C + 52},{112} {C + 50},{160}Z",
             fill=robe, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += rect(C - 40, 124, 80, 10, rx=4, fill=GOLD, stroke=BROWN, stroke_width=1.5)
    s += circle(C, 80, 26, fill="#FFD9B3", stroke=BROWN, stroke_width=2.5)
    # official's hat with its two wings
    s += rect(C - 26, 44, 52, 22, rx=6, fill=RED_D, stroke=BROWN, stroke_width=2.5)
    s += rect(C - 20, 36, 40, 12, rx=5, fill=GOLD, stroke=BROWN, stroke_width=2)
    s += rect(C - 56, 50, 30, 8, rx=4, fill=GOLD_D, stroke=BROWN, stroke_width=1.5)
    s += rect(C + 26, 50, 30, 8, rx=4, fill=GOLD_D, stroke=BROWN, stroke_width=1.5)
    s += path(f"M{C - 12},{78} Q{C - 8},{74} {C - 4},{78} M{C + 4},{78} Q{C + 8},{74} {C + 12},{78}", fill="none", stroke=BROWN, stroke_width=2.5, stroke_linecap="round")
    s += path(f"M{C - 14},{94} Q{C},{112} {C + 14},{94}", fill="#3A2A20", stroke=BROWN, stroke_width=1.5)
    s += ellipse(C - 16, 86, 4, 3, fill="#FF9AA2") + ellipse(C + 16, 86, 4, 3, fill="#FF9AA2")
    s += ingot(d, C, 146, 48)
    return s


def treasure_bowl(d):
    s = soft_shadow(d, C, 154, 62, 10)
    for x, y in ((C - 28, 82), (C + 26, 80), (C, 70)):
        s += coin(d, x, y, 16)
    s += ingot(d, C - 4, 92, 64)
    s += ellipse(C, 100, 64, 16, fill=d.lin([(0, "#2E8B7A"), (1, "#1E5E52")]), stroke=BROWN, stroke_width=2.5)
    s += path(f"M{C - 64},{100} Q{C - 58},{150} {C},{150} Q{C + 58},{150} {C + 64},{100} Q{C},{118} {C - 64},{100}Z",
              fill=d.lin([(0, GOLD), (1, GOLD_DD)]), stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += path(f"M{C - 44},{126} Q{C},{138} {C + 44},{126}", fill="none", stroke=RED_D, stroke_width=4)
    for x in (C - 30, C, C + 30):
        s += circle(x, 130 + (4 if x == C else 0), 4, fill=RED)
    s += rect(C - 26, 148, 52, 10, rx=4, fill=GOLD_DD, stroke=BROWN, stroke_width=2)
    s += poly(star_points(C + 52, 60, 9, 3.5, 4), fill=WHITE, opacity=0.9)
    return s


MASCOTS = [
    (1, "lucky cat", cat),
    (2, "golden toad with a coin in its mouth", toad),
    (3, "jade pixiu with gold horns", pixiu),
    (4, "red-gold koi leaping over a wave", koi),
    (5, "red lucky bag with a gold knot", lucky_bag),
    (6, "three gold yuanbao ingots", yuanbao),
    (7, "god of wealth in a red robe holding an ingot", caishen),
    (8, "treasure bowl brimming with coins and an ingot", treasure_bowl),
]


def lock_mark(cx, cy, k, colour=WHITE):
    """A padlock centred at (cx, cy), k = scale; drawn flat in one colour over dark art."""
    s = path(f"M{cx - 12 * k},{cy - 2 * k} L{cx - 12 * k},{cy - 12 * k} Q{cx - 12 * k},{cy - 26 * k} {cx},{cy - 26 * k} "
             f"Q{cx + 12 * k},{cy - 26 * k} {cx + 12 * k},{cy - 12 * k} L{cx + 12 * k},{cy - 2 * k}",
             fill="none", stroke=colour, stroke_width=6 * k, stroke_linecap="round")
    s += rect(cx - 20 * k, cy - 4 * k, 40 * k, 32 * k, rx=7 * k, fill=colour)
    s += circle(cx, cy + 8 * k, 5 * k, fill="#4E535B")
    s += rect(cx - 2.5 * k, cy + 8 * k, 5 * k, 12 * k, rx=2 * k, fill="#4E535B")
    return s


def mascots():
    for n, what, draw in MASCOTS:
        d = Defs()
        body = badge(d, False) + draw(d)
        write(f"ui_tujian_{n}", S, S, body, d.text(), f"handbook entry {n}, owned: {what} in a gold badge")

        # the locked picture: the same mascot dimmed to a dark silhouette behind a padlock
        d = Defs()
        body = badge(d, True) + g(draw(d), opacity=0.5)
        body += circle(C, C, 74, fill="#2F333A", opacity=0.8)
        body += lock_mark(C, C + 6, 1.4, "#E6E8EC")
        write(f"ui_tujian_{n}_lock", S, S, body, d.text(), f"handbook entry {n}, locked: the {what} dimmed behind a padlock")


def cover():
    """The handbook's first page: an open album of mascots under a red ribbon."""
    w, h = 560, 260
    d = Defs()
    s = rect(8, 14, w - 16, h - 20, rx=30, fill="#3A1A05", opacity=0.3, filter=d.blur(4))
    s += rect(8, 8, w - 16, h - 20, rx=30, fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=BROWN, stroke_width=3)
    s += rect(24, 24, w - 48, h - 52, rx=22, fill=d.lin([(0, CREAM), (1, CREAM_D)]), stroke=GOLD_D, stroke_width=3)
    # book pages
    s += path(f"M{w / 2},{60} Q{w / 2 - 80},{44} {w / 2 - 200},{56} L{w / 2 - 200},{200} Q{w / 2 - 80},{188} {w / 2},{206}Z",
              fill=WHITE, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += path(f"M{w / 2},{60} Q{w / 2 + 80},{44} {w / 2 + 200},{56} L{w / 2 + 200},{200} Q{w / 2 + 80},{188} {w / 2},{206}Z",
              fill=WHITE, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += path(f"M{w / 2},{60} L{w / 2},{206}", stroke=BROWN, stroke_width=2)
    # small mascots on the pages
    spots = [(w / 2 - 176, 70), (w / 2 - 122, 112), (w / 2 - 68, 70), (w / 2 + 14, 112), (w / 2 + 68, 70), (w / 2 + 122, 112)]
    for (x, y), (_, _, draw) in zip(spots, MASCOTS):
        s += g(badge(d, False) + draw(d), transform=f"translate({x},{y}) scale(0.3)")
    s += poly(star_points(54, 54, 14, 6, 5), fill=GOLD, stroke=BROWN, stroke_width=1.5)
    s += poly(star_points(w - 54, 54, 14, 6, 5), fill=GOLD, stroke=BROWN, stroke_width=1.5)
    s += coin(d, 60, h - 62, 18) + coin(d, w - 60, h - 62, 18)
    write("ui_tujian_0", w, h, s, d.text(), "handbook cover: open album of mascots in a red and gold frame")


def gallery_lock():
    d = Defs()
    s = circle(28, 30, 26, fill="#3A1A05", opacity=0.3)
    s += circle(28, 28, 26, fill=d.lin([(0, "#8A8F98"), (1, "#4E535B")]), stroke=WHITE, stroke_width=3)
    s += lock_mark(28, 28, 0.78, WHITE)
    write("gallery_lock", 56, 56, s, d.text(), "padlock badge over a locked gallery tile or handbook entry")


def head_default():
    d = Defs()
    s = circle(48, 48, 46, fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=3)
    s += circle(48, 40, 18, fill=CREAM, stroke=BROWN, stroke_width=2.5)
    s += path("M16,82 Q20,60 48,60 Q76,60 80,82 Q64,94 48,94 Q32,94 16,82Z", fill=CREAM, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    write("head_default", 96, 96, s, d.text(), "default player avatar: cream silhouette on a gold disc (shown until a photo arrives)")


def tile():
    """A gallery tile's plate: a cream card with a gold frame and a red level strip along the bottom."""
    w, h = 200, 240
    d = Defs()
    s = rect(6, 10, w - 12, h - 14, rx=26, fill="#3A1A05", opacity=0.3, filter=d.blur(3))
    s += rect(6, 6, w - 12, h - 14, rx=26, fill=d.lin([(0, "#FFF9E8"), (1, CREAM_D)]), stroke=GOLD_D, stroke_width=4)
    s += rect(10, h - 58, w - 20, 44, rx=20, fill=d.lin([(0, RED), (1, RED_D)]))
    s += rect(10, h - 58, w - 20, 6, fill=GOLD, opacity=0.8)
    write("gallery_tile", w, h, s, d.text(), "building gallery tile: cream card, gold frame, red strip (y 182-226) for the name")


def generate():
    mascots()
    cover()
    gallery_lock()
    head_default()
    tile()
