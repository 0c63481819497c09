"""Icons, counters, navigation badges, timed-reward props, popup art and withdrawal cards."""
import math
from common import *
from ui import rays, rounded_plate


def kai_glyph(cx, cy, size, colour, sw):
    """The seal glyph 'open' as strokes in a size x size box centred on (cx, cy)."""
    def P(x, y):
        return f"{cx + (x - 50) * size / 100:.1f},{cy + (y - 50) * size / 100:.1f}"
    d = (f"M{P(14, 8)} L{P(14, 96)} M{P(86, 8)} L{P(86, 92)} L{P(78, 96)} "
         f"M{P(14, 8)} L{P(42, 8)} L{P(42, 38)} L{P(14, 38)} M{P(14, 23)} L{P(42, 23)} "
         f"M{P(58, 8)} L{P(86, 8)} M{P(58, 8)} L{P(58, 38)} L{P(86, 38)} M{P(58, 23)} L{P(86, 23)} "
         f"M{P(28, 54)} L{P(72, 54)} M{P(24, 70)} L{P(76, 70)} M{P(42, 54)} Q{P(42, 84)} {P(30, 92)} M{P(60, 54)} L{P(60, 94)}")
    return path(d, fill="none", stroke=colour, stroke_width=sw, stroke_linecap="round", stroke_linejoin="round")


def seal(d, cx, cy, r):
    s = circle(cx, cy + r * 0.06, r, fill="#8A4A0A", opacity=0.5)
    s += circle(cx, cy, r, fill=d.rad([(0, GOLD_L), (0.6, GOLD), (1, GOLD_D)], cx=0.4, cy=0.35), stroke=BROWN, stroke_width=max(2, r * 0.04))
    s += circle(cx, cy, r * 0.84, fill="none", stroke=GOLD_DD, stroke_width=max(1.5, r * 0.04))
    for i in range(16):
        a = math.radians(i * 22.5)
        s += circle(cx + r * 0.92 * math.cos(a), cy + r * 0.92 * math.sin(a), r * 0.03, fill=GOLD_DD)
    s += kai_glyph(cx, cy + r * 0.02, r * 1.05, "#A0520F", r * 0.13)
    s += kai_glyph(cx, cy, r * 1.05, RED_D, r * 0.1)
    s += path(f"M{cx - r * 0.6},{cy - r * 0.55} Q{cx - r * 0.2},{cy - r * 0.9} {cx + r * 0.3},{cy - r * 0.8}", fill="none", stroke=WHITE, stroke_width=r * 0.07, opacity=0.6, stroke_linecap="round")
    return s


def icons():
    d = Defs()
    write("coin", 64, 64, coin(d, 32, 31, 28), d.text(), "gold coin with a square hole")
    d = Defs()
    s = soft_shadow(d, 60, 112, 56, 8)
    s += coin_stack(d, 40, 110, 28, 5) + coin_stack(d, 82, 110, 26, 3) + coin_stack(d, 60, 116, 24, 2)
    write("coin_stack", 120, 120, s, d.text(), "three stacks of gold coins")
    d = Defs()
    s = rect(8, 6, 40, 46, rx=6, fill="#7D0A1C", opacity=0.4)
    s += rect(8, 4, 40, 46, rx=6, fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=BROWN, stroke_width=2)
    s += path("M8,14 Q28,28 48,14 L48,10 Q48,4 42,4 L14,4 Q8,4 8,10Z", fill="#B00D26", stroke=BROWN, stroke_width=2)
    s += circle(28, 22, 9, fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=1.5)
    s += path("M24,17 L28,22 L32,17 M28,22 L28,28 M25,23 L31,23 M25,26 L31,26", fill="none", stroke=RED_D, stroke_width=1.8, stroke_linecap="round")
    write("cash_icon", 56, 56, s, d.text(), "red pocket with a gold yuan seal: cash (yuan) icon")
    d = Defs()
    s = coin(d, 22, 34, 17) + coin(d, 36, 24, 19)
    s += poly(star_points(48, 10, 6, 2, 4), fill=WHITE)
    write("gold_icon", 56, 56, s, d.text(), "two gold coins: gold icon")
    d = Defs()
    s = circle(40, 42, 36, fill="#3A1A05", opacity=0.3)
    s += poly(star_points(40, 40, 38, 30, 12, -90), fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += circle(40, 40, 25, fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=BROWN, stroke_width=2)
    s += circle(40, 40, 21, fill="none", stroke=GOLD, stroke_width=2)
    s += path("M24,30 Q32,20 46,20", fill="none", stroke=WHITE, stroke_width=3, opacity=0.45, stroke_linecap="round")
    write("level_badge", 80, 80, s, d.text(), "level badge: red disc in a gold star rim; the level number is drawn in the centre")
    d = Defs()
    s = rect(4, 8, 212, 48, rx=24, fill="#3A1A05", opacity=0.3)
    s += rect(4, 4, 212, 48, rx=24, fill=d.lin([(0, ("#5A1408", 0.85)), (1, ("#3A0C04", 0.85))]), stroke=GOLD_D, stroke_width=3)
    s += rect(14, 8, 192, 12, rx=6, fill=WHITE, opacity=0.12)
    write("top_bar", 220, 60, s, d.text(), "counter plate behind the gold / cash / level counters (an icon may overlap its left end)", (30, 26, 30, 26))
    d = Defs()
    s = circle(12, 12, 11, fill=d.lin([(0, "#FF5A4E"), (1, "#D50000")]), stroke=WHITE, stroke_width=2.5)
    s += ellipse(9, 8, 4, 2.5, fill=WHITE, opacity=0.6)
    write("red_dot", 24, 24, s, d.text(), "red notice dot")
    d = Defs()
    s = rect(2, 4, 636, 44, rx=22, fill=d.lin([(0, ("#3A0C04", 0.7)), (1, ("#5A1408", 0.7))]), stroke=GOLD_D, stroke_width=2)
    s += rect(10, 8, 620, 10, rx=5, fill=WHITE, opacity=0.1)
    write("marquee_bg", 640, 50, s, d.text(), "translucent dark strip behind the scrolling notices", (26, 22, 26, 22))
    d = Defs()
    s = rect(6, 8, 488, 58, rx=29, fill="#000000", opacity=0.25, filter=d.blur(3))
    s += rect(4, 4, 492, 58, rx=29, fill="#2A1408", opacity=0.82)
    s += rect(4, 4, 492, 58, rx=29, fill="none", stroke=GOLD_D, stroke_width=1.5, opacity=0.7)
    write("toast_bg", 500, 70, s, d.text(), "dark rounded toast plate", (36, 34, 36, 34))
    d = Defs()
    s = path("M24,4 L24,34", stroke=BROWN, stroke_width=14, stroke_linecap="round")
    s += poly([(4, 30), (44, 30), (24, 58)], fill=BROWN, stroke=BROWN, stroke_width=6, stroke_linejoin="round")
    s += path("M24,4 L24,34", stroke=GOLD, stroke_width=9, stroke_linecap="round")
    s += poly([(8, 32), (40, 32), (24, 54)], fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=GOLD_D, stroke_width=2, stroke_linejoin="round")
    s += path("M21,8 L21,28", stroke=WHITE, stroke_width=3, opacity=0.6, stroke_linecap="round")
    write("hint_marker", 48, 64, s, d.text(), "gold arrow pointing down at a button (pulse it); the tip is at (24, 58)")
    d = Defs()
    s = circle(24, 25, 22, fill="#3A1A05", opacity=0.3)
    s += circle(24, 24, 22, fill=d.lin([(0, "#8FE07B"), (1, GREEN_D)]), stroke=WHITE, stroke_width=2.5)
    s += path("M19,15 L34,24 L19,33Z", fill=WHITE, stroke=WHITE, stroke_width=3, stroke_linejoin="round")
    s += path("M10,16 Q15,8 24,7", fill="none", stroke=WHITE, stroke_width=2.5, opacity=0.45, stroke_linecap="round")
    write("video_icon", 48, 48, s, d.text(), "green play badge: the reward needs a video")


def nav_base(d, c1, c2):
    s = circle(48, 51, 44, fill="#3A1A05", opacity=0.3)
    s += circle(48, 48, 44, fill=d.lin([(0, c1), (1, c2)]), stroke=WHITE, stroke_width=4)
    s += circle(48, 48, 44, fill="none", stroke=BROWN, stroke_width=1.5)
    return s


def nav_gloss(d):
    return path("M20,30 Q32,10 58,10 Q40,18 24,40Z", fill=WHITE, opacity=0.35)


def nav_icons():
    defs = {}

    def withdraw(d):
        s = rect(20, 34, 56, 36, rx=6, fill="#7CD36B", stroke=BROWN, stroke_width=2.5, transform="rotate(-10 48 52)")
        s += rect(18, 40, 56, 36, rx=6, fill=d.lin([(0, "#A5E59A"), (1, GREEN)]), stroke=BROWN, stroke_width=2.5)
        s += circle(46, 58, 10, fill="none", stroke=GREEN_D, stroke_width=3)
        s += coin(d, 70, 70, 14)
        return s

    def signin(d):
        s = rect(20, 24, 56, 52, rx=8, fill=WHITE, stroke=BROWN, stroke_width=2.5)
        s += path("M20,40 L20,32 Q20,24 28,24 L68,24 Q76,24 76,32 L76,40Z", fill=RED, stroke=BROWN, stroke_width=2.5)
        s += rect(30, 18, 6, 14, rx=3, fill=GOLD, stroke=BROWN, stroke_width=1.5) + rect(60, 18, 6, 14, rx=3, fill=GOLD, stroke=BROWN, stroke_width=1.5)
        s += path("M34,58 L44,67 L62,48", fill="none", stroke=GREEN, stroke_width=6, stroke_linecap="round", stroke_linejoin="round")
        return s

    def turntable(d):
        s = ""
        cols = [RED, GOLD, "#FF8A65", GOLD_L, RED, GOLD, "#FF8A65", GOLD_L]
        for i in range(8):
            a0 = math.radians(i * 45 - 90)
            a1 = math.radians(i * 45 - 45)
            s += path(f"M48,50 L{48 + 28 * math.cos(a0)},{50 + 28 * math.sin(a0)} A28,28 0 0 1 {48 + 28 * math.cos(a1)},{50 + 28 * math.sin(a1)}Z", fill=cols[i])
        s += circle(48, 50, 28, fill="none", stroke=BROWN, stroke_width=3)
        s += circle(48, 50, 31, fill="none", stroke=GOLD_D, stroke_width=3)
        s += circle(48, 50, 7, fill=GOLD, stroke=BROWN, stroke_width=2)
        s += poly([(42, 14), (54, 14), (48, 28)], fill=RED_D, stroke=BROWN, stroke_width=2, stroke_linejoin="round")
        return s

    def phone(d):
        s = rect(30, 16, 36, 64, rx=8, fill="#37474F", stroke=BROWN, stroke_width=2.5)
        s += rect(34, 24, 28, 46, rx=3, fill=d.lin([(0, "#81D4FA"), (1, "#4FC3F7")]))
        s += circle(48, 75, 2.5, fill="#B0BEC5")
        s += path("M38,56 L48,36 L58,56", fill="none", stroke=WHITE, stroke_width=3, opacity=0.7)
        s += poly(star_points(66, 26, 10, 4), fill=GOLD, stroke=BROWN, stroke_width=1.5)
        return s

    def lucky(d):
        s = path("M28,44 Q20,80 48,80 Q76,80 68,44 Q58,38 48,40 Q38,38 28,44Z", fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=BROWN, stroke_width=2.5)
        s += path("M36,40 Q30,24 40,20 L48,30 L56,20 Q66,24 60,40Z", fill=RED, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
        s += rect(34, 38, 28, 7, rx=3, fill=GOLD, stroke=BROWN, stroke_width=1.5)
        s += circle(48, 61, 11, fill=GOLD, stroke=BROWN, stroke_width=2)
        s += rect(44, 57, 8, 8, fill=RED_D)
        return s

    def goals(d):
        s = ""
        for r, c in ((30, RED), (22, WHITE), (14, RED), (6, GOLD)):
            s += circle(46, 52, r, fill=c, stroke=BROWN, stroke_width=2)
        s += path("M46,52 L74,22", stroke=BROWN, stroke_width=4, stroke_linecap="round")
        s += poly([(74, 22), (66, 18), (70, 14), (80, 12), (78, 22), (74, 26)], fill=GOLD_D, stroke=BROWN, stroke_width=1.5)
        return s

    def casino(d):
        s = rect(18, 36, 34, 34, rx=7, fill=WHITE, stroke=BROWN, stroke_width=2.5, transform="rotate(-14 35 53)")
        for x, y in ((27, 46), (35, 54), (43, 62)):
            s += circle(x, y, 3.5, fill=RED_D, transform="rotate(-14 35 53)")
        s += rect(46, 30, 32, 32, rx=7, fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=2.5, transform="rotate(12 62 46)")
        for x, y in ((54, 38), (70, 38), (54, 54), (70, 54)):
            s += circle(x, y, 3.2, fill=BROWN, transform="rotate(12 62 46)")
        s += circle(50, 76, 8, fill=RED, stroke=BROWN, stroke_width=2) + path("M42,76 L58,76", stroke=WHITE, stroke_width=2)
        return s

    def quiz(d):
        s = path("M18,44 Q18,20 48,20 Q78,20 78,44 Q78,66 50,66 L36,78 L38,64 Q18,60 18,44Z", fill=WHITE, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
        s += path("M40,36 Q40,28 48,28 Q57,28 57,36 Q57,42 49,45 L49,50", fill="none", stroke="#7E57C2", stroke_width=6, stroke_linecap="round")
        s += circle(49, 58, 3.8, fill="#7E57C2")
        return s

    def rank(d):
        s = path("M30,22 L66,22 L64,44 Q62,58 48,60 Q34,58 32,44Z", fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=2.5)
        s += path("M30,28 Q16,28 20,40 Q24,48 33,48 M66,28 Q80,28 76,40 Q72,48 63,48", fill="none", stroke=BROWN, stroke_width=3)
        s += rect(44, 58, 8, 10, fill=GOLD_D, stroke=BROWN, stroke_width=1.5)
        s += rect(32, 68, 32, 10, rx=3, fill=RED, stroke=BROWN, stroke_width=2)
        s += poly(star_points(48, 38, 9, 4), fill=WHITE, opacity=0.85)
        return s

    def gallery(d):
        s = path("M48,28 Q34,20 18,24 L18,72 Q34,68 48,76 Q62,68 78,72 L78,24 Q62,20 48,28Z", fill=WHITE, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
        s += path("M48,28 L48,76", stroke=BROWN, stroke_width=2)
        s += rect(24, 34, 18, 24, rx=2, fill="#FFCC80") + poly([(24, 58), (31, 44), (42, 58)], fill=GREEN)
        s += path("M56,36 L70,36 M56,44 L72,44 M56,52 L68,52", stroke=GRAY, stroke_width=3, stroke_linecap="round")
        return s

    def share(d):
        s = path("M34,52 L62,34 M34,52 L62,68", stroke=WHITE, stroke_width=5)
        for x, y in ((32, 52), (64, 32), (64, 70)):
            s += circle(x, y, 11, fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=2.5)
        return s

    def settings(d):
        pts = []
        for i in range(16):
            r = 30 if i % 2 == 0 else 22
            a = math.radians(i * 22.5)
            pts.append((48 + r * math.cos(a), 48 + r * math.sin(a)))
        s = poly(pts, fill=d.lin([(0, "#ECEFF1"), (1, "#B0BEC5")]), stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
        s += circle(48, 48, 10, fill="#78909C", stroke=BROWN, stroke_width=2)
        return s

    def friends(d):
        # two chat bubbles, the back one gold, the front one white with three dots
        s = path("M14,40 Q14,20 38,20 Q62,20 62,40 Q62,58 40,58 L30,66 L31,57 Q14,54 14,40Z",
                 fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
        s += path("M34,56 Q34,38 58,38 Q82,38 82,56 Q82,72 64,73 L66,82 L55,73 Q34,72 34,56Z",
                  fill=WHITE, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
        for x in (48, 58, 68):
            s += circle(x, 56, 3.6, fill=GREEN_D)
        return s

    def moments(d):
        # a camera shutter of six coloured blades round an open centre: the timeline
        cols = ["#FF7043", GOLD, "#9CCC65", "#4DD0E1", "#7986CB", "#F06292"]
        s = circle(48, 48, 30, fill=WHITE, stroke=BROWN, stroke_width=2.5)
        for i, c in enumerate(cols):
            a = math.radians(i * 60)
            b = math.radians(i * 60 + 75)
            p0 = (48 + 9 * math.cos(a), 48 + 9 * math.sin(a))
            p1 = (48 + 27 * math.cos(a), 48 + 27 * math.sin(a))
            p2 = (48 + 27 * math.cos(b), 48 + 27 * math.sin(b))
            s += path(f"M{p0[0]:.2f},{p0[1]:.2f} L{p1[0]:.2f},{p1[1]:.2f} A27,27 0 0 1 {p2[0]:.2f},{p2[1]:.2f}Z", fill=c, opacity=0.95)
        s += circle(48, 48, 9, fill=WHITE, stroke=BROWN, stroke_width=2)
        s += circle(48, 48, 30, fill="none", stroke=BROWN, stroke_width=2.5)
        return s

    table = [
        ("share_friends", (GREEN_L, GREEN_D), friends, "share to friends: two chat bubbles on green"),
        ("share_moments", ("#80DEEA", "#00838F"), moments, "share to the timeline: a many-coloured camera shutter on teal blue"),
        ("nav_withdraw", (GREEN_L, GREEN_D), withdraw, "withdraw: banknotes and a coin on green"),
        ("nav_signin", ("#FFB74D", "#F57C00"), signin, "daily sign-in: calendar with a tick on orange"),
        ("nav_turntable", ("#FF8A80", RED_D), turntable, "prize turntable: wheel with pointer on red"),
        ("nav_phone", ("#81D4FA", "#1E88E5"), phone, "win-a-phone: phone and star on blue"),
        ("nav_lucky", (GOLD_L, GOLD_D), lucky, "lucky draw: red lucky bag on gold"),
        ("nav_goals", ("#CE93D8", "#8E24AA"), goals, "seven-day goals: target with flag on purple"),
        ("nav_casino", ("#4DB6AC", "#00796B"), casino, "casino: dice and a chip on teal"),
        ("nav_quiz", ("#B39DDB", "#5E35B1"), quiz, "quiz league: question bubble on violet"),
        ("nav_rank", ("#FF8A65", "#E64A19"), rank, "ranking: trophy on orange-red"),
        ("nav_gallery", ("#F48FB1", "#D81B60"), gallery, "building gallery: open album on pink"),
        ("nav_share", ("#AED581", "#558B2F"), share, "share: linked nodes on green"),
        ("nav_settings", ("#90A4AE", "#455A64"), settings, "settings: gear on slate"),
    ]
    for name, (c1, c2), fn, desc in table:
        d = Defs()
        s = nav_base(d, c1, c2) + fn(d) + nav_gloss(d)
        write(name, 96, 96, s, d.text(), f"round navigation badge, {desc}")


def main_buttons():
    d = Defs()
    s = circle(100, 106, 92, fill="#3A1A05", opacity=0.3, filter=d.blur(4))
    s += rays(100, 100, 96, 12, "#FFF3B0", 0.5)
    s += circle(100, 100, 86, fill=d.lin([(0, GOLD), (1, GOLD_DD)]), stroke=BROWN, stroke_width=3)
    s += circle(100, 96, 78, fill=d.rad([(0, GOLD_L), (0.6, GOLD), (1, GOLD_D)], cx=0.45, cy=0.35), stroke=GOLD_DD, stroke_width=2)
    s += coin_stack(d, 100, 128, 30, 3)
    s += coin(d, 100, 70, 26)
    s += path("M44,64 Q64,28 104,24", fill="none", stroke=WHITE, stroke_width=8, opacity=0.45, stroke_linecap="round")
    write("btn_collect", 200, 200, s, d.text(), "big round gold collect button with coins; label drawn over its lower half")
    d = Defs()
    s = rounded_plate(d, 220, 100, 36, "#FF9F43", "#E8590C", "#8A2E05")
    s += circle(44, 48, 24, fill=d.lin([(0, GREEN_L), (1, GREEN_D)]), stroke=WHITE, stroke_width=3)
    s += poly([(44, 32), (58, 48), (50, 48), (50, 62), (38, 62), (38, 48), (30, 48)], fill=WHITE, stroke=GREEN_D, stroke_width=1.5, stroke_linejoin="round")
    write("btn_levelup", 220, 100, s, d.text(), "orange level-up plate with a green up-arrow badge at the left (label area x 76-206)")


def timed():
    for i, edge in enumerate((1.0, 0.55, 0.15)):
        d = Defs()
        s = soft_shadow(d, 40, 76, 26, 4, 0.3)
        s += coin(d, 40, 40, 32, edge=edge)
        if edge < 0.3:
            s += rect(40 - 32 * 0.12, 8, 32 * 0.24, 64, rx=3, fill=d.lin([(0, GOLD_DD), (0.5, GOLD_L), (1, GOLD_DD)], 0, 0, 1, 0), stroke=BROWN, stroke_width=2)
        name = "click_gold" if i == 0 else f"click_gold_{i + 1}"
        write(name, 80, 80, s, d.text(), f"click-gold coin, spin frame {i + 1} of 3 (face, turning, edge)")
    d = Defs()
    s = rect(14, 6, 52, 10, rx=4, fill=d.lin([(0, BROWN_L), (1, BROWN)]), stroke=BROWN, stroke_width=1.5)
    s += rect(14, 84, 52, 10, rx=4, fill=d.lin([(0, BROWN_L), (1, BROWN)]), stroke=BROWN, stroke_width=1.5)
    s += path("M22,16 Q22,40 38,50 Q22,60 22,84 L58,84 Q58,60 42,50 Q58,40 58,16Z", fill="#E3F2FD", opacity=0.85, stroke=BROWN, stroke_width=2)
    s += path("M28,30 Q40,36 52,30 Q48,42 40,48 Q32,42 28,30Z", fill=GOLD)
    s += path("M26,82 Q40,60 54,82Z", fill=GOLD_D)
    s += path("M40,48 L40,70", stroke=GOLD, stroke_width=2)
    s += path("M26,22 Q26,36 34,44", fill="none", stroke=WHITE, stroke_width=3, opacity=0.7, stroke_linecap="round")
    write("hourglass", 80, 100, s, d.text(), "hourglass with gold sand (click-gold cooldown)")
    d = Defs()
    s = soft_shadow(d, 50, 94, 40, 5)
    s += rect(14, 44, 72, 50, rx=4, fill=d.lin([(0, RED), (1, RED_D)]), stroke=BROWN, stroke_width=2.5)
    s += rect(8, 32, 84, 18, rx=4, fill=d.lin([(0, RED_L), (1, RED)]), stroke=BROWN, stroke_width=2.5)
    s += rect(42, 32, 16, 62, fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=2)
    s += path("M50,32 Q30,8 22,20 Q18,32 50,32 Q82,32 78,20 Q70,8 50,32Z", fill=GOLD, stroke=BROWN, stroke_width=2.5, stroke_linejoin="round")
    s += circle(50, 31, 5, fill=GOLD_D, stroke=BROWN, stroke_width=1.5)
    s += poly(star_points(84, 14, 8, 3, 4), fill=WHITE)
    write("gift_box", 100, 100, s, d.text(), "red gift box with a gold ribbon (online reward)")
    d = Defs()
    s = ""
    for k in (-1, 1):
        pass
    s += path("M20,30 Q2,14 6,2 Q22,10 32,26Z", fill=WHITE, stroke=BROWN, stroke_width=2, opacity=0.95)
    s += path("M20,58 Q2,74 6,86 Q22,78 32,62Z", fill=WHITE, stroke=BROWN, stroke_width=2, opacity=0.95)
    s += rect(22, 18, 72, 52, rx=6, fill=d.lin([(0, RED_L), (1, RED_D)], 0, 0, 1, 0), stroke=BROWN, stroke_width=2.5)
    s += path("M94,24 Q70,44 22,34 L22,24 Q22,18 28,18 L88,18 Q94,18 94,24Z", fill="#B00D26", stroke=BROWN, stroke_width=2)
    s += circle(64, 44, 11, fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=1.8)
    s += rect(60, 40, 8, 8, fill=RED_D)
    s += path("M98,36 L110,34 M98,48 L114,48 M98,60 L110,62", stroke=GOLD_L, stroke_width=3, stroke_linecap="round", opacity=0.8)
    write("fly_red_pocket", 120, 88, s, d.text(), "winged red pocket flying right (mirror it to fly left)")
    d = Defs()
    s = circle(60, 64, 56, fill="#3A1A05", opacity=0.3)
    s += circle(60, 60, 56, fill=d.lin([(0, "#FFB74D"), (1, RED_D)]), stroke=WHITE, stroke_width=4)
    s += path("M60,98 L60,64 M60,76 Q44,64 38,50 M60,70 Q76,58 82,46", fill="none", stroke=BROWN, stroke_width=7, stroke_linecap="round")
    for x, y, r in ((38, 44, 17), (82, 40, 17), (60, 36, 20), (48, 58, 13), (74, 58, 13)):
        s += circle(x, y, r, fill=d.rad([(0, "#8FD46A"), (1, "#3F8A3A")], cx=0.4, cy=0.3))
    for x, y in ((40, 40), (62, 30), (82, 38), (50, 58), (72, 56)):
        s += coin(d, x, y, 6)
    s += rect(44, 96, 32, 12, rx=4, fill=GOLD_D, stroke=BROWN, stroke_width=2)
    s += path("M14,40 Q8,60 14,80 M106,40 Q112,60 106,80", fill="none", stroke=WHITE, stroke_width=4, stroke_linecap="round", opacity=0.8)
    s += path("M26,28 Q40,8 66,8", fill="none", stroke=WHITE, stroke_width=5, opacity=0.35, stroke_linecap="round")
    write("shake_btn", 120, 120, s, d.text(), "shake button: money tree with coins in a round badge")
    d = Defs()
    s = rect(6, 6, 48, 66, rx=6, fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=BROWN, stroke_width=2.5, transform="rotate(12 30 40)")
    s += path("M6,20 Q30,36 54,20 L54,12 Q54,6 48,6 L12,6 Q6,6 6,12Z", fill="#B00D26", stroke=BROWN, stroke_width=2, transform="rotate(12 30 40)")
    s += circle(30, 30, 8, fill=GOLD, stroke=BROWN, stroke_width=1.5, transform="rotate(12 30 40)")
    write("rain_red_pocket", 60, 80, s, d.text(), "small tilted red pocket for the red-pocket rain")


def popups():
    d = Defs()
    w, h = 440, 600
    s = rect(24, 30, 392, 560, rx=34, fill="#3A1A05", opacity=0.35, filter=d.blur(8))
    s += rect(20, 20, 400, 560, rx=32, fill=d.lin([(0, RED), (1, "#A50D25")]), stroke=BROWN, stroke_width=3)
    # lid flap
    s += path("M20,52 Q20,20 52,20 L388,20 Q420,20 420,52 L420,200 Q220,300 20,200Z", fill=d.lin([(0, RED_L), (1, RED)]), stroke=BROWN, stroke_width=3)
    s += path("M34,206 Q220,290 406,206", fill="none", stroke=GOLD, stroke_width=4)
    pat = ""
    for x, y in ((80, 400), (360, 400), (120, 500), (320, 500), (220, 540), (70, 100), (370, 100)):
        pat += circle(x, y, 22, fill="none", stroke=GOLD, stroke_width=3) + rect(x - 6, y - 6, 12, 12, fill="none", stroke=GOLD, stroke_width=3)
    s += g(pat, opacity=0.3)
    s += rect(36, 36, 368, 528, rx=22, fill="none", stroke=GOLD, stroke_width=2.5, opacity=0.8)
    s += seal(d, 220, 248, 74)
    write("red_pocket_closed", w, h, s, d.text(), "big closed red pocket with the gold open-seal (seal centre 220,248, r 74); amounts drawn by the game below it")
    d = Defs()
    s = circle(220, 150, 200, fill=d.rad([(0, ("#FFF3B0", 0.9)), (1, ("#FFD25A", 0))]))
    s += rect(24, 130, 392, 460, rx=34, fill="#3A1A05", opacity=0.35, filter=d.blur(8))
    s += rect(20, 120, 400, 460, rx=32, fill=d.lin([(0, RED), (1, "#A50D25")]), stroke=BROWN, stroke_width=3)
    # open flap behind, folded up
    s += path("M20,150 Q20,120 52,120 L388,120 Q420,120 420,150 L420,150 Q220,-10 20,150Z", fill=d.lin([(0, "#B00D26"), (1, RED)]), stroke=BROWN, stroke_width=3)
    # gold card sliding out
    s += rect(60, 60, 320, 300, rx=18, fill=d.lin([(0, "#FFFBEF"), (1, CREAM)]), stroke=GOLD_DD, stroke_width=3)
    s += rect(72, 72, 296, 276, rx=12, fill="none", stroke=GOLD, stroke_width=2)
    # front pocket covers the card's lower part
    s += path("M20,260 Q220,340 420,260 L420,548 Q420,580 388,580 L52,580 Q20,580 20,548Z", fill=d.lin([(0, RED_L), (1, "#A50D25")]), stroke=BROWN, stroke_width=3)
    s += path("M34,272 Q220,348 406,272", fill="none", stroke=GOLD, stroke_width=4)
    s += rect(36, 296, 368, 268, rx=22, fill="none", stroke=GOLD, stroke_width=2.5, opacity=0.7)
    for x, y, r in ((90, 70, 20), (360, 60, 18), (40, 160, 14), (400, 180, 16)):
        s += coin(d, x, y, r)
    write("red_pocket_open", w, h, s, d.text(), "opened red pocket: cream card (x 72-368, y 72-260 visible) for the amount, front pocket below for the button")
    # the same pocket with its front dressed, for popups that put no button on it
    front = ""
    front += circle(220, 440, 86, fill=d.rad([(0, ("#FFE58A", 0.35)), (1, ("#FFE58A", 0))]))
    front += circle(220, 440, 62, fill=d.lin([(0, GOLD_L), (0.55, GOLD), (1, GOLD_D)]), stroke=BROWN, stroke_width=3)
    front += circle(220, 440, 50, fill="none", stroke=RED_D, stroke_width=3)
    front += coin(d, 220, 440, 34)
    for k in (-1, 1):
        # curled cloud scrolls either side of the emblem
        x = 220 + k * 118
        front += path(f"M{x - k * 34},{452} q{k * 14},{-30} {k * 34},{-18} q{k * 18},{8} {k * 4},{24} q{-k * 10},{8} {-k * 16},{-2}",
                      fill="none", stroke=GOLD, stroke_width=5, stroke_linecap="round", opacity=0.85)
    for x in (110, 330):
        front += poly(star_points(x, 530, 9, 3.5, 4), fill=GOLD_L, opacity=0.9)
    write("red_pocket_full", w, h, s + front, d.text(), "opened red pocket with a gold coin emblem and cloud scrolls on its front: shows an amount paid with no button on it (card as red_pocket_open)")
    d = Defs()
    s = seal(d, 80, 78, 72)
    write("red_pocket_open_btn", 160, 160, s, d.text(), "round gold open-seal button with the seal glyph drawn in")
    d = Defs()
    s = ""
    import random
    rnd = random.Random(3)
    for i in range(22):
        a = rnd.uniform(0, 2 * math.pi)
        r = rnd.uniform(40, 170)
        x = 200 + r * math.cos(a)
        y = 200 + r * math.sin(a)
        s += coin(d, x, y, rnd.uniform(12, 26), edge=rnd.choice((1.0, 0.7, 0.45)))
    for i in range(10):
        a = rnd.uniform(0, 2 * math.pi)
        r = rnd.uniform(60, 190)
        s += poly(star_points(200 + r * math.cos(a), 200 + r * math.sin(a), 9, 3, 4), fill=WHITE, opacity=0.9)
    s = circle(200, 200, 120, fill=d.rad([(0, ("#FFF3B0", 0.9)), (1, ("#FFD25A", 0))])) + s
    write("coins_burst", 400, 400, s, d.text(), "burst of coins and sparkles flying outwards (play over a reward)")
    d = Defs()
    s = circle(250, 250, 250, fill=d.rad([(0, ("#FFF8D0", 1)), (0.35, ("#FFE07A", 0.6)), (1, ("#FFC83D", 0))]))
    s += g(rays(250, 250, 250, 16, "#FFF3B0", 1), opacity=0.55)
    s += circle(250, 250, 90, fill=d.rad([(0, ("#FFFFFF", 0.9)), (1, ("#FFFFFF", 0))]))
    write("reward_glow", 500, 500, s, d.text(), "radial light rays behind a reward (rotate slowly)")
    d = Defs()
    s = soft_shadow(d, 130, 184, 120, 14)
    s += path("M20,184 Q40,110 130,96 Q220,110 240,184Z", fill=d.lin([(0, GOLD), (1, GOLD_DD)]), stroke=BROWN, stroke_width=2.5)
    for x, y, r in ((60, 160, 20), (100, 140, 22), (150, 130, 22), (196, 156, 20), (128, 172, 20), (80, 178, 16), (178, 180, 16)):
        s += coin(d, x, y, r)
    s += ingot(d, 130, 92, 100) + ingot(d, 60, 126, 60) + ingot(d, 204, 126, 60)
    s += coin_stack(d, 26, 190, 18, 4) + coin_stack(d, 236, 190, 18, 5)
    for x, y in ((40, 60), (220, 50), (130, 30)):
        s += poly(star_points(x, y, 10, 3.5, 4), fill=WHITE)
    write("gold_pile", 260, 200, s, d.text(), "heap of gold coins and ingots")


def cards():
    for name, sel in (("withdraw_item", False), ("withdraw_item_selected", True)):
        d = Defs()
        w, h = 200, 120
        s = rect(6, 10, 188, 104, rx=18, fill="#3A1A05", opacity=0.25)
        if sel:
            s += rect(4, 4, 192, 108, rx=18, fill=d.lin([(0, "#FFF1C2"), (1, "#FFD98A")]), stroke=RED, stroke_width=4)
            s += rect(10, 10, 180, 96, rx=13, fill="none", stroke=GOLD_D, stroke_width=2)
            s += path("M160,4 L178,4 Q196,4 196,22 L196,40Z", fill=RED, stroke=RED, stroke_width=1)
            s += path("M178,12 L182,18 L190,10", fill="none", stroke=WHITE, stroke_width=3, stroke_linecap="round", stroke_linejoin="round")
        else:
            s += rect(4, 4, 192, 108, rx=18, fill=d.lin([(0, "#FFFBEF"), (1, CREAM)]), stroke=GOLD_D, stroke_width=3)
            s += rect(10, 10, 180, 96, rx=13, fill="none", stroke=CREAM_D, stroke_width=2)
        desc = "withdrawal amount card" + (", selected: red border, gold face, tick in the top-right corner" if sel else ", cream")
        write(name, w, h, s, d.text(), desc, (44, 44, 44, 40))
    d = Defs()
    w, h = 640, 110
    s = rect(6, 10, 628, 96, rx=20, fill="#3A1A05", opacity=0.22)
    s += rect(4, 4, 632, 98, rx=20, fill=d.lin([(0, "#FFFBEF"), (1, CREAM)]), stroke=GOLD_D, stroke_width=2.5)
    s += rect(4, 4, 10, 98, rx=5, fill=d.lin([(0, RED_L), (1, RED_D)]))
    s += rect(14, 10, 612, 14, rx=7, fill=WHITE, opacity=0.5)
    write("task_row_bg", w, h, s, d.text(), "task row plate with a red tab at the left", (30, 30, 30, 34))


def generate():
    icons()
    nav_icons()
    main_buttons()
    timed()
    popups()
    cards()
