/*
 * Drives a simulated run and reads the player, flags, physics and mount back after a bounded wait.
 * Most tests take the same path: Ride starts a world with the chosen mount, CallMount fills the
 * energy bar and returns while the entrance state MotoReady holds, and the test then waits for
 * MountRun or another state before it checks anything. Where the bar is not the subject, a test
 * sets the flags itself or places a rope, trial mount or trial role near the player. Manager
 * singletons such as MountDataMgr.instance are read only after a world has started. The waits
 * matter because flags change first and the state follows some frames later.
 */
using Engine.Animation;

namespace Game.Tests.Run;

/// <summary>Mounts in a run: the call from the energy bar, the entrance and its speed, hits and decay, the end of the ride, trial mounts and roles.</summary>
public class MountTests
{
    // The default mount (5, a motorbike) of a normal level at speed 6.
    private static RunWorld Ride(int mount = -1)
    {
        var w = RunWorld.Start();
        // All three ids are set together, after Start and before Begin, so that the run begins
        // with them in agreement. The default -1 skips this and leaves the level's own mount. No
        // mount is ridden yet when Ride returns.
        if (mount >= 0) w.Flags.m_mountID = w.Player.m_testMountID = w.Player.originMountId = mount;
        w.Begin();
        return w;
    }

    /// <summary>
    /// Adds as score exactly the energy that the mount in m_testMountID costs, so that id must be
    /// settled first. The hit flag is up as soon as the score is added, while the state needs up to
    /// 0.2 s. Animals pass through MotoReady too, so this wait holds for every mount the tests use.
    /// </summary>
    private static void CallMount(RunWorld w)
    {
        w.Run.AddScore(MountDataMgr.instance!.GetCurMountEnergy(w.Player.m_testMountID));
        Assert.True(w.Flags.m_isMountHit);
        Assert.True(w.RunUntil(() => w.State == ActionType.MotoReady, 0.2f));
    }

    [Fact]
    public void A_full_energy_bar_calls_the_mount_which_takes_the_hits_with_a_1_5_s_shield_drains_1_a_second_and_ends_the_ride_at_0()
    {
        using var w = Ride();
        CallMount(w);
        var mount = w.Player.m_mount!;
        Assert.Equal(("Mount5(Clone)", MountType.Moto, true), (mount.Owner.Name, mount.mType, w.Flags.m_isEquipMount));
        Assert.Same(mount.MountPointTran, w.Player.m_playerModelTran!.Parent);
        // The call spends the whole bar.
        Assert.Equal(0f, w.Player.m_currentMountEnergyPoint);
        int hp = MountDataMgr.instance!.GetCurMountHp(5);
        Assert.Equal(hp, mount.m_maxHP);
        // The drain of 1 a second is already at work during the entrance, so a few frames may have
        // cost up to 0.05.
        Assert.InRange(mount.m_currentHP, hp - 0.05f, hp);
        // The bonus lifts the base speed 6 by 5, no higher than 10.
        Assert.Equal((10f, 10f, 6f), (w.Physics.m_originalMoveSpeed, w.Physics.m_moveSpeed, w.Physics.speedBeforeHaveMount));

        w.Host.RunSeconds(2);
        Assert.Equal(ActionType.MountRun, w.State);
        // Two seconds at 1 a second take about 2 HP, with 0.1 either way for the frames around
        // them.
        Assert.InRange(mount.m_currentHP, hp - 2.1f, hp - 1.9f);
        float before = mount.m_currentHP, roleHp = w.Flags.m_hp;
        w.Player.OnHurt(12, true);
        Assert.Equal(before - 12, mount.m_currentHP, 3);
        Assert.Equal(roleHp, w.Flags.m_hp);
        // The mount's shield holds 1.5 s.
        w.Host.RunSeconds(1.4f);
        // Read again because the drain went on during the wait; only the hit itself is to be
        // compared. This second hit comes 1.4 s after the first and is absorbed, the third comes
        // at about 1.55 s and costs its full 12.
        before = mount.m_currentHP;
        w.Player.OnHurt(12, true);
        Assert.Equal(before, mount.m_currentHP);
        w.Host.RunSeconds(0.15f);
        before = mount.m_currentHP;
        w.Player.OnHurt(12, true);
        Assert.Equal(before - 12, mount.m_currentHP, 3);

        // A killing blow empties the mount and the bar; the ride ends and the speed before the mount returns.
        w.Player.m_currentMountEnergyPoint = 40;
        // The call had left the bar at 0, so it was put to 40 to show that the blow empties it.
        // MountDamage is called directly because OnHurt would be absorbed by the shield that the
        // last hit has just raised.
        mount.MountDamage(mount.m_currentHP);
        Assert.Equal((0f, 0f, true), (mount.m_currentHP, w.Player.m_currentMountEnergyPoint, w.Flags.m_isMountDestroy));
        Assert.True(w.RunUntil(() => w.State == ActionType.Run, 0.2f));
        Assert.False(mount.Owner.Alive());
        Assert.Equal((false, 6f, 6f), (w.Flags.m_isEquipMount, w.Physics.m_originalMoveSpeed, w.Physics.m_moveSpeed));
        // The player's model must be back under the player, since it hung on the mount's object,
        // which is now gone.
        Assert.Same(w.Player.Owner, w.Player.m_playerModelTran!.Parent);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(4, 1.15f)]
    [InlineData(5, 1.15f)]
    public void An_animal_mount_runs_on_at_once_a_motorbike_or_dragon_holds_its_entrance_until_96_percent(int mount, float held)
    {
        using var w = Ride(mount);
        CallMount(w);
        float from = Clock.Time;
        Assert.True(w.RunUntil(() => w.State == ActionType.MountRun, 2));
        // Time is counted from the frame in which CallMount saw MotoReady. The tiger (1) may take
        // up to 0.07 s to run on, mounts 4 and 5 between 1.15 and 1.22 s.
        Assert.InRange(Clock.Time - from, held, held + 0.07f);
        Assert.Equal(MountPrefabs.Mounts[mount].kind, w.Player.m_mount!.mType);
    }

    [Theory]
    [InlineData(0, MusicClipFight.SoundMount0Show)]
    [InlineData(1, MusicClipFight.SoundMount1Show)]
    [InlineData(3, MusicClipFight.SoundMount3Show)]
    [InlineData(5, MusicClipFight.SoundMount5Show)]
    public void Each_mount_plays_its_own_entrance_sound(int mount, MusicClipFight clip)
    {
        using var w = Ride(mount);
        // The play list may already hold this clip, so the test compares counts: exactly one more
        // means the entrance sounded once.
        int before = w.Host.Runtime.Audio.Plays.Count(p => p.Clip == clip.ToString());
        CallMount(w);
        Assert.Equal(before + 1, w.Host.Runtime.Audio.Plays.Count(p => p.Clip == clip.ToString()));
    }

    public enum Fight { None, BossState, MountInvalid }

    [Theory]
    [InlineData(Fight.None, 10f, 10f)]
    [InlineData(Fight.BossState, 6f, 6f)]
    [InlineData(Fight.MountInvalid, 6f, 20f)]
    public void The_mount_s_speed_bonus_is_withheld_in_the_boss_state_and_a_Wolf_or_Cow_fight_rides_at_the_special_speed(Fight fight, float baseSpeed, float speed)
    {
        using var w = Ride();
        // MountInvalid sets the boss state as well as its own flag, so it differs from BossState
        // only in mountInvalid.
        w.Run.isInBossState = fight != Fight.None;
        w.Flags.mountInvalid = fight == Fight.MountInvalid;
        // The bar does not fill in the boss state: the call comes as a boss hands out its trial mount.
        w.Flags.m_isMountHit = true;
        Assert.True(w.RunUntil(() => w.State == ActionType.MotoReady, 0.2f));
        // Without a fight, 6 + 5 is capped at 10. Both fights keep the base at 6, and with
        // mountInvalid only the current speed goes to 20.
        Assert.Equal((baseSpeed, speed), (w.Physics.m_originalMoveSpeed, w.Physics.m_moveSpeed));
        // In the boss state the mount neither decays nor takes hits.
        var mount = w.Player.m_mount!;
        float hp = mount.m_currentHP;
        w.Host.RunSeconds(1);
        mount.MountDamage(10);
        // One second of drain and the blow of 10 make 11 outside a fight; in both fights the HP
        // stay as they were. One decimal place absorbs the frame error.
        Assert.Equal(fight == Fight.None ? hp - 11 : hp, mount.m_currentHP, 1);
    }

    [Fact]
    public void On_a_rope_the_mount_disappears_and_comes_back_when_the_player_lets_go()
    {
        using var w = Ride(1);
        CallMount(w);
        Assert.True(w.RunUntil(() => w.State == ActionType.MountRun, 0.5f));
        var mount = w.Player.m_mount!;
        w.Flags.m_isOnRope = true;
        w.Host.RunFrames(2);
        Assert.Equal(ActionType.MountOnRope, w.State);
        Assert.False(mount.Owner.ActiveSelf);
        // The model has to leave the mount before the mount is switched off, or the player would
        // vanish with it.
        Assert.Same(w.Player.Owner, w.Player.m_playerModelTran!.Parent);
        // The rope lets go in the air.
        w.Flags.m_isOnRope = false;
        w.Player.Owner.Position += new Vector3(0, 2, 0);
        Assert.True(w.RunUntil(() => w.State != ActionType.MountOnRope, 0.5f));
        // The same mount object is switched on again, not a new one called, so its state carries
        // over the rope.
        Assert.True(mount.Owner.ActiveSelf);
        Assert.Same(mount.MountPointTran, w.Player.m_playerModelTran.Parent);
    }

    // The mount called this far before the shipped rope's foot: its entrance runs on under the
    // rope's grip, the body drops to the floor there and the rope lets go of it on the floor.
    [Theory]
    [InlineData(2.25f)]
    [InlineData(3f)]
    public void A_mount_called_before_a_rope_rides_on_when_the_rope_lets_go_of_it_on_the_floor(float lead)
    {
        using var w = Ride();
        var rope = w.PlaceOnRoad(ItemContent.RopePath, 12).Get<Rope>()!;
        float foot = rope.m_pathPoint[0]!.Position.Z;
        // At speed 10 the lead of 2.25 or 3 is covered in about 0.3 s, well inside the motorbike's
        // entrance of 1.15 s, so the rope takes hold while MotoReady still lasts.
        Assert.True(w.RunUntil(() => w.Position.Z >= foot - lead, 5));
        CallMount(w);
        Assert.True(w.RunUntil(() => w.Flags.m_isOnRope, 1));
        Assert.True(w.RunUntil(() => w.State == ActionType.MountOnRope, 2));
        // The rope itself clears the flag here; the test only waits for it.
        Assert.True(w.RunUntil(() => !w.Flags.m_isOnRope, 2));
        Assert.True(w.RunUntil(() => w.State == ActionType.MountRun, 1), "held in " + w.State + " after the rope let go");
        Assert.True(w.Player.m_mount!.Owner.ActiveSelf);
        float at = w.Position.Z;
        w.Host.RunSeconds(1);
        // More than 5 m in a second is half the ride's speed of 10, enough to tell a real ride
        // from a player stuck in place.
        Assert.True(w.Position.Z > at + 5, "the ride got from " + at + " m to " + w.Position.Z + " m in a second");
    }

    [Fact]
    public void A_trial_mount_ends_the_ride_under_way_and_keeps_its_template_HP_which_neither_hits_nor_decay_lower()
    {
        using var w = Ride();
        CallMount(w);
        Assert.True(w.RunUntil(() => w.State == ActionType.MountRun, 2));
        var own = w.Player.m_mount!;
        var trial = Objects.Instantiate(Resources.LoadTemplate(MountPrefabs.TrialMountFolder + 1)!, w.Position, Quaternion.Identity);
        // The old mount stays in m_mount until its ride has ended, so the wait asks for a living
        // mount other than the first.
        Assert.True(w.RunUntil(() => w.Player.m_mount is { } m && m != own && m.Alive(), 1));
        Assert.False(trial.ActiveSelf);
        Assert.False(own.Owner.Alive());
        var mount = w.Player.m_mount!;
        Assert.IsType<TigerMount>(mount);
        Assert.Equal((true, 1, 1), (w.Flags.m_isTrialMount, w.Flags.m_mountID, w.Player.m_testMountID));
        // The current HP of 20 stand above the maximum of 10: a trial mount's HP are not capped by
        // m_maxHP.
        Assert.Equal((20f, 10f), (mount.m_currentHP, mount.m_maxHP));
        w.Host.RunSeconds(1);
        w.Player.OnHurt(12, true);
        // An ordinary mount would have 7 left: 20 less 1 for the second and 12 for the hit.
        Assert.Equal(20f, mount.m_currentHP);
    }

    [Fact]
    public void A_run_rides_the_default_mount_once_the_server_has_taken_the_equipped_one_s_item()
    {
        using var game = BootedGame.AtTitle().Start();
        const int equipped = 2;
        var mounts = MountDataMgr.instance!;
        int item = mounts.GetMountData(equipped)!.itemId;
        // The item is granted first so that the message has one to take away; it names the item
        // and the count, joined by an underscore.
        KivItemManager.Instance.AddItem(item, 1);
        mounts.curMountId = equipped;
        game.Phone.SendToFacade("reduceUserItems", item + "_1");
        game.Host.RunFrames(2);
        // Checked before the run starts, so that the fallback below can be put down to the lost
        // item.
        Assert.False(mounts.GetIsHaveMount(equipped));

        Store.OutsideValues.PlayARun(game);
        var player = GameManager.instance!.Player!;
        int fallback = MountDataMgr.defaultMountId;
        // Both ids must fall back together, since the HUD and the bar's call are then checked
        // against the same mount.
        Assert.Equal((fallback, fallback), (player.originMountId, player.m_testMountID));
        var hud = FightUIPanelMgr.instance!;
        Assert.Equal((mounts.GetMountName(fallback), mounts.GetMountSprite(fallback)), (hud.mountNameImg!.SpriteName, hud.mountImg!.SpriteName));
        // The bar calls the default mount.
        GameManager.instance.AddScore(mounts.GetCurMountEnergy(fallback) * 2);
        Assert.True(game.Host.RunUntil(() => player.m_mount.Alive(), 3 * 45), "no mount came");
        Assert.Equal(fallback, player.m_currentMountID);
    }

    [Fact]
    public void A_trial_role_on_the_road_swaps_the_player_s_role_once_and_goes()
    {
        using var w = Ride();
        var role = Objects.Instantiate(Resources.LoadTemplate(TrialRolePrefabs.TrialRoleFolder + 2)!, w.Position + new Vector3(0, 0, 1), Quaternion.Identity);
        // It waits in the idle pose.
        Assert.Equal(-1, role.GetInChildren<Animator>()!.GetInt(PlayerAnimatorString.StateI));
        // The role stands 1 m ahead, so the player's own running brings about the touch.
        Assert.True(w.RunUntil(() => !role.Alive(), 1));
        Assert.Equal((2, 2), (w.Player.m_testRoleID, w.Run.m_playerID));
        Assert.Equal("Player2(Clone)", w.Player.m_playerModelTran!.Name);
    }
}
