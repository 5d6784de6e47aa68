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

    /// <summary>Numbers closer than this (world units) and this recent (seconds) are spread apart.</summary>
    public const float NeighbourDistance = 2f, NeighbourSeconds = 0.35f;
    /// <summary>
    /// The spread in reference pixels: rows of three (centre, right, left) a critical number's width apart, each
    /// row a critical number's height above the one before, so no two numbers shown together touch.
    /// </summary>
    public const float ColumnStep = 136f, RowStep = 76f;

    private readonly List<(Vector3 Position, float Time)> _recent = new();

    /// <summary>The place of the <paramref name="k"/>-th number shown together at one spot.</summary>
    public static Vector2 Slot(int k)
    {
        int col = k % 3, row = k / 3;
        return new Vector2(col switch { 0 => 0f, 1 => ColumnStep, _ => -ColumnStep }, row * RowStep);
    }

    private int NextSlot(Vector3 position)
    {
        float now = (float)Time.RealTime;
        int near = 0;
        for (int i = _recent.Count - 1; i >= 0; i--)
        {
            if (now - _recent[i].Time > NeighbourSeconds) { _recent.RemoveAt(i); continue; }
            if (Vector3.DistanceSquared(_recent[i].Position, position) < NeighbourDistance * NeighbourDistance) near++;
        }
        _recent.Add((position, now));
        return near;
    }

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
        go.GetComponent<HpDamageController>()?.Init(damage, criticalValue, position, Slot(NextSlot(position)));
    }
}
