"""Summarises the battle soak's results (seed, exit code, wall seconds, logged errors, JSON line) as a table."""
import json
import sys

rows = []
failures = []
for raw in open(sys.argv[1], encoding="utf-8"):
    seed, code, wall, errors, line = raw.rstrip("\n").split("\t", 4)
    try:
        result = json.loads(line)
    except ValueError:
        result = None
    if code != "0" or result is None or result.get("mode") != "battle":
        failures.append(f"seed {seed}: exit {code}, output {line!r}")
        continue
    if int(errors) > 0:
        failures.append(f"seed {seed}: {errors} error or exception lines in the log")
    rows.append((int(seed), float(wall), result))

rows.sort()
for seed, wall, r in rows:
    print(f"seed {seed:3}  {r['outcome']:4}  kills {r['kills']:2}  alive {r['alive']:2}  battle {r['seconds']:3} s  wall {wall:5.1f} s")

n = len(rows)
won = sum(1 for _, _, r in rows if r["outcome"] == "won")
mean = lambda f: sum(f(r) for _, _, r in rows) / n if n else 0.0
print()
print("| battles | won | lost | mean kills | mean survivors | mean battle s | mean wall s |")
print("|---------|-----|------|------------|----------------|---------------|-------------|")
print(f"| {n:7} | {won:3} | {n - won:4} | {mean(lambda r: r['kills']):10.2f} | {mean(lambda r: r['alive']):14.2f} | "
      f"{mean(lambda r: r['seconds']):13.1f} | {sum(w for _, w, _ in rows) / n if n else 0.0:11.1f} |")
if failures:
    print()
    print("FAILURES:")
    for f in failures:
        print("  " + f)
sys.exit(1 if failures else 0)
