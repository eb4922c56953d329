#!/usr/bin/env bash
# Measures Veteran with its health out of reach, for tools/veteran-health.py: builds a copy of this
# checkout whose Veteran column has health 99 and the pause FACTOR times the even fall from 0.8 s at
# level 1 to 0.5 s at level 50 (the dwell and clock stay the table's), then runs tools/difficulty.sh
# there. The CSV lands in OUT as health99-pause<FACTOR>.csv.
#   tools/veteran-measure.sh FACTOR OUT [tools/difficulty.sh options...]
# The commands that made the table's inputs head tools/veteran-health.py.
set -euo pipefail
cd "$(dirname "$0")/.."
factor=$1; out=$2; shift 2
mkdir -p "$out"
copy=$(mktemp -d)
trap 'rm -rf "$copy"' EXIT
tar --exclude=./.git --exclude='*/bin' --exclude='*/obj' -cf - . | tar -xf - -C "$copy"
"${PYTHON:-/usr/bin/python3}" - "$copy/src/game/content/DifficultyTable.cs" "$factor" <<'PY'
import re, sys
path, factor = sys.argv[1], float(sys.argv[2])
text = open(path).read()
def veteran(m):
    level = int(m.group(1))
    pause = (0.8 - 0.3 * (level - 1) / 49) * factor
    return f"new({m.group(1)}, {m.group(2)}, V(99, {m.group(3)}, {m.group(4)}, {pause:.4f}f))"
text, n = re.subn(r"new\(\s*(\d+), (R\([^)]*\)), V\(\s*\d+,\s*(\d+), ([0-9.]+f), [0-9.]+f\)\)", veteran, text)
if n != 50:
    sys.exit(f"expected 50 Veteran rows, found {n}")
open(path, "w").write(text)
PY
run=$(mktemp -d)
"$copy/tools/difficulty.sh" --difficulty veteran --out "$run" "$@"
cp "$run/difficulty-veteran-human.csv" "$out/health99-pause$factor.csv"
rm -rf "$run"
