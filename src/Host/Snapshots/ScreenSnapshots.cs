using System.Globalization;
using Snapshot;

namespace Host;

/// <summary>
/// The pictures of <c>--snapshot</c>: one PNG of the screen at each panel change that the
/// transcript writes (<see cref="InterfaceReport.PanelReported"/>: a panel made or shown again,
/// once for a panel shown again in the frame it was written) and at the start, the first boss and
/// the end of each run. A picture waits for the screen to settle: it is taken at the end of the
/// first frame <see cref="SettleSeconds"/> of unscaled time after its moment
/// (<see cref="RunStartSettleSeconds"/> for a run's start, once the HUD has come in; the result
/// panel's once its display has ended; role select's once its showcase has arrived at the role;
/// the first boss's once the fight shows), or sooner, at the end of the frame in which the next
/// moment comes. Files are named by the frame drawn and the moment ("000412-panel-selectRolePanel.png",
/// "002310-run-start-level-1.png"). Made only when pictures are asked for.
/// </summary>
public sealed class ScreenSnapshots
{
    /// <summary>Unscaled seconds a picture waits after its moment (past a panel's entrance).</summary>
    public const double SettleSeconds = 0.5;

    /// <summary>A run's start waits longer: the HUD's groups slide in 1.5 s after the run begins.</summary>
    public const double RunStartSettleSeconds = 2;

    /// <summary>
    /// The result panel's picture waits for its display to end (the stars, the score rolled in,
    /// the coins and the rank bar: its continue button shows), at most this long.
    /// </summary>
    public const double ResultSettleSeconds = 8;

    /// <summary>Role select's picture waits for the showcase camera to arrive at the role (its sequence shows the role's sub-panel), at most this long.</summary>
    public const double ShowcaseSettleSeconds = 10;

    /// <summary>The first boss's picture waits for the fight: the boss's HP bar shown and the HUD's groups back in, at most this long.</summary>
    public const double BossSettleSeconds = 8;

    private const string ResultPanel = "successPanel", RoleSelectPanel = "selectRolePanel";

    private readonly GameHost _host;
    private readonly Engine.Storage.Folder _folder;
    private readonly Transcript _transcript;
    private readonly RunPilot _run;
    private readonly InterfaceReport _panels;
    private readonly Action<string> _onPanel;
    private readonly List<(string what, double due, Func<bool>? ready)> _pending = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    private bool _bossPictured, _failed, _finished;

    /// <summary>Pictures written into <paramref name="folder"/>, the pictures' folder as opened: each is reached from it.</summary>
    public ScreenSnapshots(GameHost host, Engine.Storage.Folder folder, Transcript transcript, RunPilot run, InterfaceReport panels)
    {
        _host = host;
        _transcript = transcript;
        _run = run;
        _panels = panels;
        _folder = folder;
        Directory = folder.Path;
        _onPanel = name =>
        {
            if (name == ResultPanel) Moment("panel-" + name, ResultSettleSeconds, ResultShown);
            else if (name == RoleSelectPanel) Moment("panel-" + name, ShowcaseSettleSeconds, ShowcaseArrived);
            else Moment("panel-" + name);
        };
        panels.PanelReported += _onPanel;
        run.Moment = OnRun;
    }

    public string Directory { get; }

    /// <summary>Pictures written so far.</summary>
    public int Count { get; private set; }

    /// <summary>After each frame (and the autopilot's step): takes the pictures that are due.</summary>
    public void AfterFrame()
    {
        if (_pending.Count == 0) return;
        double now = _host.Runtime.Clock.UnscaledTimeD;
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].due <= now || _pending[i].ready?.Invoke() == true) Take(_pending[i].what);
            else _pending[kept++] = _pending[i];
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    /// <summary>When the session stops: the pictures still waiting are taken of the last frame, and a line says where they are.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        foreach (var (what, _, _) in _pending) Take(what);
        _pending.Clear();
        _panels.PanelReported -= _onPanel;
        _run.Moment = null;
        _transcript.Say($"snapshots: {Count} {(Count == 1 ? "picture" : "pictures")} in {Directory}");
    }

    private void OnRun(RunMoment moment)
    {
        switch (moment)
        {
            case RunMoment.Begun:
                _bossPictured = false;
                Moment("run-start-" + RunName(), RunStartSettleSeconds);
                break;
            case RunMoment.BossMet when !_bossPictured:
                _bossPictured = true;
                Moment("first-boss-" + RunName(), BossSettleSeconds, BossFightShown);
                break;
            case RunMoment.Ended:
                Moment("run-end-" + RunName());
                break;
        }
    }

    private string RunName() =>
        _run.Endless ? "endless" : _run.Level > Campaign.MapLevels ? "training-" + (_run.Level - Campaign.MapLevels) : "level-" + _run.Level;

    // A moment makes the pictures still waiting due at once: the next one's screen is coming.
    private void Moment(string what, double settle = SettleSeconds, Func<bool>? ready = null)
    {
        if (_finished || _failed) return;
        double due = _host.Runtime.Clock.UnscaledTimeD + settle;
        for (int i = 0; i < _pending.Count; i++) _pending[i] = (_pending[i].what, double.NegativeInfinity, null);
        _pending.Add((what, due, ready));
    }

    private static bool ResultShown() => Game.UI.Run.SuccessPanel.instance is { btnContinue.ActiveInHierarchy: true };

    private static bool BossFightShown() =>
        Game.UI.Run.FightUIPanelMgr.instance is { bossHpPanel.ActiveInHierarchy: true, allParts: [var top, ..] } && top.LocalPosition.Y == 0
        && !Engine.Tweens.Tween.IsTweening(top);

    private static bool ShowcaseArrived() => Game.UI.Menu.SelectRolePanelMgr.instance is { playerPropertyPanel.ActiveInHierarchy: true };

    private void Take(string what)
    {
        if (_failed) return;
        var name = FileName(_host.Frame, what);
        var path = _folder.PathOf(name);
        try
        {
            ScreenPicture.WritePng(_host.Runtime, _folder, name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or TypeInitializationException)
        {
            _failed = true;
            _pending.Clear();
            _transcript.Error($"{InterfaceReport.At(_host.Runtime.Clock.UnscaledTimeD)}snapshot '{path}' could not be written ({ex.Message}); no more pictures are taken");
            return;
        }
        Count++;
        _transcript.Detail(InterfaceReport.At(_host.Runtime.Clock.UnscaledTimeD) + "snapshot " + name);
    }

    // The frame, then the moment with every character outside letters, digits and '-' made '_'
    // (names come from the content, the directory from the command line); "-2" on for a repeat.
    private string FileName(long frame, string what)
    {
        var stem = frame.ToString("000000", CultureInfo.InvariantCulture) + "-" + Safe(what);
        var name = stem + ".png";
        for (int n = 2; !_names.Add(name); n++) name = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
        return name;
    }

    private static string Safe(string what)
    {
        var chars = what.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!(char.IsAsciiLetterOrDigit(chars[i]) || chars[i] == '-')) chars[i] = '_';
        return new string(chars);
    }
}
