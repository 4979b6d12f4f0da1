#!/bin/bash
# Plays a fresh install's first journey in the real window, with held mouse clicks and keys, and takes the
# screenshots of the logo, the menu, the level map, the weapon store and the rate-us popup:
#   a fresh install's first start: the logo, then the main menu;
#   the same install started again: Play, level 1, PLAY, the mission notice's OK, F6 (every enemy down), Next
#   mission, the map with level 2 unlocked and the arrow on it; back to the menu, the store: buy the Bulldog Magnum
#   with the level's reward and equip it; Play, level 2, PLAY: level 2 starts with the Magnum;
#   a later visit, with "RateUsCounter" set to 0 so the counter rule offers the rate-us popup on the menu (the rule
#   never offers it on an install's first start).
# F6 is a development build's shortcut, so the middle start runs with --dev and its visual aids turned off: the
# pictures are the ones a player sees. The menu's coordinates are those of a 1280 x 720 window, which is the UI's
# reference size.
# Run from the repository root after a Release build (dotnet build src/Game.Desktop -c Release):
#   docs/screenshots/journey.sh [output folder]
source "$(dirname "$0")/lib.sh"

step "a fresh install's first start"
launch 1280x720
sleep 1
shot logo.png
await_menu
shot menu.png
keep_data

step "the same install again: level 1 from the map, won with F6"
launch_dev 1280x720
await_menu
changed 3 click 640 349
changed 3 click 167 320
click_until "of Level 01 merged" 640 660
sleep 2
changed 3 click 323 461
key F6
sleep 3
changed 3 click 640 398
await_menu
shot map.png

step "the store: buy the Bulldog Magnum and equip it"
changed 3 click 124 52
changed 3 click 640 445
changed 3 click 400 178
changed 3 click 1038 612
changed 3 click 876 612
sleep 1
shot store.png

step "level 2 from the map"
changed 3 click 124 52
changed 3 click 640 349
changed 3 click 217 380
click_until "of Level 02 merged" 640 660
keep_data
[ "$(read_pref SelectedWeapon)" = 1 ] || fail "the Bulldog Magnum (weapon 1) is not the selected weapon in level 2"
step "level 2 was played with the Bulldog Magnum"

step "a later visit: the rate-us counter at 0"
seed_pref RateUsCounter 0
launch 1280x720
await_menu
sleep 2
shot rate-us.png
finish
step "done"
