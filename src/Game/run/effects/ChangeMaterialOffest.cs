namespace Game.Run;

/// <summary>
/// Scrolls its renderer's own main texture by (<see cref="x"/>, <see cref="y"/>) per second,
/// on real time with <see cref="isIgnoreTimeScale"/>; the x offset wraps within ±1, the y
/// offset does not wrap.
/// </summary>
public class ChangeMaterialOffest : Behaviour
{
    public float x, y;
    public Vector2 V2;
    public bool isIgnoreTimeScale;

    [NotCloned] public Renderer? thisRenderer;

    [NotCloned] private Material? _material;

    protected override void OnCreated()
    {
        thisRenderer = Get<Renderer>();
        _material = thisRenderer?.Material;
    }

    protected override void OnFrame()
    {
        float dt = isIgnoreTimeScale ? Clock.UnscaledDelta : Clock.Delta;
        V2 += new Vector2(x, y) * dt;
        if (V2.X > 1) V2.X -= 1;
        else if (V2.X < -1) V2.X += 1;
        if (_material != null) _material.MainTextureOffset = V2;
    }
}
