namespace Game.Tests.UI;

/// <summary>
/// The layout rules every shown panel keeps on the screen, checked on the live interface:
/// <list type="bullet">
/// <item>every shown, interactable button takes a tap at its centre itself (the tap's handler is
/// the button), unless a deliberate overlay over its panel takes it;</item>
/// <item>every visible element (an image with colour, a text with characters) lies inside the
/// screen, unless it belongs to a scrolled view or a group that slides;</item>
/// <item>no two interactable buttons of one panel overlap.</item>
/// </list>
/// A panel is a shown child of a root canvas (a child that is a bare container, as the secondary
/// panels' parent, stands for its children). The exceptions are the short lists below, each with
/// its reason. A panel that breaks a rule is handed to <see cref="ReportFailingPanel"/>.
/// </summary>
internal static partial class PanelLayout
{
    /// <summary>What covers the panels under it on purpose: a path ("(Clone)" left out, "*" for any one name) or the backdrop rule, and why.</summary>
    private static readonly (string Path, string Reason)[] Overlays =
    {
        (Backdrop, "a modal panel's own full-screen backdrop takes the taps meant for the panels under it " +
            "(the notices, pages and dialogs over the title, role select, the maps and the run)"),
        ("UImgr/*/GuideUI", "the tutorial guide's mask and talks stand over the panel they guide and take its taps"),
    };

    /// <summary>Stands in the overlay list for any panel whose root covers the whole screen with an image of its own.</summary>
    private const string Backdrop = "(a panel's backdrop)";

    /// <summary>Elements that may stand beyond the screen: a path ("(Clone)" left out, "*" for any one name), and why.</summary>
    private static readonly (string Path, string Reason)[] MayLeaveTheScreen =
    {
        ("UImgr/selectLevelPanel/ChapterView", "the level map's chapters stand side by side in a view scrolled a chapter at a time"),
        ("UImgr/*/*/*/*/Strip", "a rolling number's digit strips roll through a one-digit window (the power-up popup's, the result's)"),
        ("UImgr/powerUpPanel/ChildPanel/GreenArrow", "the power-up arrow rises out of the popup and off the screen"),
    };

    /// <summary>
    /// Groups that slide out of the screen and back in: a path ("(Clone)" left out, "*" for any one
    /// name), and why. Such a group may stand off the screen while a tween moves it (held mid-way
    /// too, when game time stands still) or wholly off it (slid out); at rest on the screen, all of it must be on it.
    /// </summary>
    private static readonly (string Path, string Reason)[] Slides =
    {
        ("UImgr/fightUIPanel/TopParts", "the HUD's groups slide out for the boss introduction and the doors, and back in"),
        ("UImgr/fightUIPanel/BottomParts", "the HUD's groups slide out for the boss introduction and the doors, and back in"),
        ("UImgr/fightUIPanel/LeftParts", "the HUD's groups slide out for the boss introduction and the doors, and back in"),
        ("UImgr/fightUIPanel/RightParts", "the HUD's groups slide out for the boss introduction and the doors, and back in"),
        ("UImgr/fightUIPanel/BtnJump", "the jump and attack buttons slide out with the HUD's groups"),
        ("UImgr/fightUIPanel/BtnAttack", "the jump and attack buttons slide out with the HUD's groups"),
        ("UImgr/fightUIPanel/BottomParts/BtnSkill", "the skill button slides away while a boss is in the fight"),
        ("UImgr/fightUIPanel/RightParts/EnterPackageTran", "the HUD's pack tab is kept off the screen until it slides in (in the training levels all the run)"),
        ("UImgr/otherUpgradePanel/TypeBtns/*", "the equipment tabs slide in one after another at each showing, held while the tutorial guide talks"),
    };

    // Half a pixel either way is rounding, not a fault.
    private const float Slack = 0.5f;

    /// <summary>Checks every shown panel in the state named <paramref name="state"/>; answers the faults, one line each.</summary>
    public static List<string> Check(string state)
    {
        var faults = new List<string>();
        var panels = ShownPanels();
        foreach (var panel in panels)
        {
            var own = CheckPanel(panel, panels);
            if (own.Count == 0) continue;
            string name = state + " - " + PanelName(panel);
            ReportFailingPanel(panel, name, own);
            foreach (var f in own) faults.Add(name + ": " + f);
        }
        return faults;
    }

    /// <summary>Where a panel that breaks a rule is reported: its root, a name (the state and the panel) and its faults.</summary>
    public static void ReportFailingPanel(SceneObject root, string name, IReadOnlyList<string> faults) => OnFailingPanel(root, name, faults);

    /// <summary>A hook for what else a failing panel should leave behind (a picture of the screen).</summary>
    static partial void OnFailingPanel(SceneObject root, string name, IReadOnlyList<string> faults);

    /// <summary>The shown panels.</summary>
    public static List<SceneObject> ShownPanels()
    {
        var ui = Runtime.Current.UI;
        var roots = new List<SceneObject>();
        foreach (var canvas in ui.Canvases)
            if (canvas.IsRoot && canvas.Owner.ActiveInHierarchy) roots.Add(canvas.Owner);
        var panels = new List<SceneObject>();
        foreach (var root in roots)
            foreach (var child in root.Children)
                AddPanels(child, panels);
        return panels;
    }

    private static void AddPanels(SceneObject o, List<SceneObject> panels)
    {
        if (!o.ActiveInHierarchy || o.Get<RectTransform>() == null) return;
        // A bare container (a rect and nothing else) stands for its children.
        if (o.Components.Count == 1)
        {
            foreach (var child in o.Children) AddPanels(child, panels);
            return;
        }
        panels.Add(o);
    }

    public static string PanelName(SceneObject panel) => panel.Name.Replace("(Clone)", "");

    private static string Plain(SceneObject o) => o.Path.Replace("(Clone)", "");

    // The reason of the first entry whose path is the object's or one of its ancestors' ("*" stands for any one name).
    private static string? Listed((string Path, string Reason)[] list, SceneObject o)
    {
        var names = Plain(o).Split('/');
        foreach (var (pattern, reason) in list)
        {
            var parts = pattern.Split('/');
            if (parts.Length > names.Length) continue;
            bool match = true;
            for (int i = 0; i < parts.Length && match; i++) match = parts[i] == "*" || parts[i] == names[i];
            if (match) return reason;
        }
        return null;
    }

    private static SceneObject? PanelOf(SceneObject o, List<SceneObject> panels)
    {
        for (var x = o; x != null; x = x.Parent)
            if (panels.Contains(x)) return x;
        return null;
    }

    private static List<string> CheckPanel(SceneObject panel, List<SceneObject> panels)
    {
        var faults = new List<string>();
        var ui = Runtime.Current.UI;
        var screen = new UIRect(0, 0, ui.ScreenWidth, ui.ScreenHeight);
        var buttons = new List<(Selectable button, UIRect rect)>();
        var slidOut = SlidOut(panel, screen);
        foreach (var c in panel.GetAllInChildren<Component>())
        {
            if (InAny(slidOut, c.Owner)) continue;
            if (!c.IsActiveAndEnabled || !UISystem.IsElementVisible(c.Owner)) continue;
            // Shrunk away (a folded menu's entries) is not shown.
            if (c.Get<RectTransform>()?.ScreenRect is not { Width: >= 1, Height: >= 1 }) continue;
            if (c is Selectable { Interactable: true } button && button.Get<RectTransform>()!.ScreenRect is { } rect
                && (Inside(rect, screen) || Listed(MayLeaveTheScreen, c.Owner) == null))
            {
                buttons.Add((button, rect));
                string? cover = Cover(button, rect, panel, panels);
                if (cover != null) faults.Add(cover);
            }
            if (c is Graphic g && Visible(g) && g.RectTransform.ScreenRect is { } r && !Inside(r, screen) && Listed(MayLeaveTheScreen, c.Owner) == null)
                faults.Add($"'{Plain(c.Owner)}' at {Show(r)} leaves the screen");
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, ra) = buttons[i];
                var (b, rb) = buttons[j];
                // An overlay's own buttons (the guide's full-screen talk box) cover the panel on purpose.
                if (!Overlap(ra, rb) || Listed(Overlays, a.Owner) != null || Listed(Overlays, b.Owner) != null) continue;
                faults.Add($"buttons '{Plain(a.Owner)}' at {Show(ra)} and '{Plain(b.Owner)}' at {Show(rb)} overlap");
            }
        return faults;
    }

    // The listed sliding groups of the panel that are sliding, or stand wholly off the screen.
    private static List<SceneObject> SlidOut(SceneObject panel, UIRect screen)
    {
        var groups = new List<SceneObject>();
        foreach (var rt in panel.GetAllInChildren<RectTransform>())
        {
            var o = rt.Owner;
            if (!IsSlide(o) || InAny(groups, o)) continue;
            bool shows = false;
            foreach (var g in o.GetAllInChildren<Graphic>())
                if (g.IsActiveAndEnabled && Visible(g) && g.RectTransform.ScreenRect is { } r && Overlap(r, screen)) shows = true;
            if (!shows || Engine.Tweens.Tween.IsTweening(o)) groups.Add(o);
        }
        return groups;
    }

    // The object is one of the listed sliding groups itself (not inside one).
    private static bool IsSlide(SceneObject o)
    {
        var names = Plain(o).Split('/');
        foreach (var (pattern, _) in Slides)
        {
            var parts = pattern.Split('/');
            if (parts.Length != names.Length) continue;
            bool match = true;
            for (int i = 0; i < parts.Length && match; i++) match = parts[i] == "*" || parts[i] == names[i];
            if (match) return true;
        }
        return false;
    }

    private static bool InAny(List<SceneObject> groups, SceneObject o)
    {
        foreach (var g in groups)
            if (o.IsChildOf(g)) return true;
        return false;
    }

    // Null when a tap at the button's centre reaches it, or an overlay over its panel on purpose takes it.
    private static string? Cover(Selectable button, UIRect rect, SceneObject panel, List<SceneObject> panels)
    {
        var centre = rect.Center;
        var hit = Runtime.Current.UI.HitTest(centre);
        if (UISystem.FindHandler(hit, PointerEventKind.Click) == button.Owner) return null;
        if (hit != null && PanelOf(hit, panels) is { } other && other != panel && IsModal(other)) return null;
        if (hit != null && Listed(Overlays, hit) != null && Listed(Overlays, button.Owner) == null) return null;
        string where = hit == null ? "nothing" : "'" + Plain(hit) + "'";
        return $"a tap at the centre {Show(centre)} of button '{Plain(button.Owner)}' reaches {where}";
    }

    // A panel whose root covers the screen with an image of its own that takes taps.
    private static bool IsModal(SceneObject panel)
    {
        if (panel.Get<Image>() is not { BlocksInput: true, IsActiveAndEnabled: true } || panel.Get<RectTransform>()!.ScreenRect is not { } r) return false;
        var ui = Runtime.Current.UI;
        return r.XMin <= Slack && r.YMin <= Slack && r.XMax >= ui.ScreenWidth - Slack && r.YMax >= ui.ScreenHeight - Slack;
    }

    private static bool Visible(Graphic g) => g.Color.A > 0 && (g is not Text t || t.PlainValue.Trim().Length > 0);

    private static bool Inside(UIRect r, UIRect screen) =>
        r.XMin >= screen.XMin - Slack && r.YMin >= screen.YMin - Slack && r.XMax <= screen.XMax + Slack && r.YMax <= screen.YMax + Slack;

    private static bool Overlap(UIRect a, UIRect b) =>
        Math.Min(a.XMax, b.XMax) - Math.Max(a.XMin, b.XMin) > Slack && Math.Min(a.YMax, b.YMax) - Math.Max(a.YMin, b.YMin) > Slack;

    private static string Show(UIRect r) => $"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0})";
    private static string Show(Vector2 p) => $"({p.X:0},{p.Y:0})";
}
