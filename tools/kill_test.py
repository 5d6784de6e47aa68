#!/usr/bin/env python3
"""Kill test for the save record: plays levels with the autopilot and kills the game with SIGKILL at random
moments, around the end of a level, in the middle of a write and right after each write; after each kill the
game is started again on the same folder and the record is checked.

Trials go on until the game has been killed while running at least --kills times. Each worker keeps one save folder through its whole chain of trials, so progress carries from trial to trial
exactly as a player's would. A trial passes when the record after the restart reads, and is either the record
from before the level (nothing was won yet) or that record with the level advanced and the whole reward paid.

    python3 tools/kill_test.py [--kills 500] [--workers 6] [--no-build]

Prints the figures and exits 1 when any record was unreadable, any reward lost or any progress went back.
"""
import argparse
import json
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import threading
import time
from collections import Counter

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
BIN_DIR = os.path.join(ROOT, "src", "Desktop", "bin", "Release", "net10.0")
GAME = os.path.join(BIN_DIR, "Treadfire")
MAIN = "SceneData.txt"
REQUIRED = ["isRead", "CurPhysicalPower", "MaxPhysicalPower", "CurGold", "CurMasonry", "CanUseTalentNum", "SceneCurLevel"]


def build():
    subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(ROOT, "src", "Desktop")],
                   check=True, stdout=subprocess.DEVNULL)


def rewards():
    with open(os.path.join(BIN_DIR, "content", "Configs", "MapReward.json"), encoding="utf-8") as f:
        rows = json.load(f)["_DataItems"]
    return {r["_Level"]: r for r in rows}


def level_count():
    with open(os.path.join(BIN_DIR, "content", "Agents", "agent.json"), encoding="utf-8") as f:
        return len(json.load(f)["LevelList"])


def read_record(folder):
    """The stored record as the game would need it, or None when it does not read."""
    try:
        with open(os.path.join(folder, MAIN), encoding="utf-8") as f:
            record = json.load(f)
    except (OSError, ValueError):
        return None
    if not isinstance(record, dict) or any(record.get(k) is None for k in REQUIRED) or record["isRead"] is not True:
        return None
    return record


def start_on(folder, frames=3, kill_after=None):
    """A start of the game on the folder (no level played); with kill_after, killed that many seconds in."""
    p = subprocess.Popen([GAME, "--headless", "--frames", str(frames), "--save-dir", folder],
                         stdout=subprocess.PIPE, stderr=subprocess.PIPE)
    if kill_after is not None:
        time.sleep(kill_after)
        if p.poll() is None:
            p.send_signal(signal.SIGKILL)
    out, err = p.communicate(timeout=60)
    return p.returncode, out.decode("utf-8", "replace") + err.decode("utf-8", "replace")


def top_up_energy(folder):
    path = os.path.join(folder, MAIN)
    with open(path, encoding="utf-8") as f:
        record = json.load(f)
    record["CurPhysicalPower"] = 100
    with open(path, "w", encoding="utf-8") as f:
        json.dump(record, f, indent=2)


def fingerprint(record):
    up = record.get("UpgradeData") or {}
    return (record["SceneCurLevel"], record["CurGold"], record["CanUseTalentNum"],
            up.get("WeaponClipCount", 0), up.get("BodyClipCount", 0), tuple(up.get("CarClipCountList") or []))


def after_win(before, table, count):
    level = before[0]
    row = table.get(level)
    weapon, body, chips = before[3], before[4], list(before[5])
    if row:
        for item, num in zip(row["_Reward_item"], row["_Reward_itemnum"]):
            if item == 92001:
                weapon += num
            elif item == 92002:
                body += num
            else:
                index = {91001: 0, 91002: 1, 91005: 2}.get(item)
                if index is not None and index < len(chips):
                    chips[index] += num
    nxt = level + 1 if level < count else 1
    return (nxt, before[1] + (row["_Reward_gold"] if row else 0), before[2] + (row["_Reward_talpoint"] if row else 0),
            weapon, body, tuple(chips))


def watch_and_kill(p, folder, mode, win_time, rng):
    """Kills p according to mode; returns True when it was still running at the kill."""
    main = os.path.join(folder, MAIN)
    temp = main + ".tmp"
    started = time.monotonic()

    def inode():
        try:
            return os.stat(main).st_ino
        except OSError:
            return None

    if mode == "random":
        time.sleep(rng.uniform(0.05, win_time + 0.6))
    elif mode == "end":
        time.sleep(max(0.0, rng.uniform(win_time - 0.3, win_time + 0.3)))
    elif mode.startswith("after-write") or mode == "mid-write":
        wanted = int(mode.split("-")[-1]) if mode.startswith("after-write") else rng.randint(1, 3)
        seen, last = 0, inode()
        while p.poll() is None and time.monotonic() - started < 30:
            if mode == "mid-write":
                if os.path.exists(temp):
                    seen += 1
                    if seen >= wanted:
                        break
                    while os.path.exists(temp) and p.poll() is None:
                        pass
                continue
            now = inode()
            if now != last:
                last = now
                seen += 1
                if seen >= wanted:
                    break
    alive = p.poll() is None
    if alive:
        p.send_signal(signal.SIGKILL)
    p.wait()
    return alive


def measure_win_time(folder):
    """Seconds from launch to the win's write in an unkilled run (the second write after a level start)."""
    shutil.rmtree(folder, ignore_errors=True)
    os.makedirs(folder)
    start_on(folder)
    top_up_energy(folder)
    main = os.path.join(folder, MAIN)
    last = os.stat(main).st_ino
    writes = []
    t0 = time.monotonic()
    p = subprocess.Popen([GAME, "--headless", "--autoplay", "--seed", "3", "--save-dir", folder],
                         stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    while p.poll() is None:
        try:
            ino = os.stat(main).st_ino
        except OSError:
            continue
        if ino != last:
            last = ino
            writes.append(time.monotonic() - t0)
    return writes


def worker(index, target, table, count, win_time, results, lock, seed):
    rng = random.Random(seed * 1000 + index)
    folder = tempfile.mkdtemp(prefix=f"treadfire-kill-{index}-")
    try:
        rc, _ = start_on(folder)
        while True:
            with lock:
                if results["kills"] >= target:
                    break
            top_up_energy(folder)
            before = read_record(folder)
            if before is None:
                with lock:
                    results["unreadable"] += 1
                break
            before_fp = fingerprint(before)
            mode = rng.choice(["random", "random", "end", "end", "mid-write", "after-write-1", "after-write-2", "after-write-3", "restart"])
            p = subprocess.Popen([GAME, "--headless", "--autoplay", "--seed", str(rng.randint(1, 10 ** 6)), "--save-dir", folder],
                                 stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            killed = watch_and_kill(p, folder, "end" if mode == "restart" else mode, win_time, rng)
            extra_kill = False
            if mode == "restart":
                # The start that follows a kill is killed too, while it loads and repairs.
                rc, _ = start_on(folder, frames=30, kill_after=rng.uniform(0.0, 0.35))
                extra_kill = rc == -signal.SIGKILL
            rc, text = start_on(folder)
            after = read_record(folder)
            bad_copies = [f for f in os.listdir(folder) if ".bad-" in f]
            with lock:
                results["trials"] += 1
                results["kills"] += int(killed) + int(extra_kill)
                results["mode:" + mode] += 1
                if rc != 0 or "Unhandled exception" in text:
                    results["restart failed"] += 1
                    results["examples"].append(f"{mode}: restart exit {rc}: " + " | ".join(text.strip().splitlines()[-3:]))
                if after is None or "存档无法读取" in text or bad_copies:
                    results["unreadable"] += 1
                    results["examples"].append(f"{mode}: unreadable record ({bad_copies})")
                    break
                now = fingerprint(after)
                if now == before_fp:
                    results["level not yet won"] += 1
                elif now == after_win(before_fp, table, count):
                    results["win stored whole"] += 1
                elif now[0] == after_win(before_fp, table, count)[0]:
                    results["rewards lost"] += 1
                    results["examples"].append(f"{mode}: {before_fp} -> {now}")
                elif now[0] < before_fp[0] and not (before_fp[0] == count and now[0] == 1):
                    results["progress backwards"] += 1
                    results["examples"].append(f"{mode}: {before_fp} -> {now}")
                else:
                    results["other change"] += 1
                    results["examples"].append(f"{mode}: {before_fp} -> {now}")
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--kills", type=int, default=500, help="kills of a running game to reach (trials go on until then)")
    ap.add_argument("--workers", type=int, default=6)
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--no-build", action="store_true")
    ap.add_argument("--game", help="the game executable to test (default: the Release build of src/Desktop)")
    args = ap.parse_args()
    global GAME, BIN_DIR
    if args.game:
        GAME = os.path.abspath(args.game)
        BIN_DIR = os.path.dirname(GAME)
    elif not args.no_build:
        build()
    table, count = rewards(), level_count()
    probe = tempfile.mkdtemp(prefix="treadfire-kill-probe-")
    writes = measure_win_time(probe)
    shutil.rmtree(probe, ignore_errors=True)
    # Writes of an unkilled level: the level start, the win, the exit.
    win_time = writes[1] if len(writes) > 1 else 3.0
    print(f"reference run: writes at {', '.join(f'{w:.2f}' for w in writes)} s; the win at {win_time:.2f} s")

    results = Counter()
    results["examples"] = []
    lock = threading.Lock()
    started = time.monotonic()
    threads = [threading.Thread(target=worker, args=(i, args.kills, table, count, win_time, results, lock, args.seed)) for i in range(args.workers)]
    for t in threads:
        t.start()
    for t in threads:
        t.join()
    elapsed = time.monotonic() - started
    examples = results.pop("examples")
    print(f"trials: {results['trials']}, kill -9 while running: {results['kills']}, {elapsed:.0f} s")
    for key in sorted(k for k in results if k.startswith("mode:")):
        print(f"  {key[5:]:>14}: {results[key]}")
    for key in ["level not yet won", "win stored whole", "unreadable", "rewards lost", "progress backwards", "other change", "restart failed"]:
        print(f"{key}: {results[key]}")
    for e in examples[:20]:
        print("  " + e)
    bad = results["unreadable"] + results["rewards lost"] + results["progress backwards"] + results["other change"] + results["restart failed"]
    sys.exit(1 if bad else 0)


if __name__ == "__main__":
    main()
