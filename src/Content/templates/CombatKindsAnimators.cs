using Game.Combat;
using static Content.CombatAnimators;

namespace Content;

/// <summary>
/// The animator controllers of the Gay boss, its robot form and the road enemy kinds (built as
/// <see cref="CombatAnimators"/> builds the others). Lengths set their rhythm; the events call
/// what the kinds offer their clips.
/// </summary>
internal static class CombatKindsAnimators
{
    public const string GayBossPath = "Animator/GayBoss";
    public const string GayRobotPath = "Animator/GayRobot";
    public const string LongRobotPath = "Animator/LongRobot";
    public const string FlyMonsterPath = "Animator/FlyMonster";
    public const string GoblinPath = "Animator/Goblin";
    public const string AwardGoblinPath = "Animator/AwardGoblin";
    public const string RobotShieldPath = "Animator/RobotShield";

    /// <summary>The Gay boss: the shake comes 1.68 s into its 2.4 s entrance; the sweep shows from 0.42 s to 1.46 s of its clip; the ice leaves 0.93 s into the throw.</summary>
    public static readonly Clip[] GayBoss =
    {
        new(BiontState.Idle, "Idle", 1.2f, true),
        new(BiontState.Show, "Show", 2.4f, false),
        new(BiontState.Attack, "Attack", 2f, false),
        new(BiontState.Attack2, "Attack2", 1.6f, false),
    };

    /// <summary>
    /// The robot form: it assembles over its 2.2 s entrance (the sound at 0.5, the growth from
    /// 0.89); Attack3 charges at 0.1 and fires at 0.45, 0.6 and 0.75, one target after another.
    /// </summary>
    public static readonly Clip[] GayRobot =
    {
        new(BiontState.Idle, "Idle", 1f, true),
        new(BiontState.Show, "Show", 2.2f, false, (0.5f, nameof(GayRobotAnimationReciver.SetPlayerCompoentMusic))),
        new(BiontState.Attack, "Attack", 1.4f, false),
        new(BiontState.Attack2, "Attack2", 1.2f, false),
        new(BiontState.Attack3, "Attack3", 2f, false,
            (0.1f, nameof(GayRobotAnimationReciver.SetLaunchAttack3EffectStep1)),
            (0.45f, nameof(GayRobotAnimationReciver.SetLaunchAttack3EffectStep2)),
            (0.6f, nameof(GayRobotAnimationReciver.SetLaunchAttack3EffectStep2)),
            (0.75f, nameof(GayRobotAnimationReciver.SetLaunchAttack3EffectStep2))),
        new(BiontState.Death, "Death", 2.4f, false),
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

    public static void Register(Runtime runtime)
    {
        var assets = runtime.Assets;
        assets.Register(GayBossPath, Controller(GayBossPath, GayBoss));
        assets.Register(GayRobotPath, Controller(GayRobotPath, GayRobot));
        assets.Register(LongRobotPath, Controller(LongRobotPath, LongRobot));
        assets.Register(FlyMonsterPath, Controller(FlyMonsterPath, FlyMonster));
        assets.Register(GoblinPath, Controller(GoblinPath, Goblin));
        assets.Register(AwardGoblinPath, Controller(AwardGoblinPath, AwardGoblin));
        assets.Register(RobotShieldPath, Controller(RobotShieldPath, RobotShield));
    }
}
