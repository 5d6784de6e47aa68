#!/usr/bin/env python3
"""The boss arenas: one fight against each boss alone, on the Outpost's plaza, for trying a boss out and for
the autopilot's boss runs. Writes the level data content/Agents/bosses.json (one level per boss, kept apart
from the campaign's Agents/agent.json so the campaign's numbering is untouched) and one scene per boss,
content/Scenes/Boss<Name>.json, which stages that level of that data and opens the level scene to fight it.
Open one with:  dotnet run --project src/Desktop -- --scene BossDrake
Run from the repository root:  python3 tools/make_boss_arenas.py"""
import json, os

# (boss, its level, the weapon and body level of the vehicle it is fought with)
BOSSES = [("Crusher", 1, 6), ("Gunner", 1, 8), ("Drake", 1, 10), ("DrakeHopper", 1, 4)]


def v(x, z, y=0):
    return [x, y, z]


def level(boss, monster_level):
    fight = {"TaskEventPos": v(0, -22), "TaskEventRadius": 10, "GameOverType": "KillAll", "GameOverTypeValue": 0,
             "IsGenerateAroundTank": False, "BelongPoint": "Gate", "AllEventCreatData": [v(0, 2)],
             "AllEventDropData": [], "AllPortalDrops": [],
             "AllCreatMonsterTypeData": [{"CreatNum": 1, "CreatLevel": monster_level, "model": "Prefabs/Monsters/" + boss}]}
    return {"MapData": {"TaskMapObj": "Prefabs/Maps/Outpost", "monsterInitData": [], "AllTaskSummonData": [],
                        "AllTaskDropData": []},
            "BirthPos": v(0, -36),
            "TaskList": [{"TaskID": 900, "TaskIntroduce": "Defeat the boss", "TaskType": "KillAll", "TaskTypeValue": [],
                          "AllTaskEventData": [fight]}]}


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(data, f, indent=1)
        f.write("\n")
    print("wrote", path)


write("content/Agents/bosses.json", {"LevelList": [level(b, lvl) for b, lvl, _ in BOSSES]})
for i, (boss, _, upgrade) in enumerate(BOSSES):
    write(f"content/Scenes/Boss{boss}.json", {"name": "Boss" + boss, "roots": [
        {"name": "StagedFight", "components": [
            {"type": "StagedFight", "LevelDataAsset": "Agents/bosses", "Level": i + 1, "UpgradeLevel": upgrade}]}]})
