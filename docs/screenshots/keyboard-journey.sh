#!/bin/bash
# Plays a fresh install's first journey in the real window with the keyboard alone and takes the pictures that show
# the focus ring and the how-to-play card on the way:
#   the logo, the main menu: a first key shows the ring on Play (keyboard-menu.png); Enter opens the map on level 1,
#   Enter chooses it, Down goes to PLAY (keyboard-map.png), Enter; the mission notice of level 1 with how to play
#   (keyboard-notice.png), Enter for OK; F6 (a development build's aid: every enemy down), the win panel on Next
#   (keyboard-win.png), Enter; the map with level 2 unlocked: Esc back to the menu page, Down to Weapons, Enter; the
#   store: Right to the Bulldog Magnum, Enter (the focus goes to Buy), Enter buys it (the focus goes to Equip:
#   keyboard-store.png), Enter equips it; Esc, Enter on Play, Enter on level 2, Down, Enter on PLAY; level 2: Esc
#   closes its notice, Esc pauses, Down to Settings, Enter, Tab to Keys, Enter, Down the key list to Jump
#   (keyboard-settings-keys.png), Enter, J: the jump is on J; Esc back to the pause panel, whose how to play shows J
#   (keyboard-pause.png), Esc resumes: level 2 is played with the Magnum.
# The keys are the ones tests/Game.Tests/Journey/KeyboardJourneyTests.cs presses headless, where each is checked for
# where it leaves the focus. Every key but the last must change the window, or the script stops.
# Run from the repository root after a Release build (dotnet build src/Game.Desktop -c Release):
#   docs/screenshots/keyboard-journey.sh [output folder]
source "$(dirname "$0")/lib.sh"

# press KEY [SECONDS]: one key, which must change the window, then a moment for the screen it leads to.
press() {
    changed 5 key "$1"
    sleep "${2:-0.5}"
}

step "a fresh install at 1280x720 (a development build, for F6)"
launch_dev 1280x720
await_menu

step "the menu: the first key shows the ring on Play"
press Return
shot keyboard-menu.png

step "level 1 from the map"
press Return 1
press Return
press Down
shot keyboard-map.png
key Return
await "of Level 01 merged"
sleep 2
shot keyboard-notice.png
press Return 1

step "F6: every enemy down; Next mission from the win panel"
key F6
sleep 3
shot keyboard-win.png
key Return
await_menu

step "the store: Esc to the menu page, Down to Weapons, buy and equip the Bulldog Magnum"
press Escape
press Down
press Return 1.5
press Right
press Return
press Return 1
shot keyboard-store.png
press Return

step "level 2 from the map"
press Escape
press Return 1
press Return
press Down
key Return
await "of Level 02 merged"
sleep 2
press Escape 1

step "Esc pauses level 2; its settings move the jump to J, and its how to play shows J"
press Escape 1
press Down
press Return 1
press Tab
press Return
for _ in 1 2 3 4 5 6 7 8 9; do
    press Down 0.3
done
shot keyboard-settings-keys.png
press Return
press j
press Escape 1
shot keyboard-pause.png
key Escape
sleep 1
stop

[ "$(read_pref SelectedWeapon)" = 1 ] || fail "the Bulldog Magnum (weapon 1) is not the selected weapon in level 2"
jump=$(jq -r '.values["Binding.Jump"].string // empty' "$data/prefs.json")
[ "$jump" = "Key J" ] || fail "the jump is not on J: the save holds \"$jump\""
step "level 2 was played with the Bulldog Magnum and the jump on J, the whole way by keys"
