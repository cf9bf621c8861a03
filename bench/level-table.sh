#!/usr/bin/env bash
# Every level with the bot playing and every front-end screen in the window under Xvfb: median and p99 frame time
# after the first second, beside the median static and dynamic triangles. One line per run, as a Markdown table.
#   bench/level-table.sh [-s WxH] [-8] [-f FRAMES] [-l "1 2 3"] [-c "MainMenu ..."] [-x "0 600 1500"]
#   -8 pins to 8 cores (taskset -c 0-7, LP_NUM_THREADS=8); -x runs the Sandbox with that many extra fish each.
# GAME=/path/to/Seafang measures another build.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
size=1280x720
frames=1800
levels=$(seq 25)
screens="MainMenu LevelSelection CityLevelSelection JungleLevelSelection Loading"
fish=""
pin=()
cores=all
while [ $# -gt 0 ]; do
  case "$1" in
    -s) size=$2; shift 2 ;;
    -8) pin=(taskset -c 0-7); export LP_NUM_THREADS=8; cores=8; shift ;;
    -f) frames=$2; shift 2 ;;
    -l) levels=$2; shift 2 ;;
    -c) screens=$2; shift 2 ;;
    -x) fish=$2; shift 2 ;;
    *) echo "unknown option $1"; exit 2 ;;
  esac
done
game=${GAME:-$here/../src/desktop/bin/Release/net10.0/Seafang}
w=${size%x*}
h=${size#*x}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

col() { head -1 "$1" | tr ',' '\n' | grep -nx "$2" | cut -d: -f1 || true; }
pct() { [ -n "$2" ] || { echo "-"; return; }; tail -n +62 "$1" | cut -d, -f"$2" | sort -g | awk -v p="$3" '{ v[NR] = $1 } END { i = int(p * NR + 0.999); if (i < 1) i = 1; print v[i] }'; }

run() {
  local name=$1; shift
  rm -rf "$work/data"; mkdir -p "$work/data"
  echo "{\"windowWidth\": $w, \"windowHeight\": $h}" >"$work/data/settings.json"
  "${pin[@]}" xvfb-run -a -s "-screen 0 ${w}x${h}x24" "$game" --data-dir "$work/data" --stats "$work/run.csv" "$@" >"$work/out" 2>&1 || true
  local csv=$work/run.csv
  [ -s "$csv" ] || { echo "| $name | $size | $cores | no stats: $(tail -1 "$work/out") |"; return; }
  local t; t=$(col "$csv" total_ms)
  printf '| %s | %s | %s | %s | %s | %s | %s | %s |\n' "$name" "$size" "$cores" "$(pct "$csv" "$t" 0.5)" "$(pct "$csv" "$t" 0.99)" \
    "$(pct "$csv" "$(col "$csv" static_triangles)" 0.5)" "$(pct "$csv" "$(col "$csv" dynamic_triangles)" 0.5)" "$(cut -d' ' -f1 /proc/loadavg)"
}

echo "| run | window | cores | median ms | p99 ms | static tris | dynamic tris | load |"
echo "|---|---|---|---|---|---|---|---|"
for n in $levels; do run "level $n" --autoplay --level "$n" --fixed-dt 0.0166667 --frames "$frames"; done
for s in $screens; do run "$s" --scene "$s" --fixed-dt 0.0166667 --frames 600; done
for x in $fish; do run "Sandbox +$x fish" --scene Sandbox --extra-fish "$x" --fixed-dt 0.0166667 --frames 900; done
