using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Writes the visibility callbacks of its object into a journal.</summary>
public sealed class VisibilityProbe : Behaviour, IVisibilityReceiver
{
    public readonly List<string> Events = new();
    public Action? OnVisible;

    public void OnBecameVisible()
    {
        Events.Add("visible");
        OnVisible?.Invoke();
    }

    public void OnBecameInvisible() => Events.Add("invisible");
}
