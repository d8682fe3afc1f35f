#!/usr/bin/env bash
# Makes the README's pictures from the game itself, in a real window (under xvfb-run when there is no
# display): a level with its hazards, a level just won with its caption, the settings dialog, and an
# animated picture of a level being solved by its recorded solution, put together from the game's own
# frames with ImageMagick's convert.
#   docs/pictures.sh DIR                      writes hazards.png, win.png, settings.png and solve.gif into DIR
#   docs/pictures.sh --replace docs/pictures  regenerates the README's own pictures, on purpose
# A DIR holding files that git tracks is refused without --replace, so tracked pictures are never
# overwritten by accident.
set -euo pipefail
cd "$(dirname "$0")/.."

# The levels shown: hazards in plenty, a win worth seeing, a solve short enough to watch.
hazard_level=${PINFALL_PICTURE_HAZARDS:-26}
win_level=${PINFALL_PICTURE_WIN:-11}
solve_level=${PINFALL_PICTURE_SOLVE:-7}

replace=0
if [ "${1:-}" = "--replace" ]; then replace=1; shift; fi
# Under xvfb-run the script runs again with an empty first argument when --replace was not given.
if [ "${1-x}" = "" ] && [ $# -eq 2 ]; then shift; fi
if [ $# -ne 1 ] || [ -z "$1" ]; then
  echo "usage: docs/pictures.sh [--replace] DIR" >&2
  exit 2
fi
out=$1
if [ "$replace" -eq 0 ] && [ -n "$(git ls-files -- "$out" 2>/dev/null)" ]; then
  echo "docs/pictures.sh: '$out' holds files tracked by git; pass --replace to overwrite them on purpose" >&2
  exit 2
fi
for tool in convert dotnet; do
  command -v "$tool" >/dev/null 2>&1 || { echo "docs/pictures.sh: '$tool' is needed (apt-get install imagemagick for convert)" >&2; exit 1; }
done
if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null 2>&1 || { echo "docs/pictures.sh: no display and no xvfb-run (apt-get install xvfb xauth)" >&2; exit 1; }
  # One display server for every run, its number picked at random so that parallel runs do not collide.
  exec xvfb-run -a -n $((100 + RANDOM % 800)) -s "-screen 0 1280x1024x24" "$0" "$([ "$replace" -eq 1 ] && echo --replace)" "$out"
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 MSBUILDDISABLENODEREUSE=1
dotnet build src/Pinfall -c Release -v quiet -nologo >/dev/null
game=src/Pinfall/bin/Release/net10.0/Pinfall.dll
mkdir -p "$work/home" "$work/frames"
printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$work/home/.asoundrc"

# One window run with a fresh data folder and a fixed seed, done when its last picture, $2, is saved (an
# autoplay cut short by --quit-after exits 1 all the same); tried again if the display fails it (a
# loaded X server now and then refuses a connection).
shoot() {
  local name=$1 last=$2; shift 2
  for attempt in 1 2 3 4 5 6; do
    [ "$attempt" -eq 1 ] || sleep 1
    rm -rf "$work/data" "$last"
    HOME="$work/home" timeout 300 dotnet "$game" --data-dir "$work/data" --seed 1 "$@" >"$work/$name.log" 2>&1 || true
    if [ -s "$last" ]; then return 0; fi
  done
  echo "docs/pictures.sh: the $name run failed:" >&2
  cat "$work/$name.log" >&2
  return 1
}

# The game time at which the recorded solution of level $1 wins, from a headless run.
won_at() {
  dotnet "$game" --headless --autoplay --level "$1" --seed 1 --quit-after 60 2>/dev/null \
    | awk -v level="$1" '$1 == "level" && $2 == level ":" && $3 == "won" { print $5; exit }' || true
}

shoot hazards "$work/hazards.png" --level "$hazard_level" --screenshot-at "1.5:$work/hazards.png" --quit-after 1.6

win=$(won_at "$win_level")
[ -n "$win" ] || { echo "docs/pictures.sh: level $win_level's solution does not win" >&2; exit 1; }
win_shot=$(awk -v t="$win" 'BEGIN { printf "%.2f", t + 0.9 }')
shoot win "$work/win.png" --autoplay --level "$win_level" --screenshot-at "$win_shot:$work/win.png" --quit-after "$win_shot"

shoot settings "$work/settings.png" --level 1 --key-at 1:Escape --screenshot-at "1.8:$work/settings.png" --quit-after 1.8

# Ten frames a second from the start of the level to a moment after its win.
solved=$(won_at "$solve_level")
[ -n "$solved" ] || { echo "docs/pictures.sh: level $solve_level's solution does not win" >&2; exit 1; }
frames=()
end=$(awk -v t="$solved" 'BEGIN { printf "%d", (t + 1.2) * 10 }')
for i in $(seq 3 "$end"); do
  at=$(awk -v i="$i" 'BEGIN { printf "%.1f", i / 10 }')
  frames+=(--screenshot-at "$at:$work/frames/$(printf '%04d' "$i").png")
done
shoot solve "$work/frames/$(printf '%04d' "$end").png" --autoplay --level "$solve_level" "${frames[@]}" --quit-after "$(awk -v e="$end" 'BEGIN { printf "%.1f", e / 10 }')"
convert -delay 10 -loop 0 "$work"/frames/*.png -resize 50% -layers Optimize "$work/solve.gif"

mkdir -p "$out"
for picture in hazards.png win.png settings.png solve.gif; do mv -f "$work/$picture" "$out/$picture"; done
echo "docs/pictures.sh: hazards.png (level $hazard_level), win.png (level $win_level), settings.png and solve.gif (level $solve_level) are in $out"
