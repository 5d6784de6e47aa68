using System.Numerics;
using System.Text.Json.Nodes;
using Game.Configs;
using Game.Monster;
using Player;
using Treadfire.Engine;

namespace Treadfire.Tests.Vehicles;

/// <summary>
/// Made-up vehicle, upgrade and monster tables over the game's own vehicle models and bullets (the content root
/// is never switched: cached level data holds templates of it), and a player object built like the level's:
/// "AtkRadius" with its sphere, "ModelPos", "HpBarPos".
/// </summary>
public static class VehicleFixture
{
    public const int Base = 20001, PowerUp = 20003, Top = 20007, Other = 20002;
    public const int Plain = 1, Elite = 2;
    public const string Bullet = "Bullet_Hornet";

    /// <summary>Puts the made-up tables and a record with these upgrade levels in place, until the runtime's reset.</summary>
    public static void Use()
    {
        string real = Treadfire.Engine.Assets.Root;
        Car.SetInstance(Car.Parse(Rows(real, "Car",
            Row(Base, ("_Car_res", "car_20002"), ("_Bullets_dps", 2.0), ("_Atkspeed", 0.5), ("_Movespeed", 4.0), ("_Bullets_range", 6), ("_Powerup_id", "20003")),
            Row(Other, ("_Car_res", "car_20002"), ("_Bullets_dps", 1.0), ("_Atkspeed", 1.0), ("_Powerup_id", "")),
            Row(PowerUp, ("_Car_res", "car_20004"), ("_Bullets_dps", 3.0), ("_Atkspeed", 0.4), ("_Bullets_range", 9), ("_Powerup_id", "20007")),
            Row(Top, ("_Car_res", "car_20008"), ("_Bullets_dps", 4.0), ("_Atkspeed", 0.4), ("_Powerup_id", ""))), "test cars"));
        CarBase.SetInstance(CarBase.Parse(Rows(real, "CarBase",
            Row(1, ("_Dps_base", 10), ("_Health_base", 100)),
            Row(2, ("_Dps_base", 20), ("_Health_base", 200)),
            Row(3, ("_Dps_base", 30), ("_Health_base", 300))), "test car bases"));
        CarLvup.SetInstance(CarLvup.Parse(Rows(real, "CarLvup",
            Row(1, ("_Car1_dps", 0.0), ("_Car1_hp", 0.0)),
            Row(2, ("_Car1_dps", 0.5), ("_Car1_hp", 0.25), ("_Car2_dps", 0.1), ("_Car2_hp", 0.1))), "test car levels"));
        Game.Configs.Monster.SetInstance(Game.Configs.Monster.Parse(Rows(real, "Monster",
            Row(Plain, ("_Monster_type", 1), ("_Hp", 100), ("_Hpgrow", 0), ("_Backresis", 0)),
            Row(Elite, ("_Monster_type", 2), ("_Hp", 100), ("_Hpgrow", 0), ("_Backresis", 0))), "test monsters"));

        LiveRecord.Data = new SceneData();
        var up = LiveRecord.Data.UpgradeData;
        up.WeaponLevel = 2;
        up.BodyLevel = 3;
        up.CarLevelList = [2, 1, 1];
        up.CarClipCountList = [0, 0, 0];
    }

    /// <summary>A player object with <paramref name="carList"/>; inactive callers activate it to build.</summary>
    public static PlayerController BuildPlayer(params int[] carList)
    {
        var root = new GameObject("Player") { Tag = PlayerManager.PlayerTag };
        root.SetActive(false);
        var radius = new GameObject("AtkRadius", root.Transform);
        radius.AddComponent<SphereCollider>().IsTrigger = true;
        radius.AddComponent<AtkRadius>();
        _ = new GameObject("ModelPos", root.Transform);
        _ = new GameObject("HpBarPos", root.Transform);
        var player = root.AddComponent<PlayerController>();
        player.carList.AddRange(carList);
        root.SetActive(true);
        return player;
    }

    /// <summary>An active monster of row <paramref name="id"/>, tagged and with a box collider.</summary>
    public static MonsterBase Monster(int id, Vector3 position)
    {
        var go = new GameObject("Monster") { Tag = "Monster" };
        go.SetActive(false);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        go.AddComponent<Animator>();
        var m = go.AddComponent<MonsterBase>();
        m.MonsterId = id;
        go.SetActive(true);
        return m;
    }

    private static (int Id, (string Field, object Value)[] Values) Row(int id, params (string, object)[] values) => (id, values);

    // Rows are copies of the first real row with the given columns replaced, so every column is present.
    private static string Rows(string contentRoot, string table, params (int Id, (string Field, object Value)[] Values)[] rows)
    {
        var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(contentRoot, "Configs", table + ".json")))!;
        var template = doc["_DataItems"]![0]!;
        var items = new JsonArray();
        foreach (var (id, values) in rows)
        {
            var row = template.DeepClone();
            var keyField = ((JsonObject)row).First().Key;
            row[keyField] = id;
            foreach (var (field, value) in values)
                row[field] = value switch
                {
                    string s => JsonValue.Create(s),
                    int i => JsonValue.Create(i),
                    double d => JsonValue.Create(d),
                    _ => throw new ArgumentException(field),
                };
            items.Add(row);
        }
        doc["_DataItems"] = items;
        return doc.ToJsonString();
    }
}
