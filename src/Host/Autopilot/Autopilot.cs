using Game;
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
/// when the plan is played out, or when it has given up: nothing to do for
/// <see cref="IdleSeconds"/>, or a run that got nowhere (<see cref="RunPilot.NoProgressSeconds"/>).
/// A finished autopilot touches nothing more.
/// </summary>
public sealed class Autopilot
{
    /// <summary>Unscaled seconds without a tap that reached its element, or a running run, after which the autopilot gives up.</summary>
    public const double IdleSeconds = 90;

    private readonly GameHost _host;
    private readonly Transcript _transcript;
    private readonly Taps _taps;
    private readonly MenuPilot _menu;
    private readonly RoutePilot _route;
    private readonly ShopPilot _shop;
    private readonly RunPilot _run;
    private readonly EndPilot _end;
    private readonly GuidePilot _guide;
    private double _lastActivity;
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

    /// <summary>The plan is played out (its last result read), or the autopilot has given up.</summary>
    public bool Finished => _stalled || _run.Stalled || !_run.Running && Campaign.Next().kind == PlayKind.Done;

    /// <summary>Runs after each frame.</summary>
    public void Step()
    {
        if (_stalled || _run.Stalled) return;
        double now = _taps.Now;
        if (_lastActivity == 0) _lastActivity = now;
        bool wasRunning = _run.Running;
        if (_run.Running && FightUIPanelMgr.instance is { } hud && _guide.Step(hud.Owner)) _lastActivity = now;
        _run.Step();
        if (_run.Running && !_run.Dead && Game.Run.GameManager.instance is { Player: { } player } game) Met.Step(game, player);
        // The endless minutes asked for are run: the running run ends there, its time counted.
        if (_run.Running && _run.Endless && !Campaign.EndlessWantedAfter(Game.Run.GameManager.instance?.gameLastTime ?? 0)) _run.End();
        if (!wasRunning && _run.Running) _end.RunBegun();
        bool acted = _run.Running && !_run.Dead || LoadingPanelMgr.instance != null;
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
            _transcript.Error(InterfaceReport.At(now) + "autopilot: nothing to do for " + IdleSeconds + " s, with " + Describe(Campaign.Next()) + " still to play");
        }
    }

    private static string Describe((PlayKind kind, int level) next) => RoutePilot.Describe(next.kind, next.level);
}
