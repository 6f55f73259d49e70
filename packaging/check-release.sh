#!/usr/bin/env bash
# Checks a published Linux folder the way a player starts it: its own executable (no dotnet), from an
# empty working directory elsewhere, on a virtual screen, twice (the second run reads the first run's
# saves). Fails unless both runs draw frames, end cleanly, start the log with the build's version,
# log no error, damage no save and leave the working directory empty.
#   packaging/check-release.sh DIR
set -euo pipefail
dir=$(cd "${1:?usage: check-release.sh DIR}" && pwd)
version=$(dotnet msbuild "$(dirname "$0")/../src/Tessera" -getProperty:Version)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/cwd" "$work/data"
fail() { echo "check-release: $*" >&2; for f in "$work"/run*.out; do echo "--- $f" >&2; tail -n 20 "$f" >&2; done; exit 1; }

grep -q '"includedFrameworks"' "$dir/Tessera.runtimeconfig.json" || fail "$dir is not self-contained"
for run in 1 2; do
  (cd "$work/cwd" && XDG_DATA_HOME="$work/data" timeout 120 \
    xvfb-run -a -s "-screen 0 1280x1024x24" "$dir/Tessera" --frames 240 --screenshot "$work/shot$run.png") \
    >"$work/run$run.out" 2>&1 || fail "run $run exited with $?"
  log=$work/data/Tessera/Player.log
  head -n 1 "$log" | grep -q "^Tessera $version (" || fail "run $run: the log does not start with the version $version"
  grep -q 'First frame shown' "$log" || fail "run $run: no frame was shown"
  ! grep -n '^Error' "$log" || fail "run $run: the log has errors"
  [ -s "$work/shot$run.png" ] || fail "run $run: no screenshot of the last frame"
done
[ -s "$work/data/Tessera/DataGame" ] || fail "no game data was saved"
! ls "$work/data/Tessera"/DataGame.damaged-* 2>/dev/null || fail "the second run found the saved game data damaged"
[ -z "$(ls -A "$work/cwd")" ] || fail "files left in the working directory: $(ls -A "$work/cwd")"
echo "check-release: $dir runs (version $version, $(grep -oE 'First frame shown after [0-9]+ ms' "$work/data/Tessera/Player.log"))"
