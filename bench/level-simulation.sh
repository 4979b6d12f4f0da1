#!/usr/bin/env bash
# Builds the benchmarks in Release and compares a headless frame of the largest level with the same level holding
# a quarter of its enemies (600 frames each after warm-up, same seed; no window needed).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

dotnet build bench/Benchmarks/Benchmarks.csproj -c Release -warnaserror -v quiet -nologo
dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll --level-simulation
