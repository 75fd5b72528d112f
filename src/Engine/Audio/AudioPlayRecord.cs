namespace Engine.Audio;

/// <summary>
/// One play of a clip: when (frame, real and game seconds), by which source (its object and its
/// index among the audio sources there), what, how loud, and whether it was muted (volume 0).
/// </summary>
public readonly record struct AudioPlayRecord(
    long Frame,
    double RealTime,
    double GameTime,
    AudioSource Source,
    int SourceIndex,
    string Clip,
    float Volume,
    bool OneShot)
{
    public bool Muted => Volume <= 0f;

    public override string ToString() =>
        $"[{Frame}] {Source.Owner?.Path}#{SourceIndex} {(OneShot ? "one-shot" : "play")} '{Clip}' volume {MathEx.Format7(Volume)}";
}
