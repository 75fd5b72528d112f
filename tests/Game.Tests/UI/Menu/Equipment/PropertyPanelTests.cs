/*
 * Checks what the equipment panel's property sub-panels and the separate weapon panel show, and
 * what their upgrade buttons do. Most tests prepare items, grades and equipped ids first, then
 * open the panel and tap a tab, because the tab opens on the equipped thing. Shown then confirms
 * that the tab's sub-panel is active and gives it its concrete type. The role sub-panel is built
 * straight from its prefab instead, and the weapon panel opens through its own static call. Grades
 * count from 1, while data rows and their per-grade lists are indexed from 0.
 */
using static Game.Tests.UI.Menu.EquipmentFixture;

namespace Game.Tests.UI.Menu;

/// <summary>The property sub-panels' values, buttons and deals, and the weapon panel.</summary>
public class PropertyPanelTests
{
    /// <summary>
    /// One HP value for each of the ten grades, at index grade - 1: grade 4 reads 160 and grade 5
    /// reads 180. The even steps make a wrong index easy to tell from a wrong multiplier.
    /// </summary>
    private static readonly List<int> Hp = new() { 100, 120, 140, 160, 180, 200, 220, 240, 260, 280 };

    /// <summary>
    /// Fails when the sub-panel is hidden, and the cast throws when it is of another type, so
    /// callers can read T's own fields straight away.
    /// </summary>
    private static T Shown<T>(OtherUpgradePanel panel, BasePropertyPanel? sub) where T : BasePropertyPanel
    {
        Assert.True(sub!.Owner.ActiveSelf);
        return (T)sub;
    }

    [Fact]
    public void A_pet_at_grade_10_shows_no_next_values_no_buttons_and_its_values_in_their_lower_place()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        SetCount(ItemID.Pet3, 1);
        KivItemManager.Instance.UpgradeItemTo((int)ItemID.Pet3, 10);
        // Row 2 is the pet whose item is Pet3. It is equipped before the panel opens, so the tab
        // selects it without a cell being tapped.
        PetDataMgr.instance!.curPetId = 2;
        var panel = game.OpenEquipment();
        game.TapButton(Tab(OtherUpgradePanel.PetTab));
        var pet = Shown<PetPropertyPanel>(panel, panel.petPropertyPanel);
        Assert.Equal("10", pet.levelText!.Value);
        // Grade 10 is the last, so there is no next value to show and the texts are emptied.
        Assert.Equal(("", "", ""), (pet.nextMaxHpText!.Value, pet.nextScoreAddi!.Value, pet.nextCoinAddi!.Value));
        Assert.False(pet.upgradeBtn!.ActiveSelf || pet.oneKeyFullLevelBtn!.ActiveSelf || pet.arrowImgs.Any(a => a.ActiveSelf));
        // With the buttons gone the values move to place 1; place 0 is used while an upgrade is on
        // offer, as the grade 4 mount shows.
        Assert.Equal(pet.propertyPos[1].Position, pet.propertyParent!.Position);
        Assert.Equal("光精灵", pet.nameImg!.SpriteName);
    }

    [Fact]
    public void A_wing_not_owned_shows_its_grade_1_values_and_no_buttons()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var panel = game.OpenEquipment();
        game.TapButton(Tab(OtherUpgradePanel.WingTab));
        var wing = Shown<WingPropertyPanel>(panel, panel.wingPropertyPanel);
        // No wings are equipped, so the tab falls back to the first cell, row 0, and index 0 holds
        // the values of grade 1.
        var row = WingDataMgr.instance!.GetWingData(0)!;
        Assert.Equal(("1", row.maxHp[0].ToString()), (wing.levelText!.Value, wing.curMaxHpText!.Value));
        Assert.False(wing.upgradeBtn!.ActiveSelf || wing.oneKeyFullLevelBtn!.ActiveSelf);
    }

    [Fact]
    public void At_grade_4_a_mount_shows_its_own_hp_a_pet_the_hp_times_the_grade_and_bonuses_are_percentages()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        SetCount(ItemID.Mount2, 1);
        KivItemManager.Instance.UpgradeItemTo((int)ItemID.Mount2, 4);
        SetCount(ItemID.Pet2, 1);
        KivItemManager.Instance.UpgradeItemTo((int)ItemID.Pet2, 4);
        // The row's own list is emptied and refilled before the panel opens, so the sub-panel
        // reads the known values from the start.
        MountDataMgr.instance!.GetMountData(1)!.maxHp.Clear();
        MountDataMgr.instance.GetMountData(1)!.maxHp.AddRange(Hp);
        var petRow = PetDataMgr.instance!.GetPetData(1)!;
        petRow.maxHp.Clear();
        petRow.maxHp.AddRange(Hp);
        // Index 3 is grade 4, the grade this pet was raised to.
        petRow.scoreAddition[3] = 0.05f;
        MountDataMgr.instance.curMountId = 1;
        PetDataMgr.instance.curPetId = 1;
        var panel = game.OpenEquipment();

        game.TapButton(Tab(OtherUpgradePanel.MountTab));
        var mount = Shown<MountPropertyPanel>(panel, panel.mountPropertyPanel);
        // The mount's values are the list's entries as they stand, Hp[3] and Hp[4], with no
        // multiplying by grade.
        Assert.Equal(("160", "180"), (mount.curMaxHpText!.Value, mount.nextMaxHpText!.Value));
        Assert.True(mount.upgradeBtn!.ActiveSelf && mount.oneKeyFullLevelBtn!.ActiveSelf);
        Assert.Equal(mount.propertyPos[0].Position, mount.propertyParent!.Position);

        game.TapButton(Tab(OtherUpgradePanel.PetTab));
        var pet = Shown<PetPropertyPanel>(panel, panel.petPropertyPanel);
        // Each value is multiplied by its own grade: 160 * 4 = 640 now and 180 * 5 = 900 next.
        Assert.Equal(("640", "900"), (pet.curMaxHpText!.Value, pet.nextMaxHpText!.Value));
        // The bonus is multiplied by the grade as well: 0.05 * 4 = 0.2, shown as 20%.
        Assert.Equal("20%", pet.curScoreAddi!.Value);
        // The prices of the next grade (coins, or fragments when held) and of the one-key full level.
        Assert.Equal("1000", pet.needMoney!.Value);
        Assert.Equal("300", pet.oneKeyPriceText!.Value);
    }

    [Fact]
    public void A_shown_sub_panel_refreshes_on_its_things_upgrade_event_only_and_a_failed_upgrade_opens_no_popup()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        SetCount(ItemID.Pet1, 1);
        PetDataMgr.instance!.curPetId = 0;
        var panel = game.OpenEquipment();
        game.TapButton(Tab(OtherUpgradePanel.PetTab));
        var pet = Shown<PetPropertyPanel>(panel, panel.petPropertyPanel);
        // A marker no refresh would write: while it stays, the sub-panel has not refreshed.
        pet.levelText!.Value = "x";
        KivItemManager.Instance.UpgradeItem((int)ItemID.Wing1, 0);
        Assert.Equal("x", pet.levelText.Value);
        // Passing 0 leaves the pet at level 1 but still raises the upgrade event, so the marker
        // gives way to the real level.
        KivItemManager.Instance.UpgradeItem((int)ItemID.Pet1, 0);
        Assert.Equal("1", pet.levelText.Value);

        SetCount(ItemID.Coin, 0);
        game.TapButton(SubPanel("PetPropertyPanel") + "/BtnUpgrade");
        Assert.Equal(1, MenuFixture.Item(ItemID.Pet1).level);
        // A null instance means the popup was never created, not merely hidden.
        Assert.Null(PowerUpPanel.instance);
    }

    [Fact]
    public void A_weapon_raised_to_grade_10_loses_its_one_key_button_and_changes_the_showcase_weapon()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        game.Ui.sceneManager!.SetActive(true);
        MountDataMgr.instance!.curMountId = 2;
        // An equipped mount counts only while its item is held, so setting the id alone would not
        // be enough.
        KivItemManager.Instance.AddItem(MountDataMgr.instance.GetMountData(2)!.itemId, 1);
        var panel = game.OpenEquipment();
        game.TapButton(Tab(OtherUpgradePanel.WeaponTab));
        var weapon = Shown<WeaponPropertyPanel>(panel, panel.weaponPropertyPanel);
        Assert.True(weapon.oneKeyFullLevelBtn!.ActiveSelf);
        Assert.Equal("150", weapon.oneKeyPriceText!.Value);
        var models = GameManager.Instance!.Player!.wingController!.allWeaponObjs;
        Assert.True(models[0].ActiveSelf);

        // Exactly the price shown above, so the deal can just be paid.
        SetCount(ItemID.Diamond, 150);
        game.TapButton(SubPanel("WeaponPropertyPanel") + "/BtnOneKeyFullLevel");
        Assert.Equal(WeaponDataMgr.maxGrade, WeaponDataMgr.instance!.GetWeaponCurGrade(0));
        Assert.False(weapon.oneKeyFullLevelBtn.ActiveSelf);
        // Weapon 0 has two models here: index 0 below the top grade and index 1 at it, and only
        // one may show.
        Assert.True(models[1].ActiveSelf && !models[0].ActiveSelf);
        Assert.Equal(game.Ui.GetCurTotalPower(CurTypeOfPower.None), PowerUpPanel.instance!.powerValue);
    }

    [Fact]
    public void The_role_sub_panel_offers_an_owned_roles_next_level_and_nothing_at_level_30()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var holder = new SceneObject("Holder", game.Ui.Owner);
        holder.Add<RectTransform>();
        // Built by hand under a holder, so no tab tap opens or refreshes it, and the test
        // activates it and calls its methods itself.
        var role = global::Content.EquipmentPrefabs.PlayerPropertyPanel(holder, 0, 0);
        role.Owner.SetActive(true);
        Assert.True(role.upgradeBtn!.ActiveSelf);
        Assert.Equal("80", role.needMoney!.Value);
        Assert.True(role.qualities[0].ActiveSelf && !role.qualities[1].ActiveSelf);

        // Just enough for the step to level 2; the price then shown is that of the following
        // level.
        SetCount(ItemID.Coin, 80);
        role.SetUpgradeProperty();
        Assert.Equal(2, MenuFixture.Item(ItemID.Player1).level);
        Assert.Equal("120", role.needMoney.Value);
        Assert.Equal(game.Ui.GetCurTotalPower(CurTypeOfPower.Player), PowerUpPanel.instance!.powerValue);

        // No refresh is called here, so the buttons vanish only if the sub-panel follows the
        // upgrade by itself.
        KivItemManager.Instance.UpgradeItemTo((int)ItemID.Player1, PlayerDataMgr.maxGrade);
        Assert.False(role.upgradeBtn.ActiveSelf || role.oneKeyFullLevelBtn!.ActiveSelf);
        // The previewed role is switched before the refresh; role 1's item is never added here, so
        // it gets no upgrade button.
        PlayerDataMgr.instance!.curTempPlayerId = 1;
        role.SetRefreshProperty(1);
        Assert.False(role.upgradeBtn.ActiveSelf);
        Assert.True(role.qualities[1].ActiveSelf);
    }

    [Fact]
    public void The_weapon_panel_opens_in_front_with_the_current_roles_weapon_and_its_one_key_full_level()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        WeaponPanel.SetOpenSelf();
        var panel = WeaponPanel.instance!;
        Assert.Equal(WeaponPanel.PanelDepth, panel.Owner.LocalPosition.Z);
        // Only the first weapon shows, since the game starts with role 0 as the current one.
        Assert.Equal(new[] { true, false, false, false }, panel.playerWeapons.Select(w => w.ActiveSelf));
        Assert.True(panel.btnOneKeyFullLevel!.ActiveSelf);
        SetCount(ItemID.Diamond, 150);
        game.TapButton(PanelPaths.Weapon + "/ChildPanel/BtnOneKeyFullLevel");
        Assert.False(panel.btnOneKeyFullLevel.ActiveSelf);
        Assert.True(PowerUpPanel.instance!.Owner.ActiveSelf);
        game.TapButton(PanelPaths.Weapon + "/ChildPanel/BtnBack");
        Assert.False(panel.Owner.ActiveSelf);
        // Opening again must not bring the button back, because the weapon stays at its top grade
        // after the panel closes.
        WeaponPanel.SetOpenSelf();
        Assert.False(panel.btnOneKeyFullLevel.ActiveSelf);
    }
}
