namespace Game.Run;

/// <summary>
/// Each time its object is shown, starts again from <see cref="initScaleV3"/> and plays its
/// scale steps one after another (a looping step never ends); the steps stop when the object
/// is hidden.
/// </summary>
public class DoScaleControl : Behaviour
{
    public Vector3 initScaleV3 = Vector3.One;
    public List<ScaleConfig> scaleAniConfig = new();
    public int scaleAniStep;

    [NotCloned] public SceneObject? ThisTF;
    [NotCloned] public Vector3 InitLocalScaleV3;

    [NotCloned] private TweenHandle _tween;
    [NotCloned] private Action? _next;

    protected override void OnCreated()
    {
        ThisTF = Owner;
        InitLocalScaleV3 = Owner.LocalScale;
    }

    protected override void OnEnabled()
    {
        scaleAniStep = 0;
        Owner.LocalScale = initScaleV3;
        PlayStep();
    }

    protected override void OnDisabled() => _tween.Kill();

    private void PlayStep()
    {
        if (scaleAniStep >= scaleAniConfig.Count) return;
        var step = scaleAniConfig[scaleAniStep];
        _tween = Tween.Scale(Owner, step.endScaleV3, step.time).Delay(step.delayTime).Ease(step.ease).Unscaled(step.isUnscaled);
        if (step.isLoop) _tween.Loops(-1, step._looptype);
        else _tween.OnComplete(_next ??= NextStep);
    }

    private void NextStep()
    {
        scaleAniStep++;
        PlayStep();
    }
}
