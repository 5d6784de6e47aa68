#!/usr/bin/env python3
"""Writes the ordinary monster templates (content/Prefabs/Monsters), their animator controllers
(content/Animations/Monsters) and the blood effect templates (content/Prefabs/Effects/Blood*).
Every kind is composed of primitives on the same rig, so the clips share their paths:
  Model/Rig            the whole figure; bobs, lunges, falls over (its pivot is at the feet)
  Model/Rig/Torso      leans into a strike
  Model/Rig/Torso/Head
  Model/Rig/Torso/ArmL, ArmR   shoulder pivots
  Model/Rig/LegL, LegR         hip pivots
The grunt, the runner and the grunt captain also wear one of a few things on the head (Headgear, picked at
random each life) and carry a decoration (a fly round the head, a charm on the back) at a random spot.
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

def find_node(nodes, path):
    names = path.split("/")
    for n in nodes:
        if n["name"] == names[0]:
            return n if len(names) == 1 else find_node(n.get("children", []), "/".join(names[1:]))
    return None

def add_child(nodes, path, child):
    find_node(nodes, path).setdefault("children", []).append(child)

# ---------------------------------------------------------------- what a monster wears
# Looks only: renderers and the two random-look components, never a collider, a body or anything that plays.
# RandomActive and RandomPosition draw from the looks' own random stream, so seeded runs play as before.

def scale_along(nodes, path):
    """The scale a child of the node at `path` is placed in: the product of the node scales down the path."""
    acc, names = [1.0, 1.0, 1.0], path.split("/")
    for i in range(len(names)):
        sc = find_node(nodes, "/".join(names[:i + 1])).get("scale", [1, 1, 1])
        acc = [a * b for a, b in zip(acc, sc)]
    return acc

def r3(v): return [round(x, 4) for x in v]

def helmet(hx, hy, hz):
    steel, rim = "#8c9199", "#5d626b"
    # Set up and back, so it leaves the eyes free.
    return node("Helmet", [part("Dome", "Sphere", r3([0, hy * 0.45, -hz * 0.2]), r3([hx * 2.3, hy * 1.5, hz * 2.1]), steel, seg=8),
                           part("Rim", "Cylinder", r3([0, hy * 0.4, -hz * 0.2]), r3([hx * 2.45, 0.025, hz * 2.25]), rim, seg=10)], active=False)

def horns(hx, hy, hz):
    bone, tip = "#efe3c8", "#6b5a44"
    # Long enough to read from the game's camera.
    h = max(0.3, hy * 1.2)
    def horn(s):
        return part("Horn" + ("L" if s < 0 else "R"), "Cone", r3([s * hx * 0.8, hy * 0.75 + h * 0.35, 0]), r3([0.13, h, 0.13]), bone,
                    rot=[0, 0, -s * 38], seg=6, children=[part("Tip", "Cone", [0, 0.38, 0], [0.55, 0.25, 0.55], tip, seg=6)])
    return node("Horns", [horn(-1), horn(1)], active=False)

def bandana(hx, hy, hz):
    cloth, knot = "#c8302a", "#8a1a16"
    # A flat disc a little wider than the head where it is tied (above its widest part, narrower there by w):
    # the head hides the middle, and what shows is a band round the brow.
    f = 0.4
    w = (1 - f * f) ** 0.5
    y = hy * f
    return node("Bandana", [
        part("Band", "Cylinder", r3([0, y, 0]), r3([hx * w * 2.12, 0.035, hz * w * 2.12]), cloth, seg=12),
        part("Knot", "Sphere", r3([0, y, -hz * w * 1.08]), [0.09, 0.08, 0.07], knot, seg=6),
        part("TailL", "Wedge", r3([-0.05, y - 0.09, -hz * w * 1.08 - 0.04]), [0.06, 0.22, 0.05], cloth, rot=[-30, 0, 15]),
        part("TailR", "Wedge", r3([0.05, y - 0.08, -hz * w * 1.08 - 0.04]), [0.06, 0.2, 0.05], cloth, rot=[-30, 0, -15])], active=False)

def spikes(hx, hy, hz, count=3):
    metal, base = "#b9bec8", "#3a3f48"
    # A ridge front to back on a long head, a row across a short one.
    along_z = hz >= hx
    kids = []
    for i in range(count):
        t = (i - (count - 1) / 2) / max(1, (count - 1) / 2)
        x, z = (0, -t * hz * 0.6) if along_z else (t * hx * 0.6, 0)
        lean = [t * 25, 0, 0] if along_z else [0, 0, -t * 25]
        size = 0.26 if i == (count - 1) // 2 else 0.2
        kids.append(part(f"Spike{i}", "Cone", r3([x, hy * 0.85 + size * 0.3, z]), [0.11, size, 0.11], metal, rot=lean, seg=5))
    kids.append(part("Strap", "Cube", r3([0, hy * 0.88, 0]), r3([0.06, 0.03, hz * 1.6]) if along_z else r3([hx * 1.5, 0.03, 0.06]), base))
    return node("Spikes", kids, active=False)

def plume(hx, hy, hz):
    feather, quill = "#c8302a", "#d9b44a"
    return node("Plume", [part("Quill", "Cylinder", r3([0, hy * 1.05, 0]), [0.04, 0.08, 0.04], quill, seg=5),
                          part("Feather", "Wedge", r3([0, hy * 1.05 + 0.22, -0.08]), [0.06, 0.3, 0.4], feather, rot=[-20, 0, 0])],
                active=False)

def headgear(rest, head, makers, delay=(0.15, 0.6)):
    """A Headgear node on the head: RandomActive hides every item and, after a short delay, shows one. The node
    undoes the head's scale, so the items are shaped in the model's own units round the head's half-sizes."""
    acc = scale_along(rest, head)
    hx, hy, hz = (0.5 * a for a in acc)
    items = [m(hx, hy, hz) for m in makers]
    path = "Model/Rig/" + head + "/Headgear/"
    gear = node("Headgear", items, scale=r3([1 / a for a in acc]), components=[
        {"type": "RandomActive", "RandomDelayTime": list(delay), "GoList": [{"ref": path + i["name"]} for i in items]}])
    head_node = find_node(rest, head)
    head_node["children"] = [c for c in head_node.get("children", []) if c["name"] != "Headgear"] + [gear]

def fly(above, radius):
    """A fly buzzing round the head: the orbit bobs and turns; the fly takes a random spot on it each life,
    one unit above the orbit's centre, which sits `above` - 1 up the rig."""
    body, wing = "#1c1c20", "#d8e2ea"
    return node("FlyOrbit", [node("Fly", [part("Body", "Sphere", [0, 0, 0], [0.1, 0.08, 0.14], body, seg=6),
                                           part("WingL", "Sphere", [-0.07, 0.04, -0.01], [0.12, 0.015, 0.07], wing, rot=[0, 20, 15], seg=6),
                                           part("WingR", "Sphere", [0.07, 0.04, -0.01], [0.12, 0.015, 0.07], wing, rot=[0, -20, -15], seg=6)],
                                     components=[{"type": "RandomPosition", "RangeX": [radius * 0.55, radius], "RangeZ": [-radius * 0.5, radius * 0.5]}])],
                pos=[0, round(above - 1, 3), 0],
                components=[{"type": "PickupHover", "Model": {"ref": "Model/Rig/FlyOrbit"}, "BobHeight": 0.09, "BobSpeed": 7,
                             "TurnSpeed": 240}])

def charm(top, z, ranges):
    """A trinket tied on the back, hanging off a short cord; it sits at a random spot of the back each life.
    Its anchor is one unit below the back's top (`top`), so the spot's fixed height of one lands on it."""
    cord, bead, tooth = "#4a3a2a", "#c8302a", "#efe3c8"
    (x0, x1), (z0, z1) = ranges
    return node("CharmAnchor", [node("Charm", [
        part("Cord", "Cylinder", [0, 0.09, 0], [0.025, 0.09, 0.025], cord, rot=[-15, 0, 0], seg=4),
        part("Bead", "Sphere", [0, 0.19, -0.03], [0.1, 0.1, 0.1], bead, emit="#3a0806", seg=6),
        part("Tooth", "Cone", [0, 0.08, -0.09], [0.07, 0.16, 0.07], tooth, rot=[165, 0, 0], seg=5)],
        components=[{"type": "RandomPosition", "RangeX": [x0, x1], "RangeZ": [z0, z1]}])], pos=[0, round(top - 1, 3), z])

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
    rest = [torso] + legs
    headgear(rest, "Torso/Head", [helmet, horns, bandana, spikes])
    rest.append(fly(2.35, 0.6))
    return dict(id=10001, name="Grunt", radius=0.45, height=2.0, rest=rest, stride=28, bob=0.06,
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
    rest = [torso, legset("L"), legset("R")]
    headgear(rest, "Torso/Head", [helmet, horns, bandana, lambda hx, hy, hz: spikes(hx, hy, hz, 4)])
    rest.append(charm(0.8, -0.1, ((-0.2, 0.2), (-0.3, 0.1))))
    return dict(id=10003, name="Runner", radius=0.55, height=1.1, rest=rest, stride=22,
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
            # The walk keeps pace with the agent; "animationSpeed" belongs to the skills that play backwards.
            {"name": "walkSpeed", "type": "Float", "default": 1},
            {"name": "animationSpeed", "type": "Float", "default": 1}],
        "clips": clips(kind, windup),
        "layers": [{
            "name": "Base", "entry": "Idle",
            "states": [
                {"name": "Idle", "clip": "Idle", "loop": True,
                 "transitions": [{"to": "Walk", "conditions": [{"parameter": "Move", "mode": "If"}], "duration": 0.15}]},
                {"name": "Walk", "clip": "Walk", "loop": True, "speedParameter": "walkSpeed",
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
    top = kind["rest"][0]
    body = (top.get("components") or next(c for c in top["children"] if c["name"] == "Mesh")["components"])[0]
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

# ---------------------------------------------------------------- the other kinds: ranged, charging, big, elites

import copy

def recolor(nodes, mapping):
    """A copy of a look with its colours swapped (elite versions wear their own colours)."""
    nodes = copy.deepcopy(nodes)
    def walk(n):
        for c in n.get("components", []):
            for key in ("Color", "EmissionColor"):
                if c.get(key) in mapping: c[key] = mapping[c[key]]
        for ch in n.get("children", []): walk(ch)
    for n in nodes: walk(n)
    return nodes

def P(name, shape, pos, scale, color, rot=None, emit=None, seg=None, children=None):
    """A part whose children are placed in unscaled space: its mesh is a child of its own, "Mesh"."""
    if not children: return part(name, shape, pos, scale, color, rot=rot, emit=emit, seg=seg)
    return node(name, [part("Mesh", shape, [0, 0, 0], scale, color, emit=emit, seg=seg)] + children, pos, rot)

def spitter():
    skin, sac, dark, eye = "#9bc23a", "#d8e85a", "#4c5e1c", "#ff6a1f"
    hip = 0.55
    torso = P("Torso", "Sphere", [0, 0.95, -0.1], [1.0, 0.8, 1.1], skin, seg=10, children=[
        P("Sac", "Sphere", [0, 0.42, -0.25], [0.8, 0.7, 0.75], sac, emit="#3a4a00", seg=8),
        P("Head", "Sphere", [0, 0.05, 0.55], [0.62, 0.5, 0.55], skin, seg=8, children=[
            P("EyeL", "Sphere", [-0.2, 0.18, 0.3], [0.14, 0.14, 0.1], eye, emit=eye, seg=6),
            P("EyeR", "Sphere", [0.2, 0.18, 0.3], [0.14, 0.14, 0.1], eye, emit=eye, seg=6),
            P("Snout", "Cylinder", [0, -0.05, 0.45], [0.22, 0.25, 0.22], dark, rot=[90, 0, 0], seg=8),
            node("Muzzle", pos=[0, -0.05, 0.75])]),
        pivot("ArmL", [-0.45, -0.1, 0.3], [P("Arm", "Cylinder", [0, -0.25, 0], [0.12, 0.25, 0.12], dark, seg=6)], rot=[-20, 0, 0]),
        pivot("ArmR", [0.45, -0.1, 0.3], [P("Arm", "Cylinder", [0, -0.25, 0], [0.12, 0.25, 0.12], dark, seg=6)], rot=[-20, 0, 0])])
    legs = [pivot("LegL", [-0.3, hip, 0], [P("Leg", "Cube", [0, -0.28, 0.05], [0.25, 0.56, 0.35], dark)]),
            pivot("LegR", [0.3, hip, 0], [P("Leg", "Cube", [0, -0.28, 0.05], [0.25, 0.56, 0.35], dark)])]
    return dict(id=10002, name="Spitter", radius=0.55, height=1.7, rest=[torso] + legs, stride=24, bob=0.06, walk=0.6,
                lean=18, cls="RemoteMonster", muzzle="Torso/Head/Muzzle", bullet="MonsterBullet_Spit", shoot="monster_spit")

def torch():
    skin, rag, dark, eye, flame = "#e0742c", "#7a2e14", "#3a1a10", "#fff07a", "#ffb020"
    hip = 0.85
    torso = P("Torso", "Cube", [0, 1.2, 0], [0.6, 0.75, 0.4], rag, children=[
        P("Head", "Cone", [0, 0.7, 0.05], [0.55, 0.7, 0.55], skin, seg=8, children=[
            P("EyeL", "Sphere", [-0.14, -0.1, 0.22], [0.12, 0.12, 0.08], eye, emit=eye, seg=6),
            P("EyeR", "Sphere", [0.14, -0.1, 0.22], [0.12, 0.12, 0.08], eye, emit=eye, seg=6)]),
        pivot("ArmL", [-0.42, 0.3, 0], [P("Arm", "Cylinder", [0, 0, 0.35], [0.13, 0.35, 0.13], skin, rot=[90, 0, 0], seg=6)], rot=[10, 0, 0]),
        pivot("ArmR", [0.42, 0.3, 0], [P("Arm", "Cylinder", [0, 0, 0.35], [0.13, 0.35, 0.13], skin, rot=[90, 0, 0], seg=6),
                                     P("Torch", "Cylinder", [0, 0.25, 0.75], [0.08, 0.35, 0.08], dark, seg=6),
                                     P("Flame", "Cone", [0, 0.72, 0.75], [0.3, 0.5, 0.3], flame, emit=flame, seg=6)], rot=[-30, 0, 0])])
    legs = [pivot("LegL", [-0.16, hip, 0], [P("Leg", "Cylinder", [0, -0.42, 0], [0.16, 0.42, 0.16], dark, seg=6)]),
            pivot("LegR", [0.16, hip, 0], [P("Leg", "Cylinder", [0, -0.42, 0], [0.16, 0.42, 0.16], dark, seg=6)])]
    return dict(id=10005, name="Torch", radius=0.45, height=2.0, rest=[torso] + legs, stride=34, bob=0.08, walk=0.5,
                lean=25, cls="SprintMonster", sprint=dict(AttackRangeAfterSprint=2.2, SprintSpeed=9))

def bomber():
    shell, band, fuse, eye = "#3b3f4a", "#c8302a", "#e8d8a0", "#ffd21f"
    hip = 0.45
    torso = P("Torso", "Sphere", [0, 0.8, 0], [1.1, 1.0, 1.1], shell, seg=10, children=[
        P("Band", "Cylinder", [0, 0, 0], [1.12, 0.1, 1.12], band, seg=10),
        P("Fuse", "Cylinder", [0, 0.6, -0.1], [0.08, 0.25, 0.08], fuse, seg=5, children=[
            P("Spark", "Sphere", [0, 1.1, 0], [2.0, 1.0, 2.0], "#ffcf40", emit="#ffb000", seg=6)]),
        P("Head", "Cube", [0, 0.1, 0.5], [0.5, 0.25, 0.12], shell, children=[
            P("EyeL", "Cube", [-0.2, 0, 0.5], [0.22, 0.4, 0.3], eye, emit=eye),
            P("EyeR", "Cube", [0.2, 0, 0.5], [0.22, 0.4, 0.3], eye, emit=eye)]),
        pivot("ArmL", [-0.55, -0.1, 0], [P("Arm", "Sphere", [0, -0.1, 0.1], [0.25, 0.25, 0.25], shell, seg=6)]),
        pivot("ArmR", [0.55, -0.1, 0], [P("Arm", "Sphere", [0, -0.1, 0.1], [0.25, 0.25, 0.25], shell, seg=6)])])
    legs = [pivot("LegL", [-0.25, hip, 0], [P("Leg", "Cube", [0, -0.22, 0.05], [0.25, 0.44, 0.35], band)]),
            pivot("LegR", [0.25, hip, 0], [P("Leg", "Cube", [0, -0.22, 0.05], [0.25, 0.44, 0.35], band)])]
    return dict(id=10007, name="Bomber", radius=0.6, height=1.5, rest=[torso] + legs, stride=30, bob=0.05, walk=0.4,
                lean=15, cls="SprintMonster", sprint=dict(AttackRangeAfterSprint=2.0, SprintSpeed=11))

def frost():
    robe, pale, crystal, eye = "#3d6fb8", "#cfe6ff", "#8ff0ff", "#ffffff"
    hip = 0.9
    torso = P("Torso", "Cone", [0, 1.0, 0], [0.9, 1.4, 0.9], robe, seg=8, children=[
        P("Collar", "Cylinder", [0, 0.55, 0], [0.45, 0.08, 0.45], pale, seg=8),
        P("Head", "Sphere", [0, 0.9, 0.02], [0.45, 0.5, 0.45], pale, seg=8, children=[
            P("EyeL", "Sphere", [-0.12, 0.05, 0.2], [0.1, 0.08, 0.06], eye, emit="#7fe8ff", seg=6),
            P("EyeR", "Sphere", [0.12, 0.05, 0.2], [0.1, 0.08, 0.06], eye, emit="#7fe8ff", seg=6),
            P("Crystal", "Cone", [0, 0.45, 0], [0.2, 0.55, 0.2], crystal, emit="#2aa8d8", seg=5)]),
        pivot("ArmL", [-0.35, 0.4, 0], [P("Arm", "Cylinder", [0, 0, 0.3], [0.12, 0.3, 0.12], robe, rot=[90, 0, 0], seg=6)], rot=[20, 0, 0]),
        pivot("ArmR", [0.35, 0.4, 0], [P("Arm", "Cylinder", [0, 0, 0.3], [0.12, 0.3, 0.12], robe, rot=[90, 0, 0], seg=6),
                                     P("Orb", "Sphere", [0, 0, 0.7], [0.28, 0.28, 0.28], crystal, emit="#2aa8d8", seg=8),
                                     node("Muzzle", pos=[0, 0, 0.9])], rot=[-10, 0, 0])])
    legs = [pivot("LegL", [-0.15, hip, 0], [P("Leg", "Cylinder", [0, -0.45, 0], [0.14, 0.45, 0.14], pale, seg=6)]),
            pivot("LegR", [0.15, hip, 0], [P("Leg", "Cylinder", [0, -0.45, 0], [0.14, 0.45, 0.14], pale, seg=6)])]
    return dict(id=10008, name="FrostCaster", radius=0.5, height=2.3, rest=[torso] + legs, stride=18, bob=0.1, walk=0.8,
                lean=12, cls="RemoteMonster", muzzle="Torso/ArmR/Muzzle", bullet="MonsterBullet_Frost", shoot="monster_frost")

def shield():
    plate, dark, skin, trim, eye = "#8a8f98", "#3c4048", "#b9805a", "#d9b44a", "#ff3b1f"
    hip = 0.85
    torso = P("Torso", "Cube", [0, 1.35, 0], [1.1, 1.0, 0.75], plate, children=[
        P("Head", "Cube", [0, 0.75, 0.05], [0.5, 0.5, 0.5], dark, children=[
            P("Visor", "Cube", [0, 0.05, 0.5], [0.8, 0.12, 0.1], eye, emit=eye),
            P("Crest", "Wedge", [0, 0.5, -0.1], [0.12, 0.4, 0.8], trim)]),
        pivot("ArmL", [-0.75, 0.3, 0.1], [P("Arm", "Cylinder", [0, -0.35, 0], [0.22, 0.35, 0.22], dark, seg=6),
                                       P("Shield", "Cube", [-0.05, -0.4, 0.45], [0.9, 1.5, 0.14], plate, children=[
                                           P("Boss", "Sphere", [0, 0, 0.6], [0.35, 0.22, 0.8], trim, seg=8)])], rot=[-10, 0, 0]),
        pivot("ArmR", [0.75, 0.3, 0.1], [P("Arm", "Cylinder", [0, -0.35, 0], [0.22, 0.35, 0.22], skin, seg=6),
                                      P("Mace", "Sphere", [0, -0.85, 0.15], [0.4, 0.4, 0.4], dark, seg=6)], rot=[10, 0, 0])])
    legs = [pivot("LegL", [-0.3, hip, 0], [P("Leg", "Cube", [0, -0.42, 0], [0.4, 0.85, 0.45], dark)]),
            pivot("LegR", [0.3, hip, 0], [P("Leg", "Cube", [0, -0.42, 0], [0.4, 0.85, 0.45], dark)])]
    return dict(id=10009, name="ShieldBearer", radius=0.75, height=2.6, rest=[torso] + legs, stride=20, bob=0.07, walk=0.9,
                lean=28, cls="BigMonster")

def elite(base, id, name, colours, scale, **extra):
    k = base()
    k.update(id=id, name=name, rest=recolor(k["rest"], colours), radius=k["radius"] * scale, height=k["height"] * scale,
             model_scale=scale, hpbar=True)
    k.update(extra)
    return k

def captain():
    k = elite(grunt, 10010, "GruntCaptain", {"#7fa35a": "#5f8f3a", "#4d5b3a": "#8a6a1e", "#37402c": "#2c2418"}, 1.35, cls="BigMonster")
    add_child(k["rest"], "Torso/Head", part("Helmet", "Sphere", [0, 0.22, -0.02], [1.1, 0.6, 1.1], "#d9b44a", seg=8))
    # The captain's own helmet stays: what it wears goes on top of it.
    headgear(k["rest"], "Torso/Head", [horns, spikes, plume])
    add_child(k["rest"], "Torso", part("PauldronL", "Sphere", [-0.55, 0.4, 0], [0.45, 0.35, 0.5], "#d9b44a", seg=6))
    add_child(k["rest"], "Torso", part("PauldronR", "Sphere", [0.55, 0.4, 0], [0.45, 0.35, 0.5], "#d9b44a", seg=6))
    return k

def queen():
    k = elite(spitter, 10011, "SpitterQueen", {"#9bc23a": "#8a3fb0", "#d8e85a": "#e85ad8", "#4c5e1c": "#3a1650"}, 1.5,
              bullet="MonsterBullet_Spit", shoot="monster_spit")
    for x in (-0.25, 0, 0.25):
        add_child(k["rest"], "Torso/Head", part(f"Crown{x}", "Cone", [x, 0.3, 0.05], [0.14, 0.35, 0.14], "#ffd21f", emit="#6a4a00", seg=5))
    return k

def warden():
    k = elite(torch, 10012, "FlameWarden", {"#e0742c": "#b8281e", "#7a2e14": "#3a0c08", "#ffb020": "#ff5a10"}, 1.4,
              sprint=dict(AttackRangeAfterSprint=2.8, SprintSpeed=9))
    add_child(k["rest"], "Torso/ArmL", part("Torch", "Cylinder", [0, 0.25, 0.75], [0.08, 0.35, 0.08], "#3a1a10", seg=6))
    add_child(k["rest"], "Torso/ArmL", part("Flame", "Cone", [0, 0.72, 0.75], [0.3, 0.5, 0.3], "#ff5a10", emit="#ff5a10", seg=6))
    return k

# ---------------------------------------------------------------- the bosses

def crusher():
    stone, dark, lava, metal = "#6f6a66", "#3a3634", "#ff6a1a", "#4a4e58"
    hip = 1.6
    torso = P("Torso", "Cube", [0, 3.1, 0], [2.6, 2.0, 1.7], stone, children=[
        P("Chest", "Cube", [0, 0.1, 0.55], [1.6, 1.1, 0.7], dark, children=[
            P("Core", "Sphere", [0, 0, 0.55], [0.45, 0.45, 0.3], lava, emit=lava, seg=8)]),
        P("Hump", "Sphere", [0, 0.8, -0.35], [2.0, 1.2, 1.4], stone, seg=8),
        P("Head", "Cube", [0, 0.9, 0.75], [0.9, 0.7, 0.8], dark, children=[
            P("EyeL", "Cube", [-0.25, 0.1, 0.5], [0.2, 0.12, 0.08], lava, emit=lava),
            P("EyeR", "Cube", [0.25, 0.1, 0.5], [0.2, 0.12, 0.08], lava, emit=lava),
            P("HornL", "Cone", [-0.6, 0.5, 0], [0.3, 0.9, 0.3], "#efe3c8", rot=[0, 0, 30]),
            P("HornR", "Cone", [0.6, 0.5, 0], [0.3, 0.9, 0.3], "#efe3c8", rot=[0, 0, -30])]),
        pivot("ArmL", [-1.6, 0.5, 0.1], [P("Upper", "Capsule", [0, -0.8, 0], [0.8, 0.8, 0.8], stone, seg=8),
                                       P("Fist", "Cube", [0, -1.9, 0.1], [1.0, 0.9, 1.0], dark)], rot=[0, 0, -8]),
        pivot("ArmR", [1.6, 0.5, 0.1], [P("Upper", "Capsule", [0, -0.8, 0], [0.8, 0.8, 0.8], stone, seg=8),
                                      P("Cannon", "Cylinder", [0, -1.7, 0.2], [0.6, 0.8, 0.6], metal, seg=10, children=[
                                          P("Bore", "Cylinder", [0, -1.05, 0], [0.6, 0.1, 0.6], lava, emit=lava, seg=10)]),
                                      node("Muzzle", pos=[0, -2.6, 0.2])], rot=[0, 0, 8])])
    legs = [pivot("LegL", [-0.8, hip, 0], [P("Leg", "Cube", [0, -0.8, 0], [0.9, 1.6, 1.0], dark)]),
            pivot("LegR", [0.8, hip, 0], [P("Leg", "Cube", [0, -0.8, 0], [0.9, 1.6, 1.0], dark)])]
    return dict(id=11001, name="Crusher", radius=1.6, height=5.2, rest=[torso] + legs, stride=16, bob=0.12, walk=1.3,
                lean=30, cls="BossMonster01", anim="boss01", bossbar=True, muzzle="Torso/ArmR/Muzzle",
                bullet="MonsterBullet_Heavy", skill_id=12001, fields=dict(SkillIntervalBetweenAttack=2, SkillAnimationTimeAfterAttack=1),
                indicator=("Position", "indicator_circle", 3.5, 3.5), sounds=dict(SkillSound="boss_cannon"))

def gunner():
    hull, dark, glow, metal = "#2f5d8a", "#1b2838", "#ffd21f", "#8a96a8"
    hip = 1.5
    torso = P("Torso", "Cube", [0, 2.7, 0], [2.4, 1.3, 1.8], hull, children=[
        P("Head", "Sphere", [0, 0.6, 0.2], [1.2, 0.8, 1.2], dark, seg=10, children=[
            P("Eye", "Cube", [0, 0.05, 0.5], [0.8, 0.15, 0.1], glow, emit=glow)]),
        P("BarrelL", "Cylinder", [-0.6, -0.1, 1.4], [0.3, 0.9, 0.3], metal, rot=[90, 0, 0], seg=8),
        P("BarrelR", "Cylinder", [0.6, -0.1, 1.4], [0.3, 0.9, 0.3], metal, rot=[90, 0, 0], seg=8),
        P("Vent", "Cube", [0, 0.3, -1.0], [1.6, 0.5, 0.3], dark),
        node("Muzzle", pos=[0, -0.1, 2.4]),
        pivot("ArmL", [-1.4, 0, 0], [P("Pod", "Cube", [-0.2, 0, 0.3], [0.5, 0.7, 1.2], dark)]),
        pivot("ArmR", [1.4, 0, 0], [P("Pod", "Cube", [0.2, 0, 0.3], [0.5, 0.7, 1.2], dark)])])
    def leg(side):
        s = -1 if side == "L" else 1
        return pivot("Leg" + side, [0.9 * s, hip, 0], [P("Thigh", "Cube", [0.2 * s, -0.4, 0], [0.4, 0.9, 0.5], metal, rot=[0, 0, 15 * s]),
                                                      P("Shin", "Cube", [0.3 * s, -1.1, 0.1], [0.35, 0.9, 0.45], dark),
                                                      P("Foot", "Cube", [0.3 * s, -1.45, 0.2], [0.6, 0.15, 0.9], hull)])
    return dict(id=11002, name="Gunner", radius=1.5, height=4.0, rest=[torso, leg("L"), leg("R")], stride=14, bob=0.1,
                walk=1.2, lean=10, cls="BossMonster02", anim="boss02", bossbar=True, muzzle="Torso/Muzzle",
                bullet="MonsterBullet_Gunner", skill_id=12002, fields=dict(SkillIntervalBetweenAttack=3, SkillAnimationTimeAfterAttack=1),
                indicator=("Direction", "indicator_arrow", 2.5, 12), sounds=dict(ShootSound="monster_spit", SkillSound="boss_cannon"))

def drake():
    scale, belly, wing, horn, eye = "#8a1f2a", "#e0a050", "#5a1420", "#efe3c8", "#ffe14a"
    hip = 1.2
    torso = node("Torso", [
        part("Mesh", "Capsule", [0, 0, 0], [1.5, 1.3, 1.5], scale, rot=[90, 0, 0], seg=10),
        P("Belly", "Capsule", [0, -0.35, 0.1], [1.1, 1.0, 1.0], belly, rot=[90, 0, 0], seg=8),
        P("Neck", "Cylinder", [0, 0.6, 1.3], [0.55, 0.7, 0.55], scale, rot=[40, 0, 0], seg=8),
        P("Tail", "Cone", [0, 0.1, -2.4], [0.6, 2.0, 0.6], scale, rot=[-100, 0, 0], seg=8),
        pivot("Head", [0, 1.2, 1.9], [
            P("Skull", "Cube", [0, 0, 0.3], [0.9, 0.7, 1.1], scale),
            P("Jaw", "Cube", [0, -0.35, 0.45], [0.8, 0.2, 1.0], belly),
            P("EyeL", "Sphere", [-0.35, 0.2, 0.6], [0.18, 0.18, 0.12], eye, emit=eye, seg=6),
            P("EyeR", "Sphere", [0.35, 0.2, 0.6], [0.18, 0.18, 0.12], eye, emit=eye, seg=6),
            P("HornL", "Cone", [-0.35, 0.55, -0.2], [0.18, 0.7, 0.18], horn, rot=[-35, 0, 0]),
            P("HornR", "Cone", [0.35, 0.55, -0.2], [0.18, 0.7, 0.18], horn, rot=[-35, 0, 0]),
            {"name": "Flame", "prefab": "Prefabs/Effects/Boss/DrakeFlame", "position": [0, -0.1, 0.95]}]),
        pivot("WingL", [-0.7, 0.5, 0.2], [P("Membrane", "Wedge", [-1.5, 0, -0.3], [3.0, 0.08, 1.8], wing, rot=[0, 0, 0])], rot=[0, 0, 20]),
        pivot("WingR", [0.7, 0.5, 0.2], [P("Membrane", "Wedge", [1.5, 0, -0.3], [3.0, 0.08, 1.8], wing, rot=[0, 0, 0])], rot=[0, 0, -20]),
        pivot("ArmL", [-0.6, -0.5, 0.9], [P("Claw", "Cylinder", [0, -0.45, 0], [0.25, 0.45, 0.25], scale, seg=6)]),
        pivot("ArmR", [0.6, -0.5, 0.9], [P("Claw", "Cylinder", [0, -0.45, 0], [0.25, 0.45, 0.25], scale, seg=6)])],
        pos=[0, 1.9, 0])
    legs = [pivot("LegL", [-0.7, hip, -0.6], [P("Leg", "Cube", [0, -0.6, 0], [0.5, 1.2, 0.6], scale)]),
            pivot("LegR", [0.7, hip, -0.6], [P("Leg", "Cube", [0, -0.6, 0], [0.5, 1.2, 0.6], scale)])]
    return dict(id=11003, name="Drake", radius=1.7, height=3.6, rest=[torso] + legs, stride=18, bob=0.1, walk=1.1,
                lean=20, cls="BossMonster03", anim="boss03", bossbar=True)

def hopper():
    skin, belly, dark, eye = "#4a9a5a", "#c8d870", "#1f3a28", "#ff4a2a"
    hip = 0.8
    torso = P("Torso", "Sphere", [0, 1.4, 0], [1.9, 1.3, 1.9], skin, seg=10, children=[
        P("Belly", "Sphere", [0, -0.2, 0.35], [1.4, 1.0, 1.3], belly, seg=8),
        P("Head", "Sphere", [0, 0.6, 0.6], [1.1, 0.7, 0.9], skin, seg=8, children=[
            P("EyeL", "Sphere", [-0.35, 0.35, 0.25], [0.3, 0.3, 0.3], eye, emit=eye, seg=6),
            P("EyeR", "Sphere", [0.35, 0.35, 0.25], [0.3, 0.3, 0.3], eye, emit=eye, seg=6),
            P("Spikes", "Cone", [0, 0.5, -0.3], [0.3, 0.6, 0.3], dark, seg=5)]),
        pivot("ArmL", [-0.9, -0.2, 0.5], [P("Arm", "Cylinder", [0, -0.4, 0], [0.25, 0.4, 0.25], dark, seg=6)]),
        pivot("ArmR", [0.9, -0.2, 0.5], [P("Arm", "Cylinder", [0, -0.4, 0], [0.25, 0.4, 0.25], dark, seg=6)])])
    legs = [pivot("LegL", [-0.75, hip, -0.3], [P("Thigh", "Sphere", [0, -0.2, 0], [0.7, 0.8, 1.1], skin, seg=8),
                                             P("Foot", "Cube", [0, -0.7, 0.3], [0.5, 0.15, 0.9], dark)]),
            pivot("LegR", [0.75, hip, -0.3], [P("Thigh", "Sphere", [0, -0.2, 0], [0.7, 0.8, 1.1], skin, seg=8),
                                            P("Foot", "Cube", [0, -0.7, 0.3], [0.5, 0.15, 0.9], dark)])]
    return dict(id=11004, name="DrakeHopper", radius=1.1, height=2.8, rest=[torso] + legs, stride=14, bob=0.1, walk=0.8,
                lean=22, cls="Monster03_Boss", anim="hopper", hpbar=True, skill_id=12005,
                fields=dict(SkillIntervalBetweenAttack=2, SkillRange=4, JumpTime=0.8, SkillCenterOffset=[0, 0.5]),
                indicator=("Position", "indicator_circle", 8, 8))

# ---------------------------------------------------------------- the extra animation states

def track_abs(path, prop, keys, interp=None):
    return track(path, prop, keys, interp)

def extra_clips(kind, windup, rows):
    a = kind.get("anim")
    cls = kind.get("cls", "MonsterBase")
    rl, rr = rest_rot(kind, "Torso/ArmL"), rest_rot(kind, "Torso/ArmR")
    lean = kind["lean"]
    out, states, any_state = {}, [], []
    end = windup + 0.45
    if cls in ("BigMonster",):
        # A side swipe and an overhead slam beside the lunge; each lands at the wind-up.
        out["Attack2"] = {"length": end, "interpolation": "Smooth", "tracks": [
            track("Torso", "Rotation", [(0, [0, 0, 0]), (windup * 0.8, [0, 50, 0]), (windup, [lean * 0.4, -45, 0]), (end, [0, 0, 0])]),
            track("Torso/ArmR", "Rotation", [(0, rr), (windup * 0.8, add(rr, [-80, 0, 60])), (windup, add(rr, [-60, 0, -40])), (end, rr)])]}
        out["Attack3"] = {"length": end, "interpolation": "Smooth", "tracks": [
            track("", "Position", [(0, [0, 0, 0]), (windup * 0.8, [0, 0.25, -0.1]), (windup, [0, -0.15, 0.3]), (end, [0, 0, 0])]),
            track("Torso", "Rotation", [(0, [0, 0, 0]), (windup * 0.8, [-lean * 0.8, 0, 0]), (windup, [lean * 1.2, 0, 0]), (end, [0, 0, 0])]),
            track("Torso/ArmL", "Rotation", [(0, rl), (windup * 0.8, add(rl, [-170, 0, 0])), (windup, add(rl, [10, 0, 0])), (end, rl)]),
            track("Torso/ArmR", "Rotation", [(0, rr), (windup * 0.8, add(rr, [-170, 0, 0])), (windup, add(rr, [10, 0, 0])), (end, rr)])]}
        states += [{"name": "Attack1", "clip": "Attack", "transitions": [{"to": "Idle", "exitTime": 1, "duration": 0.1}]},
                   {"name": "Attack2", "clip": "Attack2", "transitions": [{"to": "Idle", "exitTime": 1, "duration": 0.1}]},
                   {"name": "Attack3", "clip": "Attack3", "transitions": [{"to": "Idle", "exitTime": 1, "duration": 0.1}]}]
        any_state += [{"to": f"Attack{i}", "conditions": [{"parameter": f"attack{i}", "mode": "If"}], "canTransitionToSelf": True} for i in (1, 2, 3)]
    if cls == "SprintMonster":
        s = kind["stride"] * 1.6
        out["Windup"] = {"length": windup, "interpolation": "Smooth", "tracks": [
            track("", "Position", [(0, [0, 0, 0]), (windup, [0, -0.12, -0.2])]),
            track("Torso", "Rotation", [(0, [0, 0, 0]), (windup, [-lean * 0.7, 0, 0])])]}
        out["Sprint"] = {"length": 0.32, "interpolation": "Smooth", "tracks": [
            track("Torso", "Rotation", [(0, [lean * 1.2, 0, 0]), (0.32, [lean * 1.2, 0, 0])]),
            track("", "Position", [(0, [0, 0, 0]), (0.08, [0, 0.12, 0]), (0.16, [0, 0, 0]), (0.24, [0, 0.12, 0]), (0.32, [0, 0, 0])]),
            track("LegL", "Rotation", [(0, [s, 0, 0]), (0.16, [-s, 0, 0]), (0.32, [s, 0, 0])]),
            track("LegR", "Rotation", [(0, [-s, 0, 0]), (0.16, [s, 0, 0]), (0.32, [-s, 0, 0])]),
            track("Torso/ArmL", "Rotation", [(0, add(rl, [60, 0, 0])), (0.32, add(rl, [60, 0, 0]))]),
            track("Torso/ArmR", "Rotation", [(0, add(rr, [60, 0, 0])), (0.32, add(rr, [60, 0, 0]))])]}
        states += [{"name": "Windup", "clip": "Windup", "transitions": [{"to": "Sprint", "exitTime": 1, "duration": 0.05}]},
                   {"name": "Sprint", "clip": "Sprint", "loop": True,
                    "transitions": [{"to": "Idle", "conditions": [{"parameter": "stopAttack", "mode": "If"}], "duration": 0.15},
                                    # A charge cut short by a freeze never sends its stop: the run ends on its own.
                                    {"to": "Idle", "exitTime": 12, "duration": 0.2}]}]
    if a == "boss01":
        sk = rows[kind["skill_id"]]["_AnimationTimeBeforeAttack"]
        L = sk + 1.0
        out["Skill"] = {"length": L, "interpolation": "Smooth", "tracks": [
            track("Torso/ArmR", "Rotation", [(0, rr), (sk * 0.6, add(rr, [-95, 0, 0])), (sk, add(rr, [-90, 0, 0])), (sk + 0.15, add(rr, [-120, 0, 0])), (L, rr)]),
            track("Torso", "Rotation", [(0, [0, 0, 0]), (sk, [-8, 0, 0]), (sk + 0.15, [-18, 0, 0]), (L, [0, 0, 0])]),
            track("", "Position", [(0, [0, 0, 0]), (sk, [0, -0.15, 0]), (sk + 0.15, [0, -0.1, -0.4]), (L, [0, 0, 0])])]}
        states.append({"name": "Skill", "clip": "Skill", "transitions": [{"to": "Idle", "exitTime": 1, "duration": 0.15}]})
        any_state.append({"to": "Skill", "conditions": [{"parameter": "skill", "mode": "If"}]})
    if a == "boss02":
        L = 2.4
        out["Skill"] = {"length": L, "tracks": [
            track("Torso", "Rotation", [(0, [0, -50, 0]), (L, [0, 50, 0])]),
            track("", "Position", [(0, [0, -0.2, 0]), (L, [0, -0.2, 0])])]}
        states.append({"name": "Skill", "clip": "Skill", "speedParameter": "animationSpeed",
                       "transitions": [{"to": "Idle", "conditions": [{"parameter": "stopAttack", "mode": "If"}], "duration": 0.3}]})
        any_state.append({"to": "Skill", "conditions": [{"parameter": "skill", "mode": "If"}]})
    if a == "boss03":
        wl, wr = rest_rot(kind, "Torso/WingL"), rest_rot(kind, "Torso/WingR")
        flap = lambda t0, t1, n: [(t0 + (t1 - t0) * i / n, [0, 0, (40 if i % 2 else -35)]) for i in range(n + 1)]
        def wings(t0, t1, n):
            return [track("Torso/WingL", "Rotation", [(t, add(wl, [v[0], v[1], -v[2]])) for t, v in flap(t0, t1, n)]),
                    track("Torso/WingR", "Rotation", [(t, add(wr, v)) for t, v in flap(t0, t1, n)])]
        out["Fire"] = {"length": 1.0, "interpolation": "Smooth", "tracks": [
            track("Torso/Head", "Rotation", [(0, [10, 0, 0]), (0.5, [14, -6, 0]), (1.0, [10, 0, 0])]),
            track("Torso", "Rotation", [(0, [-6, 0, 0]), (1.0, [-6, 0, 0])])]}
        out["TakeOff"] = {"length": 1.2, "interpolation": "Smooth", "tracks": [
            track("", "Position", [(0, [0, 0, 0]), (0.3, [0, -0.3, 0]), (1.2, [0, 3.0, 0])])] + wings(0, 1.2, 4)}
        out["Flying"] = {"length": 2.0, "interpolation": "Smooth", "tracks": [
            track("", "Position", [(0, [0, 3.0, 0]), (1.0, [0, 6.0, 0]), (2.0, [0, 1.0, 0])]),
            track("", "Rotation", [(0, [0, 0, 0]), (1.0, [-10, 0, 0]), (2.0, [20, 0, 0])])] + wings(0, 2.0, 6)}
        out["Land"] = {"length": 1.4, "interpolation": "Smooth", "tracks": [
            track("", "Position", [(0, [0, 1.0, 0]), (0.14, [0, -0.35, 0]), (0.6, [0, 0, 0]), (1.4, [0, 0, 0])]),
            track("", "Rotation", [(0, [20, 0, 0]), (0.14, [8, 0, 0]), (0.6, [0, 0, 0])])]}
        states += [
            {"name": "Fire", "clip": "Fire", "loop": True,
             "transitions": [{"to": "Idle", "conditions": [{"parameter": "stopFire", "mode": "If"}], "duration": 0.2}]},
            {"name": "TakeOff", "clip": "TakeOff", "transitions": [{"to": "flying", "exitTime": 1, "duration": 0.05}]},
            {"name": "flying", "clip": "Flying", "speedParameter": "flyingAnimSpeed",
             "transitions": [{"to": "Land", "exitTime": 1, "duration": 0.05}]},
            {"name": "Land", "clip": "Land",
             "transitions": [{"to": "Idle", "conditions": [{"parameter": "stopFlyAttack", "mode": "If"}], "duration": 0.2}]}]
        any_state += [{"to": "Fire", "conditions": [{"parameter": "fire", "mode": "If"}]},
                      {"to": "TakeOff", "conditions": [{"parameter": "fly", "mode": "If"}]}]
    if a == "hopper":
        sk = rows[kind["skill_id"]]["_AnimationTimeBeforeAttack"]
        j = kind["fields"]["JumpTime"]
        L = sk + j + 0.6
        out["Jump"] = {"length": L, "interpolation": "Smooth", "tracks": [
            track("", "Position", [(0, [0, 0, 0]), (sk, [0, -0.45, 0]), (sk + j * 0.5, [0, 3.5, 0]), (sk + j, [0, -0.3, 0]), (L, [0, 0, 0])]),
            track("LegL", "Rotation", [(0, [0, 0, 0]), (sk, [-40, 0, 0]), (sk + j * 0.4, [50, 0, 0]), (sk + j, [-20, 0, 0]), (L, [0, 0, 0])]),
            track("LegR", "Rotation", [(0, [0, 0, 0]), (sk, [-40, 0, 0]), (sk + j * 0.4, [50, 0, 0]), (sk + j, [-20, 0, 0]), (L, [0, 0, 0])]),
            track("Torso/ArmL", "Rotation", [(0, rl), (sk, add(rl, [40, 0, 0])), (sk + j * 0.5, add(rl, [-120, 0, 0])), (L, rl)]),
            track("Torso/ArmR", "Rotation", [(0, rr), (sk, add(rr, [40, 0, 0])), (sk + j * 0.5, add(rr, [-120, 0, 0])), (L, rr)])]}
        states.append({"name": "Jump", "clip": "Jump", "transitions": [{"to": "Idle", "exitTime": 1, "duration": 0.1}]})
        any_state.append({"to": "Jump", "conditions": [{"parameter": "skill", "mode": "If"}]})
    return out, states, any_state

EXTRA_PARAMS = ["attack1", "attack2", "attack3", "stopAttack", "skill", "fire", "stopFire", "fly", "stopFlyAttack"]

def controller_for(kind, windup, rows):
    c = controller(kind, windup)
    extra, states, any_state = extra_clips(kind, windup, rows)
    c["clips"].update(extra)
    names = {p["name"] for p in c["parameters"]}
    for n in EXTRA_PARAMS:
        if n not in names: c["parameters"].append({"name": n, "type": "Trigger"})
    c["parameters"].append({"name": "flyingAnimSpeed", "type": "Float", "default": 1})
    layer = c["layers"][0]
    layer["states"] += states
    # A charger's "attack" starts its wind-up; a big monster has no plain attack at all.
    for t in layer["anyState"]:
        if t["to"] == "Attack" and kind.get("cls") == "SprintMonster": t["to"] = "Windup"
    if kind.get("cls") == "BigMonster": layer["anyState"] = [t for t in layer["anyState"] if t["to"] != "Attack"]
    layer["anyState"] += any_state
    return c

# ---------------------------------------------------------------- templates of the other kinds

def indicator(mode, texture, width, length, name="SkillIndicator"):
    pivot_y = 0 if mode in ("Stretch", "Direction") else 0.5
    return {"name": name, "position": [0, 0.15, 0], "components": [
        {"type": "SpriteRenderer", "Texture": {"asset": "Textures/Indicator/" + texture}, "Size": [width, length],
         "Pivot": [0.5, pivot_y], "Alignment": "Ground", "Color": [1, 1, 1, 0.9],
         "Flags": "Unlit, Transparent, DoubleSided, NoFog"},
        {"type": "IndicatorView", "Mode": mode}]}

def monster_kind(kind, row, rows):
    t = monster(kind, row)
    cls = kind.get("cls", "MonsterBase")
    comps = t["components"]
    mb = next(c for c in comps if c["type"] == "MonsterBase")
    mb["type"] = cls
    mb.update(kind.get("fields", {}))
    h = kind["height"]
    if kind.get("model_scale"):
        t["children"][0]["scale"] = [kind["model_scale"]] * 3

    def rig(path): return "Model/Rig/" + path
    if cls == "RemoteMonster":
        mb["BulletPrefab"] = {"asset": "Prefabs/Bullets/" + kind["bullet"]}
        mb["BulletPosotion"] = {"ref": rig(kind["muzzle"])}
        mb["ShootSound"] = {"asset": "Sounds/" + kind["shoot"]}
    if cls == "SprintMonster":
        mb.update(kind["sprint"])
        mb["SkillRangeIndicator"] = {"ref": "SkillIndicator"}
        mb["SprintSound"] = {"asset": "Sounds/monster_charge"}
        t["children"].append(indicator("Stretch", "indicator_line", kind["radius"] * 2.2, 1))
    if cls in ("BossMonster01", "BossMonster02"):
        mb["SkillId"] = kind["skill_id"]
        mb["BulletPrefab"] = {"asset": "Prefabs/Bullets/" + kind["bullet"]}
        mb["BulletPosition"] = {"ref": rig(kind["muzzle"])}
        mb["SkillRangeIndicator"] = {"ref": "SkillIndicator"}
        for k, v in kind.get("sounds", {}).items(): mb[k] = {"asset": "Sounds/" + v}
        mode, tex, w, l = kind["indicator"]
        t["children"].append(indicator(mode, tex, w, l))
    if cls == "Monster03_Boss":
        mb["SkillId"] = kind["skill_id"]
        mb["SkillRangeIndicator"] = {"ref": "SkillIndicator"}
        mb["SkillEffect"] = {"ref": "SkillEffect"}
        mb["LandSound"] = {"asset": "Sounds/boss_land"}
        mode, tex, w, l = kind["indicator"]
        t["children"].append(indicator(mode, tex, w, l))
        t["children"].append({"name": "SkillEffect", "prefab": "Prefabs/Effects/Boss/LandingDust", "active": False,
                              "scale": [1.0, 1.0, 1.0]})
    if cls == "BossMonster03":
        fire, fly = rows[12003], rows[12004]
        mb.update({"FireSkillId": 12003, "FlySkillId": 12004, "FireSkillIntervalBetweenAttack": 2, "FlySkillIntervalBetweenAttack": 7,
                   "FireTime": 3, "FlySkillRange": fly["_Atkrange"], "FlyTime": 4, "AttackAnimationTimeAfterAttack": 0.5,
                   "MonsterFire": {"ref": rig("Torso/Head/Flame")}, "FireSkillRangeIndicator": {"ref": "FireIndicator"},
                   "FlySkillRangeIndicator": {"ref": "FlyIndicator"}, "FlySkillEffect": {"ref": "FlySkillEffect"},
                   "FlyShadow": {"ref": "FlyShadow"}, "GroundShadow": {"ref": "Model/Rig/Torso/Mesh"},
                   "FireSound": {"asset": "Sounds/boss_flame"}, "FlySound": {"asset": "Sounds/boss_roar"},
                   "LandSound": {"asset": "Sounds/boss_land"}})
        t["children"] += [
            # The flame leaves from the head, ahead of the body: the marker reaches as far as the flame does.
            indicator("Direction", "indicator_arrow", 5.0, fire["_Atkrange"] + 2.5, "FireIndicator"),
            indicator("Position", "indicator_circle", fly["_Atkrange"] * 2, fly["_Atkrange"] * 2, "FlyIndicator"),
            {"name": "FlySkillEffect", "prefab": "Prefabs/Effects/Boss/LandingDust", "active": False, "scale": [1.4, 1.4, 1.4]},
            {"name": "FlyShadow", "position": [0, 0.05, 0], "components": [
                {"type": "SpriteRenderer", "Texture": {"asset": "Textures/Indicator/shadow_blob"}, "Size": [4.2, 5.2],
                 "Alignment": "Ground", "Flags": "Transparent, DoubleSided"}]}]
    if kind.get("hpbar"):
        t["children"].append({"name": "HpBarPos", "position": [0, h + 0.6, 0], "children": [
            {"name": "MonsterHPBar", "prefab": "Prefabs/HpBar/MonsterHPBar"}]})
        comps.append({"type": "MonsterHpBar", "Bar": {"ref": "HpBarPos/MonsterHPBar"}})
    if kind.get("bossbar"):
        t["children"].append({"name": "BossHPBar", "prefab": "Prefabs/HpBar/BossHPBar"})
        # Ramming a boss throws sparks off it.
        comps.append({"type": "HitEffect", "tagName": "Player", "hitShowEffect": {"asset": "Prefabs/Effects/Hit/BossRamSpark"}})
    return t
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
# ---------------------------------------------------------------- monster weapons, impacts, landing dust, boss bar

def particles_fx(rate, life, speed, size, a, b, duration=0.15, shape="Sphere", radius=0.1, angle=25, gravity=0.0,
                 loop=False, play=True, additive=True, max_particles=80):
    return {"type": "ParticleSystem", "Loop": loop, "PlayOnAwake": play, "Duration": duration,
            "StartLifetime": {"Min": life[0], "Max": life[1]}, "StartSpeed": {"Min": speed[0], "Max": speed[1]},
            "StartSize": {"Min": size[0], "Max": size[1]}, "StartColor": {"A": a, "B": b}, "RateOverTime": rate,
            "Shape": shape, "Radius": radius, "Angle": angle, "GravityModifier": gravity, "Additive": additive,
            "MaxParticles": max_particles, "SimulationSpace": "World"}

def impact(name, a, b, size, sound, volume, pooled=True, flash=False):
    comps = [particles_fx(200, (0.2, 0.45), (2, 4 + 3 * size), (0.08, 0.16 * size + 0.06), a, b, radius=0.15 * size),
             {"type": "AudioSource", "PlayOnAwake": True, "Clip": {"asset": "Sounds/" + sound}, "Volume": volume,
              "SpatialBlend": 1, "MaxDistance": 45}]
    children = [part("Core", "Sphere", [0, 0, 0], [size * 0.4] * 3, "#ffffff", emit="#ffffff", seg=8)]
    if flash:
        # A flat flash that always faces the camera; its clip swells it and, at its end, asks to be put away.
        comps += [{"type": "Animator", "Controller": "Animations/Effects/ImpactFlash"}, {"type": "BuffEffectDestory"}]
        children.append({"name": "Flash", "components": [
            {"type": "SpriteRenderer", "Texture": {"asset": "Textures/Indicator/indicator_circle"}, "Size": [size * 1.6, size * 1.6],
             "Alignment": "Transform", "Color": [1, 0.85, 0.5, 0.85], "Flags": "Unlit, Transparent, DoubleSided, Additive"},
            {"type": "LookAtCamera"}]})
    if pooled: comps.append({"type": "DelayAutoRemove", "DelayAutoRemoveTime": 1.2})
    return {"name": name, "components": comps, "children": children}

impact_flash = {
    "parameters": [],
    "clips": {"Flash": {"length": 0.5, "interpolation": "Smooth", "tracks": [
        {"path": "Flash", "property": "Scale", "keys": [[0, 0.3, 0.3, 0.3], [0.12, 1.2, 1.2, 1.2], [0.5, 0.6, 0.6, 0.6]]}],
        "events": [{"time": 0.05, "method": "StartCloseBuffEffect", "float": 0.7}]}},
    "layers": [{"name": "Base", "entry": "Flash", "states": [{"name": "Flash", "clip": "Flash"}], "anyState": []}]}

def monster_bullet(name, color, glow, size, hit):
    core = part("BulletModel", "Sphere", [0, 0, 0], [size] * 3, color, emit=glow, seg=8)
    core["components"][0]["Unlit"] = True
    return {"name": name, "layer": "MonsterBullet", "components": [
        {"type": "SphereCollider", "IsTrigger": True, "Radius": size * 0.6},
        {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False},
        {"type": "MonsterBullet", "HitEffectPrefab": {"asset": "Prefabs/Effects/Hit/" + hit}},
        # A shot that touches nothing goes back to the pool after its flight time.
        {"type": "DelayAutoRemove", "DelayAutoRemoveTime": 4},
        {"type": "TrailRenderer", "TrailTime": 0.2, "StartWidth": size * 0.7, "EndWidth": 0, "MinVertexDistance": 0.2, "Additive": True}],
        "children": [core]}

# The jet's cone emits along its own up axis: it is turned to blow along the head's forward axis, which is the
# flame's own (MonsterFire judges the cone by it).
drake_flame = {"name": "DrakeFlame", "components": [{"type": "MonsterFire", "Range": 6, "ConeAngle": 22}],
    "children": [{"name": "Jet", "rotation": [90, 0, 0], "components": [
        particles_fx(260, (0.35, 0.5), (11, 14), (0.35, 0.9), [1.0, 0.85, 0.3], [1.0, 0.3, 0.05], duration=1.0, shape="Cone",
                     radius=0.15, angle=18, gravity=-0.4, loop=True, play=False, max_particles=220)]}]}

landing_dust = {"name": "LandingDust", "components": [
    particles_fx(900, (0.5, 0.9), (4, 9), (0.3, 0.7), [0.75, 0.65, 0.5], [0.5, 0.42, 0.32], duration=0.12, shape="Hemisphere",
                 radius=1.0, gravity=0.6, additive=False, max_particles=140),
    {"type": "AudioSource", "PlayOnAwake": True, "Clip": {"asset": "Sounds/boss_land"}, "Volume": 0.8, "SpatialBlend": 1, "MaxDistance": 60},
    # The shock ring swells and is gone within a second: the effect stays on the boss between landings.
    {"type": "Animator", "Controller": "Animations/Effects/LandingDust"}],
    "children": [{"name": "Ring", "position": [0, 0.08, 0], "components": [
        {"type": "SpriteRenderer", "Texture": {"asset": "Textures/Indicator/indicator_circle"}, "Size": [6, 6], "Alignment": "Ground",
         "Color": [1, 0.8, 0.6, 0.5], "Flags": "Unlit, Transparent, DoubleSided"}]}]}

boss_bar = {"name": "BossHPBar", "components": [
    {"type": "Canvas", "SortingOrder": 6},
    {"type": "BossHpBar", "Bar": {"ref": "Panel/Bar"}, "NameText": {"ref": "Panel/Name"}}],
    "children": [{"name": "Panel", "components": [
        {"type": "RectTransform", "AnchorMin": [0.5, 1], "AnchorMax": [0.5, 1], "Pivot": [0.5, 1], "AnchoredPosition": [0, -150],
         "SizeDelta": [560, 54]},
        # A dark backing so the name reads over sand, snow and rock alike.
        {"type": "Image", "Color": "#10141c99", "CornerRadius": 10, "RaycastTarget": False}],
        "children": [
            {"name": "Name", "components": [
                {"type": "RectTransform", "AnchorMin": [0, 1], "AnchorMax": [1, 1], "Pivot": [0.5, 1], "SizeDelta": [0, 28]},
                {"type": "Text", "Value": "", "FontSize": 22, "Alignment": "MiddleCenter", "Color": "#ffe0c0"}]},
            {"name": "Bar", "components": [
                {"type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 0], "Pivot": [0.5, 0], "AnchoredPosition": [0, 6], "SizeDelta": [-12, 20]},
                {"type": "Image", "Color": "#2a0a0ee0", "CornerRadius": 8, "RaycastTarget": False},
                {"type": "HpBarController", "HPBarImage": {"ref": "Panel/Bar/Fill"}}],
             "children": [{"name": "Fill", "components": [
                 {"type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [-8, -8]},
                 {"type": "Image", "Color": "#c40a0e", "CornerRadius": 5, "Type": "Filled", "FillMethod": "Horizontal",
                  "RaycastTarget": False}]}]}]}]}

write("content/Prefabs/Effects/Hit/MonsterImpact.json", impact("MonsterImpact", [0.7, 1.0, 0.3], [0.3, 0.6, 0.1], 0.6, "hit", 0.35))
write("content/Prefabs/Effects/Hit/MonsterImpactFrost.json", impact("MonsterImpactFrost", [0.8, 0.95, 1.0], [0.4, 0.8, 1.0], 0.7, "trap", 0.35))
write("content/Animations/Effects/ImpactFlash.json", impact_flash)
write("content/Animations/Effects/LandingDust.json", {
    "parameters": [],
    "clips": {"Ring": {"length": 0.8, "interpolation": "Smooth", "tracks": [
        {"path": "Ring", "property": "Scale", "keys": [[0, 0.3, 0.3, 0.3], [0.25, 1.1, 1.1, 1.1], [0.6, 1.25, 1.25, 1.25], [0.8, 0, 0, 0]]}]}},
    "layers": [{"name": "Base", "entry": "Ring", "states": [{"name": "Ring", "clip": "Ring"}], "anyState": []}]})
write("content/Prefabs/Effects/Hit/MonsterImpactHeavy.json", impact("MonsterImpactHeavy", [1.0, 0.6, 0.2], [1.0, 0.25, 0.05], 1.6, "explosion", 0.5, flash=True))
# Shown, not pooled, where a boss is rammed; removed by the boss's HitEffect after its lifetime.
write("content/Prefabs/Effects/Hit/BossRamSpark.json", impact("BossRamSpark", [1.0, 0.9, 0.6], [0.9, 0.6, 0.3], 1.0, "hit", 0.4, pooled=False))
write("content/Prefabs/Bullets/MonsterBullet_Spit.json", monster_bullet("MonsterBullet_Spit", "#b8ff3a", "#7acc10", 0.35, "MonsterImpact"))
write("content/Prefabs/Bullets/MonsterBullet_Frost.json", monster_bullet("MonsterBullet_Frost", "#d8f6ff", "#4ac8ff", 0.4, "MonsterImpactFrost"))
write("content/Prefabs/Bullets/MonsterBullet_Heavy.json", monster_bullet("MonsterBullet_Heavy", "#ffb040", "#ff5a10", 0.9, "MonsterImpactHeavy"))
write("content/Prefabs/Bullets/MonsterBullet_Gunner.json", monster_bullet("MonsterBullet_Gunner", "#fff07a", "#ffc400", 0.3, "MonsterImpact"))
write("content/Prefabs/Effects/Boss/DrakeFlame.json", drake_flame)
write("content/Prefabs/Effects/Boss/LandingDust.json", landing_dust)
write("content/Prefabs/HpBar/BossHPBar.json", boss_bar)
for make in (spitter, torch, bomber, frost, shield, captain, queen, warden, crusher, gunner, drake, hopper):
    kind = make()
    row = rows[kind["id"]]
    write(f"content/Animations/Monsters/{kind['name']}.json", controller_for(kind, row["_AnimationTimeBeforeAttack"], rows))
    write(f"content/Prefabs/Monsters/{kind['name']}.json", monster_kind(kind, row, rows))
