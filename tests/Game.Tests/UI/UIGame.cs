namespace Game.Tests.UI;

/// <summary>The game booted from its start-up scene up to the title, with the phone simulated.</summary>
internal sealed class UIGame : IDisposable
{
    private UIGame(TestHost host, SimPhone phone)
    {
        Host = host;
        Phone = phone;
    }

    public TestHost Host { get; }
    public SimPhone Phone { get; private set; }
    public UImgr Ui => UImgr.instance!;

    /// <summary>
    /// Boots to the title (the first loading takes 2 s). By default on a desktop, where the back
    /// key walks the back stack, with the tutorial finished (its interface guide resting) and the exit dialog counted, and with
    /// the title's start-up notice and seven-day award already used up for this process, so that
    /// nothing opens over the title by itself (<paramref name="titlePopups"/> keeps them).
    /// </summary>
    public static UIGame Boot(PlatformKind kind = PlatformKind.OtherDesktop, bool tutorialDone = true, bool titlePopups = false,
        Action<SimPhone>? beforeBoot = null)
    {
        var host = new TestHost(o => o.Device.Kind = kind);
        var game = new UIGame(host, SimPhone.Install(host.Runtime));
        beforeBoot?.Invoke(game.Phone);
        game.BootToTitle(tutorialDone, titlePopups);
        return game;
    }

    /// <summary>Ends the process in order (or kills it) and boots a new one on the same profile to the title, as <see cref="Boot"/> does.</summary>
    public void Restart(bool kill = false, bool titlePopups = false)
    {
        if (kill) Host.Kill();
        else Host.Restart();
        Phone = SimPhone.Install(Host.Runtime);
        BootToTitle(tutorialDone: false, titlePopups);
    }

    private void BootToTitle(bool tutorialDone, bool titlePopups)
    {
        GameContent.Register(Host.Runtime);
        Assert.True(Host.Boot(GameInfo.StartupScene));
        if (tutorialDone) FinishTutorial();
        if (!titlePopups)
        {
            UImgr.instance!.beHasShowBanHao = false;
            UImgr.instance.isFirstLoginGame = false;
        }
        Assert.True(Host.RunUntil(() => LoginPanelMgr.instance != null && LoadingPanelMgr.instance == null, 200));
    }

    /// <summary>
    /// Stores the tutorial finished and the first level won, so the interface guide rests: the
    /// stage, the guide's step that goes with it (the endless mode's first) and the guide's switch.
    /// </summary>
    public static void FinishTutorial(bool uiGuideRests = true)
    {
        UImgr.guideIndex = (int)GuideIndex.None;
        if (uiGuideRests) UImgr.isNeedUIGuide = false;
        Prefs.SetInt(GuideMgr.GuideIndexKey, GuideMgr.EndlessSteps);
        if (SingleInstance<GuideMgr>.Value is { } guide) guide._currentGuideIndex = GuideMgr.EndlessSteps;
    }

    /// <summary>Replaces the platform's exit dialog by a counter.</summary>
    public ExitDialogProbe CountExitDialogs()
    {
        var probe = new ExitDialogProbe();
        KivSDKManager.Instance!.sdkInstance = probe;
        return probe;
    }

    private int _templates;

    /// <summary>A probe panel template (hidden, as panel templates are), with its base flags.</summary>
    public SceneObject Template(string name, bool limb = false, bool needDestroy = false)
    {
        var path = "Test/" + name + "#" + _templates++;
        Host.Runtime.Assets.RegisterTemplate(path, () =>
        {
            var root = new SceneObject(name);
            root.Add<RectTransform>();
            var panel = root.Add<ProbePanel>();
            panel.isLimbPanel = limb;
            panel.needDestroy = needDestroy;
            root.SetActive(false);
            return root;
        });
        return Host.Runtime.Assets.LoadTemplate(path)!;
    }

    /// <summary>Opens a probe panel by the panel protocol: made or shown again, listed, its exit stacked.</summary>
    public ProbePanel Open(SceneObject template, ProbePanel? existing = null)
    {
        var panel = UImgr.SetOpenOrShowPanel(existing, template)!;
        var probe = panel.Get<ProbePanel>()!;
        Ui.SetAddPanelAndEscAction(panel, probe.SetExitSelf);
        return probe;
    }

    /// <summary>
    /// Starts a level through the loading screen as the pre-game panel does, waits for the HUD,
    /// gives the run a living player and lets the run begin with the HUD shown.
    /// </summary>
    public GameActorFlags EnterRun(LevelType type = LevelType.Normal, int levelId = 3)
    {
        Ui.currentLevelType = type;
        Ui.curLevelId = levelId;
        Ui.SetStartLevelSettings();
        LoadingPanelMgr.loadingCallBack = FightUIPanelMgr.SetOpenSelf;
        LoadingPanelMgr.SetOpenSelf(GameInfo.RunScene);
        Ui.SetClearLimbPanels();
        Ui.SetClearPrefabs();
        Assert.True(Host.RunUntil(() => FightUIPanelMgr.instance != null && LoadingPanelMgr.instance == null, 400));
        var run = GameManager.Instance!;
        var player = new SceneObject("Player").Add<PlayerControl>();
        var flags = player.Owner.Add<GameActorFlags>();
        flags.m_hp = 10;
        flags.m_actor = player;
        player.m_flags = flags;
        run.m_player = player;
        run.stateBeforeBeginGame = false;
        FightUIPanelMgr.instance!.Owner.SetActive(true);
        Host.RunFrame();
        return flags;
    }

    /// <summary>The opened panels' names, without "(Clone)".</summary>
    public List<string> OpenedNames() => Ui.curOpenedPanels.Select(GuideMgr.PanelName).ToList();

    /// <summary>The back stack as "panel.method".</summary>
    public List<string> StackNames() =>
        Ui.backActions.Select(a => (a.Target is Component c ? GuideMgr.PanelName(c.Owner) : "?") + "." + a.Method.Name).ToList();

    public void Dispose() => Host.Dispose();
}
