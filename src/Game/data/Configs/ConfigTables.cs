namespace Game.Configs;

/// <summary>The tables replaced in this run; the runtime's reset unloads them so the shipped ones load again.</summary>
internal static class ConfigTables
{
    private static readonly List<Action> Unloads = new();

    public static void OnReplaced(Action unload) => Unloads.Add(unload);

    public static void ResetReplaced()
    {
        foreach (var unload in Unloads) unload();
        Unloads.Clear();
    }
}
