#!/bin/sh
# The bot's whole game at a difficulty (docs/PACING.md): usage tools/pacing/bot.sh LEVEL SEED...
# prints the end, maps cleared, enemies down, the falls, the relives bought and the game overs.
set -e
here=$(cd "$(dirname "$0")" && pwd)
game="${GAME:-$here/../../src/RumbleRoad/bin/Release/net10.0/RumbleRoad.dll}"
level=$1; shift
for seed in "$@"; do
  dir=$(mktemp -d)
  stats=$(dotnet "$game" --headless --autoplay --difficulty "$level" --seed "$seed" --data-dir "$dir" --stats 2>&1 | tail -1)
  log="$dir/rumble-road.log"
  falls=$(grep -c " is down$" "$log" || true)
  overs=$(grep -c "host call: gameover" "$log" || true)
  echo "$level bot seed=$seed $(echo "$stats" | grep -o '^frames=[0-9]*') $(echo "$stats" | grep -o ' enemies_down=[0-9]*' | head -1 | tr -d ' ') $(echo "$stats" | grep -o 'maps_cleared=[0-9]*') $(echo "$stats" | grep -o 'ending=[a-z]*') $(echo "$stats" | grep -o 'autoplay_end=[a-z]*') falls=$falls relives=$((falls - overs)) game_overs=$overs"
  rm -rf "$dir"
done
