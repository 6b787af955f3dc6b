#!/usr/bin/env bash
# Writes review pictures of the HUD, every panel and every world, at 1280x720 and 800x600.
# usage: tools/gallery.sh OUTDIR        (run from anywhere; uses a virtual screen when there is no display)
set -euo pipefail
out=${1:?usage: tools/gallery.sh OUTDIR}
root=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$out"
out=$(cd "$out" && pwd)
dotnet build "$root/src/Groundwork.Desktop" -c Release -v quiet -nologo >/dev/null
exe="$root/src/Groundwork.Desktop/bin/Release/net10.0/Groundwork"
[ -x "$exe" ] || exe="dotnet $root/src/Groundwork.Desktop/bin/Release/net10.0/Groundwork.dll"

run() {
  local size=$1 data
  data=$(mktemp -d)
  if [ -n "${DISPLAY:-}" ]; then
    $exe --gallery "$out" --window "$size" --seed 7 --data-dir "$data" >"$data/run.log" 2>&1
  else
    if ! command -v xvfb-run >/dev/null 2>&1; then
      echo "no display and no xvfb-run: install xvfb (apt-get install xvfb xauth)" >&2
      exit 1
    fi
    # A virtual display can fail to come up when several start at once: try again a couple of times.
    local try
    for try in 1 2 3; do
      rm -rf "$data" && mkdir -p "$data"
      xvfb-run -a -s "-screen 0 1920x1080x24" $exe --gallery "$out" --window "$size" --seed 7 --data-dir "$data" >"$data/run.log" 2>&1 && break
      [ "$try" = 3 ] && false
      sleep 2
    done
  fi || { echo "the game failed at $size; log: $data/run.log" >&2; exit 1; }
  rm -rf "$data"
}

run 1280x720
run 800x600
ls "$out"/*.png | wc -l | xargs echo "pictures written to $out:"
