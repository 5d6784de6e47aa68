#!/usr/bin/env python3
"""Levels 2 (Canyon) and 3 (FrozenBase) as LevelData entries for Agents/agent.json's LevelList, on the map
positions of make_maps.py. Writes tools/levels/levels_2_3.json and puts the two entries in place in
content/Agents/agent.json (level 1 there is kept as it is).
An event after a portal jump waits for its own monsters only: one left on the far side could never be reached.
Run tools/make_levels_4_12.py (the level names) and tools/make_level_loot.py after it."""
import json, os

GRUNT, RUNNER, BRUTE = "Prefabs/Monsters/Grunt", "Prefabs/Monsters/Runner", "Prefabs/Monsters/Brute"
TURRET, REPAIR = "Prefabs/Summons/Summon_Turret", "Prefabs/Summons/Summon_Repair"
BOMBER, TANK = "Prefabs/Summons/Summon_Bomber", "Prefabs/Summons/Summon_Tank"


def v(x, z, y=0):
    return [x, y, z]


def event(pos, radius, kind, value=0, area="", points=(), monsters=(), around=False, portal=None):
    e = {"TaskEventPos": v(*pos), "TaskEventRadius": radius, "GameOverType": kind, "GameOverTypeValue": value,
         "IsGenerateAroundTank": around, "BelongPoint": area,
         "AllEventCreatData": [v(*p) for p in (portal or points)],
         "AllEventDropData": [], "AllPortalDrops": [],
         "AllCreatMonsterTypeData": [{"CreatNum": n, "CreatLevel": lvl, "model": m} for (m, n, lvl) in monsters]}
    return e


def task(tid, intro, kind, values, events):
    return {"TaskID": tid, "TaskIntroduce": intro, "TaskType": kind, "TaskTypeValue": values, "AllTaskEventData": events}


def summon(x, z, model, parameters):
    """A summon point; parameters are damage (or healing) per second and hit points, or damage per bomb."""
    return {"DropPos": v(x, z), "DropModel": model, "Parameters": parameters}


def init(area, task_i, event_i, model, n, level, chase=False):
    # The level data counts tasks and events from 1.
    return {"CanChasePlayer": chase, "BelongPoint": area, "BelongTask": task_i + 1, "BelongEvent": event_i + 1,
            "monsterLevel": level, "monsterCreatNum": n, "monsterCreatType": model}


def canyon():
    pas = [(-6, -34), (6, -34), (-8, -26), (8, -26), (0, -22), (0, -38)]
    mesa = [(-25, -4), (-11, -4), (-25, 8), (-11, 8), (-18, 12), (-18, -6)]
    basin = [(-8, 40), (8, 40), (-6, 50), (6, 50), (0, 36), (0, 53)]
    # A repair station on the trail before the pass, a turret short of the mesa (monsters come to it), a tank
    # before the portal; every point lies outside the event triggers, so it can be charged before the fight.
    summons = [summon(0, -42, REPAIR, "8:250"), summon(-4, -2, TURRET, "24:300"), summon(0, -8, TANK, "20:400")]
    return {"MapData": {"TaskMapObj": "Prefabs/Maps/Canyon", "AllTaskSummonData": summons, "AllTaskDropData": [],
                        "monsterInitData": [init("Pass", 0, 0, GRUNT, 3, 2), init("Mesa", 1, 0, RUNNER, 3, 2),
                                            init("Basin", 2, 1, GRUNT, 3, 2)]},
            "BirthPos": v(0, -52),
            "TaskList": [
                task(201, "Force the pass", "KillAll", [], [
                    event((0, -30), 9, "None", area="Pass", points=pas, monsters=[(GRUNT, 3, 2)]),
                    event((0, -30), 9, "KillCurrentEvent", area="Pass", points=pas, monsters=[(RUNNER, 3, 2)])]),
                task(202, "Hold the mesa for 45 seconds", "SurvivalTime", [45], [
                    event((-18, 2), 10, "WaitSeconds", 8, area="Mesa", points=mesa, monsters=[(GRUNT, 3, 2)]),
                    event((-18, 2), 10, "KillAll", area="Mesa", points=mesa, monsters=[(RUNNER, 2, 2), (GRUNT, 2, 2)])]),
                task(203, "Take the portal to the basin and clear it", "KillAll", [], [
                    event((-18, 2), 10, "Portal", area="Mesa", portal=[(32, -14), (26, 50)]),
                    event((0, 44), 10, "KillCurrentEvent", area="Basin", points=basin, monsters=[(BRUTE, 1, 2), (GRUNT, 3, 2)])])]}


def frozen():
    yard = [(-7, -22), (7, -22), (-9, -14), (9, -14), (0, -10), (0, -26)]
    hangar = [(-39, 2), (-25, 2), (-39, 14), (-25, 14), (-32, 16), (-32, 0)]
    bunker = [(-8, 26), (8, 26), (-6, 36), (6, 36), (0, 23), (0, 39)]
    radar = [(25, 2), (39, 2), (25, 14), (39, 14), (32, 16), (32, 0)]
    # A bomber on the runway before the yard, a repair station and a turret on the road to the radar's hold.
    summons = [summon(0, -28, BOMBER, "90"), summon(16, 8, REPAIR, "8:250"), summon(20, 12, TURRET, "24:300")]
    return {"MapData": {"TaskMapObj": "Prefabs/Maps/FrozenBase", "AllTaskSummonData": summons, "AllTaskDropData": [],
                        "monsterInitData": [init("Yard", 0, 0, GRUNT, 3, 3), init("Hangar", 0, 1, RUNNER, 2, 3),
                                            init("Bunker", 1, 1, GRUNT, 3, 3), init("Radar", 2, 0, BRUTE, 1, 3)]},
            "BirthPos": v(0, -37),
            "TaskList": [
                task(301, "Clear the yard and the hangar", "KillAll", [], [
                    event((0, -18), 9, "KillAll", area="Yard", points=yard, monsters=[(GRUNT, 4, 3)]),
                    event((-32, 8), 10, "WaitSeconds", 6, area="Hangar", points=hangar, monsters=[(RUNNER, 3, 3)])]),
                task(302, "Jump to the bunker", "KillAll", [], [
                    event((-32, 8), 10, "Portal", area="Hangar", portal=[(-46, -36), (-40, 34)]),
                    event((0, 30), 10, "KillCurrentEvent", area="Bunker", points=bunker, monsters=[(BRUTE, 1, 3), (GRUNT, 2, 3)])]),
                task(303, "Hold the radar for 40 seconds", "SurvivalTime", [40], [
                    event((32, 8), 10, "None", area="Radar", points=radar, monsters=[(RUNNER, 2, 3)], around=True),
                    event((32, 8), 10, "KillCurrentEvent", area="Radar", points=radar, monsters=[(GRUNT, 3, 3), (RUNNER, 2, 3)])])]}


if __name__ == "__main__":
    here = os.path.dirname(os.path.abspath(__file__))
    levels = [canyon(), frozen()]
    out = os.path.join(here, "levels", "levels_2_3.json")
    with open(out, "w") as f:
        json.dump(levels, f, indent=1)
        f.write("\n")
    print("wrote", out)
    agent = os.path.join(here, "..", "content", "Agents", "agent.json")
    with open(agent) as f:
        text = f.read()
    data = json.loads(text)
    data["LevelList"][1:3] = levels
    with open(agent, "w") as f:
        f.write(json.dumps(data, indent=1) + ("\n" if text.endswith("\n") else ""))
    print("wrote", agent)
