namespace Engine.UI;

/// <summary>
/// The outcome of a tap aimed at an element by path: whether the hit test at its centre reaches
/// it (the hit is the element or inside it, or the hit's handler is the one the element's taps
/// go to, as a label's button), what was hit, the screen point aimed at (null when nothing was
/// queued), and why not. Reads as a bool.
/// </summary>
public readonly record struct TapResult(bool Tapped, SceneObject? Element, SceneObject? Hit, Vector2? Point, string? Failure)
{
    public static implicit operator bool(TapResult r) => r.Tapped;

    public override string ToString() => Tapped ? $"tapped '{Element?.Path}'" : Failure ?? "not tapped";
}
