#!/usr/bin/env bash
# Soak: the autopilot plays the given nights on every layout with SEEDS seeds each, headless, in
# parallel jobs. Prints one line per night played and the tables per night and per layout; fails on
# a crash, a hang (no outcome within the time limit), a bad exit code or a stuck companion.
#   tools/soak/soak-nights.sh [NIGHTS="1 2 3 4"] [SEEDS=5] [JOBS=6]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
nights="${1:-1 2 3 4}"
seeds="${2:-5}"
jobs="${3:-6}"
out="$(mktemp -d)"
dotnet build "$root/src/NightCrew.Desktop" -c Release -o "$out/bin" -nologo -v q >/dev/null
export OUT="$out"
run_one() {
  night="$1"; layout="$2"; seed="$3"
  dir="$OUT/data-$night-$layout-$seed"; mkdir -p "$dir"
  start=$(date +%s.%N)
  set +e
  line=$(timeout 300 dotnet "$OUT/bin/NightCrew.dll" --headless --autopilot --night "$night" --layout "$layout" --seed "$seed" --data-dir "$dir" 2>"$dir/stderr.txt" | tail -n 1)
  code=$?
  set -e
  end=$(date +%s.%N)
  if grep -q "Exception" "$dir/stderr.txt"; then code="exception"; fi
  printf '%s\t%s\t%s\t%s\t%s\n' "$layout" "$seed" "$code" "$(echo "$end - $start" | bc)" "$line"
}
export -f run_one
for n in $nights; do for l in $(seq 1 10); do for s in $(seq 1 "$seeds"); do echo "$n $l $s"; done; done; done \
  | xargs -P "$jobs" -n 3 bash -c 'run_one "$0" "$1" "$2"' > "$out/results.tsv"
echo "results: $out/results.tsv"
python3 "$here/soak_table.py" "$out/results.tsv"
