"""Building blocks for authoring level plans.

A plan is a grid of characters, one cell per world unit, row 0 at the top (see
LevelPlanSymbols in the game). Levels are drawn with rectangles and wall lines, then the
free points (collectible spots) are chosen automatically so every layout gets a spaced set
far from the delivery point.
"""

import json
import math

WALL, FLOOR, DOOR, DELIVERY, BOX, CABINET, FREE = "#", ".", "D", "K", "B", "C", "*"


class Plan:
    def __init__(self, name, title, width, height, clearance=0.8):
        self.name, self.title = name, title
        self.w, self.h = width, height
        self.clearance = clearance
        self.g = [[WALL] * width for _ in range(height)]
        self.spawns = self.red = self.green = self.water = ""
        self.orange_start = ""
        self.orange_lines = []
        self.room = None

    # --- drawing -------------------------------------------------------------
    def floor(self, c, r, w, h):
        for y in range(r, r + h):
            for x in range(c, c + w):
                self.g[y][x] = FLOOR

    def wall(self, c, r, w, h):
        for y in range(r, r + h):
            for x in range(c, c + w):
                self.g[y][x] = WALL

    def hwall(self, c, r, w, gaps=()):
        """A wall row from column c, w long, with openings (start column, length)."""
        self.wall(c, r, w, 1)
        for gc, gl in gaps:
            self.floor(gc, r, gl, 1)

    def vwall(self, c, r, h, gaps=()):
        self.wall(c, r, 1, h)
        for gr, gl in gaps:
            self.floor(c, gr, 1, gl)

    def pillars(self, c, r, w, h, step_c, step_r, size=1):
        for y in range(r, r + h, step_r):
            for x in range(c, c + w, step_c):
                self.wall(x, y, size, size)

    def waiting_room(self, c, r, doors):
        """A closed 10 by 10 room with its top-left floor cell at (c, r) and the delivery point in
        its second row; doors are sides among 'top', 'left', 'right', 'bottom' (3 cells, centred)."""
        self.wall(c - 1, r - 1, 12, 12)
        self.floor(c, r, 10, 10)
        self.put(DELIVERY, c + 4, r + 1)
        self.room = (c, r)
        for side in doors:
            if side == "top":
                self.set_cells(DOOR, [(c + 3 + i, r - 1) for i in range(3)])
            elif side == "bottom":
                self.set_cells(DOOR, [(c + 3 + i, r + 10) for i in range(3)])
            elif side == "left":
                self.set_cells(DOOR, [(c - 1, r + 3 + i) for i in range(3)])
            elif side == "right":
                self.set_cells(DOOR, [(c + 10, r + 3 + i) for i in range(3)])

    def set_cells(self, ch, cells):
        for x, y in cells:
            self.g[y][x] = ch

    def put(self, ch, c, r):
        if self.g[r][c] != FLOOR:
            raise ValueError(f"{self.name}: '{ch}' at ({c}, {r}) lands on '{self.g[r][c]}'")
        self.g[r][c] = ch

    def boxes(self, *cells):
        for c, r in cells:
            self.put(BOX, c, r)

    def cabinets(self, *cells):
        for c, r in cells:
            self.put(CABINET, c, r)

    def points(self, **named):
        for name, (c, r) in named.items():
            self.put(name, c, r)

    # --- free points -----------------------------------------------------------
    def _clear(self, c, r, radius):
        # Distance from the cell centre to every wall or cabinet cell nearby.
        px, py = c + 0.5, r + 0.5
        reach = int(math.ceil(radius)) + 1
        for y in range(r - reach, r + reach + 1):
            for x in range(c - reach, c + reach + 1):
                if not (0 <= x < self.w and 0 <= y < self.h):
                    continue
                if self.g[y][x] not in (WALL, CABINET, DOOR):
                    continue
                reach_x = 0.6 if self.g[y][x] == CABINET else 0.0
                dx = max(x - reach_x - px, 0, px - (x + 1 + reach_x))
                dy = max(y - reach_x - py, 0, py - (y + 1 + reach_x))
                if math.hypot(dx, dy) < radius:
                    return False
        return True

    def auto_free_points(self, count=24, spacing=5.6, min_far=12.5, seed_corner=(0, 0)):
        """Farthest-point sampling over clear floor outside the waiting room, starting from the
        cell nearest seed_corner, so the spots cover the level evenly."""
        kc, kr = self.find(DELIVERY)
        rc, rr = self.room
        cands = []
        for r in range(self.h):
            for c in range(self.w):
                if self.g[r][c] != FLOOR:
                    continue
                if rc - 1 <= c <= rc + 10 and rr - 1 <= r <= rr + 10:
                    continue
                if math.hypot(c - kc, r - kr) <= min_far:
                    continue
                if not self._clear(c, r, self.clearance + 0.35):
                    continue
                cands.append((c, r))
        chosen = []
        sx, sy = seed_corner
        cands.sort(key=lambda p: (p[0] - sx) ** 2 + (p[1] - sy) ** 2)
        while cands and len(chosen) < count:
            if not chosen:
                best = cands[0]
            else:
                best = max(cands, key=lambda p: min(math.hypot(p[0] - q[0], p[1] - q[1]) for q in chosen))
                if min(math.hypot(best[0] - q[0], best[1] - q[1]) for q in chosen) < spacing:
                    break
            chosen.append(best)
            cands.remove(best)
        for c, r in chosen:
            self.g[r][c] = FREE
        return len(chosen)

    def find(self, ch):
        for r, row in enumerate(self.g):
            for c, x in enumerate(row):
                if x == ch:
                    return c, r
        raise ValueError(f"{self.name}: no '{ch}'")

    # --- output ----------------------------------------------------------------
    def rows(self):
        return ["".join(row) for row in self.g]

    def to_json(self):
        data = {
            "title": self.title,
            "clearanceRadius": self.clearance,
            "camera": {"left": -self.w / 2, "right": self.w / 2, "bottom": -self.h / 2, "top": self.h / 2},
            "spawns": self.spawns,
            "redPatrol": self.red,
            "greenRoute": self.green,
            "orange": {"start": self.orange_start, "lines": self.orange_lines},
            "waterHoles": self.water,
            "plan": self.rows(),
        }
        text = json.dumps(data, indent=2, ensure_ascii=False)
        return text + "\n"
