#!/usr/bin/env bash
# Cold start and title-screen memory of the game against a bare MonoGame window, side by side.
# Publishes both ReadyToRun (the player's build), then starts each N times alternately under xvfb-run:
# the bare window reports its first presented frame, the game its first frame showing "Tap to continue";
# each then runs 120 more frames and reports its peak working set and its working set then (settled).
# A third row, the bare window drawing two sprites (--sprites), is the floor of any window that draws:
# what the driver and SpriteBatch take for a first textured draw.
# Usage: bench/cold-start.sh [N] (default 8). COLD_START_BEFORE=DIR adds a third process, DIR/Varnholt
# (an earlier published build with --cold-start), to each round. COLD_START_FRESH=1 starts every game on an
# empty data folder (a first-ever start: no profile, no kept rasters) instead of the one profile.
set -euo pipefail
runs=${1:-8}
root=$(cd "$(dirname "$0")/.." && pwd)
out=${COLD_START_OUT:-$root/bench/out/cold-start}
before=${COLD_START_BEFORE:-}
mkdir -p "$out"
dotnet publish "$root/src/Varnholt.Desktop" -c Release -r linux-x64 -o "$out/game" -v q -nologo >/dev/null
dotnet publish "$root/bench/Varnholt.BareWindow" -c Release -r linux-x64 -o "$out/bare" -v q -nologo >/dev/null

data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# Each build has a data folder of its own: its kept sounds are keyed on its build, so two builds on one folder
# would each find the other's files stale and synthesize at every start.
mkdir -p "$data/game" "$data/before"
# One run first, so every measured start finds a profile and its caches (a player's usual start, not the first ever).
VARNHOLT_DATA_DIR="$data/game" xvfb-run -a "$out/game/Varnholt" --cold-start "$data/warm.txt" >/dev/null 2>&1
if [ -n "$before" ]; then
  VARNHOLT_DATA_DIR="$data/before" xvfb-run -a "$before/Varnholt" --cold-start "$data/warm.txt" >/dev/null 2>&1
fi

field() { awk -v key="$1" '$1 == key { print $2 }' "$2"; }
row() { printf '%s\t%s\t%s\t%s\t%s\n' "$(field ready "$1")" "$(field peak "$1")" "$(field now "$1")" "$(awk '$1 == "ready" { print $5 }' "$1")" "$(field jit "$1")"; }
: >"$out/bare.tsv"
: >"$out/sprites.tsv"
: >"$out/game.tsv"
: >"$out/before.tsv"
# A first-ever start when asked: the game's data folder emptied before each start.
fresh() { if [ -n "${COLD_START_FRESH:-}" ]; then find "$data/$1" -mindepth 1 -delete 2>/dev/null || true; fi; }
for i in $(seq 1 "$runs"); do
  xvfb-run -a "$out/bare/BareWindow" --ready-file "$data/bare.txt" --frames 121 >/dev/null 2>&1
  row "$data/bare.txt" >>"$out/bare.tsv"
  xvfb-run -a "$out/bare/BareWindow" --ready-file "$data/sprites.txt" --frames 121 --sprites >/dev/null 2>&1
  row "$data/sprites.txt" >>"$out/sprites.tsv"
  fresh game
  VARNHOLT_DATA_DIR="$data/game" xvfb-run -a "$out/game/Varnholt" --cold-start "$data/game.txt" >/dev/null 2>&1
  row "$data/game.txt" >>"$out/game.tsv"
  if [ -n "$before" ]; then
    fresh before
    VARNHOLT_DATA_DIR="$data/before" xvfb-run -a "$before/Varnholt" --cold-start "$data/before.txt" >/dev/null 2>&1
    row "$data/before.txt" >>"$out/before.tsv"
  fi
done

python3 - "$out/bare.tsv" "$out/game.tsv" "$out/before.tsv" "$out/sprites.tsv" <<'PY'
import statistics, sys
def rows(path):
    return [line.split('\t') for line in open(path).read().split('\n') if line.strip()]
def med(values):
    values = list(values)
    return statistics.median(values) if values else float('nan')
def mib(rows, column):
    # An earlier build may not report every figure.
    return med(int(r[column]) / 2**20 for r in rows if r[column])
bare = rows(sys.argv[1])
bt = [float(r[0]) for r in bare]
bp = mib(bare, 1)
bn = mib(bare, 2)
print(f"runs: {len(bare)} rounds, alternating")
print(f"bare window  first frame {med(bt):7.1f} ms; peak {bp:6.1f} MiB, settled {bn:6.1f} MiB")
floor = rows(sys.argv[4])
fp = mib(floor, 1)
print(f"+ 2 sprites  first frame {med(float(r[0]) for r in floor):7.1f} ms; peak {fp:6.1f} MiB: {fp / bp:.2f}x "
      f"(the floor of a window that draws)")
for name, path in (("game", sys.argv[2]), ("before", sys.argv[3])):
    game = rows(path)
    if not game:
        continue
    gt = [float(r[0]) for r in game]
    gp = mib(game, 1)
    gn = mib(game, 2)
    frame = med(int(r[3]) for r in game)
    print(f"{name:<12} 'Tap to continue' {med(gt):7.1f} ms on frame {frame:.0f}: {med(gt) / med(bt):.2f}x "
          f"(per round " + ", ".join(f"{g / b:.2f}" for g, b in zip(gt, bt)) + ")")
    print(f"{'':<12} peak {gp:6.1f} MiB: {gp / bp:.2f}x; settled {gn:6.1f} MiB: {gn / bn:.2f}x; "
          f"above the floor: peak +{gp - fp:.1f} MiB")
    jitted = [int(r[4]) for r in game if len(r) > 4 and r[4]]
    if jitted:
        print(f"{'':<12} methods the JIT compiled by then {med(jitted):.0f} ({min(jitted)}-{max(jitted)})")
PY
