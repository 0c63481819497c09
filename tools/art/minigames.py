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


def generate():
    board_pieces()
