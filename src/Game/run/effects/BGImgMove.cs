namespace Game.Run;

/// <summary>
/// A scrolling background: the shared material's main texture scrolls along one axis, each
/// frame with <see cref="isNeedUpdate"/>, else each physics step; every object drawn with that
/// material scrolls together.
/// </summary>
public class BGImgMove : Behaviour
{
    public bool isNeedUpdate;
    public AxisType axisType;

    /// <summary>Texture units per second.</summary>
    public float increaseSpeed = 5;

    public float offsetValue;

    [NotCloned] public Material? myMaterial;

    protected override void OnStarted()
    {
        myMaterial = Get<MeshRenderer>()?.SharedMaterial;
        if (myMaterial != null) myMaterial.MainTextureOffset = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        if (isNeedUpdate) Move(Clock.Delta);
    }

    protected override void OnPhysicsStep()
    {
        if (!isNeedUpdate) Move(Clock.Delta);
    }

    private void Move(float dt)
    {
        float next = offsetValue + increaseSpeed * dt;
        offsetValue = next > 1 ? 0 : next;
        if (myMaterial == null) return;
        myMaterial.MainTextureOffset = axisType == AxisType.X ? new Vector2(offsetValue, 0) : new Vector2(0, offsetValue);
    }
}
