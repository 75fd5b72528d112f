namespace Engine.Animation;

/// <summary>Evaluates every animator once per frame.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime _rt;

    internal AnimationSystem(Runtime rt) => _rt = rt;

    internal void Evaluate() { }
}
