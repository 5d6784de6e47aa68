#!/usr/bin/env python3
"""Writes content/Agents/TaskPrefabConfig.json: the templates the level editor offers, by group.

Run from the repository root after the prefabs exist. Monsters are named from the monster table
("Grunt 10001"), so the editor's picker shows each by name and id.
"""
import json
import os

ROOT = "content"


def prefabs(folder, prefix=""):
    d = os.path.join(ROOT, "Prefabs", folder)
    names = sorted(f[:-5] for f in os.listdir(d) if f.endswith(".json") and f.startswith(prefix))
    return ["Prefabs/%s/%s" % (folder, n) for n in names]


def monster_names():
    table = json.load(open(os.path.join(ROOT, "Configs", "Monster.json")))
    rows = {r["_Id"]: r["_Name"] for r in table["_DataItems"]}
    items = []
    for path in prefabs("Monsters"):
        doc = json.load(open(os.path.join(ROOT, path + ".json")))
        ids = [c["MonsterId"] for c in doc.get("components", []) if "MonsterId" in c]
        if ids and ids[0] in rows:
            items.append({"Prefab": path, "Name": "%s %d" % (rows[ids[0]], ids[0])})
        else:
            items.append({"Prefab": path, "Name": path.rsplit("/", 1)[1]})
    return items


def named(paths):
    return [{"Prefab": p, "Name": p.rsplit("/", 1)[1]} for p in paths]


def main():
    config = {
        "Monsters": monster_names(),
        "Pets": named(prefabs("Pets/Pickups")),
        "Buffs": named(prefabs("Buffs")),
        "Summons": named(prefabs("Summons", "Summon_")),
        "Maps": named(prefabs("Maps")),
        "Portal": "Prefabs/Portal/PortalStart",
    }
    with open(os.path.join(ROOT, "Agents", "TaskPrefabConfig.json"), "w") as f:
        f.write(json.dumps(config, indent=1) + "\n")


if __name__ == "__main__":
    main()
