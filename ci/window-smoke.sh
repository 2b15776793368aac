#!/usr/bin/env bash
# Opens the render sample in the game's own window, in a virtual 1280x720 display, for 120 frames,
# with sound going through the real device path (miniaudio's null backend, which runs at real-time
# speed on a machine without a sound card). Then it checks that known pixels of the screenshot have
# the expected colours (sky at the top, grass at the bottom, the red box left of the blue one: a
# mirrored picture fails) and that the audio clock kept pace with real time.
# Needs xvfb-run (installed by the CI runner).
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-${TMPDIR:-/tmp}/window-smoke}"
mkdir -p "$out"
shot="$out/render-sample.png"
log="$out/run.log"
rm -f "$shot" "$log"

# An empty libasound makes miniaudio fall back to its null backend instead of failing to open ALSA.
fake_alsa="$out/fake-alsa"
mkdir -p "$fake_alsa"
: > "$fake_alsa/libasound.so.2"

dotnet build src/SniperGame/SniperGame.csproj -c Release -v q -nologo >/dev/null
LD_LIBRARY_PATH="$fake_alsa${LD_LIBRARY_PATH:+:$LD_LIBRARY_PATH}" xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet src/SniperGame/bin/Release/net10.0/SniperGame.dll --scene Sample.Render --frames 120 \
  --screenshot "$shot" --data-dir "$out/profile" --verbose 2>&1 | tee "$log"

python3 - "$log" <<'PY'
import re, sys
text = open(sys.argv[1]).read()
m = re.search(r"Audio: clock ran ([0-9.]+) s in ([0-9.]+) s of real time \(sound device\)", text)
if not m:
    sys.exit("FAIL audio: the sound device path did not run (no 'clock ran ... (sound device)' line)")
audio, real = float(m.group(1)), float(m.group(2))
ratio = audio / real if real > 0 else 0
ok = real > 0.5 and 0.9 <= ratio <= 1.1
print(f"{'ok  ' if ok else 'FAIL'} audio clock: {audio:.3f} s in {real:.3f} s of real time (ratio {ratio:.3f})")
sys.exit(0 if ok else 1)
PY

python3 - "$shot" <<'PY'
import sys
sys.path.insert(0, "ci")
from pngread import read_png

w, h, bpp, rows = read_png(sys.argv[1])
assert (w, h) == (1280, 720), f"screenshot is {w}x{h}, expected 1280x720"
px = lambda x, y: tuple(rows[y][x * bpp:x * bpp + 3])
checks = [
    ("sky at the top", (640, 10), lambda r, g, b: b > 150 and b > r + 20 and b >= g),
    ("grass at the bottom", (640, 700), lambda r, g, b: g > 100 and g > r + 30 and g > b + 30),
    ("red box on the left", (455, 385), lambda r, g, b: r > 120 and r > g + 60 and r > b + 60),
    ("blue box on the right", (800, 330), lambda r, g, b: b > 120 and b > r + 60 and b > g + 40),
]
failed = 0
for name, (x, y), ok in checks:
    r, g, b = px(x, y)
    good = ok(r, g, b)
    failed += not good
    print(f"{'ok  ' if good else 'FAIL'} {name}: pixel ({x},{y}) = ({r},{g},{b})")
sys.exit(1 if failed else 0)
PY
echo "window-smoke: passed ($shot)"
