#!/bin/sh
# Every screenshot of the tour (tools/screenshots) drawn twice from the same frame: from the
# shapes as they are drawn in code, and from the baked pictures the game draws. Writes
# docs/screenshots/drawing/SHOT.png (shapes | baked | differing pixels in red) and prints the
# pixels that differ at all and by more than 2 % and 8 % of full scale.
# Needs xvfb and ImageMagick. Usage: tools/compare-drawing.sh [SHOT ...]
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/docs/screenshots/drawing"
mkdir -p "$out"
dotnet build "$root/tools/screenshots/ScreenshotTour.csproj" -v quiet -nologo >/dev/null
tour="$root/tools/screenshots/bin/Debug/net10.0/ScreenshotTour.dll"
shots=${*:-title-day title-night hud hud-night hud-dusk guess-mask game-menu settings records win supply ad-failed aim-hint juice-landing juice-bonk juice-new-height juice-shimmer win-stars}
printf '%-12s %10s %10s %10s\n' shot differing ">2%" ">8%"
for shot in $shots; do
  data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1080x1920x24" dotnet "$tour" "$shot" "$data/baked.png" "$data" "$data/shapes.png" 2>"$data/stderr" || { cat "$data/stderr"; exit 1; }
  all=$(compare -metric AE "$data/shapes.png" "$data/baked.png" null: 2>&1 || true)
  two=$(compare -metric AE -fuzz 2% "$data/shapes.png" "$data/baked.png" null: 2>&1 || true)
  eight=$(compare -metric AE -fuzz 8% "$data/shapes.png" "$data/baked.png" null: 2>&1 || true)
  compare -fuzz 2% "$data/shapes.png" "$data/baked.png" -compose src "$data/diff.png" 2>/dev/null || true
  convert "$data/shapes.png" "$data/baked.png" "$data/diff.png" +append "$out/$shot.png"
  printf '%-12s %10s %10s %10s\n' "$shot" "$all" "$two" "$eight"
  rm -rf "$data"
done
