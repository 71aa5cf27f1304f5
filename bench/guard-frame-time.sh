#!/usr/bin/env bash
# Window frame time at 1280x720 under Xvfb while the guard walks the corridor and the door swings: the player
# calls him, watches him come, open, leave with "dig more items" and come back to close. Prints frames, median
# and 99th percentile of update+draw time (the frame cap's wait excluded).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -v q >/dev/null
data=$(mktemp -d)
script="$data/guard.txt"
cat > "$script" <<'END'
frames 30
look-at Door
press Submit
look 100 0
wait 4.5
look-at Police
press Submit
wait 34
look 100 0
wait 2
END
run=(dotnet src/Desktop/bin/Release/net10.0/celldig.dll --skip-splash --data-dir "$data" --pref tutorial=1 --script "$script" --frame-stats)
if [ -n "${DISPLAY:-}" ]; then "${run[@]}"; else xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}"; fi
rm -rf "$data"
