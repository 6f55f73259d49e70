#!/usr/bin/env bash
# Plays MOVES real moves of endless games in the window on a virtual screen, RUNS times, and reads every frame's
# time against what happened in it.
#   bench/WindowMoves/run.sh [RUNS] [MOVES] [OUT]      (defaults: 3 runs of 300 moves, OUT a new temporary folder)
# Every run starts the same game (one seed), so a spike of the game's own comes back at the same move in every run
# and one of the machine's does not: the last line lists the frames long in every run, by move and frames after it
# (the games part later, where effects draw from the random stream at times that depend on the frame times).
# Each round also runs the game idle for as many frames (idleN): the machine's spikes show there too.
# Per run, over the frames from the first move (frame 30) to the last: the collections and the bytes allocated per move; the
# median, p99 and max of the frames' length (waits included) and of their work (from the end of one frame's wait to
# its swap); how many frames of each kind worked over 1.5x the median (the frame of a move, 1-5 or 6-29 frames after
# one while its effects play, idle, a new game's scene); then every frame longer than 1.5x the median length, with
# what it was, the collections it saw (gen0/gen1/gen2) and the bytes it allocated.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-3} moves=${2:-300} out=${3:-$(mktemp -d)}
mkdir -p "$out"
# published as the release is (self-contained, trimmed, one ReadyToRun image), so no frame waits for the JIT
dotnet publish bench/WindowMoves -c Release -r linux-x64 -o "$out/bin" --nologo -v quiet >/dev/null
# one run: NAME, then the bench's arguments
play() {
  local data; data=$(mktemp -d)
  XDG_DATA_HOME=$data xvfb-run -a -s "-screen 0 1280x1024x24" "$out/bin/WindowMoves" \
    --seed 1 --frame-times "$out/frames.$1" "${@:2}" >/dev/null 2>&1
  grep -F '[Moves]' "$data/Tessera/Player.log" >"$out/moves.$1"
  rm -rf "$data"
}
# each round plays the moves, then the same number of frames of the same game standing idle (one move at their end)
for run in $(seq 1 "$runs"); do
  play "$run" --moves "$moves"
  play "idle$run" --moves 1 --spacing $((moves * 30))
done

python3 - "$out" "$runs" <<'PY'
import sys
from collections import Counter
out, runs = sys.argv[1], int(sys.argv[2])
everyRun = None
def pct(values, p):
    s = sorted(values)
    return s[min(len(s) - 1, int(round(p * (len(s) - 1))))]
for run in [r for n in range(1, runs + 1) for r in (str(n), f"idle{n}")]:
    moves, games = [], []
    for line in open(f"{out}/moves.{run}"):
        words = line.split()
        (moves if "move" in words else games).append(int(words[-1]))
    rows = [line.split() for line in open(f"{out}/frames.{run}")][1:]
    frames = [(int(r[0]), float(r[1]), float(r[2]), int(r[3]), int(r[4]), int(r[5]), int(r[6]), int(r[7])) for r in rows]
    span = [i for i, f in enumerate(frames) if 30 <= f[0] <= moves[-1]]
    def what(i):
        f, prev = frames[i], frames[i - 1]
        tags = []
        after = [f[0] - m for m in moves if 0 <= f[0] - m < 30]
        if any(0 <= f[0] - g <= 2 for g in games) or f[7] != prev[7]:
            tags.append("scene")
        elif after:
            tags.append("move" if after[0] == 0 else "move+1-5" if after[0] <= 5 else "move+6-29")
        else:
            tags.append("idle")
        tags += [f"gen{g}" for g in range(3) if f[3 + g] != prev[3 + g]]
        return tags
    work = [frames[i][1] for i in span]
    length = [frames[i][2] for i in span]
    wm, lm = pct(work, 0.5), pct(length, 0.5)
    gcs = [frames[span[-1]][3 + g] - frames[span[0]][3 + g] for g in range(3)]
    allocated = frames[span[-1]][6] - frames[span[0]][6]
    print(f"run {run}: {len(moves)} moves, {len(games)} games, {len(span)} frames, collections gen0/1/2 {gcs[0]}/{gcs[1]}/{gcs[2]}, "
          f"{allocated / len(moves):.0f} B allocated per move")
    print(f"  length median {lm:.2f} ms  p99 {pct(length, 0.99):.2f}  max {max(length):.2f} ({max(length) / lm:.2f}x median)")
    print(f"  work   median {wm:.2f} ms  p99 {pct(work, 0.99):.2f}  max {max(work):.2f} ({max(work) / wm:.2f}x median)")
    slow = [i for i in span if frames[i][1] > 1.5 * wm]
    kinds = Counter(what(i)[0] for i in span)
    slowKinds = Counter(what(i)[0] for i in slow)
    print(f"  work over 1.5x median: {len(slow)} frames; of each kind: " +
          ", ".join(f"{k} {slowKinds[k]}/{kinds[k]}" for k in ("move", "move+1-5", "move+6-29", "idle", "scene")))
    long = [i for i in span if frames[i][2] > 1.5 * lm]
    print(f"  {len(long)} frames longer than 1.5x the median length" + (", the first 40:" if len(long) > 40 else ":"))
    for i in long[:40]:
        f = frames[i]
        print(f"    frame {f[0]}: {f[2]:.2f} ms ({f[2] / lm:.2f}x), work {f[1]:.2f} ms, {', '.join(what(i))}, {f[6] - frames[i - 1][6]} B")
    # where in the games each long frame fell: the move before it and how many frames after
    if not run.startswith("idle"):
        at = {(sum(m <= frames[i][0] for m in moves), frames[i][0] - max(m for m in moves if m <= frames[i][0])) for i in long}
        everyRun = at if everyRun is None else everyRun & at
print("long in every run (move, frames after it): " + (", ".join(f"{m}+{k}" for m, k in sorted(everyRun)) or "none"))
PY
echo "frame times and moves in $out"
