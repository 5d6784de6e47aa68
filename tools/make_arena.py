#!/usr/bin/env python3
"""Writes the engine demo arena: content/Scenes/Arena.json, its prefabs under content/Prefabs/Demo/, the walker
controller content/Animations/Demo/ArenaWalker.json and the ring image content/Textures/Demo/arena_ring.png.
Run from the repository root:  python3 tools/make_arena.py"""
import json, math, os, struct, zlib


def write_json(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(data, f, indent=1)
        f.write("\n")
    print("wrote", path)


def write_png(path, size, pixel):
    rows = b""
    for y in range(size):
        rows += b"\x00" + b"".join(bytes(pixel(x, y)) for x in range(size))
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(png)
    print("wrote", path)


def ring_pixel(x, y, size=128):
    # A white ring with soft edges, a faint fill inside and tick marks at the four points of the compass.
    c = (size - 1) / 2
    dx, dy = x - c, y - c
    r = math.hypot(dx, dy) / c
    band = max(0.0, 1.0 - abs(r - 0.84) / 0.09)
    inner = 0.18 if r < 0.75 else 0.0
    ang = math.degrees(math.atan2(dy, dx)) % 90
    tick = 1.0 if 0.58 < r < 0.72 and (ang < 5 or ang > 85) else 0.0
    a = min(1.0, max(band * 1.4, inner, tick))
    return (255, 255, 255, int(round(a * 255)))


def puff_pixel(x, y, size=32):
    # A round, soft-edged dot for particles, brighter in the middle.
    c = (size - 1) / 2
    r = math.hypot(x - c, y - c) / c
    a = min(1.0, max(0.0, 1.0 - r) * 2.2) ** 1.2
    return (255, 255, 255, int(round(a * 255)))


def mesh(shape, colour, segments=None, **extra):
    m = {"type": "MeshRenderer", "Shape": shape, "Color": colour}
    if segments:
        m["Segments"] = segments
    m.update(extra)
    return m


# ---- walker: body + head on a model root the animator moves; legs for the walk ----
walker_controller = {
    "parameters": [{"name": "Move", "type": "Bool", "default": False}, {"name": "hurt", "type": "Trigger"}],
    "layers": [{
        "name": "Base", "entry": "Idle",
        "states": [
            {"name": "Idle", "loop": True, "clip": {"length": 1.6, "interpolation": "Smooth", "tracks": [
                {"path": "Model/Body", "property": "Position", "keys": [[0, 0, 1.0, 0], [0.8, 0, 1.04, 0], [1.6, 0, 1.0, 0]]},
                {"path": "Model/Head", "property": "Rotation", "keys": [[0, 0, -12, 0], [0.8, 0, 12, 0], [1.6, 0, -12, 0]]}]},
             "transitions": [{"to": "Walk", "conditions": [{"parameter": "Move", "mode": "If"}], "duration": 0.15}]},
            {"name": "Walk", "loop": True, "clip": {"length": 0.6, "interpolation": "Smooth", "tracks": [
                {"path": "Model/Body", "property": "Position", "keys": [[0, 0, 1.0, 0], [0.15, 0, 1.08, 0], [0.3, 0, 1.0, 0], [0.45, 0, 1.08, 0], [0.6, 0, 1.0, 0]]},
                {"path": "Model/LegL", "property": "Rotation", "keys": [[0, 28, 0, 0], [0.3, -28, 0, 0], [0.6, 28, 0, 0]]},
                {"path": "Model/LegR", "property": "Rotation", "keys": [[0, -28, 0, 0], [0.3, 28, 0, 0], [0.6, -28, 0, 0]]}]},
             "transitions": [{"to": "Idle", "conditions": [{"parameter": "Move", "mode": "IfNot"}], "duration": 0.2}]},
            {"name": "Hurt", "clip": {"length": 0.45, "interpolation": "Smooth", "tracks": [
                {"path": "Model", "property": "Rotation", "keys": [[0, 0, 0, 0], [0.1, -35, 0, 0], [0.45, 0, 0, 0]]}]},
             "transitions": [{"to": "Walk", "exitTime": 1, "conditions": [{"parameter": "Move", "mode": "If"}], "duration": 0.1},
                             {"to": "Idle", "exitTime": 1, "duration": 0.1}]},
        ],
        "anyState": [{"to": "Hurt", "conditions": [{"parameter": "hurt", "mode": "If"}], "canTransitionToSelf": True}],
    }],
}

walker = {
    "name": "ArenaWalker", "tag": "Monster", "layer": "Monster",
    "components": [
        {"type": "CapsuleCollider", "Radius": 0.4, "Height": 1.8, "Center": [0, 0.9, 0]},
        {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False, "FreezeRotation": True},
        {"type": "NavMeshAgent", "Radius": 0.4, "Speed": 3.2, "Acceleration": 10, "AngularSpeed": 540, "StoppingDistance": 1.5},
        {"type": "Animator", "Controller": "Animations/Demo/ArenaWalker"},
        {"type": "ArenaWalker", "Body": {"ref": "Model/Body"}},
    ],
    "children": [{"name": "Model", "children": [
        {"name": "Body", "position": [0, 1.0, 0], "scale": [0.62, 0.42, 0.44],
         "components": [mesh("Capsule", "#d9534f", 6, CastShadow=True, ShadowRadius=0.5)]},
        {"name": "Head", "position": [0, 1.72, 0.02], "scale": [0.5, 0.5, 0.5],
         "components": [mesh("Sphere", "#f1d2b0", 6)]},
        {"name": "LegL", "position": [-0.16, 0.62, 0], "children": [
            {"name": "Leg", "position": [0, -0.3, 0], "scale": [0.18, 0.6, 0.2], "components": [mesh("Cube", "#3b3f4a")]}]},
        {"name": "LegR", "position": [0.16, 0.62, 0], "children": [
            {"name": "Leg", "position": [0, -0.3, 0], "scale": [0.18, 0.6, 0.2], "components": [mesh("Cube", "#3b3f4a")]}]},
    ]}],
}

shell = {
    "name": "ArenaShell", "layer": "Bullet",
    "components": [
        {"type": "SphereCollider", "Radius": 0.25},
        {"type": "Rigidbody", "Mass": 2, "Drag": 0.05},
        {"type": "ArenaShell", "Fuse": 2.2, "BlastRadius": 4.5, "BlastPush": 9, "HitPush": 11, "BodyForce": 9,
         "BlastPrefab": {"asset": "Prefabs/Demo/ArenaBlast"}},
    ],
    "children": [
        {"name": "Ball", "scale": [0.5, 0.5, 0.5],
         "components": [mesh("Sphere", "#ffd166", 8, EmissionColor="#ff9f1c")]},
        {"name": "Trail", "components": [{"type": "TrailRenderer", "TrailTime": 0.6, "StartWidth": 0.4, "EndWidth": 0.0,
                                           "MinVertexDistance": 0.25}]},
    ],
}


def burst(name, y, lifetime, speed, size, colours, shape, radius, gravity, additive, maxp):
    return {"name": name, "position": [0, y, 0], "components": [{
        "type": "ParticleSystem", "Loop": False, "Duration": 0.1, "StartLifetime": {"Min": lifetime[0], "Max": lifetime[1]},
        "StartSpeed": {"Min": speed[0], "Max": speed[1]}, "StartSize": {"Min": size[0], "Max": size[1]},
        "StartColor": {"A": colours[0], "B": colours[1]}, "Shape": shape, "Radius": radius, "GravityModifier": gravity,
        "Additive": additive, "MaxParticles": maxp, "SimulationSpace": "World",
        "Texture": {"asset": "Textures/Demo/arena_puff"}}]}


blast = {
    "name": "ArenaBlast",
    "components": [{"type": "ArenaBlast", "Lifetime": 1.5, "BurstCounts": [26, 8, 16]}],
    "children": [
        burst("Fire", 0.4, (0.35, 0.7), (2.5, 6), (0.9, 1.6), ([1, 0.7, 0.2], [1, 0.35, 0.08]), "Sphere", 0.3, 0, False, 60),
        burst("Smoke", 0.5, (0.8, 1.3), (0.8, 2.0), (0.6, 1.0), ([0.3, 0.28, 0.28, 0.75], [0.18, 0.17, 0.17, 0.6]), "Hemisphere", 0.5, -0.1, False, 30),
        burst("Sparks", 0.2, (0.5, 1.0), (6, 11), (0.08, 0.16), ([1, 0.95, 0.6], [1, 0.75, 0.25]), "Hemisphere", 0.2, 1.5, False, 40),
    ],
}

crate = {
    "name": "ArenaCrate", "layer": "Default",
    "components": [{"type": "BoxCollider"}, {"type": "Rigidbody", "Mass": 4},
                   mesh("Cube", "#c08a4a", CastShadow=True, ShadowRadius=0.6)],
    "children": [{"name": "Band", "scale": [1.04, 0.2, 1.04], "components": [mesh("Cube", "#7a5230")]}],
}

# ---- the arena: 80 x 80 m inside its walls ----
HALF = 40
walls = [(0, HALF, 2 * HALF + 1, 2.2, 1), (0, -HALF, 2 * HALF + 1, 2.2, 1), (HALF, 0, 1, 2.2, 2 * HALF + 1), (-HALF, 0, 1, 2.2, 2 * HALF + 1)]
# (x, z, size x, height, size z, yaw, colour); kept off the vehicle's loop, which runs 22 to 28 m out.
boxes = [
    (-8, 6, 4, 2, 3, 20, "#6f7f8f"), (9, -5, 3, 2.5, 6, 0, "#5f6f7f"), (0, -12, 8, 1.6, 1.5, 0, "#7f8a96"),
    (-12, -8, 2.5, 2, 2.5, 45, "#6f7f8f"), (12, 10, 3, 1.8, 3, 10, "#5f6f7f"), (3, 13, 5, 2, 1.5, -15, "#7f8a96"),
    (-34, -34, 4, 3, 4, 30, "#5f6f7f"), (34, -34, 4, 3, 4, -20, "#6f7f8f"), (34, 34, 4, 3, 4, 15, "#5f6f7f"),
    (-34, 34, 4, 3, 4, -35, "#6f7f8f"), (-16, 14, 1.5, 1.4, 5, 60, "#7f8a96"), (16, -14, 1.5, 1.4, 5, 60, "#7f8a96"),
]
# (x, z, diameter, height)
pillars = [(0, 0, 2.4, 5), (-5, -3, 1.4, 4), (6, 4, 1.4, 4), (-15, 3, 1.6, 4.5), (15, 1, 1.6, 4.5),
           (0, 36, 2, 5), (0, -36, 2, 5), (36, 0, 2, 5), (-36, 0, 2, 5), (-6, -17, 1.4, 3.5), (7, 17, 1.4, 3.5)]
loop = [(-24, -20), (0, -26), (24, -20), (28, 0), (22, 22), (0, 27), (-22, 22), (-28, 0)]
crates = [(-26, -8), (-25, -9.2), (26, 9), (27, 10.3), (-6, 25), (8, -23), (-20, -26), (20, 25)]


def box(name, x, z, sx, h, sz, yaw, colour):
    return {"name": name, "layer": "Obstacle", "position": [x, h / 2, z], "rotation": [0, yaw, 0], "scale": [sx, h, sz],
            "components": [mesh("Cube", colour, CastShadow=True), {"type": "BoxCollider"}]}


def pillar(name, x, z, d, h):
    return {"name": name, "layer": "Obstacle", "position": [x, h / 2, z], "scale": [d, h / 2, d],
            "components": [mesh("Cylinder", "#8a7f72", 10, CastShadow=True), {"type": "CapsuleCollider"}],
            "children": [{"name": "Cap", "position": [0, 1.02, 0], "scale": [1.15, 0.06, 1.15],
                          "components": [mesh("Cylinder", "#e0a030", 10)]}]}


vehicle = {
    "name": "Vehicle", "tag": "Player", "layer": "Player", "position": [-28, 0, 0], "rotation": [0, 180, 0],
    "components": [
        {"type": "BoxCollider", "Size": [1.8, 1.4, 2.6], "Center": [0, 0.7, 0]},
        {"type": "ArenaVehicle", "Speed": 6, "TurnRate": 80, "Waypoints": [[x, 0, z] for x, z in loop],
         "Turret": {"ref": "Vehicle/Turret"}, "Muzzle": {"ref": "Vehicle/Turret/Muzzle"}, "Crowd": {"ref": "Crowd"},
         "ShellPrefab": {"asset": "Prefabs/Demo/ArenaShell"}, "FireInterval": 0.45, "Range": 22, "ShellSpeed": 16},
        {"type": "GroundMarker", "Texture": {"asset": "Textures/Demo/arena_ring"}, "Color": [0.35, 0.95, 1.0, 0.85],
         "Width": 5, "Length": 5, "Additive": True},
    ],
    "children": [
        {"name": "Hull", "position": [0, 0.55, 0], "scale": [1.8, 0.7, 2.6],
         "components": [mesh("Cube", "#2a9d9a", CastShadow=True, ShadowRadius=1.4)]},
        {"name": "TrackL", "position": [-0.95, 0.3, 0], "scale": [0.35, 0.6, 2.8], "components": [mesh("Cube", "#23323a")]},
        {"name": "TrackR", "position": [0.95, 0.3, 0], "scale": [0.35, 0.6, 2.8], "components": [mesh("Cube", "#23323a")]},
        {"name": "Turret", "position": [0, 1.15, -0.1], "children": [
            {"name": "Dome", "scale": [1.0, 0.25, 1.0], "components": [mesh("Cylinder", "#3fc1d6", 8)]},
            {"name": "Barrel", "position": [0, 0.1, 0.8], "rotation": [90, 0, 0], "scale": [0.22, 0.55, 0.22],
             "components": [mesh("Cylinder", "#1d5f73", 6)]},
            {"name": "Muzzle", "position": [0, 0.15, 1.5]}]},
    ],
}

roots = [
    {"name": "Environment", "components": [
        {"type": "RenderEnvironment", "AmbientColor": [0.46, 0.42, 0.4], "Fog": True, "FogColor": [0.8, 0.7, 0.58],
         "FogStart": 35, "FogEnd": 115, "OverrideClearColor": True, "ClearColor": [0.8, 0.7, 0.58]}]},
    {"name": "Sun", "rotation": [52, -38, 0], "components": [{"type": "Light", "Color": [1, 0.93, 0.8], "Intensity": 0.95}]},
    {"name": "Camera", "position": [-40, 18, 0], "components": [
        {"type": "Camera", "FieldOfView": 55, "Far": 250},
        {"type": "ArenaCameraFollow", "Target": {"ref": "Vehicle"}, "Distance": 15, "Height": 17, "Smoothing": 2.5}]},
    {"name": "Ground", "layer": "Ground", "tag": "Ground", "position": [0, -0.5, 0], "scale": [2 * HALF + 2, 1, 2 * HALF + 2],
     "components": [mesh("Cube", "#c2a27a"), {"type": "BoxCollider"}]},
    {"name": "Lines", "children": [
        {"name": f"Line{i}", "position": [0, 0.01, z], "scale": [2 * HALF, 0.02, 0.12], "components": [mesh("Cube", "#b08f68")]}
        for i, z in enumerate(range(-30, 31, 10))] + [
        {"name": f"Cross{i}", "position": [x, 0.01, 0], "scale": [0.12, 0.02, 2 * HALF], "components": [mesh("Cube", "#b08f68")]}
        for i, x in enumerate(range(-30, 31, 10))]},
    {"name": "Obstacles", "children":
        [box(f"Wall{i}", x, z, sx, h, sz, 0, "#6b5b4b") for i, (x, z, sx, h, sz) in enumerate(walls)] +
        [box(f"Block{i}", *b) for i, b in enumerate(boxes)] +
        [pillar(f"Pillar{i}", *p) for i, p in enumerate(pillars)]},
    {"name": "Navigation", "components": [
        {"type": "NavSurface", "AgentRadius": 0.4, "CellSize": 0.5, "BakeOnAwake": False,
         "GroundRects": [{"Center": [0, 0, 0], "Size": [2 * HALF, 2 * HALF]}]},
        {"type": "ArenaNavBaker", "Obstacles": {"ref": "Obstacles"}}]},
    {"name": "Props", "children": [
        {"prefab": "Prefabs/Demo/ArenaCrate", "name": f"Crate{i}", "position": [x, 0.5, z], "rotation": [0, i * 23, 0]}
        for i, (x, z) in enumerate(crates)]},
    vehicle,
    {"name": "Crowd", "components": [
        {"type": "ArenaCrowd", "WalkerPrefab": {"asset": "Prefabs/Demo/ArenaWalker"}, "Target": {"ref": "Vehicle"},
         "Count": 200, "SpawnHalfExtent": 37, "MinTargetDistance": 12}]},
    {"name": "Overlay", "components": [{"type": "Canvas", "SortingOrder": 10},
                                        {"type": "ArenaOverlay", "Crowd": {"ref": "Crowd"}, "CountText": {"ref": "Overlay/Panel/Count"}}],
     "children": [{"name": "Panel", "components": [
         {"type": "RectTransform", "AnchorMin": [0, 1], "AnchorMax": [0, 1], "Pivot": [0, 1], "AnchoredPosition": [16, -16], "SizeDelta": [380, 86]},
         {"type": "Image", "Color": "#141a22c8", "CornerRadius": 14, "RaycastTarget": False}],
         "children": [
             {"name": "Title", "components": [
                 {"type": "RectTransform", "AnchorMin": [0, 1], "AnchorMax": [1, 1], "Pivot": [0, 1], "AnchoredPosition": [18, -10], "SizeDelta": [-36, 36]},
                 {"type": "Text", "Value": "Treadfire engine arena", "FontSize": 28, "Alignment": "MiddleLeft", "WordWrap": False, "Color": "#ffffff"}]},
             {"name": "Count", "components": [
                 {"type": "RectTransform", "AnchorMin": [0, 1], "AnchorMax": [1, 1], "Pivot": [0, 1], "AnchoredPosition": [18, -48], "SizeDelta": [-36, 28]},
                 {"type": "Text", "Value": "agents: 0", "FontSize": 22, "Alignment": "MiddleLeft", "WordWrap": False, "Color": "#9fe8f0"}]}]}]},
]

write_png("content/Textures/Demo/arena_ring.png", 128, ring_pixel)
write_png("content/Textures/Demo/arena_puff.png", 32, puff_pixel)
write_json("content/Animations/Demo/ArenaWalker.json", walker_controller)
write_json("content/Prefabs/Demo/ArenaWalker.json", walker)
write_json("content/Prefabs/Demo/ArenaShell.json", shell)
write_json("content/Prefabs/Demo/ArenaBlast.json", blast)
write_json("content/Prefabs/Demo/ArenaCrate.json", crate)
write_json("content/Scenes/Arena.json", {"name": "Arena", "roots": roots})
