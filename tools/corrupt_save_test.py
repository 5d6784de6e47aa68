#!/usr/bin/env python3
"""Corrupt-save test: starts the game on save folders holding damaged, wrong-shaped, huge and unreadable
records and folders, and checks that it always starts, keeps the damaged text aside byte for byte, loads the
last good record (or, with none, a first-run one), tells the player, and never ends in an unhandled exception.
A save folder given with --save-dir that cannot be used must be refused with exit code 2 and one line.

    python3 tools/corrupt_save_test.py [--workers 6] [--no-build] [--keep]

Prints one line per failing kind and the figures; exits 1 when any kind failed.
"""
import argparse
import json
import os
import shutil
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src", "Desktop", "bin", "Release", "net10.0", "Treadfire")
MAIN, PREV, TEMP = "SceneData.txt", "SceneData.txt.prev", "SceneData.txt.tmp"
REQUIRED = ["isRead", "CurPhysicalPower", "MaxPhysicalPower", "CurGold", "CurMasonry", "CanUseTalentNum", "SceneCurLevel"]
NOTICE = "存档提示"
# How many levels the shipped content holds: a stored level is brought within them.
with open(os.path.join(ROOT, "content", "Agents", "agent.json"), encoding="utf-8") as _f:
    LEVELS = len(json.load(_f)["LevelList"])


def good_record(template, gold, level):
    r = json.loads(json.dumps(template))
    r["CurGold"], r["SceneCurLevel"] = gold, level
    return json.dumps(r, indent=2)


MAIN_GOLD, PREV_GOLD = 888, 777


def kinds(template):
    """(name, files, expectation, kept aside, told) where files maps a name to text, bytes, "dir", or
    ("link", target); the expectation is "main" (the main record loads), "prev" (the previous copy loads),
    "fresh" (a first-run record), "clamped" (the main record loads with its values brought into range) or
    "refused" (exit 2); kept aside lists the files whose damaged text must be found under a "bad" name; told
    says whether the player must be told."""
    good_main = good_record(template, MAIN_GOLD, 2)
    good_prev = good_record(template, PREV_GOLD, 2)
    out = []

    def damaged(name, text, prev=True):
        files = {MAIN: text}
        if prev:
            files[PREV] = good_prev
        out.append((name + ("" if prev else ", no previous copy"), files, "prev" if prev else "fresh", [MAIN], True))

    # Text that is not a record at all.
    for name, text in [("empty", ""), ("spaces", "   \n\t"), ("null", "null"), ("true", "true"), ("number", "42"),
                       ("string", '"SceneData"'), ("array", "[1, 2, 3]"), ("empty object", "{}"),
                       ("nul bytes", b"\0" * 300), ("random bytes", os.urandom(700)), ("invalid utf-8", b"\xff\xfe\xfa" + good_main.encode()[3:]),
                       ("deep nesting", "[" * 100000), ("deep objects", '{"a":' * 5000 + "1" + "}" * 5000),
                       ("html", "<html><body>502 Bad Gateway</body></html>"), ("xml", "<SceneData><CurGold>5</CurGold></SceneData>"),
                       ("trailing garbage", good_main + "}}garbage"), ("two records", good_main + good_main),
                       ("single quotes", good_main.replace('"', "'")), ("unquoted keys", good_main.replace('"CurGold"', "CurGold")),
                       ("huge padding", good_main + " " * (5 * 1024 * 1024)), ("huge garbage", os.urandom(6 * 1024 * 1024))]:
        damaged(name, text)
        if name in ("empty", "random bytes", "array", "empty object", "nul bytes"):
            damaged(name, text, prev=False)
    # Cut short at many points.
    for frac in [0.01, 0.05, 0.1, 0.2, 0.3, 0.4, 0.5, 0.6, 0.7, 0.8, 0.9, 0.95, 0.99]:
        damaged(f"truncated at {int(frac * 100)}%", good_main[: int(len(good_main) * frac)])
    damaged("truncated", good_main[: len(good_main) // 2], prev=False)
    # Records that lack a required key, or hold it as null, or hold the wrong type.
    for key in REQUIRED:
        r = json.loads(good_main)
        del r[key]
        damaged(f"no {key}", json.dumps(r))
        r = json.loads(good_main)
        r[key] = None
        damaged(f"{key} null", json.dumps(r))
    for key, value in [("CurGold", "lots"), ("CurGold", 1.5), ("CurGold", 1e40), ("CurGold", [1]), ("SceneCurLevel", {"a": 1}),
                       ("isRead", "yes"), ("isRead", False), ("CurPhysicalPower", 99999999999), ("UpgradeData", 5),
                       ("UpgradeData", "x"), ("PetSavedDataList", 7), ("ShopBuyRecords", {"ShopId": 1}), ("AllSceneName", [1, 2]),
                       ("CureSaveTimer", 12), ("talentHpNum", "three")]:
        r = json.loads(good_main)
        r[key] = value
        damaged(f"{key} = {json.dumps(value)[:20]}", json.dumps(r))
    r = json.loads(good_main)
    r["UpgradeData"]["CarLevelList"] = "1,1,1"
    damaged("car levels as text", json.dumps(r))
    damaged("duplicate keys", good_main.replace('"CurGold": 888', '"CurGold": 888, "CurGold": 5'))
    # Readable records whose values are out of range: loaded from the main file, brought into range.
    for key, value in [("CurGold", -2147483648), ("CurMasonry", -5), ("CurPhysicalPower", -100), ("MaxPhysicalPower", 0),
                       ("MaxPhysicalPower", -100), ("CanUseTalentNum", -1), ("SceneCurLevel", 0), ("SceneCurLevel", 999),
                       ("talentPetNum", -4), ("EquippedPetId", 123456)]:
        r = json.loads(good_main)
        r[key] = value
        out.append((f"{key} {value}", {MAIN: json.dumps(r), PREV: good_prev}, "clamped", [], False))
    r = json.loads(good_main)
    r["UpgradeData"].update({"WeaponClipCount": -3, "WeaponLevel": 999, "CarLevelList": [-1], "CarClipCountList": [-5, 3, 4, 5, 6]})
    out.append(("upgrade values out of range", {MAIN: json.dumps(r), PREV: good_prev}, "clamped", [], False))
    r = json.loads(good_main)
    for k in ["PetSavedDataList", "UpgradeData", "ShopBuyRecords", "AllSceneName", "CureSaveTimer"]:
        del r[k]
    out.append(("only the required keys", {MAIN: json.dumps(r)}, "main", [], False))
    out.append(("byte-order mark", {MAIN: "\ufeff" + good_main, PREV: good_prev}, "main", [], False))
    r = json.loads(good_main)
    r["ShopBuyRecords"] = [{"ShopId": i, "_buyCount": 1, "LastBuyDateStr": "not a date"} for i in range(20000)]
    out.append(("twenty thousand purchase records", {MAIN: json.dumps(r), PREV: good_prev}, "main", [], False))
    r = json.loads(good_main)
    r["CureSaveTimer"] = "x" * 1000000
    out.append(("a megabyte timer text", {MAIN: json.dumps(r), PREV: good_prev}, "main", [], False))
    # The three files in every arrangement a kill or a user can leave.
    out.append(("main missing, previous good", {PREV: good_prev}, "prev", [], True))
    out.append(("main missing, previous damaged", {PREV: "{bad"}, "fresh", [PREV], True))
    out.append(("main and previous damaged", {MAIN: "{bad", PREV: "[also bad"}, "fresh", [MAIN, PREV], True))
    out.append(("main good, interrupted write", {MAIN: good_main, TEMP: good_main[:100], PREV: good_prev}, "main", [], False))
    out.append(("main missing, complete write", {TEMP: good_main, PREV: good_prev}, "main", [], False))
    out.append(("main missing, interrupted write", {TEMP: good_main[:100], PREV: good_prev}, "prev", [], True))
    out.append(("only an interrupted write", {TEMP: good_main[:100]}, "fresh", [], False))
    out.append(("main is a folder", {MAIN: "dir", PREV: good_prev}, "prev", [MAIN], True))
    out.append(("previous is a folder", {MAIN: good_main, PREV: "dir"}, "main", [PREV], False))
    out.append(("temporary is a folder", {MAIN: good_main, TEMP: "dir", PREV: good_prev}, "main", [], False))
    out.append(("all three are folders", {MAIN: "dir", TEMP: "dir", PREV: "dir"}, "fresh", [MAIN, PREV], True))
    out.append(("main links nowhere", {MAIN: ("link", "/nonexistent/record"), PREV: good_prev}, "prev", [], True))
    out.append(("main links to a folder", {MAIN: ("link", "/tmp"), PREV: good_prev}, "prev", [], True))
    out.append(("previous links nowhere", {MAIN: good_main, PREV: ("link", "/nonexistent/record")}, "main", [], False))
    out.append(("main links to a device", {MAIN: ("link", "/dev/zero"), PREV: good_prev}, "prev", [], True))
    out.append(("earlier bad copies present", {MAIN: "{bad", PREV: good_prev, "SceneData.bad-20240101-000000.txt": "old"}, "prev", [MAIN], True))
    # Folders that cannot hold a save at all, given on the command line.
    out.append(("save folder is a file", {"@folder": "file"}, "refused", [], False))
    out.append(("save folder under a file", {"@folder": "under-file"}, "refused", [], False))
    out.append(("save folder in /proc", {"@folder": "/proc/treadfire-save"}, "refused", [], False))
    return out


def prepare(folder, files):
    for name, content in files.items():
        if name.startswith("@"):
            continue
        path = os.path.join(folder, name)
        if content == "dir":
            os.makedirs(os.path.join(path, "inside"))
        elif isinstance(content, tuple):
            os.symlink(content[1], path)
        else:
            with open(path, "wb") as f:
                f.write(content if isinstance(content, bytes) else content.encode("utf-8"))


def run_kind(kind):
    name, files, expect, aside, told = kind
    base = tempfile.mkdtemp(prefix="treadfire-corrupt-")
    folder = os.path.join(base, "save")
    os.makedirs(folder)
    try:
        special = files.get("@folder")
        if special == "file":
            folder = os.path.join(base, "a-file")
            open(folder, "w").close()
        elif special == "under-file":
            open(os.path.join(base, "a-file"), "w").close()
            folder = os.path.join(base, "a-file", "save")
        elif special:
            folder = special
        prepare(folder, files)
        try:
            p = subprocess.run([GAME, "--headless", "--frames", "30", "--save-dir", folder], capture_output=True, timeout=120)
        except subprocess.TimeoutExpired:
            return name, ["did not start within 120 s"]
        err = p.stderr.decode("utf-8", "replace")
        out = p.stdout.decode("utf-8", "replace") + err
        problems = []
        if "Unhandled exception" in out or p.returncode not in (0, 2):
            problems.append(f"unhandled: exit {p.returncode}: {out.strip().splitlines()[-1] if out.strip() else ''}")
        if expect == "refused":
            lines = [l for l in err.splitlines() if l.strip()]
            if p.returncode != 2 or len(lines) != 1:
                problems.append(f"expected exit 2 and one line, got {p.returncode} and {len(lines)} lines")
            return name, problems
        if p.returncode != 0:
            return name, problems or [f"exit {p.returncode}"]
        try:
            with open(os.path.join(folder, MAIN), encoding="utf-8") as f:
                stored = json.load(f)
        except (OSError, ValueError) as e:
            return name, problems + [f"no readable record afterwards: {e}"]
        if any(stored.get(k) is None for k in REQUIRED):
            problems.append("the stored record lacks required keys")
        try:
            with open(os.path.join(folder, "treadfire.log"), encoding="utf-8") as f:
                log = f.read()
        except OSError:
            log = ""
        if expect == "clamped":
            if not all(stored.get(k, 0) >= 0 for k in ["CurGold", "CurMasonry", "CurPhysicalPower", "CanUseTalentNum"]) \
                    or stored.get("MaxPhysicalPower", 0) <= 0 or not 1 <= stored.get("SceneCurLevel", 0) <= LEVELS:
                problems.append(f"values not brought into range: {json.dumps({k: stored.get(k) for k in REQUIRED})}")
            up = stored.get("UpgradeData", {})
            if min([up.get("WeaponClipCount", 0)] + up.get("CarClipCountList", [0]) + up.get("CarLevelList", [1])) < 0:
                problems.append("upgrade values not brought into range")
        else:
            want = {"main": MAIN_GOLD, "prev": PREV_GOLD, "fresh": 0}[expect]
            if stored.get("CurGold") != want:
                problems.append(f"loaded gold {stored.get('CurGold')}, expected {want} (the {expect} record)")
        if told and NOTICE not in log:
            problems.append("the player was not told")
        if not told and NOTICE in log:
            problems.append("a notice was shown for a record that was fine")
        kept = []
        for entry in os.listdir(folder):
            if ".bad-" in entry and entry != "SceneData.bad-20240101-000000.txt":
                path = os.path.join(folder, entry)
                kept.append(open(path, "rb").read() if os.path.isfile(path) and not os.path.islink(path) else "dir")
        for n in aside:
            original = files[n]
            if original == "dir":
                if "dir" not in kept:
                    problems.append(f"the folder in place of {n} was not kept aside")
            elif (original if isinstance(original, bytes) else original.encode("utf-8")) not in kept:
                problems.append(f"the damaged {n} was not kept aside as it was")
        if "SceneData.bad-20240101-000000.txt" in files and \
                open(os.path.join(folder, "SceneData.bad-20240101-000000.txt")).read() != "old":
            problems.append("an earlier kept copy was overwritten")
        return name, problems
    finally:
        shutil.rmtree(base, ignore_errors=True)


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--workers", type=int, default=6)
    ap.add_argument("--no-build", action="store_true")
    ap.add_argument("--game", help="the game executable to test (default: the Release build of src/Desktop)")
    args = ap.parse_args()
    global GAME
    if args.game:
        GAME = os.path.abspath(args.game)
    elif not args.no_build:
        subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(ROOT, "src", "Desktop")], check=True, stdout=subprocess.DEVNULL)
    probe = tempfile.mkdtemp(prefix="treadfire-corrupt-probe-")
    subprocess.run([GAME, "--headless", "--frames", "3", "--save-dir", probe], check=True, capture_output=True)
    with open(os.path.join(probe, MAIN), encoding="utf-8") as f:
        template = json.load(f)
    shutil.rmtree(probe, ignore_errors=True)

    all_kinds = kinds(template)
    with ThreadPoolExecutor(args.workers) as pool:
        results = list(pool.map(run_kind, all_kinds))
    failed = [(n, p) for n, p in results if p]
    for n, p in failed:
        print(f"FAIL {n}: {'; '.join(p)}")
    unhandled = sum(1 for _, p in results if any(x.startswith("unhandled") for x in p))
    print(f"kinds: {len(results)}, passed: {len(results) - len(failed)}, failed: {len(failed)}, unhandled exceptions: {unhandled}")
    sys.exit(1 if failed else 0)


if __name__ == "__main__":
    main()
