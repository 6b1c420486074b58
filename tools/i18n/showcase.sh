#!/usr/bin/env bash
# Saves a screenshot of the script showcase (Arabic, Hebrew and Thai labels through the text facade).
#   tools/i18n/showcase.sh [output.png]
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-/tmp/lanternfall-scripts.png}
dotnet build tools/i18n/ScriptShowcase/ScriptShowcase.csproj -v quiet -nologo >/dev/null
xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run --no-build --project tools/i18n/ScriptShowcase -- --size 1600x900 --screenshot 5 "$out"
