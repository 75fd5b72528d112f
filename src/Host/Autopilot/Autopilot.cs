using Game;
using Game.Frame;
using Game.UI.Menu;
using Game.UI.Run;

namespace Host;

/// <summary>
/// The autopilot: it plays the game only through the engine's input, as a newcomer would, by
/// taps on the screens' buttons and on the HUD's jump and attack buttons. After each frame it
/// hands the game to the part for where it stands: the run (<see cref="RunPilot"/>), the end of
/// a run (<see cref="EndPilot"/>), the start screens and role select (<see cref="MenuPilot"/>),
/// the way into the next run with the shopping on the way (<see cref="RoutePilot"/>,
/// <see cref="ShopPilot"/>). What it plays is the <see cref="Campaign"/>'s plan. It is finished
/// when the plan is played out, or when it has given up: a table the game could not read (the
/// session plays on damaged content), nothing to do for <see cref="IdleSeconds"/> (a loading screen
/// that stands that long among it), no run begun for <see cref="NoRunSeconds"/>, a run that got
/// nowhere or never ends, or a plan that makes no progress (<see cref="RunPilot"/>,
/// <see cref="Campaign"/>), each with one error line saying why. So every session ends in bounded
/// time, whatever the content. A finished autopilot touches nothing more.
/// </summary>
public sealed class Autopilot
{
    /// <summary>Unscaled seconds without a tap that reached its element, or a running run, after which the autopilot gives up.</summary>
    public const double IdleSeconds = 90;

    /// <summary>
    /// Unscaled seconds outside a run, a run begun or the start, after which the autopilot gives
    /// up: the menus between two runs take a minute at most (the shopping, the rank-up), so taps
    /// that go on landing for longer lead nowhere.
    /// </summary>
    public const double NoRunSeconds = 300;

    private readonly GameHost _host;
    private readonly Transcript _transcript;
    private readonly Taps _taps;
    private readonly MenuPilot _menu;
    private readonly RoutePilot _route;
    private readonly ShopPilot _shop;
    private readonly RunPilot _run;
    private readonly EndPilot _end;
    private readonly GuidePilot _guide;
    private double _lastActivity, _lastRun = -1, _loadingSince = -1;
    private int _damagedSeen;
    private bool _stalled;

    public Autopilot(GameHost host, Transcript transcript, Campaign campaign)
    {
        _host = host;
        _transcript = transcript;
        Campaign = campaign;
        _taps = new Taps(host, transcript);
        _shop = new ShopPilot(_taps, campaign);
        _menu = new MenuPilot(_taps, campaign, _shop);
        _route = new RoutePilot(_taps, campaign);
        _run = new RunPilot(host, transcript, campaign);
        _end = new EndPilot(_taps, transcript, campaign, _run);
        _guide = new GuidePilot(_taps);
        Met = new RoadMeetings(host.Runtime.Assets);
    }

    public Campaign Campaign { get; }

    /// <summary>What the runs met on the road, for the closing summary.</summary>
    public RoadMeetings Met { get; }

    public RunPilot Run => _run;

    /// <summary>Tells <paramref name="landed"/> of each tap that landed, with the element it landed on.</summary>
    public void TellTapsTo(Action<SceneObject> landed) => _taps.Landed = landed;

    /// <summary>Holds every tap back while <paramref name="held"/> answers true (a picture of the screen waits to be taken).</summary>
    public void HoldTapsWhile(Func<bool> held) => _taps.Held = held;

    /// <summary>The plan is played out (its last result read), or the autopilot has given up.</summary>
    public bool Finished => _stalled || _run.Stalled || !_run.Running && Campaign.Next().kind == PlayKind.Done;

    /// <summary>Runs after each frame.</summary>
    public void Step()
    {
        if (_stalled || _run.Stalled) return;
        // Played out: the last screen stays as the plan left it (the last result's continue
        // button may show before the host stops).
        if (!_run.Running && Campaign.Next().kind == PlayKind.Done) return;
        double now = _taps.Now;
        if (_lastActivity == 0) _lastActivity = now;
        if (_lastRun < 0) _lastRun = now;
        // Damaged content: whatever the session did from here would be played on tables the game
        // could not read (a boss without a row, a road without an end), so the plan ends at once.
        var damaged = DamagedTables.All;
        if (damaged.Count > _damagedSeen)
        {
            _damagedSeen = damaged.Count;
            GiveUp(now, $"the game could not read its table {damaged[0].Path}");
            return;
        }
        bool wasRunning = _run.Running;
        if (_run.Running && FightUIPanelMgr.instance is { } hud && _guide.Step(hud.Owner)) _lastActivity = now;
        _run.Step();
        if (_run.Running && !_run.Dead && Game.Run.GameManager.instance is { Player: { } player } game) Met.Step(game, player);
        // The endless minutes asked for are run: the running run ends there, its time counted.
        if (_run.Running && _run.Endless && !Campaign.EndlessWantedAfter(Game.Run.GameManager.instance?.gameLastTime ?? 0)) _run.End();
        if (!wasRunning && _run.Running) _end.RunBegun();
        if (_run.Running) _lastRun = now;
        // A loading screen is something happening, but one that stands longer than the wait for
        // nothing to do never closes.
        bool loading = LoadingPanelMgr.instance != null;
        if (!loading) _loadingSince = -1;
        else if (_loadingSince < 0) _loadingSince = now;
        if (loading && now - _loadingSince > IdleSeconds && !Finished)
        {
            GiveUp(now, $"the loading screen has not closed in {IdleSeconds} s");
            return;
        }
        bool acted = _run.Running && !_run.Dead || loading;
        if (!acted && _taps.Ready)
        {
            bool inRun = _host.Runtime.Scenes.Active.Name == GameInfo.RunScene;
            acted = inRun ? _end.Step() : _menu.Step() || _route.Step(_shop);
        }
        // A tap that a covering element took counts as nothing done: a screen that keeps refusing
        // the same tap is a stall too.
        if (acted || !_taps.Ready && _taps.LastLanded) _lastActivity = now;
        else if (!_stalled && now - _lastActivity > IdleSeconds && !Finished)
        {
            _stalled = true;
            _transcript.Error($"{InterfaceReport.At(now)}autopilot: nothing to do for {IdleSeconds} s, with {Describe(Campaign.Next())} still to play");
            return;
        }
        if (!_stalled && !_run.Running && now - _lastRun > NoRunSeconds && !Finished)
            GiveUp(now, $"no run has begun for {NoRunSeconds} s, though the taps reached their buttons");
    }

    // The plan ends here, with the line that says why.
    private void GiveUp(double now, LogPart why)
    {
        _stalled = true;
        var next = Campaign.Next();
        _transcript.Error(next.kind == PlayKind.Done
            ? (LogPart)$"{InterfaceReport.At(now)}autopilot: {why}; the plan ends here"
            : $"{InterfaceReport.At(now)}autopilot: {why}, with {Describe(next)} still to play; the plan ends here");
    }

    private static LogPart Describe((PlayKind kind, int level) next) => RoutePilot.Describe(next.kind, next.level);
}
