using Game.Ads;
using Game.Tests.Ads;
using Game.Tests.Play;
using Game.Tests.Run;
using Game.Tests.UI.Menu;
using Game.Tests.UI.Run;

namespace Game.Tests.Store;

/// <summary>
/// The game's own writers at the edges of their keys' domains, driven through the real panels and
/// runs: what they store stays inside (every store, as its file holds it: <see cref="StoredDomains"/>),
/// and the next start reads it without a line. A writer that stepped outside would be refused by
/// its store with an error line, and one that got through would be a line at the next start.
/// </summary>
public class StoredEdgesTests
{
    private const int Near = int.MaxValue - 5;

    public static TheoryData<string> Edges => new()
    {
        "the trainings replayed after the map's last level, a rank rise at the top, coins near the greatest count",
        "the seventh day's claim with diamonds near the greatest count, and the day after",
        "a one-key full level from the grade below the top",
        "the day's plays at their greatest count",
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_writer_at_its_keys_edge_stores_inside_and_the_next_start_reads_it_without_a_line(string edge)
    {
        using var game = Boot(edge);
        var check = new StoredDomains();
        Play(game, edge);
        Assert.Empty(check.Outside(game.Host.Runtime));
        int lines = game.Host.Log.Errors.Count();

        game.Restart();
        Assert.Equal(lines, game.Host.Log.Errors.Count());
        Assert.Empty(new StoredDomains().Outside(game.Host.Runtime));
        Holds(edge);
    }

    private static BootedGame Boot(string edge)
    {
        if (edge.StartsWith("the seventh day", StringComparison.Ordinal)) return BootedGame.AtTitle().Start();
        if (edge.StartsWith("the day's plays", StringComparison.Ordinal))
        {
            // The title's free video (ad position -5) may play once more than its cap, which is the
            // greatest count; its one unit allows the greatest count of plays a day.
            var config = AdConfig.Build([AdConfig.Site(LoginPanelMgr.FreeVideoPosition, 100, int.MaxValue)],
                AdConfig.Pool(AdType.Video, AdConfig.Unit("u1", AdType.Video, int.MaxValue, 5)));
            return BootedGame.AtTitle().On(PlatformKind.AndroidDevice).BeforeBoot(phone =>
            {
                AdConfig.Serve(config)(phone);
                AdFixture.SeedDataFile(("position_-5_2024-03-07", int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                    ("2024-03-07_pushitem_Video_app-u1_u1", (int.MaxValue - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }).Start();
        }
        return BootedGame.AtTitle().Start();
    }

    private static void Play(BootedGame game, string edge)
    {
        switch (edge)
        {
            case var e when e.StartsWith("the trainings", StringComparison.Ordinal):
                // Every map level won: the level progress past the map's last level, the passed levels 25.
                StoreFixture.Set((int)ItemID.Level, UImgr.AllLevelsOpen);
                game.Ui.passLevelNum = 25;
                game.Ui.SetPassLevelNum();
                StoreFixture.Set((int)ItemID.Coin, Near);
                // Every pack owned: past four passed levels, the equipment panel's continue offers the pack tab's choice otherwise.
                foreach (var pack in PackFixture.Ids) PackFixture.Own(pack);
                // One rank below the last, a point short of the rise.
                var rank = RankDataMgr.instance!;
                rank.curRankLevel = RankDataMgr.finalRankLevel - 1;
                rank.curRankExp = rank.GetNextRankExp() - 1;
                KivPlayerUtils.Save();
                var p = new SessionPlayer(game);
                game.StartToRoleSelect();
                RunEndFixture.SettleRoleSelect(game);
                foreach (var training in new[] { UImgr.FirstTrainingLevelId, UImgr.SecondTrainingLevelId })
                {
                    p.ChooseMode("BtnTrainModeSmall");
                    p.StartTraining(training + 1);
                    p.Win();
                }
                break;
            case var e when e.StartsWith("the seventh day", StringComparison.Ordinal):
                DeclaredKey.Int<KivPlayerUtils>(SevenDaysAwardPanel.KeyDayIndex).Save(SevenDaysAwardPanel.DayCount - 1);
                DeclaredKey.Int<KivPlayerUtils>(SevenDaysAwardPanel.KeyOldDayCount).Save(SevenDaysAwardPanel.GetDayCount() - 1);
                StoreFixture.Set((int)ItemID.Diamond, Near);
                game.Restart();
                game.TapButton(MenuFixture.Title + "/BtnSevenDay");
                game.Host.RunFrame();
                game.TapButton(MenuFixture.ClaimButton(SevenDaysAwardPanel.DayCount - 1));
                Assert.Equal(SevenDaysAwardPanel.DayCount, DeclaredKey.Int<KivPlayerUtils>(SevenDaysAwardPanel.KeyDayIndex).Read());
                // The day after: nothing more is due, and nothing more is counted.
                game.Host.LocalClock.Set(game.Host.LocalClock.Now.AddDays(1));
                game.Restart();
                Assert.False(game.Ui.canGetAward);
                break;
            case var e when e.StartsWith("a one-key", StringComparison.Ordinal):
                StoreFixture.Set((int)ItemID.Player1, 1, ItemDomains.RoleTopGrade - 1);
                StoreFixture.Set((int)ItemID.Diamond, 1000);
                AtPreGame(game);
                SpendPaths.Tap(game, RunEndFixture.PreGame + "BtnOneKeyFullLevel");
                game.Host.RunSeconds(1);
                break;
            default:
                StoreFixture.Set((int)ItemID.Diamond, Near);
                SpendPaths.Tap(game, MenuFixture.Title + "/BtnFree");
                Assert.True(game.Host.RunUntil(() => GainThingPanel.instance is { Owner.ActiveInHierarchy: true }, 5 * 45), "the video's diamonds did not come");
                SpendPaths.Tap(game, PanelPaths.GainPopupClose);
                // The unit has no plays left today.
                Assert.False(AdHelper.isPushItemHasPlayTimeToday(PushDataManager.mAdMap[AdType.Video][0]));
                break;
        }
    }

    private static void Holds(string edge)
    {
        var items = KivItemManager.Instance;
        switch (edge)
        {
            case var e when e.StartsWith("the trainings", StringComparison.Ordinal):
                // Every level still open; the passed levels at their top; the rank at the last, its experience settled.
                Assert.Equal(UImgr.AllLevelsOpen, items.GetItem((int)ItemID.Level)!.Count);
                Assert.Equal(UImgr.SecondTrainingLevelId + 1, DeclaredKey.Int<PlainStore>(UImgr.KeyPassLevelNum).Read());
                Assert.Equal(RankDataMgr.finalRankLevel, DeclaredKey.Int<KivPlayerUtils>(RankDataMgr.KeyCurRankLevel).Read());
                Assert.Equal(int.MaxValue, items.GetItem((int)ItemID.Coin)!.Count);
                break;
            case var e when e.StartsWith("the seventh day", StringComparison.Ordinal):
                Assert.Equal(int.MaxValue, items.GetItem((int)ItemID.Diamond)!.Count);
                Assert.Equal(3, items.GetItem((int)ItemID.Wing1)!.Level);
                Assert.False(UImgr.instance!.canGetAward);
                break;
            case var e when e.StartsWith("a one-key", StringComparison.Ordinal):
                Assert.Equal(ItemDomains.RoleTopGrade, items.GetItem((int)ItemID.Player1)!.Level);
                Assert.Equal(600, items.GetItem((int)ItemID.Diamond)!.Count);
                break;
            default:
                // One video played: both counters at the greatest count, the diamonds too; the second tap found no plays left.
                Assert.Equal(int.MaxValue, DeclaredKey.Int<DataHelper>("position_<position>_<date>").Read("position_-5_2024-03-07"));
                Assert.Equal(int.MaxValue, DeclaredKey.Int<DataHelper>("<date>_pushitem_<type>_<app id>_<unit id>").Read("2024-03-07_pushitem_Video_app-u1_u1"));
                Assert.Equal(int.MaxValue, items.GetItem((int)ItemID.Diamond)!.Count);
                break;
        }
    }

    // The level map's first level, then the pre-game panel after its entrance.
    private static void AtPreGame(BootedGame game)
    {
        game.StartToRoleSelect();
        RunEndFixture.SettleRoleSelect(game);
        SpendPaths.Tap(game, PanelPaths.RoleSelect + "/BtnSelectLevelMode");
        game.Host.RunSeconds(0.7f);
        SpendPaths.Tap(game, PanelPaths.Equipment + "/BtnNext");
        game.Host.RunSeconds(1);
        SpendPaths.Tap(game, PanelPaths.LevelMap + "/BtnStart");
        game.Host.RunSeconds(PreGamePanelMgr.EntranceSeconds + 0.1f);
    }
}
