#!/usr/bin/env bash
# Measures every level with the human-like bot: plays each level headless once per seed, in parallel,
# each run with a fresh store, and writes a CSV of the matches, a summary table and a chart.
#   tools/difficulty.sh [--seeds N] [--difficulty recruit|normal|veteran] [--player human|slower]
#                       [--levels FIRST-LAST] [--first-seed S] [--jobs N] [--out DIR]
# Defaults: 10 seeds from seed 1, normal, human, levels 1-50, 4 jobs, out in a new temporary folder.
set -euo pipefail
cd "$(dirname "$0")/.."
seeds=10; firstseed=1; difficulty=normal; player=human; first=1; last=50; jobs=4; out=""
while [ $# -gt 0 ]; do
  case "$1" in
    --seeds) seeds=$2; shift 2 ;;
    --difficulty) difficulty=$2; shift 2 ;;
    --player) player=$2; shift 2 ;;
    --levels) first=${2%-*}; last=${2#*-}; shift 2 ;;
    --first-seed) firstseed=$2; shift 2 ;;
    --jobs) jobs=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    *) echo "usage: tools/difficulty.sh [--seeds N] [--difficulty D] [--player human|slower] [--levels A-B] [--first-seed S] [--jobs N] [--out DIR]" >&2; exit 2 ;;
  esac
done
[ -n "$out" ] || out=$(mktemp -d)
mkdir -p "$out/runs"
app=$(mktemp -d)
dotnet build src/app -c Release -p:CompileAhead=false -o "$app" > "$out/build.log" 2>&1 || { echo "build failed: see $out/build.log" >&2; exit 2; }
printf 'wait 700s\nquit\n' > "$out/script.txt"
export app out difficulty player
run() {
  local level=$1 seed=$2 dir="$out/runs/$1-$2"
  mkdir -p "$dir"
  timeout 900 dotnet "$app/TankGunner.dll" --headless --prefs-dir "$dir" --level "$level" --seed "$seed" \
    --autoplay "$player" --difficulty "$difficulty" --script "$out/script.txt" --seconds 760 > "$dir/out.log" 2>&1 || true
  local line
  line=$(grep -m1 '^Human bot:' "$dir/out.log" || true)
  if [ -z "$line" ]; then echo "$level,$seed,none,,,,,,,"; return; fi
  # Human bot: level L result R cause "C" time T of TL shells S of SA hits-taken H of HP
  echo "$line" | sed -E 's/^Human bot: level ([0-9]+) result ([a-z]+) cause "([^"]*)" time ([0-9.]+) of ([0-9]+) shells ([0-9]+) of ([0-9]+) hits-taken ([0-9-]+) of ([0-9]+).*/\1,'"$seed"',\2,\3,\4,\5,\6,\7,\8,\9/'
}
export -f run
csv="$out/difficulty-$difficulty-$player.csv"
echo "level,seed,result,cause,time,time_limit,shells,shell_allotment,hits_taken,health" > "$csv"
for level in $(seq "$first" "$last"); do for seed in $(seq "$firstseed" $((firstseed + seeds - 1))); do echo "$level $seed"; done; done \
  | xargs -P "$jobs" -n 2 bash -c 'run "$0" "$1"' | sort -t, -k1,1n -k2,2n >> "$csv"
rm -rf "$app"
"${PYTHON:-/usr/bin/python3}" tools/difficulty-chart.py "$csv" "$out/difficulty-$difficulty-$player.png" "$difficulty ($player player, $seeds seeds)" \
  | tee "$out/difficulty-$difficulty-$player.md"
echo "CSV $csv; chart $out/difficulty-$difficulty-$player.png"
