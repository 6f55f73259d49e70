#!/usr/bin/env bash
# Builds the release folders into dist/: dist/tessera-VERSION-RID for each runtime given (default:
# linux-x64 win-x64 osx-arm64), and for Linux also dist/tessera-VERSION-linux-x64.tar.gz with the
# desktop entry, the menu installer and the install note beside the game.
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
version=$(dotnet msbuild src/Tessera -getProperty:Version)
mkdir -p dist
for rid in "${rids[@]}"; do
  name=tessera-$version-$rid
  out=dist/$name
  rm -rf "$out"
  dotnet publish src/Tessera -c Release -r "$rid" -o "$out" -p:DebugType=embedded --nologo -v quiet
  case $rid in
    linux-*)
      cp packaging/linux/tessera.desktop packaging/linux/install.sh "$out/"
      sed "s/VERSION/$version/g" packaging/linux/README.txt >"$out/README.txt"
      tar -C dist --sort=name --owner=0 --group=0 --numeric-owner -czf "dist/$name.tar.gz" "$name"
      echo "$out, dist/$name.tar.gz ($(du -h "dist/$name.tar.gz" | cut -f1))" ;;
    *) echo "$out" ;;
  esac
done
