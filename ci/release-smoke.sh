#!/usr/bin/env bash
# Builds the linux-x64 release folder, copies it to a fresh folder outside the checkout and starts it
# there with an empty environment (no .NET on PATH, no DOTNET_ variables): it must print its version and
# run a few headless frames of the first scene, proving the folder carries everything it needs.
set -euo pipefail
cd "$(dirname "$0")/.."
packaging/build-releases.sh --no-archive linux-x64
version=$(dotnet msbuild src/SniperGame/SniperGame.csproj -getProperty:Version)
name="SniperGame-$version-linux-x64"

place=$(mktemp -d "${TMPDIR:-/tmp}/release-smoke.XXXXXX")
trap 'rm -rf "$place"' EXIT
cp -r "artifacts/release/$name" "$place/"
cd "$place/$name"
run() { env -i PATH=/usr/bin:/bin HOME="$place" ./SniperGame "$@"; }

shown=$(run --version)
[ "$shown" = "$version" ] || { echo "release-smoke: --version printed '$shown', expected '$version'" >&2; exit 1; }
run --headless --frames 10 --data-dir "$place/profile" 2>&1 | tee "$place/run.log"
grep -q "Headless run ended after 10 frames" "$place/run.log" || { echo "release-smoke: the headless run did not finish its frames" >&2; exit 1; }
# A mission played in a window by the built-in player: the release's frames allocate nothing once steady
# (its precompiled code must not bind or resolve anything for the first time in the middle of play).
env -i PATH=/usr/bin:/bin HOME="$place" xvfb-run -a -s "-screen 0 1280x720x24" ./SniperGame --autoplay --seed 3 --seconds 30 \
  --fps-cap 0 --no-vsync --stats "$place/window.json" --data-dir "$place/profile" > "$place/window.log" 2>&1 \
  || { echo "release-smoke: the window run failed:" >&2; cat "$place/window.log" >&2; exit 1; }
python3 - "$place/window.json" <<'PY'
import json, sys
stats = json.load(open(sys.argv[1]))["allocation"]
if stats["steadyFrames"] < 300 or stats["allocatingFrames"] != 0:
    sys.exit(f"release-smoke: steady window frames {stats['steadyFrames']}, of which {stats['allocatingFrames']} allocated (worst {stats['worstFrameBytes']} B)")
print(f"release-smoke: {stats['steadyFrames']} steady window frames, none allocating")
PY
# A display that does not answer is a message and exit code 1, not a crash inside the window library.
code=0; env -i PATH=/usr/bin:/bin HOME="$place" DISPLAY=:987 ./SniperGame --frames 5 --data-dir "$place/profile" > "$place/nodisplay.log" 2>&1 || code=$?
if [ "$code" -ne 1 ] || ! grep -q "cannot be reached" "$place/nodisplay.log"; then
  echo "release-smoke: with an unreachable display the game ended with code $code:" >&2; cat "$place/nodisplay.log" >&2; exit 1
fi
echo "release-smoke: passed ($name, $(du -sm . | cut -f1) MB, run from $place)"
