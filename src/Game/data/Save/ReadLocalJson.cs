using Treadfire.Engine;

/// <summary>
/// Keeps the live save record in the preferences store under <see cref="name"/>: loads it at creation,
/// creates the first-run record before the first frame when nothing was stored, and saves at deactivation.
/// </summary>
public class ReadLocalJson : Behaviour
{
    public const string DefaultKey = "SceneData";
    public const string KeptCopyMessage = "Your saved game could not be read. A copy was kept and the last good save was loaded.";
    public const string KeptCopyFreshMessage = "Your saved game could not be read. A copy was kept next to the save.";

    /// <summary>The loader created last.</summary>
    public static ReadLocalJson? instance { get; internal set; }

    /// <summary>The preferences key of the record.</summary>
    public string name = DefaultKey;

    protected override void Awake()
    {
        instance = this;
        GetMyData();
    }

    protected override void Start()
    {
        if (!LiveRecord.Data.isRead)
        {
            LiveRecord.Data = SaveRecordStore.CreateFirstRun();
            SetMyData();
        }
        EquipMentManager.InitData();
    }

    protected override void OnDisable() => SetMyData();

    /// <summary>
    /// Makes the stored record the live one. Nothing stored changes nothing. A stored text that does not read
    /// is copied aside; the live record is then kept if it is a real one, else the previous stored copy is
    /// loaded if it reads; failing both, the live record stays empty so the first-run record is made.
    /// </summary>
    public SceneData GetMyData()
    {
        if (!Preferences.HasKey(name)) return LiveRecord.Data;
        var text = Preferences.GetString(name);
        if (SaveRecordStore.TryParse(text, out var record, out var problem))
        {
            LiveRecord.Data = record;
            return record;
        }

        var kept = Preferences.KeepAside(name, Clock.Now);
        Log.Error($"存档无法读取 ({problem}); the unreadable text was kept as {kept}");
        if (LiveRecord.Data.isRead)
        {
            PlayerNotice.Show(KeptCopyFreshMessage);
        }
        else if (Preferences.GetPreviousString(name) is { } previous
                 && SaveRecordStore.TryParse(previous, out var older, out _))
        {
            LiveRecord.Data = older;
            PlayerNotice.Show(KeptCopyMessage);
        }
        else
        {
            PlayerNotice.Show(KeptCopyFreshMessage);
            return LiveRecord.Data;
        }
        // Written twice so that the store's kept previous copy is a readable record too, not the bad text.
        SetMyData();
        SetMyData();
        return LiveRecord.Data;
    }

    /// <summary>Makes <paramref name="record"/> the live record and saves it.</summary>
    public void SetMyData(SceneData record)
    {
        LiveRecord.Data = record;
        SetMyData();
    }

    /// <summary>Writes the live record under <see cref="name"/>, then asks the menu to refresh its figures.</summary>
    public void SetMyData()
    {
        Write(name, LiveRecord.Data);
        UIHooks.InitUI();
    }

    /// <summary>Saves the live record through the current loader, or under the default key when there is none.</summary>
    public static void SaveLive()
    {
        if (instance != null && instance.IsAlive) instance.SetMyData();
        else Write(DefaultKey, LiveRecord.Data);
    }

    private static void Write(string key, SceneData record)
    {
        try { Preferences.SetString(key, SaveRecordStore.ToJson(record)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"存档写入失败: {e.Message}");
            PlayerNotice.Show("The game could not be saved: " + e.Message);
        }
    }
}
