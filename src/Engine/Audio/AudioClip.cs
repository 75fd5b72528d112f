namespace Engine.Audio;

/// <summary>
/// A sound, known by name, with its length in seconds. A shared asset: register it with the
/// resources (<c>Assets.Register&lt;AudioClip&gt;(name, clip)</c>) and find it by name.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        Name = name;
        Length = float.IsNaN(length) || length < 0 ? 0 : length;
    }

    public string Name { get; }

    /// <summary>Seconds of real time the clip plays.</summary>
    public float Length { get; }

    /// <summary>The clip registered under that name with the current runtime, or null.</summary>
    public static AudioClip? Find(string name) => Runtime.Current.Assets.Load<AudioClip>(name);

    public override string ToString() => Name;
}
