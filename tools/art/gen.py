#!/usr/bin/env python3
"""Regenerates every sprite under src/Goldhouse.Game/Assets/Sprites.

Usage: python3 tools/art/gen.py            (writes the SVG files)
       python3 tools/art/gen.py --list     (prints name, width, height of each sprite)
"""
import sys
import os

sys.path.insert(0, os.path.dirname(__file__))
import common  # noqa: E402
import ui  # noqa: E402
import docs  # noqa: E402

MODULES = [ui]
for extra in ("scene", "buildings", "characters", "items", "gallery", "minigames", "brain"):
    try:
        MODULES.append(__import__(extra))
    except ModuleNotFoundError as e:
        if e.name != extra:
            raise

for m in MODULES:
    m.generate()

if "--list" in sys.argv:
    for name, w, h, _, _ in common.SHEET:
        print(name, w, h)
else:
    docs.write()
    print(f"{len(common.SHEET)} sprites written to {os.path.normpath(common.OUT)}")
