#!/usr/bin/env bash
# The game's window against BareRaylib replaying the game's own frame plan (the same textures, filters,
# shader, batches, quads and glyphs), each run on its own virtual screen under /usr/bin/time -v, the two
# interleaved (game first in odd rounds, bare first in even ones).
#   bench/BareRaylib/compare.sh [-p PLAN] [-k KEEP] [RUNS] [FRAMES] [GAME ARGS...]
# A first, unmeasured run of the game writes the plan of its last frame; the bare program replays that one,
# or PLAN (-p) when given, such as a plan kept (-k KEEP) from another build. RUNS (default 7, at least 5) rounds
# of FRAMES (default 600) frames each. Prints each run's figures, then every ratio game / bare as
# median [min-max] with n: CPU per frame after 60 warm-up frames, start to the first full frame (the bare
# program's first frame is full), peak RSS and the whole process's CPU time; and the bytes allocated per frame.
set -euo pipefail
cd "$(dirname "$0")/../.."
plan='' keep=''
while getopts "p:k:" opt; do
  case $opt in p) plan=$(realpath "$OPTARG") ;; k) keep=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
runs=${1:-7} frames=${2:-600}
shift $(( $# < 2 ? $# : 2 ))
(( runs >= 5 )) || { echo "compare.sh: at least 5 rounds" >&2; exit 2; }
dotnet build -c Release src/Tessera -v q -nologo >/dev/null
dotnet build -c Release bench/BareRaylib -v q -nologo >/dev/null
game=src/Tessera/bin/Release/net10.0/Tessera.dll
bare=bench/BareRaylib/bin/Release/net10.0/BareRaylib.dll
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

run() { # name, program args...
  local name=$1; shift
  rm -rf "$out/data"
  XDG_DATA_HOME=$out/data xvfb-run -a -s "-screen 0 1280x1024x24" /usr/bin/time -v dotnet "$@" >"$out/$name.log" 2>&1
  local first cpu bytes rss user sys
  first=$(grep -oE '(First full frame|first frame) shown after [0-9]+' "$out/$name.log" | head -1 | grep -oE '[0-9]+$')
  cpu=$(grep -oiE 'cpu per frame [0-9.]+' "$out/$name.log" | head -1 | grep -oE '[0-9.]+$')
  bytes=$(grep -oE '[0-9]+ B allocated per frame' "$out/$name.log" | head -1 | grep -oE '^[0-9]+')
  rss=$(awk -F': ' '/Maximum resident set size/ {print $2}' "$out/$name.log")
  user=$(awk -F': ' '/User time/ {print $2}' "$out/$name.log")
  sys=$(awk -F': ' '/System time/ {print $2}' "$out/$name.log")
  printf '%-5s first full frame %5s ms   cpu/frame %7s ms   %6s B/frame   peak RSS %7s KiB   cpu %6.2f s\n' \
    "$name" "$first" "$cpu" "$bytes" "$rss" "$(awk "BEGIN {print $user + $sys}")"
  echo "$first $cpu $bytes $rss $(awk "BEGIN {print $user + $sys}")" >>"$out/$name.figures"
}

if [[ -z $plan ]]; then
  plan=$out/plan
  XDG_DATA_HOME=$out/data0 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" --frames 120 --plan "$plan" "$@" 2>&1 |
    grep -oE 'frame plan of frame .*' || true
fi
[[ -n $keep ]] && cp "$plan" "$keep"
echo "plan: $(grep -c '^batch' "$plan") batches, $(( $(grep -c '^v' "$plan") / 4 )) quads, game args: ${*:-none}"
for i in $(seq 1 "$runs"); do
  if (( i % 2 )); then
    run game "$game" --frames "$frames" "$@"; run bare "$bare" --plan "$plan" --frames "$frames"
  else
    run bare "$bare" --plan "$plan" --frames "$frames"; run game "$game" --frames "$frames" "$@"
  fi
done

# ratio COLUMN NAME: game / bare per round, median [min-max] with n
ratio() {
  paste -d' ' <(cut -d' ' -f"$1" "$out/game.figures") <(cut -d' ' -f"$1" "$out/bare.figures") |
    awk '{print $1 / $2}' | sort -g |
    awk -v name="$2" '{a[NR] = $1} END {m = (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2
      printf "%-28s %.3fx [%.3f-%.3f] n=%d\n", name, m, a[1], a[NR], NR}'
}
echo "game / bare:"
ratio 2 "cpu per frame"
ratio 1 "start to first full frame"
ratio 4 "peak RSS"
ratio 5 "whole-process cpu"
median() { sort -g | awk '{a[NR] = $1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }
echo "allocated per frame (median): game $(cut -d' ' -f3 "$out/game.figures" | median) B, bare $(cut -d' ' -f3 "$out/bare.figures" | median) B"
