#!/usr/bin/env python3
"""Writes the power-up pick-up (content/Prefabs/Buffs/Prop_UpgradeCar.json): driving into it starts the
camera's power-up flight that turns the vehicle into its power-up form. Its two looks, a gold fountain while
the vehicle can still be upgraded in this level and a dim ring after, are the pick-up's upParticleModel.
Built from the other pick-ups' parts. Run from the repository root: python3 tools/make_upgrade_pickup.py"""
import os, sys

sys.path.insert(0, os.path.dirname(__file__))
from make_pickup_content import pickup, part, obj, particles, write, GOLD, ORANGE, WHITE, DARK  # noqa: E402


def chevrons():
    """Three stacked gold chevrons over a dark plinth: an upgrade at a glance."""
    marks = [part("Plinth", "Cylinder", DARK, (0, -0.15, 0), (0.8, 0.12, 0.8), seg=10)]
    for i in range(3):
        for side in (-1, 1):
            marks.append(part("Chevron%d%s" % (i, "L" if side < 0 else "R"), "Cube", GOLD,
                              (side * 0.16, 0.05 + 0.26 * i, 0), (0.38, 0.1, 0.14), rot=(0, 0, side * 35),
                              emission=GOLD, unlit=True, seg=4))
    return marks


def looks():
    ready = obj("Ready", children=[obj("Fountain", (0, 0.2, 0), comps=[
        particles(40, (0.8, 1.4), (1.5, 3.0), (0.06, 0.14), GOLD, ORANGE, duration=1.0, loop=True, radius=0.5,
                  max_particles=80, space="Local")])])
    used = obj("Used", active=False, children=[
        part("Ring", "Ring", (0.45, 0.45, 0.5), (0, 0.05, 0), (2.0, 1, 2.0), seg=24, unlit=True)])
    return [ready, used]


def main():
    prop = pickup("Prop_UpgradeCar", "UpgradeCar", chevrons(), GOLD, "powerup",
                  {"buff": "GrowUp", "isNeddAddTimer": False,
                   "upParticleModel": [{"ref": "Ready"}, {"ref": "Used"}]}, looks())
    write("Prefabs/Buffs/Prop_UpgradeCar.json", prop)
    print("power-up pick-up written")


if __name__ == "__main__":
    main()
