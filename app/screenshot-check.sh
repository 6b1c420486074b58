#!/usr/bin/env bash
# Starts the built game under a virtual X server, has it save a screenshot of one frame, and fails when the picture
# is missing or shows (next to) nothing. Builds nothing.
#
#   app/screenshot-check.sh <path/to/Lanternfall.dll> <output.png> [frame]
#
# Needs: dotnet, xvfb-run (Debian: xvfb xauth), identify (Debian: imagemagick).
set -euo pipefail

if [[ $# -lt 2 || $# -gt 3 ]]; then
    echo "usage: $0 <Lanternfall.dll> <output.png> [frame]" >&2
    exit 2
fi
dll=$1
png=$2
frame=${3:-30}
min_colours=${SCREENSHOT_MIN_COLOURS:-64}

if [[ ! -f "$dll" ]]; then
    echo "screenshot-check: no app at $dll (build it first)" >&2
    exit 1
fi
for tool in xvfb-run dotnet; do
    command -v "$tool" >/dev/null || { echo "screenshot-check: $tool is not installed" >&2; exit 1; }
done
# the real ImageMagick lives in /usr/bin; a stand-in may shadow it on PATH
identify=/usr/bin/identify
[[ -x "$identify" ]] || identify=$(command -v identify || true)
[[ -n "$identify" ]] || { echo "screenshot-check: identify (imagemagick) is not installed" >&2; exit 1; }

rm -f "$png"
mkdir -p "$(dirname "$png")"
# a silent OpenAL device, so that audio code paths run without a sound card
status=0
ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null} timeout 120 \
    xvfb-run -a -s '-screen 0 1280x720x24' dotnet "$dll" --screenshot "$frame" "$png" || status=$?
if [[ $status -ne 0 ]]; then
    echo "screenshot-check: the game exited with status $status" >&2
    exit 1
fi
if [[ ! -s "$png" ]]; then
    echo "screenshot-check: no screenshot was written to $png" >&2
    exit 1
fi

read -r colours size < <("$identify" -format '%k %wx%h\n' "$png")
if [[ "$size" != "1280x720" ]]; then
    echo "screenshot-check: the screenshot is $size, expected 1280x720" >&2
    exit 1
fi
if (( colours < min_colours )); then
    echo "screenshot-check: the screenshot has only $colours colours (fewer than $min_colours): the window shows nothing" >&2
    exit 1
fi
echo "screenshot-check: $png is $size with $colours colours"
