namespace Game.Frame;

/// <summary>
/// The sound manager. Only what the data managers call is here (the interface clip table and
/// playing a clip); the frame work completes it with the fight clips and the stored switches.
/// </summary>
public class MusicMgr : Behaviour
{
    private static readonly ProcessLocal<MusicMgr?> s_instance = new((MusicMgr?)null);

    public static MusicMgr? instance => s_instance.Value.Alive() ? s_instance.Value : null;

    /// <summary>Source 0 plays the music, source 1 the sounds (set on the scene object).</summary>
    public AudioSource[] audioSource = Array.Empty<AudioSource>();

    /// <summary>The interface clip table (set on the scene object).</summary>
    public AudioClip[] audioClipsUI = Array.Empty<AudioClip>();

    protected override void OnCreated() => s_instance.Value = this;

    /// <summary>Music replaces the clip of source 0; a sound plays once on source 1 (or as its clip when looping).</summary>
    public void SetPlayMusic(AudioClip? clip, MusicType type, bool soundloop)
    {
        int index = type == MusicType.BGM ? 0 : 1;
        if (clip == null || index >= audioSource.Length || audioSource[index] == null) return;
        var source = audioSource[index];
        if (type == MusicType.BGM || soundloop)
        {
            source.Clip = clip;
            source.Play();
        }
        else
        {
            source.PlayOneShot(clip);
        }
    }
}
