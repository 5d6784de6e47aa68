#!/usr/bin/env python3
"""Writes content/Scenes/MonsterPreview.json: a walled yard with crates and pillars, a stand-in vehicle driving a
loop, and the four ordinary monster kinds patrolling, chasing, striking and dying; and MonsterKindsPreview.json,
the same yard with the shooters, chargers, big monsters and elites.
Run from the repository root:  python3 tools/make_monster_preview.py"""
import copy, json

# (centre x, z, size x, height, size z, yaw, colour)
obstacles = [
    (-6, 4, 3, 2, 3, 20, "#6f7f8f"), (7, 6, 2, 3, 6, 0, "#5f6f7f"), (0, -6, 8, 1.6, 1.5, 0, "#7f8a96"),
    (-9, -8, 2, 2.5, 2, 45, "#6f7f8f"), (10, -7, 3, 1.8, 3, 10, "#5f6f7f"), (2, 11, 5, 2, 1.5, -15, "#7f8a96"),
]
walls = [(0, 17, 36, 1.2, 1), (0, -17, 36, 1.2, 1), (17, 0, 1, 1.2, 36), (-17, 0, 1, 1.2, 36)]

def box(name, x, z, sx, h, sz, yaw, colour):
    return {"name": name, "layer": "Obstacle", "position": [x, h / 2, z], "rotation": [0, yaw, 0],
            "scale": [sx, h, sz],
            "components": [{"type": "MeshRenderer", "Shape": "Cube", "Color": colour, "CastShadow": True},
                           {"type": "BoxCollider"}]}

roots = [
    {"name": "Environment", "components": [
        {"type": "RenderEnvironment", "AmbientColor": [0.42, 0.44, 0.5], "Fog": True, "FogColor": [0.62, 0.7, 0.78],
         "FogStart": 40, "FogEnd": 110, "OverrideClearColor": True, "ClearColor": [0.62, 0.7, 0.78]}]},
    {"name": "Sun", "rotation": [55, -35, 0], "components": [{"type": "Light", "Color": [1, 0.95, 0.85], "Intensity": 0.95}]},
    {"name": "Camera", "position": [2, 15, -21], "rotation": [40, 0, 0], "components": [{"type": "Camera", "FieldOfView": 50}]},
    {"name": "Registry", "components": [{"type": "PlayerManager"}]},
    {"name": "Ground", "layer": "Ground", "tag": "Ground", "position": [0, -0.5, 0], "scale": [36, 1, 36],
     "components": [{"type": "MeshRenderer", "Shape": "Cube", "Color": "#9fb08a"}, {"type": "BoxCollider"}]},
    {"name": "Navigation", "components": [{"type": "NavSurface", "AgentRadius": 0.5, "CellSize": 0.5,
        "GroundRects": [{"Center": [0, 0, 0], "Size": [34, 34]}],
        "Obstacles": [{"Center": [x, h / 2, z], "Size": [sx, h, sz], "YRotation": yaw} for x, z, sx, h, sz, yaw, _ in obstacles]}]},
    {"name": "Obstacles", "children": [box(f"Block{i}", *o) for i, o in enumerate(obstacles)] +
        [box(f"Wall{i}", x, z, sx, h, sz, 0, "#55606b") for i, (x, z, sx, h, sz) in enumerate(walls)]},
    {"name": "Vehicle", "tag": "Player", "layer": "Player", "position": [0, 0, -12],
     "components": [
        {"type": "BoxCollider", "Size": [1.8, 1.4, 2.6], "Center": [0, 0.7, 0]},
        {"type": "MonsterPreviewTarget", "Speed": 3.2,
         "Waypoints": [[0, 0, -12], [12, 0, -12], [13, 0, 0], [12, 0, 13], [-4, 0, 14], [-13, 0, 8], [-13, 0, -12]]}],
     "children": [
        {"name": "Hull", "position": [0, 0.55, 0], "scale": [1.8, 0.7, 2.6],
         "components": [{"type": "MeshRenderer", "Shape": "Cube", "Color": "#2a9d9a", "CastShadow": True}]},
        {"name": "Turret", "position": [0, 1.15, -0.1], "scale": [1.0, 0.5, 1.0],
         "components": [{"type": "MeshRenderer", "Shape": "Cylinder", "Segments": 8, "Color": "#3fc1d6"}]},
        {"name": "Barrel", "position": [0, 1.2, 0.9], "rotation": [90, 0, 0], "scale": [0.25, 0.6, 0.25],
         "components": [{"type": "MeshRenderer", "Shape": "Cylinder", "Segments": 6, "Color": "#1d5f73"}]}]},
    {"name": "Director", "components": [{"type": "MonsterPreview", "Count": 10, "Level": 1, "RespawnDelay": 3,
        "Kinds": ["Prefabs/Monsters/Grunt", "Prefabs/Monsters/Runner", "Prefabs/Monsters/Brute", "Prefabs/Monsters/Wanderer"],
        "SpawnPoints": [[-12, 0, 12], [12, 0, 10], [-3, 0, 2], [4, 0, -2], [-12, 0, -4], [13, 0, -3], [0, 0, 14], [-6, 0, -13]]}]},
]
def write(name, roots):
    with open(f"content/Scenes/{name}.json", "w") as f:
        json.dump({"name": name, "roots": roots}, f, indent=1)
        f.write("\n")
    print(f"wrote content/Scenes/{name}.json")

write("MonsterPreview", roots)
kinds = copy.deepcopy(roots)
director = next(r for r in kinds if r["name"] == "Director")["components"][0]
director["Kinds"] = ["Prefabs/Monsters/" + k for k in
                     ("Spitter", "Torch", "ShieldBearer", "FrostCaster", "Bomber", "GruntCaptain", "SpitterQueen", "FlameWarden")]
director["Count"] = 8
# Closer in than the melee preview: the shots, marks and charges are small.
next(r for r in kinds if r["name"] == "Camera").update({"position": [0, 11, -19], "rotation": [36, 0, 0]})
write("MonsterKindsPreview", kinds)
