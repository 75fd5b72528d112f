namespace Game.Run;

/// <summary>An axis an <see cref="AutoRotate"/> turns about.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}
