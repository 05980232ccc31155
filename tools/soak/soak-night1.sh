#!/usr/bin/env bash
# Soak: the first night played by the autopilot on every layout with ten seeds each (100 nights),
# headless, in parallel. Prints one line per night and the summary table; fails on a crash, a hang
# (no outcome within the time limit), a bad exit code or a stuck companion.
#   tools/soak/soak-night1.sh [SEEDS=10] [JOBS=nproc]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
seeds="${1:-10}"
jobs="${2:-$(nproc)}"
out="$(mktemp -d)"
dotnet build "$root/src/NightCrew.Desktop" -c Release -o "$out/bin" -nologo -v q >/dev/null
export OUT="$out"
run_one() {
  layout="$1"; seed="$2"
  dir="$OUT/data-$layout-$seed"; mkdir -p "$dir"
  start=$(date +%s.%N)
  set +e
  line=$(timeout 300 dotnet "$OUT/bin/NightCrew.dll" --headless --autopilot --night 1 --layout "$layout" --seed "$seed" --data-dir "$dir" 2>"$dir/stderr.txt" | tail -n 1)
  code=$?
  set -e
  end=$(date +%s.%N)
  printf '%s\t%s\t%s\t%s\t%s\n' "$layout" "$seed" "$code" "$(echo "$end - $start" | bc)" "$line"
}
export -f run_one
for l in $(seq 1 10); do for s in $(seq 1 "$seeds"); do echo "$l $s"; done; done \
  | xargs -P "$jobs" -n 2 bash -c 'run_one "$0" "$1"' > "$out/results.tsv"
echo "results: $out/results.tsv"
python3 "$here/soak_table.py" "$out/results.tsv"
