using Game.UI.Run;

namespace Game.Combat;

/// <summary>The Stone's entrance: at 0.45 the speed line and a camera shake; at the end it walks and the camera's second step starts.</summary>
public class StoneBossShowState : BiontBaseAction
{
    public const float ShakePoint = 0.45f;

    private float _previous;

    public StoneBossShowState(EnemyActor enemyactor) : base(enemyactor, BiontState.Show) { }

    public override void SetStateBegin() => _previous = 0;

    public override void SetStateLast()
    {
        float t = ClipTime;
        if (Passed(_previous, ShakePoint, t))
        {
            FightUIPanelMgr.instance?.SetShowSpeedLine();
            BossCameraController.instance?.SetShakeCamera(0.6f, new Vector3(1, 1, 0));
        }
        _previous = t;
        if (t < 1) return;
        esController?.SetChangeState(BiontState.Walk);
        BossCameraController.instance?.SetSecondStepMoveCamera();
    }
}
