#!/usr/bin/env python3
"""A player's session at the real window, driven with xdotool under Xvfb (run it through ci/desktop-session.sh).

Launch 1 (mouse and keys, a fresh profile, 10 enemies, no ads): the briefing, GOT IT, the scope by a right-click tap
and by a hold, a wheel step, a shot, a reload, Escape to pause and Escape to resume, then shooting until the
enemies kill the player, and RETRY with the mouse. Launch 2 (one enemy): the built-in player clears the
mission, because a script cannot aim at a walking target, and the script clicks NEXT before it would.
Every step takes an F12 screenshot and checks that the picture changed as expected; any miss fails the run.
"""
import glob, os, subprocess, sys, time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import pngread  # noqa: E402

OUT = sys.argv[1]
GAME = sys.argv[2]
W, H = 1280, 720
failures = []


def read_png(path):
    return Shot(*pngread.read_png(path))


class Shot:
    def __init__(self, w, h, bpp, rows):
        self.w, self.h, self.bpp, self.rows = w, h, bpp, rows

    def px(self, x, y):
        r = self.rows[y]
        return tuple(r[x * self.bpp:x * self.bpp + 3])

    def mean(self, x0, y0, x1, y1):
        total, n = 0, 0
        for y in range(y0, y1, 2):
            r = self.rows[y]
            for x in range(x0, x1, 2):
                total += r[x * self.bpp] + r[x * self.bpp + 1] + r[x * self.bpp + 2]
                n += 3
        return total / n

    def ink(self, x0, y0, x1, y1):
        """The text of a label as a set of its bright pixels, against the label's own mean: a colour wash
        over the whole view (the red flash of a hit) leaves it as it is."""
        lum = {}
        for y in range(y0, y1):
            r = self.rows[y]
            for x in range(x0, x1):
                i = x * self.bpp
                lum[(x, y)] = r[i] + r[i + 1] + r[i + 2]
        mean = sum(lum.values()) / len(lum)
        cut = mean + 0.5 * (max(lum.values()) - mean)
        return {p for p, v in lum.items() if v > cut}

    def diff(self, other, x0, y0, x1, y1):
        """Share of a label's pixels (in %) whose ink differs between two shots."""
        a, b = self.ink(x0, y0, x1, y1), other.ink(x0, y0, x1, y1)
        return 100.0 * len(a ^ b) / ((x1 - x0) * (y1 - y0))


def amber(c):
    r, g, b = c
    return r > 170 and 100 < g < 200 and b < 110 and r - b > 100


def black(c):
    # The red flash of a hit tints the scope's black frame red, never green or blue.
    r, g, b = c
    return g < 14 and b < 14 and r < 100


def check(name, ok, detail=""):
    print(f"{'ok  ' if ok else 'FAIL'} {name}{': ' + detail if detail else ''}", flush=True)
    if not ok:
        failures.append(name)


def xdo(*args):
    subprocess.run(["xdotool", *map(str, args)], check=False, stderr=subprocess.DEVNULL)


class Game:
    def __init__(self, tag, args, profile=None):
        self.data = os.path.join(OUT, tag)
        os.makedirs(self.data, exist_ok=True)
        if profile:
            open(os.path.join(self.data, "profile.json"), "w").write(profile)
        self.log_path = os.path.join(self.data, "SniperGame.log")
        # The session checks the controls; ads in front of the result screens would hide what it looks at.
        self.proc = subprocess.Popen(["dotnet", GAME, "--data-dir", self.data, "--seed", "1", "--ads", "off", *args],
                                     stdout=open(os.path.join(OUT, tag + ".out"), "w"), stderr=subprocess.STDOUT)
        self.tag, self.shots = tag, 0
        deadline = time.time() + 30
        self.window = ""
        while time.time() < deadline and not self.window:
            time.sleep(0.3)
            r = subprocess.run(["xdotool", "search", "--name", "^Sniper Game$"], capture_output=True, text=True)
            self.window = r.stdout.split()[0] if r.stdout.split() else ""
        if not self.window:
            sys.exit("FAIL the game window did not open")
        xdo("windowfocus", self.window)

    def log(self):
        try:
            return open(self.log_path).read()
        except OSError:
            return ""

    def wait_log(self, text, seconds, count=1):
        deadline = time.time() + seconds
        while time.time() < deadline:
            if self.log().count(text) >= count:
                return True
            time.sleep(0.2)
        return False

    def key(self, name, hold=0.08):
        xdo("keydown", name)
        time.sleep(hold)
        xdo("keyup", name)

    def button(self, b, hold=0.08):
        xdo("mousedown", b)
        time.sleep(hold)
        xdo("mouseup", b)

    def click(self, x, y):
        xdo("mousemove", "--window", self.window, x, y)
        time.sleep(0.15)
        self.button(1)

    def shot(self, label):
        """An F12 screenshot; a frame washed out whole by the red flash of a heavy hit is taken again."""
        for _ in range(6):
            s = self.one_shot(label)
            grid = [sum(s.px(x, y)) for x in (100, 640, 1180) for y in (60, 360, 660)]
            if max(grid) - min(grid) > 40:
                return s
            time.sleep(0.4)
        return s

    def one_shot(self, label):
        """An F12 screenshot of the next frame (the game saves it in its data folder's Screenshots/)."""
        folder = os.path.join(self.data, "Screenshots")
        before = set(glob.glob(os.path.join(folder, "*.png")))
        self.key("F12")
        deadline = time.time() + 10
        while time.time() < deadline:
            new = set(glob.glob(os.path.join(folder, "*.png"))) - before
            if new:
                path = new.pop()
                time.sleep(0.2)  # let the writer finish
                self.shots += 1
                keep = os.path.join(OUT, f"{self.tag}-{self.shots:02d}-{label}.png")
                os.replace(path, keep)
                return read_png(keep)
            time.sleep(0.1)
        sys.exit(f"FAIL F12 wrote no screenshot for '{label}'")

    def close(self):
        self.proc.terminate()
        try:
            self.proc.wait(10)
        except subprocess.TimeoutExpired:
            self.proc.kill()


# Screen points at 1280x720 (the HUD and screens are laid out in 1920x1080 reference pixels, scaled by 2/3).
# Button points sit left of the captions, on the button's own colour.
GOT_IT = (540, 506)
RETRY = (680, 500)
NEXT = (680, 547)
RESUME = (520, 320)
SCOPE_BAR = (230, 650)        # inside the scope's black frame, clear of every HUD element
ZOOM_LABEL = (55, 150, 145, 190)
AMMO_LABEL = (1180, 105, 1255, 155)

g = Game("launch1", ["--scene", "Game", "--enemies", "10", "--ads", "off", "--verbose"])
try:
    check("the briefing comes up", g.wait_log("Mission at level 1", 20))
    time.sleep(3.5)
    s = g.shot("briefing")
    check("the briefing's GOT IT button is on screen", amber(s.px(*GOT_IT)), str(s.px(*GOT_IT)))
    g.click(*GOT_IT)
    time.sleep(1.0)
    play = g.shot("playing")
    check("GOT IT closes the briefing", not amber(play.px(*GOT_IT)), str(play.px(*GOT_IT)))
    check("no scope at 1X", not black(play.px(*SCOPE_BAR)), str(play.px(*SCOPE_BAR)))

    g.button(3, hold=0.08)
    time.sleep(0.8)
    s = g.shot("after-right-tap")
    check("a right-click tap leaves no scope behind", not black(s.px(*SCOPE_BAR)), str(s.px(*SCOPE_BAR)))

    xdo("mousedown", 3)
    time.sleep(0.8)
    held = g.shot("right-held")
    check("holding the right button raises the scope", black(held.px(*SCOPE_BAR)), str(held.px(*SCOPE_BAR)))
    xdo("click", 4)
    time.sleep(0.6)
    wheel = g.shot("wheel-up")
    d = wheel.diff(held, *ZOOM_LABEL)
    check("the wheel steps the zoom label", d > 1.5, f"{d:.1f} % of the label changed")
    check("the scope stays up while held", black(wheel.px(*SCOPE_BAR)))
    xdo("mouseup", 3)
    time.sleep(0.8)
    s = g.shot("right-released")
    check("letting go lowers the scope", not black(s.px(*SCOPE_BAR)), str(s.px(*SCOPE_BAR)))

    # The fire, reload and pause steps need the player alive. Spawns follow the frames' timing, so the
    # enemies take different routes from run to run, and now and then one finds the perch early and kills
    # the player in the middle of these steps: the mission is then retried and the steps taken again.
    for attempt in range(3):
        deaths = g.log().count("Mission failed")
        alive = lambda: g.log().count("Mission failed") == deaths
        steps = []
        before = g.shot("before-shot")
        g.button(1)
        time.sleep(0.8)
        fired = g.shot("fired")
        d = fired.diff(before, *AMMO_LABEL)
        steps.append(("a shot takes a round off the ammo label", d > 1.5, f"{d:.1f} % of the label changed"))
        if alive():
            g.key("r")
            time.sleep(4.0)
            reloaded = g.shot("reloaded")
            d = reloaded.diff(fired, *AMMO_LABEL)
            same = reloaded.diff(before, *AMMO_LABEL)
            steps.append(("R reloads the magazine", d > 1.5 and same < 0.8,
                          f"{d:.1f} % of the label changed, {same:.1f} % from before the shot"))
        if alive():
            g.key("Escape")
            time.sleep(0.8)
            paused = g.shot("paused")
            steps.append(("Escape pauses (RESUME shows)", amber(paused.px(*RESUME)), str(paused.px(*RESUME))))
            g.key("Escape")
            time.sleep(0.8)
            resumed = g.shot("resumed")
            steps.append(("Escape resumes", not amber(resumed.px(*RESUME)), str(resumed.px(*RESUME))))
        if not all(ok for _, ok, _ in steps):
            time.sleep(2.5)  # a death is logged a moment after the fall
        if alive():
            for step in steps:
                check(*step)
            break
        print(f"note the enemies killed the player during the fire, reload and pause steps (attempt {attempt + 1}); "
              "the mission is retried", flush=True)
        starts = g.log().count("Mission at level 1")
        time.sleep(3.0)
        g.click(*RETRY)
        g.wait_log("Mission at level 1", 15, count=starts + 1)
        time.sleep(3.5)
        if amber(g.shot("retried-briefing").px(*GOT_IT)):
            g.click(*GOT_IT)
            time.sleep(1.0)
    else:
        check("the player lives through the fire, reload and pause steps in one of three missions", False)

    # Keep shooting: the enemies hear it, come and fire back until the player falls.
    deadline = time.time() + 150
    deaths = g.log().count("Mission failed: PLAYER_DIED")
    while time.time() < deadline and g.log().count("Mission failed: PLAYER_DIED") == deaths:
        g.button(1)
        time.sleep(0.9)
    check("the enemies kill the player", g.log().count("Mission failed: PLAYER_DIED") > deaths)
    time.sleep(3.0)
    failed = g.shot("failed")
    check("the fail screen shows RETRY", amber(failed.px(*RETRY)), str(failed.px(*RETRY)))
    starts = g.log().count("Mission at level 1")
    g.click(*RETRY)
    check("RETRY answers the mouse and restarts the mission", g.wait_log("Mission at level 1", 15, count=starts + 1))
    time.sleep(3.0)
    again = g.shot("retried")
    check("the fail screen is gone", not amber(again.px(*RETRY)), str(again.px(*RETRY)))
finally:
    g.close()

g = Game("launch2", ["--scene", "Game", "--enemies", "1", "--autoplay"], profile='{"StartPopupShown":{"int":1}}')
try:
    check("the built-in player clears the one-enemy mission", g.wait_log("Mission cleared", 150))
    # The clear screen comes 2 s of game time later (longer in slow motion), and the built-in player reads it
    # for 1.2 s before it taps: the script clicks where NEXT will be every 0.3 s until the next level starts.
    deadline = time.time() + 15
    while time.time() < deadline and "Mission at level 2" not in g.log():
        g.click(*NEXT)
        time.sleep(0.3)
    check("NEXT answers the mouse and starts the next level", g.wait_log("Mission at level 2", 5))
    check("the click was the script's, not the built-in player's", 'taps "NextBtn"' not in g.log())
    time.sleep(3.0)
    s = g.shot("next-level")
    check("the clear screen is gone", not amber(s.px(*NEXT)), str(s.px(*NEXT)))
finally:
    g.close()

if failures:
    sys.exit(f"desktop-session: {len(failures)} step(s) failed: {', '.join(failures)}")
print("desktop-session: passed")
