#!/usr/bin/env bash
# The drawing budget under software rendering at 1280x720: the game's renderers against a bare pass over the
# same meshes, side by side in one run on a virtual X screen, then level 4 played frame after frame in a run of
# its own for the spread of frame times. Optional arguments: 0-based level numbers for the first run.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/HoopDuel.Benchmarks -v quiet -nologo | grep -E " error |rror\(s\)" || true
xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/HoopDuel.Benchmarks/bin/Release/net10.0/HoopDuel.Benchmarks.dll render-budget "$@"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/HoopDuel.Benchmarks/bin/Release/net10.0/HoopDuel.Benchmarks.dll render-budget steady
