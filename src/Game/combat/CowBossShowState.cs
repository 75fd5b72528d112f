using Game.Frame;
using Game.Run;
using Game.UI.Run;

namespace Game.Combat;

/// <summary>The Cow's entrance: its call at 0.1, the speed line and a camera shake at 0.2; at the end it walks and the camera's second step starts.</summary>
public class CowBossShowState : BiontBaseAction
{
    public const float SoundPoint = 0.1f, ShakePoint = 0.2f;

    private float _previous;

    public CowBossShowState(EnemyActor enemyactor) : base(enemyactor, BiontState.Show) { }

    public override void SetStateBegin() => _previous = 0;

    public override void SetStateLast()
    {
        float t = ClipTime;
        if (Passed(_previous, SoundPoint, t)) FightSound.Play(MusicClipFight.SoundCowBossAppear);
        if (Passed(_previous, ShakePoint, t))
        {
            FightUIPanelMgr.instance?.SetShowSpeedLine();
            BossCameraController.instance?.SetShakeCamera(0.5f, new Vector3(1, 1, 0));
        }
        _previous = t;
        if (t < 1) return;
        esController?.SetChangeState(BiontState.Walk);
        BossCameraController.instance?.SetCowBossCamSecondStep();
    }
}
