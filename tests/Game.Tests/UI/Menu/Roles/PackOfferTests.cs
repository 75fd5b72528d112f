using static Game.Tests.UI.Menu.EquipmentFixture;
using static Game.Tests.UI.Menu.RoleSelectFixture;

namespace Game.Tests.UI.Menu;

/// <summary>
/// Every pack of the pack table can be offered: each place that offers a pack reaches each one,
/// on the shipped table and on one with a pack more after its last (a pet alone, without mount or
/// wings). A place that counted its own packs would never offer the one more.
/// </summary>
public class PackOfferTests
{
    private static BootedGame Boot(bool onePackMore)
    {
        var game = (onePackMore ? BootedGame.AtTitle().WithOneMorePack() : BootedGame.AtTitle()).LevelProgress(5).Start();
        int shipped = System.Xml.Linq.XDocument.Load(Path.Combine(AppContext.BaseDirectory, "assets", "data", "PackageProperty.xml")).Root!.Elements().Count();
        Assert.Equal(shipped + (onePackMore ? 1 : 0), PackFixture.Ids.Count);
        return game;
    }

    // The gift-pack panel shows the pack's own page, alone; then it is closed by its button.
    private static void Offered(BootedGame game, string place, int pack, List<string> faults, bool close = true)
    {
        var panel = PackagePanel.instance;
        if (panel is not { Owner.ActiveSelf: true })
        {
            faults.Add(place + " opened nothing for pack " + pack);
            return;
        }
        var shown = panel.packagePanels.Where(p => p.ActiveSelf).Select(p => p.Get<PackageController>()!.packageId).ToList();
        if (panel.tempPackageid != pack || !shown.SequenceEqual([pack]))
            faults.Add(place + " opened page " + panel.tempPackageid + " showing pack(s) " + string.Join(", ", shown) + " for pack " + pack);
        if (!close) return;
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Assert.True(game.Host.Tap(Pack + "/BtnBack"));
        game.Host.RunRealSeconds(0.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_pack_of_the_table_is_offered_by_each_place_of_the_menu_that_offers_one(bool onePackMore)
    {
        using var game = Boot(onePackMore);
        game.StartToRoleSelect();
        var faults = new List<string>();
        foreach (int pack in PackFixture.Ids)
        {
            // Only this pack still to have: every place that offers the one not owned offers it.
            PackFixture.OwnAllBut(pack);
            game.Host.RunFrames(1);
            if (!Shows(SelectRolePanelMgr.instance!.btnPackageGift)) faults.Add("role select's pack button is hidden while pack " + pack + " is not owned");
            else
            {
                game.TapButton(Select + "/BtnPackageGift");
                Offered(game, "role select's pack button", pack, faults);
            }
            SelectRolePanelMgr.SetAutoEnterPackagePanel();
            Offered(game, "role select's offer step", pack, faults);
            int drawn = RevivePanel.DrawPackageNotOwned();
            if (drawn != pack) faults.Add("the revive's and the result's draw gave " + drawn + " for pack " + pack);

            PreGamePanelMgr.SetOpenSelf();
            game.Host.RunSeconds(PreGamePanelMgr.EntranceSeconds + 0.1f);
            game.TapButton(PanelPaths.PreGame + "/SelfPanel/Equipment/BtnPet");
            Offered(game, "the pre-game panel's pet icon", pack, faults);
            // The back step showed the pre-game panel again: back to role select.
            game.Host.PressBack();
            game.Host.RunSeconds(0.6f);
            Assert.False(PreGamePanelMgr.instance is { Owner.ActiveInHierarchy: true });
        }

        // Every pack owned: each page is still reached by sliding, from the first to the last and round.
        foreach (int pack in PackFixture.Ids) PackFixture.Own(pack);
        PackagePanel.SetOpenSelf(PackFixture.First);
        for (int turn = 1; turn <= PackFixture.Ids.Count; turn++)
        {
            game.TapButton(Pack + "/SlideBtnObj/BtnRight");
            game.Host.RunRealSeconds(2 * PackagePanel.PageSlideSeconds + 0.05f);
            Offered(game, "the gift-pack panel's slide " + turn, PackFixture.Ids[turn % PackFixture.Ids.Count], faults, close: false);
        }
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Assert.True(game.Host.Tap(Pack + "/BtnBack"));

        // The equipment panel's pack tab: a cell for each pack, each reached by the next-cell arrow
        // in turn (the strip shows five at a time), its page and name showing it.
        var equipment = game.OpenEquipment();
        game.TapButton(Tab(OtherUpgradePanel.PackageTab));
        game.Host.RunSeconds(0.5f);
        if (equipment.tempItemCount != PackFixture.Ids.Count) faults.Add("the pack tab has " + equipment.tempItemCount + " cells");
        var selected = new List<int>();
        for (int step = 0; step < PackFixture.Ids.Count; step++)
        {
            int pack = equipment.itemId;
            selected.Add(pack);
            var page = equipment.packagePropertyPanel!.Get<PackagePropertyPanel>()!.packagePanels.Where(p => p.ActiveSelf).Select(p => p.Name).ToList();
            var name = equipment.packageNameImgs.Where(p => p.ActiveSelf).Select(p => p.Name).ToList();
            if (!page.SequenceEqual(["PackagePage" + pack]) || !name.SequenceEqual(["PackageName" + pack]))
                faults.Add("the pack tab shows " + string.Join(", ", page.Concat(name)) + " for pack " + pack);
            game.TapButton(Panel + "/BtnLeftSlide");
            game.Host.RunSeconds(0.3f);
        }
        if (!selected.Order().SequenceEqual(PackFixture.Ids)) faults.Add("the pack tab's arrow selected " + string.Join(", ", selected));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_pack_of_the_table_is_offered_by_the_HUD_s_pack_button(bool onePackMore)
    {
        using var game = Boot(onePackMore);
        game.StartToRoleSelect();
        Game.Tests.UI.Run.RunEndFixture.StartLevel(game);
        var faults = new List<string>();
        foreach (int pack in PackFixture.Ids)
        {
            PackFixture.OwnAllBut(pack);
            game.Host.RunFrames(2);
            if (!Shows(FightUIPanelMgr.instance!.btnEnterPackagePanel))
            {
                faults.Add("the HUD's pack button is hidden while pack " + pack + " is not owned");
                continue;
            }
            // Its draws may all meet owned packs: pressed again, it draws again.
            for (int press = 0; press < 40 && PackagePanel.instance is not { Owner.ActiveSelf: true }; press++)
            {
                game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
                Assert.True(game.Host.Tap(PanelPaths.Hud + "/RightParts/BtnEnterPackagePanel"));
            }
            Offered(game, "the HUD's pack button", pack, faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A pack bought in a run gives the player its parts at once; a part the pack lacks leaves what
    /// the run has (the table's extra pack holds a pet alone): the mount chosen, or the default
    /// mount the run rides when none is.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pack_bought_in_a_run_without_a_mount_leaves_the_run_s_mount(bool mountChosen)
    {
        using var game = Boot(onePackMore: true);
        game.StartToRoleSelect();
        int pack = PackFixture.Last;
        PackFixture.OwnAllBut(pack);
        var mounts = MountDataMgr.instance!;
        mounts.curMountId = mountChosen ? mounts.allMountProperties.Keys.Min() : -1;
        int riding = mountChosen ? mounts.curMountId : MountDataMgr.defaultMountId;
        KivItemManager.Instance.AddItem((int)ItemID.Diamond, PackFixture.Diamonds(pack));
        Game.Tests.UI.Run.RunEndFixture.StartLevel(game);
        var player = GameManager.instance!.Player!;
        Assert.Equal(riding, player.m_testMountID);
        BuyInRun(game, pack);
        Assert.Equal(riding, player.m_testMountID);
    }

    /// <summary>
    /// Wings equipped whose item the server took are not the run's, nor does a pack bought in the
    /// run without wings (the table's extra pack) give them back: the player holds none.
    /// </summary>
    [Fact]
    public void A_pack_bought_in_a_run_without_wings_gives_no_wings_the_server_took()
    {
        using var game = Boot(onePackMore: true);
        game.StartToRoleSelect();
        int pack = PackFixture.Last;
        PackFixture.OwnAllBut(pack);
        var wings = WingDataMgr.instance!;
        const int equipped = 1;
        int item = wings.GetWingData(equipped)!.itemId;
        KivItemManager.Instance.AddItem(item, 1);
        wings.curWingId = equipped;
        game.Phone.SendToFacade("reduceUserItems", item + "_" + KivItemManager.Instance.GetItem(item)!.Count);
        game.Host.RunFrames(2);
        KivItemManager.Instance.AddItem((int)ItemID.Diamond, PackFixture.Diamonds(pack));
        Game.Tests.UI.Run.RunEndFixture.StartLevel(game);
        var player = GameManager.instance!.Player!;
        int Shown() => player.wingController!.allWingObjs.FindIndex(w => w.ActiveSelf);
        Assert.Equal((-1, -1), (player.m_testWingId, Shown()));
        BuyInRun(game, pack);
        Assert.Equal((-1, -1), (player.m_testWingId, Shown()));
        Assert.Equal(equipped, wings.curWingId);
    }

    // The pack bought from the HUD's pack button in the run, on its gift-pack page.
    private static void BuyInRun(BootedGame game, int pack)
    {
        for (int press = 0; press < 40 && PackagePanel.instance is not { Owner.ActiveSelf: true }; press++)
        {
            game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
            Assert.True(game.Host.Tap(PanelPaths.Hud + "/RightParts/BtnEnterPackagePanel"));
        }
        Assert.Equal(pack, PackagePanel.instance!.tempPackageid);
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Assert.True(game.Host.Tap(PackFixture.BuyButton(pack)));
        game.Host.RunSeconds(1);
        Assert.True(PackageDataMgr.instance!.SetJudgePackageIsHave(pack));
    }
}
