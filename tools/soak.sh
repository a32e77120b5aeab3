#!/usr/bin/env bash
# The long play-through: tools/soak.sh [LEVELS] [extra game options...]
# Builds the game in Release, lets the autoplay bot play LEVELS levels (default 300) headless on a fresh profile
# (the clock starting at 2027-01-01 10:00 local time unless --now is given),
# and prints its memory lines, the summary line, the wall time and the resident-memory growth from level 50 to the
# last reading. Exits non-zero when the bot did not win every level or resident memory grew past 1.2 times.
set -euo pipefail
cd "$(dirname "$0")/.."
levels="${1:-300}"
shift || true
dir="$(mktemp -d)"
log="$dir/soak.log"
dotnet build src/Blockyard -c Release -nologo -v q >/dev/null
start=$(date +%s)
status=0
# A fixed start (unless the caller gives one), so the daily events meet the same hours on every machine.
now=(--now 2027-01-01T10:00:00)
for a in "$@"; do [ "$a" = "--now" ] && now=(); done
dotnet run --no-build -c Release --project src/Blockyard -- --headless --autoplay "$levels" --data-dir "$dir/data" "${now[@]}" "$@" >"$log" 2>&1 || status=$?
elapsed=$(( $(date +%s) - start ))
grep -E '^(memory:|autoplay|clock:)' "$log" | grep -v '^clock:' || true
echo "soak: $levels levels in ${elapsed} s, exit $status, commit $(git rev-parse --short HEAD 2>/dev/null || echo unknown)"
py=0
python3 - "$log" <<'PY' || py=$?
import re, sys
rss = {int(m.group(1)): float(m.group(2)) for m in re.finditer(r"^memory: level (\d+),.*resident ([\d.]+) MB", open(sys.argv[1]).read(), re.M)}
if 50 in rss and len(rss) > 1:
    last = max(rss)
    ratio = rss[last] / rss[50]
    print(f"soak: resident {rss[50]:.1f} MB at level 50, {rss[last]:.1f} MB at level {last}, ratio {ratio:.2f}")
    sys.exit(0 if ratio <= 1.2 else 3)
PY
echo "soak: full log in $log"
[ "$status" -eq 0 ] || exit "$status"
exit "$py"
