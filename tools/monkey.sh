#!/usr/bin/env bash
# A long monkey run: seeded random input from every scene under every ad mode.
#   tools/monkey.sh [RUNS per scene and ad mode] [FRAMES per run]
# Replay one failing run with TANK_GUNNER_MONKEY_SEED=<seed> tools/monkey.sh 1 <frames>.
set -euo pipefail
cd "$(dirname "$0")/.."
export TANK_GUNNER_MONKEY_RUNS="${1:-100}"
export TANK_GUNNER_MONKEY_FRAMES="${2:-20000}"
dotnet test tests/game -c Release --filter "FullyQualifiedName~Monkey" --logger "console;verbosity=detailed" \
  | grep -E "monkey,|seed [0-9-]+ \(|Passed!|Failed!" 
