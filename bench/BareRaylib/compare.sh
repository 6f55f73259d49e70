#!/usr/bin/env bash
# Side-by-side window figures: the game's opening scene against BareRaylib drawing the same load, each run
# alternately on its own virtual screen, under /usr/bin/time -v.
#   bench/BareRaylib/compare.sh [RUNS] [FRAMES] [GAME ARGS...]
# Each run starts the game first; its last measured frame's draw list (commands, and how many of them are
# texts) sets the bare program's quads and texts, so the comparison stays fair as the screens change.
# Prints per run: time to the first frame shown (in-program), CPU per frame after 60 warm-up frames
# (in-program), peak RSS and whole-process CPU time (time -v).
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-3} frames=${2:-600}
shift $(( $# < 2 ? $# : 2 ))
dotnet build -c Release src/Tessera -v q -nologo >/dev/null
dotnet build -c Release bench/BareRaylib -v q -nologo >/dev/null
game=src/Tessera/bin/Release/net10.0/Tessera.dll
bare=bench/BareRaylib/bin/Release/net10.0/BareRaylib.dll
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
  printf '%-6s first frame %5s ms   cpu/frame %7s ms   peak RSS %7s KiB   cpu %6.2f s\n' \
    "$name" "$first" "$cpu" "$rss" "$(awk "BEGIN {print $user + $sys}")"
}
for i in $(seq 1 "$runs"); do
  run game "$game" --frames "$frames" "$@"
  load=$(grep -oE '\(the last: [0-9]+ draw commands, [0-9]+ of them texts\)' "$out/game.log" | grep -oE '[0-9]+')
  commands=$(sed -n 1p <<<"$load") texts=$(sed -n 2p <<<"$load")
  echo "       load: $((commands - texts)) quads, $texts texts"
  run bare "$bare" --quads $((commands - texts)) --texts "$texts" --frames "$frames"
done
