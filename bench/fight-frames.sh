#!/usr/bin/env bash
# Frame time over a minute of fighting in the game's window: level LEVEL (20 unless given) played as the game plays it
# (bench/Benchmarks/GameSession.cs: its window, kit, HUD, controller and panels), the player standing invulnerable,
# turning to the nearest enemy and firing as fast as the weapon allows while the enemies, who cannot fall, come and fire
# back; 3600 frames (a game minute at 60 frames a second) against as many of a bare Raylib-cs loop drawing the same
# picture, the sides taking turns in blocks of 10. RUNS runs (5 unless given), each a process and a private virtual
# display of its own; prints each side's median, 99th percentile and slowest frame and the engine / bare ratios of the
# medians and of the 99th percentiles, each as min / median / max over the runs. Each run also measures the level
# standing still (bench/run.sh --level, 600 frames a side), whose ratio under the same load of the machine is the one
# to read the fight's against. The raw outputs stay in the folder named at the end.
# usage: bench/fight-frames.sh [RUNS] [LEVEL]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
source bench/spread.sh
# Tiered compilation as the game's executable has it (no profile-guided tiering, see Game.Desktop.csproj).
export DOTNET_TieredPGO=0
runs=${1:-5}
level=${2:-20}
out=$(mktemp -d -t fight-frames-XXXXXX)

dotnet build bench/Benchmarks/Benchmarks.csproj -c Release -warnaserror -v quiet -nologo >/dev/null
for ((run = 1; run <= runs; run++)); do
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll --fight "$level" \
    >"$out/run-$run.txt" 2>"$out/run-$run.log"
  grep -v '^level .* fight in the window' "$out/run-$run.txt" | sed "s/^/run $run: /" >&2
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll --level "$level" --frames 600 \
    >"$out/standing-$run.txt" 2>/dev/null
  grep 'ratio' "$out/standing-$run.txt" | sed "s/^/run $run, standing: /" >&2
done

files=("$out"/run-*.txt)
echo "level $level, a minute of fighting in the window, $runs runs (min / median / max):"
# A side's line gives the wall times first, then after a semicolon the CPU times of the frame's thread.
for side in engine bare; do
  lines=$(grep -h "^level $level fight $side:" "${files[@]}")
  for part in 1 2; do
    clock=$([[ $part == 1 ]] && echo "wall" || echo "frame thread's CPU")
    for what in median p99 max; do
      read -r low mid high < <(cut -d';' -f"$part" <<<"$lines" | grep -o "$what [0-9.]*" | awk '{ print $2 }' | spread)
      echo "  $side $what ms ($clock): $low / $mid / $high"
    done
  done
done
for what in "median ratio" "p99 ratio"; do
  read -r low mid high < <(grep -ho "$what [0-9.]*" "${files[@]}" | awk '{ print $NF }' | spread)
  echo "  engine / bare $what: $low / $mid / $high"
done
read -r low mid high < <(grep -ho 'median ratio: [0-9.]*' "$out"/standing-*.txt | awk '{ print $NF }' | spread)
echo "  standing still, engine / bare median ratio: $low / $mid / $high"
grep -ho 'the player fired.*' "${files[@]}" | sort | uniq -c | sed 's/^ *\([0-9]*\) /  runs: \1, /'
echo "raw outputs in $out" >&2
