/*
 * Plays the Wolf and Cow boss fights on a test road and checks their states, timing, damage and
 * shot angles. Each test builds its own RunWorld, spawns one boss and steps the host with
 * RunFrame, RunSeconds, RunUntil or TimeUntil, reading Clock.Time where a state changes. A world
 * built without BossesMet stops for the first-meeting talk once the boss's HP bar shows, so those
 * tests call ReadFirstMeeting before they go on. The time windows leave a little slack because a
 * change is only noticed on a frame.
 */
using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>The Wolf and the Cow, fought on the default trial mount, each with its own rhythm.</summary>
public class MountedBossTests
{
    [Fact]
    public void The_Wolf_hands_out_the_trial_mount_after_its_show_then_fires_a_shot_or_a_beam_after_every_3_s_of_following()
    {
        using var c = RunWorld.OnTestRoad().Endless().Fight().Strong().Start();
        c.Begin();
        c.Host.RunSeconds(0.3f);
        // Read before the spawn: the boss's place is checked against this point plus
        // offsetToPlayer to within 0.0001, so a frame of running in between would spoil it.
        var at = c.Position;
        var wolf = c.Spawn<WolfBossController>(BossType.WolfBoss);
        // At its place from the start; the mount gives no protection in this fight.
        RunWorld.Near(at + wolf.offsetToPlayer, wolf.Owner.Position, 1e-4f);
        Assert.True(c.Flags.mountInvalid);
        c.Host.RunFrame();
        Assert.Equal((StoneBossState.None, BiontState.Idle), (wolf.bossState, wolf.esController!.curState));

        Assert.True(c.RunUntil(() => wolf.esController.curState == BiontState.Show, 1));
        Assert.True(c.RunUntil(() => wolf.bossState == StoneBossState.Move, 3));
        // The first 3 s wait is measured from here, across the HP bar's 2 s and the talk, so the
        // limit of 3.1 s in the loop holds only if reading the talk adds next to nothing to
        // Clock.Time.
        float following = Clock.Time;
        Assert.Equal(BiontState.Idle, wolf.esController.curState);
        Assert.True(c.Flags.m_isTrialMount);
        Assert.Equal((MountDataMgr.defaultMountId, MountDataMgr.defaultMountId), (c.Flags.m_mountID, c.Player.m_testMountID));
        float ret = c.TimeUntil(() => c.Hud.bossHpPanel!.ActiveSelf, 3);
        Assert.InRange(ret, 1.95f, 2.1f);
        // The flag is already cleared when the bar appears, before the talk has been read.
        Assert.False(GameManager.isFirstMeetWolfBoss);
        c.ReadFirstMeeting(10);
        Assert.Equal("2200/2200", BossHpController.instance!.bossHpText!.Value);

        // Every attack comes 3 s after following (or the last attack) began; shots and beams deal the table's 30 + 9 and + 10.
        var seen = new HashSet<BiontState>();
        float waitFrom = following;
        // Which attack comes is not fixed here, so the loop goes on until both kinds were seen,
        // with eight attacks as the limit; eight of one kind would fail the count after it.
        for (int i = 0; i < 8 && seen.Count < 2; i++)
        {
            Assert.True(c.RunUntil(() => wolf.esController.curState is BiontState.Attack or BiontState.Attack2, 4));
            Assert.InRange(Clock.Time - waitFrom, 3f, 3.1f);
            var kind = wolf.esController.curState;
            seen.Add(kind);
            // Read afresh as each attack begins, so the loss below belongs to this attack alone:
            // 30 + 9 = 39 for Attack, 30 + 10 = 40 for Attack2.
            float hp = c.Flags.m_hp;
            Assert.True(c.RunUntil(() => c.Flags.m_hp < hp, 2.5f), kind + " did not hurt the player");
            Assert.Equal(hp - (kind == BiontState.Attack ? 39 : 40), c.Flags.m_hp);
            Assert.True(c.RunUntil(() => wolf.esController.curState == BiontState.Idle, 2.5f));
            // The next 3 s count from the return to Idle, so the length of the attack's own clip
            // stays outside the window.
            waitFrom = Clock.Time;
            if (kind == BiontState.Attack2) Assert.False(wolf.tempLightEffect!.ActiveSelf || wolf.tempAcemulatorEffect!.ActiveSelf);
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void The_Wolf_killed_during_its_beam_hides_the_beam_and_after_its_death_clip_leaves_a_door_90_ahead_and_stands_still()
    {
        using var c = RunWorld.OnTestRoad().Endless().Fight().BossesMet().Strong().Start();
        c.Begin();
        var wolf = c.Spawn<WolfBossController>(BossType.WolfBoss);
        Assert.True(c.RunUntil(() => c.Hud.bossHpPanel!.ActiveSelf, 6));
        // Asked for directly, so the test does not depend on which attack would come next.
        wolf.esController!.SetChangeState(BiontState.Attack2);
        // Alive comes first because the effect may not exist until the beam needs it.
        Assert.True(c.RunUntil(() => wolf.tempLightEffect.Alive() && wolf.tempLightEffect.ActiveSelf, 2));
        // Far above the Wolf's 2200 HP; the Death state and the hidden beam are checked before
        // another frame runs.
        wolf.SetReciveDamage(99999);
        Assert.Equal(BiontState.Death, wolf.esController.curState);
        Assert.False(wolf.tempLightEffect!.ActiveSelf || wolf.tempAcemulatorEffect!.ActiveSelf);
        // Death is final for the Wolf.
        wolf.esController.SetChangeState(BiontState.Idle);
        Assert.Equal(BiontState.Death, wolf.esController.curState);
        Assert.True(c.RunUntil(() => wolf.isDeathStateOver, 3));
        RunWorld.Near(c.Position + new Vector3(0, 1.5f, 90), Assert.Single(c.Pooled("TransportDoor_AutoBorn")).Position, 0.15f);
        var still = wolf.Owner.Position;
        c.Host.RunSeconds(1);
        // The position must match exactly after a whole second, which a boss still following the
        // runner could not do.
        Assert.Equal(still, wolf.Owner.Position);
        Assert.True(c.RunUntil(() => !wolf.Owner.Alive(), 2.2f));
    }

    [Fact]
    public void The_Cow_walks_from_its_first_frame_then_fires_series_of_three_each_angle_once_per_cycle()
    {
        using var c = RunWorld.OnTestRoad().Endless().Fight().Strong().Start();
        c.Begin();
        var cow = c.Spawn<CowBossController>(BossType.CowBoss);
        c.Host.RunFrame();
        // The Cow already walks after one frame, where the Wolf still idles until its show.
        Assert.Equal(BiontState.Walk, cow.esController!.curState);
        Assert.True(cow.smokeEffect!.ActiveSelf);
        Assert.True(c.RunUntil(() => cow.esController.curState == BiontState.Show, 1));
        Assert.True(c.RunUntil(() => cow.bossState == StoneBossState.Move, 3));
        Assert.Equal(BiontState.Walk, cow.esController.curState);
        float walkBegan = Clock.Time;
        // The first meeting's talk, when the HP bar comes, stops the fight until it is read.
        Assert.True(c.RunUntil(() => c.Hud.bossHpPanel!.ActiveSelf, 3));
        c.ReadFirstMeeting(11);

        // Each shot is seen when it leaves: its angle, its time, and what it does to the player.
        var shots = new List<(float time, float angle)>();
        float hp = c.Flags.m_hp;
        while (shots.Count < 6)
        {
            // The fire sound marks the moment of launch: the plays so far are counted, then the
            // host runs until there is one more.
            int count = c.PlaysOf(MusicClipFight.SoundCowBossFireBall).Count();
            Assert.True(c.RunUntil(() => c.PlaysOf(MusicClipFight.SoundCowBossFireBall).Count() > count, 5));
            var bullet = c.Pooled("CowBossBullet").Last(b => b.ActiveSelf);
            // Euler angles come back in 0 to 360, so an upward pitch of -5 reads as 355 and 355 -
            // 360 gives -5 again.
            float pitch = bullet.Euler.X > 180 ? bullet.Euler.X - 360 : bullet.Euler.X;
            shots.Add((Clock.Time, MathF.Round(pitch)));
        }
        // The series: 3 s of walking, a shot, 1 s, a shot, 1 s, a shot, 3 s again (a shot's clip is 0.9 s, the shot at 0.4).
        Assert.InRange(shots[0].time - walkBegan, 3.3f, 3.5f);
        // Six shots give five gaps. Inside a series a gap is the 0.9 s clip plus 1 s, about 1.9;
        // gaps[2] joins the two series with 3 s of walking, about 3.9.
        var gaps = shots.Zip(shots.Skip(1), (a, b) => b.time - a.time).ToList();
        Assert.All(new[] { gaps[0], gaps[1], gaps[3], gaps[4] }, g => Assert.InRange(g, 1.9f, 2.05f));
        Assert.InRange(gaps[2], 3.9f, 4.05f);
        // Sorted first, because the order within a series is free; only the set of three angles is
        // fixed.
        Assert.Equal(new[] { -5f, 0f, 5f }, shots.Take(3).Select(s => s.angle).Order());
        Assert.Equal(new[] { -5f, 0f, 5f }, shots.Skip(3).Select(s => s.angle).Order());
        // Every shot hit the standing player for the table's 35 + 1.
        c.Host.RunSeconds(0.3f);
        Assert.Equal(hp - 6 * 36, c.Flags.m_hp);
        Assert.False(GameManager.isFirstMeetCowBoss);
    }

    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_Cow_s_angle_bag_uses_every_angle_once_a_cycle_and_refills_in_order(int seed)
    {
        using var c = RunWorld.OnTestRoad().Endless().Fight().BossesMet().Strong().Start();
        var cow = c.Spawn<CowBossController>(BossType.CowBoss);
        c.Host.RunFrame();
        // Reseeded after the spawn and its first frame, so that the draws those made cannot shift
        // the nine that follow.
        c.Host.Runtime.Random.Reseed(seed);
        var angles = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            // Called straight, with no frame in between, so no bullet can fly off or return to the
            // pool and the last one listed is the newest.
            cow.SetLaunchBullet();
            var pitch = c.Pooled("CowBossBullet").Last().Euler.X;
            angles.Add(MathF.Round(pitch > 180 ? pitch - 360 : pitch));
            // The bag holds 2 angles after the first shot of a cycle and 1 after the second; the
            // third takes the last one and refills it in the same call, so it shows 3, not 0.
            Assert.Equal(2 - i % 3 == 0 ? 3 : 2 - i % 3, cow.tempoffsetangles.Count);
        }
        for (int cycle = 0; cycle < 3; cycle++)
            Assert.Equal(new[] { -5f, 0f, 5f }, angles.Skip(cycle * 3).Take(3).Order());
        // The ninth shot ended a cycle, so the bag is full again, in this order whatever the seed.
        Assert.Equal(new[] { 5, -5, 0 }, cow.tempoffsetangles);
    }
}
