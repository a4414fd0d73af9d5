#!/usr/bin/env bash
# Whole-process processor and memory benchmark: the Release build in a 540 × 960 window on its own Xvfb
# (Mesa llvmpipe), with the normal frame loop (pacing, vsync where the display has it). It taps its way
# to the screen, lets it settle for 3 s, then runs SECONDS seconds and prints the processor seconds used
# per wall-clock second over each 30 s, the resident memory, and where that memory is.
#   SCREEN=rest  the main screen of a new shop, waiting to open (default)
#   SCREEN=busy  the main screen in the evening rush: a developer shop (the isGm setting) hires two chefs
#                and two waiters, buys by the smart plan, opens at 18:00 and fills its tables and queue
#   SECONDS=60   how long to measure; RUNS=1 how many starts
set -euo pipefail
cd "$(dirname "$0")/.."
SCREEN="${SCREEN:-rest}"
SECONDS_TO_RUN="${SECONDS:-60}"
RUNS="${RUNS:-1}"

. bench/common.sh

for run in $(seq "$RUNS"); do
    data="$workdir/data$run"
    mkdir -p "$data"
    if [ "$SCREEN" = busy ]; then
        printf '{ "storePath": "%s", "isGm": "true" }\n' "$data/bench-store.db" >"$data/settings.json"
        taps="$BUSY_TAPS"
    else
        printf '{ "storePath": "%s" }\n' "$data/bench-store.db" >"$data/settings.json"
        taps="$NEW_SHOP_TAPS"
    fi
    past_intro "$data/bench-store.db"
    echo "== run $run ($SCREEN, $SECONDS_TO_RUN s; load: $(cut -d' ' -f1-3 /proc/loadavg))"
    dotnet src/HuoGuo.Desktop/bin/Release/net10.0/HuoGuo.dll --data-dir "$data" --settings "$data/settings.json" \
        --size 540x960 --bench-cpu "$SECONDS_TO_RUN" --bench-taps "$taps"
done
