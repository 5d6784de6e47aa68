#!/usr/bin/env python3
"""Writes the allies: the pets 50001-50008 (content/Prefabs/Pets, content/Animations/Pets), the summoned
turret, repair station, bomber and tank with their bombs, bullets and preview models (content/Prefabs/Summons),
the summon point with its gauge, and the gauge sprite.
Run from the repository root: python3 tools/make_allies.py"""
import math, os, sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_vehicle_content import write, png, bullet, node, particles  # noqa: E402

# The player's side is teal and blue (see make_vehicle_content); allies share it, with warm accents.
TEAL = (0.10, 0.62, 0.66); BLUE = (0.14, 0.36, 0.78); STEEL = (0.30, 0.34, 0.40); DARK = (0.12, 0.13, 0.16)
CYAN = (0.25, 0.95, 1.0); GOLD = (1.0, 0.78, 0.22); WHITE = (0.92, 0.95, 0.98); GREEN = (0.35, 0.95, 0.5)
ORANGE = (1.0, 0.55, 0.15); ICE = (0.6, 0.88, 1.0); RED = (0.9, 0.2, 0.2); PURPLE = (0.6, 0.4, 1.0)


def mesh(shape, color, seg=10, emission=None, unlit=False, transparent=False, shadow=None):
    c = {"type": "MeshRenderer", "Shape": shape, "Color": list(color), "Segments": seg}
    if emission: c["EmissionColor"] = list(emission)
    if unlit: c["Unlit"] = True
    if transparent: c["Transparent"] = True
    if shadow:
        c["CastShadow"] = True
        c["ShadowRadius"] = shadow
    return c


def part(name, shape, color, pos, scale, rot=(0, 0, 0), seg=10, emission=None, children=None, **kw):
    o = {"name": name, "position": list(pos), "scale": list(scale), "components": [mesh(shape, color, seg, emission, **kw)]}
    if any(rot): o["rotation"] = list(rot)
    if children: o["children"] = children
    return o


def glow(c, k=0.6):
    return tuple(x * k for x in c)


def hp_bar(y):
    return {"name": "HpBar", "prefab": "Prefabs/HpBar/AllyHPBar", "position": [0, y, 0]}


def range_trigger(radius, gun=None):
    comp = {"type": "AtkRadius"}
    if gun: comp["Gun"] = {"ref": gun}
    # On its own layer, which meets monsters only: on the default layer it also met every bullet in flight.
    n = node("AtkRadius", components=[{"type": "SphereCollider", "IsTrigger": True, "Radius": radius}, comp])
    n["layer"] = "Range"
    return n


def controller(states, params, any_state=None, entry="Idle"):
    return {"parameters": params, "layers": [{"name": "Base", "entry": entry, "states": states, "anyState": any_state or []}]}


def track(path, prop, keys, interp="Smooth"):
    return {"path": path, "property": prop, "interpolation": interp, "keys": keys}


# ---------------------------------------------------------------- pets

def pet_animator(name, hover, skill_kick):
    """Idle hovers, walking bobs and leans forward, the skill recoils (the "skill" trigger fires on every volley)."""
    idle = {"name": "Idle", "loop": True, "clip": {"length": 1.6, "tracks": [
        track("Body", "Position", [[0, 0, hover, 0], [0.8, 0, hover + 0.08, 0], [1.6, 0, hover, 0]])]},
        "transitions": [{"to": "Walk", "conditions": [{"parameter": "Idle", "mode": "IfNot"}], "duration": 0.15}]}
    walk = {"name": "Walk", "loop": True, "clip": {"length": 0.5, "tracks": [
        track("Body", "Position", [[0, 0, hover, 0], [0.25, 0, hover + 0.12, 0], [0.5, 0, hover, 0]]),
        track("Body", "Rotation", [[0, 8, 0, 0], [0.25, 10, 0, 3], [0.5, 8, 0, 0]])]},
        "transitions": [{"to": "Idle", "conditions": [{"parameter": "Idle", "mode": "If"}], "duration": 0.2}]}
    skill = {"name": "Skill", "clip": {"length": 0.3, "tracks": [
        track("Body", "Position", [[0, 0, hover, 0], [0.05, 0, hover + 0.05, -skill_kick], [0.3, 0, hover, 0]]),
        track("Body", "Scale", [[0, 1, 1, 1], [0.05, 1.12, 0.9, 1.12], [0.3, 1, 1, 1]])]},
        "transitions": [{"to": "Idle", "exitTime": 1, "duration": 0.05}]}
    write(f"Animations/Pets/{name}.json", controller([idle, walk, skill],
          [{"name": "Idle", "type": "Bool", "default": True}, {"name": "skill", "type": "Trigger"}],
          [{"to": "Skill", "conditions": [{"parameter": "skill", "mode": "If"}], "canTransitionToSelf": True}]))


def drone():
    body = [part("Hull", "Sphere", WHITE, (0, 0, 0), (0.7, 0.35, 0.7), seg=10, shadow=0.5),
            part("Eye", "Sphere", CYAN, (0, 0.02, 0.3), (0.22, 0.16, 0.12), emission=CYAN, unlit=True, seg=8),
            part("Band", "Cylinder", ORANGE, (0, 0, 0), (0.74, 0.06, 0.74), seg=10),
            part("Rotor", "Cylinder", GOLD, (0, 0.25, 0), (1.1, 0.03, 1.1), seg=10, emission=glow(GOLD, 0.3)),
            part("Mast", "Cylinder", DARK, (0, 0.15, 0), (0.08, 0.1, 0.08), seg=6),
            part("Gun", "Cylinder", DARK, (0, -0.12, 0.3), (0.1, 0.3, 0.1), rot=(90, 0, 0), seg=6)]
    return body, [(0, 0.75, 0.6)]


def medic():
    body = [part("Shell", "Sphere", WHITE, (0, 0, 0), (0.75, 0.7, 0.75), seg=10, shadow=0.5),
            part("CrossV", "Cube", GREEN, (0, 0.05, 0.37), (0.12, 0.36, 0.04), emission=GREEN),
            part("CrossH", "Cube", GREEN, (0, 0.05, 0.37), (0.36, 0.12, 0.04), emission=GREEN),
            part("Halo", "Ring", GREEN, (0, 0.5, 0), (0.6, 1, 0.6), emission=GREEN, unlit=True, seg=16),
            part("ArmL", "Capsule", WHITE, (-0.42, -0.05, 0), (0.14, 0.2, 0.14), rot=(0, 0, 30), seg=8),
            part("ArmR", "Capsule", WHITE, (0.42, -0.05, 0), (0.14, 0.2, 0.14), rot=(0, 0, -30), seg=8)]
    return body, [(0, 0.8, 0.45)]


def mine_layer():
    body = [part("Carapace", "Sphere", (0.22, 0.4, 0.7), (0, 0, 0), (0.9, 0.45, 1.1), seg=10, shadow=0.6),
            part("Stripe", "Cube", ICE, (0, 0.2, 0), (0.12, 0.06, 0.9), emission=ICE),
            part("Hopper", "Cylinder", STEEL, (0, 0.25, -0.25), (0.35, 0.2, 0.35), seg=8),
            part("Mine", "Cylinder", ICE, (0, -0.15, -0.5), (0.3, 0.08, 0.3), emission=glow(ICE), seg=8)] + \
           [part(f"Leg{i}", "Cylinder", DARK, (0.4 * s, -0.2, z), (0.06, 0.22, 0.06), rot=(0, 0, -50 * s), seg=5)
            for i, (s, z) in enumerate([(1, 0.3), (1, -0.2), (-1, 0.3), (-1, -0.2)])]
    return body, [(0, 0.05, -0.7)]


def spark():
    body = [part("Core", "Sphere", GOLD, (0, 0, 0), (0.45, 0.45, 0.45), emission=GOLD, unlit=True, seg=8),
            part("Shell", "Sphere", (1.0, 0.9, 0.5, 0.35), (0, 0, 0), (0.75, 0.75, 0.75), transparent=True, unlit=True, seg=8)] + \
           [part(f"Spike{i}", "Cone", (1.0, 0.95, 0.6), (math.cos(a) * 0.4, 0, math.sin(a) * 0.4), (0.12, 0.3, 0.12),
                 rot=(0, -math.degrees(a), -90), emission=GOLD, seg=6) for i, a in enumerate([k * math.pi / 2 for k in range(4)])]
    return body, [(0, 0.85, 0.45)]


def mortar():
    body = [part("Shell", "Sphere", (0.85, 0.45, 0.2), (0, 0, 0), (1.0, 0.45, 0.8), seg=10, shadow=0.6),
            part("Tube", "Cylinder", DARK, (0, 0.3, 0.1), (0.22, 0.35, 0.22), rot=(35, 0, 0), seg=8),
            part("ClawL", "Cone", (0.95, 0.55, 0.25), (-0.45, -0.05, 0.45), (0.18, 0.4, 0.18), rot=(80, 0, 20), seg=6),
            part("ClawR", "Cone", (0.95, 0.55, 0.25), (0.45, -0.05, 0.45), (0.18, 0.4, 0.18), rot=(80, 0, -20), seg=6),
            part("EyeL", "Sphere", DARK, (-0.15, 0.2, 0.35), (0.1, 0.14, 0.1), seg=6),
            part("EyeR", "Sphere", DARK, (0.15, 0.2, 0.35), (0.1, 0.14, 0.1), seg=6)]
    return body, [(0, 1.0, 0.4)]


def frost_owl():
    body = [part("Body", "Capsule", (0.75, 0.85, 0.95), (0, 0, 0), (0.55, 0.4, 0.5), seg=8, shadow=0.5),
            part("Face", "Sphere", WHITE, (0, 0.2, 0.18), (0.45, 0.35, 0.2), seg=8),
            part("EyeL", "Sphere", ICE, (-0.1, 0.24, 0.28), (0.12, 0.12, 0.06), emission=ICE, unlit=True, seg=6),
            part("EyeR", "Sphere", ICE, (0.1, 0.24, 0.28), (0.12, 0.12, 0.06), emission=ICE, unlit=True, seg=6),
            part("Beak", "Cone", GOLD, (0, 0.15, 0.32), (0.07, 0.12, 0.07), rot=(100, 0, 0), seg=5),
            part("WingL", "Wedge", (0.55, 0.7, 0.88), (-0.38, 0.05, -0.05), (0.5, 0.05, 0.45), rot=(0, -20, 35)),
            part("WingR", "Wedge", (0.55, 0.7, 0.88), (0.38, 0.05, -0.05), (0.5, 0.05, 0.45), rot=(0, 20, -35))]
    return body, [(0, 0.95, 0.4)]


def laser_eye():
    body = [part("Eyeball", "Sphere", WHITE, (0, 0, 0), (0.6, 0.6, 0.6), seg=10, shadow=0.4),
            part("Iris", "Sphere", RED, (0, 0, 0.26), (0.3, 0.3, 0.12), emission=RED, seg=8),
            part("Pupil", "Sphere", DARK, (0, 0, 0.31), (0.12, 0.12, 0.05), seg=6),
            part("Ring", "Ring", PURPLE, (0, 0, 0), (0.9, 1, 0.9), rot=(90, 0, 0), emission=glow(PURPLE), seg=16)]
    return body, [(0, 0.85, 0.4)]


def titan():
    body = [part("Torso", "Cube", BLUE, (0, 0, 0), (0.8, 0.7, 0.6), shadow=0.7),
            part("Core", "Sphere", CYAN, (0, 0.05, 0.3), (0.3, 0.3, 0.1), emission=CYAN, unlit=True, seg=8),
            part("Head", "Cube", STEEL, (0, 0.5, 0), (0.45, 0.3, 0.4)),
            part("Visor", "Cube", GOLD, (0, 0.52, 0.2), (0.35, 0.08, 0.03), emission=GOLD),
            part("ArmL", "Cube", STEEL, (-0.55, 0, 0.1), (0.22, 0.5, 0.22)),
            part("ArmR", "Cube", STEEL, (0.55, 0, 0.1), (0.22, 0.5, 0.22)),
            part("CannonL", "Cylinder", DARK, (-0.55, -0.15, 0.35), (0.14, 0.3, 0.14), rot=(90, 0, 0), seg=6),
            part("CannonR", "Cylinder", DARK, (0.55, -0.15, 0.35), (0.14, 0.3, 0.14), rot=(90, 0, 0), seg=6)]
    return body, [(-0.55, 0.85, 0.7), (0.55, 0.85, 0.7)]


# Pets are drawn 1.6 times their modelled size: smaller, they vanished beside the vehicle at the camera's height.
PET_SCALE = 1.6

# (resid, look, hover height, kind, bullet, range, gun set-up)
PETS = [
    ("Pet_Drone", drone, 1.0, "shoot", "PetBullet_Drone", 7, dict(BulSpeed=5, BoomRange=1.2)),
    ("Pet_Medic", medic, 0.9, "heal", "PetBullet_Heal", 7, dict(BulSpeed=3, BoomRange=1.5, BoomDemage=1)),
    ("Pet_Mine", mine_layer, 0.35, "trap", "PetTrap_Mine", 6, dict(MaxNum=7, TriggerEffect={"asset": "Prefabs/Effects/Hit/HitFrost"})),
    ("Pet_Spark", spark, 1.1, "shoot", "PetBullet_Spark", 7, dict(BulSpeed=6, BoomRange=1.5)),
    ("Pet_Mortar", mortar, 0.35, "shoot", "PetBullet_Mortar", 8, dict(BulSpeed=3, BoomRange=2.5)),
    ("Pet_Frost", frost_owl, 1.2, "shoot", "PetBullet_Frost", 7, dict(BulSpeed=4, BoomRange=1.2)),
    ("Pet_Laser", laser_eye, 1.1, "shoot", "PetBullet_Laser", 8, dict(BulSpeed=8, BoomRange=1.0)),
    ("Pet_Titan", titan, 0.6, "shoot", "PetBullet_Titan", 8, dict(BulSpeed=5, BoomRange=2.0)),
]

GUNS = {"shoot": ("PetShootBullet", "ShootPet"), "heal": ("ShootPlayer", "HealthPetAttack"), "trap": ("BenumbTrapShootPet", "ShootPet")}


def pet(resid, look, hover, kind, bullet_name, radius, gun_extra):
    body, muzzles = look()
    gun_type, attack_type = GUNS[kind]
    shoot_pos = [node(f"ShootPos{i}", pos=m) for i, m in enumerate(muzzles)]
    gun = {"type": gun_type, "ShootPosList": [{"ref": f"ShootPos{i}"} for i in range(len(muzzles))],
           "animator": None, "FireAudio": {"ref": "."}, "FireSound": {"asset": "Sounds/shoot"}}
    gun.update(gun_extra)
    del gun["animator"]
    if kind == "trap": gun.pop("FireSound")
    model = node("Model", components=[{"type": "Animator", "Controller": f"Animations/Pets/{resid}"}],
                 children=[dict(node("Body", pos=(0, hover, 0), children=body), scale=[PET_SCALE] * 3)])
    pet_animator(resid, hover, 0.12)
    return {"name": resid, "components": [
        {"type": "PetController", "ShootName": bullet_name, "FollowDistance": 3, "animator": {"ref": "Model"}},
        # The pet turns itself (toward its target or the vehicle); the agent only carries it.
        {"type": "NavMeshAgent", "Speed": 5, "Radius": 0.35, "Acceleration": 16, "UpdateRotation": False, "StoppingDistance": 0},
        {"type": "NavPetMove"}, {"type": attack_type}, gun,
        {"type": "AudioSource", "Volume": 0.15, "SpatialBlend": 1, "MaxDistance": 35}],
        "children": [model, range_trigger(radius)] + shoot_pos}


PET_BULLETS = {  # name: (colour, size, length, muzzle, hit, trail)
    "PetBullet_Spark": (GOLD, 0.18, 0.18, "MuzzlePet", "HitBolt", 0.1),
    "PetBullet_Frost": (ICE, 0.2, 0.35, "MuzzlePet", "HitFrost", 0.1),
    "PetBullet_Laser": ((1.0, 0.3, 0.4), 0.08, 0.8, "MuzzlePet", "HitSpark", 0.05),
    "PetBullet_Titan": (CYAN, 0.24, 0.5, "MuzzlePet", "HitPlasma", 0.14),
    # The allies' own bullets: the vehicle's bullets carry its execution and critical flags from life to life.
    "SummonBullet_Turret": (GOLD, 0.22, 0.6, "MuzzleCannon", "HitSpark", 0.12),
    "SummonBullet_Tank": ((1.0, 0.6, 0.25), 0.3, 0.3, "MuzzleCannon", "HitBlast", 0.18),
}

# ---------------------------------------------------------------- summons


def turret_model(ghost=False):
    t = (0.7, 0.75, 0.8, 0.45) if ghost else None
    c = lambda col: t or col
    kw = dict(transparent=True, unlit=True) if ghost else {}
    base = [part("Base", "Cylinder", c(STEEL), (0, 0.3, 0), (1.6, 0.3, 1.6), seg=10, shadow=None if ghost else 1.0, **kw),
            part("Plate", "Cylinder", c(TEAL), (0, 0.62, 0), (1.2, 0.05, 1.2), seg=10, **kw)]
    head = [part("Dome", "Sphere", c(BLUE), (0, 0, 0), (1.0, 0.7, 1.0), seg=10, **kw),
            part("BarrelL", "Cylinder", c(DARK), (-0.2, 0.05, 0.6), (0.14, 0.5, 0.14), rot=(90, 0, 0), seg=8, **kw),
            part("BarrelR", "Cylinder", c(DARK), (0.2, 0.05, 0.6), (0.14, 0.5, 0.14), rot=(90, 0, 0), seg=8, **kw),
            part("Sensor", "Cube", c(GOLD), (0, 0.3, 0.25), (0.25, 0.1, 0.1), emission=None if ghost else GOLD, **kw)]
    return base, head


def turret():
    base, head = turret_model()
    muzzles = [node("ShootPosL", pos=(-0.2, 0.05, 1.15)), node("ShootPosR", pos=(0.2, 0.05, 1.15))]
    write("Animations/Summons/Turret.json", controller([
        {"name": "Idle", "loop": True, "clip": {"length": 2.0, "tracks": [track("Head", "Position", [[0, 0, 1.1, 0], [1, 0, 1.14, 0], [2, 0, 1.1, 0]])]}},
        {"name": "Attack", "loop": True, "clip": {"length": 0.5, "tracks": [
            track("Head", "Scale", [[0, 1, 1, 1], [0.06, 1.06, 0.94, 1.06], [0.5, 1, 1, 1]])]}},
        {"name": "Remove", "clip": {"length": 0.4, "tracks": [
            track("Head", "Position", [[0, 0, 1.1, 0], [0.4, 0, 0.3, 0]]),
            track("Head", "Scale", [[0, 1, 1, 1], [0.4, 0.2, 0.2, 0.2]])]}}],
        [{"name": "Idle", "type": "Trigger"}, {"name": "Attack", "type": "Trigger"}, {"name": "Remove", "type": "Trigger"}],
        [{"to": "Idle", "conditions": [{"parameter": "Idle", "mode": "If"}]},
         {"to": "Attack", "conditions": [{"parameter": "Attack", "mode": "If"}]},
         {"to": "Remove", "conditions": [{"parameter": "Remove", "mode": "If"}]}]))
    return {"name": "Summon_Turret", "tag": "Summon", "layer": "Summon", "components": [
        {"type": "TurretSummon", "ShowModel": {"asset": "Prefabs/Summons/Show/Turret"}, "Id": 60001, "HealthComp": {"ref": "."},
         "Animator": {"ref": "."}, "atk": {"ref": "AtkRadius"}, "turretShootBullet": {"ref": "."}},
        {"type": "HealthComp", "HpBar": {"ref": "HpBar"}, "MaxHp": 300, "Hp": 300},
        {"type": "TurretShootBullet", "AtkDuring": 0.5, "BulletName": "SummonBullet_Turret", "BulSpeed": 5, "BoomRange": 1.5, "BoomDemage": 0.5,
         "ShootPosList": [{"ref": "Head/ShootPosL"}, {"ref": "Head/ShootPosR"}], "FireAudio": {"ref": "."}, "FireSound": {"asset": "Sounds/shoot_heavy"}},
        {"type": "Animator", "Controller": "Animations/Summons/Turret"},
        {"type": "BoxCollider", "Size": [1.6, 1.6, 1.6], "Center": [0, 0.8, 0]},
        {"type": "AudioSource", "Volume": 0.25, "SpatialBlend": 1, "MaxDistance": 40}],
        "children": [node("Model", children=base), node("Head", pos=(0, 1.1, 0), children=head + muzzles),
                     range_trigger(9, gun="Head"), hp_bar(2.6)]}


def repair_model(ghost=False):
    kw = dict(transparent=True, unlit=True) if ghost else {}
    g = (0.6, 1.0, 0.7, 0.45)
    c = lambda col: g if ghost else col
    pad = [part("Pad", "Cylinder", c((0.2, 0.24, 0.28)), (0, 0.04, 0), (4.4, 0.04, 4.4), seg=16, **kw),
           part("PadRing", "Ring", c(GREEN), (0, 0.09, 0), (2.1, 1, 2.1), seg=24, emission=None if ghost else glow(GREEN), **kw)]
    tower = [part("Pillar", "Cube", c(WHITE), (1.6, 0.9, 1.6), (0.5, 1.8, 0.5), **kw),
             part("Cross", "Cube", c(GREEN), (1.6, 1.5, 1.34), (0.3, 0.1, 0.02), emission=None if ghost else GREEN, **kw),
             part("CrossV", "Cube", c(GREEN), (1.6, 1.5, 1.34), (0.1, 0.3, 0.02), emission=None if ghost else GREEN, **kw),
             part("Arm", "Cube", c(STEEL), (0.9, 1.7, 0.9), (1.6, 0.12, 0.12), rot=(0, 45, 0), **kw),
             part("Nozzle", "Cone", c(GREEN), (0.35, 1.45, 0.35), (0.25, 0.35, 0.25), rot=(180, 0, 0), seg=8, **kw)]
    return pad, tower


def repair():
    pad, tower = repair_model()
    write("Animations/Summons/Repair.json", controller([
        {"name": "Idle", "loop": True, "clip": {"length": 2.0, "tracks": [track("Model/Tower", "Rotation", [[0, 0, 0, 0], [2, 0, 0, 0]])]},
         "transitions": [{"to": "Working", "conditions": [{"parameter": "working", "mode": "If"}], "duration": 0.1}]},
        {"name": "Working", "loop": True, "clip": {"length": 0.6, "tracks": [
            track("Model/Tower", "Position", [[0, 0, 0, 0], [0.3, 0, 0.08, 0], [0.6, 0, 0, 0]])]},
         "transitions": [{"to": "Idle", "conditions": [{"parameter": "working", "mode": "IfNot"}], "duration": 0.2}]}],
        [{"name": "working", "type": "Bool", "default": False}]))
    heal_fx = {"name": "Effect", "position": [0, 0.2, 0], "components": [dict(particles(60, (0.6, 1.2), (1.0, 2.2), (0.12, 0.26), GREEN, WHITE,
                                                                                     duration=1.0, loop=True, shape="Hemisphere", radius=1.8), PlayOnAwake=False)]}
    boom_fx = {"name": "DestoryEffect", "active": False, "position": [0, 0.8, 0], "components": [
        dict(particles(400, (0.4, 0.9), (3, 8), (0.2, 0.5), ORANGE, (0.3, 0.3, 0.3), duration=0.2, radius=0.6), PlayOnAwake=True),
        {"type": "AudioSource", "PlayOnAwake": True, "Clip": {"asset": "Sounds/explosion"}, "Volume": 0.5, "SpatialBlend": 1, "MaxDistance": 45}]}
    return {"name": "Summon_Repair", "tag": "Summon", "layer": "Summon", "components": [
        {"type": "RepairSummon", "ShowModel": {"asset": "Prefabs/Summons/Show/Repair"}, "Id": 60002, "HealthComp": {"ref": "."},
         "Animator": {"ref": "."}, "RepairInterval": 1, "RepairHp": 10, "Effect": {"ref": "Effect"}, "DestoryEffect": {"ref": "DestoryEffect"}},
        {"type": "HealthComp", "HpBar": {"ref": "HpBar"}, "MaxHp": 250, "Hp": 250},
        {"type": "Animator", "Controller": "Animations/Summons/Repair"},
        # The pillar stops monster blows; the pad is the field the vehicle parks in.
        {"type": "BoxCollider", "Size": [0.6, 1.8, 0.6], "Center": [1.6, 0.9, 1.6]},
        {"type": "SphereCollider", "IsTrigger": True, "Radius": 2.2, "Center": [0, 0.5, 0]}],
        "children": [node("Model", children=pad + [node("Tower", children=tower)]), heal_fx, boom_fx, hp_bar(2.8)]}


def bomber_model(ghost=False):
    kw = dict(transparent=True, unlit=True) if ghost else {}
    g = (0.75, 0.8, 0.9, 0.45)
    c = lambda col: g if ghost else col
    return [part("Fuselage", "Capsule", c((0.45, 0.55, 0.6)), (0, 0, 0), (0.8, 1.6, 0.8), rot=(90, 0, 0), seg=10, **kw),
            part("Cockpit", "Sphere", c(CYAN), (0, 0.25, 1.0), (0.45, 0.3, 0.6), emission=None if ghost else glow(CYAN), seg=8, **kw),
            part("Wing", "Wedge", c(STEEL), (0, 0, -0.1), (5.0, 0.12, 1.4), **kw),
            part("Stripe", "Cube", c(ORANGE), (0, 0.08, -0.1), (4.6, 0.02, 0.25), **kw),
            part("Tail", "Wedge", c(STEEL), (0, 0.45, -1.35), (0.12, 0.8, 0.7), **kw),
            part("Stabiliser", "Wedge", c(STEEL), (0, 0.1, -1.4), (1.8, 0.08, 0.5), **kw),
            part("EngineL", "Cylinder", c(DARK), (-1.2, -0.15, 0.1), (0.35, 0.6, 0.35), rot=(90, 0, 0), seg=8, **kw),
            part("EngineR", "Cylinder", c(DARK), (1.2, -0.15, 0.1), (0.35, 0.6, 0.35), rot=(90, 0, 0), seg=8, **kw)]


def bomber():
    model = bomber_model()
    for m in model: pass
    shadow = {"name": "Shadow", "components": [mesh("Cylinder", (0, 0, 0, 0.25), seg=12, transparent=True, unlit=True)],
              "position": [0, -5.95, 0], "scale": [3.5, 0.01, 2.0]}
    return {"name": "Summon_Bomber", "tag": "Summon", "layer": "Summon", "components": [
        {"type": "BomberSummon", "ShowModel": {"asset": "Prefabs/Summons/Show/Bomber"}, "Id": 60003, "Damage": 80,
         "FlyHeight": 6, "FlyTime": 3.2, "FlyStart": {"ref": "FlyStart"}, "FlyEnd": {"ref": "FlyEnd"}, "BoomTotalCount": 7,
         "BoomPrefab": {"asset": "Prefabs/Summons/Bomb"}},
        {"type": "AudioSource", "PlayOnAwake": True, "Clip": {"asset": "Sounds/powerup"}, "Volume": 0.4}],
        # The flight starts 10 m behind the vehicle and ends 22 m past it: it passes over the vehicle and lays its
        # bombs across the ground the camera shows ahead of it, at a height the camera sees the plane from.
        "children": [node("Plane", children=model, pos=(0, 0, 0)), shadow, node("FlyStart", pos=(0, 0, -10)), node("FlyEnd", pos=(0, 0, 22))]}


def bomb():
    shell = part("Shell", "Capsule", DARK, (0, 6, 0), (0.35, 0.45, 0.35), seg=8, children=[
        part("Fin", "Cube", ORANGE, (0, 0.7, 0), (1.4, 0.5, 0.1))])
    marker = part("Marker", "Ring", RED, (0, 0.06, 0), (3.5, 1, 3.5), emission=glow(RED), unlit=True, seg=20)
    blast = {"name": "Explosion", "position": [0, 0.5, 0], "components": [
        # Not additive: a glow would vanish on the snow of the frozen base.
        dict(particles(500, (0.4, 1.0), (4, 10), (0.3, 0.7), ORANGE, (0.35, 0.3, 0.3), duration=0.2, shape="Hemisphere", radius=1.0, gravity=0.3),
             PlayOnAwake=False, Additive=False)]}
    return {"name": "Bomb", "active": False, "components": [
        {"type": "BoomAction", "BoomDelayTime": 0.6, "BoomRadius": 3.5, "Shell": {"ref": "Shell"}, "Explosion": {"ref": "Explosion"},
         "BlastAudio": {"ref": "."}},
        {"type": "AudioSource", "Clip": {"asset": "Sounds/explosion"}, "Volume": 0.45, "SpatialBlend": 1, "MaxDistance": 50}],
        "children": [shell, marker, blast]}


def tank_model(ghost=False):
    kw = dict(transparent=True, unlit=True) if ghost else {}
    g = (0.6, 0.75, 1.0, 0.45)
    c = lambda col: g if ghost else col
    hull = [part("Hull", "Cube", c((0.2, 0.45, 0.3)), (0, 0.55, 0), (1.5, 0.55, 2.2), shadow=None if ghost else 1.2, **kw),
            part("Glacis", "Wedge", c((0.2, 0.45, 0.3)), (0, 0.55, 1.3), (1.5, 0.55, 0.4), **kw),
            part("TrackL", "Cube", c(DARK), (-0.85, 0.3, 0), (0.4, 0.6, 2.4), **kw),
            part("TrackR", "Cube", c(DARK), (0.85, 0.3, 0), (0.4, 0.6, 2.4), **kw),
            part("Star", "Cube", c(GOLD), (0, 0.84, -0.5), (0.3, 0.02, 0.3), rot=(0, 45, 0), **kw)]
    turret = [part("Turret", "Cylinder", c((0.25, 0.52, 0.35)), (0, 0, 0), (1.0, 0.25, 1.0), seg=10, **kw),
              part("Barrel", "Cylinder", c(DARK), (0, 0, 0.8), (0.16, 0.6, 0.16), rot=(90, 0, 0), seg=8, **kw)]
    return hull, turret


def tank():
    hull, turret = tank_model()
    write("Animations/Summons/Tank.json", controller([
        {"name": "Idle", "loop": True, "clip": {"length": 1.2, "tracks": [track("Body", "Position", [[0, 0, 0, 0], [0.6, 0, 0.02, 0], [1.2, 0, 0, 0]])]},
         "transitions": [{"to": "Drive", "conditions": [{"parameter": "Idle", "mode": "IfNot"}], "duration": 0.15}]},
        {"name": "Drive", "loop": True, "clip": {"length": 0.3, "tracks": [track("Body", "Position", [[0, 0, 0, 0], [0.15, 0, 0.05, 0], [0.3, 0, 0, 0]])]},
         "transitions": [{"to": "Idle", "conditions": [{"parameter": "Idle", "mode": "If"}], "duration": 0.2}]},
        {"name": "Skill", "clip": {"length": 0.35, "tracks": [track("Body/Head", "Position", [[0, 0, 1.0, 0], [0.05, 0, 1.0, -0.2], [0.35, 0, 1.0, 0]])]},
         "transitions": [{"to": "Idle", "exitTime": 1, "duration": 0.05}]}],
        [{"name": "Idle", "type": "Bool", "default": True}, {"name": "skill", "type": "Trigger"}],
        [{"to": "Skill", "conditions": [{"parameter": "skill", "mode": "If"}], "canTransitionToSelf": True}]))
    die_fx = {"name": "DieEffect", "active": False, "position": [0, 0.8, 0], "components": [
        dict(particles(400, (0.4, 0.9), (3, 8), (0.2, 0.5), ORANGE, (0.3, 0.3, 0.3), duration=0.2, radius=0.6), PlayOnAwake=True),
        {"type": "AudioSource", "PlayOnAwake": True, "Clip": {"asset": "Sounds/explosion"}, "Volume": 0.5, "SpatialBlend": 1, "MaxDistance": 45}]}
    head = node("Head", pos=(0, 1.0, 0), children=turret + [node("ShootPos", pos=(0, 0.0, 1.45))])
    return {"name": "Summon_Tank", "tag": "Summon", "components": [
        {"type": "TankSummon", "ShowModel": {"asset": "Prefabs/Summons/Show/Tank"}, "Id": 60004, "DieEffect": {"ref": "DieEffect"},
         "ShootName": "SummonBullet_Tank", "ShootSpeed": 0.8, "FollowDistance": 4.5, "animator": {"ref": "Model"}, "Atk": 16},
        {"type": "NavMeshAgent", "Speed": 5, "Radius": 0.9, "Acceleration": 12, "UpdateRotation": False, "StoppingDistance": 0},
        {"type": "NavSumMove"}, {"type": "ShootPet"},
        {"type": "PetShootBullet", "ShootPosList": [{"ref": "Model/Body/Head/ShootPos"}], "BulSpeed": 4, "BoomRange": 2.5,
         "FireAudio": {"ref": "."}, "FireSound": {"asset": "Sounds/shoot_heavy"}},
        {"type": "HealthComp", "HpBar": {"ref": "HpBar"}, "MaxHp": 400, "Hp": 400},
        {"type": "AudioSource", "Volume": 0.25, "SpatialBlend": 1, "MaxDistance": 40}],
        # Monsters do not take the tank for a target, so it stands on no layer their blows look for.
        "children": [node("Model", components=[{"type": "Animator", "Controller": "Animations/Summons/Tank"}],
                          children=[node("Body", children=hull + [head])]),
                     range_trigger(9), die_fx, hp_bar(2.4)]}


def show(name, children, scale=0.8):
    """A ghostly, turning preview of the ally a point gives."""
    return {"name": "Show" + name, "scale": [scale] * 3,
            "components": [{"type": "Animator", "Controller": "Animations/Summons/Show"}],
            "children": [node("Spin", children=children)]}


def show_models():
    write("Animations/Summons/Show.json", controller([
        {"name": "Idle", "loop": True, "clip": {"length": 6, "tracks": [
            track("Spin", "Rotation", [[0, 0, 0, 0], [2, 0, 120, 0], [4, 0, 240, 0], [6, 0, 360, 0]], interp="Linear"),
            track("Spin", "Position", [[0, 0, 0.2, 0], [3, 0, 0.45, 0], [6, 0, 0.2, 0]])]}}], []))
    base, head = turret_model(ghost=True)
    write("Prefabs/Summons/Show/Turret.json", show("Turret", base + [node("Head", pos=(0, 1.1, 0), children=head)]))
    pad, tower = repair_model(ghost=True)
    write("Prefabs/Summons/Show/Repair.json", show("Repair", [node("Tower", pos=(-1.6, 0, -1.6), children=tower)] + pad[1:], scale=0.7))
    write("Prefabs/Summons/Show/Bomber.json", show("Bomber", [node("Plane", pos=(0, 1.4, 0), children=bomber_model(ghost=True))], scale=0.6))
    hull, turret_parts = tank_model(ghost=True)
    write("Prefabs/Summons/Show/Tank.json", show("Tank", hull + [node("Head", pos=(0, 1.0, 0), children=turret_parts)]))


def gauge_sprites():
    def ring(x, y):
        r = math.hypot(x, y) / 64
        if r > 1 or r < 0.72: return (0, 0, 0, 0)
        edge = min(1.0, (1 - r) / 0.05, (r - 0.72) / 0.05)
        return (255, 255, 255, int(255 * max(0.0, min(1.0, edge))))
    png("Textures/Summon/gauge_ring.png", 128, 128, ring)


def summon_point():
    # The circle on the ground shows where to stand; the ring gauge over it fills while the vehicle is inside.
    dashes = []
    for i in range(36):
        a = i * 2 * math.pi / 36
        dashes.append(part(f"Dash{i}", "Cube", GOLD, (math.sin(a) * 3, 0.05, math.cos(a) * 3), (0.35, 0.02, 0.12),
                           rot=(0, math.degrees(a) + 90, 0), emission=GOLD, unlit=True))
    disc = part("Disc", "Cylinder", (1.0, 0.8, 0.3, 0.16), (0, 0.03, 0), (6, 0.01, 6), seg=24, transparent=True, unlit=True)
    def rect(size):
        return {"type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "SizeDelta": [size, size]}
    # The gauge sits at the circle's near edge: over the centre it would hide under the vehicle's own bar.
    gauge = {"name": "Gauge", "position": [0, 0.3, -3.6], "components": [{"type": "Canvas", "SortingOrder": 4}, {"type": "WorldAnchor", "Target": {"ref": "Gauge/Ring"}}],
             "children": [{"name": "Ring", "components": [rect(84), {"type": "Image", "Sprite": {"asset": "Textures/Summon/gauge_ring"},
                                                                       "Color": "#10141ca0", "RaycastTarget": False}],
                           "children": [{"name": "Fill", "components": [
                               {"type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0]},
                               {"type": "Image", "Sprite": {"asset": "Textures/Summon/gauge_ring"}, "Color": "#ffc83a", "Type": "Filled",
                                "FillMethod": "Radial360", "FillOrigin": 2, "FillAmount": 0, "RaycastTarget": False}]}]}]}
    return {"name": "SummonPoint", "layer": "SummonPoint", "components": [
        {"type": "SphereCollider", "IsTrigger": True, "Radius": 3, "Center": [0, 0.5, 0]},
        {"type": "SummonPoint", "Progress": {"ref": "Gauge/Ring/Fill"}, "ShowModelPos": {"ref": "ShowModelPos"}}],
        "children": [node("Circle", children=[disc] + dashes), node("ShowModelPos"), gauge]}


def pet_pickup(pet_id, resid, look):
    """A pet pick-up: the pet in miniature turning over a glowing ring; driving into it gives the pet."""
    body, _ = look()
    ring = part("Ring", "Ring", GOLD, (0, 0.08, 0), (1.3, 1, 1.3), emission=GOLD, unlit=True, seg=20)
    model = node("Model", children=[ring, node("Spin", pos=(0, 0.3, 0), children=[node("Mini", pos=(0, 0.4, 0), children=body)])],
                 components=[{"type": "Animator", "Controller": "Animations/Summons/Show"}])
    return {"name": f"PetPickup_{pet_id}", "layer": "Pickup", "components": [
        {"type": "SphereCollider", "IsTrigger": True, "Radius": 1.3, "Center": [0, 0.6, 0]},
        {"type": "CreatPet", "ID": pet_id, "isNeddAddTimer": False},
        {"type": "UseSound", "PlayOnAwake": False, "ClipList": [{"asset": "Sounds/pickup"}]},
        {"type": "AudioSource", "Volume": 0.6}],
        "children": [model]}


def main():
    for name, (c, s, l, mz, hit, tw) in PET_BULLETS.items():
        write(f"Prefabs/Bullets/{name}.json", bullet(name, c, s, l, mz, hit, tw))
    for i, args in enumerate(PETS):
        write(f"Prefabs/Pets/{args[0]}.json", pet(*args))
        write(f"Prefabs/Pets/Pickups/PetPickup_{50001 + i}.json", pet_pickup(50001 + i, args[0], args[1]))
    write("Prefabs/Summons/Summon_Turret.json", turret())
    write("Prefabs/Summons/Summon_Repair.json", repair())
    write("Prefabs/Summons/Summon_Bomber.json", bomber())
    write("Prefabs/Summons/Bomb.json", bomb())
    write("Prefabs/Summons/Summon_Tank.json", tank())
    show_models()
    write("Prefabs/Summons/SummonPoint.json", summon_point())
    gauge_sprites()


if __name__ == "__main__":
    main()
