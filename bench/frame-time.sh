#!/usr/bin/env bash
# Window frame time at 1280x720 (under Xvfb when there is no display) for a script in bench/frames/:
#   bench/frame-time.sh walk     walking and looking around the cell
#   bench/frame-time.sh guard    the guard walking the corridor and the door swinging
#   bench/frame-time.sh dug-bar  one energy bar dug with the dig key held, then a look into the hole
#   bench/frame-time.sh dug-open / dug-closed   the whole floor dug, the rug lifted / closed over it
# A "#! prepare: FILE" line runs bench/frames/prepare/FILE headless first, in the same data folder (its save).
# Prints frames, median and 99th percentile of update+draw time (the frame cap's wait excluded).
set -euo pipefail
cd "$(dirname "$0")/.."
name=${1:-walk}
script="bench/frames/$name.txt"
[ -f "$script" ] || { echo "no frame script $script (have: $(ls bench/frames/*.txt | xargs -n1 basename | sed 's/\.txt//' | tr '\n' ' '))" >&2; exit 2; }
dotnet build src/Desktop -c Release -v q >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
prepare=$(sed -n 's/^#! prepare: *//p' "$script")
if [ -n "$prepare" ]; then
  dotnet src/Desktop/bin/Release/net10.0/celldig.dll --headless --skip-splash --data-dir "$data" --pref tutorial=1 --script "bench/frames/prepare/$prepare" >/dev/null
fi
run=(dotnet src/Desktop/bin/Release/net10.0/celldig.dll --skip-splash --data-dir "$data" --pref tutorial=1 --script "$script" --frame-stats)
if [ -n "${DISPLAY:-}" ]; then "${run[@]}"; else xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}"; fi
