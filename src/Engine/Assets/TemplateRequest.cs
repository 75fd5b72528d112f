namespace Engine.Assets;

/// <summary>An asynchronous template load (<see cref="AssetDatabase.LoadTemplateAsync"/>); a routine can wait for it.</summary>
public sealed class TemplateRequest : IWaitable
{
    private readonly AssetDatabase _assets;
    private readonly long _doneFrame;

    internal TemplateRequest(AssetDatabase assets, string path, long doneFrame)
    {
        _assets = assets;
        Path = path;
        _doneFrame = doneFrame;
    }

    public string Path { get; }

    public bool IsDone => _assets.CurrentFrame >= _doneFrame;

    /// <summary>The prototype once the load is done (null before, and when the path names no template).</summary>
    public SceneObject? Template => IsDone ? _assets.LoadTemplate(Path) : null;
}
