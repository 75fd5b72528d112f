namespace Game.Run;

/// <summary>
/// A scrolling surface texture (a conveyor look): while the object is seen, the shared
/// material's main texture scrolls along one axis, so every object drawn with that material
/// scrolls together. It does nothing to the player. Axis z counts on but moves nothing.
/// </summary>
public class AutoSpring : Behaviour, IVisibilityReceiver
{
    /// <summary>The counter restarts at 0 beyond this, either way.</summary>
    public const float Wrap = 5f;

    public SpringAxis axis = SpringAxis.y;

    /// <summary>Texture units per second.</summary>
    public float speed = 0.5f;

    public float rectX;

    /// <summary>Scrolling (while seen).</summary>
    public bool isActive;

    [NotCloned] public Material? myMaterial;

    protected override void OnCreated()
    {
        var renderer = Get<MeshRenderer>() ?? Owner.Add<MeshRenderer>();
        myMaterial = renderer.SharedMaterial;
    }

    public void OnBecameVisible()
    {
        if (myMaterial != null) myMaterial.MainTextureOffset = Vector2.Zero;
        isActive = true;
    }

    public void OnBecameInvisible() => isActive = false;

    protected override void OnFrame()
    {
        if (!isActive) return;
        rectX += speed * Clock.Delta;
        if (rectX > Wrap || rectX < -Wrap) rectX = 0;
        if (myMaterial == null) return;
        switch (axis)
        {
            case SpringAxis.x:
                myMaterial.MainTextureOffset = new Vector2(rectX, 0);
                break;
            case SpringAxis.y:
                myMaterial.MainTextureOffset = new Vector2(0, rectX);
                break;
        }
    }
}
