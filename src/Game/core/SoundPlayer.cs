/*
 * Steps through a clip list on one audio source. PlayAudio starts the entry at ClipIndex and
 * schedules CheckAudio, which polls until the source stops, then moves on or empties the list.
 */
using Treadfire.Engine;

/// <summary>Plays a sequence of clips one after another on its object's audio source; the last may loop.</summary>
public sealed class SoundPlayer : Behaviour
{
    public List<ClipState> audioClipList = new();
    public AudioSource? source;
    public int ClipIndex;
    public bool isOneTime;
    private Action? checkAudio;

    public void PlayAudio()
    {
        CancelInvoke();
        while (ClipIndex < audioClipList.Count && audioClipList[ClipIndex].clip == null)
        {
            Log.Warning($"{Name}: 声音序列的第{ClipIndex}项没有音频，已跳过");
            ClipIndex++;
        }
        if (ClipIndex >= audioClipList.Count)
        {
            // This is the same list object the caller passed to AddSoundPlayer, so the caller's
            // list empties too; UseSound refills its own before each play.
            audioClipList.Clear();
            ClipIndex = 0;
            return;
        }
        var entry = audioClipList[ClipIndex];
        if (source != null)
        {
            source.Clip = entry.clip;
            source.Loop = entry.isLoop;
            source.Play();
        }
        // The first check is due when the clip should end, then one follows each second: 2.5, 3.5
        // and so on for a 2.5-second clip.
        InvokeRepeating(checkAudio ??= CheckAudio, entry.clip!.Length, 1f);
    }

    public void CheckAudio()
    {
        if (source != null && source.IsPlaying) return;
        ClipIndex++;
        if (ClipIndex < audioClipList.Count)
        {
            PlayAudio();
            return;
        }
        ClipIndex = 0;
        audioClipList.Clear();
        CancelInvoke();
    }
}
