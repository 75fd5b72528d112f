using Game.Tests.UI.Menu;
using Game.Tests.UI.Run;
using static Game.Tests.UI.Menu.EquipmentFixture;
using static Game.Tests.UI.Menu.RoleSelectFixture;
using static Game.Tests.UI.ShownPanels;

namespace Game.Tests.UI;

/// <summary>
/// A control shown or hidden by a count follows it both ways: a server's spend of what a panel
/// shows, as well as its grant, leaves the panel showing what it shows opened afresh (a buy
/// button, its price and materials, an owned mark, a pack's page, a mode button, a level's look,
/// the total power of the things equipped and held).
/// Every place of the showings check that reads a count (<see cref="HeldShowings"/>) is shown by
/// a stop here or declared; at each stop each item those places read is taken by the server where
/// the player holds it and given back, or given where the player holds none and taken again.
/// </summary>
public class CountBothWaysTests
{
    /// <summary>
    /// A panel as the player reaches it from the one before, the places of the showings check it
    /// shows, the items they read there, and how what it shows is held to what it shows afresh.
    /// </summary>
    private sealed record Stop(string Name, Action<BootedGame> Reach, Func<int[]> Items, Action<BootedGame, string, List<string>> Compare, params Place[] Places);

    private static Stop At(Shown panel, Action<BootedGame> reach, Func<int[]> items, params Place[] places) =>
        new(panel.Name, reach, items, (game, after, faults) => ShownPanels.Compare(game, panel, after, faults), places);

    private static Place P<T>(string method) => new(typeof(T), method);

    private static DeclaredExceptions<Place> Declared => new()
    {
        { P<SuccessPanel>("SetShowEnd"),
            "the result's continue button shows whatever is held; the offer step before it reads the packs held as it runs (HeldShowingTests)" },
        { P<SuccessPanel>("SetUp"),
            "the run's settlement, once: the wings' coin share it pays reads the wings held as it runs (HeldThingTests); the buttons it hides wait for the score's roll, not for the store" },
    };

    private static readonly Place[] EquipmentPlaces =
    {
        P<OtherUpgradePanel>(nameof(OtherUpgradePanel.SetShowBtn)), P<OtherUpgradePanel>(nameof(OtherUpgradePanel.SetShowRightBtn)),
        P<OtherUpgradePanel>(nameof(OtherUpgradePanel.SetShowThingPrice)), P<OtherUpgradePanel>("SetShowOwnedMarks"),
        P<OtherUpgradePanel>(nameof(OtherUpgradePanel.SetShowItem)), P<EquipmentPropertyPanel>(nameof(EquipmentPropertyPanel.SetRefreshProperty)),
        P<UImgr>(nameof(UImgr.SetShowThingPrice)), P<OtherUpgradePanel>(nameof(OtherUpgradePanel.SetShowTotalPower)),
    };

    // The pet, wings and mount equipped at every stop: the first owned pack's, held. The total
    // power counts each while it is held.
    private const int EquippedRow = 1;

    private static void EquipThings()
    {
        PetDataMgr.instance!.curPetId = EquippedRow;
        WingDataMgr.instance!.curWingId = EquippedRow;
        MountDataMgr.instance!.curMountId = EquippedRow;
    }

    private static int[] EquippedItems() =>
    [
        PetDataMgr.instance!.GetPetData(EquippedRow)!.itemId, WingDataMgr.instance!.GetWingData(EquippedRow)!.itemId,
        MountDataMgr.instance!.GetMountData(EquippedRow)!.itemId,
    ];

    // The role the pre-game stop chooses, held there until a stop's spend takes it.
    private const int ChosenRole = 1;

    private static int ChosenRoleItem() => PlayerDataMgr.instance!.GetPlayerData(ChosenRole)!.itemId;

    private static KivItemManager Store => KivItemManager.Instance;

    private static int Count(int item) => Store.GetItem(item)?.Count ?? 0;

    // The pack the stops toggle: the table's last, every other one owned.
    private static int[] LastPackParts() => PackFixture.Parts(PackFixture.Last);

    // The first cell of a pet, wing or mount tab whose thing the player does not hold, chosen by a
    // tap; the items its price shows: the thing and the first material of its buy.
    private static int[] ChooseNotHeld(BootedGame game, int tab)
    {
        var panel = OtherUpgradePanel.instance!;
        for (int cell = 0; cell < panel.tempItemCount; cell++)
        {
            if (panel.SetJudgeItemIsBuied(cell)) continue;
            game.TapButton(Cell(cell));
            game.Host.RunFrames(3);
            int thing = tab switch
            {
                OtherUpgradePanel.PetTab => PetDataMgr.instance!.GetPetData(cell)!.itemId,
                OtherUpgradePanel.WingTab => WingDataMgr.instance!.GetWingData(cell)!.itemId,
                _ => MountDataMgr.instance!.GetMountData(cell)!.itemId,
            };
            var tier = KivPaymentConfigManager.GetPayConfigItem(thing, 1, DealPayReason.购买, true);
            return tier?.priceInFragments is { Count: > 0 } m ? new[] { thing, m[0].itemId } : new[] { thing };
        }
        throw new InvalidOperationException("tab " + tab + ": every thing is held");
    }

    private static Stop EquipmentThings(string name, int tab)
    {
        int[] items = Array.Empty<int>();
        return At(EquipmentTab(name, tab), game =>
        {
            game.TapButton(Tab(tab));
            game.Host.RunFrames(3);
            items = ChooseNotHeld(game, tab);
        }, () => items.Concat(EquippedItems()).ToArray(), EquipmentPlaces);
    }

    private static Stop[] Stops()
    {
        var packTab = EquipmentTab("packs", OtherUpgradePanel.PackageTab);
        return new[]
        {
            At(RoleSelect, game =>
            {
                game.StartToRoleSelect();
                game.WaitForShowcase();
            }, () => LastPackParts().Append((int)ItemID.Level).Concat(EquippedItems()).ToArray(),
                P<SelectRolePanelMgr>(nameof(SelectRolePanelMgr.SetJudgeShowBtnPackage)), P<SelectRolePanelMgr>("SetShowModeButtons"),
                P<SelectRolePanelMgr>(nameof(SelectRolePanelMgr.SetShowPlayerPrice)), P<PlayerPropertyPanelMgr>(nameof(PlayerPropertyPanelMgr.SetRefreshProperty)),
                P<SelectRolePanelMgr>(nameof(SelectRolePanelMgr.SetShowTotalPower))),
            new("the gift-pack panel", game =>
                {
                    game.TapButton(Select + "/BtnPackageGift");
                    game.Host.RunSeconds(0.7f);
                }, LastPackParts, (game, after, faults) => ShownPanels.Compare(game, new Shown("the gift-pack panel", PanelPaths.Pack, g =>
                {
                    int page = PackagePanel.instance!.tempPackageid;
                    g.TapButton(PanelPaths.Pack + "/BtnBack");
                    g.Host.RunSeconds(0.7f);
                    PackagePanel.SetOpenSelf(page);
                    g.Host.RunSeconds(0.7f);
                }), after, faults),
                P<PackageController>(nameof(PackageController.SetInitPrice))),
            new("the way on to the equipment panel", game =>
            {
                game.TapButton(PanelPaths.Pack + "/BtnBack");
                game.Host.RunSeconds(0.7f);
                game.TapButton(Select + "/BtnSelectLevelMode");
                game.Host.RunSeconds(0.7f);
            }, Array.Empty<int>, (_, _, _) => { }),
            EquipmentThings("pets", OtherUpgradePanel.PetTab),
            EquipmentThings("wings", OtherUpgradePanel.WingTab),
            EquipmentThings("mounts", OtherUpgradePanel.MountTab),
            At(packTab, game =>
            {
                game.TapButton(Tab(OtherUpgradePanel.PackageTab));
                game.Host.RunFrames(3);
            }, () => PackFixture.Parts(OtherUpgradePanel.instance!.itemId), EquipmentPlaces),
            // From the pack tab, as a player goes: what the pack tab leaves must not stand on the weapons'.
            At(EquipmentTab("weapons", OtherUpgradePanel.WeaponTab), game =>
            {
                game.TapButton(Tab(OtherUpgradePanel.WeaponTab));
                game.Host.RunFrames(3);
            }, () => new[] { WeaponDataMgr.instance!.GetWeaponData(PlayerDataMgr.instance!.curPlayerId)!.itemId },
                P<WeaponPropertyPanel>(nameof(WeaponPropertyPanel.SetRefreshProperty))),
            At(LevelMap, game =>
            {
                game.TapButton(Panel + "/BtnNext");
                game.Host.RunSeconds(0.6f);
                if (Objects.Find(EquipmentFixture.Question + "/BtnNo") is { ActiveInHierarchy: true })
                {
                    game.TapButton(EquipmentFixture.Question + "/BtnNo");
                    game.Host.RunSeconds(0.6f);
                }
            }, () => new[] { (int)ItemID.Level }, P<LevelData>("SetRefreshLook")),
            // The pre-game panel with role 1 chosen: its model and one-key offer are the held role's.
            // The model is no picture, so its role is compared as well.
            new(PreGame.Name, game =>
            {
                KivItemManager.Instance.AddItem(ChosenRoleItem(), 1);
                PlayerDataMgr.instance!.curPlayerId = ChosenRole;
                game.TapButton(MapLevel(1));
                game.Host.RunSeconds(0.6f);
            }, () => new[] { ChosenRoleItem() }, (game, after, faults) =>
            {
                int ModelShown() => Array.FindIndex(PreGamePanelMgr.instance!.playerModels, m => m.Alive() && m.ActiveSelf);
                int shown = ModelShown();
                ShownPanels.Compare(game, PreGame, after, faults);
                if (shown != ModelShown()) faults.Add("pre-game: role " + shown + "'s model showed after " + after + "; opened afresh, role " + ModelShown() + "'s");
            }, P<PreGamePanelMgr>("SetShowRole"), P<PreGamePanelMgr>("SetShowOneKey")),
            // The HUD's pack button, in a run: opened afresh, the HUD decides it from what is held.
            new("the HUD", game => RunEndFixture.StartLevel(game), LastPackParts, (game, after, faults) =>
            {
                var hud = FightUIPanelMgr.instance!;
                bool shown = hud.btnEnterPackagePanel!.ActiveSelf;
                hud.SetJudgeShowBtnEnterPackagePanelBtn();
                if (shown != hud.btnEnterPackagePanel.ActiveSelf)
                    faults.Add("the HUD: the pack button " + (shown ? "showed" : "was hidden") + " after " + after + "; decided afresh it is not");
            }, P<FightUIPanelMgr>(nameof(FightUIPanelMgr.SetJudgeShowBtnEnterPackagePanelBtn))),
        };
    }

    [Fact]
    public void Every_place_that_shows_by_a_count_is_a_stop_or_declared()
    {
        var excused = Declared;
        var stops = Stops().SelectMany(s => s.Places).ToHashSet();
        var faults = HeldShowings.Places().Where(d => d.Reads.HasFlag(HeldShowings.Held.Counts))
            .Where(d => !stops.Contains(d.Place) && !excused.Excuses(d.Place))
            .Select(d => d.Place + " shows or hides by a count and is at no stop").ToList();
        var counted = HeldShowings.Places().Where(d => d.Reads.HasFlag(HeldShowings.Held.Counts)).Select(d => d.Place).ToHashSet();
        faults.AddRange(stops.Where(p => !counted.Contains(p)).Select(p => "a stop names " + p + ", which shows by no count"));
        faults.AddRange(excused.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_server_s_spend_as_well_as_its_grant_leaves_every_panel_showing_what_it_shows_opened_afresh()
    {
        using var game = BootedGame.AtTitle().LevelProgress(2).Start();
        foreach (int pack in PackFixture.Ids)
            if (pack != PackFixture.Last) PackFixture.Own(pack);
        EquipThings();
        var faults = new List<string>();
        foreach (var stop in Stops())
        {
            stop.Reach(game);
            foreach (int item in stop.Items())
            {
                // Two levels of progress on and back, so the endless button and the map's looks
                // change with it and the first level stays open.
                bool progress = item == (int)ItemID.Level;
                int n = progress ? 2 : 1;
                bool held = !progress && Count(item) >= n;
                foreach (bool spend in held ? new[] { true, false } : new[] { false, true })
                {
                    string what = (spend ? "the server's spend of " : "the server's grant of ") + n + " of item " + item;
                    if (spend) game.Phone.SendToFacade("reduceUserItems", item + "_" + n);
                    else game.Phone.SendToFacade("giveUserReward", "{\"status\":1,\"data\":[\"1_" + item + "_" + n + "\"]}");
                    game.Host.RunFrames(3);
                    stop.Compare(game, what, faults);
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
