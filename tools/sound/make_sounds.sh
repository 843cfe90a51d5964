#!/bin/sh
# Makes the game's music loops and sound effects under content/GameRes/Audio:
#   BGM/<name>.ogg for music, SE/<clip path>.ogg for effects.
# The samples come from a small synthesiser (render_dry.py, Python 3 with numpy);
# sox normalises each clip to -3 dBFS peak and converts it to 16-bit without dither,
# and oggenc encodes it with a serial number derived from the clip name, so an
# unchanged clip is byte-identical after a re-run.
# Needs: python3-numpy, sox, vorbis-tools (Debian).
set -eu

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out=${1:-$root/content/GameRes/Audio}
rate=44100

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

/usr/bin/python3 "$here/render_dry.py" "$work/dry" > "$work/list"

while read -r kind name raw; do
    case $kind in
        BGM) folder=BGM; quality=3 ;;
        SE)  folder=SE;  quality=4 ;;
        *)   echo "unknown clip kind: $kind" >&2; exit 1 ;;
    esac
    target="$out/$folder/$name.ogg"
    mkdir -p "$(dirname "$target")"
    sox -D -t raw -e floating-point -b 32 -r $rate -c 1 "$raw" -b 16 "$work/clip.wav" gain -n -3
    serial=$(printf '%s' "$folder/$name" | cksum | cut -d' ' -f1)
    oggenc -Q -q $quality --serial "$serial" -o "$target" "$work/clip.wav"
    printf '%-48s %7d bytes\n' "$folder/$name.ogg" "$(wc -c < "$target")"
done < "$work/list"
