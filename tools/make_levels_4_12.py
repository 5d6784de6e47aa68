#!/usr/bin/env python3
"""Levels 4 to 12 of the campaign as LevelData entries for Agents/agent.json's LevelList, on the four maps of
make_maps.py, and the name and one-line goal of every level (1 to 12). Boss one (the Crusher) ends level 4,
boss two (the Gunner) level 8 and boss three (the Drake, with its jumping hoppers) level 12. Every trigger,
generation point, portal end and summon point is checked against the map's obstacles before anything is
written. Writes tools/levels/levels_4_12.json and puts the entries in place; run tools/make_level_loot.py after.
Run from the repository root:  python3 tools/make_levels_4_12.py"""
import json, math, os, sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import make_maps  # noqa: E402
from make_levels_2_3 import event, init, summon, task  # noqa: E402

M = "Prefabs/Monsters/"
GRUNT, RUNNER, BRUTE, SPITTER, TORCH = M + "Grunt", M + "Runner", M + "Brute", M + "Spitter", M + "Torch"
WANDERER, BOMBER, FROST, SHIELD = M + "Wanderer", M + "Bomber", M + "FrostCaster", M + "ShieldBearer"
CAPTAIN, QUEEN, WARDEN = M + "GruntCaptain", M + "SpitterQueen", M + "FlameWarden"
CRUSHER, GUNNER, DRAKE, HOPPER = M + "Crusher", M + "Gunner", M + "Drake", M + "DrakeHopper"
S = "Prefabs/Summons/"
TURRET, REPAIR, BOMBER_S, TANK = S + "Summon_Turret", S + "Summon_Repair", S + "Summon_Bomber", S + "Summon_Tank"

# The spitter queen keeps its distance where the pilot cannot pin it (it stalled the vents, the rim and the
# Canyon's arch), so it fights only in the Outpost's market of level 8.
# The monster level of each level's crowd (the bosses keep their own): a step behind the level number, so
# the upgrades a player buys on the way stay felt. The two last boss levels bring a crowd well above it: a wall
# for a newcomer on the first vehicle that the upgrades of a campaign played in order beat.
MONSTER_LEVEL = {4: 3, 5: 3, 6: 4, 7: 4, 8: 9, 9: 5, 10: 6, 11: 6, 12: 9}

# Each map's areas (the generation points of make_maps.py) by their centre, read from the built map.
MAPS = {}


def load_maps():
    """Builds every map once with make_maps' own code and keeps its obstacles and areas for the checks."""
    built = {}
    original = make_maps.build

    def keep(m, env, sun, areas, extra):
        built[m.name] = (m, areas)
        return original(m, env, sun, areas, extra)

    make_maps.build = keep
    for fn in (make_maps.outpost, make_maps.canyon, make_maps.frozen_base, make_maps.caldera):
        fn()
    make_maps.build = original
    for name, (m, areas) in built.items():
        MAPS[name] = {"map": m, "areas": areas}


def pts(map_name, area):
    return MAPS[map_name]["areas"][area]


def centre(map_name, area):
    p = pts(map_name, area)
    return (round(sum(x for x, _ in p) / len(p), 1), round(sum(z for _, z in p) / len(p), 1))


def fight(map_name, area, kind, monsters, value=0, radius=10, around=False, at=None):
    return event(at or centre(map_name, area), radius, kind, value, area=area, points=pts(map_name, area),
                 monsters=monsters, around=around)


def portal(map_name, at, area, entrance, exit_):
    return event(at, 10, "Portal", area=area, portal=[entrance, exit_])


def level(map_name, birth, name, goal, summons, inits, tasks):
    return {"MapData": {"TaskMapObj": "Prefabs/Maps/" + map_name, "AllTaskSummonData": summons, "AllTaskDropData": [],
                        "monsterInitData": inits},
            "BirthPos": [birth[0], 0, birth[1]], "TaskList": tasks, "LevelName": name, "LevelGoal": goal}


# The names and goals of the first three levels (their data is made elsewhere).
FIRST_NAMES = [
    ("Outpost Dawn", "Break through the gate, free the market and hold the depot"),
    ("Red Canyon", "Force the pass, hold the mesa and clear the basin"),
    ("Frozen Base", "Clear the yard, storm the bunker and hold the radar"),
]


def level4():
    o = "Outpost"
    L = MONSTER_LEVEL[4]
    return level(o, (0, -40), "Siege of the Outpost", "Beat back the spitters and crush the Crusher in the depot",
                 [summon(0, -32, REPAIR, "10:300"), summon(-12, 4, TURRET, "28:350"), summon(22, 36, TANK, "24:450"),
                  summon(16, 30, REPAIR, "12:300")],
                 [init("Gate", 0, 0, GRUNT, 2, L), init("Market", 1, 0, WANDERER, 3, L), init("Barracks", 1, 1, SPITTER, 2, L)],
                 [task(401, "Take the gate from the spitters", "KillAll", [], [
                     fight(o, "Gate", "KillCurrentEvent", [(GRUNT, 2, L), (RUNNER, 2, L)], radius=9),
                     fight(o, "Market", "WaitSeconds", [(RUNNER, 4, L), (WANDERER, 2, L)], value=8, around=True, at=(0, 0), radius=8)]),
                  task(402, "Hold the market and the barracks until 2:00", "SurvivalTime", [120], [
                      fight(o, "Market", "KillCurrentEvent", [(GRUNT, 3, L), (SPITTER, 2, L)]),
                      fight(o, "Barracks", "KillAll", [(WANDERER, 3, L), (BRUTE, 1, L)])]),
                  task(403, "Jump to the depot and crush the Crusher", "KillAll", [], [
                      portal(o, (24, 8), "Barracks", (40, -30), (32, 38)),
                      fight(o, "Depot", "KillCurrentEvent", [(CRUSHER, 1, 0)])])])


def level5():
    c = "Canyon"
    L = MONSTER_LEVEL[5]
    return level(c, (0, -52), "Torchlight Pass", "Burn through the torch-bearers of the pass and reach the arch",
                 [summon(0, -42, REPAIR, "10:300"), summon(-4, -2, TURRET, "28:350"), summon(0, -8, TANK, "24:450")],
                 [init("Pass", 0, 0, TORCH, 1, L), init("Mesa", 1, 0, RUNNER, 3, L), init("Arch", 2, 1, SHIELD, 1, L)],
                 [task(501, "Force the burning pass", "KillAll", [], [
                     fight(c, "Pass", "None", [(TORCH, 2, L)], radius=9),
                     fight(c, "Pass", "KillCurrentEvent", [(RUNNER, 3, L), (SPITTER, 1, L)], radius=9)]),
                  task(502, "Hold the mesa until 2:20", "SurvivalTime", [140], [
                      fight(c, "Mesa", "WaitSeconds", [(TORCH, 2, L), (SPITTER, 2, L)], value=10),
                      fight(c, "Mesa", "KillAll", [(SHIELD, 1, L), (RUNNER, 3, L)])]),
                  task(503, "Take the arch", "KillAll", [], [
                      fight(c, "Arch", "WaitSeconds", [(SPITTER, 3, L)], value=6, radius=11),
                      fight(c, "Arch", "KillAll", [(BRUTE, 1, L), (TORCH, 2, L), (SHIELD, 1, L)], radius=11)])])


def level6():
    f = "FrozenBase"
    L = MONSTER_LEVEL[6]
    return level(f, (0, -37), "White Silence", "Find the frost casters in the hangar and break their captain",
                 [summon(0, -28, BOMBER_S, "110"), summon(16, 8, REPAIR, "10:300"), summon(20, 12, TURRET, "28:350"),
                  summon(-34, 30, REPAIR, "12:300")],
                 [init("Yard", 0, 0, WANDERER, 2, L), init("Hangar", 1, 1, FROST, 1, L), init("Bunker", 2, 1, SHIELD, 1, L)],
                 [task(601, "Clear the yard in the snow", "KillAll", [], [
                     fight(f, "Yard", "KillAll", [(GRUNT, 3, L), (FROST, 1, L)], radius=9),
                     fight(f, "Yard", "KillCurrentEvent", [(WANDERER, 3, L), (RUNNER, 2, L)], radius=9)]),
                  task(602, "Storm the hangar", "KillAll", [], [
                      fight(f, "Hangar", "WaitSeconds", [(FROST, 1, L), (RUNNER, 3, L)], value=8),
                      fight(f, "Hangar", "KillAll", [(SHIELD, 2, L), (GRUNT, 2, L)])]),
                  task(603, "Jump to the bunker and break the captain", "KillAll", [], [
                      portal(f, (-32, 8), "Hangar", (-46, -36), (-40, 34)),
                      fight(f, "Bunker", "KillCurrentEvent", [(CAPTAIN, 1, L), (GRUNT, 2, L)])])])


def level7():
    k = "Caldera"
    L = MONSTER_LEVEL[7]
    return level(k, (0, -42), "Into the Caldera", "Cross the ash, silence the vents and beat the flame warden at the forge",
                 [summon(0, -34, REPAIR, "12:350"), summon(-14, -6, TURRET, "30:400"), summon(14, -2, BOMBER_S, "120")],
                 [init("Gate", 0, 0, TORCH, 1, L), init("Vents", 1, 0, BOMBER, 2, L), init("Forge", 2, 0, SPITTER, 2, L)],
                 [task(701, "Cross the ash gate", "KillAll", [], [
                     fight(k, "Gate", "KillAll", [(GRUNT, 3, L), (TORCH, 1, L)], radius=9),
                     fight(k, "Gate", "WaitSeconds", [(RUNNER, 4, L)], value=6, around=True, at=(0, -4), radius=8)]),
                  task(702, "Silence the vents until 2:40", "SurvivalTime", [160], [
                      fight(k, "Vents", "None", [(BOMBER, 2, L), (SPITTER, 2, L)]),
                      fight(k, "Vents", "KillAll", [(TORCH, 2, L), (WANDERER, 3, L)])]),
                  task(703, "Beat the flame warden at the forge", "KillAll", [], [
                      fight(k, "Forge", "WaitSeconds", [(SPITTER, 2, L), (BOMBER, 2, L)], value=6),
                      fight(k, "Forge", "KillCurrentEvent", [(WARDEN, 1, L), (TORCH, 2, L)])])])


def level8():
    o = "Outpost"
    L = MONSTER_LEVEL[8]
    return level(o, (0, -40), "The Gunner's Yard", "Fight through the barracks and bring down the Gunner at the depot",
                 # A slow repair station by the portal's exit patches the vehicle up for the Gunner.
                 [summon(0, -32, REPAIR, "12:350"), summon(-12, 4, TURRET, "30:400"), summon(10, -4, TANK, "26:500"),
                  summon(28, 34, REPAIR, "6:300")],
                 [init("Gate", 0, 0, SHIELD, 2, L), init("Market", 1, 0, SPITTER, 3, L), init("Barracks", 2, 0, WANDERER, 3, L)],
                 [task(801, "Break the shield line at the gate", "KillAll", [], [
                     fight(o, "Gate", "KillAll", [(GRUNT, 3, L), (SHIELD, 1, L)], radius=9),
                     fight(o, "Market", "WaitSeconds", [(RUNNER, 4, L), (BOMBER, 2, L)], value=8, around=True, at=(0, 0), radius=8)]),
                  task(802, "Clear the market of spitters", "KillAll", [], [
                      fight(o, "Market", "KillCurrentEvent", [(QUEEN, 1, L), (SPITTER, 1, L)]),
                      fight(o, "Market", "KillAll", [(TORCH, 2, L), (GRUNT, 2, L)])]),
                  task(803, "Hold the barracks until 4:00", "SurvivalTime", [240], [
                      fight(o, "Barracks", "WaitSeconds", [(WANDERER, 3, L), (SPITTER, 2, L)], value=10),
                      fight(o, "Barracks", "KillAll", [(RUNNER, 3, L), (GRUNT, 2, L)])]),
                  task(804, "Jump to the depot and bring down the Gunner", "KillAll", [], [
                      portal(o, (24, 8), "Barracks", (40, -30), (32, 38)),
                      fight(o, "Depot", "KillCurrentEvent", [(GUNNER, 1, 2), (SHIELD, 1, L), (GRUNT, 2, L)])])])


def level9():
    c = "Canyon"
    L = MONSTER_LEVEL[9]
    return level(c, (0, -52), "Bomber Ridge", "Outrun the bombers on the ridge, hold the arch and clear the basin",
                 [summon(0, -42, REPAIR, "12:350"), summon(-4, -2, TURRET, "32:420"), summon(0, -8, BOMBER_S, "130"),
                  summon(18, 48, REPAIR, "14:350")],
                 [init("Pass", 0, 0, BOMBER, 2, L), init("Mesa", 1, 0, WANDERER, 3, L), init("Arch", 1, 1, RUNNER, 3, L),
                  init("Basin", 2, 1, GRUNT, 2, L)],
                 [task(901, "Run the bombers' pass", "KillAll", [], [
                     fight(c, "Pass", "KillAll", [(BOMBER, 3, L), (GRUNT, 2, L)], radius=9),
                     fight(c, "Pass", "KillCurrentEvent", [(RUNNER, 4, L)], radius=9, around=True)]),
                  task(902, "Hold the mesa and the arch until 3:00", "SurvivalTime", [180], [
                      fight(c, "Mesa", "KillCurrentEvent", [(WANDERER, 3, L), (BOMBER, 2, L)]),
                      fight(c, "Arch", "KillAll", [(SHIELD, 2, L), (TORCH, 2, L)], radius=11)]),
                  task(903, "Jump to the basin and clear it", "KillAll", [], [
                      portal(c, (18, 18), "Arch", (32, -14), (26, 50)),
                      fight(c, "Basin", "WaitSeconds", [(RUNNER, 3, L)], value=6),
                      fight(c, "Basin", "KillCurrentEvent", [(BRUTE, 1, L), (BOMBER, 2, L), (GRUNT, 2, L)])])])


def level10():
    f = "FrozenBase"
    L = MONSTER_LEVEL[10]
    return level(f, (0, -37), "Frostbite", "Hold the radar in the blizzard and break the captains' line",
                 [summon(0, -28, BOMBER_S, "140"), summon(16, 8, REPAIR, "14:400"), summon(20, 12, TANK, "30:550")],
                 [init("Yard", 0, 0, GRUNT, 2, L), init("Radar", 1, 0, SHIELD, 1, L), init("Hangar", 2, 1, WANDERER, 3, L),
                  init("Bunker", 3, 0, GRUNT, 3, L)],
                 [task(1001, "Cross the frozen yard", "KillAll", [], [
                     fight(f, "Yard", "KillAll", [(FROST, 1, L), (GRUNT, 2, L)], radius=9),
                     fight(f, "Yard", "WaitSeconds", [(RUNNER, 4, L), (BOMBER, 2, L)], value=6, radius=9, around=True)]),
                  task(1002, "Hold the radar until 3:20", "SurvivalTime", [200], [
                      fight(f, "Radar", "None", [(FROST, 2, L), (SHIELD, 1, L)]),
                      fight(f, "Radar", "KillAll", [(CAPTAIN, 1, L), (RUNNER, 3, L)])]),
                  task(1003, "Break into the hangar", "KillAll", [], [
                      fight(f, "Hangar", "KillCurrentEvent", [(SHIELD, 2, L), (FROST, 2, L)]),
                      portal(f, (-32, 8), "Hangar", (-46, -36), (-40, 34))]),
                  task(1004, "Finish the captains in the bunker", "KillAll", [], [
                      fight(f, "Bunker", "KillCurrentEvent", [(CAPTAIN, 1, L), (BRUTE, 1, L), (GRUNT, 2, L), (BOMBER, 2, L)])])])


def level11():
    k = "Caldera"
    L = MONSTER_LEVEL[11]
    return level(k, (0, -42), "Ember Rain", "Take the forge, hold the vents and put out the wardens on the rim",
                 [summon(0, -34, REPAIR, "14:400"), summon(-14, -6, TURRET, "34:450"), summon(14, -2, TANK, "30:550")],
                 [init("Gate", 0, 0, GRUNT, 2, L), init("Forge", 1, 0, TORCH, 2, L), init("Vents", 2, 0, BOMBER, 2, L),
                  init("Rim", 3, 1, SPITTER, 3, L)],
                 [task(1101, "Break the shields at the gate", "KillAll", [], [
                     fight(k, "Gate", "KillCurrentEvent", [(SHIELD, 1, L), (GRUNT, 2, L), (SPITTER, 1, L)], radius=9)]),
                  task(1102, "Take the forge", "KillAll", [], [
                      fight(k, "Forge", "WaitSeconds", [(TORCH, 3, L), (RUNNER, 2, L)], value=8),
                      fight(k, "Forge", "KillAll", [(WARDEN, 1, L), (SPITTER, 2, L)])]),
                  task(1103, "Hold the vents until 3:50", "SurvivalTime", [230], [
                      fight(k, "Vents", "None", [(BOMBER, 3, L), (WANDERER, 3, L)]),
                      fight(k, "Vents", "KillAll", [(SHIELD, 1, L), (TORCH, 2, L), (SPITTER, 1, L)])]),
                  task(1104, "Jump to the rim and put out the wardens", "KillAll", [], [
                      portal(k, (-30, -4), "Vents", (-42, -40), (-40, 40)),
                      fight(k, "Rim", "KillCurrentEvent", [(WARDEN, 1, L), (SHIELD, 2, L), (SPITTER, 2, L)])])])


def level12():
    k = "Caldera"
    L = MONSTER_LEVEL[12]
    return level(k, (0, -42), "The Drake's Crater", "Fight through the caldera and slay the Drake and its hoppers",
                 [summon(0, -34, REPAIR, "16:450"), summon(-14, -6, TURRET, "36:500"), summon(14, -2, TANK, "32:600"),
                  summon(0, 12, BOMBER_S, "160")],
                 [init("Gate", 0, 0, GRUNT, 2, L), init("Vents", 1, 0, FROST, 1, L), init("Forge", 1, 1, SHIELD, 1, L),
                  init("Rim", 2, 1, WANDERER, 3, L)],
                 [task(1201, "Burn a way through the gate", "KillAll", [], [
                     fight(k, "Gate", "KillAll", [(TORCH, 1, L), (SPITTER, 1, L), (GRUNT, 2, L)], radius=9),
                     fight(k, "Gate", "WaitSeconds", [(RUNNER, 4, L), (BOMBER, 2, L)], value=6, around=True, at=(0, -4), radius=8)]),
                  task(1202, "Clear the vents and the forge", "KillAll", [], [
                      fight(k, "Vents", "KillCurrentEvent", [(FROST, 1, L), (CAPTAIN, 1, L)]),
                      fight(k, "Forge", "KillAll", [(WARDEN, 1, L), (SHIELD, 1, L), (TORCH, 2, L)])]),
                  task(1203, "Hold the rim until 4:30", "SurvivalTime", [270], [
                      portal(k, (30, -4), "Forge", (42, -40), (-40, 40)),
                      fight(k, "Rim", "WaitSeconds", [(SHIELD, 1, L), (WANDERER, 3, L), (BOMBER, 1, L)], value=10),
                      fight(k, "Rim", "KillCurrentEvent", [(RUNNER, 4, L), (GRUNT, 1, L)])]),
                  task(1204, "Slay the Drake and its hoppers in the crater", "KillAll", [], [
                      fight(k, "Crater", "KillCurrentEvent", [(DRAKE, 1, 5), (HOPPER, 2, 5)], radius=11)])])


LEVELS = [level4, level5, level6, level7, level8, level9, level10, level11, level12]


def check(levels):
    """An event after a portal jump waits for its own monsters only: those left on the far side could never be
    reached, so a wait for every monster there would never end. Every trigger, point, portal end and summon point of a level lies on open ground of its map."""
    bad = []
    for n, lv in enumerate(levels, start=4):
        jumped = False
        for t in lv["TaskList"]:
            for e in t["AllTaskEventData"]:
                if e["GameOverType"] == "Portal": jumped = True
                elif jumped and e["GameOverType"] == "KillAll": bad.append((n, "KillAll after a portal", e["BelongPoint"]))
        name = lv["MapData"]["TaskMapObj"].rsplit("/", 1)[-1]
        m, areas = MAPS[name]["map"], MAPS[name]["areas"]
        spots = [("birth", lv["BirthPos"], 2.0)] + [("summon", s["DropPos"], 1.5) for s in lv["MapData"]["AllTaskSummonData"]]
        for t in lv["TaskList"]:
            for e in t["AllTaskEventData"]:
                spots.append(("trigger", e["TaskEventPos"], 2.0))
                spots += [("point", p, 1.0) for p in e["AllEventCreatData"]]
                if e["BelongPoint"] and e["BelongPoint"] not in areas: bad.append((n, "no area", e["BelongPoint"]))
        for g in lv["MapData"]["monsterInitData"]:
            if g["BelongPoint"] not in areas: bad.append((n, "no area", g["BelongPoint"]))
        for what, (x, _, z), r in spots:
            if m.blocked(x, z, r) or abs(x) > m.hx - r or abs(z) > m.hz - r: bad.append((n, what, (x, z)))
    if bad:
        for b in bad: print("level", *b, file=sys.stderr)
        sys.exit(1)


def main():
    load_maps()
    levels = [make() for make in LEVELS]
    check(levels)
    out = os.path.join(HERE, "levels", "levels_4_12.json")
    with open(out, "w") as f:
        json.dump(levels, f, indent=1)
        f.write("\n")
    print("wrote", out)
    agent = os.path.join(HERE, "..", "content", "Agents", "agent.json")
    with open(agent) as f:
        text = f.read()
    data = json.loads(text)
    data["LevelList"][3:] = levels
    for lv, (name, goal) in zip(data["LevelList"], FIRST_NAMES):
        lv["LevelName"], lv["LevelGoal"] = name, goal
    with open(agent, "w") as f:
        f.write(json.dumps(data, indent=1) + ("\n" if text.endswith("\n") else ""))
    print("wrote", agent)


if __name__ == "__main__":
    main()
