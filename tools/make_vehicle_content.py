#!/usr/bin/env python3
"""Writes the vehicle content: the player object, the vehicle models 20001-20008, the bullet templates with
their muzzle and hit effects, the vehicle animator controllers and the joystick sprites.
Run from the repository root: python3 tools/make_vehicle_content.py"""
import json, os, struct, zlib, math

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")

def write(rel, obj):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(obj, f, indent=1)
        f.write("\n")

def mesh(shape, color, emission=None, segments=10, unlit=False, shadow=None):
    c = {"type": "MeshRenderer", "Shape": shape, "Color": list(color), "Segments": segments}
    if emission: c["EmissionColor"] = list(emission)
    if unlit: c["Unlit"] = True
    if shadow:
        c["CastShadow"] = True
        c["ShadowRadius"] = shadow
    return c

def part(name, shape, color, pos, scale, rot=(0, 0, 0), emission=None, children=None, segments=10, extra=None):
    o = {"name": name, "position": list(pos), "scale": list(scale), "components": [mesh(shape, color, emission, segments)]}
    if any(rot): o["rotation"] = list(rot)
    if extra: o["components"] += extra
    if children: o["children"] = children
    return o

def node(name, pos=(0, 0, 0), children=None, components=None, rot=(0, 0, 0)):
    o = {"name": name}
    if any(pos): o["position"] = list(pos)
    if any(rot): o["rotation"] = list(rot)
    if components: o["components"] = components
    if children: o["children"] = children
    return o

# Palette: the player's side is teal and blue; power-up forms go darker with glowing cyan.
TEAL = (0.10, 0.62, 0.66); BLUE = (0.14, 0.36, 0.78); STEEL = (0.30, 0.34, 0.40); DARK = (0.12, 0.13, 0.16)
NAVY = (0.08, 0.16, 0.42); CYAN = (0.25, 0.95, 1.0); GOLD = (1.0, 0.78, 0.22); WHITE = (0.92, 0.95, 0.98)

def wheels(length, width, radius, count, color=DARK):
    out = []
    for side in (-1, 1):
        for i in range(count):
            z = -length / 2 + length * (i + 0.5) / count
            out.append(part(f"Wheel{side}{i}", "Cylinder", color, (side * width / 2, radius, z),
                            (radius * 2, 0.28, radius * 2), rot=(0, 0, 90), segments=10))
    return out

def tracks(length, width, height, color=DARK):
    out = []
    for side in (-1, 1):
        out.append(part(f"Track{side}", "Cube", color, (side * width / 2, height / 2, 0), (0.42, height, length)))
        out.append(part(f"TrackGuard{side}", "Cube", STEEL, (side * width / 2, height + 0.04, 0), (0.48, 0.08, length * 1.02)))
    return out

def vehicle(car_id, look):
    s = look["scale"]
    hull_c, accent = look["hull"], look["accent"]
    L, W, H = look["L"] * s, look["W"] * s, look["H"] * s
    ground = look["ground"] * s
    hull_parts = [part("Chassis", "Cube", hull_c, (0, ground + H / 2, 0), (W * 0.8, H, L), emission=None)]
    hull_parts.append(part("Nose", "Wedge", hull_c, (0, ground + H / 2, L / 2 + 0.25 * s), (W * 0.8, H, 0.5 * s)))
    hull_parts.append(part("Stripe", "Cube", accent, (0, ground + H + 0.02, 0.1 * s), (W * 0.25, 0.04, L * 0.8),
                           emission=tuple(a * 0.6 for a in accent)))
    if look["drive"] == "wheels": hull_parts += wheels(L * 0.95, W, look["ground"] * s, look["wheels"])
    else: hull_parts += tracks(L * 1.05, W, ground + H * 0.55)
    for i, spike in enumerate(look.get("spikes", [])):
        x, z = spike
        hull_parts.append(part(f"Spike{i}", "Cone", GOLD if look.get("tier", 0) > 1 else STEEL,
                               (x * W / 2, ground + H * 0.6, z * L / 2), (0.18 * s, 0.45 * s, 0.18 * s),
                               rot=(90 if z else 0, 0, 0 if z else (-90 if x > 0 else 90))))
    if look.get("tier", 0) > 0:
        hull_parts.append(part("Glow", "Cube", CYAN, (0, ground + 0.06, 0), (W * 0.9, 0.05, L * 0.9), emission=CYAN))
        for side in (-1, 1):
            hull_parts.append(part(f"Armour{side}", "Cube", look["armour"], (side * W * 0.42, ground + H * 0.7, 0),
                                   (0.12 * s, H * 0.8, L * 0.8)))
    body = node("body", children=[node("Hull", components=[{"type": "Animator", "Controller": "Animations/Vehicles/Body"}],
                                       children=hull_parts)])

    top = ground + H
    barrels, muzzles = [], []
    n, blen, bw = look["barrels"], look["barrel_len"] * s, look["barrel_w"] * s
    spread = look.get("barrel_gap", 0.28) * s
    for i in range(n):
        x = (i - (n - 1) / 2) * spread
        barrels.append(part(f"Barrel{i}", "Cylinder", look.get("barrel_c", STEEL), (x, 0, blen / 2 + 0.2 * s),
                            (bw, blen, bw), rot=(90, 0, 0), segments=8))
        barrels.append(part(f"Brake{i}", "Cylinder", accent, (x, 0, blen + 0.2 * s), (bw * 1.5, 0.12 * s, bw * 1.5),
                            rot=(90, 0, 0), segments=8, emission=tuple(a * 0.5 for a in accent)))
        muzzles.append(node("ShootPos", pos=(x, 0.35 * s, blen + 0.3 * s)))
    turret_parts = [part("Dome", look["turret_shape"], look["turret"], (0, 0.2 * s, 0), (look["turret_w"] * s, 0.4 * s, look["turret_w"] * s * 1.1), segments=12)]
    turret_parts.append(part("Hatch", "Cylinder", accent, (0, 0.42 * s, -0.15 * s), (0.3 * s, 0.06 * s, 0.3 * s), segments=8,
                             emission=tuple(a * 0.5 for a in accent)))
    turret_parts.append(node("Barrel", pos=(0, 0.35 * s, 0), children=barrels))
    gun = node("Gun", children=[node("Model", children=[node("Turret", components=[{"type": "Animator", "Controller": "Animations/Vehicles/Gun"}],
                                                             children=turret_parts)])] + muzzles)
    head = node("HeadPoint", pos=(0, top, look.get("turret_z", 0) * s), children=[gun])
    return {"name": look["res"], "components": [{"type": "InfoData", "GunModelPos": {"ref": "HeadPoint"}, "BulletPrefabName": look["bullet"],
                                                 "FireSound": {"asset": "Sounds/" + look["fire"]}}],
            "children": [body, head]}

HORNET = dict(hull=TEAL, accent=CYAN, turret=BLUE, armour=NAVY, L=1.7, W=1.3, H=0.38, ground=0.3, drive="wheels", wheels=2,
              barrels=2, barrel_len=0.8, barrel_w=0.1, turret_w=0.7, turret_shape="Cylinder", bullet="Bullet_Hornet", fire="shoot")
BULWARK = dict(hull=BLUE, accent=CYAN, turret=TEAL, armour=STEEL, L=2.1, W=1.7, H=0.5, ground=0.12, drive="tracks",
               barrels=1, barrel_len=1.2, barrel_w=0.2, turret_w=1.0, turret_shape="Sphere", bullet="Bullet_Bulwark", turret_z=-0.1, fire="shoot_heavy")
LONGBOW = dict(hull=(0.16, 0.5, 0.7), accent=WHITE, turret=TEAL, armour=STEEL, L=2.3, W=1.4, H=0.42, ground=0.28, drive="wheels", wheels=3,
               barrels=1, barrel_len=1.8, barrel_w=0.14, turret_w=0.8, turret_shape="Cube", bullet="Bullet_Longbow", turret_z=-0.35, fire="shoot_heavy")
VEHICLES = {
    20001: dict(HORNET, res="car_20001", scale=1.0),
    20003: dict(HORNET, res="car_20003", scale=1.15, tier=1, hull=(0.06, 0.45, 0.55), spikes=[(1, 0), (-1, 0)]),
    20007: dict(HORNET, res="car_20007", scale=1.3, tier=2, hull=NAVY, barrels=4, barrel_gap=0.2, spikes=[(1, 0), (-1, 0), (0, 1)], bullet="Bullet_Hornet"),
    20002: dict(BULWARK, res="car_20002", scale=1.0),
    20004: dict(BULWARK, res="car_20004", scale=1.15, tier=1, hull=(0.1, 0.25, 0.6), barrels=2, barrel_gap=0.35),
    20008: dict(BULWARK, res="car_20008", scale=1.3, tier=2, hull=NAVY, barrels=2, barrel_gap=0.4, spikes=[(1, 0.6), (-1, 0.6), (0, 1)], barrel_c=DARK),
    20005: dict(LONGBOW, res="car_20005", scale=1.0),
    20006: dict(LONGBOW, res="car_20006", scale=1.25, tier=2, hull=NAVY, barrels=2, barrel_gap=0.3, spikes=[(1, 0), (-1, 0)], bullet="Bullet_Thunder", barrel_c=DARK),
}

def player():
    # The range markers are scaled to the range by the code, so they are drawn for a radius of 1.
    dashes = []
    for i in range(48):
        a = i * 2 * math.pi / 48
        d = part(f"Dash{i}", "Cube", CYAN, (math.sin(a), 0, math.cos(a)), (0.07, 0.002, 0.018), rot=(0, math.degrees(a) + 90, 0), emission=CYAN)
        d["components"][0]["Unlit"] = True
        dashes.append(d)
    disc = part("Disc", "Cylinder", (0.2, 0.9, 1.0, 0.10), (0, 0, 0), (2, 0.001, 2), segments=32)
    disc["components"][0]["Unlit"] = True
    disc["components"][0]["Transparent"] = True
    ring = node("RangeRing", pos=(0, 0.06, 0), children=[disc] + dashes)
    tip = part("Tip", "Wedge", CYAN, (0, 0, -1.08), (0.12, 0.003, 0.12), rot=(0, 180, 0), emission=CYAN)
    tip["components"][0]["Unlit"] = True
    arrow = node("Arrow", pos=(0, 0.07, 0), components=[{"type": "ArrowRotate", "radiu": {"ref": "AtkRadius"}}], children=[tip])
    radius = node("AtkRadius", components=[
        {"type": "SphereCollider", "IsTrigger": True, "Radius": 8},
        {"type": "AtkRadius", "RangeUI": {"ref": "AtkRadius/RangeRing"}, "ArrUI": {"ref": "AtkRadius/Arrow"}}],
        children=[ring, arrow])
    # On the range layer, which meets monsters only: not the player layer (the sphere must not reach portals,
    # which meet only that layer) nor the default one (it met every bullet in flight).
    radius["layer"] = "Range"
    up = node("UpLevel", pos=(0, 0.3, 0), components=[{"type": "ParticleSystem", "Loop": False, "PlayOnAwake": False, "Duration": 0.8,
        "StartLifetime": {"Min": 0.6, "Max": 1.2}, "StartSpeed": {"Min": 2, "Max": 5}, "StartSize": {"Min": 0.15, "Max": 0.35},
        "StartColor": {"A": list(CYAN), "B": list(GOLD)}, "RateOverTime": 90, "Shape": "Cone", "Radius": 1.2, "Angle": 20,
        "Additive": True, "MaxParticles": 120, "SimulationSpace": "World"}])
    # The vehicle is where the camera looks, so its sounds are not faded by distance; a rapid gun stays quiet.
    gun_audio = node("GunAudio", components=[{"type": "AudioSource", "Volume": 0.3}])
    hurt_audio = node("HurtAudio", components=[{"type": "AudioSource", "Volume": 0.6}])
    # Formation slots around the vehicle, best first: behind, then behind to either side, then beside. Pets
    # follow the vehicle itself; the slots are kept usable (over walkable ground) for whatever asks for one.
    slots = [node("Slot%d" % i, pos=p, components=[{"type": "PetPos", "Weight": i}])
             for i, p in enumerate([(0, 0, -3), (-2.2, 0, -2.2), (2.2, 0, -2.2), (-3, 0, 0), (3, 0, 0)])]
    pet_slots = node("PetSlots", components=[{"type": "PetPosManager",
                                              "allPetPos": [{"ref": "PetSlots/Slot%d" % i} for i in range(len(slots))]}],
                     children=slots)
    return {"name": "Player", "tag": "Player", "layer": "Player", "components": [
        {"type": "PlayerController", "carList": [20001, 20002, 20005], "particleUpLevel": {"ref": "UpLevel"},
         "GunAudio": {"ref": "GunAudio"}, "HurtAudio": {"ref": "HurtAudio"}, "HurtSound": {"asset": "Sounds/player_hurt"},
         "info": {"ReductionOfOnjury": 0, "seckillProbability": 0.02}},
        # Monsters and breakable scenery are kinematic or still: the vehicle asks to hear them to ram them.
        {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False, "DetectKinematicContacts": True},
        {"type": "CapsuleCollider", "Radius": 0.9, "Height": 2, "Center": [0, 1, 0]},
        {"type": "ColliderOthers", "colliderMonsterEffect": {"asset": "Prefabs/Effects/RamHit"}}],
        "children": [node("ModelPos"), node("HpBarPos", pos=(0, 2.6, 0)), radius, up, gun_audio, hurt_audio, pet_slots]}

def particles(rate, life, speed, size, a, b, duration=0.25, loop=False, shape="Sphere", radius=0.2, angle=25, gravity=0):
    return {"type": "ParticleSystem", "Loop": loop, "Duration": duration, "StartLifetime": {"Min": life[0], "Max": life[1]},
            "StartSpeed": {"Min": speed[0], "Max": speed[1]}, "StartSize": {"Min": size[0], "Max": size[1]},
            "StartColor": {"A": list(a), "B": list(b)}, "RateOverTime": rate, "Shape": shape, "Radius": radius, "Angle": angle,
            "GravityModifier": gravity, "Additive": True, "MaxParticles": 60, "SimulationSpace": "World"}

def effect(name, comps, children=None, remove=0.8):
    o = {"name": name, "components": comps + [{"type": "DelayAutoRemove", "DelayAutoRemoveTime": remove}]}
    if children: o["children"] = children
    return o

MUZZLES = {
    "MuzzleSmall": (CYAN, 0.35), "MuzzleCannon": (GOLD, 0.6), "MuzzleBolt": (WHITE, 0.45), "MuzzlePlasma": ((0.55, 0.8, 1.0), 0.75),
    "MuzzlePet": (CYAN, 0.25), "MuzzleHeal": ((0.4, 1.0, 0.55), 0.3),
}
HITS = {
    "HitSpark": ((1.0, 0.85, 0.4), GOLD, 0.3), "HitBlast": ((1.0, 0.6, 0.2), (1.0, 0.3, 0.1), 0.9), "HitBolt": (WHITE, CYAN, 0.5),
    "HitPlasma": ((0.6, 0.85, 1.0), (0.3, 0.5, 1.0), 1.2), "HitHeal": ((0.5, 1.0, 0.6), (0.2, 0.9, 0.4), 0.5),
    "HitFrost": ((0.8, 0.95, 1.0), (0.4, 0.8, 1.0), 1.0),
}

def muzzle(name, color, size):
    flash = part("Flash", "Sphere", color, (0, 0, 0.15), (size, size * 0.7, size * 1.3), emission=color, segments=8)
    flash["components"][0]["Unlit"] = True
    return effect(name, [particles(120, (0.05, 0.12), (3, 6), (0.05, 0.12), color, WHITE, duration=0.1, shape="Cone", radius=0.05, angle=18)],
                  [flash], remove=0.15)

# The sound each hit makes where it lands (clip, volume): the splash shells go off, a heal chimes, the mine freezes.
HIT_SOUNDS = {"HitBlast": ("explosion", 0.45), "HitPlasma": ("explosion", 0.45), "HitFrost": ("trap", 0.5),
              "HitHeal": ("heal", 0.35), "HitSpark": ("hit", 0.3), "HitBolt": ("hit", 0.35)}

def hit(name, a, b, size):
    clip, volume = HIT_SOUNDS[name]
    sound = {"type": "AudioSource", "PlayOnAwake": True, "Clip": {"asset": "Sounds/" + clip}, "Volume": volume,
             "SpatialBlend": 1, "MaxDistance": 45}
    core = part("Core", "Sphere", a, (0, 0, 0), (size * 0.35,) * 3, emission=a, segments=8)
    core["components"][0]["Unlit"] = True
    return effect(name, [particles(160, (0.15, 0.4), (2, 5 * size + 2), (0.06, 0.18 * size + 0.05), a, b, duration=0.15, radius=0.1 * size), sound],
                  # Long enough for the blast to ring out: going back to the pool stops its sound.
                  [core], remove=0.95 if clip == "explosion" else 0.6)

def bullet(name, color, size, length, muzzle_fx, hit_fx, trail_w, layer="Bullet", heal=False):
    model = part("BulletModel", "Capsule" if length > size else "Sphere", color, (0, 0, 0), (size, size, length), rot=(90, 0, 0) if length > size else (0, 0, 0),
                 emission=color, segments=8)
    model["components"][0]["Unlit"] = True
    trails = node("BulletTrails", components=[{"type": "TrailRenderer", "TrailTime": 0.12, "StartWidth": trail_w, "EndWidth": 0,
                                               "MinVertexDistance": 0.2, "Additive": True}])
    comps = [{"type": "BoxCollider", "IsTrigger": True, "Size": [1, 1, 1]},
             {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False},
             {"type": "BulletEffect", "shootEffect": {"asset": "Prefabs/Effects/Muzzle/" + muzzle_fx},
              "HitEffect": {"asset": "Prefabs/Effects/Hit/" + hit_fx}, "trailList": [{"ref": "BulletTrails"}]}]
    return {"name": name, "layer": layer, "components": comps, "children": [model, trails]}

def trap():
    ring = part("Circle", "Ring", (0.4, 0.85, 1.0), (0, 0.05, 0), (1.2, 1, 1.2), emission=(0.4, 0.85, 1.0), segments=24)
    ring["components"][0]["Unlit"] = True
    crystals = [part(f"Crystal{i}", "Cone", (0.7, 0.95, 1.0), (math.cos(i * 2.1) * 0.5, 0.2, math.sin(i * 2.1) * 0.5), (0.12, 0.3, 0.12),
                     emission=(0.3, 0.7, 1.0), segments=6) for i in range(3)]
    model = part("BulletModel", "Cylinder", (0.2, 0.45, 0.75), (0, 0.08, 0), (0.9, 0.12, 0.9), emission=(0.2, 0.5, 1.0), segments=12)
    return {"name": "PetTrap_Mine", "layer": "Trap", "components": [
        {"type": "BoxCollider", "IsTrigger": True, "Size": [2, 2, 2]},
        {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False},
        {"type": "BulletEffect", "HitEffect": {"asset": "Prefabs/Effects/Hit/HitFrost"}},
        {"type": "BenumbTrap", "particlesList": [{"ref": "Crystal0"}, {"ref": "Crystal1"}, {"ref": "Crystal2"}], "circleParticle": {"ref": "Circle"}}],
        "children": [model, ring] + crystals}

def controllers():
    write("Animations/Vehicles/Body.json", {
        "parameters": [{"name": "Move", "type": "Bool", "default": False}, {"name": "Jump", "type": "Trigger"}],
        "layers": [{"name": "Body", "entry": "Idle", "states": [
            {"name": "Idle", "loop": True, "clip": {"length": 1.6, "tracks": [
                {"path": "", "property": "Position", "interpolation": "Smooth", "keys": [[0, 0, 0, 0], [0.8, 0, 0.015, 0], [1.6, 0, 0, 0]]}]},
             "transitions": [{"to": "Move", "conditions": [{"parameter": "Move", "mode": "If"}], "duration": 0.1}]},
            {"name": "Move", "loop": True, "clip": {"length": 0.3, "tracks": [
                {"path": "", "property": "Position", "interpolation": "Smooth", "keys": [[0, 0, 0, 0], [0.15, 0, 0.05, 0], [0.3, 0, 0, 0]]},
                {"path": "", "property": "Rotation", "interpolation": "Smooth", "keys": [[0, -2, 0, 0], [0.15, -1, 0, 0.6], [0.3, -2, 0, 0]]}]},
             "transitions": [{"to": "Idle", "conditions": [{"parameter": "Move", "mode": "IfNot"}], "duration": 0.15}]},
            {"name": "Jump", "clip": {"length": 0.7, "interpolation": "Smooth", "tracks": [
                {"path": "", "property": "Position", "keys": [[0, 0, 0, 0], [0.35, 0, 1.2, 0], [0.7, 0, 0, 0]]},
                {"path": "", "property": "Rotation", "keys": [[0, 0, 0, 0], [0.35, -8, 0, 0], [0.7, 0, 0, 0]]}]},
             "transitions": [{"to": "Idle", "exitTime": 1}]}],
            "anyState": [{"to": "Jump", "conditions": [{"parameter": "Jump", "mode": "If"}]}]}]})
    write("Animations/Vehicles/Gun.json", {
        "parameters": [{"name": "Attack", "type": "Trigger"}],
        "layers": [{"name": "Gun", "entry": "Idle", "states": [
            {"name": "Idle", "loop": True},
            {"name": "Attack", "clip": {"length": 0.3, "tracks": [
                {"path": "Barrel", "property": "Position", "keys": [[0, 0, 0.35, 0], [0.04, 0, 0.35, -0.18], [0.3, 0, 0.35, 0]]},
                {"path": "", "property": "Scale", "keys": [[0, 1, 1, 1], [0.04, 1.06, 0.94, 1.06], [0.3, 1, 1, 1]]}]},
             "transitions": [{"to": "Idle", "exitTime": 1}]}],
            "anyState": [{"to": "Attack", "conditions": [{"parameter": "Attack", "mode": "If"}], "canTransitionToSelf": True}]}]})

def png(rel, w, h, pixel):
    raw = bytearray()
    for y in range(h):
        raw.append(0)
        for x in range(w):
            raw += bytes(pixel(x + 0.5 - w / 2, y + 0.5 - h / 2))
    def chunk(t, d): return struct.pack(">I", len(d)) + t + d + struct.pack(">I", zlib.crc32(t + d) & 0xffffffff)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f: f.write(data)

def joystick_sprites():
    def base(x, y):
        r = math.hypot(x, y) / 128
        if r > 1: return (0, 0, 0, 0)
        edge = max(0.0, 1 - abs(r - 0.93) / 0.06)
        a = 70 + int(150 * edge)
        tick = any(abs(math.atan2(y, x) - t) < 0.05 for t in (0, math.pi / 2, math.pi, -math.pi / 2, -math.pi)) and 0.7 < r < 0.85
        if tick: return (120, 240, 255, 220)
        return (30 + int(90 * edge), 160 + int(80 * edge), 200 + int(55 * edge), a if r > 0.85 else 60)
    def knob(x, y):
        r = math.hypot(x, y) / 48
        if r > 1: return (0, 0, 0, 0)
        light = 1 - 0.5 * r + 0.25 * max(0.0, -(x + y) / 96)
        rim = r > 0.88
        return (int(40 + 120 * light), int(190 + 60 * light), 255, 255 if not rim else 200)
    png("Textures/Joystick/JoystickBase.png", 256, 256, base)
    png("Textures/Joystick/JoystickKnob.png", 96, 96, knob)

def joystick():
    def rect(size, pos=(0, 0)):
        return {"type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0.5, 0.5],
                "AnchoredPosition": list(pos), "SizeDelta": [size, size]}
    # Neither graphic takes the pointer: a press on the joystick is a press on the game view.
    knob = {"name": "Knob", "components": [rect(96, (128, 128)),
            {"type": "Image", "Sprite": {"asset": "Textures/Joystick/JoystickKnob"}, "RaycastTarget": False},
            {"type": "Joystick", "Radius": 110}]}
    return {"name": "Joystick", "components": [rect(256, (230, 230)),
            {"type": "Image", "Sprite": {"asset": "Textures/Joystick/JoystickBase"}, "RaycastTarget": False}],
            "children": [knob]}

def main():
    write("Prefabs/Player/Joystick.json", joystick())
    for car_id, look in VEHICLES.items(): write(f"Prefabs/Player/{look['res']}.json", vehicle(car_id, look))
    write("Prefabs/Player/Player.json", player())
    for name, (c, s) in MUZZLES.items(): write(f"Prefabs/Effects/Muzzle/{name}.json", muzzle(name, c, s))
    for name, (a, b, s) in HITS.items(): write(f"Prefabs/Effects/Hit/{name}.json", hit(name, a, b, s))
    write("Prefabs/Bullets/Bullet_Hornet.json", bullet("Bullet_Hornet", CYAN, 0.16, 0.5, "MuzzleSmall", "HitSpark", 0.1))
    write("Prefabs/Bullets/Bullet_Bulwark.json", bullet("Bullet_Bulwark", GOLD, 0.32, 0.32, "MuzzleCannon", "HitBlast", 0.22))
    write("Prefabs/Bullets/Bullet_Longbow.json", bullet("Bullet_Longbow", WHITE, 0.14, 0.9, "MuzzleBolt", "HitBolt", 0.12))
    write("Prefabs/Bullets/Bullet_Thunder.json", bullet("Bullet_Thunder", (0.55, 0.8, 1.0), 0.45, 0.45, "MuzzlePlasma", "HitPlasma", 0.3))
    write("Prefabs/Bullets/PetBullet_Drone.json", bullet("PetBullet_Drone", CYAN, 0.12, 0.35, "MuzzlePet", "HitSpark", 0.07))
    write("Prefabs/Bullets/PetBullet_Mortar.json", bullet("PetBullet_Mortar", GOLD, 0.26, 0.26, "MuzzlePet", "HitBlast", 0.15))
    # Healing bullets must reach the vehicle, whose layer ignores the "Bullet" layer.
    write("Prefabs/Bullets/PetBullet_Heal.json", bullet("PetBullet_Heal", (0.4, 1.0, 0.55), 0.2, 0.2, "MuzzleHeal", "HitHeal", 0.1, layer="Default"))
    write("Prefabs/Bullets/PetTrap_Mine.json", trap())
    controllers()
    joystick_sprites()

if __name__ == "__main__":
    main()
