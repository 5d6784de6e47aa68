/*
 * Gives monster tests something to attack: the dummy is listed in PlayerManager's MonsterTargets
 * while enabled, and every TakeDamage call adds to running totals that a test can read back.
 */
using System.Numerics;
using Treadfire.Engine;

namespace Treadfire.Tests.Monsters;

/// <summary>A monster target on a layer of choice with a box collider, counting the damage it takes.</summary>
public sealed class TargetDummy : Behaviour, IMonsterTarget
{
    public float Taken;
    public int Hits;
    public Transform transform => Transform;

    public void TakeDamage(float damage)
    {
        Taken += damage;
        Hits++;
    }

    /// <summary>
    /// Without a PlayerManager at this moment the dummy is not listed, and nothing here tries again
    /// later.
    /// </summary>
    protected internal override void OnEnable() => PlayerManager.Instance?.MonsterTargets.Add(this);
    protected internal override void OnDisable() => PlayerManager.Instance?.MonsterTargets.Remove(this);

    public static TargetDummy At(Vector3 at, string layer = "Player")
    {
        var go = new GameObject("Target") { Layer = Layers.NameToLayer(layer) };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        return go.AddComponent<TargetDummy>();
    }
}
