#!/bin/sh
# Renders the game's sounds with its own synthesis code and draws their spectrograms into
# docs/sounds/ (or the folder given). Needs sox (apt-get install sox); the WAV files are kept
# beside the pictures only with --keep-wav.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
keep=no
if [ "${1:-}" = "--keep-wav" ]; then keep=yes; shift; fi
out=${1:-$root/docs/sounds}
command -v sox >/dev/null || { echo "sox is needed: apt-get install sox" >&2; exit 1; }
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
dotnet run --file "$here/render.cs" -- "$tmp"
mkdir -p "$out"
for raw in "$tmp"/*.f32; do
  name=$(basename "$raw" .f32)
  key=${name%.*}
  rate=${name##*.}
  wav="$tmp/$key.wav"
  # -R: the same dither every run, so unchanged sounds keep their pictures byte for byte
  sox -R -t raw -e floating-point -b 32 -r "$rate" -c 1 "$raw" -b 16 "$wav"
  case "$key" in
    music*)
      # the whole loop, and its first five bars closer up, up to 11 kHz (the shaker lives up there)
      sox -R "$wav" -n spectrogram -x 1400 -y 257 -z 80 -t "$key (the whole loop)" -c "Quorvex" -o "$out/$key.png"
      sox -R "$wav" -n trim 0 12 spectrogram -x 1000 -y 385 -z 80 -t "$key (the first five bars)" -c "Quorvex" -o "$out/$key-opening.png"
      echo "$out/$key-opening.png" ;;
    *) sox -R "$wav" -n rate 22050 spectrogram -x 480 -y 257 -z 90 -t "$key" -c "Quorvex" -o "$out/$key.png" ;;
  esac
  [ "$keep" = yes ] && cp "$wav" "$out/"
  echo "$out/$key.png"
done
