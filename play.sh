#!/usr/bin/env bash
# Sets up, builds and starts the game: finds a Chinese font (installs fonts-noto-cjk through apt when
# there is none and apt is there) and the X core fonts SDL's message boxes draw with (xfonts-base),
# builds the desktop game and runs it. Extra arguments go to the game. Where the message box still
# cannot show, the game shows its messages in a window of its own.
set -euo pipefail
cd "$(dirname "$0")"

have_cjk_font() { command -v fc-list >/dev/null && [ -n "$(fc-list :lang=zh-cn file 2>/dev/null)" ]; }

if ! have_cjk_font; then
    if command -v apt-get >/dev/null; then
        SUDO=""
        if [ "$(id -u)" -ne 0 ]; then SUDO="sudo"; fi
        echo "正在安装中文字体（fonts-noto-cjk）……"
        export DEBIAN_FRONTEND=noninteractive
        $SUDO apt-get update -q && $SUDO apt-get install -y -q --no-install-recommends fontconfig fonts-noto-cjk fonts-symbola || true
    fi
    if ! have_cjk_font; then
        echo "找不到中文字体，游戏无法显示文字。请安装一个中文字体，例如：sudo apt install fonts-noto-cjk" >&2
        exit 3
    fi
fi

# SDL's native message box draws with X core fonts, which a desktop without xfonts-base lacks. Best
# effort: the game has its own message window for when the box cannot show.
have_pkg() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"; }
if command -v dpkg-query >/dev/null && ! have_pkg xfonts-base && command -v apt-get >/dev/null; then
    SUDO=""
    if [ "$(id -u)" -ne 0 ]; then SUDO="sudo -n"; fi
    echo "正在安装系统对话框所需的 X 字体（xfonts-base）……"
    DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -q --no-install-recommends xfonts-base >/dev/null 2>&1 || true
fi
# A running X server only sees fonts in its font path; add the core fonts there for this session.
if [ -d /usr/share/fonts/X11/misc ] && command -v xset >/dev/null && [ -n "${DISPLAY:-}" ] \
    && ! xset q 2>/dev/null | grep -q /usr/share/fonts/X11/misc; then
    xset +fp /usr/share/fonts/X11/misc 2>/dev/null && xset fp rehash 2>/dev/null || true
fi

dotnet build src/HuoGuo.Desktop/HuoGuo.Desktop.csproj -c Release -nologo -v quiet

# A missing X server must give a clear message, not an offscreen window nobody sees.
export SDL_VIDEODRIVER="${SDL_VIDEODRIVER:-x11}"

# Without any sound device OpenAL gets its silent driver, so the game runs quietly instead of failing.
sound_device() {
    local run="${XDG_RUNTIME_DIR:-/run/user/$(id -u)}"
    [ -n "${PULSE_SERVER:-}" ] || [ -S "$run/pulse/native" ] || [ -S "$run/pipewire-0" ] || compgen -G "/dev/snd/pcmC*" >/dev/null
}
if [ -z "${ALSOFT_DRIVERS:-}" ] && ! sound_device; then
    export ALSOFT_DRIVERS=null
fi

# A small first-generation heap budget: the game allocates little per frame, and the runtime's default
# (about the processor's cache size, tens of megabytes on a large machine) only keeps garbage resident.
# The runtime reads this only from the environment; it is given to the game alone.
game_gen0="${DOTNET_GCgen0size:-0x200000}"

# The leaderboard works out of the box: when the configured game server is this machine and nothing
# answers there, our own server runs in the background for as long as the game does.
settings_file=""
data_dir="${XDG_DATA_HOME:-$HOME/.local/share}/HuoGuo"
args=("$@")
for ((i = 0; i < ${#args[@]}; i++)); do
    case "${args[$i]}" in
        --settings) settings_file="${args[$((i + 1))]:-}" ;;
        --data-dir) data_dir="${args[$((i + 1))]:-}" ;;
    esac
done
[ -n "$settings_file" ] || settings_file="$data_dir/settings.json"
setting() { # the text value of one setting in the file, or the default
    local v=""
    [ -f "$settings_file" ] && v="$(tr -d '\n' <"$settings_file" | grep -o "\"$1\"[[:space:]]*:[[:space:]]*\"[^\"]*\"" | head -n1 | sed 's/.*"\([^"]*\)"$/\1/')" || true
    echo "${v:-$2}"
}
server_host="$(setting serverHost 127.0.0.1)"
server_port="$(setting serverPort 8080)"
is_this_machine() {
    case "$1" in 127.*|localhost|::1|"$(hostname)") return 0 ;; esac
    command -v hostname >/dev/null && hostname -I 2>/dev/null | tr ' ' '\n' | grep -qxF "$1"
}
answers() { (exec 3<>"/dev/tcp/$1/$2") 2>/dev/null; }
server_pid=""
if is_this_machine "$server_host" && ! answers "$server_host" "$server_port"; then
    dotnet build src/HuoGuo.Server/HuoGuo.Server.csproj -c Release -nologo -v quiet
    listen="$server_host"; [ "$listen" = localhost ] && listen=127.0.0.1
    mkdir -p "$data_dir"
    dotnet src/HuoGuo.Server/bin/Release/net10.0/HuoGuo.Server.dll --urls "http://$listen:$server_port" \
        >>"$data_dir/server.log" 2>&1 &
    server_pid=$!
    trap 'kill "$server_pid" 2>/dev/null || true; wait "$server_pid" 2>/dev/null || true' EXIT
    # The start-up requests should find it listening: wait up to ten seconds.
    for _ in $(seq 50); do answers "$listen" "$server_port" && break; kill -0 "$server_pid" 2>/dev/null || break; sleep 0.2; done
    echo "游戏服务器已在后台启动（$listen:$server_port，日志 $data_dir/server.log）"
fi

if [ -z "$server_pid" ]; then
    exec env DOTNET_GCgen0size="$game_gen0" dotnet src/HuoGuo.Desktop/bin/Release/net10.0/HuoGuo.dll "$@"
fi
rc=0
env DOTNET_GCgen0size="$game_gen0" dotnet src/HuoGuo.Desktop/bin/Release/net10.0/HuoGuo.dll "$@" || rc=$?
exit "$rc"
