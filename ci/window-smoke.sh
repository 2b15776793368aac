#!/usr/bin/env bash
# Opens the render sample in a virtual 1280x720 display for 120 frames, saves a screenshot and checks
# that known pixels have the expected colours: sky at the top, grass at the bottom, the red box left
# of the blue one (a mirrored picture fails). Needs xvfb-run (installed by the CI runner).
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-${TMPDIR:-/tmp}/window-smoke}"
mkdir -p "$out"
shot="$out/render-sample.png"
rm -f "$shot"

dotnet build bench/Benchmarks/Benchmarks.csproj -c Release -v q -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll RenderSmoke --frames 120 --screenshot "$shot"

python3 - "$shot" <<'PY'
import struct, sys, zlib

def read_png(path):
    data = open(path, "rb").read()
    assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG file"
    pos, idat, width = 8, b"", 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
            assert depth == 8 and ctype in (2, 6), f"unexpected PNG format {depth}/{ctype}"
            bpp = 4 if ctype == 6 else 3
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        f, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if f == 1: line[x] = (line[x] + a) & 255
            elif f == 2: line[x] = (line[x] + b) & 255
            elif f == 3: line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, bpp, rows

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
