using static Game.Tests.UI.Menu.RoleSelectFixture;

namespace Game.Tests.UI.Menu;

/// <summary>The gift-pack panel: its pages, the price or owned mark of a pack, and the pack buys in the menu and in a run.</summary>
public class PackagePanelTests
{
    private static void Slide(BootedGame game, string button)
    {
        game.TapButton(Pack + "/SlideBtnObj/" + button);
        game.Host.RunRealSeconds(2 * PackagePanel.PageSlideSeconds + 0.05f);
    }

    // The click gate counts real time: with game time stopped the wait before the tap is real.
    private static void TapInRealTime(BootedGame game, string path)
    {
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Assert.True(game.Host.Tap(path));
    }

    private static int PageInView(PackagePanel panel)
    {
        var pages = Enumerable.Range(0, panel.packagePanels.Length);
        var shown = pages.Where(i => panel.packagePanels[i].ActiveSelf).ToList();
        Assert.Single(shown);
        Assert.Equal(shown, pages.Where(i => panel.indexSymbols[i].ActiveSelf));
        return shown[0];
    }

    // The last slogan played since the count of plays, if any.
    private static string? SloganSince(BootedGame game, int sounds) => game.ClipsSince(sounds).LastOrDefault(c => c.EndsWith("Solgan", StringComparison.Ordinal));

    [Fact]
    public void The_pages_slide_one_at_a_time_on_real_time_wrapping_round_behind_the_click_gate()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.WindowsEditor).Start();
        game.StartToRoleSelect();
        int sounds = game.Host.Runtime.Audio.Plays.Count;
        game.TapButton(Select + "/BtnPackageGift");
        var panel = PackagePanel.instance!;
        int first = PackFixture.First, last = PackFixture.Last;
        Assert.Equal(PackagePanel.PanelDepth, panel.Owner.LocalPosition.Z);
        Assert.Equal(last, PageInView(panel));
        Assert.Equal(PackagePanel.BackSprite, panel.backImg!.Sprite!.Name);
        // The dearest pack's slogan (the shipped table's last: SoundZsSolgan).
        Assert.Equal(PackagePanel.SloganOf(last)?.ToString(), SloganSince(game, sounds));
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "ShowAdAndVideo >>> 9");
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "发送界面跳转日志 ： 选人界面__选人界面炫装礼包__");

        // Right from the last page: out to the left, the first page in from the right, with game time stopped.
        Clock.TimeScale = 0;
        TapInRealTime(game, Pack + "/SlideBtnObj/BtnRight");
        Assert.False(panel.canChangePackage);
        game.Host.RunRealSeconds(PackagePanel.PageSlideSeconds + 0.02f);
        Assert.False(panel.packagePanels[last].ActiveSelf);
        Assert.True(panel.packagePanels[first].ActiveSelf);
        Assert.InRange(panel.packagePanels[first].LocalPosition.X, 1f, PackagePanel.PageSlide - 1);
        // A request while the page moves does nothing.
        Assert.True(game.Host.Tap(Pack + "/SlideBtnObj/BtnRight"));
        game.Host.RunRealSeconds(PackagePanel.PageSlideSeconds);
        Assert.True(panel.canChangePackage);
        Assert.Equal(first, PageInView(panel));
        Assert.Equal(0f, panel.packagePanels[first].LocalPosition.X);
        Clock.TimeScale = 1;

        // Left from the first page wraps to the last; a swipe to the right pages left.
        Slide(game, "BtnLeft");
        Assert.Equal(last, PageInView(panel));
        Assert.True(game.Host.Swipe(Pack + "/SlideArea", new Vector2(200, 0)));
        game.Host.RunRealSeconds(2 * PackagePanel.PageSlideSeconds + 0.05f);
        Assert.Equal(last - 1, PageInView(panel));
        // Within 0.2 s of another accepted click the slide is refused.
        Assert.True(game.Ui.SetBtnPublicFunc());
        panel.SetBtnRight();
        Assert.True(panel.canChangePackage);
        game.Host.RunRealSeconds(1f);
        Assert.Equal(last - 1, PageInView(panel));

        // Opened again on another page: there at once, with that pack's slogan.
        sounds = game.Host.Runtime.Audio.Plays.Count;
        PackagePanel.SetOpenSelf(1);
        Assert.Equal(1, PageInView(panel));
        Assert.Equal(nameof(MusicClipUI.SoundNawaSolgan), game.ClipsSince(sounds).Last());

        // In the editor the video rewards at once.
        int diamonds = MenuFixture.Item(ItemID.Diamond).count;
        game.TapButton(Pack + "/BtnFree");
        Assert.Equal(diamonds + 10, MenuFixture.Item(ItemID.Diamond).count);
    }

    [Fact]
    public void A_page_shows_its_price_until_the_pack_is_owned_and_a_pack_without_parts_counts_as_owned()
    {
        using var game = BootedGame.AtTitle().Start();
        PackagePanel.SetOpenSelf(0);
        var page = PackagePanel.instance!.packagePanels[0].Get<PackageController>()!;
        Assert.True(page.buyObjStrict!.ActiveSelf && !page.buiedObj!.ActiveSelf);
        Assert.Equal("100", page.priceText!.Value);
        Assert.Equal(KivItemManager.Instance.GetItem((int)ItemID.Diamond)!.spriteName, page.priceImg!.Sprite!.Name);

        Give(ItemID.Pet1, 1);
        Give(ItemID.Mount1, 1);
        Give(ItemID.Wing1, 1);
        page.Owner.SetActive(false);
        page.Owner.SetActive(true);
        Assert.True(!page.buyObjStrict.ActiveSelf && page.buiedObj.ActiveSelf);

        var row = PackageDataMgr.instance!.allPackageProperties[1];
        (row.petId, row.mountId, row.wingId) = (-1, -1, -1);
        PackagePanel.SetOpenSelf(1);
        var empty = PackagePanel.instance.packagePanels[1].Get<PackageController>()!;
        Assert.True(!empty.buyObjStrict!.ActiveSelf && empty.buiedObj!.ActiveSelf);
    }

    [Fact]
    public void A_pack_buy_with_code_1_makes_its_things_current_shows_them_gained_and_compares_with_the_power_before_the_deal()
    {
        using var game = BootedGame.AtTitle().Start();
        var select = game.StartToRoleSelect();
        game.TapButton(Select + "/BtnPackageGift");
        Slide(game, "BtnRight");
        var page = PackagePanel.instance!.packagePanels[0].Get<PackageController>()!;

        // Without the diamonds the deal answers 4: nothing changes.
        game.TapButton(Pack + "/Package0/BuyObjStrict/BtnBuy");
        Assert.Equal(0, MenuFixture.Item(ItemID.Package1).count);
        Assert.Null(GainThingPanel.instance);
        Assert.True(page.buyObjStrict!.ActiveSelf);
        Assert.Equal(-1, PetDataMgr.instance!.curPetId);

        // A stale remembered total (a popup showed a previewed total above the current one).
        Give(ItemID.Diamond, 100);
        game.Ui.oldTotalPower = int.MaxValue;
        int before = game.Ui.GetCurTotalPower(CurTypeOfPower.None);
        game.TapButton(Pack + "/Package0/BuyObjStrict/BtnBuy");
        Assert.Equal(new[] { 1, 1, 1, 1 }, new[] { ItemID.Package1, ItemID.Pet1, ItemID.Mount1, ItemID.Wing1 }.Select(i => MenuFixture.Item(i).count));
        Assert.Equal(before, game.Ui.oldTotalPower);
        Assert.Equal((0, 0, 0), (PetDataMgr.instance.curPetId, MountDataMgr.instance!.curMountId, WingDataMgr.instance!.curWingId));
        Assert.Equal(0, EncodedEntries.GetInt(PetDataMgr.KeyCurPetId, -1));
        Assert.True(!page.buyObjStrict.ActiveSelf && page.buiedObj!.ActiveSelf);
        var rows = GainThingPanel.instance!.gainThingItems.Where(r => r.Owner.ActiveSelf).Select(r => r.thingInfoText!.Value).ToList();
        Assert.Equal(new[] { "战魂车x1", "火精灵x1", "希望之光x1" }, rows);
        Assert.True(select.btnPackageGift!.ActiveSelf);

        game.CloseGainPopup();
        game.Host.RunSeconds(GainThingPanel.PowerCheckDelay);
        Assert.True(PowerUpPanel.instance is { Owner.ActiveSelf: true });
        Assert.True(PowerUpPanel.instance.powerValue > before);
    }

    [Fact]
    public void The_last_pack_bought_hides_role_selects_pack_button()
    {
        using var game = BootedGame.AtTitle().Start();
        int last = PackFixture.Last;
        PackFixture.OwnAllBut(last);
        Give(ItemID.Diamond, PackFixture.Diamonds(last));
        var select = game.StartToRoleSelect();
        Assert.True(select.btnPackageGift!.ActiveSelf);
        game.TapButton(Select + "/BtnPackageGift");
        game.TapButton(PackFixture.BuyButton(last));
        Assert.False(select.btnPackageGift.ActiveSelf);
    }

    // A refused row leaves a gap in its table's keys: the last pack's wings (the wing table's last
    // key) are made current and shown gained all the same when an earlier wing row is refused.
    [Fact]
    public void A_pack_bought_makes_its_part_current_when_an_earlier_row_of_its_table_was_refused()
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", WingDataMgr.TableName + ".xml"));
        using var game = BootedGame.AtTitle().Tables((WingDataMgr.TableName, shipped.Replace("<itemId>301</itemId>", "<itemId>0</itemId>"))).Start();
        game.Host.ExpectLogPattern("^配置表 data/WingProperty 第 1 行：.*跳过");
        // The pack whose wings are the wing table's last row (the shipped table's last pack).
        int lastWing = WingDataMgr.instance!.allWingProperties.Keys.Max();
        int pack = PackFixture.Ids.Single(id => PackageDataMgr.instance!.GetPackageData(id)!.wingId == WingDataMgr.instance.allWingProperties[lastWing].itemId);
        var row = PackageDataMgr.instance!.GetPackageData(pack)!;
        Give(ItemID.Diamond, PackFixture.Diamonds(pack));
        game.StartToRoleSelect();
        PackagePanel.SetOpenSelf(pack);
        game.TapButton(PackFixture.BuyButton(pack));

        Assert.Equal(1, KivItemManager.Instance.GetItem(row.itemId)!.Count);
        Assert.Equal(lastWing, WingDataMgr.instance.curWingId);
        Assert.Equal((row.petId, row.mountId), (PetDataMgr.instance!.allPetProperties[PetDataMgr.instance.curPetId].itemId, MountDataMgr.instance!.allMountProperties[MountDataMgr.instance.curMountId].itemId));
        var rows = GainThingPanel.instance!.gainThingItems.Where(r => r.Owner.ActiveSelf).Select(r => r.thingInfoText!.Value).ToList();
        Assert.Equal(3, rows.Count);
    }

    public enum RunState { Alive, Dead, Won }

    [Theory]
    [InlineData(RunState.Alive)]
    [InlineData(RunState.Dead)]
    [InlineData(RunState.Won)]
    public void A_pack_bought_in_a_run_closes_the_panel_and_hands_the_player_its_things(RunState state)
    {
        using var game = BootedGame.AtTitle().Start();
        Give(ItemID.Diamond, PackFixture.Diamonds(1));
        var flags = game.EnterRun();
        if (state == RunState.Dead) flags.m_hp = 0;
        if (state == RunState.Won) flags.isWin = true;
        var opened = game.OpenedNames();
        game.Ui.isOpenPackagePanelInFighting = true;
        PackagePanel.SetOpenSelf(1);

        game.TapButton(Pack + "/Package1/BuyObjStrict/BtnBuy");
        Assert.False(PackagePanel.instance!.Owner.ActiveSelf);
        Assert.Equal(opened, game.OpenedNames());
        Assert.False(game.Ui.isOpenPackagePanelInFighting);
        Assert.Equal((state == RunState.Dead, state == RunState.Alive), (game.Ui.autoRelive, game.Ui.isBuyPackageInFighting));
        var player = (Game.Run.PlayerControl)flags.m_actor!;
        Assert.Equal((1, 1, 1), (player.m_testPetID, player.m_testMountID, player.m_testWingId));
        // Shown gained without the power check.
        Assert.False(GainThingPanel.instance!.isShowPowerUppanel);
        Assert.Equal(3, GainThingPanel.instance.gainThingItems.Count(r => r.Owner.ActiveSelf));
    }
}
