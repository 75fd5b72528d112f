namespace Engine.Tweens;

/// <summary>The tween service of one runtime.</summary>
public sealed class TweenService
{
    private readonly Runtime _rt;

    internal TweenService(Runtime rt) => _rt = rt;

    internal void Update() { }
}
