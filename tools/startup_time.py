#!/usr/bin/env python3
"""Start-up time of one or more ways of starting the game, measured in interleaved runs so that each way sees
the same machine load. For each run: the wall time from launching the command to the game's first frame and
to the menu on screen, read from the log lines the window host writes ("start-up: ...") and their time stamps.

Needs a display: xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/startup_time.py \\
    --runs 7 "dotnet run=dotnet run -c Release --project src/Desktop --" "published=/tmp/Treadfire/Treadfire"
Each command gets --frames, --save-dir (a fresh folder a run) and --window appended."""
import argparse
import datetime
import os
import re
import shlex
import statistics
import subprocess
import tempfile
import time

LINE = re.compile(r"^(\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) \[info\] start-up: (first frame|menu on screen) (\d+) ms")


def one_run(command, frames):
    with tempfile.TemporaryDirectory(prefix="treadfire-startup-") as save:
        args = shlex.split(command) + ["--frames", str(frames), "--save-dir", save, "--window", "1280x720"]
        t0 = time.time()
        done = subprocess.run(args, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        if done.returncode != 0:
            raise SystemExit(f"{command}: exit code {done.returncode}")
        marks = {}
        with open(os.path.join(save, "treadfire.log"), encoding="utf-8") as log:
            for line in log:
                m = LINE.match(line)
                if m:
                    stamp = datetime.datetime.strptime(m.group(1), "%Y-%m-%d %H:%M:%S.%f").timestamp()
                    marks[m.group(2)] = ((stamp - t0) * 1000, int(m.group(3)))
        if len(marks) != 2:
            raise SystemExit(f"{command}: the log has no start-up lines (is --frames {frames} too few to reach the menu?)")
        return marks


def main():
    p = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    p.add_argument("--runs", type=int, default=5)
    p.add_argument("--frames", type=int, default=360, help="frames a run lasts; enough to reach the menu")
    p.add_argument("ways", nargs="+", help="LABEL=COMMAND")
    a = p.parse_args()
    ways = [w.split("=", 1) for w in a.ways]
    results = {label: [] for label, _ in ways}
    for r in range(a.runs):
        # Rotate the order each round so no way always runs first (colder caches) or last.
        for label, command in ways[r % len(ways):] + ways[:r % len(ways)]:
            results[label].append(one_run(command, a.frames))
    print(f"{'way':<16} {'first frame ms (median, min-max)':<34} {'menu ms (median, min-max)':<30} in-process first frame")
    for label, runs in results.items():
        def fig(key, i=0):
            v = [run[key][i] for run in runs]
            return f"{statistics.median(v):7.0f} ({min(v):.0f}-{max(v):.0f})"
        print(f"{label:<16} {fig('first frame'):<34} {fig('menu on screen'):<30} {fig('first frame', 1)}")


if __name__ == "__main__":
    main()
