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

    public void Play()
    {
        var manager = SoundManager.instance;
        if (manager == null)
        {
            Log.WarningOnce("UseSound.NoManager", $"{Name}: 场景中没有 SoundManager，声音未播放");
            return;
        }
        var list = new List<ClipState>(ClipList.Count);
        for (int i = 0; i < ClipList.Count; i++)
            list.Add(manager.CreatClip(ClipList[i], endIsLoop && i == ClipList.Count - 1));
        manager.AddSoundPlayer(GameObject, list, isOneTime);
    }
}
