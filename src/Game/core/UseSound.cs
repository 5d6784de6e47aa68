using Treadfire.Engine;

/// <summary>The clips an object plays (a pick-up taken, a monster dying, a trap going off).</summary>
public sealed class UseSound : Behaviour
{
    public List<AudioClip?> ClipList = new();
    public bool endIsLoop;
    public bool isOneTime = true;
    public bool PlayOnAwake = true;

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    // The sequence handed to the player, refilled at every play: a crowd's deaths each play one.
    private readonly List<ClipState> sequence = new();
    private readonly List<ClipState> entries = new();

    public void Play()
    {
        var manager = SoundManager.instance;
        if (manager == null)
        {
            Log.WarningOnce("UseSound.NoManager", this, static s => $"{s.Name}: 场景中没有 SoundManager，声音未播放");
            return;
        }
        sequence.Clear();
        for (int i = 0; i < ClipList.Count; i++)
        {
            bool loop = endIsLoop && i == ClipList.Count - 1;
            if (i == entries.Count) entries.Add(manager.CreatClip(ClipList[i], loop));
            var entry = entries[i];
            entry.clip = ClipList[i];
            entry.isLoop = loop;
            entry.isEnding = false;
            sequence.Add(entry);
        }
        manager.AddSoundPlayer(GameObject, sequence, isOneTime);
    }
}
