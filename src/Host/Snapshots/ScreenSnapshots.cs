using System.Globalization;
using Snapshot;

namespace Host;

/// <summary>
/// The pictures of <c>--snapshot</c>: one PNG of the screen at each panel change that the
/// transcript writes (<see cref="InterfaceReport.PanelReported"/>: a panel made or shown again,
/// once for a panel shown again in the frame it was written) and at the start, the first boss and
/// the end of each run. A picture shows the screen as it stands: a panel's is taken of that panel,
/// once it shows (shown, and nothing of a panel drawn in front of it at the screen's centre: a
/// pack offer opened over the result in its frame, the equipment panel over role select shown
/// again in its frame), and once its entrance has ended (at least <see cref="SettleSeconds"/> of
/// unscaled time after it first shows, and no tween that ends still moving anything of the
/// panel, at most <see cref="PanelSettleSeconds"/>); some wait for more (the result panel's
/// display, role select's showcase, the rank change, the first boss's fight), and a run's start
/// waits <see cref="RunStartSettleSeconds"/>. A panel that does not show within
/// <see cref="ArriveSeconds"/> of its moment, or is gone, gets no picture: none of another
/// screen under its name. While a picture that can be taken waits, the autopilot taps nothing
/// (<see cref="Waiting"/>), so the tap that changes the screen comes after it; one whose panel
/// does not show holds no tap (the tap that closes what covers it may be the autopilot's). A
/// moment that comes anyway (a panel that opens by itself) takes the pictures of earlier frames
/// still waiting at once, at the end of its frame, and drops those whose panel does not show.
/// Files are named by the frame drawn and the moment ("000412-panel-selectRolePanel.png",
/// "002310-run-start-level-1.png"). Made only when pictures are asked for.
/// </summary>
public sealed class ScreenSnapshots
{
    /// <summary>Unscaled seconds a picture waits after its moment at least (a panel's entrance begins).</summary>
    public const double SettleSeconds = 0.5;

    /// <summary>Unscaled seconds a panel's picture waits at most for its entrance to end (its tweens to come to rest).</summary>
    public const double PanelSettleSeconds = 4;

    /// <summary>A run's start waits longer: the HUD's groups slide in 1.5 s after the run begins.</summary>
    public const double RunStartSettleSeconds = 2;

    /// <summary>
    /// The result panel's picture waits for its display to end (the stars, the score rolled in,
    /// the coins and the rank bar: its continue button shows), at most this long.
    /// </summary>
    public const double ResultSettleSeconds = 8;

    /// <summary>Role select's picture waits for the showcase camera to arrive at the role (its sequence shows the role's sub-panel), at most this long.</summary>
    public const double ShowcaseSettleSeconds = 10;

    /// <summary>The first boss's picture waits for the fight: the boss's HP bar shown and the HUD's groups back in (or a talk over it stopping time), at most this long.</summary>
    public const double BossSettleSeconds = 8;

    /// <summary>
    /// Unscaled seconds a panel's picture waits for its panel to show at all (made hidden, as the
    /// run's HUD is until the opening ends; or under a popup opened in its frame); then it is dropped.
    /// </summary>
    public const double ArriveSeconds = 10;

    private const string ResultPanel = "successPanel", RoleSelectPanel = "selectRolePanel", RankChangePanel = "rankUpgradePanel";

    /// <summary>
    /// One picture still to take: its moment, the panel it shows (none for a run's moment), the
    /// frame and time of its moment, its waits (seconds from when its panel first shows) and when that was.
    /// </summary>
    private readonly record struct Pending(string What, SceneObject? Panel, long Frame, double Since, double Least, double Most, Func<bool>? Ready,
        bool Forced = false, double ShownAt = double.NaN);

    private readonly GameHost _host;
    private readonly Engine.Storage.Folder _folder;
    private readonly Transcript _transcript;
    private readonly RunPilot _run;
    private readonly InterfaceReport _panels;
    private readonly Action<string, SceneObject> _onPanel;
    private readonly List<Pending> _pending = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    private readonly List<Engine.UI.Graphic> _drawn = new();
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
        _onPanel = (name, panel) =>
        {
            var what = "panel-" + name;
            if (name == ResultPanel) Moment(what, panel, SettleSeconds, ResultSettleSeconds, ResultShown);
            else if (name == RoleSelectPanel) Moment(what, panel, SettleSeconds, ShowcaseSettleSeconds, ShowcaseArrived);
            // The rank change shows the old rank first, the new one after its pause.
            else if (name == RankChangePanel) Moment(what, panel, Game.UI.Menu.RankUpgradePanel.ShowDelay + SettleSeconds, PanelSettleSeconds);
            else Moment(what, panel, SettleSeconds, PanelSettleSeconds);
        };
        panels.PanelReported += _onPanel;
        run.Moment = OnRun;
    }

    public string Directory { get; }

    /// <summary>Pictures written so far.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// True while a picture that can be taken waits for its screen to settle: the autopilot taps
    /// nothing meanwhile. A picture whose panel does not show (hidden, or under another) holds no tap.
    /// </summary>
    public bool Waiting
    {
        get
        {
            foreach (var p in _pending)
                if (Shows(p.Panel)) return true;
            return false;
        }
    }

    /// <summary>After each frame (and the autopilot's step): takes the pictures that are due, drops those whose panel cannot come.</summary>
    public void AfterFrame()
    {
        if (_pending.Count == 0) return;
        double now = _host.Runtime.Clock.UnscaledTimeD;
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (!Shows(p.Panel))
            {
                // Not to be seen now: its panel gone, not come in time, or covered by what came after it.
                if (p.Forced || p.Panel == null || !p.Panel.Alive() || now >= p.Since + ArriveSeconds) Drop(p, NotToBeSeen);
                // Shown and closed again before it settled: that showing is over, and a showing
                // after it is a moment of its own, with its own picture once it has settled.
                else if (!double.IsNaN(p.ShownAt) && !p.Panel.ActiveInHierarchy) Drop(p, ClosedBeforeSettled);
                else _pending[kept++] = p;
                continue;
            }
            if (double.IsNaN(p.ShownAt)) p = p with { ShownAt = now };
            if (Due(p, now)) Take(p);
            else _pending[kept++] = p;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    /// <summary>When the session stops: the pictures still waiting whose panel shows are taken of the last frame, and a line says where they are.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        foreach (var pending in _pending)
        {
            if (Shows(pending.Panel)) Take(pending);
            else Drop(pending, double.IsNaN(pending.ShownAt) ? EndedBeforeShown : EndedUnseen);
        }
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
                Moment("run-start-" + RunName(), null, RunStartSettleSeconds, RunStartSettleSeconds);
                break;
            case RunMoment.BossMet when !_bossPictured:
                _bossPictured = true;
                Moment("first-boss-" + RunName(), null, SettleSeconds, BossSettleSeconds, BossFightShown);
                break;
            // At its own frame: the line of the end (the win zone, the give-up, the endless minutes
            // out) reads the run's figures there, and half a second on the run would still count.
            case RunMoment.Ended:
                Moment("run-end-" + RunName(), null, 0, 0);
                break;
        }
    }

    private string RunName() =>
        _run.Endless ? "endless" : _run.Level > Campaign.MapLevels ? "training-" + (_run.Level - Campaign.MapLevels) : "level-" + _run.Level;

    // A moment makes the pictures of earlier frames still waiting due at once: the next one's
    // screen is coming. Those of its own frame (two panels opened together) wait on with it.
    private void Moment(string what, SceneObject? panel, double least, double most, Func<bool>? ready = null)
    {
        if (_finished || _failed) return;
        double now = _host.Runtime.Clock.UnscaledTimeD;
        long frame = _host.Frame;
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].Frame != frame) _pending[i] = _pending[i] with { Forced = true };
        _pending.Add(new Pending(what, panel, frame, now, least, most, ready, ShownAt: panel == null ? now : double.NaN));
    }

    // Due, its panel showing, when forced, when its longest wait is over, or once its least wait is
    // over and its screen stands: its waits count from when its panel first showed.
    private static bool Due(Pending p, double now) =>
        p.Forced || now >= p.ShownAt + p.Most || now >= p.ShownAt + p.Least && AtRest(p.Panel) && (p.Ready?.Invoke() ?? true);

    // A panel's entrance has ended when nothing of it is moved by a tween that ends any more (a
    // pulse for ever does not count).
    private static bool AtRest(SceneObject? panel) => panel == null || !Engine.Tweens.Tween.IsEndingTweenUnder(panel);

    // Whether the panel of a picture can be seen: shown, and nothing of a panel drawn in front of
    // it at the screen's centre. A run's moment has no panel and always can.
    private bool Shows(SceneObject? panel)
    {
        if (panel == null) return true;
        if (!panel.Alive() || !panel.ActiveInHierarchy) return false;
        var ui = _host.Runtime.UI;
        var hit = ui.HitGraphic(new System.Numerics.Vector2(ui.ScreenWidth * 0.5f, ui.ScreenHeight * 0.5f));
        if (hit == null || hit.Owner.IsChildOf(panel)) return true;
        // What the tap at the centre reaches lies under the panel (a popup over the panel it came
        // from) or in front of everything it draws (a panel opened over it).
        _drawn.Clear();
        ui.GetDrawnGraphics(_drawn);
        int hitAt = _drawn.IndexOf(hit), last = -1;
        for (int i = 0; i < _drawn.Count; i++)
            if (_drawn[i].Owner.IsChildOf(panel)) last = i;
        return last < 0 || hitAt < last;
    }

    // Why a picture is not taken: its panel gone, covered or not come in time; or the session
    // stopped while it waited, which says nothing of whether the panel would have come.
    private const string NotToBeSeen = "its panel is not to be seen",
        EndedBeforeShown = "the session ended before its panel showed",
        EndedUnseen = "the session ended with its panel hidden or covered",
        ClosedBeforeSettled = "its panel closed before it settled";

    private void Drop(Pending pending, string why) =>
        _transcript.Details.Say($"{InterfaceReport.At(_host.Runtime.Clock.UnscaledTimeD)}no snapshot of {pending.What}: {why}");

    private static bool ResultShown() => Game.UI.Run.SuccessPanel.instance is { btnContinue.ActiveInHierarchy: true };

    // The fight shows (the HUD's groups back in), or a talk over it stops time, which holds them where they are.
    private static bool BossFightShown() =>
        Game.UI.Run.FightUIPanelMgr.instance is { bossHpPanel.ActiveInHierarchy: true, allParts: [var top, ..] }
        && (top.LocalPosition.Y == 0 && !Engine.Tweens.Tween.IsTweening(top) || Clock.TimeScale == 0);

    private static bool ShowcaseArrived() => Game.UI.Menu.SelectRolePanelMgr.instance is { playerPropertyPanel.ActiveInHierarchy: true };

    private void Take(Pending pending)
    {
        if (_failed) return;
        var name = FileName(_host.Frame, pending.What);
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
        _transcript.Details.Say($"{InterfaceReport.At(_host.Runtime.Clock.UnscaledTimeD)}snapshot {name}");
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
