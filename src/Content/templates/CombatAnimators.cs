using Game.Combat;

namespace Content;

/// <summary>
/// The creatures' animator controllers. Each state carries the name its kind's name table gives
/// it and is entered from any state when "StateI" takes its id; the first state is the pose
/// before the first change and at rest. Lengths set the creatures' rhythm (a state hands over
/// when its clip has played once); events call the operations the kinds offer to their clips.
/// </summary>
internal static class CombatAnimators
{
    public const string StonePath = "Animator/StoneBoss";
    public const string WolfPath = "Animator/WolfBoss";
    public const string CowPath = "Animator/CowBoss";
    public const string PetPath = "Animator/Pet";
    public const string RoadMonsterPath = "Animator/RoadMonster";

    /// <summary>One clip of a creature: its state, name, length and loop flag, and its events.</summary>
    public sealed record Clip(BiontState State, string Name, float Length, bool Loop, params (float time, string method)[] Events);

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

    /// <summary>The pet: the shot leaves at 0.45 of its 0.8 s attack.</summary>
    public static readonly Clip[] Pet =
    {
        new(BiontState.Idle, "Idle", 1.5f, true),
        new(BiontState.Show, "Show", 1.2f, false),
        new(BiontState.SpecialShow, "SpecialShow", 1.6f, false),
        new(BiontState.Attack, "Attack", 0.8f, false),
    };

    /// <summary>A road monster of the generic states.</summary>
    public static readonly Clip[] RoadMonster =
    {
        new(BiontState.Idle, "Idle", 1.2f, true),
        new(BiontState.Show, "Show", 1f, false),
        new(BiontState.Death, "Death", 0.8f, false),
    };

    public static void Register(Runtime runtime)
    {
        runtime.Assets.Register(StonePath, Controller(StonePath, Stone));
        runtime.Assets.Register(WolfPath, Controller(WolfPath, Wolf));
        runtime.Assets.Register(CowPath, Controller(CowPath, Cow));
        runtime.Assets.Register(PetPath, Controller(PetPath, Pet));
        runtime.Assets.Register(RoadMonsterPath, Controller(RoadMonsterPath, RoadMonster));
    }

    internal static AnimatorController Controller(string name, Clip[] clips)
    {
        var controller = new AnimatorController(name);
        controller.AddInt(BiontStateController.StateParameter, BiontStateController.RestValue);
        foreach (var clip in clips)
        {
            var state = controller.AddState(clip.Name, clip.Length, clip.Loop);
            foreach (var (time, method) in clip.Events) state.AddEvent(time, method);
            controller.AddAnyStateTransition(state).WhenEquals(BiontStateController.StateParameter, (int)clip.State);
        }
        // Back at rest (a creature shown again from a pool) it takes its first pose again.
        controller.AddAnyStateTransition(controller.BaseLayer.States[0]).WhenEquals(BiontStateController.StateParameter, BiontStateController.RestValue);
        return controller;
    }
}
