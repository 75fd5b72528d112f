namespace Game.Frame;

/// <summary>The two channels of the sound manager.</summary>
public enum MusicType
{
    BGM = 0,
    Sound = 1,
}
