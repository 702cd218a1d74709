#!/usr/bin/env bash
# Re-records the golden replays that the tests play back (GoldenReplayTests). Run it only when a change means to
# change play, and say so in the commit: the tests then hold the game to the new runs.
#   bash tests/replays/record.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/ForgeRun.App --nologo -v quiet
game() { dotnet src/ForgeRun.App/bin/Debug/net10.0/forge-run.dll --headless --autoplay --log-level Warning "$@"; }
fresh=$(mktemp -d)
trap 'rm -rf "$fresh"' EXIT

# A new player: the start tap, the tutorial and the first level.
game --data-dir "$fresh/new" --frames 2400 --record tests/replays/new-player.replay
# A player some levels in (with the currency and highscore those levels left), for half a minute.
game --data-dir "$fresh/returning" --frames 6000
game --data-dir "$fresh/returning" --frames 1800 --record tests/replays/returning-player.replay
echo "Recorded tests/replays/new-player.replay and tests/replays/returning-player.replay"
