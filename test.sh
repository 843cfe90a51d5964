#!/usr/bin/env bash
# Builds everything and runs every test. The window tests open real windows: on the display in
# DISPLAY, or on an Xvfb server of their own when there is none.
set -euo pipefail
cd "$(dirname "$0")"

log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
dotnet test CatCubes.sln --logger "console;verbosity=minimal" 2>&1 | tee "$log" || status=$?

# One closing line over all test assemblies.
awk 'function count(name,   part) {
       if (!match($0, name ": +[0-9]+")) return 0
       part = substr($0, RSTART, RLENGTH); sub(/^[^0-9]+/, "", part); return part + 0 }
     /^(Passed|Failed)!/ { p += count("Passed"); f += count("Failed"); s += count("Skipped") }
     END { printf "tests: %d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit $status
