#!/usr/bin/env bash
# Kill test of the save: plays headless with the bot while saving every frame, kills the game with
# SIGKILL at a random moment, then starts it again and checks that it loads the save that was on
# disk at the kill (or, when the kill fell between the two renames of a save, its backup): never the
# seed, never defaults, nothing moved aside. Repeats for KILLS rounds (default 30) in one data folder.
#
#   tools/killtest.sh [KILLS]        environment: KILLTEST_SEED (bash RANDOM seed), KILLTEST_KEEP=1
set -euo pipefail
cd "$(dirname "$0")/.."

kills=${1:-30}
RANDOM=${KILLTEST_SEED:-$$}
data=$(mktemp -d /tmp/groundwork-killtest.XXXXXX)
out=$(mktemp -d /tmp/groundwork-killtest-out.XXXXXX)
cleanup() {
  if [[ -n "${game_pid:-}" ]]; then kill -9 "$game_pid" 2>/dev/null || true; fi
  if [[ "${KILLTEST_KEEP:-0}" != 1 ]]; then rm -rf "$data" "$out"; else echo "kept $data and $out"; fi
}
trap cleanup EXIT

echo "building..."
dotnet build src/Groundwork.Desktop -c Release -o "$out" -v q -nologo >/dev/null
game=(dotnet "$out/Groundwork.dll")

# floorCount, goldCount and the play timer (it moves every step) of a save file, or "bad". The game
# itself checks the whole file at the next start; this only tells saves apart.
counts() {
  local text f g t
  [[ -f "$1" ]] || { echo bad; return; }
  text=$(head -c 65536 "$1" | tr -d '\000')
  f=$(grep -o '"floorCount":[0-9]*' <<<"$text" | head -n1 | cut -d: -f2)
  g=$(grep -o '"goldCount":[0-9]*' <<<"$text" | head -n1 | cut -d: -f2)
  t=$(grep -o '"unlockCraftTime":[0-9.eE+-]*' <<<"$text" | head -n1 | cut -d: -f2)
  if [[ -n "$f" && -n "$g" && -n "$t" && "$text" == *'}}' ]]; then echo "$f $g $t"; else echo bad; fi
}

failures=0
for ((k = 1; k <= kills; k++)); do
  # Each round plays on from the last: the bot earns, so saves differ from round to round.
  "${game[@]}" --headless --bot --save-every 1 --seed "$k" --data-dir "$data" >"$data/run.out" 2>&1 &
  game_pid=$!
  # A random moment once the save loop runs: start-up takes a while, then every frame saves.
  sleep "$(printf '1.%03d' $((RANDOM % 1000)))"
  sleep "0.$(printf '%03d' $((RANDOM % 1000)))"
  kill -9 "$game_pid" 2>/dev/null || true
  wait "$game_pid" 2>/dev/null || true
  game_pid=

  main=$(counts "$data/PlayerData")
  backup=$(counts "$data/PlayerData.bak")
  if [[ "$main" == bad && "$backup" == bad ]]; then
    echo "kill $k: neither PlayerData nor its backup is a readable save" >&2
    failures=$((failures + 1))
    continue
  fi

  # The next start, without the bot: one frame, then quit (which saves what was loaded).
  "${game[@]}" --headless --frames 1 --seed "$k" --data-dir "$data" >"$data/check.out" 2>&1 || {
    echo "kill $k: the next start failed (exit $?)" >&2
    failures=$((failures + 1))
    continue
  }
  loaded=$(counts "$data/PlayerData")
  if grep -E "moved aside|starting from|defaults" "$data/check.out" >/dev/null; then
    echo "kill $k: the next start did not load the save:" >&2
    grep -E "moved aside|starting from|defaults" "$data/check.out" >&2
    failures=$((failures + 1))
  elif [[ "$loaded" != "$main" && "$loaded" != "$backup" ]]; then
    echo "kill $k: loaded '$loaded', but the save held '$main' and the backup '$backup'" >&2
    failures=$((failures + 1))
  elif [[ "$main" != bad && "$loaded" != "$main" ]] && ! grep -q "loaded the backup" "$data/check.out"; then
    echo "kill $k: loaded '$loaded' instead of the save's '$main'" >&2
    failures=$((failures + 1))
  else
    echo "kill $k: ok (save $main, backup $backup, loaded $loaded)"
  fi
  rm -f "$data"/PlayerData.corrupt-*
done

if ((failures > 0)); then
  echo "killtest: $failures of $kills kills lost the save" >&2
  exit 1
fi
echo "killtest: $kills kills, every next start loaded the last save or its backup"
