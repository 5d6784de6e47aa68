#!/usr/bin/env python3
"""Writes the menu's pages: the garage (vehicle tab, weapon and body tab), the talent screen (also the level's
talent controller), the pet roster and the shop, as prefabs under content/Prefabs/UI/Menu/. The start-up
scene (tools/make_flow_scenes.py) puts them under the persistent menu tree. Laid out on the 1280 x 720
reference canvas, which scales as a whole to 1920 x 1080. Run from the repository root:
python3 tools/make_menu_pages.py"""
import json, os, sys

sys.path.insert(0, os.path.dirname(__file__))
from make_flow_scenes import rt, stretch, node, image, text, label, TEAL, DARK, PANEL, WHITE, GOLD, RED, RAISED

ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
MUTED, GREEN, PURPLE = "#9fb3c0", "#7be07f", "#b48cff"
CARD = "#22394a"
PAGE_SIZE = (1240, 528)
PAGE_POS = (0, 4)


def ref(path):
    return {"ref": path}


def asset(path):
    return {"asset": path}


def btn(name, caption, rect, color=TEAL, size=26, extra=(), children=()):
    return node(name, rect, [image(color, 12), {"type": "Button"}, *extra],
                [label("Label", caption, stretch(), size), *children])


def icon(name, sprite, rect, raycast=False):
    return node(name, rect, [dict(image(WHITE, 0, sprite=sprite, raycast=raycast), PreserveAspect=True)])


def bar(name, rect, color=TEAL):
    """A gauge: a dark trough and a horizontal fill named Fill."""
    return node(name, rect, [image(DARK, 8, raycast=False)], [
        node("Fill", stretch(), [dict(image(color, 8, raycast=False), Type="Filled", FillAmount=0)])])


def page(name, comps, children, active=True):
    return node(name, rt(size=PAGE_SIZE, pos=PAGE_POS), [image("#132431f0", 22), *comps], children, active)


def left(x, y, w, h):
    """A rect anchored at the parent's top-left corner, (x, y) its top-left offset (y downward)."""
    return rt((0, 1), pivot=(0, 1), pos=(x, -y), size=(w, h))


# ---------------------------------------------------------------- garage

def stat_row(prefix, caption, y, with_target=True):
    kids = [label("Caption", caption, left(0, 0, 170, 40), 24, "MiddleLeft", MUTED),
            label(prefix + "FromText", "0", left(170, 0, 110, 40), 28, "MiddleLeft")]
    if with_target:
        kids.append(label(prefix + "ToNode", "→", left(280, 0, 50, 40), 28, "MiddleCenter", GREEN))
        kids.append(label(prefix + "ToText", "0", left(330, 0, 120, 40), 28, "MiddleLeft", GREEN))
    return node(prefix + "Row", left(0, y, 520, 40), [], kids)


def vehicle_tab():
    photo = node("PhotoFrame", left(40, 56, 420, 320), [image(CARD, 18, raycast=False)], [
        icon("Photo", "Textures/TankIcon/20001", rt(size=(250, 250))),
        btn("CarLeftButton", "◀", rt((0, 0.5), pivot=(0, 0.5), pos=(10, 0), size=(60, 110)), RAISED, 34),
        btn("CarRightButton", "▶", rt((1, 0.5), pivot=(1, 0.5), pos=(-10, 0), size=(60, 110)), RAISED, 34)])
    stats = node("Stats", left(520, 40, 640, 400), [], [
        stat_row("CarDps", "Damage /s", 0), stat_row("CarHp", "Hit points", 48), stat_row("CarSpeed", "Speed", 96, False),
        label("CarIntroduceText", "", left(0, 150, 640, 100), 22, "UpperLeft", WHITE),
        node("Chips", left(0, 262, 640, 50), [], [
            icon("CarIcon", "Textures/TankIcon/20001", left(0, 0, 48, 48)),
            label("Caption", "Chips", left(58, 0, 90, 48), 22, "MiddleLeft", MUTED),
            bar("CarClipProgress", left(150, 12, 300, 24)),
            label("CarClipCountText", "0", left(460, 0, 60, 48), 24, "MiddleRight"),
            label("Slash", "/", left(520, 0, 20, 48), 24),
            label("CarClipNeedCountText", "0", left(540, 0, 60, 48), 24, "MiddleLeft")]),
        btn("CarUpgradeButton", "", left(0, 322, 320, 66), TEAL, 26, children=[
            label("Caption", "Upgrade", left(20, 0, 150, 66), 28, "MiddleLeft"),
            icon("GoldIcon", "Textures/UI/icon_gold", left(180, 15, 36, 36)),
            label("CarUpgradeGoldCostText", "0", left(222, 0, 90, 66), 26, "MiddleLeft", GOLD)])])
    return node("VehicleTab", stretch(), [], [
        label("CarNameText", "", left(40, 12, 300, 44), 32, "MiddleLeft", TEAL),
        label("CarLevelText", "", left(340, 12, 120, 44), 26, "MiddleRight", GOLD),
        photo, stats,
        label("Hint", "Chips come from levels and gift boxes.", left(40, 384, 420, 36), 20, "MiddleLeft", MUTED)])


def track_card(prefix, title, scroll_icon, value_caption, x):
    value = "Dps" if prefix == "Weapon" else "Hp"
    return node(prefix + "Card", left(x, 16, 560, 404), [image(CARD, 18, raycast=False)], [
        icon("Icon", scroll_icon, left(24, 22, 84, 84)),
        label("Title", title, left(124, 22, 300, 44), 32, "MiddleLeft", TEAL),
        label("Caption", "Level", left(124, 66, 90, 40), 24, "MiddleLeft", MUTED),
        label(prefix + "LevelText", "1", left(214, 66, 100, 40), 28, "MiddleLeft", GOLD),
        label("ValueCaption", value_caption, left(24, 140, 200, 40), 24, "MiddleLeft", MUTED),
        label(prefix + value + "FromText", "0", left(224, 140, 120, 40), 30, "MiddleLeft"),
        label("Arrow", "→", left(344, 140, 50, 40), 28, "MiddleCenter", GREEN),
        label(prefix + value + "ToText", "0", left(394, 140, 140, 40), 30, "MiddleLeft", GREEN),
        label("ScrollCaption", "Scrolls", left(24, 214, 120, 40), 22, "MiddleLeft", MUTED),
        bar(prefix + "Progress", left(144, 222, 250, 24)),
        label(prefix + "ClipCountText", "0", left(400, 214, 60, 40), 24, "MiddleRight"),
        label("Slash", "/", left(460, 214, 20, 40), 24),
        label(prefix + "ClipNeedCountText", "0", left(480, 214, 60, 40), 24, "MiddleLeft"),
        btn(prefix + "UpgradeButton", "", left(120, 300, 320, 70), TEAL, 26, children=[
            label("Caption", "Upgrade", left(20, 0, 150, 70), 28, "MiddleLeft"),
            icon("GoldIcon", "Textures/UI/icon_gold", left(180, 17, 36, 36)),
            label(prefix + "UpgradeGoldCostText", "0", left(222, 0, 90, 70), 26, "MiddleLeft", GOLD)])])


def upgrade_tab():
    return node("UpgradeTab", stretch(), [], [
        track_card("Weapon", "Weapon", "Textures/ClipIcon/92001", "Damage /s", 40),
        track_card("Body", "Body", "Textures/ClipIcon/92002", "Hit points", 640)])


def garage_page():
    v, u = "Tabs/VehicleTab", "Tabs/UpgradeTab"
    s, c = v + "/Stats", v + "/Stats/Chips"
    panel = {"type": "UpgradePanel",
             "CarPohto": ref(v + "/PhotoFrame/Photo"), "CarLeftButton": ref(v + "/PhotoFrame/CarLeftButton"),
             "CarRightButton": ref(v + "/PhotoFrame/CarRightButton"), "CarNameText": ref(v + "/CarNameText"),
             "CarLevelText": ref(v + "/CarLevelText"),
             "CarDpsFromText": ref(s + "/CarDpsRow/CarDpsFromText"), "CarDpsToText": ref(s + "/CarDpsRow/CarDpsToText"),
             "CarDpsToNode": ref(s + "/CarDpsRow/CarDpsToNode"),
             "CarHpFromText": ref(s + "/CarHpRow/CarHpFromText"), "CarHpToText": ref(s + "/CarHpRow/CarHpToText"),
             "CarHpToNode": ref(s + "/CarHpRow/CarHpToNode"),
             "CarSpeedFromText": ref(s + "/CarSpeedRow/CarSpeedFromText"), "CarIntroduceText": ref(s + "/CarIntroduceText"),
             "CarIcon": ref(c + "/CarIcon"), "CarClipProgress": ref(c + "/CarClipProgress/Fill"),
             "CarClipCountText": ref(c + "/CarClipCountText"), "CarClipNeedCountText": ref(c + "/CarClipNeedCountText"),
             "CarUpgradeButton": ref(s + "/CarUpgradeButton"),
             "CarUpgradeGoldCostText": ref(s + "/CarUpgradeButton/CarUpgradeGoldCostText")}
    for prefix, value in (("Weapon", "Dps"), ("Body", "Hp")):
        card = u + "/" + prefix + "Card/"
        panel.update({
            prefix + "LevelText": ref(card + prefix + "LevelText"),
            prefix + value + "FromText": ref(card + prefix + value + "FromText"),
            prefix + value + "ToText": ref(card + prefix + value + "ToText"),
            prefix + "Progress": ref(card + prefix + "Progress/Fill"),
            prefix + "ClipCountText": ref(card + prefix + "ClipCountText"),
            prefix + "ClipNeedCountText": ref(card + prefix + "ClipNeedCountText"),
            prefix + "UpgradeGoldCostText": ref(card + prefix + "UpgradeButton/" + prefix + "UpgradeGoldCostText"),
            prefix + "UpgradeButton": ref(card + prefix + "UpgradeButton")})
    # The two sub-tabs are one switch: a toggle pair in a group, the vehicle toggle's value swapping the pages
    # (SwitchPanels shows, ActiveOnToggle hides) and its inverse lighting the other tab.
    vt, ut = "SubTabs/VehicleTabButton", "SubTabs/UpgradeTabButton"
    return page("GaragePage", [panel], [
        node("SubTabs", left(24, 16, 520, 52), [{"type": "ToggleGroup"}], [
            tab_toggle("VehicleTabButton", "Vehicle", left(0, 0, 240, 52), True, [
                {"type": "SwitchPanels", "Menu": ref(v), "Panel": ref(u)},
                {"type": "InvertedToggleEvent"},
                {"type": "ActiveOnToggle", "Source": ref(vt), "Targets": [ref(v)]},
                {"type": "ActiveOnToggle", "InvertedSource": ref(vt), "Targets": [ref(u), ref(ut + "/Selected")]}]),
            tab_toggle("UpgradeTabButton", "Weapon & Body", left(256, 0, 260, 52), False, [])]),
        node("Tabs", rt((0, 0), (1, 1), pos=(0, -38), size=(0, -76)), [], [vehicle_tab(), upgrade_tab()])])


def tab_toggle(name, caption, rect, on, extra):
    """A sub-tab: a toggle of the SubTabs group whose Selected child is the lit tab. The vehicle tab's own
    toggle lights it; the other tab's light follows the vehicle toggle's inverse."""
    toggle = {"type": "Toggle", "Group": ref("SubTabs"), "IsOn": on}
    if extra: toggle["Graphic"] = ref("SubTabs/" + name + "/Selected")
    return node(name, rect, [image(PANEL, 12), toggle, *extra], [
        node("Selected", stretch(), [image(TEAL, 12, raycast=False)], active=True),
        label("Label", caption, stretch(), 24)])


# ---------------------------------------------------------------- talents

TALENTS = [  # (marker class, talent name, id) in the order of the TalInfo rows
    ("TalentAttributrAddDPS", "talentDPSAddNum", 1), ("TalentAttributrAddDamage", "talentDamageNum", 2),
    ("TalentAttributrAddCriticalStrike", "talentCrtNum", 3), ("TalentAttributrAddMaxHp", "talentHpNum", 4),
    ("TalentAttributrAddHurt", "talentSufferNum", 5), ("TalentAttributrAddSpeed", "talentMoveSpeedNum", 6),
    ("TalentAttributrAddBuff", "talentBuffNum", 7), ("TalentAttributrAddSummon", "talentEliteNum", 8),
    ("TalentAttributrAddPet", "talentPetNum", 9)]
GROUPS = [("Damage", "#e5484d"), ("Survival", "#4aa3ff"), ("Support", "#7be07f")]


def talent_page():
    columns = []
    entries = []
    for g, (group, colour) in enumerate(GROUPS):
        kids = [label("Title", group, left(0, 0, 180, 40), 28, "MiddleLeft", colour),
                label("Count", "0", left(180, 0, 60, 40), 28, "MiddleRight", colour)]
        for k in range(3):
            cls, name, tid = TALENTS[g * 3 + k]
            entry = {"type": cls, "ID": tid, "talentName": name, "nameLabel": ref("Groups/%s/Talent%d/Name" % (group, tid))}
            if g == 0 and k == 0: entry["isSelectFirst"] = True
            kids.append(node("Talent%d" % tid, left(0, 52 + k * 108, 240, 96), [image(CARD, 16), {"type": "Button"}, entry], [
                icon("Icon", "Textures/Talent/%d" % tid, left(10, 16, 64, 64)),
                label("Name", "", left(82, 8, 156, 44), 19, "MiddleLeft"),
                label("Text", "0", left(82, 48, 156, 40), 28, "MiddleLeft", GOLD)]))
            entries.append("Groups/%s/Talent%d" % (group, tid))
        columns.append(node(group, left(24 + g * 256, 0, 240, 380), [], kids))
    detail = node("Detail", left(810, 24, 406, 330), [image(CARD, 18, raycast=False)], [
        label("ShowTalentLevel", "", left(20, 14, 370, 44), 28, "MiddleLeft", TEAL),
        label("ShowIntroduce", "", left(20, 62, 370, 70), 22, "UpperLeft"),
        label("NowCaption", "Now", left(20, 140, 80, 40), 22, "MiddleLeft", MUTED),
        label("ShowCurData", "0%", left(100, 140, 100, 40), 28, "MiddleLeft"),
        label("Arrow", "→", left(200, 140, 50, 40), 28, "MiddleCenter", GREEN),
        label("ShowNextData", "0%", left(250, 140, 120, 40), 28, "MiddleLeft", GREEN),
        label("CostCaption", "Next point", left(20, 190, 150, 40), 22, "MiddleLeft", MUTED),
        icon("GoldIcon", "Textures/UI/icon_gold", left(170, 192, 36, 36)),
        label("ShowLevelUpCost", "0", left(212, 190, 150, 40), 28, "MiddleLeft", GOLD),
        btn("BuyButton", "Buy", left(20, 250, 180, 62), TEAL, 28),
        btn("ResetButton", "Reset", left(210, 250, 176, 62), RAISED, 26)])
    skill = node("Skill", left(24, 400, 770, 110), [image(CARD, 18, raycast=False), {"type": "TalentSkill"}], [
        label("Caption", "Skill", left(20, 10, 90, 40), 22, "MiddleLeft", MUTED),
        label("TipChooseTypeText1", "None yet", left(110, 10, 400, 40), 28, "MiddleLeft", GOLD),
        label("TipChooseTypeText", "Spend points: the way they spread over the three groups picks the vehicle's skill.",
              left(20, 54, 740, 50), 20, "UpperLeft")])
    points = label("TalentPoints", "Talent Points:0", left(810, 370, 406, 44), 28, "MiddleLeft", GOLD)
    close = btn("CloseButton", "Close", left(1036, 440, 180, 62), RAISED, 26)
    controller = {"type": "TalentController", "allTalentList": [ref(p) for p in entries],
                  "dpsText": ref("Groups/Damage/Count"), "survivalText": ref("Groups/Survival/Count"),
                  "SubsidiaryText": ref("Groups/Support/Count"),
                  "TipChooseTypeText1": ref("Skill/TipChooseTypeText1"), "TipChooseTypeText": ref("Skill/TipChooseTypeText"),
                  "ShowTalentLevel": ref("Detail/ShowTalentLevel"), "ShowIntroduce": ref("Detail/ShowIntroduce"),
                  "ShowLevelUpCost": ref("Detail/ShowLevelUpCost"), "ShowCurData": ref("Detail/ShowCurData"),
                  "ShowNextData": ref("Detail/ShowNextData")}
    add = {"type": "TalentAdd", "showTalentNum": ref("TalentPoints"), "AddButton": ref("Detail/BuyButton"),
           "RemoveAllButton": ref("Detail/ResetButton"), "CloseButton": ref("CloseButton")}
    return page("TalentManager", [controller, add], [
        node("Groups", left(0, 16, 800, 380), [], columns), detail, skill, points, close])


# ---------------------------------------------------------------- pets

def pet_page():
    row = node("PetItem", rt((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 116)), [image(CARD, 16, raycast=False), {
        "type": "PetItem", "UnLockNode": ref("Unlocked"), "LockNode": ref("Locked"), "PetPhoto": ref("Photo"),
        "PetNameLabel": ref("Name"), "PetLevelLabel": ref("Level"), "PetIntroduceLabel": ref("Introduce"),
        "DpsNameLabel": ref("DpsName"), "DpsFromLabel": ref("DpsFrom"), "DpsToLabel": ref("DpsTo"),
        "PetPriceLabel": ref("Unlocked/UpgradeButton/Price"), "LockInfoLabel": ref("Locked/LockInfo"),
        "UpgradeButton": ref("Unlocked/UpgradeButton"), "EquipButton": ref("Unlocked/EquipButton"),
        "EquippedNode": ref("Unlocked/Equipped")}], [
        icon("Photo", "Textures/PetIcon/pet_50001", left(12, 10, 96, 96)),
        label("Name", "", left(124, 10, 260, 40), 28, "MiddleLeft", TEAL),
        label("Level", "Lv. 1", left(384, 10, 100, 40), 24, "MiddleLeft", GOLD),
        label("Introduce", "", left(124, 56, 420, 50), 20, "UpperLeft", WHITE),
        label("DpsName", "", left(560, 12, 120, 40), 22, "MiddleLeft", MUTED),
        label("DpsFrom", "0/s", left(560, 56, 110, 40), 26, "MiddleLeft"),
        label("Arrow", "→", left(670, 56, 40, 40), 26, "MiddleCenter", GREEN),
        label("DpsTo", "0/s", left(710, 56, 110, 40), 26, "MiddleLeft", GREEN),
        node("Unlocked", left(830, 0, 360, 116), [], [
            btn("UpgradeButton", "", left(0, 26, 190, 64), TEAL, 24, children=[
                label("Caption", "Upgrade", left(12, 0, 100, 64), 22, "MiddleLeft"),
                icon("GoldIcon", "Textures/UI/icon_gold", left(110, 18, 28, 28)),
                label("Price", "0", left(140, 0, 50, 64), 22, "MiddleLeft", GOLD)]),
            btn("EquipButton", "Equip", left(204, 26, 150, 64), RAISED, 26),
            label("Equipped", "Equipped ✓", left(204, 26, 150, 64), 24, "MiddleCenter", GREEN)]),
        node("Locked", left(830, 0, 360, 116), [image("#00000000", 0, raycast=False)], [
            label("LockInfo", "UNLOCK AT LV.1", left(0, 26, 354, 64), 26, "MiddleCenter", MUTED)])])
    write("Prefabs/UI/Menu/PetItem.json", row)
    content = node("Content", rt((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 0)), [
        {"type": "StackLayout", "Axis": "Vertical", "Spacing": 10, "FitContent": True}], [{"prefab": "Prefabs/UI/Menu/PetItem"}])
    viewport = node("Viewport", rt((0, 0), (1, 1), pos=(0, -30), size=(-48, -84)), [image("#00000000", 0), {"type": "RectMask"},
        {"type": "ScrollRect", "Content": ref("Viewport/Content"), "Viewport": ref("Viewport"), "Horizontal": False}], [content])
    return page("PetPage", [{"type": "PetPanel", "PetItemListRoot": ref("Viewport/Content")}], [
        label("Title", "Pets", left(24, 8, 300, 40), 30, "MiddleLeft", TEAL),
        label("Hint", "Owned pets follow the vehicle into levels once equipped. Scroll for more.", left(330, 8, 880, 40), 20, "MiddleRight", MUTED),
        viewport])


# ---------------------------------------------------------------- shop

def price_button(w, h):
    """The buy button of a good; its references are written from the good's root, where it sits as "BuyButton"."""
    b = "BuyButton/"
    return node("BuyButton", left(0, 0, w, h), [image(TEAL, 12), {"type": "Button"}, {
        "type": "ShopBuyButton", "GoldNode": ref(b + "GoldNode"), "DiamondNode": ref(b + "DiamondNode"), "FreeNode": ref(b + "FreeNode"),
        "GoldCountText": ref(b + "GoldNode/Count"), "DiamondCountText": ref(b + "DiamondNode/Count")}], [
        node("GoldNode", stretch(), [], [icon("Icon", "Textures/UI/icon_gold", rt((0.5, 0.5), pos=(-30, 0), size=(30, 30))),
                                          label("Count", "0", rt((0.5, 0.5), pivot=(0, 0.5), pos=(-10, 0), size=(90, h)), 24, "MiddleLeft", GOLD)]),
        node("DiamondNode", stretch(), [], [icon("Icon", "Textures/UI/icon_gem", rt((0.5, 0.5), pos=(-30, 0), size=(30, 30))),
                                             label("Count", "0", rt((0.5, 0.5), pivot=(0, 0.5), pos=(-10, 0), size=(90, h)), 24, "MiddleLeft", PURPLE)]),
        node("FreeNode", stretch(), [], [label("Caption", "FREE", stretch(), 24)])])


def placed(n, rect):
    n = dict(n)
    n["components"] = [rect] + n["components"][1:]
    return n


def shelf(name, title, item, x, w):
    write("Prefabs/UI/Menu/%s.json" % item["name"], item)
    return node(name, left(x, 262, w, 256), [image(CARD, 16, raycast=False)], [
        label("Title", title, left(16, 6, w - 32, 36), 24, "MiddleLeft", TEAL),
        node("Items", left(10, 46, w - 20, 200), [{"type": "StackLayout", "Axis": "Vertical", "Spacing": 8}],
             [{"prefab": "Prefabs/UI/Menu/" + item["name"]}])])


def shop_page():
    def row_item(kind, comps, kids):
        return node(kind, rt((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 60)), [image("#1a2e3c", 10, raycast=False), comps], kids)
    gold = row_item("GoldItem", {"type": "ShopGoldItem", "Title": ref("Title"), "SubTitle": ref("SubTitle"),
                                 "BuyButton": ref("BuyButton"), "GoldIcon": ref("Icon")}, [
        icon("Icon", "Textures/Shop/gold_small", left(6, 6, 48, 48)),
        label("Title", "", left(62, 2, 170, 30), 20, "MiddleLeft"),
        label("SubTitle", "", left(62, 30, 170, 26), 17, "MiddleLeft", GOLD),
        placed(price_button(140, 48), left(238, 6, 140, 48))])
    gem = row_item("GemItem", {"type": "ShopGemItem", "BuyButton": ref("BuyButton"), "GemCountText": ref("Count")}, [
        icon("Icon", "Textures/UI/icon_gem", left(6, 6, 48, 48)),
        label("Count", "0", left(62, 0, 110, 60), 26, "MiddleLeft", PURPLE),
        label("Caption", "gems", left(150, 0, 80, 60), 20, "MiddleLeft", MUTED),
        placed(price_button(140, 48), left(238, 6, 140, 48))])
    energy = row_item("EnergyItem", {"type": "ShopEnergyItem", "BuyButton": ref("BuyButton"), "EnergyCountText": ref("Count")}, [
        icon("Icon", "Textures/UI/icon_energy", left(6, 6, 48, 48)),
        label("Count", "0", left(62, 0, 90, 60), 26, "MiddleLeft", GREEN),
        label("Caption", "energy", left(140, 0, 90, 60), 20, "MiddleLeft", MUTED),
        placed(price_button(140, 48), left(238, 6, 140, 48))])
    reward = node("GiftReward", rt((0, 0.5), pivot=(0, 0.5), size=(52, 52)), [image(DARK, 8, raycast=False),
        {"type": "RewardClipItem", "ClipImage": ref("Icon"), "ClipNumText": ref("Num")}], [
        node("Icon", rt(size=(40, 40)), [image(WHITE, 6, raycast=False)]),
        label("Num", "0", rt((1, 0), pivot=(1, 0), pos=(-2, 0), size=(50, 20)), 15, "LowerRight", GOLD)])
    gift = node("GiftItem", rt((0, 0.5), pivot=(0, 0.5), size=(290, 208)), [image(CARD, 16, raycast=False), {
        "type": "ShopGiftItem", "GiftTitle": ref("Title"), "GiftSubTitle": ref("SubTitle"), "BuyButton": ref("BuyButton"),
        "BgImage": ref("Box"), "ClipList": ref("Contents"), "TimesLeftNum": ref("Left/Num"),
        "GoldIcon": asset("Textures/UI/icon_gold"), "GemIcon": asset("Textures/UI/icon_gem"), "EnergyIcon": asset("Textures/UI/icon_energy")}], [
        icon("Box", "Textures/Shop/box_green", left(12, 10, 64, 64)),
        label("Title", "", left(88, 8, 194, 32), 23, "MiddleLeft", TEAL),
        label("SubTitle", "", left(88, 38, 194, 40), 16, "UpperLeft", WHITE),
        node("Left", left(12, 78, 266, 24), [], [
            label("Caption", "Left:", left(0, 0, 60, 24), 18, "MiddleLeft", MUTED),
            label("Num", "0", left(60, 0, 60, 24), 20, "MiddleLeft", GOLD)]),
        node("Contents", left(12, 104, 266, 52), [{"type": "StackLayout", "Axis": "Horizontal", "Spacing": 6, "StretchAcross": False}],
             [{"prefab": "Prefabs/UI/Menu/GiftReward"}]),
        placed(price_button(266, 42), left(12, 160, 266, 42))])
    write("Prefabs/UI/Menu/GiftReward.json", reward)
    write("Prefabs/UI/Menu/GiftItem.json", gift)
    gifts = node("Gifts", left(16, 10, 1208, 246), [], [
        label("Title", "Gift boxes", left(8, 0, 400, 30), 24, "MiddleLeft", TEAL),
        node("Items", left(0, 34, 1208, 208), [{"type": "StackLayout", "Axis": "Horizontal", "Spacing": 16, "StretchAcross": False}],
             [{"prefab": "Prefabs/UI/Menu/GiftItem"}])])
    panel = {"type": "ShopPanel", "GoldRoot": ref("GoldShelf/Items"), "DiamondRoot": ref("GemShelf/Items"),
             "PowerRoot": ref("EnergyShelf/Items"), "TreasureBoxRoot": ref("Gifts/Items")}
    return page("ShopPage", [panel], [
        gifts, shelf("GoldShelf", "Gold", gold, 16, 396), shelf("GemShelf", "Gems", gem, 422, 396),
        shelf("EnergyShelf", "Energy", energy, 828, 396)])


def write(rel, obj):
    path = os.path.join(ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(obj, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    write("Prefabs/UI/Menu/GaragePage.json", garage_page())
    write("Prefabs/UI/Menu/TalentPage.json", talent_page())
    write("Prefabs/UI/Menu/PetPage.json", pet_page())
    write("Prefabs/UI/Menu/ShopPage.json", shop_page())
    print("menu pages written")
