"""Visitors, the VIP, the lucky cat, the spider and the tutorial hand."""
import math
from common import *

SKIN = ["#FFD9B8", "#F2C29B", "#E8B48A", "#FFE0C7", "#D9A27A", "#FFD2AE", "#F5C9A4"]


def person(d, w, h, skin, hair, hair_style, top, bottom, shoes, extra="", glasses=False, vip=False, hat=None):
    cx = w / 2
    foot = h - 6
    head_r = w * 0.31
    head_cy = head_r + 14
    body_top = head_cy + head_r - 4
    leg_top = foot - h * 0.27
    s = soft_shadow(d, cx, foot + 1, w * 0.42, 6, 0.35)
    # legs and shoes
    for k in (-1, 1):
        s += rect(cx + k * w * 0.12 - w * 0.09, leg_top, w * 0.18, foot - leg_top - 6, rx=w * 0.06, fill=bottom, stroke=BROWN, stroke_width=2)
        s += ellipse(cx + k * w * 0.13, foot - 5, w * 0.13, 6, fill=shoes, stroke=BROWN, stroke_width=2)
    # arms
    for k in (-1, 1):
        s += path(f"M{cx + k * w * 0.26},{body_top + 8} Q{cx + k * w * 0.42},{body_top + 30} {cx + k * w * 0.36},{leg_top + 4}",
                  fill="none", stroke=BROWN, stroke_width=w * 0.15, stroke_linecap="round")
        s += path(f"M{cx + k * w * 0.26},{body_top + 8} Q{cx + k * w * 0.42},{body_top + 30} {cx + k * w * 0.36},{leg_top + 4}",
                  fill="none", stroke=top, stroke_width=w * 0.15 - 4, stroke_linecap="round")
        s += circle(cx + k * w * 0.36, leg_top + 8, w * 0.065, fill=skin, stroke=BROWN, stroke_width=1.5)
    # torso
    s += path(f"M{cx - w * 0.27},{body_top + 10} Q{cx - w * 0.27},{body_top} {cx - w * 0.15},{body_top} L{cx + w * 0.15},{body_top} "
              f"Q{cx + w * 0.27},{body_top} {cx + w * 0.27},{body_top + 10} L{cx + w * 0.3},{leg_top + 6} L{cx - w * 0.3},{leg_top + 6}Z",
              fill=d.lin([(0, top), (1, shade(top, 0.85))]), stroke=BROWN, stroke_width=2, stroke_linejoin="round")
    s += extra
    # neck and head
    s += rect(cx - w * 0.07, body_top - 8, w * 0.14, 12, fill=skin)
    if hair_style in ("long", "bun"):
        s += path(f"M{cx - head_r * 1.05},{head_cy} Q{cx - head_r * 1.2},{head_cy + head_r * 1.5} {cx - head_r * 0.6},{head_cy + head_r * 1.3} "
                  f"L{cx + head_r * 0.6},{head_cy + head_r * 1.3} Q{cx + head_r * 1.2},{head_cy + head_r * 1.5} {cx + head_r * 1.05},{head_cy}Z",
                  fill=hair, stroke=BROWN, stroke_width=2) if hair_style == "long" else ""
    s += circle(cx, head_cy, head_r, fill=d.rad([(0, shade(skin, 1.1)), (1, skin)], cx=0.4, cy=0.35), stroke=BROWN, stroke_width=2)
    for k in (-1, 1):
        s += ellipse(cx + k * head_r * 0.98, head_cy + 3, 4, 6, fill=skin, stroke=BROWN, stroke_width=1.5)
    # hair
    if hair_style == "short":
        s += path(f"M{cx - head_r},{head_cy + 2} Q{cx - head_r * 1.05},{head_cy - head_r * 1.15} {cx},{head_cy - head_r * 1.05} "
                  f"Q{cx + head_r * 1.05},{head_cy - head_r * 1.15} {cx + head_r},{head_cy + 2} Q{cx + head_r * 0.7},{head_cy - head_r * 0.45} {cx + head_r * 0.1},{head_cy - head_r * 0.55} "
                  f"Q{cx - head_r * 0.5},{head_cy - head_r * 0.3} {cx - head_r},{head_cy + 2}Z", fill=hair, stroke=BROWN, stroke_width=2)
    elif hair_style == "spiky":
        pts = [(cx - head_r, head_cy)]
        for i in range(7):
            a = math.radians(190 + i * 27)
            pts.append((cx + head_r * 1.25 * math.cos(a), head_cy + head_r * 1.25 * math.sin(a)))
            a2 = math.radians(203 + i * 27)
            pts.append((cx + head_r * 0.85 * math.cos(a2), head_cy + head_r * 0.85 * math.sin(a2)))
        pts.append((cx + head_r, head_cy))
        pts.append((cx, head_cy - head_r * 0.45))
        s += poly(pts, fill=hair, stroke=BROWN, stroke_width=2, stroke_linejoin="round")
    elif hair_style in ("long", "bun"):
        s += path(f"M{cx - head_r * 1.02},{head_cy + 6} Q{cx - head_r * 1.1},{head_cy - head_r * 1.2} {cx},{head_cy - head_r * 1.08} "
                  f"Q{cx + head_r * 1.1},{head_cy - head_r * 1.2} {cx + head_r * 1.02},{head_cy + 6} Q{cx + head_r * 0.6},{head_cy - head_r * 0.6} {cx - head_r * 0.2},{head_cy - head_r * 0.55} "
                  f"Q{cx - head_r * 0.8},{head_cy - head_r * 0.4} {cx - head_r * 1.02},{head_cy + 6}Z", fill=hair, stroke=BROWN, stroke_width=2)
        if hair_style == "bun":
            s += circle(cx, head_cy - head_r * 1.12, head_r * 0.38, fill=hair, stroke=BROWN, stroke_width=2)
            s += rect(cx - head_r * 0.5, head_cy - head_r * 1.08, head_r, 3, fill=RED, transform=f"rotate(-15 {cx} {head_cy - head_r})")
    elif hair_style == "bald":
        s += path(f"M{cx - head_r},{head_cy} Q{cx - head_r * 0.9},{head_cy - head_r * 0.5} {cx - head_r * 0.6},{head_cy - head_r * 0.6}", fill="none", stroke=hair, stroke_width=6, stroke_linecap="round")
        s += path(f"M{cx + head_r},{head_cy} Q{cx + head_r * 0.9},{head_cy - head_r * 0.5} {cx + head_r * 0.6},{head_cy - head_r * 0.6}", fill="none", stroke=hair, stroke_width=6, stroke_linecap="round")
    # face
    ey = head_cy + head_r * 0.08
    if glasses:
        for k in (-1, 1):
            s += rect(cx + k * head_r * 0.42 - head_r * 0.3, ey - head_r * 0.2, head_r * 0.6, head_r * 0.36, rx=head_r * 0.12,
                      fill="#1E1E2A" if vip else "none", stroke="#1E1E2A", stroke_width=2.5)
        s += path(f"M{cx - head_r * 0.12},{ey - head_r * 0.05} L{cx + head_r * 0.12},{ey - head_r * 0.05}", stroke="#1E1E2A", stroke_width=2.5)
        if vip:
            for k in (-1, 1):
                s += path(f"M{cx + k * head_r * 0.42 - head_r * 0.18},{ey - head_r * 0.1} l{head_r * 0.14},{-head_r * 0.04}", stroke=WHITE, stroke_width=2, opacity=0.8, stroke_linecap="round")
    if not (glasses and vip):
        for k in (-1, 1):
            s += ellipse(cx + k * head_r * 0.4, ey, 3, 4, fill="#2B1406")
            s += circle(cx + k * head_r * 0.4 + 1, ey - 1.5, 1.1, fill=WHITE)
    for k in (-1, 1):
        s += ellipse(cx + k * head_r * 0.62, ey + head_r * 0.32, 5, 3, fill="#FF8A80", opacity=0.6)
    s += path(f"M{cx - head_r * 0.22},{ey + head_r * 0.36} Q{cx},{ey + head_r * 0.56} {cx + head_r * 0.22},{ey + head_r * 0.36}", fill="none", stroke=BROWN, stroke_width=2.2, stroke_linecap="round")
    if hat:
        s += hat(cx, head_cy, head_r)
    return s


def shade(hex_colour, f):
    c = hex_colour.lstrip("#")
    r, gg, b = int(c[0:2], 16), int(c[2:4], 16), int(c[4:6], 16)
    if f < 1:
        r, gg, b = (int(v * f) for v in (r, gg, b))
    else:
        r, gg, b = (int(v + (255 - v) * (f - 1)) for v in (r, gg, b))
    return f"#{r:02X}{gg:02X}{b:02X}"


def cap(colour):
    def f(cx, cy, r):
        s = path(f"M{cx - r * 1.02},{cy - r * 0.25} Q{cx},{cy - r * 1.45} {cx + r * 1.02},{cy - r * 0.25}Z", fill=colour, stroke=BROWN, stroke_width=2)
        s += path(f"M{cx + r * 0.2},{cy - r * 0.3} Q{cx + r * 1.2},{cy - r * 0.38} {cx + r * 1.45},{cy - r * 0.12} L{cx + r * 0.6},{cy - r * 0.18}Z", fill=shade(colour, 0.8), stroke=BROWN, stroke_width=2)
        s += circle(cx, cy - r * 1.02, 3, fill=shade(colour, 0.7))
        return s
    return f


def straw_hat(cx, cy, r):
    s = ellipse(cx, cy - r * 0.55, r * 1.45, r * 0.3, fill="#E9C46A", stroke=BROWN, stroke_width=2)
    s += path(f"M{cx - r * 0.7},{cy - r * 0.6} Q{cx},{cy - r * 1.5} {cx + r * 0.7},{cy - r * 0.6}Z", fill="#F4D58D", stroke=BROWN, stroke_width=2)
    s += path(f"M{cx - r * 0.68},{cy - r * 0.66} Q{cx},{cy - r * 0.8} {cx + r * 0.68},{cy - r * 0.66}", fill="none", stroke=RED, stroke_width=4)
    return s


def beanie(cx, cy, r):
    s = path(f"M{cx - r * 1.02},{cy - r * 0.2} Q{cx - r},{cy - r * 1.3} {cx},{cy - r * 1.25} Q{cx + r},{cy - r * 1.3} {cx + r * 1.02},{cy - r * 0.2}Z", fill=GREEN, stroke=BROWN, stroke_width=2)
    s += rect(cx - r * 1.05, cy - r * 0.42, r * 2.1, r * 0.3, rx=r * 0.12, fill=GREEN_D, stroke=BROWN, stroke_width=2)
    s += circle(cx, cy - r * 1.3, r * 0.22, fill=WHITE, stroke=BROWN, stroke_width=1.5)
    return s


def visitors():
    looks = [
        # skin, hair, style, top, bottom, shoes, glasses, hat, extra
        (SKIN[0], "#3B2314", "short", "#4A90D9", "#2F3E5C", "#3B2314", False, None, "tie"),
        (SKIN[3], "#1E1410", "long", "#F06292", "#6A4C93", "#C8102E", False, None, "bag"),
        (SKIN[1], "#6B4226", "spiky", "#FFB300", "#37474F", "#FFFFFF", False, cap(RED), "stripe"),
        (SKIN[5], "#2A1A12", "bun", RED, "#8E0A1F", "#2A1A12", False, None, "qipao"),
        (SKIN[4], "#D6D6D6", "bald", "#8D6E63", "#5D4037", "#3E2723", True, None, "cane"),
        (SKIN[6], "#4E342E", "short", "#26A69A", "#F5F5F5", "#E53935", True, beanie, "scarf"),
        (SKIN[2], "#1B1B1B", "long", "#7E57C2", "#263238", "#FFC83D", False, straw_hat, "pocket"),
    ]
    descs = ["office worker in a blue shirt and tie", "girl with long hair, pink top and a shoulder bag",
             "boy in a red cap and yellow striped shirt", "woman with a hair bun in a red qipao",
             "grandpa with glasses and a walking cane", "student in a green beanie and teal jacket with a scarf",
             "tourist in a straw hat holding a red pocket"]
    for i, (skin, hair, style, top, bottom, shoes, gl, hat, extra) in enumerate(looks):
        d = Defs()
        w, h = 90, 170
        cx = w / 2
        x = ""
        if extra == "tie":
            x = path(f"M{cx - 4},{80} L{cx + 4},{80} L{cx + 6},{108} L{cx},{116} L{cx - 6},{108}Z", fill=RED_D, stroke=BROWN, stroke_width=1.5)
            x += path(f"M{cx - 14},{76} L{cx},{86} L{cx + 14},{76}", fill=WHITE, stroke=BROWN, stroke_width=1.5)
        elif extra == "bag":
            x = path(f"M{cx - 20},{78} L{cx + 22},{118}", stroke=BROWN, stroke_width=3)
            x += rect(cx + 12, 110, 20, 18, rx=4, fill=GOLD_D, stroke=BROWN, stroke_width=2)
        elif extra == "stripe":
            for yy in (92, 104):
                x += rect(cx - 25, yy, 50, 5, fill=WHITE, opacity=0.8)
        elif extra == "qipao":
            x = path(f"M{cx - 6},{78} Q{cx + 6},{86} {cx + 14},{82}", fill="none", stroke=GOLD, stroke_width=3)
            x += circle(cx + 8, 98, 5, fill=GOLD, opacity=0.9) + circle(cx - 10, 110, 4, fill=GOLD, opacity=0.9)
        elif extra == "cane":
            x = path(f"M{cx + 34},{128} L{cx + 38},{162}", stroke=BROWN, stroke_width=4, stroke_linecap="round")
            x += path(f"M{cx + 34},{128} q0,-10 -8,-8", fill="none", stroke=BROWN, stroke_width=4, stroke_linecap="round")
        elif extra == "scarf":
            x = rect(cx - 18, 74, 36, 10, rx=5, fill=RED, stroke=BROWN, stroke_width=1.5)
            x += rect(cx + 4, 80, 9, 24, rx=3, fill=RED, stroke=BROWN, stroke_width=1.5)
        elif extra == "pocket":
            x = rect(cx - 36, 112, 16, 22, rx=2, fill=RED, stroke=BROWN, stroke_width=1.5)
            x += circle(cx - 28, 121, 4, fill=GOLD)
        s = person(d, w, h, skin, hair, style, top, bottom, shoes, x, glasses=gl, hat=hat)
        write(f"visitor_{i + 1}", w, h, s, d.text(), f"visitor {i + 1}: {descs[i]}; feet on the bottom edge")


def crown(cx, cy, r):
    pts = [(cx - r * 0.75, cy - r * 0.8), (cx - r * 0.8, cy - r * 1.5), (cx - r * 0.4, cy - r * 1.1), (cx, cy - r * 1.65),
           (cx + r * 0.4, cy - r * 1.1), (cx + r * 0.8, cy - r * 1.5), (cx + r * 0.75, cy - r * 0.8)]
    s = poly(pts, fill=GOLD, stroke=BROWN, stroke_width=2, stroke_linejoin="round")
    s += rect(cx - r * 0.78, cy - r * 0.92, r * 1.56, r * 0.2, rx=2, fill=GOLD_D, stroke=BROWN, stroke_width=1.5)
    for k, c in ((-0.45, RED), (0, "#4FC3F7"), (0.45, RED)):
        s += circle(cx + k * r, cy - r * 0.82, 2.6, fill=c)
    for x, y in ((cx - r * 0.8, cy - r * 1.5), (cx, cy - r * 1.65), (cx + r * 0.8, cy - r * 1.5)):
        s += circle(x, y, 3, fill=GOLD_L, stroke=BROWN, stroke_width=1)
    return s


def vip():
    d = Defs()
    w, h = 100, 180
    cx = w / 2
    x = path(f"M{cx - 16},{82} L{cx},{104} L{cx + 16},{82}", fill=WHITE, stroke=BROWN, stroke_width=1.5)
    x += path(f"M{cx - 5},{90} L{cx + 5},{90} L{cx + 7},{118} L{cx},{126} L{cx - 7},{118}Z", fill=RED_D, stroke=BROWN, stroke_width=1.5)
    x += path(f"M{cx - 16},{82} L{cx - 8},{120} M{cx + 16},{82} L{cx + 8},{120}", stroke=GOLD_DD, stroke_width=2.5)
    x += circle(cx - 18, 100, 4, fill=RED) + path(f"M{cx - 22},{104} l4,8 l4,-8", fill=RED)
    # money bag in hand
    x += path(f"M{cx + 30},{128} Q{cx + 48},{130} {cx + 46},{150} Q{cx + 36},{160} {cx + 24},{152} Q{cx + 18},{136} {cx + 30},{128}Z", fill=RED, stroke=BROWN, stroke_width=2)
    x += circle(cx + 34, 144, 6, fill=GOLD, stroke=BROWN, stroke_width=1.2)
    x += path(f"M{cx + 27},{128} l4,-7 l4,7", fill=GOLD_D, stroke=BROWN, stroke_width=1.2)
    s = circle(cx, 95, 50, fill=d.rad([(0, ("#FFF3B0", 0.8)), (1, ("#FFD25A", 0))]))
    s += person(d, w, h, SKIN[0], "#2A1A12", "short", GOLD, GOLD_D, "#2A1A12", x, glasses=True, vip=True, hat=lambda cx, cy, r: crown(cx, cy + r * 0.12, r * 0.85))
    for px, py in ((12, 40), (88, 58), (14, 120), (90, 112)):
        s += poly(star_points(px, py, 7, 2.5, 4), fill=WHITE, opacity=0.9)
    write("visitor_vip", w, h, s, d.text(), "VIP visitor: gold suit, crown, sunglasses, money bag, glow; feet on the bottom edge")


def cat(raised):
    d = Defs()
    w, h = 140, 160
    cx = 70
    white = d.rad([(0, WHITE), (1, "#F1E6D6")], cx=0.4, cy=0.35)
    s = soft_shadow(d, cx, 154, 58, 7, 0.35)
    # cushion
    s += rect(14, 132, 112, 22, rx=10, fill=d.lin([(0, RED), (1, RED_D)]), stroke=BROWN, stroke_width=2)
    s += path("M20,143 L120,143", stroke=GOLD, stroke_width=2.5)
    # body
    s += path("M30,134 Q24,88 46,76 L94,76 Q116,88 110,134Z", fill=white, stroke=BROWN, stroke_width=2.5)
    # tail
    s += path("M108,122 Q130,118 124,98", fill="none", stroke=BROWN, stroke_width=10, stroke_linecap="round")
    s += path("M108,122 Q130,118 124,98", fill="none", stroke="#F1E6D6", stroke_width=6, stroke_linecap="round")
    # belly coin
    s += coin(d, cx, 112, 18)
    # collar and bell
    s += path("M40,80 Q70,94 100,80", fill="none", stroke=RED_D, stroke_width=8, stroke_linecap="round")
    s += circle(cx, 92, 8, fill=d.rad([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=1.5)
    s += path(f"M{cx - 6},92 L{cx + 6},92", stroke=BROWN, stroke_width=1.5)
    # head
    s += path("M30,40 L34,8 L56,26Z", fill=white, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += path("M110,40 L106,8 L84,26Z", fill=white, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += path("M36,34 L37,16 L50,27Z M104,34 L103,16 L90,27Z", fill="#FF9E9E")
    s += ellipse(cx, 50, 44, 34, fill=white, stroke=BROWN, stroke_width=2.5)
    s += path("M78,20 Q90,22 94,32 Q84,30 78,20Z", fill=GOLD_D, opacity=0.9)
    for k in (-1, 1):
        s += path(f"M{cx + k * 22},{48} q{k * -7},{-8} {k * -14},0", fill="none", stroke=BROWN, stroke_width=3, stroke_linecap="round")
        s += ellipse(cx + k * 28, 62, 7, 4, fill="#FF8A80", opacity=0.6)
        for j in (-1, 1):
            s += path(f"M{cx + k * 30},{58 + j * 3} l{k * 16},{j * 3}", stroke=BROWN, stroke_width=1.5)
    s += path(f"M{cx - 4},{58} L{cx + 4},{58} L{cx},{62}Z", fill="#FF7A7A", stroke=BROWN, stroke_width=1)
    s += path(f"M{cx - 8},{64} Q{cx - 4},{69} {cx},{64} Q{cx + 4},{69} {cx + 8},{64}", fill="none", stroke=BROWN, stroke_width=2)
    # left paw holds the ingot at the side
    s += ingot(d, 38, 122, 34)
    s += ellipse(38, 108, 11, 9, fill=white, stroke=BROWN, stroke_width=2)
    # right paw: down on the body or raised to beckon
    if raised:
        s += path("M98,82 Q112,56 110,30", fill="none", stroke=BROWN, stroke_width=20, stroke_linecap="round")
        s += path("M98,82 Q112,56 110,30", fill="none", stroke="#F6EFE4", stroke_width=15, stroke_linecap="round")
        s += ellipse(110, 24, 13, 12, fill=white, stroke=BROWN, stroke_width=2)
        for k in (-5, 0, 5):
            s += circle(110 + k, 20, 2.2, fill="#FF9E9E")
        s += path("M126,14 q8,-4 10,4 M128,30 q9,0 8,8 M92,10 q-2,-8 6,-9", fill="none", stroke=GOLD_D, stroke_width=3, stroke_linecap="round")
    else:
        s += path("M98,84 Q108,98 100,110", fill="none", stroke=BROWN, stroke_width=20, stroke_linecap="round")
        s += path("M98,84 Q108,98 100,110", fill="none", stroke="#F6EFE4", stroke_width=15, stroke_linecap="round")
        s += ellipse(100, 112, 12, 10, fill=white, stroke=BROWN, stroke_width=2)
    name = "cat_shake" if raised else "cat_normal"
    write(name, w, h, s, d.text(),
          "lucky cat on a red cushion, " + ("right paw raised to beckon (shake frame)" if raised else "paws down (rest frame)"))


def spider():
    d = Defs()
    w, h = 120, 140
    cx = 60
    s = path("M60,0 L60,62", stroke="#E8E8E8", stroke_width=2)
    s += path("M60,0 L60,62", stroke=BROWN, stroke_width=0.8, opacity=0.5)
    legs = ""
    for k in (-1, 1):
        for i, (dy, a, b) in enumerate([(-10, 30, -20), (0, 38, -4), (10, 36, 12), (18, 28, 26)]):
            legs += path(f"M{cx + k * 20},{88 + dy} Q{cx + k * a},{70 + dy + b * 0.3} {cx + k * (a + 14)},{90 + dy + b}", fill="none", stroke="#3A2A4A", stroke_width=5, stroke_linecap="round")
    s += legs
    s += ellipse(cx, 92, 30, 28, fill=d.rad([(0, "#7E6B9A"), (1, "#3A2A4A")], cx=0.4, cy=0.3), stroke="#241A30", stroke_width=2.5)
    s += ellipse(cx, 66, 20, 16, fill=d.rad([(0, "#8E7BAA"), (1, "#4A3A5A")], cx=0.4, cy=0.3), stroke="#241A30", stroke_width=2)
    for k in (-1, 1):
        s += circle(cx + k * 11, 88, 9, fill=WHITE, stroke="#241A30", stroke_width=1.5)
        s += circle(cx + k * 11 + 1, 90, 5, fill="#1A1A1A")
        s += circle(cx + k * 11 + 3, 87, 2, fill=WHITE)
        s += ellipse(cx + k * 20, 102, 5, 3, fill="#FF8A80", opacity=0.7)
    s += path(f"M{cx - 6},{104} Q{cx},{110} {cx + 6},{104}", fill="none", stroke=WHITE, stroke_width=2, stroke_linecap="round")
    s += ellipse(cx - 10, 78, 8, 5, fill=WHITE, opacity=0.25)
    # little bow
    s += path(f"M{cx},{58} l-12,-7 l0,14Z M{cx},{58} l12,-7 l0,14Z", fill=RED, stroke=BROWN, stroke_width=1.5)
    s += circle(cx, 58, 3.5, fill=RED_D)
    write("spider", w, h, s, d.text(), "cute purple spider with a red bow hanging on its thread (break popup)")


def tutorial_hand():
    d = Defs()
    w, h = 110, 130
    skin = d.lin([(0, "#FFE7D1"), (1, "#FFC9A3")])
    s = circle(30, 26, 22, fill=d.rad([(0, ("#FFFFFF", 0.9)), (1, ("#FFF3B0", 0))]))
    # index finger pointing up-left, to the tap point at (30, 14)
    s += path("M22,18 Q22,6 32,6 Q42,6 42,18 L44,64 L24,70Z", fill=skin, stroke=BROWN, stroke_width=3, stroke_linejoin="round")
    s += path("M26,12 Q32,8 38,12", fill="none", stroke=WHITE, stroke_width=3, opacity=0.6, stroke_linecap="round")
    s += path("M24,62 Q18,58 14,66 Q10,76 20,86 L34,108 Q44,124 66,122 L84,118 Q102,112 100,90 L98,66 Q96,56 86,58 Q84,48 74,50 Q70,42 60,46 Q56,40 44,44 L44,64Z",
              fill=skin, stroke=BROWN, stroke_width=3, stroke_linejoin="round")
    s += path("M60,46 L62,66 M74,50 L76,68 M86,58 L87,72", fill="none", stroke=BROWN, stroke_width=2.5, stroke_linecap="round")
    s += path("M34,108 Q44,124 66,122 L84,118 Q102,112 100,90", fill="none", stroke="#E0936A", stroke_width=3, opacity=0.5)
    s += rect(60, 114, 40, 14, rx=5, fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=BROWN, stroke_width=2, transform="rotate(-12 80 121)")
    for x, y, a in ((8, 10, 0), (52, 4, 0), (6, 42, 0)):
        s += path(f"M{x},{y} l{-4 if x < 20 else 6},{-4}", stroke=GOLD_D, stroke_width=3, stroke_linecap="round")
    write("tutorial_hand", w, h, s, d.text(), "pointing hand for the tutorial; the fingertip (tap point) is at (32, 8)")


def generate():
    visitors()
    vip()
    cat(False)
    cat(True)
    spider()
    tutorial_hand()
