#!/usr/bin/env bash
# The scale-out figures in docs/deployment.md, in one run on one machine:
#   (a) 200 players x 60 s of mixed play on one embedded server over SQLite
#   (b) the same on three instances over PostgreSQL behind nginx, one instance SIGKILLed every 15 s
# Each run ends with the bench's checker; the script fails when either finds a mismatch.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
players=${PLAYERS:-200}
seconds=${SECONDS_PER_RUN:-60}
dotnet build "$root/bench/Goldhouse.Bench" -c Release -v quiet -nologo >/dev/null
echo "== (a) one instance, SQLite"
dotnet run --no-build -c Release --project "$root/bench/Goldhouse.Bench" -- --players "$players" --seconds "$seconds" --no-bare
echo "== (b) three instances, PostgreSQL, nginx, SIGKILL every 15 s"
"$root/deploy/scale-out.sh" bench --chaos 15 --players "$players" --seconds "$seconds"
