namespace Game.Tests.UI.Menu;

/// <summary>The seven-day award: the due rule across starts and days, the claim and the day cells.</summary>
public class SevenDayAwardTests
{
    private static int Today => SevenDaysAwardPanel.GetDayCount();

    /// <summary>Which mark each day cell shows: G claimed, B claim button, C not yet.</summary>
    private static string Marks()
    {
        var panel = SevenDaysAwardPanel.instance!;
        var marks = "";
        foreach (var cell in panel.Owner.GetAllInChildren<EveryDayController>(includeInactive: true))
            marks += cell.gotAward!.ActiveSelf ? "G" : cell.btnGetAward!.ActiveSelf ? "B" : cell.cannotGet!.ActiveSelf ? "C" : "-";
        return marks;
    }

    private static void OpenFromTitle(BootedGame game) => game.TapButton(MenuFixture.Title + "/BtnSevenDay");

    /// <summary>Starts again <paramref name="later"/> on (back, when negative), opens the award from the title and answers the cells' marks.</summary>
    private static string MarksAfterRestart(BootedGame game, TimeSpan later)
    {
        var clock = game.Host.LocalClock;
        clock.Set(clock.Now + later);
        game.Restart();
        OpenFromTitle(game);
        game.Host.RunFrame();
        return Marks();
    }

    [Fact]
    public void A_first_start_claims_day_one_and_the_next_day_is_due_only_on_a_later_calendar_day()
    {
        using var game = BootedGame.AtTitle().Start();
        Assert.True(game.Ui.canGetAward);
        var coins = MenuFixture.Item(ItemID.Coin).count;
        var diamonds = MenuFixture.Item(ItemID.Diamond).count;
        OpenFromTitle(game);
        game.Host.RunFrame();
        Assert.Equal("BCCCCCC", Marks());
        Assert.Equal(new[] { "loginPanel", "sevenDayAwardPanel" }, game.OpenedNames());

        game.TapButton(MenuFixture.ClaimButton(0));
        Assert.Equal("GCCCCCC", Marks());
        Assert.Equal(coins + 1000, MenuFixture.Item(ItemID.Coin).count);
        Assert.Equal(diamonds + 20, MenuFixture.Item(ItemID.Diamond).count);
        Assert.Equal(1, EncodedEntries.GetInt("dayIndex", 0));
        Assert.Equal(Today, EncodedEntries.GetInt("oldDayCount", 0));
        Assert.False(EncodedEntries.HasKey(SevenDaysAwardPanel.KeyClaim)); // a claim in one write needs no mark
        Assert.False(game.Ui.canGetAward);
        // One claim per process: the panel refuses a second one.
        Assert.False(SevenDaysAwardPanel.instance!.SetGetAward());
        Assert.Equal(coins + 1000, MenuFixture.Item(ItemID.Coin).count);
        Assert.True(LoginPanelMgr.instance!.sevenDayBtn!.ActiveSelf);

        // The same calendar day: nothing is due; the next day's cell shows the not-yet mark.
        Assert.Equal("GCCCCCC", MarksAfterRestart(game, TimeSpan.FromHours(13)));
        Assert.False(game.Ui.canGetAward);

        // After midnight the second day is due.
        Assert.Equal("GBCCCCC", MarksAfterRestart(game, TimeSpan.FromHours(1)));
        Assert.True(game.Ui.canGetAward);
        (coins, diamonds) = (MenuFixture.Item(ItemID.Coin).count, MenuFixture.Item(ItemID.Diamond).count);
        game.TapButton(MenuFixture.ClaimButton(1));
        Assert.Equal((coins + 1500, diamonds + 20), (MenuFixture.Item(ItemID.Coin).count, MenuFixture.Item(ItemID.Diamond).count));
        Assert.Equal(2, EncodedEntries.GetInt("dayIndex", 0));
    }

    [Theory]
    [InlineData(1, true)]     // the next day
    [InlineData(9, true)]     // a week later: one day is due, not several
    [InlineData(-3, false)]   // the clock set back: nothing until the stored day has passed again
    public void With_days_claimed_an_award_is_due_on_any_later_calendar_day(int daysLater, bool due)
    {
        using var game = BootedGame.AtTitle().Start();
        int stored = Today;
        EncodedEntries.Save("dayIndex", 3);
        EncodedEntries.Save("oldDayCount", stored);
        Assert.Equal(due ? "GGGBCCC" : "GGGCCCC", MarksAfterRestart(game, TimeSpan.FromDays(daysLater)));
        Assert.Equal(stored + daysLater, Today);
        Assert.Equal(due, game.Ui.canGetAward);
        Assert.Equal(3, game.Ui.dayIndex);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    public void The_last_claim_never_lowers_a_grade_and_then_nothing_is_ever_due_again(int gradeBefore, int gradeAfter)
    {
        using var game = BootedGame.AtTitle().Start();
        KivItemManager.Instance.UpgradeItemTo((int)ItemID.Wing1, gradeBefore);
        EncodedEntries.Save("dayIndex", 6);
        EncodedEntries.Save("oldDayCount", Today - 1);
        game.Restart();
        int upgrades = 0;
        OnEvent counter = (_, e) => { if (e is KivItemUpgradeEvent { itemId: (int)ItemID.Wing1 }) upgrades++; };
        KivGameEventDispatcher.addListener(nameof(KivItemUpgradeEvent), counter);
        var wings = MenuFixture.Item(ItemID.Wing1).count;
        OpenFromTitle(game);
        game.TapButton(MenuFixture.ClaimButton(6));

        Assert.Equal((wings + 1, gradeAfter), MenuFixture.Item(ItemID.Wing1));
        // Set to its grade also when that is the grade it had: the change is announced all the same.
        Assert.Equal(1, upgrades);
        Assert.Equal(7, EncodedEntries.GetInt("dayIndex", 0));
        Assert.False(LoginPanelMgr.instance!.sevenDayBtn!.ActiveSelf);

        game.Host.LocalClock.Advance(TimeSpan.FromDays(1));
        game.Restart();
        Assert.False(game.Ui.canGetAward);
        Assert.False(LoginPanelMgr.instance!.sevenDayBtn!.ActiveSelf);
    }

    /// <summary>Claims day one from the title of a fresh profile; answers the coins and diamonds before the claim.</summary>
    private static (int Coins, int Diamonds) ClaimDayOne(BootedGame game, int? writesBeforeKill)
    {
        var before = (MenuFixture.Item(ItemID.Coin).count, MenuFixture.Item(ItemID.Diamond).count);
        Assert.True(game.Ui.canGetAward);
        OpenFromTitle(game);
        game.Host.RunFrame();
        if (writesBeforeKill is int n) game.Host.Runtime.Preferences.StopWritingAfter(n);
        game.TapButton(MenuFixture.ClaimButton(0));
        game.Host.RunSeconds(1); // the item-gain popup opens and settles
        return before;
    }

    [Fact]
    public void A_claim_cut_short_after_any_of_its_writes_leaves_each_award_granted_once_or_still_claimable()
    {
        int writes;
        using (var whole = BootedGame.AtTitle().Start())
        {
            int start = whole.Host.Runtime.Preferences.FlushCount;
            ClaimDayOne(whole, writesBeforeKill: null);
            writes = whole.Host.Runtime.Preferences.FlushCount - start;
        }
        Assert.InRange(writes, 1, 50);

        // The process killed before the claim's first write, and right after each of its writes.
        for (int cut = 0; cut <= writes; cut++)
        {
            using var game = BootedGame.AtTitle().Start();
            var (coins, diamonds) = ClaimDayOne(game, cut);
            game.Restart(kill: true);

            bool due = game.Ui.canGetAward;
            var got = (MenuFixture.Item(ItemID.Coin).count - coins, MenuFixture.Item(ItemID.Diamond).count - diamonds);
            Assert.True(due ? got == (0, 0) : got == (1000, 20), $"killed after write {cut} of {writes}: due {due}, granted {got}");
            Assert.Equal(due ? 0 : 1, EncodedEntries.GetInt(SevenDaysAwardPanel.KeyDayIndex, 0));
            if (!due) continue;

            // Still claimable: claimed now, it is granted once.
            OpenFromTitle(game);
            game.TapButton(MenuFixture.ClaimButton(0));
            game.Restart(kill: true);
            Assert.Equal((coins + 1000, diamonds + 20), (MenuFixture.Item(ItemID.Coin).count, MenuFixture.Item(ItemID.Diamond).count));
            Assert.False(game.Ui.canGetAward);
        }
    }

    /// <summary>What a claim of an earlier version (several writes, a mark between them) left stored when the process ended at each of its steps.</summary>
    public static TheoryData<string, int, bool, int> CutShortClaims => new()
    {
        { "0_0", 0, false, 0 },       // the claim begun, not yet counted
        { "0_0", 1, false, 0 },       // counted, its day number not yet stored
        { "0_0", 1, true, 0 },        // counted, nothing handed out
        { "0_1", 1, true, 1000 },     // the coins handed out, the diamonds not
        { "0_2", 1, true, 1000 },     // everything handed out, the mark not yet cleared
    };

    [Theory]
    [MemberData(nameof(CutShortClaims))]
    public void A_claim_cut_short_by_the_end_of_the_process_is_finished_at_the_next_start_and_never_repeated(
        string claim, int dayIndex, bool dayNumberStored, int coinsHandedOut)
    {
        using var game = BootedGame.AtTitle().Start();
        var coins = MenuFixture.Item(ItemID.Coin).count;
        var diamonds = MenuFixture.Item(ItemID.Diamond).count;
        EncodedEntries.Save(SevenDaysAwardPanel.KeyClaim, claim);
        EncodedEntries.Save("dayIndex", dayIndex);
        if (dayNumberStored) EncodedEntries.Save("oldDayCount", Today);
        KivItemManager.Instance.AddItem((int)ItemID.Coin, coinsHandedOut);

        game.Restart(kill: true);
        Assert.Equal(coins + 1000, MenuFixture.Item(ItemID.Coin).count);
        Assert.Equal(claim == "0_2" ? diamonds : diamonds + 20, MenuFixture.Item(ItemID.Diamond).count);
        Assert.Equal(1, EncodedEntries.GetInt("dayIndex", 0));
        Assert.Equal(Today, EncodedEntries.GetInt("oldDayCount", 0));
        Assert.Equal("", EncodedEntries.GetString(SevenDaysAwardPanel.KeyClaim, "x"));
        Assert.False(game.Ui.canGetAward);

        game.Restart();
        Assert.Equal(coins + 1000, MenuFixture.Item(ItemID.Coin).count);
    }

    [Fact]
    public void An_unreadable_claim_mark_is_dropped_with_an_error_line_and_the_award_stays_due()
    {
        using var game = BootedGame.AtTitle().Start();
        game.Host.ExpectLog("SevenDaysAwardPanel: the unfinished claim 'zwei' cannot be finished");
        EncodedEntries.Save(SevenDaysAwardPanel.KeyClaim, "zwei");
        game.Restart();
        Assert.Equal("", EncodedEntries.GetString(SevenDaysAwardPanel.KeyClaim, "x"));
        Assert.True(game.Ui.canGetAward);
        Assert.Equal(0, game.Ui.dayIndex);
    }
}
