namespace Game.Run;

/// <summary>
/// Each time its object is shown, moves it from its first local position by
/// <see cref="addLocalMoveV3"/> after <see cref="delayTime"/>, endlessly back and forth with
/// <see cref="isLoop"/>; the move stops when the object is hidden.
/// </summary>
public class DoMoveControl : Behaviour
{
    public Vector3 addLocalMoveV3;
    public float time = 1;
    public float delayTime = 5;
    public bool isLoop;
    public bool isUnscaled;
    public LoopKind _looptype = LoopKind.Yoyo;
    public Ease ease = Ease.OutQuad;

    [NotCloned] public SceneObject? ThisTF;
    [NotCloned] public Vector3 InitLocalPositionV3;

    [NotCloned] private TweenHandle _tween;

    protected override void OnCreated()
    {
        ThisTF = Owner;
        InitLocalPositionV3 = Owner.LocalPosition;
    }

    protected override void OnEnabled()
    {
        Owner.LocalPosition = InitLocalPositionV3;
        _tween = Tween.MoveLocal(Owner, InitLocalPositionV3 + addLocalMoveV3, time).Delay(delayTime).Ease(ease).Unscaled(isUnscaled);
        if (isLoop) _tween.Loops(-1, _looptype);
    }

    protected override void OnDisabled() => _tween.Kill();
}
