#!/usr/bin/env bash
# Start time and size of published builds side by side with `dotnet run`: each command runs the game
# for one second on a virtual screen, from an empty working directory and a fresh data directory.
#   packaging/measure-start.sh [RUNS] NAME=DIR ...     (DIR holds a published Tessera)
# Prints, per build: folder size, median time to the first frame (the game's own log line, from
# process start), median wall time of the whole run and the largest resident set.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD
runs=5
if [[ ${1:-} =~ ^[0-9]+$ ]]; then runs=$1; shift; fi
work=$(mktemp -d)
Xvfb :$((500 + RANDOM % 400)) -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
export DISPLAY=$(ps -o args= -p $xvfb | awk '{print $2}')
sleep 1

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }

measure() {
  local name=$1 size=$2; shift 2
  : >"$work/first" ; : >"$work/wall" ; : >"$work/rss"
  for _ in $(seq 1 "$runs"); do
    rm -rf "$work/data" "$work/cwd"; mkdir -p "$work/cwd"
    (cd "$work/cwd" && XDG_DATA_HOME="$work/data" /usr/bin/time -f '%e %M' -o "$work/time" "$@" --frames 60 >/dev/null 2>&1)
    grep -oE 'First frame shown after [0-9]+' "$work/data/Tessera/Player.log" | grep -oE '[0-9]+$' >>"$work/first"
    read -r wall rss <"$work/time"; echo "$wall" >>"$work/wall"; echo "$rss" >>"$work/rss"
  done
  printf '%-22s %8s %12s ms %10s s %8s MB\n' "$name" "$size" "$(median <"$work/first")" "$(median <"$work/wall")" "$(($(sort -n "$work/rss" | tail -1) / 1024))"
}

printf '%-22s %8s %15s %12s %11s\n' build size first-frame wall max-RSS
dotnet build -c Release src/Tessera >/dev/null
measure "dotnet run" "-" dotnet run -c Release --no-launch-profile --project "$repo/src/Tessera" --
for pair in "$@"; do
  name=${pair%%=*} dir=$(cd "${pair#*=}" && pwd)
  measure "$name" "$(du -sh "$dir" | cut -f1)" "$dir/Tessera"
done
