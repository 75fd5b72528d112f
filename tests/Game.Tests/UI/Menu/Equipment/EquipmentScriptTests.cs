using static Game.Tests.UI.Menu.EquipmentFixture;

namespace Game.Tests.UI.Menu;

/// <summary>From the title through role select, the equipment panel and the level map to the pre-game panel, by taps.</summary>
public class EquipmentScriptTests
{
    [Fact]
    public void A_player_equips_buys_and_upgrades_a_pet_then_chooses_a_level_and_reaches_the_pre_game_panel()
    {
        using var game = Boot(progress: 7);
        var host = game.Host;

        // Title to role select.
        ToRoleSelect(game);
        Assert.True(SelectRolePanelMgr.instance!.Owner.ActiveSelf);

        // Role select's level-map button leads on to the equipment panel, the package tab preselected.
        var panel = ToEquipment(game, "BtnSelectLevelMode");
        Assert.Equal(OtherUpgradePanel.PackageTab, panel.typeId);
        Assert.True(PackagePropertyPanelShown(panel));

        // The pet tab: five pets, none owned; 雷精灵 (pet 4) is bought with coins while 5 of its 8 fragments are held.
        game.TapButton(Tab(OtherUpgradePanel.PetTab));
        Assert.Equal(5, panel.tempItemCount);
        SetCount(ItemID.Pet5Fragment, 5);
        SetCount(ItemID.Coin, 3000);
        game.TapButton(Cell(4));
        Assert.Equal(4, panel.itemId);
        Assert.True(panel.unlockBtn!.ActiveSelf && panel.fragmentObj!.ActiveSelf && panel.priceObj!.ActiveSelf);
        Assert.Equal(("雷精灵碎片", "5/8", "3000"), (panel.fragmentName!.Value, panel.fragmentText!.Value, panel.priceText!.Value));
        game.TapButton(Panel + "/BtnUnlock");
        Assert.Equal((1, 0), (MenuFixture.Item(ItemID.Pet5).count, MenuFixture.Item(ItemID.Coin).count));
        Assert.Equal(4, PetDataMgr.instance!.curPetId);
        game.CloseGainPopup();
        host.RunSeconds(0.4f);
        Assert.True(PowerUpPanel.instance!.Owner.ActiveSelf);
        host.RunSeconds(2.1f);

        // A tap on the selected current pet unequips it, the next tap equips it again.
        game.TapButton(Cell(4));
        Assert.Equal(-1, PetDataMgr.instance.curPetId);
        game.TapButton(Cell(4));
        Assert.Equal(4, PetDataMgr.instance.curPetId);

        // The upgrade (paid with a fragment) and the one-key full level, each with the power-up popup.
        string pet = SubPanel("PetPropertyPanel");
        game.TapButton(pet + "/BtnUpgrade");
        Assert.Equal((2, 4), (MenuFixture.Item(ItemID.Pet5).level, MenuFixture.Item(ItemID.Pet5Fragment).count));
        Assert.True(PowerUpPanel.instance.Owner.ActiveSelf);
        Assert.Equal(game.Ui.GetCurTotalPower(CurTypeOfPower.Pet), PowerUpPanel.instance.powerValue);
        host.RunSeconds(2.1f);
        SetCount(ItemID.Diamond, 300);
        game.TapButton(pet + "/BtnOneKeyFullLevel");
        Assert.Equal((10, 0), (MenuFixture.Item(ItemID.Pet5).level, MenuFixture.Item(ItemID.Diamond).count));
        Assert.True(PowerUpPanel.instance.Owner.ActiveSelf);
        Assert.False(panel.petPropertyPanel!.Get<PetPropertyPanel>()!.upgradeBtn!.ActiveSelf);
        host.RunSeconds(2.1f);

        // Continue: the level map on the chapter of the progress (level 7: chapter 1).
        game.TapButton(Panel + "/BtnNext");
        Assert.False(panel.Owner.ActiveSelf);
        var map = SelectLevelPanelMgr.instance!;
        host.RunFrame();
        Assert.Equal(1, map.curChapterId);
        Assert.Contains("装备界面__选关界面", game.PageLogs());

        // A locked level only tells so; an open one writes the run settings and the boss kind.
        game.TapButton(Map + "/BtnRight");
        host.RunSeconds(0.6f);
        game.TapButton(MapLevel(12));
        Assert.Contains(game.Messages(), m => m.EndsWith(ConstString.cannotOpenThisLevel, StringComparison.Ordinal));
        Assert.Null(PreGamePanelMgr.instance);
        game.TapButton(Map + "/BtnLeft");
        host.RunSeconds(0.6f);
        game.TapButton(Map + "/BtnLeft");
        host.RunSeconds(0.6f);
        game.TapButton(MapLevel(5));
        var ui = game.Ui;
        Assert.Equal((4, 7, 1.0f, LevelType.Boss, 0), (ui.curLevelId, ui.curLevelSpeed, ui.mountMaxEnergyTimes, ui.currentLevelType, ui.bossLevel));
        Assert.Equal(BossType.StoneBoss, BossDataMgr.instance!.currentBossType);
        Assert.True(PreGamePanelMgr.instance!.Owner.ActiveSelf);
        Assert.Equal(new[] { "loginPanel", "selectRolePanel", "otherUpgradePanel", "selectLevelPanel", "preGamePanle" }, game.OpenedNames());
    }

    [Fact]
    public void The_training_route_reaches_the_training_map_and_the_endless_route_the_pre_game_panel()
    {
        using var game = Boot(progress: 5);
        ToRoleSelect(game);

        var panel = ToEquipment(game, "BtnTrainModeSmall");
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
        Assert.Equal((LevelType.Endless, false), (game.Ui.currentLevelType, game.Ui.IsTeachPoint));
        game.TapButton(Panel + "/BtnNext");
        Assert.True(PreGamePanelMgr.instance!.Owner.ActiveSelf);
        Assert.True(panel.Owner.ActiveSelf);
        Assert.Contains("装备界面__战前界面", game.PageLogs());
    }

    // A mode button of role select (its return chain done), then the equipment panel's entrance.
    private static OtherUpgradePanel ToEquipment(UIGame game, string modeButton)
    {
        game.Host.RunSeconds(0.5f);
        game.TapButton(RoleSelect + "/" + modeButton);
        game.Host.RunSeconds(0.7f);
        return OtherUpgradePanel.instance!;
    }

    // The start button slides in a second after the title shows; the agreement is ticked first.
    private static void ToRoleSelect(UIGame game)
    {
        game.Host.RunSeconds(1.5f);
        game.TapButton(MenuFixture.Title + "/SelectToggle");
        game.TapButton(MenuFixture.Title + "/BtnStartGame");
    }

    private const string RoleSelect = "UImgr/selectRolePanel(Clone)";

    private static bool PackagePropertyPanelShown(OtherUpgradePanel panel) => panel.packagePropertyPanel!.Owner.ActiveSelf;
}
