#!/usr/bin/env bash
# Builds the benchmarks in Release and compares a headless frame of the largest level with the same level holding
# a quarter of its enemies (600 frames each after warm-up, same seed; no window needed), RUNS times (default 5), and
# prints each run's lines and then the ratios' minimum, median and maximum over the runs.
# usage: bench/level-simulation.sh [RUNS]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
# Tiered compilation as the game's executable has it (no profile-guided tiering, see Game.Desktop.csproj).
export DOTNET_TieredPGO=0
runs=${1:-5}

dotnet build bench/Benchmarks/Benchmarks.csproj -c Release -warnaserror -v quiet -nologo
out=$(mktemp)
trap 'rm -f "$out"' EXIT
for ((run = 1; run <= runs; run++)); do
  dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll --level-simulation | tee -a "$out"
done

echo "over $runs runs (min / median / max):"
sed -n 's/^\(.*enemies ([0-9.]* times)\): median frame ratio \([0-9.]*\)$/\1\t\2/p' "$out" | sort -t$'\t' -k1,1 -k2,2n |
  awk -F'\t' '{ v[$1] = v[$1] " " $2; n[$1]++ }
    END { for (k in v) { split(substr(v[k], 2), a, " "); printf "  %s: %s / %s / %s\n", k, a[1], a[int((n[k] + 1) / 2)], a[n[k]] } }'
