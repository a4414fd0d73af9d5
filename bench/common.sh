# Sourced by the whole-process benchmark scripts from the repository root: the Release build, an Xvfb
# of their own (stopped on exit) and the game's environment as play.sh sets it.
command -v Xvfb >/dev/null || { echo "$(basename "$0"): needs Xvfb (sudo apt install xvfb)" >&2; exit 1; }
command -v sqlite3 >/dev/null || { echo "$(basename "$0"): needs sqlite3 (sudo apt install sqlite3)" >&2; exit 1; }
dotnet build src/HuoGuo.Desktop/HuoGuo.Desktop.csproj -c Release -nologo -v quiet

workdir="$(mktemp -d)"
# BENCH_DISPLAY=NN takes that display number (when several people share the machine); else the X
# server picks the first free one.
if [ -n "${BENCH_DISPLAY:-}" ]; then
    Xvfb ":$BENCH_DISPLAY" -screen 0 1280x1100x24 -nolisten tcp 2>"$workdir/xvfb.log" &
    echo "$BENCH_DISPLAY" >"$workdir/display.wanted"
else
    Xvfb -displayfd 3 -screen 0 1280x1100x24 -nolisten tcp 3>"$workdir/display" 2>"$workdir/xvfb.log" &
fi
xvfb_pid=$!
cleanup() { kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; rm -rf "$workdir"; }
trap cleanup EXIT
if [ -n "${BENCH_DISPLAY:-}" ]; then
    for _ in $(seq 100); do [ -S "/tmp/.X11-unix/X$BENCH_DISPLAY" ] && break; kill -0 "$xvfb_pid" 2>/dev/null || break; sleep 0.1; done
    kill -0 "$xvfb_pid" 2>/dev/null || { echo "$(basename "$0"): Xvfb :$BENCH_DISPLAY did not start: $(cat "$workdir/xvfb.log")" >&2; exit 1; }
    mv "$workdir/display.wanted" "$workdir/display"
fi
for _ in $(seq 100); do [ -s "$workdir/display" ] && break; sleep 0.1; done
export DISPLAY=":$(head -n1 "$workdir/display")"
export SDL_VIDEODRIVER=x11 ALSOFT_DRIVERS=null CI=true
# As play.sh runs the game.
export DOTNET_GCgen0size="${DOTNET_GCgen0size:-0x200000}"

# Taps that make a new shop, and those of the evening rush: a developer shop hires two chefs and two
# waiters, buys by the smart plan and opens at 18:00.
NEW_SHOP_TAPS="YinSiZhengCe_TongYi,CunDang_New,CunDang_NameInput,=老街火锅,CunDang_KaiShi"
BUSY_HIRE_TAPS="MainUI_GuanLi,GuanLi_ChuShi,ChuShi_ZhaoPin,SelectPanel_button1,ChuShi_ZhaoPin,SelectPanel_button1,MainUI_GuanLi,GuanLi_FuWuYuan,FuWuYuan_ZhaoPin,SelectPanel_button1,FuWuYuan_ZhaoPin,SelectPanel_button1"
BUSY_TAPS="$NEW_SHOP_TAPS,$BUSY_HIRE_TAPS,MainUI_CaiGou,CaiGou_ZhiNeng,CaiGou_LiJiZhiXing,MainUI_YingYe,YingYe_KaiShi18,~12"

# The shop the taps make is measured as it plays, so its store starts past the favourite-dish
# questionnaire and the guided first day (no extra guests).
past_intro() {
    sqlite3 "$1" "CREATE TABLE IF NOT EXISTS kv (k TEXT PRIMARY KEY NOT NULL, v) WITHOUT ROWID;
        INSERT INTO kv VALUES ('suiJiShiJianAddKeLiuLiangKe0', 'ZuiAiCaiPin,0'), ('zhiDaoKey0', 'End');"
}
