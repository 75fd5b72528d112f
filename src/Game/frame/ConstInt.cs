namespace Game.Frame;

/// <summary>Shared numbers.</summary>
public static class ConstInt
{
    /// <summary>The layer mask of the monsters: layers 9 ("Monster") and 12 ("ChiLun").</summary>
    public const int layerMonster = 4608;
}
