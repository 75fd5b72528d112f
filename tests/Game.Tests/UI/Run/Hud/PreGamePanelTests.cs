/*
 * Boots the game at the title, opens the pre-game panel with the settings a level button would
 * write, and checks its display and the ways out of it. Open is the common entry: it fills the run
 * settings, shows the panel and waits for its entrance to end. From there a test starts the run,
 * buys the one-key upgrade, watches a video for diamonds or goes on to the pack or weapon panel.
 * Items, current ids and settings live in shared managers, so a test prepares them before opening,
 * when the panel reads them. Reopening it is how the tests check that it refreshes.
 */
using Game.Tests.UI.Menu;
using static Game.Tests.UI.Menu.EquipmentFixture;

namespace Game.Tests.UI.Run;

/// <summary>
/// The pre-game panel: what it shows at each opening, its equipment, one-key and free buttons,
/// and the level start by its start button, through the run scene's load to the HUD that the
/// opening shows and that begins the run.
/// </summary>
public class PreGamePanelTests
{
    private const string PreGame = PanelPaths.PreGame + "/SelfPanel/";
    private const string WeaponBack = PanelPaths.Weapon + "/ChildPanel/BtnBack";

    // The run settings a level button writes (level ids from 0), then the panel opened and its entrance ended.
    private static PreGamePanelMgr Open(BootedGame game, int levelId = 0, LevelType type = LevelType.Normal)
    {
        // These have to be set before the opening, as the panel and its start button work from
        // them.
        game.Ui.curLevelId = levelId;
        game.Ui.currentLevelType = type;
        game.Ui.curLevelSpeed = 7;
        game.Ui.mountMaxEnergyTimes = 1;
        PreGamePanelMgr.SetOpenSelf();
        // Runs game time slightly past the entrance, so the buttons are at rest when a tap looks
        // for them.
        game.Host.RunSeconds(PreGamePanelMgr.EntranceSeconds + 0.1f);
        return PreGamePanelMgr.instance!;
    }

    /// <summary>
    /// Ids 7 and 8 lie on either side of a step in the table, from index 0 to 1, and the boss row
    /// uses index 2. The endless row shows that the given id, 12, is not played: the start sets it
    /// to -1 and takes index 0.
    /// </summary>
    public static TheoryData<int, LevelType, int, int> Starts => new()
    {
        // level id, type -> table value used, level id played
        { 7, LevelType.Normal, 0, 7 },
        { 8, LevelType.Normal, 1, 8 },
        { 16, LevelType.Boss, 2, 16 },
        { 12, LevelType.Endless, 0, -1 },
    };

    /// <summary>
    /// Follows one start from the tap to the first frame of the run, so a break anywhere in the
    /// chain of start button, loading callback, hidden HUD and opening shows up here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void Start_sets_the_difficulty_from_the_table_and_loads_the_run_whose_HUD_waits_hidden_until_the_opening_shows_it(
        int levelId, LevelType type, int tableIndex, int playedId)
    {
        using var game = BootedGame.AtTitle().LevelProgress(20).Start();
        var ui = game.Ui;
        // Any number but 0 would do: the start has to reset it, which could not be seen from 0.
        ui.gotCoinThinsLevel = 55;
        var missions = AchievementDataMgr.instance!;
        // Emptied first, so that the equal counts after the start prove that it filled the list.
        missions.tempAllAchievements.Clear();
        var panel = Open(game, levelId, type);
        Assert.Equal(0f, panel.selfPanel!.LocalPosition.Y, 2);

        game.TapButton(PreGame + "BtnStart");
        Assert.Equal((playedId, ui.ObtacleDifficulty[tableIndex], 0, true), (ui.curLevelId, ui.obtacleDifficulty, ui.gotCoinThinsLevel, UImgr.isInFighting));
        Assert.Equal(missions.allAchievements.Count, missions.tempAllAchievements.Count);
        Assert.Contains(game.Host.Runtime.Audio.Plays, p => p.Clip == MusicClipUI.SoundStartGame.ToString());
        Assert.False(panel.Owner.ActiveSelf);
        // Two delegates of the same static method compare as equal, so this checks which method
        // the loading will call without calling it.
        Assert.Equal(FightUIPanelMgr.SetOpenSelf, LoadingPanelMgr.loadingCallBack);

        // The load callback makes the HUD hidden, with none of its listeners joined.
        Assert.True(game.Host.RunUntil(() => FightUIPanelMgr.instance != null, 600));
        var hud = FightUIPanelMgr.instance!;
        var run = GameManager.instance!;
        Assert.Equal(GameInfo.RunScene, game.Host.Runtime.Scenes.Active.Name);
        Assert.False(hud.Owner.ActiveSelf);
        Assert.Null(run.m_scoreCallback);
        Assert.Null(run.Player!.m_mounteneryChangeCallback);

        // The opening shows it; it starts the next frame and begins the run the frame after.
        long shownAt = -1;
        Assert.True(game.Host.RunUntil(() =>
        {
            // Keeps the first frame on which the HUD is active; later checks find shownAt set and
            // leave it.
            if (shownAt < 0 && hud.Owner.ActiveSelf) shownAt = game.Host.Frame;
            return !run.stateBeforeBeginGame;
        }, 700));
        // Shown on frame n, it starts on n + 1 and begins the run on n + 2.
        Assert.Equal(shownAt + 2, game.Host.Frame);
        Assert.NotNull(run.m_scoreCallback);
    }

    /// <summary>
    /// The flag goes from false to true with the first endless start, so true means that the mode
    /// has been entered. The stored entry is read with a default of 0, so the 1 must have been
    /// written.
    /// </summary>
    [Fact]
    public void The_first_endless_start_is_remembered_and_later_ones_leave_it_so()
    {
        using var game = BootedGame.AtTitle().LevelProgress(20).Start();
        Assert.False(UImgr.isFirstEnterEndlessMode);
        Open(game, type: LevelType.Endless);
        game.TapButton(PreGame + "BtnStart");
        Assert.True(UImgr.isFirstEnterEndlessMode);
        Assert.Equal(1, EncodedEntries.GetInt(UImgr.KeyIsFirstEnterEndlessMode, 0));
    }

    /// <summary>
    /// Prepares one empty and one filled kind of equipment slot, then shows the panel twice with a
    /// turned model and an upgraded weapon in between, to separate what is refreshed at each
    /// showing from what is kept.
    /// </summary>
    [Fact]
    public void Each_showing_rises_into_place_shows_the_current_role_and_equipment_and_asks_for_its_interstitial()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        // -1 means that nothing is worn; pet and wing test the empty slot, the mount below the
        // filled one.
        PetDataMgr.instance!.curPetId = -1;
        WingDataMgr.instance!.curWingId = -1;
        MountDataMgr.instance!.curMountId = 2;
        // The mount is given as an item too, so that the current mount is one the player owns.
        KivItemManager.Instance.AddItem(MountDataMgr.instance.GetMountData(2)!.itemId, 1);
        PlayerDataMgr.instance!.curPlayerId = 1;
        SetCount(ItemID.Player2, 1);
        var panel = Open(game);

        // Exactly one model and one backdrop may be on, both at the current role's index, 1.
        Assert.Equal(new[] { false, true, false, false }, panel.playerModels.Select(m => m.ActiveSelf));
        Assert.Equal(new[] { false, true, false, false }, panel.playerBackImgs.Select(m => m.ActiveSelf));
        Assert.Same(panel.playerModels[1], panel.tempPlayerTran);
        // An empty slot shows the placeholder picture with its point on; a filled one, as the
        // mount below, shows the item's picture with the point off.
        Assert.Equal((PreGamePanelMgr.NoEquipmentSprite, true), (panel.curPetImg!.SpriteName, panel.noPetPoint!.ActiveSelf));
        Assert.Equal((PreGamePanelMgr.NoEquipmentSprite, true), (panel.curWingImg!.SpriteName, panel.noWingPoint!.ActiveSelf));
        var mountItem = KivItemManager.Instance.GetItem(MountDataMgr.instance.GetMountData(2)!.itemId)!;
        Assert.Equal((mountItem.spriteName, false), (panel.curMountImg!.SpriteName, panel.noMountPoint!.ActiveSelf));
        var weapon = KivItemManager.Instance.GetItem(WeaponDataMgr.instance!.GetWeaponData(1)!.itemId)!;
        Assert.Equal(weapon.spriteName, panel.curWeaponImg!.SpriteName);
        Assert.Single(game.Host.Log.Lines, l => l.Text == "ShowAdAndVideo >>> 6");

        // A slide turns the model; the next showing turns it back, replays the entrance and asks again.
        var model = panel.playerModels[1];
        // Taken before the drag, as the angle that the next showing must restore.
        float yaw = model.LocalEuler.Y;
        var zone = panel.slideEventTrigger!.Owner.Get<RectTransform>()!.ScreenCenter!.Value;
        // Drags 80 to the right from the middle of the slide zone, well inside it, so that the
        // trigger receives the whole move.
        game.Host.Drag(zone, zone + new Vector2(80, 0));
        Assert.NotEqual(yaw, model.LocalEuler.Y, 1);
        // Upgraded while the panel is up, so the new picture below must come from the next
        // showing.
        KivItemManager.Instance.UpgradeItemTo(weapon.itemId, WeaponDataMgr.maxGrade);
        panel.SetExitSelf();
        PreGamePanelMgr.SetOpenSelf();
        // Read with no frame run since the opening: the body must be back at its start at once, or
        // the panel would flash in place before rising.
        Assert.Equal(BodyStartY, panel.selfPanel!.LocalPosition.Y);
        Assert.Equal(yaw, model.LocalEuler.Y, 2);
        // The picture's name follows the weapon's grade: the plain name before, the same name with
        // 2 at the highest grade.
        Assert.Equal(weapon.spriteName + "2", panel.curWeaponImg.SpriteName);
        Assert.Equal(2, game.Host.Log.Lines.Count(l => l.Text == "ShowAdAndVideo >>> 6"));
        Assert.Equal(PreGamePanelMgr.PanelDepth, panel.Owner.LocalPosition.Z);
    }

    // Where the template leaves the body before its entrance.
    private const float BodyStartY = -720f;

    /// <summary>
    /// Goes through the button's three states in order: too poor, paid for, and shown again with
    /// the role at its highest level.
    /// </summary>
    [Fact]
    public void The_one_key_button_shows_its_price_below_level_30_and_hides_after_a_successful_deal_with_the_power_up_popup()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var panel = Open(game);
        Assert.True(panel.btnOneKeyFullLevel!.ActiveSelf);
        var role = PlayerDataMgr.instance!.GetPlayerData(0)!;
        var tier = KivPaymentConfigManager.GetPayConfigItem(role.itemId, PlayerDataMgr.maxGrade, DealPayReason.一键满级, false)!;
        // The label shows the diamond price when there is one and the coin price otherwise, so a
        // tier with 0 diamonds falls back to coins.
        Assert.Equal(tier.priceInDiamond > 0 ? tier.priceInDiamond.ToString() : tier.priceInCoin.ToString(), panel.oneKeyPriceText!.Value);

        // Without the price nothing changes.
        SetCount(ItemID.Diamond, 0);
        SetCount(ItemID.Coin, 0);
        game.TapButton(PreGame + "BtnOneKeyFullLevel");
        Assert.True(panel.btnOneKeyFullLevel.ActiveSelf);
        // The popup has not even been made, so the failed deal stopped before its success step.
        Assert.Null(PowerUpPanel.instance);

        // Both purses are filled, so the test does not depend on which of them the tier charges.
        SetCount(ItemID.Diamond, 100000);
        SetCount(ItemID.Coin, 1000000);
        game.TapButton(PreGame + "BtnOneKeyFullLevel");
        Assert.Equal(PlayerDataMgr.maxGrade, KivItemManager.Instance.GetItem(role.itemId)!.Level);
        Assert.False(panel.btnOneKeyFullLevel.ActiveSelf);
        Assert.True(PowerUpPanel.instance!.Owner.ActiveSelf);
        // Compared with the total read after the deal, so the popup must show the power that
        // already includes the new level.
        Assert.Equal(game.Ui.GetCurTotalPower(CurTypeOfPower.None), PowerUpPanel.instance.powerValue);
        // Lets the popup play out before the panel is closed and shown again.
        game.Host.RunSeconds(2.5f);

        // A role at level 30 has no button.
        panel.SetExitSelf();
        PreGamePanelMgr.SetOpenSelf();
        // The first hiding came from the deal itself; this one comes from the showing, which reads
        // the role's level.
        Assert.False(panel.btnOneKeyFullLevel.ActiveSelf);
    }

    // The last packs of the table owned, counted from the last (the shipped table's 3, then 3 and 2, ...):
    // the one before them opens; with all but the first owned, the first.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_mount_pet_and_wing_icons_open_the_best_pack_still_to_have(int ownedFromTheLast)
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var ids = PackFixture.Ids;
        // The packs have to be owned before the panel opens and its icon is tapped.
        foreach (int pack in ids.TakeLast(ownedFromTheLast)) PackFixture.Own(pack);
        var panel = Open(game);
        game.TapButton(PreGame + "Equipment/BtnPet");
        Assert.False(panel.Owner.ActiveSelf);
        // Counts from the end of the table. With 1 owned, ^2 is the pack before the last; with 3
        // owned, ^4 is the first of the four.
        Assert.Equal(ids[^(ownedFromTheLast + 1)], PackagePanel.instance!.tempPackageid);
        Assert.Contains("战前界面__战前界面宠物选择", game.PageLogs());
    }

    /// <summary>
    /// Goes to the weapon panel and back, then out. The pre-game panel is hidden while the other
    /// shows, returns with its back button, and leaves the list of open panels when its own back
    /// button is pressed.
    /// </summary>
    [Fact]
    public void The_weapon_icon_opens_the_weapon_panel_and_back_returns_to_the_pre_game_panel()
    {
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        var panel = Open(game);
        game.TapButton(PreGame + "Equipment/BtnWeapon");
        Assert.False(panel.Owner.ActiveSelf);
        Assert.True(WeaponPanel.instance!.Owner.ActiveSelf);
        Assert.Contains("战前界面__武器界面", game.PageLogs());

        game.TapButton(WeaponBack);
        Assert.True(panel.Owner.ActiveSelf);
        game.TapButton(PreGame + "BtnBack");
        Assert.False(panel.Owner.ActiveSelf);
        // The name is the key under which the panel is recorded, so it has to be spelled exactly
        // as it is there.
        Assert.DoesNotContain("preGamePanle", game.OpenedNames());
    }

    [Fact]
    public void The_free_diamonds_button_grants_10_for_a_watched_video()
    {
        // In the editor every video counts as watched.
        using var game = BootedGame.AtTitle().On(PlatformKind.WindowsEditor).LevelProgress(1).Start();
        Open(game);
        // Read after the opening and compared as a difference, so the test holds whatever the
        // starting amount is.
        int diamonds = MenuFixture.Item(ItemID.Diamond).count;
        game.TapButton(PreGame + "BtnFree");
        Assert.Equal(diamonds + 10, MenuFixture.Item(ItemID.Diamond).count);
        Assert.True(GainThingPanel.instance!.Owner.ActiveSelf);
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "haveVideo:True GetPanelRemainVideoTimes100");
    }

    /// <summary>
    /// Opens the panel, closes it, puts another one up and opens it again; the existing instance
    /// has to come to the front and not stay at its old place.
    /// </summary>
    [Fact]
    public void Shown_again_it_is_drawn_over_a_panel_opened_since()
    {
        using var game = BootedGame.AtTitle().LevelProgress(20).Start();
        Open(game).SetExitSelf();
        game.Open(game.Template("Above"));
        Open(game);
        // A tap reaches the button only if nothing lies over it at that point, so a true result
        // shows that the panel is drawn on top.
        Assert.True(game.Host.Runtime.Input.QueueTapOn(PreGame + "BtnStart").Tapped);
    }
}
