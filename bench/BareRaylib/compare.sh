#!/usr/bin/env bash
# Side-by-side window figures: the game's placeholder scene against BareRaylib drawing the same number of
# textured quads and texts, each run alternately on its own virtual screen, under /usr/bin/time -v.
#   bench/BareRaylib/compare.sh [RUNS] [FRAMES]
# Prints per run: time to the first frame shown (in-program), CPU per frame after 60 warm-up frames
# (in-program), peak RSS and whole-process CPU time (time -v).
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-3} frames=${2:-600}
dotnet build -c Release src/Tessera -v q -nologo >/dev/null
dotnet build -c Release bench/BareRaylib -v q -nologo >/dev/null
game=src/Tessera/bin/Release/net10.0/Tessera.dll
bare=bench/BareRaylib/bin/Release/net10.0/BareRaylib.dll
# what the placeholder scene drew (quads other than glyphs, and text labels); the game logs the draw
# commands of whatever scene it opens in its first-frame line, to set these for another scene
quads=128 texts=8
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
run() { # name, program args...
  local name=$1; shift
  XDG_DATA_HOME=$out/data xvfb-run -a -s "-screen 0 1280x1024x24" /usr/bin/time -v dotnet "$@" >"$out/$name.log" 2>&1
  local first cpu rss user sys
  first=$(grep -oiE 'first frame shown after [0-9]+ ms' "$out/$name.log" | grep -oE '[0-9]+')
  cpu=$(grep -oiE 'cpu per frame [0-9.]+ ms' "$out/$name.log" | grep -oE '[0-9.]+')
  rss=$(awk -F': ' '/Maximum resident set size/ {print $2}' "$out/$name.log")
  user=$(awk -F': ' '/User time/ {print $2}' "$out/$name.log")
  sys=$(awk -F': ' '/System time/ {print $2}' "$out/$name.log")
  printf '%-12s first frame %5s ms   cpu/frame %7s ms   peak RSS %7s KiB   cpu %6.2f s\n' \
    "$name" "$first" "$cpu" "$rss" "$(awk "BEGIN {print $user + $sys}")"
}
for i in $(seq 1 "$runs"); do
  run bare "$bare" --quads $quads --texts $texts --frames "$frames"
  run placeholder "$game" --frames "$frames"
done
