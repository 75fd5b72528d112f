namespace Game.Frame;

/// <summary>What a clip is played as: background music on source 0, a sound on source 1.</summary>
public enum MusicType
{
    BGM = 0,
    Sound = 1,
}
