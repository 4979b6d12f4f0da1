#!/usr/bin/env bash
# Plays the soak for HOURS of game time: the monkey of tests/Game.Tests/Soak plays the whole game headless from a
# fixed seed, as fast as the machine runs it (about 150 game seconds a wall second here), printing a line every ten game
# minutes and any warning or error the run did not expect as it comes, then the figures: scenes loaded, what the
# monkey did, ads and purchases, log lines, the bus's observers and the live scene objects after the first menu and
# at the end, and the managed heap at the menu in the second and the last quarter of the run.
# Usage: bash scripts/soak.sh HOURS [SEED] (seed 19 by default, the one dotnet test's shortened soak uses).
# Exits 1 when the game did not come out of the soak as it went in.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

hours="${1:?usage: bash scripts/soak.sh HOURS [SEED]}"
dotnet build tests/Game.Tests -c Release -warnaserror -v quiet -nologo >/dev/null
# From a copy, so that a build during the hours does not change the program under test.
copy=$(mktemp -d -t soak-XXXXXX)
trap 'rm -rf "$copy"' EXIT
cp -r tests/Game.Tests/bin/Release/net10.0/. "$copy"
dotnet "$copy/Game.Tests.dll" soak "$hours" "${2:-19}"
