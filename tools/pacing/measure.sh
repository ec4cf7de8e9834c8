#!/bin/sh
# The pacing table (docs/PACING.md): each scripted player at a difficulty over some seeds, headless.
# usage: tools/pacing/measure.sh LEVEL SCRIPT SEED...   (after `dotnet build -c Release`)
# prints, per seed: the stage reached, maps cleared, enemies down, the falls (lines "Player1 is down"),
# the stage of the first fall, and whether stages 0-2 were cleared without one.
set -e
here=$(cd "$(dirname "$0")" && pwd)
game="${GAME:-$here/../../src/RumbleRoad/bin/Release/net10.0/RumbleRoad.dll}"
level=$1; script=$2; shift 2
for seed in "$@"; do
  dir=$(mktemp -d)
  stats=$(dotnet "$game" --headless --difficulty "$level" --seed "$seed" --input "$script" --data-dir "$dir" --stats 2>&1 | tail -1)
  log="$dir/rumble-road.log"
  falls=$(grep -c " is down$" "$log" || true)
  # the stage under way when the first fall came
  first=$(awk '/ stage [0-9]+: [0-9]+ waves built/ { s = $3; sub(":", "", s) } / is down$/ { print s; exit }' "$log")
  maps=$(echo "$stats" | sed -n 's/.* maps_cleared=\([0-9]*\).*/\1/p')
  clean=no
  if [ "${maps:-0}" -ge 1 ] && { [ -z "$first" ] || [ "$first" -ge 3 ]; }; then clean=yes; fi
  echo "$level $(basename "$script" .txt) seed=$seed $(echo "$stats" | grep -o ' enemies_down=[0-9]*' | head -1 | tr -d ' ') $(echo "$stats" | grep -o 'stage=[0-9]*') maps_cleared=$maps falls=$falls first_fall_stage=${first:--} clear_0_2_unhurt=$clean"
  rm -rf "$dir"
done
