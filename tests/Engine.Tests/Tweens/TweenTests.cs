/*
 * Runs tweens frame by frame on a test host and compares the values they write with results worked
 * out beforehand. Tests that move time create the host first, then build scene objects, start
 * tweens through the static Tween calls and advance the host; positions, callback flags and counts
 * are read after those frames. Expected values rest on a step of 1/45 s per frame. Two tests
 * evaluate the ease curves directly with no host, and two measure allocation after a warm-up that
 * repeats the same work.
 */
using Engine.Tests.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// Seconds that one RunFrame adds; expected values multiply by it, so it must equal the host's
    /// own step. 20 frames, for example, give 20 / 45 = 0.444 s.
    /// </summary>
    private const float Frame = 1f / 45f;

    /// <summary>
    /// A minimal target for colour tweens: a component that just stores a colour, so Fade and Tint
    /// are exercised through IHasColor without a UI graphic.
    /// </summary>
    private sealed class Tinted : Component, IHasColor
    {
        /// <summary>
        /// Red, green and blue differ, so a fade that swapped or overwrote one of them would show
        /// in the comparison.
        /// </summary>
        public Color Color { get; set; } = new(1, 0.5f, 0.25f, 1);
    }

    [Fact]
    public void A_move_starts_in_the_next_pass_by_the_whole_frame_eases_out_quad_and_ends_on_its_target()
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("Coin") { Position = new Vector3(1, 0, 0) };
        int done = 0;
        var h = Tween.Move(o, new Vector3(1, 0, 9), 1f).OnComplete(() => done++);
        host.RunFrame();
        // Progress is time over duration, and the duration is 1 s, so t is the frame length
        // itself. With no Ease call the curve is t * (2 - t): 0.0222 * 1.9778 = 0.044, and times 9
        // that is 0.396.
        float t = Frame;
        Assert.Equal(9 * t * (2 - t), o.Position.Z, 4);
        host.RunSeconds(0.5f - Frame);
        // At half time the curve gives 0.5 * 1.5 = 0.75, so Z is near 6.75. It is compared to one
        // decimal, as 0.5 s is 22.5 frames and not a whole number.
        Assert.Equal(9 * 0.75f, o.Position.Z, 1);
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(1, 0, 9), o.Position);
        Assert.Equal(1, done);
        Assert.False(h.IsActive);
        // More frames after the end show that the completion does not run a second time.
        host.RunFrames(5);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Start_values_are_taken_when_the_delay_ends_and_relative_ends_follow_them()
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("Banner");
        // Relative makes 100 an offset from the X found when the delay ends, not from the X at
        // this call.
        Tween.MoveLocalX(o, 100, 0.5f).Relative().Delay(1f).Ease(Ease.Linear);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, o.LocalPosition.X);
        o.LocalPosition = new Vector3(-500, 7, 0); // moved during the delay
        // Now 1.25 s have passed, 0.25 s of them after the delay, so half of the 100 is covered:
        // -500 + 50 = -450. The range leaves room above for a step past the half. A start value
        // read at the call would give about 50 instead.
        host.RunSeconds(0.75f);
        Assert.InRange(o.LocalPosition.X, -450f, -400f);
        host.RunSeconds(0.5f);
        // Y is still 7 because the tween writes X and leaves the other axes as it finds them.
        Assert.Equal(new Vector3(-400, 7, 0), o.LocalPosition);
    }

    [Fact]
    public void Per_axis_tweens_compose_and_on_a_whole_value_the_newest_writes_last()
    {
        using var host = TestObjects.NewHost();
        var ball = new SceneObject("Ball");
        Tween.MoveX(ball, 2, 0.3f).Relative();
        Tween.MoveY(ball, 3, 0.3f).Relative();
        Tween.MoveZ(ball, 4, 0.3f).Relative();
        var cam = new SceneObject("Camera");
        // Both moves start from the same place. If their writes added up the end would be (10, 10,
        // 0), and if the older one wrote last it would be (10, 0, 0).
        Tween.Move(cam, new Vector3(10, 0, 0), 1f);
        Tween.Move(cam, new Vector3(0, 10, 0), 1f);
        host.RunSeconds(0.3f);
        Assert.Equal(new Vector3(2, 3, 4), ball.Position);
        host.RunSeconds(0.7f);
        Assert.Equal(new Vector3(0, 10, 0), cam.Position); // the newer tween wrote last every pass
    }

    [Fact]
    public void Rotations_turn_the_shortest_way()
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("Camera") { Euler = new Vector3(0, 350, 0) };
        // From 350 to 30 the short way is +40 through 360, so half time reads 370 - 360 = 10.
        // Plain interpolation of the numbers would go down by 320 and read 190 there.
        Tween.Rotate(o, new Vector3(0, 30, 0), 1f).Ease(Ease.Linear);
        host.RunSeconds(0.5f);
        Assert.Equal(10f, o.Euler.Y, 0);
        host.RunSeconds(0.5f);
        Assert.Equal(30f, o.Euler.Y, 2);
    }

    [Fact]
    public void Kill_by_target_matches_the_exact_target_and_runs_no_completion_unless_asked()
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("Panel");
        var image = o.Add<Tinted>();
        bool moved = false, faded = false;
        // The move's target is the scene object, while the fade's target is the component on it.
        // Kill compares targets, so Kill(o) returns 1 and the fade goes on to its end.
        Tween.MoveY(o, 100, 1f).OnComplete(() => moved = true);
        Tween.Fade(image, 0f, 1f).OnComplete(() => faded = true);
        host.RunSeconds(0.5f);
        float y = o.Position.Y;

        Assert.Equal(1, Tween.Kill(o));
        host.RunSeconds(1f);
        Assert.Equal(y, o.Position.Y);
        Assert.False(moved);
        Assert.True(faded); // the image's fade is not the transform's tween
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0), image.Color);

        // The flag is still false after the silent kill above, so it can serve again for this
        // scale.
        Tween.Scale(o, 2f, 1f).OnComplete(() => moved = true);
        host.RunFrame();
        // Just one frame of the 1 s has run, so the scale of 2 can only come from the kill: with
        // complete set it writes the end value and runs the completion.
        Assert.Equal(1, Tween.Kill(o, complete: true));
        Assert.Equal(new Vector3(2), o.LocalScale);
        Assert.True(moved);
        Assert.False(Tween.IsTweening(o));
    }

    [Fact]
    public void Unscaled_tweens_run_at_time_scale_zero_while_scaled_ones_stand_still()
    {
        using var host = TestObjects.NewHost();
        var button = new SceneObject("SkillButton");
        var world = new SceneObject("Robot");
        Clock.TimeScale = 0;
        host.RunFrame();
        // The completion turns scaled time back on. The world tween depends on it to reach 5 in
        // the last step.
        Tween.MoveLocalX(button, 300, 0.3f).Unscaled().OnComplete(() => Clock.TimeScale = 1);
        Tween.MoveY(world, 5, 0.3f);
        host.RunRealSeconds(0.3f);
        Assert.Equal(300f, button.LocalPosition.X);
        Assert.Equal(0f, world.Position.Y);
        // A tween held by a zero time scale is not advanced, yet it stays alive and is counted.
        Assert.Equal(1, Tween.CountOf(world));
        host.RunSeconds(0.4f);
        Assert.Equal(5f, world.Position.Y);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_silently_and_a_hidden_one_keeps_running()
    {
        using var host = TestObjects.NewHost();
        var coin = new SceneObject("Coin");
        var hidden = new SceneObject("Strip");
        bool called = false;
        Tween.Move(coin, Vector3.One, 0.5f).OnComplete(() => called = true);
        Tween.MoveLocalY(hidden, 50, 0.5f);
        // Hidden before its first pass, the object still has to be tweened from start to end.
        hidden.SetActive(false);
        host.RunFrame();
        // The coin is destroyed one frame into its move, and the following second outlasts the 0.5
        // s duration, so a completion that was merely late would be caught.
        Objects.Destroy(coin);
        host.RunSeconds(1f);
        Assert.False(called);
        Assert.False(Tween.IsTweening(coin));
        Assert.Equal(50f, hidden.LocalPosition.Y);
    }

    [Theory]
    [InlineData(LoopKind.Yoyo, 2, 0f)]
    [InlineData(LoopKind.Yoyo, 3, 2f)]
    [InlineData(LoopKind.Restart, 2, 2f)]
    public void Loops_end_where_their_last_pass_ends_and_complete_once(LoopKind kind, int loops, float end)
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("Rank") { LocalScale = Vector3.Zero };
        int done = 0;
        Tween.Scale(o, 2f, 0.2f).Loops(loops, kind).OnComplete(() => done++);
        // Stops 0.05 s before the last pass ends, then goes 0.05 s beyond it. For two loops that
        // is 0.35 s and 0.45 s around an end at 0.4 s. Yoyo runs 0 to 2 and back, so an even count
        // ends at 0 and an odd one at 2; Restart ends at 2.
        host.RunSeconds(0.2f * loops - 0.05f);
        Assert.Equal(0, done);
        host.RunSeconds(0.1f);
        Assert.Equal(new Vector3(end), o.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void An_endless_loop_never_completes_and_a_tween_started_from_a_completion_waits_for_the_next_frame()
    {
        using var host = TestObjects.NewHost();
        var pulse = new SceneObject("Wall");
        int pulses = 0;
        // A count of -1 means no last pass, so the completion attached here must never be reached.
        Tween.Scale(pulse, 2f, 0.1f).Loops(-1).OnComplete(() => pulses++);

        var banner = new SceneObject("Award");
        // Despite its name, this receives X when the second tween completes. NaN makes the
        // comparison with 975 fail if that callback never runs.
        float xWhenSecondStarted = float.NaN;
        Tween.MoveLocalX(banner, 875, 0.3f).OnComplete(() =>
            Tween.MoveLocalX(banner, 100, 0.8f).Relative().Ease(Ease.Linear).OnComplete(() => xWhenSecondStarted = banner.LocalPosition.X));
        host.RunSeconds(0.3f);
        // The second tween was started inside this pass by the first one's completion. X is
        // exactly 875, so it has not been advanced yet.
        Assert.Equal(875f, banner.LocalPosition.X);
        host.RunFrame();
        // One frame of the linear second move adds 100 * 0.0222 / 0.8 = 2.78 to the 875 it found
        // as its start.
        Assert.Equal(875f + 100f * Frame / 0.8f, banner.LocalPosition.X, 3);
        host.RunSeconds(2f);
        Assert.Equal(975f, xWhenSecondStarted);
        Assert.Equal(0, pulses);
        Assert.True(Tween.IsTweening(pulse));
    }

    [Fact]
    public void A_part_of_the_screen_is_moving_while_a_tween_that_ends_runs_on_it_or_under_it_an_endless_pulse_not_counted()
    {
        using var host = TestObjects.NewHost();
        var panel = new SceneObject("Panel");
        var row = new SceneObject("Row", panel);
        var label = new SceneObject("Label", row).Add<Tinted>();
        var other = new SceneObject("Other");
        // The endless pulse sits under the panel and the finite move on an unrelated object, so
        // neither may make the panel count as moving.
        Tween.Scale(new SceneObject("Glow", panel), 1.2f, 0.1f).Loops(-1, LoopKind.Yoyo);
        Tween.Move(other, Vector3.One, 5f);
        Assert.False(Tween.IsEndingTweenUnder(panel));

        Tween.Scale(row, 1f, 0.3f);
        // With the delay this fade ends at 0.8 s, while the row's own scale ends at 0.3 s. The
        // check at 0.4 s therefore rests on the fade alone, and at 0.9 s both are over.
        Tween.Fade(label, 0, 0.6f).Delay(0.2f);
        // No frame has run since the two starts: a tween counts from the moment it is created,
        // even one that still waits for its delay.
        Assert.True(Tween.IsEndingTweenUnder(panel));
        Assert.True(Tween.IsEndingTweenUnder(row));
        host.RunSeconds(0.4f);
        Assert.True(Tween.IsEndingTweenUnder(row), "a fade of a component under the row still runs");
        host.RunSeconds(0.5f);
        Assert.False(Tween.IsEndingTweenUnder(panel));
        Assert.True(Tween.IsEndingTweenUnder(other));
    }

    [Fact]
    public void Path_moves_pass_through_every_point_at_constant_speed()
    {
        using var host = TestObjects.NewHost();
        var points = new[] { new Vector3(0, 0, 0), new Vector3(3, 1, 4), new Vector3(3, 6, 4), new Vector3(-2, 6, 10), new Vector3(-2, 0, 12) };
        var o = new SceneObject("Balloon") { Position = new Vector3(50, 50, 50) };
        bool done = false;
        Tween.PathAtSpeed(o, points, 15f).Ease(Ease.Linear).OnComplete(() => done = true);
        points[2] = new Vector3(99, 99, 99); // the tween keeps its own copy

        var steps = new List<float>();
        var closest = new float[5];
        Array.Fill(closest, float.MaxValue);
        var previous = Vector3.Zero; // the path starts at its first point, wherever the object was
        int frames = 0;
        // The frame limit turns a path that never completes into a failed assertion instead of a
        // hang.
        while (!done && frames++ < 500)
        {
            host.RunFrame();
            // The frame that completes the path is left out, because it covers just the remainder
            // and may be shorter than a full step.
            if (!done) steps.Add(Vector3.Distance(previous, o.Position));
            previous = o.Position;
            var expected = new[] { Vector3.Zero, new Vector3(3, 1, 4), new Vector3(3, 6, 4), new Vector3(-2, 6, 10), new Vector3(-2, 0, 12) };
            for (int i = 0; i < 5; i++) closest[i] = Math.Min(closest[i], Vector3.Distance(o.Position, expected[i]));
        }
        Assert.True(done);
        Assert.Equal(new Vector3(-2, 0, 12), o.Position);
        // Each frame covers speed × delta of arc (a chord is a hair shorter on bends).
        Assert.All(steps, d => Assert.InRange(d, 15 * Frame * 0.97f, 15 * Frame * 1.01f));
        // Positions are sampled about 0.333 apart, so a point on the path lies within half a step,
        // 0.167, of some sample. The first point is skipped: the first sample is already a whole
        // step past it.
        Assert.All(closest[1..], d => Assert.True(d < 15 * Frame * 0.5f, $"passed {d} away from a point"));
        // Straight lines between the points add up to about 24.2, which takes 1.6 s at speed 15. A
        // curve through them is longer, which the upper bound allows for.
        Assert.InRange(frames * Frame, 1.5f, 3f);
    }

    [Fact]
    public void A_timed_path_of_two_points_is_a_straight_line_and_a_path_without_length_ends_at_once()
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("Robot");
        Tween.Path(o, new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 8) }, 1f).Ease(Ease.Linear);
        host.RunFrames(20);
        Assert.Equal(0f, o.Position.X, 5);
        Assert.Equal(0f, o.Position.Y, 5);
        // 20 frames are 0.444 of the 1 s duration, so Z is 8 * 0.444 = 3.56.
        Assert.Equal(8f * 20 * Frame, o.Position.Z, 3);

        var still = new SceneObject("Still") { Position = new Vector3(5, 5, 5) };
        bool done = false;
        // Both points coincide, so there is no length to travel: the object is put on the point
        // and the tween completes in its first pass, whatever the 3 s say.
        Tween.Path(still, new[] { new Vector3(1, 1, 1), new Vector3(1, 1, 1) }, 3f).OnComplete(() => done = true);
        host.RunFrame();
        Assert.True(done);
        Assert.Equal(Vector3.One, still.Position);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(30f, false)]
    [InlineData(90f, true)]
    public void A_shake_stays_within_its_strength_and_ends_at_its_start(float randomness, bool snapping)
    {
        using var host = TestObjects.NewHost();
        var cam = new SceneObject("UICamera") { LocalPosition = new Vector3(3, 4, -3000) };
        var strength = new Vector3(20, 20, 0);
        bool done = false;
        Tween.Shake(cam, 0.5f, strength, vibrato: 80, randomness: randomness, snapping: snapping).OnComplete(() => done = true);
        float farthest = 0;
        while (!done)
        {
            host.RunFrame();
            var offset = cam.LocalPosition - new Vector3(3, 4, -3000);
            // The strength on Z is 0, so Z must not move at all, while X and Y may each use up to
            // 20.
            Assert.Equal(0f, offset.Z);
            Assert.InRange(MathF.Abs(offset.X), 0f, 20f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 20f);
            // Snapping gives whole offsets. The start position is whole too, so the subtraction
            // brings in no fraction.
            if (snapping) Assert.Equal(MathF.Round(offset.X), offset.X);
            farthest = MathF.Max(farthest, offset.Length());
        }
        // Guards against a shake that passes the limits above by hardly moving.
        Assert.True(farthest > 5f, $"barely moved: {farthest}");
        Assert.Equal(new Vector3(3, 4, -3000), cam.LocalPosition);
    }

    [Fact]
    public void Shakes_repeat_with_the_seed()
    {
        // Each call has its own host, disposed before the next begins, so equal traces mean that a
        // new host starts the shake's random sequence over.
        List<Vector3> Run()
        {
            using var host = TestObjects.NewHost();
            var o = new SceneObject("BossCamera");
            Tween.Shake(o, 0.6f, new Vector3(1, 1, 1), 80, 30);
            var trace = new List<Vector3>();
            // 20 frames are 0.444 s of the 0.6 s shake, so the trace is taken while it is still
            // moving.
            for (int i = 0; i < 20; i++)
            {
                host.RunFrame();
                trace.Add(o.LocalPosition);
            }
            return trace;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Fades_keep_the_colour_tints_change_it_and_values_use_their_setter()
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("Flash");
        var image = o.Add<Tinted>();
        image.Color = new Color(1, 0, 0, 0);
        Tween.Fade(image, 1f, 0.5f).Ease(Ease.InQuart);
        host.RunSeconds(0.5f);
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
        Tween.Tint(image, new Color(0, 1, 0, 0.5f), 0.5f);
        float fov = 60;
        // The tween reaches the variable just through these two delegates: it reads 60 with the
        // first and writes through the second. The object is passed as the tween's target.
        Tween.Value(() => fov, v => fov = v, 80, 0.5f, target: o);
        host.RunSeconds(0.5f);
        Assert.Equal(new Color(0, 1, 0, 0.5f), image.Color);
        Assert.Equal(80f, fov);
    }

    [Fact]
    public void A_fade_with_children_takes_every_graphic_under_its_object_from_its_own_alpha_and_a_warm_one_allocates_nothing()
    {
        using var host = TestObjects.NewHost();
        var banner = new SceneObject("Banner");
        var image = banner.Add<Engine.UI.Image>();
        var words = new SceneObject("Text", banner).Add<Engine.UI.Text>();
        words.Color = new Color(1, 1, 0, 0.5f);
        var later = new SceneObject("Later", banner);
        var hidden = later.Add<Engine.UI.Image>();
        later.SetActive(false);
        var beside = new SceneObject("Beside").Add<Engine.UI.Image>();

        Tween.FadeWithChildren(image, 0f, 1f).Ease(Ease.Linear);
        // Half time halves each graphic's own alpha: 1 becomes 0.5 and the text's 0.5 becomes
        // 0.25. The inactive child fades along, and the object beside the banner does not.
        host.RunSeconds(0.5f);
        Assert.Equal(0.5f, image.Color.A, 1);
        Assert.Equal(0.25f, words.Color.A, 1);
        Assert.Equal(0.5f, hidden.Color.A, 1);
        Assert.Equal((1f, 1f, 0f), (words.Color.R, words.Color.G, words.Color.B));
        Assert.Equal(1f, beside.Color.A);
        host.RunSeconds(0.6f);
        Assert.Equal((0f, 0f, 0f), (image.Color.A, words.Color.A, hidden.Color.A));
        // This sets one absolute alpha on the whole tree, so the text goes to 1 and not back to
        // the 0.5 it had before.
        Engine.UI.Graphic.SetAlphaWithChildren(banner, 1);
        Assert.Equal((1f, 1f, 1f), (image.Color.A, words.Color.A, hidden.Color.A));
        Assert.Equal(new Color(1, 1, 0, 1), words.Color);
        // A plain fade takes its target alone.
        Tween.Fade(image, 0f, 0.2f);
        host.RunSeconds(0.3f);
        Assert.Equal((0f, 1f), (image.Color.A, words.Color.A));

        // Created once and reused, since a new delegate in each round would itself allocate. It
        // also restores alpha 1, so each round fades the same distance.
        Action faded = () => Engine.UI.Graphic.SetAlphaWithChildren(banner, 1);
        void Fade()
        {
            Tween.FadeWithChildren(image, 0f, 0.1f).OnComplete(faded);
            // Six frames are 0.133 s, enough for the 0.1 s fade to end and its callback to run
            // within the round.
            for (int i = 0; i < 6; i++) host.RunFrame();
        }
        for (int i = 0; i < 20; i++) Fade();
        // The first 20 rounds fill whatever is allocated on first use; the same work then has to
        // add no bytes on this thread.
        long before = AllocatedBytes.Start();
        for (int i = 0; i < 20; i++) Fade();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Values follow from the usual formulas. InOutCubic at 0.25 is 4 * 0.25^3 = 0.0625, InQuart at
    /// 0.5 is 0.5^4 = 0.0625, and OutElastic at 0.1 is 1 + 0.5 * sin(30°) = 1.25. OutBack and
    /// OutElastic may exceed 1 on the way.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Eases_follow_their_formulas(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Eases.Evaluate(ease, 0f));
            Assert.Equal(1f, Eases.Evaluate(ease, 1f));
            // Close to the end the curve must already be near 1, so an exact value at 1 cannot
            // hide a jump. Enumerating Ease brings new members under the same rule.
            Assert.InRange(Eases.Evaluate(ease, 0.999f), 0.9f, 1.1f);
        }
    }

    [Fact]
    public void Five_hundred_running_tweens_and_starts_with_a_cached_callback_allocate_nothing_once_warm()
    {
        using var host = TestObjects.NewHost();
        var path = new[] { Vector3.Zero, new Vector3(1, 2, 3), new Vector3(4, 0, 1), new Vector3(0, 0, 9) };
        // The remainder of i spreads six kinds of endless tween over the objects. As none of them
        // ends, 500 stay active throughout.
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject("T" + i);
            var img = o.Add<Tinted>();
            _ = (i % 6) switch
            {
                0 => Tween.Move(o, new Vector3(i, 1, 2), 0.5f).Loops(-1, LoopKind.Yoyo),
                1 => Tween.Rotate(o, new Vector3(0, 90, 0), 0.4f).Loops(-1),
                2 => Tween.Fade(img, 0f, 0.3f).Loops(-1, LoopKind.Yoyo).Unscaled(),
                3 => Tween.Path(o, path, 0.7f).Loops(-1),
                4 => Tween.Shake(o, 0.5f, new Vector3(1, 1, 0), 20, 30).Loops(-1),
                _ => Tween.MoveLocalY(o, 5, 0.2f).Ease(Ease.OutElastic).Loops(-1),
            };
        }
        var camera = new SceneObject("Camera");
        int completions = 0;
        Action onTurned = () => completions++;
        void Step()
        {
            // 0.05 s is 2.25 frames, so a rotation ends in its third frame while newer ones
            // already run on the same camera. Starts, overlaps and completions thus all happen
            // inside the measured loop.
            Tween.Rotate(camera, new Vector3(0, 270, 0), 0.05f).OnComplete(onTurned);
            host.RunFrame();
        }
        for (int i = 0; i < 200; i++) Step();

        long before = AllocatedBytes.Start();
        for (int i = 0; i < 200; i++) Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // 400 rotations were started and just the last few can still be running, so the count
        // shows that completions took place during the measurement.
        Assert.True(completions > 300);
        // The 500 endless tweens plus the few unfinished rotations; a higher number would mean
        // that finished tweens are not released.
        Assert.InRange(host.Runtime.Tweens.ActiveCount, 500, 510);
    }
}
