/*
 * Drives the equipment panel by taps on a booted game and reads the result from the panel's
 * fields, the item store, the data managers' current ids and the host's log. Each test first sets
 * the store and the current ids, then opens the panel, since tabs choose their first selection
 * from that state, and then taps tabs, cells and buttons by path. A purchase puts popups over the
 * panel, so a test that goes on afterwards closes the gain popup and lets the power-up popup run
 * out. Store items count from 1 and pet ids from 0: ItemID.Pet2 is pet 1, in cell 1.
 */
using static Game.Tests.UI.Menu.EquipmentFixture;

namespace Game.Tests.UI.Menu;

/// <summary>The equipment panel's tabs, selection, equip, buy, continue and slides, driven by taps.</summary>
public class EquipmentPanelTests
{
    /// <summary>
    /// In the form PageLogs returns: the log's prefix and its trailing underscores are cut off.
    /// </summary>
    private const string PackTabLog = "装备界面__装备界面套餐";

    /// <summary>
    /// Shows the panel twice: first with no pack owned, then with all of them, since the
    /// preselection of the last pack belongs to a fresh showing and not to a tab change.
    /// </summary>
    [Fact]
    public void Each_showing_opens_the_package_tab_after_the_entrance_and_with_every_pack_owned_preselects_the_last_pack()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var panel = game.OpenEquipment();
        var buttons = panel.typeBtns;
        Assert.False(panel.enterThisPanel);
        // The selected tab stands shifted from its resting place by SelectedTabShift, while the
        // four others are back at theirs.
        Assert.Equal(panel.typeBtnsOriginPos[4].X + OtherUpgradePanel.SelectedTabShift, buttons[4].LocalPosition.X, 3);
        for (int t = 0; t < 4; t++) Assert.Equal(panel.typeBtnsOriginPos[t].X, buttons[t].LocalPosition.X, 3);
        Assert.Equal(OtherUpgradePanel.PackageTabSelectedSprite, buttons[4].Get<Image>()!.SpriteName);
        // The package tab opened during the entrance sends no page log; the advert of each showing is asked for.
        Assert.DoesNotContain(PackTabLog, game.PageLogs());
        Assert.Single(game.Host.Log.Lines, l => l.Text == "ShowAdAndVideo >>> 3");

        // The packs are given while the panel is open. Leaving the package tab and returning to it
        // then produces the page log that the entrance did not send.
        foreach (int pack in PackFixture.Ids) PackFixture.Own(pack);
        game.TapButton(Tab(OtherUpgradePanel.PetTab));
        // The package tab has its own pair of sprites; the four other tabs share another.
        Assert.Equal(OtherUpgradePanel.PackageTabNormalSprite, buttons[4].Get<Image>()!.SpriteName);
        Assert.Equal(OtherUpgradePanel.TabSelectedSprite, buttons[0].Get<Image>()!.SpriteName);
        game.TapButton(Tab(OtherUpgradePanel.PackageTab));
        Assert.Contains(PackTabLog, game.PageLogs());
        panel.SetExitSelf();
        game.OpenEquipment();
        Assert.Equal((OtherUpgradePanel.PackageTab, PackFixture.Last), (panel.typeId, panel.itemId));
        // Two showings, two adverts: the tab changes in between asked for none.
        Assert.Equal(2, game.Host.Log.Lines.Count(l => l.Text == "ShowAdAndVideo >>> 3"));
    }

    [Fact]
    public void The_mount_tab_without_a_current_mount_selects_nothing_and_continue_keeps_no_mount()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var panel = game.OpenEquipment();
        game.TapButton(Tab(OtherUpgradePanel.MountTab));
        // No current mount means no selection, -1, although the strip still lists five mounts.
        Assert.Equal((-1, 5), (panel.itemId, panel.tempItemCount));
        // Assert.False over a chain of "or" demands that each of these objects is hidden.
        Assert.False(panel.btnLeftSlide!.ActiveSelf || panel.btnRightSlide!.ActiveSelf || panel.unlockBtn!.ActiveSelf);
        Assert.False(panel.mountPropertyPanel!.Owner.ActiveSelf || panel.totalPowerObj!.ActiveSelf);
        // The cell list is shared by the tabs, so only the five cells this tab uses are looked at.
        Assert.All(OtherUpgradePanel.tempItems.Take(5), c => Assert.Equal(ItemElement.NormalBackSprite, c.Get<Image>()!.SpriteName));

        // With nothing selected there is nothing to offer: continue goes straight to the level
        // map, without the question.
        game.TapButton(Panel + "/BtnNext");
        Assert.True(SelectLevelPanelMgr.instance!.Owner.ActiveSelf);
        Assert.Equal(-1, MountDataMgr.instance!.curMountId);
    }

    [Fact]
    public void Taps_on_the_selected_cell_unequip_and_equip_the_current_pet_and_do_nothing_for_a_pet_not_owned()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        SetCount(ItemID.Pet2, 1);
        // Set before the panel opens, so that the pet tab finds pet 1 owned and current and
        // selects it.
        PetDataMgr.instance!.curPetId = 1;
        var panel = game.OpenEquipment();
        game.TapButton(Tab(OtherUpgradePanel.PetTab));
        Assert.Equal(1, panel.itemId);
        var cell = OtherUpgradePanel.tempItems[1];
        Assert.Equal(ItemElement.SelectedBackSprite, cell.Get<Image>()!.SpriteName);

        // The cell is already selected, so this tap takes the pet off instead of selecting it; the
        // next tap puts it on again. autoEquipThingWhenToNextPanel follows, false while the pet is
        // off.
        game.TapButton(Cell(1));
        Assert.Equal(-1, PetDataMgr.instance.curPetId);
        Assert.False(panel.autoEquipThingWhenToNextPanel);
        Assert.Equal(ItemElement.NormalBackSprite, cell.Get<Image>()!.SpriteName);
        Assert.Equal(Vector3.One, cell.LocalScale);
        game.TapButton(Cell(1));
        Assert.Equal(1, PetDataMgr.instance.curPetId);
        Assert.True(panel.autoEquipThingWhenToNextPanel);

        game.TapButton(Cell(2));
        // A pet not owned is only previewed: curTempPetId moves to 2 while the equipped pet stays
        // 1.
        Assert.Equal((2, 1, 2), (panel.itemId, PetDataMgr.instance.curPetId, PetDataMgr.instance.curTempPetId));
        Assert.True(OtherUpgradePanel.tempItems[2].Get<ItemElement>()!.haveImg!.ActiveSelf);
        // The number of sounds played so far shows that a repeated tap on a pet not owned does not
        // even click.
        int sounds = game.Host.Runtime.Audio.Plays.Count;
        game.TapButton(Cell(2));
        Assert.Equal((2, 1, sounds), (panel.itemId, PetDataMgr.instance.curPetId, game.Host.Runtime.Audio.Plays.Count));
    }

    [Fact]
    public void A_mount_previewed_while_a_free_video_stops_time_and_then_taken_off_stays_off()
    {
        // The platform matters: in the editor a video counts as watched at once, while here it
        // stops game time.
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).LevelProgress(1).Start();
        game.OpenEquipment();
        // The video stops game time, and with it the idle player: the next pack's mount waits to
        // go on; the wings tab then dresses the showcase with the player's own things: no mount.
        game.TapButton(Panel + "/BtnFree");
        Assert.Equal(0, Clock.TimeScale);
        foreach (var path in new[] { Panel + "/BtnLeftSlide", Tab(OtherUpgradePanel.WingTab) })
        {
            // Game time stands still, so the wait must be in real time. It outlasts the click gate
            // by 0.05 seconds, as a tap inside the gate would not count.
            game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
            Assert.True(game.Host.Tap(path), path);
        }
        // Long enough for the video to end and game time to run again, so a mount still waiting
        // would have gone on by now.
        game.Host.RunRealSeconds(2f);

        Assert.Equal(1, Clock.TimeScale);
        var flags = SceneAndCameraManager.instance!.playerControl!.m_flags!;
        Assert.False(flags.m_isEquipMount || flags.m_isMountHit);
    }

    /// <summary>
    /// Goes through the question three times: answered no, answered yes without the diamonds, and
    /// answered yes with exactly the price.
    /// </summary>
    [Fact]
    public void Continue_on_a_pet_not_owned_asks_for_its_price_no_leads_on_unchanged_and_yes_buys_before_moving_on()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var panel = game.OpenEquipment();
        // No pet is current, yet the tab preselects pet 0, which is the one the question then
        // names.
        game.TapButton(Tab(OtherUpgradePanel.PetTab));
        game.TapButton(Panel + "/BtnNext");
        Assert.Equal("是否花费60钻石购买火精灵？", WhetherContinuePanel.instance!.tipText!.Value);
        game.TapButton(Question + "/BtnNo");
        Assert.True(SelectLevelPanelMgr.instance!.Owner.ActiveSelf);
        Assert.Equal((0, -1), (MenuFixture.Item(ItemID.Pet1).count, PetDataMgr.instance!.curPetId));

        // Back on the panel: yes without the diamonds changes nothing and stays.
        game.TapButton(Map + "/BtnBack");
        game.Host.RunSeconds(0.5f);
        // Each showing starts on the package tab, so the pet tab has to be chosen again before
        // continue can offer the pet.
        game.TapButton(Tab(OtherUpgradePanel.PetTab));
        game.TapButton(Panel + "/BtnNext");
        game.TapButton(Question + "/BtnYes");
        Assert.Equal(0, MenuFixture.Item(ItemID.Pet1).count);
        // The refused purchase leaves isAutoToNextPanel set and the panel open; the flag falls
        // only once a purchase succeeds, as checked below.
        Assert.True(panel.isAutoToNextPanel && panel.Owner.ActiveSelf);
        // The pattern also covers an instance that is null: a popup never made counts as not
        // shown.
        Assert.False(GainThingPanel.instance is { Owner.ActiveSelf: true });

        // With them: the buy, its popup, the power-up popup, then the level map.
        SetCount(ItemID.Diamond, 60);
        game.TapButton(Panel + "/BtnNext");
        game.TapButton(Question + "/BtnYes");
        // One pet owned, pet id 0 current, and 60 - 60 = 0 diamonds left.
        Assert.Equal((1, 0, 0), (MenuFixture.Item(ItemID.Pet1).count, PetDataMgr.instance.curPetId, MenuFixture.Item(ItemID.Diamond).count));
        Assert.False(panel.isAutoToNextPanel);
        Assert.True(panel.Owner.ActiveSelf);
        // The order counts: the power-up popup comes only after the gain popup is closed, and the
        // panel gives way to the map only when the power-up popup has run out.
        game.CloseGainPopup();
        game.Host.RunSeconds(0.4f);
        Assert.True(PowerUpPanel.instance!.Owner.ActiveSelf);
        game.Host.RunSeconds(2.1f);
        Assert.False(panel.Owner.ActiveSelf);
        Assert.True(SelectLevelPanelMgr.instance.Owner.ActiveSelf);
    }

    /// <summary>
    /// The two rows stand on either side of the limit: 3 passed levels lead straight to the map, 4
    /// bring the question first.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Continue_on_a_pack_not_owned_offers_it_only_after_more_than_three_passed_levels(int passed, bool offered)
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        game.Ui.passLevelNum = passed;
        var panel = game.OpenEquipment();
        // The panel opens on the package tab, so cell 0 is pack 0 here.
        game.TapButton(Cell(0));
        Assert.Equal(0, panel.itemId);
        game.TapButton(Panel + "/BtnNext");
        Assert.Equal(offered, WhetherContinuePanel.instance is { Owner.ActiveSelf: true });
        // Exactly one of the two is shown: the question holds the map back until it is answered.
        Assert.Equal(!offered, SelectLevelPanelMgr.instance is { Owner.ActiveSelf: true });
        if (offered) Assert.Equal("是否花费100钻石购买黄金炫装：希望之光（翅膀），火精灵（宠物），战魂车（坐骑）？", WhetherContinuePanel.instance!.tipText!.Value);
    }

    /// <summary>The question on continue names a pack by the pack table and the store: the four shipped packs as they always read, a part the pack has not left out.</summary>
    [Fact]
    public void The_question_on_continue_names_the_pack_and_its_parts_from_the_tables()
    {
        // Only the data tables are needed, so the game is not taken to the title.
        using var game = BootedGame.AtStartup().Start();
        var packs = PackageDataMgr.instance!;
        // Take(4) leaves room for further packs in the table without a change here.
        Assert.Equal(new[]
        {
            "黄金炫装：希望之光（翅膀），火精灵（宠物），战魂车（坐骑）？",
            "白金炫装：王者之翼（翅膀），草精灵（宠物），灵虎（坐骑）？",
            "钻石炫装：火焰之怒（翅膀），光精灵（宠物），迅猛龙（坐骑）？",
            "王者炫装：英雄之影（翅膀），暗精灵（宠物），超玉虎（坐骑）？",
        }, packs.PackIds.Take(4).Select(id => OtherUpgradePanel.PackOfferText(packs.GetPackageData(id)!)));
        // The parts are given as store item ids, and -1 means the pack has no such part. The text
        // then drops the wings together with their comma.
        var wingless = new PackageProperty { packageName = "新装", petId = (int)ItemID.Pet2, mountId = (int)ItemID.Mount1, wingId = -1 };
        Assert.Equal("新装：草精灵（宠物），战魂车（坐骑）？", OtherUpgradePanel.PackOfferText(wingless));
    }

    [Fact]
    public void A_bought_pack_makes_its_parts_current_and_shows_each_in_the_item_gain_popup()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var panel = game.OpenEquipment();
        game.TapButton(Cell(1));
        SetCount(ItemID.Diamond, 180);
        game.TapButton(Panel + "/BtnUnlock");
        // The second pack holds the second pet, mount and wings, which is id 1 in each table.
        Assert.Equal((1, 1, 1), (PetDataMgr.instance!.curPetId, MountDataMgr.instance!.curMountId, WingDataMgr.instance!.curWingId));
        Assert.False(panel.unlockBtn!.ActiveSelf);
        // The popup's rows: mount, pet, wings (the pack itself is not shown).
        Assert.Equal(3, GainThingPanel.instance!.gainThingItems.Count(r => r.Owner.ActiveSelf));
    }

    [Fact]
    public void Slides_wrap_round_the_strip_and_the_same_tab_again_changes_nothing()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var panel = game.OpenEquipment();
        game.TapButton(Tab(OtherUpgradePanel.PetTab));
        game.TapButton(Cell(4));
        // The left button moves to the next higher cell: from 4, the last of five, it wraps to 0,
        // and the right button goes back from 0 to 4.
        game.TapButton(Panel + "/BtnLeftSlide");
        Assert.Equal(0, panel.itemId);
        game.TapButton(Panel + "/BtnRightSlide");
        Assert.Equal(4, panel.itemId);
        Assert.Equal(4, PetDataMgr.instance!.curTempPetId);

        int logs = game.PageLogs().Count;
        // A real tab change would select pet 0 again, as no pet is current. The selection staying
        // at 4 and the unchanged number of logs show that the tap was ignored.
        game.TapButton(Tab(OtherUpgradePanel.PetTab));
        Assert.Equal((4, logs), (panel.itemId, game.PageLogs().Count));
    }

    [Fact]
    public void The_total_power_hides_its_leading_zeros_and_the_arrow_shows_when_the_preview_raises_it()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var panel = game.OpenEquipment();
        game.TapButton(Tab(OtherUpgradePanel.WeaponTab));
        // Raises the base by whatever the total lacks, so the total is 12345 whatever the equipped
        // things add; from 2000, for example, the base rises by 10345.
        game.Ui.basePower += 12345 - game.Ui.GetCurTotalPower(CurTypeOfPower.None);
        // The base was written directly, so the panel has to be told to draw the total again.
        panel.SetShowTotalPower();
        var digits = panel.totalPowerImgs;
        Assert.All(digits.Take(3), d => Assert.False(d.Owner.ActiveSelf));
        // The display has eight places: 00012345 hides its first three, and a digit d is drawn
        // with the sprite "000d".
        Assert.Equal(new[] { "0001", "0002", "0003", "0004", "0005" }, digits.Skip(3).Select(d => d.SpriteName));
        Assert.False(panel.powerUpArrow!.ActiveSelf);

        // Previewing a pet not owned raises the total above the equipped one.
        game.TapButton(Tab(OtherUpgradePanel.PetTab));
        Assert.True(panel.powerUpArrow.ActiveSelf);
    }

    [Fact]
    public void A_pet_not_owned_with_enough_fragments_shows_have_and_need_reads_as_a_merge_and_is_paid_in_fragments()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        // Set before the tab is shown; 12 covers the 10 that the merge needs.
        SetCount(ItemID.Pet1Fragment, 12);
        var panel = game.OpenEquipment();
        game.TapButton(Tab(OtherUpgradePanel.PetTab));
        Assert.Equal(0, panel.itemId);
        Assert.Equal("12/10", panel.fragmentText!.Value);
        // With enough fragments the price and the plain unlock text give way to the merge text.
        Assert.False(panel.priceObj!.ActiveSelf || panel.unlockChildText!.Owner.ActiveSelf);
        Assert.True(panel.unlockComplexText!.Owner.ActiveSelf);
        game.TapButton(Panel + "/BtnUnlock");
        // The merge takes 10 of the 12 fragments and leaves 2.
        Assert.Equal((1, 2), (MenuFixture.Item(ItemID.Pet1).count, MenuFixture.Item(ItemID.Pet1Fragment).count));
        Assert.False(panel.fragmentObj!.ActiveSelf || panel.unlockBtn!.ActiveSelf);
    }

    /// <summary>
    /// Opened on the pack tab, then every other tab, its first thing held, merged from the
    /// fragments held or to be bought: no pack's name picture is left standing over the tab's own
    /// sub-panel, and a merge shows no price. Held: an item whose count is set first.
    /// </summary>
    [Theory]
    [InlineData(OtherUpgradePanel.PetTab, ItemID.Pet1Fragment, 99, true)]
    [InlineData(OtherUpgradePanel.WingTab, ItemID.Wing1Fragment, 99, true)]
    [InlineData(OtherUpgradePanel.PetTab, ItemID.None, 0, false)]
    [InlineData(OtherUpgradePanel.PetTab, ItemID.Pet1, 1, false)]
    [InlineData(OtherUpgradePanel.WingTab, ItemID.None, 0, false)]
    [InlineData(OtherUpgradePanel.MountTab, ItemID.None, 0, false)]
    [InlineData(OtherUpgradePanel.MountTab, ItemID.Mount1, 1, false)]
    [InlineData(OtherUpgradePanel.WeaponTab, ItemID.None, 0, false)]
    public void Every_tab_reached_from_the_pack_tab_leaves_no_packs_name_over_it(int tab, ItemID held, int count, bool merges)
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        // ItemID.None marks a row that holds nothing, so there is no item to set.
        if (held != ItemID.None) SetCount(held, count);
        var panel = game.OpenEquipment();
        Assert.Equal(OtherUpgradePanel.PackageTab, panel.typeId);
        // Makes sure a pack's name is really showing first; without this the last check could pass
        // with no name ever shown.
        Assert.Contains(panel.packageNameImgs, n => n.ActiveInHierarchy);
        game.TapButton(Tab(tab));
        game.Host.RunRealSeconds(0.6f);
        // Only the rows marked as merges are checked for the merge text; the others make no claim
        // about it.
        if (merges) Assert.True(panel.unlockComplexText!.Owner.ActiveInHierarchy, "the thing reads as a merge");
        Assert.DoesNotContain(panel.packageNameImgs, n => n.ActiveInHierarchy);
        // The panel is opened over the title here: its own layout is what counts.
        var faults = PanelLayout.Check("tab " + tab, new PanelLayout.Exceptions(PanelLayout.Tours.Menu)).FindAll(f => f.Contains(" - otherUpgradePanel: ", StringComparison.Ordinal));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_weapon_tab_shows_the_current_roles_two_weapon_models_and_no_strip()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var panel = game.OpenEquipment();
        game.TapButton(Tab(OtherUpgradePanel.WeaponTab));
        Assert.False(panel.itemPanel!.Owner.ActiveSelf || panel.unlockBtn!.ActiveSelf || panel.btnLeftSlide!.ActiveSelf);
        // Compared by its start, because the name of a made model can carry a suffix such as
        // "(Clone)".
        Assert.StartsWith("WeaponLeft0", panel.oldPrefabs[0]!.Name, StringComparison.Ordinal);
        Assert.StartsWith("WeaponRight0", panel.oldPrefabs[1]!.Name, StringComparison.Ordinal);
        Assert.Same(panel.leftPrefabParent, panel.oldPrefabs[0]!.Parent);
        Assert.True(panel.weaponPropertyPanel!.Owner.ActiveSelf);
        game.TapButton(Tab(OtherUpgradePanel.WingTab));
        // On leaving the tab the two models are hidden but still held in oldPrefabs.
        Assert.False(panel.oldPrefabs[0]!.ActiveSelf || panel.oldPrefabs[1]!.ActiveSelf);
        Assert.Equal(4, panel.tempItemCount);
        // There are four wings, so four of the shared cells are active and any others stay hidden.
        Assert.Equal(4, OtherUpgradePanel.tempItems.Count(c => c.ActiveSelf));
    }

    [Fact]
    public void The_free_diamonds_button_grants_10_for_a_watched_video_and_back_closes_the_panel()
    {
        // In the editor every video counts as watched.
        using var game = BootedGame.AtTitle().On(Engine.Platform.PlatformKind.WindowsEditor).LevelProgress(1).Start();
        var panel = game.OpenEquipment();
        int diamonds = MenuFixture.Item(ItemID.Diamond).count;
        game.TapButton(Panel + "/BtnFree");
        Assert.Equal(diamonds + 10, MenuFixture.Item(ItemID.Diamond).count);
        // The popup is closed first, so that the back button below it can be tapped.
        game.CloseGainPopup();
        game.TapButton(Panel + "/BtnBack");
        Assert.False(panel.Owner.ActiveSelf);
        Assert.DoesNotContain("otherUpgradePanel", game.OpenedNames());
    }
}
