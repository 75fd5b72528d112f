/*
 * Walks the menus by taps from the title to the pre-game panel, once as one long story and once
 * along the training and endless routes. The story is a list of steps on one PetBuyer, which owns
 * a single booted game: each step starts from the panels, items and selection the step before it
 * left, so the steps cannot be reordered or run alone. Steps that raise a popup wait until it is
 * gone before they end. The private helpers below hold the way to role select and to the equipment
 * panel, which both tests share.
 */
using static Game.Tests.UI.Menu.EquipmentFixture;

namespace Game.Tests.UI.Menu;

/// <summary>From the title through role select, the equipment panel and the level map to the pre-game panel, by taps.</summary>
public class EquipmentScriptTests
{
    [Fact]
    public void A_player_equips_buys_and_upgrades_a_pet_then_chooses_a_level_and_reaches_the_pre_game_panel()
    {
        using var player = new PetBuyer();
        Saga.Play(
            player.The_title_leads_to_role_select,
            player.The_level_map_button_of_role_select_leads_on_to_the_equipment_panel_on_the_package_tab,
            player.The_pet_tab_lists_five_pets_and_pet_4_is_bought_with_coins_while_5_of_its_8_fragments_are_held,
            player.A_tap_on_the_selected_current_pet_unequips_it_and_the_next_tap_equips_it_again,
            player.The_upgrade_paid_with_a_fragment_and_the_one_key_full_level_each_show_the_power_up_popup,
            player.Continue_opens_the_level_map_on_the_chapter_of_the_progress,
            player.A_locked_level_only_tells_so_and_an_open_one_writes_the_run_settings_and_the_boss_kind);
    }

    /// <summary>A player at level 7 of the progress, from the title to the pre-game panel.</summary>
    private sealed class PetBuyer : IDisposable
    {
        /// <summary>
        /// Progress 7 sets what the later steps find: the map opens on chapter 1, level 5 can be
        /// entered and level 12 is locked.
        /// </summary>
        private readonly BootedGame _game = BootedGame.AtTitle().LevelProgress(7).Start();
        /// <summary>
        /// Null until the second step opens the panel; the steps after it read the panel through
        /// Equipment.
        /// </summary>
        private OtherUpgradePanel? _equipment;

        private TestHost Host => _game.Host;

        private OtherUpgradePanel Equipment => _equipment!;

        public void The_title_leads_to_role_select()
        {
            ToRoleSelect(_game);
            Assert.True(SelectRolePanelMgr.instance!.Owner.ActiveSelf);
        }

        public void The_level_map_button_of_role_select_leads_on_to_the_equipment_panel_on_the_package_tab()
        {
            _equipment = ToEquipment(_game, "BtnSelectLevelMode");
            Assert.Equal(OtherUpgradePanel.PackageTab, Equipment.typeId);
            Assert.True(PackagePropertyPanelShown(Equipment));
        }

        /// <summary>None of the pets is owned; 雷精灵 is pet 4.</summary>
        public void The_pet_tab_lists_five_pets_and_pet_4_is_bought_with_coins_while_5_of_its_8_fragments_are_held()
        {
            _game.TapButton(Tab(OtherUpgradePanel.PetTab));
            Assert.Equal(5, Equipment.tempItemCount);
            // Both counts are set before the cell is tapped, so the texts shown for it reflect
            // them. With 5 fragments of 8 a merge is not possible, and the price in coins applies.
            SetCount(ItemID.Pet5Fragment, 5);
            SetCount(ItemID.Coin, 3000);
            _game.TapButton(Cell(4));
            Assert.Equal(4, Equipment.itemId);
            Assert.True(Equipment.unlockBtn!.ActiveSelf && Equipment.fragmentObj!.ActiveSelf && Equipment.priceObj!.ActiveSelf);
            Assert.Equal(("雷精灵碎片", "5/8", "3000"), (Equipment.fragmentName!.Value, Equipment.fragmentText!.Value, Equipment.priceText!.Value));
            _game.TapButton(Panel + "/BtnUnlock");
            // The whole 3000 coins are spent; the 5 fragments stay and pay for the upgrade two
            // steps later.
            Assert.Equal((1, 0), (MenuFixture.Item(ItemID.Pet5).count, MenuFixture.Item(ItemID.Coin).count));
            Assert.Equal(4, PetDataMgr.instance!.curPetId);
            _game.CloseGainPopup();
            Host.RunSeconds(0.4f);
            Assert.True(PowerUpPanel.instance!.Owner.ActiveSelf);
            // Lets the power-up popup run out, so the next step finds the panel free to tap.
            Host.RunSeconds(2.1f);
        }

        public void A_tap_on_the_selected_current_pet_unequips_it_and_the_next_tap_equips_it_again()
        {
            // Cell 4 is still selected and its pet current from the purchase, so one tap is enough
            // to take it off.
            _game.TapButton(Cell(4));
            Assert.Equal(-1, PetDataMgr.instance!.curPetId);
            _game.TapButton(Cell(4));
            Assert.Equal(4, PetDataMgr.instance.curPetId);
        }

        public void The_upgrade_paid_with_a_fragment_and_the_one_key_full_level_each_show_the_power_up_popup()
        {
            string pet = SubPanel("PetPropertyPanel");
            _game.TapButton(pet + "/BtnUpgrade");
            // The upgrade from level 1 to 2 costs one fragment: 5 - 1 = 4.
            Assert.Equal((2, 4), (MenuFixture.Item(ItemID.Pet5).level, MenuFixture.Item(ItemID.Pet5Fragment).count));
            Assert.True(PowerUpPanel.instance!.Owner.ActiveSelf);
            // The popup shows the power of the pets alone, not the player's total.
            Assert.Equal(_game.Ui.GetCurTotalPower(CurTypeOfPower.Pet), PowerUpPanel.instance.powerValue);
            Host.RunSeconds(2.1f);
            SetCount(ItemID.Diamond, 300);
            _game.TapButton(pet + "/BtnOneKeyFullLevel");
            // The one key goes from level 2 to the full level 10 and uses up the 300 diamonds; at
            // full level the upgrade button disappears.
            Assert.Equal((10, 0), (MenuFixture.Item(ItemID.Pet5).level, MenuFixture.Item(ItemID.Diamond).count));
            Assert.True(PowerUpPanel.instance.Owner.ActiveSelf);
            Assert.False(Equipment.petPropertyPanel!.Get<PetPropertyPanel>()!.upgradeBtn!.ActiveSelf);
            Host.RunSeconds(2.1f);
        }

        /// <summary>Level 7 is in chapter 1.</summary>
        public void Continue_opens_the_level_map_on_the_chapter_of_the_progress()
        {
            _game.TapButton(Panel + "/BtnNext");
            Assert.False(Equipment.Owner.ActiveSelf);
            var map = SelectLevelPanelMgr.instance!;
            // The map gets one frame before its chapter is read.
            Host.RunFrame();
            // Chapters count from 0 with five levels each: (7 - 1) / 5 = 1.
            Assert.Equal(1, map.curChapterId);
            Assert.Contains("装备界面__选关界面", _game.PageLogs());
        }

        public void A_locked_level_only_tells_so_and_an_open_one_writes_the_run_settings_and_the_boss_kind()
        {
            // One chapter to the right is chapter 2 with levels 11 to 15, which holds level 12.
            // The waits of 0.6 seconds let the map finish sliding before the next tap.
            _game.TapButton(Map + "/BtnRight");
            Host.RunSeconds(0.6f);
            _game.TapButton(MapLevel(12));
            Assert.Contains(_game.Messages(), m => m.EndsWith(ConstString.cannotOpenThisLevel, StringComparison.Ordinal));
            Assert.Null(PreGamePanelMgr.instance);
            _game.TapButton(Map + "/BtnLeft");
            Host.RunSeconds(0.6f);
            // The second step to the left: from chapter 2 by way of 1 to chapter 0, where level 5
            // is.
            _game.TapButton(Map + "/BtnLeft");
            Host.RunSeconds(0.6f);
            _game.TapButton(MapLevel(5));
            var ui = _game.Ui;
            // The buttons count levels from 1 and curLevelId from 0, so level 5 is written as 4.
            // It is a boss level, which changes the run's type from normal to boss.
            Assert.Equal((4, 7, 1.0f, LevelType.Boss, 0), (ui.curLevelId, ui.curLevelSpeed, ui.mountMaxEnergyTimes, ui.currentLevelType, ui.bossLevel));
            Assert.Equal(BossType.StoneBoss, BossDataMgr.instance!.currentBossType);
            Assert.True(PreGamePanelMgr.instance!.Owner.ActiveSelf);
            // The list keeps the panels passed on the way, also those now hidden such as the
            // equipment panel; the names are compared letter for letter.
            Assert.Equal(new[] { "loginPanel", "selectRolePanel", "otherUpgradePanel", "selectLevelPanel", "preGamePanle" }, _game.OpenedNames());
        }

        public void Dispose() => _game.Dispose();
    }

    [Fact]
    public void The_training_route_reaches_the_training_map_and_the_endless_route_the_pre_game_panel()
    {
        using var game = BootedGame.AtTitle().LevelProgress(5).Start();
        ToRoleSelect(game);

        var panel = ToEquipment(game, "BtnTrainModeSmall");
        // The mode button sets IsTeachPoint, and with it continue leads to the training map
        // instead of the level map.
        Assert.True(game.Ui.IsTeachPoint);
        game.TapButton(Panel + "/BtnNext");
        Assert.False(panel.Owner.ActiveSelf);
        Assert.True(TrainSelectLevelPanel.instance!.Owner.ActiveSelf);

        // Back through the training map and the equipment panel to role select, then the endless mode.
        game.TapButton(TrainingMap + "/BtnBack");
        Assert.True(panel.Owner.ActiveSelf);
        game.TapButton(Panel + "/BtnBack");
        Assert.True(SelectRolePanelMgr.instance!.Owner.ActiveSelf);
        ToEquipment(game, "BtnEndlessMode");
        // The endless button must also clear IsTeachPoint, which the training route before it had
        // set.
        Assert.Equal((LevelType.Endless, false), (game.Ui.currentLevelType, game.Ui.IsTeachPoint));
        game.TapButton(Panel + "/BtnNext");
        Assert.True(PreGamePanelMgr.instance!.Owner.ActiveSelf);
        // On the endless route the equipment panel stays active behind the pre-game panel, while
        // on the training route it is hidden.
        Assert.True(panel.Owner.ActiveSelf);
        Assert.Contains("装备界面__战前界面", game.PageLogs());
    }

    // A mode button of role select (its return chain done), then the equipment panel's entrance.
    private static OtherUpgradePanel ToEquipment(BootedGame game, string modeButton)
    {
        game.Host.RunSeconds(0.5f);
        game.TapButton(PanelPaths.RoleSelect + "/" + modeButton);
        game.Host.RunSeconds(0.7f);
        return OtherUpgradePanel.instance!;
    }

    // The start button slides in a second after the title shows; the agreement is ticked first.
    private static void ToRoleSelect(BootedGame game)
    {
        game.Host.RunSeconds(1.5f);
        game.TapButton(MenuFixture.Title + "/SelectToggle");
        game.TapButton(MenuFixture.Title + "/BtnStartGame");
    }


    private static bool PackagePropertyPanelShown(OtherUpgradePanel panel) => panel.packagePropertyPanel!.Owner.ActiveSelf;
}
