#!/usr/bin/env bash
# Kills the game at random moments while the soak's monkey plays it, and after each kill starts the built game on the
# same data folder, as a player would after a crash. One data folder goes through every round, so progress, purchases
# and saves pile up as on a player's machine. After each kill it checks (tests/Game.Tests/Soak/KillRound.cs):
#   - the save the next start loads holds the progress of the last save that completed before the kill, or of a later
#     frame, and reads cleanly, as do its backup and the store's purchase records; every payment the store had
#     answered is granted in it;
#   - the next start grants every payment the kill left unanswered exactly once: each granted and answered, none that
#     the save held granted paid again, the cash grown by those coins and by nothing else.
# The victim is the game's scenes, kit and stand-ins with the real preference store over the folder, played by the
# monkey headless as fast as the machine goes; the next start is the built game (TargetDown.dll --headless).
# Usage: bash scripts/kill.sh [KILLS] [SEED] (200 kills and a random seed by default). KILL_DIR picks the folder the
# data folder and the rounds' outputs go in (a fresh temporary one by default; a real disk exercises the flushes).
# Exits 1 when a round lost progress or a purchase, or doubled one; 2 when a round could not be played.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

kills="${1:-200}"
seed="${2:-$((RANDOM * 32768 + RANDOM))}"
RANDOM=$seed
root="${KILL_DIR:-$(mktemp -d -t kill-XXXXXX)}"
data="$root/data"
mkdir -p "$data" "$root/rounds" "$root/tmp"
dotnet build src/Game.Desktop -c Release -warnaserror -v quiet -nologo >/dev/null
dotnet build tests/Game.Tests -c Release -warnaserror -v quiet -nologo >/dev/null
# Run from copies, so that a build during the run does not change the programs under test.
rm -rf "$root/game" "$root/tool"
cp -r src/Game.Desktop/bin/Release/net10.0 "$root/game"
cp -r tests/Game.Tests/bin/Release/net10.0 "$root/tool"
game=(dotnet "$root/game/TargetDown.dll")
rounds_tool=(dotnet "$root/tool/Game.Tests.dll")
known="$root/transactions.txt"
: >"$known"

# The store answers at once and takes 2 s of game time to take a payment, so that kills land on every stage of one.
printf '%s\n' '{"purchasing": {"initialiseSeconds": 0, "purchaseSeconds": 2}}' >"$data/vendors.json"
# 10 s of game time: the store delivers what the kill left unanswered, and the game grants and saves it.
readonly next_start_frames=600

victim=""
trap '[[ -n $victim ]] && kill -KILL "$victim" 2>/dev/null' EXIT

kept=0 lost=0 bad_files=0 saves=0 paid_unanswered=0 granted_late=0 purchases_lost=0 doubled=0 before_first_save=0
echo "seed $seed, $kills kills, data folder $data, every round in $root/rounds"
for ((round = 1; round <= kills; round++)); do
  out="$root/rounds/$round.out"
  # Its temporary folders land in the run's folder: a killed process leaves them behind.
  TMPDIR="$root/tmp" "${rounds_tool[@]}" play "$data" "$((seed + round))" "$known" >"$out" 2>"$out.err" &
  victim=$!
  # Start-up takes a second or so; the rest of the window lands in play, anywhere from the logo on.
  sleep "$((RANDOM % 5 + 1)).$((RANDOM % 10))"
  kill -KILL "$victim" 2>/dev/null || true
  wait "$victim" 2>/dev/null || true
  victim=""

  grep -o 'purchase [^ ]* of' "$out" | cut -d' ' -f2 >>"$known" || true
  sort -u -o "$known" "$known"
  check=$("${rounds_tool[@]}" check "$data" "$out" "$known" || true)
  round_saves=$(grep -c '^saved ' "$out" || true)
  saves=$((saves + round_saves))
  ((round_saves == 0)) && before_first_save=$((before_first_save + 1))
  if [[ $check == *"state=kept"* ]]; then kept=$((kept + 1)); else lost=$((lost + 1)); fi
  [[ $check == *"prefs=ok"* && $check != *"backup=bad"* && $check == *"records=ok"* ]] || bad_files=$((bad_files + 1))
  purchases_lost=$((purchases_lost + $(sed -n 's/.*answered-ungranted=\([0-9]*\).*/\1/p' <<<"$check")))

  if ! "${game[@]}" --headless --frames "$next_start_frames" --data-dir "$data" >/dev/null 2>"$out.next"; then
    echo "round $round: the next start failed; see $out.next" >&2
    exit 2
  fi

  grep -o 'purchase [^ ]* of' "$out.next" | cut -d' ' -f2 >>"$known" || true
  sort -u -o "$known" "$known"
  next=$("${rounds_tool[@]}" check-next "$data" "$out" "$out.next" "$known" || true)
  paid_unanswered=$((paid_unanswered + $(sed -n 's/.*paid-unanswered=\([0-9]*\).*/\1/p' <<<"$next")))
  granted_late=$((granted_late + $(sed -n 's/.*granted-at-next-start=\([0-9]*\).*/\1/p' <<<"$next")))
  purchases_lost=$((purchases_lost + $(sed -n 's/.*lost=\([0-9]*\).*/\1/p' <<<"$next")))
  doubled=$((doubled + $(sed -n 's/.*doubled=\([0-9]*\).*/\1/p' <<<"$next")))
  [[ $next == *"cash=ok"* ]] || purchases_lost=$((purchases_lost + 1))
  echo "round $round: $check; $next" >>"$root/rounds.txt"
  if [[ $check != *"state=kept"* || $check != *"prefs=ok"* || $check == *"backup=bad"* || $check != *"records=ok"* || $check != *"answered-ungranted=0"* || $next != *"lost=0 doubled=0 cash=ok"* ]]; then
    echo "round $round: $check; $next" >&2
  fi
done

echo
echo "kills: $kills (before the first completed save of a run: $before_first_save), saves completed: $saves"
echo "next start loaded the last completed save or newer: $kept, lost progress: $lost, unreadable saves, backups or records: $bad_files"
echo "payments the kill left unanswered: $paid_unanswered, granted by the next start: $granted_late; purchases lost: $purchases_lost, doubled: $doubled"
echo "purchases granted in all: $(wc -l <"$known"), rounds in $root/rounds.txt"
((lost == 0 && bad_files == 0 && purchases_lost == 0 && doubled == 0))
