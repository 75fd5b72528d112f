using Engine.Tweens;

namespace Game.Tests.Run;

/// <summary>
/// Attack presses around a change of mount, by the HUD's buttons in an endless run of the run
/// scene: what a press and the ridden mount's strike and pose belong to while another mount is
/// called, and the dragon, which never attacks.
/// </summary>
public class MountChangeTests
{
    private const string Attack = PanelPaths.Hud + "/BtnAttack", Jump = PanelPaths.Hud + "/BtnJump";
    private const int Tiger = 1, Dragon = 4;

    private static RunWorld EndlessRun()
    {
        var w = RunWorld.InRunScene().Endless().Hud().Begun().BossesMet().Strong().Start();
        Assert.True(w.RunUntil(() => w.Hud.allParts[0].LocalPosition.Y == 0 && !Tween.IsTweening(w.Hud.btnAttack!), 2));
        return w;
    }

    // The mount called by a full energy bar, as the score fills it.
    private static void CallByTheBar(RunWorld w, int mount)
    {
        w.Flags.m_mountID = w.Player.m_testMountID = w.Player.originMountId = mount;
        w.Run.AddScore(MountDataMgr.instance!.GetCurMountEnergy(mount) * 2);
        Assert.True(w.Flags.m_isMountHit);
    }

    private static bool Riding(RunWorld w, int mount) => w.Player.m_mount is { } m && m.Alive() && w.Player.m_currentMountID == mount;

    [Fact]
    public void A_trial_dragon_touched_in_a_tiger_s_jump_leaves_the_strike_and_the_pose_to_the_tiger_and_the_dragon_never_attacks()
    {
        using var w = EndlessRun();
        CallByTheBar(w, Tiger);
        w.Await("the tiger's run", () => w.State == ActionType.MountRun && Riding(w, Tiger), 2);
        Assert.True(w.Host.Tap(Jump).Tapped);
        w.Await("the tiger's jump", () => w.State == ActionType.MountJump, 0.3f);

        // In the air the dragon's trial mount is touched: the tiger rides on until the floor.
        var trial = w.Place(MountPrefabs.TrialMountFolder + Dragon, w.Position);
        w.Await("the trial dragon's touch", () => !trial.ActiveSelf, 0.3f);
        Assert.Equal((Dragon, Dragon, true), (w.Flags.m_mountID, w.Player.m_testMountID, w.Flags.m_isMountDestroy));
        Assert.True(Riding(w, Tiger));
        // A role handed over meanwhile sits in the tiger's pose.
        var role = w.Place(TrialRolePrefabs.TrialRoleFolder + 2, w.Position);
        w.Await("the trial role's hand-over", () => !role.Alive(), 0.3f);
        Assert.Equal(w.Player.m_mount!.m_mountAnimID, w.Player.m_animator!.GetInt(PlayerAnimatorString.MountI));

        // The press is the tiger's: it strikes with the tiger's own step effect.
        string tigerStrike = Resources.LoadTemplate(MountPrefabs.MountStepEffectPath(Tiger))!.Name;
        Assert.Empty(w.Pooled(tigerStrike));
        Assert.True(w.Host.Tap(Attack).Tapped);
        w.Await("the tiger's strike", () => w.State == ActionType.MountAttack, 0.3f);
        Assert.True(Riding(w, Tiger));
        w.Await("the tiger's step effect", () => w.Pooled(tigerStrike).Count > 0, 1);

        // On the floor the tiger goes and the dragon comes; presses during its ride are refused.
        w.Await("the dragon's ride", () => Riding(w, Dragon), 3);
        w.Host.ExpectLog("坐骑类型错误");
        for (int press = 0; press < 6; press++)
        {
            Assert.True(w.Host.Tap(Attack).Tapped);
            Assert.NotEqual(ActionType.MountAttack, w.State);
            w.Host.RunFrames(press);
            Assert.NotEqual(ActionType.MountAttack, w.State);
        }
        w.Await("the dragon's run", () => w.State == ActionType.MountRun, 2);
    }

    // The dragon's call completes before the tap's press, between its press and its click (the
    // attack's input, ahead of that frame's physics step), after the click or a frame later.
    [Fact]
    public void A_press_made_on_foot_as_the_dragon_is_called_does_not_carry_into_its_ride()
    {
        using var w = EndlessRun();
        w.Host.ExpectLog("坐骑类型错误");
        for (int callAfter = 0; callAfter <= 3; callAfter++)
        {
            Assert.Equal(-1, w.Player.m_currentMountID);
            var seen = new List<ActionType>();
            void See()
            {
                if (seen.Count == 0 || seen[^1] != w.State) seen.Add(w.State);
            }
            Assert.True(w.Host.Runtime.Input.QueueTapOn(Attack).Tapped);
            for (int frame = 0; frame < 4; frame++)
            {
                if (frame == callAfter) CallByTheBar(w, Dragon);
                w.Host.RunFrame();
                See();
            }
            Assert.True(w.RunUntil(() =>
            {
                See();
                return w.State == ActionType.MountRun;
            }, 3), "called after frame " + callAfter + " of the tap: " + string.Join(", ", seen));
            Assert.DoesNotContain(ActionType.MountAttack, seen);
            Assert.True(Riding(w, Dragon));
            // The ride ends for the next press.
            w.Flags.m_isMountDestroy = true;
            w.Await("the end of the ride", () => w.State == ActionType.Run, 2);
        }
    }
}
