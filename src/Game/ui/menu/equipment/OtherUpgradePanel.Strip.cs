using Game.Data;
using Game.Frame;
using Game.Store;

namespace Game.UI.Menu;

public partial class OtherUpgradePanel
{
    /// <summary>The strip's entrance: it rises this far into place.</summary>
    public const float StripEntranceDrop = 200f, StripEntranceSeconds = 0.3f;

    /// <summary>The strip's cells are named this and their place.</summary>
    public const string CellName = "Item";

    [NotCloned] private int _entranceCells;
    [NotCloned] private Action? _onStripEntered;

    // ---- the strip ------------------------------------------------------------------------------------

    /// <summary>
    /// Fills the strip from a row table (one cell per row, the mount tab without its last row, the
    /// default mount): existing cells are reused, missing ones come from the interface pool;
    /// <paramref name="curtempid"/> is selected. <paramref name="curid"/> is not read.
    /// </summary>
    public void SetShowItem<T>(Dictionary<int, T> table, int curid, int curtempid) where T : BaseProperty
    {
        int n = typeId == MountTab ? Math.Max(0, table.Count - 1) : table.Count;
        itemId = curtempid;
        if (itemPanel.Alive())
        {
            itemPanel.Owner.SetActive(true);
            itemPanel.SetControlItemView(n, itemId);
        }
        var cells = tempItems;
        for (int i = 0; i < cells.Count; i++)
            if (!cells[i].Alive()) cells.RemoveAt(i--);
        for (int i = 0; i < Math.Max(n, cells.Count); i++)
        {
            if (i >= n)
            {
                cells[i].SetActive(false);
                continue;
            }
            if (i >= cells.Count)
            {
                var made = UIObjectPool.instance?.GetObjectByName(itemPrefab, itemParent, true, true, Vector3.Zero, true);
                if (made == null)
                {
                    Log.Error($"OtherUpgradePanel: the strip's cell template is missing");
                    break;
                }
                made.LocalScale = Vector3.One;
                // Named by place, so each cell can be told apart (and tapped by its path).
                made.Name = CellName + cells.Count;
                cells.Add(made);
            }
            var cell = cells[i];
            cell.SetActive(true);
            PlaceCell(cell, i);
            var element = cell.Get<ItemElement>();
            if (element == null) continue;
            element.indexId = i;
            string sprite = table.TryGetValue(i, out var row) ? KivItemManager.Instance.GetItem(row.itemId)?.spriteName ?? "" : "";
            element.SetItemInfo(sprite, SetJudgeItemIsBuied(i), typeId);
        }
        int shown = Math.Min(n, cells.Count);
        if (enterThisPanel) PlayStripEntrance(shown);
        else
            for (int i = 0; i < shown; i++)
            {
                var element = cells[i].Get<ItemElement>();
                if (element == null) continue;
                GameHelper.SetActiveSafely(element.selectedEffect, false);
                if (i == itemId) GameHelper.SetActiveSafely(element.selectedEffect, true);
                GameHelper.SetActiveSafely(element.selectedLightEffect, i == itemId);
            }
        SetItemSelectedEffect();
    }

    // Cells stand side by side from the strip's left edge.
    private void PlaceCell(SceneObject cell, int index)
    {
        if (!itemPanel.Alive()) return;
        var rect = cell.Get<RectTransform>();
        if (rect == null) return;
        rect.AnchoredPosition = new Vector2(itemPanel.elementWidth / 2 + index * (itemPanel.elementWidth + itemPanel.elementSpace), 0);
    }

    // The entrance: only the selected cell lit, the strip rising into place, then every cell's effect.
    private void PlayStripEntrance(int shown)
    {
        var cells = tempItems;
        for (int i = 0; i < shown; i++)
        {
            var element = cells[i].Get<ItemElement>();
            if (element == null) continue;
            GameHelper.SetActiveSafely(element.selectedEffect, false);
            GameHelper.SetActiveSafely(element.selectedLightEffect, i == itemId);
        }
        if (!itemPanel.Alive()) return;
        var strip = itemPanel.Owner;
        Tween.Kill(strip);
        strip.LocalPosition = itemPanelOriginPos - new Vector3(0, StripEntranceDrop, 0);
        _entranceCells = shown;
        _onStripEntered ??= OnStripEntered;
        Tween.MoveLocalY(strip, itemPanelOriginPos.Y, StripEntranceSeconds).OnComplete(_onStripEntered);
    }

    private void OnStripEntered()
    {
        var cells = tempItems;
        for (int i = 0; i < _entranceCells && i < cells.Count; i++)
            if (cells[i].Alive()) GameHelper.SetActiveSafely(cells[i].Get<ItemElement>()?.selectedEffect, true);
    }

    /// <summary>The highlight on cell <see cref="itemId"/> (the one before back at rest); none for no selection.</summary>
    public void SetItemSelectedEffect()
    {
        ItemElement.SetBackNormal(oldItemSelectedImg);
        if (itemId < 0) return;
        var cell = CellAt(itemId);
        if (cell == null) return;
        ItemElement.SetBackSelected(cell.itemSelectedImg);
        oldItemSelectedImg = cell.itemSelectedImg;
    }

    private static ItemElement? CellAt(int index)
    {
        var cells = tempItems;
        return index >= 0 && index < cells.Count && cells[index].Alive() ? cells[index].Get<ItemElement>() : null;
    }

    // ---- selection, equip and unequip -------------------------------------------------------------------

    /// <summary>A cell's selection (after the cell changed its look): previews, equips an owned thing, or unequips the selected current one.</summary>
    public void SetSelectItem(int indexid)
    {
        if (indexid == itemId && SetCurItemCanBeDischarge()) return;
        autoEquipThingWhenToNextPanel = true;
        UImgr.PlayUISound(MusicClipUI.SoundPageTurn);
        itemId = indexid;
        SetShowSlideBtn();
        if (SetJudgeItemIsBuied(itemId)) SetEquipThing();
        switch (typeId)
        {
            case PetTab:
                if (PetDataMgr.instance is { } pets) pets.curTempPetId = indexid;
                SetShowProperty(petPropertyPanel, indexid);
                break;
            case WingTab:
                if (WingDataMgr.instance is { } wings) wings.curTempWingId = indexid;
                SetShowProperty(wingPropertyPanel, indexid);
                break;
            case MountTab:
                if (MountDataMgr.instance is { } mounts) mounts.curTempMountId = indexid;
                SetShowProperty(mountPropertyPanel, indexid);
                break;
            case PackageTab:
                SetRefreshPackageThing();
                SetShowProperty(packagePropertyPanel, itemId);
                break;
        }
        SetShowRightBtn(indexid);
        SceneAndCameraManager.instance?.SetChangeEquipment(typeId, indexid);
        SetShowTotalPower();
    }

    /// <summary>The thing at strip index <paramref name="itemid"/> of the open tab is owned; never on the weapon and package tabs.</summary>
    public bool SetJudgeItemIsBuied(int itemid) => typeId switch
    {
        PetTab => PetDataMgr.instance?.GetIsHavePet(itemid) ?? false,
        WingTab => WingDataMgr.instance?.GetIsHaveWing(itemid) ?? false,
        MountTab => MountDataMgr.instance?.GetIsHaveMount(itemid) ?? false,
        _ => false,
    };

    /// <summary>
    /// The selected thing (<see cref="itemId"/>; the argument is not read) is the current one of the
    /// open tab, held: one whose item was taken is equipped no more (<see cref="HeldOf"/>).
    /// </summary>
    public bool SetJudgeCurItemIsEquiped(int itemid) => typeId is PetTab or WingTab or MountTab && itemId == HeldOf(typeId);

    /// <summary>
    /// A second tap on the selected thing: not owned, nothing to do (true); owned and current, it is
    /// unequipped (true); owned but not current, it is to be equipped (false). True on the weapon and package tabs.
    /// </summary>
    public bool SetCurItemCanBeDischarge()
    {
        if (typeId is not (PetTab or WingTab or MountTab)) return true;
        if (!SetJudgeItemIsBuied(itemId)) return true;
        if (!SetJudgeCurItemIsEquiped(itemId)) return false;
        SetDischargeThing();
        return true;
    }

    /// <summary>Unequips the open tab's current thing; continue then keeps none.</summary>
    public void SetDischargeThing()
    {
        var showcase = SceneAndCameraManager.instance;
        switch (typeId)
        {
            case MountTab:
                if (MountDataMgr.instance is { } mounts) mounts.curMountId = -1;
                showcase?.SetDischargeMount();
                break;
            case WingTab:
                if (WingDataMgr.instance is { } wings) wings.curWingId = -1;
                showcase?.SetChangeWing(-1);
                break;
            case PetTab:
                if (PetDataMgr.instance is { } pets) pets.curPetId = -1;
                showcase?.SetChangePet(-1);
                break;
        }
        autoEquipThingWhenToNextPanel = false;
    }

    /// <summary>Makes the selected owned thing the current one (saved at once) and puts it on the showcase.</summary>
    public void SetEquipThing()
    {
        var showcase = SceneAndCameraManager.instance;
        switch (typeId)
        {
            case PetTab when PetDataMgr.instance is { } pets:
                CellAt(itemId)?.SetShowHaveImg(false);
                pets.curTempPetId = itemId;
                pets.curPetId = pets.curTempPetId;
                showcase?.SetChangePet(pets.curPetId);
                break;
            case WingTab when WingDataMgr.instance is { } wings:
                CellAt(itemId)?.SetShowHaveImg(false);
                wings.curTempWingId = itemId;
                wings.curWingId = wings.curTempWingId;
                showcase?.SetChangeWing(wings.curWingId);
                break;
            case MountTab when MountDataMgr.instance is { } mounts:
                CellAt(itemId)?.SetShowHaveImg(false);
                mounts.curTempMountId = itemId;
                mounts.curMountId = mounts.curTempMountId;
                showcase?.SetChangeMountImme(itemId);
                break;
        }
    }

    // ---- packs ---------------------------------------------------------------------------------------------

    /// <summary>
    /// The pack preselected when the package tab opens: as many random draws among the table's
    /// packs as it has, an owned one leaving the candidates; the last pack drawn that is not
    /// owned, else the table's last.
    /// </summary>
    public int GetAppropriatePackageId()
    {
        var packs = PackageDataMgr.instance;
        if (packs == null) return 0;
        var candidates = new List<int>(packs.PackIds);
        int draws = candidates.Count;
        int result = Math.Max(0, packs.LastPack);
        for (int draw = 0; draw < draws && candidates.Count > 0; draw++)
        {
            int at = Rng.Range(0, candidates.Count);
            int pack = candidates[at];
            if (packs.SetJudgePackageIsHave(pack)) candidates.RemoveAt(at);
            else result = pack;
        }
        return result;
    }

    /// <summary>The pack preview: the current role with pack <see cref="itemId"/>'s mount, pet and wings on the showcase (the Package power).</summary>
    public void SetRefreshPackageThing()
    {
        var showcase = SceneAndCameraManager.instance;
        if (PlayerDataMgr.instance is { } roles)
        {
            roles.curTempPlayerId = roles.curPlayerId;
            showcase?.SetChangeRole(roles.curTempPlayerId);
        }
        if (!tempPackageProperty.TryGetValue(itemId, out var pack)) return;
        if (MountDataMgr.instance is { } mounts)
            PreviewPart(pack.mountId, tempMountProperty, id =>
            {
                mounts.curTempMountId = id;
                showcase?.SetChangeMountImme(id);
            });
        if (PetDataMgr.instance is { } pets)
            PreviewPart(pack.petId, tempPetProperty, id =>
            {
                pets.curTempPetId = id;
                showcase?.SetChangePet(id);
            });
        if (WingDataMgr.instance is { } wings)
            PreviewPart(pack.wingId, tempWingProperty, id =>
            {
                wings.curTempWingId = id;
                showcase?.SetChangeWing(id);
            });
    }

    // A pack part previewed by its row: none (-1) for a negative part, nothing for a part without a row.
    private static void PreviewPart<T>(int part, Dictionary<int, T> table, Action<int> preview) where T : BaseProperty
    {
        if (part < 0) preview(-1);
        else if (RowOfItem(table, part) is int row) preview(row);
    }

    /// <summary>The key of the first row whose item is <paramref name="itemid"/>, or none.</summary>
    private static int? RowOfItem<T>(Dictionary<int, T> table, int itemid) where T : BaseProperty
    {
        foreach (var (key, row) in table)
            if (row.itemId == itemid) return key;
        return null;
    }
}
