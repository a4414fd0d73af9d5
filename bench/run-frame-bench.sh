#!/usr/bin/env bash
# Whole-process frame benchmark: the Release build in a 540 × 960 window on its own Xvfb, vsync off.
# It taps through the consent and the save-slot screen, names a new shop, opens its business panel
# over the main screen (the screen with the most elements), lets it settle, times
# FRAMES frames (update, layout, draw, present) and prints median and 99th percentile frame times and
# the time from process start to the first drawn frame. RUNS starts repeat it for the start-up figure.
set -euo pipefail
cd "$(dirname "$0")/.."
FRAMES="${FRAMES:-1200}"
RUNS="${RUNS:-3}"
# SCREEN=busy measures the main screen in the evening rush instead: a developer shop (the isGm setting:
# level 5, plenty of popularity) hires staff, buys by the smart plan, opens at 18:00 and waits until
# every table is taken and the queue is long.
SCREEN="${SCREEN:-panel}"

command -v Xvfb >/dev/null || { echo "run-frame-bench.sh: needs Xvfb (sudo apt install xvfb)" >&2; exit 1; }
dotnet build src/HuoGuo.Desktop/HuoGuo.Desktop.csproj -c Release -nologo -v quiet

workdir="$(mktemp -d)"
Xvfb -displayfd 3 -screen 0 1280x1100x24 -nolisten tcp 3>"$workdir/display" 2>"$workdir/xvfb.log" &
xvfb_pid=$!
cleanup() { kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; rm -rf "$workdir"; }
trap cleanup EXIT
for _ in $(seq 100); do [ -s "$workdir/display" ] && break; sleep 0.1; done
export DISPLAY=":$(head -n1 "$workdir/display")"
export SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null CI=true

for run in $(seq "$RUNS"); do
    data="$workdir/data$run"
    mkdir -p "$data"
    extra=()
    if [ "$SCREEN" = busy ]; then
        printf '{ "storePath": "%s", "isGm": "true" }\n' "$data/bench-store.db" >"$data/settings.json"
        hire="MainUI_GuanLi,GuanLi_ChuShi,ChuShi_ZhaoPin,SelectPanel_button1,ChuShi_ZhaoPin,SelectPanel_button1,MainUI_GuanLi,GuanLi_FuWuYuan,FuWuYuan_ZhaoPin,SelectPanel_button1,FuWuYuan_ZhaoPin,SelectPanel_button1"
        extra=(--bench-taps "YinSiZhengCe_TongYi,CunDang_New,CunDang_NameInput,=老街火锅,CunDang_KaiShi,$hire,MainUI_CaiGou,CaiGou_ZhiNeng,CaiGou_LiJiZhiXing,MainUI_YingYe,YingYe_KaiShi18,~12")
    else
        printf '{ "storePath": "%s" }\n' "$data/bench-store.db" >"$data/settings.json"
    fi
    echo "== run $run ($SCREEN)"
    dotnet src/HuoGuo.Desktop/bin/Release/net10.0/HuoGuo.dll --data-dir "$data" --settings "$data/settings.json" \
        --size 540x960 --bench-frames "$FRAMES" "${extra[@]}"
done
