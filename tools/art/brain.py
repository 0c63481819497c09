"""Quiz league sprites: the eight grade badges (each grander than the one below), the right/wrong marks,
the three ranking medals and the league's background."""
import math
from common import (Defs, write, rect, circle, ellipse, path, g, poly, star_points, coin,
                    RED, RED_D, RED_L, GOLD, GOLD_D, GOLD_L, GOLD_DD, CREAM, BROWN, GREEN, GREEN_L, GREEN_D, WHITE)

# face tones of the grades, light to dark, and their outline
TIERS = [
    ("#F0B58A", "#B8713F", "#7A3B12"),   # 1 bronze
    ("#F4F6F8", "#A9B4BF", "#5E6B78"),   # 2 silver
    (GOLD_L, GOLD_D, BROWN),             # 3 gold
    ("#E9FBFF", "#8FD3E0", "#2C6E80"),   # 4 platinum
    ("#BFE6FF", "#3A8DFF", "#1D3F8F"),   # 5 diamond
    ("#E7C8FF", "#8E44D8", "#4A1E7A"),   # 6 star
    (RED_L, RED_D, "#6E0A18"),           # 7 king
    (GOLD_L, RED_D, "#5A0A10"),          # 8 supreme
]


def shield_path(cx, cy, w, h):
    t = cy - h / 2
    return (f"M{cx},{t} C{cx + w * 0.3},{t + h * 0.08} {cx + w * 0.45},{t + h * 0.06} {cx + w / 2},{t + h * 0.12} "
            f"L{cx + w / 2},{t + h * 0.5} C{cx + w / 2},{t + h * 0.78} {cx + w * 0.2},{t + h * 0.92} {cx},{t + h} "
            f"C{cx - w * 0.2},{t + h * 0.92} {cx - w / 2},{t + h * 0.78} {cx - w / 2},{t + h * 0.5} "
            f"L{cx - w / 2},{t + h * 0.12} C{cx - w * 0.45},{t + h * 0.06} {cx - w * 0.3},{t + h * 0.08} {cx},{t}Z")


def wing(d, cx, cy, side, reach, size, light, dark, outline):
    """Three swept feathers from the shield's edge outwards on one side of the badge."""
    s = ""
    fill = d.lin([(0, light), (1, dark)], 0, 0, 1, 1)
    for k in range(3):
        y = cy - size * 0.5 + k * size * 0.42
        length = size * (1.0 - k * 0.2)
        x0 = cx + side * reach
        x1 = x0 + side * length
        s += path(f"M{x0},{y} Q{(x0 + x1) / 2},{y - size * 0.34} {x1},{y - size * 0.26} "
                  f"Q{(x0 + x1) / 2},{y + size * 0.1} {x0},{y + size * 0.2}Z",
                  fill=fill, stroke=outline, stroke_width=2.5, stroke_linejoin="round")
    return s


def crown(d, cx, base, w, gems):
    h = w * 0.55
    pts = [(cx - w / 2, base), (cx - w / 2, base - h * 0.55), (cx - w * 0.25, base - h * 0.2), (cx, base - h),
           (cx + w * 0.25, base - h * 0.2), (cx + w / 2, base - h * 0.55), (cx + w / 2, base)]
    s = poly(pts, fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += rect(cx - w / 2, base - h * 0.12, w, h * 0.16, rx=3, fill=GOLD_DD, stroke=BROWN, stroke_width=2)
    for x, y in ((cx - w / 2, base - h * 0.55), (cx, base - h), (cx + w / 2, base - h * 0.55)):
        s += circle(x, y, w * 0.07, fill=GOLD_L, stroke=BROWN, stroke_width=1.5)
    if gems:
        s += circle(cx, base - h * 0.35, w * 0.09, fill=RED, stroke=BROWN, stroke_width=1.5)
    return s


def book(d, cx, cy, w, tone):
    """An open book: the league is a quiz."""
    h = w * 0.55
    page = d.lin([(0, "#FFFBEF"), (1, CREAM)])
    s = path(f"M{cx},{cy - h * 0.35} Q{cx - w * 0.25},{cy - h * 0.55} {cx - w / 2},{cy - h * 0.4} L{cx - w / 2},{cy + h * 0.45} "
             f"Q{cx - w * 0.25},{cy + h * 0.3} {cx},{cy + h * 0.5}Z", fill=page, stroke=BROWN, stroke_width=2)
    s += path(f"M{cx},{cy - h * 0.35} Q{cx + w * 0.25},{cy - h * 0.55} {cx + w / 2},{cy - h * 0.4} L{cx + w / 2},{cy + h * 0.45} "
              f"Q{cx + w * 0.25},{cy + h * 0.3} {cx},{cy + h * 0.5}Z", fill=page, stroke=BROWN, stroke_width=2)
    for k in range(3):
        y = cy - h * 0.12 + k * h * 0.2
        s += path(f"M{cx - w * 0.4},{y} Q{cx - w * 0.22},{y - h * 0.1} {cx - w * 0.08},{y}", fill="none", stroke=tone, stroke_width=2, opacity=0.7)
        s += path(f"M{cx + w * 0.08},{y} Q{cx + w * 0.22},{y - h * 0.1} {cx + w * 0.4},{y}", fill="none", stroke=tone, stroke_width=2, opacity=0.7)
    return s


def badges():
    W = H = 200
    cx, cy = 100, 106
    for i, (light, dark, outline) in enumerate(TIERS):
        grade = i + 1
        d = Defs()
        s = ""
        if grade >= 6:
            # a halo of rays behind the grandest grades
            rays = ""
            n = 12 + (grade - 6) * 6
            for k in range(n):
                a = math.radians(k * 360 / n)
                rays += poly([(cx, cy), (cx + 98 * math.cos(a - 0.09), cy + 98 * math.sin(a - 0.09)),
                              (cx + 98 * math.cos(a + 0.09), cy + 98 * math.sin(a + 0.09))], fill=GOLD)
            s += g(rays, opacity=0.6 + 0.15 * (grade - 6))
            s += circle(cx, cy, 92, fill=d.rad([(0, ("#FFF3B0", 0.9)), (1, ("#FFD25A", 0))]))
        sw = 100 + grade * 5
        if grade >= 4:
            size = 26 + (grade - 4) * 7
            wl, wd, wo = (GOLD_L, GOLD_D, BROWN) if grade >= 7 else (light, dark, outline)
            s += wing(d, cx, cy + 2, -1, sw * 0.42, size, wl, wd, wo) + wing(d, cx, cy + 2, 1, sw * 0.42, size, wl, wd, wo)
        sh = sw * 1.12
        s += path(shield_path(cx, cy + 6, sw, sh), fill="#3A1A05", opacity=0.35, filter=d.blur(4))
        face = d.lin([(0, light), (1, dark)])
        s += path(shield_path(cx, cy, sw, sh), fill=face, stroke=outline, stroke_width=3.5, stroke_linejoin="round")
        rim = GOLD if grade >= 3 else light
        s += path(shield_path(cx, cy + 2, sw * 0.8, sh * 0.8), fill="none", stroke=rim, stroke_width=3 if grade >= 3 else 2, opacity=0.9)
        if grade >= 5:
            s += path(shield_path(cx, cy + 3, sw * 0.66, sh * 0.66), fill="none", stroke=WHITE, stroke_width=1.5, opacity=0.6)
        s += book(d, cx, cy + 4, sw * 0.52, outline)
        # stars above the book: one more for every grade from the third on
        stars = max(0, grade - 2)
        for k in range(stars):
            x = cx + (k - (stars - 1) / 2) * 15
            s += poly(star_points(x, cy - sh * 0.24, 7, 3), fill=GOLD_L, stroke=BROWN, stroke_width=1.2)
        if grade >= 2:
            # ribbon under the shield
            rw = sw * 0.95
            ry = cy + sh * 0.36
            rib = d.lin([(0, RED_L), (1, RED_D)])
            s += path(f"M{cx - rw / 2},{ry} L{cx + rw / 2},{ry} L{cx + rw / 2 - 8},{ry + 11} L{cx + rw / 2},{ry + 22} "
                      f"L{cx - rw / 2},{ry + 22} L{cx - rw / 2 + 8},{ry + 11}Z", fill=rib, stroke=BROWN, stroke_width=2, stroke_linejoin="round")
            s += path(f"M{cx - rw / 2 + 10},{ry + 5} L{cx + rw / 2 - 10},{ry + 5}", stroke=GOLD, stroke_width=1.5, opacity=0.8)
        if grade >= 5:
            s += poly([(cx, cy + sh * 0.16), (cx + 9, cy + sh * 0.26), (cx, cy + sh * 0.34), (cx - 9, cy + sh * 0.26)],
                      fill=d.lin([(0, "#E3F6FF"), (1, "#3A8DFF")]), stroke="#1D3F8F", stroke_width=1.5)
        if grade >= 7:
            s += crown(d, cx, cy - sh / 2 + 6, 50 + (grade - 7) * 12, gems=grade >= 8)
        if grade >= 8:
            for x, y in ((34, 40), (170, 48), (28, 150), (176, 156)):
                s += poly(star_points(x, y, 8, 2.5, n=4), fill=WHITE, opacity=0.9)
        s += path(f"M{cx - sw * 0.32},{cy - sh * 0.28} Q{cx - sw * 0.1},{cy - sh * 0.42} {cx + sw * 0.2},{cy - sh * 0.38}",
                  fill="none", stroke=WHITE, stroke_width=4, opacity=0.45, stroke_linecap="round")
        write(f"ui_zqdn_duanwei{grade}", W, H, s, d.text(), f"quiz league grade {grade} badge, grander with every grade")


def marks():
    for name, top, bottom, outline, shape, desc in (
        ("ui_zqdn_dui", GREEN_L, GREEN, GREEN_D, "M30,52 L45,67 L72,36", "right-answer mark: green disc with a tick"),
        ("ui_zqdn_cuo", RED_L, RED_D, "#7A0A18", "M34,34 L66,66 M66,34 L34,66", "wrong-answer mark: red disc with a cross"),
    ):
        d = Defs()
        s = circle(50, 54, 44, fill="#3A1A05", opacity=0.3, filter=d.blur(3))
        s += circle(50, 50, 44, fill=d.lin([(0, top), (1, bottom)]), stroke=outline, stroke_width=3)
        s += circle(50, 50, 36, fill="none", stroke=WHITE, stroke_width=2, opacity=0.5)
        s += path(shape, fill="none", stroke=WHITE, stroke_width=11, stroke_linecap="round", stroke_linejoin="round")
        s += path("M22,36 Q32,16 56,14", fill="none", stroke=WHITE, stroke_width=4, opacity=0.45, stroke_linecap="round")
        write(name, 100, 100, s, d.text(), desc)


def medals():
    looks = [(GOLD_L, GOLD_D, GOLD_DD), ("#F4F6F8", "#A9B4BF", "#6F7C88"), ("#F0B58A", "#B8713F", "#8A4A22")]
    for rank, (light, dark, inner) in enumerate(looks, start=1):
        d = Defs()
        rib = d.lin([(0, RED_L), (1, RED_D)])
        s = path("M16,2 L34,2 L44,34 L30,40Z", fill=rib, stroke=BROWN, stroke_width=2, stroke_linejoin="round")
        s += path("M64,2 L46,2 L36,34 L50,40Z", fill=rib, stroke=BROWN, stroke_width=2, stroke_linejoin="round")
        s += circle(40, 59, 27, fill="#3A1A05", opacity=0.35, filter=d.blur(2))
        s += circle(40, 56, 28, fill=d.lin([(0, light), (1, dark)]), stroke=BROWN, stroke_width=2.5)
        s += circle(40, 56, 21, fill="none", stroke=inner, stroke_width=3)
        points = 5 + (3 - rank)
        s += poly(star_points(40, 57, 14 - rank, 6 - rank * 0.8, n=points), fill=inner, opacity=0.9)
        s += path("M20,48 Q26,34 44,32", fill="none", stroke=WHITE, stroke_width=4, opacity=0.5, stroke_linecap="round")
        write(f"ui_icon_jiangpai_{rank}", 80, 88, s, d.text(), f"quiz ranking medal of place {rank}: {('gold', 'silver', 'bronze')[rank - 1]}")


def background():
    d = Defs()
    s = rect(0, 0, 720, 1280, fill=d.lin([(0, "#D9342B"), (0.5, RED_D), (1, "#7E0A1C")]))
    s += circle(360, 300, 420, fill=d.rad([(0, ("#FFE58A", 0.35)), (1, ("#FFE58A", 0))]))
    pat = ""
    for row in range(9):
        for col in range(5):
            x = 72 + col * 144 + (72 if row % 2 else 0)
            y = 70 + row * 150
            pat += circle(x, y, 26, fill="none", stroke=GOLD, stroke_width=3)
            pat += rect(x - 7, y - 7, 14, 14, fill="none", stroke=GOLD, stroke_width=3)
    s += g(pat, opacity=0.12)
    for x, y, r in ((60, 1180, 26), (660, 1200, 22)):
        s += coin(d, x, y, r)
    write("brain_bg", 720, 1280, s, d.text(), "quiz league background: festive red with a faint coin pattern and a glow behind the badge")


HEADS = [
    # hair, tile, extra
    ("#3A2414", "#FFE0E0", "bun"),
    ("#5A3A1E", "#E3F4FF", "cap"),
    ("#2B1B12", "#FFF0C8", "bangs"),
    ("#7A4A22", "#E6F7E6", "band"),
    ("#1E1410", "#F3E6FF", "pigtails"),
    ("#4A2E1A", "#FFEFD9", "glasses"),
]


def heads():
    for i, (hair, tile, extra) in enumerate(HEADS, start=1):
        d = Defs()
        s = rect(4, 7, 88, 86, rx=22, fill="#3A1A05", opacity=0.3, filter=d.blur(2))
        s += rect(4, 4, 88, 86, rx=22, fill=d.lin([(0, WHITE), (1, tile)]), stroke=GOLD_D, stroke_width=3)
        # shoulders in a red jacket with a gold collar
        s += path("M18,90 Q20,66 48,64 Q76,66 78,90Z", fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=BROWN, stroke_width=2)
        s += path("M40,66 L48,76 L56,66", fill="none", stroke=GOLD, stroke_width=3, stroke_linejoin="round")
        if extra == "pigtails":
            s += circle(24, 44, 9, fill=hair) + circle(72, 44, 9, fill=hair)
        if extra == "bun":
            s += circle(48, 16, 10, fill=hair, stroke=BROWN, stroke_width=1.5)
        s += circle(48, 42, 22, fill=d.lin([(0, "#FFE2C6"), (1, "#F5C49A")]), stroke=BROWN, stroke_width=2)
        # hair over the forehead
        if extra == "bangs":
            s += path("M26,40 Q26,16 48,16 Q70,16 70,40 Q62,28 54,30 Q48,24 40,30 Q32,28 26,40Z", fill=hair)
        else:
            s += path("M26,38 Q28,16 48,17 Q68,16 70,38 Q58,26 48,27 Q38,26 26,38Z", fill=hair)
        if extra == "cap":
            s += path("M24,30 Q48,6 72,30Z", fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=BROWN, stroke_width=1.5)
            s += circle(48, 12, 4, fill=GOLD)
        if extra == "band":
            s += path("M27,32 Q48,22 69,32", fill="none", stroke=RED, stroke_width=4, stroke_linecap="round")
        s += circle(40, 44, 2.6, fill=BROWN) + circle(56, 44, 2.6, fill=BROWN)
        if extra == "glasses":
            s += circle(40, 44, 6, fill="none", stroke=BROWN, stroke_width=1.8) + circle(56, 44, 6, fill="none", stroke=BROWN, stroke_width=1.8)
            s += path("M46,44 L50,44", stroke=BROWN, stroke_width=1.8)
        s += path("M42,53 Q48,58 54,53", fill="none", stroke=BROWN, stroke_width=2, stroke_linecap="round")
        s += circle(35, 51, 3.5, fill=RED_L, opacity=0.45) + circle(61, 51, 3.5, fill=RED_L, opacity=0.45)
        write(f"brain_head_{i}", 96, 96, s, d.text(), f"quiz league face {i} for a player without a photo (smiling player in a red jacket on a rounded tile)")


def generate():
    heads()
    badges()
    marks()
    medals()
    background()
