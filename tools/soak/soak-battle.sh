#!/usr/bin/env bash
# Soak: battles played by the autopilot ("--mode battle"), one per seed (default 50), headless, in
# parallel, each in a fresh data folder. Prints one line per battle and the summary table (won/lost,
# mean kills, mean survivors at the end); fails on a crash or an exception in the log, a hang (no
# outcome within the time limit) or a bad exit code.
#   tools/soak/soak-battle.sh [SEEDS=50] [JOBS=nproc]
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
  start=$(date +%s.%N)
  set +e
  line=$(timeout 120 dotnet "$OUT/bin/NightCrew.dll" --headless --autopilot --mode battle --seed "$seed" --data-dir "$dir" 2>"$dir/stderr.txt" | tail -n 1)
  code=$?
  set -e
  end=$(date +%s.%N)
  # An exception logged anywhere in the run counts as a failure even when the battle finished.
  errors=$(grep -c -E '\[(Error|Exception)\]|Exception:' "$dir/nightcrew.log" 2>/dev/null || true)
  printf '%s\t%s\t%s\t%s\t%s\n' "$seed" "$code" "$(echo "$end - $start" | bc)" "${errors:-0}" "$line"
}
export -f run_one
seq 1 "$seeds" | xargs -P "$jobs" -n 1 bash -c 'run_one "$0"' > "$out/results.tsv"
echo "results: $out/results.tsv"
python3 "$here/soak_battle_table.py" "$out/results.tsv"
