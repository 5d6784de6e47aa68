/*
 * Turns engine audio sources into sounds on the device, keeping one entry in _playing for each
 * source that was started and not yet stopped or retired. Play finds or loads the clip's voices,
 * claims one and records the claim; Update then walks the entries to refresh volume and pan,
 * restart loops and retire what has ended. Entries leave through Remove, which keeps the list, the
 * voice owners and the pool of spare entries in step. Instances come from Create, since the calls
 * here need an open device, and Dispose unloads the sounds before closing it.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>
/// Plays sources on the sound device. Each clip gets a few voices (aliases of one loaded sound) so that
/// overlapping plays of the same clip all sound; a looping source restarts when its voice ends. Spatial
/// sources fade with distance from the listener and pan toward their side of the main camera.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;
    private const float MaxPan = 0.35f;

    private sealed class ClipVoices
    {
        public Sound[] Voices = Array.Empty<Sound>();
        public AudioSource?[] Owners = Array.Empty<AudioSource?>();
        /// <summary>
        /// The voice to take when all are busy. It moves on only when one is taken that way,
        /// wrapping from 3 to 0.
        /// </summary>
        public int Next;
    }

    private sealed class Playing
    {
        public AudioSource Source = null!;
        public ClipVoices Clip = null!;
        public int Voice;
        /// <summary>When the clip should end; the device may report a fresh voice as idle for a moment.</summary>
        public double EndsAt;
    }

    private readonly List<ClipVoices> _clips = new();
    private readonly List<Playing> _playing = new();
    private readonly Stack<Playing> _spare = new();
    /// <summary>
    /// Kept from the last Update, because Play has no listener argument but must place a new sound
    /// at once.
    /// </summary>
    private Vector3 _listener;

    private RaylibAudioBackend() { }

    /// <summary>The device backend, or the silent one when no device opens.</summary>
    public static IAudioBackend Create()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.MessageOnce("no-sound-device", "no sound device: playing silently");
        return new SimulatedAudioBackend();
    }

    private ClipVoices? VoicesOf(AudioClip clip)
    {
        // The voices hang on the clip itself, so it loads once. A failed load leaves the handle
        // unset, and the next Play tries again.
        if (clip.NativeHandle is ClipVoices cv) return cv;
        if (clip.Samples.Length == 0) return null;
        Sound main;
        fixed (short* data = clip.Samples)
        {
            // Raylib copies the samples into its own buffer; the managed array stays ours.
            var wave = new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
            main = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(main))
        {
            Log.WarningOnce("sound:" + clip.Name, $"sound {clip.Name} could not be loaded on the device");
            return null;
        }
        cv = new ClipVoices { Voices = new Sound[VoicesPerClip], Owners = new AudioSource?[VoicesPerClip] };
        cv.Voices[0] = main;
        for (int i = 1; i < VoicesPerClip; i++) cv.Voices[i] = Raylib.LoadSoundAlias(main);
        clip.NativeHandle = cv;
        _clips.Add(cv);
        return cv;
    }

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null) return;
        // Keeps a source to one entry at most, which IndexOf relies on by returning the first
        // match.
        Stop(source);
        var cv = VoicesOf(clip);
        if (cv == null) return;
        int voice = -1;
        for (int i = 0; i < cv.Voices.Length; i++)
            if (!Raylib.IsSoundPlaying(cv.Voices[i])) { voice = i; break; }
        if (voice < 0)
        {
            // All voices busy: take the one started longest ago.
            voice = cv.Next;
            cv.Next = (cv.Next + 1) % cv.Voices.Length;
            if (cv.Owners[voice] is AudioSource previous) Remove(previous);
        }
        var p = _spare.Count > 0 ? _spare.Pop() : new Playing();
        p.Source = source; p.Clip = cv; p.Voice = voice;
        float pitch = Math.Clamp(source.Pitch, 0.1f, 4f);
        // A Length of 2 at pitch 0.5 lasts 4 seconds. The clamp also keeps a pitch of zero from
        // dividing.
        p.EndsAt = Time.RealTime + clip.Length / pitch;
        cv.Owners[voice] = source;
        _playing.Add(p);
        var s = cv.Voices[voice];
        Raylib.SetSoundPitch(s, pitch);
        // Before PlaySound, so the voice doesn't start with the volume and pan of its previous
        // use.
        Apply(p);
        Raylib.PlaySound(s);
    }

    public void Stop(AudioSource source)
    {
        int i = IndexOf(source);
        if (i < 0) return;
        var p = _playing[i];
        Raylib.StopSound(p.Clip.Voices[p.Voice]);
        Remove(source);
    }

    public bool IsPlaying(AudioSource source)
    {
        int i = IndexOf(source);
        if (i < 0) return false;
        var p = _playing[i];
        // A loop counts as playing even in the gap between its voice ending and Update restarting
        // it.
        return source.Loop || Time.RealTime < p.EndsAt || Raylib.IsSoundPlaying(p.Clip.Voices[p.Voice]);
    }

    public void Update(Vector3 listenerPosition)
    {
        _listener = listenerPosition;
        // Backwards, because Remove takes entries out: only those already visited shift down.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var p = _playing[i];
            var s = p.Clip.Voices[p.Voice];
            if (!Raylib.IsSoundPlaying(s) && Time.RealTime >= p.EndsAt)
            {
                if (p.Source.Loop && p.Source.IsAlive && p.Source.Clip != null)
                {
                    Raylib.PlaySound(s);
                    p.EndsAt = Time.RealTime + p.Source.Clip!.Length / Math.Clamp(p.Source.Pitch, 0.1f, 4f);
                }
                else { Remove(p.Source); continue; }
            }
            Apply(p);
        }
    }

    private void Apply(Playing p)
    {
        var src = p.Source;
        var s = p.Clip.Voices[p.Voice];
        float volume = Audio.VolumeOf(src);
        float pan = 0.5f;
        float blend = Math.Clamp(src.SpatialBlend, 0f, 1f);
        if (blend > 0 && src.IsAlive)
        {
            var pos = src.Transform.Position;
            float dist = Vector3.Distance(pos, _listener);
            float fade = Math.Clamp(1f - dist / MathF.Max(src.MaxDistance, 0.01f), 0f, 1f);
            // With blend 0.5 at distance 15 of a MaxDistance of 20, fade is 0.25 and the volume is
            // multiplied by 0.5 + 0.125 = 0.625.
            volume *= 1f - blend + blend * fade;
            var cam = Camera.Main;
            if (cam != null)
            {
                float side = Vector3.Dot(VectorUtil.SafeNormalize(pos - _listener), cam.Transform.Right);
                // Raylib's pan runs from 1 (left) to 0 (right), 0.5 centred.
                pan = 0.5f - side * MaxPan * blend;
            }
        }
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPan(s, pan);
    }

    private int IndexOf(AudioSource source)
    {
        for (int i = 0; i < _playing.Count; i++) if (_playing[i].Source == source) return i;
        return -1;
    }

    private void Remove(AudioSource source)
    {
        int i = IndexOf(source);
        if (i < 0) return;
        var p = _playing[i];
        // An idle voice may have been claimed by another source before this entry was retired;
        // that claim must stay.
        if (p.Clip.Owners[p.Voice] == source) p.Clip.Owners[p.Voice] = null;
        _playing.RemoveAt(i);
        // Pooled entries must not keep a source or clip alive. Callers can't use the entry after
        // this, hence the continue in Update.
        p.Source = null!; p.Clip = null!;
        _spare.Push(p);
    }

    public void Dispose()
    {
        foreach (var cv in _clips)
        {
            // Aliases play from the sample data of voice 0, so they go before it.
            for (int i = 1; i < cv.Voices.Length; i++) Raylib.UnloadSoundAlias(cv.Voices[i]);
            Raylib.UnloadSound(cv.Voices[0]);
        }
        _clips.Clear();
        _playing.Clear();
        Raylib.CloseAudioDevice();
    }
}
