using Engine.Rendering;

namespace Game.Tests.Run;

/// <summary>The artists' components on objects of their own: flip-books and scrolling textures, turning, timed hiding, scale steps, particle delay and scaling (where the content places them: ShippedEffectTests).</summary>
public class EffectScriptTests
{
    [Fact]
    public void A_flip_book_of_4_by_2_cells_plays_its_frames_in_order_row_after_row()
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        var obj = new SceneObject("Sheet");
        var renderer = obj.Add<MeshRenderer>();
        renderer.VisibilityOverride = true;
        var sheet = obj.Add<TextureOffset>();
        (sheet.SizeX, sheet.SizeY, sheet.duration) = (4, 2, 0.2f);
        host.RunFrame();
        var material = renderer.Material;
        Assert.Equal(new Vector2(0.25f, 0.5f), material.MainTextureScale);

        // It works from the first frame it is seen.
        host.RunFrame();
        var seen = new List<Vector2>();
        for (int frame = 0; frame < 8; frame++)
        {
            host.RunUntil(() => sheet.speed == frame, 100);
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
        using var w = RunWorld.Bare();
        var host = w.Host;
        var obj = new SceneObject("Sheet");
        var renderer = obj.Add<MeshRenderer>();
        renderer.VisibilityOverride = true;
        var sheet = obj.Add<TextureOffset>();
        (sheet.SizeX, sheet.SizeY, sheet.duration) = (4, 4, 0);
        host.RunFrame();
        float start = sheet.time;
        host.RunFrames(3);
        Assert.Equal((int)((host.Runtime.Clock.Time - start) / 0.001f), sheet.speed);

        renderer.VisibilityOverride = false;
        host.RunFrame();
        int held = sheet.speed;
        host.RunFrames(3);
        Assert.Equal(held, sheet.speed);
    }

    [Fact]
    public void A_scrolling_texture_steps_each_frame_and_wraps_into_0_to_1()
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        var obj = new SceneObject("Belt");
        var renderer = obj.Add<MeshRenderer>();
        renderer.VisibilityOverride = true;
        var scroll = obj.Add<TextureOffset>();
        (scroll.isOffset, scroll.speedX, scroll.speedY) = (true, 0.3f, -0.25f);
        host.RunFrame();
        host.RunFrames(4);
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
        using var w = RunWorld.Bare();
        var host = w.Host;
        var shared = new Material("Surface");
        SceneObject Surface(string name)
        {
            var o = new SceneObject(name);
            var r = o.Add<MeshRenderer>();
            r.SharedMaterial = shared;
            r.VisibilityOverride = true;
            return o;
        }
        var surface = Surface("A").Add<AutoSpring>();
        surface.axis = axis;
        var other = Surface("B").Get<MeshRenderer>()!;
        host.RunSeconds(2);
        float expected = surface.rectX;
        Assert.InRange(expected, 0.95f, 1.05f);
        var offset = axis switch { SpringAxis.x => new Vector2(expected, 0), SpringAxis.y => new Vector2(0, expected), _ => Vector2.Zero };
        Assert.Equal(offset, shared.MainTextureOffset);
        Assert.Same(shared, other.SharedMaterial);
        host.RunSeconds(8.2f);
        Assert.InRange(surface.rectX, 0, 0.2f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_turner_on_real_time_turns_on_while_the_game_stands_still(bool realTime, bool turns)
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        var turner = new SceneObject("Turner").Add<AutoRotate>();
        (turner.m_speed, turner.m_isIgnoreTimeScale, turner.m_space) = (90, realTime, Space.World);
        turner.m_axis.Add(Axis.Y);
        host.RunFrame();
        host.Runtime.Clock.TimeScale = 0;
        host.RunFrame();
        var before = turner.Owner.Euler.Y;
        host.RunRealSeconds(0.5f);
        float turned = (turner.Owner.Euler.Y - before + 360) % 360;
        if (turns) Assert.InRange(turned, 44f, 46f);
        else Assert.Equal(0f, turned, 3);
    }

    [Fact]
    public void Auto_hide_counts_game_time_so_a_stopped_game_keeps_the_object()
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        var hide = new SceneObject("Skill").Add<AutoHide>();
        hide.delayHideTime = 1;
        host.RunSeconds(0.5f);
        host.Runtime.Clock.TimeScale = 0;
        host.RunRealSeconds(2);
        Assert.True(hide.Owner.ActiveSelf);
        host.Runtime.Clock.TimeScale = 1;
        host.RunSeconds(0.6f);
        Assert.False(hide.Owner.ActiveSelf);
    }

    [Fact]
    public void Scale_steps_shown_again_start_over_from_the_first_step_and_the_first_scale()
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        var pulse = new SceneObject("Pulse");
        pulse.SetActive(false);
        var steps = pulse.Add<DoScaleControl>();
        steps.initScaleV3 = new Vector3(0.5f);
        steps.scaleAniConfig.Add(new ScaleConfig { endScaleV3 = new Vector3(2), time = 0.2f, delayTime = 0 });
        steps.scaleAniConfig.Add(new ScaleConfig { endScaleV3 = new Vector3(1), time = 0.2f, delayTime = 0.1f });
        pulse.SetActive(true);
        Assert.Equal(new Vector3(0.5f), pulse.LocalScale);
        host.RunSeconds(0.6f);
        Assert.Equal((2, new Vector3(1)), (steps.scaleAniStep, steps.Owner.LocalScale));

        steps.Owner.SetActive(false);
        steps.Owner.SetActive(true);
        Assert.Equal((0, new Vector3(0.5f)), (steps.scaleAniStep, steps.Owner.LocalScale));
        host.RunSeconds(0.25f);
        Assert.Equal((1, new Vector3(2)), (steps.scaleAniStep, steps.Owner.LocalScale));
    }

    [Fact]
    public void A_particle_delay_records_its_delay_when_it_starts_and_touches_nothing_else()
    {
        using var w = RunWorld.Bare();
        var o = new SceneObject("Delayed");
        var system = o.Add<ParticleSystem>();
        var delay = o.Add<ParticleDelay>();
        delay.m_delayTime = 0.4f;
        Assert.Equal(-1f, delay.m_preDelay);
        w.Host.RunFrame();
        Assert.Equal(0.4f, delay.m_preDelay);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void A_particle_scaler_scales_the_object_its_systems_and_trails_by_the_change()
    {
        using var w = RunWorld.Bare();
        var host = w.Host;
        var root = new SceneObject("Burst");
        var scaler = root.Add<ParticleScalerY>();
        var system = root.Add<ParticleSystem>();
        (system.StartSpeed, system.StartSize, system.GravityModifier) = (4, 1, 0.5f);
        var trail = new SceneObject("Trail", root).Add<TrailRenderer>();
        (trail.StartWidth, trail.EndWidth) = (0.4f, 0.1f);
        host.RunFrame();
        scaler.particleScale = 2;
        host.RunFrame();
        scaler.particleScale = 3;
        host.RunFrame();
        Assert.Equal(new Vector3(3), root.LocalScale);
        Assert.Equal((12f, 3f, 1.5f), (system.StartSpeed, system.StartSize, system.GravityModifier));
        Assert.Equal(1.2f, trail.StartWidth, 4);
        Assert.Equal(0.3f, trail.EndWidth, 4);
    }
}
