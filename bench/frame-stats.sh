#!/usr/bin/env bash
# Frame-time comparison of this working tree against a stored baseline, both built and run in turn on
# this machine: every run writes a --stats file, and the medians of the two builds are set side by side.
#
#   bench/frame-stats.sh [--runs N] [--frames N] [--headless] [--baseline REV] [-- extra game options]
#
# The baseline is the git revision in bench/baseline.rev unless --baseline names another (it must know
# --stats). Windowed runs use a 1280x720 virtual screen (xvfb-run) and are uncapped (--fps 0) unless
# the extra options say otherwise. Output: a table of figures, the new build's median, the baseline's
# and their ratio (below 1 is faster or smaller). The runs' files stay in the printed folder.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=3 frames=1800 headless=0 baseline=$(tr -d ' \n' < bench/baseline.rev)
extra=()
while (($#)); do
  case "$1" in
    --runs) runs=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --headless) headless=1; shift ;;
    --baseline) baseline=$2; shift 2 ;;
    --) shift; extra=("$@"); break ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done

work=$(mktemp -d /tmp/groundwork-frame-stats.XXXXXX)
echo "runs and builds in $work"
git archive "$baseline" | (mkdir -p "$work/baseline" && tar -x -C "$work/baseline")
dotnet build -c Release -v q -nologo "$work/baseline/src/Groundwork.Desktop" > "$work/baseline-build.log"
dotnet build -c Release -v q -nologo src/Groundwork.Desktop > "$work/build.log"
dotnet build -c Release -v q -nologo bench/Groundwork.Bench > "$work/bench-build.log"

play() { # play NAME TREE RUN
  local dll="$2/src/Groundwork.Desktop/bin/Release/net10.0/Groundwork.dll"
  local out="$work/$1-$3.json" data
  data=$(mktemp -d "$work/data.XXXXXX")
  local args=(--frames "$frames" --bot --seed 1 --stats "$out" --data-dir "$data")
  if ((headless)); then
    dotnet "$dll" --headless "${args[@]}" "${extra[@]}" > "$work/$1-$3.log" 2>&1
  else
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --fps 0 "${args[@]}" "${extra[@]}" > "$work/$1-$3.log" 2>&1
  fi
}

for ((i = 1; i <= runs; i++)); do
  play new "$PWD" "$i"
  play baseline "$work/baseline" "$i"
done

dotnet bench/Groundwork.Bench/bin/Release/net10.0/Groundwork.Bench.dll compare-stats \
  "$work"/new-*.json --vs "$work"/baseline-*.json
