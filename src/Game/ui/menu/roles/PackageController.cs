using Game.Data;
using Game.Frame;
using Game.Run;
using Game.Store;
using Game.UI.Run;

namespace Game.UI.Menu;

/// <summary>
/// One gift-pack page (on the gift-pack panel and the equipment panel's pack tab): the pack's
/// price or its owned mark, refreshed whenever the page shows and whenever its parts' counts
/// change while it shows, and its buy. A bought pack's pet,
/// mount and wings become current and are shown gained; in a run they join the player at once.
/// </summary>
public class PackageController : Behaviour
{
    /// <summary>The pack shown: its id in the pack table.</summary>
    public int packageId;

    /// <summary>The buy control, shown while the pack is not owned.</summary>
    public SceneObject? buyObjStrict;

    /// <summary>The owned mark.</summary>
    public SceneObject? buiedObj;

    public Image? priceImg;
    public Text? priceText;
    public Image[] priceNumbers = Array.Empty<Image>();

    [NotCloned] private OnEvent? _onCountChanged;

    // While shown, the page follows its pack: a grant of its parts (a server reward) turns it to
    // owned, so its buy never asks a price for a pack already held.
    protected override void OnEnabled()
    {
        SetInitPrice();
        _onCountChanged ??= OnItemCountChanged;
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, _onCountChanged);
    }

    protected override void OnDisabled()
    {
        if (_onCountChanged != null) KivGameEventDispatcher.removeListener(KivItemCountChangeEvent.EVENT_TAG, _onCountChanged);
    }

    private void OnItemCountChanged(object? sender, KivGameEvent evt)
    {
        if (evt is KivItemCountChangeEvent change && Row is { } row &&
            (change.itemId == row.itemId || change.itemId == row.petId || change.itemId == row.mountId || change.itemId == row.wingId))
            SetInitPrice();
    }

    private PackageProperty? Row => PackageDataMgr.instance?.GetPackageData(packageId);

    /// <summary>The owned mark, or the buy control with the price of one pack.</summary>
    public void SetInitPrice()
    {
        var packs = PackageDataMgr.instance;
        if (packs == null || packs.SetJudgePackageIsHave(packageId))
        {
            ShowOwned(true);
            return;
        }
        GameHelper.SetActiveSafely(buyObjStrict, true);
        var row = Row;
        if (row != null)
            UImgr.instance?.SetShowThingPrice(priceImg, priceText, KivPaymentConfigManager.GetPayConfigItem(row.itemId, 1, DealPayReason.购买, true), priceNumbers);
        GameHelper.SetActiveSafely(buiedObj, false);
    }

    private void ShowOwned(bool owned)
    {
        GameHelper.SetActiveSafely(buyObjStrict, !owned);
        GameHelper.SetActiveSafely(buiedObj, owned);
    }

    /// <summary>
    /// The buy button. The total power before the deal is stored here, wherever the page sits, so
    /// that the item-gain popup's power check compares with the power the buy started from.
    /// </summary>
    public void SetBuyPackage()
    {
        var ui = UImgr.instance;
        var row = Row;
        if (ui == null || row == null || !ui.SetBtnPublicFunc()) return;
        ui.oldTotalPower = ui.GetCurTotalPower(CurTypeOfPower.None);
        ui.SetBuyThingPassSDK(row.itemId, 1, true, OnBuyPackageRusult);
    }

    /// <summary>The buy's answer; any code but 1 changes nothing.</summary>
    public void OnBuyPackageRusult(PayResult result, int param, int payType)
    {
        var ui = UImgr.instance;
        if (result.code != PayResultCode.计费成功 || ui == null) return;
        if (UImgr.isInFighting)
        {
            var flags = GameManager.Instance?.Player?.m_flags;
            if (flags is not { isWin: true })
            {
                // The item-gain popup's close acts on these: a revive, or the new things shown.
                if (flags != null && flags.m_hp <= 0) ui.autoRelive = true;
                else ui.isBuyPackageInFighting = true;
            }
            // The pack panel's stop ends with it; the item-gain popup showing the pack's things
            // stops time itself until it closes.
            if (ui.isOpenPackagePanelInFighting) TimeStop.Release(TimeStop.PackPanelInRun);
            ui.isOpenPackagePanelInFighting = false;
            PackagePanel.instance?.SetExitSelf();
            ui.SetRemoveEscAction();
            ui.SetRemoveLastPanel();
            SetEquipPackageThingInFighting();
            FightUIPanelMgr.instance?.SetJudgeShowBtnEnterPackagePanelBtn();
            return;
        }
        SetEquipPackageThing();
        ShowOwned(true);
        if (OtherUpgradePanel.instance is { Owner.ActiveInHierarchy: true } equipment) equipment.SetResetPanel();
        if (SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true } select) select.SetJudgeShowBtnPackage();
    }

    /// <summary>The pack's pet, mount and wings become current and show in the item-gain popup with the power check.</summary>
    public void SetEquipPackageThing() => EquipAndShow(true);

    /// <summary>
    /// As <see cref="SetEquipPackageThing"/> in a run, without the power check; the player takes them
    /// at once. A part the pack lacks leaves what the player holds of its kind: the mount the run
    /// rides (the default one when none is held), the pet and wings held, or none.
    /// </summary>
    public void SetEquipPackageThingInFighting()
    {
        EquipAndShow(false);
        var pets = PetDataMgr.instance;
        var mounts = MountDataMgr.instance;
        var wings = WingDataMgr.instance;
        GameManager.Instance?.Player?.SetChangeThingId(pets?.HeldPet ?? -1, mounts?.MountInRun ?? -1, wings?.HeldWing ?? -1);
    }

    private void EquipAndShow(bool checkpower)
    {
        var row = Row;
        if (row == null) return;
        var pets = PetDataMgr.instance;
        var mounts = MountDataMgr.instance;
        var wings = WingDataMgr.instance;
        int? pet = pets == null ? null : KeyOf(pets.allPetProperties, row.petId, p => p.itemId);
        int? mount = mounts == null ? null : KeyOf(mounts.allMountProperties, row.mountId, m => m.itemId);
        int? wing = wings == null ? null : KeyOf(wings.allWingProperties, row.wingId, w => w.itemId);
        if (pet is int p) pets!.curPetId = p;
        if (mount is int m) mounts!.curMountId = m;
        if (wing is int w) wings!.curWingId = w;
        // A part the tables lack leaves its current thing as it was, and is not shown as gained.
        if (row.mountId >= 1 && mount != null) GainThingPanel.SetOpenSelf(row.mountId, 1, checkpower);
        if (row.petId >= 1 && pet != null) GainThingPanel.SetOpenSelf(row.petId, 1, checkpower);
        if (row.wingId >= 1 && wing != null) GainThingPanel.SetOpenSelf(row.wingId, 1, checkpower);
    }

    // The lowest table key (0 or more) whose row has the item; none when no row has it. Every row
    // is looked at, not the keys below the row count: a refused row leaves a gap in the keys.
    private static int? KeyOf<T>(Dictionary<int, T> table, int itemid, Func<T, int> itemOf)
    {
        int? found = null;
        foreach (var (key, row) in table)
            if (key >= 0 && itemOf(row) == itemid && (found == null || key < found)) found = key;
        return found;
    }
}
