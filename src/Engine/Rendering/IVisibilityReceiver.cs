namespace Engine.Rendering;

/// <summary>
/// Implemented by components that want to know when a renderer on their object starts or stops
/// being seen by a camera. Called in the visibility phase of the frame, on changes only.
/// </summary>
public interface IVisibilityReceiver
{
    void OnBecameVisible();
    void OnBecameInvisible();
}
