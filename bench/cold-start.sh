#!/usr/bin/env bash
# Cold start and title-screen peak memory of the game against a bare MonoGame window, side by side.
# Publishes both ReadyToRun (the player's build), then starts each N times alternately under xvfb-run:
# the bare window reports its first presented frame, the game its first frame showing "Tap to continue";
# each then runs 120 more frames and reports its peak working set.
# Usage: bench/cold-start.sh [N] (default 8)
set -euo pipefail
runs=${1:-8}
root=$(cd "$(dirname "$0")/.." && pwd)
out=${COLD_START_OUT:-$root/bench/out/cold-start}
mkdir -p "$out"
dotnet publish "$root/src/Varnholt.Desktop" -c Release -r linux-x64 -o "$out/game" -v q -nologo >/dev/null
dotnet publish "$root/bench/Varnholt.BareWindow" -c Release -r linux-x64 -o "$out/bare" -v q -nologo >/dev/null

data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
export VARNHOLT_DATA_DIR="$data"
# One run first, so every measured start finds a profile (a player's usual start, not the first ever).
xvfb-run -a "$out/game/Varnholt" --cold-start "$data/warm.txt" >/dev/null 2>&1

field() { awk -v key="$1" '$1 == key { print $2 }' "$2"; }
: >"$out/bare.tsv"
: >"$out/game.tsv"
for i in $(seq 1 "$runs"); do
  xvfb-run -a "$out/bare/BareWindow" --ready-file "$data/bare.txt" --frames 121 >/dev/null 2>&1
  printf '%s\t%s\n' "$(field ready "$data/bare.txt")" "$(field peak "$data/bare.txt")" >>"$out/bare.tsv"
  xvfb-run -a "$out/game/Varnholt" --cold-start "$data/game.txt" >/dev/null 2>&1
  printf '%s\t%s\t%s\n' "$(field ready "$data/game.txt")" "$(field peak "$data/game.txt")" \
    "$(awk '$1 == "ready" { print $5 }' "$data/game.txt")" >>"$out/game.tsv"
done

python3 - "$out/bare.tsv" "$out/game.tsv" <<'PY'
import statistics, sys
def rows(path):
    return [line.split('\t') for line in open(path).read().split('\n') if line.strip()]
bare, game = rows(sys.argv[1]), rows(sys.argv[2])
bt = [float(r[0]) for r in bare]; gt = [float(r[0]) for r in game]
bm = [int(r[1]) / 2**20 for r in bare]; gm = [int(r[1]) / 2**20 for r in game]
frames = [int(r[2]) for r in game]
med = statistics.median
print(f"runs: {len(bare)} pairs, alternating")
print(f"start to first frame      bare {med(bt):7.1f} ms (min {min(bt):.1f}, max {max(bt):.1f})")
print(f"start to 'Tap to continue' game {med(gt):7.1f} ms (min {min(gt):.1f}, max {max(gt):.1f}), on frame {med(frames):.0f}")
print(f"ratio game / bare (medians): {med(gt) / med(bt):.2f}x; per pair: " + ", ".join(f"{g / b:.2f}" for g, b in zip(gt, bt)))
print(f"peak working set          bare {med(bm):7.1f} MiB, game {med(gm):7.1f} MiB: {med(gm) / med(bm):.2f}x")
PY
