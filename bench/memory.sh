#!/usr/bin/env bash
# Peak memory of the game beside bare raylib, built both ways a player or a developer runs it: published (a NativeAOT
# executable each, `dotnet publish -r linux-x64`) and as `dotnet X.dll` (what `dotnet run` starts once the build is
# done). The yardstick is bench/startup/BareWindow, a bare Raylib-cs program that opens the same window (size, title,
# flags, frame cap) and draws frames. Peak memory is the process's peak resident set (VmHWM), as /usr/bin/time reports
# it, so whatever a load leaves for a moment counts as much as what stays. Under one virtual display and one private
# PulseAudio server with a null sink (the game opens its sound output as on a player's machine; without pulseaudio
# it runs without sound and says so), taking turns, RUNS pairs (5 by default) of:
#   logo and menu: the game from its start with --frames MENU_FRAMES (the logo, then the menu for several seconds,
#     its tune playing) against the bare window drawing as many frames;
#   level 20: the game with --level 20 --frames LEVEL_FRAMES against the bare window drawing as many frames.
# Each way first runs each side once untimed, which fills the file and shader caches and makes the game's data folder
# as a first start does; there the game also buys the ad removal (--dev --buy NoAds): the menu opens with a full-screen
# ad, behind which its tune waits until a player closes it, and the timed runs are to hold what the menu holds with its
# tune playing. A last set of runs is a first start after install, published only: the game with a new data folder
# (the ad up) and each side with an empty shader cache, through the logo and the menu.
# Prints, for each test, the median peak of each side and the minimum, median and maximum of the runs' game-to-bare
# ratios (each run's game against the bare run beside it).
# usage: bench/memory.sh [RUNS]
set -euo pipefail
export LC_ALL=C
cd "$(dirname "${BASH_SOURCE[0]}")/.."

runs=${1:-5}
if ! [[ $runs =~ ^[1-9][0-9]*$ ]]; then
  echo "usage: bench/memory.sh [RUNS]" >&2
  exit 2
fi

menu_frames=480
level_frames=240
out=bench/bin/memory

if [[ -z ${MEMORY_BENCH_DISPLAY:-} ]]; then
  dotnet build src/Game.Desktop/Game.Desktop.csproj -c Release -warnaserror -v quiet -nologo
  dotnet build bench/startup/BareWindow/BareWindow.csproj -c Release -warnaserror -v quiet -nologo
  dotnet publish src/Game.Desktop/Game.Desktop.csproj -c Release -r linux-x64 -o "$out/game" -v quiet -nologo
  dotnet publish bench/startup/BareWindow/BareWindow.csproj -c Release -r linux-x64 -p:PublishAot=true -o "$out/bare" -v quiet -nologo
  MEMORY_BENCH_DISPLAY=1 exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$runs"
fi

scratch=$(mktemp -d)
started_pulse=0
cleanup() {
  ((started_pulse)) && pulseaudio -k 2>/dev/null || true
  rm -rf "$scratch"
}
trap cleanup EXIT

# A sound server of our own, so that the game's sound output costs what it costs a player and nothing else is heard.
if command -v pulseaudio >/dev/null && command -v pactl >/dev/null; then
  export PULSE_RUNTIME_PATH=$scratch/pulse
  mkdir -p "$PULSE_RUNTIME_PATH"
  pulseaudio -D --exit-idle-time=-1 --system=false --disallow-exit=false 2>/dev/null
  started_pulse=1
  for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
  pactl load-module module-null-sink sink_name=memorysink >/dev/null
  pactl set-default-sink memorysink
  sound="a PulseAudio null sink"
else
  sound="no sound output (pulseaudio is not installed)"
fi

# Runs one program and prints its peak resident set in KiB, or fails with its output when it did not end well.
peak() {
  local output=$scratch/output rss=$scratch/rss
  if ! /usr/bin/time -f %M -o "$rss" "$@" >"$output" 2>&1; then
    echo "$* failed; its output:" >&2
    cat "$output" >&2
    return 1
  fi
  tail -n 1 "$rss"
}

# way: "published" or "dotnet"; side: "bare" or "game"; test: "menu" or "level"; data: the game's data folder.
run() {
  local way=$1 side=$2 test=$3 data=$4 program frames
  frames=$([[ $test == menu ]] && echo "$menu_frames" || echo "$level_frames")
  if [[ $way == published ]]; then
    program=("$out/$side/$([[ $side == game ]] && echo TargetDown || echo BareWindow)")
  elif [[ $side == game ]]; then
    program=(dotnet src/Game.Desktop/bin/Release/net10.0/TargetDown.dll)
  else
    program=(dotnet bench/startup/BareWindow/bin/Release/net10.0/BareWindow.dll)
  fi

  if [[ $side == bare ]]; then
    peak "${program[@]}" "$frames"
  elif [[ $test == buy ]]; then
    "${program[@]}" --dev --buy NoAds --frames 900 --data-dir "$data" >"$scratch/buy" 2>&1 || true
    if ! grep -q "ads removed" "$scratch/buy"; then
      echo "the ad removal was not bought in $data; the game's output:" >&2
      cat "$scratch/buy" >&2
      return 1
    fi
  elif [[ $test == menu ]]; then
    peak "${program[@]}" --frames "$frames" --data-dir "$data"
  else
    peak "${program[@]}" --level 20 --frames "$frames" --data-dir "$data"
  fi
}

# One shader cache for each way and side, filled by the untimed runs, and none shared with anything else running here.
for way in published dotnet; do
  for side in bare game; do
    export MESA_SHADER_CACHE_DIR=$scratch/shaders-$way-$side
    run "$way" "$side" "$([[ $side == game ]] && echo buy || echo menu)" "$scratch/data-$way" >/dev/null
    run "$way" "$side" level "$scratch/data-$way" >/dev/null
  done

  for ((i = 1; i <= runs; i++)); do
    for test in menu level; do
      # Alternating which side goes first keeps a drift in the machine from favouring either.
      sides=(bare game)
      ((i % 2)) || sides=(game bare)
      for side in "${sides[@]}"; do
        export MESA_SHADER_CACHE_DIR=$scratch/shaders-$way-$side
        run "$way" "$side" "$test" "$scratch/data-$way" >>"$scratch/$way-$test-$side"
      done
    done
  done
done

for ((i = 1; i <= runs; i++)); do
  sides=(bare game)
  ((i % 2)) || sides=(game bare)
  for side in "${sides[@]}"; do
    export MESA_SHADER_CACHE_DIR=$scratch/first-shaders-$i-$side
    run published "$side" menu "$scratch/first-data-$i" >>"$scratch/first-menu-$side"
  done
done

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

printf "peak memory, %d runs a side, %s\n" "$runs" "$sound"
printf "%-44s %9s %9s   %s\n" "" "bare MiB" "game MiB" "game / bare: min median max"
report() {
  local label=$1 prefix=$2 bare game ratios
  bare=$(median <"$scratch/$prefix-bare")
  game=$(median <"$scratch/$prefix-game")
  ratios=$(paste "$scratch/$prefix-game" "$scratch/$prefix-bare" | awk '{ printf "%.4f\n", $1 / $2 }' | sort -n)
  awk -v label="$label" -v b="$bare" -v g="$game" -v lo="$(head -n 1 <<<"$ratios")" -v mid="$(median <<<"$ratios")" -v hi="$(tail -n 1 <<<"$ratios")" \
    'BEGIN { printf "%-44s %9.0f %9.0f   %.2f %.2f %.2f\n", label, b / 1024, g / 1024, lo, mid, hi }'
}
for way in published dotnet; do
  report "$way: logo and menu ($menu_frames frames)" "$way-menu"
  report "$way: level 20 ($level_frames frames)" "$way-level"
done
report "published: first start, logo and menu" first-menu
