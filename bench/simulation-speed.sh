#!/usr/bin/env bash
# Headless simulation speed: level LEVEL (20 unless given) as the game plays it in a session without a window
# (bench/Benchmarks/GameSession.cs on the null platform, the clock stepping 1/60 s a frame), in the fight of
# bench/fight-frames.sh, 36,000 frames (ten game minutes) after a warm-up; prints the game seconds run in a wall second
# and the frame's median, 99th percentile and maximum, each as min / median / max over RUNS runs (5 unless given),
# every run a process of its own.
# usage: bench/simulation-speed.sh [RUNS] [LEVEL]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
source bench/spread.sh
# Tiered compilation as the game's executable has it (no profile-guided tiering, see Game.Desktop.csproj).
export DOTNET_TieredPGO=0
runs=${1:-5}
level=${2:-20}
out=$(mktemp -d -t simulation-speed-XXXXXX)
trap 'rm -rf "$out"' EXIT

dotnet build bench/Benchmarks/Benchmarks.csproj -c Release -warnaserror -v quiet -nologo >/dev/null
for ((run = 1; run <= runs; run++)); do
  dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll --fight "$level" --headless >"$out/run-$run.txt" 2>/dev/null
  sed "s/^/run $run: /" "$out/run-$run.txt" >&2
done

files=("$out"/run-*.txt)
echo "level $level headless, ten game minutes of fighting, $runs runs (min / median / max):"
read -r low mid high < <(grep -ho '[0-9.]* game seconds a wall second' "${files[@]}" | awk '{ print $1 }' | spread)
echo "  game seconds a wall second: $low / $mid / $high"
read -r low mid high < <(grep -ho "[0-9.]* a second of the frame thread's CPU time" "${files[@]}" | awk '{ print $1 }' | spread)
echo "  game seconds a second of the frame thread's CPU time: $low / $mid / $high"
# The frames' line gives the wall times first, then after a semicolon the CPU times of the frame's thread.
lines=$(grep -h "fight headless: .* frames, median" "${files[@]}")
for part in 1 2; do
  clock=$([[ $part == 1 ]] && echo "wall" || echo "frame thread's CPU")
  for what in median p99 max; do
    read -r low mid high < <(cut -d';' -f"$part" <<<"$lines" | grep -o "$what [0-9.]*" | awk '{ print $2 }' | spread)
    echo "  frame $what ms ($clock): $low / $mid / $high"
  done
done
