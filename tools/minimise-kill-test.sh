#!/usr/bin/env bash
# Minimise the game, kill -9 it one second later, and check that the save holds the progress made
# before minimising. Needs Xvfb, openbox and xdotool (apt-get install -y xvfb openbox xdotool).
# Usage: tools/minimise-kill-test.sh [TRIES]   (builds Release first)
set -u
TRIES=${1:-20}
ROOT=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$ROOT/src/Groundwork.Desktop" -c Release -v q -nologo >/dev/null || exit 1
GAME="$ROOT/src/Groundwork.Desktop/bin/Release/net10.0/Groundwork"
pass=0
for i in $(seq 1 "$TRIES"); do
  N=$((300 + RANDOM % 600))
  DATA=$(mktemp -d)
  Xvfb :$N -screen 0 1280x720x24 >/dev/null 2>&1 & XPID=$!
  sleep 1
  DISPLAY=:$N openbox >/dev/null 2>&1 & OPID=$!
  sleep 0.5
  DISPLAY=:$N "$GAME" --data-dir "$DATA" >/dev/null 2>&1 & APP=$!
  sleep 6
  W=$(DISPLAY=:$N xdotool search --name Groundwork | head -1)
  DISPLAY=:$N xdotool windowactivate --sync "$W"; sleep 0.5
  DISPLAY=:$N xdotool keydown Up; sleep 4; DISPLAY=:$N xdotool keyup Up; sleep 1.5
  DISPLAY=:$N xdotool windowminimize "$W"
  sleep 1
  kill -9 $APP; wait $APP 2>/dev/null
  kill $OPID $XPID 2>/dev/null; wait $OPID $XPID 2>/dev/null
  saved=$(grep -o '"floorCount":[0-9]*,"goldCount":[0-9]*' "$DATA/PlayerData" 2>/dev/null | tr -dc '0-9,' )
  seen=$(grep -o 'paused (floor [0-9]*, gold [0-9]*)' "$DATA/groundwork.log" | tr -dc '0-9,')
  if [ -n "$saved" ] && [ "$saved" = "$seen" ] && [ "$saved" != "0,0" ]; then
    pass=$((pass + 1)); echo "try $i: saved floor,gold $saved"; rm -rf "$DATA"
  else
    echo "try $i: FAILED (saved '${saved:-nothing}', at minimise '${seen:-not logged}'), data in $DATA"
  fi
done
echo "$pass of $TRIES tries kept the progress made before minimising"
[ "$pass" -eq "$TRIES" ]
