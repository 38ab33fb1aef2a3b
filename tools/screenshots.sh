#!/usr/bin/env bash
# Screenshots of the main screens in a real (virtual) window: the loading screen, mode, levels, upgrades with
# the extra-weapon drawer open, settings, a battle, its pause dialog and a survival battle's result dialog, at five window
# sizes, in English and Russian. Usage: tools/screenshots.sh [OUT_DIR] (default: ./screenshots).
# Needs xvfb-run. Each picture is OUT_DIR/<language>-<size>-<screen>.png.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$root/screenshots}" && cd "${1:-$root/screenshots}" && pwd)
sizes=${SIZES:-"1280x720 800x600 1280x1024 2560x1080 720x1280"}
languages=${LANGUAGES:-"en ru"}
jobs=${JOBS:-4}

dotnet build "$root/src/Varnholt.Desktop" -m:4 -v q -nologo >/dev/null
game="$root/src/Varnholt.Desktop/bin/Debug/net10.0/Varnholt.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

locale_of() { [ "$1" = ru ] && echo ru_RU.UTF-8 || echo en_US.UTF-8; }

# Window pixel of a point given in design units (1280x720) from an anchor of the view: the view is the window
# between 4:3 and 21:9, else the centred band of the nearest aspect; menus and dialogs scale evenly to fit it.
# Usage: at SIZE ANCHOR_X ANCHOR_Y DX DY (anchors 0..1 from the top-left, offsets in design units, y down).
at() {
    awk -v size="$1" -v ax="$2" -v ay="$3" -v dx="$4" -v dy="$5" 'BEGIN {
        split(size, s, "x"); w = s[1]; h = s[2]; vx = 0; vy = 0; vw = w; vh = h
        if (w / h < 4 / 3) { vh = int(w * 3 / 4 + 0.5); vy = int((h - vh) / 2) }
        else if (w / h > 21 / 9) { vw = int(h * 21 / 9 + 0.5); vx = int((w - vw) / 2) }
        k = vw / 1280 < vh / 720 ? vw / 1280 : vh / 720
        printf "%dx%d", vx + ax * vw + dx * k, vy + ay * vh + dy * k }'
}

# A returning player's profile per language: the first battle (the demonstration) finished with the developer's
# Complete button in its pause dialog, and the note that follows it answered.
for lang in $languages; do
    mkdir -p "$work/profile-$lang"
    LANG=$(locale_of "$lang") VARNHOLT_DATA_DIR="$work/profile-$lang" VARNHOLT_DEVELOPMENT=1 xvfb-run -a dotnet "$game" \
        --level 1 --size 1280x720 --frames 420 --press P@200,Enter@380 --click "$(at 1280x720 0.5 0.5 0 172)@260" \
        --screenshot "$work/prepare-$lang.png" >"$work/prepare-$lang.log" 2>&1
done

# One line per picture: language, size, screen, extra environment, arguments.
{
    for lang in $languages; do
        for size in $sizes; do
            echo "$lang $size 1-loading - --frames 40"
            echo "$lang $size 2-mode - --scene 1 --frames 240"
            echo "$lang $size 3-settings - --scene 1 --frames 300 --click $(at "$size" 0 0 75 60)@220"
            echo "$lang $size 4-levels - --scene 2 --frames 240"
            echo "$lang $size 5-upgrades-drawer - --scene 3 --frames 300 --click $(at "$size" 0.5 1 -330 -75)@220"
            echo "$lang $size 6-battle - --level 1 --frames 420"
            echo "$lang $size 7-pause - --level 1 --frames 320 --press P@260"
            # A survival battle left alone ends when the ship sinks, with the result dialog (about a minute of play).
            echo "$lang $size 8-result - --survival --frames 9000 --press Enter@150"
        done
    done
} >"$work/shots"

shoot() {
    local lang=$1 size=$2 screen=$3 env=$4
    shift 4
    local data="$work/data-$lang-$size-$screen"
    cp -r "$work/profile-$lang" "$data"
    rm -f "$data"/*.lock
    local extra=()
    [ "$env" != - ] && extra=("$env")
    if env LANG="$(locale_of "$lang")" VARNHOLT_DATA_DIR="$data" "${extra[@]}" xvfb-run -a dotnet "$game" "$@" --size "$size" \
        --screenshot "$out/$lang-$size-$screen.png" >"$data.log" 2>&1; then
        echo "$lang-$size-$screen.png"
    else
        echo "FAILED: $lang-$size-$screen (log: $data.log)" >&2
        cat "$data.log" >&2
        return 1
    fi
}
export -f shoot locale_of
export work game out

xargs -P "$jobs" -L 1 bash -c 'shoot "$@"' _ <"$work/shots"
echo "Screenshots in $out"
