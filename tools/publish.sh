#!/usr/bin/env bash
# Publishes the desktop game for linux-x64 as a self-contained folder (the .NET runtime, the
# native raylib library and the assets inside), so it runs on a machine without the SDK.
#
#   tools/publish.sh            publish into publish/linux-x64
#   tools/publish.sh --check    publish, then start the published game under Xvfb with no dotnet
#                               reachable (PATH stripped, DOTNET_ROOT unset and, as root, the
#                               installed SDK hidden) and take a screenshot (kept as DIR.check.png;
#                               nothing is left in the temp folder)
#   OUT=DIR tools/publish.sh    publish into DIR instead
set -euo pipefail
cd "$(dirname "$0")/.."

out="${OUT:-publish/linux-x64}"
check=0
[ "${1:-}" = "--check" ] && check=1

dotnet publish src/Quorvex.Desktop -c Release -r linux-x64 --self-contained -o "$out"

for need in Quorvex libraylib.so libcoreclr.so assets/fonts/quorvex-cjk.ttf; do
  [ -e "$out/$need" ] || { echo "publish: $out/$need is missing" >&2; exit 1; }
done
echo "published to $out ($(du -sh "$out" | cut -f1))"

[ "$check" = 1 ] || exit 0

# one scratch folder for the run's data, removed however the check ends; the screenshot is kept
# beside the published folder
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
shot="$scratch/published.png"
data="$scratch/data"
mkdir "$data"
# The game itself needs nothing on PATH; only the display variables pass through.
run_game='cd "$0" && exec env -i DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" HOME="$2" PATH=/nonexistent ./Quorvex --screenshot "$1" --exit-after 2 --data-dir "$2"'
dotnet_dir="$(dirname "$(readlink -f "$(command -v dotnet)")")"
if [ "$(id -u)" = 0 ] && command -v unshare >/dev/null; then
  # a private mount namespace hides the installed runtime, so a fallback to it would fail loudly
  xvfb-run -a -s "-screen 0 1080x1920x24" unshare -m sh -c \
    'mount -t tmpfs none "$3" && sh -c "$4" "$0" "$1" "$2"' "$out" "$shot" "$data" "$dotnet_dir" "$run_game"
else
  xvfb-run -a -s "-screen 0 1080x1920x24" sh -c "$run_game" "$out" "$shot" "$data"
fi
[ -s "$shot" ] || { echo "publish check: no screenshot was written" >&2; exit 1; }
kept="${out%/}.check.png"
cp "$shot" "$kept"
echo "publish check: the published game ran without dotnet and saved $kept"
