#!/usr/bin/env bash
# Every level with the bot playing and every front-end screen in the window under Xvfb: median and p99 frame time
# after the first second, beside the median static and dynamic triangles. One line per run, as a Markdown table.
#   bench/level-table.sh [-s WxH] [-8] [-n RUNS] [-f FRAMES] [-l "1 2 3"] [-c "MainMenu ..."] [-p "menu pause ..."]
#                        [-x "0 600 1500"]
#   -8 pins to 8 cores (taskset -c 0-7, LP_NUM_THREADS=8); -x runs the Sandbox with that many extra fish each;
#   -n runs every row RUNS times and gives the median of the runs' medians and p99s, with the p99s' range;
#   -p measures front-end panels reached by their own controls ("all" for every one, "none" for none).
# GAME=/path/to/Seafang measures another build.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
size=1280x720
frames=1800
levels=$(seq 25)
screens="MainMenu LevelSelection CityLevelSelection JungleLevelSelection Loading"
fish=""
panels=none
runs=1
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
    -p) panels=$2; shift 2 ;;
    -n) runs=$2; shift 2 ;;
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

# the middle value of the words given
mid() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

once() {
  local prefs=$1; shift
  rm -rf "$work/data"; mkdir -p "$work/data"
  echo "{\"windowWidth\": $w, \"windowHeight\": $h}" >"$work/data/settings.json"
  [ -z "$prefs" ] || printf '%s' "$prefs" >"$work/data/prefs.json"
  rm -f "$work/run.csv"
  "${pin[@]}" xvfb-run -a -s "-screen 0 ${w}x${h}x24" "$game" --data-dir "$work/data" --stats "$work/run.csv" "$@" >"$work/out" 2>&1 || true
}

# one row: RUNS runs of the game with these prefs and arguments
row() {
  local name=$1 prefs=$2; shift 2
  local meds=() p99s=() sts=() dys=() loads=()
  local csv=$work/run.csv
  for _ in $(seq "$runs"); do
    loads+=("$(cut -d' ' -f1 /proc/loadavg)")
    once "$prefs" "$@"
    [ -s "$csv" ] || { echo "| $name | $size | $cores | no stats: $(tail -1 "$work/out") |"; return; }
    local t; t=$(col "$csv" total_ms)
    meds+=("$(pct "$csv" "$t" 0.5)"); p99s+=("$(pct "$csv" "$t" 0.99)")
    sts+=("$(pct "$csv" "$(col "$csv" static_triangles)" 0.5)"); dys+=("$(pct "$csv" "$(col "$csv" dynamic_triangles)" 0.5)")
  done
  local p99=$(mid "${p99s[@]}")
  [ "$runs" = 1 ] || p99="$p99 ($(printf '%s\n' "${p99s[@]}" | sort -g | sed -n '1p;$p' | paste -sd' ' | sed 's/ /–/'))"
  printf '| %s | %s | %s | %s | %s | %s | %s | %s |\n' "$name" "$size" "$cores" "$(mid "${meds[@]}")" "$p99" \
    "$(mid "${sts[@]}")" "$(mid "${dys[@]}")" "$(printf '%s\n' "${loads[@]}" | sort -g | sed -n '1p;$p' | paste -sd- | sed 's/-/–/')"
}

# the front-end panels, each reached by its own controls from the prefs a player would have then
first=""
played='{"Policy":{"t":"int","v":2},"Lang":{"t":"int","v":1},"Tutorial":{"t":"int","v":1},"CurrentLevel":{"t":"int","v":2},"Started":{"t":"int","v":1}}'
menu=(--click Agree --click Lang_English --click CancelName)
shop=(--click Agree --click Lang_English --click SaveName)
panel() {
  case "$1" in
    menu) row "main menu" "$first" --fixed-dt 0.0166667 --frames 600 "${menu[@]}" ;;
    characters) row "character screen" "$first" --fixed-dt 0.0166667 --frames 600 "${menu[@]}" --click Play ;;
    quests-or-free) row "quests or free play" "$first" --fixed-dt 0.0166667 --frames 600 "${menu[@]}" --click Play --click ChoosePlayer2 ;;
    bonus) row "bonus offer" "$first" --fixed-dt 0.0166667 --frames 600 "${menu[@]}" --click Bonus ;;
    skins) row "skins shop" "$first" --fixed-dt 0.0166667 --frames 600 "${shop[@]}" ;;
    where-to-play) row "where to play" "$first" --fixed-dt 0.0166667 --frames 600 "${shop[@]}" --click playbtn ;;
    settings) row "settings" "$first" --fixed-dt 0.0166667 --frames 600 "${menu[@]}" --click SettingsBtn ;;
    instructions) row "level instructions" "$played" --fixed-dt 0.0166667 --frames 600 --scene GamePlay ;;
    play) row "play HUD" "$played" --fixed-dt 0.0166667 --frames 600 --scene GamePlay --click StartBtn ;;
    pause) row "pause" "$played" --fixed-dt 0.0166667 --frames 600 --scene GamePlay --click StartBtn --click PauseBtn ;;
    success) row "success + popup" "$played" --fixed-dt 0.0166667 --frames 600 --scene GamePlay --click StartBtn --show SuccessPanel --show PromoPopup ;;
    failure) row "failure + popup" "$played" --fixed-dt 0.0166667 --frames 600 --scene GamePlay --click StartBtn --show FailurePanel --show PromoPopup ;;
    revive) row "revive" "$played" --fixed-dt 0.0166667 --frames 600 --scene GamePlay --click StartBtn --show RevivePanel ;;
    quest-end) row "quest end" "$played" --fixed-dt 0.0166667 --frames 600 --scene GamePlay --click StartBtn --show QuestEndPanel ;;
    *) echo "unknown panel $1"; exit 2 ;;
  esac
}
[ "$panels" != all ] || panels="menu characters quests-or-free bonus skins where-to-play settings instructions play pause success failure revive quest-end"
[ "$panels" != none ] || panels=""

echo "| run | window | cores | median ms | p99 ms | static tris | dynamic tris | load |"
echo "|---|---|---|---|---|---|---|---|"
for n in $levels; do row "level $n" "" --autoplay --level "$n" --fixed-dt 0.0166667 --frames "$frames"; done
for s in $screens; do row "$s" "" --scene "$s" --fixed-dt 0.0166667 --frames 600; done
for p in $panels; do panel "$p"; done
for x in $fish; do row "Sandbox +$x fish" "" --scene Sandbox --extra-fish "$x" --fixed-dt 0.0166667 --frames 900; done
