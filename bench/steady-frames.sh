#!/usr/bin/env bash
# Builds the benchmarks in Release and plays the game's own scenes in its window under a virtual display (the menu,
# then each level given, 20 by default: the kit, HUD, controller and panels, as the game builds them), counting the
# managed bytes a steady frame allocates on every thread of the process after a twelve-second warm-up.
# usage: bench/steady-frames.sh [LEVEL...] [--headless]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
# Tiered compilation as the game's executable has it (no profile-guided tiering, see Game.Desktop.csproj).
export DOTNET_TieredPGO=0

dotnet build bench/Benchmarks/Benchmarks.csproj -c Release -warnaserror -v quiet -nologo
xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll --steady-frames "$@" | grep -v '^\['
