namespace Game.Tests.UI;

/// <summary>
/// The layout rules every shown panel keeps on the screen, checked on the live interface:
/// <list type="bullet">
/// <item>every shown, interactable button takes a tap at its centre itself (the tap's handler is
/// the button), unless a deliberate overlay over its panel takes it;</item>
/// <item>every visible element (an image with colour, a text with characters) lies inside the
/// screen, unless it belongs to a scrolled view or a group that slides;</item>
/// <item>no two interactable buttons of one panel overlap;</item>
/// <item>no two pictures or texts of one panel overlap, unless one holds the other (an element
/// over its ancestor, a picture drawn before one it wholly surrounds: a frame and what stands
/// on it) or it is a decoration declared to lie over the other;</item>
/// <item>every visible text fits its box as the pictures set it (<see cref="Snapshot.TextFit"/>), with
/// every value the game has given it and, for a count or a price, its figure at the top of its domain
/// (<see cref="GivenValues"/>, <see cref="DeclaredFigures"/>).</item>
/// </list>
/// Every rule reads what the screen shows: an element inside a window (<see cref="RectClip"/>)
/// only within it, one the window cuts away not at all, and a text by the lines it is set in,
/// centred in its box. A panel is a shown child of a root canvas (a child that is a bare
/// container, as the secondary panels' parent, stands for its children). The exceptions are the
/// short lists below, each with the tours it is met in and its reason: a tour fails on one of its
/// exceptions that excused nothing on it. A panel that breaks a rule is handed to
/// <see cref="ReportFailingPanel"/>.
/// </summary>
internal static partial class PanelLayout
{
    /// <summary>What covers the panels under it on purpose: a path ("(Clone)" left out, "*" for any one name) or the backdrop rule, where, and why.</summary>
    private static DeclaredExceptions<(string Path, Tours MetIn)> DeclaredOverlays => new()
    {
        { (Backdrop, Tours.All), "a modal panel's own full-screen backdrop takes the taps meant for the panels under it " +
            "(the notices, pages and dialogs over the title, role select, the maps and the run)" },
        { ("UImgr/*/GuideUI", Tours.Run | Tours.Tutorial), "the tutorial guide's mask and talks stand over the panel they guide and take its taps" },
    };

    /// <summary>Stands in the overlay list for any panel whose root covers the whole screen with an image of its own.</summary>
    private const string Backdrop = "(a panel's backdrop)";

    /// <summary>Elements that may stand beyond the screen: a path ("(Clone)" left out, "*" for any one name), where, and why.</summary>
    private static DeclaredExceptions<(string Path, Tours MetIn)> DeclaredLeavingTheScreen => new()
    {
        { ("UImgr/selectLevelPanel/ChapterView", Tours.Menu | Tours.Run), "the level map's chapters stand side by side in a view scrolled a chapter at a time" },
        { ("UImgr/powerUpPanel/ChildPanel/GreenArrow", Tours.Menu), "the power-up arrow rises out of the popup and off the screen" },
    };

    /// <summary>
    /// Decorations meant to lie over other pictures or texts of their panel: the decoration's path
    /// and what it lies over ("(Clone)" left out, "*" for any one name; either names the element or
    /// one of its ancestors), where, and why.
    /// </summary>
    private static DeclaredExceptions<(string Path, string Over, Tours MetIn)> DeclaredDecorations => new()
    {
        { ("UImgr/**/Finger", WhatHoldsIt, Tours.Tutorial), "the guide's finger points at the button it stands on" },
        { ("UImgr/otherUpgradePanel/ItemPanel/ViewPort/ItemView/*/HaveImg", WhatHoldsIt, Tours.Menu), "the not-owned mark lies across the foot of the cell's picture" },
        { ("UImgr/selectRolePanel/ThisPanelBackImg", "UImgr/selectRolePanel", Tours.Tutorial), "the cover lies over role select while the return popups decide" },
        { ("UImgr/gainThingPanel/ChildPanel/*/FragmentObj", WhatHoldsIt, Tours.Run), "the fragment tag lies on the corner of the item's picture" },
        { ("UImgr/*/GuideUI/TalkBox/HeadLeft", "UImgr/*/GuideUI/TalkBox/Frame", Tours.Tutorial), "the speaking head stands on the talk box's end" },
        { ("UImgr/*/GuideUI/TalkBox/HeadRight", "UImgr/*/GuideUI/TalkBox/Frame", Tours.Run | Tours.Tutorial), "the speaking head stands on the talk box's end" },
    };

    /// <summary>Stands in the decorations' list for the other parts of the object that holds the decoration.</summary>
    private const string WhatHoldsIt = "(what holds it)";

    /// <summary>
    /// Groups that slide out of the screen and back in: a path ("(Clone)" left out, "*" for any one
    /// name), where, and why. Such a group may stand off the screen while a tween moves it (held mid-way
    /// too, when game time stands still) or wholly off it (slid out); at rest on the screen, all of it must be on it.
    /// </summary>
    private static DeclaredExceptions<(string Path, Tours MetIn)> DeclaredSlides => new()
    {
        { ("UImgr/fightUIPanel/TopParts", Tours.Run), "the HUD's groups slide out for the boss introduction and the doors, and back in" },
        { ("UImgr/fightUIPanel/BottomParts", Tours.Run | Tours.Tutorial), "the HUD's groups slide out for the boss introduction and the doors, and back in" },
        { ("UImgr/fightUIPanel/LeftParts", Tours.Run | Tours.Tutorial), "the HUD's groups slide out for the boss introduction and the doors, and back in" },
        { ("UImgr/fightUIPanel/RightParts", Tours.Run), "the HUD's groups slide out for the boss introduction and the doors, and back in" },
        { ("UImgr/fightUIPanel/BtnJump", Tours.Run), "the jump and attack buttons slide out with the HUD's groups" },
        { ("UImgr/fightUIPanel/BtnAttack", Tours.Run), "the jump and attack buttons slide out with the HUD's groups" },
        { ("UImgr/fightUIPanel/RightParts/EnterPackageTran", Tours.Tutorial), "the HUD's pack tab is kept off the screen until it slides in (in the training levels until the trial role's trigger)" },
        { ("UImgr/otherUpgradePanel/TypeBtns/*", Tours.Tutorial), "the equipment tabs slide in one after another at each showing, held while the tutorial guide talks" },
    };

    /// <summary>
    /// The panels of the panel table, by entry, and the tours that meet each: every panel of the
    /// content is met by a tour or is in <see cref="DeclaredNotToured"/> (<c>PanelLayoutTests</c> reads the
    /// table), and a tour fails on a panel it lists and never met.
    /// </summary>
    public static readonly (string Entry, Tours MetIn)[] Met =
    {
        (nameof(UImgr.UIPanels.loadingPanel), Tours.Run),
        (nameof(UImgr.UIPanels.banHaoPanel), Tours.Menu),
        (nameof(UImgr.UIPanels.agePanel), Tours.Menu),
        (nameof(UImgr.UIPanels.loginPanel), Tours.Menu | Tours.Tutorial),
        (nameof(UImgr.UIPanels.aboutPanel), Tours.Menu),
        (nameof(UImgr.UIPanels.helpPanel), Tours.Menu),
        (nameof(UImgr.UIPanels.sevenDayAwardPanel), Tours.Menu),
        (nameof(UImgr.UIPanels.shopPanel), Tours.Menu),
        (nameof(UImgr.UIPanels.selectRolePanel), Tours.All),
        (nameof(UImgr.UIPanels.packagePanel), Tours.Menu | Tours.Run),
        (nameof(UImgr.UIPanels.giftPanel), Tours.Tutorial),
        (nameof(UImgr.UIPanels.rankInfoPanel), Tours.Menu),
        (nameof(UImgr.UIPanels.rankUpgradePanel), Tours.Run | Tours.Tutorial),
        (nameof(UImgr.UIPanels.powerUpPanel), Tours.Menu),
        (nameof(UImgr.UIPanels.otherUpgradePanel), Tours.Menu | Tours.Tutorial),
        (nameof(UImgr.UIPanels.weaponPanel), Tours.Menu),
        (nameof(UImgr.UIPanels.selectLevelPanel), Tours.Menu | Tours.Run),
        (nameof(UImgr.UIPanels.trainSelectLevelPanel), Tours.Menu | Tours.Tutorial),
        (nameof(UImgr.UIPanels.preGamePanle), Tours.Menu | Tours.Run),
        (nameof(UImgr.UIPanels.fightUIPanel), Tours.All),
        (nameof(UImgr.UIPanels.roleInfoPanel), Tours.All),
        (nameof(UImgr.UIPanels.tipPanel), Tours.Run),
        (nameof(UImgr.UIPanels.secondTipPanel), Tours.Run),
        (nameof(UImgr.UIPanels.whetherContinuePanel), Tours.Menu),
        (nameof(UImgr.UIPanels.gainThingPanel), Tours.Menu | Tours.Run),
        (nameof(UImgr.UIPanels.assetsPanel), Tours.All),
        (nameof(UImgr.UIPanels.revivePanel), Tours.Menu | Tours.Run),
        (nameof(UImgr.UIPanels.successPanel), Tours.All),
        (nameof(UImgr.UIPanels.treasureOpenPanel), Tours.Run),
        (nameof(UImgr.UIPanels.trailRolePanel), Tours.Tutorial),
    };

    /// <summary>Panels of the panel table no tour meets, and why.</summary>
    public static DeclaredExceptions<string> DeclaredNotToured => new(entry => "the untoured panel " + entry)
    {
        { nameof(UImgr.UIPanels.backImgForSDK), "the deal wrappers' blocker, no panel: a transparent full-screen image, shown only while a deal's call runs" },
    };

    /// <summary>The tours of the game that <c>PanelLayoutTests</c> checks the rules on: each exception names those it is met in.</summary>
    [Flags]
    public enum Tours { Menu = 1, Run = 2, Tutorial = 4, All = Menu | Run | Tutorial }

    /// <summary>
    /// The exceptions of one tour, marked as its checks use them: an exception of the tour that
    /// excused nothing by its end is <see cref="Stale"/>.
    /// </summary>
    public sealed class Exceptions(Tours tour, GivenValues? given = null)
    {
        public readonly DeclaredExceptions<(string Path, Tours MetIn)> Overlays = Of(DeclaredOverlays, tour, "overlay"),
            MayLeaveTheScreen = Of(DeclaredLeavingTheScreen, tour, "element that may leave the screen"),
            Slides = Of(DeclaredSlides, tour, "sliding group");

        /// <summary>The labels of counts and prices the tour sets at the top of their figures' domains.</summary>
        public readonly DeclaredExceptions<(string Path, string Figure, IntDomain Domain, Tours MetIn)> Figures =
            DeclaredFigures.Where(f => f.MetIn.HasFlag(tour), f => "the figure of " + f.Path + " in the " + tour + " tour");

        /// <summary>Every value the game has given each label on the tour, when the tour listens.</summary>
        public readonly GivenValues? Given = given;

        internal readonly Dictionary<Text, SeenLabel> SeenLabels = new(ReferenceEqualityComparer.Instance);

        public readonly DeclaredExceptions<(string Path, string Over, Tours MetIn)> Decorations =
            DeclaredDecorations.Where(d => d.MetIn.HasFlag(tour), d => "the decoration " + d.Path + " over " + d.Over + " in the " + tour + " tour");

        /// <summary>The panels of the panel table the tour has checked, by entry (a panel inside another, as the currency bar, too).</summary>
        public readonly HashSet<string> Met = new(StringComparer.Ordinal);

        public IEnumerable<string> Stale() => Overlays.Stale().Concat(MayLeaveTheScreen.Stale()).Concat(Slides.Stale()).Concat(Decorations.Stale()).Concat(Figures.Stale())
            .Concat(PanelLayout.Met.Where(m => m.MetIn.HasFlag(tour) && !Met.Contains(m.Entry)).Select(m => "the " + tour + " tour never met " + m.Entry + ", which it lists"));

        private static DeclaredExceptions<(string Path, Tours MetIn)> Of(DeclaredExceptions<(string Path, Tours MetIn)> list, Tours tour, string kind) =>
            list.Where(e => e.MetIn.HasFlag(tour), e => "the " + kind + " " + e.Path + " in the " + tour + " tour");
    }

    // Half a pixel either way is rounding, not a fault.
    private const float Slack = 0.5f;

    /// <summary>
    /// Checks every shown panel in the state named <paramref name="state"/>, with the exceptions of
    /// the tour it is met in; answers the faults, one line each.
    /// </summary>
    public static List<string> Check(string state, Exceptions exceptions)
    {
        var faults = new List<string>();
        var panels = ShownPanels();
        var drawn = new List<Graphic>();
        Runtime.Current.UI.GetDrawnGraphics(drawn);
        var drawOrder = new Dictionary<Graphic, int>();
        for (int i = 0; i < drawn.Count; i++) drawOrder[drawn[i]] = i;
        foreach (var panel in panels)
        {
            foreach (var shown in panel.GetAllInChildren<UIPanelBase>())
                if (shown.Owner.ActiveInHierarchy) exceptions.Met.Add(PanelName(shown.Owner));
            var own = CheckPanel(panel, panels, drawOrder, exceptions);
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

    // Whether an entry's path is the object's or one of its ancestors', the entry marked as excusing it.
    private static bool Excused(DeclaredExceptions<(string Path, Tours MetIn)> list, SceneObject o) => list.Excuses(e => Matches(e.Path, o));

    // Whether an entry's path is the object's or one of its ancestors', nothing marked: where being listed excuses nothing.
    private static bool Listed(DeclaredExceptions<(string Path, Tours MetIn)> list, SceneObject o) => list.Entries.Any(e => Matches(e.Place.Path, o));

    // The pattern names the object or one of its ancestors: "*" stands for any one name, "**" for any number of them.
    private static bool Matches(string pattern, SceneObject o) => Prefix(pattern.Split('/'), 0, Plain(o).Split('/'), 0);

    private static bool Prefix(string[] parts, int p, string[] names, int n)
    {
        if (p == parts.Length) return true;
        if (parts[p] == "**") return Prefix(parts, p + 1, names, n) || (n < names.Length && Prefix(parts, p, names, n + 1));
        return n < names.Length && (parts[p] == "*" || parts[p] == names[n]) && Prefix(parts, p + 1, names, n + 1);
    }

    private static SceneObject? PanelOf(SceneObject o, List<SceneObject> panels)
    {
        for (var x = o; x != null; x = x.Parent)
            if (panels.Contains(x)) return x;
        return null;
    }

    private static List<string> CheckPanel(SceneObject panel, List<SceneObject> panels, Dictionary<Graphic, int> drawOrder, Exceptions x)
    {
        var faults = new List<string>();
        var ui = Runtime.Current.UI;
        var screen = new UIRect(0, 0, ui.ScreenWidth, ui.ScreenHeight);
        var buttons = new List<(Selectable button, UIRect rect)>();
        var shown = new List<(Graphic graphic, UIRect rect)>();
        var slidOut = SlidOut(panel, screen, x);
        foreach (var c in panel.GetAllInChildren<Component>())
        {
            if (InAny(slidOut, c.Owner)) continue;
            if (!c.IsActiveAndEnabled || !UISystem.IsElementVisible(c.Owner)) continue;
            // Shrunk away (a folded menu's entries) or cut away by its window is not shown.
            if (c.Get<RectTransform>()?.VisibleScreenRect is not { Width: >= 1, Height: >= 1 } visible) continue;
            if (c is Selectable { Interactable: true } button && (Inside(visible, screen) || !Excused(x.MayLeaveTheScreen, c.Owner)))
            {
                buttons.Add((button, visible));
                string? cover = Cover(button, visible, panel, panels, x);
                if (cover != null) faults.Add(cover);
            }
            if (c is not Graphic g || !Visible(g)) continue;
            // A label is set with every value it is given, and stands where the widest of them reaches.
            var values = g is Text t ? ValuesOf(t, x) : null;
            var drawn = g is Text label ? Set(label, values!) : visible;
            if (drawn is not { Width: >= 1, Height: >= 1 } r) continue;
            if (!Inside(r, screen) && !Excused(x.MayLeaveTheScreen, c.Owner)) faults.Add($"'{Plain(c.Owner)}' at {Show(r)} leaves the screen");
            if (g is Text text)
            {
                foreach (var v in values!)
                    if (Snapshot.TextFit.Of(text, v) is { Fits: false } fit) faults.Add($"text '{Plain(c.Owner)}' (\"{Text.StripTags(v)}\") {fit}");
                Seen(text, values, x);
            }
            shown.Add((g, r));
        }
        faults.AddRange(Overlaps(shown, drawOrder, x));
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, ra) = buttons[i];
                var (b, rb) = buttons[j];
                // An overlay's own buttons (the guide's full-screen talk box) cover the panel on purpose.
                if (!Overlap(ra, rb) || Excused(x.Overlays, a.Owner) || Excused(x.Overlays, b.Owner)) continue;
                faults.Add($"buttons '{Plain(a.Owner)}' at {Show(ra)} and '{Plain(b.Owner)}' at {Show(rb)} overlap");
            }
        return faults;
    }

    // Pairs of shown pictures and texts that overlap where neither holds the other and no decoration is declared.
    private static List<string> Overlaps(List<(Graphic graphic, UIRect rect)> shown, Dictionary<Graphic, int> drawOrder, Exceptions x)
    {
        var faults = new List<string>();
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, ra) = shown[i];
                var (b, rb) = shown[j];
                if (!Overlap(ra, rb) || a.Owner.IsChildOf(b.Owner) || b.Owner.IsChildOf(a.Owner)) continue;
                if (Holds(a, ra, b, rb, drawOrder) || Holds(b, rb, a, ra, drawOrder)) continue;
                if (Declared(a.Owner, b.Owner, x) || Declared(b.Owner, a.Owner, x)) continue;
                // The tutorial guide's talks lie over the panel they guide.
                bool overA = Listed(x.Overlays, a.Owner), overB = Listed(x.Overlays, b.Owner);
                if (overA != overB && Excused(x.Overlays, overA ? a.Owner : b.Owner)) continue;
                faults.Add($"{Kind(a)} '{Plain(a.Owner)}' at {Show(ra)} and {Kind(b)} '{Plain(b.Owner)}' at {Show(rb)} overlap");
            }
        return faults;
    }

    // A picture drawn before an element it wholly surrounds is what that element stands on (a
    // frame, a strip, a cell's back, a backdrop).
    private static bool Holds(Graphic outer, UIRect ro, Graphic inner, UIRect ri, Dictionary<Graphic, int> drawOrder) =>
        outer is Image && Inside(ri, ro) && drawOrder.TryGetValue(outer, out int o) && drawOrder.TryGetValue(inner, out int n) && o < n;

    private static bool Declared(SceneObject decoration, SceneObject under, Exceptions x) =>
        x.Decorations.Excuses(d => Matches(d.Path, decoration)
                                   && (d.Over == WhatHoldsIt ? Holder(d.Path, decoration) is { } holder && under.IsChildOf(holder) : Matches(d.Over, under)));

    // The parent of the object (or of its ancestor) that the pattern names.
    private static SceneObject? Holder(string pattern, SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent)
            if (x.Parent != null && Matches(pattern, x) && !Matches(pattern, x.Parent)) return x.Parent;
        return null;
    }

    private static string Kind(Graphic g) => g is Text t ? "text \"" + t.PlainValue + "\"" : "picture";

    // Where a text's lines stand on the screen: set as the pictures set it, centred in its box,
    // running over it when they do not fit; within its window when one clips it. Of several
    // values, where the widest and the highest of them reach.
    private static UIRect? Set(Text text, IReadOnlyList<string>? values = null)
    {
        var rt = text.RectTransform;
        if (rt.ScreenRect is not { } box) return null;
        var own = rt.Rect;
        float width = 0, height = 0;
        foreach (var v in values ?? [text.Value])
        {
            // A value with no characters to show takes no room.
            if (Text.StripTags(v).Trim().Length == 0) continue;
            var fit = Snapshot.TextFit.Of(text, v);
            (width, height) = (MathF.Max(width, fit.Width), MathF.Max(height, fit.Height));
        }
        float sx = own.Width > 0 ? box.Width / own.Width : 1, sy = own.Height > 0 ? box.Height / own.Height : sx;
        var c = box.Center;
        var lines = new UIRect(c.X - width * sx / 2, c.Y - height * sy / 2, width * sx, height * sy);
        if (!UISystem.TryGetClipRect(text.Owner, out var clip)) return lines;
        return clip.Overlaps(lines) ? UIRect.Intersect(lines, clip) : null;
    }

    // The listed sliding groups of the panel that are sliding, or stand wholly off the screen.
    private static List<SceneObject> SlidOut(SceneObject panel, UIRect screen, Exceptions x)
    {
        var groups = new List<SceneObject>();
        foreach (var rt in panel.GetAllInChildren<RectTransform>())
        {
            var o = rt.Owner;
            if (!x.Slides.Entries.Any(e => IsSlide(e.Place.Path, o)) || InAny(groups, o)) continue;
            bool shows = false;
            foreach (var g in o.GetAllInChildren<Graphic>())
                if (g.IsActiveAndEnabled && Visible(g) && g.RectTransform.ScreenRect is { } r && Overlap(r, screen)) shows = true;
            if ((!shows || Engine.Tweens.Tween.IsTweening(o)) && x.Slides.Excuses(e => IsSlide(e.Path, o))) groups.Add(o);
        }
        return groups;
    }

    // The pattern names the object itself (not one inside it): "*" stands for any one name.
    private static bool IsSlide(string pattern, SceneObject o)
    {
        var names = Plain(o).Split('/');
        var parts = pattern.Split('/');
        if (parts.Length != names.Length) return false;
        for (int i = 0; i < parts.Length; i++)
            if (parts[i] != "*" && parts[i] != names[i]) return false;
        return true;
    }

    private static bool InAny(List<SceneObject> groups, SceneObject o)
    {
        foreach (var g in groups)
            if (o.IsChildOf(g)) return true;
        return false;
    }

    // Null when a tap at the button's centre reaches it, or an overlay over its panel on purpose takes it.
    private static string? Cover(Selectable button, UIRect rect, SceneObject panel, List<SceneObject> panels, Exceptions x)
    {
        var centre = rect.Center;
        var hit = Runtime.Current.UI.HitTest(centre);
        if (UISystem.FindHandler(hit, PointerEventKind.Click) == button.Owner) return null;
        if (hit != null && PanelOf(hit, panels) is { } other && other != panel && IsModal(other) && x.Overlays.Excuses(e => e.Path == Backdrop)) return null;
        if (hit != null && !Listed(x.Overlays, button.Owner) && Excused(x.Overlays, hit)) return null;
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
