#!/usr/bin/env bash
# Kills a process that saves through the real preference store with SIGKILL at random moments, and after
# each kill checks that the store loads with every key at its old or its new value and a good backup.
# Usage: bash bench/SaveKill/run.sh [KILLS] (200 by default). SAVE_KILL_DIR picks the data folder
# (a fresh temporary one by default; put it on a real disk rather than tmpfs to exercise the flushes).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

kills="${1:-200}"
dotnet build bench/SaveKill/SaveKill.csproj -c Release -warnaserror -v quiet -nologo >/dev/null
program=(dotnet bench/SaveKill/bin/Release/net10.0/SaveKill.dll)

data="${SAVE_KILL_DIR:-$(mktemp -d -t save-kill-XXXXXX)}"
mkdir -p "$data"
rm -f "$data"/prefs.json*
"${program[@]}" seed "$data" >/dev/null
last=2
saves=0 torn=0 missing_backup=0 recoveries=0 wrong=0 before_first_save=0

for ((kill = 1; kill <= kills; kill++)); do
  "${program[@]}" save "$data" >"$data/saver.out" &
  saver=$!
  # Start-up takes about 0.1 s; the rest of the window lands inside the save loop.
  sleep "0.$((RANDOM % 500 + 100))"
  kill -KILL "$saver" 2>/dev/null || true
  wait "$saver" 2>/dev/null || true

  confirmed=$(grep -c '^saved ' "$data/saver.out" || true)
  if ((confirmed == 0)); then
    before_first_save=$((before_first_save + 1))
  else
    last=$(grep '^saved ' "$data/saver.out" | tail -n 1 | cut -d' ' -f2)
    saves=$((saves + confirmed))
  fi

  report=$("${program[@]}" check "$data" "$last" || true)
  [[ $report == *"torn=yes"* ]] && torn=$((torn + 1))
  [[ $report == *"backup=no"* ]] && missing_backup=$((missing_backup + 1))
  [[ $report == *"recovered=yes"* ]] && recoveries=$((recoveries + 1))
  if [[ $report != *"consistent=yes"* ]]; then
    wrong=$((wrong + 1))
    echo "kill $kill: last confirmed $last: $report" >&2
  fi
  round=${report#round=}
  round=${round%% *}
  if ((round > 0)); then
    last=$round
  fi
done

echo "kills: $kills (before the first save of a run: $before_first_save), saves confirmed: $saves"
echo "keys not at their old or new value: $wrong, torn files: $torn, missing backups: $missing_backup, recoveries from the backup: $recoveries"
echo "data folder: $data"
((wrong == 0 && torn == 0 && missing_backup == 0))
