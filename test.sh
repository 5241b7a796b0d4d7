#!/usr/bin/env bash
# Runs every test of the solution. On a fresh Debian machine it first installs what the window tests need
# (a virtual X screen, software OpenGL, and a sound server with its recorder to hear the game), asking for sudo only when not already root.
set -euo pipefail
cd "$(dirname "$0")"

packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 libx11-6 pulseaudio pulseaudio-utils xdotool x11-apps)
if command -v dpkg-query >/dev/null 2>&1; then
    missing=()
    for p in "${packages[@]}"; do
        if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed"; then
            missing+=("$p")
        fi
    done
    if [ "${#missing[@]}" -gt 0 ]; then
        sudo=""
        if [ "$(id -u)" -ne 0 ]; then
            sudo="sudo"
        fi
        echo "Installing ${missing[*]} for the window tests..."
        $sudo env DEBIAN_FRONTEND=noninteractive apt-get update -qq
        $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${packages[@]}" </dev/null
    fi
elif ! command -v Xvfb >/dev/null 2>&1; then
    echo "Not a Debian system and Xvfb is missing: install Xvfb, or the window tests will fail." >&2
fi

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
dotnet restore HoopDuel.sln --locked-mode
dotnet build HoopDuel.sln --no-restore
log="$(mktemp)"
trap 'rm -f "$log"' EXIT
status=0
dotnet test HoopDuel.sln --no-build 2>&1 | tee "$log" || status=$?

# One closing line for the whole solution, summed over the test projects.
awk '/(Passed|Failed)! +- +Failed:/ {
        for (i = 1; i <= NF; i++) {
            if ($i == "Failed:") { f += $(i + 1) + 0 }
            if ($i == "Passed:") { p += $(i + 1) + 0 }
        }
    }
    END { printf "Total: %d passed, %d failed\n", p, f }' "$log"
exit "$status"
