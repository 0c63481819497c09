"""The main page street scene."""
import math
import random
from common import *


def cloud(x, y, s, op=0.9):
    out = ""
    for dx, dy, r in [(0, 0, 1.0), (1.0, -0.45, 0.9), (2.0, -0.1, 1.0), (-0.9, 0.2, 0.7), (2.9, 0.25, 0.65)]:
        out += circle(x + dx * s, y + dy * s, r * s, fill=WHITE)
    out += rect(x - 1.5 * s, y + 0.2 * s, 5.0 * s, 0.7 * s, rx=0.35 * s, fill=WHITE)
    return g(out, opacity=op)


def far_city(d, rnd, base, color, win, step, hmin, hmax, roofs=True):
    """A skyline band of simple towers and pagoda roofs standing on y=base."""
    s = ""
    x = -20
    while x < 740:
        w = rnd.randint(step - 14, step + 14)
        h = rnd.randint(hmin, hmax)
        kind = rnd.random()
        if roofs and kind < 0.28:
            # pagoda: stacked eaves
            tiers = rnd.randint(3, 5)
            tw = w * 0.9
            y = base
            th = h / tiers
            for t in range(tiers):
                ww = tw * (1 - t * 0.14)
                s += rect(x + (w - ww * 0.7) / 2, y - th, ww * 0.7, th, fill=color)
                s += path(f"M{x + (w - ww) / 2 - 6},{y - th + 4} Q{x + w / 2},{y - th - 10} {x + (w + ww) / 2 + 6},{y - th + 4}Z", fill=color)
                y -= th
            s += rect(x + w / 2 - 1.5, y - 16, 3, 16, fill=color)
        else:
            s += rect(x, base - h, w, h, rx=3, fill=color)
            if kind > 0.8:
                s += rect(x + w / 2 - 2, base - h - 22, 4, 22, fill=color)
            if win:
                for wy in range(int(base - h + 12), int(base - 10), 18):
                    for wx in range(int(x + 8), int(x + w - 10), 14):
                        if rnd.random() < 0.55:
                            s += rect(wx, wy, 6, 8, fill=win)
        x += w + rnd.randint(-6, 4)
    return s


def tree(d, x, base, r, c1, c2):
    s = rect(x - r * 0.12, base - r * 1.2, r * 0.24, r * 1.2, rx=r * 0.08, fill=BROWN_L)
    f = d.rad([(0, c1), (1, c2)], cx=0.4, cy=0.3, r=0.8)
    s += circle(x, base - r * 1.6, r, fill=f)
    s += circle(x - r * 0.6, base - r * 1.2, r * 0.7, fill=f)
    s += circle(x + r * 0.6, base - r * 1.25, r * 0.72, fill=f)
    s += circle(x - r * 0.3, base - r * 1.95, r * 0.35, fill=WHITE, opacity=0.12)
    return s


def lamp_post(d, x, base, h):
    s = soft_shadow(d, x, base, 26, 6, 0.3)
    s += rect(x - 4, base - h, 8, h, rx=3, fill=d.lin([(0, "#5B2A0E"), (0.5, "#9A5426"), (1, "#5B2A0E")], 0, 0, 1, 0), stroke=BROWN, stroke_width=1.5)
    s += rect(x - 10, base - 14, 20, 14, rx=4, fill=BROWN)
    s += path(f"M{x},{base - h + 6} q{-26},{-6} {-34},{14}", fill="none", stroke=BROWN, stroke_width=5, stroke_linecap="round")
    s += path(f"M{x},{base - h + 6} q{26},{-6} {34},{14}", fill="none", stroke=BROWN, stroke_width=5, stroke_linecap="round")
    for k in (-1, 1):
        s += lantern(d, x + k * 34, base - h + 18, 48)
    # small red banner
    s += path(f"M{x + 4},{base - h + 40} L{x + 30},{base - h + 44} L{x + 30},{base - h + 100} L{x + 17},{base - h + 92} L{x + 4},{base - h + 100}Z",
              fill=d.lin([(0, RED), (1, RED_D)]), stroke=BROWN, stroke_width=1.5)
    s += circle(x + 17, base - h + 62, 6, fill=GOLD, stroke=BROWN, stroke_width=1)
    return s


def main_bg():
    d = Defs()
    rnd = random.Random(7)
    w, h = 720, 1280
    s = ""
    # sky
    s += rect(0, 0, w, 760, fill=d.lin([(0, "#6CC3EE"), (0.45, "#A9DDF3"), (0.78, "#FFE7C2"), (1, "#FFD49A")]))
    s += circle(560, 470, 220, fill=d.rad([(0, ("#FFF6D0", 0.9)), (0.3, ("#FFE9A8", 0.5)), (1, ("#FFE9A8", 0))]))
    s += circle(560, 470, 46, fill="#FFF3C4", opacity=0.9)
    for x, y, sc, op in [(60, 250, 28, 0.85), (430, 200, 34, 0.9), (250, 360, 20, 0.7), (600, 330, 22, 0.75), (-30, 420, 24, 0.6)]:
        s += cloud(x, y, sc, op)
    # distant hills
    s += path("M0,560 Q120,470 260,540 Q380,460 520,530 Q630,480 720,520 L720,700 L0,700Z", fill=d.lin([(0, "#B9D9C8"), (1, "#D9E6C8")]), opacity=0.9)
    # far and middle city
    s += g(far_city(d, rnd, 690, "#E9C3B0", None, 60, 70, 170), opacity=0.85)
    s += far_city(d, rnd, 720, "#D99A86", "#FFE3A8", 70, 60, 140)
    # festival gate behind the street, left and right
    for gx in (70, 650):
        s += rect(gx - 38, 560, 12, 170, fill="#B23A2C")
        s += rect(gx + 26, 560, 12, 170, fill="#B23A2C")
        s += path(f"M{gx - 62},{568} Q{gx},{546} {gx + 62},{568} L{gx + 52},{580} L{gx - 52},{580}Z", fill="#C9792E")
        s += rect(gx - 44, 584, 88, 16, fill="#B23A2C")
    # tree line
    s += rect(0, 700, w, 60, fill="#7FB069")
    trees = [(20, 760, 42), (110, 765, 36), (200, 758, 46), (300, 764, 34), (420, 760, 40), (520, 764, 44), (620, 758, 38), (705, 764, 42)]
    for x, base, r in trees:
        s += tree(d, x, base, r, "#9CD67A", "#4E9A45")
    # back wall of the pavement: low red brick wall with gold coping
    s += rect(0, 748, w, 40, fill=d.lin([(0, "#B8432F"), (1, "#94301F")]))
    for yy in (758, 770):
        s += path(f"M0,{yy} L720,{yy}", stroke="#7A2416", stroke_width=1.5, opacity=0.6)
    for xx in range(0, 720, 36):
        s += path(f"M{xx + (18 if xx % 72 else 0)},748 L{xx + (18 if xx % 72 else 0)},788", stroke="#7A2416", stroke_width=1.2, opacity=0.4)
    s += rect(0, 742, w, 10, fill=d.lin([(0, GOLD_L), (1, GOLD_D)]))
    # pavement with perspective tiles
    s += rect(0, 788, w, 212, fill=d.lin([(0, "#F6DDB0"), (1, "#EFCB92")]))
    for i in range(-10, 22):
        x0 = 360 + (i - 6) * 36
        x1 = 360 + (i - 6) * 66
        s += path(f"M{x0},788 L{x1},1000", stroke="#D9AE72", stroke_width=1.5, opacity=0.7)
    for yy in (808, 836, 872, 916, 966):
        s += path(f"M0,{yy} L720,{yy}", stroke="#D9AE72", stroke_width=1.5, opacity=0.7)
    # red carpet under the building
    s += path("M250,1000 L300,880 L420,880 L470,1000Z", fill=d.lin([(0, "#D2372C"), (1, "#B61E25")]), opacity=0.85)
    s += path("M258,1000 L304,886 M462,1000 L416,886", stroke=GOLD, stroke_width=3, opacity=0.8)
    # curb and road
    s += rect(0, 1000, w, 16, fill="#C9B79C")
    s += rect(0, 1012, w, 8, fill="#9E8D74")
    s += rect(0, 1020, w, 180, fill=d.lin([(0, "#6C6F7E"), (1, "#585B69")]))
    for xx in range(-20, 740, 110):
        s += rect(xx, 1104, 60, 10, rx=5, fill="#F2E6C8", opacity=0.85)
    s += rect(0, 1200, w, 10, fill="#9E8D74")
    s += rect(0, 1208, w, 72, fill=d.lin([(0, "#F1D4A0"), (1, "#E2B878")]))
    for xx in range(0, 720, 48):
        s += path(f"M{xx},1208 L{xx - 10},1280", stroke="#D1A566", stroke_width=1.5, opacity=0.7)
    s += path("M0,1240 L720,1240", stroke="#D1A566", stroke_width=1.5, opacity=0.7)
    # lamp posts on the pavement edges
    s += lamp_post(d, 40, 990, 250)
    s += lamp_post(d, 680, 990, 250)
    # potted plants and a flower tub flanking the carpet
    for px in (150, 570):
        s += soft_shadow(d, px, 948, 40, 9, 0.3)
        s += path(f"M{px - 30},{906} L{px + 30},{906} L{px + 22},{948} L{px - 22},{948}Z", fill=d.lin([(0, RED), (1, RED_D)]), stroke=BROWN, stroke_width=2)
        s += rect(px - 34, 900, 68, 10, rx=4, fill=GOLD_D, stroke=BROWN, stroke_width=2)
        for k, (dx, dy, r) in enumerate([(-18, 888, 18), (16, 886, 20), (0, 872, 22)]):
            s += circle(px + dx, dy, r, fill=d.rad([(0, "#8FD46A"), (1, "#3F8A3A")], cx=0.4, cy=0.3))
        for dx, dy in [(-16, 878), (10, 868), (20, 890), (-4, 890)]:
            s += circle(px + dx, dy, 5, fill="#FF7A59")
            s += circle(px + dx, dy, 2, fill=GOLD_L)
    # lantern strings across the top of the street
    for y0, sag, n, offset in [(150, 70, 6, 0), (4, 40, 5, 60)]:
        pts = []
        s += path(f"M-10,{y0} Q360,{y0 + sag * 2} 730,{y0}", fill="none", stroke=BROWN, stroke_width=3)
        for i in range(n):
            t = (i + 0.5) / n
            x = -10 + 740 * t
            y = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * (y0 + sag * 2) + t * t * y0
            s += lantern(d, x + offset * 0, y, 66 if y0 > 0 else 56)
    # bunting flags in red and gold along the upper string
    fl = ""
    for i in range(1, 24):
        t = i / 24
        x = -10 + 740 * t
        y = (1 - t) ** 2 * 150 + 2 * (1 - t) * t * 290 + t * t * 150
        fl += poly([(x - 10, y), (x + 10, y + 1), (x, y + 22)], fill=RED if i % 2 else GOLD, stroke=BROWN, stroke_width=1)
    s += fl
    write("main_bg", w, h, s, d.text(),
          "main page street: sky, city, trees, brick wall, tiled pavement (y 788-1000, building bottom-centre at 360,900; visitors walk y 880-990), road (1020-1200), lantern strings")


def generate():
    main_bg()
