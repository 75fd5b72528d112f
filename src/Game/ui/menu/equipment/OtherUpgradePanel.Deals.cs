using System.Globalization;
using Game.Data;
using Game.Frame;
using Game.Store;
using Game.UI.Run;

namespace Game.UI.Menu;

public partial class OtherUpgradePanel
{
    /// <summary>A drag step turns the showcase camera by the pointer's travel divided by this.</summary>
    public const float DragDegreesDivisor = 5f;

    /// <summary>Packs are offered on continue only after this many passed levels.</summary>
    public const int PassedLevelsBeforePackOffer = 4;

    [NotCloned] private Action<PayResult, int, int>? _onBuyResult, _onPackBuyResult;
    [NotCloned] private Callback_Void_Void? _toNextPanel, _confirmBuy;
    [NotCloned] private Func<bool>? _offered;

    // The material whose held count the material group shows (have/need), or -1.
    [NotCloned] private int _shownMaterial = -1;

    // ---- the buy button and its price ------------------------------------------------------------------

    /// <summary>The buy button for strip index <paramref name="index"/> of the open tab.</summary>
    public void SetShowRightBtn(int index)
    {
        switch (typeId)
        {
            case PetTab:
                SetShowBtn(ItemOfRow(tempPetProperty, index));
                break;
            case WingTab:
                SetShowBtn(ItemOfRow(tempWingProperty, index));
                break;
            case MountTab:
                if ((MountDataMgr.instance?.curTempMountId ?? -1) < 0)
                {
                    GameHelper.SetActiveSafely(unlockBtn, false);
                    SetShowAppropriateBuyBtn(unlockChildText);
                }
                else
                {
                    SetShowBtn(ItemOfRow(tempMountProperty, index));
                }
                break;
            case WeaponTab:
                GameHelper.SetActiveSafely(fragmentObj, false);
                GameHelper.SetActiveSafely(unlockBtn, false);
                break;
            case PackageTab:
                GameHelper.SetActiveSafely(fragmentObj, false);
                bool owned = PackageDataMgr.instance?.SetJudgePackageIsHave(index) ?? true;
                if (!owned) SetShowThingPrice(ItemOfRow(tempPackageProperty, index));
                GameHelper.SetActiveSafely(unlockBtn, !owned);
                SetShowAppropriateBuyBtn(unlockChildText);
                break;
        }
    }

    /// <summary>The buy button with the price for an item the player has none of; otherwise hidden.</summary>
    public void SetShowBtn(int item)
    {
        if ((KivItemManager.Instance.GetItem(item)?.Count ?? 0) <= 0)
        {
            GameHelper.SetActiveSafely(unlockBtn, true);
            SetShowThingPrice(item);
        }
        else
        {
            GameHelper.SetActiveSafely(fragmentObj, false);
            GameHelper.SetActiveSafely(unlockBtn, false);
            SetShowAppropriateBuyBtn(unlockChildText);
        }
    }

    /// <summary>
    /// The price of an item's buy (the tier of count exactly 1): with a material price the material
    /// group shows have/need, and when enough is held the buy reads as a merge with no price;
    /// then the tier's coin or diamond price.
    /// </summary>
    public void SetShowThingPrice(int item)
    {
        var tier = KivPaymentConfigManager.GetPayConfigItem(item, 1, DealPayReason.购买, true);
        var materials = tier?.priceInFragments;
        _shownMaterial = -1;
        if (materials is { Count: > 0 })
        {
            var store = KivItemManager.Instance;
            int need = materials[0].Count;
            var material = store.GetItem(materials[0].itemId);
            int have = material?.Count ?? 0;
            if (need > 0)
            {
                GameHelper.SetActiveSafely(fragmentObj, true);
                GameHelper.SetSprite(fragmentImg, material?.spriteName);
                if (fragmentName != null) fragmentName.Value = material?.name ?? "";
                if (fragmentText != null) fragmentText.Value = have.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
                _shownMaterial = materials[0].itemId;
            }
            if (have >= need)
            {
                GameHelper.SetActiveSafely(priceObj, false);
                ShowText(unlockComplexText, true);
                ShowText(unlockChildText, false);
                // A merge has no price, but its label takes its place as a buy's does: a pack's
                // name picture left by the pack tab would otherwise stand over this thing's panel.
                SetShowAppropriateBuyBtn(unlockComplexText);
                return;
            }
            ShowText(unlockComplexText, false);
            ShowText(unlockChildText, true);
            SetShowAppropriateBuyBtn(unlockChildText);
            GameHelper.SetActiveSafely(priceObj, true);
        }
        else
        {
            GameHelper.SetActiveSafely(fragmentObj, false);
            GameHelper.SetActiveSafely(priceObj, true);
            ShowText(unlockComplexText, false);
            ShowText(unlockChildText, true);
            SetShowAppropriateBuyBtn(unlockChildText);
        }
        UImgr.instance?.SetShowThingPrice(priceImg, priceText, tier, priceNumbers);
    }

    /// <summary>Places the price group and the buy label: the package tab's places with the pack's name, else the others' without names.</summary>
    public void SetShowAppropriateBuyBtn(Text? label)
    {
        int place = typeId == PackageTab ? 1 : 0;
        if (place < priceImgTrans.Length && priceImgTrans[place].Alive() && priceObj.Alive()) priceObj.Position = priceImgTrans[place].Position;
        if (label != null && place < buyImgTrans.Length && buyImgTrans[place].Alive()) label.Owner.Position = buyImgTrans[place].Position;
        SetShowPackageName(place == 1 ? itemId : -1);
    }

    // One pack's name picture alone; none for -1.
    private void SetShowPackageName(int pack)
    {
        for (int i = 0; i < packageNameImgs.Length; i++) GameHelper.SetActiveSafely(packageNameImgs[i], i == pack);
    }

    private static void ShowText(Text? text, bool shown)
    {
        if (text != null) GameHelper.SetActiveSafely(text.Owner, shown);
    }

    private static int ItemOfRow<T>(Dictionary<int, T> table, int index) where T : BaseProperty =>
        table.TryGetValue(index, out var row) ? row.itemId : -1;

    // ---- total power -------------------------------------------------------------------------------------

    /// <summary>The total power with the open tab's preview, its leading zeros hidden; the arrow when the preview raises it.</summary>
    public void SetShowTotalPower()
    {
        var ui = UImgr.instance;
        if (ui == null) return;
        int target = typeId switch
        {
            PetTab => ui.GetCurTotalPower(CurTypeOfPower.Pet),
            WingTab => ui.GetCurTotalPower(CurTypeOfPower.Wing),
            MountTab => ui.GetCurTotalPower(CurTypeOfPower.Mount),
            WeaponTab => ui.GetCurTotalPower(CurTypeOfPower.None),
            PackageTab => ui.GetCurTotalPower(CurTypeOfPower.Package),
            _ => 0,
        };
        GameHelper.SetActiveSafely(powerUpArrow, target > ui.GetCurTotalPower(CurTypeOfPower.None));
        var digits = ui.SetAnalysisNumber(target);
        bool leading = true;
        for (int k = 0; k < totalPowerImgs.Length && k < digits.Count; k++)
        {
            var image = totalPowerImgs[k];
            if (image == null) continue;
            if (leading && digits[k] == 0)
            {
                GameHelper.SetActiveSafely(image.Owner, false);
                continue;
            }
            leading = false;
            GameHelper.SetActiveSafely(image.Owner, true);
            GameHelper.SetSprite(image, "000" + digits[k].ToString(CultureInfo.InvariantCulture));
        }
    }

    // ---- continue ------------------------------------------------------------------------------------

    /// <summary>
    /// Continue: a thing not owned is offered for its price first (no still leads on), an owned one
    /// becomes current; then the next panel.
    /// </summary>
    public void SetNextState()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        _toNextPanel ??= SetAutoToNextPanel;
        switch (typeId)
        {
            case PetTab:
            case WingTab:
            case MountTab:
                ContinueWithThing(ui);
                break;
            case PackageTab:
                ContinueWithPack(ui);
                break;
            default:
                SetAutoToNextPanel();
                break;
        }
    }

    private void ContinueWithThing(UImgr ui)
    {
        if (typeId == MountTab && itemId < 0) itemId = MountDataMgr.defaultMountId;
        int item = typeId switch
        {
            PetTab => ItemOfRow(tempPetProperty, itemId),
            WingTab => ItemOfRow(tempWingProperty, itemId),
            _ => ItemOfRow(tempMountProperty, itemId),
        };
        if (!SetJudgeItemIsBuied(itemId))
        {
            _confirmBuy ??= OnConfirmBuy;
            var tier = KivPaymentConfigManager.GetPayConfigItem(item, 1, DealPayReason.购买, false);
            string name = KivItemManager.Instance.GetItem(item)?.name ?? "";
            _offered ??= SelectedOffered;
            WhetherContinuePanel.SetOpenSelf(_confirmBuy, _toNextPanel, ConstString.whetherSpend + ui.GetCurThingPrice(tier) + ConstString.buy + name + "？", _offered);
            return;
        }
        if (autoEquipThingWhenToNextPanel)
        {
            switch (typeId)
            {
                case PetTab when PetDataMgr.instance is { } pets:
                    pets.curPetId = itemId;
                    break;
                case WingTab when WingDataMgr.instance is { } wings:
                    wings.curWingId = itemId;
                    break;
                case MountTab when MountDataMgr.instance is { } mounts && itemId != MountDataMgr.defaultMountId:
                    mounts.curMountId = itemId;
                    break;
            }
        }
        SetAutoToNextPanel();
    }

    private void ContinueWithPack(UImgr ui)
    {
        var packs = PackageDataMgr.instance;
        if (packs == null || packs.SetJudgePackageIsHave(itemId))
        {
            if (tempPackageProperty.TryGetValue(itemId, out var pack)) SetEquipPack(pack);
            SetAutoToNextPanel();
            return;
        }
        if (ui.passLevelNum < PassedLevelsBeforePackOffer)
        {
            SetAutoToNextPanel();
            return;
        }
        _confirmBuy ??= OnConfirmBuy;
        var tier = KivPaymentConfigManager.GetPayConfigItem(ItemOfRow(tempPackageProperty, itemId), 1, DealPayReason.购买, false);
        string offer = tempPackageProperty.TryGetValue(itemId, out var offered) ? PackOfferText(offered) : "";
        _offered ??= SelectedOffered;
        WhetherContinuePanel.SetOpenSelf(_confirmBuy, _toNextPanel, ConstString.whetherSpend + ui.GetCurThingPrice(tier) + ConstString.buy + offer, _offered);
    }

    /// <summary>
    /// What the continue question names of a pack: its name and its parts, wings, pet and mount,
    /// each by its item's name ("黄金炫装：希望之光（翅膀），火精灵（宠物），战魂车（坐骑）？"); a part
    /// the pack has not is left out.
    /// </summary>
    public static string PackOfferText(PackageProperty pack)
    {
        var parts = new List<string>(3);
        void Part(int item, string kind)
        {
            if (item >= 0) parts.Add((KivItemManager.Instance.GetItem(item)?.name ?? item.ToString(CultureInfo.InvariantCulture)) + "（" + kind + "）");
        }
        Part(pack.wingId, "翅膀");
        Part(pack.petId, "宠物");
        Part(pack.mountId, "坐骑");
        return pack.packageName + "：" + string.Join("，", parts) + "？";
    }

    // The continue question's offer stands while the selected thing or pack is not owned: a grant
    // of it while the question shows closes the question, and the panel shows it owned.
    private bool SelectedOffered() => typeId switch
    {
        PetTab or WingTab or MountTab => !SetJudgeItemIsBuied(itemId),
        PackageTab => !(PackageDataMgr.instance?.SetJudgePackageIsHave(itemId) ?? true),
        _ => false,
    };

    // Yes on the continue question: the buy, then on to the next panel once its popup has closed.
    // The question's yes answers once a showing, so the buy needs no gate of its own here.
    private void OnConfirmBuy()
    {
        isAutoToNextPanel = true;
        UnlockThing();
    }

    /// <summary>
    /// The pack's mount, pet and wings become current, in one write (a restart never finds half a
    /// pack chosen): each part's row by its item; a part without a row changes nothing.
    /// </summary>
    private void SetEquipPack(PackageProperty pack)
    {
        using var together = KivPlayerUtils.SaveTogether();
        if (MountDataMgr.instance is { } mounts && RowOfItem(tempMountProperty, pack.mountId) is int mount) mounts.curMountId = mount;
        if (PetDataMgr.instance is { } pets && RowOfItem(tempPetProperty, pack.petId) is int pet) pets.curPetId = pet;
        if (WingDataMgr.instance is { } wings && RowOfItem(tempWingProperty, pack.wingId) is int wing) wings.curWingId = wing;
    }

    // ---- buy ---------------------------------------------------------------------------------------------------

    /// <summary>The buy button: the selected thing or pack bought, past the click gate.</summary>
    public void SetUnlockThing()
    {
        if (UImgr.instance?.SetBtnPublicFunc() == true) UnlockThing();
    }

    // Buys the selected thing or pack (the buy button, and yes on the continue question).
    private void UnlockThing()
    {
        var ui = UImgr.instance;
        if (ui == null) return;
        ui.oldTotalPower = ui.GetCurTotalPower(CurTypeOfPower.None);
        switch (typeId)
        {
            case PetTab:
                _onBuyResult ??= OnBuyResult;
                ui.SetBuyThingPassSDK(ItemOfRow(tempPetProperty, itemId), 1, true, _onBuyResult);
                break;
            case WingTab:
                _onBuyResult ??= OnBuyResult;
                ui.SetBuyThingPassSDK(ItemOfRow(tempWingProperty, itemId), 1, true, _onBuyResult);
                break;
            case MountTab:
                _onBuyResult ??= OnBuyResult;
                ui.SetBuyThingPassSDK(ItemOfRow(tempMountProperty, itemId), 1, true, _onBuyResult);
                break;
            case PackageTab:
                _onPackBuyResult ??= OnPackBuyResult;
                ui.SetBuyThingPassSDK(ItemOfRow(tempPackageProperty, itemId), 1, true, _onPackBuyResult);
                break;
        }
    }

    /// <summary>A bought pet, wing or mount is equipped and shown in the item-gain popup; the move on waits for its close.</summary>
    public void OnBuyResult(PayResult result, int paid, int type)
    {
        var ui = UImgr.instance;
        if (result.code != PayResultCode.计费成功 || ui == null) return;
        SetEquipThing();
        int item = typeId switch
        {
            PetTab => CurrentItem(tempPetProperty, PetDataMgr.instance?.curPetId ?? -1),
            WingTab => CurrentItem(tempWingProperty, WingDataMgr.instance?.curWingId ?? -1),
            _ => CurrentItem(tempMountProperty, MountDataMgr.instance?.curMountId ?? -1),
        };
        switch (typeId)
        {
            case PetTab:
                petPropertyPanel?.SetRefreshProperty(itemId);
                break;
            case WingTab:
                wingPropertyPanel?.SetRefreshProperty(itemId);
                break;
            case MountTab:
                mountPropertyPanel?.SetRefreshProperty(itemId);
                break;
        }
        GameHelper.SetActiveSafely(fragmentObj, false);
        HandOverNextPanel(ui);
        GainThingPanel.SetOpenSelf(item, 1, true);
    }

    /// <summary>A bought pack: its parts become current and each shows in the item-gain popup (mount, pet, wings).</summary>
    public void OnPackBuyResult(PayResult result, int paid, int type)
    {
        var ui = UImgr.instance;
        if (result.code != PayResultCode.计费成功 || ui == null) return;
        GameHelper.SetActiveSafely(unlockBtn, false);
        SetShowAppropriateBuyBtn(unlockChildText);
        if (tempPackageProperty.TryGetValue(itemId, out var pack))
        {
            SetEquipPack(pack);
            if (pack.mountId > 0) GainThingPanel.SetOpenSelf(CurrentItem(tempMountProperty, MountDataMgr.instance?.curMountId ?? -1), 1, true);
            if (pack.petId > 0) GainThingPanel.SetOpenSelf(CurrentItem(tempPetProperty, PetDataMgr.instance?.curPetId ?? -1), 1, true);
            if (pack.wingId > 0) GainThingPanel.SetOpenSelf(CurrentItem(tempWingProperty, WingDataMgr.instance?.curWingId ?? -1), 1, true);
        }
        SetShowTotalPower();
        HandOverNextPanel(ui);
    }

    // A buy confirmed on continue moves on once its popup has closed.
    private void HandOverNextPanel(UImgr ui)
    {
        if (!isAutoToNextPanel) return;
        isAutoToNextPanel = false;
        _toNextPanel ??= SetAutoToNextPanel;
        ui.autoToNextPanel = _toNextPanel;
    }

    private static int CurrentItem<T>(Dictionary<int, T> table, int current) where T : BaseProperty => ItemOfRow(table, current);

    /// <summary>The panel after this one: the pre-game panel in the endless mode (this one stays), the training map in the tutorial, else the level map.</summary>
    public void SetAutoToNextPanel()
    {
        UImgr.PlayUISound(MusicClipUI.SoundStartGame);
        var ui = UImgr.instance;
        if (ui == null) return;
        if (ui.currentLevelType == LevelType.Endless)
        {
            ui.SetSendPageLog(true, ConstString.equipmentPanel, ConstString.preGamePanel, "");
            PreGamePanelMgr.SetOpenSelf();
        }
        else if (ui.IsTeachPoint)
        {
            SetExitSelf();
            TrainSelectLevelPanel.SetOpenSelf();
        }
        else
        {
            ui.SetSendPageLog(true, ConstString.equipmentPanel, ConstString.selectLevelPanel, "");
            SetExitSelf();
            SelectLevelPanelMgr.SetOpenSelf();
        }
    }

    // A count change of the selected pet, wing or mount (a buy elsewhere, a server's grant or
    // spend): its buy button, price and materials are decided again from the count, as the tab
    // opened afresh decides them, both ways: a spend to none shows the buy again. One of the
    // material its price shows: the held count and the buy or merge follow it.
    // The strip's not-owned marks and the pack tab's buy follow every change (a server reward may
    // grant any thing, or a pack's parts). Every count or grade change redraws the total power (a
    // server reward raises grades while the panel shows: the role's, or a thing's other than the
    // one in view).
    private void OnItemCountChanged(object? sender, KivGameEvent evt)
    {
        if (evt is not KivItemCountChangeEvent change) return;
        SetShowTotalPower();
        SetShowOwnedMarks();
        if (SetFollowHeldThings(change)) return;
        if (itemId < 0) return;
        if (typeId == PackageTab)
        {
            SetShowRightBtn(itemId);
            return;
        }
        int selected = typeId switch
        {
            PetTab => ItemOfRow(tempPetProperty, itemId),
            WingTab => ItemOfRow(tempWingProperty, itemId),
            MountTab => ItemOfRow(tempMountProperty, itemId),
            _ => -1,
        };
        if (selected < 0) return;
        if (change.itemId == selected)
        {
            SetShowRightBtn(itemId);
        }
        else if (change.itemId == _shownMaterial && fragmentObj is { ActiveSelf: true })
        {
            SetShowBtn(selected);
        }
    }

    private void OnItemUpgraded(object? sender, KivGameEvent evt) => SetShowTotalPower();

    // The equipped pet, wings and mount count while their item is held: a change of one's item
    // (a server's spend or grant) puts it on the idle player or takes it off on the tabs that
    // dress it with the player's things, and on its own tab moves the selection where the tab
    // opened afresh places it, when the selection stood where the tab had placed it (the player's
    // own choice of another cell stays). True when the tab was placed again.
    private bool SetFollowHeldThings(KivItemCountChangeEvent change)
    {
        int pet = PetDataMgr.instance?.curPetId ?? -1, wing = WingDataMgr.instance?.curWingId ?? -1, mount = MountDataMgr.instance?.curMountId ?? -1;
        var (kind, equipped) = change.itemId == ItemOfRow(tempPetProperty, pet) ? (PetTab, pet)
            : change.itemId == ItemOfRow(tempWingProperty, wing) ? (WingTab, wing)
            : change.itemId == ItemOfRow(tempMountProperty, mount) ? (MountTab, mount)
            : (-1, -1);
        if (kind < 0) return false;
        int held = HeldOf(kind);
        if (typeId != kind)
        {
            if (typeId is PetTab or WingTab or MountTab or WeaponTab) Wear(kind, held);
            return false;
        }
        // Where the tab placed its selection before the change: the count then was the count less it.
        int count = KivItemManager.Instance.GetItem(change.itemId)?.Count ?? 0;
        int placedBefore = OpeningMark(kind, count - change.nums != 0 ? equipped : -1);
        if (itemId != placedBefore || OpeningMark(kind, held) == placedBefore) return false;
        Wear(kind, SetPlaceMark(kind));
        SetShowRightBtn(itemId);
        SetShowSlideBtn();
        SetShowTotalPower();
        return true;
    }

    // The idle player wears a pet, wings or a mount (none for -1), without the pet's voice.
    private static void Wear(int kind, int thing)
    {
        var showcase = SceneAndCameraManager.instance;
        if (kind == PetTab) showcase?.SetChangePet(thing);
        else if (kind == WingTab) showcase?.SetChangeWing(thing);
        else showcase?.SetChangeMount(thing);
    }

    // Each shown cell of the pet, wing or mount strip marks its thing not owned, or not.
    private void SetShowOwnedMarks()
    {
        if (typeId is not (PetTab or WingTab or MountTab)) return;
        var cells = tempItems;
        for (int i = 0; i < cells.Count && i < tempItemCount; i++)
            if (cells[i].Alive() && cells[i].Get<ItemElement>() is { } element) element.SetShowHaveImg(!SetJudgeItemIsBuied(element.indexId));
    }

    // ---- slides and the showcase drag --------------------------------------------------------------------

    /// <summary>Both slide buttons while the tab has cells and a thing is selected.</summary>
    public void SetShowSlideBtn()
    {
        bool shown = tempItemCount > 0 && itemId >= 0;
        GameHelper.SetActiveSafely(btnLeftSlide, shown);
        GameHelper.SetActiveSafely(btnRightSlide, shown);
    }

    /// <summary>Selects the next cell (after the last, the first), scrolling the strip when needed.</summary>
    public void SetSlideLeft()
    {
        if (tempItemCount == 0) return;
        UImgr.PlayUISound(MusicClipUI.SoundPageTurn);
        nextSlideIndexId = itemId + 1 >= tempItemCount ? 0 : itemId + 1;
        if (itemPanel.Alive() && itemPanel.btnRight.Alive() && itemPanel.btnRight.ActiveSelf && nextSlideIndexId >= ItemPanel.VisibleCells)
            itemPanel.SetBtnRight();
        CellAt(nextSlideIndexId)?.SetSelectItem();
        SetShowSlideBtn();
    }

    /// <summary>Selects the previous cell (before the first, the last), scrolling the strip back when needed.</summary>
    public void SetSlideRight()
    {
        if (tempItemCount == 0) return;
        UImgr.PlayUISound(MusicClipUI.SoundPageTurn);
        nextSlideIndexId = itemId - 1 < 0 ? tempItemCount - 1 : itemId - 1;
        int first = typeId switch
        {
            PetTab => PetDataMgr.instance?.curTempPetId ?? 0,
            WingTab => WingDataMgr.instance?.curTempWingId ?? 0,
            MountTab => MountDataMgr.instance?.curTempMountId ?? 0,
            _ => 0,
        };
        if (itemPanel.Alive() && itemPanel.btnLeft.Alive() && itemPanel.btnLeft.ActiveSelf && itemPanel.SetWhetherSlideCanMoveItemView(first))
            itemPanel.SetBtnLeft();
        CellAt(nextSlideIndexId)?.SetSelectItem();
        SetShowSlideBtn();
    }

    /// <summary>Turns the showcase camera by <paramref name="angle_y"/> degrees.</summary>
    public void SetSlideZone(float angle_y) => SceneAndCameraManager.instance?.SetCameraParentAngle(angle_y);

    /// <summary>A drag on the showcase begins: the camera's turn back stops.</summary>
    public void SetBeginDrag(PointerEvent data)
    {
        if (!PointerX(out float x)) return;
        SceneAndCameraManager.instance?.SetResetCameraTween();
        LastMousePositionX = x;
    }

    /// <summary>One drag step turns the camera by a fifth of the pointer's travel.</summary>
    public void SetDraging(PointerEvent data)
    {
        if (!PointerX(out float x)) return;
        SetSlideZone((x - LastMousePositionX) / DragDegreesDivisor);
        LastMousePositionX = x;
    }

    /// <summary>The drag ends: the camera turns back.</summary>
    public void SetEndDrag(PointerEvent data) => SceneAndCameraManager.instance?.SetResetCameraAngle();

    // On the phone only a one-finger drag counts; elsewhere the mouse.
    private static bool PointerX(out float x)
    {
        if (Input.IsTouchDevice)
        {
            x = Input.TouchCount == 1 ? Input.GetTouch(0).Position.X : 0;
            return Input.TouchCount == 1;
        }
        x = Input.MousePosition.X;
        return true;
    }

    /// <summary>The free-reward button: 10 diamonds for a watched video.</summary>
    public void BtnOfFree() => UImgr.instance?.SetPlayFreeVideo(FreeVideoPosition);
}
