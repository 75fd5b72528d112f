namespace Game.UI.Run;

/// <summary>The side of the talk box a speaking head stands on.</summary>
public enum HEAD_DIRECTION
{
    LEFT,
    RIGHT,
}
