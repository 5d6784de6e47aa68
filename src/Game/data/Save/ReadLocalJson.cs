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
    public const string MissingMainMessage = "Your saved game was missing. The last good save was loaded.";
    public const string NotKeptPrefix = "Progress is not being saved: ";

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
    /// is set aside (never overwritten) and the player is told; the live record is then kept if it is a real
    /// one, else the newest readable copy is loaded: a write that was interrupted after its text was complete,
    /// then the previous copy. Failing all, the live record stays empty so the first-run record is made.
    /// </summary>
    public SceneData GetMyData()
    {
        var main = Read(Preferences.FileFor(name), out var mainProblem);
        if (main != null)
        {
            TryQuietly(() => Preferences.DeleteTemporary(name));
            LiveRecord.Data = main;
            return main;
        }
        bool mainMissing = mainProblem == null;
        if (!mainMissing) Log.Error($"存档无法读取 ({mainProblem})");

        if (LiveRecord.Data.isRead)
        {
            // A reload while playing: the live record is newer than anything on disk.
            if (!mainMissing)
            {
                Tell(KeptCopyFreshMessage);
                SetMyData();
            }
            return LiveRecord.Data;
        }

        // The last write got as far as a complete temporary text but not its final rename: that text is the newest.
        var temp = mainMissing ? Read(Preferences.TemporaryFileFor(name), out _, setAside: false) : null;
        if (temp != null)
        {
            Log.Message("存档: the last write was completed from its temporary copy");
            LiveRecord.Data = temp;
            SetMyData();
            return temp;
        }
        TryQuietly(() => Preferences.DeleteTemporary(name));

        var previous = Read(Preferences.PreviousFileFor(name), out var previousProblem);
        if (previous != null)
        {
            Log.Warning(mainMissing ? "存档文件不见了; the previous copy was loaded" : "存档: the previous copy was loaded");
            LiveRecord.Data = previous;
            Tell(mainMissing ? MissingMainMessage : KeptCopyMessage);
            SetMyData();
            return previous;
        }
        if (previousProblem != null) Log.Error($"存档的上一份也无法读取 ({previousProblem})");
        if (!mainMissing || previousProblem != null) Tell(KeptCopyFreshMessage);
        return LiveRecord.Data;
    }

    /// <summary>
    /// Reads and checks one stored file. Null with a null problem when there is none; null with the reason
    /// when it does not read, in which case it is set aside under a "bad" name (unless told not to).
    /// </summary>
    private SceneData? Read(string file, out string? problem, bool setAside = true)
    {
        problem = null;
        string? text;
        try { text = Preferences.ReadText(file); }
        catch (IOException e) { text = null; problem = e.Message; }
        if (text == null && problem == null) return null;
        if (text != null)
        {
            if (SaveRecordStore.TryParse(text, out var record, out var parseProblem)) return record;
            problem = parseProblem;
        }
        if (setAside)
        {
            try { Log.Warning($"存档: {Path.GetFileName(file)} was kept aside as {Preferences.SetAside(file, name, Clock.Now)}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"存档: {Path.GetFileName(file)} could not be set aside: {e.Message}");
            }
        }
        return null;
    }

    // The player sees the pop-up; the log keeps it for whoever reads the report later.
    private static void Tell(string notice)
    {
        Log.Warning("存档提示: " + notice);
        SaveHealth.Tell(notice);
        PlayerNotice.Show(notice);
    }

    private static void TryQuietly(Action action)
    {
        try { action(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
        // An empty record is what the manager holds before anything is loaded: never a thing to store.
        if (!record.isRead) return;
        try
        {
            Preferences.SetString(key, SaveRecordStore.ToJson(record), SaveRecordStore.IsReadable);
            SaveHealth.Report(null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged once per reason: the banner keeps telling the player, and every save point tries again.
            Log.WarningOnce("save-failed:" + e.Message, $"存档写入失败: {e.Message}");
            SaveHealth.Report(NotKeptPrefix + e.Message);
        }
    }
}
