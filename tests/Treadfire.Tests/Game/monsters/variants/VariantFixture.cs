using System.Numerics;
using Game.Monster;
using Treadfire.Engine;

namespace Treadfire.Tests.Monsters;

/// <summary>Made-up rows for the monster kinds and bosses, a target dummy, and builders for both.</summary>
public static class VariantFixture
{
    public const int Charger = 20;   // atkrange 4, atkspeed 1, dps 10, wind-up 0.2
    public const int Shooter = 30;   // atkrange 8, bullets at 10, one blow of 12
    public const int Boss = 40;      // atkrange 2, atkspeed 1, wind-up 0.2, wait 3
    public const int BossSkill = 41; // atkrange 10, wind-up 0.3, bullets at 10, wait 2
    public const int FireSkill = 42; // atkrange 6, wind-up 0.2, wait 3
    public const int FlySkill = 43;  // air speed 6, dps 100, wind-up 0.2, wait 4

    private static string Row(int id, string name, int type, float hp, float dps, float move, float atkspeed, float range,
        float windup, float bullet = 0, float resis = 0, float wait = 0) => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "{{\"_Id\": {0}, \"_Resid\": \"\", \"_Name\": \"{1}\", \"_Monster_type\": {2}, \"_Hp\": {3}, \"_Hpgrow\": 0, " +
        "\"_Dps\": {4}, \"_Dpsgrow\": 0, \"_Movespeed\": {5}, \"_Atkspeed\": {6}, \"_Atkrange\": {7}, " +
        "\"_AnimationTimeBeforeAttack\": {8}, \"_BulletMoveSpeed\": {9}, \"_Backresis\": {10}, \"_Atk_back\": 0, \"_SkillWaitTime\": {11}}}",
        id, name, type, hp, dps, move, atkspeed, range, windup, bullet, resis, wait);

    private static readonly string Table = "{\"mVersion\": 1, \"_DataItems\": [" + string.Join(",",
        Row(Charger, "Charger", 1, 100, 10, 3, 1, 4, 0.2f),
        Row(Shooter, "Shooter", 1, 100, 12, 3, 1, 8, 0.2f, bullet: 10),
        Row(Boss, "Boss", 3, 5000, 20, 3, 1, 2, 0.2f, resis: 1, wait: 3),
        Row(BossSkill, "Boss shot", 3, 1, 50, 0, 0.25f, 10, 0.3f, bullet: 10, wait: 2),
        Row(FireSkill, "Boss fire", 3, 1, 30, 0, 1, 6, 0.2f, wait: 3),
        Row(FlySkill, "Boss dive", 3, 1, 100, 6, 1, 4, 0.2f, wait: 4)) + "]}";

    public static void UseTable() => Game.Configs.Monster.SetInstance(Game.Configs.Monster.Parse(Table, "test monster kinds"));

    /// <summary>
    /// An active monster of kind <typeparamref name="T"/> and row <paramref name="id"/>, facing +z; <paramref name="setup"/>
    /// sets its authored fields before it wakes.
    /// </summary>
    public static T Build<T>(int id, Vector3 position = default, Action<T, GameObject>? setup = null) where T : MonsterBase, new()
    {
        var go = new GameObject(typeof(T).Name) { Layer = Layers.NameToLayer("Monster"), Tag = "Monster" };
        go.SetActive(false);
        go.Transform.Position = position;
        go.AddComponent<NavMeshAgent>();
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0, 1, 0);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var m = go.AddComponent<T>();
        m.MonsterId = id;
        setup?.Invoke(m, go);
        go.SetActive(true);
        return m;
    }

    /// <summary>A marker child of <paramref name="owner"/> in the given mode.</summary>
    public static IndicatorView Marker(GameObject owner, IndicatorView.eIndicatorMode mode)
    {
        var go = new GameObject("Marker");
        go.Transform.SetParent(owner.Transform, worldPositionStays: false);
        go.AddComponent<SpriteRenderer>().Alignment = SpriteAlignment.Ground;
        var marker = go.AddComponent<IndicatorView>();
        marker.Mode = mode;
        return marker;
    }

    /// <summary>The shipped spit bullet: a trigger sphere on the "MonsterBullet" layer with its impact and auto-despawn.</summary>
    public static GameObject BulletTemplate() => Assets.LoadPrefab("Prefabs/Bullets/MonsterBullet_Spit").Template;
}
