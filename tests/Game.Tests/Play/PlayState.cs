using Engine.Tweens;

namespace Game.Tests.Play;

/// <summary>Where the game stands, as the random player's checks read it.</summary>
internal static class PlayState
{
    public static bool Shown([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? c) => c.Alive() && c.Owner.ActiveInHierarchy;

    public static bool Shown([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SceneObject? o) => o.Alive() && o.ActiveInHierarchy;

    public static bool Loading => LoadingPanelMgr.instance is { } l && l.Owner.ActiveInHierarchy;

    /// <summary>The panel in front: the listed panel drawn over the screen's centre, else the last listed panel still shown.</summary>
    public static SceneObject? FrontPanel(Runtime rt)
    {
        var panels = UImgr.instance?.curOpenedPanels;
        if (panels == null) return null;
        var centre = rt.UI.HitTest(new Vector2(rt.UI.ScreenWidth * 0.5f, rt.UI.ScreenHeight * 0.5f));
        for (var o = centre; o != null; o = o.Parent)
            if (panels.Contains(o)) return o;
        for (int i = panels.Count - 1; i >= 0; i--)
            if (Shown(panels[i])) return panels[i];
        return null;
    }

    /// <summary>Role select stands in front in the menu scene, with no loading screen and no popup over it.</summary>
    public static bool AtRoleSelect(Runtime rt) =>
        !Loading && rt.Scenes.Active.Name == GameInfo.MenuScene && SelectRolePanelMgr.instance is { } select && Shown(select)
        && FrontPanel(rt) == select.Owner && !Shown(GainThingPanel.instance);

    /// <summary>
    /// A run has begun and goes on: its player alive, not won, the run not over, time running, and
    /// the HUD's jump button within reach of a tap (nothing over the HUD).
    /// </summary>
    public static bool RunInProgress(Runtime rt)
    {
        if (Loading || rt.Scenes.Active.Name != GameInfo.RunScene) return false;
        var run = GameManager.instance;
        var hud = FightUIPanelMgr.instance;
        if (run == null || run.stateBeforeBeginGame || run.gameOver || !Shown(hud)) return false;
        var flags = run.Player?.m_flags;
        return flags != null && flags.m_hp > 0 && !flags.isWin && rt.Clock.TimeScale > 0 && Tappables.Reaches(rt, hud.btnJump) != null;
    }

    /// <summary>
    /// What the random play knows stands behind a time scale of 0, each with the hold of
    /// <see cref="TimeStop"/> it stands under (a named stop, or the type of the component that
    /// holds) and whether it is shown now (<c>true</c> given: a rewarded video asked for and not
    /// yet answered). The second tip dialog opens over the pause dialog, under the pause's hold.
    /// <c>PlayStopCasesTests</c> holds the cases against the holds the game's code takes.
    /// </summary>
    public static readonly (string What, object Hold, Func<bool, bool> Shown)[] TimeStopCases =
    {
        ("a rewarded video", TimeStop.RewardedVideo, video => video),
        ("the pause dialog", TimeStop.PauseDialog, _ => Shown(TipPanel.instance)),
        ("the second tip dialog", TimeStop.PauseDialog, _ => Shown(SecondTipPanel.instance)),
        ("the gift-pack panel in a run", TimeStop.PackPanelInRun, _ => Shown(PackagePanel.instance) && UImgr.isInFighting),
        ("the revive panel", TimeStop.RevivePanel, _ => Shown(RevivePanel.instance)),
        // A pack bought behind the gift-pack panel's pause shows its things here; the close lets the run go on.
        ("the item-gain popup in a run", TimeStop.GainPopupInRun, _ => Shown(GainThingPanel.instance) && UImgr.isInFighting),
        ("the trial-role hint", TimeStop.TrialRolePanel, _ => Shown(TrailRolePanel.instance)),
        ("the skill's cut-in", TimeStop.SkillCutIn, _ => FightUIPanelMgr.instance is { } hud && Shown(hud.playerSkillImgShowPanel)),
        ("a guide overlay", typeof(GuideUI), _ => Objects.FindFirst<GuideUI>() != null),
    };

    /// <summary>What of <see cref="TimeStopCases"/> is shown now, or null.</summary>
    public static string? TimeStopper(bool videoRunning)
    {
        foreach (var (what, _, shown) in TimeStopCases)
            if (shown(videoRunning)) return what;
        return null;
    }

    /// <summary>
    /// What the random play knows stands over a run in the run scene and stops it, each with the
    /// hold it stands under and which one stands now (null while none does; the video request's
    /// frame given): the panels of <see cref="TimeStopCases"/> while they stand (not in their close
    /// animation, during which the run goes on), the item-gain popup only while the run is not
    /// over (the chest's awards show while the won run goes on to its end), a guide overlay while
    /// it holds game time (a kill dialog's talks do not pause), a rewarded video waiting for its
    /// result. The skill's cut-in is not one: the run goes on as it slides out. Which one tells a
    /// stopper from another of its kind shown in its place.
    /// </summary>
    public static readonly (string What, object Hold, Func<long, object?> Which)[] RunStopCases =
    {
        ("a rewarded video", TimeStop.RewardedVideo, videoRequestFrame => Game.Ads.VideoPlayManager.IsPlaying ? videoRequestFrame : null),
        ("the pause dialog", TimeStop.PauseDialog, _ => StandingOrNull(TipPanel.instance)),
        ("the second tip dialog", TimeStop.PauseDialog, _ => StandingOrNull(SecondTipPanel.instance)),
        // Over a won run the result offers its packs while the run goes on to its end.
        ("the gift-pack panel", TimeStop.PackPanelInRun, _ => GameManager.instance is { gameOver: false } ? StandingOrNull(PackagePanel.instance) : null),
        ("the revive panel", TimeStop.RevivePanel, _ => StandingOrNull(RevivePanel.instance)),
        ("the item-gain popup", TimeStop.GainPopupInRun,
            _ => GainThingPanel.instance is { canExitPanel: true } && GameManager.instance is { gameOver: false } ? StandingOrNull(GainThingPanel.instance) : null),
        ("the trial-role hint", TimeStop.TrialRolePanel, _ => StandingOrNull(TrailRolePanel.instance)),
        ("a guide overlay", typeof(GuideUI), _ => HoldingOverlay()),
    };

    /// <summary>What of <see cref="RunStopCases"/> stands over a run now, as (what it is, which one), or null.</summary>
    public static (string what, object which)? RunStopper(Runtime rt, long videoRequestFrame)
    {
        if (Loading || rt.Scenes.Active.Name != GameInfo.RunScene || GameManager.instance?.Player is not { m_flags: not null }) return null;
        foreach (var (what, _, standing) in RunStopCases)
            if (standing(videoRequestFrame) is { } which) return (what, which);
        return null;
    }

    private static GuideUI? HoldingOverlay()
    {
        foreach (var overlay in Objects.FindAllOfType<GuideUI>())
            if (TimeStop.IsHeldBy(overlay)) return overlay;
        return null;
    }

    private static UIPanelBase? StandingOrNull(UIPanelBase? panel) => Standing(panel) ? panel : null;

    // Shown and not closing: a panel's close animation turns its "StateI" on.
    private static bool Standing([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] UIPanelBase? panel) =>
        Shown(panel) && panel.animPanel?.GetBool(UIPanelBase.StateParameter) != true;

    /// <summary>
    /// What a run stopped behind a panel keeps: the player's distance, place and HP, and the boss's
    /// place, HP and state. The player's role, mount, pet and wings are taken beside them: a pack
    /// bought behind the stop hands its things over at once, and they bring their own HP.
    /// </summary>
    public readonly record struct RunStill(float Distance, Vector3 Position, float Hp, Vector3? BossAt, float BossHp, string BossState, string Gear)
    {
        public static RunStill Take()
        {
            var run = GameManager.instance!;
            var player = run.Player!;
            var boss = run.currentBoss.Alive() ? run.currentBoss.Get<BaseBossController>() : null;
            return new RunStill(run.GetRunDistance(), player.Owner.Position, player.m_flags!.m_hp, boss?.Owner.Position, boss?.m_hp ?? 0,
                boss == null ? "" : boss.bossState + "/" + (boss.esController?.curState.ToString() ?? "-"),
                player.m_testRoleID + "/" + player.m_testMountID + "/" + player.m_testPetID + "/" + player.m_testWingId);
        }
    }

    /// <summary>What stands behind a time scale other than 0 and 1 now, or null: a slow or fast motion that is running.</summary>
    public static string? TimeBender()
    {
        if (CameraFollow.instace is { isSlowDown: true }) return "the run camera's slow motion";
        if (Shown(TreasureOpenPanel.instance)) return "the treasure chest";
        // A role's showcase sequence slows or speeds time between its routines' waits and tweens.
        if (CameraMgr.instance is { } showcase && showcase.Alive()
            && (HasRunningRoutine(showcase) || (showcase.myCamera.Alive() && Tween.IsTweening(showcase.myCamera))))
            return "a showcase sequence";
        return null;
    }

    private static bool HasRunningRoutine(Behaviour b)
    {
        foreach (var r in b.RunningRoutines)
            if (r.IsRunning) return true;
        return false;
    }

    /// <summary>
    /// A menu panel shown in the run scene (the title, role select, the equipment panel, the level
    /// maps, the pre-game panel, the seven-day award), or null: the menu's way on from there
    /// starts levels and scene changes over a run, and its back steps show the menu's panels again.
    /// </summary>
    public static string? MenuPanelInRun(Runtime rt)
    {
        if (Loading || rt.Scenes.Active.Name != GameInfo.RunScene) return null;
        if (Shown(LoginPanelMgr.instance)) return "the title";
        if (Shown(SelectRolePanelMgr.instance)) return "role select";
        if (Shown(OtherUpgradePanel.instance)) return "the equipment panel";
        if (Shown(SelectLevelPanelMgr.instance)) return "the level map";
        if (Shown(TrainSelectLevelPanel.instance)) return "the training map";
        if (Shown(PreGamePanelMgr.instance)) return "the pre-game panel";
        if (Shown(SevenDaysAwardPanel.instance)) return "the seven-day award";
        return null;
    }

    /// <summary>
    /// What is wrong with the menu's idle player, or null: in the menu scene it stands on the
    /// backdrop's floor with its full HP, neither falling, hurt nor dead (a fall off its short road
    /// hurt it until dead, and a dead idle player opens the revive panel when a level starts).
    /// </summary>
    public static string? IdlePlayerFault(Runtime rt)
    {
        if (Loading || rt.Scenes.Active.Name != GameInfo.MenuScene || GameManager.instance?.Player is not { m_flags: { } flags } idle) return null;
        var state = idle.m_stateMachine?.GetCurrentState() ?? ActionType.None;
        if (flags.m_hp < flags.m_maxHp || state is ActionType.Fall or ActionType.MountFall or ActionType.Hurt or ActionType.Dead
            || MathF.Abs(idle.Owner.Position.Y) > 0.5f)
            return "the menu's idle player is off its floor: " + state + " at " + idle.Owner.Position + ", hp " + flags.m_hp + " of " + flags.m_maxHp;
        return null;
    }

    /// <summary>One line of where the game stands, for a failure's report.</summary>
    public static string Describe(Runtime rt)
    {
        var ui = UImgr.instance;
        var names = new List<string>();
        if (ui != null)
            foreach (var p in ui.curOpenedPanels)
                names.Add(p.Alive() ? GuideMgr.PanelName(p) + (p.ActiveInHierarchy ? "" : " (hidden)") : "(destroyed)");
        var front = FrontPanel(rt);
        var taps = Tappables.Find(rt);
        var shown = new List<string>();
        foreach (var (element, _) in taps) shown.Add(element.Path);
        var run = GameManager.instance;
        var flags = run?.Player?.m_flags;
        var runState = run == null ? "" : ", run: " + (run.stateBeforeBeginGame ? "not begun" : "begun") + (run.gameOver ? ", over" : "")
            + (flags != null ? ", hp " + flags.m_hp + (flags.isWin ? ", won" : "") : ", no player")
            + ", level " + ui?.curLevelId + " " + ui?.currentLevelType;
        var guide = GuideMgr.Instance is { } g ? ", guide " + UImgr.guideIndex + (g._disControl ? " holding control" : "") : "";
        return "scene '" + rt.Scenes.Active.Name + "', time scale " + rt.Clock.TimeScale + " (held by " + TimeStop.Describe() + ")" + runState + guide
            + ", in a run " + UImgr.isInFighting + (Loading ? ", loading" : "")
            + ", front " + (front != null ? GuideMgr.PanelName(front) : "none")
            + ", opened [" + string.Join(", ", names) + "], back stack " + (ui?.backActions.Count ?? 0)
            + ", tappable [" + string.Join(", ", shown) + "]";
    }
}
