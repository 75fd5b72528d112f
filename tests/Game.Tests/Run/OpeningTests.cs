using Engine.Tweens;

namespace Game.Tests.Run;

/// <summary>The opening cut-scene of the run scene: the show, the slide, the HUD and the hand-over to the run camera.</summary>
public class OpeningTests
{
    private static double PlayedAt(RunWorld w, MusicClipFight clip) =>
        w.Host.Runtime.Audio.Plays.First(p => p.Clip == clip.ToString()).GameTime;

    [Fact]
    public void The_opening_shows_the_role_s_model_slides_it_once_shows_the_HUD_and_hands_over_to_the_run_camera()
    {
        using var w = RunWorld.InRunScene().Role(2).Hud().Start();
        var o = OpenAnimationMgr.Instance!;
        var model = o._players[2]!;
        var openCamera = o._openCamera!;
        w.Host.RunFrame();
        Assert.Equal(new[] { false, false, true, false }, o._players.Select(p => p!.ActiveSelf));
        Assert.Equal((OPEN_ANIMATION_TYPE.SHOW, false, -4f), (o._curAnimatorType, w.Player.Owner.ActiveSelf, Engine.Rendering.Camera.Main!.Depth));
        double start = PlayedAt(w, MusicClipFight.SoundAirShow);

        // The slide starts at 0.94 of the 4 s show, once.
        Assert.True(w.RunUntil(() => o._curAnimatorType == OPEN_ANIMATION_TYPE.SLIDE, 5));
        Assert.InRange(Clock.Time - start, 3.7, 3.85);
        Assert.True(o._playerSprintEffects[2]!.ActiveSelf);
        Assert.False(o._openTrigger!.Get<BoxCollider>()!.Enabled);
        w.Host.RunFrame();
        Assert.Equal("Slide", o._curPlayerAnimator!.CurrentState(0).Name);
        Assert.Equal(1, Tween.CountOf(model));

        // On the way the volume turns the opening camera toward the run's side view.
        Assert.True(w.RunUntil(() => w.Hud.Owner.ActiveSelf, 3));
        Assert.True(Vector3.Distance(new Vector3(8, 2.5f, 3.15f), o.tempOffect) < 1e-4f, "the follow offset ends on the run camera's");
        Assert.Equal((false, true, true), (model.ActiveSelf, w.Player.Owner.ActiveSelf, o._openTrigger._changRoleEffect!.ActiveSelf));
        Assert.Equal(w.Player.m_physics!.m_originalMoveSpeed, w.Player.m_physics.m_moveSpeed);
        Assert.Same(w.Camera.Owner, openCamera.Parent);
        Assert.True(o._followGameCamera);

        Assert.True(w.RunUntil(() => !w.Run.stateBeforeBeginGame, 0.2f));
        w.Host.RunFrame();
        Assert.Equal(ActionType.Run, w.State);
        // The glide ends on the moving run camera; then the opening and its camera are gone.
        Assert.True(w.RunUntil(() => OpenAnimationMgr.Instance == null, 4));
        Assert.False(openCamera.Alive());
        Assert.Equal(-1f, Engine.Rendering.Camera.Main!.Depth);
        Assert.InRange(PlayedAt(w, MusicClipFight.SoundDownFormAir) - start, 4.99, 5.03);
    }

    [Fact]
    public void In_a_boss_level_the_hand_over_arms_the_countdown_and_starts_the_boss_warning_before_the_run_begins()
    {
        using var w = RunWorld.InRunScene().Level(LevelType.Boss, 4).Settings(_ => BossDataMgr.instance!.currentBossType = BossType.StoneBoss).Hud().Start();
        Assert.Equal(EndlessModeDifficulty.Boss, w.Run.endlessModeDifficulty);
        Assert.True(w.RunUntil(() => w.Hud.Owner.ActiveSelf, 8));
        Assert.Equal((true, true, true), (w.Run.beginBossMode, w.Run.isInBossState, w.Run.stateBeforeBeginGame));
        Assert.True(w.Run.IsRoutineRunning("SetDelayShowBossWarning"));

        // The countdown counts its 3 s from the start of the run and stops the player for the boss.
        Assert.True(w.RunUntil(() => !w.Run.stateBeforeBeginGame, 0.2f));
        Assert.True(w.RunUntil(() => !w.Run.beginBossMode, 3.2f));
        Assert.InRange(w.Run.gameLastTime, 2.97f, 3.05f);
        Assert.Equal(0f, w.Player.m_physics!.m_moveSpeed);
    }

    [Fact]
    public void A_role_without_a_show_model_logs_it_and_the_run_still_begins()
    {
        using var w = RunWorld.InRunScene().Role(2).Hud().Start();
        var o = OpenAnimationMgr.Instance!;
        o._players = new[] { o._players[0] };
        w.Host.ExpectLog("OpenAnimationMgr: no show model for role 2 (1 show models)");
        Assert.True(w.RunUntil(() => !w.Run.stateBeforeBeginGame, 0.5f));
        w.Host.RunFrame();
        Assert.Equal((ActionType.Run, true), (w.State, w.Player.Owner.ActiveSelf));
        Assert.True(w.RunUntil(() => OpenAnimationMgr.Instance == null, 3));
    }
}
