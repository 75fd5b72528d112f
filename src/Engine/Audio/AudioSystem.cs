namespace Engine.Audio;

/// <summary>Clips and the record of what the sources played.</summary>
public sealed class AudioSystem
{
    private readonly Runtime _rt;

    internal AudioSystem(Runtime rt) => _rt = rt;
}
