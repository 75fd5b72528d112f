using Game.Frame;
using Game.Run;
using Game.UI.Run;

namespace Game.Combat;

/// <summary>The Wolf's entrance: at 0.47 the speed line, its roar and a camera shake; at the end it idles and the camera's second step starts.</summary>
public class WolfBossShowState : BiontBaseAction
{
    public const float ShakePoint = 0.47f;

    private float _previous;

    public WolfBossShowState(EnemyActor enemyactor) : base(enemyactor, BiontState.Show) { }

    public override void SetStateBegin() => _previous = 0;

    public override void SetStateLast()
    {
        float t = ClipTime;
        if (Passed(_previous, ShakePoint, t))
        {
            FightUIPanelMgr.instance?.SetShowSpeedLine();
            FightSound.Play(MusicClipFight.SoundWolfBossAppear);
            BossCameraController.instance?.SetShakeCamera(0.6f, new Vector3(1, 1, 0));
        }
        _previous = t;
        if (t < 1) return;
        esController?.SetChangeState(BiontState.Idle);
        BossCameraController.instance?.SetWolfBossCamSecondStep();
    }
}
