using Treadfire.Engine;

/// <summary>
/// Gives each sounding object one <see cref="SoundPlayer"/> and hands it clip sequences to play from the
/// object's own audio source, so sounds come from where things happen.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance { get; internal set; }

    public readonly Dictionary<GameObject, SoundPlayer> soundDic = new();

    protected override void Awake()
    {
        instance = this;
        Runtime.GameObjectDestroyed += Forget;
    }

    protected override void OnDestroy()
    {
        Runtime.GameObjectDestroyed -= Forget;
        if (instance == this) instance = null;
    }

    // The map keeps one player per sounding object for the manager's life; a destroyed object needs none.
    private void Forget(GameObject obj) => soundDic.Remove(obj);

    public ClipState CreatClip(AudioClip? clip, bool isLoop) => new() { clip = clip, isLoop = isLoop };

    /// <summary>
    /// Plays <paramref name="audioClip"/> on <paramref name="obj"/>. A sequence given while another plays
    /// replaces it and starts again from its first entry.
    /// </summary>
    public void AddSoundPlayer(GameObject obj, List<ClipState> audioClip, bool isOneTime)
    {
        if (!soundDic.TryGetValue(obj, out var player) || player.IsDestroyed)
        {
            player = obj.AddComponent<SoundPlayer>();
            player.source = obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>();
            soundDic[obj] = player;
        }
        player.audioClipList = audioClip;
        // Restart at the first entry: keeping the index of a longer sequence would leave a shorter
        // replacement past its end, and the object silent from then on.
        player.ClipIndex = 0;
        player.isOneTime = isOneTime;
        player.PlayAudio();
    }
}
