#!/usr/bin/env bash
# Builds the benchmarks in Release and runs the frame benchmark under a virtual 1280 x 720 display.
# Arguments go to the program; without any it compares the engine with bare raylib over 600 frames each.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

dotnet build bench/Benchmarks/Benchmarks.csproj -c Release -warnaserror -v quiet -nologo

if (($# == 0)); then
  set -- --frames 600
fi

xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll "$@"
