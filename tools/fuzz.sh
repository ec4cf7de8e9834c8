#!/bin/sh
# Reruns the bad-input campaign (see docs/FUZZING.md): 300 mutated copies of each file the game reads (a share
# of the story files played as whole games), input scripts, killed runs and writes, two copies on one save,
# bad and mixed command lines, and runs killed at random. Extra arguments go to the campaign:
#   tools/fuzz.sh --count 1000 --seed 7 --kills 20
set -e
cd "$(dirname "$0")/.."
exec dotnet run --project tools/Fuzz -c Release -- "$@"
