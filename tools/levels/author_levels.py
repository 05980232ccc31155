#!/usr/bin/env python3
"""Writes the ten night layouts to src/NightCrew.Game/Content/Levels/Level_N.json.

Run from the repository root: python3 tools/levels/author_levels.py [--print]
The committed JSON files are what the game loads; rerun this after editing a plan and let the
game's layout tests validate the result.
"""

import os
import sys

from plan import Plan, BOX

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "NightCrew.Game", "Content", "Levels")


def level_1():
    """Warehouse: an open hall of storage racks with two offices beside the waiting room."""
    p = Plan("Level_1", "Warehouse", 52, 36)
    p.floor(1, 1, 50, 34)
    for r in (4, 10, 16):
        p.wall(4, r, 12, 2)
        p.wall(36, r, 12, 2)
    p.wall(22, 4, 2, 11)
    p.wall(28, 4, 2, 11)
    p.hwall(1, 22, 14, gaps=[(6, 3)])
    p.vwall(14, 22, 13, gaps=[(30, 3)])
    p.hwall(37, 22, 14, gaps=[(43, 3)])
    p.vwall(37, 22, 13, gaps=[(30, 3)])
    p.waiting_room(21, 25, ["top", "left", "right"])
    p.boxes((2, 33), (12, 25), (49, 33), (39, 25), (17, 7), (34, 16), (10, 20), (26, 1))
    p.cabinets((1, 28), (50, 28), (16, 1), (40, 1), (4, 6), (45, 12))
    p.points(**{"0": (25, 2), "1": (3, 19), "2": (45, 2)})
    p.spawns = "012"
    p.points(a=(8, 20), b=(25, 20), c=(43, 20), d=(43, 7), e=(25, 7), f=(8, 7))
    p.red = "abcdef"
    p.points(g=(2, 13), h=(17, 13), i=(17, 2), j=(34, 2), k=(34, 13), l=(49, 13))
    p.green = "ghijkl"
    p.points(o=(48, 2), p=(48, 8), q=(34, 8), r=(48, 20), s=(33, 20))
    p.orange_start = "o"
    p.orange_lines = ["pq", "rs", "jk"]
    p.points(w=(10, 13), v=(40, 14), x=(25, 12))
    p.water = "wvx"
    return p


LEVELS = [level_1]


def main():
    os.makedirs(OUT, exist_ok=True)
    for make in LEVELS:
        p = make()
        n = p.auto_free_points()
        path = os.path.join(OUT, p.name + ".json")
        with open(path, "w", encoding="utf-8") as f:
            f.write(p.to_json())
        print(f"{p.name} {p.title}: {p.w}x{p.h}, {n} free points")
        if "--print" in sys.argv:
            print("\n".join(p.rows()))


if __name__ == "__main__":
    main()
