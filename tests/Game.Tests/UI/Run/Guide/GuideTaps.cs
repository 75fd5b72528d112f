namespace Game.Tests.UI.Run;

/// <summary>Reading and tapping the tutorial guide's overlays as a player does.</summary>
internal static class GuideTaps
{
    /// <summary>The live overlays under a panel, oldest first.</summary>
    public static List<GuideUI> Overlays(SceneObject panel) =>
        panel.GetAllInChildren<GuideUI>(includeInactive: true).Where(g => g.Owner.Alive()).ToList();

    /// <summary>The newest live overlay under the panel, or none.</summary>
    public static GuideUI? Overlay(SceneObject panel) => Overlays(panel).LastOrDefault();

    /// <summary>True while the overlay's talk box shows.</summary>
    public static bool Talking(GuideUI ui) => ui.Owner.Alive() && ui._btnClickToNext!.Owner.Parent!.ActiveInHierarchy;

    /// <summary>
    /// One frame of a player in a run while a talk over the HUD stops time: its box tapped until
    /// read, then the button its finger points at, and the trial-role panel that the tutorial's
    /// role change opens closed by its button; a tap at most every 0.3 s (<paramref name="nextTap"/>).
    /// True while a talk holds the run.
    /// </summary>
    public static bool ReadRunTalk(TestHost host, ref float nextTap)
    {
        if (Clock.TimeScale != 0 || FightUIPanelMgr.instance is not { } hud) return false;
        if (Clock.UnscaledTime < nextTap) return true;
        if (TrailRolePanel.instance is { Owner.ActiveInHierarchy: true } trial)
        {
            host.Tap(trial.Owner.Find("BtnContinue")!.Path);
            nextTap = Clock.UnscaledTime + 0.3f;
            return true;
        }
        var overlays = Overlays(hud.Owner);
        for (int i = overlays.Count - 1; i >= 0; i--)
        {
            var ui = overlays[i];
            if (Talking(ui))
            {
                host.TapAt(ui._btnClickToNext!.Owner.Get<RectTransform>()!.ScreenCenter!.Value);
                nextTap = Clock.UnscaledTime + 0.3f;
                return true;
            }
            if (ui._fingerObj is { } finger && finger.Alive() && finger.ActiveInHierarchy && finger.Parent is { } button)
            {
                host.Tap(button.Path);
                nextTap = Clock.UnscaledTime + 0.3f;
                return true;
            }
        }
        return false;
    }

    /// <summary>Taps the talk box until it hides or the overlay ends; answers the texts read, one per talk.</summary>
    public static List<string> TapThrough(TestHost host, GuideUI ui)
    {
        var read = new List<string>();
        for (int i = 0; i < 10 && Talking(ui); i++)
        {
            read.Add(ui._dialgueText!.Value);
            // By its place on the screen: a panel keeps the spent overlays of earlier stages, of the same name.
            var box = ui._btnClickToNext!.Owner;
            Assert.Same(box, host.TapAt(box.Get<RectTransform>()!.ScreenCenter!.Value));
        }
        Assert.False(Talking(ui), "the talks end");
        return read;
    }

    /// <summary>
    /// Waits for interface step <paramref name="step"/>'s overlay on its panel (shown at the end of
    /// the frame the panel opened in), reads its talks and checks its finger on the step's button.
    /// </summary>
    public static GuideUI ReadStep(TestHost host, SceneObject panel, int step)
    {
        GuideUI? ui = null;
        Assert.True(host.RunUntil(() => (ui = Overlays(panel).Find(o => o.PendingStep == step)) != null, 90), "step " + step + " never showed");
        var context = GuideMgr.Instance!._guideContexts[step];
        Assert.Equal(context._talks.Select(t => t._dialogue), TapThrough(host, ui!));
        Assert.True(ui!._fingerObj!.ActiveInHierarchy);
        Assert.Equal(context._buttonName, ui._fingerObj.Parent!.Name);
        return ui;
    }
}
