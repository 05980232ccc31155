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


def level_2():
    """Offices: a row of offices above a long corridor, open-plan rooms below, a lobby by the waiting room."""
    p = Plan("Level_2", "Offices", 56, 40)
    p.floor(1, 1, 54, 38)
    p.hwall(1, 14, 54, gaps=[(5, 3), (17, 3), (29, 3), (40, 3), (49, 3)])
    for c in (12, 24, 35, 45):
        p.vwall(c, 1, 14, gaps=[(6, 3)])
    p.wall(27, 4, 6, 2)
    p.hwall(16, 20, 39, gaps=[(21, 3), (34, 3), (47, 3)])
    p.vwall(16, 20, 19, gaps=[(31, 3)])
    p.vwall(29, 21, 18, gaps=[(26, 3)])
    p.vwall(42, 21, 18, gaps=[(33, 3)])
    for c in (32, 37):
        for r in (24, 28):
            p.wall(c, r, 3, 1)
    p.wall(20, 24, 1, 5)
    p.wall(51, 26, 4, 2)
    p.waiting_room(2, 28, ["top", "right"])
    p.boxes((11, 1), (23, 13), (44, 1), (54, 13), (17, 38), (41, 21), (54, 38), (14, 15), (2, 20))
    p.cabinets((1, 5), (30, 1), (54, 5), (17, 24), (43, 38), (28, 38))
    p.points(**{"0": (50, 3), "1": (23, 35), "2": (52, 17)})
    p.spawns = "012"
    p.points(o=(53, 17), p=(3, 17), q=(48, 17), r=(48, 34), s=(31, 34), t=(50, 17), u=(50, 7), v=(37, 7))
    p.orange_start = "o"
    p.orange_lines = ["p", "qrs", "tuv"]
    p.points(a=(7, 21), b=(20, 9), c=(40, 10), d=(50, 29), e=(23, 32))
    p.red = "abcde"
    p.points(g=(4, 10), h=(30, 11), i=(52, 11), j=(52, 36), k=(36, 37), l=(20, 30))
    p.green = "ghijkl"
    p.points(w=(7, 5), x=(36, 31), y=(51, 23))
    p.water = "wxy"
    return p


def level_3():
    """School: classrooms of desks either side of an H of corridors, a gym of pillars, the waiting room in the top hall."""
    p = Plan("Level_3", "School", 60, 40)
    p.floor(1, 1, 58, 38)
    for c, gaps in ((13, [(5, 3), (18, 3), (31, 3)]), (46, [(5, 3), (18, 3), (31, 3)])):
        p.vwall(c, 1, 38, gaps=gaps)
    p.hwall(1, 13, 13, gaps=[(3, 2)])
    p.hwall(1, 26, 13)
    p.hwall(46, 13, 13, gaps=[(55, 2)])
    p.hwall(46, 26, 13)
    for c0 in (3, 49):
        for r0 in (3, 16, 29):
            p.pillars(c0, r0, 8, 8, 3, 3)
    p.hwall(18, 17, 6)
    p.hwall(36, 17, 6)
    p.hwall(18, 22, 24, gaps=[(23, 4), (33, 4)])
    p.vwall(17, 22, 17, gaps=[(29, 3)])
    p.vwall(42, 22, 17, gaps=[(29, 3)])
    p.pillars(22, 27, 16, 8, 6, 5, size=2)
    p.waiting_room(25, 3, ["bottom", "left", "right"])
    p.wall(24, 1, 12, 1)
    p.boxes((1, 1), (58, 1), (1, 38), (58, 38), (18, 1), (41, 1), (20, 38), (39, 38), (16, 20))
    p.cabinets((1, 8), (58, 8), (1, 20), (58, 33), (18, 23), (41, 23))
    p.points(**{"0": (7, 34), "1": (52, 34), "2": (31, 36)})
    p.spawns = "012"
    p.points(o=(30, 37), p=(30, 24), q=(19, 24), r=(40, 37), s=(40, 24), u=(25, 37), v=(25, 19))
    p.orange_start = "o"
    p.orange_lines = ["pq", "rs", "uv"]
    p.points(a=(15, 10), b=(15, 30), c=(44, 30), d=(44, 10), e=(30, 15))
    p.red = "abcde"
    p.points(g=(6, 7), h=(6, 21), i=(20, 20), j=(52, 21), k=(53, 7), l=(38, 9))
    p.green = "ghijkl"
    p.points(x=(8, 20), y=(51, 20), z=(19, 15))
    p.water = "xyz"
    return p


def level_4():
    """Hospital: the waiting room in the middle of a ring corridor, wards all round."""
    p = Plan("Level_4", "Hospital", 56, 44)
    p.floor(1, 1, 54, 42)
    p.hwall(1, 5, 54, gaps=[(5, 3), (16, 3), (27, 3), (38, 3), (49, 3)])
    for c in (11, 22, 33, 44):
        p.vwall(c, 1, 5)
    p.hwall(17, 9, 22, gaps=[(26, 4)])
    p.hwall(17, 30, 22, gaps=[(26, 4)])
    p.vwall(17, 9, 22, gaps=[(18, 4)])
    p.vwall(38, 9, 22, gaps=[(18, 4)])
    p.hwall(1, 37, 54, gaps=[(6, 3), (18, 3), (34, 3), (47, 3)])
    for c in (13, 27, 41):
        p.vwall(c, 38, 5)
    # Left wing: two wards of beds; right wing: theatre with its table.
    p.hwall(1, 20, 16, gaps=[(12, 3)])
    for r in (11, 15, 23, 27):
        p.wall(1, r, 3, 1)
        p.wall(9, r, 3, 1)
    p.hwall(39, 20, 16, gaps=[(41, 3)])
    p.wall(45, 12, 5, 4)
    p.wall(44, 25, 7, 2)
    p.waiting_room(23, 15, ["top", "bottom", "left", "right"])
    p.boxes((1, 1), (54, 1), (1, 42), (54, 42), (16, 6), (39, 36), (20, 10), (35, 29), (54, 21))
    p.cabinets((21, 1), (34, 1), (1, 31), (54, 33), (16, 38), (40, 42), (54, 10))
    p.points(**{"0": (5, 2), "1": (50, 40), "2": (4, 34)})
    p.spawns = "012"
    p.points(o=(2, 33), p=(53, 33), q=(6, 33), r=(6, 22), n=(15, 22), s=(28, 33), t=(28, 27), u=(36, 27))
    p.orange_start = "o"
    p.orange_lines = ["p", "qrn", "stu"]
    p.points(a=(20, 12), b=(35, 12), c=(35, 27), d=(20, 27))
    p.red = "abcd"
    p.points(g=(6, 7), h=(49, 7), i=(47, 22), j=(40, 40), k=(10, 40), l=(8, 13))
    p.green = "ghijkl"
    p.points(w=(7, 25), x=(50, 17), y=(21, 40))
    p.water = "wxy"
    return p


def level_5():
    """Mall: shop units round a great atrium; the waiting room is the kiosk in its middle, with a door
    on every side, so every shop is a short run from the delivery point."""
    p = Plan("Level_5", "Mall", 60, 44)
    p.floor(1, 1, 58, 42)
    p.hwall(1, 9, 58, gaps=[(4, 4), (16, 4), (28, 4), (40, 4), (52, 4)])
    for c in (12, 24, 36, 48):
        p.vwall(c, 1, 9)
    p.vwall(10, 10, 33, gaps=[(14, 4), (25, 4), (36, 4)])
    p.hwall(1, 21, 10)
    p.hwall(1, 32, 10)
    p.vwall(49, 10, 20, gaps=[(14, 4), (24, 4)])
    p.hwall(50, 20, 9)
    p.hwall(49, 31, 10, gaps=[(52, 4)])
    p.wall(49, 30, 1, 1)
    p.vwall(49, 32, 11, gaps=[(36, 4)])
    for c, r in ((16, 14), (42, 14), (16, 36), (38, 36), (29, 35)):
        p.wall(c, r, 2, 2)
    p.wall(14, 24, 2, 6)
    p.wall(44, 23, 2, 6)
    p.waiting_room(25, 17, ["top", "left", "right", "bottom"])
    p.boxes((1, 1), (58, 1), (1, 42), (11, 10), (23, 1), (37, 8), (50, 21), (58, 29), (11, 42), (45, 42), (58, 42))
    p.cabinets((1, 15), (1, 26), (1, 37), (58, 12), (13, 1), (47, 1), (58, 24), (50, 42))
    p.points(**{"0": (6, 4), "1": (54, 15), "2": (20, 40)})
    p.spawns = "012"
    p.points(o=(19, 40), p=(19, 13), q=(40, 13), r=(42, 40), s=(42, 31), t=(21, 31), u=(35, 40), v=(35, 32))
    p.orange_start = "o"
    p.orange_lines = ["pq", "rst", "uv"]
    p.points(a=(20, 12), b=(45, 11), c=(40, 31), d=(20, 32))
    p.red = "abcd"
    p.points(g=(5, 16), h=(5, 27), i=(30, 5), j=(54, 5), k=(54, 25), l=(30, 32))
    p.green = "ghijkl"
    p.points(w=(5, 38), x=(19, 26), y=(41, 26), z=(53, 13))
    p.water = "wxyz"
    return p


def level_6():
    """Museum: six galleries in two rows joined by wide doorways, plinths and partitions inside."""
    p = Plan("Level_6", "Museum", 56, 40)
    p.floor(1, 1, 54, 38)
    p.vwall(18, 1, 38, gaps=[(7, 4), (27, 4)])
    p.vwall(37, 1, 38, gaps=[(7, 4), (27, 4)])
    p.hwall(1, 19, 54, gaps=[(7, 4), (26, 4), (50, 4)])
    p.pillars(22, 4, 12, 12, 5, 5, size=2)
    p.wall(42, 8, 9, 3)
    p.wall(41, 14, 2, 2)
    p.wall(50, 14, 2, 2)
    p.pillars(4, 23, 12, 14, 6, 6, size=2)
    p.vwall(24, 20, 12)
    p.vwall(30, 27, 12)
    p.wall(43, 25, 7, 7)
    p.waiting_room(4, 4, ["right", "bottom"])
    p.boxes((1, 1), (17, 1), (36, 1), (54, 1), (1, 38), (17, 38), (36, 38), (54, 38), (25, 21), (38, 20))
    p.cabinets((1, 16), (19, 18), (54, 5), (31, 38), (19, 35), (54, 30), (38, 35))
    p.points(**{"0": (45, 4), "1": (27, 35), "2": (50, 36)})
    p.spawns = "012"
    p.points(o=(52, 36), p=(52, 22), q=(39, 22), r=(40, 36), s=(40, 29), t=(32, 29), u=(52, 17), v=(39, 17))
    p.orange_start = "o"
    p.orange_lines = ["pq", "rst", "uv"]
    p.points(a=(9, 17), b=(27, 17), c=(46, 17), d=(46, 34), e=(20, 34))
    p.red = "abcde"
    p.points(g=(20, 3), h=(35, 13), i=(52, 3), j=(52, 13), k=(34, 24), l=(9, 32))
    p.green = "ghijkl"
    p.points(w=(7, 29), x=(29, 11), y=(46, 22))
    p.water = "wxy"
    return p


def level_7():
    """Hotel: a tall lobby between two wings of guest rooms, a restaurant and a pool hall at the bottom."""
    p = Plan("Level_7", "Hotel", 52, 44)
    p.floor(1, 1, 50, 42)

    def wing(m):
        # m maps a left-wing column to the wing being drawn (identity or mirrored).
        def vw(c, r, h, gaps=()):
            p.vwall(m(c), r, h, gaps)

        def hw(c, r, w, gaps=()):
            lo = min(m(c), m(c + w - 1))
            p.hwall(lo, r, w, [(min(m(g), m(g + n - 1)), n) for g, n in gaps])

        vw(7, 1, 30, gaps=[(4, 2), (10, 2), (16, 2), (22, 2), (28, 2)])
        for r in (7, 13, 19, 25):
            hw(1, r, 6)
        vw(12, 1, 30, gaps=[(4, 2), (15, 2), (26, 2)])
        for r in (10, 20):
            hw(13, r, 6)
        vw(19, 1, 31, gaps=[(5, 3), (16, 3), (27, 3)])
        hw(1, 31, 19, gaps=[(8, 4)])
        for r in (1, 8, 14, 20):
            p.wall(m(1), r, 1, 2)

    wing(lambda c: c)
    wing(lambda c: 51 - c)
    # Lobby: reception desk and pillars.
    p.wall(23, 4, 6, 2)
    p.pillars(22, 11, 8, 16, 7, 6, size=1)
    # Restaurant tables (left) and the pool (right).
    for c in (4, 9, 14):
        for r in (35, 39):
            p.wall(c, r, 2, 1)
    p.wall(36, 35, 10, 4)
    p.waiting_room(21, 32, ["top", "left", "right"])
    p.boxes((2, 1), (49, 1), (13, 1), (38, 1), (20, 1), (31, 1), (1, 42), (50, 42), (19, 32), (32, 32))
    p.cabinets((6, 1), (45, 1), (13, 11), (38, 11), (1, 26), (50, 26), (14, 42), (37, 42))
    p.points(**{"0": (4, 16), "1": (47, 22), "2": (41, 40)})
    p.spawns = "012"
    p.points(o=(40, 41), p=(48, 41), q=(48, 33), r=(34, 33), n=(34, 41), t=(42, 33), u=(42, 16), v=(26, 16))
    p.orange_start = "o"
    p.orange_lines = ["pqr", "nr", "pqtuv"]
    p.points(a=(25, 28), b=(25, 8), c=(9, 3), d=(9, 28), e=(42, 28))
    p.red = "abcde"
    p.points(g=(15, 5), h=(15, 25), i=(26, 20), j=(36, 25), k=(36, 5), l=(26, 2))
    p.green = "ghijkl"
    p.points(w=(8, 37), x=(4, 22), y=(47, 16))
    p.water = "wxy"
    return p


def level_8():
    """Factory: machines and long conveyor lines across an open floor, a store room at the right."""
    p = Plan("Level_8", "Factory", 60, 40)
    p.floor(1, 1, 58, 38)
    for c in (17, 27, 37, 47):
        p.wall(c, 4, 4, 3)
    p.hwall(16, 12, 36, gaps=[(22, 3), (34, 3), (46, 3)])
    p.hwall(16, 27, 36, gaps=[(20, 3), (26, 3), (42, 3)])
    p.wall(20, 17, 4, 4)
    p.wall(32, 16, 5, 6)
    p.wall(43, 18, 4, 4)
    p.wall(18, 32, 6, 3)
    p.wall(30, 31, 3, 5)
    p.wall(39, 32, 8, 3)
    p.vwall(52, 12, 16, gaps=[(18, 4)])
    p.hwall(53, 12, 6)
    p.hwall(53, 27, 6)
    p.pillars(55, 15, 3, 10, 3, 4, size=2)
    p.waiting_room(2, 15, ["top", "right", "bottom"])
    p.boxes((1, 1), (58, 1), (1, 38), (58, 38), (25, 13), (41, 26), (53, 13), (53, 26), (14, 8), (16, 33))
    p.cabinets((13, 1), (44, 1), (58, 7), (58, 33), (28, 38), (50, 38), (16, 13))
    p.points(**{"0": (55, 4), "1": (40, 37), "2": (26, 24)})
    p.spawns = "012"
    p.points(o=(27, 24), p=(47, 24), q=(47, 9), r=(24, 9), s=(27, 29), t=(14, 29), u=(14, 38), n=(50, 29), m=(50, 37))
    p.orange_start = "o"
    p.orange_lines = ["pqr", "stu", "snm"]
    p.points(a=(14, 4), b=(30, 9), c=(56, 10), d=(48, 30), e=(25, 37), f=(14, 30))
    p.red = "abcdef"
    p.points(g=(19, 2), h=(45, 2), i=(49, 15), j=(54, 22), k=(36, 24), l=(27, 15))
    p.green = "ghijkl"
    p.points(w=(38, 14), x=(35, 37), y=(8, 33), z=(56, 34))
    p.water = "wxyz"
    return p


def level_9():
    """Library: stacks of long shelves, reading rooms with tables below, the waiting room on the right
    between the stacks and the reading rooms, so neither end of the library is a long haul."""
    p = Plan("Level_9", "Library", 56, 40)
    p.floor(1, 1, 54, 38)
    for c in range(4, 40, 3):
        p.vwall(c, 3, 7)
        p.vwall(c, 14, 7)
    p.hwall(1, 24, 54, gaps=[(8, 4), (26, 4), (44, 4)])
    p.vwall(18, 24, 15, gaps=[(31, 3)])
    p.vwall(37, 24, 15, gaps=[(31, 3)])
    for c0 in (4, 22, 41):
        for c, r in ((c0, 27), (c0 + 7, 27), (c0, 35), (c0 + 7, 35)):
            p.wall(c, r, 3, 2)
    p.wall(46, 4, 6, 2)
    p.waiting_room(44, 11, ["left", "top", "bottom"])
    p.boxes((1, 1), (41, 1), (1, 23), (54, 23), (1, 38), (54, 38), (17, 38), (38, 38), (20, 12), (42, 14), (54, 1))
    p.cabinets((1, 6), (1, 17), (20, 1), (33, 1), (19, 25), (54, 30), (36, 38), (54, 4))
    p.points(**{"0": (8, 31), "1": (27, 22), "2": (49, 33)})
    p.spawns = "012"
    p.points(o=(46, 32), p=(46, 23), q=(2, 23), r=(27, 32), s=(27, 11), t=(5, 11), u=(46, 37), v=(39, 37))
    p.orange_start = "o"
    p.orange_lines = ["pq", "rst", "uv"]
    p.points(a=(2, 2), b=(22, 12), c=(48, 2), d=(30, 31), e=(10, 31))
    p.red = "abcde"
    p.points(g=(17, 2), h=(2, 12), i=(17, 22), j=(40, 22), k=(52, 28), l=(40, 7))
    p.green = "ghijkl"
    p.points(w=(15, 31), x=(32, 37), y=(46, 31))
    p.water = "wxy"
    return p


def level_10():
    """Mansion: wings of rooms round a pillared courtyard with a fountain, entered from the hall below."""
    p = Plan("Level_10", "Mansion", 60, 44)
    p.floor(1, 1, 58, 42)
    p.hwall(1, 10, 58, gaps=[(5, 3), (18, 3), (28, 4), (39, 3), (52, 3)])
    for c in (12, 24, 35, 47):
        p.vwall(c, 1, 10, gaps=[(4, 2)])
    p.vwall(16, 11, 32, gaps=[(15, 3), (25, 3), (36, 3)])
    p.vwall(43, 11, 32, gaps=[(15, 3), (25, 3), (36, 3)])
    p.hwall(1, 21, 16, gaps=[(6, 3)])
    p.hwall(1, 31, 16, gaps=[(10, 3)])
    p.hwall(44, 21, 15, gaps=[(51, 3)])
    p.hwall(44, 31, 15, gaps=[(47, 3)])
    for c in range(19, 41, 4):
        p.wall(c, 13, 1, 1)
        p.wall(c, 27, 1, 1)
    p.wall(28, 18, 4, 4)
    p.hwall(17, 30, 2)
    p.hwall(41, 30, 2)
    p.wall(3, 25, 6, 2)
    p.wall(48, 35, 6, 3)
    p.waiting_room(25, 33, ["top", "left", "right"])
    p.boxes((1, 1), (58, 1), (1, 42), (58, 42), (17, 11), (42, 11), (17, 42), (42, 42), (23, 1), (36, 1))
    p.cabinets((1, 15), (58, 15), (1, 36), (58, 26), (13, 1), (46, 1), (15, 42), (44, 42))
    p.points(**{"0": (6, 4), "1": (53, 5), "2": (21, 24)})
    p.spawns = "012"
    p.points(o=(20, 24), p=(39, 24), q=(39, 16), r=(20, 16), s=(20, 38), t=(8, 38), u=(8, 34), v=(20, 12), n=(20, 4))
    p.orange_start = "o"
    p.orange_lines = ["pqr", "stu", "rvn"]
    p.points(a=(22, 28), b=(37, 28), c=(52, 17), d=(52, 40), e=(8, 40), f=(8, 17))
    p.red = "abcdef"
    p.points(g=(6, 6), h=(30, 6), i=(53, 6), j=(50, 26), k=(30, 15), l=(8, 27))
    p.green = "ghijkl"
    p.points(w=(9, 15), x=(50, 15), y=(34, 22), z=(51, 27))
    p.water = "wxyz"
    return p


LEVELS = [level_1, level_2, level_3, level_4, level_5, level_6, level_7, level_8, level_9, level_10]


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
