#!/usr/bin/env bash
# A game year headless: the automatic player plays 365 game days of one slot through the game's own taps
# and rule calls, every frame of every open hour, the saved records read back weekly, once on the
# memory store and once on SQLite (a file in the temporary directory), and prints the wall time of each.
#   RUNS=1       how many times to measure both stores
#   DAYS=365     game days per run
#   SEED=1       the slot's seed
#   STRATEGY=Sensible   or Careless
#   FRAME_MS=100 scaled milliseconds per frame while the shop is open (a clock step is one game second)
set -euo pipefail
cd "$(dirname "$0")/.."
RUNS="${RUNS:-1}"
DAYS="${DAYS:-365}"
SEED="${SEED:-1}"
STRATEGY="${STRATEGY:-Sensible}"
FRAME_MS="${FRAME_MS:-100}"

dotnet build tools/HuoGuo.AutoPlayer/HuoGuo.AutoPlayer.csproj -c Release -nologo -v quiet
for run in $(seq "$RUNS"); do
    echo "== run $run ($STRATEGY seed $SEED, $DAYS days, frame $FRAME_MS ms; load: $(cut -d' ' -f1-3 /proc/loadavg), $(nproc) cores)"
    # The game's own log lines (offline services) are not part of the figure.
    dotnet tools/HuoGuo.AutoPlayer/bin/Release/net10.0/HuoGuo.AutoPlayer.dll bench --days "$DAYS" --seed "$SEED" \
        --strategy "$STRATEGY" --frame-ms "$FRAME_MS" 2>&1 | grep -v '^\[info\]'
    echo "   load after: $(cut -d' ' -f1-3 /proc/loadavg)"
done
