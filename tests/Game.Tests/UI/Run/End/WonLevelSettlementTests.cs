using System.Text;
using Game.Tests.UI.Menu;
using static Game.Tests.UI.Run.RunEndFixture;

namespace Game.Tests.UI.Run;

/// <summary>A won level's settlement and its chest reach the preference file whole, whenever the process is killed.</summary>
public class WonLevelSettlementTests
{
    /// <summary>
    /// What a restart reads of a player's standing: every item held, its count and grade (coins,
    /// diamonds, the level progress, the chest's awards), the tutorial stage and the guide's
    /// stored step, the interface guide's switch, the level's stars, the rank and the passed levels.
    /// </summary>
    private static string Standing(int level)
    {
        var text = new StringBuilder();
        foreach (var item in Items.itemMaps.Values)
            if (item.Count != 0) text.Append(item.itemId).Append(':').Append(item.Count).Append('/').Append(item.Level).Append(' ');
        var rank = RankDataMgr.instance!;
        return text.Append("| stage ").Append((GuideIndex)UImgr.guideIndex)
            .Append(", step ").Append(PlainEntries.GetInt(GuideMgr.GuideIndexKey, -1))
            .Append(", interface guide ").Append(UImgr.isNeedUIGuide ? "on" : "off")
            .Append(", stars ").Append(EncodedEntries.GetInt(LevelStarDataMgr.KeyLevelStar + level, 0))
            .Append(", rank ").Append(rank.curRankLevel).Append('/').Append(rank.curRankStage).Append('/').Append(rank.curRankExp)
            .Append(", passed ").Append(PlainEntries.GetInt(UImgr.KeyPassLevelNum, 0))
            .ToString();
    }

    /// <summary>
    /// Wins the level of <paramref name="won"/> on a profile at that point of the game (everything stored),
    /// then plays the result and the chest up to its awards, the file stopped after
    /// <paramref name="writesBeforeKill"/> writes when given. Answers the standing before the
    /// result, once it has settled, and once the chest has paid, and the writes made meanwhile.
    /// </summary>
    private static (string Before, string Settled, string Paid, int Writes) Win(BootedGame game,
        (GuideIndex Stage, int Level, int Progress, int StoredStep, int WalkedStep, bool UiGuide) won, int? writesBeforeKill)
    {
        var (stage, level, progress, stored, walked, uiGuide) = won;
        StartLevel(game);
        SetPlainRun(game, 9000, coins: 40);
        SetCount(ItemID.Level, progress);
        UImgr.guideIndex = (int)stage;
        UImgr.isNeedUIGuide = uiGuide;
        PlainEntries.SetInt(GuideMgr.GuideIndexKey, stored);
        GuideMgr.Instance!._currentGuideIndex = walked;
        game.Ui.curLevelId = game.Ui.passLevelNum = level;
        game.Ui.SetPassLevelNum();
        // No pack page over the second training's result.
        game.Ui.isPushGiftP = false;
        KivPlayerUtils.Save();

        var prefs = game.Host.Runtime.Preferences;
        var before = Standing(level);
        int start = prefs.FlushCount;
        if (writesBeforeKill is int n) prefs.StopWritingAfter(n);
        SuccessPanel.SetOpenSelf();
        var settled = Standing(level);
        var result = SuccessPanel.instance!;
        Assert.True(game.Host.RunUntil(() => Shown(result.btnContinue), 20 * 45));
        game.TapButton(PanelPaths.Result + "/ChildPanel/BtnContinue");
        var chest = TreasureOpenPanel.instance!;
        Assert.True(game.Host.RunUntil(() => Shown(chest.btnOpenTreasure), 3 * 45));
        game.TapButton(PanelPaths.Chest + "/BtnOpenTreasure");
        Assert.True(game.Host.RunUntil(() => GainThingPanel.instance is { Owner.ActiveInHierarchy: true }, 4 * 45));
        game.Host.RunFrame();
        return (before, settled, Standing(level), prefs.FlushCount - start);
    }

    [Theory]
    // The tutorial stage, the level won, the level progress, the guide's stored step and the step walked to, the interface guide's switch.
    [InlineData(GuideIndex.FirstStep, 25, 26, 0, 3, true)]    // the first training
    [InlineData(GuideIndex.SecondStep, 26, 27, 3, 6, true)]   // the second training: the tutorial ends
    [InlineData(GuideIndex.None, 0, 1, 6, 10, true)]          // level 1: the interface guide rests
    [InlineData(GuideIndex.None, 2, 3, 10, 10, false)]        // level 3: the interface guide comes back
    public void A_win_cut_short_after_any_of_its_writes_restarts_as_before_it_as_settled_or_with_the_chest_paid(
        GuideIndex stage, int level, int progress, int storedStep, int walkedStep, bool uiGuide)
    {
        var won = (stage, level, progress, storedStep, walkedStep, uiGuide);
        int writes;
        string paid;
        using (var whole = BootedGame.AtTitle().Start())
        {
            (_, _, paid, writes) = Win(whole, won, writesBeforeKill: null);
            whole.Restart(kill: true);
            Assert.Equal(paid, Standing(level));
        }
        Assert.InRange(writes, 1, 50);

        // The process killed before the settlement's first write, and right after each write up to the chest's.
        for (int cut = 0; cut < writes; cut++)
        {
            using var game = BootedGame.AtTitle().Start();
            var (before, nowSettled, nowPaid, _) = Win(game, won, cut);
            game.Restart(kill: true);
            var got = Standing(level);
            Assert.True(got == before || got == nowSettled || got == nowPaid,
                $"killed after write {cut} of {writes}:\n  read    {got}\n  before  {before}\n  settled {nowSettled}\n  paid    {nowPaid}");
        }
    }
}
