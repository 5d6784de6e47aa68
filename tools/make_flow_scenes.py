#!/usr/bin/env python3
"""Writes the start-up, menu and loading scenes, the result screen and camera rig prefabs, and the splash
images. Run from the repository root: python3 tools/make_flow_scenes.py"""
import json, math, os, struct, zlib

ROOT = os.path.join(os.path.dirname(__file__), "..", "content")

TEAL, DARK, PANEL, WHITE, GOLD, RED = "#1fb5a8", "#12202a", "#1d3342", "#f2f5f7", "#ffc83d", "#e5484d"
RAISED = "#2f4d5e"  # buttons that sit on a panel


def rt(min_=(0.5, 0.5), max_=None, pivot=(0.5, 0.5), pos=(0, 0), size=(100, 100)):
    return {"type": "RectTransform", "AnchorMin": list(min_), "AnchorMax": list(max_ or min_), "Pivot": list(pivot),
            "AnchoredPosition": list(pos), "SizeDelta": list(size)}


def stretch():
    return rt((0, 0), (1, 1), size=(0, 0))


def node(name, rect, comps=(), children=(), active=True):
    n = {"name": name, "components": [rect, *comps]}
    if not active: n["active"] = False
    if children: n["children"] = list(children)
    return n


def image(color, radius=0, sprite=None, raycast=True):
    c = {"type": "Image", "Color": color, "CornerRadius": radius, "RaycastTarget": raycast}
    if sprite: c["Sprite"] = {"asset": sprite}
    return c


def text(value, size=28, align="MiddleCenter", color=WHITE):
    return {"type": "Text", "Value": value, "FontSize": size, "Alignment": align, "Color": color}


def label(name, value, rect, size=28, align="MiddleCenter", color=WHITE):
    return node(name, rect, [text(value, size, align, color)])


def button(name, caption, rect, color=TEAL, extra=(), size=30):
    return node(name, rect, [image(color, 14), {"type": "Button"}, *extra],
                [label("Label", caption, stretch(), size)])


def canvas(order):
    return {"type": "Canvas", "SortingOrder": order}


TABS = ["Garage", "Talents", "Battle", "Pets", "Shop"]
PAGES = ["Pages/Garage", "Pages/TalentManager", "Pages/Battle", "Pages/Pets", "Pages/Shop"]


def tab_bar():
    # Each tab's first child is the part that rises when the tab is chosen (from -7 to 33 above the button's
    # bottom), carrying the tab's colour and caption. The chosen tab also has sparks running around its raised
    # part (UIEffectPos): each tab carries its own "UIParticle", on a nested canvas that SetOrder keeps just
    # above the menu's.
    children = []
    for i, name in enumerate(TABS):
        x = (i - 2) * 200
        lift = node("Lift", rt((0.5, 0), pivot=(0.5, 0), pos=(0, -7), size=(184, 64)), [image(PANEL, 14)],
                    [label("Label", name, stretch(), 26)])
        children.append(node("Tab" + name, rt((0.5, 0), pivot=(0.5, 0), pos=(x, 4), size=(184, 64)),
                             [image("#0b161d00", 14), {"type": "Button", "TargetGraphic": {"ref": "TabBar/Tab%s/Lift" % name}}],
                             [lift, tab_sparks()]))
    # The path around a raised tab, in reference pixels from the tab's centre (y up): the raised part stands
    # 40 above it.
    corners = [(-92, 8), (92, 8), (92, 72), (-92, 72)]
    children.append({"name": "HighlightPath", "children": [
        {"name": "Corner%d" % i, "position": [cx, cy, 0]} for i, (cx, cy) in enumerate(corners)]})
    highlight = {"type": "UIEffectPos", "DefultPos": {"ref": "TabBar/TabBattle"}, "speed": 2.5,
                 "showPosList": [{"ref": "TabBar/HighlightPath/Corner%d" % i} for i in range(len(corners))]}
    bar = {"type": "MenuTabBar", "IsMain": True, "StartTab": 2, "Panels": {"ref": "Pages"}, "Chooser": {"ref": "TabBar"},
           "Highlight": {"ref": "TabBar"},
           "Tabs": [{"ref": "TabBar/Tab" + n} for n in TABS], "Pages": [{"ref": p} for p in PAGES]}
    return node("TabBar", rt((0, 0), (1, 0), pivot=(0.5, 0), size=(0, 88)),
                [image("#0b161d", 0), {"type": "ChooseBtn"}, highlight, {"type": "SetOrder"}, bar], children)


def tab_sparks():
    """The sparks of a chosen tab: particles drawn in the interface, left behind as a short trail."""
    sparks = {"type": "ParticleSystem", "PlayOnAwake": False, "Loop": True, "Duration": 1.0, "SimulationSpace": "World",
              "Shape": "Sphere", "Radius": 3, "StartSpeed": {"Min": 4, "Max": 18}, "StartLifetime": {"Min": 0.35, "Max": 0.7},
              "StartSize": {"Min": 5, "Max": 11}, "StartColor": {"A": [1.0, 0.84, 0.35], "B": [1.0, 1.0, 0.85]},
              "RateOverTime": 90, "MaxParticles": 90, "GravityModifier": 0}
    return node("UIParticle", stretch(), [{"type": "Canvas"}, sparks, {"type": "UIParticleRenderer"}], active=False)


def battle_page():
    carousel = node("Carousel", stretch(), [{"type": "CarouselControls", "LeftButton": {"ref": "Pages/Battle/Carousel/CarLeft"},
                                            "RightButton": {"ref": "Pages/Battle/Carousel/CarRight"},
                                            "NameText": {"ref": "Pages/Battle/Carousel/CarName"}}], [
        button("CarLeft", "◀", rt(pos=(-590, -66), size=(64, 96)), RAISED, size=34),
        button("CarRight", "▶", rt(pos=(-190, -66), size=(64, 96)), RAISED, size=34),
        label("CarName", "", rt(pos=(-390, -232), size=(360, 40)), 28, color=WHITE),
        label("KeysHint", "A / D", rt(pos=(-390, -262), size=(200, 24)), 18, color="#9fb3c0")])
    return node("Battle", stretch(), [], [
        label("Title", "TREADFIRE", rt((0.5, 1), pivot=(0.5, 1), pos=(0, -120), size=(800, 90)), 72, color=TEAL),
        label("Hint", "Drive into the marked zones, clear the waves, reach the portal.",
              rt((0.5, 1), pivot=(0.5, 1), pos=(0, -210), size=(900, 40)), 24, color="#9fb3c0"),
        start_button(),
        button("ReplaysButton", "Replays", rt((1, 0), pivot=(1, 0), pos=(-40, 150), size=(190, 64)), RAISED,
               [{"type": "ReplayListOpener", "Panel": {"ref": "ReplaysPanel"}}], size=26),
        carousel])


def start_button():
    """START, with a glow of embers in the stage behind it that keeps to the button wherever the layout puts it
    (UIEffect places the embers where the camera sees the button's centre)."""
    b = button("StartButton", "START  (5 energy)", rt((0.5, 0), pivot=(0.5, 0), pos=(0, 140), size=(380, 96)), TEAL,
               [{"type": "StartLevelButton"}], size=36)
    embers = {"type": "ParticleSystem", "Loop": True, "Duration": 1.0, "SimulationSpace": "World", "Shape": "Sphere",
              "Radius": 1.1, "StartSpeed": {"Min": 0.15, "Max": 0.5}, "StartLifetime": {"Min": 0.6, "Max": 1.1},
              "StartSize": {"Min": 0.04, "Max": 0.1}, "StartColor": {"A": [0.35, 0.95, 0.85], "B": [1.0, 0.9, 0.5]},
              "RateOverTime": 70, "MaxParticles": 140, "GravityModifier": -0.05, "Additive": True}
    b["children"].append(node("GlowAnchor", stretch(), [{"type": "UIEffect", "particle": {"ref": "Pages/Battle/StartButton/GlowAnchor/Glow"}}],
                              [{"name": "Glow", "components": [embers]}]))
    return b


def pages():
    return node("Pages", stretch(), [{"type": "ShowPanel"}], [
        {"prefab": "Prefabs/UI/Menu/GaragePage", "name": "Garage"},
        {"prefab": "Prefabs/UI/Menu/TalentPage"},
        battle_page(),
        {"prefab": "Prefabs/UI/Menu/PetPage", "name": "Pets"},
        {"prefab": "Prefabs/UI/Menu/ShopPage", "name": "Shop"}])


def start_scene():
    manager = {"name": "MySceneManager", "components": [
        {"type": "DontDestoryGameObj"},
        {"type": "MySceneManager", "MainScene": {"ref": "MenuTree"}},
        {"type": "ReadLocalJson"}, {"type": "EquipMentManager"}, {"type": "AppEventSdkInit"},
        # Energy comes back in the menu and in levels alike: the manager is never inactive.
        {"type": "PhysicalPowerRecover"}]}
    menu = node("MenuTree", stretch(), [{"type": "DontDestoryGameObj"}, canvas(10), {"type": "MenuSystemButtons"}], [
        {"prefab": "Prefabs/UI/TopBar"}, pages(), tab_bar(),
        node("Version", rt((0, 1), pivot=(0, 1), pos=(16, -12), size=(200, 24)),
             [text("", 16, "UpperLeft", "#6f8794"), {"type": "VersionLabel"}]),
        # Over the pages and the tab bar while open.
        {"prefab": "Prefabs/UI/Menu/ReplaysPanel"}])
    splash = node("Splash", stretch(), [canvas(100), {"type": "Logo", "imageOne": {"ref": "Splash/Back"},
                                                       "imageTwo": {"ref": "Splash/Emblem"},
                                                       "title": {"ref": "Splash/Title"}}], [
        node("Back", stretch(), [image(DARK)]),
        node("Emblem", rt(pos=(0, 60), size=(512, 256)), [dict(image("#ffffff00", sprite="Textures/Splash/Emblem"), Color=[1, 1, 1, 0])]),
        node("Title", rt(pos=(0, -120), size=(900, 110)), [dict(text("TREADFIRE", 96), Color=[1, 1, 1, 0])])])
    boot = {"name": "StartUp", "components": [{"type": "GameStartUp"}]}
    # The menu's stage already stands under the splash, so the menu shows as the splash fades away.
    return {"name": "Start", "roots": [manager, *stage(), menu, splash, boot]}


# ---------------------------------------------------------------- the menu's 3D stage

STAGE_BG = "#1a2f3b"        # clear colour and fog: the far ground melts into it
STAGE_GROUND = "#24414a"
DISC_TOP = 0.2              # the vehicle stands on the turntable's plate at this height


def look_angles(pos, target):
    """Euler angles (pitch down, yaw) in degrees that point the forward axis from pos at target."""
    dx, dy, dz = (target[i] - pos[i] for i in range(3))
    yaw = math.degrees(math.atan2(dx, dz))
    pitch = math.degrees(math.atan2(-dy, math.hypot(dx, dz)))
    return [round(pitch, 2), round(yaw, 2), 0]


def mesh(shape, color, segments=None, shadow=None, ground=0.0, emission=None, unlit=False):
    c = {"type": "MeshRenderer", "Shape": shape, "Color": color}
    if segments: c["Segments"] = segments
    if shadow is not None:
        c.update({"CastShadow": True, "ShadowRadius": shadow, "ShadowGroundY": ground})
    if emission: c["EmissionColor"] = emission
    if unlit: c["Unlit"] = True
    return c


def part(name, pos, scale, comps, rot=(0, 0, 0), children=()):
    n = {"name": name, "position": [round(v, 3) for v in pos], "scale": list(scale), "components": list(comps)}
    if any(rot): n["rotation"] = list(rot)
    if children: n["children"] = list(children)
    return n


def crate(name, pos, size, yaw, body="#6b7f6a", trim="#41503f"):
    """A crate: a body with darker edge bands and a stencil plate, all scaled from one size."""
    s = size
    band = 0.12
    return {"name": name, "position": [pos[0], pos[1] + s / 2, pos[2]], "rotation": [0, yaw, 0], "children": [
        part("Body", (0, 0, 0), (s, s, s), [mesh("Cube", body, shadow=s * 0.85, ground=pos[1])]),
        part("BandTop", (0, s / 2 - band * s / 2, 0), (s * 1.04, band * s, s * 1.04), [mesh("Cube", trim)]),
        part("BandBottom", (0, -s / 2 + band * s / 2, 0), (s * 1.04, band * s, s * 1.04), [mesh("Cube", trim)]),
        part("Plate", (0, 0, -s / 2 - 0.01), (s * 0.42, s * 0.22, 0.02), [mesh("Cube", GOLD)])]}


def fuel_drum(name, pos, yaw=0, color=RED):
    h, d = 0.9, 0.6
    return {"name": name, "position": [pos[0], pos[1] + h / 2, pos[2]], "rotation": [0, yaw, 0], "children": [
        part("Body", (0, 0, 0), (d, h / 2, d), [mesh("Cylinder", color, 10, shadow=0.55, ground=pos[1])]),
        part("RibTop", (0, h * 0.22, 0), (d * 1.04, 0.03, d * 1.04), [mesh("Cylinder", "#8e2a2e", 10)]),
        part("RibBottom", (0, -h * 0.22, 0), (d * 1.04, 0.03, d * 1.04), [mesh("Cylinder", "#8e2a2e", 10)]),
        part("Cap", (d * 0.2, h / 2 + 0.01, 0), (0.1, 0.02, 0.1), [mesh("Cylinder", "#d9d9d9", 8)])]}


def fan(name, pos):
    """A vent fan on a post: its blades turn about the world X axis, which faces them to the camera's side."""
    blades = [part("Blade%d" % k, (0, 0, 0), (0.08, 1.5, 0.22), [mesh("Cube", "#c9d3d9")], rot=(k * 60, 0, 0)) for k in range(3)]
    rotor = {"name": "Rotor", "position": [0.12, 2.4, 0], "components": [{"type": "RotateObject", "RotationSpeed": 90}],
             "children": blades + [part("Hub", (0, 0, 0), (0.2, 0.1, 0.2), [mesh("Cylinder", "#e5484d", 10)], rot=(0, 0, 90))]}
    return {"name": name, "position": [pos[0], 0, pos[2]], "children": [
        part("Post", (0, 1.2, 0), (0.16, 1.2, 0.16), [mesh("Cylinder", "#41503f", 8, shadow=0.3, ground=0.0)]),
        part("Housing", (0, 2.4, 0), (0.3, 0.4, 0.5), [mesh("Cube", "#5f7f86")]),
        rotor]}


def turntable(index=0, offset=(0, 0, 0)):
    plate = [
        part("Base", (0, 0.07, 0), (3.2, 0.07, 3.2), [mesh("Cylinder", "#162a33", 24, shadow=2.3, ground=0.0)]),
        part("Glow", (0, 0.1, 0), (3.34, 0.3, 3.34), [mesh("Ring", TEAL, 24, emission="#14827a")]),
        part("Plate", (0, 0.17, 0), (2.9, 0.03, 2.9), [mesh("Cylinder", "#2f4c57", 24)])]
    mount = {"name": "Mount", "position": [0, DISC_TOP, 0], "components": [
        {"type": "ShowcaseTurntable", "SpinSpeed": 14}], "children": [
        {"name": "Vehicle", "components": [{"type": "ShowcaseVehicle", "CarIndex": index}]},
        {"name": "Shadow", "position": [0, 0.005, 0], "components": [{"type": "ShowcaseShadow", "Radius": 1.35}]},
        # Plate marks turn with the model, so the turn shows even while the model is still loading.
        part("Mark0", (0, -0.025, 1.28), (0.5, 0.01, 0.08), [mesh("Cube", "#3d6470")]),
        part("Mark1", (0, -0.025, -1.28), (0.5, 0.01, 0.08), [mesh("Cube", "#3d6470")]),
        part("Mark2", (1.28, -0.025, 0), (0.08, 0.01, 0.5), [mesh("Cube", "#3d6470")]),
        part("Mark3", (-1.28, -0.025, 0), (0.08, 0.01, 0.5), [mesh("Cube", "#3d6470")])]}
    pool = {"name": "StageLight", "position": [0, 7, 0], "rotation": [90, 0, 0], "components": [
        {"type": "Light", "Kind": "Spot", "Color": "#d8fff8", "Intensity": 0.6, "Range": 10, "SpotAngle": 55}]}
    return {"name": "Turntable" + (str(index) if index else ""), "position": list(offset), "children": plate + [mount, pool]}


# The parked vehicles stand in a row across the camera's view, one bay apart: the carousel slides the camera
# sideways from bay to bay, and the next bay is out of sight until the glide begins.
BAY_SPACING = 18.0
BAY_COUNT = 3


def bay_offset(k):
    x, _, z = beside(BAY_SPACING * k, 0)
    return (round(x - MODEL_AIM[0], 3), 0.0, round(z - MODEL_AIM[2], 3))


def carousel():
    cam_pos, cam_rot = camera_pose()
    def pose(name, k):
        o = bay_offset(k)
        return {"name": name, "position": [round(cam_pos[i] + o[i], 3) for i in range(3)], "rotation": cam_rot}
    poses = [pose("Pose%d" % k, k) for k in range(BAY_COUNT)]
    return {"name": "Carousel", "components": [{"type": "ChangeCar", "Camera": {"ref": "ShowcaseCamera"},
        "CameraPosList": [{"ref": "Carousel/Pose%d" % k} for k in range(BAY_COUNT)],
        "firstPos": {"ref": "Carousel/First"}, "endPos": {"ref": "Carousel/End"}}],
        "children": poses + [pose("First", -1), pose("End", BAY_COUNT)]}


# The camera circles the model at a three-quarter angle, then turns so that the model sits in the left third
# of the screen and a little below the middle, clear of the title, the START button and the tabs.
CAMERA_FOV = 34
CAMERA_ASPECT = 16 / 9
CAMERA_AZIMUTH, CAMERA_ELEVATION, CAMERA_DISTANCE = 38, 16, 12.5
MODEL_AIM = (0.0, 0.75, 0.0)
MODEL_VIEWPORT = (0.18, 0.42)


def camera_pose():
    az, el = math.radians(CAMERA_AZIMUTH), math.radians(CAMERA_ELEVATION)
    pos = (MODEL_AIM[0] + CAMERA_DISTANCE * math.cos(el) * math.sin(az), MODEL_AIM[1] + CAMERA_DISTANCE * math.sin(el),
           MODEL_AIM[2] + CAMERA_DISTANCE * math.cos(el) * math.cos(az))
    pitch, yaw, _ = look_angles(pos, MODEL_AIM)
    half_v = math.tan(math.radians(CAMERA_FOV) / 2)
    yaw += math.degrees(math.atan(-(MODEL_VIEWPORT[0] * 2 - 1) * half_v * CAMERA_ASPECT))
    pitch += math.degrees(math.atan((MODEL_VIEWPORT[1] * 2 - 1) * half_v))
    return [round(v, 3) for v in pos], [round(pitch, 2), round(yaw, 2), 0]


def beside(across, back):
    """A ground point seen from the camera: `across` metres to the right of the model, `back` metres behind it."""
    _, (pitch, yaw, _) = camera_pose()
    y = math.radians(yaw)
    return (round(MODEL_AIM[0] + across * math.cos(y) + back * math.sin(y), 3), 0.0,
            round(MODEL_AIM[2] - across * math.sin(y) + back * math.cos(y), 3))


def stage(with_carousel=False):
    env = {"name": "Environment", "components": [{"type": "RenderEnvironment", "AmbientColor": [0.30, 0.34, 0.40],
        "Fog": True, "FogColor": STAGE_BG, "FogStart": 9, "FogEnd": 26, "OverrideClearColor": True, "ClearColor": STAGE_BG}]}
    cam_pos, cam_rot = camera_pose()
    camera = {"name": "ShowcaseCamera", "tag": "MainCamera", "position": cam_pos, "rotation": cam_rot,
              "components": [{"type": "Camera", "FieldOfView": CAMERA_FOV}, {"type": "KeepWidthInView"}]}
    # A warm key light from the front left, a cool fill from the right, and a soft pool of light on the stage.
    key = {"name": "KeyLight", "rotation": [48, 140, 0], "components": [
        {"type": "Light", "Color": "#ffe9cf", "Intensity": 1.0}]}
    fill = {"name": "FillLight", "position": [4.5, 2.5, -1.5], "components": [
        {"type": "Light", "Kind": "Point", "Color": "#7fc8ff", "Intensity": 0.55, "Range": 9}]}
    ground = part("Ground", (0, -0.05, 0), (120, 0.05, 120), [mesh("Cylinder", STAGE_GROUND, 24)])
    props = {"name": "Props", "children": [
        # Behind the turntable: a stack cut by the screen's left edge, and a drum on its right.
        crate("Crate0", beside(-2.9, 1.7), 0.9, 18),
        crate("Crate1", (lambda p: (p[0], 0.9, p[2]))(beside(-2.9, 1.7)), 0.6, 40, "#5f7f86", "#3c5358"),
        fuel_drum("Drum0", beside(1.3, 2.3), 20),
        # Far off in the right third, half in the fog.
        crate("Crate3", beside(9.2, 4.6), 1.1, 25),
        crate("Crate4", beside(10.5, 5.3), 0.8, -8, "#5f7f86", "#3c5358"),
        fuel_drum("Drum1", beside(8.4, 3.3), 30, "#c9a13a"),
        fuel_drum("Drum2", beside(9.1, 2.8), 60),
        fan("Fan", beside(4.2, 6.0))]}
    bays = [turntable(k, bay_offset(k)) for k in range(BAY_COUNT)]
    more = []
    for k in range(1, BAY_COUNT):
        o = bay_offset(k)
        more.append({"name": "Props%d" % k, "position": list(o), "rotation": [0, 40 * k, 0], "children": props["children"][:3]})
    roots = [env, camera, key, fill, ground, *bays, props, *more]
    return roots + [carousel()] if with_carousel else roots


def menu_scene():
    return {"name": "MainUiScene", "roots": stage(with_carousel=True)}


def load_scene():
    bar = node("Bar", rt((0.5, 0), pivot=(0.5, 0), pos=(0, 120), size=(720, 28)), [
        image(PANEL, 14, raycast=False),
        {"type": "Slider", "MinValue": 0, "MaxValue": 1, "FillImage": {"ref": "Loading/Bar/Fill"}, "Interactable": False}], [
        node("Fill", stretch(), [dict(image(TEAL, 14, raycast=False), Type="Filled", FillAmount=0)])])
    loader = {"type": "LoadMyScene", "slider": {"ref": "Loading/Bar"},
              "levelTitle": {"ref": "Loading/LevelTitle"}, "levelGoal": {"ref": "Loading/LevelGoal"}}
    root = node("Loading", stretch(), [canvas(50), loader], [
        node("Back", stretch(), [image(DARK, raycast=False)]),
        label("LevelTitle", "", rt((0.5, 0.5), pivot=(0.5, 0.5), pos=(0, 60), size=(1000, 64)), 52),
        label("LevelGoal", "", rt((0.5, 0.5), pivot=(0.5, 0.5), pos=(0, -10), size=(1100, 44)), 30, "MiddleCenter", "#9fd8d0"),
        label("Caption", "Loading...", rt((0.5, 0), pivot=(0.5, 0), pos=(0, 170), size=(600, 50)), 34),
        bar])
    return {"name": "LoadScene", "roots": [root]}


def result_panel():
    def stat(name, caption, y, value):
        return node(name + "Row", rt((0.5, 1), pivot=(0.5, 1), pos=(0, y), size=(520, 48)), [], [
            label("Caption", caption, rt((0, 0.5), pivot=(0, 0.5), size=(260, 48)), 28, "MiddleLeft", "#9fb3c0"),
            label(name, value, rt((1, 0.5), pivot=(1, 0.5), size=(260, 48)), 30, "MiddleRight")])
    entry = node("Reward", rt((0, 0.5), pivot=(0, 0.5), size=(96, 96)), [image(DARK, 12, raycast=False),
        {"type": "RewardClipItem", "ClipImage": {"ref": "Window/Rewards/Reward/Icon"}, "ClipNumText": {"ref": "Window/Rewards/Reward/Num"}}], [
        node("Icon", rt(size=(72, 72)), [image(WHITE, 8, raycast=False)]),
        label("Num", "0", rt((1, 0), pivot=(1, 0), pos=(-6, 4), size=(60, 30)), 24, "LowerRight", GOLD)])
    window = node("Window", rt(size=(640, 620)), [image(PANEL, 24)], [
        label("WinNode", "VICTORY", rt((0.5, 1), pivot=(0.5, 1), pos=(0, -24), size=(600, 80)), 60, color=GOLD),
        label("LoseNode", "DESTROYED", rt((0.5, 1), pivot=(0.5, 1), pos=(0, -24), size=(600, 80)), 60, color=RED),
        label("LevelText", "", rt((0.5, 1), pivot=(0.5, 1), pos=(0, -94), size=(600, 30)), 24, color="#9fb3c0"),
        dict(label("CampaignDone", "", rt((0.5, 0), pivot=(0.5, 0), pos=(0, 98), size=(620, 32)), 22, color=GOLD), active=False),
        stat("Kills", "Kills", -120, "0"), stat("Time", "Time", -170, "00:00"),
        stat("Coin", "Gold", -220, "0"), stat("Talent", "Talent points", -270, "0"),
        node("Rewards", rt((0.5, 1), pivot=(0.5, 1), pos=(0, -330), size=(520, 100)),
             [{"type": "StackLayout", "Axis": "Horizontal", "Spacing": 12, "StretchAcross": False}], [entry]),
        button("PlayAgainButton", "Play again", rt((0.5, 0), pivot=(0.5, 0), pos=(-205, 28), size=(190, 64)), RAISED, size=26),
        button("NextButton", "Next", rt((0.5, 0), pivot=(0.5, 0), pos=(0, 28), size=(190, 64)), TEAL, size=28),
        button("BackToLobbyButton", "Lobby", rt((0.5, 0), pivot=(0.5, 0), pos=(205, 28), size=(190, 64)), RAISED, size=26),
        button("WatchReplayButton", "Watch replay", rt((0.5, 0), pivot=(0.5, 0), pos=(0, 108), size=(260, 52)), RAISED, size=24)])
    panel = {"type": "GameResultPanel",
             "TotalKillsText": {"ref": "Window/KillsRow/Kills"}, "TimeUsedText": {"ref": "Window/TimeRow/Time"},
             "RewardCoinText": {"ref": "Window/CoinRow/Coin"}, "TalentNum": {"ref": "Window/TalentRow/Talent"},
             "WinNode": {"ref": "Window/WinNode"}, "LoseNode": {"ref": "Window/LoseNode"},
             "RewardClipsRoot": {"ref": "Window/Rewards"},
             "LevelText": {"ref": "Window/LevelText"}, "CampaignDoneNode": {"ref": "Window/CampaignDone"},
             "PlayAgainButton": {"ref": "Window/PlayAgainButton"}, "NextButton": {"ref": "Window/NextButton"},
             "BackToLobbyButton": {"ref": "Window/BackToLobbyButton"},
             "WatchReplayButton": {"ref": "Window/WatchReplayButton"},
             "CoinSound": {"asset": "Sounds/coin"}, "CoinAudio": {"ref": "."}}
    return node("GameResultPanel", stretch(), [canvas(60), panel, {"type": "AudioSource", "Volume": 0.5}], [
        node("Shade", stretch(), [image("#000000a0")]), window])


def particles(colors, speed, size, life, rate, duration, shape="Sphere", gravity=0.0, additive=True):
    return {"type": "ParticleSystem", "Loop": False, "Duration": duration, "StartLifetime": {"Min": life[0], "Max": life[1]},
            "StartSpeed": {"Min": speed[0], "Max": speed[1]}, "StartSize": {"Min": size[0], "Max": size[1]},
            "StartColor": {"A": colors[0], "B": colors[1]}, "RateOverTime": rate, "Shape": shape, "Radius": 0.4,
            "GravityModifier": gravity, "Additive": additive, "MaxParticles": 300, "SimulationSpace": "World"}


def effect_sound(clip, volume):
    # The end of a level is heard across the whole screen, wherever the vehicle stands.
    return {"type": "AudioSource", "PlayOnAwake": True, "Clip": {"asset": "Sounds/" + clip}, "Volume": volume}


def effects():
    win = {"name": "WinFirework", "components": [effect_sound("win", 0.7)], "children": [
        {"name": "Gold", "position": [0, 0.5, 0], "components": [
            particles(([1.0, 0.85, 0.3], [1.0, 0.6, 0.2]), (3, 7), (0.1, 0.25), (0.8, 1.6), 160, 0.6, "Hemisphere", 0.6)]},
        {"name": "Teal", "position": [0, 0.5, 0], "components": [
            particles(([0.3, 1.0, 0.9], [0.2, 0.7, 1.0]), (2, 5), (0.08, 0.2), (1.0, 1.8), 90, 0.8, "Hemisphere", 0.3)]}]}
    die = {"name": "WreckExplosion", "components": [effect_sound("lose", 0.7)], "children": [
        {"name": "Fire", "position": [0, 0.6, 0], "components": [
            particles(([1.0, 0.55, 0.15], [1.0, 0.25, 0.1]), (2, 6), (0.3, 0.7), (0.4, 0.9), 220, 0.35)]},
        {"name": "Smoke", "position": [0, 0.8, 0], "components": [
            particles(([0.25, 0.25, 0.28, 0.8], [0.12, 0.12, 0.14, 0.6]), (0.6, 1.6), (0.6, 1.2), (1.2, 2.4), 40, 1.2, "Hemisphere", -0.05, False)]}]}
    return win, die


def wreck_piece(name, shape, pos, size, color, rot=(0, 0, 0)):
    return {"name": name, "position": list(pos), "rotation": list(rot), "scale": list(size), "components": [
        {"type": "MeshRenderer", "Shape": shape, "Color": color, "CastShadow": True, "ShadowRadius": 0.5},
        {"type": "BoxCollider", "Size": [1, 1, 1]},
        {"type": "Rigidbody", "Mass": 1}]}


def camera_rig():
    pieces = [
        wreck_piece("Hull", "Cube", (0, 0.5, 0), (1.6, 0.5, 2.2), "#1d6f69"),
        wreck_piece("Turret", "Cube", (0, 1.0, -0.1), (0.9, 0.4, 0.9), "#1fb5a8"),
        wreck_piece("Barrel", "Cylinder", (0, 1.05, 0.8), (0.18, 0.7, 0.18), "#2b2f33", (90, 0, 0)),
        wreck_piece("TrackL", "Cube", (-0.9, 0.3, 0), (0.35, 0.45, 2.3), "#2b2f33"),
        wreck_piece("TrackR", "Cube", (0.9, 0.3, 0), (0.35, 0.45, 2.3), "#2b2f33"),
        wreck_piece("Plate", "Cube", (0, 0.8, 0.9), (1.2, 0.12, 0.5), "#e5484d")]
    names = [p["name"] for p in pieces]
    cam = {"name": "Main Camera", "position": [0, 15, -12], "rotation": [52, 0, 0], "components": [
        {"type": "Camera", "FieldOfView": 50},
        {"type": "CameraPath"},
        {"type": "MyCamera", "myPath": {"ref": "Main Camera"}, "LinePos": {"ref": "PathAnchor/LinePos"},
         "ui": {"ref": "FadeCanvas/Fade"}, "spotLight": {"ref": "WinSpot"},
         "WinEffect": [{"asset": "Prefabs/Effects/WinFirework"}], "DieEffect": [{"asset": "Prefabs/Effects/WreckExplosion"}],
         "allPrefab": [{"ref": "Wreck/" + n} for n in names],
         "pathPoints": [
             {"Position": [0, 15, -12], "EulerAngles": [52, 0, 0]},
             {"Position": [-9, 7, -7], "EulerAngles": [30, 50, 0]},
             {"Position": [-8, 4, 5], "EulerAngles": [20, 120, 0]},
             {"Position": [0, 3.5, 8], "EulerAngles": [18, 180, 0]}]}]}
    return {"name": "CameraRig", "children": [
        cam,
        {"name": "PathAnchor", "children": [{"name": "LinePos"}]},
        {"name": "WinSpot", "active": False, "position": [0, 12, 0], "rotation": [90, 0, 0], "components": [
            {"type": "Light", "Kind": "Spot", "Color": "#fff1c4", "Intensity": 2.5, "Range": 2, "SpotAngle": 28}]},
        {"name": "Wreck", "active": False, "children": pieces},
        {"name": "FadeCanvas", "components": [{"type": "Canvas", "SortingOrder": 55}], "children": [
            {"name": "Fade", "active": False, "components": [
                {"type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0]},
                {"type": "Image", "Color": [0.02, 0.02, 0.04, 0], "RaycastTarget": False}]}]}]}


def png(path, w, h, pixel):
    raw = bytearray()
    for y in range(h):
        raw.append(0)
        for x in range(w):
            raw.extend(pixel(x, y))
    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xffffffff)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)) \
        + chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


def emblem(x, y):
    # A tread wheel: a teal ring with cleats around a dark hub, and a red spark in the middle.
    cx, cy = 128, 128
    dx, dy = x - cx, y - cy
    r = math.hypot(dx, dy)
    a = math.atan2(dy, dx)
    if x >= 256:  # the right half: three bars like a rising figure
        bx = x - 256
        for i, height in enumerate((90, 140, 190)):
            left = 30 + i * 70
            if left <= bx < left + 50 and 230 - height <= y < 230:
                return (0x1f, 0xb5, 0xa8, 255)
        return (0, 0, 0, 0)
    cleat = (math.floor(a / (2 * math.pi) * 16) % 2 == 0)
    if r < 24: return (0xe5, 0x48, 0x4d, 255)
    if r < 70: return (0x12, 0x20, 0x2a, 255)
    if r < 100: return (0x1f, 0xb5, 0xa8, 255)
    if r < 118 and cleat: return (0x1f, 0xb5, 0xa8, 255)
    return (0, 0, 0, 0)


def write(rel, obj):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(obj, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    write("Scenes/Start.json", start_scene())
    write("Scenes/MainUiScene.json", menu_scene())
    write("Scenes/LoadScene.json", load_scene())
    write("Prefabs/Result/GameResultPanel.json", result_panel())
    win, die = effects()
    write("Prefabs/Effects/WinFirework.json", win)
    write("Prefabs/Effects/WreckExplosion.json", die)
    write("Prefabs/Camera/CameraRig.json", camera_rig())
    png(os.path.join(ROOT, "Textures/Splash/Emblem.png"), 512, 256, emblem)
    print("flow scenes written")
