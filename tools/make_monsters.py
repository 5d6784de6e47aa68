#!/usr/bin/env python3
"""Writes the ordinary monster templates (content/Prefabs/Monsters), their animator controllers
(content/Animations/Monsters) and the blood effect templates (content/Prefabs/Effects/Blood*).
Every kind is composed of primitives on the same rig, so the clips share their paths:
  Model/Rig            the whole figure; bobs, lunges, falls over (its pivot is at the feet)
  Model/Rig/Torso      leans into a strike
  Model/Rig/Torso/Head
  Model/Rig/Torso/ArmL, ArmR   shoulder pivots
  Model/Rig/LegL, LegR         hip pivots
Run from the repository root:  python3 tools/make_monsters.py"""
import json, os

def node(name, children=None, pos=None, rot=None, scale=None, components=None, **extra):
    n = {"name": name}
    n.update(extra)
    if pos: n["position"] = pos
    if rot: n["rotation"] = rot
    if scale: n["scale"] = scale
    if components: n["components"] = components
    if children: n["children"] = children
    return n

def part(name, shape, pos, scale, color, rot=None, emit=None, seg=None, children=None, shadow=False):
    mr = {"type": "MeshRenderer", "Shape": shape, "Color": color}
    if seg: mr["Segments"] = seg
    if emit: mr["EmissionColor"] = emit
    if shadow: mr["CastShadow"] = True
    return node(name, children, pos, rot, scale, [mr])

def pivot(name, pos, children, rot=None):
    return node(name, children, pos, rot)

# ---------------------------------------------------------------- the looks

def grunt():
    skin, rag, dark, eye = "#7fa35a", "#4d5b3a", "#37402c", "#ff3b1f"
    hip, shoulder = 0.8, 1.45
    torso = part("Torso", "Cube", [0, 1.15, 0], [0.78, 0.8, 0.46], rag, children=[
        part("Belly", "Cube", [0, -0.32, 0.02], [0.9, 0.25, 1.05], dark),
        part("Head", "Sphere", [0.05, 0.78, 0.12], [0.62, 0.66, 0.6], skin, seg=8, children=[
            part("EyeL", "Sphere", [-0.2, 0.05, 0.42], [0.16, 0.16, 0.1], eye, emit=eye, seg=6),
            part("EyeR", "Sphere", [0.2, 0.08, 0.42], [0.13, 0.13, 0.1], eye, emit=eye, seg=6),
            part("Jaw", "Cube", [0, -0.32, 0.18], [0.6, 0.18, 0.55], dark)]),
        pivot("ArmL", [-0.5, 0.3, 0], [part("Arm", "Cylinder", [0, 0, 0.38], [0.18, 0.38, 0.18], skin, rot=[90, 0, 0], seg=6),
                                       part("Hand", "Cube", [0, 0, 0.8], [0.22, 0.16, 0.2], skin)], rot=[-5, 0, 0]),
        pivot("ArmR", [0.5, 0.25, 0], [part("Arm", "Cylinder", [0, 0, 0.38], [0.18, 0.38, 0.18], skin, rot=[90, 0, 0], seg=6),
                                      part("Hand", "Cube", [0, 0, 0.8], [0.22, 0.16, 0.2], skin)], rot=[10, 0, 0])])
    legs = [pivot("LegL", [-0.2, hip, 0], [part("Leg", "Cube", [0, -0.4, 0], [0.26, 0.8, 0.3], dark)]),
            pivot("LegR", [0.2, hip, 0], [part("Leg", "Cube", [0, -0.4, 0], [0.26, 0.8, 0.3], dark)])]
    return dict(id=10001, name="Grunt", radius=0.45, height=2.0, rest=[torso] + legs, stride=28, bob=0.06,
                walk=0.7, lean=30)

def runner():
    shell, belly, leg, eye = "#7a3fc4", "#4a2380", "#2c1750", "#d9ff3a"
    hip = 0.45
    torso = part("Torso", "Sphere", [0, 0.55, -0.1], [1.0, 0.55, 1.35], shell, seg=10, children=[
        part("Stripe", "Cube", [0, 0.22, 0], [0.12, 0.2, 1.0], belly),
        part("Head", "Sphere", [0, 0.05, 0.62], [0.55, 0.45, 0.5], belly, seg=8, children=[
            part("EyeL", "Sphere", [-0.22, 0.15, 0.32], [0.14, 0.14, 0.14], eye, emit=eye, seg=6),
            part("EyeR", "Sphere", [0.22, 0.15, 0.32], [0.14, 0.14, 0.14], eye, emit=eye, seg=6),
            part("MandibleL", "Cone", [-0.16, -0.12, 0.5], [0.12, 0.4, 0.12], leg, rot=[80, 0, 15]),
            part("MandibleR", "Cone", [0.16, -0.12, 0.5], [0.12, 0.4, 0.12], leg, rot=[80, 0, -15])]),
        pivot("ArmL", [-0.35, 0.0, 0.45], [part("Claw", "Cone", [0, 0, 0.3], [0.14, 0.6, 0.14], leg, rot=[90, 0, 0])], rot=[20, -25, 0]),
        pivot("ArmR", [0.35, 0.0, 0.45], [part("Claw", "Cone", [0, 0, 0.3], [0.14, 0.6, 0.14], leg, rot=[90, 0, 0])], rot=[20, 25, 0])])
    def legset(side):
        s = -1 if side == "L" else 1
        return pivot("Leg" + side, [0.3 * s, hip, -0.1],
                     [part(f"Leg{i}", "Cylinder", [0.32 * s, -0.18, z], [0.08, 0.36, 0.08], leg, rot=[0, 0, -60 * s], seg=5)
                      for i, z in enumerate([0.35, -0.05, -0.45])])
    return dict(id=10003, name="Runner", radius=0.55, height=1.1, rest=[torso, legset("L"), legset("R")], stride=22,
                bob=0.04, walk=0.36, lean=20)

def brute():
    hide, plate, skin, horn, eye = "#b8322a", "#6e1d1a", "#d8695a", "#efe3c8", "#ffd21f"
    hip = 0.9
    arm = lambda: [part("Upper", "Capsule", [0, -0.4, 0], [0.42, 0.42, 0.42], hide, seg=8),
                   part("Fist", "Cube", [0, -1.0, 0.05], [0.55, 0.5, 0.55], plate)]
    torso = part("Torso", "Cube", [0, 1.75, 0], [1.5, 1.2, 1.0], hide, children=[
        part("Chest", "Cube", [0, 0.05, 0.35], [0.85, 0.6, 0.5], plate),
        part("Hump", "Sphere", [0, 0.45, -0.2], [1.1, 0.7, 0.9], hide, seg=8),
        part("Head", "Cube", [0, 0.55, 0.5], [0.55, 0.45, 0.5], skin, children=[
            part("EyeL", "Cube", [-0.2, 0.08, 0.52], [0.18, 0.1, 0.06], eye, emit=eye),
            part("EyeR", "Cube", [0.2, 0.08, 0.52], [0.18, 0.1, 0.06], eye, emit=eye),
            part("HornL", "Cone", [-0.55, 0.35, 0], [0.22, 0.55, 0.22], horn, rot=[0, 0, 35]),
            part("HornR", "Cone", [0.55, 0.35, 0], [0.22, 0.55, 0.22], horn, rot=[0, 0, -35])]),
        pivot("ArmL", [-0.95, 0.35, 0.05], arm(), rot=[0, 0, -8]),
        pivot("ArmR", [0.95, 0.35, 0.05], arm(), rot=[0, 0, 8])])
    legs = [pivot("LegL", [-0.42, hip, 0], [part("Leg", "Cube", [0, -0.45, 0], [0.5, 0.9, 0.55], plate)]),
            pivot("LegR", [0.42, hip, 0], [part("Leg", "Cube", [0, -0.45, 0], [0.5, 0.9, 0.55], plate)])]
    return dict(id=10004, name="Brute", radius=0.9, height=2.9, rest=[torso] + legs, stride=18, bob=0.08,
                walk=0.95, lean=35)

def wanderer():
    skin, dark, horn, eye, wing = "#d2368c", "#5a1247", "#1c0f1a", "#7cf7ff", "#8e2a74"
    hip = 0.65
    torso = part("Torso", "Capsule", [0, 1.05, 0], [0.55, 0.32, 0.4], skin, seg=8, children=[
        part("Head", "Sphere", [0, 0.75, 0.05], [0.7, 0.6, 0.6], skin, seg=8, children=[
            part("EyeL", "Sphere", [-0.17, 0.05, 0.43], [0.15, 0.2, 0.08], eye, emit=eye, seg=6),
            part("EyeR", "Sphere", [0.17, 0.05, 0.43], [0.15, 0.2, 0.08], eye, emit=eye, seg=6),
            part("HornL", "Cone", [-0.25, 0.45, -0.05], [0.16, 0.5, 0.16], horn, rot=[-20, 0, 25]),
            part("HornR", "Cone", [0.25, 0.45, -0.05], [0.16, 0.5, 0.16], horn, rot=[-20, 0, -25])]),
        part("WingL", "Wedge", [-0.45, 0.3, -0.3], [0.7, 0.05, 0.5], wing, rot=[0, -30, 30]),
        part("WingR", "Wedge", [0.45, 0.3, -0.3], [0.7, 0.05, 0.5], wing, rot=[0, 30, -30]),
        part("Tail", "Cylinder", [0, -0.4, -0.45], [0.07, 0.35, 0.07], dark, rot=[-55, 0, 0], seg=5, children=[
            part("Tip", "Cone", [0, 1.05, 0], [2.2, 0.5, 2.2], dark)]),
        pivot("ArmL", [-0.35, 0.2, 0], [part("Arm", "Cylinder", [0, -0.3, 0.05], [0.12, 0.3, 0.12], skin, seg=6),
                                       part("Claw", "Cone", [0, -0.7, 0.08], [0.16, 0.25, 0.16], horn, rot=[180, 0, 0])], rot=[-10, 0, -10]),
        pivot("ArmR", [0.35, 0.2, 0], [part("Arm", "Cylinder", [0, -0.3, 0.05], [0.12, 0.3, 0.12], skin, seg=6),
                                      part("Claw", "Cone", [0, -0.7, 0.08], [0.16, 0.25, 0.16], horn, rot=[180, 0, 0])], rot=[-10, 0, 10])])
    legs = [pivot("LegL", [-0.16, hip, 0], [part("Leg", "Cylinder", [0, -0.32, 0], [0.16, 0.32, 0.16], dark, seg=6)]),
            pivot("LegR", [0.16, hip, 0], [part("Leg", "Cylinder", [0, -0.32, 0], [0.16, 0.32, 0.16], dark, seg=6)])]
    return dict(id=10006, name="Wanderer", radius=0.45, height=1.9, rest=[torso] + legs, stride=32, bob=0.1,
                walk=0.55, lean=25)

# ---------------------------------------------------------------- animation

def rest_rot(kind, path):
    """Authored rotation of a rig pivot, so clips swing about the pose rather than snapping to zero."""
    def find(nodes, names):
        for n in nodes:
            if n["name"] == names[0]:
                return n if len(names) == 1 else find(n.get("children", []), names[1:])
        return None
    n = find(kind["rest"], path.split("/"))
    return (n or {}).get("rotation", [0, 0, 0])

def add(a, b): return [a[0] + b[0], a[1] + b[1], a[2] + b[2]]

def track(path, prop, keys, interp=None):
    t = {"path": "Model/Rig/" + path if path else "Model/Rig", "property": prop,
         "keys": [[k[0]] + k[1] for k in keys]}
    if interp: t["interpolation"] = interp
    return t

def clips(kind, windup):
    s, bob, w, lean = kind["stride"], kind["bob"], kind["walk"], kind["lean"]
    rl, rr = rest_rot(kind, "Torso/ArmL"), rest_rot(kind, "Torso/ArmR")
    idle = {"length": 1.4, "interpolation": "Smooth", "tracks": [
        track("", "Position", [(0, [0, 0, 0]), (0.7, [0, bob * 0.6, 0]), (1.4, [0, 0, 0])]),
        track("Torso/Head", "Rotation", [(0, [0, -12, 0]), (0.7, [4, 12, 0]), (1.4, [0, -12, 0])]),
        track("Torso/ArmL", "Rotation", [(0, rl), (0.7, add(rl, [-8, 0, 0])), (1.4, rl)]),
        track("Torso/ArmR", "Rotation", [(0, rr), (0.7, add(rr, [-8, 0, 0])), (1.4, rr)])]}
    h = w / 2
    walk = {"length": w, "interpolation": "Smooth", "tracks": [
        track("", "Position", [(0, [0, 0, 0]), (h / 2, [0, bob, 0]), (h, [0, 0, 0]), (h * 1.5, [0, bob, 0]), (w, [0, 0, 0])]),
        track("", "Rotation", [(0, [6, 0, -3]), (h, [6, 0, 3]), (w, [6, 0, -3])]),
        track("LegL", "Rotation", [(0, [s, 0, 0]), (h, [-s, 0, 0]), (w, [s, 0, 0])]),
        track("LegR", "Rotation", [(0, [-s, 0, 0]), (h, [s, 0, 0]), (w, [-s, 0, 0])]),
        track("Torso/ArmL", "Rotation", [(0, add(rl, [-s * 0.6, 0, 0])), (h, add(rl, [s * 0.6, 0, 0])), (w, add(rl, [-s * 0.6, 0, 0]))]),
        track("Torso/ArmR", "Rotation", [(0, add(rr, [s * 0.6, 0, 0])), (h, add(rr, [-s * 0.6, 0, 0])), (w, add(rr, [s * 0.6, 0, 0]))])]}
    # The strike lands at the monster's wind-up time, when the damage is dealt.
    end = windup + 0.45
    attack = {"length": end, "interpolation": "Smooth", "tracks": [
        track("Torso", "Rotation", [(0, [0, 0, 0]), (windup * 0.8, [-lean * 0.6, 0, 0]), (windup, [lean, 0, 0]), (end, [0, 0, 0])]),
        track("", "Position", [(0, [0, 0, 0]), (windup * 0.8, [0, 0, -0.12]), (windup, [0, 0, 0.35]), (end, [0, 0, 0])]),
        track("Torso/ArmL", "Rotation", [(0, rl), (windup * 0.8, add(rl, [-120, 0, 0])), (windup, add(rl, [30, 0, 0])), (end, rl)]),
        track("Torso/ArmR", "Rotation", [(0, rr), (windup * 0.8, add(rr, [-120, 0, 0])), (windup, add(rr, [30, 0, 0])), (end, rr)])]}
    hurt = {"length": 0.3, "tracks": [
        track("", "Rotation", [(0, [0, 0, 0]), (0.08, [-14, 0, 0]), (0.3, [0, 0, 0])]),
        track("", "Position", [(0, [0, 0, 0]), (0.08, [0, 0, -0.15]), (0.3, [0, 0, 0])])]}
    die = {"length": 1.1, "interpolation": "Smooth", "tracks": [
        track("", "Rotation", [(0, [0, 0, 0]), (0.15, [-10, 0, 0]), (0.65, [-88, 0, 8]), (0.8, [-82, 0, 8]), (1.1, [-90, 0, 8])]),
        track("", "Position", [(0, [0, 0, 0]), (0.65, [0, kind["height"] * 0.12, -0.2]), (1.1, [0, kind["height"] * 0.1, -0.25])]),
        track("LegL", "Rotation", [(0, [0, 0, 0]), (0.65, [30, 0, 0])]),
        track("Torso/ArmL", "Rotation", [(0, rl), (0.65, add(rl, [-140, 0, -30]))]),
        track("Torso/ArmR", "Rotation", [(0, rr), (0.65, add(rr, [-150, 0, 30]))])],
        "events": [{"time": 0.6, "method": "ShowBloodEffect"}]}
    return {"Idle": idle, "Walk": walk, "Attack": attack, "Hurt": hurt, "Die": die}

def controller(kind, windup):
    return {
        "parameters": [
            {"name": "attack", "type": "Trigger"}, {"name": "hurt", "type": "Trigger"},
            {"name": "die", "type": "Trigger"}, {"name": "Move", "type": "Bool", "default": False},
            {"name": "animationSpeed", "type": "Float", "default": 1}],
        "clips": clips(kind, windup),
        "layers": [{
            "name": "Base", "entry": "Idle",
            "states": [
                {"name": "Idle", "clip": "Idle", "loop": True,
                 "transitions": [{"to": "Walk", "conditions": [{"parameter": "Move", "mode": "If"}], "duration": 0.15}]},
                {"name": "Walk", "clip": "Walk", "loop": True, "speedParameter": "animationSpeed",
                 "transitions": [{"to": "Idle", "conditions": [{"parameter": "Move", "mode": "IfNot"}], "duration": 0.2}]},
                {"name": "Attack", "clip": "Attack",
                 "transitions": [{"to": "Idle", "exitTime": 1, "duration": 0.1}]},
                {"name": "Hurt", "clip": "Hurt", "transitions": [{"to": "Idle", "exitTime": 1, "duration": 0.05}]},
                {"name": "Die", "clip": "Die"}],
            "anyState": [
                {"to": "Die", "conditions": [{"parameter": "die", "mode": "If"}]},
                {"to": "Attack", "conditions": [{"parameter": "attack", "mode": "If"}], "canTransitionToSelf": True},
                {"to": "Hurt", "conditions": [{"parameter": "hurt", "mode": "If"}]}]}]}

# ---------------------------------------------------------------- templates

def monster(kind, row):
    r, h = kind["radius"], kind["height"]
    name = kind["name"]
    body = kind["rest"][0]["components"][0]
    body["CastShadow"] = True
    body["ShadowRadius"] = r * 1.3
    return {
        "name": name, "tag": "Monster", "layer": "Monster",
        "components": [
            {"type": "CapsuleCollider", "Radius": r, "Height": h, "Center": [0, h / 2, 0]},
            # The agent carries the monster; the body only lets bullets, traps and rams find it.
            {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False, "FreezeRotation": True},
            {"type": "NavMeshAgent", "Radius": r, "Speed": row["_Movespeed"], "Acceleration": 14, "AngularSpeed": 540},
            {"type": "Animator", "Controller": "Animations/Monsters/" + name},
            {"type": "MonsterBase", "MonsterId": kind["id"], "modelTransform": {"ref": "Model"},
             "BloodEffect": {"ref": "BloodBurst"}, "BloodSpread": {"ref": "BloodDecal"},
             "AttackSound": {"asset": "Sounds/monster_attack"}, "AttackAudio": {"ref": "."}},
            {"type": "MonsterMoveAnimation", "ReferenceSpeed": row["_Movespeed"]},
            {"type": "ShowMonsterHurtEffect"},
            {"type": "UseSound", "PlayOnAwake": False, "ClipList": [{"asset": "Sounds/monster_die"}]},
            # Blows and the death cry come from where the monster stands; a crowd far off stays quiet.
            {"type": "AudioSource", "Volume": 0.5, "SpatialBlend": 1, "MaxDistance": 40}],
        "children": [
            node("Model", [node("Rig", kind["rest"])]),
            {"name": "BloodBurst", "prefab": "Prefabs/Effects/BloodBurst/BloodBurst", "active": False,
             "position": [0, h * 0.55, 0]},
            {"name": "BloodDecal", "prefab": "Prefabs/Effects/BloodDecal/BloodDecal", "active": False,
             "scale": [max(1.0, r * 1.6)] * 3}]}

blood_burst = {
    "name": "BloodBurst",
    "components": [
        {"type": "ParticleSystem", "Loop": False, "PlayOnAwake": True, "Duration": 0.12,
         "StartLifetime": {"Min": 0.5, "Max": 0.9}, "StartSpeed": {"Min": 2.5, "Max": 6.0},
         "StartSize": {"Min": 0.1, "Max": 0.24},
         "StartColor": {"A": [0.85, 0.06, 0.08], "B": [0.5, 0.02, 0.04]},
         "GravityModifier": 1.4, "RateOverTime": 320, "Shape": "Hemisphere", "Radius": 0.35,
         "MaxParticles": 60, "SimulationSpace": "World"},
        {"type": "BloodBurst", "Lifetime": 1.5}]}

blood_decal = {
    "name": "BloodDecal",
    "components": [
        {"type": "GroundMarker", "Width": 1.6, "Length": 1.6, "Color": [1, 1, 1, 0.92], "YOffset": 0.03,
         "Texture": {"asset": "Textures/Blood/blood_pool"}},
        {"type": "BloodEffect", "Delay": 0.2, "UseSpreadBlood": True, "SpreadTime": 1.4,
         "SpreadScaleRangeFrom": [0.25, 0.35], "SpreadScaleRangeTo": [0.9, 1.15], "RandomBloodScaleRange": [0.8, 1.2],
         "SpreadBlood": {"asset": "Textures/Blood/blood_pool"},
         "BloodTextures": [{"asset": f"Textures/Blood/blood_splat_{i}"} for i in range(3)]}]}

def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(data, f, indent=1)
        f.write("\n")
    print("wrote", path)

rows = {r["_Id"]: r for r in json.load(open("content/Configs/Monster.json"))["_DataItems"]}
write("content/Prefabs/Effects/BloodBurst/BloodBurst.json", blood_burst)
write("content/Prefabs/Effects/BloodDecal/BloodDecal.json", blood_decal)
for make in (grunt, runner, brute, wanderer):
    kind = make()
    row = rows[kind["id"]]
    write(f"content/Animations/Monsters/{kind['name']}.json", controller(kind, row["_AnimationTimeBeforeAttack"]))
    write(f"content/Prefabs/Monsters/{kind['name']}.json", monster(kind, row))
