#!/usr/bin/env python3
"""Turns the JSON lines of campaign runs into the per-level table of content/README.md.

Each file is the output of one `Treadfire --headless --autoplay --campaign --seed S` run (other lines are
ignored, a line printed twice counts once). Per level: the plays and the retries over all files, then over
the won plays the median seconds (with their range), kills and hit points left of the maximum, the gold the
win paid and the gold spent in the menu before the level's first try. The summary lines follow the table.

    python3 tools/campaign_table.py camp-1.txt camp-2.txt ...
"""
import json
import re
import statistics
import sys

LINE = re.compile(r"\{.*\}")


def read(path):
    """The report lines of one run, in order, each once (the game prints them to the log and to stdout)."""
    lines, seen = [], set()
    with open(path, encoding="utf-8") as f:
        for raw in f:
            m = LINE.search(raw)
            if not m or m.group(0) in seen:
                continue
            try:
                row = json.loads(m.group(0))
            except ValueError:
                continue
            if "level" in row or "campaign" in row:
                seen.add(m.group(0))
                lines.append(row)
    return lines


def median(values):
    return statistics.median(values) if values else 0


def table(runs, names=None):
    levels = {}
    for rows in runs:
        for r in rows:
            if "level" not in r:
                continue
            lv = levels.setdefault(r["level"], {"plays": 0, "retries": 0, "won": [], "spent": []})
            lv["plays"] += 1
            if r.get("retry", 0) > 0:
                lv["retries"] += 1
            else:
                lv["spent"].append(r.get("spent", 0))
            if r.get("result") == "win":
                lv["won"].append(r)
    out = ["| level | plays | retries | seconds | kills | hp left | gold earned | gold spent before |",
           "|---|---|---|---|---|---|---|---|"]
    for n in sorted(levels):
        lv, won = levels[n], levels[n]["won"]
        secs = [w["seconds"] for w in won]
        span = f"{median(secs):.0f} ({min(secs):.0f}-{max(secs):.0f})" if secs else "-"
        kills = f"{median([w['kills'] for w in won]):.0f}" if won else "-"
        hp = f"{median([w['hp'] for w in won]):.0f} / {median([w['maxHp'] for w in won]):.0f}" if won else "-"
        earned = f"{median([w.get('earned', 0) for w in won]):.0f}" if won else "-"
        name = f"{n} {names[n - 1]}" if names and n <= len(names) else str(n)
        out.append(f"| {name} | {lv['plays']} | {lv['retries']} | {span} | {kills} | {hp} | {earned} | {median(lv['spent']):.0f} |")
    return "\n".join(out)


def main(paths):
    if not paths:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    runs = [read(p) for p in paths]
    names = None
    try:
        with open("content/Agents/agent.json", encoding="utf-8") as f:
            names = [lv.get("LevelName", "") for lv in json.load(f)["LevelList"]]
    except (OSError, ValueError, KeyError):
        pass
    print(table(runs, names))
    print()
    for path, rows in zip(paths, runs):
        summary = [r for r in rows if "campaign" in r]
        print(f"{path}: {json.dumps(summary[-1], separators=(',', ':')) if summary else 'no summary line'}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
