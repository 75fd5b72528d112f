using Game.Frame;
using Game.Run;
using Game.SDK;
using Game.UI.Run;

namespace Game.UI.Menu;

/// <summary>
/// The gift-pack panel: a page for each pack of the pack table, sliding one at a time (wrapping
/// round), a free-diamonds video and the close button. Opened from the menu, the run and the
/// offer auto-popup; its close continues the running offer chain of role select or of the result
/// panel, and in a run hands game time back to the HUD. It is hidden when it closes, never
/// destroyed by its own code.
/// </summary>
public class PackagePanel : UIPanelBase
{
    /// <summary>Local depth of the gift-pack panel, in front of the dialogs.</summary>
    public const float PanelDepth = -800f;

    /// <summary>The panel's interstitial, and its free-diamonds video.</summary>
    public const int AdPosition = 9, FreeVideoPosition = -9;

    /// <summary>How far a page slides out and in, and the real seconds of each move.</summary>
    public const float PageSlide = 1300f, PageSlideSeconds = 0.3f;

    public const string BackSprite = "PackageBack";

    private static readonly Action<bool, PushType, AdPlayResultCode, int> s_ignoreAdvert = static (_, _, _, _) => { };

    public static PackagePanel? instance => SingleInstance<PackagePanel>.Value;

    /// <summary>The pack pages, one for each pack of the table, by pack id.</summary>
    public SceneObject[] packagePanels = Array.Empty<SceneObject>();

    /// <summary>The pack page in view.</summary>
    public int tempPackageid;

    /// <summary>True while no page slides.</summary>
    public bool canChangePackage = true;

    /// <summary>One page indicator per pack page.</summary>
    public SceneObject[] indexSymbols = Array.Empty<SceneObject>();

    public SceneObject? symbolObj, slideBtnObj;

    public SlideEventTrigger? slideEventTrigger;

    public Image? backImg;

    [NotCloned] private int _slideStep;
    [NotCloned] private Action? _onPageOut, _onPageIn;

    protected override void OnCreated()
    {
        SingleInstance<PackagePanel>.Set(this);
        slideEventTrigger?.setMoveAction(SetSlideLeft, SetSlideRight);
    }

    protected override void OnEnabled() => QRNSDK.ShowAdAndVideo(AdPosition, s_ignoreAdvert);

    /// <summary>Opens the panel on pack <paramref name="packageid"/> (made at depth -800) and stacks it for the back key.</summary>
    public static void SetOpenSelf(int packageid)
    {
        var ui = UImgr.instance;
        bool made = instance == null;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.packagePanel);
        var pack = instance;
        if (ui == null || panel == null || pack == null) return;
        if (made)
        {
            var p = panel.LocalPosition;
            panel.LocalPosition = new Vector3(p.X, p.Y, PanelDepth);
        }
        pack.tempPackageid = packageid;
        pack.SetInitPanel(packageid);
        if (!UImgr.isInFighting) ui.canExecuteEsc = true;
        ui.SetAddPanelAndEscAction(panel, pack.SetExitSelf);
    }

    /// <summary>Page <paramref name="packageid"/> in view at once (a running slide stops), with its slogan.</summary>
    public void SetInitPanel(int packageid)
    {
        for (int i = 0; i < packagePanels.Length; i++)
            if (packagePanels[i].Alive()) Tween.Kill(packagePanels[i]);
        for (int i = 0; i < packagePanels.Length; i++)
        {
            var page = packagePanels[i];
            if (i != packageid)
            {
                GameHelper.SetActiveSafely(page, false);
                GameHelper.SetActiveSafely(Indicator(i), false);
                continue;
            }
            canChangePackage = true;
            GameHelper.SetActiveSafely(page, true);
            GameHelper.SetSprite(backImg, BackSprite);
            GameHelper.SetActiveSafely(symbolObj, true);
            GameHelper.SetActiveSafely(slideBtnObj, true);
            GameHelper.SetActiveSafely(Indicator(i), true);
            if (page.Alive()) page.LocalPosition = new Vector3(0, page.LocalPosition.Y, page.LocalPosition.Z);
        }
        var music = MusicMgr.instance;
        if (music == null) return;
        if (music.audioSource.Length > 1 && music.audioSource[1].Alive()) music.audioSource[1].Stop();
        if (SloganOf(packageid) is { } slogan) UImgr.PlayUISound(slogan);
    }

    /// <summary>
    /// The slogan a pack's page plays when the panel opens on it: the four shipped packs', by pack
    /// id; a pack beyond them has none (the clips after them are no slogans).
    /// </summary>
    public static MusicClipUI? SloganOf(int packageid) => packageid switch
    {
        0 => MusicClipUI.SoundAlySolgan,
        1 => MusicClipUI.SoundNawaSolgan,
        2 => MusicClipUI.SoundKapoSolgan,
        3 => MusicClipUI.SoundZsSolgan,
        _ => null,
    };

    private SceneObject? Indicator(int i) => i >= 0 && i < indexSymbols.Length ? indexSymbols[i] : null;

    // ---- page slides -----------------------------------------------------------------------------

    /// <summary>The next page (after the last comes the first).</summary>
    public void SetBtnRight() => SetSlide(1);

    /// <summary>The previous page (before the first comes the last).</summary>
    public void SetBtnLeft() => SetSlide(-1);

    public void SetSlideLeft() => SetBtnLeft();

    public void SetSlideRight() => SetBtnRight();

    // The page in view moves out; then the next one comes in from the other side; only then may
    // the next slide start. Both moves run on real time.
    private void SetSlide(int step)
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc() || !canChangePackage) return;
        var page = Page(tempPackageid);
        if (page == null) return;
        canChangePackage = false;
        _slideStep = step;
        _onPageOut ??= OnPageOut;
        Tween.MoveLocalX(page, page.LocalPosition.X - step * PageSlide, PageSlideSeconds).Unscaled().OnComplete(_onPageOut);
    }

    private void OnPageOut()
    {
        GameHelper.SetActiveSafely(Page(tempPackageid), false);
        int count = packagePanels.Length;
        tempPackageid = ((tempPackageid + _slideStep) % count + count) % count;
        var page = Page(tempPackageid);
        if (page == null)
        {
            canChangePackage = true;
            return;
        }
        page.SetActive(true);
        page.LocalPosition = new Vector3(_slideStep * PageSlide, page.LocalPosition.Y, page.LocalPosition.Z);
        _onPageIn ??= OnPageIn;
        Tween.MoveLocalX(page, page.LocalPosition.X - _slideStep * PageSlide, PageSlideSeconds).Unscaled().OnComplete(_onPageIn);
    }

    private void OnPageIn()
    {
        canChangePackage = true;
        int count = packagePanels.Length;
        GameHelper.SetActiveSafely(Indicator(tempPackageid), true);
        GameHelper.SetActiveSafely(Indicator(((tempPackageid - _slideStep) % count + count) % count), false);
    }

    private SceneObject? Page(int i) => i >= 0 && i < packagePanels.Length && packagePanels[i].Alive() ? packagePanels[i] : null;

    // ---- buttons ------------------------------------------------------------------------------------

    /// <summary>Free diamonds for a watched video.</summary>
    public void BtnOfFree() => UImgr.instance?.SetPlayFreeVideo(FreeVideoPosition);

    /// <summary>
    /// The close button: in a run with fewer than three panels open it closes itself and takes its
    /// entries off the lists; otherwise the back step closes it.
    /// </summary>
    public void SetBackFunc()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        ui.PruneDeadEntries();
        // Counted are the panels shown: the menu's, left listed and hidden by the run's start, are not open.
        if (UImgr.isInFighting && ui.ShownOpenedCount() < 3)
        {
            SetExitSelf();
            ui.SetRemoveLastPanel();
            ui.SetRemoveEscAction();
        }
        else
        {
            ui.SetExecuteEscAction();
        }
    }

    /// <summary>
    /// The back action: hides the panel and lets the back step run its pending call. An offer
    /// popup continues its chain (role select's offer step, or the result panel's after a won
    /// run) and ends it when no further offer opens; a panel the HUD opened gives back its stop of game time.
    /// </summary>
    public void SetExitSelf()
    {
        Owner.SetActive(false);
        var ui = UImgr.instance;
        if (ui == null) return;
        ui.canExecuCallBack = true;
        bool won = GameManager.Instance?.Player?.m_flags is { isWin: true };
        if (ui.autoEnterPackagePanel && (UImgr.guideIndex == (int)GuideIndex.SecondStep || SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true }))
        {
            if (SelectRolePanelMgr.SetJudgeAutoEnterGiftPanel(ui.tempGiftPanelPath)) return;
            EndOfferChain(ui);
        }
        else if (UImgr.isInFighting && !won && ui.isOpenPackagePanelInFighting)
        {
            TimeStop.Release(TimeStop.PackPanelInRun);
            ui.isOpenPackagePanelInFighting = false;
        }
        else if (UImgr.isInFighting && won && SuccessPanel.instance is { } result)
        {
            if (!result.SetJudgeAutoEnterGiftPanel(ui.tempGiftPanelPath)) EndOfferChain(ui);
        }
    }

    private static void EndOfferChain(UImgr ui)
    {
        ShowGiftBox.instance?.hadShowGiftIndexs.Clear();
        ui.autoEnterPackagePanel = false;
    }
}
