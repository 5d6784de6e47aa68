#!/usr/bin/env python3
"""Writes the pick-up, buff and skill content: the pick-up templates (Prefabs/Buffs), the effects they and the
vehicle skills put on the vehicle (Prefabs/BuffEffect), the frost shell (Prefabs/Effects/Frost), the ramming
spark, the counter ball (Prefabs/Bullets/BackDamageBall), the countdown entry of the buff strip
(Prefabs/UI/BuffTimer) and the buff and skill icons (Textures/BuffIcon, Textures/SkillIcon).
Run from the repository root: python3 tools/make_pickup_content.py"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_icons import Canvas, png, rbox, circle  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")

RED = (1.0, 0.32, 0.22); ORANGE = (1.0, 0.6, 0.15); GOLD = (1.0, 0.8, 0.25); GREEN = (0.35, 1.0, 0.5)
CYAN = (0.3, 0.9, 1.0); ICE = (0.75, 0.95, 1.0); BLUE = (0.3, 0.6, 1.0); WHITE = (0.95, 0.97, 1.0)
DARK = (0.12, 0.14, 0.18)


def write(rel, obj):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(obj, f, indent=1)
        f.write("\n")


def r3(v):
    return [round(float(x), 4) for x in v]


def mesh(shape, color, emission=None, seg=10, unlit=False, transparent=False, shadow=None):
    c = {"type": "MeshRenderer", "Shape": shape, "Color": r3(color), "Segments": seg}
    if emission:
        c["EmissionColor"] = r3(emission)
    if unlit:
        c["Unlit"] = True
    if transparent:
        c["Transparent"] = True
    if shadow:
        c["CastShadow"] = True
        c["ShadowRadius"] = shadow
    return c


def obj(name, pos=(0, 0, 0), scale=None, rot=None, comps=None, children=None, layer=None, tag=None, active=None):
    o = {"name": name}
    if tag:
        o["tag"] = tag
    if layer:
        o["layer"] = layer
    if active is not None:
        o["active"] = active
    if any(pos):
        o["position"] = r3(pos)
    if rot and any(rot):
        o["rotation"] = r3(rot)
    if scale is not None:
        o["scale"] = r3(scale)
    if comps:
        o["components"] = comps
    if children:
        o["children"] = children
    return o


def part(name, shape, color, pos, scale, rot=None, emission=None, seg=10, unlit=False, transparent=False):
    return obj(name, pos, scale, rot, [mesh(shape, color, emission, seg, unlit, transparent)])


def particles(rate, life, speed, size, a, b, duration=0.3, loop=False, shape="Sphere", radius=0.3, angle=25,
              gravity=0.0, max_particles=60, space="World"):
    return {"type": "ParticleSystem", "Loop": loop, "Duration": duration,
            "StartLifetime": {"Min": life[0], "Max": life[1]}, "StartSpeed": {"Min": speed[0], "Max": speed[1]},
            "StartSize": {"Min": size[0], "Max": size[1]}, "StartColor": {"A": r3(a), "B": r3(b)},
            "RateOverTime": rate, "Shape": shape, "Radius": radius, "Angle": angle, "GravityModifier": gravity,
            "Additive": True, "MaxParticles": max_particles, "SimulationSpace": space}


def sound(clip, volume=0.6):
    return {"type": "AudioSource", "Clip": {"asset": "Sounds/" + clip}, "Volume": volume, "SpatialBlend": 1,
            "MaxDistance": 45}


# ------------------------------------------------------------------ pick-ups

def glow(color, radius=1.1):
    """The ground ring and the soft beam that make a pick-up readable from the camera's height."""
    ring = part("Ring", "Ring", color, (0, 0.06, 0), (radius * 2, 1, radius * 2), emission=color, seg=24, unlit=True)
    beam = part("Beam", "Cylinder", color + (0.22,), (0, 1.4, 0), (0.9, 2.8, 0.9), emission=color, seg=10,
                unlit=True, transparent=True)
    return [ring, beam]


def pickup(name, component, icon_shapes, color, clip, fields, extra_children=()):
    model = obj("Model", children=[
        obj("Float", (0, 1.0, 0), children=icon_shapes),
        obj("Glow", children=glow(color)),
    ])
    comps = [
        {"type": "SphereCollider", "IsTrigger": True, "Radius": 1.3, "Center": [0, 1, 0]},
        {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False},
        dict({"type": component}, **fields),
        {"type": "PickupHover", "Model": {"ref": "Model/Float"}, "Glow": {"ref": "Model/Glow/Ring"}},
        {"type": "UseSound", "ClipList": [{"asset": "Sounds/" + clip}], "PlayOnAwake": False},
        sound(clip, 0.7),
    ]
    return obj(name, layer="Pickup", comps=comps, children=[model] + list(extra_children))


def crate_icon(body, trim, mark):
    """A supply case with a glowing emblem: reads as loot at a glance."""
    return [
        part("Case", "Cube", body, (0, 0, 0), (0.9, 0.7, 0.9), emission=tuple(c * 0.25 for c in body), seg=4),
        part("BandX", "Cube", trim, (0, 0, 0), (0.95, 0.16, 0.95), emission=tuple(c * 0.3 for c in trim), seg=4),
        part("Lid", "Cube", trim, (0, 0.38, 0), (0.7, 0.08, 0.7), seg=4),
    ] + mark


def atk_mark():
    return [part("Blade", "Wedge", RED, (0, 0.72, 0), (0.18, 0.5, 0.34), emission=RED, unlit=True, seg=4),
            part("Guard", "Cube", GOLD, (0, 0.48, 0), (0.44, 0.08, 0.12), emission=GOLD, unlit=True, seg=4)]


def speed_mark():
    return [part("Arrow%d" % i, "Wedge", CYAN, (0, 0.62, -0.14 + 0.26 * i), (0.42, 0.16, 0.26), rot=(90, 0, 0),
                 emission=CYAN, unlit=True, seg=4) for i in range(2)]


def heal_mark():
    return [part("CrossV", "Cube", GREEN, (0, 0.72, 0), (0.16, 0.46, 0.16), emission=GREEN, unlit=True, seg=4),
            part("CrossH", "Cube", GREEN, (0, 0.72, 0), (0.46, 0.16, 0.16), emission=GREEN, unlit=True, seg=4)]


def frost_crystal():
    shards = [part("Core", "Sphere", ICE + (0.85,), (0, 0.1, 0), (0.7, 0.9, 0.7), emission=(0.3, 0.7, 1.0), seg=6,
                   transparent=True)]
    for i in range(5):
        a = i * 2 * math.pi / 5
        shards.append(part("Shard%d" % i, "Cone", ICE, (math.cos(a) * 0.32, 0.15, math.sin(a) * 0.32),
                           (0.16, 0.55, 0.16), rot=(math.degrees(math.sin(a)) * 0.6, 0, -math.degrees(math.cos(a)) * 0.6),
                           emission=(0.4, 0.8, 1.0), seg=5))
    shards.append(part("Top", "Cone", WHITE, (0, 0.7, 0), (0.22, 0.6, 0.22), emission=(0.5, 0.85, 1.0), seg=5))
    return shards


def frost_area():
    """The freezing sphere: radius 0.5 at scale 1, grown to the frost field's size when the pick-up is taken."""
    dome = part("Dome", "Sphere", (0.45, 0.78, 1.0, 0.16), (0, 0, 0), (1, 0.45, 1), emission=(0.15, 0.4, 0.8), seg=12,
                unlit=True, transparent=True)
    rim = part("Rim", "Ring", ICE + (0.55,), (0, 0.02, 0), (1.0, 1, 1.0), emission=ICE, seg=24, unlit=True, transparent=True)
    burst = obj("Snow", (0, 0.3, 0), comps=[particles(90, (0.4, 1.0), (0.5, 2.5), (0.05, 0.14), WHITE, ICE,
                                                      duration=1.0, loop=True, radius=0.45, max_particles=80,
                                                      space="Local")])
    return obj("FrostArea", active=False, layer="Pickup", comps=[
        {"type": "SphereCollider", "IsTrigger": True, "Radius": 0.5},
        {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False},
        {"type": "FrostMonsterSkill"},
    ], children=[dome, rim, burst])


def pickups():
    write("Prefabs/Buffs/Prop_Atk.json", pickup(
        "Prop_Atk", "AddATKBuff", crate_icon((0.55, 0.14, 0.12), (0.25, 0.08, 0.07), atk_mark()), RED, "powerup",
        {"buff": "AtkUp", "isNeddAddTimer": True, "icon": {"asset": "Textures/BuffIcon/AtkUp"},
         "playerBuffEffect": {"asset": "Prefabs/BuffEffect/AtkBuffEffect"}}))
    write("Prefabs/Buffs/Prop_Speed.json", pickup(
        "Prop_Speed", "AddSpeedBuff", crate_icon((0.1, 0.35, 0.55), (0.05, 0.16, 0.28), speed_mark()), CYAN, "powerup",
        {"buff": "SpeedUp", "isNeddAddTimer": True, "icon": {"asset": "Textures/BuffIcon/SpeedUp"},
         "playerBuffEffect": {"asset": "Prefabs/BuffEffect/SpeedBuffEffect"}}))
    write("Prefabs/Buffs/Prop_Heal.json", pickup(
        "Prop_Heal", "UpHpBuff", crate_icon((0.85, 0.88, 0.9), (0.3, 0.55, 0.35), heal_mark()), GREEN, "pickup",
        {"buff": "HpUp", "isNeddAddTimer": False, "playerBuffEffect": {"asset": "Prefabs/BuffEffect/HealEffect"}}))
    write("Prefabs/Buffs/Prop_Frost.json", pickup(
        "Prop_Frost", "FrostMonsterBuff", frost_crystal(), (0.5, 0.85, 1.0), "trap",
        {"buff": "Frost", "isNeddAddTimer": False, "skill": {"ref": "FrostArea"}}, [frost_area()]))


# ------------------------------------------------------------------ effects

def buff_effects():
    # Attack: a red-hot ring round the hull and embers rising off it.
    write("Prefabs/BuffEffect/AtkBuffEffect.json", obj("AtkBuffEffect", comps=[
        particles(40, (0.5, 0.9), (0.6, 1.6), (0.08, 0.2), RED, ORANGE, duration=1, loop=True, shape="Cone",
                  radius=1.3, angle=10, gravity=-0.3, max_particles=60)], children=[
        part("Ring", "Ring", RED, (0, -0.9, 0), (3.0, 1, 3.0), emission=RED, seg=24, unlit=True)]))
    # Speed: cyan streaks left behind the vehicle.
    write("Prefabs/BuffEffect/SpeedBuffEffect.json", obj("SpeedBuffEffect", comps=[
        particles(55, (0.25, 0.5), (0.1, 0.4), (0.06, 0.14), CYAN, WHITE, duration=1, loop=True, shape="Cone",
                  radius=1.1, angle=5, max_particles=50)], children=[
        part("Ring", "Ring", CYAN, (0, -0.9, 0), (2.7, 1, 2.7), emission=CYAN, seg=24, unlit=True)]))
    # Repair: a green burst that lifts off the hull, then returns to the pool.
    write("Prefabs/BuffEffect/HealEffect.json", obj("HealEffect", comps=[
        particles(160, (0.6, 1.1), (1.0, 3.0), (0.1, 0.25), GREEN, (0.8, 1.0, 0.8), duration=0.4, shape="Cone",
                  radius=1.0, angle=10, gravity=-0.4, max_particles=90),
        {"type": "DelayAutoRemove", "DelayAutoRemoveTime": 1.4}], children=[
        part("Flash", "Ring", GREEN, (0, -0.9, 0), (3.2, 1, 3.2), emission=GREEN, seg=24, unlit=True)]))
    # Shield: a clear blue bubble over the whole vehicle.
    write("Prefabs/BuffEffect/PlayerDefence.json", obj("PlayerDefence", children=[
        part("Bubble", "Sphere", (0.35, 0.7, 1.0, 0.3), (0, 0.1, 0), (3.6, 3.0, 3.6), emission=(0.15, 0.4, 0.9),
             seg=14, unlit=True, transparent=True),
        part("Band", "Ring", (0.5, 0.85, 1.0), (0, -0.85, 0), (3.7, 1, 3.7), emission=(0.5, 0.85, 1.0), seg=28,
             unlit=True),
        obj("Sparks", comps=[particles(30, (0.4, 0.8), (0.2, 0.6), (0.05, 0.12), (0.6, 0.9, 1.0), WHITE, duration=1,
                                       loop=True, radius=1.7, max_particles=40, space="Local")])]))


def frost_shell():
    """An ice block round a frozen monster. Unit size, pivot at its centre: the freeze scales it to the monster."""
    shards = []
    for i in range(6):
        a = i * 2 * math.pi / 6 + 0.3
        shards.append(part("Spike%d" % i, "Cone", WHITE, (math.cos(a) * 0.42, -0.2 + 0.12 * (i % 3), math.sin(a) * 0.42),
                           (0.16, 0.45, 0.16), rot=(math.degrees(math.sin(a)) * 0.5, 0, -math.degrees(math.cos(a)) * 0.5),
                           emission=(0.4, 0.8, 1.0), seg=5))
    write("Prefabs/Effects/Frost.json", obj("Frost", scale=(1.6, 2.4, 1.6), comps=[
        particles(50, (0.2, 0.5), (1.5, 4), (0.06, 0.16), WHITE, ICE, duration=0.2, radius=0.4, max_particles=40),
        sound("trap", 0.45)], children=[
        part("Ice", "Cube", (0.6, 0.88, 1.0, 0.55), (0, 0, 0), (1, 1, 1), rot=(0, 20, 0), emission=(0.15, 0.4, 0.8),
             seg=4, transparent=True),
        part("Cap", "Wedge", (0.85, 0.97, 1.0, 0.7), (0, 0.55, 0), (0.8, 0.25, 0.8), emission=(0.3, 0.6, 1.0), seg=4,
             transparent=True)] + shards))


def ram_effect():
    write("Prefabs/Effects/RamHit.json", obj("RamHit", comps=[
        particles(260, (0.15, 0.45), (4, 9), (0.08, 0.22), (1.0, 0.9, 0.5), ORANGE, duration=0.12, radius=0.3,
                  max_particles=70, gravity=0.8),
        sound("hit", 0.6),
        {"type": "DelayAutoRemove", "DelayAutoRemoveTime": 2.0}], children=[
        part("Flash", "Sphere", (1.0, 0.85, 0.4), (0, 0, 0), (0.7, 0.7, 0.7), emission=(1.0, 0.7, 0.3), seg=8,
             unlit=True)]))


def counter_ball():
    """The counter ball: radius 1 at scale 1; the skill grows it to its radius, it burns what it touches."""
    write("Prefabs/Bullets/BackDamageBall.json", obj("BackDamageBall", layer="Bullet", scale=(0.2, 0.2, 0.2), comps=[
        {"type": "SphereCollider", "Radius": 1.0},
        # Monsters are kinematic too: the ball asks to hear them.
        {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False, "DetectKinematicContacts": True},
        {"type": "BackMonsterBall"},
        {"type": "DelayAutoRemove", "DelayAutoRemoveTime": 0.9},
        {"type": "AudioSource", "PlayOnAwake": True, "Clip": {"asset": "Sounds/explosion"}, "Volume": 0.35,
         "SpatialBlend": 1, "MaxDistance": 45}], children=[
        part("Shell", "Sphere", (1.0, 0.55, 0.15, 0.45), (0, 0, 0), (2, 2, 2), emission=(1.0, 0.45, 0.1), seg=14,
             unlit=True, transparent=True),
        part("Core", "Sphere", (1.0, 0.9, 0.55), (0, 0, 0), (0.9, 0.9, 0.9), emission=(1.0, 0.8, 0.4), seg=10,
             unlit=True),
        obj("Embers", comps=[particles(120, (0.2, 0.5), (2, 5), (0.06, 0.16), ORANGE, (1.0, 0.9, 0.5), duration=0.3,
                                       radius=0.6, max_particles=60)])]))


# ------------------------------------------------------------------ interface

def buff_timer():
    """One countdown of the buff strip: a gold tile behind the buff's icon that drains from the top."""
    write("Prefabs/UI/BuffTimer.json", {
        "name": "BuffTimer",
        "components": [
            {"type": "RectTransform", "AnchorMin": [0, 1], "AnchorMax": [0, 1], "Pivot": [0, 1], "SizeDelta": [64, 64]},
            {"type": "Image", "Color": "#ffc93c", "CornerRadius": 14, "Type": "Filled", "FillMethod": "Vertical",
             "FillOrigin": 0, "RaycastTarget": False}],
        "children": [
            {"name": "Back", "components": [
                {"type": "RectTransform", "AnchorMin": [0.5, 0.5], "AnchorMax": [0.5, 0.5], "SizeDelta": [56, 56]},
                {"type": "Image", "Color": "#141a249a", "CornerRadius": 11, "RaycastTarget": False}]},
            {"name": "BuffTimerIcon", "components": [
                {"type": "RectTransform", "AnchorMin": [0.5, 0.5], "AnchorMax": [0.5, 0.5], "SizeDelta": [46, 46]},
                {"type": "Image", "PreserveAspect": True, "RaycastTarget": False}]}]})


# ------------------------------------------------------------------ icons (128 x 128)

def disc_background(c, rim):
    c.fill(lambda x, y: circle(x, y, 64, 64, 62), "#141a24")
    c.fill(lambda x, y: abs(circle(x, y, 64, 64, 57)) - 3, rim)


def poly(points):
    """Signed distance (negative inside) to a convex polygon given clockwise in screen space."""
    def sdf(x, y):
        d = -1e9
        n = len(points)
        for i in range(n):
            (ax, ay), (bx, by) = points[i], points[(i + 1) % n]
            ex, ey = bx - ax, by - ay
            length = math.hypot(ex, ey)
            d = max(d, ((x - ax) * ey - (y - ay) * ex) / length)
        return d
    return sdf


def segment(ax, ay, bx, by, width):
    """A thick stroke from a to b with round ends."""
    def sdf(x, y):
        ex, ey = bx - ax, by - ay
        t = max(0.0, min(1.0, ((x - ax) * ex + (y - ay) * ey) / (ex * ex + ey * ey)))
        return math.hypot(x - ax - t * ex, y - ay - t * ey) - width
    return sdf


def shield_sdf(cx, cy, w, h):
    """A heater shield: a rounded top block over a half disc."""
    return lambda x, y: min(rbox(x, y, cx, cy - h * 0.35, w, h * 0.45, 6), max(circle(x, y, cx, cy, w), cy - y))


def icon_attack():
    c = Canvas()
    disc_background(c, "#ff5a3c")
    c.fill(poly([(64, 18), (76, 34), (70, 86), (58, 86), (52, 34)]), "#ffd9c9")
    c.fill(lambda x, y: rbox(x, y, 64, 90, 24, 5, 3), "#ffb13b")
    c.fill(lambda x, y: rbox(x, y, 64, 104, 5, 12, 3), "#8a3a1c")
    return c


def icon_speed():
    c = Canvas()
    disc_background(c, "#35d6ff")
    for dx in (-16, 12):
        c.fill(segment(48 + dx, 36, 74 + dx, 64, 7), "#c9f6ff")
        c.fill(segment(74 + dx, 64, 48 + dx, 92, 7), "#c9f6ff")
    return c


def skill_icons():
    """Rage, Aegis, Salvage, Counterguard, Executioner, Backlash, Veteran."""
    icons = {}

    c = Canvas(); disc_background(c, "#ff6a3d")   # rage: a flame
    c.fill(lambda x, y: max(circle(x, y, 64, 78, 26), -(y - 40)), "#ff8a3d")
    c.fill(poly([(64, 22), (84, 62), (44, 62)]), "#ff8a3d")
    c.fill(lambda x, y: circle(x, y, 64, 84, 13), "#ffe08a")
    icons[1] = c

    c = Canvas(); disc_background(c, "#4aa3ff")   # aegis: a shield
    c.fill(shield_sdf(64, 60, 30, 40), "#9fd0ff")
    c.fill(shield_sdf(64, 60, 21, 28), "#2f6fc0")
    icons[2] = c

    c = Canvas(); disc_background(c, "#52e07a")   # salvage: a repair cross
    c.fill(lambda x, y: rbox(x, y, 64, 64, 10, 30, 4), "#b8ffc8")
    c.fill(lambda x, y: rbox(x, y, 64, 64, 30, 10, 4), "#b8ffc8")
    icons[3] = c

    c = Canvas(); disc_background(c, "#ffd34d")   # counterguard: a shield struck by a bolt
    c.fill(shield_sdf(64, 60, 30, 40), "#ffe9a8")
    c.fill(segment(72, 30, 58, 64, 5), "#c0771a")
    c.fill(segment(58, 64, 72, 64, 5), "#c0771a")
    c.fill(segment(72, 64, 58, 98, 5), "#c0771a")
    icons[4] = c

    c = Canvas(); disc_background(c, "#ff4d6d")   # executioner: a crosshair
    c.fill(lambda x, y: abs(circle(x, y, 64, 64, 30)) - 5, "#ffd0d8")
    c.fill(lambda x, y: rbox(x, y, 64, 64, 3, 40, 2), "#ffd0d8")
    c.fill(lambda x, y: rbox(x, y, 64, 64, 40, 3, 2), "#ffd0d8")
    c.fill(lambda x, y: circle(x, y, 64, 64, 7), "#ff4d6d")
    icons[5] = c

    c = Canvas(); disc_background(c, "#ff9a2e")   # backlash: a burst ball
    for i in range(8):
        a = i * math.pi / 4
        c.fill(lambda x, y, a=a: rbox((x - 64) * math.cos(a) + (y - 64) * math.sin(a), -(x - 64) * math.sin(a) + (y - 64) * math.cos(a),
                                      0, 0, 40, 4, 3), "#ffd28a")
    c.fill(lambda x, y: circle(x, y, 64, 64, 20), "#ff7a1a")
    c.fill(lambda x, y: circle(x, y, 64, 64, 11), "#fff0c0")
    icons[6] = c

    c = Canvas(); disc_background(c, "#b58cff")   # veteran: a star
    pts = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        r = 38 if i % 2 == 0 else 16
        pts.append((64 + r * math.cos(a), 66 + r * math.sin(a)))
    for i in range(5):   # five convex kites make the star
        c.fill(poly([(64, 66), pts[(2 * i - 1) % 10], pts[2 * i], pts[(2 * i + 1) % 10]]), "#e6d8ff")
    icons[7] = c
    return icons


def icons():
    png(os.path.join(ROOT, "Textures/BuffIcon/AtkUp.png"), icon_attack().rows())
    png(os.path.join(ROOT, "Textures/BuffIcon/SpeedUp.png"), icon_speed().rows())
    for skill_id, canvas in skill_icons().items():
        png(os.path.join(ROOT, "Textures/SkillIcon/%d.png" % skill_id), canvas.rows())


def main():
    pickups()
    buff_effects()
    frost_shell()
    ram_effect()
    counter_ball()
    buff_timer()
    if "--no-icons" not in sys.argv:
        icons()


if __name__ == "__main__":
    main()
