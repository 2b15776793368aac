#!/usr/bin/env bash
# A player's session at the real window under Xvfb, driven with xdotool through the mouse and keys:
# launch, briefing, scope by right-click tap and hold, wheel zoom, fire, reload, Escape pause and resume,
# death and RETRY, then a one-enemy mission cleared and NEXT. Each step's F12 screenshot is checked
# (see ci/desktop-session.py); the screenshots stay in the output folder. Takes about two minutes.
# Needs xvfb-run and xdotool.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-${TMPDIR:-/tmp}/desktop-session}"
rm -rf "$out"
mkdir -p "$out"
dotnet build src/SniperGame/SniperGame.csproj -c Release -v q -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x720x24" \
  python3 ci/desktop-session.py "$out" src/SniperGame/bin/Release/net10.0/SniperGame.dll
