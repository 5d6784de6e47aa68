#!/usr/bin/env python3
"""Lays the pick-ups of every level into content/Agents/agent.json: those lying in the map from the start
(the map's pick-ups of loot_spots.py), what the first monster of each fighting event may drop, and what
falls from the sky when a portal opens. Run from the repository root after any generator that rewrites the
level list (tools/make_levels_2_3.py, tools/make_levels_4_12.py): python3 tools/make_level_loot.py"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from loot_spots import ATK, FROST, HEAL, MAP_PICKUPS, SPEED  # noqa: E402

AGENT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "Agents", "agent.json")

# Drop tables, taken in turn by the fighting events of a level: a repair kit is the likeliest, the frost the
# rarest. Each entry is rolled on its own when the event's first monster dies.
DROP_TABLES = [
    [(HEAL, 0.5), (ATK, 0.3)],
    [(SPEED, 0.35), (FROST, 0.25)],
    [(HEAL, 0.45), (FROST, 0.2)],
    [(ATK, 0.4), (HEAL, 0.3)],
]


def v(x, z):
    return [x, 0, z]


def lay(level):
    name = level["MapData"]["TaskMapObj"].rsplit("/", 1)[-1]
    level["MapData"]["AllTaskDropData"] = [{"DropPos": v(x, z), "DropModel": model} for (model, x, z) in MAP_PICKUPS.get(name, [])]
    fights = 0
    for task in level["TaskList"]:
        for event in task["AllTaskEventData"]:
            if event["GameOverType"] == "Portal":
                sx, _, sz = event["AllEventCreatData"][0]
                # Beside the portal's entrance, where the vehicle is heading anyway.
                event["AllPortalDrops"] = [{"model": HEAL, "position": v(sx + 3, sz + 3)},
                                           {"model": ATK, "position": v(sx - 3, sz + 3)}]
                event["AllEventDropData"] = []
            elif event["AllCreatMonsterTypeData"]:
                table = DROP_TABLES[fights % len(DROP_TABLES)]
                event["AllEventDropData"] = [{"probability": p, "model": model} for (model, p) in table]
                fights += 1
            else:
                event["AllEventDropData"] = []


def main():
    with open(AGENT) as f:
        text = f.read()
    data = json.loads(text)
    for level in data["LevelList"]:
        lay(level)
    with open(AGENT, "w") as f:
        f.write(json.dumps(data, indent=1) + ("\n" if text.endswith("\n") else ""))
    print("wrote", AGENT)


if __name__ == "__main__":
    main()
