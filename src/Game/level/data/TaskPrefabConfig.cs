using System.Text.Json;
using Treadfire.Engine;

/// <summary>
/// The palette of templates the level editor offers, by group (content/Agents/TaskPrefabConfig.json, made
/// by tools/make_prefab_palette.py), plus the portal template.
/// </summary>
public class TaskPrefabConfig
{
    public const string AssetPath = "Agents/TaskPrefabConfig";
    public const string NoneOption = "Default/None";
    public const string FreeOption = "Default/Free";

    public List<TaskPrefabItem> Monsters = new();
    public List<TaskPrefabItem> Pets = new();
    public List<TaskPrefabItem> Buffs = new();
    public List<TaskPrefabItem> Summons = new();
    public List<TaskPrefabItem> Maps = new();
    public Prefab? Portal;

    private static TaskPrefabConfig? _loaded;

    /// <summary>The palette, read on first use.</summary>
    public static TaskPrefabConfig Load()
    {
        if (_loaded != null) return _loaded;
        var name = Assets.DisplayName(AssetPath, ".json");
        try { _loaded = JsonSerializer.Deserialize<TaskPrefabConfig>(Assets.ReadAllText(AssetPath), TaskDataLoader.Options); }
        catch (JsonException e) { throw new ContentException(name, e.Path, e.Message, e); }
        return _loaded ?? throw new ContentException(name, null, "the document is null");
    }

    internal static void ResetStatics() => _loaded = null;

    /// <summary>
    /// What a template field marked with <paramref name="groups"/> may be set to: none, the free slot (which keeps
    /// <paramref name="current"/>, a template that may lie outside the palette), then the items of each allowed
    /// group in the order Buffs, Maps, Monsters, Pets, Summons.
    /// </summary>
    public List<TaskPrefabItem> Options(TaskPrefabGroups groups, Prefab? current = null)
    {
        var list = new List<TaskPrefabItem>
        {
            new() { Name = NoneOption },
            new() { Name = current == null ? FreeOption : FreeOption + " " + current.AssetPath, Prefab = current },
        };
        if (groups.HasFlag(TaskPrefabGroups.Buffs)) list.AddRange(Buffs);
        if (groups.HasFlag(TaskPrefabGroups.Maps)) list.AddRange(Maps);
        if (groups.HasFlag(TaskPrefabGroups.Monsters)) list.AddRange(Monsters);
        if (groups.HasFlag(TaskPrefabGroups.Pets)) list.AddRange(Pets);
        if (groups.HasFlag(TaskPrefabGroups.Summons)) list.AddRange(Summons);
        return list;
    }

    /// <summary>The palette name of <paramref name="prefab"/>; a template outside the palette is a free one.</summary>
    public string NameOf(Prefab? prefab)
    {
        if (prefab == null) return NoneOption;
        foreach (var group in new[] { Buffs, Maps, Monsters, Pets, Summons })
            foreach (var item in group)
                if (item.Prefab != null && item.Prefab.AssetPath == prefab.AssetPath) return item.Name;
        return FreeOption + " " + prefab.AssetPath;
    }
}
