using Game.Combat;
using static Content.CombatAnimators;

namespace Content;

/// <summary>
/// The road enemies' animator controllers (built by <see cref="CombatAnimators"/>). Lengths set
/// their rhythm; the events call what the kinds offer their clips.
/// </summary>
internal static class EnemyAnimators
{
    public const string RoadMonsterPath = "Animator/RoadMonster";
    public const string LongRobotPath = "Animator/LongRobot";
    public const string FlyMonsterPath = "Animator/FlyMonster";
    public const string GoblinPath = "Animator/Goblin";
    public const string AwardGoblinPath = "Animator/AwardGoblin";
    public const string RobotShieldPath = "Animator/RobotShield";

    /// <summary>A road monster of the generic states.</summary>
    public static readonly Clip[] RoadMonster =
    {
        new(BiontState.Idle, "Idle", 1.2f, true),
        new(BiontState.Show, "Show", 1f, false),
        new(BiontState.Death, "Death", 0.8f, false),
    };

    /// <summary>A road robot: its in-place entrance (the Attack id) plays the clip its name table calls "Death".</summary>
    public static readonly Clip[] LongRobot =
    {
        new(BiontState.Idle, "Idle", 1.2f, true),
        new(BiontState.Show, "Show", 1f, true),
        new(BiontState.SpecialShow, "SpecialShow", 1.2f, false),
        new(BiontState.Attack, "Death", 1.5f, false),
    };

    /// <summary>A flying monster: its entrance clip ends 1.2 s after the trigger.</summary>
    public static readonly Clip[] FlyMonster =
    {
        new(BiontState.Idle, "Idle", 1f, true),
        new(BiontState.Show, "Show", 1.2f, false),
    };

    /// <summary>The road goblin: it runs in a 3 s cycle and throws something behind it 1.8 s into each.</summary>
    public static readonly Clip[] Goblin =
    {
        new(BiontState.Idle, "Idle", 1f, true),
        new(BiontState.Show, "Show", 1f, false),
        new(BiontState.SpecialShow, "SpecialShow", 0.8f, false),
        new(BiontState.Attack, "Attack", 0.8f, false),
        new(BiontState.Walk, "Walk", 3f, true, (0.6f, nameof(GoblinController.SetThrowBullet))),
        new(BiontState.Jump, "Jump", 1f, false),
    };

    /// <summary>The award goblin: the goblin's clips, without the throw.</summary>
    public static readonly Clip[] AwardGoblin =
    {
        new(BiontState.Idle, "Idle", 1f, true),
        new(BiontState.Show, "Show", 1f, false),
        new(BiontState.SpecialShow, "SpecialShow", 0.8f, false),
        new(BiontState.Attack, "Attack", 0.8f, false),
        new(BiontState.Walk, "Walk", 0.6f, true),
        new(BiontState.Jump, "Jump", 1f, false),
    };

    /// <summary>The shielded robot raises its shield in 1.4 s.</summary>
    public static readonly Clip[] RobotShield =
    {
        new(BiontState.Idle, "Idle", 1.2f, true),
        new(BiontState.Show, "Show", 1.4f, false),
        new(BiontState.Death, "Death", 0.8f, false),
    };
}
