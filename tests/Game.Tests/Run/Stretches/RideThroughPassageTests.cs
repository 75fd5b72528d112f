namespace Game.Tests.Run;

/// <summary>
/// The ride through every way a passage begins and ends, on the run scene: into each boss's visit
/// and out by its exit door, into the award stretch by role 3's skill and out by its door (on the
/// endless road and on a level's), a death and its revive (on the road, and in the Wolf's fight),
/// each begun riding the player's own mount (the tiger, equipped) or a trial dragon from the road.
/// Wherever it ends, the run's own mount is the one of the run again: no trial flag, the bar
/// fills and calls the tiger, and the HUD's mount panel shows the mount ridden.
/// </summary>
public class RideThroughPassageTests
{
    private const int Own = StrandRun.PackMount, Dragon = 4;

    public static TheoryData<string, bool> Passages()
    {
        var rows = new TheoryData<string, bool>();
        foreach (var passage in new[]
                 {
                     "a Stone visit", "a Gay visit", "a Wolf visit", "a Cow visit", "a death in the Wolf's fight",
                     "the award stretch on the endless road", "the award stretch on a level's road", "a death on a level's road",
                 })
        foreach (bool trial in new[] { false, true })
            rows.Add(passage, trial);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Passages))]
    public void The_run_s_own_mount_is_the_one_ridden_and_shown_after_every_passage(string passage, bool trial)
    {
        bool endless = !passage.EndsWith("a level's road", StringComparison.Ordinal);
        bool award = passage.StartsWith("the award", StringComparison.Ordinal);
        var scene = endless ? RunWorld.InRunScene().Endless() : RunWorld.InRunScene().Level(LevelType.Normal, 0);
        using var s = new StrandRun(scene.Role(award ? StrandRun.AwardRole : StrandRun.HomeRole).Settings(_ => EquipOwnMount()));
        var w = s.W;
        string what = passage + (trial ? ", a trial dragon ridden" : ", the own mount ridden");
        Assert.Equal((Own, Own), (s.Player.originMountId, s.Player.m_testMountID));
        bool death = passage.StartsWith("a death on", StringComparison.Ordinal);
        if (!death) RideInto(s, trial, what);

        switch (passage)
        {
            case "a Stone visit": Visit(s, BossType.StoneBoss, what); break;
            case "a Gay visit": Visit(s, BossType.GayBoss, what); break;
            case "a Wolf visit": Visit(s, BossType.WolfBoss, what); break;
            case "a Cow visit": Visit(s, BossType.CowBoss, what); break;
            case "a death in the Wolf's fight": Visit(s, BossType.WolfBoss, what, dieInTheFight: true); break;
            case "the award stretch on the endless road":
            case "the award stretch on a level's road":
                w.Hud.SetCastSkill();
                s.RideAwardStretch(what);
                break;
            default:
                DieWithTheCallDue(s, trial, what);
                s.BuyRevive(what);
                break;
        }

        OwnMountAgain(s, what);
    }

    [Fact]
    public void A_pack_bought_while_a_trial_dragon_is_ridden_calls_its_mount_as_the_player_s_own()
    {
        using var s = new StrandRun(RunWorld.InRunScene().Level(LevelType.Normal, 0).Settings(_ => EquipOwnMount()));
        RideInto(s, trial: true, "a pack bought on a trial dragon");
        const int bought = 2;
        // What the pack's buy hands the player, as the run's pack panel does after the deal.
        s.Player.SetChangeThingId(s.Player.m_testPetID, bought, s.Player.m_testWingId);
        s.Await("the pack's mount ridden", () => Riding(s, bought) && s.State == ActionType.MountRun, 6);
        Assert.False(s.Flags.m_isTrialMount, "the pack's mount rides on trial");
        Assert.Equal(MountDataMgr.instance!.GetCurMountHp(bought), s.Player.m_mount!.m_maxHP);
    }

    // The tiger, held and equipped before the run: the run's own mount.
    private static void EquipOwnMount()
    {
        var mounts = MountDataMgr.instance!;
        KivItemManager.Instance.AddItem(mounts.GetMountData(Own)!.itemId, 1);
        mounts.curMountId = Own;
    }

    private static bool Riding(StrandRun s, int mount) => s.Mounted && s.Player.m_currentMountID == mount;

    // The own mount called by a full bar, or a trial dragon touched on the road, and ridden on.
    private static void RideInto(StrandRun s, bool trial, string what)
    {
        if (trial) s.Place(MountPrefabs.TrialMountFolder + Dragon, s.W.Position.Z);
        else FillTheBar(s);
        int mount = trial ? Dragon : Own;
        s.Await(what + ": the ride", () => Riding(s, mount) && s.State == ActionType.MountRun && s.Flags.m_isTrialMount == trial, 4);
    }

    private static void FillTheBar(StrandRun s) => s.W.Run.AddScore(MountDataMgr.instance!.GetCurMountEnergy(s.Player.m_testMountID) * 2);

    // The boss door at the player, the boss struck down, the exit door taken. In the Wolf's fight
    // the player may die on the fight's mount, which gives no protection there, and revive.
    private static void Visit(StrandRun s, BossType kind, string what, bool dieInTheFight = false)
    {
        var w = s.W;
        var run = w.Run;
        run.tempBossAppearIndex.Clear();
        run.tempBossAppearIndex.Add((int)kind);
        w.Pass(w.PlaceDoor(DoorPrefabs.TransportDoorPath));
        Assert.Equal(kind, w.Bosses.currentBossType);
        s.Await(what + ": the boss", () => run.currentBoss.Alive(), 4);
        if (dieInTheFight)
        {
            s.Await(what + ": the fight's mount", () => s.Flags.m_isTrialMount && s.State == ActionType.MountRun, 10);
            Die(s);
            s.BuyRevive(what);
            s.Await(what + ": the fight's mount again", () => s.Flags.m_isTrialMount && Riding(s, MountDataMgr.defaultMountId), 6);
        }
        w.KillBoss();
        w.EnterDoor("TransportDoor_AutoBorn", 10);
    }

    // A mount called in a jump (the own one by the bar, a trial dragon touched), due on landing,
    // and a fatal hit before it: the revive panel.
    private static void DieWithTheCallDue(StrandRun s, bool trial, string what)
    {
        float floor = s.W.Position.Y;
        s.Jump();
        s.Await(what + ": the jump", () => s.State == ActionType.Jump && s.W.Position.Y > floor + 0.5f, 1);
        if (trial)
        {
            var dragon = s.Place(MountPrefabs.TrialMountFolder + Dragon, s.W.Position.Z, s.W.Position.Y);
            s.Await(what + ": the trial dragon's touch", () => !dragon.ActiveSelf, 0.3f);
            Assert.Equal(FightUIPanelMgr.TrialMountText, s.W.Hud.mountHpText!.Value);
        }
        else
        {
            FillTheBar(s);
        }
        Assert.True(s.Flags.m_isMountHit && !s.Mounted, what + ": the call is due in the air");
        Die(s);
    }

    private static void Die(StrandRun s)
    {
        s.Flags.UnEquipShield();
        s.Flags.m_hp = 1;
        s.Player.OnHurt(10, true);
        Assert.Equal(0f, s.Flags.m_hp);
    }

    // No trial stands; the mount of the run and of the next call is the own one, the bar fills
    // and calls it, and the HUD shows it: its pictures, and its HP, never the trial's label.
    private static void OwnMountAgain(StrandRun s, string what)
    {
        var hud = s.W.Hud;
        var mounts = MountDataMgr.instance!;
        s.Await(what + ": running on the road", () => !s.W.Run.isInAwardLevel && !s.W.Run.isInBossState
            && s.State is ActionType.Run or ActionType.MountRun && s.OnFloor, 6);
        Assert.False(s.Flags.m_isTrialMount, what + ": the trial flag still stands");
        Assert.Equal((Own, Own, Own), (s.Player.originMountId, s.Player.m_testMountID, s.Flags.m_mountID));
        if (hud.mountBloodPanel is { ActiveInHierarchy: true } && !s.Mounted)
            Assert.NotEqual(FightUIPanelMgr.TrialMountText, hud.mountHpText!.Value);

        if (!s.Mounted && !s.Flags.m_isMountHit) FillTheBar(s);
        s.Await(what + ": the own mount ridden", () => Riding(s, Own) && s.State == ActionType.MountRun, 6);
        s.W.Host.RunSeconds(0.5f);
        Assert.Equal((mounts.GetMountName(Own), mounts.GetMountSprite(Own)), (hud.mountNameImg!.SpriteName, hud.mountImg!.SpriteName));
        Assert.True(hud.mountPanel!.ActiveSelf && hud.mountBloodPanel!.ActiveSelf, what + ": the mount panel shows no HP");
        Assert.Equal(((int)s.Player.m_mount!.m_currentHP).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.mountHpText!.Value);
    }
}
