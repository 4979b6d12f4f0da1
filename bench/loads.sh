#!/usr/bin/env bash
# Builds the benchmarks in Release and, in the game's window under a virtual display, enters each level given (20 by
# default; the first twice) from the menu, timing the entering frame, then restarts the last level ten times, timing
# each restart's frame against the level's steady frame and counting the bytes each restart allocates.
# usage: bench/loads.sh [LEVEL...] [--headless]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
# Tiered compilation as the game's executable has it (no profile-guided tiering, see Game.Desktop.csproj).
export DOTNET_TieredPGO=0

dotnet build bench/Benchmarks/Benchmarks.csproj -c Release -warnaserror -v quiet -nologo
xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll --loads "$@" | grep -E '^(entering|level|restart)'
