using System.Collections;
using Game.Data;
using Game.Frame;
using Game.Run;
using Game.SDK;
using Game.Store;

namespace Game.UI.Menu;

/// <summary>
/// The equipment panel between role select and the choice of a level: on five tabs it previews
/// and equips pets, wings and mounts, shows the current role's weapon and offers the gift packs;
/// it buys what the player does not own, shows the total power the previewed things would give,
/// and on continue leads to the pre-game panel (endless), the training map or the level map. The
/// menu's idle run world is its live backdrop, dressed by <see cref="SceneAndCameraManager"/>.
/// A temporary panel: starting a level destroys it.
/// </summary>
public partial class OtherUpgradePanel : UIPanelBase
{
    public const int PetTab = 0, WingTab = 1, MountTab = 2, WeaponTab = 3, PackageTab = 4;
    public const int TabCount = 5;

    /// <summary>The interstitial of each showing and the free-diamonds video.</summary>
    public const int AdPosition = 3, FreeVideoPosition = -2;

    public const string TabNormalSprite = "NormalType1", TabSelectedSprite = "NormalType2";
    public const string PackageTabNormalSprite = "PackageType1", PackageTabSelectedSprite = "PackageType2";

    /// <summary>The entrance: the tab buttons start this far left and slide in one after another.</summary>
    public const float EntranceOffset = 200f, EntranceStepSeconds = 0.1f;

    /// <summary>A highlighted tab button stands this far right of its place, at this scale.</summary>
    public const float SelectedTabShift = 50f, SelectedTabScale = 1.2f;

    private static readonly Action<bool, PushType, AdPlayResultCode, int> s_ignoreAdvert = static (_, _, _, _) => { };

    /// <summary>The tabs in entrance order.</summary>
    private static readonly int[] EntranceOrder = { PackageTab, MountTab, WingTab, PetTab, WeaponTab };

    public static OtherUpgradePanel? instance => SingleInstance<OtherUpgradePanel>.Value;

    /// <summary>The strip's cells, shared by every tab; emptied when the pooled interface objects are destroyed.</summary>
    [ProcessLocal] public static partial List<SceneObject> tempItems { get; }

    // ---- scene references ----------------------------------------------------------------------------

    /// <summary>The tab buttons and their effects, by tab id.</summary>
    public SceneObject[] typeBtns = Array.Empty<SceneObject>();

    public SceneObject[] typeBtnEffects = Array.Empty<SceneObject>();

    public BasePropertyPanel? petPropertyPanel, wingPropertyPanel, mountPropertyPanel, weaponPropertyPanel, packagePropertyPanel;

    /// <summary>The strip.</summary>
    public ItemPanel? itemPanel;

    /// <summary>The cell template and the cells' parent.</summary>
    public SceneObject? itemPrefab, itemParent;

    /// <summary>Parents of the weapon tab's left and right models.</summary>
    public SceneObject? leftPrefabParent, rightPrefabParent;

    /// <summary>The buy button, its label and the text shown when enough materials are held.</summary>
    public SceneObject? unlockBtn;

    public Text? unlockChildText, unlockComplexText;

    /// <summary>The price group.</summary>
    public SceneObject? priceObj;

    public Image? priceImg;
    public Text? priceText;
    public Image[] priceNumbers = Array.Empty<Image>();

    /// <summary>The material group: picture, name and have/need.</summary>
    public SceneObject? fragmentObj;

    public Image? fragmentImg;
    public Text? fragmentName, fragmentText;

    public SceneObject? btnLeftSlide, btnRightSlide;

    /// <summary>The total power group, its eight digits and the arrow shown when the preview raises it.</summary>
    public SceneObject? totalPowerObj;

    public Image[] totalPowerImgs = Array.Empty<Image>();
    public SceneObject? powerUpArrow;

    /// <summary>Places of the price group and of the buy label: [0] on the pet, wing and mount tabs, [1] on the package tab.</summary>
    public SceneObject[] priceImgTrans = Array.Empty<SceneObject>();

    public SceneObject[] buyImgTrans = Array.Empty<SceneObject>();

    /// <summary>One name picture per pack.</summary>
    public SceneObject[] packageNameImgs = Array.Empty<SceneObject>();

    /// <summary>The tutorial finger.</summary>
    public SceneObject? _FingerOJ;

    // ---- state -----------------------------------------------------------------------------------------

    /// <summary>The open tab, -1 for none.</summary>
    public int typeId = -1;

    /// <summary>The selected strip index of the open tab, -1 for none.</summary>
    public int itemId = -1;

    /// <summary>The number of cells of the open tab (0 on the weapon tab).</summary>
    public int tempItemCount;

    /// <summary>Continue makes the selected owned thing current; an unequip clears it.</summary>
    public bool autoEquipThingWhenToNextPanel = true;

    /// <summary>A buy confirmed on continue moves on once its item-gain popup closes.</summary>
    public bool isAutoToNextPanel;

    /// <summary>The entrance sequence runs (0.4 s from each showing).</summary>
    public bool enterThisPanel = true;

    public int oldTypeSelectedId;

    /// <summary>The background of the highlighted cell.</summary>
    [NotCloned] public Image? oldItemSelectedImg;

    /// <summary>The sub-panel shown last.</summary>
    [NotCloned] public SceneObject? oldPropertyPanel;

    /// <summary>The weapon tab's left and right models.</summary>
    [NotCloned] public SceneObject?[] oldPrefabs = new SceneObject?[2];

    public int nextSlideIndexId;

    /// <summary>The pointer's x at the last drag step.</summary>
    public float LastMousePositionX;

    [NotCloned] public Vector3[] typeBtnsOriginPos = new Vector3[TabCount];
    [NotCloned] public Vector3 itemPanelOriginPos;

    [NotCloned] public List<SceneObject> tempTypeBtns = new(), tempTypeBtnsEffect = new();

    [NotCloned] public Dictionary<int, PetProperty> tempPetProperty = new();
    [NotCloned] public Dictionary<int, MountProperty> tempMountProperty = new();
    [NotCloned] public Dictionary<int, WingProperty> tempWingProperty = new();
    [NotCloned] public Dictionary<int, PackageProperty> tempPackageProperty = new();

    [NotCloned] private OnEvent? _onItemCountChanged, _onItemUpgraded;

    // ---- life cycle ----------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        SingleInstance<OtherUpgradePanel>.Set(this);
        for (int t = 0; t < TabCount && t < typeBtns.Length; t++)
            if (typeBtns[t].Alive()) typeBtnsOriginPos[t] = typeBtns[t].LocalPosition;
        if (itemPanel.Alive()) itemPanelOriginPos = itemPanel.Owner.LocalPosition;
        foreach (int t in EntranceOrder)
        {
            if (t < typeBtns.Length) tempTypeBtns.Add(typeBtns[t]);
            if (t < typeBtnEffects.Length) tempTypeBtnsEffect.Add(typeBtnEffects[t]);
        }
        tempPetProperty = PetDataMgr.instance?.allPetProperties ?? tempPetProperty;
        tempMountProperty = MountDataMgr.instance?.allMountProperties ?? tempMountProperty;
        tempWingProperty = WingDataMgr.instance?.allWingProperties ?? tempWingProperty;
        tempPackageProperty = PackageDataMgr.instance?.allPackageProperties ?? tempPackageProperty;
        if (Game.UI.Run.GuideMgr.Instance is { } guide && guide.GetCurrentFinger() <= 5) GameHelper.SetActiveSafely(_FingerOJ, true);
    }

    protected override void OnEnabled()
    {
        var ui = UImgr.instance;
        ui?.SetStopDisappearRunScene();
        var award = GameManager.Instance?.AwardLevelObj;
        if (award.Alive()) award.SetActive(true);
        enterThisPanel = true;
        if (ui != null && ui.sceneManager.Alive()) ui.sceneManager.SetActive(true);
        _onItemCountChanged ??= OnItemCountChanged;
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, _onItemCountChanged);
        _onItemUpgraded ??= OnItemUpgraded;
        KivGameEventDispatcher.addListener(KivItemUpgradeEvent.EVENT_TAG, _onItemUpgraded);
        RestartRoutine(SetTypeBtnEnterEffect(), nameof(SetTypeBtnEnterEffect));
        typeId = -1;
        SetSelectType(PackageTab);
        SetShowTotalPower();
        QRNSDK.ShowAdAndVideo(AdPosition, s_ignoreAdvert);
    }

    protected override void OnDisabled()
    {
        var ui = UImgr.instance;
        if (ui != null) ui.SetDisappearRunScene();
        if (_onItemCountChanged != null) KivGameEventDispatcher.removeListener(KivItemCountChangeEvent.EVENT_TAG, _onItemCountChanged);
        if (_onItemUpgraded != null) KivGameEventDispatcher.removeListener(KivItemUpgradeEvent.EVENT_TAG, _onItemUpgraded);
    }

    /// <summary>Opens the panel (or shows it again) as a temporary panel, listed and on the back stack.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.otherUpgradePanel);
        var equipment = instance;
        if (ui == null || panel == null || equipment == null) return;
        if (!ui.tempOpenPanelList.Contains(panel)) ui.tempOpenPanelList.Add(panel);
        ui.SetAddPanelAndEscAction(panel, equipment.SetExitSelf);
        UImgr.SetOpenOtherThings(equipment);
    }

    /// <summary>Hides the panel; the menu's run backdrop goes 1 s later unless the panel comes back.</summary>
    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The back button: the back step.</summary>
    public void SetBackFunc()
    {
        var ui = UImgr.instance;
        if (ui != null && ui.SetBtnPublicFunc()) ui.SetExecuteEscAction();
    }

    /// <summary>After a pack was bought on the pack pages: the package tab chosen again and the total redrawn.</summary>
    public void SetResetPanel()
    {
        typeId = -1;
        SetSelectType(PackageTab);
        SetShowTotalPower();
    }

    // ---- entrance and tabs ---------------------------------------------------------------------------------

    // The tab buttons slide in from the left one after another, the package tab first and highlighted.
    private IEnumerator SetTypeBtnEnterEffect()
    {
        for (int t = 0; t < typeBtns.Length; t++)
        {
            if (t < typeBtnEffects.Length) GameHelper.SetActiveSafely(typeBtnEffects[t], false);
            if (typeBtns[t].Alive()) Tween.Kill(typeBtns[t]);
        }
        if (oldTypeSelectedId != PackageTab) SetTabSprite(oldTypeSelectedId, false);
        SetTabSprite(PackageTab, true);
        oldTypeSelectedId = PackageTab;
        for (int t = 0; t < typeBtns.Length && t < TabCount; t++)
            if (typeBtns[t].Alive()) typeBtns[t].LocalPosition = typeBtnsOriginPos[t] - new Vector3(EntranceOffset, 0, 0);
        for (int i = 0; i < tempTypeBtns.Count; i++)
        {
            var button = tempTypeBtns[i];
            if (button.Alive())
            {
                if (i == 0)
                {
                    Tween.Scale(button, SelectedTabScale, 0.1f).Ease(Ease.OutBack);
                    Tween.MoveLocalX(button, button.LocalPosition.X + EntranceOffset + SelectedTabShift, 0.2f);
                }
                else
                {
                    button.LocalScale = Vector3.One;
                    Tween.MoveLocalX(button, button.LocalPosition.X + EntranceOffset, 0.2f);
                }
            }
            if (i < tempTypeBtnsEffect.Count) GameHelper.SetActiveSafely(tempTypeBtnsEffect[i], true);
            yield return Wait.Seconds(EntranceStepSeconds);
            if (i + 1 == EntranceOrder.Length - 1) enterThisPanel = false;
        }
    }

    private void SetTabSprite(int tab, bool selected)
    {
        if (tab < 0 || tab >= typeBtns.Length || !typeBtns[tab].Alive()) return;
        var image = typeBtns[tab].Get<Image>();
        string sprite = tab == PackageTab
            ? selected ? PackageTabSelectedSprite : PackageTabNormalSprite
            : selected ? TabSelectedSprite : TabNormalSprite;
        GameHelper.SetSprite(image, sprite);
    }

    /// <summary>Opens tab <paramref name="typeid"/> (a tab button); the open tab again changes nothing.</summary>
    public void SetSelectType(int typeid)
    {
        if (typeid == typeId) return;
        autoEquipThingWhenToNextPanel = true;
        UImgr.PlayUISound(MusicClipUI.SoundPageTurn);
        typeId = typeid;
        SetTypeSelectedEffect(typeid);
        GameHelper.SetActiveSafely(fragmentObj, false);
        // A pack's name stands on the pack tab alone: every other tab's buy (or none, the weapon's) leaves it hidden.
        if (typeid != PackageTab) SetShowPackageName(-1);
        switch (typeid)
        {
            case PetTab:
                SetOpenPetTab();
                break;
            case WingTab:
                SetOpenWingTab();
                break;
            case MountTab:
                SetOpenMountTab();
                break;
            case WeaponTab:
                SetOpenWeaponTab();
                break;
            case PackageTab:
                SetOpenPackageTab();
                break;
        }
        SetShowRightBtn(itemId);
        SetShowSlideBtn();
        SetShowTotalPower();
    }

    private void SetOpenPetTab()
    {
        SendTabLog(ConstString.equipmentPanel_Pet);
        ShowOwnEquipment(previewMount: true);
        tempItemCount = tempPetProperty.Count;
        SetHideWeaponModels();
        SceneAndCameraManager.instance?.SetChangeEquipment(PetTab, SetPlaceMark(PetTab));
    }

    private void SetOpenWingTab()
    {
        SendTabLog(ConstString.equipmentPanel_Wing);
        ShowOwnEquipment(previewMount: true);
        tempItemCount = tempWingProperty.Count;
        SetHideWeaponModels();
        SceneAndCameraManager.instance?.SetChangeEquipment(WingTab, SetPlaceMark(WingTab));
    }

    // The last mount row is the default mount, always owned: it is not on the strip.
    private void SetOpenMountTab()
    {
        SendTabLog(ConstString.equipmentPanel_Mount);
        ShowOwnEquipment(previewMount: false);
        tempItemCount = Math.Max(0, tempMountProperty.Count - 1);
        SetHideWeaponModels();
        SetPlaceMark(MountTab);
    }

    /// <summary>
    /// The cell a pet, wing or mount tab selects as it opens, for the equipped thing held or not:
    /// the equipped one while the player holds it, else as with none equipped (the first pet or
    /// wings, no mount); the first cell where the panel keeps no choice.
    /// </summary>
    private static int OpeningMark(int tab, int held) =>
        UImgr.instance is not { saveUpgradePanelData: true } ? 0 : tab == MountTab ? held : Math.Max(held, 0);

    // The tab's selection placed as it opens (its preview, strip and sub-panel); the cell placed.
    private int SetPlaceMark(int tab)
    {
        int held = HeldOf(tab), preview = OpeningMark(tab, held);
        switch (tab)
        {
            case PetTab:
                if (PetDataMgr.instance is { } pets) pets.curTempPetId = preview;
                SetShowItem(tempPetProperty, held, preview);
                SetShowProperty(petPropertyPanel, preview);
                break;
            case WingTab:
                if (WingDataMgr.instance is { } wings) wings.curTempWingId = preview;
                SetShowItem(tempWingProperty, held, preview);
                SetShowProperty(wingPropertyPanel, preview);
                break;
            default:
                if (MountDataMgr.instance is { } mounts) mounts.curTempMountId = preview;
                SetShowItem(tempMountProperty, held, preview);
                SetShowProperty(mountPropertyPanel, preview);
                break;
        }
        return preview;
    }

    /// <summary>The equipped pet, wings or mount of a tab while the player holds its item, else -1 (none).</summary>
    private static int HeldOf(int tab) => tab switch
    {
        PetTab => PetDataMgr.instance?.HeldPet ?? -1,
        WingTab => WingDataMgr.instance?.HeldWing ?? -1,
        MountTab => MountDataMgr.instance?.HeldMount ?? -1,
        _ => -1,
    };

    private void SetOpenWeaponTab()
    {
        SendTabLog(ConstString.equipmentPanel_Weapon);
        var mounts = MountDataMgr.instance;
        if (mounts != null) mounts.curTempMountId = mounts.curMountId;
        SceneAndCameraManager.instance?.SetShowAllOwnEquipment();
        tempItemCount = 0;
        if (itemPanel.Alive()) itemPanel.Owner.SetActive(false);
        SetShowWeaponModels();
        SetShowProperty(weaponPropertyPanel, PlayerDataMgr.instance?.curPlayerId ?? 0);
    }

    private void SetOpenPackageTab()
    {
        if (!enterThisPanel) SendTabLog(ConstString.equipmentPanel_Package);
        tempItemCount = tempPackageProperty.Count;
        int preselected = GetAppropriatePackageId();
        SetHideWeaponModels();
        SetShowItem(tempPackageProperty, preselected, preselected);
        SetShowProperty(packagePropertyPanel, preselected);
        SetRefreshPackageThing();
    }

    // The pet and wing tabs preview the current role and mount; every tab but the package tab dresses the showcase with what is owned.
    private static void ShowOwnEquipment(bool previewMount)
    {
        var roles = PlayerDataMgr.instance;
        if (roles != null) roles.curTempPlayerId = roles.curPlayerId;
        var mounts = MountDataMgr.instance;
        if (previewMount && mounts != null) mounts.curTempMountId = mounts.curMountId;
        SceneAndCameraManager.instance?.SetShowAllOwnEquipment();
    }

    private static void SendTabLog(string tab) => UImgr.instance?.SetSendPageLog(false, ConstString.equipmentPanel, tab, "");

    /// <summary>The tab buttons' look: the chosen one highlighted, grown and shifted right; nothing during the entrance.</summary>
    public void SetTypeSelectedEffect(int typeid)
    {
        if (enterThisPanel || typeid < 0 || typeid >= typeBtns.Length) return;
        if (typeid < typeBtnEffects.Length && typeBtnEffects[typeid].Alive())
        {
            typeBtnEffects[typeid].SetActive(false);
            typeBtnEffects[typeid].SetActive(true);
        }
        if (typeid != oldTypeSelectedId && oldTypeSelectedId >= 0 && oldTypeSelectedId < typeBtns.Length && typeBtns[oldTypeSelectedId].Alive())
        {
            var old = typeBtns[oldTypeSelectedId];
            SetTabSprite(oldTypeSelectedId, false);
            Tween.Kill(old);
            old.LocalScale = Vector3.One;
            old.LocalPosition = typeBtnsOriginPos[oldTypeSelectedId];
        }
        var button = typeBtns[typeid];
        if (button.Alive())
        {
            SetTabSprite(typeid, true);
            Tween.Scale(button, SelectedTabScale, 0.1f).Ease(Ease.OutBack);
            Tween.MoveLocalX(button, typeBtnsOriginPos[typeid].X + SelectedTabShift, 0.2f);
        }
        oldTypeSelectedId = typeid;
    }

    // ---- sub-panels and weapon models ------------------------------------------------------------------------

    /// <summary>Shows a sub-panel for a thing (hiding the one before) with the total power; a negative id hides both.</summary>
    public void SetShowProperty(BasePropertyPanel? panel, int thingid)
    {
        if (thingid >= 0)
        {
            if (panel == null) return;
            if (oldPropertyPanel.Alive() && oldPropertyPanel != panel.Owner) oldPropertyPanel.SetActive(false);
            oldPropertyPanel = panel.Owner;
            panel.Owner.SetActive(true);
            GameHelper.SetActiveSafely(totalPowerObj, true);
            panel.SetRefreshProperty(thingid);
        }
        else if (oldPropertyPanel.Alive())
        {
            oldPropertyPanel.SetActive(false);
            GameHelper.SetActiveSafely(totalPowerObj, false);
        }
    }

    private void SetHideWeaponModels()
    {
        for (int i = 0; i < oldPrefabs.Length; i++)
            if (oldPrefabs[i].Alive()) oldPrefabs[i]!.SetActive(false);
    }

    // The current role's left and right weapon models from the interface pool.
    private void SetShowWeaponModels()
    {
        var ui = UImgr.instance;
        var pool = UIObjectPool.instance;
        int w = WeaponDataMgr.instance?.allWeaponProperties.Count ?? 0;
        int r = PlayerDataMgr.instance?.curPlayerId ?? 0;
        if (ui == null || pool == null || r + w >= ui.weaponPrefabs.Length)
        {
            Log.Error($"OtherUpgradePanel: no weapon models for role {r}");
            return;
        }
        oldPrefabs[0] = pool.GetObjectByName(ui.weaponPrefabs[r], leftPrefabParent, true, true, Vector3.Zero, true);
        oldPrefabs[1] = pool.GetObjectByName(ui.weaponPrefabs[r + w], rightPrefabParent, true, true, Vector3.Zero, true);
    }
}
