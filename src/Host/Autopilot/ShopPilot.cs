using Game.Data;
using Game.SDK;
using Game.Store;
using Game.UI.Menu;

namespace Host;

/// <summary>
/// The autopilot's purchases between runs, with what it has earned: on role select the current
/// role's next grade, on the equipment panel the next grade of the current pet, wings and mount.
/// It buys a grade when its tier is paid in coins (keeping a revive's price in hand) or in
/// fragments the player holds; diamond-priced grades and the one-key offers are left alone. It
/// taps as a player would: role select previews a role of its own choosing at each showing, so
/// the carousel is stepped back to the current role, and the role's sub-panel (with its upgrade
/// button) only comes once the showcase camera has arrived. Each grade bought is a transcript line
/// and counts in the campaign's account.
/// </summary>
public sealed class ShopPilot
{
    /// <summary>Unscaled seconds an upgrade button is waited for before the shopping is given up for that showing.</summary>
    public const double ButtonWait = 10;

    private static readonly (int tab, string name)[] Tabs =
    {
        (OtherUpgradePanel.PetTab, "宠物"), (OtherUpgradePanel.WingTab, "翅膀"), (OtherUpgradePanel.MountTab, "坐骑"),
    };

    private readonly Taps _taps;
    private readonly Campaign _campaign;

    // Grades not tried again until the next run (an upgrade that did not go through, a button that was covered), by item and grade.
    private readonly HashSet<(int item, int grade)> _passed = new();
    private int _passedInRun = -1;

    // The upgrade tapped last, read on the next step: the item and its grade.
    private int _pendingItem = -1, _pendingGrade;

    // What the deal of that upgrade spent, as the item store announced each spend under the deal's
    // record (its reason and the item it was for): the wallet's difference around the tap also
    // held whatever the same frame granted.
    private readonly List<(int item, int count)> _spent = new();
    private readonly OnEvent _onCountChanged;
    private bool _listening;

    private double _waitSince = -1;

    // The grades whose diamond price has stopped the shopping, said once each.
    private readonly HashSet<(int item, int grade)> _stopsTold = new();

    public ShopPilot(Taps taps, Campaign campaign)
    {
        _taps = taps;
        _campaign = campaign;
        _onCountChanged = OnCountChanged;
    }

    /// <summary>Acts on the settled role select before the mode is chosen; false when there is nothing to buy and the mode may be chosen.</summary>
    public bool Step(SelectRolePanelMgr select)
    {
        if (!Shopping()) return false;
        var roles = PlayerDataMgr.instance;
        var row = roles?.GetPlayerData(roles.curPlayerId);
        if (roles == null || row == null || !roles.GetIsHavePlayer(roles.curPlayerId)) return false;
        int grade = roles.GetPlayerCurGrade(roles.curPlayerId);
        if (grade >= PlayerDataMgr.maxGrade || !Affordable(row.itemId, grade)) return Done();
        if (roles.curTempPlayerId != roles.curPlayerId)
        {
            // The shorter way round the carousel; stepping onto an owned role makes it current.
            int count = Math.Max(1, roles.allPlayerProperties.Count);
            bool right = (roles.curPlayerId - roles.curTempPlayerId + count) % count <= count / 2;
            // A tap something covers (the rank-up panel playing in front) is tried again once it
            // has gone; a step that lands starts the wait for the button afresh.
            if (!_taps.Tap(right ? select.btnRight : select.btnLeft, $"turns role select to {NameOf(row.itemId)}")) return Wait(row.itemId, grade);
            _waitSince = -1;
            return true;
        }
        var button = select.playerPropertyPanel?.Get<PlayerPropertyPanelMgr>()?.upgradeBtn;
        if (!Taps.Shown(button)) return Wait(row.itemId, grade);
        return Upgrade(button, row.itemId, grade);
    }

    /// <summary>Acts on the settled equipment panel; false when there is nothing to buy and the route may go on.</summary>
    public bool Step(OtherUpgradePanel equipment)
    {
        if (!Shopping()) return false;
        foreach (var (tab, name) in Tabs)
        {
            var (item, grade) = Current(tab);
            if (item < 0 || grade >= EquipmentPropertyPanel.MaxGrade || !Affordable(item, grade)) continue;
            if (equipment.typeId != tab)
                return _taps.Tap(tab < equipment.typeBtns.Length ? equipment.typeBtns[tab] : null, $"opens the {name} tab of the equipment panel")
                       || Wait(item, grade);
            // The tab previews the current thing at once, with its sub-panel.
            var button = (SubPanel(equipment, tab) as EquipmentPropertyPanel)?.upgradeBtn;
            if (!Taps.Shown(button))
            {
                Pass(item, grade);
                continue;
            }
            return Upgrade(button, item, grade);
        }
        return false;
    }

    /// <summary>Whether a yes-or-no question about a buy is answered yes: never (roles and packs are bought with diamonds, or cost far more than grades).</summary>
    public bool Accepts(string question) => false;

    // Not while the tutorial leads the way (its talks cover the panels); grades passed by are tried again after each run.
    private bool Shopping()
    {
        Report();
        if (_passedInRun != _campaign.Runs)
        {
            _passedInRun = _campaign.Runs;
            _passed.Clear();
        }
        return _campaign.TutorialOver;
    }

    // The current pet, wings or mount (owned) and its grade; -1 for none.
    private static (int item, int grade) Current(int tab)
    {
        switch (tab)
        {
            case OtherUpgradePanel.PetTab when PetDataMgr.instance is { } pets && pets.curPetId >= 0 && pets.GetIsHavePet(pets.curPetId):
                return (pets.GetPetData(pets.curPetId)?.itemId ?? -1, pets.GetPetCurGrade(pets.curPetId));
            case OtherUpgradePanel.WingTab when WingDataMgr.instance is { } wings && wings.curWingId >= 0 && wings.GetIsHaveWing(wings.curWingId):
                return (wings.GetWingData(wings.curWingId)?.itemId ?? -1, wings.GetWingCurGrade(wings.curWingId));
            // No current mount (a fresh profile rides the default mount, which the strip does not hold): nothing to upgrade here.
            case OtherUpgradePanel.MountTab when MountDataMgr.instance is { } mounts && mounts.curMountId >= 0 && mounts.GetIsHaveMount(mounts.curMountId):
                return (mounts.GetMountData(mounts.curMountId)?.itemId ?? -1, mounts.GetMountCurGrade(mounts.curMountId));
            default:
                return (-1, 0);
        }
    }

    private static BasePropertyPanel? SubPanel(OtherUpgradePanel equipment, int tab) => tab switch
    {
        OtherUpgradePanel.PetTab => equipment.petPropertyPanel,
        OtherUpgradePanel.WingTab => equipment.wingPropertyPanel,
        _ => equipment.mountPropertyPanel,
    };

    // The next grade's tier is paid from what is held: in fragments (the deal takes them first), or in coins with a revive's price kept.
    private bool Affordable(int item, int grade)
    {
        if (_passed.Contains((item, grade))) return false;
        var tier = KivPaymentConfigManager.GetPayConfigItem(item, grade + 1, DealPayReason.升级, false);
        if (tier == null) return false;
        if (tier.priceInFragments is { Count: > 0 } parts && HoldsAll(parts)) return true;
        if (tier.priceInCoin <= 0 && tier.priceInDiamond > 0) return StopsAt(item, grade + 1, tier.priceInDiamond);
        return tier.priceInCoin > 0 && Wallet.Coins - KeepCoins() >= tier.priceInCoin;
    }

    // A grade priced in diamonds alone: the shopping of that item ends here, whatever the coins
    // held, and a line says so once (else the coins pile up with no word of why nothing is bought).
    private bool StopsAt(int item, int grade, int diamonds)
    {
        if (_stopsTold.Add((item, grade)))
            _taps.Say($"autopilot: leaves {NameOf(item)} at grade {grade - 1}: grade {grade} costs {diamonds} 钻石, and it buys no grade priced in diamonds");
        return false;
    }

    private static bool HoldsAll(List<KivItem> parts)
    {
        foreach (var part in parts)
            if (part.Count <= 0 || Wallet.Count(part.itemId) < part.Count) return false;
        return true;
    }

    private static int KeepCoins() => KivPaymentConfigManager.GetPayConfigItem((int)ItemID.Revive, 1, DealPayReason.购买, false)?.priceInCoin ?? 0;

    private bool Upgrade(SceneObject button, int item, int grade)
    {
        if (!_taps.Tap(button, $"upgrades {NameOf(item)} to grade {grade + 1}")) return Wait(item, grade);
        _waitSince = -1;
        (_pendingItem, _pendingGrade) = (item, grade);
        _spent.Clear();
        Listen(true);
        return true;
    }

    // Heard only while an upgrade is pending: the deal runs in the frame after the tap.
    private void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on) KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, _onCountChanged);
        else KivGameEventDispatcher.removeListener(KivItemCountChangeEvent.EVENT_TAG, _onCountChanged);
    }

    // A spend that the upgrade deal of the pending item made (the store reuses its event: the figures are copied).
    private void OnCountChanged(object? sender, KivGameEvent evt)
    {
        if (evt is KivItemCountChangeEvent { nums: < 0, mLogData: { type: (int)KivPayReason.升级物品 } record } change && record.forItemId == _pendingItem)
            _spent.Add((change.itemId, change.nums == int.MinValue ? int.MaxValue : -change.nums));
    }

    // The upgrade tapped last, once its deal has run: the purchase line and the account, or the grade passed by.
    private void Report()
    {
        if (_pendingItem < 0) return;
        int item = _pendingItem, from = _pendingGrade;
        _pendingItem = -1;
        Listen(false);
        int now = KivItemManager.Instance.GetItem(item)?.Level ?? 0;
        if (now <= from)
        {
            _taps.Say($"autopilot: the upgrade of {NameOf(item)} did not go through");
            Pass(item, from);
            return;
        }
        for (int g = from; g < now; g++) _campaign.Bought();
        _taps.Say($"bought: {NameOf(item)} grade {now} for {Paid()}");
    }

    // What the deal spent, each spend as it was announced: its coins, its diamonds or its materials; nothing for a free tier.
    private LogPart Paid()
    {
        if (_spent.Count == 0) return $"nothing";
        return LineParts.Join($" + ", _spent.Select(s => (LogPart)$"{s.count} {s.item switch
        {
            (int)ItemID.Coin => "金币",
            (int)ItemID.Diamond => "钻石",
            _ => NameOf(s.item),
        }}"));
    }

    // Waits for a button that comes after an entrance; false (and the grade passed by for now) once it is overdue.
    private bool Wait(int item, int grade)
    {
        if (_waitSince < 0) _waitSince = _taps.Now;
        if (_taps.Now - _waitSince <= ButtonWait) return true;
        _waitSince = -1;
        _taps.Say($"autopilot: no upgrade button for {NameOf(item)} after {ButtonWait} s");
        return Pass(item, grade);
    }

    private bool Done()
    {
        _waitSince = -1;
        return false;
    }

    private bool Pass(int item, int grade)
    {
        _passed.Add((item, grade));
        return Done();
    }

    /// <summary>An item by its name in the item table, or its number.</summary>
    internal static string NameOf(int item, string? otherwise = null) =>
        KivItemManager.Instance.GetItem(item)?.name ?? otherwise ?? "item " + item;
}
