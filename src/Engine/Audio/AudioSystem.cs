namespace Engine.Audio;

/// <summary>
/// The audio of one runtime: nothing is heard; every play and one-shot is recorded for tests.
/// Audio runs on real time: the time scale neither slows nor stops it.
/// </summary>
public sealed class AudioSystem
{
    private readonly Runtime _rt;
    // The record is bounded, so it is made at its bound: it never grows while the game plays.
    private readonly List<AudioPlayRecord> _plays = new(RecordLimit);
    private readonly List<AudioSource> _sources = new();

    internal AudioSystem(Runtime rt) => _rt = rt;

    /// <summary>
    /// The most plays the record keeps: a full record drops its older half, so that a long session
    /// (hours of play) keeps a bounded record; tests read far fewer.
    /// </summary>
    public const int RecordLimit = 1024;

    /// <summary>Every play and one-shot since start (or the last <see cref="ClearRecord"/>), in order; at most the newest <see cref="RecordLimit"/>.</summary>
    public IReadOnlyList<AudioPlayRecord> Plays => _plays;

    /// <summary>Live sources in activation order.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    public void ClearRecord() => _plays.Clear();

    /// <summary>Seconds of real time that audio runs on.</summary>
    internal double Now => _rt.Clock.UnscaledTimeD;

    internal void Record(AudioSource source, AudioClip clip, float volume, bool oneShot)
    {
        if (_plays.Count >= RecordLimit) _plays.RemoveRange(0, RecordLimit / 2);
        _plays.Add(new AudioPlayRecord(_rt.Clock.Frame, _rt.Clock.UnscaledTimeD, _rt.Clock.TimeD, source,
            source.IndexOnObject(), clip.Name, volume, oneShot));
    }

    internal void AddSource(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void RemoveSource(AudioSource s) => _sources.Remove(s);
}
