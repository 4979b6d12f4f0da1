#!/usr/bin/env bash
# Builds the benchmarks in Release and measures what the keyboard's focus adds to a frame of the main menu (no window needed).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

dotnet build bench/Benchmarks/Benchmarks.csproj -c Release -warnaserror -v quiet -nologo
dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll --menu-focus
