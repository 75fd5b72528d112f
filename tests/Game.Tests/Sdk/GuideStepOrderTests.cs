using Game.Tests.UI.Run;

namespace Game.Tests.Sdk;

/// <summary>The server's orders on the guide's stored step, held to the rule the start reconciles it by.</summary>
public class GuideStepOrderTests
{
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
        game.Phone.SendToFacade("onGotPackageListData", "{\"status\":1,\"param\":{\"" + key + "\":\"" + value + "\"}}");
        game.Host.RunFrames(2);
        Assert.Equal(refused ? 1 : 0, game.Host.Log.Errors.Count());
        int stored = refused ? before : ordered ?? -1;
        Assert.Equal(stored, PlainEntries.GetInt(GuideMgr.GuideIndexKey, -1));

        // The next start finds nothing to give way: a step of the part the player stands at.
        game.Restart();
        Assert.Equal(refused ? 1 : 0, game.Host.Log.Errors.Count());
        Assert.Equal(ordered == null && !refused ? 0 : stored, GuideMgr.Instance!._currentGuideIndex);
    }
}
