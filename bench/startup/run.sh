#!/usr/bin/env bash
# Start-up beside bare raylib: the game (`--frames 1`) and a bare Raylib-cs program that opens the same window
# and draws one frame, both run as `dotnet X.dll` under one virtual display, taking turns, 10 pairs by default.
# "First frame" is the moment a program says "first frame drawn" on standard error, which both do right after
# their first EndDrawing; it is timed from just before the launch. Peak memory is the process's peak resident
# set (VmHWM) as /usr/bin/time reports it. Prints the medians and the game-to-bare ratios.
# usage: bench/startup/run.sh [PAIRS]
set -euo pipefail
export LC_ALL=C
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

pairs=${1:-10}
if ! [[ $pairs =~ ^[1-9][0-9]*$ ]]; then
  echo "usage: bench/startup/run.sh [PAIRS]" >&2
  exit 2
fi

# Both programs must share one display, or the second server's start would be timed against only one side.
if [[ -z ${STARTUP_BENCH_DISPLAY:-} ]]; then
  dotnet build src/Game.Desktop/Game.Desktop.csproj -c Release -warnaserror -v quiet -nologo
  dotnet build bench/startup/BareWindow/BareWindow.csproj -c Release -warnaserror -v quiet -nologo
  STARTUP_BENCH_DISPLAY=1 exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$pairs"
fi

game=src/Game.Desktop/bin/Release/net10.0/TargetDown.dll
bare=bench/startup/BareWindow/bin/Release/net10.0/BareWindow.dll
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

micros() { local now=${EPOCHREALTIME}; echo "${now/./}"; }

# Runs one program and prints "<ms to first frame> <peak KiB>", or fails when it never said it drew a frame.
measure() {
  local output=$scratch/output rss=$scratch/rss start first=""
  start=$(micros)
  while IFS= read -r line; do
    if [[ -z $first && $line == *"first frame drawn"* ]]; then
      first=$(micros)
    fi
    echo "$line" >>"$output"
  done < <(/usr/bin/time -f %M -o "$rss" dotnet "$@" 2>&1)
  wait $! || true
  if [[ -z $first ]]; then
    echo "no first frame from dotnet $*; its output:" >&2
    cat "$output" >&2
    return 1
  fi
  rm -f "$output"
  echo "$(((first - start) / 1000)) $(tail -n 1 "$rss")"
}

run_bare() { measure "$bare"; }
run_game() { measure "$game" --frames 1 --data-dir "$scratch/data"; }

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# One untimed run of each fills the file cache and makes the game's data folder, as on a player's machine.
run_bare >/dev/null
run_game >/dev/null

: >"$scratch/bare" && : >"$scratch/game"
for ((i = 1; i <= pairs; i++)); do
  # Alternating which side goes first keeps a drift in the machine from favouring either.
  if ((i % 2)); then
    run_bare >>"$scratch/bare"
    run_game >>"$scratch/game"
  else
    run_game >>"$scratch/game"
    run_bare >>"$scratch/bare"
  fi
done

bare_ms=$(cut -d' ' -f1 "$scratch/bare" | median)
game_ms=$(cut -d' ' -f1 "$scratch/game" | median)
bare_kib=$(cut -d' ' -f2 "$scratch/bare" | median)
game_kib=$(cut -d' ' -f2 "$scratch/game" | median)
awk -v pairs="$pairs" -v bm="$bare_ms" -v gm="$game_ms" -v bk="$bare_kib" -v gk="$game_kib" 'BEGIN {
  printf "median of %d paired runs    bare raylib    game    game / bare\n", pairs
  printf "start to first frame (ms)    %11.0f  %6.0f  %13.2f\n", bm, gm, gm / bm
  printf "peak memory (MiB)            %11.0f  %6.0f  %13.2f\n", bk / 1024, gk / 1024, gk / bk
}'
