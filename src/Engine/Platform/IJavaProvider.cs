namespace Engine.Platform;

/// <summary>
/// The Java classes of the phone beyond the engine's own: the phone side plugs one provider into
/// the bridge (<see cref="JavaBridge.Install"/>). The engine knows none of its classes.
/// </summary>
public interface IJavaProvider
{
    /// <summary>The class of that dotted name, or null when the phone has no such class.</summary>
    IJavaClassBackend? FindClass(string className);
}
