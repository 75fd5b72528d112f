using System.Collections;
using System.Collections.Immutable;
using Game.Frame;
using Game.Run;

namespace Game.UI.Run;

/// <summary>
/// The HUD's displays that the run manager, the player, road items, enemies, bosses and the
/// doors call: score and coins, the coin trail, the wall-run bonus, the mount bars, warnings and
/// banners, the groups sliding out and in, and the door fades with the road rebuilds they wait for.
/// Moves, fades and waits count game time unless said.
/// </summary>
public partial class FightUIPanelMgr
{
    /// <summary>How far the groups slide out of view and back, and how long.</summary>
    public const float PartSlide = 500f, PartSlideSeconds = 0.5f;

    /// <summary>The coin trail's flight time and the path's resolution.</summary>
    public const float CoinTrailSeconds = 0.7f;
    public const int CoinTrailResolution = 10;

    /// <summary>The wall-run bonus starts at this value and its counter hides this long after the wall.</summary>
    public const float OverWallStartScore = 100f, OverWallPanelLinger = 1f;

    public const string TrialMountText = "试用中";

    private const string OverWallHideRoutine = "SetDelayDisapperaScorePanel";
    private const string OverWallCountRoutine = "SetCountOverWallScore";

    // The digit sprites "000" to "009" and the shown percentages "0%" to "100%", made once.
    private static readonly ImmutableArray<string> s_digitSprites = MakeNames(10, i => "00" + i);
    private static readonly ImmutableArray<string> s_percents = MakeNames(101, i => i + "%");

    private static ImmutableArray<string> MakeNames(int count, Func<int, string> name)
    {
        var names = ImmutableArray.CreateBuilder<string>(count);
        for (int i = 0; i < count; i++) names.Add(name(i));
        return names.MoveToImmutable();
    }

    /// <summary>The run's score and coins.</summary>
    public Text? gameScore, gotCoinText;

    /// <summary>The floating score label template.</summary>
    public SceneObject? addScroePanel;

    /// <summary>The coin trail template and the coin counter's place, where the trail ends.</summary>
    public SceneObject? coinTrailEffect, coinShowTran;

    /// <summary>The trail's three path points.</summary>
    [NotCloned] public Vector3[] coinTrailEffectTrack = new Vector3[3];

    /// <summary>Offsets of the trail's middle point.</summary>
    public float xOffset = 2, yOffset = 2;

    /// <summary>The wall-run bonus counter, its digits ([0] units, [1] tens, [2] hundreds) and its pulsing body.</summary>
    public SceneObject? overWallPanel;
    public Image[] overWallScoreImgs = Array.Empty<Image>();
    public SceneObject? overWallScoreNumber;

    /// <summary>Bonus points gained per second on a wall.</summary>
    public float overWallAddScoreSpeed = 5;

    [NotCloned] public bool isOverWalling, beginOverWall;
    [NotCloned] public float tempOverWallScore;

    /// <summary>The mount panel with its energy and HP sub-panels, bars, texts and pictures.</summary>
    public SceneObject? mountPanel, mountEnergyPanel, mountBloodPanel;
    public RectTransform? mountEnergySchdule, mountHpSchdule;
    public Text? mountEnergyPercent, mountHpText;
    public Image? mountImg, mountNameImg;

    /// <summary>The bars' full widths, taken when the HUD starts.</summary>
    public float originEnergySchduleWidth, originMountHpWidth;

    /// <summary>The air-prop arrow template.</summary>
    public SceneObject? airPropPrefab;

    /// <summary>The call-mount, award-stretch and perfect-kill banners; [0] the boss banner, [1] the new-mount banner.</summary>
    public Image? callMountWarning, enterAwardLevelWarning, perfectKillWarning;
    public Image[] bossAppearWarning = Array.Empty<Image>();

    [NotCloned] public bool isShowingPerfectWarning;

    /// <summary>The hurt flash and the speed lines.</summary>
    public Image? playerHurtImg, speedLineImg;

    /// <summary>The road segment name label.</summary>
    public Text? currentRoadIndex;

    [NotCloned] private Vector3 _awardBannerOrigin;
    [NotCloned] private Action? _hideHurtImg, _hideBackImg, _hidePerfectKill, _hideCallMount;
    [NotCloned] private Action? _awardStep2, _awardStep3, _awardEnd;

    // ---- score and coins -----------------------------------------------------------------------------

    /// <summary>The score listener: the score in decimal.</summary>
    public void SetRefreshScore(int score) => gameScore?.SetNumber(score);

    /// <summary>Coins collected: a count of 0 or more adds to the run's coins and shows the total; a negative one changes nothing.</summary>
    public void SetAddCoin(int addnum)
    {
        var ui = UImgr.instance;
        if (addnum < 0 || ui == null) return;
        ui.gotCoinThinsLevel += addnum;
        gotCoinText?.SetNumber(ui.gotCoinThinsLevel);
    }

    /// <summary>A label rising and fading with <paramref name="score"/> at the screen point <paramref name="temppos"/> (a bounce spring's score).</summary>
    public void SetAddScore(Vector3 temppos, int score)
    {
        var camera = UImgr.instance?.uiCamera;
        var pool = UIObjectPool.instance;
        if (camera == null || pool == null || !addScroePanel.Alive()) return;
        var point = camera.ScreenToWorldPoint(temppos);
        point.Z = 0;
        var label = pool.GetObjectByName(addScroePanel, Owner, true, false, point, true)!;
        label.LocalScale = Vector3.One;
        label.Get<AddScorePanel>()?.SetAddScore(score, point);
    }

    /// <summary>A coin trail from the screen point <paramref name="pos"/> to the coin counter, in 0.7 s (a green box, a goblin's coins).</summary>
    public void SetAttachGreenBox(Vector3 pos)
    {
        var camera = UImgr.instance?.uiCamera;
        var pool = UIObjectPool.instance;
        if (camera == null || pool == null || !coinTrailEffect.Alive() || !coinShowTran.Alive()) return;
        var p = camera.ScreenToWorldPoint(pos);
        p.Z = 0;
        int r = Rng.Range(-1, 1);
        coinTrailEffectTrack[0] = p;
        coinTrailEffectTrack[1] = new Vector3(p.X - xOffset, p.Y + yOffset + r * 0.5f, p.Z);
        coinTrailEffectTrack[2] = coinShowTran.Position;
        var trail = pool.GetObjectByName(coinTrailEffect, null, true, false, p, false);
        if (trail == null) return;
        // The copy hides itself at the counter (its template's AutoHide); a flight's last step
        // may still be due when it is handed out again.
        Tween.Kill(trail);
        trail.SetActive(true);
        Tween.Path(trail, coinTrailEffectTrack, CoinTrailSeconds, PathKind.CatmullRom, CoinTrailResolution);
    }

    // ---- wall-run bonus ------------------------------------------------------------------------------

    /// <summary>On a wall: the bonus starts at 100 and counts up each frame while the player stays on it.</summary>
    public void SetBeginOverWall()
    {
        StopRoutine(OverWallHideRoutine);
        isOverWalling = true;
        beginOverWall = true;
        tempOverWallScore = OverWallStartScore;
        GameHelper.SetActiveSafely(overWallPanel, true);
        for (int i = 0; i < overWallScoreImgs.Length; i++)
            if (overWallScoreImgs[i] != null) overWallScoreImgs[i].Owner.SetActive(false);
        if (Owner.ActiveInHierarchy) RestartRoutine(SetCountOverWallScore(), OverWallCountRoutine);
    }

    private IEnumerator SetCountOverWallScore()
    {
        while (true)
        {
            yield return null;
            if (!isOverWalling) yield break;
            int before = (int)tempOverWallScore;
            tempOverWallScore += overWallAddScoreSpeed * Clock.Delta;
            int n = (int)tempOverWallScore;
            if (beginOverWall && n != before && overWallScoreNumber.Alive())
            {
                Tween.Scale(overWallScoreNumber, 2f, 0.1f).Loops(-1, LoopKind.Restart);
                beginOverWall = false;
            }
            ShowOverWallDigits(n);
        }
    }

    // Up to three digits; from 1000 on the digits stay as they were.
    private void ShowOverWallDigits(int n)
    {
        if (n < 0 || n > 999) return;
        SetOverWallDigit(0, n % 10);
        if (n >= 10) SetOverWallDigit(1, n / 10 % 10);
        if (n >= 100) SetOverWallDigit(2, n / 100);
    }

    private void SetOverWallDigit(int index, int digit)
    {
        if (index >= overWallScoreImgs.Length || overWallScoreImgs[index] == null) return;
        var image = overWallScoreImgs[index];
        if (!image.Owner.ActiveSelf) image.Owner.SetActive(true);
        if (image.SpriteName != s_digitSprites[digit]) GameHelper.SetSprite(image, s_digitSprites[digit]);
    }

    /// <summary>Off the wall: the count stops, the bonus joins the run's score and the counter hides 1 s later.</summary>
    public void SetEndOverWall()
    {
        isOverWalling = false;
        StopRoutine(OverWallCountRoutine);
        if (overWallScoreNumber.Alive())
        {
            Tween.Kill(overWallScoreNumber);
            overWallScoreNumber.LocalScale = Vector3.One;
        }
        GameManager.instance?.AddScore((int)tempOverWallScore);
        if (Owner.ActiveInHierarchy) RestartRoutine(SetDelayDisapperaScorePanel(), OverWallHideRoutine);
    }

    private IEnumerator SetDelayDisapperaScorePanel()
    {
        yield return Wait.Seconds(OverWallPanelLinger);
        GameHelper.SetActiveSafely(overWallPanel, false);
    }

    // ---- mount panel ---------------------------------------------------------------------------------

    /// <summary>The mount-energy listener: the energy sub-panel with its bar and "N%".</summary>
    public void SetRefreshMountEnergy(float currentenergy, float maxenergy)
    {
        ShowMountSubPanel(energy: true);
        float part = maxenergy > 0 ? currentenergy / maxenergy : 0;
        mountEnergySchdule?.SetWidth(part * originEnergySchduleWidth);
        if (mountEnergyPercent == null) return;
        int percent = (int)(part * 100);
        string text = percent >= 0 && percent < s_percents.Length ? s_percents[percent] : percent + "%";
        mountEnergyPercent.Value = text;
    }

    /// <summary>The mount-HP listener: the HP sub-panel with its bar and the HP as a number.</summary>
    public void SetRefreshMountHp(float currentmounthp, float maxmounthp)
    {
        ShowMountSubPanel(energy: false);
        mountHpSchdule?.SetWidth(maxmounthp > 0 ? currentmounthp / maxmounthp * originMountHpWidth : 0);
        mountHpText?.SetNumber((int)currentmounthp);
    }

    /// <summary>A trial mount: a full HP bar reading "试用中", with the mount's pictures.</summary>
    public void SetTrialMountHp(int trialmountid)
    {
        ShowMountSubPanel(energy: false);
        mountHpSchdule?.SetWidth(originMountHpWidth);
        if (mountHpText != null) mountHpText.Value = TrialMountText;
        SetIntiMountInfo(trialmountid);
    }

    private void ShowMountSubPanel(bool energy)
    {
        GameHelper.SetActiveSafely(mountPanel, true);
        GameHelper.SetActiveSafely(mountEnergyPanel, energy);
        GameHelper.SetActiveSafely(mountBloodPanel, !energy);
    }

    /// <summary>The energy sub-panel hides and the HP sub-panel shows.</summary>
    public void SetCloseMountEnergyPanel()
    {
        GameHelper.SetActiveSafely(mountEnergyPanel, false);
        GameHelper.SetActiveSafely(mountBloodPanel, true);
    }

    /// <summary>The mount's name picture and portrait on the mount panel.</summary>
    public void SetIntiMountInfo(int mountid)
    {
        var mounts = Data.MountDataMgr.instance;
        if (mounts == null) return;
        GameHelper.SetSprite(mountNameImg, mounts.GetMountName(mountid));
        GameHelper.SetSprite(mountImg, mounts.GetMountSprite(mountid));
    }

    /// <summary>Hides the mount panel.</summary>
    public void SetDisAppearMountInfo() => GameHelper.SetActiveSafely(mountPanel, false);

    // ---- warnings and banners ------------------------------------------------------------------------

    /// <summary>
    /// A routine the caller runs: an arrow at world height <paramref name="posy"/>, its sign at the
    /// right or left side, for 1 s of real time.
    /// </summary>
    public IEnumerator SetShowAriPropWarning(float posy, bool isright)
    {
        var pool = UIObjectPool.instance;
        if (pool == null || !airPropPrefab.Alive() || airPropWarning.Length == 0 || !airPropWarning[0].Alive()) yield break;
        var arrow = pool.GetObjectByName(airPropPrefab, airPropWarning[0].Parent, true, true, Vector3.Zero, true);
        if (arrow == null) yield break;
        arrow.LocalScale = Vector3.One;
        var p = arrow.Position;
        arrow.Position = new Vector3(p.X, posy, p.Z);
        if (arrow.ChildCount > 0)
        {
            var sign = arrow.GetChild(0);
            sign.Position = new Vector3(isright ? rightWarningImgPos.X : leftWarningImgPos.X, posy, sign.Position.Z);
        }
        float shownAt = Clock.UnscaledTime;
        while (Clock.UnscaledTime - shownAt < 1f) yield return null;
        if (arrow.Alive()) arrow.SetActive(false);
    }

    /// <summary>A routine the caller runs: the call-mount banner grows in, stands, then fades out.</summary>
    public IEnumerator SetShowCallMountWarning()
    {
        if (callMountWarning == null) yield break;
        var banner = callMountWarning.Owner;
        banner.SetActive(true);
        banner.LocalScale = Vector3.Zero;
        Tween.Scale(banner, 1f, 0.5f).Ease(Ease.OutBack);
        yield return Wait.Seconds(1f);
        Tween.FadeWithChildren(callMountWarning, 0f, 1f).OnComplete(_hideCallMount ??= () => HideAndWhiten(callMountWarning));
    }

    /// <summary>A routine the caller runs: the award-stretch banner crosses the screen in three moves, then hides where it started.</summary>
    public IEnumerator SetShowEnterAwardLevelWarning()
    {
        if (enterAwardLevelWarning == null) yield break;
        var banner = enterAwardLevelWarning.Owner;
        _awardBannerOrigin = banner.LocalPosition;
        banner.SetActive(true);
        _awardStep2 ??= () => MoveBy(enterAwardLevelWarning, 100f, 0.8f, _awardStep3);
        _awardStep3 ??= () => MoveBy(enterAwardLevelWarning, 975f, 0.3f, _awardEnd);
        _awardEnd ??= () =>
        {
            var b = enterAwardLevelWarning.Owner;
            b.SetActive(false);
            b.LocalPosition = _awardBannerOrigin;
        };
        MoveBy(enterAwardLevelWarning, 875f, 0.3f, _awardStep2);
        yield return null;
    }

    private static void MoveBy(Image? banner, float dx, float seconds, Action? then)
    {
        if (banner == null) return;
        var o = banner.Owner;
        Tween.MoveLocalX(o, o.LocalPosition.X + dx, seconds).OnComplete(then);
    }

    /// <summary>The boss warning: its sound, and the boss banner drops in, stands and fades out.</summary>
    public void SetBossAppearFunc()
    {
        FightSound.Play(MusicClipFight.SoundAppearBoss);
        if (bossAppearWarning.Length > 0 && Owner.ActiveInHierarchy) StartRoutine(ShowBanner(bossAppearWarning[0], 0f, -340f), nameof(SetBossAppearFunc));
    }

    /// <summary>A routine the calling boss runs: the new-mount banner slides in, stands and fades out.</summary>
    public IEnumerator SetShowCallNewMount() => bossAppearWarning.Length > 1 ? ShowBanner(bossAppearWarning[1], 900f, 0f) : Empty();

    private static IEnumerator Empty()
    {
        yield break;
    }

    // A banner shown, moved by (dx, dy) in 0.5 s; 2 s after it showed it fades in 0.5 s with its
    // words, then hides where it started, opaque white with opaque words.
    private static IEnumerator ShowBanner(Image? banner, float dx, float dy)
    {
        if (banner == null) yield break;
        var o = banner.Owner;
        o.SetActive(true);
        var origin = o.LocalPosition;
        if (dx != 0) Tween.MoveLocalX(o, origin.X + dx, 0.5f);
        if (dy != 0) Tween.MoveLocalY(o, origin.Y + dy, 0.5f);
        yield return Wait.Seconds(2f);
        Tween.FadeWithChildren(banner, 0f, 0.5f);
        yield return Wait.Seconds(0.5f);
        Tween.Kill(banner);
        Tween.Kill(o);
        o.SetActive(false);
        o.LocalPosition = origin;
        Graphic.SetAlphaWithChildren(o, 1f);
        banner.Color = Color.White;
    }

    /// <summary>The perfect-kill banner, one at a time: it lands from scale 3 (real time), stands 1 s and fades.</summary>
    public void SetShowPerfectKillWarning()
    {
        if (isShowingPerfectWarning || perfectKillWarning == null || !Owner.ActiveInHierarchy) return;
        isShowingPerfectWarning = true;
        StartRoutine(ShowPerfectKill(), nameof(SetShowPerfectKillWarning));
    }

    private IEnumerator ShowPerfectKill()
    {
        var banner = perfectKillWarning!.Owner;
        Tween.Kill(banner);
        banner.SetActive(true);
        Graphic.SetAlphaWithChildren(banner, 1f);
        perfectKillWarning.Color = Color.White;
        banner.LocalScale = new Vector3(3f);
        Tween.Scale(banner, 1f, 0.3f).Ease(Ease.OutElastic).Unscaled();
        yield return Wait.Seconds(1f);
        Tween.FadeWithChildren(perfectKillWarning, 0f, 0.5f).OnComplete(_hidePerfectKill ??= () =>
        {
            GameHelper.SetActiveSafely(perfectKillWarning?.Owner, false);
            isShowingPerfectWarning = false;
        });
    }

    /// <summary>The hurt flash: opaque white, fading out over 1 s.</summary>
    public void SetShowHurtImg()
    {
        if (playerHurtImg == null) return;
        // A flash still fading gives way to the new one, so its end cannot hide the new flash.
        Tween.Kill(playerHurtImg.Owner);
        Tween.Kill(playerHurtImg);
        playerHurtImg.Owner.SetActive(true);
        playerHurtImg.Color = Color.White;
        Tween.Fade(playerHurtImg, 0f, 1f).Ease(Ease.InQuart).OnComplete(_hideHurtImg ??= () => GameHelper.SetActiveSafely(playerHurtImg?.Owner, false));
    }

    // Hidden, opaque white again, its words opaque too.
    private static void HideAndWhiten(Image? image)
    {
        if (image == null) return;
        image.Owner.SetActive(false);
        Graphic.SetAlphaWithChildren(image.Owner, 1f);
        image.Color = Color.White;
    }

    public void SetShowSpeedLine() => GameHelper.SetActiveSafely(speedLineImg?.Owner, true);

    public void SetDisappearSpeedLine() => GameHelper.SetActiveSafely(speedLineImg?.Owner, false);

    /// <summary>Shows the boss name banner, which then runs by itself.</summary>
    public void SetShowBossIntroduction() => GameHelper.SetActiveSafely(bossIntroductionPanel, true);

    public void SetActiveFightUIBackImg(bool isactive) => GameHelper.SetActiveSafely(fightUIPanelBackImg, isactive);

    /// <summary>The special skill's cut-in is playing (game time stands still until it has).</summary>
    public bool IsShowingSkillCutIn => playerSkillImgShowPanel.Alive() && playerSkillImgShowPanel.ActiveSelf;

    /// <summary>Moves the mission panel up by 100 over 0.3 s.</summary>
    public void SetShowNewAchi()
    {
        if (achievementPanel == null) return;
        Tween.MoveLocalY(achievementPanel, achievementPanel.LocalPosition.Y + 100f, 0.3f);
    }

    /// <summary>Hides the completion effect and moves the mission panel down by 100 at once.</summary>
    public void SetDisappAchi()
    {
        achievementDisappEffect?.SetActive(false);
        if (achievementPanel == null) return;
        var p = achievementPanel.LocalPosition;
        achievementPanel.LocalPosition = new Vector3(p.X, p.Y - 100f, p.Z);
    }

    /// <summary>Shows the name of the road segment the player is in.</summary>
    public void SetRefreshRoadIndex(string roadindex)
    {
        if (currentRoadIndex == null) return;
        currentRoadIndex.Owner.SetActive(true);
        currentRoadIndex.Value = roadindex;
    }

    // ---- the groups out and in -----------------------------------------------------------------------

    /// <summary>The groups and the jump and attack buttons slide into view; the backdrop shows meanwhile.</summary>
    public void SetAppearEveryPart() => SlideParts(1f);

    /// <summary>The groups and the jump and attack buttons slide out of view (a boss's introduction).</summary>
    public void SetDisappearEveryPart() => SlideParts(-1f);

    // In: the top group down, the bottom one up, the left one right, the right one left; out the other way.
    private void SlideParts(float sign)
    {
        GameHelper.SetActiveSafely(fightUIPanelBackImg, true);
        float d = PartSlide * sign;
        if (allParts.Length > 0) SlideY(allParts[0], -d);
        if (allParts.Length > 1) SlideY(allParts[1], d);
        if (allParts.Length > 2) SlideX(allParts[2], d);
        if (allParts.Length > 3)
        {
            var last = SlideX(allParts[3], -d);
            if (last.IsActive) last.OnComplete(_hideBackImg ??= () => GameHelper.SetActiveSafely(fightUIPanelBackImg, false));
            else GameHelper.SetActiveSafely(fightUIPanelBackImg, false);
        }
        // The default layout has the jump button at the left; the exchanged one at the right.
        float jump = operationDefaultDirect ? d : -d;
        SlideX(btnJump, jump);
        SlideX(btnAttack, -jump);
    }

    private static TweenHandle SlideX(SceneObject? o, float dx) =>
        o.Alive() ? Tween.MoveLocalX(o, o.LocalPosition.X + dx, PartSlideSeconds) : default;

    private static void SlideY(SceneObject? o, float dy)
    {
        if (o.Alive()) Tween.MoveLocalY(o, o.LocalPosition.Y + dy, PartSlideSeconds);
    }

    /// <summary>A routine the caller runs on its own object: after 1 s the groups slide into view.</summary>
    public IEnumerator SetDelayShowThisPanel()
    {
        yield return Wait.Seconds(1f);
        SetAppearEveryPart();
    }

    // ---- transport doors -----------------------------------------------------------------------------

    /// <summary>The HUD is alive and shown: a run's end hides it (the win, the result) or destroys it (the way to the menu).</summary>
    public bool IsShown => this.Alive() && Owner.ActiveInHierarchy;

    /// <summary>
    /// A routine the door runs: 2.8 s after the player enters a transport or award door, the road
    /// is rebuilt for the boss stretch (endless mode) or the award stretch, and the routine waits
    /// for the rebuild; otherwise it only waits.
    /// </summary>
    public IEnumerator SetEnterTransportDoor(int difficulty)
    {
        yield return Wait.Seconds(2.8f);
        var run = GameManager.instance;
        var road = GroundManager.Instance;
        // A run that ended meanwhile (the win hides the HUD, the way to the menu destroys it)
        // rebuilds nothing: the passage gives back what it took.
        if (run == null || road == null || !IsShown) yield break;
        bool endless = UImgr.instance is { currentLevelType: LevelType.Endless };
        if (endless && run.endlessModeDifficulty == EndlessModeDifficulty.Boss)
            yield return StartRoutine(road.SetLoadInitRoad(difficulty), nameof(GroundManager.SetLoadInitRoad));
        else if (run.endlessModeDifficulty == EndlessModeDifficulty.AwardLevel)
            yield return StartRoutine(road.SetLoadAwardRoad(difficulty), nameof(GroundManager.SetLoadAwardRoad));
    }

    /// <summary>
    /// A routine the exit door runs: the backdrop fades in over everything, the road is rebuilt
    /// (the saved road back, or the endless road for the difficulty) as it fades out 1 s later,
    /// and the routine waits for the rebuild.
    /// </summary>
    public IEnumerator SetLeaveTransportDoor(int difficulty)
    {
        var back = fightUIPanelBackImg;
        var image = back.Alive() ? back.Get<Image>() : null;
        if (back.Alive())
        {
            back.SetActive(true);
            back.SetAsLastSibling();
            if (image != null) Tween.Fade(image, 1f, 0.3f);
        }
        yield return Wait.Seconds(1f);
        if (image != null) Tween.Fade(image, 0f, 0.3f).OnComplete(_hideBackImg ??= () => GameHelper.SetActiveSafely(fightUIPanelBackImg, false));
        else GameHelper.SetActiveSafely(back, false);
        var run = GameManager.instance;
        var road = GroundManager.Instance;
        if (run == null || road == null || !IsShown) yield break;
        bool endless = UImgr.instance is { currentLevelType: LevelType.Endless };
        if (!endless || run.endlessModeDifficulty == EndlessModeDifficulty.AwardLevel)
            yield return StartRoutine(road.SetLoadAwardRoad(difficulty), nameof(GroundManager.SetLoadAwardRoad));
        else
            yield return StartRoutine(road.SetLoadInitRoad(difficulty), nameof(GroundManager.SetLoadInitRoad));
    }
}
