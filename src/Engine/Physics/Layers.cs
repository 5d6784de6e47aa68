namespace Treadfire.Engine;

/// <summary>
/// The 32 object layers by name. Names and the collision matrix come from content/Physics.json; layer 0 is
/// always "Default".
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const string SettingsAsset = "Physics";

    private static readonly string[] Names = new string[Count];
    // Bit j of Matrix[i] set: layers i and j collide.
    internal static readonly uint[] Matrix = new uint[Count];
    private static bool _loaded;

    /// <summary>Counts changes of any object's layer.</summary>
    internal static int Version;

    /// <summary>The layer settings are read again on next use.</summary>
    internal static void Reset() => _loaded = false;

    public static int NameToLayer(string name)
    {
        EnsureLoaded();
        for (int i = 0; i < Count; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static string LayerToName(int layer)
    {
        EnsureLoaded();
        return (uint)layer < Count ? Names[layer] : "";
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    internal static bool Collide(int a, int b)
    {
        EnsureLoaded();
        return (Matrix[a & 31] & (1u << (b & 31))) != 0;
    }

    internal static void SetCollide(int a, int b, bool collide)
    {
        EnsureLoaded();
        if ((uint)a >= Count || (uint)b >= Count) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0..31");
        if (collide) { Matrix[a] |= 1u << b; Matrix[b] |= 1u << a; }
        else { Matrix[a] &= ~(1u << b); Matrix[b] &= ~(1u << a); }
    }

    internal static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        Array.Fill(Names, "");
        Array.Fill(Matrix, uint.MaxValue);
        Names[0] = "Default";
        if (!Assets.Exists(SettingsAsset)) return;
        PhysicsSettings.Apply(Assets.ReadAllText(SettingsAsset), Assets.DisplayName(SettingsAsset, ".json"), Names, Matrix);
    }
}
