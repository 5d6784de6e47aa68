using Treadfire.Engine;

/// <summary>
/// The music: the menu's loop outside levels, the map's own loop in a level (the file named after the map),
/// on one looping source in the music group, low under the effects. A map without its loop plays none.
/// </summary>
public class MusicPlayer : Behaviour
{
    public const string Folder = "Sounds/Music/";
    public const string MenuTrack = "Menu";
    /// <summary>The music's own level before the player's music volume: it sits under the effects.</summary>
    public const float BaseVolume = 0.45f;

    private AudioSource? _source;
    private string? _track;

    /// <summary>The track playing, by name; null for none.</summary>
    public string? Track => _track;

    public static MusicPlayer Create()
    {
        var go = new GameObject("Music");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<MusicPlayer>();
    }

    protected override void Awake()
    {
        _source = GameObject.AddComponent<AudioSource>();
        _source.IsMusic = true;
        _source.Loop = true;
        _source.Volume = BaseVolume;
    }

    private static readonly object Unseen = new();
    private object? _seenMap = Unseen;
    private string? _wanted;

    protected override void Update()
    {
        // The track is worked out again only when the map changes, so a frame makes no new strings.
        var map = TaskManager.Instance is { IsAlive: true } director ? (object?)director.CurrentMap ?? director : null;
        if (!ReferenceEquals(map, _seenMap))
        {
            _seenMap = map;
            _wanted = WantedTrack();
        }
        string? want = _wanted;
        if (want == _track) return;
        _track = want;
        if (_source == null) return;
        _source.Stop();
        if (want == null) return;
        var path = Folder + want;
        if (!Assets.Exists(path, ".wav"))
        {
            Log.Warning("no music for " + want + " (" + path + ".wav)");
            return;
        }
        _source.Clip = ResourceManager.Load<AudioClip>(path);
        _source.Play();
    }

    /// <summary>The map's track in a level once its map stands, the menu's track elsewhere, none on the error screen.</summary>
    public static string? WantedTrack()
    {
        if (TaskManager.Instance is { IsAlive: true } director)
        {
            var map = director.CurrentMap;
            return map is { IsAlive: true } ? TrackName(map.GameObject.Name) : null;
        }
        return MenuTrack;
    }

    /// <summary>The map's template name without the "(Clone)" an instance may carry.</summary>
    public static string TrackName(string mapObjectName)
    {
        int cut = mapObjectName.IndexOf('(');
        return (cut > 0 ? mapObjectName[..cut] : mapObjectName).Trim();
    }
}
