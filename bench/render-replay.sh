#!/usr/bin/env bash
# Plays the kept replays of a busy level in the window under Xvfb and prints, per run, the frame time's median and
# p99 after the first second with the triangles and calls behind them. The same frames every time, so two builds
# compare fairly: interleave them (GAME=/path/to/old/Seafang for the other build).
#   bench/render-replay.sh [-n RUNS] [-8] [REPLAY...]
#   bench/render-replay.sh --record      records the kept replays again with this build
#   -n RUNS  runs of each replay (default 3)     -8  pinned to 8 cores (taskset -c 0-7, LP_NUM_THREADS=8)
# A replay holds while the game goes the same way: after a change to game logic (not the renderer) it stops with
# "went another way"; record it again then, with the build both sides of the comparison share.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
runs=3
pin=()
record=0
while [ $# -gt 0 ]; do
  case "$1" in
    --record) record=1; shift ;;
    -n) runs=$2; shift 2 ;;
    -8) pin=(taskset -c 0-7); export LP_NUM_THREADS=8; shift ;;
    *) break ;;
  esac
done
[ $# -gt 0 ] || set -- "$here"/replays/*.replay
game=${GAME:-$here/../src/desktop/bin/Release/net10.0/Seafang}
[ -x "$game" ] || { echo "no game at $game: build first (dotnet build Seafang.sln -c Release)"; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

if [ "$record" = 1 ]; then
  # the bot plays level 9 in the window at each size; its input, frame by frame, is what the replay keeps
  for size in 1280x720 1920x1080; do
    rm -rf "$work/data"; mkdir -p "$work/data"
    echo "{\"windowWidth\": ${size%x*}, \"windowHeight\": ${size#*x}}" >"$work/data/settings.json"
    xvfb-run -a -s "-screen 0 ${size}x24" "$game" --data-dir "$work/data" --autoplay --level 9 --fixed-dt 0.0166667 \
      --frames 1800 --record "$here/replays/level9-$size.replay" >"$work/out" 2>&1 || true
    grep "recorded" "$work/out" || { tail -3 "$work/out"; exit 1; }
  done
  exit 0
fi

# column of a name in a --stats header
col() { head -1 "$1" | tr ',' '\n' | grep -nx "$2" | cut -d: -f1; }
# nearest-rank percentile P (0..1) of column C after the first 60 frames
pct() { tail -n +62 "$1" | cut -d, -f"$2" | sort -g | awk -v p="$3" '{ v[NR] = $1 } END { i = int(p * NR + 0.999); if (i < 1) i = 1; print v[i] }'; }

printf '%-28s %5s %9s %9s %10s %7s %10s %7s  %s\n' replay run median_ms p99_ms static_tri calls dynamic_tri calls load
for replay in "$@"; do
  size=$(basename "$replay" .replay); size=${size##*-}
  frames=1000000
  for r in $(seq "$runs"); do
    csv="$work/run.csv"
    # --frames lifts the 60 Hz cap so the figures show the work; the replay ends at its own last frame
    "${pin[@]}" xvfb-run -a -s "-screen 0 ${size}x24" "$game" --replay "$replay" --frames "$frames" --stats "$csv" >"$work/out" 2>&1 || { tail -3 "$work/out"; exit 1; }
    grep -q "went as recorded" "$work/out" || { echo "$replay: the replay did not play as recorded"; tail -3 "$work/out"; exit 1; }
    t=$(col "$csv" total_ms)
    printf '%-28s %5s %9s %9s %10s %7s %10s %7s  %s\n' "$(basename "$replay")" "$r" \
      "$(pct "$csv" "$t" 0.5)" "$(pct "$csv" "$t" 0.99)" \
      "$(pct "$csv" "$(col "$csv" static_triangles)" 0.5)" "$(pct "$csv" "$(col "$csv" static_calls)" 0.5)" \
      "$(pct "$csv" "$(col "$csv" dynamic_triangles)" 0.5)" "$(pct "$csv" "$(col "$csv" dynamic_calls)" 0.5)" \
      "$(cut -d' ' -f1-3 /proc/loadavg)"
  done
done
