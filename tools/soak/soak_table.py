"""Summarises the soak's results (layout, seed, exit code, wall seconds, JSON line) per night and per layout."""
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
    rows.append((int(result.get("night", 1)), int(layout), int(seed), float(wall), result))

rows.sort(key=lambda x: x[:3])
for night, layout, seed, wall, r in rows:
    print(f"night {night} layout {layout:2} seed {seed:2}  {r['outcome']:4}  delivered {r['delivered']:2}/{r['target']}  "
          f"catches {r['catches']:2}  night {r['gameSeconds']:6.1f} s  stuck {r['stuck']}  wall {wall:5.1f} s  "
          f"{','.join(r.get('monsters', []))}")

def line(name, items):
    n = len(items)
    wins = sum(1 for _, r in items if r["outcome"] == "won")
    mean = lambda f: sum(f(w, r) for w, r in items) / n if n else 0.0
    return (f"| {name:7} | {n:6} | {wins:4} | {100.0 * wins / n if n else 0:8.0f}% | {mean(lambda w, r: r['delivered']):15.1f} | "
            f"{mean(lambda w, r: r['catches']):12.1f} | {sum(r['stuck'] for _, r in items):5} | {mean(lambda w, r: w):14.1f} |")

header = "| {:7} | nights | wins | win rate | mean deliveries | mean catches | stuck | wall s / night |"
rule = "|---------|--------|------|----------|-----------------|--------------|-------|----------------|"
for key, title in ((0, "night"), (1, "layout")):
    groups = defaultdict(list)
    for row in rows:
        groups[row[key]].append((row[3], row[4]))
    print()
    print(header.format(title))
    print(rule)
    for k in sorted(groups):
        print(line(str(k), groups[k]))
    print(line("all", [(row[3], row[4]) for row in rows]))
if failures:
    print()
    print("FAILURES:")
    for f in failures:
        print("  " + f)
stuck = sum(r["stuck"] for *_, r in rows)
sys.exit(1 if failures or stuck else 0)
