namespace Game.Frame;

/// <summary>Every <see cref="SingleInstance{T}"/> slot of the process that has held an instance.</summary>
public static partial class SingleInstances
{
    [ProcessLocal] private static partial List<Action> s_releases { get; }

    internal static void Add(Action release) => s_releases.Add(release);

    /// <summary>Empties every slot whose component is destroyed (the loading screen calls it once the new scene is active).</summary>
    public static void ReleaseDestroyed()
    {
        var releases = s_releases;
        for (int i = 0; i < releases.Count; i++) releases[i]();
    }
}
