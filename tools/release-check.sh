#!/usr/bin/env bash
# Checks a published release build of the game: it holds the game only and starts on the .NET runtime alone.
#
#   tools/release-check.sh <publish folder>
#
# - its runtime configuration names Microsoft.NETCore.App and no other framework (no ASP.NET Core);
# - it holds no local metrics server, no demo candidates and no development scene;
# - it carries no test player key, and refuses --scene and --locale;
# - run under a virtual X server with a .NET installation that has no ASP.NET Core, it draws its first frames and
#   never starts a local server.
# Needs: dotnet, and xvfb-run for the last check (skipped with a message when it is missing).
set -euo pipefail

dir=${1:?usage: $0 <publish folder>}
[[ -f "$dir/Lanternfall.dll" ]] || { echo "release-check: no Lanternfall.dll in $dir" >&2; exit 1; }
fail=0
bad() { echo "release-check: $*" >&2; fail=1; }

config="$dir/Lanternfall.runtimeconfig.json"
frameworks=$(grep -o '"name": *"[^"]*"' "$config" | sed 's/.*"\([^"]*\)"$/\1/' | sort -u | tr '\n' ' ')
[[ "$frameworks" == "Microsoft.NETCore.App " ]] || bad "runtime configuration needs frameworks: $frameworks"

for f in MetricsServer.dll MetricsServer.Host.dll candidates.json; do
    [[ ! -e "$dir/$f" ]] || bad "ships $f"
done
if compgen -G "$dir/Microsoft.AspNetCore*" >/dev/null; then bad "ships ASP.NET Core assemblies"; fi
grep -q "Microsoft.AspNetCore\|MetricsServer" "$dir/Lanternfall.deps.json" && bad "dependencies name the local server or ASP.NET Core"

# names that exist only in development builds: the demo and gallery scenes, the embedded server, the test key
for needle in App.Demo App.Gallery App.Embedded EmbeddedMetricsServer LANTERNFALL_TEST_PLAYER_KEY test_player_key \
              leveltest demo0001; do
    # metadata names are UTF-8, string literals UTF-16
    wide=$(printf '%s' "$needle" | sed 's/./&\\x00/g')
    if grep -rlaF "$needle" "$dir" --include='*.dll' >/dev/null \
       || grep -rlaP "$wide" "$dir" --include='*.dll' >/dev/null; then bad "holds '$needle'"; fi
done

set +e
out=$(cd "$dir" && DISPLAY= timeout 60 dotnet Lanternfall.dll --scene PowerSourceLevel 2>&1)
code=$?
set -e
[[ $code -eq 2 && "$out" == *"only available in development builds"* ]] || bad "--scene was not refused (exit $code: $out)"
set +e
out=$(cd "$dir" && DISPLAY= timeout 60 dotnet Lanternfall.dll --locale ru_RU 2>&1)
code=$?
set -e
[[ $code -eq 2 && "$out" == *"only available in development builds"* ]] || bad "--locale was not refused (exit $code: $out)"

if command -v xvfb-run >/dev/null; then
    # a .NET installation with the base runtime only
    real=$(dirname "$(readlink -f "$(command -v dotnet)")")
    bare=$(mktemp -d)
    trap 'rm -rf "$bare"' EXIT
    mkdir -p "$bare/shared"
    ln -s "$real/dotnet" "$bare/dotnet"
    ln -s "$real/host" "$bare/host"
    ln -s "$real/shared/Microsoft.NETCore.App" "$bare/shared/Microsoft.NETCore.App"
    data=$(mktemp -d -p "$bare")
    set +e
    out=$(cd "$dir" && DOTNET_ROOT="$bare" LANTERNFALL_DATA_DIR="$data" ALSOFT_DRIVERS=null \
          timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" "$bare/dotnet" Lanternfall.dll --frames 90 2>&1)
    code=$?
    set -e
    [[ $code -eq 0 ]] || bad "did not run on the base runtime alone (exit $code): $(echo "$out" | tail -n 5)"
    [[ "$out" != *"local metrics server"* ]] || bad "started a local metrics server"
else
    echo "release-check: xvfb-run missing, the start on the base runtime was not tried"
fi

[[ $fail -eq 0 ]] && echo "release-check: $dir holds the game only"
exit $fail
