/*
 * Checks the sky box, its turning and the fog that a road build leaves for a level type and theme,
 * and the timing of the boss sky's exposure flashes. Two tests build a road through RunWorld and
 * read RenderSettings and the sky controller afterwards. The flash test builds no road: it sets
 * the boss sky itself and samples the material's exposure frame by frame. RenderSettings is read
 * as static state, so its values are those the latest build left.
 */
using Engine.Rendering;
using static Game.Tests.Run.RoadFiles;

namespace Game.Tests.Run;

public class RoadSkyAndFogTests
{
    [Theory]
    [InlineData(ThemeType.Future, 94, 174, 255, 270f)]
    [InlineData(ThemeType.FlowerHouse, 104, 73, 203, 72f)]
    [InlineData(ThemeType.Forest, 65, 187, 219, 95f)]
    [InlineData(ThemeType.City, 150, 158, 176, 120f)]
    public void A_normal_level_sets_its_themes_fog_and_normal_sky_box(ThemeType theme, int r, int g, int b, float end)
    {
        using var world = RunWorld.OnRoadScene().Segments(Segments(theme, 1, 2)).LevelTable(LevelTable((1, theme, "2"))).Level(LevelType.Normal).Start().BuildRoad();
        Assert.Equal(Color.FromBytes(r, g, b), RenderSettings.FogColor);
        Assert.Equal(end, RenderSettings.FogEndDistance);
        Assert.Equal(5f, RenderSettings.FogStartDistance);
        Assert.Same(world.Sky.otherSkyBox[(int)theme], world.Sky.m_skyBox!.Material);
        Assert.False(world.Sky.Get<AutoRotate>()!.Enabled);
    }

    [Fact]
    public void A_boss_build_takes_the_turning_boss_sky_box_at_exposure_1_and_leaves_the_fog()
    {
        using var world = RunWorld.OnRoadScene().Segments(Segments(ThemeType.Future, 1, 6)).Level(LevelType.Boss).Start().BuildRoad();
        Assert.Same(world.Sky.bossSkyBox[0], world.Sky.m_skyBox!.Material);
        Assert.Equal(1f, world.Sky.m_skyBox.Material!.GetFloat(BackGroundCameraController.ExposureProperty));
        Assert.True(world.Sky.Get<AutoRotate>()!.Enabled);
        // Future's own fog would end at 270, as in the theory above, so 300 shows that the boss
        // build did not apply it.
        Assert.Equal(300f, RenderSettings.FogEndDistance);

        world.Sky.SetChangeNormalSkyBox((int)ThemeType.Forest);
        Assert.Same(world.Sky.otherSkyBox[2], world.Sky.m_skyBox.Material);
        Assert.False(world.Sky.Get<AutoRotate>()!.Enabled);
    }

    [Theory]
    [InlineData(LevelType.Boss, false, true)]
    [InlineData(LevelType.Endless, true, true)]
    [InlineData(LevelType.Endless, false, false)]
    [InlineData(LevelType.Normal, true, false)]
    public void The_boss_sky_flashes_every_5_s_from_2_to_1_in_0_1_s_only_in_a_boss_fight(LevelType type, bool bossPresent, bool flashes)
    {
        using var world = RunWorld.OnRoadScene().Level(type).Start();
        // Set for all four rows, so the Normal row has both this difficulty and a boss yet must
        // stay dark: the level type decides there.
        world.Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        if (bossPresent) world.Run.currentBoss = new SceneObject("Boss");
        world.Sky.SetChangeBossSkyBox(0);
        // Taken after the boss sky is set, because that call changes which material the sky box
        // holds.
        var material = world.Sky.m_skyBox!.Material!;
        var above1 = new List<float>();
        float peak = 0;
        // Eleven seconds hold two flashes, at about 5 and 10.1 s, and stop well before a third.
        while (world.Host.Runtime.Clock.UnscaledTime < 11f)
        {
            world.Host.RunFrame();
            float exposure = material.GetFloat(BackGroundCameraController.ExposureProperty);
            // Sampling once per frame can miss the exact top of 2, so the check below accepts 1.7
            // upwards.
            peak = Math.Max(peak, exposure);
            if (exposure > 1f) above1.Add(world.Host.Runtime.Clock.UnscaledTime);
        }
        if (!flashes)
        {
            Assert.Empty(above1);
            return;
        }
        // A flash 5 s in, back at 1 within 0.1 s; the next one 5 s after that flash ended.
        Assert.InRange(peak, 1.7f, 2f);
        // The cut at 7 s lies in the dark gap between the two flashes.
        var first = above1.Where(t => t < 7f).ToList();
        var second = above1.Where(t => t >= 7f).ToList();
        Assert.InRange(first[0], 5f, 5.05f);
        Assert.InRange(first[^1] - first[0], 0.05f, 0.1f);
        Assert.InRange(second[0] - first[^1], 5f, 5.1f);
        Assert.InRange(second[^1] - second[0], 0.05f, 0.1f);
    }
}
