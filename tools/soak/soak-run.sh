#!/usr/bin/env bash
# Soak: the run played by the autopilot with fifty seeds (or SEEDS), headless, in parallel. Prints
# one line per run and a won/lost table; fails on a crash, a hang (no outcome within the time
# limit), a bad exit code, a missing result line, or an error or exception logged during play.
# Errors logged after play has stopped (while the process shuts down) are listed, not failed.
#   tools/soak/soak-run.sh [SEEDS=50] [JOBS=nproc]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
seeds="${1:-50}"
jobs="${2:-$(nproc)}"
out="$(mktemp -d)"
dotnet build "$root/src/NightCrew.Desktop" -c Release -o "$out/bin" -nologo -v q >/dev/null
export OUT="$out"
run_one() {
  seed="$1"
  dir="$OUT/data-$seed"; mkdir -p "$dir"
  set +e
  line=$(timeout 120 dotnet "$OUT/bin/NightCrew.dll" --headless --autopilot --mode run --seed "$seed" --data-dir "$dir" 2>"$dir/stderr.txt" | tail -n 1)
  code=$?
  set -e
  printf '%s\t%s\t%s\n' "$seed" "$code" "$line"
}
export -f run_one
seq 1 "$seeds" | xargs -P "$jobs" -n 1 bash -c 'run_one "$0"' | sort -n > "$out/results.tsv"
cat "$out/results.tsv"
python3 - "$out" <<'PY'
import json, sys, pathlib
out = pathlib.Path(sys.argv[1])
rows, bad, late = [], [], []
for line in (out / "results.tsv").read_text().splitlines():
    seed, code, text = line.split("\t", 2)
    err = (out / f"data-{seed}" / "stderr.txt").read_text(errors="replace")
    during, _, after = err.partition("Headless run stopped")
    try:
        r = json.loads(text)
    except ValueError:
        r = None
    if code != "0" or r is None or r.get("mode") != "run" or "Exception" in during or "[Error]" in during:
        bad.append((seed, code, text))
        continue
    late += [(seed, l) for l in after.splitlines() if "[Error]" in l or "Exception" in l]
    rows.append(r)
won = [r for r in rows if r["outcome"] == "won"]
lost = [r for r in rows if r["outcome"] == "lost"]
print()
print(f"{'outcome':<8}{'runs':>6}{'deaths (mean)':>16}{'seconds (mean)':>17}")
for name, group in (("won", won), ("lost", lost)):
    if group:
        print(f"{name:<8}{len(group):>6}{sum(r['deaths'] for r in group) / len(group):>16.2f}{sum(r['seconds'] for r in group) / len(group):>17.1f}")
    else:
        print(f"{name:<8}{0:>6}{'-':>16}{'-':>17}")
if late:
    print(f"logged while shutting down (not counted as failures): {len(late)}")
    for seed, l in late:
        print("  seed", seed, l.strip())
if bad:
    print(f"FAILED: {len(bad)} runs crashed, hung or printed no result:")
    for b in bad:
        print("  seed", *b)
    sys.exit(1)
PY
