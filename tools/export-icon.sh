#!/usr/bin/env bash
# Draws the application icon with the game's own painter and writes it again as
# src/Groundwork.Desktop/Icon/groundwork.{png,ico,icns} (run after changing Rendering/AppIcon.cs).
# Needs a display; without one it runs under xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."
out=src/Groundwork.Desktop/Icon
dotnet build src/Groundwork.Desktop -c Release -v q -nologo
run=(dotnet src/Groundwork.Desktop/bin/Release/net10.0/Groundwork.dll --export-icon "$out")
if [[ -n "${DISPLAY:-}" ]]; then "${run[@]}"; else xvfb-run -a "${run[@]}"; fi
