#!/usr/bin/env bash
# Time from launch to the end of the first frame (and exit) of the published game, headless and in a
# window, beside a bare console program, each run N times in the same run; prints the median and the
# spread (fastest to slowest) in milliseconds. Nothing is asserted: the figures are for reading.
#   bench/startup.sh [RUNS]        (default 10; the window needs a display or xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}

if [ -z "${DISPLAY:-}" ] && [ -z "${PINFALL_STARTUP_INSIDE_XVFB:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  # One display server for every window run, so its own start is not counted; its number is picked at
  # random so that parallel runs do not collide.
  PINFALL_STARTUP_INSIDE_XVFB=1 exec xvfb-run -a -n $((100 + RANDOM % 800)) -s "-screen 0 1280x1024x24" "$0" "$@"
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 MSBUILDDISABLENODEREUSE=1
# The way the game ships: published, compiled ahead of time (ReadyToRun).
dotnet publish src/Pinfall -c Release -r linux-x64 --self-contained false -o "$work/game" -v quiet -nologo >/dev/null
dotnet publish bench/BareConsole -c Release -r linux-x64 --self-contained false -o "$work/bare" -v quiet -nologo >/dev/null
# No sound device is needed, and none is touched.
mkdir -p "$work/home"
printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$work/home/.asoundrc"

# Prints the median and spread of RUNS runs of the command, in milliseconds.
measure() {
  local label=$1; shift
  local times=() failed=0
  for _ in $(seq "$runs"); do
    local start end
    start=$(date +%s%N)
    # A run that fails (a display that went away) is counted apart, not timed.
    if HOME="$work/home" "$@" >/dev/null 2>&1; then
      end=$(date +%s%N)
      times+=($(( (end - start) / 1000000 )))
    else
      failed=$((failed + 1))
    fi
  done
  if [ ${#times[@]} -eq 0 ]; then echo "$label: every run failed: $*"; return 0; fi
  printf '%s\n' "${times[@]}" | sort -n | awk -v label="$label" -v failed="$failed" '
    { t[NR] = $1 }
    END { n = NR; m = (n % 2) ? t[(n + 1) / 2] : (t[n / 2] + t[n / 2 + 1]) / 2
          printf "%-24s median %6.0f ms   spread %5d to %5d ms   (%d runs%s)\n", label, m, t[1], t[n], n, failed ? ", " failed " failed" : "" }'
}

echo "start-up to the first frame and exit, $(nproc) cores"
measure "bare console program" "$work/bare/BareConsole"
measure "game, headless" "$work/game/Pinfall" --data-dir "$work/data" --headless --quit-after 0
if [ -n "${DISPLAY:-}" ]; then
  measure "game, window" "$work/game/Pinfall" --data-dir "$work/data" --quit-after 0
else
  echo "game, window             no display and no xvfb-run: not measured"
fi
