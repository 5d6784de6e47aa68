"""Writes content/Configs/*.json from the design formulas below and prints the balance summary used in
content/README.md. Run from the repository root: python3 tools/make_configs.py"""
import json, math, os, sys
sys.path.insert(0, os.path.dirname(__file__))
from config_layouts import L

OUT = os.path.join(os.path.dirname(__file__), '..', 'content', 'Configs')

def r(x, step=1):
    return int(round(x / step) * step)

def f(x):
    return round(float(x), 4)

tables = {}

# Vehicles. Three base lines (the upgradeable ones) and their power-up forms inside a level.
def car(id, name, bullet, dps, back, deadback, bspeed, atk, impact, rng, boom, boomdmg, move, power, resis, hpc, dpsc, movec, e1, e2, e3):
    return [id, name, f'car_{id}', bullet, dps, back, deadback, bspeed, atk, impact, rng, boom, boomdmg, move, 10, 0, power, resis, hpc, dpsc, movec, e1, e2, e3]
# Bullets fly 10 x bullets_speed metres a second: 24-40 m/s crosses a 7-13 m range in a third of a second
# and never skips a monster between two physics steps.
tables['Car'] = [
    car(20001, 'Hornet', 'Bullet_Hornet', 1.0, 0.35, 3.0, 3.6, 0.25, 0.6, 8, 0, 0.0, 9.0, '20003', 0.1, 1, 2, 3,
        'Light and fast scout', 'Rapid twin guns, short range', 'Strikes first, avoids the crowd'),
    car(20002, 'Bulwark', 'Bullet_Bulwark', 1.0, 3.0, 6.0, 2.4, 0.6, 2.0, 7, 0, 0.0, 6.0, '20004', 0.5, 3, 2, 1,
        'Heavy armoured tank', 'Slow shells that push monsters back', 'Rams hard and soaks damage'),
    car(20003, 'Hornet Mk II', 'Bullet_Hornet', 1.3, 0.4, 3.0, 3.8, 0.22, 0.7, 9, 0, 0.0, 9.5, '20007', 0.1, 1, 3, 3,
        'Scout with a bigger gun', 'Faster fire, longer reach', 'Power-up of the Hornet'),
    car(20004, 'Bulwark Mk II', 'Bullet_Bulwark', 1.3, 3.5, 7.0, 2.4, 0.55, 2.5, 8, 0, 0.0, 6.2, '20008', 0.6, 3, 3, 1,
        'Reinforced heavy tank', 'Harder shells, harder ram', 'Power-up of the Bulwark'),
    car(20005, 'Longbow', 'Bullet_Longbow', 1.0, 2.0, 5.0, 2.8, 0.8, 0.5, 12, 2, 0.4, 7.0, '20006', 0.2, 2, 2, 2,
        'Long-range artillery', 'Slow shells that burst on impact', 'Hits from far, splashes packs'),
    car(20006, 'Thunder', 'Bullet_Thunder', 1.3, 2.5, 6.0, 2.8, 0.75, 0.6, 13, 4, 0.6, 7.2, '', 0.2, 2, 3, 2,
        'Siege artillery', 'Wide blasts that clear whole packs', 'Power-up of the Longbow'),
    car(20007, 'Hornet Mk III', 'Bullet_Hornet', 1.6, 0.5, 3.5, 4.0, 0.2, 0.8, 10, 0, 0.0, 10.0, '', 0.1, 2, 3, 3,
        'Elite scout', 'A storm of bullets', 'Last power-up of the Hornet'),
    car(20008, 'Bulwark Mk III', 'Bullet_Bulwark', 1.6, 4.0, 8.0, 2.6, 0.5, 3.0, 9, 1, 0.3, 6.5, '', 0.7, 3, 3, 2,
        'Fortress tank', 'Shells with a small blast', 'Last power-up of the Bulwark'),
]

# Weapon and body levels 1..30: damage grows 9 % a level, hit points 8 %; prices rise with the level. The
# first step asks one scroll, so the scroll of the first win buys the first upgrade.
TOP_BASE = 30
cb = []
for lv in range(1, TOP_BASE + 1):
    top = lv == TOP_BASE
    scrolls = 0 if top else 1 if lv == 1 else 2 + (lv - 1) // 2
    cb.append([lv, r(20 * 1.09 ** (lv - 1)), r(200 * 1.08 ** (lv - 1)), scrolls, scrolls,
               0 if top else r(80 * lv ** 1.5, 10), 0 if top else r(70 * lv ** 1.5, 10)])
tables['CarBase'] = cb

# Vehicle levels 1..10. Each line gains its own mix per level: the Hornet damage, the Bulwark hit points,
# the Longbow a balance; power-up forms follow their base line (they read the base line's columns anyway).
chip = [5, 8, 12, 16, 22, 30, 40, 52, 66, 0]
gold = [400, 700, 1100, 1600, 2300, 3100, 4100, 5300, 6800, 0]
per = {1: (0.10, 0.05), 2: (0.05, 0.10), 3: (0.10, 0.05), 4: (0.05, 0.10), 5: (0.08, 0.07), 6: (0.08, 0.07), 7: (0.10, 0.05), 8: (0.05, 0.10)}
cl = []
for lv in range(1, 11):
    row = [lv, chip[lv - 1], gold[lv - 1]]
    for c in range(1, 9):
        d, h = per[c]
        row += [f(d * (lv - 1)), f(h * (lv - 1))]
    cl.append(row)
tables['CarLvup'] = cl

tables['Item'] = [
    [90001, 'Repair kit', 'Prop_Heal', 1, '0.3', 'Restores 30 % of maximum hit points'],
    [90002, 'Frost field', 'FrostArea', 2, '6', 'A monster skill: a freezing field that grows to 6 m'],
    [90003, 'Overdrive', 'Prop_Buff', 3, '0.5', 'Attack or speed +50 % for 15 s'],
]

# Monsters: [id, resid, name, type, hp, hpgrow, dps, dpsgrow, move, atkspeed, atkrange, windup, bulletspeed, backresis, atk_back, skillwait]
M = [
    [10001, 'Monster_Grunt', 'Grunt', 1, 60, 14, 8, 1.6, 3.5, 1.0, 1.8, 0.4, 0, 0.0, 0, 0],
    [10002, 'Monster_Spitter', 'Spitter', 1, 45, 10, 7, 1.4, 3.0, 1.6, 9.0, 0.5, 12, 0.0, 0, 0],
    [10003, 'Monster_Runner', 'Runner', 1, 35, 8, 11, 2.2, 8.0, 0.8, 1.6, 0.3, 0, 0.0, 0, 0],
    [10004, 'Monster_Brute', 'Brute', 1, 240, 50, 15, 3.0, 2.4, 1.8, 2.4, 0.8, 0, 0.6, 0, 0],
    [10005, 'Monster_Torch', 'Torch', 1, 80, 18, 12, 2.4, 3.2, 0.5, 4.0, 0.4, 0, 0.1, 0, 0],
    [10006, 'Monster_Wanderer', 'Wanderer', 1, 50, 12, 7, 1.4, 4.0, 1.2, 1.8, 0.4, 0, 0.0, 0, 0],
    [10007, 'Monster_Bomber', 'Bomber', 1, 40, 9, 25, 5.0, 5.0, 1.0, 1.5, 0.6, 0, 0.0, 0, 0],
    [10008, 'Monster_Frost', 'Frost caster', 1, 70, 15, 6, 1.2, 3.0, 2.5, 8.0, 0.8, 10, 0.1, 0, 0],
    [10009, 'Monster_Shield', 'Shield bearer', 1, 150, 32, 9, 1.8, 2.8, 1.2, 2.0, 0.5, 0, 0.8, 0, 0],
    [10010, 'Monster_EliteGrunt', 'Grunt captain', 2, 300, 70, 16, 3.2, 3.8, 1.0, 2.0, 0.4, 0, 0.5, 0, 0],
    [10011, 'Monster_EliteSpitter', 'Spitter queen', 2, 240, 55, 14, 2.8, 3.2, 1.4, 10.0, 0.5, 14, 0.4, 0, 0],
    [10012, 'Monster_EliteTorch', 'Flame warden', 2, 360, 80, 20, 4.0, 3.0, 0.5, 4.5, 0.4, 0, 0.6, 0, 0],
    [11001, 'Boss_Crusher', 'Crusher', 3, 1900, 500, 25, 5.0, 3.2, 1.5, 3.0, 0.6, 0, 1.0, 0, 6.0],
    [11002, 'Boss_Gunner', 'Gunner', 3, 2200, 460, 20, 4.0, 2.8, 1.2, 11.0, 0.5, 16, 1.0, 0, 5.0],
    [11003, 'Boss_Drake', 'Drake', 3, 3600, 700, 28, 5.5, 3.6, 1.4, 3.2, 0.6, 0, 1.0, 0, 5.0],
    [11004, 'Boss_DrakeHopper', 'Drake hopper', 2, 600, 120, 18, 3.6, 4.2, 1.4, 2.5, 0.5, 0, 0.7, 0, 4.0],
    # Boss skill rows: read only as skill parameters.
    [12001, '', 'Crusher heavy shot', 3, 1, 0, 60, 12, 0, 1.0, 14.0, 1.2, 14, 0, 0, 6.0],
    [12002, '', 'Gunner sweep', 3, 1, 0, 16, 3.2, 0, 0.12, 12.0, 0.8, 18, 0, 0, 5.0],
    [12003, '', 'Drake flame jet', 3, 1, 0, 30, 6, 0, 0.2, 6.0, 0.8, 0, 0, 0, 5.0],
    [12004, '', 'Drake dive', 3, 1, 0, 90, 18, 9.0, 1.0, 4.0, 1.0, 0, 0, 0, 7.0],
    [12005, '', 'Hopper slam', 2, 1, 0, 30, 6, 0, 1.0, 4.0, 0.8, 0, 0, 0, 4.0],
]
# Hit points grow 60 % as fast as the weapon curve would suggest, so upgrades are felt.
for m in M:
    m[5] = f(m[5] * 0.6)
tables['Monster'] = M

# Walking speeds keep a pet up with the vehicles (6 to 9 m/s); slower pets were left behind on every drive.
tables['Pet'] = [
    [50001, 'Pet_Drone', 'Gun drone', 9.5, 0.5, 20, 0.0, 'A small drone that shoots the nearest monster', 'DPS', 1, 'pet_50001'],
    [50002, 'Pet_Medic', 'Medic bot', 9.0, 1.0, 20, 0.0, 'Repairs the vehicle instead of shooting', 'Repair', 2, 'pet_50002'],
    [50003, 'Pet_Mine', 'Mine layer', 8.5, 2.0, 20, 3.0, 'Drops mines that burst under monsters', 'DPS', 3, 'pet_50003'],
    [50004, 'Pet_Spark', 'Spark wisp', 10.0, 0.4, 20, 0.0, 'Fast bolts that chain through packs', 'DPS', 4, 'pet_50004'],
    [50005, 'Pet_Mortar', 'Mortar crab', 8.0, 1.5, 20, 2.5, 'Lobbed shells with a wide blast', 'DPS', 6, 'pet_50005'],
    [50006, 'Pet_Frost', 'Frost owl', 9.5, 1.0, 20, 1.5, 'Icy shots that slow what they hit', 'DPS', 8, 'pet_50006'],
    [50007, 'Pet_Laser', 'Laser eye', 9.0, 0.3, 20, 0.0, 'A steady beam on one target', 'DPS', 10, 'pet_50007'],
    [50008, 'Pet_Titan', 'Titan core', 8.5, 0.8, 20, 2.0, 'The strongest companion, unlocked last', 'DPS', 11, 'pet_50008'],
]
pet_base = [6, 4, 8, 7, 9, 8, 10, 12]
pl = []
for lv in range(1, 21):
    row = [lv] + [r(b * (1 + 0.15 * (lv - 1))) for b in pet_base[:7]] + [f(pet_base[7] * (1 + 0.15 * (lv - 1)))]
    row.append(0 if lv == 20 else r(150 * lv ** 1.4, 10))
    pl.append(row)
tables['PetLvup'] = pl

# Shop: [id, icon, name, subtitle, type, goods, bg, num, buylimit, buytype, cost, limitfresh, tag]
tables['Shop'] = [
    [30001, 'gold_small', 'Pouch of gold', '500 gold', 1, 0, '', 500, 0, 2, 20, 0, 0],
    [30002, 'gold_medium', 'Chest of gold', '1,500 gold', 1, 0, '', 1500, 0, 2, 50, 0, 0],
    [30003, 'gold_large', 'Vault of gold', '4,000 gold', 1, 0, '', 4000, 0, 2, 120, 0, 1],
    # Gems are bought with gold, dearer than the gold they buy back: no free goods without a limit.
    [30101, '', '', '', 2, 0, '', 60, 0, 1, 2000, 0, 0],
    [30102, '', '', '', 2, 0, '', 300, 0, 1, 9000, 0, 0],
    [30103, '', '', '', 2, 0, '', 1000, 0, 1, 28000, 0, 1],
    [30201, '', '', '', 3, 0, '', 20, 0, 2, 10, 0, 0],
    [30202, '', '', '', 3, 0, '', 60, 0, 2, 25, 0, 0],
    [30301, '', 'Daily supply', 'Free once a day', 4, 40001, 'box_green', 0, 1, 5, 0, 86400, 0],
    [30302, '', 'Scroll crate', 'Weapon and body scrolls', 4, 40002, 'box_blue', 0, 3, 1, 1200, 28800, 0],
    [30303, '', 'Chip crate', 'Chips for every vehicle', 4, 40003, 'box_purple', 0, 2, 2, 60, 43200, 0],
    [30304, '', 'Lucky box', 'Anything can be inside', 4, 40004, 'box_gold', 0, 0, 2, 25, 0, 0],
]
# Treasure: [id, items, nums, type, chances]
tables['Treasure'] = [
    [40001, [1, 3], [300, 10], 1, [1.0, 1.0]],
    [40002, [92001, 92002, 1], [3, 3, 200], 2, [1.0, 1.0, 0.5]],
    [40003, [91001, 91002, 91005], [4, 4, 4], 2, [0.8, 0.8, 0.8]],
    [40004, [1, 2, 91005, 4], [800, 30, 3, 0], 2, [0.5, 0.2, 0.3, 1.0]],
]

tables['Strengthen'] = []

tables['Summoned'] = [
    [60001, 'Summon_Turret', 'Turret', 0.5, 3.0, 'turret'],
    [60002, 'Summon_Repair', 'Repair station', 1.0, 4.0, 'repair'],
    [60003, 'Summon_Bomber', 'Bomber', 2.0, 5.0, 'bomber'],
    [60004, 'Summon_Tank', 'Tank', 0.8, 6.0, 'tank'],
]

# Talents in the order of the saved counters; ids 1..9.
talents = [
    (1, 'Firepower', 5, 1, 'Vehicle damage per second +4 % a point', 0.04),
    (2, 'Sharp shells', 5, 1, 'Damage of every shot +3 % a point', 0.03),
    (3, 'Precision', 5, 1, 'Critical chance +2 % a point', 0.02),
    (4, 'Armour plating', 5, 2, 'Maximum hit points +5 % a point', 0.05),
    (5, 'Deflectors', 5, 2, 'Damage taken -2 % a point', 0.02),
    (6, 'Tuned engine', 3, 2, 'Drive speed +3 % a point', 0.03),
    (7, 'Scavenger', 5, 3, 'Pick-ups last and heal +6 % a point', 0.06),
    (8, 'Hunter', 5, 3, 'Damage to elites and bosses +5 % a point', 0.05),
    (9, 'Handler', 5, 3, 'Pet damage +6 % a point', 0.06),
]
tables['TalInfo'] = [[i, n, lim, t, info] for (i, n, lim, t, info, _) in talents]
top = max(t[2] for t in talents)
tables['Talent'] = [[lv] + [f(per * lv) for (*_, per) in talents] for lv in range(0, top + 2)]
total_points = sum(t[2] for t in talents)
tables['TalCost'] = [[n, r(60 + 12 * (n - 1), 10)] for n in range(1, total_points + 2)]

# Skills: [id, atk, live, assist, classneed, class1, class2, class3, name, info]
need = [8, 20]
tables['TalSkill'] = [
    [1, 1, 0, 0, need, [0.2], [0.35], [0.5], 'Rage', 'Below 70 % hit points the guns hit harder; below 30 % at full strength'],
    [2, 0, 1, 0, need, [2.0], [3.0], [4.0], 'Aegis', 'Every 20 s a shield blocks all damage for a few seconds'],
    [3, 0, 0, 1, need, [0.01], [0.015], [0.02], 'Salvage', 'Each kill repairs a share of maximum hit points'],
    [4, 1, 1, 0, need, [1.0], [1.0], [2.0], 'Counterguard', 'Critical hits charge a shield that absorbs the next hits'],
    [5, 1, 0, 1, need, [0.03, 0.15, 0.02], [0.05, 0.2, 0.03], [0.08, 0.25, 0.04], 'Executioner', 'Shots may finish weakened monsters and repair the vehicle'],
    [6, 0, 1, 1, need, [0.5], [0.8], [1.2], 'Backlash', 'Each hit taken releases a ball that burns nearby monsters'],
    [7, 1, 1, 1, need, [0.05, 0.05, 0.03, 0.03], [0.08, 0.08, 0.05, 0.05], [0.12, 0.12, 0.08, 0.08], 'Veteran', 'Small lasting bonuses to everything'],
]

# Level rewards for the twelve levels. The gold and the scrolls of a campaign played in order buy weapon level 6
# and body level 7 before the Gunner (level 8) and 8 and 9 before the Drake (level 12), the upgrades those boss
# levels are built to need (content/README.md has the curve).
mr = []
chips = [91001, 91002, 91005]
for lv in range(1, 13):
    items = [92001, 92002, chips[(lv - 1) % 3]]
    nums = [2 + lv // 3, 2 + lv // 3, 2 + lv // 4]
    if lv % 4 == 0:
        items.append(chips[lv % 3]); nums.append(2)
    mr.append([lv, 2 if lv % 4 == 0 else 1, r(300 + 160 * lv, 10), items, nums])
tables['MapReward'] = mr

def write():
    os.makedirs(OUT, exist_ok=True)
    for name, (_, cols) in L.items():
        rows = tables[name]
        items = []
        for row in rows:
            assert len(row) == len(cols), (name, row[0], len(row), len(cols))
            obj = {}
            for (field, ty, _), v in zip(cols, row):
                if ty == 'float': v = f(v)
                if ty == 'float[]': v = [f(x) for x in v]
                obj[field] = v
            obj['mVersion'] = 1
            items.append(obj)
        with open(os.path.join(OUT, name + '.json'), 'w', encoding='utf-8') as fh:
            fh.write('{"mVersion": 1, "_DataItems": [\n')
            fh.write(',\n'.join('  ' + json.dumps(o, ensure_ascii=False) for o in items))
            fh.write('\n]}\n')

def summary():
    base = {row[0]: row for row in tables['CarBase']}
    lv = {row[0]: row for row in tables['CarLvup']}
    print('talent points in the tree:', total_points, ' gold for all:', sum(c for _, c in tables['TalCost'][:total_points]))
    print('points from one pass of 12 levels:', sum(m[1] for m in tables['MapReward']))
    print('gold from one pass:', sum(m[2] for m in tables['MapReward']))
    for w in (1, 5, 6, 10):
        print(f'weapon/body {w}: dps_base {base[w][1]} hp {base[w][2]}; to next: scrolls {base[w][3]} gold {base[w][5]}/{base[w][6]}')
    print('scrolls per pass each:', sum(n for m in tables['MapReward'] for i, n in zip(m[3], m[4]) if i == 92001))
    for c in chips:
        print('chips', c, 'per pass:', sum(n for m in tables['MapReward'] for i, n in zip(m[3], m[4]) if i == c))
    print('vehicle level chip costs', chip, 'gold', gold)

if __name__ == '__main__':
    write()
    summary()
