using System.Reflection;
using System.Text.Json;

/// <summary>
/// Where the live save record is held until the persistent scene manager owns it; that manager will keep its
/// record here so every part keeps reading and changing the one instance.
/// </summary>
public static class LiveRecord
{
    /// <summary>The live record: an empty one (<c>isRead</c> false) until a stored or first-run record replaces it.</summary>
    public static SceneData Data { get; set; } = new();

    /// <summary>How many levels the loaded level list holds; set by whoever loads the level data.</summary>
    public static int LevelCount { get; set; }

    /// <summary>
    /// Applies one change that must reach storage whole (a win's level and payout, a purchase, an upgrade, a
    /// talent point) to the live record and saves it once. A change that throws leaves the record as it was
    /// and saves nothing; the exception goes on to the caller.
    /// </summary>
    public static void Commit(Action<SceneData> change)
    {
        var record = Data;
        var before = JsonSerializer.Serialize(record, SnapshotOptions);
        try { change(record); }
        catch
        {
            Restore(record, JsonSerializer.Deserialize<SceneData>(before, SnapshotOptions)!);
            throw;
        }
        ReadLocalJson.SaveLive();
    }

    /// <summary>
    /// <see cref="Commit(Action{SceneData})"/> for a change that may be refused: saves only when
    /// <paramref name="change"/> returns true (for example an upgrade the player can afford); a refused change is undone.
    /// </summary>
    public static bool Commit(Func<SceneData, bool> change)
    {
        var record = Data;
        var before = JsonSerializer.Serialize(record, SnapshotOptions);
        bool done;
        try { done = change(record); }
        catch
        {
            Restore(record, JsonSerializer.Deserialize<SceneData>(before, SnapshotOptions)!);
            throw;
        }
        // A refused change leaves nothing half done behind it, and nothing is written.
        if (!done) Restore(record, JsonSerializer.Deserialize<SceneData>(before, SnapshotOptions)!);
        else ReadLocalJson.SaveLive();
        return done;
    }

    private static readonly JsonSerializerOptions SnapshotOptions = new() { IncludeFields = true };

    // Fields are copied back into the same instances, so whoever holds the record or its upgrade data keeps
    // holding the live one.
    private static void Restore(SceneData live, SceneData saved)
    {
        var upgrade = live.UpgradeData;
        CopyFields(saved, live);
        if (upgrade != null && saved.UpgradeData != null)
        {
            CopyFields(saved.UpgradeData, upgrade);
            live.UpgradeData = upgrade;
        }
    }

    private static void CopyFields<T>(T from, T to)
    {
        foreach (var f in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
            f.SetValue(to, f.GetValue(from));
    }

    /// <summary>Back to an empty record (tests).</summary>
    public static void Reset()
    {
        Data = new SceneData();
        LevelCount = 0;
    }
}
