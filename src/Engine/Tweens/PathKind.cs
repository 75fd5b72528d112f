namespace Engine.Tweens;

/// <summary>The curve of a path move through its points.</summary>
public enum PathKind
{
    /// <summary>Straight segments between the points.</summary>
    Linear,
    /// <summary>A Catmull-Rom curve through every point.</summary>
    CatmullRom,
}
