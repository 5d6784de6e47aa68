/*
 * Builds one short sine tone when the component wakes, then replays it from a positional audio
 * source each time a countdown driven by frame time runs out.
 */
using Treadfire.Engine;

/// <summary>A soft tone from its object every couple of seconds, made in code, heard by position.</summary>
public sealed class DemoBlip : Behaviour
{
    private AudioSource? _source;
    private float _next = 0.5f;

    public float Interval { get; set; } = 2f;

    protected override void Awake()
    {
        _source = GameObject.AddComponent<AudioSource>();
        _source.Clip = MakeTone(660f, 0.18f);
        _source.SpatialBlend = 1f;
        _source.MaxDistance = 40f;
        _source.Volume = 0.4f;
    }

    protected override void Update()
    {
        _next -= Time.DeltaTime;
        if (_next > 0 || _source == null) return;
        _next = Interval;
        _source.Play();
    }

    private static AudioClip MakeTone(float frequency, float seconds)
    {
        const int rate = 22050;
        var samples = new short[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            // The linear rise reaches full level at 0.005 s (t * 200 = 1), which avoids a click at
            // the start, and the decay is down to about 4% at 0.18 s, so the cut at the end is
            // quiet.
            float envelope = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 18f);
            samples[i] = (short)(MathF.Sin(MathF.Tau * frequency * t) * envelope * 12000f);
        }
        return new AudioClip("demo-tone", samples, rate, 1);
    }
}
