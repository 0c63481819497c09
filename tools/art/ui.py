"""Start page art and the generic UI plates (buttons, panels, bars)."""
import math
from common import *


def auspicious_cloud(x, y, s, fill, op):
    """A curly xiangyun cloud made from overlapping circles with a flat base."""
    parts = [(0, 0, 1.0), (1.1, -0.5, 0.8), (2.1, 0.05, 0.9), (-1.0, 0.25, 0.65), (3.0, 0.35, 0.6)]
    out = ""
    for dx, dy, r in parts:
        out += circle(x + dx * s, y + dy * s, r * s, fill=fill)
    out += rect(x - 1.6 * s, y + 0.3 * s, 5.2 * s, 0.95 * s, rx=0.47 * s, fill=fill)
    spiral = (f"M{x + 0.1 * s},{y + 0.1 * s} a{0.45 * s},{0.45 * s} 0 1 1 {0.5 * s},{-0.4 * s}")
    out += path(spiral, fill="none", stroke=WHITE, stroke_width=0.12 * s, opacity=0.5, stroke_linecap="round")
    return g(out, opacity=op)


def rays(cx, cy, r, n, fill, op, width_deg=None):
    out = ""
    wd = width_deg or 180 / n
    for i in range(n):
        a0 = math.radians(i * 360 / n - wd / 2)
        a1 = math.radians(i * 360 / n + wd / 2)
        out += poly([(cx, cy), (cx + r * math.cos(a0), cy + r * math.sin(a0)), (cx + r * math.cos(a1), cy + r * math.sin(a1))], fill=fill)
    return g(out, opacity=op)


def chinese_house(d, cx, base, w, roof=GOLD, wall=RED_D):
    """Compact emblem house: gold roof with upturned eaves over a red hall."""
    h = w * 0.5
    s = ""
    # hall
    s += rect(cx - w * 0.38, base - h, w * 0.76, h, fill=d.lin([(0, RED), (1, RED_D)]), stroke=BROWN, stroke_width=3)
    # pillars
    for k in (-0.3, -0.1, 0.1, 0.3):
        s += rect(cx + k * w - w * 0.025, base - h, w * 0.05, h, fill=d.lin([(0, "#B00D26"), (0.5, RED_L), (1, "#B00D26")], 0, 0, 1, 0))
    # door
    s += path(f"M{cx - w * 0.1},{base} L{cx - w * 0.1},{base - h * 0.55} Q{cx},{base - h * 0.75} {cx + w * 0.1},{base - h * 0.55} L{cx + w * 0.1},{base}Z",
              fill=d.lin([(0, GOLD), (1, GOLD_D)]), stroke=BROWN, stroke_width=2.5)
    s += path(f"M{cx},{base - h * 0.65} L{cx},{base}", stroke=BROWN, stroke_width=2)
    for k in (-1, 1):
        s += circle(cx + k * w * 0.03, base - h * 0.3, w * 0.012, fill=BROWN)
    # windows
    for k in (-1, 1):
        wx = cx + k * w * 0.2
        s += circle(wx, base - h * 0.5, w * 0.065, fill=d.rad([(0, "#FFF8C8"), (1, GOLD)]), stroke=BROWN, stroke_width=2.5)
        s += path(f"M{wx - w * 0.065},{base - h * 0.5} L{wx + w * 0.065},{base - h * 0.5} M{wx},{base - h * 0.5 - w * 0.065} L{wx},{base - h * 0.5 + w * 0.065}",
                  stroke=BROWN, stroke_width=2)
    # sign board over the door
    s += rect(cx - w * 0.14, base - h * 0.98, w * 0.28, h * 0.2, rx=4, fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=2.5)
    s += circle(cx, base - h * 0.88, h * 0.06, fill=RED_D)
    # roof
    rw = w * 0.56
    ry = base - h
    s += path(f"M{cx - rw - w * 0.05},{ry - h * 0.3} Q{cx - rw + w * 0.08},{ry - h * 0.02} {cx - rw + w * 0.14},{ry + h * 0.02} "
              f"L{cx + rw - w * 0.14},{ry + h * 0.02} Q{cx + rw - w * 0.08},{ry - h * 0.02} {cx + rw + w * 0.05},{ry - h * 0.3} "
              f"Q{cx + rw * 0.75},{ry - h * 0.22} {cx + rw * 0.62},{ry - h * 0.5} L{cx - rw * 0.62},{ry - h * 0.5} "
              f"Q{cx - rw * 0.75},{ry - h * 0.22} {cx - rw - w * 0.05},{ry - h * 0.3}Z",
              fill=d.lin([(0, GOLD_L), (0.6, GOLD), (1, GOLD_D)]), stroke=BROWN, stroke_width=3, stroke_linejoin="round")
    for i in range(-5, 6):
        x = cx + i * rw * 0.16
        s += path(f"M{x * 0.98 + cx * 0.02},{ry - h * 0.48} L{x},{ry}", stroke=GOLD_DD, stroke_width=2, opacity=0.55)
    s += rect(cx - rw * 0.66, ry - h * 0.58, rw * 1.32, h * 0.1, rx=h * 0.05, fill=RED_D, stroke=BROWN, stroke_width=2.5)
    # ridge ornaments
    for k in (-1, 1):
        s += path(f"M{cx + k * rw * 0.66},{ry - h * 0.53} q{k * h * 0.12},{-h * 0.04} {k * h * 0.1},{-h * 0.2}", fill="none", stroke=GOLD_D, stroke_width=5, stroke_linecap="round")
    s += coin(d, cx, ry - h * 0.72, h * 0.16)
    return s


def logo():
    d = Defs()
    w, h = 420, 300
    s = ""
    glow = d.rad([(0, ("#FFF3B0", 0.95)), (0.45, ("#FFD25A", 0.55)), (1, ("#FFB000", 0))])
    s += circle(210, 140, 150, fill=glow)
    s += rays(210, 140, 150, 16, "#FFE58A", 0.35)
    # coin stacks and ingots either side of the house
    s += coin_stack(d, 78, 238, 30, 5)
    s += coin_stack(d, 342, 238, 30, 5)
    s += coin_stack(d, 118, 246, 24, 3)
    s += coin_stack(d, 302, 246, 24, 3)
    s += ingot(d, 52, 196, 56)
    s += ingot(d, 368, 196, 56)
    s += chinese_house(d, 210, 238, 228)
    # ribbon banner for the title drawn on top by the game
    rb = d.lin([(0, RED_L), (0.5, RED), (1, RED_D)])
    s += path("M18,244 L60,238 L52,262 L62,286 L14,290 L30,268Z", fill="#9E0B22", stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += path("M402,244 L360,238 L368,262 L358,286 L406,290 L390,268Z", fill="#9E0B22", stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += path("M50,234 Q210,212 370,234 L370,282 Q210,260 50,282Z", fill=rb, stroke=BROWN, stroke_width=3, stroke_linejoin="round")
    s += path("M58,242 Q210,221 362,242", fill="none", stroke=GOLD, stroke_width=2.5)
    s += path("M58,274 Q210,253 362,274", fill="none", stroke=GOLD, stroke_width=2.5)
    # sparkles
    for x, y, r in [(70, 70, 10), (355, 60, 12), (380, 150, 7), (40, 150, 7), (300, 20, 6)]:
        s += poly(star_points(x, y, r, r * 0.35, 4), fill=WHITE, opacity=0.9)
    write("logo", w, h, s, d.text(), "start page emblem: golden house on coins and ingots, red ribbon (y 234-282) for the title text")


def start_bg():
    d = Defs()
    w, h = 720, 1280
    s = rect(0, 0, w, h, fill=d.rad([(0, "#F4473F"), (0.55, RED_D), (1, "#8E0A1F")], cx=0.5, cy=0.32, r=0.85))
    s += rays(360, 380, 1100, 24, "#FFD36B", 0.09)
    s += circle(360, 380, 330, fill=d.rad([(0, ("#FFE08A", 0.45)), (1, ("#FFE08A", 0))]))
    # faint lattice pattern of coins
    pat = ""
    for row in range(0, 14):
        for col in range(0, 8):
            x = col * 100 + (50 if row % 2 else 0)
            y = row * 100 + 20
            pat += circle(x, y, 18, fill="none", stroke=GOLD, stroke_width=3)
            pat += rect(x - 5, y - 5, 10, 10, fill="none", stroke=GOLD, stroke_width=3)
    s += g(pat, opacity=0.07)
    # clouds
    for x, y, sc, op in [(40, 140, 34, 0.16), (520, 90, 30, 0.14), (470, 620, 26, 0.12), (-20, 700, 30, 0.12), (560, 980, 34, 0.14)]:
        s += auspicious_cloud(x, y, sc, "#FFB199", op)
    # lantern strings in the corners
    s += path("M-10,40 Q180,150 380,60", fill="none", stroke=GOLD_D, stroke_width=4)
    s += path("M340,60 Q540,160 730,40", fill="none", stroke=GOLD_D, stroke_width=4)
    for x, y, hh in [(60, 78, 120), (170, 108, 100), (280, 96, 80), (440, 98, 80), (550, 110, 100), (660, 80, 120)]:
        s += lantern(d, x, y, hh)
    # golden rooftops along the bottom
    base = d.lin([(0, "#B40C26"), (1, "#6E0717")])
    s += path("M0,1040 Q120,1000 240,1030 Q360,990 480,1030 Q600,1000 720,1030 L720,1280 L0,1280Z", fill=base)
    # a street of halls: gold roofs with upturned eaves, pillars, lit round windows and doors, the middle
    # one taller, lanterns hanging between them
    for cx, base, wd in [(104, 1222, 210), (616, 1222, 210), (360, 1224, 262)]:
        s += ellipse(cx, base - 4, wd * 0.5, 14, fill="#3A1A05", opacity=0.35)
        s += chinese_house(d, cx, base, wd)
    for x, y in ((226, 1086), (494, 1086)):
        s += path(f"M{x},{y - 40} L{x},{y}", stroke=BROWN, stroke_width=2.5)
        s += lantern(d, x, y, 54)
    s += path("M0,1180 Q360,1130 720,1180 L720,1280 L0,1280Z", fill="#5E0614", opacity=0.85)
    for x, y, r in [(90, 1160, 28), (150, 1190, 24), (600, 1170, 30), (650, 1205, 22), (320, 1220, 20), (400, 1230, 22)]:
        s += coin(d, x, y, r)
    s += ingot(d, 520, 1210, 70)
    s += ingot(d, 220, 1215, 64)
    for x, y, r in [(120, 300, 9), (600, 260, 11), (640, 520, 7), (80, 560, 8), (360, 120, 8), (200, 880, 7), (540, 860, 9)]:
        s += poly(star_points(x, y, r, r * 0.33, 4), fill="#FFF2B0", opacity=0.8)
    write("start_bg", w, h, s, d.text(), "start page background: red rays, lanterns, golden rooftops and coins")


BUTTONS = {
    "btn_red": (RED_L, RED_D, "#7D0A1C"),
    "btn_gold": (GOLD_L, GOLD_D, BROWN),
    "btn_green": (GREEN_L, GREEN, "#1F5A22"),
    "btn_gray": ("#D6D6D6", GRAY, "#5E5E5E"),
}


def buttons():
    for name, (top, bottom, outline) in BUTTONS.items():
        d = Defs()
        write(name, 300, 96, rounded_plate(d, 300, 96, 34, top, bottom, outline), d.text(), f"plain {name[4:]} button plate, glossy, label drawn by the game", (40, 40, 40, 40))


def toggles():
    for name, on in (("toggle_off", False), ("toggle_on", True)):
        d = Defs()
        s = rect(3, 5, 34, 34, rx=9, fill="#3A1A05", opacity=0.25)
        s += rect(3, 3, 34, 34, rx=9, fill=d.lin([(0, WHITE), (1, CREAM_D)]), stroke=BROWN, stroke_width=2.5)
        if on:
            s += path("M10,21 L17,28 L31,11", fill="none", stroke="#7D0A1C", stroke_width=7, stroke_linecap="round", stroke_linejoin="round")
            s += path("M10,20 L17,27 L31,10", fill="none", stroke=RED, stroke_width=5, stroke_linecap="round", stroke_linejoin="round")
        write(name, 40, 40, s, d.text(), "agreement check box, " + ("ticked" if on else "empty"))


def progress():
    d = Defs()
    w, h = 520, 36
    s = rect(1, 2, w - 2, h - 2, rx=17, fill="#3A1A05", opacity=0.3)
    s += rect(1, 1, w - 2, h - 3, rx=17, fill=d.lin([(0, "#5A1408"), (1, "#8E2A12")]), stroke=BROWN, stroke_width=2)
    s += rect(6, 5, w - 12, 6, rx=3, fill="#000000", opacity=0.25)
    write("progress_bg", w, h, s, d.text(), "loading bar trough, dark brown", (18, 16, 18, 16))
    d = Defs()
    s = rect(3, 3, w - 6, h - 6, rx=15, fill=d.lin([(0, GOLD_L), (0.5, GOLD), (1, GOLD_D)]), stroke=GOLD_DD, stroke_width=1.5)
    s += rect(12, 6, w - 24, 8, rx=4, fill=WHITE, opacity=0.5)
    write("progress_fill", w, h, s, d.text(), "loading bar fill, gold; draw it clipped or stretched over progress_bg", (18, 16, 18, 16))


def panel():
    d = Defs()
    w, h = 600, 400
    s = rect(12, 18, w - 24, h - 26, rx=34, fill="#3A1A05", opacity=0.35, filter=d.blur(6))
    s += rect(10, 10, w - 20, h - 24, rx=32, fill=d.lin([(0, GOLD), (1, GOLD_D)]), stroke=BROWN, stroke_width=3)
    s += rect(20, 20, w - 40, h - 44, rx=24, fill=d.lin([(0, "#FFFBEF"), (1, CREAM)]), stroke=GOLD_DD, stroke_width=2)
    write("panel", w, h, s, d.text(), "popup card: cream face in a gold frame with soft shadow", (44, 44, 44, 48))


def panel_title():
    d = Defs()
    w, h = 480, 90
    s = ""
    tail = "#9E0B22"
    s += path("M6,34 L62,30 L62,78 L6,80 L26,56Z", fill=tail, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += path("M474,34 L418,30 L418,78 L474,80 L454,56Z", fill=tail, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += path("M62,78 L84,68 L62,66Z M418,78 L396,68 L418,66Z", fill="#5E0614")
    s += path("M48,14 Q240,0 432,14 L432,68 Q240,54 48,68Z", fill=d.lin([(0, RED_L), (0.5, RED), (1, RED_D)]), stroke=BROWN, stroke_width=3, stroke_linejoin="round")
    s += path("M56,21 Q240,7 424,21", fill="none", stroke=GOLD, stroke_width=3)
    s += path("M56,61 Q240,47 424,61", fill="none", stroke=GOLD, stroke_width=3)
    s += path("M80,26 Q240,14 400,26 L400,32 Q240,20 80,32Z", fill=WHITE, opacity=0.25)
    write("panel_title", w, h, s, d.text(), "red ribbon header for a popup title (text area x 80-400, y 20-62)")


def btn_close():
    d = Defs()
    s = circle(28, 30, 25, fill="#3A1A05", opacity=0.3)
    s += circle(28, 28, 25, fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=WHITE, stroke_width=3.5)
    s += circle(28, 28, 25, fill="none", stroke=BROWN, stroke_width=1.2)
    s += path("M19,19 L37,37 M37,19 L19,37", stroke=WHITE, stroke_width=6, stroke_linecap="round")
    s += path("M14,18 Q20,9 31,8", fill="none", stroke=WHITE, stroke_width=3, opacity=0.45, stroke_linecap="round")
    write("btn_close", 56, 56, s, d.text(), "round red close button with a white cross")


def rounded_rect_path(x, y, w, h, r):
    return (f"M{x + r},{y} L{x + w - r},{y} Q{x + w},{y} {x + w},{y + r} L{x + w},{y + h - r} Q{x + w},{y + h} {x + w - r},{y + h} "
            f"L{x + r},{y + h} Q{x},{y + h} {x},{y + h - r} L{x},{y + r} Q{x},{y} {x + r},{y}Z")


# the tutorial's dim layer: the colour and opacity of its plain panes
GUIDE_DIM = "#0D0503"
GUIDE_DIM_ALPHA = 0.78


def guide_spot():
    """Soft, round-cornered edge of the tutorial's bright cut-out; nine-sliced round it, panes beyond."""
    w = h = 200
    steps = 16
    hole, outer_inset = 60, 14
    # layers stacked outside ever smaller holes add up to the panes' opacity at the sprite's edge; every
    # curve stays inside the 90 px corner squares, so the edges stretch cleanly
    a = 1 - (1 - GUIDE_DIM_ALPHA) ** (1 / steps)
    s = ""
    for k in range(steps):
        inset = outer_inset + k * (hole - outer_inset) / (steps - 1)
        r = 24 + (hole - inset) * 0.6
        outer = f"M0,0 L{w},0 L{w},{h} L0,{h}Z "
        s += path(outer + rounded_rect_path(inset, inset, w - 2 * inset, h - 2 * inset, r), fill=GUIDE_DIM, fill_rule="evenodd", opacity=round(a, 4))
    write("guide_spot", w, h, s, "", "tutorial spotlight edge: dim all round, fading softly into a clear round-cornered hole (hole edge 60 px in, corner radius 24); nine-slice it round the cut-out", nine=(90, 90, 90, 90))


def guide_ring():
    w = h = 120
    s = path(rounded_rect_path(6, 6, w - 12, h - 12, 30), fill="none", stroke=GOLD, stroke_width=5, opacity=0.95)
    s += path(rounded_rect_path(11, 11, w - 22, h - 22, 25), fill="none", stroke=GOLD_L, stroke_width=2, opacity=0.6)
    write("guide_ring", w, h, s, "", "tutorial cut-out ring: glowing gold round-cornered outline (corner radius 30); nine-slice it round the cut-out", nine=(40, 40, 40, 40))


def generate():
    guide_spot()
    guide_ring()
    logo()
    start_bg()
    buttons()
    toggles()
    progress()
    panel()
    panel_title()
    btn_close()
