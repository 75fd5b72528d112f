using Engine.Rendering;
using Engine.Tweens;
using static Game.Tests.UI.Menu.RoleSelectFixture;
using Stage = Game.UI.Menu.CameraMgr.TrackStage;

namespace Game.Tests.UI.Menu;

/// <summary>
/// Role select's showcase camera: the tracks and their stages, the arrival at each role, the
/// roles' sequences with their buy and panel actions, their time scales, and what a step, a reset
/// or the hidden showcase leaves of a sequence cut short.
/// </summary>
public class ShowcaseCameraTests
{
    private const float Frame = 1f / 45f;

    /// <summary>One frame of the showcase as the tests read it.</summary>
    private readonly record struct Sample(float At, Stage Stage, int Timer, int Count, float Scale, bool Panel, bool Buy, int ShownModel, Vector3 Position, Vector3 Euler);

    /// <summary>Frames from a step (or the opening reset) until the role's sequence has ended.</summary>
    private sealed class Flight
    {
        public readonly List<Sample> Frames = new();

        public int Track;

        /// <summary>Real seconds from the step to the first frame that matches.</summary>
        public float When(Func<Sample, bool> match) => Frames.FirstOrDefault(match) is { At: > 0 } s ? s.At : -1;

        public float ArrivedAt => When(s => s.Stage == Stage.NoneState);

        public Sample Arrival => Frames.First(s => s.Stage == Stage.NoneState);

        /// <summary>The stages in the order the frames saw them (a stage that completes at once is never seen).</summary>
        public List<Stage> Stages()
        {
            var seen = new List<Stage>();
            foreach (var s in Frames)
                if (seen.Count == 0 || seen[^1] != s.Stage) seen.Add(s.Stage);
            return seen;
        }
    }

    private static CameraMgr Director => CameraMgr.instance!;

    private static SceneObject Camera => Director.myCamera!;

    private static List<SceneObject> Models => AllRoleMgr.instance!.players;

    private static Sample Read(float since)
    {
        var d = Director;
        var stage = d.track.Get(d.trackId)!.trackStage;
        var select = SelectRolePanelMgr.instance!;
        return new Sample(Clock.UnscaledTime - since, stage, d.baseEventTimer, d.baseEventCount, Clock.TimeScale,
            Shows(select.playerPropertyPanel), Shows(select.unlockBtn), Models.FindIndex(m => m.ActiveSelf), Camera.Position, Camera.Euler);
    }

    private static bool Ended(Sample s) => s.Stage == Stage.NoneState && Director.RunningRoutines.Count == 0 && !Tween.IsTweening(Camera);

    /// <summary>Records frames until the sequence has ended (or <paramref name="until"/> holds).</summary>
    private static Flight Fly(BootedGame game, float since, Func<Sample, bool>? until = null)
    {
        var flight = new Flight { Track = Director.trackId };
        for (int i = 0; i < 45 * 20; i++)
        {
            game.Host.RunFrame();
            var s = Read(since);
            flight.Frames.Add(s);
            if (until != null ? until(s) : Ended(s)) return flight;
        }
        Assert.Fail("the showcase never settled on track " + flight.Track);
        return flight;
    }

    /// <summary>Taps a carousel button (after the click gate) and follows the flight that it starts.</summary>
    private static Flight Step(BootedGame game, string button, Func<Sample, bool>? until = null)
    {
        game.Host.RunSeconds(UImgr.ClickGateSeconds + 0.05f);
        float since = Clock.UnscaledTime;
        Assert.True(game.Host.Tap(Select + "/" + button));
        return Fly(game, since, until);
    }

    /// <summary>Role select with the opening reset's flight to role 0 under way, or (<paramref name="settled"/>) its sequence over.</summary>
    private static (BootedGame game, SelectRolePanelMgr select) ToRoleSelect(bool settled = true)
    {
        var game = BootedGame.AtTitle().Start();
        var select = game.StartToRoleSelect();
        if (settled) Fly(game, Clock.UnscaledTime);
        return (game, select);
    }

    private static bool Arrived(Sample s) => s.Stage == Stage.NoneState;

    // Real seconds from arrival to the buy and panel actions, with the number of waits before them.
    private static (float seconds, int waits) BuyPoint(int role)
    {
        var d = Director;
        return role switch
        {
            0 => (d.beginActionDelayTime + d.firstShakeCameraDelayTime + d.secondShakeCameraDelayTime + d.thirdMoveCameraDelayTime
                  + d.alySlowMotionRecoverDelayTime / d.alySlowScale + d.alyThirdStateLastTime, 6),
            1 => (d.naWaBeginSlowMotionDelayTime, 1),
            2 => (d.kaPoTimeBeforeToSecondTran + d.kaPoTimeBeforeToThirdTran / d.kaPoIncreaseScale, 2),
            _ => (d.zsTimeBeforeToTheLastTran, 1),
        };
    }

    private static SceneObject LastPoint(int role) => role switch
    {
        0 => Director.alyTheLastTran!,
        1 => Director.naWaTheLastTran!,
        2 => Director.kaPoTheLastTran!,
        _ => Director.zsTheLastTran!,
    };

    private static float Turn(Vector3 a, Vector3 b) =>
        Quaternion.Dot(MathEx.FromEuler(a), MathEx.FromEuler(b)) is var dot && MathF.Abs(dot) >= 1 ? 0 : 2 * MathF.Acos(MathF.Abs(dot)) * MathEx.Rad2Deg;

    public static TheoryData<string, int, int> CarouselSteps => new()
    {
        { "BtnRight", 1, 0 }, { "BtnRight", 2, 1 }, { "BtnRight", 3, 2 }, { "BtnRight", 0, 3 },
        { "BtnLeft", 3, 4 }, { "BtnLeft", 2, 5 }, { "BtnLeft", 1, 6 }, { "BtnLeft", 0, 7 },
    };

    [Fact]
    public void A_carousel_over_the_roles_and_back_runs_each_track_to_the_role_and_its_sequence_to_the_buy_and_panel_actions()
    {
        var (game, _) = ToRoleSelect();
        using var __ = game;
        Give(ItemID.Player3, 1);
        foreach (var (button, role, trackId) in CarouselSteps.Select(r => ((string)r[0], (int)r[1], (int)r[2])))
        {
            var flight = Step(game, button);
            string step = button + " to role " + role + ": ";
            Assert.Equal((role, trackId), (Roles.curTempPlayerId, flight.Track));

            // The stages follow one another; while one waits, it waits on moves it has started.
            var stages = flight.Stages();
            Assert.Equal(Stage.FirstState, stages[0]);
            Assert.Equal(stages.OrderBy(s => s), stages);
            Assert.All(flight.Frames.Where(s => s.Stage != Stage.NoneState), s => Assert.InRange(s.Timer, 0, s.Count - 1));

            // The model shows when the camera arrives, in front of it and facing it (role 2: at its first point).
            var arrival = flight.Arrival;
            Assert.All(flight.Frames.TakeWhile(s => s.Stage != Stage.NoneState), s => Assert.Equal(-1, s.ShownModel));
            Assert.Equal(role, arrival.ShownModel);
            var model = Models[role];
            var (place, facing) = role == 2
                ? (Director.kaPoFirstTran!.Position, Director.kaPoFirstTran.Euler)
                : (model.Position + model.Forward * Director.aboutDistance[role], new Vector3(0, model.Euler.Y + 180, 0));
            Assert.True(Vector2.Distance(new Vector2(place.X, place.Z), new Vector2(arrival.Position.X, arrival.Position.Z)) < 0.2f, step + arrival.Position);
            Assert.True(Turn(facing, arrival.Euler) < 0.5f, step + arrival.Euler);

            // The buy and panel actions come together at the sequence's point, never before arrival.
            var (buyAfter, waits) = BuyPoint(role);
            Assert.InRange(flight.When(s => s.Panel) - flight.ArrivedAt, buyAfter - 0.01f, buyAfter + (waits + 1) * Frame);
            var shown = flight.Frames.First(s => s.Panel);
            Assert.Equal(!Roles.GetIsHavePlayer(role), shown.Buy);
            Assert.False(flight.Frames.TakeWhile(s => !s.Panel).Any(s => s.Buy), step + "buy button before the panel");

            // The sequence ends on its last point, at time scale 1; role 1 gives the camera back to its home.
            var end = flight.Frames[^1];
            Assert.True(Vector3.Distance(LastPoint(role).Position, end.Position) < 1e-3f, step + end.Position);
            Assert.True(Turn(LastPoint(role).Euler, end.Euler) < 0.1f, step + end.Euler);
            Assert.Equal(1f, end.Scale);
            Assert.Equal(role == 1, Camera.Parent == Director.cameraParent);
        }

        // Role 3 rose back to its rest and played its two shows; role 0 broke the door on its way.
        Assert.Equal(Director.zsDestTran!.Position, Models[3].Position);
        Assert.Equal(2, Director.zsAnim!.GetInt(CameraMgr.ZhanShuaiStateParameter));
        Assert.False(Director.glassDoor!.ActiveSelf);
        Assert.True(Director.forthAttackEffect!.ActiveSelf);
    }

    public static TheoryData<int, float[]> TimeScales => new()
    {
        { 0, new[] { 0.4f } },
        { 1, new[] { 0.2f } },
        { 2, new[] { 2f, 0.1f } },
        { 3, Array.Empty<float>() },
    };

    // The game seconds each time scale of a role's sequence holds.
    private static float[] ScaledSeconds(int role) => role switch
    {
        0 => new[] { Director.alySlowMotionRecoverDelayTime },
        1 => new[] { Director.naWaSlowMotionTime },
        2 => new[] { Director.kaPoTimeBeforeToThirdTran, Director.kaPoSlowMotionTime },
        _ => Array.Empty<float>(),
    };

    [Theory]
    [MemberData(nameof(TimeScales))]
    public void The_sequences_time_scales_stretch_their_real_durations(int role, float[] scales)
    {
        var (game, _) = ToRoleSelect(settled: false);
        using var __ = game;
        // Role 0's slow blow and role 2's speed-up and slow run are waits of game time: t / s real
        // seconds, up to a frame more. Role 1's slow moves are tweens that start in the frame the
        // scale is set, whose delta is still at the old scale: that frame's game time passes at
        // once, the rest stretches.
        var realSeconds = ScaledSeconds(role).Select((t, i) => (role == 1 ? t - Frame : t) / scales[i]).ToArray();
        Fly(game, 0, Arrived);
        for (int i = 0; i < role; i++) Step(game, "BtnRight", Arrived);
        // From the arrival at the role to the end of its sequence.
        var frames = Fly(game, 0).Frames;
        var phases = new List<(float scale, float seconds)>();
        for (int i = 1; i < frames.Count; i++)
        {
            if (frames[i].Scale == frames[i - 1].Scale) continue;
            if (frames[i - 1].Scale != 1) phases[^1] = (phases[^1].scale, frames[i].At - phases[^1].seconds);
            if (frames[i].Scale != 1) phases.Add((frames[i].Scale, frames[i].At));
        }
        Assert.Equal(scales, phases.Select(p => p.scale));
        for (int i = 0; i < scales.Length; i++)
            Assert.InRange(phases[i].seconds, realSeconds[i] - 1e-3f, realSeconds[i] + Frame + 1e-3f);
        Assert.Equal(1f, Clock.TimeScale);
    }

    public enum Interruption { Step, Reset }

    [Theory]
    [InlineData(0, Interruption.Step)]
    [InlineData(1, Interruption.Step)]
    [InlineData(2, Interruption.Step)]
    [InlineData(3, Interruption.Step)]
    [InlineData(1, Interruption.Reset)]
    [InlineData(2, Interruption.Reset)]
    public void A_step_or_a_reset_in_the_middle_of_a_sequence_leaves_none_of_its_tweens_and_routines_and_time_scale_1(int role, Interruption how)
    {
        var (game, _) = ToRoleSelect(settled: false);
        using var __ = game;
        Fly(game, 0, Arrived);
        for (int i = 0; i < role; i++) Step(game, "BtnRight", Arrived);
        // The middle: role 3 rising, the others in their slow motion.
        var d = Director;
        float slow = role switch { 0 => d.alySlowScale, 1 => d.naWaSlowScale, 2 => d.kaPoSlowScale, _ => 1 };
        Assert.True(game.Host.RunUntil(() => role == 3 ? Tween.IsTweening(Models[3]) : Clock.TimeScale == slow, 45 * 10));
        game.Host.RunFrames(10);
        if (role == 3) Assert.InRange(Models[3].Position.Y, d.zsDestTran!.Position.Y - 6, d.zsDestTran.Position.Y - 1);
        var old = d.RunningRoutines.ToList();
        Assert.NotEmpty(old);
        var effects = d.Owner.Find("Effects")!;

        if (how == Interruption.Step) Assert.True(game.Host.Tap(Select + "/BtnRight"));
        else CameraMgr.ResetShowcase();

        Assert.Equal(1f, Clock.TimeScale);
        Assert.All(old, r => Assert.True(r.IsDone, r.Name + " still runs"));
        Assert.All(d.RunningRoutines, r => Assert.Equal(nameof(CameraMgr.SetFieldOfView), r.Name));
        // What tweens is the new track's first stage only: the camera's moves about and around, the new role's stand.
        var state = d.track.Get(d.trackId)!;
        var first = state.GetMode(Stage.FirstState)!;
        int cameraMoves = (first.translateAbout ? state.shakeCameraAfterTranslateAbout ? 1 : 2 : 0) + (first.translateAround ? 1 : 0);
        Assert.Equal(cameraMoves, Tween.CountOf(Camera));
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(0, Tween.CountOf(Models[i]));
            Assert.Equal(first.rotation && i == Roles.curTempPlayerId ? 1 : 0, Tween.CountOf(AllRoleMgr.instance!.playerPos[i]));
        }
        Assert.Equal(d.zsDestTran!.Position, Models[3].Position);

        // Until the new arrival nothing of the old sequence acts: no time scale, no effect, no buy
        // action (a reset leaves a buy button already shown, as it leaves the model).
        var shown = effects.Children.Select(e => e.ActiveSelf).ToList();
        bool buy = Shows(SelectRolePanelMgr.instance!.unlockBtn);
        Fly(game, Clock.UnscaledTime, s =>
        {
            if (Arrived(s)) return true;
            Assert.True(s.Scale == 1 && !s.Panel && s.Buy == buy, s.ToString());
            Assert.Equal(shown, effects.Children.Select(e => e.ActiveSelf));
            return false;
        });
    }

    [Fact]
    public void Leaving_role_select_in_slow_motion_hides_the_showcase_and_ends_its_sequence()
    {
        var (game, _) = ToRoleSelect(settled: false);
        using var _ = game;
        Assert.True(game.Host.RunUntil(() => Clock.TimeScale == Director.alySlowScale, 45 * 10));
        game.Host.RunFrames(5);
        Assert.True(game.Host.Tap(Select + "/BtnSelectLevelMode"));
        Assert.False(AllRoleMgr.instance!.Owner.ActiveSelf || Camera.ActiveInHierarchy);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Empty(Director.RunningRoutines);
        Assert.False(Tween.IsTweening(Camera));
        game.Host.RunSeconds(6);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(Director.glassDoor!.ActiveSelf);

        // A reset meanwhile (a pack offer closing over the equipment panel) flies nowhere; role
        // select resets the showcase again when it shows it.
        CameraMgr.ResetShowcase();
        Assert.Same(Models[0], Director.target);
        Assert.Empty(Director.RunningRoutines);
        Assert.Equal(Stage.NoneState, Director.track.Get(Director.trackId)!.trackStage);
    }

    public static TheoryData<string[], bool, int[], float[]> Stages => new()
    {
        // Only a move about first: the model turns to the camera, the later rotation runs once
        // and the last stage, a rotation already done, completes at once.
        { new[] { "Z", "RX", "R" }, false, new[] { 1, 2 }, new[] { 1.5f, 1.2f } },
        // A rotation first rotates again beside a move not yet done.
        { new[] { "R", "RZ", "" }, false, new[] { 1, 2 }, new[] { 0.8f, 1.5f } },
        // Stages whose moves were all done complete at once.
        { new[] { "RZX", "Z", "X" }, false, new[] { 3 }, new[] { 1.5f } },
        // An overshooting move about changes no height.
        { new[] { "X", "R", "Z" }, true, new[] { 1, 1, 1 }, new[] { 1.2f, 0.8f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Each_stage_starts_the_moves_not_yet_done_and_ends_when_its_counters_meet(string[] modes, bool overshoot, int[] counts, float[] seconds)
    {
        var (game, _) = ToRoleSelect();
        using var __ = game;
        var track = new CameraMgr.TrackState
        {
            rotateTime = 0.8f, translateAboutTime = 1f, delayTranslateAboutTime = overshoot ? 0 : 0.5f, translateAroundTime = 1.2f,
            shakeCameraAfterTranslateAbout = overshoot,
        };
        foreach (var m in modes) track.trackMode.Add(new CameraMgr.TrackMode { rotation = m.Contains('R'), translateAbout = m.Contains('Z'), translateAround = m.Contains('X') });
        Director.track.trackState[0] = track;
        var model = Models[1];
        model.Euler = new Vector3(0, 150, 0);
        float cameraYaw = Camera.Euler.Y;
        var flight = Step(game, "BtnRight", Arrived);

        bool aboutFirst = modes[0] == "Z";
        Assert.Equal(modes[0] is "Z" or "X", Director.cannotRotate);
        // The moves each stage started (a second rotation counts), and how long it waited for them:
        // from the frame it started in to the frame its last move completed in. The first stage's
        // moves advance in the frame of the tap; a later stage starts inside the tween pass, and
        // its moves first advance in the next frame.
        var seen = flight.Frames.Where(s => s.Stage != Stage.NoneState).GroupBy(s => s.Stage).ToList();
        Assert.Equal(counts, seen.Select(g => g.First().Count));
        float start = seen[0].First().At - 2 * Frame;
        for (int i = 0; i < seen.Count; i++)
        {
            float end = seen[i].Last().At + Frame;
            Assert.InRange(end - start, seconds[i] - 1e-3f, seconds[i] + Frame + 1e-3f);
            start = end;
        }
        // Without a rotation before its move about, the model turned to the camera.
        if (aboutFirst) Assert.Equal(MathEx.Normalize360(cameraYaw + 180), model.Euler.Y, 2);
        else Assert.Equal(150, model.Euler.Y, 2);
        if (overshoot)
        {
            var about = flight.Frames.Where(s => s.Stage == Stage.ThirdState).ToList();
            Assert.All(about, s => Assert.Equal(about[0].Position.Y, s.Position.Y, 4));
        }
        // The camera arrives facing the model.
        Assert.True(Turn(new Vector3(0, model.Euler.Y + 180, 0), flight.Arrival.Euler) < 0.5f);
        Assert.Equal(1, flight.Arrival.ShownModel);
    }

    [Theory]
    [InlineData(57f, 32f, 1f)]
    [InlineData(20f, 32f, 1f)]
    [InlineData(40f, 32f, 0f)]
    [InlineData(32f, 32f, 1f)]
    [InlineData(32f, 32f, 0f)]
    public void A_field_of_view_ramp_moves_steadily_to_its_value_and_one_of_no_time_or_no_change_ends_at_once(float from, float to, float seconds)
    {
        var (game, _) = ToRoleSelect();
        using var __ = game;
        var camera = Camera.Get<Camera>()!;
        camera.FieldOfView = from;
        var ramp = Director.StartRoutine(Director.SetFieldOfView(0.5f, to, seconds));
        game.Host.RunSeconds(0.45f);
        Assert.Equal(from, camera.FieldOfView);
        var values = new List<float>();
        Assert.True(game.Host.RunUntil(() =>
        {
            values.Add(camera.FieldOfView);
            return ramp.IsDone;
        }, 45 * 3));
        Assert.Equal(to, camera.FieldOfView);
        if (seconds == 0 || from == to)
        {
            Assert.True(values.Count <= 4, values.Count + " frames");
            return;
        }
        Assert.InRange(values.Count * Frame, 0.05f + seconds - 2 * Frame, 0.05f + seconds + 2 * Frame);
        var ramped = values.SkipWhile(v => v == from).ToList();
        var steps = ramped.Zip(ramped.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, s => Assert.True(Math.Sign(s) == Math.Sign(to - from) || s == 0));
    }

    [Fact]
    public void The_showcase_has_eight_tracks_that_each_bring_the_camera_round_to_the_role_and_every_point_and_effect_set()
    {
        using var game = BootedGame.AtTitle().Start();
        var d = Director;
        Assert.Equal("AllRoleMgr/CameraMgr/ShowcaseCamera", Camera.Path);
        Assert.Same(d.Owner, d.cameraParent);
        Assert.Equal(8, d.track.trackState.Count);
        Assert.All(d.track.trackState, t =>
        {
            Assert.Equal(3, t.trackMode.Count);
            Assert.True(t.trackMode.Any(m => m.rotation) && t.trackMode.Any(m => m.translateAbout) && t.trackMode.Any(m => m.translateAround));
            Assert.True(t.rotateTime > 0 && t.translateAboutTime > 0 && t.translateAroundTime > 0);
        });
        Assert.Equal(4, d.aboutDistance.Length);
        Assert.All(d.aboutDistance, a => Assert.InRange(a, 3f, 8f));
        PanelWiring.AssertWired(AllRoleMgr.instance!.Owner);
        foreach (var field in typeof(CameraMgr).GetFields().Where(f => f.FieldType == typeof(float)))
            Assert.True((float)field.GetValue(d)! > 0, field.Name + " is 0");
        Assert.NotEqual(Vector3.Zero, d.doShakeStrength);
        Assert.Equal(Models[3].Position, d.zsDestTran!.Position);
        Assert.Equal(57f, Camera.Get<Camera>()!.FieldOfView);
        // Role 3's animator plays its entrance and two shows on "StateI".
        Assert.True(d.zsAnim!.HasParameter(CameraMgr.ZhanShuaiStateParameter));
        Assert.Same(Models[3], d.zsAnim.Owner);
    }
}
