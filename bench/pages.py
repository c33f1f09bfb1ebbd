#!/usr/bin/env python3
"""Drawing cost of the game on each page against the bare MonoGame window. Run it through bench/pages.sh,
which builds everything and provides the display; this part drives the windows and does the sums.

For every page the game is started on a fresh copy of one prepared save, taken there with xdotool as a
player would (clicks, held drags), left to settle, and then watched for a few seconds:
  fragments  the fragments the rasteriser shaded per frame (Mesa's GALLIUM_HUD ps-invocations, dumped
             once a frame), also as a multiple of the 1280 x 720 screen
  frames     frames drawn in the window (one HUD line each) and frames per second
  CPU        whole-process CPU time over the window (all threads, the software rasteriser's included),
             as percent of one core and per frame drawn, with the ratio to the bare window's per frame
  RSS        resident memory at the end of the window, with the ratio to the bare window's
Builds (the game as it is, and optionally a `before` checkout) and the bare window are measured in turn,
round after round, and each figure is the median over the rounds.
"""
import argparse
import math
import os
import shutil
import sqlite3
import statistics
import subprocess
import sys
import tempfile
import time

SCREEN = 1280 * 720
TICKS = os.sysconf("SC_CLK_TCK")

# Points in the 1280 x 720 window, which is the game's reference canvas (x right, y down).
BOOK, LEVEL_1, EXAM, BACK = (97, 617), (154, 251), (352, 580), (174, 116)
LIST = (760, 560)
SHOP, MISSIONS, STAMPS, SETTINGS, FURNITURE = (824, 636), (1076, 636), (1202, 636), (64, 64), (950, 636)
REVIEW, PROGRESS, PROGRESS_CLOSE = (263, 617), (429, 617), (1194, 76)
BOOK_CLOSE, SHOP_CLOSE, SHOP_HELP, HELP_CLOSE = (1154, 112), (1124, 87), (1048, 87), (1014, 171)
PAGE_CLOSE, SETTINGS_CLOSE = (1044, 106), (1044, 91)
FIRST_PIECE, FURNITURE_CLOSE = (86, 641), (1214, 531)
CAT, PAD, CAT_CLOSE = (640, 460), (170, 550), (1190, 630)
EXAM_RETURN = (924, 612)
VOICES = [(1119, 289), (1119, 445), (1119, 601)]


def click(p, wait=1.0):
    return ("click", p, wait)


def key(name, wait=1.0):
    return ("key", name, wait)


def circle(centre, radius, period):
    """A held press at `centre` moved round a circle, one point per frame."""
    def path(t):
        a = 2 * math.pi * t / period
        return centre[0] + radius * math.cos(a), centre[1] + radius * math.sin(a)
    return centre, path


def swing(start, length, period):
    """A held press moved up by `length` and back again, over and over."""
    def path(t):
        phase = (t / period) % 1
        return start[0], start[1] - length * (1 - abs(2 * phase - 1))
    return start, path


def every_page():
    """Opens every page once, plays voices from the word list and the exam, and comes back to the room. The
    game also plays every word's voice meanwhile, where it knows how (CATNEST_EVERY_VOICE)."""
    steps = [click(BOOK), click(LEVEL_1)]
    steps += [click(v, 1.2) for v in VOICES]
    steps += [click(EXAM, 4.5)]
    for _ in range(10):
        steps += [key("1", 3.2)]
    steps += [("wait", None, 5), click(EXAM_RETURN, 4)]
    steps += [click(SHOP), click(SHOP_HELP), click(HELP_CLOSE), click(SHOP_CLOSE)]
    steps += [click(MISSIONS), click(PAGE_CLOSE), click(STAMPS), click(PAGE_CLOSE)]
    steps += [click(SETTINGS), click(SETTINGS_CLOSE)]
    steps += [click(REVIEW), click(PAGE_CLOSE), click(PROGRESS), click(PROGRESS_CLOSE)]
    steps += [click(FURNITURE), click(FURNITURE_CLOSE)]
    # Steady memory: long enough for pictures no page shows any more to be given back.
    steps += [click(CAT), click(CAT_CLOSE), ("wait", None, 24)]
    return steps


# name: (steps to reach the page, held drag during the measurement or None)
# Pages whose run sets something more in the game's environment.
PAGE_ENV = {"every page": {"CATNEST_EVERY_VOICE": "1"}}

PAGES = {
    "idle room": ([], None),
    "word book": ([click(BOOK)], None),
    "word list": ([click(BOOK), click(LEVEL_1)], None),
    "exam": ([click(BOOK), click(LEVEL_1), click(EXAM, 5)], None),
    "furniture held": ([click(FURNITURE), click(FIRST_PIECE)], circle((640, 330), 90, 3.0)),
    "cat walking": ([click(CAT, 1.5)], circle(PAD, 80, 4.0)),
    "list dragged": ([click(BOOK), click(LEVEL_1)], swing(LIST, 300, 1.6)),
    "every page": (every_page(), None),
}

MOVING = ("furniture held", "cat walking", "list dragged")


def xdo(*args):
    subprocess.run(["xdotool", *map(str, args)], check=False, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def find_window(pid, timeout=40):
    end = time.time() + timeout
    while time.time() < end:
        out = subprocess.run(["xdotool", "search", "--onlyvisible", "--pid", str(pid)], capture_output=True, text=True).stdout.split()
        if out:
            return out[-1]
        time.sleep(0.2)
    raise RuntimeError(f"no window for process {pid}")


def cpu_ticks(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return int(fields[11]) + int(fields[12])


def rss_kib(pid):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith("VmRSS:"):
                return int(line.split()[1])
    return 0


def frame_lines(folder):
    """Fragments of each frame drawn: the game's own count where it keeps one (a build that draws only what
    changed shows its frames without a buffer swap, which the HUD never sees), else the HUD's dump."""
    for name in ("frames", "ps_invocations"):
        try:
            with open(os.path.join(folder, name)) as f:
                lines = [float(x) for x in f.read().split()]
        except FileNotFoundError:
            continue
        if lines:
            return lines
    return []


def drag_command(window, start, path, seconds):
    """One xdotool chain: press at start, then follow the path at 60 points a second, then release."""
    cmd = ["xdotool", "mousemove", "--window", window, *map(str, start), "mousedown", "1", "sleep", "0.15"]
    step = 1 / 60
    for i in range(int(seconds / step)):
        x, y = path(i * step)
        cmd += ["mousemove", "--window", window, str(int(round(x))), str(int(round(y))), "sleep", f"{step:.4f}"]
    return cmd + ["mouseup", "1"]


def run_steps(window, steps):
    for kind, what, wait in steps:
        if kind == "click":
            xdo("mousemove", "--window", window, *what, "sleep", "0.05", "mousedown", "1", "sleep", "0.12", "mouseup", "1")
        elif kind == "key":
            xdo("keydown", what, "sleep", "0.12", "keyup", what)
        time.sleep(wait)


def measure(command, extra_env, page, seconds):
    """Starts one process, takes it to the page, and watches it for `seconds`."""
    hud = tempfile.mkdtemp(prefix="hud-")
    env = dict(os.environ, GALLIUM_HUD="ps-invocations", GALLIUM_HUD_PERIOD="0", GALLIUM_HUD_VISIBLE="false",
               GALLIUM_HUD_DUMP_DIR=hud, ALSOFT_DRIVERS="null", CATNEST_FRAME_STATS=os.path.join(hud, "frames"))
    env.update(PAGE_ENV.get(page, {}))
    env.update(extra_env)
    proc = subprocess.Popen(command, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    drag = None
    try:
        window = find_window(proc.pid)
        xdo("windowfocus", window)
        time.sleep(3)
        steps, motion = PAGES.get(page, ([], None))
        run_steps(window, steps)
        time.sleep(2)
        if motion:
            drag = subprocess.Popen(drag_command(window, motion[0], motion[1], seconds + 2.5), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            time.sleep(1.5)
        t0, c0, n0 = time.time(), cpu_ticks(proc.pid), len(frame_lines(hud))
        time.sleep(seconds)
        t1, c1, lines = time.time(), cpu_ticks(proc.pid), frame_lines(hud)
        rss = rss_kib(proc.pid)
        frames = lines[n0:]
        return {
            "seconds": t1 - t0,
            "cpu": (c1 - c0) / TICKS,
            "frames": len(frames),
            "fragments": statistics.fmean(frames) if frames else 0.0,
            "rss": rss,
        }
    finally:
        if drag:
            drag.kill()
            drag.wait()
        proc.kill()
        proc.wait()
        xdo("mouseup", "1")
        shutil.rmtree(hud, ignore_errors=True)


def prepare_save(game, folder):
    """A save past its first start and its guided tour (as skipped), holding a few pieces of furniture of the
    first kind to place."""
    subprocess.run([game, "--data-dir", folder, "--first-frame-only"], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, env=dict(os.environ, ALSOFT_DRIVERS="null"), check=True)
    with sqlite3.connect(os.path.join(folder, "save.db")) as db:
        values = [(f"F_{n}", 1) for n in range(4)] + [("TourPending", 0)]
        for key, value in values:
            db.execute("INSERT INTO ints(key, value) VALUES (?, ?) ON CONFLICT(key) DO UPDATE SET value = excluded.value", (key, value))


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--game", action="append", required=True, help="label=path[|VAR=value ...] of a game build (repeatable)")
    ap.add_argument("--bare", required=True, help="the bare window's command, font included")
    ap.add_argument("--rounds", type=int, default=1)
    ap.add_argument("--seconds", type=float, default=6)
    ap.add_argument("--only", default="", help="comma-separated pages")
    ap.add_argument("--goals", default="", help="the build the goals are checked for (default: the last)")
    args = ap.parse_args()

    builds, envs = [], {}
    for g in args.game:
        label, rest = g.split("=", 1)
        path, *settings = rest.split("|")
        builds.append((label, path))
        envs[label] = dict(v.split("=", 1) for v in settings)
    pages = [p for p in PAGES if not args.only or p in args.only.split(",")]
    work = tempfile.mkdtemp(prefix="pages-")
    # One save for every build, so that each starts on the same missions and the same room.
    save = os.path.join(work, "save")
    prepare_save(builds[0][1], save)

    results = {}  # (label, page) -> list of runs
    for r in range(args.rounds):
        print(f"round {r + 1} of {args.rounds}", file=sys.stderr)
        results.setdefault(("bare", "bare window"), []).append(measure([*args.bare.split(), "100000"], {}, "bare window", args.seconds))
        for page in pages:
            for label, path in builds:
                data = os.path.join(work, "run")
                shutil.rmtree(data, ignore_errors=True)
                shutil.copytree(save, data)
                results.setdefault((label, page), []).append(measure([path, "--data-dir", data], envs[label], page, args.seconds))
                print(f"  {label:8} {page}", file=sys.stderr)
    shutil.rmtree(work, ignore_errors=True)
    return report(results, builds, pages, args.rounds, args.goals)


def median_run(runs):
    keys = runs[0].keys()
    return {k: statistics.median(r[k] for r in runs) for k in keys} | {
        "cpu_per_frame": statistics.median(r["cpu"] / max(1, r["frames"]) for r in runs),
        "cpu_share": statistics.median(r["cpu"] / r["seconds"] for r in runs),
        "fps": statistics.median(r["frames"] / r["seconds"] for r in runs),
    }


def report(results, builds, pages, rounds, goal):
    bare = median_run(results[("bare", "bare window")])
    print(f"\n{rounds} round(s); fragments per frame against the 1280 x 720 screen ({SCREEN:,} pixels); "
          "CPU per frame and RSS against the bare MonoGame window\n")
    head = f"{'page':16} {'build':8} {'fragments':>11} {'x screen':>8} {'frames':>6} {'fps':>5} {'CPU %':>6} {'ms/frame':>8} {'x bare':>6} {'RSS MiB':>7} {'x bare':>6}"
    print(head)
    print("-" * len(head))

    def row(page, label, m):
        drawn = m["frames"] > 0
        frag = f"{m['fragments']:11,.0f} {m['fragments'] / SCREEN:8.2f}" if drawn else f"{'-':>11} {'-':>8}"
        per_frame = f"{1000 * m['cpu_per_frame']:8.2f} {m['cpu_per_frame'] / bare['cpu_per_frame']:6.2f}" if drawn else f"{'-':>8} {'-':>6}"
        print(f"{page:16} {label:8} {frag} {m['frames']:6.0f} {m['fps']:5.1f} {100 * m['cpu_share']:6.1f} {per_frame} "
              f"{m['rss'] / 1024:7.0f} {m['rss'] / bare['rss']:6.2f}")

    row("bare window", "", bare)
    over = []
    goal_build = goal or builds[-1][0]
    labels = [label for label, _ in builds]
    # The fragments of a complete picture are judged on the build drawing every frame whole, where measured.
    whole_build = "whole" if "whole" in labels else goal_build
    for page in pages:
        for label, _ in builds:
            m = median_run(results[(label, page)])
            row(page, label, m)
            if label == whole_build and m["frames"] and m["fragments"] / SCREEN > 2.5:
                over.append(f"{page}: {m['fragments'] / SCREEN:.2f} x screen per frame drawn whole (goal 2.5)")
            if label != goal_build:
                continue
            if label != whole_build and m["frames"] and m["fragments"] / SCREEN > 2.5:
                over.append(f"{page}: {m['fragments'] / SCREEN:.2f} x screen per frame (goal 2.5)")
            if page in MOVING and m["cpu_per_frame"] / bare["cpu_per_frame"] > 1.5:
                over.append(f"{page}: {m['cpu_per_frame'] / bare['cpu_per_frame']:.2f} x the bare window's CPU per frame (goal 1.5)")
            limit = 1.3 if page == "idle room" else 1.5 if page == "every page" else None
            if limit and m["rss"] / bare["rss"] > limit:
                over.append(f"{page}: RSS {m['rss'] / bare['rss']:.2f} x bare (goal {limit})")
    print()
    print(f"goals for {goal_build}: " + ("all met" if not over else "over in " + "; ".join(over)))
    return 1 if over else 0


if __name__ == "__main__":
    sys.exit(main())
