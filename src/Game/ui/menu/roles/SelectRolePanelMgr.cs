using System.Collections;
using Game.Data;
using Game.Frame;
using Game.SDK;
using Game.Store;
using Game.UI.Run;

namespace Game.UI.Menu;

/// <summary>
/// Role select, the menu's main panel after the title and the load callback of the return from a
/// run. It frames the role showcase, steps through the roles (the previewed role; an owned one
/// also becomes the current role), shows the total power with the previewed role, buys it, and
/// offers the three play modes, the gift-pack offer, the rank overview and a free video. Each
/// opening runs the return popup chain (rank change, tutorial gift, offers) before the showcase
/// camera starts. It is never destroyed by its own code.
/// </summary>
public partial class SelectRolePanelMgr : UIPanelBase
{
    /// <summary>The panel's interstitial, and its free-diamonds video.</summary>
    public const int AdPosition = 2, FreeVideoPosition = -1;

    /// <summary>Seconds of game time before a showcase reset when the back stack shows the panel again.</summary>
    public const float InitCamDelay = 0.1f;

    /// <summary>Level progress above which the endless mode opens (before every level is open).</summary>
    public const int EndlessFromProgress = 3;

    private static readonly Action<bool, PushType, AdPlayResultCode, int> s_ignoreAdvert = static (_, _, _, _) => { };

    public static SelectRolePanelMgr? instance => SingleInstance<SelectRolePanelMgr>.Value;

    [NotCloned] public PlayerDataMgr? playerDataMgr;

    /// <summary>The buy button of the previewed role, with its price parts.</summary>
    public SceneObject? unlockBtn;

    public Image? priceImg;
    public Text? priceText;
    public Image[] priceNumbers = Array.Empty<Image>();

    /// <summary>The role property sub-panel.</summary>
    public SceneObject? playerPropertyPanel;

    public SceneObject? btnLeft, btnRight;

    /// <summary>The eight digits of the total power, most significant first.</summary>
    public Image[] totalPowerImgs = Array.Empty<Image>();

    public SceneObject? btnEndlessMode, btnSelectLevelMode, btnTrainModeSmall, btnTrainModeBig;

    /// <summary>Covers the panel while the return popup chain waits and while the tutorial gift panel is open.</summary>
    public SceneObject? thisPanelBackImg;

    public SlideEventTrigger? slideEventTrigger;

    public SceneObject? btnPackageGift;

    /// <summary>Set at the end of every <see cref="SetOpenSelf"/>; false while it shows an existing panel again.</summary>
    public bool isOpenPanel;

    [NotCloned] private OnEvent? _onItemCountChange, _onItemUpgraded;

    // The showcase has shown the previewed role's buy button (or its owned look): from then until
    // the next step or hiding, a count change of that role decides the button again.
    [NotCloned] private bool _priceArrived;
    [NotCloned] private Func<bool>? _roleOffered;

    protected override void OnCreated()
    {
        SingleInstance<SelectRolePanelMgr>.Set(this);
        playerDataMgr = PlayerDataMgr.instance;
        slideEventTrigger?.setMoveAction(SetSlideLeft, SetSlideRight);
        FindRunWorld();
    }

    // The first start's mark and the stage it ends are stored in one write.
    private static readonly Action s_markFirstStart = static () => UImgr.isFirstClickStartGameBtn = false;

    protected override void OnStarted()
    {
        if (UImgr.isFirstClickStartGameBtn)
        {
            if (GuideMgr.Instance is { } guide) guide.CurStageGuideComplet(s_markFirstStart);
            else s_markFirstStart();
        }
        QRNSDK.ShowAdAndVideo(AdPosition, s_ignoreAdvert);
    }

    protected override void OnEnabled()
    {
        // What the showing stores (the random display's current role) and what its frame stores
        // after it (the first opening's mark and stage end, the tap's own) are one write.
        KivPlayerUtils.SaveTogetherToFrameEnd();
        var ui = UImgr.instance;
        var players = PlayerDataMgr.instance;
        if (players != null)
        {
            players.curTempPlayerId = players.curPlayerId;
            if (ui != null && ui.isRandomDispRole) SetRandomDisplayRole(players, ui);
        }
        SetJudgeShowBtnPackage();
        ui?.SetPlayRoleSolganFunc();
        _onItemCountChange ??= OnItemCountChangeEvent;
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, _onItemCountChange);
        _onItemUpgraded ??= OnItemUpgradedEvent;
        KivGameEventDispatcher.addListener(KivItemUpgradeEvent.EVENT_TAG, _onItemUpgraded);
        SetShowModeButtons();
        SetShowTotalPower();
        if (AllRoleMgr.instance is { } showcase) showcase.Owner.SetActive(true);
        if (!UImgr.isBackFromFight && isOpenPanel) RestartRoutine(SetInitCam(), nameof(SetInitCam));
    }

    protected override void OnDisabled()
    {
        if (_onItemCountChange != null) KivGameEventDispatcher.removeListener(KivItemCountChangeEvent.EVENT_TAG, _onItemCountChange);
        if (_onItemUpgraded != null) KivGameEventDispatcher.removeListener(KivItemUpgradeEvent.EVENT_TAG, _onItemUpgraded);
        GameHelper.SetActiveSafely(PreviewedModel(), false);
        SetHidePlayerPrice();
        GameHelper.SetActiveSafely(playerPropertyPanel, false);
        // The return chain's cover goes with the chain, which stops with the panel: left up by a
        // mode button pressed before the chain's wait was over (the tutorial's lifted button takes
        // that press), it covered role select when the back step showed it again, and took every tap.
        SetDisappearBackImg();
        // A showcase sequence cut short here would leave its slow motion on the next panel.
        TimeStop.EndMotion(CameraMgr.instance);
    }

    /// <summary>
    /// Opens role select (or shows it again) and starts the return popup chain. Back from a run
    /// it leaves the fight, plays the menu music and drops every panel and back action stacked
    /// above its own.
    /// </summary>
    public static void SetOpenSelf()
    {
        TimeStop.EndMotion(CameraMgr.instance);
        var ui = UImgr.instance;
        if (instance is { } existing) existing.isOpenPanel = false;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.selectRolePanel);
        var select = instance;
        if (ui == null || panel == null || select == null) return;
        // Every load of the menu scene brings a new idle run world: find it again.
        FindRunWorld();
        if (UImgr.isBackFromFight)
        {
            UImgr.isInFighting = false;
            var music = MusicMgr.instance;
            if (music != null && music.audioClipsUI.Length > 0)
                music.SetPlayMusic(music.audioClipsUI[(int)MusicClipUI.BGMMainCity], MusicType.BGM, false);
            ui.SetDeleteUnnecessaryEscAction(select.SetExitSelf);
            if (ui.curOpenedPanels.Contains(panel)) ui.SetDeleteUnnecessaryPanel(panel);
            else DropPanelsOpenedOnTheWayBack(ui);
        }
        select.isOpenPanel = true;
        ui.SetAddPanelAndEscAction(panel, select.SetExitSelf);
        ui.canExecuteEsc = true;
        UImgr.SetOpenOtherThings(select);
        select.RestartRoutine(select.DoSomeThingAfterBackFromFight(), nameof(DoSomeThingAfterBackFromFight));
    }

    // The return to the menu cut the lists to the root panel and role select's action, so role
    // select is not listed here yet: a panel opened on the way back (the title, shown again under
    // the loading screen, and its seven-day award) just lost its back action above, and listed
    // without it, a back step would show it again with nothing to close it. It goes, hidden; the
    // item-gain popup (a video paid while the menu loaded) only leaves the lists: role select
    // listing itself puts it back on top of them, in front of role select.
    private static void DropPanelsOpenedOnTheWayBack(UImgr ui)
    {
        var panels = ui.curOpenedPanels;
        for (int i = panels.Count - 1; i >= 1; i--)
        {
            var dropped = panels[i];
            panels.RemoveAt(i);
            if (dropped.Alive() && dropped.Get<GainThingPanel>() == null) dropped.SetActive(false);
        }
    }

    /// <summary>Hides the panel and the showcase models.</summary>
    public void SetExitSelf()
    {
        Owner.SetActive(false);
        if (AllRoleMgr.instance is { } showcase) showcase.Owner.SetActive(false);
    }

    /// <summary>The back button.</summary>
    public void SetBackFunc() => UImgr.instance?.SetExecuteEscAction();

    // The idle run world of the menu scene, kept by the interface manager and hidden here; a
    // destroyed one (an earlier load of the menu) counts as not found.
    private static void FindRunWorld()
    {
        var ui = UImgr.instance;
        if (ui == null || ui.sceneManager.Alive()) return;
        ui.sceneManager = Objects.Find(LoginPanelMgr.RunWorldName);
        GameHelper.SetActiveSafely(ui.sceneManager, false);
    }

    private static void SetRandomDisplayRole(PlayerDataMgr players, UImgr ui)
    {
        int role = Rng.Range(1, 4);
        if (players.GetIsHavePlayer(role)) role = (role + 1) % 4;
        Log.Debug($"随机展示角色");
        Log.Debug($"juese{role}");
        players.curTempPlayerId = role;
        if (players.GetIsHavePlayer(role)) players.curPlayerId = role;
        ui.SetPlayRoleSolganFunc();
    }

    private void SetShowModeButtons()
    {
        bool endless, levels, trainSmall;
        if (UImgr.unlockAllLevel)
        {
            endless = levels = trainSmall = true;
        }
        else if (UImgr.guideIndex == (int)GuideIndex.None)
        {
            endless = (KivItemManager.Instance.GetItem((int)ItemID.Level)?.Count ?? 0) > EndlessFromProgress;
            levels = trainSmall = true;
        }
        else
        {
            endless = levels = trainSmall = false;
        }
        GameHelper.SetActiveSafely(btnEndlessMode, endless);
        GameHelper.SetActiveSafely(btnSelectLevelMode, levels);
        GameHelper.SetActiveSafely(btnTrainModeSmall, trainSmall);
        GameHelper.SetActiveSafely(btnTrainModeBig, !trainSmall);
    }

    private IEnumerator SetInitCam()
    {
        yield return Wait.Seconds(InitCamDelay);
        CameraMgr.ResetShowcase();
    }

    // ---- carousel ----------------------------------------------------------------------------------

    /// <summary>The next role (-1), wrapping after the last; any other value jumps to that role without changing the current one.</summary>
    public void SetRightBtn(int turnplayerid) => StepCarousel(1, turnplayerid);

    /// <summary>The previous role, wrapping before the first.</summary>
    public void SetLeftBtn() => StepCarousel(-1, -1);

    public void SetSlideLeft() => SetLeftBtn();

    public void SetSlideRight() => SetRightBtn(-1);

    private void StepCarousel(int step, int turnplayerid)
    {
        var players = PlayerDataMgr.instance;
        if (players == null) return;
        UImgr.PlayUISound(MusicClipUI.SoundSelectRole);
        var camera = CameraMgr.instance;
        camera?.SetStopCurAllTween();
        camera?.SetStopCurAllRoutine();
        SetHidePlayerPrice();
        GameHelper.SetActiveSafely(PreviewedModel(), false);
        players.oldTempPlayerId = players.curTempPlayerId;
        if (turnplayerid == -1)
        {
            int count = RoleCount(players);
            players.curTempPlayerId = ((players.curTempPlayerId + step) % count + count) % count;
            if (players.GetIsHavePlayer(players.curTempPlayerId)) players.curPlayerId = players.curTempPlayerId;
        }
        else
        {
            players.curTempPlayerId = turnplayerid;
        }
        UImgr.instance?.SetPlayRoleSolganFunc();
        SetShowTotalPower();
        if (camera == null) return;
        camera.trackId = camera.GetTrack(players.oldTempPlayerId, players.curTempPlayerId);
        camera.SetTarget(PreviewedModel());
    }

    // The showcase models set the carousel's length; without a showcase, the role table does.
    private static int RoleCount(PlayerDataMgr players)
    {
        int models = AllRoleMgr.instance?.players.Count ?? 0;
        return Math.Max(1, models > 0 ? models : players.allPlayerProperties.Count);
    }

    private static SceneObject? PreviewedModel() =>
        AllRoleMgr.instance?.GetPlayer(PlayerDataMgr.instance?.curTempPlayerId ?? 0);

    // ---- total power and price ----------------------------------------------------------------------

    /// <summary>The total power with the previewed role, without its leading zeros ("000" + digit sprites).</summary>
    public void SetShowTotalPower()
    {
        var ui = UImgr.instance;
        if (ui == null) return;
        var digits = ui.SetAnalysisNumber(ui.GetCurTotalPower(CurTypeOfPower.Player));
        bool leading = true;
        for (int i = 0; i < totalPowerImgs.Length && i < digits.Count; i++)
        {
            var image = totalPowerImgs[i];
            if (image == null) continue;
            leading &= digits[i] == 0;
            GameHelper.SetActiveSafely(image.Owner, !leading);
            if (!leading) GameHelper.SetSprite(image, "000" + digits[i]);
        }
    }

    /// <summary>The buy button with the previewed role's price, hidden when the role is owned.</summary>
    public void SetShowPlayerPrice()
    {
        var players = PlayerDataMgr.instance;
        var ui = UImgr.instance;
        if (players == null || ui == null) return;
        _priceArrived = true;
        if (SetJudgeWhetherHasCurPlayer())
        {
            GameHelper.SetActiveSafely(unlockBtn, false);
            return;
        }
        GameHelper.SetActiveSafely(unlockBtn, true);
        var role = players.GetCurPlayerData();
        if (role == null) return;
        ui.SetShowThingPrice(priceImg, priceText, KivPaymentConfigManager.GetPayConfigItem(role.itemId, 1, DealPayReason.购买, true), priceNumbers);
    }

    public void SetHidePlayerPrice()
    {
        _priceArrived = false;
        GameHelper.SetActiveSafely(unlockBtn, false);
    }

    public void SetRefresh() => SetHidePlayerPrice();

    /// <summary>Whether the previewed role is owned.</summary>
    public bool SetJudgeWhetherHasCurPlayer()
    {
        var players = PlayerDataMgr.instance;
        return players != null && players.GetIsHavePlayer(players.curTempPlayerId);
    }

    // A count change of the previewed role (a buy elsewhere, a server reward) decides its buy
    // button again once the showcase has shown it, one of a pack's part (a grant of the last
    // pack's) the pack button, one of the level progress the endless button. Every count or grade
    // change redraws the total power: a server reward raises grades while the panel shows, and the
    // power counts the role, pet, wings and mount by their grades.
    private void OnItemCountChangeEvent(object? sender, KivGameEvent evt)
    {
        if (_priceArrived && evt is KivItemCountChangeEvent change && PlayerDataMgr.instance?.GetCurPlayerData() is { } role && change.itemId == role.itemId)
            SetShowPlayerPrice();
        SetJudgeShowBtnPackage();
        SetShowModeButtons();
        SetShowTotalPower();
    }

    private void OnItemUpgradedEvent(object? sender, KivGameEvent evt) => SetShowTotalPower();

    // ---- the other buttons ------------------------------------------------------------------------------

    /// <summary>The pack button shows while any gift pack is not owned.</summary>
    public void SetJudgeShowBtnPackage() => GameHelper.SetActiveSafely(btnPackageGift, GetFirstPackageNotOwned() >= 0);

    /// <summary>The pack button: the gift-pack panel on the dearest pack not owned (the table's first when all are).</summary>
    public void SetEnterPackagePanle()
    {
        UImgr.instance?.SetSendPageLog(false, ConstString.selectRolePanel, ConstString.selectRolePanel_PackageGift, "");
        int pack = GetFirstPackageNotOwned();
        PackagePanel.SetOpenSelf(pack >= 0 ? pack : Math.Max(0, PackageDataMgr.instance?.FirstPack ?? 0));
    }

    public void SetEnterRankInfoPanel() => RankInfoPanel.SetOpenSelf();

    /// <summary>Free diamonds for a watched video.</summary>
    public void BtnOfFree() => UImgr.instance?.SetPlayFreeVideo(FreeVideoPosition);

    public void SetAppearBackImg() => GameHelper.SetActiveSafely(thisPanelBackImg, true);

    public void SetDisappearBackImg() => GameHelper.SetActiveSafely(thisPanelBackImg, false);

    /// <summary>The dearest gift pack not owned (the table's packs from the last down), or -1 when all are.</summary>
    public static int GetFirstPackageNotOwned()
    {
        var packs = PackageDataMgr.instance;
        if (packs == null) return -1;
        var ids = packs.PackIds;
        for (int i = ids.Count - 1; i >= 0; i--)
            if (!packs.SetJudgePackageIsHave(ids[i])) return ids[i];
        return -1;
    }
}
