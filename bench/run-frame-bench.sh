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
# SCREEN=caipin measures the menu panel with every dish of the table while a finger keeps dragging
# its list down to the last dish and back up.
# SCREEN=yinpin measures the drink panel of a developer shop (every drink of the table, the busiest of
# the upgrade panels) while a finger keeps dragging its grid down and back up.
# SCREEN=tables60 measures the main screen of a shop grown to 60 tables in the evening rush: the
# developer shop builds every table and rents every property through the expansion cell (each job
# finished at once), starts a flyer campaign, then opens at 18:00 like the busy case while a finger keeps
# dragging the table grid.
SCREEN="${SCREEN:-panel}"

. bench/common.sh

for run in $(seq "$RUNS"); do
    data="$workdir/data$run"
    mkdir -p "$data"
    extra=()
    if [ "$SCREEN" = busy ]; then
        printf '{ "storePath": "%s", "isGm": "true" }\n' "$data/bench-store.db" >"$data/settings.json"
        extra=(--bench-taps "$BUSY_TAPS")
    elif [ "$SCREEN" = tables60 ]; then
        printf '{ "storePath": "%s", "isGm": "true" }\n' "$data/bench-store.db" >"$data/settings.json"
        # 54 tables and 5 properties: each round taps whichever of the two buttons the cell shows.
        grow=""
        for _ in $(seq 59); do
            grow="$grow,@MainUI_AddZhuoZi,SelectPanel_button1,@MainUI_AddMianJi,SelectPanel_button1,@MainUI_ChuLiZhuangTai,SelectPanel_button1,SelectPanel_button0"
        done
        hire="MainUI_GuanLi,GuanLi_ChuShi,ChuShi_ZhaoPin,SelectPanel_button1,ChuShi_ZhaoPin,SelectPanel_button1,ChuShi_ZhaoPin,SelectPanel_button1,MainUI_GuanLi,GuanLi_FuWuYuan,FuWuYuan_ZhaoPin,SelectPanel_button1,FuWuYuan_ZhaoPin,SelectPanel_button1,FuWuYuan_ZhaoPin,SelectPanel_button1"
        # A flyer campaign draws the day's guests again at the developer shop's level, enough for 60 tables.
        flyers="MainUI_YingXiao,XuanChuan_Item0,SelectPanel_button1,XuanChuanPanel_close"
        extra=(--bench-taps "$NEW_SHOP_TAPS$grow,$hire,$flyers,MainUI_CaiGou,CaiGou_ZhiNeng,CaiGou_LiJiZhiXing,MainUI_YingYe,YingYe_KaiShi18,~12,^MainUI_ZhuoZiScroll")
    elif [ "$SCREEN" = caipin ]; then
        printf '{ "storePath": "%s" }\n' "$data/bench-store.db" >"$data/settings.json"
        extra=(--bench-taps "$NEW_SHOP_TAPS,MainUI_CaiPin,^CaiPin_Scroll")
    elif [ "$SCREEN" = yinpin ]; then
        printf '{ "storePath": "%s", "isGm": "true" }\n' "$data/bench-store.db" >"$data/settings.json"
        extra=(--bench-taps "$NEW_SHOP_TAPS,MainUI_YinPin,^YinPin_Scroll")
    else
        printf '{ "storePath": "%s" }\n' "$data/bench-store.db" >"$data/settings.json"
    fi
    past_intro "$data/bench-store.db"
    echo "== run $run ($SCREEN)"
    dotnet src/HuoGuo.Desktop/bin/Release/net10.0/HuoGuo.dll --data-dir "$data" --settings "$data/settings.json" \
        --size 540x960 --bench-frames "$FRAMES" "${extra[@]}"
done
