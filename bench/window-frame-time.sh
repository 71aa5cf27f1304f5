#!/usr/bin/env bash
# Window frame time at 1280x720 under Xvfb: walks and looks around the cell for about 10 s and
# prints frames, median and 99th percentile of update+draw time (the frame cap's wait excluded).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -v q >/dev/null
data=$(mktemp -d)
script="$data/walk.txt"
cat > "$script" <<'END'
frames 60
axis "Mouse X" 0.4 3
axis Vertical 0.6 3
approach Table 1.5
look-at Door
axis Horizontal 1 2
look-at Bed
frames 120
END
run=(dotnet src/Desktop/bin/Release/net10.0/celldig.dll --skip-splash --data-dir "$data" --script "$script" --frame-stats)
if [ -n "${DISPLAY:-}" ]; then "${run[@]}"; else xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}"; fi
rm -rf "$data"
