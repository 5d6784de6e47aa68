"""What the staged fights share (the boss arenas and the crowd fight): a one-task level on the Outpost whose one
event spawns the given monsters at the given points and ends when they are all dead, the scene that stages a
level of such data, and the writer. Imported by tools/make_boss_arenas.py and tools/make_crowd_fight.py."""
import json, os


def v(x, z, y=0):
    return [x, y, z]


def level(task_id, intro, event_pos, event_radius, birth, points, monsters):
    """monsters: (kind, count, monster level) triples, spawned over points."""
    fight = {"TaskEventPos": event_pos, "TaskEventRadius": event_radius, "GameOverType": "KillAll", "GameOverTypeValue": 0,
             "IsGenerateAroundTank": False, "BelongPoint": "Gate", "AllEventCreatData": points,
             "AllEventDropData": [], "AllPortalDrops": [],
             "AllCreatMonsterTypeData": [{"CreatNum": n, "CreatLevel": lvl, "model": "Prefabs/Monsters/" + kind}
                                         for kind, n, lvl in monsters]}
    return {"MapData": {"TaskMapObj": "Prefabs/Maps/Outpost", "monsterInitData": [], "AllTaskSummonData": [],
                        "AllTaskDropData": []},
            "BirthPos": birth,
            "TaskList": [{"TaskID": task_id, "TaskIntroduce": intro, "TaskType": "KillAll", "TaskTypeValue": [],
                          "AllTaskEventData": [fight]}]}


def scene(name, data_asset, level_number, upgrade_level):
    return {"name": name, "roots": [
        {"name": "StagedFight", "components": [
            {"type": "StagedFight", "LevelDataAsset": data_asset, "Level": level_number, "UpgradeLevel": upgrade_level}]}]}


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(data, f, indent=1)
        f.write("\n")
    print("wrote", path)
