#!/usr/bin/env bash
# Builds the release folders players unpack and run, one per platform, each with the game, the .NET
# runtime, the resources and the native raylib library, and packs each into an archive:
#   artifacts/release/SniperGame-VERSION-RID/          the folder
#   artifacts/release/SniperGame-VERSION-RID.tar.gz    (.zip for Windows)
# Usage: packaging/build-releases.sh [--no-r2r] [--no-archive] [RID ...]   (default: linux-x64 win-x64 osx-arm64)
#   --no-r2r      leave out the ahead-of-time compiled code (ReadyToRun): a folder about 7 MB smaller that takes
#                 about three times as long to its first frame
#   --no-archive  only the folders
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

r2r=true archive=true rids=()
for arg in "$@"; do
  case "$arg" in
    --no-r2r) r2r=false ;;
    --no-archive) archive=false ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "build-releases: unknown option '$arg'" >&2; exit 2 ;;
    *) [ -f "src/SniperGame/Properties/PublishProfiles/$arg.pubxml" ] || { echo "build-releases: no publish profile for '$arg'" >&2; exit 2; }
       rids+=("$arg") ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

version=$(dotnet msbuild src/SniperGame/SniperGame.csproj -getProperty:Version)
out=artifacts/release
mkdir -p "$out"
for rid in "${rids[@]}"; do
  name="SniperGame-$version-$rid"
  rm -rf "${out:?}/$name"
  echo "== $name (ReadyToRun: $r2r)"
  dotnet publish src/SniperGame/SniperGame.csproj -c Release -p:PublishProfile="$rid" -p:PublishReadyToRun=$r2r -v q -nologo
  [ -d "$out/$name" ] || { echo "build-releases: $out/$name was not made" >&2; exit 1; }
  if $archive; then
    rm -f "$out/$name.tar.gz" "$out/$name.zip"
    case "$rid" in
      win-*) (cd "$out" && python3 -m zipfile -c "$name.zip" "$name") ;;
      *) tar -C "$out" -czf "$out/$name.tar.gz" "$name" ;;
    esac
  fi
  du -sm "$out/$name" | awk '{ printf "   folder: %s MB\n", $1 }'
done
ls -l "$out" | sed 1d
