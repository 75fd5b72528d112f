namespace Game.Run;

/// <summary>The texture axis a scrolling surface moves along.</summary>
public enum SpringAxis
{
    x = 0,
    y = 1,
    z = 2,
}
