#!/usr/bin/env bash
# The game's first frame beside bare raylib's, built both ways a player or a developer runs it: published (a NativeAOT
# executable each, `dotnet publish -r linux-x64`) and as `dotnet X.dll` (what `dotnet run` starts once the build is
# done, under the JIT). The yardstick is a bare Raylib-cs program that opens the same window (size, title, flags,
# frame cap) and draws frames. "First frame" is the moment a program says "first frame drawn" on standard error, which
# both do right after their first EndDrawing, timed from just before the launch; an untimed run first checks that the
# game's first frame fills its window (the four corners of its screenshot alike), so that it is the first whole frame.
# The game starts two ways: as the first start after install (a new data folder, so no JIT profile to replay) and as a
# later start (the data folder of the run before, whose JIT profile the runtime compiles ahead from). A first start
# asks for 4x multisampling, as the bare window does; on a driver whose samples smooth nothing (Mesa's llvmpipe) the
# game remembers it and later starts ask for none, so they are set against the bare window asking for none either
# (--no-samples). Under one virtual display, taking turns, RUNS rounds (10 by default, at least 5) of both bare
# windows and both starts of the game; prints for each the min, median and max of the milliseconds and of the
# game-to-bare ratio of each round.
# Needs ImageMagick (convert) for the check.
# usage: bench/startup/first-frame.sh [RUNS]
set -euo pipefail
export LC_ALL=C
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

runs=${1:-10}
if ! [[ $runs =~ ^[0-9]+$ ]] || ((runs < 5)); then
  echo "usage: bench/startup/first-frame.sh [RUNS], at least 5 runs" >&2
  exit 2
fi

out=bench/startup/bin

# Both programs must share one display, or the second server's start would be timed against only one side.
if [[ -z ${STARTUP_BENCH_DISPLAY:-} ]]; then
  command -v convert >/dev/null || { echo "first-frame: needs ImageMagick's convert (apt-get install -y imagemagick)" >&2; exit 2; }
  dotnet build src/Game.Desktop/Game.Desktop.csproj -c Release -warnaserror -v quiet -nologo
  dotnet build bench/startup/BareWindow/BareWindow.csproj -c Release -warnaserror -v quiet -nologo
  dotnet publish src/Game.Desktop/Game.Desktop.csproj -c Release -r linux-x64 -o "$out/game" -v quiet -nologo
  dotnet publish bench/startup/BareWindow/BareWindow.csproj -c Release -r linux-x64 -p:PublishAot=true -o "$out/bare" -v quiet -nologo
  STARTUP_BENCH_DISPLAY=1 exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$runs"
fi

scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

micros() { local now=${EPOCHREALTIME}; echo "${now/./}"; }

# Runs one program and prints the milliseconds to its first frame, or fails when it never said it drew one.
measure() {
  local output=$scratch/output start first=""
  start=$(micros)
  while IFS= read -r line; do
    if [[ -z $first && $line == *"first frame drawn"* ]]; then
      first=$(micros)
    fi
    echo "$line" >>"$output"
  done < <("$@" 2>&1)
  wait $! || true
  if [[ -z $first ]]; then
    echo "no first frame from $*; its output:" >&2
    cat "$output" >&2
    return 1
  fi
  rm -f "$output"
  echo $(((first - start) / 1000))
}

program() {
  local way=$1 side=$2
  if [[ $way == published && $side == bare ]]; then
    echo "$out/bare/BareWindow"
  elif [[ $way == published ]]; then
    echo "$out/game/TargetDown"
  elif [[ $side == bare ]]; then
    echo "dotnet bench/startup/BareWindow/bin/Release/net10.0/BareWindow.dll"
  else
    echo "dotnet src/Game.Desktop/bin/Release/net10.0/TargetDown.dll"
  fi
}

# way: "published" or "dotnet"; start: "bare", "plain" (the bare window without multisampling), "first" (the game on
# a new data folder) or "later" (on the folder of the run before).
run() {
  local way=$1 start=$2 fresh
  if [[ $start == bare || $start == plain ]]; then
    read -ra command <<<"$(program "$way" bare)"
    measure "${command[@]}" 1 $([[ $start == plain ]] && echo --no-samples)
    return
  fi

  read -ra command <<<"$(program "$way" game)"
  if [[ $start == first ]]; then
    fresh=$(mktemp -d "$scratch/install-XXXXXX")
    measure "${command[@]}" --frames 1 --data-dir "$fresh"
    rm -rf "$fresh"
  else
    measure "${command[@]}" --frames 1 --data-dir "$scratch/data-$way"
  fi
}

# The first frame fills the window: a frame drawn at a smaller size leaves the top or the right of the window unlike
# the bottom-left corner.
check_whole() {
  local way=$1 shot=$scratch/first-$1.png
  read -ra command <<<"$(program "$way" game)"
  "${command[@]}" --frames 1 --windowed 1280x720 --data-dir "$scratch/check-$way" --screenshot "$shot" >/dev/null 2>&1
  local corners
  corners=$(for at in 2,2 1277,2 2,717 1277,717; do convert "$shot" -format "%[pixel:p{$at}]\n" info:; done | sort -u | wc -l)
  if ((corners != 1)); then
    echo "first-frame: the $way game's first frame does not fill its window (see $shot)" >&2
    trap - EXIT
    exit 1
  fi
}

for way in published dotnet; do
  check_whole "$way"
  # One untimed run of each fills the file cache and makes the data folder of the later starts.
  run "$way" bare >/dev/null && run "$way" plain >/dev/null && run "$way" later >/dev/null
done

# The bare window a later start is set against: the one asking for what the game's later starts ask for.
read -ra command <<<"$(program dotnet game)"
later_bare=bare
if "${command[@]}" --frames 1 --data-dir "$scratch/data-dotnet" 2>&1 | grep -q "no multisampling asked for"; then
  later_bare=plain
fi

starts=(bare plain first later)
for ((i = 1; i <= runs; i++)); do
  for way in published dotnet; do
    # Each round starts with another of the four, so that a drift in the machine favours none.
    for ((k = 0; k < 4; k++)); do
      start=${starts[(i + k) % 4]}
      run "$way" "$start" >>"$scratch/$way-$start"
    done
  done
done

# min, median and max of the numbers on standard input
spread() { sort -g | awk '{ v[NR] = $1 } END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%g / %g / %g", v[1], m, v[NR] }'; }

echo "first whole frame, $runs rounds, min / median / max          ms                 game / bare (each round)"
for way in published dotnet; do
  for start in bare first plain later; do
    case $start in
      bare) label="bare raylib, 4x multisampling asked for" ;;
      plain) label="bare raylib, no multisampling asked for" ;;
      first) label="game, first start after install" ;;
      later) label="game, later start" ;;
    esac
    ratios=""
    if [[ $start == first || $start == later ]]; then
      against=$([[ $start == first ]] && echo bare || echo "$later_bare")
      ratios=$(paste -d' ' "$scratch/$way-$start" "$scratch/$way-$against" | awk '{ printf "%.3f\n", $1 / $2 }' | spread)
    fi
    printf "%-9s %-42s %-20s %s\n" "$way" "$label:" "$(spread <"$scratch/$way-$start")" "$ratios"
  done
done
