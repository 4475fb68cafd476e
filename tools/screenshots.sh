#!/usr/bin/env bash
# Regenerates the README's pictures: the game itself, built in Release, run under a virtual screen
# with a script that takes the screenshot. One picture of the menu, one of each map, the RECORDS
# screen and the title's goals, and a daily run with its ghost.
# Usage: tools/screenshots.sh   (needs xvfb-run; writes docs/screenshots/*.png)
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
size=960x540
mkdir -p "$out"
dotnet build -c Release src/Desktop >/dev/null
game=src/Desktop/bin/Release/net10.0/LaneRunner.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

shoot() { # shoot NAME SECONDS OPTIONS...: run the game and take one screenshot at SECONDS (after the lines of $work/NAME.pre, if any)
  local name=$1 at=$2; shift 2
  { cat "$work/$name.pre" 2>/dev/null || true; echo "$at screenshot $PWD/$out/$name.png"; } >"$work/$name.txt"
  xvfb-run -a -s "-screen 0 ${size/x/x}x24" dotnet "$game" --size "$size" --seed 7 --data-dir "$work/data-$name" \
    --script "$work/$name.txt" --report "$work/$name.json" --quit-after "$(awk "BEGIN { print $at + 0.5 }")" "$@" >/dev/null 2>"$work/$name.log" ||
    { cat "$work/$name.log" >&2; exit 1; }
  echo "wrote $out/$name.png"
}

# The menu once its start-up screen has gone; then each map a few seconds into an autoplayed run.
shoot menu 6.5 --scene 0
# The build list names the scenes (0 is the menu); a map is a scene with a runner in it.
mapfile -t scenes < <(dotnet "$game" --scene '?' 2>&1 | head -n 1 | grep -o '[0-9]\+ "[^"]*"' | tail -n +2)
for entry in "${scenes[@]}"; do
  index=${entry%% *}
  name=map-$(tr -d '"' <<<"${entry#* }" | tr 'A-Z ' 'a-z-')
  shoot "$name" 5 --scene "$index" --autoplay
  if grep -q '"lane": -1' "$work/$name.json"; then rm -f "$out/$name.png"; echo "  (not a map: left out)"; fi
done

# The RECORDS screen and the title's goals, after a dozen runs played headless into one data folder:
# autoplayed runs left from the pause after a while, and runs that crash on their own.
played=$work/data-played
for run in 1 2 3 4 5 6 7 8 9 10 11 12; do
  if (( run % 3 == 0 )); then
    at=$(( 8 + run * 3 ))
    printf '%s key Escape\n%s click MainMenuButtonClicked\n' "$at" "$(( at + 1 ))" >"$work/leave.txt"
    dotnet "$game" --headless --scene $(( run % 3 + 1 )) --seed "$run" --autoplay --ad-fill 0 --data-dir "$played" \
      --script "$work/leave.txt" --quit-after $(( at + 2 )) >/dev/null 2>&1
  else
    printf '0.5 key Enter\n' >"$work/crash.txt"
    dotnet "$game" --headless --scene $(( run % 3 + 1 )) --seed "$run" --ad-fill 0 --data-dir "$played" \
      --script "$work/crash.txt" --quit-after 12 >/dev/null 2>&1
  fi
done
shoot-in() { # shoot-in NAME SECONDS SCRIPT-LINES...: as shoot, on the played data folder, after the given script lines
  local name=$1 at=$2; shift 2
  printf '%s\n' "$@" "$at screenshot $PWD/$out/$name.png" >"$work/$name.txt"
  xvfb-run -a -s "-screen 0 ${size/x/x}x24" dotnet "$game" --size "$size" --seed 7 --data-dir "$played" --ad-fill 0 \
    --script "$work/$name.txt" --quit-after "$(awk "BEGIN { print $at + 0.5 }")" --scene 0 >/dev/null 2>"$work/$name.log" ||
    { cat "$work/$name.log" >&2; exit 1; }
  echo "wrote $out/$name.png"
}
shoot-in title-goals 6.5
shoot-in records 7 "6 click recordsButton"

# A daily run with its ghost: the day's first attempt, by the built-in player, left from the pause
# after half a minute; then the day's second run, straight down the middle, with the first beside it.
day='0 date 2020-01-01'
{ echo "$day"; for t in 4.99 5.005 5.02 5.035 5.05 5.065; do echo "$t click dailyRunButton"; done; echo "40 key Escape"; echo "42 click MainMenuButton"; } >"$work/first-attempt.txt"
dotnet "$game" --headless --seed 7 --ad-fill 0 --autoplay --data-dir "$work/data-daily-ghost" --script "$work/first-attempt.txt" --quit-after 43 >/dev/null 2>"$work/first-attempt.log" ||
  { cat "$work/first-attempt.log" >&2; exit 1; }
printf '%s\n7 click dailyRunButton\n14 press 640 360\n14.05 release 640 360\n' "$day" >"$work/daily-ghost.pre"
shoot daily-ghost 18 --ad-fill 0
