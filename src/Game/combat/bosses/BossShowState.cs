using Game.Frame;
using Game.Run;
using Game.UI.Run;

namespace Game.Combat;

/// <summary>
/// A boss's entrance, the same shape for each kind: its call at one point of the clip, the HUD's
/// speed line and a boss-camera shake at another; at the end its next state, then the boss
/// camera's second step of its kind.
/// </summary>
public class BossShowState : BiontBaseAction
{
    private readonly BaseBossController? _boss;
    private readonly BiontState _next;
    private readonly float _soundPoint, _shakePoint, _shakeSeconds;
    private readonly MusicClipFight? _sound;
    private float _previous;

    public BossShowState(EnemyActor enemyactor, BiontState next, float shakePoint, float shakeSeconds, MusicClipFight? sound = null, float soundPoint = 0)
        : base(enemyactor, BiontState.Show)
    {
        _boss = enemyactor as BaseBossController;
        _next = next;
        _shakePoint = shakePoint;
        _shakeSeconds = shakeSeconds;
        _sound = sound;
        _soundPoint = soundPoint;
    }

    public override void SetStateBegin() => _previous = 0;

    public override void SetStateLast()
    {
        float t = ClipTime;
        if (_sound is { } sound && Passed(_previous, _soundPoint, t)) FightSound.Play(sound);
        if (Passed(_previous, _shakePoint, t))
        {
            FightUIPanelMgr.instance?.SetShowSpeedLine();
            BossCameraController.instance?.SetShakeCamera(_shakeSeconds, new Vector3(1, 1, 0));
        }
        _previous = t;
        if (t < 1) return;
        esController?.SetChangeState(_next);
        var camera = BossCameraController.instance;
        switch (_boss?.biontType)
        {
            case BiontType.StoneBoss: camera?.SetSecondStepMoveCamera(); break;
            case BiontType.GayBoss: camera?.SetGayBossCamTheLastStep(); break;
            case BiontType.WolfBoss: camera?.SetWolfBossCamSecondStep(); break;
            case BiontType.CowBoss: camera?.SetCowBossCamSecondStep(); break;
        }
    }
}
