#!/usr/bin/env bash
# Builds the benchmarks in Release and compares raycasts among 10,000 colliders with the same rays among 100, for four
# kinds of ray (shots, misses over the pillars, long hits down the aisles, endless misses), RUNS times (default 5), and
# prints each run's lines and then, per kind, the ratio's minimum, median and maximum over the runs. No window needed.
# usage: bench/raycasts.sh [RUNS]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
# Tiered compilation as the game's executable has it (no profile-guided tiering, see Game.Desktop.csproj).
export DOTNET_TieredPGO=0
runs=${1:-5}

dotnet build bench/Benchmarks/Benchmarks.csproj -c Release -warnaserror -v quiet -nologo
out=$(mktemp)
trap 'rm -f "$out"' EXIT
for ((run = 1; run <= runs; run++)); do
  dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll --raycasts | tee -a "$out"
done

echo "10,000 / 100 median ratio over $runs runs (min / median / max):"
sed -n 's/^\([^:]*\): .*median ratio \([0-9.]*\)$/\1\t\2/p' "$out" | sort -t$'\t' -k1,1 -k2,2n |
  awk -F'\t' '{ v[$1] = v[$1] " " $2; n[$1]++ }
    END { for (k in v) { split(substr(v[k], 2), a, " "); printf "  %s: %s / %s / %s\n", k, a[1], a[int((n[k] + 1) / 2)], a[n[k]] } }'
