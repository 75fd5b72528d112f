using Game.Data;
using Game.Frame;
using Game.SDK;
using Game.Store;
using Game.UI.Menu;

namespace Game.UI.Run;

/// <summary>
/// The pre-game panel, the last menu panel before a normal level, a boss level or the endless
/// mode: the model of the role a run plays (the current role while held, turned by sliding),
/// the equipped mount, pet, wings and weapon, that role's one-key full level and the free
/// diamonds. Its start button writes the run settings, prepares the run missions and level
/// awards and loads the run scene with the HUD opener as the load callback. Made on its first
/// opening at depth -500 and shown again later.
/// </summary>
public class PreGamePanelMgr : UIPanelBase
{
    /// <summary>Local depth of the panel, in front of the menu panels.</summary>
    public const float PanelDepth = -500f;

    /// <summary>The panel's interstitial and its free-diamonds video.</summary>
    public const int AdPosition = 6, FreeVideoPosition = -6;

    /// <summary>How long the body takes to rise into place.</summary>
    public const float EntranceSeconds = 0.5f;

    /// <summary>Degrees of turn per unit of slide.</summary>
    public const float SlideTurn = -0.5f;

    public const string NoEquipmentSprite = "NoEquipment";

    public static PreGamePanelMgr? instance => SingleInstance<PreGamePanelMgr>.Value;

    /// <summary>The moving body of the panel.</summary>
    public SceneObject? selfPanel;

    /// <summary>One role model and one backdrop per role id.</summary>
    public SceneObject[] playerModels = Array.Empty<SceneObject>();
    public SceneObject[] playerBackImgs = Array.Empty<SceneObject>();

    /// <summary>Icons of the equipped mount, pet and wings and of the role's weapon.</summary>
    public Image? curMountImg, curPetImg, curWingImg, curWeaponImg;

    /// <summary>Markers shown when nothing of that kind is equipped.</summary>
    public SceneObject? noMountPoint, noWingPoint, noPetPoint;

    /// <summary>The role's one-key full level and its price.</summary>
    public SceneObject? btnOneKeyFullLevel;
    public Image? oneKeyPriceImg;
    public Text? oneKeyPriceText;
    public Image[] oneKeyPriceNumbers = Array.Empty<Image>();

    /// <summary>The zone over the model that reports slides.</summary>
    public SlideEventTrigger? slideEventTrigger;

    [NotCloned] public Vector3 originPos;
    [NotCloned] public Vector3[] playersOriginRotate = Array.Empty<Vector3>();
    [NotCloned] public SceneObject? tempPlayerTran;

    [NotCloned] private Action? _onSlide;
    [NotCloned] private Action<PayResult, int, int>? _onOneKeyResult;
    [NotCloned] private OnEvent? _onUpgraded, _onCountChanged;

    /// <summary>The role whose model shows, so that a count change turns it only when the held role changed.</summary>
    [NotCloned] private int _shownRole = -1;

    protected override void OnCreated()
    {
        SingleInstance<PreGamePanelMgr>.Set(this);
        if (selfPanel.Alive()) originPos = selfPanel.LocalPosition;
        _onSlide ??= SetSlideFunc;
        slideEventTrigger?.setMoveAction(_onSlide, _onSlide);
        playersOriginRotate = new Vector3[playerModels.Length];
        for (int i = 0; i < playerModels.Length; i++)
            if (playerModels[i].Alive()) playersOriginRotate[i] = playerModels[i].LocalEuler;
    }

    /// <summary>Each showing: the entrance, the equipment icons, the role's model and one-key price, the interstitial.</summary>
    protected override void OnEnabled()
    {
        if (selfPanel.Alive())
        {
            selfPanel.LocalPosition = originPos;
            Tween.MoveLocalY(selfPanel, 0f, EntranceSeconds).Ease(Ease.OutBack);
        }
        SetShowEquipment();
        SetShowRole();
        _onUpgraded ??= OnItemUpgraded;
        KivGameEventDispatcher.addListener(KivItemUpgradeEvent.EVENT_TAG, _onUpgraded);
        _onCountChanged ??= OnItemCountChanged;
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, _onCountChanged);
        QRNSDK.ShowAdAndVideo(AdPosition, null);
    }

    protected override void OnDisabled()
    {
        if (_onUpgraded != null) KivGameEventDispatcher.removeListener(KivItemUpgradeEvent.EVENT_TAG, _onUpgraded);
        if (_onCountChanged != null) KivGameEventDispatcher.removeListener(KivItemCountChangeEvent.EVENT_TAG, _onCountChanged);
    }

    private void SetShowEquipment()
    {
        var mounts = MountDataMgr.instance;
        var pets = PetDataMgr.instance;
        var wings = WingDataMgr.instance;
        int mount = mounts?.HeldMount ?? -1, pet = pets?.HeldPet ?? -1, wing = wings?.HeldWing ?? -1;
        SetShowThing(curMountImg, noMountPoint, mount, mount >= 0 ? mounts?.GetMountData(mount)?.itemId : null);
        SetShowThing(curPetImg, noPetPoint, pet, pet >= 0 ? pets?.GetPetData(pet)?.itemId : null);
        SetShowThing(curWingImg, noWingPoint, wing, wing >= 0 ? wings?.GetWingData(wing)?.itemId : null);

        // The weapon of the role the run plays.
        int role = PlayerDataMgr.instance?.HeldRole ?? 0;
        var weapons = WeaponDataMgr.instance;
        var weapon = weapons?.GetWeaponData(role);
        var sprite = weapon != null ? KivItemManager.Instance.GetItem(weapon.itemId)?.spriteName : null;
        if (sprite != null && weapons!.GetWeaponIsFullLevel(role)) sprite += "2";
        if (sprite != null) GameHelper.SetSprite(curWeaponImg, sprite);
    }

    // A thing not equipped, not held or not in its table shows "NoEquipment" and its marker; else its item's picture.
    private static void SetShowThing(Image? icon, SceneObject? marker, int id, int? itemId)
    {
        var sprite = itemId is { } item ? KivItemManager.Instance.GetItem(item)?.spriteName : null;
        bool none = id < 0 || sprite == null;
        GameHelper.SetActiveSafely(marker, none);
        GameHelper.SetSprite(icon, none ? NoEquipmentSprite : sprite);
    }

    private void SetShowRole()
    {
        var roles = PlayerDataMgr.instance;
        // The role the run plays: a current role whose item a server took shows as the default.
        int role = roles?.HeldRole ?? 0;
        _shownRole = role;
        tempPlayerTran = null;
        for (int i = 0; i < playerModels.Length; i++)
        {
            bool shown = i == role;
            GameHelper.SetActiveSafely(playerModels[i], shown);
            if (i < playerBackImgs.Length) GameHelper.SetActiveSafely(playerBackImgs[i], shown);
            if (!shown || !playerModels[i].Alive()) continue;
            playerModels[i].LocalEuler = playersOriginRotate[i];
            tempPlayerTran = playerModels[i];
        }
        SetShowOneKey();
    }

    // The role's one-key full level while the role is below its top grade, with its price.
    private void SetShowOneKey()
    {
        var roles = PlayerDataMgr.instance;
        int role = roles?.HeldRole ?? 0;
        bool full = roles == null || roles.GetPlayerIsFullLevel(role);
        GameHelper.SetActiveSafely(btnOneKeyFullLevel, !full);
        var row = roles?.GetPlayerData(role);
        if (full || row == null) return;
        var tier = KivPaymentConfigManager.GetPayConfigItem(row.itemId, PlayerDataMgr.maxGrade, DealPayReason.一键满级, false);
        UImgr.instance?.SetShowThingPrice(oneKeyPriceImg, oneKeyPriceText, tier, oneKeyPriceNumbers);
    }

    // A grade granted while the panel shows (a server reward raising the role or its weapon to
    // the top) takes the one-key offer away and turns the weapon's picture to its top grade's.
    private void OnItemUpgraded(object? sender, KivGameEvent evt)
    {
        SetShowEquipment();
        SetShowOneKey();
    }

    // The icons and the role's model show what a run takes: the equipped thing only while its item
    // is held, the current role only while held. The model is set again only when that role changed,
    // so that a coin or diamond count leaves the player's turn of it.
    private void OnItemCountChanged(object? sender, KivGameEvent evt)
    {
        SetShowEquipment();
        if ((PlayerDataMgr.instance?.HeldRole ?? 0) != _shownRole) SetShowRole();
    }

    /// <summary>Opens the panel (made at depth -500) or shows it again, listed and on the back stack.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        bool made = instance == null;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.preGamePanle);
        var pregame = instance;
        if (ui == null || panel == null || pregame == null) return;
        if (made)
        {
            var p = panel.LocalPosition;
            panel.LocalPosition = new Vector3(p.X, p.Y, PanelDepth);
        }
        ui.SetAddPanelAndEscAction(panel, pregame.SetExitSelf);
        UImgr.SetOpenOtherThings(pregame);
    }

    /// <summary>Hides the panel; its back action.</summary>
    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The back button: the back step, which closes this panel while it is on top.</summary>
    public void SetBackFunc() => UImgr.instance?.SetExecuteEscAction();

    /// <summary>A slide turns the shown model about its vertical axis.</summary>
    public void SetSlideFunc()
    {
        if (!tempPlayerTran.Alive() || slideEventTrigger == null) return;
        var e = tempPlayerTran.LocalEuler;
        tempPlayerTran.LocalEuler = new Vector3(e.X, e.Y + slideEventTrigger.GetCurDisplaceement() * SlideTurn, e.Z);
    }

    // Stored with the end of the endless stage, when the guide takes the mode's first start.
    private static readonly Action s_enteredEndless = () => UImgr.isFirstEnterEndlessMode = true;

    /// <summary>
    /// The start button: the level's obstacle difficulty (the endless mode plays level -1 and
    /// ends the guide's stage on its very first start), the run's coins at 0, the fight begun,
    /// the run missions and level awards prepared, then the run scene through the loading screen
    /// with the HUD opener as its callback; the level map and this panel hide and the secondary,
    /// marked and temporary panels and the pooled interface objects go.
    /// </summary>
    public void SetStartGame()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        UImgr.PlayUISound(MusicClipUI.SoundStartGame);
        if (ui.currentLevelType == LevelType.Endless && !UImgr.isFirstEnterEndlessMode)
        {
            // This press is the stage's last step: the stage ends once the guide has taken it, and
            // the mode's first start is stored with it in one write. Stored apart, a restart could
            // find the mode entered with the stage not ended, and the stage would never end.
            if (SingleInstance<GuideMgr>.Value is { } guide) guide.CurStageGuideCompletAfterPress(s_enteredEndless);
            else UImgr.isFirstEnterEndlessMode = true;
        }
        ui.SetStartLevelSettings();
        AchievementDataMgr.instance?.SetInitInfo();
        LevelAwardDataMgr.instance?.SetInitAwardInfo();
        LoadingPanelMgr.loadingCallBack = FightUIPanelMgr.SetOpenSelf;
        LoadingPanelMgr.SetOpenSelf(GameInfo.RunScene);
        SelectLevelPanelMgr.instance?.SetExitSelf();
        SetExitSelf();
        ui.SetClearLimbPanels();
        ui.SetClearPrefabs();
    }

    /// <summary>The weapon icon: the weapon panel over this one.</summary>
    public void SetEnterWeaponPanel()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        ui.SetSendPageLog(false, ConstString.preGamePanel, ConstString.weaponPanel, "");
        SetExitSelf();
        WeaponPanel.SetOpenSelf();
    }

    /// <summary>
    /// The mount (0), pet (1) and wing (2) icons: the gift-pack panel on the best pack still to
    /// be had (3, 2, then 1; pack 0 when those three are owned).
    /// </summary>
    public void SetEnterPackagePanel(int id)
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        string to = id switch
        {
            0 => ConstString.preGamePanel_MountBtn,
            1 => ConstString.preGamePanel_petBtn,
            2 => ConstString.preGamePanel_WingBtn,
            _ => "",
        };
        ui.SetSendPageLog(false, ConstString.preGamePanel, to, "");
        SetExitSelf();
        PackagePanel.SetOpenSelf(GetPackageToOffer());
    }

    /// <summary>
    /// The dearest pack not owned, tried from the table's last down to its second (the shipped
    /// table's 3, 2 and 1); else the first, owned or not.
    /// </summary>
    public static int GetPackageToOffer()
    {
        var packs = PackageDataMgr.instance;
        if (packs == null) return 0;
        var ids = packs.PackIds;
        for (int i = ids.Count - 1; i >= 1; i--)
            if (!packs.SetJudgePackageIsHave(ids[i])) return ids[i];
        return Math.Max(0, packs.FirstPack);
    }

    /// <summary>The one-key full level of the role shown (the held role); on success the button hides and the new power rolls up.</summary>
    public void SetOneKeyFullLevel()
    {
        var ui = UImgr.instance;
        var row = PlayerDataMgr.instance?.GetPlayerData(PlayerDataMgr.instance.HeldRole);
        if (ui == null || row == null || !ui.SetBtnPublicFunc()) return;
        _onOneKeyResult ??= OnOneKeyResult;
        ui.SetOneKeyFullLevel(row.itemId, PlayerDataMgr.maxGrade, _onOneKeyResult);
    }

    private void OnOneKeyResult(PayResult result, int _, int __)
    {
        if (result.code != PayResultCode.计费成功) return;
        GameHelper.SetActiveSafely(btnOneKeyFullLevel, false);
        var ui = UImgr.instance;
        if (ui != null) PowerUpPanel.SetOpenSelf(ui.GetCurTotalPower(CurTypeOfPower.None));
    }

    /// <summary>The free diamonds: a watched video gives 10, shown in the item-gain popup.</summary>
    public void BtnOfFree() => UImgr.instance?.SetPlayFreeVideo(FreeVideoPosition);
}
