namespace Game.Tests.UI;

/// <summary>The interface's verbs on a booted game: probe panels, the panel lists and the back stack, a level entered.</summary>
internal static class InterfaceFixture
{
    private static int s_templates;

    /// <summary>Replaces the platform's exit dialog by a counter.</summary>
    public static ExitDialogProbe CountExitDialogs(this BootedGame game)
    {
        var probe = new ExitDialogProbe();
        KivSDKManager.Instance!.sdkInstance = probe;
        return probe;
    }

    /// <summary>A probe panel template (hidden, as panel templates are), with its base flags.</summary>
    public static SceneObject Template(this BootedGame game, string name, bool limb = false, bool needDestroy = false)
    {
        var path = "Test/" + name + "#" + Interlocked.Increment(ref s_templates);
        game.Host.Runtime.Assets.RegisterTemplate(path, () =>
        {
            var root = new SceneObject(name);
            root.Add<RectTransform>();
            var panel = root.Add<ProbePanel>();
            panel.isLimbPanel = limb;
            panel.needDestroy = needDestroy;
            root.SetActive(false);
            return root;
        });
        return game.Host.Runtime.Assets.LoadTemplate(path)!;
    }

    /// <summary>Opens a probe panel by the panel protocol: made or shown again, listed, its exit stacked.</summary>
    public static ProbePanel Open(this BootedGame game, SceneObject template, ProbePanel? existing = null)
    {
        var panel = UImgr.SetOpenOrShowPanel(existing, template)!;
        var probe = panel.Get<ProbePanel>()!;
        game.Ui.SetAddPanelAndEscAction(panel, probe.SetExitSelf);
        return probe;
    }

    /// <summary>
    /// Starts a level through the loading screen as the pre-game panel does, waits for the HUD,
    /// gives the run a living player and lets the run begin with the HUD shown.
    /// </summary>
    public static GameActorFlags EnterRun(this BootedGame game, LevelType type = LevelType.Normal, int levelId = 3)
    {
        var ui = game.Ui;
        ui.currentLevelType = type;
        ui.curLevelId = levelId;
        ui.SetStartLevelSettings();
        LoadingPanelMgr.loadingCallBack = FightUIPanelMgr.SetOpenSelf;
        LoadingPanelMgr.SetOpenSelf(GameInfo.RunScene);
        ui.SetClearLimbPanels();
        ui.SetClearPrefabs();
        Assert.True(game.Host.RunUntil(() => FightUIPanelMgr.instance != null && LoadingPanelMgr.instance == null, 400));
        var run = GameManager.Instance!;
        var player = new SceneObject("Player").Add<PlayerControl>();
        var flags = player.Owner.Add<GameActorFlags>();
        flags.m_hp = 10;
        flags.m_actor = player;
        player.m_flags = flags;
        run.m_player = player;
        run.stateBeforeBeginGame = false;
        FightUIPanelMgr.instance!.Owner.SetActive(true);
        game.Host.RunFrame();
        return flags;
    }

    /// <summary>The opened panels' names, without "(Clone)".</summary>
    public static List<string> OpenedNames(this BootedGame game) => game.Ui.curOpenedPanels.Select(GuideMgr.PanelName).ToList();

    /// <summary>The back stack as "panel.method".</summary>
    public static List<string> StackNames(this BootedGame game) =>
        game.Ui.backActions.Select(a => (a.Target is Component c ? GuideMgr.PanelName(c.Owner) : "?") + "." + a.Method.Name).ToList();
}
