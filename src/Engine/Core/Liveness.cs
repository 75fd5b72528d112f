using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

/// <summary>Liveness: one test for every stored reference.</summary>
public static class Liveness
{
    /// <summary>False for null, destroyed, or belonging to an ended runtime.</summary>
    public static bool Alive([NotNullWhen(true)] this SceneObject? o) => o != null && !o.DestroyedFlag && !o.Runtime.Disposed;

    /// <summary>False for null, destroyed, or on a destroyed object. A detached behaviour is alive.</summary>
    public static bool Alive([NotNullWhen(true)] this Component? c) =>
        c != null && !c.DestroyedFlag && (c.Owner == null || c.Owner.Alive());
}
