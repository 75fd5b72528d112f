using Game.Combat;
using Game.Data;
using Game.Frame;
using Game.SDK;
using Game.Store;
using Game.UI.Run;

namespace Game.UI.Menu;

/// <summary>
/// The level map: five chapters of five level buttons side by side on one strip that slides a
/// chapter at a time; it opens on the chapter of the level progress and its start button starts
/// the current level. A temporary panel: starting a level destroys it, so after every run it is
/// made again with the new progress.
/// </summary>
public class SelectLevelPanelMgr : UIPanelBase
{
    /// <summary>The interstitial of each showing and the free-diamonds video.</summary>
    public const int AdPosition = 4, FreeVideoPosition = -3;

    private static readonly Action<bool, PushType, AdPlayResultCode, int> s_ignoreAdvert = static (_, _, _, _) => { };

    public static SelectLevelPanelMgr? instance => SingleInstance<SelectLevelPanelMgr>.Value;

    /// <summary>The strip holding every chapter.</summary>
    public SceneObject? chapterView;

    /// <summary>The strip's local position when the map was made (chapter 0 in view).</summary>
    public Vector3 originChapterViewPos;

    public float chapterWidth = 1280;

    /// <summary>Chapters on the map.</summary>
    public int characterNum = 5;

    public int levelNumEachCharacter = 5;

    /// <summary>Seconds of game time of one chapter slide.</summary>
    public float moveTime = 0.5f;

    /// <summary>The chapter in view, 0 to 4.</summary>
    public int curChapterId;

    /// <summary>True while a slide runs; chapter requests are ignored meanwhile.</summary>
    public bool canMoveChapterView;

    /// <summary>The previous and next chapter buttons.</summary>
    public SceneObject? btnLeft, btnRight;

    /// <summary>The current level's settings, for the start button.</summary>
    public int tempLevelSpeed;

    public LevelType tempLevelType;
    public BossType tempBossType = BossType.None;
    public int tempBossLevel;
    public float tempmountenergytimes;

    [NotCloned] private Action? _onSlid;

    /// <summary>The level progress: the highest unlocked level (item 4).</summary>
    public static int LevelProgress => KivItemManager.Instance.GetItem((int)ItemID.Level)?.Count ?? 0;

    protected override void OnCreated()
    {
        SingleInstance<SelectLevelPanelMgr>.Set(this);
        if (chapterView.Alive()) originChapterViewPos = chapterView.LocalPosition;
        _onSlid = OnSlid;
    }

    protected override void OnEnabled() => QRNSDK.ShowAdAndVideo(AdPosition, s_ignoreAdvert);

    /// <summary>The first frame: the chapter of the level progress in view.</summary>
    protected override void OnStarted()
    {
        curChapterId = SetCalcChapterId(LevelProgress);
        if (chapterView.Alive())
        {
            var p = originChapterViewPos;
            chapterView.LocalPosition = new Vector3(p.X - chapterWidth * curChapterId, p.Y, p.Z);
        }
        SetAdjustBtn();
    }

    /// <summary>Opens the map (or shows it again) as a temporary panel, listed and on the back stack.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.selectLevelPanel);
        var map = instance;
        if (ui == null || panel == null || map == null) return;
        if (!ui.tempOpenPanelList.Contains(panel)) ui.tempOpenPanelList.Add(panel);
        ui.SetAddPanelAndEscAction(panel, map.SetExitSelf);
        UImgr.SetOpenOtherThings(map);
    }

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The back button: the back step.</summary>
    public void SetBackFunc()
    {
        var ui = UImgr.instance;
        if (ui != null && ui.SetBtnPublicFunc()) ui.SetExecuteEscAction();
    }

    /// <summary>
    /// The chapter of a progress value: progress / 5, one less on a multiple of 5, within 0 to 4
    /// (0 to 5 give chapter 0, 6 to 10 chapter 1, 21 and above chapter 4).
    /// </summary>
    public static int SetCalcChapterId(int progress)
    {
        const int perChapter = 5, lastChapter = 4;
        int chapter = progress / perChapter;
        if (progress % perChapter == 0) chapter--;
        return Math.Clamp(chapter, 0, lastChapter);
    }

    // ---- chapters ---------------------------------------------------------------------------------------

    /// <summary>The previous chapter.</summary>
    public void SetBtnLeft()
    {
        if (canMoveChapterView || curChapterId <= 0) return;
        curChapterId--;
        SlideBy(chapterWidth);
    }

    /// <summary>The next chapter.</summary>
    public void SetBtnRight()
    {
        if (canMoveChapterView || curChapterId >= characterNum - 1) return;
        curChapterId++;
        SlideBy(-chapterWidth);
    }

    /// <summary>A swipe to the right: the previous chapter.</summary>
    public void SetSlideRight() => SetBtnLeft();

    /// <summary>A swipe to the left: the next chapter.</summary>
    public void SetSlideLeft() => SetBtnRight();

    private void SlideBy(float dx)
    {
        if (!chapterView.Alive()) return;
        canMoveChapterView = true;
        Tween.MoveLocalX(chapterView, chapterView.LocalPosition.X + dx, moveTime).Ease(Ease.Linear).OnComplete(_onSlid);
    }

    private void OnSlid()
    {
        canMoveChapterView = false;
        SetAdjustBtn();
    }

    /// <summary>The chapter buttons: no previous on the first chapter, no next on the last.</summary>
    public void SetAdjustBtn()
    {
        GameHelper.SetActiveSafely(btnLeft, curChapterId > 0);
        GameHelper.SetActiveSafely(btnRight, curChapterId < characterNum - 1);
    }

    // ---- starting a level --------------------------------------------------------------------------------

    /// <summary>The current level's settings, for the start button.</summary>
    public void SetTempValue(int levelspeed, LevelType leveltype, BossType bosstype, int bosslevel, float mountenergytimes)
    {
        tempLevelSpeed = levelspeed;
        tempLevelType = leveltype;
        tempBossType = bosstype;
        tempBossLevel = bosslevel;
        tempmountenergytimes = mountenergytimes;
    }

    /// <summary>The start button: the current level (the progress, at most level 25) with its button's settings.</summary>
    public void SetNextState()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        ui.SetSendPageLog(true, ConstString.selectLevelPanel, ConstString.preGamePanel, "");
        UImgr.PlayUISound(MusicClipUI.SoundStartGame);
        ui.curLevelId = Math.Min(LevelProgress - 1, characterNum * levelNumEachCharacter - 1);
        ui.mountMaxEnergyTimes = tempmountenergytimes;
        ui.curLevelSpeed = tempLevelSpeed;
        ui.currentLevelType = tempLevelType;
        if (BossDataMgr.instance is { } bosses) bosses.currentBossType = tempBossType;
        ui.bossLevel = tempBossLevel;
        if (ui.isDemo) SetToNextScene();
        else PreGamePanelMgr.SetOpenSelf();
    }

    /// <summary>The demo build's level start: the run scene loads at once, with no boss.</summary>
    public void SetToNextScene()
    {
        GC.Collect();
        UImgr.PlayUISound(MusicClipUI.SoundStartGame);
        SetExitSelf();
        UImgr.instance?.SetLoadRunWithoutBoss();
    }

    /// <summary>The free-reward button: 10 diamonds for a watched video.</summary>
    public void BtnOfFree() => UImgr.instance?.SetPlayFreeVideo(FreeVideoPosition);
}
