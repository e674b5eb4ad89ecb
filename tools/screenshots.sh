#!/bin/sh
# Regenerates the screenshots under docs/screenshots/ from the real game in a virtual window.
# Needs xvfb (apt-get install xvfb). Usage: tools/screenshots.sh [SHOT ...]
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/docs/screenshots"
mkdir -p "$out"
dotnet build "$root/tools/screenshots/ScreenshotTour.csproj" -v quiet -nologo >/dev/null
tour="$root/tools/screenshots/bin/Debug/net10.0/ScreenshotTour.dll"
shots=${*:-title-day title-night title-english title-focus hud hud-night hud-dusk guess-mask game-menu settings settings-english assist assist-english controls records win supply ad-failed stats stats-english hard-ghost climb-timer win-splits records-replay win-splits-english records-replay-english saving-notice saving-notice-english aim-keys-wall ad-video}
for shot in $shots; do
  data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1080x1920x24" dotnet "$tour" "$shot" "$out/$shot.png" "$data" 2>"$data/stderr" || { cat "$data/stderr"; exit 1; }
  rm -rf "$data"
  echo "$out/$shot.png"
done
