namespace Engine.Audio;

/// <summary>
/// Plays clips, silently: a clip of its own (<see cref="Play"/>, which restarts it) and one-shots
/// on top of it. Every play is recorded in <see cref="AudioSystem.Plays"/>. It runs on real time;
/// its clip sounds until the clip's length has passed (for ever when looping), a one-shot for its
/// clip's length. Hiding its object or <see cref="Stop"/> silences both.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;

    [NotCloned] private bool _clipPlaying;
    [NotCloned] private double _clipStart;
    [NotCloned] private double _oneShotsEnd = double.NegativeInfinity;

    /// <summary>The source's own clip; changing it silences the old one.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _clipPlaying = false;
        }
    }

    /// <summary>From 0 (muted) to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsNaN(value)) _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool Loop { get; set; }

    /// <summary>True while its clip or any of its one-shots is still sounding.</summary>
    public bool IsPlaying => IsClipPlaying || (Owner != null && Audio.Now < _oneShotsEnd);

    /// <summary>True while its own clip is still sounding.</summary>
    public bool IsClipPlaying =>
        _clipPlaying && _clip != null && Owner != null && (Loop || Audio.Now < _clipStart + _clip.Length);

    /// <summary>Plays its clip from the start, replacing what it played.</summary>
    public void Play()
    {
        if (!CanPlay(_clip)) return;
        _clipPlaying = true;
        _clipStart = Audio.Now;
        Audio.Record(this, _clip!, _volume, oneShot: false);
    }

    /// <summary>Plays a clip once on top of what sounds, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip)) return;
        double end = Audio.Now + clip!.Length;
        if (end > _oneShotsEnd) _oneShotsEnd = end;
        Audio.Record(this, clip, Math.Clamp(_volume * volumeScale, 0f, 1f), oneShot: true);
    }

    /// <summary>Silences its clip and every one-shot.</summary>
    public void Stop()
    {
        _clipPlaying = false;
        _oneShotsEnd = double.NegativeInfinity;
    }

    /// <summary>This source's index among the audio sources of its object.</summary>
    internal int IndexOnObject()
    {
        if (Owner == null) return 0;
        int index = 0;
        var list = Owner.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], this)) return index;
            if (list[i] is AudioSource && !list[i].DestroyedFlag) index++;
        }
        return index;
    }

    private AudioSystem Audio => Owner.Runtime.Audio;

    private bool CanPlay(AudioClip? clip)
    {
        if (Owner == null) return false;
        // Shown and enabled is enough: a sibling's created hook may play before this source's own hooks ran.
        if (!Enabled || DestroyedFlag || !Owner.ActiveInHierarchy)
        {
            Owner.Runtime.Log.Warning($"audio source '{Owner.Path}' is inactive: '{clip?.Name}' not played");
            return false;
        }
        if (clip == null)
        {
            Owner.Runtime.Log.Warning($"audio source '{Owner.Path}' has no clip to play");
            return false;
        }
        return true;
    }

    internal override void EngineEnable() => Owner.Runtime.Audio.AddSource(this);

    internal override void EngineDisable()
    {
        Stop();
        Owner.Runtime.Audio.RemoveSource(this);
    }

    internal override void EngineDestroy() => Owner.Runtime.Audio.RemoveSource(this);
}
