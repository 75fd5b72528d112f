using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests.Run;

/// <summary>
/// The rule of a role swap in the middle of a state, over the compiled game: the states whose end
/// reads what the role's model or the role gave them wait for the swap; the model and its
/// animator change only through the swap; every way the game asks for a swap (read by
/// <see cref="SwapAskers"/>) is a column of <see cref="StateSwapTests"/> or declared (docs/actor.md,
/// "A swap in the middle of a state").
/// </summary>
public class SwapRuleTests
{
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;

    private static FieldInfo Field<T>(string name) => typeof(T).GetField(name, Instance)!;

    private static MethodBase Method<T>(string name) => typeof(T).GetMethod(name, Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)!;

    // What the role's model or the role itself gives a state: the model's animator (the clip, its
    // progress), the role's attack steps and ids, and the flags the model's animation events set.
    private static HashSet<MemberInfo> RolePlay()
    {
        var read = new HashSet<MemberInfo>
        {
            Field<GameActor>(nameof(GameActor.m_animator)), Field<GameActor>(nameof(GameActor.m_attackInfo)),
            Field<GameActor>(nameof(GameActor.m_testRoleID)), Field<GameActorFlags>(nameof(GameActorFlags.m_roleID)),
            Method<BaseAction>("RoleClip"), typeof(BaseAction).GetProperty("RoleAnimator", Instance)!.GetMethod!,
        };
        foreach (var method in IL.MethodsWithin(typeof(PlayerAnimatorReciver)))
            foreach (var i in GameCode.Index.Body(method))
                if (i.OpCode == OpCodes.Stfld && i.Operand is FieldInfo f && f.DeclaringType == typeof(GameActorFlags)) read.Add(f);
        return read;
    }

    // The flags the swap itself writes: a state that writes one too would find it changed.
    private static HashSet<FieldInfo> SwapWrites() =>
        GameCode.Index.Body(Method<PlayerControl>("SwapRole"))
            .Where(i => i.OpCode == OpCodes.Stfld && i.Operand is FieldInfo { DeclaringType: var t } && t == typeof(GameActorFlags))
            .Select(i => (FieldInfo)i.Operand!).ToHashSet();

    /// <summary>States that read what the role gives them and still take a swap, with why.</summary>
    private static DeclaredExceptions<Type> DeclaredSwapTakers => new(t => t.Name)
    {
        { typeof(ActRun), "its clip only picks the look around; the new model takes the old one's play, so the look goes on" },
    };

    [Fact]
    public void Every_state_whose_end_reads_what_the_role_gave_it_waits_for_a_swap()
    {
        using var w = RunWorld.Bare();
        var actions = w.NewPlayer().m_stateMachine!.m_actions!;
        var play = RolePlay();
        var writes = SwapWrites();
        Assert.NotEmpty(writes);
        var declared = DeclaredSwapTakers;
        var faults = new List<string>();
        foreach (var action in actions)
        {
            if (action == null) continue;
            var type = action.GetType();
            var reads = new SortedSet<string>();
            foreach (var method in IL.MethodsWithin(type))
                foreach (var i in GameCode.Index.Body(method))
                {
                    if (i.Operand is MemberInfo m && (play.Contains(m) || m is FieldInfo f && i.OpCode == OpCodes.Stfld && writes.Contains(f)))
                        reads.Add((i.OpCode == OpCodes.Stfld ? "writes " : "reads ") + m.Name);
                }
            bool waits = !action.TakesRoleSwap;
            if (reads.Count > 0 && !waits && declared.Excuses(type)) continue;
            if (reads.Count > 0 != waits)
                faults.Add(type.Name + " (" + action.GetActionType() + ") " + (waits ? "waits for a swap but reads nothing the role gives it"
                    : "takes a swap but " + string.Join(", ", reads)));
        }
        faults.AddRange(declared.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The ways the game asks for a swap that are columns of the state table, by the method that asks.</summary>
    private static readonly Dictionary<string, string> Columns = new(StringComparer.Ordinal)
    {
        ["TrialRole.OnHitByActor"] = nameof(StateSwapTests.Swap.TrialRole),
        ["GameActor.SetShowNewThing"] = nameof(StateSwapTests.Swap.Popup),
    };

    /// <summary>The ways the game asks for a swap that no column of the state table is, with why.</summary>
    private static DeclaredExceptions<string> DeclaredAskers => new()
    {
        { "GameManager.SetTrialRoleInGuide", "the tutorial's hand-over forces the mount's entrance after it (AwardStretchTests)" },
        { "SceneAndCameraManager.SetChangeRole", "the menu's showcase, outside a run (ShowcaseTests)" },
    };

    [Fact]
    public void The_role_s_model_and_animator_change_only_through_the_swap_and_every_way_to_ask_for_one_is_a_column()
    {
        var model = Field<GameActor>(nameof(GameActor.m_playerModelTran));
        var animator = Field<GameActor>(nameof(GameActor.m_animator));
        var swap = Method<PlayerControl>("SwapRole");
        var (asks, askFields) = SwapAskers.WaysToAsk(GameCode.Index, typeof(PlayerControl), swap);
        Assert.Contains(asks, a => a.Name == nameof(PlayerControl.TrialRoleHit));
        var askKeys = asks.Select(MethodKey.Of).ToHashSet();
        var declared = DeclaredAskers;
        var faults = new List<string>();
        var index = GameCode.Index;
        foreach (var method in GameCode.GameMethods)
        {
            var type = method.DeclaringType!;
            string name = IL.Outermost(type).Name + "." + method.Name;
            bool player = IL.Within(type, typeof(PlayerControl));
            foreach (var i in index.Body(method))
            {
                if (i.OpCode == OpCodes.Stfld && (Equals(i.Operand, model) || Equals(i.Operand, animator))
                    && name is not ("PlayerControl.Initialize" or "PlayerControl.SwapRole"))
                    faults.Add(name + " replaces the role's model or animator outside the swap");
                if (!player && i.OpCode == OpCodes.Stfld && i.Operand is FieldInfo written && askFields.Contains(written))
                    faults.Add(name + " writes PlayerControl." + written.Name + ", which asks for a swap past the rule of " + nameof(PlayerControl.TrialRoleHit));
            }
            foreach (var call in index.CallsOf(method))
            {
                if (MethodKey.Of(call.Target) == MethodKey.Of(swap)
                    && name is not ("PlayerControl.TrialRoleHit" or "PlayerControl.OnUpdateFlags"))
                    faults.Add(name + " swaps the role without the rule of TrialRoleHit");
                if (!player && askKeys.Contains(MethodKey.Of(call.Target)) && !Columns.ContainsKey(name) && !declared.Excuses(name))
                    faults.Add(name + " asks for a swap (PlayerControl." + call.Target.Name + ") and is no column of the state table nor declared");
            }
        }
        faults.AddRange(declared.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
