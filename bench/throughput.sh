#!/usr/bin/env bash
# Throughput of the kit's message bus and of its main-thread dispatcher against plain C# doing the same work: posts
# to 1 and 8 observers against a multicast delegate of as many targets; a million actions enqueued by 1 or 4 threads
# (or by the main thread itself, a thousand before each frame) and drained by a world's frames against the same through
# a ConcurrentQueue<Action> that a behaviour drains each frame; each with the log off (no sink) and
# with the log going to a log file through the log's writer thread, which shows the cost of the bus's two log lines a
# post apart. RUNS runs (5 unless given), each a process of five rounds after one of warm-up; prints every figure as
# min / median / max over the runs of each run's median. No window needed.
# usage: bench/throughput.sh [RUNS]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
source bench/spread.sh
# Tiered compilation as the game's executable has it (no profile-guided tiering, see Game.Desktop.csproj).
export DOTNET_TieredPGO=0
runs=${1:-5}
out=$(mktemp -d -t throughput-XXXXXX)
trap 'rm -rf "$out"' EXIT

dotnet build bench/Benchmarks/Benchmarks.csproj -c Release -warnaserror -v quiet -nologo >/dev/null
for ((run = 1; run <= runs; run++)); do
  dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll --throughput >"$out/run-$run.txt" 2>/dev/null
  sed "s/^/run $run: /" "$out/run-$run.txt" >&2
done

files=("$out"/run-*.txt)
echo "$runs runs (min / median / max):"
# Each path's line names it before the colon; the same names come in every run, in the same order.
grep -h ': [0-9.]* M/s' "$out/run-1.txt" | cut -d: -f1 | while read -r path; do
  read -r low mid high < <(grep -hF "$path: " "${files[@]}" | grep -o '[0-9.]* M/s' | awk '{ print $1 }' | spread)
  read -r _ bytes _ < <(grep -hF "$path: " "${files[@]}" | grep -o '[0-9.]* bytes each' | awk '{ print $1 }' | spread)
  echo "  $path: $low / $mid / $high million a second, $bytes bytes each"
done
grep -h ' times the baseline' "$out/run-1.txt" | cut -d: -f1 | while read -r pair; do
  read -r low mid high < <(grep -hF "$pair: " "${files[@]}" | grep -o '[0-9.]* times' | awk '{ print $1 }' | spread)
  echo "  $pair: $low / $mid / $high times the baseline's time a message"
done
for observers in "1 observer" "8 observers"; do
  read -r low mid high < <(grep -h "log lines, $observers:" "${files[@]}" | grep -o '[-0-9.]* ns' | awk '{ print $1 }' | spread)
  echo "  the bus's two log lines a post, $observers: $low / $mid / $high ns"
done
