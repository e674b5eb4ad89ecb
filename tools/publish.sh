#!/usr/bin/env bash
# Publishes the desktop game as self-contained folders (the .NET runtime, the native raylib
# library and the assets inside) that run on a machine without the SDK, one per system, and packs
# each into an archive: a .tar.gz for Linux and macOS (it keeps the executable bit), a .zip for
# Windows.
#
#   tools/publish.sh                     linux-x64, win-x64 and osx-arm64 into publish/<rid>
#   tools/publish.sh linux-x64           only the systems named
#   tools/publish.sh --check [rid ...]   also start the published Linux game under Xvfb with no
#                                        dotnet reachable (PATH stripped, DOTNET_ROOT unset and,
#                                        as root, the installed SDK hidden) and take a screenshot (kept
#                                        as DIR.check.png; nothing is left in the temp folder)
#   OUT=DIR tools/publish.sh             publish under DIR instead of publish/
set -euo pipefail
cd "$(dirname "$0")/.."

out="${OUT:-publish}"
check=0
rids=()
for arg in "$@"; do
  case "$arg" in
    --check) check=1 ;;
    linux-x64|win-x64|osx-arm64) rids+=("$arg") ;;
    *) echo "publish: unknown argument '$arg' (want --check, linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

# the same version the build stamps: 0.1.<commits>
version="0.1.$(git rev-list --count HEAD 2>/dev/null || echo 0)"

# what each system's folder must hold: the game, raylib's window library and the .NET runtime
needs() {
  case "$1" in
    linux-x64) echo "Quorvex libraylib.so libcoreclr.so" ;;
    win-x64) echo "Quorvex.exe raylib.dll coreclr.dll" ;;
    osx-arm64) echo "Quorvex libraylib.dylib libcoreclr.dylib" ;;
  esac
}
assets="assets/fonts/quorvex-cjk.ttf assets/fonts/quorvex-cjk.chars.txt assets/hard-column.txt assets/icons/hicolor/256x256/apps/quorvex.png assets/linux/quorvex.desktop"

for rid in "${rids[@]}"; do
  dir="$out/$rid"
  rm -rf "$dir"
  dotnet publish src/Quorvex.Desktop -c Release -r "$rid" --self-contained -o "$dir" -nologo -v quiet
  for need in $(needs "$rid") $assets; do
    [ -e "$dir/$need" ] || { echo "publish: $dir/$need is missing" >&2; exit 1; }
  done
  # the Linux folder carries the script that puts the game in the desktop's menu
  [ "$rid" = linux-x64 ] && cp tools/install-desktop.sh "$dir/install-desktop.sh"
  name="Quorvex-$version-$rid"
  if [ "$rid" = win-x64 ]; then
    archive="$out/$name.zip"
    rm -f "$archive"
    (cd "$dir" && zip -qr "../$name.zip" .)
  else
    archive="$out/$name.tar.gz"
    tar -czf "$archive" -C "$out" --transform "s,^$rid,$name," "$rid"
  fi
  echo "published $rid to $dir ($(du -sh "$dir" | cut -f1)), packed as $archive ($(du -sh "$archive" | cut -f1))"
done

[ "$check" = 1 ] || exit 0
case " ${rids[*]} " in *" linux-x64 "*) ;; *) echo "publish check: needs linux-x64 among the systems" >&2; exit 2 ;; esac

linux="$out/linux-x64"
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
    'mount -t tmpfs none "$3" && sh -c "$4" "$0" "$1" "$2"' "$linux" "$shot" "$data" "$dotnet_dir" "$run_game"
else
  xvfb-run -a -s "-screen 0 1080x1920x24" sh -c "$run_game" "$linux" "$shot" "$data"
fi
[ -s "$shot" ] || { echo "publish check: no screenshot was written" >&2; exit 1; }
kept="${out%/}.check.png"
cp "$shot" "$kept"
echo "publish check: the published game ran without dotnet and saved $kept"
