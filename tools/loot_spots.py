"""Where the levels' pick-ups lie and the breakable scenery that guards them and lines the roads; shared by
make_maps.py (the breakables, kept clear of everything else on the map) and make_level_loot.py (the pick-ups
in the level data). Positions are (x, z) on the map."""

HEAL, ATK, SPEED, FROST = "Prefabs/Buffs/Prop_Heal", "Prefabs/Buffs/Prop_Atk", "Prefabs/Buffs/Prop_Speed", "Prefabs/Buffs/Prop_Frost"
UPGRADE = "Prefabs/Buffs/Prop_UpgradeCar"

# Pick-ups lying in each map from the start: (template, x, z).
MAP_PICKUPS = {
    "Outpost": [(HEAL, 11, -33), (ATK, -11, 7), (SPEED, -35, -22), (FROST, 3, 22)],
    # The power-up waits off the Canyon's trail, west of the start: the player goes out of the way for it.
    "Canyon": [(HEAL, 5, -43.5), (UPGRADE, -14, -50), (ATK, -7, -12), (SPEED, 27, -9), (FROST, 9, 46)],
    "FrozenBase": [(HEAL, -14, 11), (ATK, 9, -31), (SPEED, -8, 0), (FROST, -36, 22)],
    # On the Caldera the repair kit waits by the crossing and the power-up on the rim path, behind the vents.
    "Caldera": [(HEAL, 6, -10), (UPGRADE, -36, 18), (ATK, 12, -30), (SPEED, 20, -2), (FROST, -8, 20)],
}

# Breakables: (kind, x, z, yaw). Each guarded pick-up has a few round it, open on the side the vehicle comes
# from; the rest stand by the roads, where the vehicle drives through them.
BREAKABLES = {
    "Outpost": [
        ("crate", 13.2, -33.6, 15), ("crate", 11.6, -35.3, 40), ("barrel", 9.6, -35.0, 0),
        ("crate", -13.0, 8.8, 10), ("barrel", -9.3, 8.9, 0), ("crate", -11.2, 9.4, 55),
        ("fence", 3.0, 24.4, 0), ("barrel", 5.2, 22.6, 0), ("barrel", 0.8, 22.6, 0),
        ("barricade", 0.5, -10.0, 0), ("barricade", -0.5, 13.0, 0), ("crate", -16.0, 1.4, 30),
        ("barrel", 16.0, 6.6, 0), ("barricade", -34.0, -17.5, 0), ("crate", -2.8, 27.5, 20),
    ],
    "Canyon": [
        ("crate", 7.2, -44.4, 20), ("barrel", 6.6, -41.6, 0), ("crate", 3.4, -45.6, 65),
        ("barricade", -7.0, -14.4, 0), ("barrel", -9.2, -12.6, 0), ("crate", -4.9, -13.6, 35),
        ("fence", 27.0, -11.4, 0), ("barrel", 29.2, -9.4, 0),
        ("crate", 11.2, 47.4, 10), ("barrel", 9.4, 48.6, 0), ("fence", 7.0, 44.0, 90),
        ("barricade", 2.2, -38.0, 90), ("barrel", -2.4, -20.0, 0), ("crate", 2.5, 5.0, 25), ("barricade", -2.4, 30.0, 90),
    ],
    "FrozenBase": [
        ("crate", -15.8, 12.8, 20), ("barrel", -12.0, 12.8, 0), ("crate", -16.2, 9.4, 60),
        ("barricade", 9.0, -33.4, 0), ("barrel", 10.8, -29.4, 0), ("crate", 6.9, -32.6, 40),
        ("barrel", -10.2, 1.8, 0), ("crate", -9.8, -2.0, 15),
        ("fence", -35.0, 25.2, 0), ("barrel", -38.3, 22.4, 0), ("barrel", -33.8, 22.2, 0),
        ("barricade", 2.6, -8.0, 90), ("barricade", -2.6, 20.0, 90), ("crate", 10.0, 10.6, 30), ("barrel", -20.0, 5.6, 0),
    ],
    "Caldera": [
        ("crate", 8.2, -11.4, 15), ("barrel", 7.8, -8.0, 0), ("crate", 4.4, -11.8, 50),
        ("barricade", -36.0, 15.8, 0), ("barrel", -38.4, 18.6, 0), ("barrel", -33.6, 18.8, 0),
        ("fence", 12.0, -32.4, 0), ("barrel", 14.2, -30.0, 0),
        ("crate", -10.0, 21.6, 20), ("barrel", -6.2, 22.2, 0),
        ("barricade", 2.4, -30.0, 90), ("barricade", -2.4, 10.0, 90), ("crate", 14.0, -5.4, 30), ("barrel", -14.0, -2.4, 0),
        ("barricade", 2.4, 44.0, 90),
    ],
}
