/*
 * Checks what the player actor takes from the settings when a run starts, and how it reacts to
 * role swaps, attack presses and blocked input. Tests of the start and of the blocked input use a
 * full run, while those of single presses build a bare player and force its state or mount. Input
 * goes either straight to the player or through the run, which is the place where presses are
 * dropped.
 */
using Game.Tests.Store;

namespace Game.Tests.Run;

/// <summary>The player actor's choices at the start, its maximum HP, role swaps and its input.</summary>
public class PlayerActorTests
{
    private static void Own(int itemId)
    {
        // An item whose table level is 0 is still stored at level 1, as Math.Max keeps the level
        // from falling below that.
        StoreFixture.Set(itemId, 1, Math.Max(1, KivItemManager.Instance.GetItem(itemId)!.Level));
    }

    /// <summary>
    /// Role 1 and wing 0 are chosen in all rows. Level 3 uses both, levels 25 and 26 fall back to
    /// role 0 without a wing (-1), and 25 also goes without a mount.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0, MountDataMgr.defaultMountId)]
    [InlineData(25, 0, -1, -1)]
    [InlineData(26, 0, -1, MountDataMgr.defaultMountId)]
    public void The_run_plays_its_role_with_the_wing_in_play_and_the_training_levels_play_role_0(int level, int role, int wing, int mount)
    {
        using var w = RunWorld.OnTestRoad().Role(1).Settings(ui =>
        {
            ui.curLevelId = level;
            Own(301);
            WingDataMgr.instance!.curWingId = 0;
        }).Start();
        var p = w.Player;
        Assert.Equal((role, wing, mount, -1), (p.m_testRoleID, p.m_testWingId, p.m_testMountID, p.m_testPetID));
        // Maximum HP is the role's plus the wing's, the latter only when a wing is worn. The later
        // check that wing 0 gives more than 0 makes sure the sum differs from the role's HP alone.
        float expected = PlayerDataMgr.instance!.GetPlayerMaxHp(role) + (wing < 0 ? 0 : WingDataMgr.instance!.GetWingMaxHp(wing));
        Assert.Equal((expected, expected), (w.Flags.m_maxHp, w.Flags.m_hp));
        Assert.True(WingDataMgr.instance!.GetWingMaxHp(0) > 0);
        w.Flags.m_hp = 1;
        // Refilling from 1 must reach the same sum, so the wing's share has to survive SetHPToMax.
        w.Flags.SetHPToMax();
        Assert.Equal((expected, expected), (w.Flags.m_maxHp, w.Flags.m_hp));
        Assert.Equal("Player" + role + "(Clone)", p.m_playerModelTran!.Name);
        Assert.Equal(role, w.Flags.m_roleID);
    }

    [Fact]
    public void A_role_swap_replaces_the_model_skill_and_HP_and_keeps_a_rider_in_the_saddle()
    {
        using var w = RunWorld.Start();
        var p = w.Player;
        var model = p.m_playerModelTran!;
        // Swapping to the role already played keeps the very same model object.
        p.TrialRoleHit(0);
        Assert.Same(model, p.m_playerModelTran);

        var mountObject = new SceneObject("Mount", p.Owner);
        var seat = new SceneObject("Bone_Root", mountObject) { LocalPosition = new Vector3(0, 0.8f, 0.2f) };
        var mount = mountObject.Add<BaseMount>();
        mount.Actor = p;
        p.m_mount = mount;
        mount.EquipMount();
        // Taken after mounting and before the swap: the new model must sit at this spot under the
        // same seat.
        var saddle = p.m_playerModelTran!.Position;

        p.TrialRoleHit(2);
        w.Host.RunFrame();
        Assert.False(model.Alive());
        var swapped = p.m_playerModelTran!;
        Assert.Equal(("Player2(Clone)", seat), (swapped.Name, swapped.Parent));
        Assert.True(Vector3.Distance(saddle, swapped.Position) < 1e-5f);
        Assert.Equal((2, 2, 2), (p.m_testRoleID, w.Run.m_playerID, w.Flags.m_roleID));
        Assert.Equal(PlayerDataMgr.instance!.GetPlayerMaxHp(2), w.Flags.m_maxHp);
        Assert.Equal("Bip001 Head", p.m_headTran!.Name);
        Assert.True(p.m_headTran.IsChildOf(swapped));
        Assert.Same(swapped.Get<Game.Frame.EquipmentController>(), p.wingController);
        Assert.Equal(2, p.m_skinMeshRendererList.Count);
        Assert.True(p.m_animator!.GetBool("IsOnMount"));
    }

    /// <summary>
    /// Role 1 has four steps, so 2 leads to 3 and 3 wraps to 0. Role 0 has three, so 2 already
    /// wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(1, 3, 0)]
    [InlineData(0, 2, 0)]
    public void A_further_press_queues_the_next_step_wrapping_by_the_role_s_attack_table(int role, int playing, int next)
    {
        using var w = RunWorld.Bare();
        var p = w.NewPlayer();
        p.TrialRoleHit(role);
        // A template array shorter than the role's table does not shorten the combo.
        p.m_flags!.m_maxAttackI = new[] { 0, 0, 0, 0 };
        p.m_stateMachine!.SetNewStateForcely(ActionType.Attack);
        p.m_flags.m_currentAttackI = playing;
        p.Attack();
        Assert.Equal((true, true, next), (p.m_flags.m_isAttack, p.m_flags.m_isNextAttack, p.m_flags.m_nextAttackIndex));
    }

    /// <summary>
    /// The motorbike latches the attack and raises both shot flags, an animal only latches it, and
    /// a dragon does neither and logs an error.
    /// </summary>
    [Theory]
    [InlineData(MountType.Moto, true, true)]
    [InlineData(MountType.Animal, true, false)]
    [InlineData(MountType.Dragon, false, false)]
    public void A_mounted_attack_press_acts_by_the_mount_s_kind(MountType kind, bool latched, bool shot)
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        if (kind == MountType.Dragon) host.ExpectLog("坐骑类型错误");
        var p = w.NewPlayer();
        var mount = new SceneObject("Mount", p.Owner).Add<BaseMount>();
        mount.mType = kind;
        p.m_mount = mount;
        p.Attack();
        Assert.Equal((latched, shot, shot), (p.m_flags!.m_isAttack, p.m_flags.specialShootStateOne, p.m_flags.specialShootStateTwo));
        Assert.Equal(kind == MountType.Dragon ? new[] { "坐骑类型错误" } : Array.Empty<string>(), host.Log.Errors.ToArray());
    }

    [Fact]
    public void Jump_and_attack_are_dropped_while_shielded_and_while_the_guide_holds_control()
    {
        using var w = RunWorld.Start();
        w.Begin();
        w.Run.sheildJumpBtn = true;
        w.Run.Jump();
        w.Run.Attack();
        Assert.Equal((false, false), (w.Flags.m_jumpNow, w.Flags.m_isAttack));
        w.Run.sheildJumpBtn = false;
        // The guide is reached through a static instance, so the flag is taken back below before
        // the last press.
        GuideMgr.Instance!._disControl = true;
        w.Run.Jump();
        Assert.False(w.Flags.m_jumpNow);
        GuideMgr.Instance._disControl = false;
        // With both blocks lifted the same call gets through, which shows that the blocks had
        // stopped the earlier presses.
        w.Run.Jump();
        Assert.True(w.Flags.m_jumpNow);
    }
}
