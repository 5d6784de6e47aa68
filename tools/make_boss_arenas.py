#!/usr/bin/env python3
"""The boss arenas: one fight against each boss alone, on the Outpost's plaza, for trying a boss out and for
the autopilot's boss runs. Writes the level data content/Agents/bosses.json (one level per boss, kept apart
from the campaign's Agents/agent.json so the campaign's numbering is untouched) and one scene per boss,
content/Scenes/Boss<Name>.json, which stages that level of that data and opens the level scene to fight it.
Open one with:  dotnet run --project src/Desktop -- --scene BossDrake
Run from the repository root:  python3 tools/make_boss_arenas.py"""
from staged_fights import level, scene, v, write

# (boss, its level, the weapon and body level of the vehicle it is fought with)
BOSSES = [("Crusher", 1, 6), ("Gunner", 1, 8), ("Drake", 1, 10), ("DrakeHopper", 1, 4)]

write("content/Agents/bosses.json", {"LevelList": [
    level(900, "Defeat the boss", v(0, -22), 10, v(0, -36), [v(0, 2)], [(boss, 1, lvl)]) for boss, lvl, _ in BOSSES]})
for i, (boss, _, upgrade) in enumerate(BOSSES):
    write(f"content/Scenes/Boss{boss}.json", scene("Boss" + boss, "Agents/bosses", i + 1, upgrade))
