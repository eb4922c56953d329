#!/usr/bin/env bash
# Kills a saving process with SIGKILL thousands of times and checks every start after a kill.
#   tools/crash-test.sh [KILLS] [extra harness options, e.g. --seed 7 --parallel 8]
set -euo pipefail
cd "$(dirname "$0")/.."
kills="${1:-5000}"
shift || true
dotnet build -c Release tools/store-crash -v quiet -nologo >/dev/null
exec dotnet tools/store-crash/bin/Release/net10.0/StoreCrash.dll run --kills "$kills" "$@"
