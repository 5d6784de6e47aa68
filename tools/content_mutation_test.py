#!/usr/bin/env python3
"""Content mutation test: damages one content file at a time (every folder under content/: tables, level data,
templates, scenes, animations, images, sounds, fonts) and runs the game headless with the autopilot on it.

A mutation passes when the game either refuses the content at start-up (exit 1, every problem naming a file,
the damaged one among them) or accepts it and plays a level that is won and pays what the reward table says.
It fails on an unhandled exception, a hang, an error logged on every frame, a level that cannot be won after
the content was accepted, a win without kills, or a payout other than the table's.

    python3 tools/content_mutation_test.py [--mutations N] [--workers 6] [--seed 1] [--no-build]

Prints the figures and one line per failing mutation; exits 1 when any failed.
"""
import argparse
import json
import os
import random
import re
import shutil
import subprocess
import sys
import tempfile
import threading
import time
from collections import Counter

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
BIN_DIR = os.path.join(ROOT, "src", "Desktop", "bin", "Release", "net10.0")
FRAMES = 30000  # 600 s of game time: the campaign's longest levels take the pilot about 6 minutes
REPEAT_MARK = "(repeated; further repeats are not logged)"


def content_files(content):
    files = []
    for dirpath, _, names in os.walk(content):
        for n in names:
            rel = os.path.relpath(os.path.join(dirpath, n), content).replace(os.sep, "/")
            if not rel.endswith((".md", ".txt")):
                files.append(rel)
    return sorted(files)


def leaves(node, path=()):
    """Every value in a JSON tree with its path."""
    yield path, node
    if isinstance(node, dict):
        for k, v in node.items():
            yield from leaves(v, path + (k,))
    elif isinstance(node, list):
        for i, v in enumerate(node):
            yield from leaves(v, path + (i,))


def set_at(root, path, value):
    node = root
    for p in path[:-1]:
        node = node[p]
    node[path[-1]] = value


def delete_at(root, path):
    node = root
    for p in path[:-1]:
        node = node[p]
    del node[path[-1]]


def budget(rel):
    """How many value mutations a file gets: the more the game reads from it, the more."""
    if rel.startswith("Configs/"):
        return 14
    if rel.startswith("Agents/"):
        return 40
    if rel.startswith("Scenes/"):
        return 8
    if rel == "Physics.json":
        return 6
    if rel.startswith("Prefabs/"):
        return 2
    return 1


def mutations(content, rng):
    """(file, label, new bytes or None for deletion)."""
    out = []
    for rel in content_files(content):
        with open(os.path.join(content, rel), "rb") as f:
            data = f.read()
        out.append((rel, "deleted", None))
        out.append((rel, "cut in half", data[: len(data) // 2]))
        out.append((rel, "random bytes", bytes(rng.randrange(256) for _ in range(min(len(data), 2000)))))
        if not rel.endswith(".json"):
            out.append((rel, "empty", b""))
            continue
        out.append((rel, "empty", b""))
        doc = json.loads(data)
        out.append((rel, "root is an array", b"[]" if isinstance(doc, dict) else b"{}"))
        nodes = list(leaves(doc))
        numbers = [(p, v) for p, v in nodes if isinstance(v, (int, float)) and not isinstance(v, bool) and p]
        strings = [(p, v) for p, v in nodes if isinstance(v, str) and p]
        members = [(p, v) for p, v in nodes if p and isinstance(p[-1], str)]
        arrays = [(p, v) for p, v in nodes if isinstance(v, list) and v]
        makers = []
        if numbers:
            makers += [("number", lambda v: -1), ("number", lambda v: -1000000000), ("number", lambda v: 0),
                       ("number", lambda v: 1e12), ("number", lambda v: "text"), ("number", lambda v: None)]
        if strings:
            makers += [("string", lambda v: ""), ("string", lambda v: "no/such/thing"), ("string", lambda v: 12345)]
        if members:
            makers += [("remove", None)] * 3
        if arrays:
            makers += [("empty array", None), ("drop element", None), ("double element", None)]
        for _ in range(budget(rel)):
            kind, make = rng.choice(makers)
            m = json.loads(data)
            if kind == "number":
                path, value = rng.choice(numbers)
                new = make(value)
                set_at(m, path, new)
                label = f"{'.'.join(map(str, path))} = {json.dumps(new)}"
            elif kind == "string":
                path, value = rng.choice(strings)
                new = make(value)
                set_at(m, path, new)
                label = f"{'.'.join(map(str, path))} = {json.dumps(new)}"
            elif kind == "remove":
                path, _ = rng.choice(members)
                delete_at(m, path)
                label = f"{'.'.join(map(str, path))} removed"
            else:
                path, value = rng.choice(arrays)
                if kind == "empty array":
                    set_at(m, path, [])
                elif kind == "drop element":
                    lst = list(value)
                    del lst[rng.randrange(len(lst))]
                    set_at(m, path, lst)
                else:
                    lst = list(value)
                    i = rng.randrange(len(lst))
                    lst.insert(i, lst[i])
                    set_at(m, path, lst)
                label = f"{'.'.join(map(str, path))}: {kind}"
            out.append((rel, label, json.dumps(m, indent=1).encode("utf-8")))
    return out


def level_for(rel, agent_text, count):
    """The level whose map the file belongs to, else 1 (everything else is used by every level)."""
    if rel.startswith("Prefabs/Maps/"):
        asset = rel[: -len(".json")]
        with_maps = json.loads(agent_text)["LevelList"]
        for i, level in enumerate(with_maps):
            if asset in json.dumps(level.get("MapData", {})):
                return i + 1
    return 1


def reward_of(content, level):
    try:
        with open(os.path.join(content, "Configs", "MapReward.json"), encoding="utf-8") as f:
            rows = json.load(f)["_DataItems"]
        for r in rows:
            if r["_Level"] == level:
                return max(0, r["_Reward_gold"]), max(0, r["_Reward_talpoint"])
    except (OSError, ValueError, KeyError, TypeError):
        pass
    return 0, 0


def run_game(game, level, save, timeout=120):
    try:
        p = subprocess.run([game, "--headless", "--autoplay", "--level", str(level), "--seed", "3", "--frames", str(FRAMES),
                            "--save-dir", save], capture_output=True, timeout=timeout)
    except subprocess.TimeoutExpired:
        return None, "", ""
    return p.returncode, p.stdout.decode("utf-8", "replace"), p.stderr.decode("utf-8", "replace")


def report_line(stdout):
    for line in reversed(stdout.splitlines()):
        if line.startswith("{") and '"result"' in line:
            try:
                return json.loads(line)
            except ValueError:
                return None
    return None


def judge(rel, label, game_dir, level, results, lock, baseline):
    content = os.path.join(game_dir, "content")
    save = tempfile.mkdtemp(prefix="treadfire-mut-save-")
    try:
        rc, out, err = run_game(os.path.join(game_dir, "Treadfire"), level, save)
        try:
            with open(os.path.join(save, "treadfire.log"), encoding="utf-8") as f:
                log = f.read()
        except OSError:
            log = ""
        verdict, detail = "", ""
        if rc is None:
            verdict, detail = "FAIL hang", "no end within the time limit"
        elif rc not in (0, 1) or "Unhandled exception" in out + err:
            verdict, detail = "FAIL unhandled exception", (err.strip().splitlines() or [f"exit {rc}"])[0][:160]
        elif REPEAT_MARK in log:
            verdict, detail = "FAIL error repeated every frame", next(l for l in log.splitlines() if REPEAT_MARK in l)[:160]
        elif rc == 1 and "problem(s):" in err:
            lines = err.splitlines()
            head = next(i for i, l in enumerate(lines) if "problem(s):" in l)
            problems = [l.strip() for l in lines[head + 1:] if l.startswith("  ")]
            unnamed = [p for p in problems if not p.startswith("content/")]
            if unnamed:
                verdict, detail = "FAIL a problem names no file", unnamed[0][:160]
            elif not any(("content/" + rel) in p or rel.rsplit(".", 1)[0] in p for p in problems):
                verdict, detail = "FAIL the damaged file is not named", problems[0][:160]
            else:
                verdict = "refused at start-up, naming the file"
        elif rc == 1 and report_line(out) is None and rel in err:
            # The start-up's own check of the content folder (a file the game cannot start without) names it.
            verdict = "refused at start-up, naming the file"
        else:
            report = report_line(out)
            if report is None:
                verdict, detail = "FAIL no result", (err.strip().splitlines() or [f"exit {rc}"])[-1][:160]
            elif baseline[level]["result"] != "win":
                # A level lost from a fresh save as it stands: the damaged one must play to its end the same way.
                if report.get("result") not in ("win", "loss"):
                    verdict, detail = "FAIL the level did not play to its end", f"{report.get('result')} after {report.get('seconds')} s"
                elif report.get("result") == baseline[level]["result"] and report.get("kills") == baseline[level]["kills"]:
                    verdict = "accepted, no effect on the run"
                else:
                    verdict = "accepted, played to its end"
            elif report.get("result") != "win":
                verdict, detail = "FAIL accepted into a level that was not won", f"{report.get('result')} after {report.get('seconds')} s"
            elif report.get("kills", 0) == 0 and baseline[level]["kills"] > 0:
                verdict, detail = "FAIL a win without kills", json.dumps(report)
            else:
                try:
                    with open(os.path.join(save, "SceneData.txt"), encoding="utf-8") as f:
                        stored = json.load(f)
                    gold, points = stored["CurGold"], stored["CanUseTalentNum"]
                except (OSError, ValueError, KeyError):
                    gold = points = None
                want = reward_of(content, level)
                if (gold, points) != want:
                    verdict, detail = "FAIL wrong payout", f"paid {gold} gold and {points} points; the table says {want}"
                elif report.get("kills") == baseline[level]["kills"] and (gold, points) == baseline[level]["paid"]:
                    verdict = "accepted, no effect on the run"
                else:
                    verdict = "accepted, level won and paid"
        with lock:
            results[verdict] += 1
            if verdict.startswith("FAIL"):
                results["failures"].append(f"{verdict}: {rel} [{label}]: {detail}")
    finally:
        shutil.rmtree(save, ignore_errors=True)


def worker(index, jobs, source_dir, results, lock, baseline, agent_text, count):
    game_dir = tempfile.mkdtemp(prefix=f"treadfire-mut-{index}-")
    os.rmdir(game_dir)
    subprocess.run(["cp", "-al", source_dir, game_dir], check=True)
    try:
        for rel, label, data in jobs:
            target = os.path.join(game_dir, "content", rel)
            original = os.path.join(source_dir, "content", rel)
            os.unlink(target)  # the copy is hard-linked: never write through to the build
            if data is not None:
                with open(target, "wb") as f:
                    f.write(data)
            try:
                judge(rel, label, game_dir, level_for(rel, agent_text, count), results, lock, baseline)
            finally:
                if os.path.lexists(target):
                    os.unlink(target)
                os.link(original, target)
    finally:
        shutil.rmtree(game_dir, ignore_errors=True)


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--mutations", type=int, default=0, help="run only this many (a seeded sample); 0 for all")
    ap.add_argument("--workers", type=int, default=6)
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--no-build", action="store_true")
    ap.add_argument("--game-dir", help="the folder of the game executable (default: the Release build of src/Desktop)")
    args = ap.parse_args()
    source_dir = os.path.abspath(args.game_dir or BIN_DIR)
    if not args.game_dir and not args.no_build:
        subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(ROOT, "src", "Desktop")], check=True, stdout=subprocess.DEVNULL)
    content = os.path.join(source_dir, "content")
    with open(os.path.join(content, "Agents", "agent.json"), encoding="utf-8") as f:
        agent_text = f.read()
    count = len(json.loads(agent_text)["LevelList"])

    # Only the levels the mutations are played in need a reference: the first level of each map, and level 1.
    needed = sorted({level_for(rel, agent_text, count) for rel in content_files(content)} | {1})
    baseline = {}
    for level in needed:
        save = tempfile.mkdtemp(prefix="treadfire-mut-base-")
        rc, out, err = run_game(os.path.join(source_dir, "Treadfire"), level, save)
        report = report_line(out) or {}
        with open(os.path.join(save, "SceneData.txt"), encoding="utf-8") as f:
            stored = json.load(f)
        shutil.rmtree(save, ignore_errors=True)
        baseline[level] = {"kills": report.get("kills", 0), "paid": (stored["CurGold"], stored["CanUseTalentNum"]),
                           "result": report.get("result")}
        # The campaign's later levels are meant to be lost from a fresh save; the first levels must be won.
        if report.get("result") not in ("win", "loss") or (level <= 3 and report.get("result") != "win"):
            sys.exit(f"the unmutated content does not play level {level} to its end: {out.strip()} {err.strip()}")
    print("unmutated: " + ", ".join(f"level {l} {'won' if b['result'] == 'win' else 'lost'} with {b['kills']} kills, paid {b['paid']}" for l, b in baseline.items()))

    rng = random.Random(args.seed)
    jobs = mutations(content, rng)
    if args.mutations:
        jobs = rng.sample(jobs, min(args.mutations, len(jobs)))
    folders = Counter(rel.split("/")[0] if "/" in rel else rel for rel, _, _ in jobs)
    print(f"mutations: {len(jobs)} over {len({rel for rel, _, _ in jobs})} files ({', '.join(f'{k} {v}' for k, v in sorted(folders.items()))})")

    results = Counter()
    results["failures"] = []
    lock = threading.Lock()
    rng.shuffle(jobs)
    shares = [jobs[i::args.workers] for i in range(args.workers)]
    started = time.monotonic()
    threads = [threading.Thread(target=worker, args=(i, share, source_dir, results, lock, baseline, agent_text, count))
               for i, share in enumerate(shares)]
    for t in threads:
        t.start()
    for t in threads:
        t.join()
    failures = results.pop("failures")
    print(f"ran {sum(results.values())} in {time.monotonic() - started:.0f} s")
    for key in sorted(results):
        print(f"  {key}: {results[key]}")
    for line in sorted(failures):
        print(line)
    sys.exit(1 if failures else 0)


if __name__ == "__main__":
    main()
