"""Casino hub, capsule machine and pin-ball board."""
import math
from common import *


def casino_coin(d, cx, cy, r):
    """A casino chip: red disc with gold notches round the rim and a gold coin in the middle."""
    s = circle(cx, cy + r * 0.08, r, fill="#7D0A1C", opacity=0.45)
    s += circle(cx, cy, r, fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=BROWN, stroke_width=max(1.5, r * 0.06))
    for i in range(8):
        a = math.radians(i * 45 + 22.5)
        x, y = cx + r * 0.82 * math.cos(a), cy + r * 0.82 * math.sin(a)
        s += rect(x - r * 0.12, y - r * 0.12, r * 0.24, r * 0.24, rx=r * 0.06, fill=GOLD_L,
                  transform=f"rotate({i * 45 + 22.5:.1f} {x:.1f} {y:.1f})")
    s += coin(d, cx, cy, r * 0.6)
    return s


def board_pieces():
    d = Defs()
    write("casino_coin", 64, 64, casino_coin(d, 32, 31, 28), d.text(), "casino coin: red chip with gold notches round a gold cash coin")

    d = Defs()
    w, h = 640, 820
    s = rect(6, 12, w - 12, h - 12, rx=36, fill="#3A1A05", opacity=0.35, filter=d.blur(5))
    s += rect(6, 6, w - 12, h - 14, rx=36, fill=d.lin([(0, "#B3122B"), (1, "#7D0A1C")]), stroke=BROWN, stroke_width=3)
    s += rect(20, 20, w - 40, h - 44, rx=26, fill=d.lin([(0, "#FFF8E4"), (0.7, CREAM), (1, CREAM_D)]), stroke=GOLD_D, stroke_width=4)
    # a soft sunburst behind the pegs and a warm band under the slots
    for i in range(12):
        a = math.radians(-90 + (i - 5.5) * 13)
        x1, y1 = 320 + 700 * math.cos(a - 0.05), 140 + 700 * math.sin(a - 0.05)
        x2, y2 = 320 + 700 * math.cos(a + 0.05), 140 + 700 * math.sin(a + 0.05)
        s += poly([(320, 820), (x1, y1), (x2, y2)], fill=GOLD_L, opacity=0.22)
    s += rect(20, 650, w - 40, 146, rx=20, fill=d.lin([(0, ("#F5A623", 0.35)), (1, ("#C77A12", 0.5))]))
    for x in (120, 220, 320, 420, 520):
        s += rect(x - 2, 650, 4, 146, fill=GOLD_D, opacity=0.5)
    s += path("M40,34 Q320,12 600,34", fill="none", stroke=WHITE, stroke_width=5, opacity=0.5, stroke_linecap="round")
    for x in (44, 596):
        for y in range(70, 620, 70):
            s += circle(x, y, 5, fill=GOLD, stroke=GOLD_DD, stroke_width=1.2)
    write("pinball_board", w, h, s, d.text(), "pin-ball board: red cabinet with a cream face, a faint sunburst and a gold band under the six slots (y 650-796)")

    d = Defs()
    s = circle(9, 10, 8, fill="#3A1A05", opacity=0.35)
    s += circle(9, 9, 8, fill=d.rad([(0, GOLD_L), (0.6, GOLD), (1, GOLD_DD)], cx=0.38, cy=0.32), stroke=BROWN, stroke_width=1.4)
    s += circle(7, 6.5, 2.2, fill=WHITE, opacity=0.8)
    write("pinball_peg", 18, 18, s, d.text(), "pin-ball peg: small gold stud")

    d = Defs()
    s = circle(14, 15.5, 12.5, fill="#3A1A05", opacity=0.3)
    s += circle(14, 14, 12.5, fill=d.rad([(0, WHITE), (0.35, "#FFD0C8"), (0.8, RED), (1, RED_D)], cx=0.36, cy=0.3, r=0.7), stroke="#8E0A1E", stroke_width=1.5)
    s += ellipse(10, 9, 4, 2.6, fill=WHITE, opacity=0.85, transform="rotate(-30 10 9)")
    write("pinball_ball", 28, 28, s, d.text(), "pin-ball: glossy red marble")

    d = Defs()
    s = rect(0, 0, 64, 10, rx=5, fill=d.lin([(0, GOLD_L), (0.5, GOLD), (1, GOLD_DD)]), stroke=BROWN, stroke_width=1.2)
    s += rect(4, 1.6, 56, 2.4, rx=1.2, fill=WHITE, opacity=0.55)
    write("pinball_baffle", 64, 10, s, d.text(), "pin-ball baffle bar, gold; stretched along its length and turned to its slope")

    d = Defs()
    s = rect(0, 0, 64, 8, rx=4, fill=d.lin([(0, "#E53935"), (1, "#9E0B22")]), stroke=BROWN, stroke_width=1.2)
    s += rect(4, 1.4, 56, 1.8, rx=0.9, fill=WHITE, opacity=0.4)
    write("pinball_wall", 64, 8, s, d.text(), "pin-ball wall bar, red; stretched along its length (slot walls, frame)")


def capsule(d, cx, cy, r, top, bottom):
    """A closed capsule seen from the front: coloured bottom half, paler top half, a gloss."""
    s = circle(cx, cy + r * 0.1, r, fill="#3A1A05", opacity=0.25)
    s += path(f"M{cx - r},{cy} A{r},{r} 0 0 0 {cx + r},{cy}Z", fill=bottom, stroke=BROWN, stroke_width=max(1, r * 0.08))
    s += path(f"M{cx - r},{cy} A{r},{r} 0 0 1 {cx + r},{cy}Z", fill=top, stroke=BROWN, stroke_width=max(1, r * 0.08))
    s += rect(cx - r, cy - r * 0.08, r * 2, r * 0.16, fill=WHITE, opacity=0.5)
    s += ellipse(cx - r * 0.35, cy - r * 0.45, r * 0.3, r * 0.16, fill=WHITE, opacity=0.7, transform=f"rotate(-30 {cx - r * 0.35:.1f} {cy - r * 0.45:.1f})")
    return s


CAPSULE_COLOURS = [(GOLD_L, RED), ("#FFD6E0", "#E84A7F"), ("#C8F1E8", TEAL), (CREAM, GOLD_D), ("#D8F5C8", GREEN), ("#FFE0D0", "#FF7A45")]


def machine():
    d = Defs()
    w, h = 440, 560
    s = soft_shadow(d, 220, 548, 190, 14, 0.4)
    # body: a red cabinet with gold trim, the knob socket, the chute and its tray
    s += path("M70,318 L370,318 Q392,318 394,340 L410,520 Q412,540 390,540 L50,540 Q28,540 30,520 L46,340 Q48,318 70,318Z",
              fill=d.lin([(0, RED_L), (0.25, RED), (1, "#9E0B22")]), stroke=BROWN, stroke_width=3)
    s += path("M80,330 L360,330", stroke=WHITE, stroke_width=6, opacity=0.35, stroke_linecap="round")
    s += rect(40, 500, 360, 18, rx=9, fill=d.lin([(0, GOLD_L), (1, GOLD_DD)]), stroke=BROWN, stroke_width=2)
    s += rect(72, 540, 60, 14, rx=6, fill="#7D0A1C", stroke=BROWN, stroke_width=2)
    s += rect(308, 540, 60, 14, rx=6, fill="#7D0A1C", stroke=BROWN, stroke_width=2)
    # chute: a dark mouth with a gold frame, the capsule comes out here
    s += rect(60, 340, 130, 92, rx=22, fill=d.lin([(0, GOLD_L), (1, GOLD_DD)]), stroke=BROWN, stroke_width=2.5)
    s += rect(72, 352, 106, 68, rx=16, fill=d.lin([(0, "#2A0A04"), (1, "#5A1408")]))
    s += path("M72,370 Q125,352 178,370", fill="none", stroke=GOLD_D, stroke_width=3, opacity=0.7)
    # knob socket and the coin slot above it
    s += circle(316, 392, 62, fill="#7D0A1C", opacity=0.5)
    s += circle(316, 390, 60, fill=d.rad([(0, CREAM), (1, CREAM_D)], cx=0.4, cy=0.35), stroke=GOLD_DD, stroke_width=4)
    s += rect(296, 336, 40, 10, rx=5, fill="#3A0C04", stroke=GOLD_D, stroke_width=2)
    for x in (100, 220, 340):
        s += circle(x, 470, 7, fill=GOLD, stroke=BROWN, stroke_width=1.5)
    # collar under the globe
    s += rect(110, 286, 220, 38, rx=14, fill=d.lin([(0, GOLD_L), (0.5, GOLD), (1, GOLD_DD)]), stroke=BROWN, stroke_width=2.5)
    # the globe's back and its lid
    s += circle(220, 130, 168, fill=d.rad([(0, ("#FFFFFF", 0.95)), (0.7, ("#FFF4D6", 0.9)), (1, ("#F3DDB0", 0.95))], cx=0.42, cy=0.38), stroke=GOLD_DD, stroke_width=6)
    s += rect(176, 0, 88, 22, rx=10, fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=BROWN, stroke_width=2)
    write("niudan_machine", w, h, s, d.text(), "capsule machine body: red cabinet, chute (mouth 72-178 x 352-420), knob socket at 316,390, glass globe (centre 220,130, r 168) behind the capsules and glass")

    d = Defs()
    s = ""
    spots = [(40, 180), (92, 196), (146, 204), (200, 198), (254, 184), (66, 140), (120, 152), (176, 156), (230, 146), (274, 132),
             (96, 108), (150, 112), (204, 104), (126, 70), (180, 66), (30, 110), (258, 92)]
    for i, (x, y) in enumerate(spots):
        top, bottom = CAPSULE_COLOURS[i % len(CAPSULE_COLOURS)]
        s += capsule(d, x, y, 26, top, bottom)
    write("niudan_capsules", 300, 230, s, d.text(), "a heap of coloured capsules filling the lower globe of the capsule machine")

    d = Defs()
    s = circle(170, 170, 164, fill="none", stroke=WHITE, stroke_width=4, opacity=0.6)
    s += path("M60,120 A120,120 0 0 1 150,40", fill="none", stroke=WHITE, stroke_width=14, opacity=0.55, stroke_linecap="round")
    s += path("M48,160 A130,130 0 0 1 52,140", fill="none", stroke=WHITE, stroke_width=10, opacity=0.45, stroke_linecap="round")
    s += ellipse(236, 260, 40, 16, fill=WHITE, opacity=0.18, transform="rotate(-35 236 260)")
    write("niudan_glass", 340, 340, s, d.text(), "gloss of the capsule machine's glass globe, drawn over the capsules")

    d = Defs()
    s = circle(52, 55, 48, fill="#3A1A05", opacity=0.3)
    s += circle(52, 52, 48, fill=d.rad([(0, GOLD_L), (0.6, GOLD), (1, GOLD_DD)], cx=0.4, cy=0.35), stroke=BROWN, stroke_width=3)
    s += rect(10, 42, 84, 20, rx=10, fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=BROWN, stroke_width=2.5)
    s += circle(52, 52, 16, fill=d.rad([(0, CREAM), (1, GOLD_D)]), stroke=BROWN, stroke_width=2)
    s += path("M24,30 Q40,12 62,12", fill="none", stroke=WHITE, stroke_width=4, opacity=0.5, stroke_linecap="round")
    write("niudan_knob", 104, 104, s, d.text(), "capsule machine knob: gold disc with a red handle bar (turns while the machine runs)")

    d = Defs()
    s = path("M4,2 L88,2 A44,44 0 0 1 4,2Z", fill=d.lin([(0, RED), (1, RED_D)]), stroke=BROWN, stroke_width=2.5)
    s += path("M14,10 Q46,40 78,10", fill="none", stroke=WHITE, stroke_width=3, opacity=0.35, stroke_linecap="round")
    s += rect(2, 0, 88, 6, rx=3, fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=1.5)
    write("capsule_bottom", 92, 50, s, d.text(), "capsule, bottom half: red bowl with a gold rim along its top edge")
    d = Defs()
    s = path("M4,48 A42,44 0 0 1 88,48Z", fill=d.rad([(0, WHITE), (0.5, GOLD_L), (1, GOLD)], cx=0.4, cy=0.6), stroke=BROWN, stroke_width=2.5)
    s += ellipse(30, 24, 12, 7, fill=WHITE, opacity=0.8, transform="rotate(-35 30 24)")
    s += rect(2, 44, 88, 6, rx=3, fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=1.5)
    write("capsule_top", 92, 50, s, d.text(), "capsule, top half: pale gold dome with a gloss; lifts off when the capsule opens")

    d = Defs()
    s = rounded_plate(d, 290, 80, 30, CREAM, CREAM_D, GOLD_DD)
    s += poly([(246, 32), (270, 32), (258, 48)], fill=RED_D, stroke=BROWN, stroke_width=1.5, stroke_linejoin="round")
    write("niudan_drop", 290, 80, s, d.text(), "bet choice plate: cream rounded plate with a red down arrow at its right end")


def hub():
    d = Defs()
    w, h = 720, 1280
    s = rect(0, 0, w, h, fill=d.lin([(0, "#B3122B"), (0.5, "#8E0A1E"), (1, "#5A0612")]))
    for i in range(16):
        a = math.radians(-90 + (i - 7.5) * 11.25)
        s += poly([(360, 300), (360 + 1400 * math.cos(a - 0.045), 300 + 1400 * math.sin(a - 0.045)),
                   (360 + 1400 * math.cos(a + 0.045), 300 + 1400 * math.sin(a + 0.045))], fill=GOLD_L, opacity=0.06)
    # a gold lattice band along the bottom edge and a thin gold frame
    for x in range(-20, 760, 40):
        s += path(f"M{x},1236 L{x + 20},1256 L{x + 40},1236", fill="none", stroke=GOLD_D, stroke_width=2.5, opacity=0.45)
    s += rect(0, 1226, w, 4, fill=GOLD_D, opacity=0.5)
    s += rect(8, 8, w - 16, h - 16, rx=28, fill="none", stroke=GOLD_D, stroke_width=3, opacity=0.45)
    for y in range(260, 1280, 120):
        for x in (24, 696):
            s += circle(x, y, 5, fill=GOLD, opacity=0.5)
    write("casino_bg", w, h, s, d.text(), "casino page background: deep red with a faint sunburst, a thin gold frame and a gold lattice band along the bottom (y 1226-1260)")

    d = Defs()
    s = circle(32, 34, 28, fill="#3A1A05", opacity=0.35)
    s += circle(32, 31, 28, fill=d.lin([(0, RED_L), (1, RED_D)]), stroke=GOLD_D, stroke_width=3)
    s += path("M38,18 L24,31 L38,44", fill="none", stroke=WHITE, stroke_width=6, stroke_linecap="round", stroke_linejoin="round")
    write("casino_back", 64, 64, s, d.text(), "back button: red disc in a gold ring with a white arrow to the left")

    d = Defs()
    s = path("M4,13 L12,13 L26,4 L26,32 L12,23 L4,23Z", fill=d.lin([(0, GOLD_L), (1, GOLD_D)]), stroke=BROWN, stroke_width=1.5, stroke_linejoin="round")
    s += path("M29,11 Q33,18 29,25", fill="none", stroke=GOLD_L, stroke_width=2.2, stroke_linecap="round")
    write("casino_horn", 36, 36, s, d.text(), "small gold loudspeaker before the notice lines")

    d = Defs()
    s = soft_shadow(d, 60, 62, 54, 7, 0.35)
    s += path("M8,16 L112,16 Q108,60 60,62 Q12,60 8,16Z", fill=d.lin([(0, GOLD_L), (0.5, GOLD), (1, GOLD_DD)]), stroke=BROWN, stroke_width=2.5)
    s += ellipse(60, 16, 52, 10, fill=d.lin([(0, "#5A1408"), (1, "#2A0A04")]), stroke=BROWN, stroke_width=2.5)
    s += path("M22,30 Q40,48 70,48", fill="none", stroke=WHITE, stroke_width=3, opacity=0.5, stroke_linecap="round")
    write("pinball_launcher", 120, 70, s, d.text(), "pin-ball launcher: gold cup open at the top, where the shot ball waits")

    def card(name, top, bottom, icon, desc):
        d = Defs()
        s = rounded_plate(d, 660, 210, 34, top, bottom, BROWN)
        s += circle(96, 104, 78, fill=CREAM, opacity=0.92, stroke=GOLD_D, stroke_width=4)
        s += icon(d)
        write(name, 660, 210, s, d.text(), desc)

    def niudan_icon(d):
        s = circle(96, 84, 40, fill=d.rad([(0, WHITE), (1, CREAM_D)]), stroke=GOLD_DD, stroke_width=3)
        s += capsule(d, 82, 92, 13, GOLD_L, RED) + capsule(d, 108, 94, 12, "#C8F1E8", TEAL) + capsule(d, 96, 72, 12, "#FFD6E0", "#E84A7F")
        s += rect(60, 118, 72, 44, rx=10, fill=d.lin([(0, RED), (1, RED_D)]), stroke=BROWN, stroke_width=2)
        s += circle(114, 140, 10, fill=GOLD, stroke=BROWN, stroke_width=1.5)
        return s

    def ball_icon(d):
        s = rect(52, 50, 88, 108, rx=14, fill=d.lin([(0, "#FFF8E4"), (1, CREAM_D)]), stroke=RED_D, stroke_width=4)
        for (x, y) in ((74, 76), (96, 76), (118, 76), (85, 98), (107, 98), (74, 120), (96, 120), (118, 120)):
            s += circle(x, y, 4, fill=GOLD, stroke=BROWN, stroke_width=1)
        s += circle(96, 62, 7, fill=RED, stroke="#8E0A1E", stroke_width=1.2)
        for x in (70, 85, 100, 115):
            s += rect(x, 138, 3, 18, fill=RED_D)
        return s

    def brain_icon(d):
        s = circle(96, 90, 36, fill=d.rad([(0, WHITE), (0.5, GOLD_L), (1, GOLD)]), stroke=BROWN, stroke_width=3)
        s += rect(80, 122, 32, 26, rx=6, fill=d.lin([(0, GRAY), (1, "#6E6E6E")]), stroke=BROWN, stroke_width=2)
        s += path("M84,132 L108,132 M84,140 L108,140", stroke=BROWN, stroke_width=2)
        s += path("M84,96 Q96,72 108,96", fill="none", stroke=GOLD_DD, stroke_width=3, stroke_linecap="round")
        for a in (-150, -110, -70, -30):
            r = math.radians(a)
            s += path(f"M{96 + 46 * math.cos(r):.1f},{90 + 46 * math.sin(r):.1f} L{96 + 58 * math.cos(r):.1f},{90 + 58 * math.sin(r):.1f}", stroke=GOLD, stroke_width=4, stroke_linecap="round")
        return s

    card("casino_card_niudan", RED_L, "#B3122B", niudan_icon, "casino hub entry card, capsule machine: red plate, a small capsule machine in a cream disc at the left")
    card("casino_card_ball", "#FF8A3D", "#C2410C", ball_icon, "casino hub entry card, pin-ball: orange plate, a small peg board with its ball in a cream disc at the left")
    card("casino_card_brain", "#3FA88F", TEAL, brain_icon, "casino hub entry card, quiz league: teal plate, a glowing bulb in a cream disc at the left")


def generate():
    board_pieces()
    machine()
    hub()
