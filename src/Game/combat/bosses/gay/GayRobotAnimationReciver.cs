using Game.Frame;
using Game.Run;

namespace Game.Combat;

/// <summary>On the robot's model: its clips' events charge and fire the aimed shots, one target after another, and play its assembly sound.</summary>
public class GayRobotAnimationReciver : Behaviour
{
    /// <summary>The next entry of the robot's shot targets.</summary>
    public int attack3EffectIndex;

    [NotCloned] private GayRobotController? _robot;

    private GayRobotController? Robot => _robot ??= GetInParent<GayRobotController>();

    public void SetLaunchAttack3EffectStep1() => Robot?.SetShowAttack3EffectStep1();

    public void SetLaunchAttack3EffectStep2()
    {
        var robot = Robot;
        if (robot == null) return;
        robot.SetLaunchAttack3EffectStep2(attack3EffectIndex);
        attack3EffectIndex++;
        if (attack3EffectIndex >= robot.attack3Targets.Length) attack3EffectIndex = 0;
    }

    public void SetPlayerCompoentMusic() => FightSound.Play(MusicClipFight.SoundGayRobotCompoent);
}
