"""Summarises the soak's results (layout, seed, exit code, wall seconds, JSON line) as a table."""
import json
import sys
from collections import defaultdict

rows = []
failures = []
for raw in open(sys.argv[1], encoding="utf-8"):
    layout, seed, code, wall, line = raw.rstrip("\n").split("\t", 4)
    try:
        result = json.loads(line)
    except ValueError:
        result = None
    if code != "0" or result is None:
        failures.append(f"layout {layout} seed {seed}: exit {code}, output {line!r}")
        continue
    rows.append((int(layout), int(seed), float(wall), result))

rows.sort()
for layout, seed, wall, r in rows:
    print(f"layout {layout:2} seed {seed:2}  {r['outcome']:4}  delivered {r['delivered']:2}/{r['target']}  "
          f"catches {r['catches']}  night {r['gameSeconds']:6.1f} s  stuck {r['stuck']}  wall {wall:5.1f} s")

by_layout = defaultdict(list)
for layout, _, wall, r in rows:
    by_layout[layout].append((wall, r))

def line(name, items):
    n = len(items)
    wins = sum(1 for _, r in items if r["outcome"] == "won")
    mean = lambda f: sum(f(w, r) for w, r in items) / n if n else 0.0
    return (f"| {name:7} | {n:6} | {wins:4} | {n - wins:6} | {mean(lambda w, r: r['delivered']):15.1f} | "
            f"{mean(lambda w, r: r['catches']):12.1f} | {sum(r['stuck'] for _, r in items):5} | {mean(lambda w, r: w):14.1f} |")

print()
print("| layout  | nights | wins | losses | mean deliveries | mean catches | stuck | wall s / night |")
print("|---------|--------|------|--------|-----------------|--------------|-------|----------------|")
for layout in sorted(by_layout):
    print(line(str(layout), by_layout[layout]))
print(line("all", [x for v in by_layout.values() for x in v]))
if failures:
    print()
    print("FAILURES:")
    for f in failures:
        print("  " + f)
stuck = sum(r["stuck"] for _, _, _, r in rows)
sys.exit(1 if failures or stuck else 0)
