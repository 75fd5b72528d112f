namespace Game.Frame;

/// <summary>How <see cref="yunsuSpline"/> follows its path.</summary>
public enum KeepKind
{
    /// <summary>By time.</summary>
    NONE = 0,

    /// <summary>Constant speed, points on the curve.</summary>
    SPLINE = 1,

    /// <summary>Constant speed, points on the chords between samples.</summary>
    SPEED = 2,
}
