#!/usr/bin/env bash
# Everything the tests need, then every test of the solution: installs (through apt, when missing)
# an X server with its core fonts, OpenGL (Mesa's software rasteriser), the X libraries SDL loads at run
# time, fontconfig and a Chinese font, xdotool, x11-utils and ImageMagick for the window tests, and ICU
# for .NET; starts its own Xvfb and runs `dotnet test` on HuoGuo.slnx. Extra arguments go to `dotnet test`.
set -euo pipefail
cd "$(dirname "$0")"

SUDO=""
if [ "$(id -u)" -ne 0 ]; then SUDO="sudo"; fi
export DEBIAN_FRONTEND=noninteractive

have_pkg() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"; }
have_cjk_font() { command -v fc-list >/dev/null && [ -n "$(fc-list :lang=zh-cn file 2>/dev/null)" ]; }

# xfonts-base: SDL's X11 message box draws with X core fonts, and xvfb only recommends them.
# libxcursor1 … libxss1: SDL opens them itself (cursors, XInput2, display modes and refresh rate, screen
# saver), so no package we install depends on them. Xvfb is started directly, so xauth is not needed.
missing=()
for p in xvfb xfonts-base xdotool x11-utils imagemagick fontconfig libgl1 libgl1-mesa-dri \
         libxcursor1 libxi6 libxrandr2 libxss1 libxkbcommon0 fonts-symbola; do
    have_pkg "$p" || missing+=("$p")
done
have_cjk_font || missing+=(fonts-noto-cjk)
# .NET needs ICU (the game keeps culture data); the package name carries its version.
if ! ldconfig -p 2>/dev/null | grep -q 'libicuuc\.so'; then
    icu="$(apt-cache search --names-only '^libicu[0-9]+$' 2>/dev/null | awk '{print $1}' | sort -V | tail -n1)"
    missing+=("${icu:-libicu72}")
fi
# The game server's suite also runs on a throwaway PostgreSQL cluster.
ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || missing+=(postgresql)
if [ ${#missing[@]} -gt 0 ]; then
    if ! command -v apt-get >/dev/null; then
        echo "test.sh: missing ${missing[*]} and no apt-get to install them" >&2
        exit 1
    fi
    echo "test.sh: installing ${missing[*]}"
    $SUDO apt-get update -q
    $SUDO apt-get install -y -q --no-install-recommends "${missing[@]}"
fi

# Our own X server, on a display number it picks itself; stopped when the tests end.
workdir="$(mktemp -d)"
Xvfb -displayfd 3 -screen 0 1280x1100x24 -nolisten tcp 3>"$workdir/display" 2>"$workdir/xvfb.log" &
xvfb_pid=$!
cleanup() { kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; rm -rf "$workdir"; }
trap cleanup EXIT
for _ in $(seq 100); do
    [ -s "$workdir/display" ] && break
    kill -0 "$xvfb_pid" 2>/dev/null || { echo "test.sh: Xvfb did not start:" >&2; cat "$workdir/xvfb.log" >&2; exit 1; }
    sleep 0.1
done
[ -s "$workdir/display" ] || { echo "test.sh: Xvfb gave no display number" >&2; exit 1; }
export DISPLAY=":$(head -n1 "$workdir/display")"
# A missing X server must fail loudly rather than fall back to an offscreen driver; no sound device
# here, so OpenAL gets its silent driver; window tests must run, not skip.
export SDL_VIDEODRIVER=x11
export ALSOFT_DRIVERS=null
export HUOGUO_WINDOW_TESTS=1
export HUOGUO_POSTGRES_TESTS=1
echo "test.sh: Xvfb on DISPLAY=$DISPLAY"

# A test that hangs (a window nobody answers) fails after ten minutes instead of stalling the run. A
# process a test left behind can still hold the test host's output open after that, and the runner waits
# for it; so the whole run has a limit too, and what the test hosts left is stopped at the end.
status=0
timeout --kill-after=60s "${TEST_TIMEOUT:-45m}" \
    dotnet test HuoGuo.slnx --blame-hang-timeout 10m --blame-hang-dump-type none "$@" || status=$?
if [ "$status" -eq 124 ] || [ "$status" -eq 137 ]; then
    echo "test.sh: the test run did not end within ${TEST_TIMEOUT:-45m}; stopped" >&2
fi
pkill -KILL -f "$PWD/tests/[^ ]*/testhost.dll" 2>/dev/null || true
exit "$status"
