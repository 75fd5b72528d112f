namespace Game.Run;

/// <summary>The texture axis a <see cref="BGImgMove"/> scrolls along.</summary>
public enum AxisType
{
    X,
    Y,
}
