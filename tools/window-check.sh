#!/usr/bin/env bash
# Checks the window under a window manager on a virtual screen: F11 and Alt+Enter fill the screen and give back
# the same window, and a window dragged to 1024x768 keeps its layout. Needs Xvfb, openbox, xdotool, xwininfo and
# ImageMagick's import. Usage: tools/window-check.sh [OUT_DIR]; pictures and the game's log go to OUT_DIR.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$root/screenshots/window}" && cd "${1:-$root/screenshots/window}" && pwd)
dotnet build "$root/src/Varnholt.Desktop" -m:4 -v q -nologo >/dev/null
game="$root/src/Varnholt.Desktop/bin/Debug/net10.0/Varnholt.dll"

display=99
while [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
export DISPLAY=":$display"
data=$(mktemp -d)
pids=()
cleanup() { for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done; rm -rf "$data"; }
trap cleanup EXIT

Xvfb "$DISPLAY" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 & pids+=($!)
sleep 1
openbox >/dev/null 2>&1 & pids+=($!)
sleep 1
VARNHOLT_DATA_DIR="$data" dotnet "$game" --scene 1 >"$out/game.log" 2>&1 & pids+=($!)

window=$(timeout 60 xdotool search --sync --onlyvisible --name Varnholt | head -1)
sleep 6
geometry() { xwininfo -id "$window" | awk '/Absolute upper-left X/ {x=$4} /Absolute upper-left Y/ {y=$4} /Width:/ {w=$2} /Height:/ {h=$2} END {print w "x" h "+" x "+" y}'; }
failed=0
check() { if [ "$2" = "$3" ]; then echo "ok: $1 ($2)"; else echo "FAILED: $1: $2, expected $3"; failed=1; fi; }
# The window is activated again before each key: after a switch the window manager may leave the focus elsewhere.
press() { xdotool windowactivate --sync "$window"; sleep 1; xdotool key "$1"; sleep 2; }

normal=$(geometry)
import -window root "$out/1-window.png"
press F11
check "F11 fills the screen" "$(geometry | cut -d+ -f1)" 1920x1080
import -window root "$out/2-fullscreen-f11.png"
press F11
check "F11 again gives back the window" "$(geometry)" "$normal"
press alt+Return
check "Alt+Enter fills the screen" "$(geometry | cut -d+ -f1)" 1920x1080
import -window root "$out/3-fullscreen-alt-enter.png"
press alt+Return
check "Alt+Enter again gives back the window" "$(geometry)" "$normal"
xdotool windowsize --sync "$window" 1024 768
sleep 2
check "the window resizes to 1024x768" "$(geometry | cut -d+ -f1)" 1024x768
import -window "$window" "$out/4-window-1024x768.png"
echo "Pictures in $out: look at 4-window-1024x768.png for anything cut off."
exit "$failed"
