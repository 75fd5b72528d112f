/*
 * Puts single effect components on fresh scene objects, runs frames and checks the fields,
 * materials and scales they leave behind. xUnit makes a new instance of the class for each test
 * case, so each gets its own bare world, which Dispose ends. Host drives the time: RunFrame and
 * RunSeconds for ordinary play, RunRealSeconds where the time scale is zero and game time stands
 * still. Most components are set up after being added but before the first frame, because that
 * frame starts them.
 */
using Engine.Rendering;

namespace Game.Tests.Run;

/// <summary>The artists' components on objects of their own: flip-books and scrolling textures, turning, timed hiding, scale steps, particle delay and scaling (where the content places them: ShippedEffectTests).</summary>
public sealed class EffectScriptTests : IDisposable
{
    // Every test plays on the game's content on an empty scene.
    private readonly RunWorld _world = RunWorld.Bare();

    private TestHost Host => _world.Host;

    public void Dispose() => _world.Dispose();

    // An object with a renderer the cameras always count as seen, so its scripts run as in view.
    private static MeshRenderer Seen(string name)
    {
        var renderer = new SceneObject(name).Add<MeshRenderer>();
        renderer.VisibilityOverride = true;
        return renderer;
    }

    [Fact]
    public void A_flip_book_of_4_by_2_cells_plays_its_frames_in_order_row_after_row()
    {
        var renderer = Seen("Sheet");
        var sheet = renderer.Owner.Add<TextureOffset>();
        (sheet.SizeX, sheet.SizeY, sheet.duration) = (4, 2, 0.2f);
        Host.RunFrame();
        var material = renderer.Material;
        // One cell of a 4 by 2 sheet is 1/4 wide and 1/2 high.
        Assert.Equal(new Vector2(0.25f, 0.5f), material.MainTextureScale);

        // It works from the first frame it is seen.
        Host.RunFrame();
        var seen = new List<Vector2>();
        for (int frame = 0; frame < 8; frame++)
        {
            // The field speed holds the index of the shown cell. Index i lies in column i % 4 and
            // row i / 4, and the offset counts rows from the bottom, so index 5 reads (0.25, 0).
            Host.RunUntil(() => sheet.speed == frame, 100);
            seen.Add(material.MainTextureOffset);
        }
        // The top row's four cells, then the bottom row's.
        Vector2[] expected =
        {
            new(0, 0.5f), new(0.25f, 0.5f), new(0.5f, 0.5f), new(0.75f, 0.5f),
            new(0, 0), new(0.25f, 0), new(0.5f, 0), new(0.75f, 0),
        };
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_flip_book_with_no_frame_time_shows_one_frame_per_millisecond_and_none_while_unseen()
    {
        var renderer = Seen("Sheet");
        var sheet = renderer.Owner.Add<TextureOffset>();
        (sheet.SizeX, sheet.SizeY, sheet.duration) = (4, 4, 0);
        Host.RunFrame();
        float start = sheet.time;
        Host.RunFrames(3);
        // The index is the time since the first frame in milliseconds, cut to a whole number:
        // 0.0505 s reads 50.
        Assert.Equal((int)((Host.Runtime.Clock.Time - start) / 0.001f), sheet.speed);

        renderer.VisibilityOverride = false;
        // One frame passes between hiding and reading, so the held value is taken once the
        // component has run unseen.
        Host.RunFrame();
        int held = sheet.speed;
        Host.RunFrames(3);
        Assert.Equal(held, sheet.speed);
    }

    [Fact]
    public void A_scrolling_texture_steps_each_frame_and_wraps_into_0_to_1()
    {
        var renderer = Seen("Belt");
        var scroll = renderer.Owner.Add<TextureOffset>();
        (scroll.isOffset, scroll.speedX, scroll.speedY) = (true, 0.3f, -0.25f);
        // This frame adds no step: five steps would leave x at 0.5, while the expected 0.2 is 4 ×
        // 0.3 − 1.
        Host.RunFrame();
        Host.RunFrames(4);
        // Four frames seen: x 1.2 wraps to 0.2; y −1 reads 0.
        Assert.Equal(0.2f, scroll.setX, 4);
        Assert.Equal(0.2f, renderer.Material.MainTextureOffset.X, 4);
        Assert.Equal(0f, renderer.Material.MainTextureOffset.Y, 4);
    }

    [Theory]
    [InlineData(SpringAxis.x)]
    [InlineData(SpringAxis.y)]
    [InlineData(SpringAxis.z)]
    public void A_scrolling_surface_moves_its_shared_material_0_5_a_second_and_starts_over_past_5(SpringAxis axis)
    {
        // Two renderers share one material. The scroller must write to that material itself, for a
        // copy made for its own renderer would leave surface B behind.
        var shared = new Material("Surface");
        MeshRenderer Surface(string name)
        {
            var r = Seen(name);
            r.SharedMaterial = shared;
            return r;
        }
        var surface = Surface("A").Owner.Add<AutoSpring>();
        surface.axis = axis;
        var other = Surface("B");
        Host.RunSeconds(2);
        // The distance scrolled is read from rectX whichever axis is set: 2 s at 0.5 a second is
        // about 1. On the z axis it still counts, but the texture offset stays zero.
        float expected = surface.rectX;
        Assert.InRange(expected, 0.95f, 1.05f);
        var offset = axis switch { SpringAxis.x => new Vector2(expected, 0), SpringAxis.y => new Vector2(0, expected), _ => Vector2.Zero };
        Assert.Equal(offset, shared.MainTextureOffset);
        Assert.Same(shared, other.SharedMaterial);
        // Now 10.2 s in all, which is 5.1 at 0.5 a second: past 5, so the count is near zero
        // again.
        Host.RunSeconds(8.2f);
        Assert.InRange(surface.rectX, 0, 0.2f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_turner_on_real_time_turns_on_while_the_game_stands_still(bool realTime, bool turns)
    {
        var turner = new SceneObject("Turner").Add<AutoRotate>();
        (turner.m_speed, turner.m_isIgnoreTimeScale, turner.m_space) = (90, realTime, Space.World);
        turner.m_axis.Add(Axis.Y);
        Host.RunFrame();
        Host.Runtime.Clock.TimeScale = 0;
        Host.RunFrame();
        var before = turner.Owner.Euler.Y;
        Host.RunRealSeconds(0.5f);
        // Adding 360 before the remainder keeps the turn positive when the angle wraps: from 350
        // to 35 gives −315 + 360 = 45, which is 90 degrees a second for 0.5 s.
        float turned = (turner.Owner.Euler.Y - before + 360) % 360;
        if (turns) Assert.InRange(turned, 44f, 46f);
        else Assert.Equal(0f, turned, 3);
    }

    [Fact]
    public void Auto_hide_counts_game_time_so_a_stopped_game_keeps_the_object()
    {
        var hide = new SceneObject("Skill").Add<AutoHide>();
        hide.delayHideTime = 1;
        Host.RunSeconds(0.5f);
        Host.Runtime.Clock.TimeScale = 0;
        Host.RunRealSeconds(2);
        Assert.True(hide.Owner.ActiveSelf);
        Host.Runtime.Clock.TimeScale = 1;
        // Game time is now 0.5 + 0.6 = 1.1 s, past the delay of 1. Counting real time would have
        // hidden the object during the 2 s stop.
        Host.RunSeconds(0.6f);
        Assert.False(hide.Owner.ActiveSelf);
    }

    [Fact]
    public void Scale_steps_shown_again_start_over_from_the_first_step_and_the_first_scale()
    {
        var pulse = new SceneObject("Pulse");
        // Inactive while it is set up, so the first scale and the steps are in place when
        // activation starts the component. The first scale is then checked without running a
        // frame.
        pulse.SetActive(false);
        var steps = pulse.Add<DoScaleControl>();
        steps.initScaleV3 = new Vector3(0.5f);
        steps.scaleAniConfig.Add(new ScaleConfig { endScaleV3 = new Vector3(2), time = 0.2f, delayTime = 0 });
        steps.scaleAniConfig.Add(new ScaleConfig { endScaleV3 = new Vector3(1), time = 0.2f, delayTime = 0.1f });
        pulse.SetActive(true);
        Assert.Equal(new Vector3(0.5f), pulse.LocalScale);
        // The first step ends at 0.2 s; the second waits 0.1 s and ends at 0.5 s. By 0.6 s both
        // are done, and scaleAniStep counts them.
        Host.RunSeconds(0.6f);
        Assert.Equal((2, new Vector3(1)), (steps.scaleAniStep, steps.Owner.LocalScale));

        steps.Owner.SetActive(false);
        steps.Owner.SetActive(true);
        Assert.Equal((0, new Vector3(0.5f)), (steps.scaleAniStep, steps.Owner.LocalScale));
        // At 0.25 s the first step is done and the second still waits until 0.3 s, so the scale
        // rests at 2.
        Host.RunSeconds(0.25f);
        Assert.Equal((1, new Vector3(2)), (steps.scaleAniStep, steps.Owner.LocalScale));
    }

    [Fact]
    public void A_particle_delay_records_its_delay_when_it_starts_and_touches_nothing_else()
    {
        var o = new SceneObject("Delayed");
        var system = o.Add<ParticleSystem>();
        var delay = o.Add<ParticleDelay>();
        delay.m_delayTime = 0.4f;
        // Until its first frame the component holds −1.
        Assert.Equal(-1f, delay.m_preDelay);
        Host.RunFrame();
        Assert.Equal(0.4f, delay.m_preDelay);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void A_particle_scaler_scales_the_object_its_systems_and_trails_by_the_change()
    {
        var root = new SceneObject("Burst");
        var scaler = root.Add<ParticleScalerY>();
        var system = root.Add<ParticleSystem>();
        (system.StartSpeed, system.StartSize, system.GravityModifier) = (4, 1, 0.5f);
        var trail = new SceneObject("Trail", root).Add<TrailRenderer>();
        (trail.StartWidth, trail.EndWidth) = (0.4f, 0.1f);
        Host.RunFrame();
        // Two changes in a row show that each counts against the scale before it: speed 4 ends at
        // 4 × 3 = 12, where multiplying by 2 and then by 3 would give 24.
        scaler.particleScale = 2;
        Host.RunFrame();
        scaler.particleScale = 3;
        Host.RunFrame();
        Assert.Equal(new Vector3(3), root.LocalScale);
        Assert.Equal((12f, 3f, 1.5f), (system.StartSpeed, system.StartSize, system.GravityModifier));
        Assert.Equal(1.2f, trail.StartWidth, 4);
        Assert.Equal(0.3f, trail.EndWidth, 4);
    }
}
