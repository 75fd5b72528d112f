namespace Engine.UI;

/// <summary>
/// Implemented by components of an interface element (an object with a rect transform) that
/// want to know when it becomes visible (shown under enabled canvases) and invisible (hidden,
/// under a disabled canvas, or destroyed). Reported once per change, after the frame's
/// rendering visibility pass; an element starts invisible.
/// </summary>
public interface IElementVisibilityHandler
{
    void OnElementVisible();
    void OnElementInvisible();
}
