#!/usr/bin/env bash
# Builds the benchmarks in Release and compares a raycast among 10,000 colliders with one among 100 (no window needed).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

dotnet build bench/Benchmarks/Benchmarks.csproj -c Release -warnaserror -v quiet -nologo
dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll --raycasts
