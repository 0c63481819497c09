"""The player's building, one sprite per level, generated from a few parameters per level.

Levels 1-3 are street stalls; from level 4 a building is a stack of floors (ground floor front,
upper floors with windows), eaves between floors and a roof, and it gains width, floors, signs,
lanterns, banners and gold as the level rises.
"""
import math
from common import *

W, H = 420, 460
GY = 446  # ground line; the sprite's bottom-centre is the building's foot


class P:
    def __init__(self, **kw):
        self.__dict__.update(kw)


def shade(hex_colour, f):
    """Darken (f<1) or lighten (f>1) a colour."""
    c = hex_colour.lstrip("#")
    r, gg, b = int(c[0:2], 16), int(c[2:4], 16), int(c[4:6], 16)
    if f < 1:
        r, gg, b = (int(v * f) for v in (r, gg, b))
    else:
        r, gg, b = (int(v + (255 - v) * (f - 1)) for v in (r, gg, b))
    return f"#{r:02X}{gg:02X}{b:02X}"


# ---------------------------------------------------------------- parts

def eave(d, cx, y, w, h, tile, trim, lift=0.55):
    """Curved tiled eave whose lower edge is at y and whose tips turn up."""
    L, R = cx - w / 2, cx + w / 2
    tl = h * lift
    shape = (f"M{L},{y - tl} Q{L + w * 0.07},{y + h * 0.08} {L + w * 0.17},{y} L{R - w * 0.17},{y} "
             f"Q{R - w * 0.07},{y + h * 0.08} {R},{y - tl} Q{R - w * 0.1},{y - h * 0.55} {R - w * 0.14},{y - h} "
             f"L{L + w * 0.14},{y - h} Q{L + w * 0.1},{y - h * 0.55} {L},{y - tl}Z")
    s = path(shape, fill="#3A1A05", opacity=0.25, transform=f"translate(0,{h * 0.18})")
    s += path(shape, fill=d.lin([(0, shade(tile, 1.25)), (1, shade(tile, 0.8))]))
    clip = d.clip(path(shape))
    stripes = ""
    step = max(7, w / 30)
    n = int(w / step) + 2
    for i in range(n):
        x = L + i * step
        top_x = cx + (x - cx) * 0.8
        stripes += path(f"M{top_x},{y - h} L{x},{y + 4}", stroke=shade(tile, 0.65), stroke_width=max(1.5, step * 0.28), opacity=0.55)
    s += g(stripes, clip_path=clip)
    s += path(shape, fill="none", stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    # gold or light trim on the lower edge
    s += path(f"M{L + 3},{y - tl + 1} Q{L + w * 0.07},{y + h * 0.06} {L + w * 0.17},{y - 1} L{R - w * 0.17},{y - 1} Q{R - w * 0.07},{y + h * 0.06} {R - 3},{y - tl + 1}",
              fill="none", stroke=trim, stroke_width=max(3, h * 0.14), stroke_linecap="round")
    return s


def ridge(d, cx, y, w, colour, ornament=GOLD_D):
    s = rect(cx - w / 2, y - 10, w, 12, rx=5, fill=d.lin([(0, shade(colour, 1.2)), (1, shade(colour, 0.8))]), stroke=BROWN, stroke_width=2)
    for k in (-1, 1):
        x = cx + k * w / 2
        s += path(f"M{x},{y - 4} q{k * 12},{-2} {k * 10},{-20} q{-k * 4},{6} {-k * 10},{4}", fill=ornament, stroke=BROWN, stroke_width=1.8, stroke_linejoin="round")
    return s


def window(d, x, y, w, h, frame=RED_D, kind="lattice", lit=True):
    glow = d.lin([(0, "#FFF4C2"), (1, "#FFC65C")]) if lit else d.lin([(0, "#9FD3E8"), (1, "#5FA6C6")])
    s = ""
    if kind == "arch":
        sh = f"M{x},{y + h} L{x},{y + w / 2} A{w / 2},{w / 2} 0 0 1 {x + w},{y + w / 2} L{x + w},{y + h}Z"
        s += path(sh, fill=glow, stroke=frame, stroke_width=4)
        s += path(sh, fill="none", stroke=BROWN, stroke_width=1.5)
        s += path(f"M{x + w / 2},{y + 2} L{x + w / 2},{y + h} M{x},{y + h * 0.55} L{x + w},{y + h * 0.55}", stroke=frame, stroke_width=2.5)
    elif kind == "round":
        r = min(w, h) / 2
        s += circle(x + w / 2, y + h / 2, r, fill=glow, stroke=frame, stroke_width=4)
        s += circle(x + w / 2, y + h / 2, r, fill="none", stroke=BROWN, stroke_width=1.5)
        s += circle(x + w / 2, y + h / 2, r * 0.55, fill="none", stroke=frame, stroke_width=2)
        s += path(f"M{x + w / 2 - r},{y + h / 2} L{x + w / 2 + r},{y + h / 2} M{x + w / 2},{y + h / 2 - r} L{x + w / 2},{y + h / 2 + r}", stroke=frame, stroke_width=2)
    elif kind == "glass":
        s += rect(x, y, w, h, rx=3, fill=glow, stroke=frame, stroke_width=3)
        s += path(f"M{x + w / 2},{y} L{x + w / 2},{y + h}", stroke=frame, stroke_width=2)
        s += path(f"M{x + 4},{y + h * 0.7} L{x + w * 0.4},{y + 4}", stroke=WHITE, stroke_width=3, opacity=0.5)
    else:
        s += rect(x, y, w, h, rx=2, fill=glow, stroke=frame, stroke_width=4)
        s += rect(x, y, w, h, rx=2, fill="none", stroke=BROWN, stroke_width=1.5)
        s += path(f"M{x + w / 2},{y} L{x + w / 2},{y + h} M{x},{y + h / 2} L{x + w},{y + h / 2}", stroke=frame, stroke_width=2.5)
        s += rect(x + w * 0.2, y + h * 0.2, w * 0.6, h * 0.6, fill="none", stroke=frame, stroke_width=1.5, opacity=0.8)
    return s


def wall(d, cx, y, w, h, colour):
    s = rect(cx - w / 2, y - h, w, h, fill=d.lin([(0, shade(colour, 1.1)), (1, shade(colour, 0.9))]), stroke=BROWN, stroke_width=2.5)
    # corner posts
    for k in (-1, 1):
        x = cx + k * (w / 2 - 6)
        s += rect(x - 6, y - h, 12, h, fill=d.lin([(0, shade(RED_D, 0.8)), (0.5, RED), (1, shade(RED_D, 0.8))], 0, 0, 1, 0), stroke=BROWN, stroke_width=1.5)
    return s


def sign_board(d, cx, y, w, h, colour=RED_D, border=GOLD, emblem=True):
    s = rect(cx - w / 2 + 2, y + 3, w, h, rx=6, fill="#3A1A05", opacity=0.3)
    s += rect(cx - w / 2, y, w, h, rx=6, fill=d.lin([(0, shade(colour, 1.15)), (1, shade(colour, 0.85))]), stroke=BROWN, stroke_width=2)
    s += rect(cx - w / 2 + 4, y + 4, w - 8, h - 8, rx=4, fill="none", stroke=border, stroke_width=2.5)
    if emblem:
        r = h * 0.3
        for k in ([-1, 1] if w > h * 3.5 else [0]):
            s += coin(d, cx + k * (w / 2 - h * 0.6), y + h / 2, r, hole=True)
        # abstract gold strokes where a shop name would be carved
        bars = max(2, int((w - h * 2.4) / (h * 0.55)))
        bw = h * 0.36
        x0 = cx - bars * bw * 0.75 + bw * 0.2
        if w > h * 3.5:
            for i in range(bars):
                s += rect(x0 + i * bw * 1.5, y + h * 0.3, bw, h * 0.4, rx=bw * 0.2, fill=border, opacity=0.9)
    return s


def banner(d, x, y, w, h, colour=RED):
    s = path(f"M{x},{y} L{x + w},{y} L{x + w},{y + h} L{x + w / 2},{y + h - w * 0.4} L{x},{y + h}Z",
             fill=d.lin([(0, shade(colour, 1.1)), (1, shade(colour, 0.85))]), stroke=BROWN, stroke_width=1.8, stroke_linejoin="round")
    s += rect(x - 3, y - 4, w + 6, 6, rx=3, fill=GOLD_D, stroke=BROWN, stroke_width=1.2)
    s += circle(x + w / 2, y + h * 0.3, w * 0.28, fill=GOLD, stroke=BROWN, stroke_width=1.2)
    s += rect(x + w * 0.3, y + h * 0.5, w * 0.4, h * 0.22, rx=2, fill=GOLD, opacity=0.85)
    return s


def flag(d, x, y, h, colour=RED):
    s = rect(x - 1.5, y - h, 3, h, fill=BROWN)
    s += circle(x, y - h, 3.5, fill=GOLD, stroke=BROWN, stroke_width=1)
    s += path(f"M{x + 1},{y - h + 4} Q{x + 18},{y - h} {x + 32},{y - h + 8} L{x + 30},{y - h + 26} Q{x + 18},{y - h + 20} {x + 1},{y - h + 24}Z",
              fill=colour, stroke=BROWN, stroke_width=1.5)
    return s


def awning(d, cx, y, w, h, c1=RED, c2=CREAM):
    """Scalloped striped awning whose top edge is at y."""
    n = max(4, int(w / 30))
    sw = w / n
    s = path(f"M{cx - w / 2 + 8},{y} L{cx + w / 2 - 8},{y} L{cx + w / 2},{y + h} L{cx - w / 2},{y + h}Z", fill=c2, stroke=BROWN, stroke_width=2)
    for i in range(n):
        x0 = cx - w / 2 + i * sw
        col = c1 if i % 2 == 0 else c2
        t0 = cx - w / 2 + 8 + i * (w - 16) / n
        s += path(f"M{t0},{y} L{t0 + (w - 16) / n},{y} L{x0 + sw},{y + h} L{x0},{y + h}Z", fill=col)
        s += path(f"M{x0},{y + h} A{sw / 2},{sw * 0.38} 0 0 0 {x0 + sw},{y + h}Z", fill=col, stroke=BROWN, stroke_width=1.5)
    s += path(f"M{cx - w / 2 + 8},{y} L{cx + w / 2 - 8},{y} L{cx + w / 2},{y + h} L{cx - w / 2},{y + h}Z", fill="none", stroke=BROWN, stroke_width=2)
    s += rect(cx - w / 2 + 6, y - 4, w - 12, 6, rx=3, fill=BROWN_L, stroke=BROWN, stroke_width=1.2)
    return s


def goods(d, cx, y, w):
    """Coins, ingots and red pockets displayed on a counter top at y."""
    s = ""
    n = max(2, int(w / 50))
    for i in range(n):
        x = cx - w / 2 + (i + 0.5) * w / n
        k = i % 3
        if k == 0:
            s += coin_stack(d, x, y + 2, 10, 3)
        elif k == 1:
            s += ingot(d, x, y - 6, 26)
        else:
            s += rect(x - 8, y - 20, 16, 20, rx=2, fill=RED, stroke=BROWN, stroke_width=1.2)
            s += circle(x, y - 12, 3.5, fill=GOLD)
    return s


def shop_front(d, cx, y, w, h, p):
    """Ground floor shop: opening with a counter of goods under an awning."""
    ow = w - 44
    oh = h - 34
    s = rect(cx - ow / 2, y - oh, ow, oh, fill=d.lin([(0, "#7A3B12"), (1, "#C07A3A")]), stroke=BROWN, stroke_width=2)
    s += rect(cx - ow / 2 + 6, y - oh + 6, ow - 12, oh * 0.35, fill="#FFE6A0", opacity=0.35)
    # shelves
    for k in (0.3, 0.55):
        s += rect(cx - ow / 2 + 8, y - oh + oh * k, ow - 16, 4, fill=BROWN_L)
        s += goods(d, cx, y - oh + oh * k, ow - 40)
    # counter
    ch = oh * 0.36
    s += rect(cx - ow / 2 - 6, y - ch, ow + 12, ch, rx=3, fill=d.lin([(0, RED), (1, RED_D)]), stroke=BROWN, stroke_width=2)
    s += rect(cx - ow / 2 - 10, y - ch - 6, ow + 20, 8, rx=3, fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=1.5)
    s += coin(d, cx, y - ch / 2, ch * 0.3)
    s += goods(d, cx, y - ch - 5, ow * 0.6)
    s += awning(d, cx, y - oh - 12, w + 12, 32, p.aw1, p.aw2)
    return s


def hall_front(d, cx, y, w, h, p):
    """Ground floor hall: red pillars, a gold-studded double door and lattice windows."""
    s = ""
    dw = min(92, w * 0.3)
    dh = h * 0.74
    s += path(f"M{cx - dw / 2},{y} L{cx - dw / 2},{y - dh + dw * 0.3} Q{cx},{y - dh - dw * 0.2} {cx + dw / 2},{y - dh + dw * 0.3} L{cx + dw / 2},{y}Z",
              fill=d.lin([(0, RED), (1, "#9E0B22")]), stroke=BROWN, stroke_width=2.5)
    s += path(f"M{cx},{y - dh + 2} L{cx},{y}", stroke=BROWN, stroke_width=2)
    for row in range(3):
        for col in (-2, -1, 1, 2):
            s += circle(cx + col * dw * 0.12, y - dh * 0.25 - row * dh * 0.2, 2.6, fill=GOLD, stroke=BROWN, stroke_width=0.8)
    for k in (-1, 1):
        s += circle(cx + k * 7, y - dh * 0.45, 4, fill="none", stroke=GOLD, stroke_width=2.5)
    # steps light on the threshold
    s += rect(cx - dw / 2 - 6, y - 5, dw + 12, 5, fill=GOLD_D, stroke=BROWN, stroke_width=1)
    # side windows
    side = (w - dw) / 2 - 24
    if side > 30:
        ww = min(64, side - 14)
        wh = h * 0.42
        for k in (-1, 1):
            x = cx + k * (dw / 2 + side / 2 + 2) - ww / 2
            s += window(d, x, y - h * 0.72, ww, wh, kind=p.win_kind)
    # pillars
    for k in (-1, 1):
        x = cx + k * (dw / 2 + 10)
        s += rect(x - 7, y - h + 6, 14, h - 6, fill=d.lin([(0, "#9E0B22"), (0.5, RED_L), (1, "#9E0B22")], 0, 0, 1, 0), stroke=BROWN, stroke_width=1.5)
        s += rect(x - 9, y - 10, 18, 10, rx=2, fill=GOLD_D, stroke=BROWN, stroke_width=1.2)
    s += sign_board(d, cx, y - h + 8, min(w * 0.55, 200), 32, p.sign, GOLD)
    return s


def lobby_front(d, cx, y, w, h, p):
    """Hotel entrance: glass doors under a canopy, planters either side."""
    dw = min(120, w * 0.36)
    s = rect(cx - dw / 2, y - h * 0.68, dw, h * 0.68, fill=d.lin([(0, "#CDEBF7"), (1, "#7FBBD6")]), stroke=BROWN, stroke_width=2.5)
    for i in range(1, 4):
        s += path(f"M{cx - dw / 2 + i * dw / 4},{y - h * 0.68} L{cx - dw / 2 + i * dw / 4},{y}", stroke=GOLD_DD, stroke_width=2.5)
    s += path(f"M{cx - dw * 0.4},{y - h * 0.2} L{cx - dw * 0.1},{y - h * 0.6}", stroke=WHITE, stroke_width=4, opacity=0.5)
    # canopy
    cw = dw + 50
    s += path(f"M{cx - cw / 2},{y - h * 0.68} L{cx + cw / 2},{y - h * 0.68} L{cx + cw / 2 - 10},{y - h * 0.84} L{cx - cw / 2 + 10},{y - h * 0.84}Z",
              fill=d.lin([(0, RED), (1, RED_D)]), stroke=BROWN, stroke_width=2)
    s += rect(cx - cw / 2, y - h * 0.7, cw, 7, rx=3, fill=GOLD, stroke=BROWN, stroke_width=1.5)
    side = (w - dw) / 2 - 20
    if side > 30:
        ww = min(70, side - 12)
        for k in (-1, 1):
            x = cx + k * (dw / 2 + side / 2 + 4) - ww / 2
            s += window(d, x, y - h * 0.74, ww, h * 0.46, frame=GOLD_DD, kind="glass")
    s += sign_board(d, cx, y - h + 6, min(w * 0.6, 220), 30, p.sign, GOLD)
    return s


def upper_floor(d, cx, y, w, h, p, idx):
    s = ""
    n = max(2, int((w - 30) / 68))
    ww = min(46, (w - 40) / n - 18)
    wh = h * 0.58
    gap = (w - 30 - n * ww) / (n + 1)
    kind = p.win_kind
    if p.style == "tower" and idx % 2 == 1:
        kind = "round"
    for i in range(n):
        x = cx - w / 2 + 15 + gap + i * (ww + gap)
        s += window(d, x, y - h + h * 0.18, ww, wh, frame=p.frame, kind=kind, lit=True)
    if p.balcony:
        by = y - h * 0.2
        s += rect(cx - w / 2 - 6, by, w + 12, 6, rx=2, fill=p.rail, stroke=BROWN, stroke_width=1.5)
        s += rect(cx - w / 2 - 6, y - 6, w + 12, 6, rx=2, fill=p.rail, stroke=BROWN, stroke_width=1.5)
        for i in range(int(w / 12) + 1):
            x = cx - w / 2 - 2 + i * 12
            s += rect(x, by + 6, 3, h * 0.2 - 12, fill=p.rail)
    return s


def hotel_floor(d, cx, y, w, h, p):
    s = ""
    n = max(3, int((w - 30) / 46))
    ww = (w - 40) / n - 12
    for i in range(n):
        x = cx - w / 2 + 20 + i * (ww + 12) + 6
        s += window(d, x, y - h + 10, ww, h - 22, frame=p.frame, kind="glass", lit=(i + int(y)) % 3 != 0)
    s += rect(cx - w / 2, y - 8, w, 8, fill=d.lin([(0, CREAM), (1, CREAM_D)]), stroke=BROWN, stroke_width=1.5)
    return s


def stall(d, level):
    """Levels 1-3: a cart, a cart with an umbrella, a small kiosk."""
    cx = W / 2
    s = soft_shadow(d, cx, GY + 2, 120 + level * 10, 16)
    if level < 3:
        cw = 190 + level * 20
        top = GY - 120
        # wheels behind
        for k in (-1, 1):
            s += circle(cx + k * cw * 0.33, GY - 26, 26, fill=d.rad([(0, "#6B3A1A"), (1, BROWN)]), stroke="#4A230A", stroke_width=3)
            s += circle(cx + k * cw * 0.33, GY - 26, 9, fill=GOLD_D, stroke=BROWN, stroke_width=2)
            for a in range(0, 360, 45):
                r = math.radians(a)
                s += path(f"M{cx + k * cw * 0.33},{GY - 26} l{22 * math.cos(r)},{22 * math.sin(r)}", stroke=GOLD_D, stroke_width=2.5)
        # cart body
        s += rect(cx - cw / 2, top, cw, 80, rx=8, fill=d.lin([(0, "#D98B4A"), (1, "#A8612A")]), stroke=BROWN, stroke_width=3)
        for i in range(1, 4):
            s += path(f"M{cx - cw / 2 + i * cw / 4},{top + 4} L{cx - cw / 2 + i * cw / 4},{top + 76}", stroke=BROWN, stroke_width=1.5, opacity=0.5)
        s += rect(cx - cw / 2 + 20, top + 22, cw - 40, 36, rx=6, fill=d.lin([(0, RED), (1, RED_D)]), stroke=BROWN, stroke_width=2)
        s += coin(d, cx, top + 40, 13)
        s += rect(cx - cw / 2 - 8, top - 8, cw + 16, 12, rx=4, fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=2)
        # handle
        s += path(f"M{cx + cw / 2},{top + 20} L{cx + cw / 2 + 34},{top + 8}", stroke=BROWN, stroke_width=6, stroke_linecap="round")
        # steamer baskets and goods on top
        for k, x in enumerate((-0.28, 0.0, 0.28)):
            bx = cx + x * cw
            if k == 1:
                for j in range(3):
                    s += ellipse(bx, top - 14 - j * 16, 30, 9, fill=d.lin([(0, "#E9B873"), (1, "#B7803F")]), stroke=BROWN, stroke_width=2)
                s += ellipse(bx, top - 60, 28, 8, fill="#F7D9A0", stroke=BROWN, stroke_width=2)
                s += path(f"M{bx - 12},{top - 70} q-6,-12 2,-22 M{bx + 8},{top - 72} q-6,-12 2,-22", fill="none", stroke=WHITE, stroke_width=3, opacity=0.8, stroke_linecap="round")
            else:
                s += coin_stack(d, bx, top - 6, 16, 3 + k)
        if level == 1:
            # striped awning on two poles
            for k in (-1, 1):
                s += rect(cx + k * (cw / 2 - 10) - 3, top - 150, 6, 150, fill=BROWN)
            s += awning(d, cx, top - 160, cw + 30, 38)
            s += lantern(d, cx + cw / 2 - 10, top - 122, 46)
        else:
            # big festive umbrella and lanterns
            s += rect(cx - 4, top - 200, 8, 200, fill=BROWN)
            uw = cw + 70
            uy = top - 190
            s += path(f"M{cx - uw / 2},{uy + 40} Q{cx},{uy - 60} {cx + uw / 2},{uy + 40}Z", fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=BROWN, stroke_width=3)
            for i in range(1, 6):
                x = cx - uw / 2 + i * uw / 6
                s += path(f"M{cx},{uy - 10} L{x},{uy + 40}", stroke=GOLD, stroke_width=2, opacity=0.8)
            for i in range(6):
                x0 = cx - uw / 2 + i * uw / 6
                s += path(f"M{x0},{uy + 40} A{uw / 12},{10} 0 0 0 {x0 + uw / 6},{uy + 40}", fill=GOLD, stroke=BROWN, stroke_width=1.5)
            s += circle(cx, uy - 12, 7, fill=GOLD, stroke=BROWN, stroke_width=2)
            for k in (-1, 1):
                s += lantern(d, cx + k * uw * 0.42, uy + 44, 52)
            # stool and sign board on a stand
            s += rect(cx - cw / 2 - 60, GY - 100, 50, 34, rx=5, fill=d.lin([(0, RED), (1, RED_D)]), stroke=BROWN, stroke_width=2)
            s += rect(cx - cw / 2 - 55, GY - 95, 40, 24, rx=3, fill="none", stroke=GOLD, stroke_width=2)
            s += path(f"M{cx - cw / 2 - 52},{GY - 66} L{cx - cw / 2 - 58},{GY} M{cx - cw / 2 - 18},{GY - 66} L{cx - cw / 2 - 12},{GY}", stroke=BROWN, stroke_width=4)
        return s
    # level 3: kiosk hut
    kw = 250
    kh = 150
    s += rect(cx - kw / 2, GY - kh, kw, kh, fill=d.lin([(0, "#FBE7C6"), (1, "#EBC891")]), stroke=BROWN, stroke_width=3)
    for k in (-1, 1):
        s += rect(cx + k * (kw / 2 - 8) - 8, GY - kh, 16, kh, fill=d.lin([(0, "#9E0B22"), (0.5, RED_L), (1, "#9E0B22")], 0, 0, 1, 0), stroke=BROWN, stroke_width=1.5)
    p = P(aw1=RED, aw2=CREAM)
    s += shop_front(d, cx, GY, kw - 20, kh - 10, p)
    s += eave(d, cx, GY - kh + 6, kw + 70, 60, "#B8452F", GOLD)
    s += ridge(d, cx, GY - kh - 48, kw * 0.55, RED_D)
    for k in (-1, 1):
        s += lantern(d, cx + k * (kw / 2 + 20), GY - kh + 2, 56)
    s += sign_board(d, cx, GY - kh - 96, 150, 36, RED_D, GOLD)
    s += rect(cx - 40, GY - kh - 62, 5, 20, fill=BROWN) + rect(cx + 35, GY - kh - 62, 5, 20, fill=BROWN)
    return s


def params(level):
    t = (level - 4) / 26
    p = P(level=level, aw1=RED, aw2=CREAM, win_kind="lattice", frame=RED_D, balcony=False, rail=GOLD_D,
          sign=RED_D, lanterns=0, banners=False, flags=0, plinth=0, finial=None, aura=False, lights=False,
          wings=False, trim=GOLD, marble=False)
    if level <= 6:
        # three shops that read apart at a glance: a narrow corner shop under a green awning, a red shop
        # with banners and lanterns, a wide festive shop front with a roof sign, flags and lights
        p.style = "shop"
        p.W = [232, 282, 340][level - 4]
        p.floors = [[("shop", 136)], [("shop", 150)], [("shop", 160)]][level - 4]
        p.wall = ["#F6EAD2", "#FBE3C0", "#FFE0B5"][level - 4]
        p.roof = ["#8D6E63", "#B8452F", "#C8352C"][level - 4]
        p.aw1 = [GREEN, RED, RED][level - 4]
        p.trim = [CREAM_D, GOLD, GOLD][level - 4]
        p.lanterns = [0, 2, 2][level - 4]
        p.roof_sign = level == 6
        p.banners = level >= 5
        p.lights = level == 6
        p.flags = 2 if level == 6 else 0
        p.plinth = [0, 10, 12][level - 4]
    elif level <= 10:
        p.style = "house"
        p.W = 280 + (level - 7) * 12
        p.floors = [("shop", 140), ("upper", 104)]
        if level >= 9:
            p.floors = [("hall", 140), ("upper", 104)]
        p.wall = "#FBE0BC"
        p.roof = "#C8352C"
        p.balcony = level >= 8
        p.lanterns = 2 if level < 10 else 4
        p.banners = level >= 8
        p.roof_sign = False
        p.plinth = 12
        p.lights = level >= 10
        p.finial = "coin" if level >= 10 else None
        p.win_kind = "arch" if level >= 9 else "lattice"
    elif level <= 14:
        p.style = "restaurant"
        p.W = 320 + (level - 11) * 10
        n = 2 if level <= 12 else 3
        p.floors = [("hall", 130)] + [("upper", 96)] * (n - 1)
        if level == 12:
            p.floors.append(("upper", 84))
        if level == 14:
            p.floors = [("hall", 120)] + [("upper", 70)] * 3
        p.wall = "#D8443A"
        p.frame = GOLD_D
        p.roof = TEAL
        p.trim = GOLD
        p.balcony = True
        p.rail = GOLD
        p.lanterns = 4
        p.banners = True
        p.roof_sign = False
        p.plinth = 16
        p.lights = True
        p.finial = "coin"
        p.win_kind = "lattice"
        p.sign = "#8E0A1F"
    elif level <= 19:
        p.style = "hotel"
        p.W = 330 + (level - 15) * 8
        n = [3, 3, 4, 4, 4][level - 15]
        p.floors = [("lobby", 106)] + [("hotel", [66, 66, 58, 56, 54][level - 15])] * n
        p.wall = ["#FFE2C4", "#FFD9B8", "#FCE4C8", "#FFD8C0", "#FFE6BF"][level - 15]
        p.frame = GOLD_DD
        p.roof = RED_D
        p.lanterns = 2
        p.banners = level >= 16
        p.roof_sign = True
        p.plinth = 14
        p.flags = 2 if level >= 17 else 0
        p.finial = "ingot" if level >= 18 else None
        p.lights = level >= 16
        p.sign = RED_D
    elif level <= 25:
        p.style = "tower"
        p.W = 290 + (level - 20) * 8
        n = [2, 3, 3, 3, 4, 4][level - 20]
        p.floors = [("hall", [116, 116, 116, 116, 106, 104][level - 20])] + [("upper", [84, 76, 74, 72, 56, 56][level - 20])] * n
        p.wall = "#CC2A2A"
        p.frame = GOLD_D
        p.roof = TEAL if level < 22 else "#C8352C"
        p.trim = GOLD
        p.balcony = True
        p.rail = GOLD
        p.lanterns = 4
        p.banners = True
        p.roof_sign = False
        p.plinth = 18
        p.flags = 2 if level >= 21 else 0
        p.lights = True
        p.finial = "coin" if level < 24 else "ingot"
        p.win_kind = "lattice"
        p.sign = "#8E0A1F"
        p.taper = 0.1
    else:
        p.style = "palace"
        p.W = 376 + (level - 26) * 4
        n = [3, 3, 3, 4, 4][level - 26]
        p.floors = [("hall", [112, 112, 112, 100, 100][level - 26])] + [("upper", [72, 70, 68, 54, 54][level - 26])] * n
        p.wall = "#C8102E"
        p.frame = GOLD
        p.roof = GOLD
        p.trim = GOLD_L
        p.balcony = True
        p.rail = GOLD_L
        p.lanterns = 6
        p.banners = True
        p.roof_sign = False
        p.plinth = 22
        p.flags = 2
        p.lights = True
        p.finial = "big_coin"
        p.aura = level >= 27
        p.win_kind = "lattice"
        p.sign = "#8E0A1F"
        p.taper = 0.15
        p.marble = True
    if not hasattr(p, "taper"):
        p.taper = 0.0
    return p


def light_string(d, x0, x1, y, sag):
    s = path(f"M{x0},{y} Q{(x0 + x1) / 2},{y + sag} {x1},{y}", fill="none", stroke=BROWN, stroke_width=1.2)
    n = max(3, int((x1 - x0) / 18))
    for i in range(1, n):
        t = i / n
        x = x0 + (x1 - x0) * t
        yy = (1 - t) ** 2 * y + 2 * (1 - t) * t * (y + sag) + t * t * y
        s += circle(x, yy + 3, 3.2, fill=GOLD_L if i % 2 else "#FF8A65", stroke=BROWN, stroke_width=0.6)
    return s


def building(level):
    d = Defs()
    if level <= 3:
        s = stall(d, level)
        write(f"building_{level:02d}", W, H, s, d.text(), BUILDING_DESC[level])
        return
    p = params(level)
    cx = W / 2
    s = ""
    total = sum(h for _, h in p.floors)
    roof_h = 70 if p.style != "hotel" else 40
    top_extra = {None: 0, "coin": 40, "ingot": 40, "big_coin": 62}[p.finial] + (30 if p.roof_sign else 0)
    avail = GY - p.plinth - 8 - roof_h - top_extra
    scale = min(1.0, avail / total)
    if scale < 0.9:
        print(f"building_{level:02d}: floors squeezed to {scale:.2f}")
    floors = [(k, h * scale) for k, h in p.floors]
    if p.aura:
        s += circle(cx, GY - 250, 230, fill=d.rad([(0, ("#FFF3B0", 0.9)), (0.5, ("#FFD25A", 0.45)), (1, ("#FFB000", 0))]))
        ray = ""
        for i in range(18):
            a0 = math.radians(i * 20)
            a1 = math.radians(i * 20 + 8)
            ray += poly([(cx, GY - 250), (cx + 260 * math.cos(a0), GY - 250 + 260 * math.sin(a0)), (cx + 260 * math.cos(a1), GY - 250 + 260 * math.sin(a1))], fill="#FFE58A")
        s += g(ray, opacity=0.35 if level < 30 else 0.5)
    s += soft_shadow(d, cx, GY + 2, p.W / 2 + 50, 18, 0.4)
    y = GY
    if p.plinth:
        pw = p.W + 34
        s += rect(cx - pw / 2, y - p.plinth, pw, p.plinth, rx=3, fill=d.lin([(0, "#E8D5B5"), (1, "#BFA37C")]), stroke=BROWN, stroke_width=2)
        s += rect(cx - pw / 2 + 10, y - p.plinth * 1.5, pw - 20, p.plinth * 0.5, rx=2, fill="#F2E3C8", stroke=BROWN, stroke_width=1.5)
        if p.marble:
            by = GY - p.plinth * 1.5
            s += rect(cx - pw / 2 + 4, by - 16, pw - 8, 5, rx=2, fill=WHITE, stroke=BROWN, stroke_width=1.2)
            for i in range(int((pw - 8) / 14) + 1):
                s += rect(cx - pw / 2 + 6 + i * 14, by - 12, 5, 12, rx=2, fill="#F7F1E6", stroke=BROWN, stroke_width=0.8)
        y -= p.plinth * 1.5
        # steps to the door
        s += rect(cx - 60, GY - p.plinth * 1.5, 120, p.plinth * 1.5, fill=d.lin([(0, "#F5E9D2"), (1, "#CDB38C")]), stroke=BROWN, stroke_width=1.5)
        for k in range(1, 3):
            s += path(f"M{cx - 60},{GY - p.plinth * 1.5 * k / 3} L{cx + 60},{GY - p.plinth * 1.5 * k / 3}", stroke=BROWN, stroke_width=1, opacity=0.6)
    if p.wings:
        # low side halls of the palace
        ww = 90
        wh = floors[0][1] * 0.78
        for k in (-1, 1):
            wx = cx + k * (p.W / 2 + ww / 2 - 30)
            wx = max(ww / 2 + 4, min(W - ww / 2 - 4, wx))
            s += wall(d, wx, y, ww, wh, p.wall)
            s += window(d, wx - 20, y - wh * 0.75, 40, wh * 0.5, frame=GOLD, kind="round")
            s += eave(d, wx, y - wh + 4, ww + 26, 34, p.roof, p.trim)
    # floors bottom-up, eaves collected to draw over the wall joints
    eaves = []
    hang = []
    widths = []
    for i, (kind, fh) in enumerate(floors):
        fw = p.W * (1 - p.taper * i)
        widths.append(fw)
        s += wall(d, cx, y, fw, fh, p.wall)
        if kind == "shop":
            s += shop_front(d, cx, y, fw, fh, p)
        elif kind == "hall":
            s += hall_front(d, cx, y, fw, fh, p)
        elif kind == "lobby":
            s += lobby_front(d, cx, y, fw, fh, p)
        elif kind == "hotel":
            s += hotel_floor(d, cx, y, fw, fh, p)
        else:
            s += upper_floor(d, cx, y, fw, fh, p, i)
        y -= fh
        if i < len(floors) - 1:
            if p.style == "hotel":
                eaves.append(rect(cx - fw / 2 - 8, y - 4, fw + 16, 9, rx=3, fill=d.lin([(0, CREAM), (1, CREAM_D)]), stroke=BROWN, stroke_width=1.5))
            else:
                nfw = p.W * (1 - p.taper * (i + 1))
                ew = max(fw, nfw) + 40
                eh = 34 if i == 0 else (22 if len(floors) > 4 else 28)
                eaves.append(eave(d, cx, y + 8, ew, eh, p.roof, p.trim, 0.6))
                hang.append((cx, y + 6, ew))
    # banners on the ground floor's corner posts
    if p.banners:
        fh0 = floors[0][1]
        for k in (-1, 1):
            bx = cx + k * (widths[0] / 2 - 6) - 10
            s += banner(d, bx, GY - p.plinth * 1.5 - fh0 + 24, 20, min(78, fh0 * 0.6))
    for e in eaves:
        s += e
    for hx, hy, ew in hang:
        if p.lights:
            s += light_string(d, hx - ew / 2 + 20, hx + ew / 2 - 20, hy + 2, 10)
        if p.lanterns >= 2:
            for k in (-1, 1):
                s += lantern(d, hx + k * (ew / 2 - 16), hy - 6, 44)
        if p.lanterns >= 4 and ew > 240:
            for k in (-1, 1):
                s += lantern(d, hx + k * ew * 0.2, hy + 1, 34)
    # roof
    top_w = widths[-1]
    if p.style == "hotel":
        s += rect(cx - top_w / 2 - 10, y - 14, top_w + 20, 16, rx=4, fill=d.lin([(0, RED), (1, RED_D)]), stroke=BROWN, stroke_width=2)
        s += rect(cx - top_w / 2 - 10, y - 16, top_w + 20, 5, rx=2, fill=GOLD, stroke=BROWN, stroke_width=1)
        s += path(f"M{cx - top_w * 0.3},{y - 14} L{cx - top_w * 0.25},{y - 40} L{cx + top_w * 0.25},{y - 40} L{cx + top_w * 0.3},{y - 14}Z", fill=shade(p.wall, 0.92), stroke=BROWN, stroke_width=2)
        y -= 40
        if p.lanterns:
            for k in (-1, 1):
                s += lantern(d, cx + k * (top_w / 2 + 2), y + 26, 40)
    else:
        rw = top_w + 70
        rh = 64 if p.style != "shop" else 66
        s += eave(d, cx, y + 8, rw, rh, p.roof, p.trim, 0.62)
        y = y + 8 - rh
        s += ridge(d, cx, y + 2, rw * 0.66, p.roof if p.roof != TEAL else "#236B5E", GOLD_D)
        if p.lights:
            s += light_string(d, cx - rw / 2 + 22, cx + rw / 2 - 22, y + rh - 2, 12)
        if p.lanterns >= 2:
            for k in (-1, 1):
                s += lantern(d, cx + k * (rw / 2 - 16), y + rh - 14, 50)
        y -= 8
    if p.flags:
        for k in (-1, 1):
            s += flag(d, cx + k * top_w * 0.36 - (16 if k > 0 else 0), y + 6, 46, RED if k < 0 else GOLD_D)
    if p.roof_sign:
        s += sign_board(d, cx, y - 30, min(top_w * 0.6, 190), 32, p.sign, GOLD)
        s += rect(cx - 50, y - 2, 5, 8, fill=BROWN) + rect(cx + 45, y - 2, 5, 8, fill=BROWN)
        y -= 30
    if p.finial == "coin":
        s += rect(cx - 3, y - 14, 6, 16, fill=GOLD_DD)
        s += coin(d, cx, y - 30, 18)
    elif p.finial == "ingot":
        s += ingot(d, cx, y - 16, 56)
    elif p.finial == "big_coin":
        s += circle(cx, y - 36, 40, fill=d.rad([(0, ("#FFF3B0", 0.9)), (1, ("#FFD25A", 0))]))
        s += rect(cx - 4, y - 14, 8, 16, fill=GOLD_DD)
        s += coin(d, cx, y - 38, 26)
        for a in range(0, 360, 45):
            r = math.radians(a)
            s += poly(star_points(cx + 38 * math.cos(r), y - 38 + 38 * math.sin(r), 5, 2, 4), fill=WHITE, opacity=0.8)
    write(f"building_{level:02d}", W, H, s, d.text(), BUILDING_DESC[level])


BUILDING_DESC = {
    1: "level 1: wooden street cart with a striped awning and steamer baskets",
    2: "level 2: bigger cart under a festive red umbrella with lanterns",
    3: "level 3: small tiled kiosk with a counter of coins and a sign",
}
BUILDING_DESC[4] = "level 4: narrow corner shop under a green awning, brown tiled roof"
BUILDING_DESC[5] = "level 5: red-roofed shop with banners on its posts and lanterns at the eaves"
BUILDING_DESC[6] = "level 6: wide festive shop front with a roof sign, banners, flags and light strings"
for _l in range(7, 31):
    _p = params(_l)
    _n = len(_p.floors)
    _names = {"shop": "shop", "house": "two-storey shop house", "restaurant": "restaurant with jade roofs",
              "hotel": "hotel", "tower": "pagoda tower", "palace": "golden palace tower"}
    BUILDING_DESC[_l] = f"level {_l}: {_names[_p.style]}, {_n} floor{'s' if _n > 1 else ''}"


def building_break():
    """Overlay for a collapse: cracks over the whole frame, dust and rubble at the foot."""
    d = Defs()
    cx = W / 2
    s = ""
    cracks = [
        "M210,60 L196,120 L222,170 L188,240 L214,300 L190,370",
        "M196,120 L150,140 L120,190", "M222,170 L270,190 L300,240", "M188,240 L140,260",
        "M214,300 L262,320 L280,370", "M120,190 L96,230", "M300,240 L330,260",
    ]
    for c in cracks:
        s += path(c, fill="none", stroke="#2B1406", stroke_width=9, stroke_linejoin="round", stroke_linecap="round", opacity=0.85)
        s += path(c, fill="none", stroke="#FFE9C0", stroke_width=2, stroke_linejoin="round", stroke_linecap="round", opacity=0.5, transform="translate(2,2)")
    # dust clouds
    dust = d.rad([(0, ("#D9C6A8", 0.95)), (1, ("#B59D7A", 0.8))], cx=0.4, cy=0.35)
    for x, y, r in [(60, 410, 44), (120, 388, 54), (200, 380, 62), (280, 390, 54), (350, 410, 46), (30, 430, 30), (390, 432, 30), (160, 420, 50), (250, 420, 50)]:
        s += circle(x, y, r, fill=dust, opacity=0.85)
    # rubble
    rub = [("#A8612A", 90, 430, 50, 22, -12), ("#C8352C", 160, 436, 60, 20, 8), ("#9C5A3C", 240, 432, 56, 24, -6),
           ("#D8443A", 310, 436, 48, 20, 14), ("#E8D5B5", 200, 420, 40, 16, 20), ("#7A3B12", 130, 418, 44, 12, -25),
           ("#FFC83D", 270, 416, 30, 10, 30)]
    for col, x, y, w, h, rot in rub:
        s += rect(x - w / 2, y - h / 2, w, h, rx=3, fill=col, stroke=BROWN, stroke_width=2, transform=f"rotate({rot} {x} {y})")
    s += path("M80,440 L140,404 M300,400 L350,440", stroke=BROWN, stroke_width=8, stroke_linecap="round")
    # falling bricks
    for x, y, rot in [(90, 250, 20), (330, 200, -15), (60, 330, 40), (360, 310, -30)]:
        s += rect(x - 14, y - 8, 28, 16, rx=2, fill="#C8552C", stroke=BROWN, stroke_width=2, transform=f"rotate({rot} {x} {y})")
        s += path(f"M{x - 22},{y - 20} l-8,-10 M{x - 10},{y - 24} l-4,-12", stroke=WHITE, stroke_width=2.5, stroke_linecap="round", opacity=0.8)
    write("building_break", W, H, s, d.text(), "collapse overlay drawn over the building: cracks, dust, rubble and falling bricks")


def generate():
    for level in range(1, 31):
        building(level)
    building_break()
