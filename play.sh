#!/usr/bin/env bash
# Sets up, builds and starts the game: finds a Chinese font (installs fonts-noto-cjk through apt when
# there is none and apt is there), builds the desktop game and runs it. Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")"

have_cjk_font() { command -v fc-list >/dev/null && [ -n "$(fc-list :lang=zh-cn file 2>/dev/null)" ]; }

if ! have_cjk_font; then
    if command -v apt-get >/dev/null; then
        SUDO=""
        if [ "$(id -u)" -ne 0 ]; then SUDO="sudo"; fi
        echo "正在安装中文字体（fonts-noto-cjk）……"
        export DEBIAN_FRONTEND=noninteractive
        $SUDO apt-get update -q && $SUDO apt-get install -y -q --no-install-recommends fontconfig fonts-noto-cjk || true
    fi
    if ! have_cjk_font; then
        echo "找不到中文字体，游戏无法显示文字。请安装一个中文字体，例如：sudo apt install fonts-noto-cjk" >&2
        exit 3
    fi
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

exec dotnet src/HuoGuo.Desktop/bin/Release/net10.0/HuoGuo.dll "$@"
