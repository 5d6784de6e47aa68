namespace Treadfire.Engine;

/// <summary>Plays a clip from its object's position.</summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Plays the clip each time the source becomes active, so a pooled effect sounds on every spawn.</summary>
    public bool PlayOnAwake { get; set; }
    public float Pitch { get; set; } = 1f;
    /// <summary>Plays in the music group (<see cref="Audio.MusicVolume"/>) rather than the effects group.</summary>
    public bool IsMusic { get; set; }

    /// <summary>0 plays at full volume everywhere; 1 fades with distance from the listener.</summary>
    public float SpatialBlend { get; set; }
    /// <summary>Distance beyond which a fully spatial sound is silent.</summary>
    public float MaxDistance { get; set; } = 60f;

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    public bool IsPlaying => Audio.Backend.IsPlaying(this);

    public void Play()
    {
        if (Clip == null) return;
        Audio.Backend.Play(this);
    }

    public void Stop() => Audio.Backend.Stop(this);

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    // The first activation plays from Start, once the object's fields are filled in; later ones play here.
    internal override void EngineEnable()
    {
        if (PlayOnAwake && Started) Play();
    }

    internal override void EngineDisable() => Audio.Backend.Stop(this);
}
