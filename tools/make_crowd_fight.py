#!/usr/bin/env python3
"""The crowd fight: a hundred monsters of the ordinary kinds at once on the Outpost's plaza, for checking the
frame rate of a crowded fight in the window (with --dev the frame profile shows fps, the ms of each phase and
the draw calls). Writes the level data content/Agents/crowd.json (apart from the campaign's Agents/agent.json)
and the scene content/Scenes/Crowd.json, which stages it and opens the level scene.
Open it with:  dotnet run -c Release --project src/Desktop -- --scene Crowd --dev
The crowd is all on screen from about 3 s on; the vehicle, standing still, holds for about 5 s more (a
screenshot of the overlay: --frames 240 --screenshot FILE).
Run from the repository root:  python3 tools/make_crowd_fight.py"""
import json, os

KINDS = ["Grunt", "Runner", "Brute", "Wanderer", "Spitter", "FrostCaster", "Torch", "ShieldBearer"]
COUNT = 100
# Sturdy enough that the crowd stands for a while against the gun, weak enough to leave the vehicle alive.
MONSTER_LEVEL = 1
UPGRADE_LEVEL = 20


def v(x, z, y=0):
    return [x, y, z]


def level():
    # Generation points over the plaza in front of the vehicle, so the whole crowd comes into view at once.
    points = [v(x, z) for z in (-22, -16, -10) for x in (-12, -6, 0, 6, 12)]
    per_kind = [COUNT // len(KINDS) + (1 if i < COUNT % len(KINDS) else 0) for i in range(len(KINDS))]
    fight = {"TaskEventPos": v(0, -30), "TaskEventRadius": 12, "GameOverType": "KillAll", "GameOverTypeValue": 0,
             "IsGenerateAroundTank": False, "BelongPoint": "Gate", "AllEventCreatData": points,
             "AllEventDropData": [], "AllPortalDrops": [],
             "AllCreatMonsterTypeData": [{"CreatNum": n, "CreatLevel": MONSTER_LEVEL, "model": "Prefabs/Monsters/" + kind}
                                         for kind, n in zip(KINDS, per_kind)]}
    return {"MapData": {"TaskMapObj": "Prefabs/Maps/Outpost", "monsterInitData": [], "AllTaskSummonData": [],
                        "AllTaskDropData": []},
            "BirthPos": v(0, -34),
            "TaskList": [{"TaskID": 901, "TaskIntroduce": "Hold off the crowd", "TaskType": "KillAll", "TaskTypeValue": [],
                          "AllTaskEventData": [fight]}]}


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(data, f, indent=1)
        f.write("\n")
    print("wrote", path)


write("content/Agents/crowd.json", {"LevelList": [level()]})
write("content/Scenes/Crowd.json", {"name": "Crowd", "roots": [
    {"name": "StagedFight", "components": [
        {"type": "StagedFight", "LevelDataAsset": "Agents/crowd", "Level": 1, "UpgradeLevel": UPGRADE_LEVEL}]}]})
