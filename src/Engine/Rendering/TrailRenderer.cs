namespace Engine.Rendering;

/// <summary>
/// A trail behind a moving object: widths, how long a point lasts and whether it emits. No
/// points are kept; showing the object clears the trail (recorded in <see cref="LastClearFrame"/>).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; } = 1f;

    /// <summary>Seconds a point of the trail lasts.</summary>
    public float Time { get; set; } = 5f;

    public bool Emitting { get; set; } = true;

    /// <summary>The frame of the last clear; -1 when never cleared.</summary>
    [field: NotCloned]
    public long LastClearFrame { get; private set; } = -1;

    /// <summary>Drops the trail drawn so far.</summary>
    public void Clear() => LastClearFrame = Owner?.Runtime.Clock.Frame ?? 0;

    internal override void EngineEnable()
    {
        Clear();
        base.EngineEnable();
    }
}
