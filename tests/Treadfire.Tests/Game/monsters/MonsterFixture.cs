/*
 * Supplies the monster tests with a small fixed table and with monsters assembled in code, so that
 * their numbers do not depend on the game's real data. UseTable has to run before Build, because a
 * monster takes its statistics from the row its id names. The table is installed as the shared
 * instance and stays until another one replaces it.
 */
using System.Numerics;
using Game.Monster;
using Treadfire.Engine;

namespace Treadfire.Tests.Monsters;

/// <summary>A monster table with made-up rows, and monsters built in code on top of it.</summary>
public static class MonsterFixture
{
    public const int Plain = 1;       // hp 100 + 20 a level, dps 15, atkspeed 2, no resistance
    public const int Resistant = 2;   // resistance 4
    public const int Pushable = 3;    // resistance 1

    /// <summary>
    /// The ids must agree with the constants above, and tests rely on the numbers: a change to hp,
    /// growth, dps or resistance shifts their expected results.
    /// </summary>
    private const string Table = """
    {"mVersion": 1, "_DataItems": [
      {"_Id": 1, "_Resid": "", "_Name": "Plain", "_Monster_type": 1, "_Hp": 100, "_Hpgrow": 20, "_Dps": 15, "_Dpsgrow": 0,
       "_Movespeed": 3, "_Atkspeed": 2, "_Atkrange": 2, "_AnimationTimeBeforeAttack": 0.4, "_BulletMoveSpeed": 0,
       "_Backresis": 0, "_Atk_back": 0, "_SkillWaitTime": 0},
      {"_Id": 2, "_Resid": "", "_Name": "Resistant", "_Monster_type": 1, "_Hp": 50, "_Hpgrow": 0, "_Dps": 5, "_Dpsgrow": 0,
       "_Movespeed": 4, "_Atkspeed": 1, "_Atkrange": 2, "_AnimationTimeBeforeAttack": 0.4, "_BulletMoveSpeed": 0,
       "_Backresis": 4, "_Atk_back": 0, "_SkillWaitTime": 0},
      {"_Id": 3, "_Resid": "", "_Name": "Pushable", "_Monster_type": 1, "_Hp": 50, "_Hpgrow": 0, "_Dps": 5, "_Dpsgrow": 0,
       "_Movespeed": 4, "_Atkspeed": 1, "_Atkrange": 2, "_AnimationTimeBeforeAttack": 0.4, "_BulletMoveSpeed": 0,
       "_Backresis": 1, "_Atk_back": 0, "_SkillWaitTime": 0}
    ]}
    """;

    public static void UseTable() => Game.Configs.Monster.SetInstance(Game.Configs.Monster.Parse(Table, "test monsters"));

    /// <summary>An active monster of row <paramref name="id"/> at <paramref name="position"/>, with an animator.</summary>
    public static MonsterBase Build(int id, Vector3 position = default)
    {
        var go = new GameObject("Monster");
        // The object stays inactive while it is put together, so that its position, its components
        // and its MonsterId are all in place when activation starts the monster.
        go.SetActive(false);
        go.Transform.Position = position;
        go.AddComponent<Animator>();
        go.AddComponent<NavMeshAgent>();
        var m = go.AddComponent<MonsterBase>();
        m.MonsterId = id;
        go.SetActive(true);
        return m;
    }
}
