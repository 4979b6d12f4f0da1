#!/bin/bash
# Plays a fresh install's first journey in the real window with the keyboard alone, each key held for a few frames
# (raylib misses a press and release that land in one frame), and takes screenshots that show the focus ring and the
# how-to-play card on the way:
#   launch on an empty data folder, the logo, the main menu: a first key shows the ring on Play, Enter opens the map on
#   level 1, Enter chooses it, Down goes to PLAY, Enter; the mission notice of level 1 with how to play, Enter for OK;
#   F6 (a --dev aid: every enemy down), Enter on Next; the map with level 2 unlocked: Esc back to the menu page, Down to
#   Weapons, Enter; the store: Right to the Bulldog Magnum, Enter (the focus goes to Buy), Enter buys it (the focus goes
#   to Equip), Enter equips it; Esc, Enter on Play, Enter on level 2, Down, Enter on PLAY; level 2: Esc closes its
#   notice, Esc pauses (the pause panel with how to play), Esc resumes: level 2 is played with the Magnum.
# The keys are the ones tests/Game.Tests/Journey/KeyboardJourneyTests.cs presses headless, where each is checked for
# where it leaves the focus.
# Run from the repository root after a Release build (dotnet build src/Game.Desktop -c Release):
#   xvfb-run -a -s "-screen 0 1920x1080x24" docs/screenshots/keyboard-journey.sh [output folder]
set -euo pipefail

for tool in xdotool import jq; do
    if ! command -v "$tool" > /dev/null; then
        echo "keyboard-journey.sh needs $tool: apt-get install -y xdotool imagemagick jq" >&2
        exit 1
    fi
done
if [ -z "${DISPLAY:-}" ]; then
    echo "keyboard-journey.sh needs an X display; run it under xvfb-run -a -s \"-screen 0 1920x1080x24\"" >&2
    exit 1
fi
game_dll=src/Game.Desktop/bin/Release/net10.0/TargetDown.dll
if [ ! -f "$game_dll" ]; then
    echo "keyboard-journey.sh needs $game_dll: run dotnet build src/Game.Desktop -c Release from the repository root first" >&2
    exit 1
fi

out=${1:-docs/screenshots}
mkdir -p "$out"
data=$(mktemp -d)
log="$data/run.log"
game=
window=
trap '[ -n "$game" ] && kill "$game" 2> /dev/null && wait "$game"; rm -rf "$data"' EXIT

step() { echo "keyboard journey: $*"; }

launch() {
    : > "$log"
    dotnet "$game_dll" --dev --data-dir "$data" --windowed 1280x720 >> "$log" 2>&1 &
    game=$!
    # Without a window manager the keys go to the window under the pointer, which sits in the middle of the screen,
    # where the window is centred; the screenshots are of the window wherever it is.
    await "first frame drawn"
    window=$(xdotool search --sync --name TargetDown | head -n 1)
}

quit() {
    kill "$game"
    wait "$game" || true
    game=
}

# Waits until the run's log holds a line matching $1, for at most 60 seconds.
await() {
    local pattern=$1 tries=0
    until grep -q -- "$pattern" "$log"; do
        tries=$((tries + 1))
        if [ "$tries" -gt 600 ]; then
            echo "keyboard-journey.sh: the game never logged \"$pattern\"; its log is:" >&2
            cat "$log" >&2
            exit 1
        fi
        if ! kill -0 "$game" 2> /dev/null; then
            echo "keyboard-journey.sh: the game ended before it logged \"$pattern\"; its log is:" >&2
            cat "$log" >&2
            exit 1
        fi
        sleep 0.1
    done
}

# One key, held for a few frames even on a slow machine, then a moment for the screen it leads to.
key() {
    xdotool keydown "$1" sleep 0.25 keyup "$1"
    sleep "${2:-0.5}"
}
shot() { import -window "$window" "$out/$1"; step "took $out/$1"; }

# The menu is up a moment after the logo or the level it follows; a fresh install's first visits show no interstitial.
await_menu() {
    sleep 4
}

step "launch on a fresh data folder"
launch
await_menu

step "the menu: the first key shows the ring on Play"
key Return
shot keyboard-menu.png

step "level 1 from the map"
key Return 1
key Return
key Down
shot keyboard-map.png
key Return
await "of Level 01 merged"
sleep 2
shot keyboard-notice.png
key Return 1

step "F6: every enemy down, then Next mission"
key F6 3
key Return
await_menu

step "the store: Esc to the menu page, Down to Weapons, buy and equip the Bulldog Magnum"
key Escape
key Down
key Return 1.5
key Right
key Return
key Return 1
shot keyboard-store.png
key Return

step "level 2 from the map"
key Escape
key Return 1
key Return
key Down
key Return
await "of Level 02 merged"
sleep 2
key Escape 1
step "Esc pauses level 2"
key Escape 1
shot keyboard-pause.png
key Escape 1
quit
if [ "$(jq '.values.SelectedWeapon.int' "$data/prefs.json")" != 1 ]; then
    echo "keyboard-journey.sh: the Bulldog Magnum (weapon 1) is not the selected weapon in level 2" >&2
    exit 1
fi
step "level 2 was played with the Bulldog Magnum, the whole way by keys"
