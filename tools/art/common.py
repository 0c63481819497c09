"""Shared helpers for the sprite generator: palette, SVG writing and small shape builders."""
import math
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Goldhouse.Game", "Assets", "Sprites")

# Palette: keep every sprite on these tones so the screens read as one family.
RED_D = "#C8102E"
RED = "#E53935"
RED_L = "#FF6B5B"
GOLD = "#FFC83D"
GOLD_D = "#F5A623"
GOLD_L = "#FFE58A"
GOLD_DD = "#C77A12"
CREAM = "#FFF4D6"
CREAM_D = "#F3DDB0"
BROWN = "#7A3B12"
BROWN_L = "#A8612A"
GREEN = "#43A047"
GREEN_L = "#7CD36B"
GREEN_D = "#2E7D32"
TEAL = "#2E8B7A"
GRAY = "#9E9E9E"
WHITE = "#FFFFFF"

SHEET = []  # (name, w, h, description, 9-slice insets or None) of everything written, for the contact sheet and the doc table


def fmt(v):
    if isinstance(v, float):
        s = f"{v:.2f}".rstrip("0").rstrip(".")
        return s if s not in ("-0", "") else "0"
    return str(v)


def attrs(**kw):
    out = []
    for k, v in kw.items():
        if v is None:
            continue
        k = k.rstrip("_").replace("__", ":").replace("_", "-")
        out.append(f'{k}="{fmt(v)}"')
    return " ".join(out)


def el(tag, **kw):
    return f"<{tag} {attrs(**kw)}/>"


def write(name, w, h, body, defs="", desc="", nine=None):
    """Write one standalone SVG 1.1 file whose size is its size on the 720x1280 canvas."""
    svg = (
        '<?xml version="1.0" encoding="UTF-8"?>\n'
        f'<svg xmlns="http://www.w3.org/2000/svg" version="1.1" width="{w}" height="{h}" '
        f'viewBox="0 0 {w} {h}">\n'
        + (f"<defs>\n{defs}\n</defs>\n" if defs else "")
        + body
        + "\n</svg>\n"
    )
    os.makedirs(OUT, exist_ok=True)
    with open(os.path.join(OUT, name + ".svg"), "w", encoding="utf-8") as f:
        f.write(svg)
    SHEET.append((name, w, h, desc, nine))


class Defs:
    """Collects gradient/clip/filter definitions with ids unique inside one file."""

    def __init__(self):
        self.items = []
        self.n = 0

    def _id(self, p):
        self.n += 1
        return f"{p}{self.n}"

    def lin(self, stops, x1=0, y1=0, x2=0, y2=1, units=None):
        i = self._id("g")
        s = "".join(_stop(o, c) for o, c in stops)
        u = f' gradientUnits="{units}"' if units else ""
        self.items.append(
            f'<linearGradient id="{i}" x1="{fmt(x1)}" y1="{fmt(y1)}" x2="{fmt(x2)}" y2="{fmt(y2)}"{u}>{s}</linearGradient>'
        )
        return f"url(#{i})"

    def rad(self, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None, units=None):
        i = self._id("r")
        s = "".join(_stop(o, c) for o, c in stops)
        f = ""
        if fx is not None:
            f = f' fx="{fmt(fx)}" fy="{fmt(fy)}"'
        u = f' gradientUnits="{units}"' if units else ""
        self.items.append(
            f'<radialGradient id="{i}" cx="{fmt(cx)}" cy="{fmt(cy)}" r="{fmt(r)}"{f}{u}>{s}</radialGradient>'
        )
        return f"url(#{i})"

    def blur(self, sd):
        i = self._id("f")
        self.items.append(
            f'<filter id="{i}" x="-50%" y="-50%" width="200%" height="200%">'
            f'<feGaussianBlur stdDeviation="{fmt(sd)}"/></filter>'
        )
        return f"url(#{i})"

    def clip(self, content):
        i = self._id("c")
        self.items.append(f'<clipPath id="{i}">{content}</clipPath>')
        return f"url(#{i})"

    def text(self):
        return "\n".join(self.items)


def _stop(o, c):
    if isinstance(c, tuple):
        c, a = c
        return f'<stop offset="{fmt(o)}" stop-color="{c}" stop-opacity="{fmt(a)}"/>'
    return f'<stop offset="{fmt(o)}" stop-color="{c}"/>'


def rect(x, y, w, h, rx=0, **kw):
    return el("rect", x=x, y=y, width=w, height=h, rx=rx if rx else None, ry=rx if rx else None, **kw)


def circle(cx, cy, r, **kw):
    return el("circle", cx=cx, cy=cy, r=r, **kw)


def ellipse(cx, cy, rx, ry, **kw):
    return el("ellipse", cx=cx, cy=cy, rx=rx, ry=ry, **kw)


def path(d, **kw):
    return el("path", d=d, **kw)


def g(content, **kw):
    a = attrs(**kw)
    return f"<g {a}>{content}</g>" if a else f"<g>{content}</g>"


def poly(points, **kw):
    return el("polygon", points=" ".join(f"{fmt(x)},{fmt(y)}" for x, y in points), **kw)


def star_points(cx, cy, r1, r2, n=5, rot=-90):
    pts = []
    for i in range(n * 2):
        r = r1 if i % 2 == 0 else r2
        a = math.radians(rot + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def soft_shadow(d, cx, cy, rx, ry, op=0.35):
    """A soft ground shadow as a radial fade (cheap and filter-free)."""
    f = d.rad([(0, ("#3A1A05", op)), (0.6, ("#3A1A05", op * 0.5)), (1, ("#3A1A05", 0))])
    return ellipse(cx, cy, rx, ry, fill=f)


def coin(d, cx, cy, r, edge=1.0, hole=True):
    """A round gold coin with a square hole; edge<1 squashes it horizontally (spin frames)."""
    rx = max(r * edge, r * 0.12)
    face = d.rad([(0, GOLD_L), (0.55, GOLD), (1, GOLD_D)], cx=0.38, cy=0.32, r=0.75)
    rim = d.lin([(0, GOLD_D), (1, GOLD_DD)])
    s = ellipse(cx, cy + r * 0.08, rx, r, fill=GOLD_DD)
    s += ellipse(cx, cy, rx, r, fill=rim, stroke=BROWN, stroke_width=max(1.2, r * 0.06))
    s += ellipse(cx, cy, rx * 0.84, r * 0.84, fill=face)
    s += ellipse(cx, cy, rx * 0.62, r * 0.62, fill="none", stroke=GOLD_D, stroke_width=max(1, r * 0.06))
    if hole and edge > 0.3:
        hw = r * 0.22 * edge
        hh = r * 0.22
        s += rect(cx - hw, cy - hh, hw * 2, hh * 2, rx=r * 0.03, fill=GOLD_DD, stroke=BROWN, stroke_width=max(0.8, r * 0.04))
    if edge > 0.3:
        s += path(
            f"M{cx - rx * 0.55},{cy - r * 0.45} Q{cx - rx * 0.2},{cy - r * 0.75} {cx + rx * 0.25},{cy - r * 0.68}",
            fill="none", stroke=WHITE, stroke_width=max(1, r * 0.09), stroke_linecap="round", opacity=0.7)
    return s


def ingot(d, cx, cy, w):
    """A gold yuanbao ingot, w wide, centred on its belly."""
    h = w * 0.55
    body = d.lin([(0, GOLD_L), (0.5, GOLD), (1, GOLD_D)])
    s = path(
        f"M{cx - w / 2},{cy - h * 0.25} Q{cx - w * 0.42},{cy + h * 0.45} {cx},{cy + h * 0.45} "
        f"Q{cx + w * 0.42},{cy + h * 0.45} {cx + w / 2},{cy - h * 0.25} "
        f"Q{cx + w * 0.25},{cy - h * 0.05} {cx},{cy - h * 0.05} Q{cx - w * 0.25},{cy - h * 0.05} {cx - w / 2},{cy - h * 0.25}Z",
        fill=body, stroke=BROWN, stroke_width=max(1.2, w * 0.03), stroke_linejoin="round")
    s += ellipse(cx, cy - h * 0.12, w * 0.2, h * 0.28, fill=d.rad([(0, GOLD_L), (1, GOLD_D)], cx=0.4, cy=0.3),
                 stroke=BROWN, stroke_width=max(1, w * 0.025))
    s += path(f"M{cx - w * 0.36},{cy + h * 0.05} Q{cx - w * 0.2},{cy + h * 0.3} {cx},{cy + h * 0.32}",
              fill="none", stroke=WHITE, stroke_width=max(1, w * 0.035), stroke_linecap="round", opacity=0.6)
    return s


def lantern(d, cx, top, h, color=RED):
    """A red paper lantern hanging from (cx, top), h tall including the tassel."""
    bh = h * 0.62
    bw = bh * 0.62
    cy = top + h * 0.1 + bh / 2
    body = d.rad([(0, RED_L), (0.6, color), (1, RED_D)], cx=0.4, cy=0.35, r=0.7)
    s = path(f"M{cx},{top} L{cx},{top + h * 0.08}", stroke=BROWN, stroke_width=max(1, h * 0.025))
    s += rect(cx - bw * 0.28, top + h * 0.06, bw * 0.56, h * 0.07, rx=h * 0.015, fill=GOLD_D, stroke=BROWN, stroke_width=max(0.6, h * 0.012))
    s += ellipse(cx, cy, bw / 2, bh / 2, fill=body, stroke=BROWN, stroke_width=max(0.8, h * 0.018))
    for k in (-0.55, 0, 0.55):
        s += ellipse(cx, cy, bw / 2 * abs(k) if k else 0.1, bh / 2, fill="none", stroke=RED_D, stroke_width=max(0.5, h * 0.012), opacity=0.7)
    s += rect(cx - bw * 0.28, cy + bh / 2 - h * 0.02, bw * 0.56, h * 0.07, rx=h * 0.015, fill=GOLD_D, stroke=BROWN, stroke_width=max(0.6, h * 0.012))
    s += path(f"M{cx},{cy + bh / 2 + h * 0.05} L{cx},{top + h}", stroke=GOLD_D, stroke_width=max(1.5, h * 0.06), stroke_linecap="round")
    s += ellipse(cx - bw * 0.15, cy - bh * 0.15, bw * 0.12, bh * 0.2, fill=WHITE, opacity=0.35)
    return s


def rounded_plate(d, w, h, r, top, bottom, outline, gloss=True, shadow=True, inset=4):
    """A button or counter plate: soft shadow, darker lip, gradient face, gloss band."""
    s = ""
    if shadow:
        f = d.blur(3)
        s += rect(inset, inset + 4, w - inset * 2, h - inset * 2, rx=r, fill="#3A1A05", opacity=0.35, filter=f)
    s += rect(inset, inset + 3, w - inset * 2, h - inset * 2 - 3, rx=r, fill=outline)
    face = d.lin([(0, top), (1, bottom)])
    s += rect(inset, inset, w - inset * 2, h - inset * 2 - 4, rx=r, fill=face, stroke=outline, stroke_width=2.5)
    if gloss:
        gl = d.lin([(0, (WHITE, 0.55)), (1, (WHITE, 0.05))])
        s += rect(inset + 8, inset + 5, w - inset * 2 - 16, (h - inset * 2) * 0.38, rx=min(r - 4, (h - inset * 2) * 0.19), fill=gl)
    return s


def coin_stack(d, cx, base, r, n):
    """A stack of n coins seen slightly from above, bottom at base."""
    s = ""
    th = r * 0.22
    side = d.lin([(0, GOLD_DD), (0.3, GOLD), (0.6, GOLD_L), (1, GOLD_D)], 0, 0, 1, 0)
    for i in range(n):
        y = base - r * 0.35 - i * th
        s += path(f"M{cx - r},{y - th} L{cx - r},{y} A{r},{r * 0.35} 0 0 0 {cx + r},{y} L{cx + r},{y - th}Z",
                  fill=side, stroke=BROWN, stroke_width=max(1, r * 0.05))
    top = base - r * 0.35 - n * th
    s += ellipse(cx, top, r, r * 0.35, fill=d.rad([(0, GOLD_L), (1, GOLD)]), stroke=BROWN, stroke_width=max(1, r * 0.05))
    s += ellipse(cx, top, r * 0.6, r * 0.2, fill="none", stroke=GOLD_D, stroke_width=max(1, r * 0.05))
    s += rect(cx - r * 0.12, top - r * 0.07, r * 0.24, r * 0.14, fill=GOLD_DD)
    return s
