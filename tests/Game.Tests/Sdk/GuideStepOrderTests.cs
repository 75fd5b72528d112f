using Game.Tests.UI.Menu;
using Game.Tests.UI.Run;
using static Game.Tests.UI.Menu.EquipmentFixture;

namespace Game.Tests.Sdk;

/// <summary>
/// The server's orders on the guide's stored step, held to the rule the start reconciles it by and
/// taken by the running guide as a restart would take them; and the level progress a server's
/// message changes, which the running guide follows as the next start would.
/// </summary>
public class GuideStepOrderTests
{
    private static GuideMgr Guide => GuideMgr.Instance!;

    private static int StoredStep => PlainEntries.GetInt(GuideMgr.GuideIndexKey, -1);

    private static void Order(BootedGame game, string key, string value)
    {
        game.Phone.SendToFacade("onGotPackageListData", "{\"status\":1,\"param\":{\"" + key + "\":\"" + value + "\"}}");
        game.Host.RunFrames(2);
    }

    // The overlay waiting for its press on a panel, if any.
    private static GuideUI? Waiting(SceneObject panel) => GuideTaps.Overlays(panel).Find(o => o.PendingStep >= 0);

    // Where the player stands (the tutorial stage, the level progress, the endless mode entered),
    // the order (a step, or none: a deletion, after which the next start stores 0), and whether it
    // is refused: an order that would leave a step the next start gives way would have that start
    // blame a damaged profile, and is refused with its line instead; any other is taken. Either way
    // the next start reads the stored step without a word.
    [Theory]
    [InlineData(GuideIndex.None, 3, false, 0, true)]
    [InlineData(GuideIndex.None, 3, false, 2, true)]
    [InlineData(GuideIndex.None, 3, false, 7, true)]
    [InlineData(GuideIndex.None, 3, false, null, true)]
    [InlineData(GuideIndex.None, 3, false, 11, false)]
    [InlineData(GuideIndex.FirstStep, 26, false, 4, false)]
    [InlineData(GuideIndex.FirstStep, 26, false, 7, true)]
    [InlineData(GuideIndex.FirstStep, 26, false, null, false)]
    [InlineData(GuideIndex.None, 4, true, 8, true)]
    [InlineData(GuideIndex.None, 4, true, 13, false)]
    public void An_order_that_would_leave_a_step_the_next_start_gives_way_is_refused_with_its_line(
        GuideIndex stage, int progress, bool endlessEntered, int? ordered, bool refused)
    {
        using var game = BootedGame.AtTitle().Start();
        GuideRoadTests.SetProgress(progress);
        UImgr.guideIndex = (int)stage;
        UImgr.isNeedUIGuide = true;
        UImgr.isFirstEnterEndlessMode = endlessEntered;
        int before = stage switch { GuideIndex.FirstStep => 0, _ => endlessEntered ? GuideMgr.Instance!._guideContexts.Length : GuideMgr.EndlessSteps };
        PlainEntries.SetInt(GuideMgr.GuideIndexKey, before);
        game.Restart();
        Assert.Empty(game.Host.Log.Errors);

        var key = ordered is int step ? "addLocal_1_guideIndex" : "delLocal_guideIndex";
        var value = ordered?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "1";
        if (refused)
            game.Host.ExpectLogPattern("^server parameter '" + key + "' " +
                (ordered == null ? "would have the guide start again at step 0 " : "orders the guide step " + ordered + " ") +
                "\\(.*\\), which does not go with the stage \"guideIndex\" \\(.*\\) and the level progress " + progress +
                ", the endless mode " + (endlessEntered ? "entered" : "not yet entered") + ": the next start would take step \\d+ \\(.*\\) instead; no preference changed$");
        Order(game, key, value);
        Assert.Equal(refused ? 1 : 0, game.Host.Log.Errors.Count());
        int stored = refused ? before : ordered ?? -1;
        Assert.Equal(stored, StoredStep);
        // Taken, it is the step in force at once, as after a restart; a deletion's is the 0 a start stores.
        Assert.Equal(refused ? before : ordered ?? 0, Guide._currentGuideIndex);

        // The next start finds nothing to give way: a step of the part the player stands at.
        game.Restart();
        Assert.Equal(refused ? 1 : 0, game.Host.Log.Errors.Count());
        Assert.Equal(ordered == null && !refused ? 0 : stored, GuideMgr.Instance!._currentGuideIndex);
    }

    /// <summary>
    /// An order that arrives while a step shows leaves it to be pressed, and the guide goes on from
    /// the ordered step: the next panel shows no step of its own, the ordered step's panel shows
    /// it. One that arrives while no step shows is in force at once. One that arrives while a step
    /// waits on a hidden panel withdraws it, and the panel in front shows the ordered step at once;
    /// so does the step's panel hidden before its press.
    /// </summary>
    [Fact]
    public void An_order_while_a_step_shows_takes_effect_at_its_press_and_while_it_waits_hidden_at_once()
    {
        using var game = BootedGame.AtTitle().Veteran(interfaceGuideRests: false).LevelProgress(4).Start();
        var select = game.StartToRoleSelect();
        var endless = GuideTaps.ReadStep(game.Host, select.Owner, GuideMgr.EndlessSteps);

        Order(game, "addLocal_1_guideIndex", "12");
        Assert.Equal((10, 12, 10), (Guide._currentGuideIndex, StoredStep, endless.PendingStep));
        Assert.True(endless._fingerObj!.ActiveInHierarchy, "the step shown stays to be pressed");
        game.TapButton(endless._contanier!.Path);
        game.Host.RunFrames(3);
        Assert.Equal(12, Guide._currentGuideIndex);
        Assert.Null(Waiting(OtherUpgradePanel.instance!.Owner));
        game.TapButton(Panel + "/BtnNext");
        game.Host.RunSeconds(0.6f);
        GuideTaps.ReadStep(game.Host, PreGamePanelMgr.instance!.Owner, 12);

        // At the title no step shows: role select's step is in force at once and shows there.
        game.Restart();
        Order(game, "addLocal_1_guideIndex", "10");
        Assert.Equal((10, 10), (Guide._currentGuideIndex, StoredStep));
        select = game.StartToRoleSelect();
        GuideTaps.ReadStep(game.Host, select.Owner, 10);

        // Role select left by another button, its step waiting hidden: the equipment panel's shows at once.
        game.TapButton(RoleSelectFixture.Select + "/BtnSelectLevelMode");
        game.Host.RunSeconds(0.7f);
        Assert.Null(Waiting(OtherUpgradePanel.instance!.Owner));
        Order(game, "addLocal_1_guideIndex", "11");
        Assert.Null(Waiting(select.Owner));
        GuideTaps.ReadStep(game.Host, OtherUpgradePanel.instance!.Owner, 11);
        Assert.Equal((11, 11), (Guide._currentGuideIndex, StoredStep));

        // Ordered while role select's step shows, then role select left by another button: the
        // step goes with its panel, and the equipment panel shows the ordered one as it opens.
        game.Restart();
        Order(game, "addLocal_1_guideIndex", "10");
        select = game.StartToRoleSelect();
        GuideTaps.ReadStep(game.Host, select.Owner, 10);
        Order(game, "addLocal_1_guideIndex", "11");
        Assert.Equal(10, Guide._currentGuideIndex);
        game.TapButton(RoleSelectFixture.Select + "/BtnSelectLevelMode");
        game.Host.RunSeconds(0.7f);
        GuideTaps.ReadStep(game.Host, OtherUpgradePanel.instance!.Owner, 11);
        Assert.Null(Waiting(select.Owner));
        Assert.Empty(game.Host.Log.Errors);
    }

    /// <summary>
    /// A server's message that moves the level progress under the running guide (a reward that
    /// opens levels, a spend of them): the guide's step is reconciled with it at once, as the next
    /// start would, with its line, and stored; the player then reaches the level meant, not the
    /// first level under a forced mask. A training's progress taken into the map's levels ends the
    /// tutorial as well, as the start does. Before: the stage, the progress and the stored step;
    /// the message; the progress after it and the step the guide goes on at.
    /// </summary>
    [Theory]
    [InlineData(GuideIndex.None, 1, 6, "giveUserReward", "{\"status\":1,\"data\":[\"1_4_3\"]}", 4, 10)]
    [InlineData(GuideIndex.None, 4, 10, "reduceUserItems", "4_3", 1, 6)]
    [InlineData(GuideIndex.SecondStep, 27, 4, "reduceUserItems", "4_26", 1, 6)]
    public void A_server_message_that_moves_the_level_progress_moves_the_guide_with_it_as_the_next_start_would(
        GuideIndex stage, int progress, int step, string message, string data, int after, int start)
    {
        using var game = BootedGame.AtTitle().Veteran(interfaceGuideRests: false).LevelProgress(progress).Start();
        UImgr.guideIndex = (int)stage;
        PlainEntries.SetInt(GuideMgr.GuideIndexKey, step);
        game.Restart();
        Assert.Equal(step, Guide._currentGuideIndex);
        Assert.Empty(game.Host.Log.Errors);

        game.Phone.SendToFacade(message, data);
        game.Host.RunFrames(3);
        Assert.Equal((after, (int)GuideIndex.None), (UImgr.LevelProgress(), UImgr.guideIndex));
        if (stage != GuideIndex.None)
            Assert.Contains(game.Host.Log.At(LogLevel.Warning), l => l.Text == "tutorial: the level progress 1, which the server's \"" + message +
                "\" set (levels 1 to 1 open) says the tutorial is over: the stage \"guideIndex\" (the second training) is stored as finished");
        Assert.Equal((start, start), (Guide._currentGuideIndex, StoredStep));
        Assert.Contains(game.Host.Log.At(LogLevel.Warning), l => l.Text.StartsWith("tutorial: the guide step " + step + " (", StringComparison.Ordinal) &&
            l.Text.Contains("the level progress " + after + ", which the server's \"" + message + "\" set", StringComparison.Ordinal) &&
            l.Text.Contains("the guide goes on at step " + start + " (", StringComparison.Ordinal));

        // The player's way to the last level open: role select, the equipment panel, the level map.
        // Both steps given way to are role select's: read, the level map's mode button is pressed under it.
        var select = game.StartToRoleSelect();
        GuideTaps.ReadStep(game.Host, select.Owner, start);
        game.TapButton(RoleSelectFixture.Select + "/BtnSelectLevelMode");
        game.Host.RunSeconds(0.7f);
        if (start == GuideMgr.FirstLevelSteps) GuideTaps.ReadStep(game.Host, OtherUpgradePanel.instance!.Owner, start + 1);
        game.TapButton(Panel + "/BtnNext");
        game.Host.RunSeconds(0.6f);
        if (Objects.Find(Question + "/BtnNo") is { ActiveInHierarchy: true })
        {
            game.TapButton(Question + "/BtnNo");
            game.Host.RunSeconds(0.6f);
        }
        if (start == GuideMgr.FirstLevelSteps) GuideTaps.ReadStep(game.Host, SelectLevelPanelMgr.instance!.Owner, start + 2);
        game.TapButton(MapLevel(after));
        game.Host.RunSeconds(0.6f);
        Assert.True(PreGamePanelMgr.instance is { Owner.ActiveInHierarchy: true }, "the pre-game panel of level " + after + " did not open");
        Assert.Equal(after - 1, game.Ui.curLevelId);

        // The next start finds the step it would have reconciled already.
        game.Restart();
        Assert.Equal(start, Guide._currentGuideIndex);
        Assert.Empty(game.Host.Log.Errors);
    }
}
