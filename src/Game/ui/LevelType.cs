namespace Game.UI;

/// <summary>The kind of the chosen level (a run setting of the interface manager).</summary>
public enum LevelType
{
    Normal = 0,
    Endless = 1,
    Boss = 2,
}
