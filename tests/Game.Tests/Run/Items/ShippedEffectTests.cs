/*
 * Runs the placed effect components in a live world and compares their motion, size and timing
 * with the builders' constants or the loaded templates. Scenery and items are tested in a
 * RunWorld; panel effects need a BootedGame taken from the title into a level before the panel is
 * opened. The recurring question is which clock a component follows: a test stops game time
 * through Clock.TimeScale or a TimeStop hold, lets real seconds pass, and sees whether the effect
 * moved. Other checks cover whether a material is shared or copied, and whether an effect starts
 * afresh when shown again.
 */
using Engine.Rendering;
using Engine.Tweens;
using static Game.Tests.UI.Run.RunEndFixture;

namespace Game.Tests.Run;

/// <summary>
/// The artists' components where the content places them, played through the real templates:
/// the award backdrop's drifting clouds, the accelerator's running arrows, the panels' real-time
/// effects, the result's 4:3 confetti, the chests' bursts, the win zone's flags, a pickup's bob
/// and the air-prop warning's pop.
/// </summary>
public class ShippedEffectTests
{
    [Fact]
    public void The_award_backdrop_s_clouds_scroll_its_shared_material_each_physics_step_so_all_drawn_with_it_scroll_together()
    {
        using var w = RunWorld.InRunScene().Start();
        var backdrop = w.Run.AwardLevelObj!;
        var renderer = backdrop.Get<MeshRenderer>()!;
        var shared = renderer.SharedMaterial!;
        // Where an earlier showing left it; anything else drawn with the same material.
        shared.MainTextureOffset = new Vector2(0.7f, 0);
        var alsoSky = new SceneObject("AlsoSky").Add<MeshRenderer>();
        alsoSky.SharedMaterial = shared;

        // The drift has to drop the 0.7 left above: 2 s at 0.02 a second gives 0.04 from zero, but
        // 0.74 if it carried on.
        w.Run.SetAwardLevelScene();
        w.Host.RunSeconds(2);
        // Still the same material object. Had the renderer taken its own copy, the second
        // renderer's offset below would not have moved.
        Assert.Same(shared, renderer.SharedMaterial);
        // From 0 when it started, 0.02 a second along x.
        Assert.InRange(shared.MainTextureOffset.X, 2 * MenuScene.AwardCloudDrift - 0.002f, 2 * MenuScene.AwardCloudDrift + 0.002f);
        Assert.Equal(0f, shared.MainTextureOffset.Y);
        Assert.Equal(shared.MainTextureOffset, alsoSky.SharedMaterial!.MainTextureOffset);

        // It moves with the physics steps: none while game time stands still.
        var held = shared.MainTextureOffset;
        Clock.TimeScale = 0;
        w.Host.RunRealSeconds(1);
        Assert.Equal(held, shared.MainTextureOffset);
    }

    [Fact]
    public void The_accelerator_s_arrows_run_forward_on_their_own_copy_of_the_material_unwrapped_and_stand_while_game_time_stands()
    {
        using var w = RunWorld.Bare();
        var template = Resources.LoadTemplate(ItemContent.AcceleratorPath)!;
        const string Arrows = "Arrow/jiantou_effect";
        var pad = Objects.Instantiate(template);
        var arrows = pad.Find(Arrows)!.Get<MeshRenderer>()!;
        // Game time has not been slowed yet, so 2 real seconds at 1.5 a second give 3.0, the
        // middle of the range below. A wrapped offset would stay within 1.
        w.Host.RunRealSeconds(2);
        var own = arrows.SharedMaterial!;
        // The scroll writes to a copy, so the template's material keeps its zero offset and later
        // pads start from a clean one.
        Assert.NotSame(template.Find(Arrows)!.Get<MeshRenderer>()!.SharedMaterial, own);
        Assert.Equal(Vector2.Zero, template.Find(Arrows)!.Get<MeshRenderer>()!.SharedMaterial!.MainTextureOffset);
        // 1.5 a second along y, past 1 without wrapping.
        Assert.InRange(own.MainTextureOffset.Y, 2.95f, 3.05f);

        var held = own.MainTextureOffset;
        Clock.TimeScale = 0;
        w.Host.RunRealSeconds(1);
        Assert.Equal(held, own.MainTextureOffset);
    }

    /// <summary>
    /// In 2 s, 0.6 a second makes 1.2, which wraps to 0.2; -0.6 makes -1.2 and wraps to -0.2,
    /// keeping its sign. With game time stopped, the third row does not move, while the fourth
    /// ignores the time scale and still reaches 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false, 1f, 0.2f)]
    [InlineData(-0.6f, false, 1f, -0.2f)]
    [InlineData(0.6f, false, 0f, 0f)]
    [InlineData(0.6f, true, 0f, 0.2f)]
    public void A_material_scroll_wraps_its_x_within_1_either_way_on_game_or_real_time(float x, bool realTime, float timeScale, float expected)
    {
        using var w = RunWorld.Bare();
        var o = new SceneObject("Scroll");
        var renderer = o.Add<MeshRenderer>();
        var scroll = o.Add<ChangeMaterialOffest>();
        (scroll.x, scroll.isIgnoreTimeScale) = (x, realTime);
        // One frame lets the component start. The offset it has by then is subtracted below, so
        // only the 2 s are measured.
        w.Host.RunFrame();
        float start = scroll.V2.X;
        Clock.TimeScale = timeScale;
        w.Host.RunRealSeconds(2);
        Assert.InRange(scroll.V2.X - start, expected - 0.03f, expected + 0.03f);
        Assert.Equal(scroll.V2, renderer.Material!.MainTextureOffset);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("revive")]
    [InlineData("result")]
    public void A_panel_s_effect_plays_on_real_time_while_game_time_stands_still(string panel)
    {
        using var game = BootedGame.AtTitle().Start();
        StartLevel(game);
        string path;
        switch (panel)
        {
            case "pause":
                // Waits just past the click gate, so that the tap on the pause button counts.
                game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
                Tap(game, PanelPaths.Hud + "/BtnPause");
                path = PanelPaths.Tip + "/ChildPanel/PauseEffect";
                break;
            case "revive":
                Die(game);
                path = PanelPaths.Revive + "/ChildPanel/ReviveEffect";
                break;
            default:
                SuccessPanel.SetOpenSelf();
                game.Host.RunFrame();
                // A video watched for diamonds stops the game behind the result.
                TimeStop.Hold(TimeStop.RewardedVideo, outlivesScene: true);
                path = PanelPaths.Result + "/CelebrateEffect";
                break;
        }
        var effect = Objects.Find(path)!.Get<ParticleSystem>()!;
        // A control with default settings: it must stay at 0 while the panel's effect gains a
        // second, which shows that real time is a setting of that effect and not how particles run
        // in general.
        var plain = new SceneObject("Plain").Add<ParticleSystem>();
        game.Host.RunFrame();
        // Each of the three cases must have stopped game time by now; otherwise the two clocks
        // would agree and the test would show nothing.
        Assert.Equal(0f, Clock.TimeScale);
        float before = effect.Time;
        game.Host.RunRealSeconds(1);
        Assert.True(effect.IsPlaying);
        Assert.InRange(effect.Time - before, 0.95f, 1.05f);
        Assert.Equal(0f, plain.Time);
    }

    /// <summary>
    /// 1440x960 is 1.5 wide to high, about 0.17 away from 4:3, so it keeps the ordinary layout.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1440, 960, false)]
    [InlineData(1024, 768, true)]
    [InlineData(2048, 1536, true)]
    // 5:4 lies within 0.1 of 4:3.
    [InlineData(1280, 1024, true)]
    public void On_a_4_by_3_screen_the_result_s_confetti_falls_from_the_taller_screen_s_top_edge_and_grows_with_it(int width, int height, bool fourByThree)
    {
        using var game = BootedGame.AtTitle().Screen(width, height).Start();
        StartLevel(game);
        SuccessPanel.SetOpenSelf();
        game.Host.RunFrame();
        var confetti = Objects.Find(PanelPaths.Result + "/CelebrateEffect")!;
        // 480 and 360 are half of the 960 and 720 visible units, measured up from the middle. The
        // size grows by the same 960/720, a third larger.
        var (size, y) = fourByThree ? (EndPanelPrefabs.CelebrationSize * 960 / 720, 480f) : (EndPanelPrefabs.CelebrationSize, 360f);
        Assert.Equal(size, confetti.Get<ParticleSystem>()!.StartSize, 3);
        // The screen position is checked just for exact 4:3 and 16:9 sizes; the 3:2 and 5:4 rows
        // are held to the local numbers alone.
        Assert.Equal(y, confetti.LocalPosition.Y, 3);
        // A 4:3 screen shows 960 units of height, a 16:9 one 720: the confetti stands at its top edge.
        if (width * 3 == height * 4 || width * 9 == height * 16)
            Assert.Equal(height, confetti.Get<RectTransform>()!.ScreenCenter!.Value.Y, 1);
    }

    [Theory]
    [InlineData(1, TreasureQuality.Copper)]
    [InlineData(2, TreasureQuality.Silver)]
    [InlineData(3, TreasureQuality.Gold)]
    public void A_better_chest_bursts_larger_one_burst_scaled_as_a_whole_by_its_quality(int stars, TreasureQuality quality)
    {
        using var game = BootedGame.AtTitle().Start();
        StartLevel(game);
        Manager.gameOver = true;
        // Set before the panel opens, because the chest's quality follows from the star count.
        LevelStarDataMgr.thisLevelStarNum = stars;
        TreasureOpenPanel.SetOpenSelf();
        var chest = TreasureOpenPanel.instance!;
        Assert.True(game.Host.RunUntil(() => Shown(chest.btnOpenTreasure), 3 * 45));
        Tap(game, PanelPaths.Chest + "/BtnOpenTreasure");
        game.Host.RunFrame();

        // The bursts are indexed by the quality's enum value, so their order in the list has to
        // match the enum.
        var burst = chest.openTreasureEffects[(int)quality];
        Assert.True(burst.ActiveInHierarchy);
        // Growth is linear: an enum value of 2 gives 1 plus twice the growth, and 0 leaves the
        // template's size.
        float scale = 1 + EndPanelPrefabs.BurstGrowthPerQuality * (int)quality;
        var particles = burst.Get<ParticleSystem>()!;
        // The burst keeps its name from the template, which is how its unscaled values are found
        // to compare with.
        var template = Resources.LoadTemplate("Panels/treasureOpenPanel")!.Find(burst.Name)!.Get<ParticleSystem>()!;
        // Size, speed and gravity share one factor. Over the same lifetime the distance flown and
        // the distance fallen then grow alike, so the burst keeps its shape.
        Assert.Equal((template.StartSize * scale, template.StartSpeed * scale, template.GravityModifier * scale),
            (particles.StartSize, particles.StartSpeed, particles.GravityModifier));
        // The element keeps the chest's size.
        Assert.Equal(Vector3.One, burst.LocalScale);
    }

    [Fact]
    public void The_runner_crossing_the_win_zone_springs_its_flags_up_past_their_place_and_they_settle_onto_it()
    {
        using var w = RunWorld.Start(new RoadPlan(Segment: ItemRoadTests.Showcase));
        w.Player.m_testMountID = -1;
        var zone = w.Segment.winPoint!;
        var flags = zone.Find("WinFlags")!;
        // The flags' height before the crossing, and the base for both heights checked at the end.
        float sunk = flags.Position.Y;
        // The runner a few metres before the line.
        w.Player.Owner.Position = new Vector3(0, zone.Position.Y + 0.05f, zone.Position.Z - 3);
        w.Begin();
        // The tween starts when the runner reaches the line, so the test waits for it and does not
        // assume a frame.
        Assert.True(w.RunUntil(() => Tween.IsTweening(flags), 2), "the crossing moved nothing");
        float highest = sunk;
        Assert.True(w.RunUntil(() =>
        {
            highest = MathF.Max(highest, flags.Position.Y);
            return !Tween.IsTweening(flags);
        }, 2));
        // The peak is sampled between frames and can be missed slightly, hence two decimals here
        // and three for the settled height.
        Assert.Equal(sunk + RoadSegmentBuilder.WinFlagsSunk + RoadSegmentBuilder.WinFlagsOvershoot, highest, 2);
        Assert.Equal(sunk + RoadSegmentBuilder.WinFlagsSunk, flags.Position.Y, 3);
    }

    [Fact]
    public void A_pickup_bobs_from_its_first_place_each_time_it_shows_and_stops_while_hidden()
    {
        using var w = RunWorld.Bare();
        // As a segment places it: under its holder, at its place, before it first shows.
        var holder = new SceneObject("Items");
        // The holder is off while the shield is made and moved. Shown earlier, the bob could take
        // its first place from the template's position instead of this one.
        holder.SetActive(false);
        var shield = Objects.Instantiate(Resources.LoadTemplate(ItemContent.ShieldPath)!, holder);
        shield.LocalPosition = new Vector3(0, 1, 5);
        holder.SetActive(true);
        var bob = shield.Get<DoMoveControl>()!;

        // bob.time is one way: the top after one, back at the start after two.
        w.Host.RunSeconds(bob.time);
        Assert.Equal(1 + bob.addLocalMoveV3.Y, shield.LocalPosition.Y, 2);
        // Back and forth for good.
        w.Host.RunSeconds(bob.time);
        Assert.Equal(1f, shield.LocalPosition.Y, 2);
        // Half a leg more leaves the shield between its two ends, so hiding it here catches it in
        // mid-move.
        w.Host.RunSeconds(bob.time / 2);

        shield.SetActive(false);
        var left = shield.LocalPosition;
        w.Host.RunSeconds(bob.time);
        Assert.Equal(left, shield.LocalPosition);
        shield.SetActive(true);
        // Back at the first place exactly, not where it was hidden. A base taken from the current
        // position would creep with each showing.
        Assert.Equal(new Vector3(0, 1, 5), shield.LocalPosition);
        w.Host.RunSeconds(bob.time);
        Assert.Equal(1 + bob.addLocalMoveV3.Y, shield.LocalPosition.Y, 2);
    }

    [Fact]
    public void The_air_prop_warning_sign_pops_in_from_nothing_each_time_it_shows_on_real_time()
    {
        using var game = BootedGame.AtTitle().Start();
        StartLevel(game);
        var hud = FightUIPanelMgr.instance!;
        hud.StartRoutine(hud.SetShowAriPropWarning(2, true));
        // Single also demands that the pool holds just one warning object.
        var sign = UIObjectPool.instance!.myObjectDict["airPropPrefab"].Single().GetChild(0);
        var pop = sign.Get<DoScaleControl>()!;
        // No frame has run since the routine started, so the sign must already be at its first
        // step and starting scale, with no flash at full size.
        Assert.Equal((0, pop.initScaleV3), (pop.scaleAniStep, sign.LocalScale));
        game.Host.RunRealSeconds(0.3f);
        // Grown past its size, then pulsing about it.
        Assert.Equal(1, pop.scaleAniStep);
        Assert.InRange(sign.LocalScale.X, 1f, 1.2f);
        game.Host.RunRealSeconds(1);
        // 1.3 s after the start the sign is hidden but stays in the pool, ready for the next
        // warning.
        Assert.False(sign.ActiveInHierarchy);

        // The next warning, with game time stopped: the same sign, from the first step and nothing again.
        Clock.TimeScale = 0;
        hud.StartRoutine(hud.SetShowAriPropWarning(2, false));
        Assert.Same(sign, UIObjectPool.instance.myObjectDict["airPropPrefab"].Single().GetChild(0));
        Assert.Equal((0, pop.initScaleV3), (pop.scaleAniStep, sign.LocalScale));
        // Game time stands still here, so only real time can carry the pop on to its second step.
        game.Host.RunRealSeconds(0.3f);
        Assert.Equal(1, pop.scaleAniStep);
    }
}
