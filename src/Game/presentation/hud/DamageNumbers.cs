using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The floating damage numbers of the level: one pooled number per hit on a monster, under the level
/// interface's "NormalHitTexts" or "CritialHitTexts". Outside the level scene there is nowhere to show one.
/// </summary>
public sealed class DamageNumbers
{
    public const string DamageFontPath = "Prefabs/UI/DamageFont";

    private GameObject? _template;

    public Transform? NormalHitTexts { get; private set; }
    public Transform? CritialHitTexts { get; private set; }

    /// <summary>Shows numbers under the parents of <paramref name="levelInterface"/>; null: the level has gone.</summary>
    public void UseLevelInterface(GameObject? levelInterface)
    {
        NormalHitTexts = levelInterface?.Transform.Find("NormalHitTexts");
        CritialHitTexts = levelInterface?.Transform.Find("CritialHitTexts");
    }

    /// <summary>One floating number for a hit on a monster at <paramref name="position"/>.</summary>
    public void Show(Vector3 position, int damage, float criticalValue)
    {
        var parent = criticalValue > 1f ? CritialHitTexts : NormalHitTexts;
        if (parent == null) return;
        // Loaded once: every hit shows a number, and the lookup touches the disk.
        _template ??= ResourceManager.Load<GameObject>(DamageFontPath);
        var template = _template;
        if (template == null || template.IsDestroyed) { _template = null; return; }
        var go = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity, parent);
        go.GetComponent<HpDamageController>()?.Init(damage, criticalValue, position);
    }
}
