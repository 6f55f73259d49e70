#!/usr/bin/env bash
# Mutation run of the save reader and the modes against the game's tests, with Stryker.NET from the
# repository's tool manifest. Only the tests beside that code run (the folders below); the level check,
# the soak and the side-by-side games stay out, since they cover every mode and take minutes each time.
# Each mutant runs only the tests that reach it (coverage per test). The mutated code is the save reader, the
# modes, and the asset reading and configuration that moved out of the modes' folder.
#   tests/mutation/run.sh [--concurrency 8] [other dotnet-stryker options]
# The report goes to tests/mutation/StrykerOutput/<time>/reports/.
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$(pwd)

folders=(Modes Persistence Rules Scene)
filter=""
for folder in "${folders[@]}"; do
  for file in tests/Tessera.Game.Tests/"$folder"/*Tests.cs; do
    class=$(basename "$file" .cs)
    filter+="${filter:+|}FullyQualifiedName~${class}."
  done
done

config=$(mktemp --suffix=.json)
trap 'rm -f "$config"' EXIT
cat > "$config" <<JSON
{
  "stryker-config": {
    "project": "Tessera.Game.csproj",
    "test-projects": ["$root/tests/Tessera.Game.Tests/Tessera.Game.Tests.csproj"],
    "mutate": ["**/persistence/GameDataReader*.cs", "**/modes/*.cs", "**/params/GameConfig.cs", "**/qmu/AssetText.cs", "**/qmu/InvalidAssetException.cs"],
    "coverage-analysis": "perTest",
    "test-case-filter": "$filter",
    "concurrency": 8,
    "reporters": ["progress", "html", "json", "markdown"]
  }
}
JSON

dotnet tool restore > /dev/null
cd tests/mutation
exec dotnet dotnet-stryker --config-file "$config" "$@"
