using Game.Tests.UI.Run;
using static Game.Tests.UI.Menu.EquipmentFixture;

namespace Game.Tests.UI.Menu;

/// <summary>
/// The equipped mount, pet and wings count only while the player holds their item: once a server
/// has taken it ("reduceUserItems"), the equipment panel's tab no longer marks it, the idle player
/// no longer wears it, the pre-game panel shows none of its kind, and a run takes in its place
/// what it takes with none equipped (the default mount, no pet, no wings), its result paying none
/// of its shares; a grant back brings all of it back. The equipped id stays as stored. The
/// current role follows the same rule with the default role 0 in its place.
/// </summary>
public class HeldThingTests
{
    /// <summary>A kind of equipped thing, its row 1 equipped, and where each panel and the run show it.</summary>
    private sealed record Kind(string Name, int Tab)
    {
        public const int Thing = 1;

        public override string ToString() => Name;

        public int Item => Tab switch
        {
            OtherUpgradePanel.PetTab => PetDataMgr.instance!.GetPetData(Thing)!.itemId,
            OtherUpgradePanel.WingTab => WingDataMgr.instance!.GetWingData(Thing)!.itemId,
            _ => MountDataMgr.instance!.GetMountData(Thing)!.itemId,
        };

        public void Equip()
        {
            KivItemManager.Instance.AddItem(Item, 1);
            switch (Tab)
            {
                case OtherUpgradePanel.PetTab: PetDataMgr.instance!.curPetId = Thing; break;
                case OtherUpgradePanel.WingTab: WingDataMgr.instance!.curWingId = Thing; break;
                default: MountDataMgr.instance!.curMountId = Thing; break;
            }
        }

        public int Equipped => Tab switch
        {
            OtherUpgradePanel.PetTab => PetDataMgr.instance!.curPetId,
            OtherUpgradePanel.WingTab => WingDataMgr.instance!.curWingId,
            _ => MountDataMgr.instance!.curMountId,
        };

        /// <summary>What a run takes of the kind with none equipped: the default mount, no pet, no wings.</summary>
        public int Instead => Tab == OtherUpgradePanel.MountTab ? MountDataMgr.defaultMountId : -1;

        /// <summary>The cell the tab selects opened with none of its kind equipped: no mount, the first pet or wings.</summary>
        public int Unmarked => Tab == OtherUpgradePanel.MountTab ? -1 : 0;

        public int InRun(PlayerControl player) => Tab switch
        {
            OtherUpgradePanel.PetTab => player.m_testPetID,
            OtherUpgradePanel.WingTab => player.m_testWingId,
            _ => player.m_testMountID,
        };

        /// <summary>What the player wears of the kind: the mount ridden, the pet beside it (the idle player's showcase model in the menu), the wing model shown.</summary>
        public int Worn(BootedGame game)
        {
            var player = GameManager.Instance!.Player!;
            switch (Tab)
            {
                case OtherUpgradePanel.PetTab:
                    if (UImgr.isInFighting) return player.currentPet.Alive() ? player.m_testPetID : -1;
                    var showcase = SceneAndCameraManager.instance!;
                    return showcase.oldPetModel is { } pet && pet.Alive() && pet.ActiveSelf ? showcase.curEquipedPetId : -1;
                case OtherUpgradePanel.WingTab:
                    return player.wingController!.allWingObjs.FindIndex(w => w.Alive() && w.ActiveSelf);
                default:
                    game.Host.RunSeconds(1);
                    return player.m_flags!.m_isEquipMount && player.m_mount.Alive() ? player.m_currentMountID : -1;
            }
        }

        public (Image? icon, SceneObject? marker) Icon(PreGamePanelMgr pregame) => Tab switch
        {
            OtherUpgradePanel.PetTab => (pregame.curPetImg, pregame.noPetPoint),
            OtherUpgradePanel.WingTab => (pregame.curWingImg, pregame.noWingPoint),
            _ => (pregame.curMountImg, pregame.noMountPoint),
        };

        /// <summary>Every grade of the thing gives these coin and score shares.</summary>
        public void SetShares(int thing, float coins, float score)
        {
            (List<float> c, List<float> s) = Tab switch
            {
                OtherUpgradePanel.PetTab => (PetDataMgr.instance!.allPetProperties[thing].coinAddition, PetDataMgr.instance.allPetProperties[thing].scoreAddition),
                OtherUpgradePanel.WingTab => (WingDataMgr.instance!.allWingProperties[thing].coinAddition, WingDataMgr.instance.allWingProperties[thing].scoreAddition),
                _ => (MountDataMgr.instance!.allMountProperties[thing].coinAddition, MountDataMgr.instance.allMountProperties[thing].scoreAddition),
            };
            for (int i = 0; i < c.Count; i++) c[i] = coins;
            for (int i = 0; i < s.Count; i++) s[i] = score;
        }

        public int ScoreShare(SuccessPanel result) => Tab switch
        {
            OtherUpgradePanel.PetTab => result.petaddiscore,
            OtherUpgradePanel.WingTab => result.wingaddiscore,
            _ => result.mountaddiscore,
        };

        /// <summary>The HP the thing adds to the player's (a mount's own HP is its own).</summary>
        public int ExtraHp(int thing) => Tab switch
        {
            OtherUpgradePanel.PetTab => PetDataMgr.instance!.GetPetMaxHp(thing),
            OtherUpgradePanel.WingTab => WingDataMgr.instance!.GetWingMaxHp(thing),
            _ => 0,
        };
    }

    private static readonly Kind[] Kinds =
    [
        new("mount", OtherUpgradePanel.MountTab),
        new("pet", OtherUpgradePanel.PetTab),
        new("wings", OtherUpgradePanel.WingTab),
    ];

    private static Kind Of(string name) => Kinds.Single(k => k.Name == name);

    public static TheoryData<string> KindNames() => new(Kinds.Select(k => k.Name));

    public static TheoryData<string, bool> KindsGivenBack()
    {
        var rows = new TheoryData<string, bool>();
        foreach (var kind in Kinds)
        {
            rows.Add(kind.Name, false);
            rows.Add(kind.Name, true);
        }
        return rows;
    }

    private static void Spend(BootedGame game, Kind kind)
    {
        game.Phone.SendToFacade("reduceUserItems", kind.Item + "_1");
        game.Host.RunFrames(3);
    }

    private static void Grant(BootedGame game, Kind kind)
    {
        game.Phone.SendToFacade("giveUserReward", "{\"status\":1,\"data\":[\"1_" + kind.Item + "_1\"]}");
        game.Host.RunFrames(3);
    }

    // The cell the open tab marks: its selection, with the cell's highlight on it alone.
    private static int Marked()
    {
        var panel = OtherUpgradePanel.instance!;
        var lit = OtherUpgradePanel.tempItems.Take(panel.tempItemCount)
            .Select((cell, i) => (cell, i)).Where(c => c.cell.Alive() && c.cell.Get<ItemElement>()?.itemSelectedImg?.Sprite?.Name == ItemElement.SelectedBackSprite)
            .Select(c => c.i).ToList();
        Assert.True(lit.Count <= 1, "cells " + string.Join(", ", lit) + " are highlighted together");
        Assert.Equal(panel.itemId, lit.Count == 1 ? lit[0] : -1);
        return panel.itemId;
    }

    // The total power the panel's digits show.
    private static int ShownPower() => OtherUpgradePanel.instance!.totalPowerImgs.Where(d => d.Owner.ActiveInHierarchy)
        .Aggregate(0, (n, d) => n * 10 + (d.SpriteName![^1] - '0'));

    private static void ReopenTab(BootedGame game, int tab)
    {
        game.TapButton(Tab(tab == OtherUpgradePanel.PetTab ? OtherUpgradePanel.WingTab : OtherUpgradePanel.PetTab));
        game.Host.RunFrames(3);
        game.TapButton(Tab(tab));
        game.Host.RunFrames(3);
    }

    /// <summary>
    /// The menu, through its real panels: the thing's tab marks it, the idle player wears it on
    /// the weapon tab and the pre-game panel shows it only while its item is held, each following
    /// a server's spend and grant while it shows as it shows opened afresh.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindNames))]
    public void The_tab_the_idle_player_and_the_pre_game_panel_show_the_equipped_thing_only_while_it_is_held(string name)
    {
        var kind = Of(name);
        using var game = BootedGame.AtTitle().LevelProgress(1).Start();
        kind.Equip();
        string sprite = KivItemManager.Instance.GetItem(kind.Item)!.spriteName;
        var faults = new List<string>();
        void Afresh(ShownPanels.Shown panel, string after) => ShownPanels.Compare(game, panel, after, faults);
        var tab = ShownPanels.EquipmentTab(name, kind.Tab);

        game.StartToRoleSelect();
        RunEndFixture.SettleRoleSelect(game);
        game.TapButton(PanelPaths.RoleSelect + "/BtnSelectLevelMode");
        game.Host.RunSeconds(0.7f);

        // Its own tab marks it while it is held, and as opened with none equipped once it is not.
        game.TapButton(Tab(kind.Tab));
        game.Host.RunFrames(3);
        Assert.Equal(Kind.Thing, Marked());
        Spend(game, kind);
        Assert.Equal(kind.Unmarked, Marked());
        Afresh(tab, "the spend");
        Assert.Equal(kind.Unmarked, Marked());
        Grant(game, kind);
        Assert.Equal(Kind.Thing, Marked());
        Afresh(tab, "the grant");
        Spend(game, kind);
        ReopenTab(game, kind.Tab);
        Assert.Equal(kind.Unmarked, Marked());
        Grant(game, kind);
        ReopenTab(game, kind.Tab);
        Assert.Equal(Kind.Thing, Marked());
        // The player's own choice of another cell (a thing not held) stays through both.
        const int other = 3;
        game.TapButton(Cell(other));
        game.Host.RunFrames(3);
        Spend(game, kind);
        Assert.Equal(other, Marked());
        Afresh(tab, "the spend, another cell chosen");
        Grant(game, kind);
        Assert.Equal(other, Marked());

        // The weapon tab dresses the idle player with what the player has, and shows the total
        // power of what is equipped.
        game.TapButton(Tab(OtherUpgradePanel.WeaponTab));
        game.Host.RunFrames(3);
        int power = ShownPower();
        Assert.Equal(Kind.Thing, kind.Worn(game));
        Spend(game, kind);
        Assert.Equal(-1, kind.Worn(game));
        Assert.True(ShownPower() < power, "the total power " + ShownPower() + " still counts the " + name + " taken");
        Grant(game, kind);
        Assert.Equal((Kind.Thing, power), (kind.Worn(game), ShownPower()));
        Spend(game, kind);
        int spent = ShownPower();
        ReopenTab(game, OtherUpgradePanel.WeaponTab);
        Assert.Equal((-1, spent), (kind.Worn(game), ShownPower()));

        game.TapButton(Panel + "/BtnNext");
        game.Host.RunSeconds(0.6f);
        game.TapButton(MapLevel(1));
        game.Host.RunSeconds(0.6f);
        (string, bool) Icon()
        {
            var (icon, marker) = kind.Icon(PreGamePanelMgr.instance!);
            return (icon!.SpriteName!, marker!.ActiveSelf);
        }
        Assert.Equal((PreGamePanelMgr.NoEquipmentSprite, true), Icon());
        Grant(game, kind);
        Assert.Equal((sprite, false), Icon());
        Afresh(ShownPanels.PreGame, "the grant");
        Spend(game, kind);
        Assert.Equal((PreGamePanelMgr.NoEquipmentSprite, true), Icon());
        Afresh(ShownPanels.PreGame, "the spend");
        Assert.Equal(Kind.Thing, kind.Equipped);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A run started from the pre-game panel after the server took the equipped thing's item takes
    /// what it takes with none equipped, and its result pays none of the thing's coin and score
    /// shares; given back before the run, the thing is taken and paid.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindsGivenBack))]
    public void A_run_takes_and_its_result_pays_the_equipped_thing_only_while_it_is_held(string name, bool givenBack)
    {
        var kind = Of(name);
        using var game = BootedGame.AtTitle().Start();
        // The thing's shares stand out; the default mount, ridden when no other is, pays none.
        kind.SetShares(Kind.Thing, 0.5f, 0.25f);
        Kinds[0].SetShares(MountDataMgr.defaultMountId, 0, 0);
        kind.Equip();
        Spend(game, kind);
        if (givenBack) Grant(game, kind);
        int taken = givenBack ? Kind.Thing : kind.Instead;

        RunEndFixture.StartLevel(game);
        var player = RunEndFixture.Player;
        Assert.Equal(taken, kind.InRun(player));
        if (kind.Tab != OtherUpgradePanel.MountTab) Assert.Equal(taken, kind.Worn(game));
        else Assert.Equal(taken, player.originMountId);
        int role = PlayerDataMgr.instance!.GetPlayerMaxHp(player.m_testRoleID);
        Assert.Equal(role + kind.ExtraHp(taken), player.m_flags!.m_maxHp);

        RunEndFixture.Manager.m_score = 1000;
        RunEndFixture.Manager.scoreAdditionProp = 0;
        game.Ui.gotCoinThinsLevel = 40;
        int coins = RunEndFixture.Count(ItemID.Coin);
        SuccessPanel.SetOpenSelf();
        var result = SuccessPanel.instance!;
        Assert.True(game.Host.RunUntil(() => RunEndFixture.Shown(result.btnContinue), 20 * 45));
        Assert.Equal(givenBack ? (60, 250) : (40, 0), (result.gotCoinThisLevel, kind.ScoreShare(result)));
        Assert.Equal(coins + result.gotCoinThisLevel, RunEndFixture.Count(ItemID.Coin));
        Assert.Equal(Kind.Thing, kind.Equipped);
    }

    /// <summary>
    /// The current role counts only while its item is held: after a server took it, the total
    /// power counts role 0, the pre-game panel shows role 0's model and offers its one-key full
    /// level (following the spend and grant while it shows), and a run plays role 0 at its HP
    /// with its skill's picture, and keeps it through a mid-run purchase; given back, role 1 is
    /// all of these again. The player's choice
    /// stays role 1 throughout.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_the_pre_game_panel_and_the_total_power_take_the_current_role_only_while_it_is_held(bool givenBack)
    {
        const int chosen = 1;
        using var game = BootedGame.AtTitle().Start();
        var roles = PlayerDataMgr.instance!;
        int item = roles.GetPlayerData(chosen)!.itemId;
        void Spend() { game.Phone.SendToFacade("reduceUserItems", item + "_1"); game.Host.RunFrames(3); }
        void Grant() { game.Phone.SendToFacade("giveUserReward", "{\"status\":1,\"data\":[\"1_" + item + "_1\"]}"); game.Host.RunFrames(3); }
        // Role 0 at its top grade offers no one-key full level, role 1 does: the offer names the role shown.
        KivItemManager.Instance.UpgradeItemTo(roles.GetPlayerData(0)!.itemId, PlayerDataMgr.maxGrade);
        KivItemManager.Instance.AddItem(item, 1);
        // Role 1's weapon evolved, role 0's not: the run's weapon model names the role it is of.
        var weapons = WeaponDataMgr.instance!;
        KivItemManager.Instance.UpgradeItemTo(weapons.GetWeaponData(chosen)!.itemId, WeaponDataMgr.maxGrade);
        roles.curPlayerId = chosen;

        // The total power with no role previewed is that with the run's role previewed.
        int PowerOf(int role)
        {
            roles.curTempPlayerId = role;
            return game.Ui.GetCurTotalPower(CurTypeOfPower.Player);
        }
        Assert.Equal(PowerOf(chosen), game.Ui.GetCurTotalPower(CurTypeOfPower.None));
        Spend();
        Assert.Equal(PowerOf(0), game.Ui.GetCurTotalPower(CurTypeOfPower.None));
        Assert.NotEqual(PowerOf(chosen), PowerOf(0));

        PreGamePanelMgr.SetOpenSelf();
        game.Host.RunSeconds(PreGamePanelMgr.EntranceSeconds + 0.1f);
        var pregame = PreGamePanelMgr.instance!;
        // The model, the one-key offer, and the weapon's icon (its top grade's picture ends in "2").
        (int model, bool oneKey, bool topWeapon) Shown() => (Array.FindIndex(pregame.playerModels, m => m.Alive() && m.ActiveSelf),
            pregame.btnOneKeyFullLevel!.ActiveSelf, pregame.curWeaponImg!.SpriteName?.EndsWith('2') == true);
        Assert.Equal((0, false, false), Shown());
        Grant();
        Assert.Equal((chosen, true, true), Shown());
        Spend();
        Assert.Equal((0, false, false), Shown());
        if (givenBack) Grant();
        int role = givenBack ? chosen : 0;
        Assert.Equal(PowerOf(role), game.Ui.GetCurTotalPower(CurTypeOfPower.None));

        RunEndFixture.StartLevel(game);
        var player = RunEndFixture.Player;
        Assert.Equal((role, role), (RunEndFixture.Manager.m_playerID, player.m_testRoleID));
        Assert.Equal(roles.GetPlayerMaxHp(role), player.m_flags!.m_maxHp);
        Assert.Equal(givenBack ? 1 : 0, player.m_testWeaponID);
        Assert.Equal("PlayerSkill" + role, FightUIPanelMgr.instance!.playerSkillImg!.SpriteName);
        // A mid-run purchase or relive dresses the player anew, in the same role.
        player.SetShowNewThing();
        game.Host.RunSeconds(1);
        Assert.Equal((role, PlayerControl.NoRole), (player.m_testRoleID, player.m_waitingRoleID));
        Assert.Equal(chosen, roles.curPlayerId);
    }
}
