#!/usr/bin/env python3
"""Writes the four map prefabs (content/Prefabs/Maps) and the portal templates (content/Prefabs/Portal) as JSON.

Run from the repository root: python3 tools/make_maps.py. The layout check at the end of each map stops with a
message when an obstacle covers a generation point, the birth point, a portal end or an event trigger."""
import json, math, os, random, sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from loot_spots import BREAKABLES, MAP_PICKUPS  # noqa: E402

OUT = sys.argv[1] if len(sys.argv) > 1 else "content/Prefabs"

# Indices of content/Physics.json, for an engine whose prefabs take layer indices only.
USE_LAYER_INDICES = False
LAYERS = {"Player": 5, "Monster": 6, "Obstacle": 9, "Ground": 10, "Portal": 14, "Barrier": 16}

def r3(v): return [round(float(x), 3) for x in v]

def obj(name, pos=(0,0,0), rot=None, scale=None, comps=None, children=None, tag=None, layer=None, active=None):
    o = {"name": name}
    if tag: o["tag"] = tag
    if layer: o["layer"] = LAYERS[layer] if USE_LAYER_INDICES else layer
    if active is not None: o["active"] = active
    if any(pos): o["position"] = r3(pos)
    if rot and any(rot): o["rotation"] = r3(rot)
    if scale: o["scale"] = r3(scale)
    if comps: o["components"] = comps
    if children: o["children"] = children
    return o

def col(c): return r3(c)

def mesh(shape, color, seg=None, emission=None, shadow=False, unlit=False):
    m = {"type": "MeshRenderer", "Shape": shape, "Color": col(color)}
    if seg: m["Segments"] = seg
    if emission: m["EmissionColor"] = col(emission)
    if unlit: m["Unlit"] = True
    return m

def box(size=None, center=None, trigger=False):
    b = {"type": "BoxCollider"}
    if size: b["Size"] = r3(size)
    if center: b["Center"] = r3(center)
    if trigger: b["IsTrigger"] = True
    return b

class Map:
    def __init__(self, name, half_x, half_z):
        self.name, self.hx, self.hz = name, half_x, half_z
        self.groups = {}
        self.rects = []   # obstacle footprints for layout checks: (cx, cz, hx, hz, rotY)
        self.keep_clear = []  # (x, z, radius) that nothing may cover

    def add(self, group, o):
        self.groups.setdefault(group, []).append(o)

    def solid(self, group, name, pos, size, color, shape="Cube", rot_y=0.0, seg=None, children=None, collider_size=None):
        """An obstacle: mesh scaled to size, box collider, tag Barrier on layer Obstacle."""
        comps = [mesh(shape, color, seg)] if shape else []
        comps.append(box(collider_size))
        o = obj(name, pos, (0, rot_y, 0), size, comps, children, tag="Barrier", layer="Obstacle")
        self.add(group, o)
        fs = collider_size or (1, 1, 1)
        self.rects.append((pos[0], pos[2], size[0] * fs[0] / 2, size[2] * fs[2] / 2, rot_y))
        return o

    def deco(self, group, name, pos, size, color, shape="Cube", rot=(0,0,0), seg=None, emission=None, unlit=False):
        self.add(group, obj(name, pos, rot, size, [mesh(shape, color, seg, emission, unlit=unlit)]))

    def blocked(self, x, z, margin):
        for (cx, cz, hx, hz, ry) in self.rects:
            a = math.radians(ry)
            dx, dz = x - cx, z - cz
            # into the box's local frame (rotation about y)
            lx = dx * math.cos(a) - dz * math.sin(a)
            lz = dx * math.sin(a) + dz * math.cos(a)
            if abs(lx) < hx + margin and abs(lz) < hz + margin: return (cx, cz)
        return None

def walls(m, height, thick, color, cap_color=None, name="Wall"):
    hx, hz = m.hx, m.hz
    segs = [((0, -hz - thick / 2), (2 * hx + 2 * thick, thick)), ((0, hz + thick / 2), (2 * hx + 2 * thick, thick)),
            ((-hx - thick / 2, 0), (thick, 2 * hz)), ((hx + thick / 2, 0), (thick, 2 * hz))]
    for i, ((x, z), (sx, sz)) in enumerate(segs):
        m.solid("Walls", f"{name}{i}", (x, height / 2, z), (sx, height, sz), color)
        if cap_color:
            m.deco("Walls", f"{name}Cap{i}", (x, height + 0.15, z), (sx + 0.3, 0.3, sz + 0.3), cap_color)

def ground(m, color, margin=12, wall=2.0):
    """The walkable ground (collider on the Ground layer, the play area and the wall footprint) and a wider
    backdrop beyond the walls that is only seen."""
    g = obj("Ground", (0, -0.5, 0), None, (2 * m.hx + 2 * wall, 1, 2 * m.hz + 2 * wall),
            [mesh("Cube", color), box()], tag="Ground", layer="Ground")
    m.add("Ground", g)
    shade = tuple(c * 0.94 for c in color)
    m.add("Ground", obj("Backdrop", (0, -0.52, 0), None, (2 * m.hx + 2 * margin + 40, 1, 2 * m.hz + 2 * margin + 40), [mesh("Cube", shade)]))

def points(m, areas):
    kids = []
    for area, pts in areas.items():
        for (x, z) in pts:
            kids.append(obj(area, (x, 0, z)))
            m.keep_clear.append((x, z, 1.6))
    return obj("MonsterGeneratePositionRoot", (0, 0, 0), children=kids)

def build(m, env, sun, areas, extra_clear):
    root_children = []
    for gname in ["Ground", "Roads", "Walls", "Buildings", "Ruins", "Rocks", "Props", "Lights"]:
        if gname in m.groups:
            root_children.append(obj(gname, children=m.groups[gname]))
    for gname, items in m.groups.items():
        if gname not in ["Ground", "Roads", "Walls", "Buildings", "Ruins", "Rocks", "Props", "Lights"]:
            root_children.append(obj(gname, children=items))
    root_children.append(obj("Sun", (0, 30, 0), sun["rot"], None,
                             [{"type": "Light", "Kind": "Directional", "Color": col(sun["color"]), "Intensity": sun["intensity"]}]))
    root_children.append(points(m, areas))
    comps = [
        {"type": "MapBase", "MonsterGeneratePositionRoot": {"ref": "MonsterGeneratePositionRoot"}},
        {"type": "NavSurface", "BakeOnAwake": False, "AgentRadius": 0.6, "CellSize": 0.5},
        {"type": "RenderEnvironment", "AmbientColor": col(env["ambient"]), "Fog": True, "FogColor": col(env["fog"]),
         "FogStart": env["fog_start"], "FogEnd": env["fog_end"], "OverrideClearColor": True, "ClearColor": col(env["clear"])},
    ]
    # Layout check: every point, portal and trigger centre stays clear of the obstacles.
    bad = []
    for (x, z, r) in m.keep_clear + extra_clear:
        hit = m.blocked(x, z, r)
        if hit: bad.append(((x, z), hit))
        if abs(x) > m.hx - r or abs(z) > m.hz - r: bad.append(((x, z), "outside"))
    if bad:
        for b in bad: print(m.name, "blocked:", b, file=sys.stderr)
        sys.exit(1)
    return obj(m.name, comps=comps, children=root_children)

def write(path, o):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(o, f, indent=1)
        f.write("\n")

# ---------------------------------------------------------------- shared props
def crate(m, name, x, z, c, s=1.2, rot=0):
    m.solid("Props", name, (x, s / 2, z), (s, s, s), c, rot_y=rot)

def crate_stack(m, name, x, z, c, c2, rot=0):
    kids = [obj("Top", (0.1, 0.95, -0.05), (0, 20, 0), (0.6, 0.45, 0.6), [mesh("Cube", c2)])]
    m.solid("Props", name, (x, 0.7, z), (2.0, 1.4, 1.4), c, rot_y=rot, children=kids)

def barrel(m, name, x, z, c, band):
    kids = [obj("Band", (0, 0.25, 0), None, (1.04, 0.06, 1.04), [mesh("Cylinder", band, 10)])]
    m.solid("Props", name, (x, 0.55, z), (0.8, 0.55, 0.8), c, "Cylinder", seg=10, children=kids, collider_size=(1, 2, 1))

def rock(m, name, x, z, size, c, rot=0, seg=7):
    m.solid("Rocks", name, (x, size[1] * 0.35, z), size, c, "Sphere", rot_y=rot, seg=seg, collider_size=(0.8, 1, 0.8))

def road(m, name, x, z, sx, sz, c, rot=0, lift=0.0):
    """A flat strip on the ground; crossing strips get different lifts so they never fight for the same depth."""
    m.deco("Roads", name, (x, 0.02 + lift, z), (sx, 0.04, sz), c, rot=(0, rot, 0))

def composite(m, group, name, pos, parts, collider_size, collider_center=None, rot_y=0.0, footprint=None, camera_solid=False):
    """An obstacle made of several meshes: one box collider on an unscaled root."""
    comps = [box(collider_size, collider_center)]
    # The camera comes in front of it rather than looking through it.
    if camera_solid: comps.append({"type": "CameraSolid"})
    o = obj(name, pos, (0, rot_y, 0), None, comps, parts, tag="Barrier", layer="Obstacle")
    m.add(group, o)
    fx, fz = footprint or (collider_size[0], collider_size[2])
    m.rects.append((pos[0] + (collider_center or (0, 0, 0))[0], pos[2] + (collider_center or (0, 0, 0))[2], fx / 2, fz / 2, rot_y))

def part(name, pos, scale, color, shape="Cube", rot=(0, 0, 0), seg=None, emission=None, unlit=False):
    return obj(name, pos, rot, scale, [mesh(shape, color, seg, emission, unlit=unlit)])

def lamp(m, name, x, z, pole, light, height=4.5):
    parts = [part("Pole", (0, height / 2, 0), (0.22, height / 2, 0.22), pole, "Cylinder", seg=8),
             part("Arm", (0.45, height - 0.1, 0), (1.0, 0.12, 0.12), pole),
             part("Lamp", (0.9, height - 0.35, 0), (0.5, 0.4, 0.5), light, "Sphere", seg=8, emission=light, unlit=True)]
    composite(m, "Lights", name, (x, 0, z), parts, (0.5, height, 0.5), (0, height / 2, 0))

class Scatter:
    """Seeded placement of small props that keeps clear of roads, points and everything already placed."""
    def __init__(self, m, seed, clear, areas):
        self.m, self.rng = m, random.Random(seed)
        self.clear = clear + [(x, z, 1.6) for pts in areas.values() for (x, z) in pts]
    def ok(self, x, z, r):
        m = self.m
        if abs(x) > m.hx - r - 1 or abs(z) > m.hz - r - 1: return False
        if m.blocked(x, z, r + 0.6): return False
        for (cx, cz, cr) in m.keep_clear + self.clear:
            if (x - cx) ** 2 + (z - cz) ** 2 < (cr + r + 1.2) ** 2: return False
        return True
    def near(self, cx, cz, spread, r, tries=40):
        for _ in range(tries):
            x, z = cx + self.rng.uniform(-spread, spread), cz + self.rng.uniform(-spread, spread)
            if self.ok(x, z, r): return (round(x, 2), round(z, 2))
        return None

def clear_line(x0, z0, x1, z1, r, step=3.0):
    n = max(1, int(math.hypot(x1 - x0, z1 - z0) / step))
    return [(x0 + (x1 - x0) * i / n, z0 + (z1 - z0) * i / n, r) for i in range(n + 1)]

# ---------------------------------------------------------------- breakable scenery
# What each breakable is made of: its whole look, its collider, and the pieces it bursts into
# (name, local position, size, colour key, shape). Pieces are loose bodies that settle and shrink away.
BREAK_KINDS = {
    "crate": {"size": (1.1, 1.1, 1.1), "center": (0, 0.55, 0), "look": [
        ("Box", (0, 0.55, 0), (1.1, 1.1, 1.1), "wood", "Cube"), ("BandA", (0, 0.55, 0), (1.14, 0.14, 1.14), "dark", "Cube"),
        ("BandB", (0, 0.55, 0), (0.14, 1.14, 1.14), "dark", "Cube")],
        "pieces": [("Top", (0, 1.05, 0), (1.1, 0.12, 1.1), "wood", "Cube"), ("Bottom", (0, 0.06, 0), (1.1, 0.12, 1.1), "wood", "Cube"),
                   ("SideA", (0.5, 0.55, 0), (0.12, 0.9, 1.1), "wood", "Cube"), ("SideB", (-0.5, 0.55, 0), (0.12, 0.9, 1.1), "dark", "Cube"),
                   ("SideC", (0, 0.55, 0.5), (0.86, 0.9, 0.12), "wood", "Cube"), ("SideD", (0, 0.55, -0.5), (0.86, 0.9, 0.12), "dark", "Cube")]},
    "barrel": {"size": (0.8, 1.1, 0.8), "center": (0, 0.55, 0), "look": [
        ("Drum", (0, 0.55, 0), (0.8, 0.55, 0.8), "metal", "Cylinder"), ("Band", (0, 0.75, 0), (0.84, 0.06, 0.84), "dark", "Cylinder")],
        "pieces": [("Lid", (0, 1.06, 0), (0.8, 0.06, 0.8), "metal", "Cylinder"), ("StaveA", (0.34, 0.5, 0), (0.1, 1.0, 0.5), "metal", "Cube"),
                   ("StaveB", (-0.34, 0.5, 0), (0.1, 1.0, 0.5), "metal", "Cube"), ("StaveC", (0, 0.5, 0.34), (0.5, 1.0, 0.1), "dark", "Cube"),
                   ("StaveD", (0, 0.5, -0.34), (0.5, 1.0, 0.1), "metal", "Cube")]},
    "fence": {"size": (3.2, 1.2, 0.3), "center": (0, 0.6, 0), "look": [
        ("PostA", (-1.45, 0.6, 0), (0.18, 1.2, 0.18), "dark", "Cube"), ("PostB", (1.45, 0.6, 0), (0.18, 1.2, 0.18), "dark", "Cube"),
        ("RailA", (0, 0.9, 0), (3.2, 0.16, 0.1), "wood", "Cube"), ("RailB", (0, 0.45, 0), (3.2, 0.16, 0.1), "wood", "Cube")],
        "pieces": [("PostA", (-1.45, 0.6, 0), (0.18, 1.2, 0.18), "dark", "Cube"), ("PostB", (1.45, 0.6, 0), (0.18, 1.2, 0.18), "dark", "Cube"),
                   ("RailA1", (-0.8, 0.9, 0), (1.6, 0.16, 0.1), "wood", "Cube"), ("RailA2", (0.8, 0.9, 0), (1.6, 0.16, 0.1), "wood", "Cube"),
                   ("RailB1", (-0.8, 0.45, 0), (1.6, 0.16, 0.1), "wood", "Cube"), ("RailB2", (0.8, 0.45, 0), (1.6, 0.16, 0.1), "wood", "Cube")]},
    "barricade": {"size": (2.6, 1.3, 0.9), "center": (0, 0.65, 0), "look": [
        ("BeamA", (0, 0.65, 0), (2.8, 0.22, 0.22), "wood", "Cube", (0, 0, 24)), ("BeamB", (0, 0.65, 0), (2.8, 0.22, 0.22), "wood", "Cube", (0, 0, -24)),
        ("Plank", (0, 1.0, -0.18), (2.4, 0.3, 0.08), "stripe", "Cube"), ("FootA", (-1.1, 0.12, 0), (0.25, 0.24, 0.9), "dark", "Cube"),
        ("FootB", (1.1, 0.12, 0), (0.25, 0.24, 0.9), "dark", "Cube")],
        "pieces": [("BeamA", (0, 0.65, 0), (2.8, 0.22, 0.22), "wood", "Cube", (0, 0, 24)), ("BeamB", (0, 0.65, 0.1), (2.8, 0.22, 0.22), "wood", "Cube", (0, 0, -24)),
                   ("Plank", (0, 1.0, -0.18), (2.4, 0.3, 0.08), "stripe", "Cube"), ("FootA", (-1.1, 0.12, 0), (0.25, 0.24, 0.9), "dark", "Cube"),
                   ("FootB", (1.1, 0.12, 0), (0.25, 0.24, 0.9), "dark", "Cube")]},
}

def breakables(m, colours):
    """The map's breakable scenery (tagged Barrier, on the Barrier layer, never baked into the navigation: it
    does not stay). Each stands clear of the obstacles, points, triggers and pick-ups around it."""
    pickups = [(x, z) for (_, x, z) in MAP_PICKUPS.get(m.name, [])]
    bad = [("pick-up", x, z, "on an obstacle") for (x, z) in pickups if m.blocked(x, z, 1.0)]
    for i, (kind, x, z, yaw) in enumerate(BREAKABLES.get(m.name, [])):
        k = BREAK_KINDS[kind]
        reach = max(k["size"][0], k["size"][2]) / 2
        if m.blocked(x, z, reach * 0.5): bad.append((kind, x, z, "on an obstacle"))
        for (cx, cz, cr) in m.keep_clear:
            if math.hypot(x - cx, z - cz) < cr + reach: bad.append((kind, x, z, "on a point", (cx, cz)))
        for (px, pz) in pickups:
            if math.hypot(x - px, z - pz) < 1.4 + reach * 0.5: bad.append((kind, x, z, "on a pick-up", (px, pz)))
        name = f"{kind.capitalize()}{i}"
        path = f"Breakables/{name}"
        def piece_obj(p, body):
            n, pos, size, ck, shape = p[:5]
            rot = p[5] if len(p) > 5 else None
            comps = [mesh(shape, colours[ck], 8 if shape == "Cylinder" else None)]
            if body:
                comps += [box(), {"type": "Rigidbody", "Mass": 3}, {"type": "BreakPiece"}]
            return obj(n, pos, rot, size, comps, layer="Barrier" if body else None)
        look = obj("Model", children=[piece_obj(p, False) for p in k["look"]])
        # The crash sounds when the broken version wakes.
        crash = {"type": "AudioSource", "PlayOnAwake": True, "Clip": {"asset": "Sounds/hit"}, "Volume": 0.7, "SpatialBlend": 1, "MaxDistance": 45}
        broken = obj("Broken", comps=[crash], children=[piece_obj(p, True) for p in k["pieces"]], active=False)
        bodies = [{"ref": f"{path}/Broken/{p[0]}"} for p in k["pieces"]]
        comps = [box(k["size"], k["center"]),
                 {"type": "ColliderObj", "pushType": "pushBreak", "BreakObj": {"ref": f"{path}/Broken"}, "bodyList": bodies}]
        m.add("Breakables", obj(name, (x, 0, z), (0, yaw, 0), None, comps, [look, broken], tag="Barrier", layer="Barrier"))
    if bad:
        for b in bad: print(m.name, "misplaced:", b, file=sys.stderr)
        sys.exit(1)

# ---------------------------------------------------------------- portal templates
def portal(name, ring, core, spark):
    glow = tuple(c * 0.45 for c in ring)
    parts = [
        obj("Pad", (0, 0.06, 0), None, (3.4, 0.06, 3.4), [mesh("Cylinder", core, 12, emission=core)]),
        obj("Rim", (0, 0.1, 0), None, (3.9, 0.5, 3.9), [mesh("Ring", ring, 16, emission=glow, unlit=True)]),
    ]
    # The standing arch: a circle of short bars, crisper than a fat torus at this size.
    n, radius = 14, 1.9
    bars = []
    for k in range(n):
        a = k * 2 * math.pi / n
        x, y = radius * math.cos(a), 2.1 + radius * math.sin(a)
        bars.append(obj(f"Bar{k}", (x, y, 0), (0, 0, math.degrees(a) + 90), (0.9, 0.16, 0.16),
                        [mesh("Cube", ring, emission=glow, unlit=True)]))
    parts.append(obj("Arch", children=bars))
    beam = mesh("Cylinder", (ring[0], ring[1], ring[2], 0.18), 12, unlit=True)
    beam["Transparent"] = True
    parts.append(obj("Beam", (0, 1.6, 0), None, (3.0, 1.6, 3.0), [beam]))
    parts.append(obj("Sparks", (0, 0.2, 0), None, None, [{
            "type": "ParticleSystem", "Loop": True, "StartLifetime": {"Min": 0.8, "Max": 1.6},
            "StartSpeed": {"Min": 1.0, "Max": 2.4}, "StartSize": {"Min": 0.12, "Max": 0.28},
            "StartColor": {"A": col(spark), "B": col(ring)}, "RateOverTime": 28, "Shape": "Cone", "Radius": 1.6,
            "Angle": 8, "Additive": True, "MaxParticles": 80, "SimulationSpace": "World"}]))
    return obj(name, layer="Portal", comps=[
        {"type": "Portal", "HideDelayTime": 0.5},
        {"type": "SphereCollider", "IsTrigger": True, "Radius": 1.8, "Center": [0, 1.0, 0]},
        # Heard as it opens, so the player looks for it.
        {"type": "AudioSource", "PlayOnAwake": True, "Clip": {"asset": "Sounds/portal"}, "Volume": 0.6,
         "SpatialBlend": 0.6, "MaxDistance": 70},
    ], children=parts)

# ---------------------------------------------------------------- 1. Outpost
def house(m, group, name, x, z, w, d, wall, roof, trim, rot=0, h=3.2, door=True):
    parts = [part("Body", (0, h / 2, 0), (w, h, d), wall),
             part("Roof", (0, h + 0.15, 0), (w + 0.5, 0.3, d + 0.5), roof),
             part("Parapet", (0, h + 0.45, -d / 2), (w + 0.5, 0.4, 0.3), trim)]
    if door: parts.append(part("Door", (0, 0.9, -d / 2 - 0.02), (1.1, 1.8, 0.06), (0.22, 0.15, 0.1)))
    parts.append(part("Window", (w / 4, h * 0.62, -d / 2 - 0.02), (0.8, 0.6, 0.06), (0.16, 0.12, 0.1)))
    composite(m, group, name, (x, 0, z), parts, (w, h, d), (0, h / 2, 0), rot_y=rot)

def ruin(m, name, x, z, w, d, wall, rubble, rot=0, rng=None):
    """Three broken walls of a house and a heap of rubble; each wall its own barrier."""
    r = rng or random.Random(name)
    a = math.radians(rot)
    def at(lx, lz): return (x + lx * math.cos(a) + lz * math.sin(a), z - lx * math.sin(a) + lz * math.cos(a))
    pieces = [((0, -d / 2), (w, 0.5)), ((-w / 2, 0), (0.5, d)), ((w / 2, d / 4), (0.5, d / 2))]
    for i, ((lx, lz), (sx, sz)) in enumerate(pieces):
        h = r.uniform(1.2, 2.8)
        wx, wz = at(lx, lz)
        m.solid("Ruins", f"{name}Wall{i}", (wx, h / 2, wz), (sx, h, sz), wall, rot_y=rot)
    hx, hz = at(w * 0.15, d * 0.1)
    m.solid("Ruins", f"{name}Rubble", (hx, 0.3, hz), (2.2, 0.9, 1.6), rubble, "Sphere", rot_y=rot + 25, seg=6,
            collider_size=(0.8, 1, 0.8))

def water_tower(m, name, x, z, wood, tank):
    parts = []
    for i, (lx, lz) in enumerate([(-1.2, -1.2), (1.2, -1.2), (-1.2, 1.2), (1.2, 1.2)]):
        parts.append(part(f"Leg{i}", (lx, 2.5, lz), (0.3, 5, 0.3), wood))
    parts.append(part("Tank", (0, 6.2, 0), (3.4, 1.4, 3.4), tank, "Cylinder", seg=10))
    parts.append(part("Cap", (0, 7.9, 0), (3.8, 0.9, 3.8), wood, "Cone", seg=10))
    composite(m, "Buildings", name, (x, 0, z), parts, (3, 5, 3), (0, 2.5, 0))

def stall(m, name, x, z, post, cloth, rot=0):
    parts = [part("Counter", (0, 0.5, 0), (3.0, 1.0, 1.2), post),
             part("PostL", (-1.4, 1.3, 0.5), (0.15, 2.6, 0.15), post), part("PostR", (1.4, 1.3, 0.5), (0.15, 2.6, 0.15), post),
             part("Awning", (0, 2.6, 0.1), (3.4, 0.12, 2.0), cloth, rot=(-12, 0, 0))]
    composite(m, "Props", name, (x, 0, z), parts, (3.0, 1.2, 1.2), (0, 0.6, 0), rot_y=rot)

def sandbags(m, name, x, z, length, color, rot=0):
    parts = [part("Row", (0, 0.3, 0), (length, 0.6, 1.0), color), part("Top", (0, 0.78, 0), (length - 0.4, 0.36, 0.8), color)]
    composite(m, "Props", name, (x, 0, z), parts, (length, 1.0, 1.0), (0, 0.5, 0), rot_y=rot)

def tower(m, name, x, z, wall, trim, h=6):
    parts = [part("Body", (0, h / 2, 0), (3.6, h / 2, 3.6), wall, "Cylinder", seg=8),
             part("Top", (0, h + 0.3, 0), (4.2, 0.3, 4.2), trim, "Cylinder", seg=8)]
    composite(m, "Walls", name, (x, 0, z), parts, (3.6, h, 3.6), (0, h / 2, 0))


def palm(m, name, x, z, s, trunk, leaf, rng):
    lean = rng.uniform(-3, 3)
    parts = [part("Trunk", (0, 2.2 * s, 0), (0.35 * s, 2.2 * s, 0.35 * s), trunk, "Cylinder", rot=(lean, 0, 0), seg=6)]
    for k in range(6):
        parts.append(part(f"Frond{k}", (0, 4.4 * s, 0), (0.7 * s, 0.12 * s, 2.8 * s), leaf, rot=(18, k * 60 + rng.uniform(-10, 10), 0)))
    parts.append(part("Crown", (0, 4.45 * s, 0), (0.7 * s, 0.5 * s, 0.7 * s), (0.35, 0.26, 0.14), "Sphere", seg=6))
    composite(m, "Props", name, (x, 0, z), parts, (0.6 * s, 4 * s, 0.6 * s), (0, 2 * s, 0))

def tent(m, name, x, z, cloth, rot=0):
    parts = [part("Canvas", (0, 0.9, 0), (3.2, 1.8, 4.0), cloth, "Wedge", rot=(0, 0, 0)),
             part("Back", (0, 0.9, -0.0), (3.2, 1.8, 4.0), cloth, "Wedge", rot=(0, 180, 0))]
    composite(m, "Props", name, (x, 0, z), parts, (3.2, 1.8, 4.0), (0, 0.9, 0), rot_y=rot)

def patches(m, sc, n, color, spread):
    for i in range(n):
        p = sc.near(0, 0, spread, 2.0)
        if p:
            s = sc.rng.uniform(3, 7)
            m.deco("Roads", f"Patch{i}", (p[0], 0.015, p[1]), (s, 0.02, s * sc.rng.uniform(0.5, 0.9)), color, "Cylinder", rot=(0, sc.rng.uniform(0, 180), 0), seg=8)

def outpost():
    m = Map("Outpost", 50, 50)
    sand, road_c = (0.86, 0.72, 0.5), (0.72, 0.58, 0.42)
    adobe, adobe_dark, roof = (0.78, 0.58, 0.4), (0.66, 0.48, 0.33), (0.55, 0.4, 0.28)
    trim, rubble = (0.88, 0.74, 0.55), (0.62, 0.5, 0.38)
    wood, crate_c, crate_c2 = (0.42, 0.3, 0.2), (0.6, 0.42, 0.22), (0.7, 0.52, 0.3)
    rust, band = (0.68, 0.27, 0.16), (0.3, 0.25, 0.22)
    cloth_a, cloth_b, cloth_c = (0.86, 0.36, 0.24), (0.18, 0.55, 0.62), (0.92, 0.76, 0.3)
    areas = {
        "Gate": [(-6, -26), (6, -26), (-9, -18), (9, -18), (0, -14), (-3, -31)],
        "Market": [(-30, -2), (-18, -2), (-30, 10), (-18, 10), (-24, 12), (-24, -4)],
        "Barracks": [(18, 2), (30, 2), (18, 14), (30, 14), (24, 0), (24, 16)],
        "Depot": [(-8, 30), (8, 30), (-6, 40), (6, 40), (0, 27), (0, 42)],
    }
    key = [(0, -40, 3), (0, 0, 3), (0, -22, 3), (-24, 4, 3), (24, 8, 3), (0, 34, 3),
           (-40, -38, 3), (-30, 34, 3), (40, -30, 3), (32, 38, 3)]
    ground(m, sand)
    walls(m, 4.0, 2.0, adobe, trim)
    for i, (x, z) in enumerate([(-50, -50), (50, -50), (-50, 50), (50, 50)]):
        tower(m, f"CornerTower{i}", x, z, adobe_dark, trim)
    # The old gate in the south wall, shut behind the vehicle's start
    for i, x in enumerate([-6.5, 6.5]):
        tower(m, f"GateTower{i}", x, -48.6, adobe_dark, trim, h=6.5)
    m.deco("Walls", "GateLintel", (0, 5.6, -49.6), (11, 1.2, 1.6), adobe_dark)
    m.deco("Walls", "GateDoors", (0, 2.2, -48.95), (9, 4.4, 0.2), wood)
    m.deco("Walls", "GateBanner", (0, 4.3, -48.8), (2.2, 1.8, 0.06), cloth_a)
    road(m, "MainRoad", 0, 0, 8, 100, road_c)
    road(m, "CrossRoad", 0, 4, 100, 7, road_c, lift=-0.008)
    road(m, "Plaza", 0, 2, 16, 16, (0.76, 0.63, 0.46), rot=45, lift=0.012)
    # South-west: gate houses and ruins
    house(m, "Buildings", "HouseSW1", -20, -40, 9, 6, adobe, roof, trim)
    ruin(m, "RuinSW1", -33, -22, 7, 6, adobe_dark, rubble, rot=10)
    ruin(m, "RuinSW2", -14, -14, 6, 5, adobe_dark, rubble, rot=-20)
    house(m, "Buildings", "HouseS2", 18, -20, 6, 6, adobe, roof, trim, rot=90)
    # Market quarter (west)
    house(m, "Buildings", "HouseW1", -40, 4, 6, 10, adobe, roof, trim, rot=90)
    stall(m, "StallA", -35, -8, wood, cloth_a, rot=15)
    stall(m, "StallB", -13, 16, wood, cloth_b, rot=-10)
    stall(m, "StallC", -13, -8, wood, cloth_c, rot=180)
    # North-west and the depot
    house(m, "Buildings", "HouseNW1", -22, 24, 8, 6, adobe, roof, trim)
    ruin(m, "RuinNW1", -42, 20, 6, 6, adobe_dark, rubble, rot=5)
    water_tower(m, "WaterTower", -40, 44, wood, (0.5, 0.36, 0.26))
    house(m, "Buildings", "HouseN1", -16, 43, 8, 6, adobe, roof, trim, rot=180)
    house(m, "Buildings", "Warehouse", 16, 43, 12, 6, adobe_dark, roof, trim, rot=180, h=4.2)
    # East: the barracks
    house(m, "Buildings", "BarracksA", 24, -9, 14, 5, adobe, roof, trim, h=3.6)
    house(m, "Buildings", "BarracksB", 41, 10, 12, 5, adobe, roof, trim, rot=-90, h=3.6)
    tower(m, "Watchtower", 14, 24, adobe_dark, trim, h=7)
    ruin(m, "RuinNE1", 42, 28, 6, 6, adobe_dark, rubble, rot=-15)
    for i, (x, z, l, r) in enumerate([(13, 8, 5, 90), (35, 20, 5, 0), (24, 22, 4, 0), (36, -1, 4, 90)]):
        sandbags(m, f"Sandbags{i}", x, z, l, (0.72, 0.64, 0.46), rot=r)
    # South-east: fuel dump
    for i, (x, z) in enumerate([(28, -28), (24, -38), (33, -40)]):
        parts = [part("Tank", (0, 1.3, 0), (2.6, 1.3, 2.6), (0.62, 0.6, 0.55), "Cylinder", seg=10),
                 part("Stripe", (0, 1.6, 0), (2.66, 0.2, 2.66), rust, "Cylinder", seg=10)]
        composite(m, "Buildings", f"FuelTank{i}", (x, 0, z), parts, (2.6, 2.6, 2.6), (0, 1.3, 0))
    # Dunes against the walls
    for i, (x, z, s, r) in enumerate([(-45, -46, 9, 20), (46, 45, 10, 50), (-46, -6, 7, 0), (46, -12, 8, 80), (10, 47, 8, 0)]):
        rock(m, f"Dune{i}", x, z, (s, 2.4, s * 0.6), (0.86, 0.74, 0.54), rot=r, seg=8)
    # Plaza well
    parts = [part("Ring", (0, 0.5, 0), (2.4, 0.5, 2.4), adobe_dark, "Cylinder", seg=10),
             part("Water", (0, 0.95, 0), (1.9, 0.05, 1.9), (0.2, 0.4, 0.5), "Cylinder", seg=10)]
    composite(m, "Buildings", "Well", (7, 0, -6), parts, (2.4, 1.0, 2.4), (0, 0.5, 0))
    for i, (x, z) in enumerate([(-5.5, -34), (5.5, -34), (-5.5, 18), (5.5, 18), (-5.5, -8), (13, -1)]):
        lamp(m, f"Lamp{i}", x, z, (0.22, 0.18, 0.15), (1.0, 0.78, 0.4))
    sc = Scatter(m, 11, key + clear_line(0, -50, 0, 50, 4.5) + clear_line(-50, 4, 50, 4, 4.0), areas)
    n = 0
    for (cx, cz) in [(-20, -32), (-36, -30), (-30, 20), (-12, 30), (26, 30), (40, -18), (16, -30), (-44, 12), (36, 2), (22, 44)]:
        for k in range(3):
            p = sc.near(cx, cz, 5, 1.0)
            if not p: continue
            n += 1
            kind = (n + k) % 3
            if kind == 0: crate(m, f"Crate{n}", p[0], p[1], crate_c, rot=sc.rng.uniform(0, 90))
            elif kind == 1: barrel(m, f"Barrel{n}", p[0], p[1], rust, band)
            else: crate_stack(m, f"Crates{n}", p[0], p[1], crate_c, crate_c2, rot=sc.rng.uniform(0, 90))
    for i in range(8):
        p = sc.near(0, 0, 45, 1.2)
        if p: rock(m, f"Rock{i}", p[0], p[1], (1.6, 1.2, 1.3), (0.6, 0.48, 0.36), rot=i * 37)
    ruin(m, "RuinS3", -11, -47, 6, 4, adobe_dark, rubble, rot=0)
    ruin(m, "RuinE2", 24, 40, 6, 5, adobe_dark, rubble, rot=30)
    ruin(m, "RuinC1", 14, -12, 5, 4, adobe_dark, rubble, rot=75)
    house(m, "Buildings", "HouseE3", 44, -22, 6, 7, adobe, roof, trim, rot=-90)
    for i, (x, z, r) in enumerate([(43, -4, 90), (30, 24, 0), (-44, 30, 90)]):
        tent(m, f"Tent{i}", x, z, (0.5, 0.52, 0.32) if i < 2 else cloth_b, rot=r)
    for i, (cx, cz) in enumerate([(-30, 14), (-34, -14), (-10, 22), (10, 20), (-20, -22), (30, -16), (40, 34), (-28, 44), (10, -40), (-44, -20)]):
        p = sc.near(cx, cz, 4, 0.8)
        if p: palm(m, f"Palm{i}", p[0], p[1], sc.rng.uniform(0.9, 1.2), (0.5, 0.36, 0.22), (0.3, 0.52, 0.24), sc.rng)
    patches(m, sc, 16, (0.8, 0.66, 0.46), 44)
    for i in range(14):
        p = sc.near(0, 0, 46, 0.5)
        if p: m.deco("Props", f"Tuft{i}", (p[0], 0.25, p[1]), (0.6, 0.5, 0.6), (0.55, 0.55, 0.3), "Cone", seg=6)
    breakables(m, {"wood": crate_c2, "dark": wood, "metal": rust, "stripe": cloth_a})
    env = {"ambient": (0.44, 0.39, 0.35), "fog": (0.86, 0.75, 0.6), "clear": (0.86, 0.78, 0.64), "fog_start": 55, "fog_end": 150}
    sun = {"rot": (52, -35, 0), "color": (1.0, 0.92, 0.78), "intensity": 0.68}
    return build(m, env, sun, areas, [(x, z, r) for (x, z, r) in key])

# ---------------------------------------------------------------- 2. Canyon
def cliff_ring(m, rng, rock_a, rock_b, band):
    """Tall cliffs just outside the play area, in uneven blocks with a darker stratum."""
    hx, hz = m.hx, m.hz
    runs = [("S", -hx, hx, lambda t, d: (t, -hz - d), 0), ("N", -hx, hx, lambda t, d: (t, hz + d), 0),
            ("W", -hz, hz, lambda t, d: (-hx - d, t), 90), ("E", -hz, hz, lambda t, d: (hx + d, t), 90)]
    for side, a, b, place, rot in runs:
        t, i = a - 6, 0
        while t < b + 6:
            length = rng.uniform(9, 15)
            depth = rng.uniform(7, 10)
            h = rng.uniform(9, 15)
            x, z = place(t + length / 2, depth / 2 - 0.5)
            c = rock_a if i % 2 == 0 else rock_b
            size = (length + 1.5, h, depth) if rot == 0 else (depth, h, length + 1.5)
            parts = [part("Rock", (0, h / 2, 0), size, c),
                     part("Stratum", (0, h * 0.55, 0), (size[0] + 0.2, 0.9, size[2] + 0.2), band),
                     part("Crown", (rng.uniform(-1, 1), h + 0.6, 0), (size[0] * 0.7, 1.2, size[2] * 0.7), c)]
            composite(m, "Cliffs", f"Cliff{side}{i}", (x, 0, z), parts, size, (0, h / 2, 0), rot_y=rng.uniform(-3, 3),
                      camera_solid=True)
            t += length
            i += 1

def ridge(m, name, x, z, sx, sz, h, rot, c, band):
    parts = [part("Rock", (0, h / 2, 0), (sx, h, sz), c), part("Stratum", (0, h * 0.4, 0), (sx + 0.2, 0.7, sz + 0.2), band),
             part("Shelf", (sx * 0.15, h + 0.5, 0), (sx * 0.6, 1.0, sz * 0.8), c)]
    composite(m, "Cliffs", name, (x, 0, z), parts, (sx, h, sz), (0, h / 2, 0), rot_y=rot)

def pillar(m, name, x, z, r, h, c, band):
    parts = [part("Column", (0, h / 2, 0), (2 * r, h / 2, 2 * r), c, "Cylinder", seg=6),
             part("Band", (0, h * 0.6, 0), (2 * r + 0.2, 0.35, 2 * r + 0.2), band, "Cylinder", seg=6),
             part("Cap", (0, h + 0.4, 0), (2 * r + 1.0, 0.4, 2 * r + 1.0), c, "Cylinder", seg=6)]
    composite(m, "Rocks", name, (x, 0, z), parts, (2 * r, h, 2 * r), (0, h / 2, 0))

def fence(m, name, x, z, length, wood, rot=0):
    n = max(2, int(length / 1.5) + 1)
    parts = [part(f"Post{i}", (-length / 2 + i * length / (n - 1), 0.6, 0), (0.18, 1.2, 0.18), wood) for i in range(n)]
    parts += [part("RailLow", (0, 0.45, 0), (length, 0.12, 0.08), wood), part("RailHigh", (0, 0.95, 0), (length, 0.12, 0.08), wood)]
    composite(m, "Props", name, (x, 0, z), parts, (length, 1.2, 0.4), (0, 0.6, 0), rot_y=rot)

def cactus(m, name, x, z, green):
    parts = [part("Trunk", (0, 1.3, 0), (0.5, 1.3, 0.5), green, "Capsule", seg=8),
             part("ArmL", (-0.45, 1.4, 0), (0.3, 0.5, 0.3), green, "Capsule", seg=8),
             part("ArmR", (0.45, 1.9, 0), (0.3, 0.4, 0.3), green, "Capsule", seg=8)]
    composite(m, "Props", name, (x, 0, z), parts, (0.7, 2.6, 0.7), (0, 1.3, 0))

def canyon():
    m = Map("Canyon", 40, 60)
    rng = random.Random(2)
    dirt, trail = (0.74, 0.42, 0.27), (0.64, 0.36, 0.24)
    rock_a, rock_b, band = (0.64, 0.31, 0.2), (0.7, 0.36, 0.23), (0.5, 0.23, 0.15)
    wood, rust, bone = (0.4, 0.27, 0.17), (0.55, 0.25, 0.14), (0.93, 0.9, 0.82)
    green, scrub = (0.36, 0.5, 0.27), (0.5, 0.46, 0.26)
    areas = {
        "Pass": [(-6, -34), (6, -34), (-8, -26), (8, -26), (0, -22), (0, -38)],
        "Mesa": [(-25, -4), (-11, -4), (-25, 8), (-11, 8), (-18, 12), (-18, -6)],
        "Arch": [(11, 12), (25, 12), (11, 24), (25, 24), (18, 10), (18, 27)],
        "Basin": [(-8, 40), (8, 40), (-6, 50), (6, 50), (0, 36), (0, 53)],
    }
    key = [(0, -52, 3), (0, 0, 3), (0, -30, 3), (-18, 2, 3), (18, 18, 3), (0, 44, 3),
           (-32, -52, 3), (-26, 42, 3), (32, -14, 3), (26, 50, 3)]
    ground(m, dirt, margin=16)
    cliff_ring(m, rng, rock_a, rock_b, band)
    road(m, "Trail", 0, -4, 7, 112, trail, rot=0)
    road(m, "TrailWest", -16, 6, 6, 30, trail, rot=70, lift=-0.008)
    road(m, "TrailEast", 14, 22, 6, 26, trail, rot=-60, lift=-0.012)
    ridge(m, "RidgeWest", -33, -16, 15, 6, 8, 10, rock_b, band)
    ridge(m, "RidgeEast", 31, 2, 16, 5, 9, -8, rock_a, band)
    ridge(m, "RidgeNorth", -30, 27, 18, 6, 10, -12, rock_a, band)
    ridge(m, "RidgeSouth", 26, -40, 16, 6, 7, 15, rock_b, band)
    # The rock arch over the trail
    parts = [part("PillarL", (-5, 3.75, 0), (2.6, 7.5, 2.6), rock_a), part("PillarR", (5, 3.75, 0), (2.6, 7.5, 2.6), rock_a),
             part("Span", (0, 8.2, 0), (13.5, 1.6, 2.8), rock_b), part("SpanBand", (0, 7.3, 0), (13.7, 0.4, 3.0), band)]
    m.add("Rocks", obj("RockArch", (0, 0, 15), None, None, None, parts))
    for i, lx in enumerate([-5, 5]):
        m.add("Rocks", obj(f"ArchFoot{i}", (lx, 3.75, 15), None, None, [box((2.6, 7.5, 2.6))], tag="Barrier", layer="Obstacle"))
        m.rects.append((lx, 15, 1.3, 1.3, 0))
    for i, (x, z, r, h) in enumerate([(-34, 8, 2.4, 11), (11, -12, 2.0, 8), (-13, -46, 2.2, 9), (14, -49, 1.8, 7),
                                      (22, 36, 2.4, 12), (-14, 24, 1.6, 6), (34, 30, 2.2, 10), (-34, -36, 2.0, 8)]):
        pillar(m, f"Mesa{i}", x, z, r, h, rock_a if i % 2 else rock_b, band)
    # A miner's camp in the basin, a barricade at the pass
    house(m, "Buildings", "Shack", -20, 50, 6, 5, (0.55, 0.38, 0.24), (0.4, 0.28, 0.18), (0.5, 0.34, 0.2), rot=160, h=2.8)
    fence(m, "FencePassW", -12, -30, 6, wood, rot=80)
    fence(m, "FencePassE", 12, -30, 6, wood, rot=-80)
    fence(m, "FenceBasin", 14, 44, 7, wood, rot=30)
    for i, (x, z, rot) in enumerate([(-8, -44, 30), (9, -18, 120)]):
        parts = [part("Tub", (0, 0.8, 0), (1.6, 1.0, 2.4), rust), part("WheelA", (0.85, 0.35, 0.7), (0.7, 0.1, 0.7), (0.2, 0.18, 0.16), "Cylinder", rot=(0, 0, 90), seg=8),
                 part("WheelB", (0.85, 0.35, -0.7), (0.7, 0.1, 0.7), (0.2, 0.18, 0.16), "Cylinder", rot=(0, 0, 90), seg=8)]
        composite(m, "Props", f"MineCart{i}", (x, 0, z), parts, (1.8, 1.3, 2.4), (0, 0.65, 0), rot_y=rot)
    sc = Scatter(m, 21, key + clear_line(0, -60, 0, 52, 4.0), areas)
    n = 0
    for (cx, cz) in [(-24, 48), (-16, -52), (18, -26), (30, 20), (-30, -2), (28, 44), (-28, 36), (16, 54)]:
        for k in range(3):
            p = sc.near(cx, cz, 5, 1.0)
            if not p: continue
            n += 1
            if (n + k) % 2 == 0: crate(m, f"Crate{n}", p[0], p[1], (0.58, 0.4, 0.22), rot=sc.rng.uniform(0, 90))
            else: barrel(m, f"Barrel{n}", p[0], p[1], rust, (0.28, 0.22, 0.18))
    for i in range(22):
        p = sc.near(0, 0, 55, 1.4)
        if p:
            s = sc.rng.uniform(1.4, 3.2)
            rock(m, f"Boulder{i}", p[0], p[1], (s, s * 0.75, s * 0.85), rock_b if i % 3 else band, rot=i * 41, seg=6)
    for i in range(8):
        p = sc.near(0, 0, 55, 0.6)
        if p: cactus(m, f"Cactus{i}", p[0], p[1], green)
    for i in range(16):
        p = sc.near(0, 0, 56, 0.4)
        if p: m.deco("Props", f"Scrub{i}", (p[0], 0.3, p[1]), (0.9, 0.6, 0.9), scrub, "Sphere", seg=6)
    for i in range(5):
        p = sc.near(0, 0, 50, 0.4)
        if p: m.deco("Props", f"Bones{i}", (p[0], 0.12, p[1]), (1.2, 0.18, 0.3), bone, "Capsule", rot=(0, i * 67, 90), seg=6)
    breakables(m, {"wood": (0.62, 0.44, 0.28), "dark": wood, "metal": rust, "stripe": bone})
    env = {"ambient": (0.46, 0.34, 0.3), "fog": (0.88, 0.62, 0.46), "clear": (0.93, 0.7, 0.52), "fog_start": 50, "fog_end": 160}
    sun = {"rot": (48, 25, 0), "color": (1.0, 0.86, 0.7), "intensity": 0.7}
    return build(m, env, sun, areas, key)

# ---------------------------------------------------------------- 3. FrozenBase
def pine(m, name, x, z, s, needle, snow, trunk):
    parts = [part("Trunk", (0, 0.6 * s, 0), (0.35 * s, 0.6 * s, 0.35 * s), trunk, "Cylinder", seg=6),
             part("Low", (0, 1.6 * s, 0), (2.4 * s, 1.8 * s, 2.4 * s), needle, "Cone", seg=8),
             part("Mid", (0, 2.6 * s, 0), (1.8 * s, 1.5 * s, 1.8 * s), needle, "Cone", seg=8),
             part("Tip", (0, 3.4 * s, 0), (1.0 * s, 1.0 * s, 1.0 * s), snow, "Cone", seg=8)]
    composite(m, "Trees", name, (x, 0, z), parts, (1.2 * s, 4 * s, 1.2 * s), (0, 2 * s, 0))

def ice_block(m, name, x, z, s, c, rot):
    m.solid("Ice", name, (x, s * 0.45, z), (s, s * 0.9, s * 0.8), c, rot_y=rot)

def container(m, name, x, z, c, stripe, rot=0, stack=1):
    parts = []
    for k in range(stack):
        parts.append(part(f"Box{k}", (0, 1.3 + 2.6 * k, 0), (6.0, 2.6, 2.5), c if k % 2 == 0 else stripe))
        parts.append(part(f"Snow{k}", (0, 2.65 + 2.6 * k, 0), (6.1, 0.12, 2.6), (0.95, 0.97, 1.0)))
    parts.append(part("Door", (3.02, 1.3, 0), (0.06, 2.3, 2.2), (0.3, 0.32, 0.36)))
    composite(m, "Buildings", name, (x, 0, z), parts, (6.0, 2.6 * stack, 2.5), (0, 1.3 * stack, 0), rot_y=rot)

def frozen_base():
    m = Map("FrozenBase", 55, 45)
    rng = random.Random(3)
    snow, packed = (0.9, 0.93, 0.98), (0.68, 0.75, 0.86)
    concrete, concrete_dark, steel = (0.6, 0.66, 0.74), (0.46, 0.52, 0.6), (0.38, 0.44, 0.52)
    ice, ice_deep = (0.68, 0.88, 0.97), (0.5, 0.74, 0.9)
    orange, red = (0.96, 0.55, 0.14), (0.8, 0.22, 0.18)
    needle, trunk = (0.14, 0.34, 0.3), (0.3, 0.22, 0.18)
    areas = {
        "Yard": [(-7, -22), (7, -22), (-9, -14), (9, -14), (0, -10), (0, -26)],
        "Hangar": [(-39, 2), (-25, 2), (-39, 14), (-25, 14), (-32, 16), (-32, 0)],
        "Radar": [(25, 2), (39, 2), (25, 14), (39, 14), (32, 16), (32, 0)],
        "Bunker": [(-8, 26), (8, 26), (-6, 36), (6, 36), (0, 23), (0, 39)],
    }
    key = [(0, -37, 3), (0, 0, 3), (0, -18, 3), (-32, 8, 3), (32, 8, 3), (0, 30, 3),
           (-46, -36, 3), (-40, 34, 3), (46, -36, 3), (42, 34, 3)]
    ground(m, snow)
    walls(m, 5.0, 2.0, concrete, (0.92, 0.95, 1.0))
    for i, (x, z) in enumerate([(-55, -45), (55, -45), (-55, 45), (55, 45)]):
        parts = [part("Post", (0, 3.5, 0), (3.2, 7, 3.2), concrete_dark), part("Cabin", (0, 7.6, 0), (4.0, 1.6, 4.0), steel),
                 part("Light", (0, 8.7, 0), (0.8, 0.6, 0.8), (1.0, 0.9, 0.6), "Sphere", seg=8, emission=(1.0, 0.9, 0.6), unlit=True)]
        composite(m, "Walls", f"GuardTower{i}", (x, 0, z), parts, (3.2, 7, 3.2), (0, 3.5, 0))
    road(m, "Runway", 0, -2, 9, 90, packed)
    road(m, "ServiceRoad", 0, 8, 110, 7, packed, lift=-0.008)
    for i, z in enumerate(range(-40, 42, 8)):
        m.deco("Roads", f"RunwayMark{i}", (0, 0.05, z), (0.5, 0.02, 3.0), orange, unlit=True)
    # Hangar: a barrel-vaulted shed north-west of its apron
    parts = [part("Walls", (0, 2.5, 0), (16, 5, 10), concrete), part("Vault", (0, 5, 0), (10, 8, 10), steel, "Cylinder", rot=(0, 0, 90), seg=10),
             part("Doors", (0, 2.4, -5.02), (9, 4.6, 0.1), concrete_dark), part("Stripe", (0, 4.8, -5.05), (9.4, 0.4, 0.1), orange)]
    composite(m, "Buildings", "Hangar", (-22, 0, 28), parts, (16, 9, 10), (0, 4.5, 0))
    parts = [part("Block", (0, 1.8, 0), (10, 3.6, 6), concrete_dark), part("Roof", (0, 3.75, 0), (10.6, 0.3, 6.6), (0.93, 0.96, 1.0)),
             part("Sign", (0, 2.6, -3.03), (3.2, 0.7, 0.06), red)]
    composite(m, "Buildings", "Barracks", (-42, 0, -18), parts, (10, 3.6, 6), (0, 1.8, 0))
    # A transport plane parked on the hangar apron
    body_c, wing_c = (0.72, 0.76, 0.8), (0.58, 0.63, 0.7)
    parts = [part("Fuselage", (0, 1.6, 0), (1.8, 4.2, 1.8), body_c, "Capsule", rot=(0, 0, 90), seg=10),
             part("Nose", (4.6, 1.6, 0), (1.2, 0.9, 1.2), (0.3, 0.4, 0.5), "Sphere", seg=8),
             part("Wing", (0.4, 2.1, 0), (2.2, 0.18, 11), wing_c),
             part("EngineL", (0.9, 1.6, -2.8), (0.7, 0.9, 0.7), steel, "Cylinder", rot=(0, 0, 90), seg=8),
             part("EngineR", (0.9, 1.6, 2.8), (0.7, 0.9, 0.7), steel, "Cylinder", rot=(0, 0, 90), seg=8),
             part("Tail", (-3.8, 2.8, 0), (1.2, 2.0, 0.16), wing_c),
             part("TailWing", (-3.8, 2.2, 0), (1.0, 0.14, 3.6), wing_c),
             part("Stripe", (0, 1.6, 0), (7.0, 0.3, 1.84), red)]
    composite(m, "Buildings", "Plane", (-46, 0, 24), parts, (9, 3, 3), (0, 1.5, 0), rot_y=0, footprint=(9, 11))
    # Radar station
    parts = [part("Base", (0, 1.5, 0), (4, 3, 4), concrete_dark), part("Mast", (0, 5, 0), (0.6, 2.5, 0.6), steel, "Cylinder", seg=8),
             part("Dish", (0, 8.2, 0.4), (5, 2, 5), (0.9, 0.93, 0.97), "Cone", rot=(-60, 0, 0), seg=12),
             part("Beacon", (0, 7.6, 0), (0.5, 0.5, 0.5), red, "Sphere", seg=8, emission=red, unlit=True)]
    composite(m, "Buildings", "Radar", (45, 0, 22), parts, (4, 3, 4), (0, 1.5, 0))
    parts = [part("Block", (0, 1.6, 0), (6, 3.2, 9), concrete), part("Roof", (0, 3.35, 0), (6.5, 0.3, 9.5), (0.93, 0.96, 1.0))]
    composite(m, "Buildings", "ControlRoom", (47, 0, -4), parts, (6, 3.2, 9), (0, 1.6, 0))
    # Bunker: half-buried dome and its blast walls
    parts = [part("Dome", (0, 0, 0), (9, 6, 7), concrete_dark, "Sphere", seg=12), part("Slit", (0, 1.6, -3.4), (3.5, 0.4, 0.3), (0.1, 0.12, 0.15))]
    composite(m, "Buildings", "Bunker", (16, 0, 40), parts, (8, 3, 6), (0, 1.5, 0))
    for i, (x, z, l, r) in enumerate([(-14, 20, 6, 80), (14, 20, 6, -80), (-12, 42, 6, 0)]):
        m.solid("Buildings", f"BlastWall{i}", (x, 1.1, z), (l, 2.2, 0.8), concrete, rot_y=r)
    # Yard: containers and fuel
    for i, (x, z, rot, st) in enumerate([(-17, -28, 90, 2), (17, -24, 90, 1), (-19, -10, 0, 1), (20, -8, 10, 2), (-30, -36, 0, 1)]):
        container(m, f"Container{i}", x, z, (0.22, 0.4, 0.62) if i % 2 else (0.7, 0.2, 0.16), (0.85, 0.55, 0.15), rot, st)
    for i, (x, z) in enumerate([(30, -30), (37, -26), (26, -38)]):
        parts = [part("Tank", (0, 1.6, 0), (3.0, 1.6, 3.0), (0.9, 0.92, 0.95), "Cylinder", seg=10),
                 part("Stripe", (0, 2.0, 0), (3.06, 0.3, 3.06), orange, "Cylinder", seg=10)]
        composite(m, "Buildings", f"FuelTank{i}", (x, 0, z), parts, (3, 3.2, 3), (0, 1.6, 0))
    for i, (x, z) in enumerate([(-6, -32), (6, -32), (-6, 14), (6, 14), (-6, 44 - 4), (18, 4)]):
        lamp(m, f"Lamp{i}", x, z, steel, (0.75, 0.9, 1.0))
    sc = Scatter(m, 31, key + clear_line(0, -45, 0, 42, 5.0) + clear_line(-55, 8, 55, 8, 4.0), areas)
    for i in range(26):
        p = sc.near(0, 0, 53, 1.3)
        if p: pine(m, f"Pine{i}", p[0], p[1], sc.rng.uniform(0.8, 1.4), needle, snow, trunk)
    for i in range(18):
        p = sc.near(0, 0, 52, 1.2)
        if p: ice_block(m, f"IceBlock{i}", p[0], p[1], sc.rng.uniform(1.2, 2.4), ice if i % 2 else ice_deep, sc.rng.uniform(0, 90))
    n = 0
    for (cx, cz) in [(-40, -30), (36, -16), (-44, 24), (40, 38), (-20, -40)]:
        for k in range(3):
            p = sc.near(cx, cz, 5, 1.0)
            if not p: continue
            n += 1
            if (n + k) % 2: crate(m, f"Crate{n}", p[0], p[1], (0.4, 0.48, 0.4), rot=sc.rng.uniform(0, 90))
            else: barrel(m, f"Barrel{n}", p[0], p[1], orange, steel)
    for i, (x, z, s) in enumerate([(-51, -26, 8), (51, 24, 9), (-50, 10, 7), (50, -12, 7), (10, -41, 9), (-20, 41, 7)]):
        rock(m, f"Drift{i}", x, z, (s, 2.2, s * 0.6), (0.95, 0.97, 1.0), rot=(0 if abs(z) > 38 else 90), seg=8)
    breakables(m, {"wood": (0.62, 0.5, 0.34), "dark": steel, "metal": orange, "stripe": red})
    env = {"ambient": (0.44, 0.5, 0.6), "fog": (0.82, 0.88, 0.96), "clear": (0.78, 0.86, 0.95), "fog_start": 45, "fog_end": 140}
    sun = {"rot": (45, -20, 0), "color": (0.95, 0.97, 1.0), "intensity": 0.6}
    return build(m, env, sun, areas, key)

# ---------------------------------------------------------------- 4. Caldera
def lava_pool(m, name, x, z, r, crust, glow):
    """A pool of lava the vehicle drives round: a low crust rim as the obstacle and a glowing sheet inside."""
    m.solid("Rocks", name, (x, 0.25, z), (2 * r, 0.5, 2 * r), crust, "Cylinder", seg=14, collider_size=(0.8, 2, 0.8))
    m.deco("Rocks", name + "Glow", (x, 0.52, z), (2 * r * 0.82, 0.04, 2 * r * 0.82), glow, "Cylinder", seg=14, emission=glow, unlit=True)

def basalt(m, name, x, z, r, h, c, cap):
    kids = [obj("Cap", (0, 0.5, 0), None, (1.08, 0.04, 1.08), [mesh("Cylinder", cap, 6)])]
    m.solid("Rocks", name, (x, h / 2, z), (2 * r, h / 2, 2 * r), c, "Cylinder", seg=6, children=kids, collider_size=(0.72, 2, 0.72))

def caldera():
    m = Map("Caldera", 50, 50)
    ash, ash_road = (0.25, 0.23, 0.23), (0.34, 0.3, 0.28)
    basalt_a, basalt_b, cap = (0.17, 0.16, 0.17), (0.22, 0.2, 0.2), (0.4, 0.22, 0.14)
    crust, glow, ember = (0.3, 0.14, 0.09), (1.0, 0.42, 0.08), (1.0, 0.7, 0.2)
    stone, stone_dark, brass = (0.48, 0.42, 0.38), (0.36, 0.31, 0.28), (0.72, 0.52, 0.2)
    areas = {
        "Gate": [(-7, -28), (7, -28), (-9, -20), (9, -20), (0, -16), (0, -32)],
        "Vents": [(-37, -10), (-23, -10), (-37, 2), (-23, 2), (-30, 6), (-30, -14)],
        "Forge": [(23, -10), (37, -10), (23, 2), (37, 2), (30, 6), (30, -14)],
        "Crater": [(-8, 26), (8, 26), (-6, 36), (6, 36), (0, 22), (0, 40)],
        "Rim": [(-38, 28), (-26, 28), (-38, 38), (-26, 38), (-32, 24), (-32, 42)],
    }
    key = [(0, -42, 3), (0, 0, 3), (0, -24, 3), (-30, -4, 3), (30, -4, 3), (0, 31, 3), (-32, 33, 3),
           (42, -40, 3), (-40, 40, 3), (40, 40, 3), (-42, -40, 3)]
    ground(m, ash)
    walls(m, 4.5, 2.0, basalt_a, cap)
    road(m, "Causeway", 0, -2, 8, 94, ash_road)
    road(m, "Crossing", 0, -4, 96, 7, ash_road, lift=-0.008)
    road(m, "RimPath", -16, 30, 6, 34, ash_road, rot=80, lift=-0.012)
    # Lava: pools between the roads, and a long flow east of the crater
    for i, (x, z, r) in enumerate([(-16, -22, 4), (17, -24, 3.5), (-15, 13, 3.5), (18, 16, 4.5), (-40, -30, 4), (32, 26, 3),
                                   (36, -34, 3.5), (-20, 46, 2.5)]):
        lava_pool(m, f"LavaPool{i}", x, z, r, crust, glow)
    for i, z in enumerate(range(-44, 48, 6)):
        m.deco("Roads", f"Ember{i}", (0.0 + (2.6 if i % 2 else -2.6), 0.05, z), (0.35, 0.02, 1.6), ember, unlit=True, emission=ember)
    # Basalt columns round the crater and along the walls
    for i, (x, z, r, h) in enumerate([(-14, 30, 1.6, 6), (14, 34, 1.8, 8), (-12, 44, 1.4, 5), (12, 45, 1.6, 7), (-44, 10, 1.8, 9),
                                      (44, 12, 2.0, 10), (-24, -38, 1.6, 6), (24, -44, 1.4, 5), (-46, -16, 1.6, 7), (46, -20, 1.8, 8)]):
        basalt(m, f"Column{i}", x, z, r, h, basalt_a if i % 2 else basalt_b, cap)
    # The forge: a stone hall with a brass chimney east of the crossing
    parts = [part("Hall", (0, 2.2, 0), (10, 4.4, 7), stone), part("Roof", (0, 4.6, 0), (10.6, 0.4, 7.6), stone_dark),
             part("Chimney", (3, 7, 1.5), (1.4, 3.2, 1.4), brass, "Cylinder", seg=10),
             part("Mouth", (0, 1.4, -3.55), (3.6, 2.2, 0.1), glow, emission=glow, unlit=True)]
    composite(m, "Buildings", "Forge", (38, 0, 14), parts, (10, 4.4, 7), (0, 2.2, 0))
    for i, (x, z) in enumerate([(21, -18), (40, -18)]):
        parts = [part("Anvil", (0, 0.6, 0), (1.6, 1.2, 0.8), stone_dark), part("Top", (0, 1.3, 0), (2.0, 0.3, 0.9), (0.3, 0.3, 0.32))]
        composite(m, "Props", f"Anvil{i}", (x, 0, z), parts, (2.0, 1.4, 0.9), (0, 0.7, 0))
    # The vents: steaming cones in the west
    for i, (x, z) in enumerate([(-42, -4), (-18, -14), (-20, 6)]):
        parts = [part("Cone", (0, 1.2, 0), (3.4, 2.4, 3.4), basalt_b, "Cone", seg=10),
                 part("Heat", (0, 2.45, 0), (0.9, 0.1, 0.9), ember, "Cylinder", seg=8, emission=ember, unlit=True)]
        composite(m, "Rocks", f"Vent{i}", (x, 0, z), parts, (2.6, 2.4, 2.6), (0, 1.2, 0))
    # A ruined shrine on the rim
    for i, (x, z) in enumerate([(-44, 30), (-44, 36), (-20, 38)]):
        m.solid("Ruins", f"ShrinePillar{i}", (x, 2.0, z), (1.2, 4.0, 1.2), stone)
    m.solid("Ruins", "ShrineAltar", (-41, 0.6, 44), (4, 1.2, 2), stone_dark)
    for i, (x, z) in enumerate([(-6, -36), (6, -36), (-6, 18), (6, 18), (-22, 22), (22, 6)]):
        lamp(m, f"Brazier{i}", x, z, stone_dark, ember, height=3.2)
    loot = [(x, z, 2.0) for (_, x, z) in MAP_PICKUPS["Caldera"]] + [(x, z, 1.8) for (_, x, z, _) in BREAKABLES["Caldera"]]
    sc = Scatter(m, 41, key + loot + clear_line(0, -50, 0, 45, 4.5) + clear_line(-50, -4, 50, -4, 4.0) + clear_line(-32, 33, 0, 28, 3.5), areas)
    for i in range(24):
        p = sc.near(0, 0, 47, 1.3)
        if p:
            s2 = sc.rng.uniform(1.2, 2.8)
            rock(m, f"Scoria{i}", p[0], p[1], (s2, s2 * 0.6, s2 * 0.9), basalt_a if i % 3 else crust, rot=i * 37, seg=6)
    for i in range(14):
        p = sc.near(0, 0, 46, 0.4)
        if p: m.deco("Props", f"Cinder{i}", (p[0], 0.04, p[1]), (0.8, 0.03, 0.5), glow, "Sphere", rot=(0, i * 53, 0), seg=6, emission=glow, unlit=True)
    breakables(m, {"wood": (0.46, 0.34, 0.24), "dark": basalt_b, "metal": brass, "stripe": glow})
    env = {"ambient": (0.42, 0.3, 0.28), "fog": (0.34, 0.2, 0.16), "clear": (0.26, 0.14, 0.12), "fog_start": 40, "fog_end": 130}
    sun = {"rot": (55, 140, 0), "color": (1.0, 0.66, 0.45), "intensity": 0.65}
    return build(m, env, sun, areas, key)

if __name__ == "__main__":
    write(f"{OUT}/Maps/Outpost.json", outpost())
    if "canyon" in globals(): write(f"{OUT}/Maps/Canyon.json", canyon())
    if "frozen_base" in globals(): write(f"{OUT}/Maps/FrozenBase.json", frozen_base())
    write(f"{OUT}/Maps/Caldera.json", caldera())
    write(f"{OUT}/Portal/PortalStart.json", portal("PortalStart", (0.2, 0.95, 1.0), (0.1, 0.55, 0.8), (0.7, 1.0, 1.0)))
    write(f"{OUT}/Portal/PortalEnd.json", portal("PortalEnd", (1.0, 0.5, 0.12), (0.75, 0.32, 0.08), (1.0, 0.85, 0.5)))
