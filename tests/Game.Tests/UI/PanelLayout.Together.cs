namespace Game.Tests.UI;

internal static partial class PanelLayout
{
    /// <summary>
    /// The figures that something standing at the same time covers: each shown text under
    /// <paramref name="under"/> (as the pictures set it) that a shown picture or text under
    /// <paramref name="over"/> overlaps, one line each. For elements of different panels or groups
    /// that show together (a HUD banner over the boss panels, a lit button over the guide's talk),
    /// where the per-panel rules see no pair. What is drawn before a text passes behind it and
    /// covers nothing.
    /// </summary>
    public static List<string> Covering(SceneObject over, SceneObject under)
    {
        var faults = new List<string>();
        var covers = ShownGraphics(over);
        var drawn = new List<Graphic>();
        Runtime.Current.UI.GetDrawnGraphics(drawn);
        foreach (var (g, r) in ShownGraphics(under))
        {
            if (g is not Text || g.Owner.IsChildOf(over)) continue;
            int textAt = drawn.IndexOf(g);
            foreach (var (c, cr) in covers)
                if (Overlap(r, cr) && !(textAt >= 0 && drawn.IndexOf(c) is >= 0 and var at && at < textAt)) faults.Add($"{Kind(c)} '{Plain(c.Owner)}' at {Show(cr)} covers {Kind(g)} '{Plain(g.Owner)}' at {Show(r)}");
        }
        return faults;
    }

    /// <summary>Where a text stands on the screen as the pictures set it (null when nothing of it shows).</summary>
    public static UIRect? TextRect(Text text) => Set(text);

    private static List<(Graphic graphic, UIRect rect)> ShownGraphics(SceneObject root)
    {
        var shown = new List<(Graphic, UIRect)>();
        foreach (var g in root.GetAllInChildren<Graphic>())
        {
            if (!g.IsActiveAndEnabled || !Visible(g) || !UISystem.IsElementVisible(g.Owner)) continue;
            var r = g is Text t ? Set(t) : g.RectTransform.VisibleScreenRect;
            if (r is { Width: >= 1, Height: >= 1 } rect) shown.Add((g, rect));
        }
        return shown;
    }
}
