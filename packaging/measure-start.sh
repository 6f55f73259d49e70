#!/usr/bin/env bash
# Start time and size of published builds against a bare Raylib-cs program published the same way
# (self-contained, trimmed, one ReadyToRun image with the framework: bench/BareRaylib) that replays the first build's home-screen frame plan.
# Every run starts the published executable itself (no SDK in between) on a virtual screen, from an empty
# working directory and a fresh data directory; the builds and the bare program take turns, round by round.
#   packaging/measure-start.sh [RUNS] NAME=DIR ...     (DIR holds a published Tessera; RUNS default 7)
# Prints, per build: folder size, time from process start to the first full frame (the game's own log line;
# the bare program's first frame is full) as median [min-max], the median wall time of a run of 60 frames,
# the largest resident set, and the first-full-frame ratio to the bare program as median [min-max] with n.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=7
if [[ ${1:-} =~ ^[0-9]+$ ]]; then runs=$1; shift; fi
(( $# > 0 )) || { echo "usage: measure-start.sh [RUNS] NAME=DIR ..." >&2; exit 2; }
work=$(mktemp -d)
Xvfb :$((500 + RANDOM % 400)) -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
export DISPLAY=$(ps -o args= -p $xvfb | awk '{print $2}')
sleep 1

dotnet publish bench/BareRaylib -c Release -r linux-x64 -o "$work/bare" -p:DebugType=embedded --nologo -v quiet >/dev/null
first=${1#*=}
XDG_DATA_HOME="$work/plan-data" "$first/Tessera" --frames 60 --plan "$work/home.plan" >/dev/null 2>&1

names=(bare) cmds=("$work/bare/BareRaylib --plan $work/home.plan") sizes=("$(du -sh "$work/bare" | cut -f1)")
for pair in "$@"; do
  dir=$(cd "${pair#*=}" && pwd)
  names+=("${pair%%=*}") cmds+=("$dir/Tessera") sizes+=("$(du -sh "$dir" | cut -f1)")
done

# one run of build I: its first full frame, wall time and peak RSS go to its figure files
measure() {
  local i=$1
  rm -rf "$work/data" "$work/cwd"; mkdir -p "$work/cwd"
  (cd "$work/cwd" && XDG_DATA_HOME="$work/data" /usr/bin/time -f '%e %M' -o "$work/time" ${cmds[$i]} --frames 60 >"$work/out" 2>&1)
  { cat "$work/out"; cat "$work/data/Tessera/Player.log" 2>/dev/null || true; } |
    grep -oE '(First full frame|first frame) shown after [0-9]+' | head -1 | grep -oE '[0-9]+$' >>"$work/first.$i"
  read -r wall rss <"$work/time"; echo "$wall" >>"$work/wall.$i"; echo "$rss" >>"$work/rss.$i"
}
for round in $(seq 1 "$runs"); do
  order=$(seq 0 $((${#names[@]} - 1)))
  (( round % 2 )) || order=$(tac <<<"$order")
  for i in $order; do measure "$i"; done
done

# median [min-max] of the numbers read, in the printf format given
spread() { sort -g | awk -v f="${1:-%s}" '{a[NR] = $1} END {m = (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2
  printf f " [" f "-" f "]", m, a[1], a[NR]}'; }
printf '%-14s %6s %26s %10s %8s  %s\n' build size 'first full frame ms' wall max-RSS 'first full frame / bare'
for i in "${!names[@]}"; do
  ratio=-
  if (( i > 0 )); then
    ratio="$(paste -d' ' "$work/first.$i" "$work/first.0" | awk '{print $1 / $2}' | spread %.3f) n=$runs"
  fi
  printf '%-14s %6s %26s %9ss %6s MB  %s\n' "${names[$i]}" "${sizes[$i]}" "$(spread <"$work/first.$i")" \
    "$(spread <"$work/wall.$i" | cut -d' ' -f1)" "$(($(sort -n "$work/rss.$i" | tail -1) / 1024))" "$ratio"
done
