namespace Engine.Core;

/// <summary>An asynchronous scene load. Progress climbs over frames and holds at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad : IWaitable
{
    internal SceneLoad(string name) => SceneName = name;

    public string SceneName { get; }
    internal int FramesElapsed;

    /// <summary>0 to 0.9 while loading; 1 once the scene has been activated.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false the load holds at 0.9; when set, the scene activates at that frame's end.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }
}
