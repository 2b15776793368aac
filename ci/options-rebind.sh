#!/usr/bin/env bash
# The Options screen at the real window under Xvfb, driven with xdotool: OPTIONS on the main menu, the Keys
# tab, the FIRE row, then F; back to the menu, PLAY, GOT IT; a left click must no longer fire and F must.
# Checks the stored binding and the ammo label's pixels; the screenshots stay in the output folder.
# Needs xvfb-run, xdotool and ImageMagick (import, compare). Takes about half a minute.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-${TMPDIR:-/tmp}/options-rebind}"
rm -rf "$out"
mkdir -p "$out/data"
dotnet build src/SniperGame/SniperGame.csproj -c Release -v q -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x720x24" bash -s "$out" <<'SESSION'
set -euo pipefail
out=$1
dotnet src/SniperGame/bin/Release/net10.0/SniperGame.dll --data-dir "$out/data" --seconds 90 --ads off --seed 5 > "$out/game.out" 2>&1 &
game=$!
trap 'kill $game 2>/dev/null || true' EXIT
# Points at 1280x720: the menu's OPTIONS and PLAY, the Keys tab, the FIRE row, the briefing's GOT IT.
click() { xdotool mousemove "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.08; xdotool mouseup 1; sleep 0.6; }
key() { xdotool keydown "$1"; sleep 0.08; xdotool keyup "$1"; sleep 0.5; }
shot() { import -window root "$out/$1.png"; }
for _ in $(seq 1 30); do grep -q "First frame on screen" "$out/data/SniperGame.log" 2>/dev/null && break; sleep 0.5; done
sleep 1.5
click 286 602; click 445 106; click 400 160; shot 1-waiting-for-key
key f; shot 2-fire-on-F
key Escape; click 286 330
for _ in $(seq 1 40); do grep -q "Mission at level" "$out/data/SniperGame.log" 2>/dev/null && break; sleep 0.5; done
sleep 3.5; shot 3-briefing
click 540 506; sleep 1.5; shot 4-playing
xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 1.2; shot 5-after-left-click
key f; sleep 0.8; shot 6-after-F
SESSION
fail=0
grep -q '"Key:F"' "$out/data/profile.json" && echo "ok   the profile keeps fire on F" || { echo "FAIL the profile has no fire binding on F"; fail=1; }
crop() { convert "$out/$1.png" -crop 75x50+1180+105 +repage "$out/$1-ammo.png"; }
crop 4-playing; crop 5-after-left-click; crop 6-after-F
left=$(compare -metric AE -fuzz 10% "$out/4-playing-ammo.png" "$out/5-after-left-click-ammo.png" null: 2>&1 || true)
f=$(compare -metric AE -fuzz 10% "$out/5-after-left-click-ammo.png" "$out/6-after-F-ammo.png" null: 2>&1 || true)
[ "${left%%.*}" -lt 40 ] && echo "ok   a left click no longer fires ($left pixels of the ammo label changed)" || { echo "FAIL the left click still fired ($left)"; fail=1; }
[ "${f%%.*}" -ge 40 ] && echo "ok   F fires ($f pixels of the ammo label changed)" || { echo "FAIL F did not fire ($f)"; fail=1; }
exit $fail
