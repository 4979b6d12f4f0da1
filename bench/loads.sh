#!/usr/bin/env bash
# Level entries and restarts, RUNS times (5 unless --runs says), every run a process of its own:
#  - the benchmarks in Release, in the game's window under a virtual display (or headless with --headless): each level
#    given (20 by default; the first twice) entered from the menu as Play enters it (loaded in the background, built a
#    step a frame), every frame from the one that asks for it to the level's first timed; then the last level restarted
#    ten times, each restart's frame timed against the level's steady frame and its bytes counted;
#  - the game itself, as a player starts it, playing its self-check (--self-check: the logo, a moment in the menu, then
#    level 1 entered as Play enters it; it logs how many frames the entry took and the longest), published (NativeAOT,
#    `dotnet publish -r linux-x64`) and as `dotnet TargetDown.dll` (the JIT): as a first start after install (a new
#    data folder) and, under the JIT, as a later start too (the second after install: a copy of the data folder an
#    untimed run left, whose JIT profile the runtime replays).
# Prints the min, median and max over the runs of each entry's longest frame, of the restart frame against the steady
# frame, and of the self-checks' longest entry frame. The raw outputs stay in the folder named at the end.
# usage: bench/loads.sh [--runs RUNS] [LEVEL...] [--headless]
set -euo pipefail
export LC_ALL=C
cd "$(dirname "${BASH_SOURCE[0]}")/.."
# Tiered compilation as the game's executable has it (no profile-guided tiering, see Game.Desktop.csproj).
export DOTNET_TieredPGO=0

runs=5
levels=()
headless=()
while (($# > 0)); do
  case $1 in
    --runs) runs=$2; shift 2 ;;
    --headless) headless=(--headless); shift ;;
    *) levels+=("$1"); shift ;;
  esac
done
if ! [[ $runs =~ ^[1-9][0-9]*$ ]]; then
  echo "usage: bench/loads.sh [--runs RUNS] [LEVEL...] [--headless]" >&2
  exit 2
fi

game=bench/bin/game
dotnet build bench/Benchmarks/Benchmarks.csproj -c Release -warnaserror -v quiet -nologo
dotnet build src/Game.Desktop/Game.Desktop.csproj -c Release -warnaserror -v quiet -nologo
dotnet publish src/Game.Desktop/Game.Desktop.csproj -c Release -r linux-x64 -o "$game" -v quiet -nologo
out=$(mktemp -d -t loads-XXXXXX)
data=$(mktemp -d -t loads-data-XXXXXX)
trap 'rm -rf "$data"' EXIT

display() {
  if ((${#headless[@]})); then
    "$@"
  else
    xvfb-run -a -s "-screen 0 1280x720x24" "$@"
  fi
}

# The self-check's line about the entry, or a failure with the run's output.
self_check() {
  local log=$1
  shift
  display "$@" --self-check "${headless[@]}" >"$log" 2>&1 || { echo "loads: the self-check failed; its output is in $log" >&2; exit 1; }
  grep -m1 "self-check: level 1 entered" "$log" >/dev/null || { echo "loads: the self-check logged no entry; its output is in $log" >&2; exit 1; }
}

# A later start is the second after install, every time: on a copy of the data folder one untimed run left behind.
display dotnet src/Game.Desktop/bin/Release/net10.0/TargetDown.dll --self-check "${headless[@]}" --data-dir "$data/installed" >"$out/installing.txt" 2>&1 ||
  { echo "loads: the self-check failed; its output is in $out/installing.txt" >&2; exit 1; }

for ((run = 1; run <= runs; run++)); do
  display dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll --loads "${levels[@]}" "${headless[@]}" 2>/dev/null |
    grep -E '^(entering|level|restart)' >"$out/session-$run.txt"
  self_check "$out/published-first-$run.txt" "$game/TargetDown"
  self_check "$out/dotnet-first-$run.txt" dotnet src/Game.Desktop/bin/Release/net10.0/TargetDown.dll
  rm -rf "$data/later" && cp -r "$data/installed" "$data/later"
  self_check "$out/dotnet-later-$run.txt" dotnet src/Game.Desktop/bin/Release/net10.0/TargetDown.dll --data-dir "$data/later"
  echo "run $run: $(grep -c '^entering' "$out/session-$run.txt") entries, $(grep -ho 'the longest [0-9.]* ms' "$out"/*-"$run".txt | cut -d' ' -f3 | tr '\n' ' ')" >&2
done

# min, median and max of the numbers on standard input
spread() { sort -g | awk '{ v[NR] = $1 } END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%g / %g / %g", v[1], m, v[NR] }'; }

echo "over $runs runs, min / median / max"
entries=$(grep -c '^entering' "$out/session-1.txt")
for ((entry = 1; entry <= entries; entry++)); do
  line=$(grep '^entering' "$out/session-1.txt" | sed -n "${entry}p")
  name=${line%%:*}
  ((entry == 1)) && name="$name, the first of the session"
  longest=$(for f in "$out"/session-*.txt; do grep '^entering' "$f" | sed -n "${entry}p" | grep -o 'the longest [0-9.]*' | cut -d' ' -f3; done | spread)
  frames=$(for f in "$out"/session-*.txt; do grep '^entering' "$f" | sed -n "${entry}p" | grep -o '[0-9]* frames' | cut -d' ' -f1; done | spread)
  echo "$name: longest frame $longest ms, in $frames frames"
done
echo "restart frame against the steady frame: $(grep -ho 'median [0-9.]* times the steady frame' "$out"/session-*.txt | cut -d' ' -f2 | spread) (medians of ten restarts)"
for kind in published-first dotnet-first dotnet-later; do
  case $kind in
    published-first) label="published (NativeAOT), first start after install" ;;
    dotnet-first) label="dotnet (JIT), first start after install" ;;
    *) label="dotnet (JIT), later start" ;;
  esac
  echo "self-check, level 1 entered from the menu, $label: longest frame $(grep -ho 'the longest [0-9.]*' "$out"/"$kind"-*.txt | cut -d' ' -f3 | spread) ms"
done
echo "raw outputs in $out" >&2
