namespace Game.Run;

/// <summary>One step of a <see cref="DoScaleControl"/>: the scale to reach, how and when.</summary>
[Serializable]
public class ScaleConfig
{
    public Vector3 endScaleV3 = Vector3.One;
    public float time = 1;
    public float delayTime = 5;
    public bool isLoop;
    public bool isUnscaled;
    public LoopKind _looptype = LoopKind.Yoyo;
    public Ease ease = Ease.OutQuad;
}
