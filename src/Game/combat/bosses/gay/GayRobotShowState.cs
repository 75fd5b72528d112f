using Game.Frame;
using Game.Run;

namespace Game.Combat;

/// <summary>The robot's entrance: its sound at 0.2 of the clip, it grows to scale 2 from 0.89, and at the end it fights.</summary>
public class GayRobotShowState : BiontBaseAction
{
    public const float SoundPoint = 0.2f, GrowPoint = 0.89f;

    private readonly GayRobotController? _robot;
    private float _previous;

    public GayRobotShowState(EnemyActor enemyactor) : base(enemyactor, BiontState.Show) => _robot = enemyactor as GayRobotController;

    public override void SetStateBegin() => _previous = 0;

    public override void SetStateLast()
    {
        float t = ClipTime;
        if (Passed(_previous, SoundPoint, t)) FightSound.Play(MusicClipFight.SoundGayRobotCompoent2);
        if (Passed(_previous, GrowPoint, t) && _robot != null)
            Tween.Scale(_robot.Owner, GayRobotController.ShowScale, GayRobotController.ShowScaleSeconds);
        _previous = t;
        if (t >= 1) _robot?.SetShowEnd();
    }
}
