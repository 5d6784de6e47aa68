#!/usr/bin/env python3
"""The crowd fight: a hundred monsters of the ordinary kinds at once on the Outpost's plaza, for checking the
frame rate of a crowded fight in the window (with --dev the frame profile shows fps, the ms of each phase and
the draw calls). Writes the level data content/Agents/crowd.json (apart from the campaign's Agents/agent.json)
and the scene content/Scenes/Crowd.json, which stages it and opens the level scene.
Open it with:  dotnet run -c Release --project src/Desktop -- --scene Crowd --dev
The crowd is all on screen from about 3 s on; the vehicle, standing still, holds for about 5 s more (a
screenshot of the overlay: --frames 240 --screenshot FILE).
Run from the repository root:  python3 tools/make_crowd_fight.py"""
from staged_fights import level, scene, v, write

KINDS = ["Grunt", "Runner", "Brute", "Wanderer", "Spitter", "FrostCaster", "Torch", "ShieldBearer"]
COUNT = 100
# Sturdy enough that the crowd stands for a while against the gun, weak enough to leave the vehicle alive.
MONSTER_LEVEL = 1
UPGRADE_LEVEL = 20

# Generation points over the plaza in front of the vehicle, so the whole crowd comes into view at once.
POINTS = [v(x, z) for z in (-22, -16, -10) for x in (-12, -6, 0, 6, 12)]
PER_KIND = [COUNT // len(KINDS) + (1 if i < COUNT % len(KINDS) else 0) for i in range(len(KINDS))]

crowd = level(901, "Hold off the crowd", v(0, -30), 12, v(0, -34), POINTS,
              [(kind, n, MONSTER_LEVEL) for kind, n in zip(KINDS, PER_KIND)])
write("content/Agents/crowd.json", {"LevelList": [crowd]})
write("content/Scenes/Crowd.json", scene("Crowd", "Agents/crowd", 1, UPGRADE_LEVEL))
