namespace Game.Frame;

/// <summary>
/// The sound manager, on a start-up object kept across scene loads. Source 0 plays the background
/// music, source 1 the sounds; the clip tables are indexed by <see cref="MusicClipUI"/> and
/// <see cref="MusicClipFight"/>. Each channel has an on/off switch in the plain preference store;
/// a switched-off channel is muted and plays nothing. Apart from the switches, the music can be
/// silenced for a while (a rewarded video over the game): each silence is a hold its holder gives
/// back, and the music is heard again only when no hold stands and its switch is on.
/// </summary>
[DeclaresKeys]
public class MusicMgr : Behaviour
{
    public const string BGMOpenKey = "BGMOpen";
    public const string SoundOpenKey = "SoundOpen";

    /// <summary>
    /// The stored music and sound switches (plain store): 1 on, 0 off, on when never stored. An
    /// order from outside switches the channel as the settings do: its volume and what shows it follow.
    /// </summary>
    private static readonly StoredInt<PlainStore> StoredBGMOpen = StoredInt<PlainStore>.Switch(BGMOpenKey, on: true, owner: v => SwitchOrdered(MusicType.BGM, v == 1)),
        StoredSoundOpen = StoredInt<PlainStore>.Switch(SoundOpenKey, on: true, owner: v => SwitchOrdered(MusicType.Sound, v == 1));

    /// <summary>Source 0 for music, source 1 for sounds.</summary>
    public AudioSource[] audioSource = Array.Empty<AudioSource>();

    /// <summary>The interface clip table, indexed by <see cref="MusicClipUI"/>.</summary>
    public AudioClip[] audioClipsUI = Array.Empty<AudioClip>();

    /// <summary>The run clip table, indexed by <see cref="MusicClipFight"/>.</summary>
    public AudioClip[] audioClipsFight = Array.Empty<AudioClip>();

    // A channel switched for this process only (focus loss); null follows the stored switch.
    [NotCloned] private bool? _bgmSession;
    [NotCloned] private bool? _soundSession;

    // What shows a switch while it is shown (the title's audio entry, the pause dialog), told of each change.
    [NotCloned] private readonly List<Action> _switchListeners = new();

    // Who silences the music now, and the volume it comes back at when the last of them ends.
    [NotCloned] private readonly List<object> _musicHolds = new();
    [NotCloned] private float _heardVolume = 1f;

    /// <summary>The single manager, or null while none exists.</summary>
    public static MusicMgr? instance => SingleInstance<MusicMgr>.Value;

    /// <summary>The stored music switch ("BGMOpen", default on), written at once: a process ended after the press keeps it.</summary>
    public static bool isBGMOpen
    {
        get => StoredBGMOpen.Read() == 1;
        set => Store(StoredBGMOpen, value);
    }

    /// <summary>The stored sound switch ("SoundOpen", default on), written at once.</summary>
    public static bool isSoundOpen
    {
        get => StoredSoundOpen.Read() == 1;
        set => Store(StoredSoundOpen, value);
    }

    private static void Store(StoredInt<PlainStore> key, bool on)
    {
        key.Save(on ? 1 : 0);
        Prefs.Flush();
    }

    // A switch ordered from outside: through the manager, as a press of the settings; before it exists, stored.
    private static void SwitchOrdered(MusicType type, bool on)
    {
        if (instance is { } music) music.SetSwitch(type, on);
        else Store(type == MusicType.BGM ? StoredBGMOpen : StoredSoundOpen, on);
    }

    /// <summary>Tells <paramref name="listener"/> of every change of a switch until it is removed (a panel, while it shows).</summary>
    public void AddSwitchListener(Action listener)
    {
        if (!_switchListeners.Contains(listener)) _switchListeners.Add(listener);
    }

    public void RemoveSwitchListener(Action listener) => _switchListeners.Remove(listener);

    /// <summary>Whether a channel plays now: its switch for this process when one is set, else the stored one.</summary>
    public bool GetIsOpen(MusicType type) =>
        type == MusicType.BGM ? _bgmSession ?? isBGMOpen : _soundSession ?? isSoundOpen;

    protected override void OnCreated()
    {
        SingleInstance<MusicMgr>.Set(this);
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }

    protected override void OnStarted()
    {
        // The sources' volumes follow the stored switches from the first frame on.
        SetSwitch(MusicType.BGM, isBGMOpen);
        SetSwitch(MusicType.Sound, isSoundOpen);
    }

    /// <summary>
    /// Music: puts the clip on source 0 and plays it, replacing what played. Sound: plays the clip
    /// once on top of source 1 (with <paramref name="soundloop"/>: puts it on source 1 and plays it).
    /// Nothing for a switched-off channel.
    /// </summary>
    public void SetPlayMusic(AudioClip? clip, MusicType type, bool soundloop)
    {
        if (!GetIsOpen(type)) return;
        var source = GetSource(type);
        if (source == null) return;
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

    /// <summary>Switches a channel on or off and stores the switch (the settings dialog, the title menu).</summary>
    public void SetSwitch(MusicType type, bool isopen) => SetSwitch(type, isopen, true);

    /// <summary>
    /// Switches a channel: volume 1 or 0 on its source. With <paramref name="save"/> clear the switch
    /// holds for this process only and the stored one is left alone, so muting while the app is in the
    /// background never outlives a kill there; a later stored switch replaces it.
    /// </summary>
    public void SetSwitch(MusicType type, bool isopen, bool save)
    {
        Log.Debug($"Type:{(type == MusicType.BGM ? "BGM" : "Sound")}isOpen:{(isopen ? "True" : "False")}");
        var source = GetSource(type);
        if (type == MusicType.BGM && isopen && _musicHolds.Count > 0)
        {
            // Switched on under a silence: heard once the silence ends.
            _heardVolume = 1f;
            if (source != null) source.Volume = 0f;
        }
        else if (source != null)
        {
            source.Volume = isopen ? 1f : 0f;
        }
        if (type == MusicType.BGM)
        {
            if (save) isBGMOpen = isopen;
            _bgmSession = save ? null : isopen;
        }
        else
        {
            if (save) isSoundOpen = isopen;
            _soundSession = save ? null : isopen;
        }
        for (int i = _switchListeners.Count - 1; i >= 0; i--)
            if (i < _switchListeners.Count) _switchListeners[i]();
    }

    /// <summary>Sets the music volume while music is on (under a silence, the volume it comes back at); nothing while it is off.</summary>
    public void SetBgmVolume(float volume)
    {
        if (!GetIsOpen(MusicType.BGM)) return;
        if (_musicHolds.Count > 0)
        {
            _heardVolume = volume;
            return;
        }
        var source = GetSource(MusicType.BGM);
        if (source != null) source.Volume = volume;
    }

    /// <summary>True while any hold silences the music.</summary>
    public bool MusicSilenced => _musicHolds.Count > 0;

    /// <summary>
    /// <paramref name="holder"/> silences the music until it gives its hold back; the first hold
    /// keeps the volume the music had, for the end of the last. Taking a hold twice is one hold.
    /// </summary>
    public void SilenceMusic(object holder)
    {
        if (_musicHolds.Contains(holder)) return;
        var source = GetSource(MusicType.BGM);
        if (_musicHolds.Count == 0) _heardVolume = GetIsOpen(MusicType.BGM) && source != null ? source.Volume : 1f;
        _musicHolds.Add(holder);
        if (source != null) source.Volume = 0f;
    }

    /// <summary>
    /// <paramref name="holder"/> gives back its silence: with no other hold standing, the music is
    /// heard again at the volume the first hold found, if its switch is on. A hold not taken changes nothing.
    /// </summary>
    public void EndSilence(object holder)
    {
        if (!_musicHolds.Remove(holder) || _musicHolds.Count > 0 || !GetIsOpen(MusicType.BGM)) return;
        var source = GetSource(MusicType.BGM);
        if (source != null) source.Volume = _heardVolume;
    }

    private AudioSource? GetSource(MusicType type)
    {
        int index = (int)type;
        if (index < audioSource.Length && audioSource[index].Alive()) return audioSource[index];
        Log.Error($"MusicMgr: audio source {index} is missing");
        return null;
    }
}
