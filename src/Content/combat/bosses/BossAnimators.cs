using Game.Combat;
using static Content.CombatAnimators;

namespace Content;

/// <summary>
/// The bosses' animator controllers (built by <see cref="CombatAnimators"/>): the Stone, the Wolf,
/// the Cow, the Gay boss and its robot form. Lengths set their rhythm; the events call what the
/// kinds offer their clips.
/// </summary>
internal static class BossAnimators
{
    public const string StonePath = "Animator/StoneBoss";
    public const string WolfPath = "Animator/WolfBoss";
    public const string CowPath = "Animator/CowBoss";
    public const string GayBossPath = "Animator/GayBoss";
    public const string GayRobotPath = "Animator/GayRobot";

    /// <summary>The Stone: Walk is its pose; the Show takes 2.4 s, the ground attack 1.6 s.</summary>
    public static readonly Clip[] Stone =
    {
        new(BiontState.Walk, "Walk", 1.2f, true),
        new(BiontState.Show, "Show", 2.4f, false),
        new(BiontState.Attack, "Attack", 1.6f, false, (0.4f, nameof(StoneBossController.SetShowAttackEffect))),
        new(BiontState.Death, "Death", 2.5f, false),
    };

    /// <summary>The Wolf: its paws strike the ground in the roar and the attacks.</summary>
    public static readonly Clip[] Wolf =
    {
        new(BiontState.Idle, "Idle", 1f, true),
        new(BiontState.Show, "Show", 2.6f, false,
            (0.3f, nameof(WolfBossAnimationReciver.WolfBossPaiDiEffect_Left)), (0.47f, nameof(WolfBossAnimationReciver.WolfBossPaiDiEffect_Right))),
        new(BiontState.Attack, "Attack", 1.2f, false, (0.35f, nameof(WolfBossAnimationReciver.WolfBossPaiDiEffect_Left))),
        new(BiontState.Attack2, "Attack2", 2f, false, (0.05f, nameof(WolfBossAnimationReciver.WolfBossPaiDiEffect_Right))),
        new(BiontState.Death, "Death", 2.2f, false),
    };

    /// <summary>The Cow: a shot's clip is 0.9 s, the charge shown by its first event.</summary>
    public static readonly Clip[] Cow =
    {
        new(BiontState.Walk, "Walk", 0.8f, true),
        new(BiontState.Show, "Show", 2.4f, false),
        new(BiontState.Attack2, "Attack2", 0.9f, false, (0.01f, nameof(CowBossController.SetShowAccumulatorEffct))),
        new(BiontState.Death, "Death", 2.5f, false),
    };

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
}
