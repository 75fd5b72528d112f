using Engine.Rendering;

namespace Game.Tests.Run;

/// <summary>The award stretch that role 3's skill opens, the tutorial's trial role and the skill sounds.</summary>
public class AwardStretchTests
{
    // The run scene's endless mode begun with the HUD, the player too strong to die, every boss met.
    private static RunWorld EndlessRun(int role = 0) => RunWorld.InRunScene().Endless().Role(role).Hud().Begun().BossesMet().Strong().Start();

    [Theory]
    [InlineData(EndlessModeDifficulty.Easy)]
    [InlineData(EndlessModeDifficulty.Difficulty)]
    public void Role_3_s_skill_opens_the_award_stretch_and_its_door_leads_back_to_the_road_in_force_before(EndlessModeDifficulty road)
    {
        using var s = EndlessRun(3);
        var run = s.Run;
        run.endlessModeDifficulty = road;
        var boss = s.PlaceDoor(DoorPrefabs.TransportDoorPath);
        run.exitTransportDoors.Add(boss);
        var camera = Camera.Main!;
        float baseSpeed = s.Physics.m_originalMoveSpeed;

        s.Player.SetCastSkill();
        Assert.Equal((EndlessModeDifficulty.AwardLevel, road), (run.endlessModeDifficulty, run.oldDifficulty));
        Assert.False(boss.ActiveSelf);
        Assert.Equal((false, true, true, true), (s.Flags.canCDInSkillState, run.isInAwardLevel, s.Flags.m_isUltraMode, run.sheildJumpBtn));
        // The door show sees the player alone, against the sky box.
        Assert.Equal((1 << GameLayers.Player, false), (camera.CullingMask, run.skyCamera!.ActiveSelf));
        Assert.True(run.tempEnterTransportEffet!.ActiveSelf);
        Assert.True(s.RunUntil(() => s.State == ActionType.TransportShow, 0.2f));

        // After the HUD's rebuild the stretch, 200 up, is run through in a dragon acceleration, 5 faster,
        // with its backdrop and without the road layer.
        Assert.True(s.RunUntil(() => s.Flags.isDragonAcceState, RunWorld.Passage));
        Assert.InRange(s.Player.Owner.Position.Y, 199, 201);
        Assert.False(run.tempEnterTransportEffet.ActiveSelf);
        Assert.Equal(baseSpeed + GameManager.AwardDragonSpeed, s.Physics.m_moveSpeed);
        Assert.Equal(run.curGoblin.Alive(), !s.Player.accelerateDragon!.ActiveSelf);
        Assert.Equal(~(1 << GameLayers.Road), camera.CullingMask);
        Assert.Equal((false, true, false), (run.skyCamera.ActiveSelf, run.AwardLevelObj!.ActiveSelf, run.sheildJumpBtn));
        s.Host.RunSeconds(1);

        // The award door hides at once; the run manager's passage ends with the leaving's second step.
        s.Pass(s.PlaceDoor(DoorPrefabs.TransportDoorAwardPath));
        Assert.Equal((road, road), (run.endlessModeDifficulty, run.oldDifficulty));
        Assert.True(s.RunUntil(() => !run.isInAwardLevel, RunWorld.Passage));
        Assert.Equal((true, false), (s.Flags.canCDInSkillState, run.isInAwardLevel));
        Assert.Equal((baseSpeed, baseSpeed), (s.Physics.m_originalMoveSpeed, s.Physics.m_moveSpeed));
        // A fresh endless road of the difficulty before, the player on its birth marker.
        Assert.InRange(s.Player.Owner.Position.Y, -1, 3);
        Assert.Equal(s.Road.currentRoad!.FindBirthTran()!.Position, s.Player.Owner.Position);
        s.Host.RunFrames(2);
        Assert.False(s.Flags.isDragonAcceState);
        Assert.Equal(-1, camera.CullingMask);
        Assert.Equal((true, false), (run.skyCamera.ActiveSelf, run.AwardLevelObj.ActiveSelf));
        // The player's own mount is called again.
        Assert.True(s.Flags.m_isMountHit || s.Flags.m_isEquipMount);
    }

    [Fact]
    public void With_a_goblin_along_the_award_stretch_shows_no_dragon_though_the_player_runs_5_faster_and_cannot_be_hurt()
    {
        using var s = EndlessRun(3);
        float baseSpeed = s.Physics.m_originalMoveSpeed;
        s.Player.SetCastSkill();
        // The door show draws the goblin at three quarters of its clip; this one has one.
        Assert.True(s.RunUntil(() => s.Player.m_animator!.CurrentState(0) is { } st && st.IsName(ActTransportShow.ClipState) && st.NormalizedTime > 0.8f, 3));
        s.Run.isBornGoblin = true;
        Assert.True(s.RunUntil(() => s.Flags.isDragonAcceState, RunWorld.Passage));
        Assert.True(s.Run.curGoblin.Alive());
        Assert.NotNull(s.Run.curGoblin!.Get<Game.Combat.GoblinNewController>());
        Assert.False(s.Player.accelerateDragon!.ActiveSelf);
        Assert.Equal(baseSpeed + GameManager.AwardDragonSpeed, s.Physics.m_moveSpeed);
        float hp = s.Flags.m_hp;
        s.Player.OnHurt(50, true);
        Assert.Equal(hp, s.Flags.m_hp);
    }

    [Fact]
    public void Cast_in_a_dragon_acceleration_the_award_stretch_runs_in_its_own_5_faster()
    {
        using var s = EndlessRun(3);
        float baseSpeed = s.Physics.m_originalMoveSpeed;
        // A dragon accelerator taken on the road just before the cast.
        s.Flags.SetHitDragAcce(8, 25);
        s.Player.SetCastSkill();
        Assert.True(s.RunUntil(() => s.Player.Owner.Position.Y > 100 && !s.Run.sheildJumpBtn, RunWorld.Passage));
        Assert.Equal(baseSpeed + GameManager.AwardDragonSpeed, s.Physics.m_moveSpeed);
        float z = s.Player.Owner.Position.Z;
        s.Host.RunSeconds(1);
        Assert.True(s.Player.Owner.Position.Z > z + baseSpeed, "the player stood on the stretch at z " + s.Player.Owner.Position.Z);
    }

    [Fact]
    public void The_tutorial_s_trial_role_comes_with_mount_4_standing_then_runs_mounted_once_the_camera_is_back()
    {
        using var s = EndlessRun(0);
        var run = s.Run;
        // The player rides its own mount when it reaches the trigger.
        s.Flags.m_isMountHit = true;
        Assert.True(s.RunUntil(() => s.State == ActionType.MountRun, 4));
        var own = s.Player.m_mount!;
        var at = s.Player.Owner.Position + new Vector3(0, 0, 6);
        run.SetGuideTrialRoleInfo(at);
        Assert.True(run.beginGuideTrialRole);
        float speed = s.Physics.m_originalMoveSpeed;

        run.SetTrialRoleInGuide();
        Assert.True(run.guideChangeRole);
        Assert.Equal((3, 4, 4, 3), (s.Player.m_testRoleID, s.Player.m_testMountID, s.Player.m_testPetID, s.Player.m_testWingId));
        Assert.Equal(at, s.Player.Owner.Position);
        Assert.Equal(ActionType.Idle, s.State);
        // The mount ridden before is gone at once; mount 4's show bonus lifts the base speed, uncapped, from the speed before it.
        Assert.False(own.Alive());
        Assert.Equal("Mount4(Clone)", s.Player.m_mount!.Owner.Name);
        Assert.Equal(MountPrefabs.Mounts[4].showSpeed, s.Physics.m_originalMoveSpeed - (speed - MountPrefabs.Mounts[5].showSpeed), 3);
        // The bar holds mount 4's energy; filled for the hand-over, it is spent as the mount arrives.
        Assert.Equal((MountDataMgr.instance!.GetCurMountEnergy(4), 0f), (s.Player.m_maxMountEnergyPoint, s.Player.m_currentMountEnergyPoint));

        // The camera's recovery opens the trial-role panel (which stops time until it is closed) and starts the mounted run.
        Assert.True(s.RunUntil(() => TrailRolePanel.instance is { } p && p.Owner.ActiveSelf, 5));
        Assert.False(run.guideChangeRole);
        TrailRolePanel.instance!.SetExitSelf();
        Assert.True(s.RunUntil(() => s.State == ActionType.MountRun, 2));
        s.Host.RunSeconds(1);
        Assert.Equal(ActionType.MountRun, s.State);
        Assert.True(s.Player.m_mount.Alive());
        int mounts = 0;
        for (int i = 0; i < s.Player.Owner.ChildCount; i++) if (s.Player.Owner.GetChild(i).Get<BaseMount>() != null) mounts++;
        Assert.Equal(1, mounts);
    }

    [Theory]
    [InlineData(0, MusicClipFight.SoundAlySkill, 20)]
    [InlineData(1, MusicClipFight.SoundNawaSkill, 20)]
    [InlineData(2, MusicClipFight.SoundAlySkill, 0)]
    [InlineData(3, MusicClipFight.SoundEnterAwardLevel, 1)]
    public void The_skill_sound_plays_by_role(int role, MusicClipFight clip, int times)
    {
        using var s = EndlessRun(role);
        var audio = s.Host.Runtime.Audio;
        int before = audio.Plays.Count(p => p.Clip == clip.ToString());
        s.Run.SetPlayRoleSkillMusic();
        s.Host.RunSeconds(2.86f);
        var plays = audio.Plays.Where(p => p.Clip == clip.ToString()).Skip(before).ToList();
        Assert.Equal(times, plays.Count);
        if (times == 20) Assert.InRange(plays[^1].GameTime - plays[0].GameTime, 2.84, 2.85 + 1 / 45.0);
    }
}
