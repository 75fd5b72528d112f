using Game.UI;
using Game.UI.Menu;

namespace Host;

/// <summary>
/// The transcript's lines of the interface: panels made or shown again, panels that close where
/// nothing else says so, what each treasure chest gave, scene changes, and where the game stands.
/// </summary>
public sealed class InterfaceReport
{
    private readonly PanelNames _names = new();
    // The panels written as shown, by name, while they stand; the panel the last tap landed in.
    private readonly Dictionary<string, (SceneObject panel, double at)> _standing = new(StringComparer.Ordinal);
    private readonly List<string> _closed = new();
    private SceneObject? _lastTapped;
    private const string LoadingPanel = "loadingPanel";
    private bool _chestReported;
    // By name, not by the object: held, a panel outlives its scene.
    private string? _lastPanel;
    private double _lastPanelAt = -1;

    /// <summary>
    /// Told of each panel change that gets a line (by the panel's name in the code), printed or
    /// not, with the panel: the pictures of the screen are taken of the same changes.
    /// </summary>
    public event Action<string, SceneObject>? PanelReported;

    /// <summary>
    /// The line of a panel made or shown again; none for a panel shown again at the time it was
    /// last written (the item-gain popup is shown once per item of a chest, all in one frame).
    /// </summary>
    public LogPart? Panel(double seconds, SceneObject panel, bool made)
    {
        var name = Game.UI.Run.GuideMgr.PanelName(panel);
        if (!made && name == _lastPanel && seconds == _lastPanelAt) return null;
        _lastPanel = name;
        _lastPanelAt = seconds;
        PanelReported?.Invoke(name, panel);
        _standing[name] = (panel, seconds);
        LogPart line = made ? (LogPart)$"{At(seconds)}{_names.Mention(name)} opened" : $"{At(seconds)}{_names.Mention(name)} shown again";
        if (panel.Get<LoadingPanelMgr>() != null) line = $"{line} for scene '{LoadingPanelMgr.nextSceneName}'";
        return line;
    }

    /// <summary>The autopilot's tap landed on <paramref name="element"/>: its line says what became of the panel it lies in.</summary>
    public void TapLanded(SceneObject element) => _lastTapped = element;

    /// <summary>
    /// After each frame, before the autopilot acts: a line for each panel written as shown that
    /// has closed where nothing else says so: not by the autopilot's last tap (its line says it),
    /// not handed over to a panel written at the same time (one opened in its place, the next
    /// scene's), not the moment it was written (a panel made hidden). And a line for what a
    /// treasure chest gave, as its item-gain popup shows it. Said to <paramref name="transcript"/>
    /// as they come: it runs every frame, and allocates nothing while nothing changes.
    /// </summary>
    public void AfterFrame(double seconds, Transcript transcript)
    {
        _closed.Clear();
        foreach (var (name, (panel, _)) in _standing)
            if (!panel.Alive() || !panel.ActiveInHierarchy) _closed.Add(name);
        foreach (var name in _closed)
        {
            var (panel, at) = _standing[name];
            _standing.Remove(name);
            bool tapped = _lastTapped.Alive() && panel.Alive() && _lastTapped.IsChildOf(panel);
            if (tapped || at == seconds || _lastPanelAt == seconds || name == LoadingPanel) continue;
            transcript.Say($"{At(seconds)}{_names.Mention(name)} closed");
        }
        if (Chest(seconds) is { } chest) transcript.Say(chest);
    }

    // What the treasure chest gave, once per showing of its item-gain popup: each row as the popup shows it.
    private LogPart? Chest(double seconds)
    {
        var gain = Game.UI.Run.GainThingPanel.instance;
        bool shows = gain != null && gain.Owner.ActiveInHierarchy && Game.UI.Run.TreasureOpenPanel.instance is { Owner.ActiveInHierarchy: true };
        if (!shows)
        {
            _chestReported = false;
            return null;
        }
        if (_chestReported) return null;
        var rows = new List<string>();
        foreach (var row in gain!.gainThingItems)
            if (row.Alive() && row.Owner.ActiveSelf && row.thingInfoText?.Value is { Length: > 0 } text) rows.Add(text);
        if (rows.Count == 0) return null;
        _chestReported = true;
        return (LogPart)$"{At(seconds)}the treasure chest gives {LineParts.Join($", ", rows)}";
    }

    /// <summary>
    /// Why a tap did not reach its element, as a player would say it: what covers it (the
    /// tutorial guide, or a panel by its readable name), never the objects' paths.
    /// </summary>
    public static LogPart Miss(Engine.UI.TapResult tap)
    {
        if (tap.Tapped) return $"it lands";
        if (tap.Hit is not { } hit) return tap.Point == null ? (LogPart)$"it is not on the screen" : $"nothing is there to take the tap";
        if (hit.GetInParent<Game.UI.Run.GuideUI>() != null) return $"the tutorial guide covers it and takes the tap";
        for (var o = hit; o != null; o = o.Parent)
        {
            if (PanelNames.ReadableOf(Game.UI.Run.GuideMgr.PanelName(o)) is not { } panel) continue;
            return tap.Element != null && tap.Element.IsChildOf(o)
                ? (LogPart)$"another part of the {panel} covers it and takes the tap"
                : $"the {panel} is in front and takes the tap";
        }
        return $"something else on the screen covers it and takes the tap";
    }

    public static LogPart Scene(double seconds, string scene) => $"{At(seconds)}scene '{scene}' active";

    /// <summary>What the game is doing when the host stops: loading, or waiting on the panel in front.</summary>
    public LogPart Standing(double seconds, string scene)
    {
        LogPart what;
        if (LoadingPanelMgr.instance is { } loading && loading.Owner.ActiveInHierarchy)
            what = $"loading scene '{LoadingPanelMgr.nextSceneName}'";
        // The result panel is never on the opened-panel list.
        else if (Game.UI.Run.SuccessPanel.instance is { } result && result.Owner.ActiveInHierarchy)
            what = $"waiting for input on the {_names.Mention(Game.UI.Run.GuideMgr.PanelName(result.Owner))}";
        else if (FrontPanel() is { } panel)
            what = $"waiting for input on the {_names.Mention(Game.UI.Run.GuideMgr.PanelName(panel))}";
        else
            what = $"no panel open in scene '{scene}'";
        return $"{At(seconds)}where the game stands: {what}";
    }

    /// <summary>The panel is the one in front, or (a run's panel, which is not listed) drawn over the screen's centre.</summary>
    public static bool InFront(SceneObject panel)
    {
        if (FrontPanel() == panel) return true;
        var hit = CentreHit();
        return hit != null && hit.IsChildOf(panel);
    }

    // Tested once a frame: the autopilot asks several times, and nothing moves between its asks.
    private static SceneObject? CentreHit()
    {
        var rt = Engine.Core.Runtime.Current;
        long frame = rt.Clock.Frame;
        if (s_hitRuntime != rt || s_hitFrame != frame)
        {
            s_hitRuntime = rt;
            s_hitFrame = frame;
            s_hit = rt.UI.HitTest(new System.Numerics.Vector2(rt.UI.ScreenWidth * 0.5f, rt.UI.ScreenHeight * 0.5f));
        }
        return s_hit;
    }

    [ThreadStatic] private static Engine.Core.Runtime? s_hitRuntime;
    [ThreadStatic] private static long s_hitFrame;
    [ThreadStatic] private static SceneObject? s_hit;

    // The panel in front as a player sees it: the listed panel drawn over the screen's centre, else
    // the most recently opened panel that is still shown (one shown again can lie under a later one).
    public static SceneObject? FrontPanel()
    {
        var panels = UImgr.instance?.curOpenedPanels;
        if (panels == null) return null;
        for (var o = CentreHit(); o != null; o = o.Parent)
            if (panels.Contains(o)) return o;
        for (int i = panels.Count - 1; i >= 0; i--)
            if (panels[i].Alive() && panels[i].ActiveInHierarchy) return panels[i];
        return null;
    }

    /// <summary>The time a line begins with: "[12.34 s] ".</summary>
    public static LogPart At(double seconds) => $"[{seconds:0.00} s] ";
}
