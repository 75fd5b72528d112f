using System.Numerics;
using System.Runtime.CompilerServices;
using Game;
using Game.Combat;
using Game.Data;
using Game.Run;
using Game.UI;
using Game.UI.Run;

namespace Host;

/// <summary>
/// The autopilot in a run: it hands each frame of a run that has begun to the
/// <see cref="RoadPilot"/>, and writes the run's lines: its begin, the bosses met and beaten, the
/// deaths and revives, the win, and its progress (every 5 s of run time in the detailed
/// transcript; in the endless mode every minute of run time, also when quiet). A run in which
/// the living player gets no further along the road for <see cref="NoProgressSeconds"/> of run time
/// is a stall: it is written as an error line and the run is left to the host's end. So are a
/// level's run that goes on past <see cref="LongestRunSeconds"/> (a road that never ends), a boss
/// beaten within <see cref="AtOnceSeconds"/> of appearing (a fight that never took place), and a
/// run whose time stands still for <see cref="StandingSeconds"/> with the player alive (a stop of
/// time that never ends).
/// </summary>
public sealed class RunPilot : LogPart.IGate
{
    /// <summary>Seconds of run time between two progress lines of the detailed transcript.</summary>
    private const float ReportEvery = 5;

    /// <summary>Seconds of run time between two progress lines of an endless run.</summary>
    private const float EndlessReportEvery = 60;

    /// <summary>Seconds of run time (game time while the player lives) without progress along the road that make a stall.</summary>
    public const float NoProgressSeconds = 30;

    /// <summary>
    /// Seconds of run time after which a level's run (not an endless one) that has not ended has a
    /// road without an end: the longest level of the campaign takes some 120 s.
    /// </summary>
    public const float LongestRunSeconds = 600;

    /// <summary>Seconds of run time within which a boss beaten after it appeared was never fought (the shortest fight takes some 30 s).</summary>
    public const float AtOnceSeconds = 1;

    /// <summary>
    /// Unscaled seconds for which the living player's run time may stand still (a hold of time
    /// stopped: a talk, a cut-in, a panel over the run) before the stop is one that never ends.
    /// </summary>
    public const double StandingSeconds = Autopilot.IdleSeconds;

    /// <summary>Metres along the road that count as progress.</summary>
    private const float ProgressStep = 1;

    private readonly GameHost _host;
    private readonly Transcript _transcript;
    private readonly Campaign _campaign;
    private readonly RoadPilot _road;
    private GameManager? _run;
    private bool _begun, _over, _dead;
    private SceneObject? _boss;
    private bool _bossBeaten;
    private float _bossAt;
    private string _bossKind = "";
    private float _bossFullHp;
    private int _revives;
    private bool _deathSaid;
    private float _nextReport, _nextMinute;
    private Vector3 _markAt;
    private float _markTime = -1;
    private float _standingAt;
    private double _standingSince = -1;

    public RunPilot(GameHost host, Transcript transcript, Campaign campaign)
    {
        _host = host;
        _transcript = transcript;
        _campaign = campaign;
        _road = new RoadPilot(host, transcript);
    }

    public RoadPilot Road => _road;

    /// <summary>True while a run has begun and is neither won nor given up.</summary>
    public bool Running => _begun && !_over;

    /// <summary>True while the player of a running run lies dead (the revive panel's business).</summary>
    public bool Dead => Running && _dead;

    /// <summary>What the run is: "level 3", "training level 1", "an endless run".</summary>
    public string What { get; private set; } = "";

    /// <summary>The level number (1 to 27) of the run, 0 in the endless mode.</summary>
    public int Level { get; private set; }

    public bool Endless { get; private set; }

    /// <summary>Told of a run's begin, each boss that appears and the run's end (the screen pictures are taken then); none by default.</summary>
    public Action<RunMoment>? Moment { get; set; }

    /// <summary>
    /// The run ended the plan: the player got nowhere for <see cref="NoProgressSeconds"/>, a level's
    /// road never ended, a boss was beaten before any fight, the run's time stood still, or endless
    /// runs kept ending at once.
    /// </summary>
    public bool Stalled { get; private set; }

    /// <summary>Runs after each frame.</summary>
    public void Step()
    {
        var run = GameManager.instance;
        if (run == null || _host.Runtime.Scenes.Active.Name != GameInfo.RunScene)
        {
            _run = null;
            return;
        }
        if (run != _run) Arrive(run);
        var player = run.Player;
        var flags = player?.m_flags;
        if (player == null || flags == null) return;
        if (!_begun)
        {
            if (run.stateBeforeBeginGame) return;
            _begun = true;
            _campaign.RunStarted();
            Say($"run of {What} begins: {RoleName(run.m_playerID)}{MountName(player.m_testMountID)}, at speed {Whole(player.m_physics?.m_moveSpeed ?? 0)} " +
                $"on the road {GroundManager.instance?.m_themeType.ToString() ?? "?"}");
            Moment?.Invoke(RunMoment.Begun);
        }
        if (_over || Stalled) return;
        WatchBoss(run);
        // The revives are the run's own count: the health that comes back is no measure (a
        // purchase in the run fills it too, and a revive at a relive point ahead comes only once
        // the camera has travelled there).
        if (run.reviveTimes > _revives)
        {
            SayDeath(run);
            _campaign.Revived(run.reviveTimes - _revives);
            _revives = run.reviveTimes;
            _dead = false;
            Say($"the player revives{At(run)}");
        }
        if (flags.m_hp <= 0)
        {
            if (!_dead)
            {
                _dead = true;
                _deathSaid = false;
                _campaign.Died();
            }
            // The line waits for the death to settle: until the revive panel stops game time the
            // body still takes what it touches (a coin, a star's 100 score), and a line written at
            // the fall would not read what the panel, its picture and the run's end show.
            if (Game.UI.Run.RevivePanel.instance is { Owner.ActiveInHierarchy: true }) SayDeath(run);
            return;
        }
        SayDeath(run);
        _dead = false;
        if (flags.isWin)
        {
            Say($"the player reaches the win zone: {Progress(run)}");
            End();
            return;
        }
        Report(run);
        if (WatchProgress(run, player) || WatchLength(run) || WatchStanding(run) || Stalled) return;
        _road.Step(run, player);
    }

    // The death's line, once, with the run's figures as they stand.
    private void SayDeath(GameManager run)
    {
        if (!_dead || _deathSaid) return;
        _deathSaid = true;
        Say($"the player dies: {Progress(run)}");
    }

    /// <summary>The coins the run had collected when it ended (the win zone, or the revive given up).</summary>
    public int CoinsAtEnd { get; private set; }

    /// <summary>The run has ended: won, or given up on the revive panel.</summary>
    public void End()
    {
        if (_over || _run == null) return;
        _over = true;
        CoinsAtEnd = _run.m_coinNum;
        if (Endless)
        {
            _campaign.EndlessRun(_run.gameLastTime);
            if (_campaign.EndlessEndsAtOnce)
                Stall($"{Campaign.MaxTries} endless runs in a row ended within {Campaign.ShortEndlessSeconds} s of run time");
        }
        Moment?.Invoke(RunMoment.Ended);
    }

    private void Arrive(GameManager run)
    {
        _run = run;
        _begun = _over = _dead = _bossBeaten = false;
        _revives = run.reviveTimes;
        _markTime = -1;
        _standingSince = -1;
        _boss = null;
        _nextReport = ReportEvery;
        _nextMinute = EndlessReportEvery;
        var ui = UImgr.instance;
        Endless = ui?.currentLevelType == LevelType.Endless;
        Level = Endless ? 0 : (ui?.curLevelId ?? 0) + 1;
        What = Endless ? "an endless run" : Level > Campaign.MapLevels ? "training level " + (Level - Campaign.MapLevels) : "level " + Level;
    }

    private void WatchBoss(GameManager run)
    {
        var boss = run.currentBoss.Alive() ? run.currentBoss : null;
        var controller = boss?.Get<BaseBossController>();
        if (boss != null && boss != _boss)
        {
            _boss = boss;
            _bossBeaten = false;
            _bossAt = run.gameLastTime;
            var kind = controller?.GetType().Name.Replace("Controller", "") ?? BossDataMgr.instance?.currentBossType.ToString() ?? "?";
            _bossKind = kind;
            _bossFullHp = 0;
            _campaign.MetBoss(kind);
            Say($"a boss appears: {kind}{At(run)}");
            Moment?.Invoke(RunMoment.BossMet);
        }
        // Its HP is set from its table as it starts: the most it had is its full HP.
        if (controller != null && controller == _boss?.Get<BaseBossController>()) _bossFullHp = Math.Max(_bossFullHp, controller.m_hp);
        if (_boss != null && !_bossBeaten && (controller == null || controller.m_hp <= 0))
        {
            _bossBeaten = true;
            Say($"the boss is beaten{At(run)}, {run.gameLastTime:0.0} s of run time");
            if (run.gameLastTime - _bossAt < AtOnceSeconds)
                Stall($"on {What} the boss was beaten {run.gameLastTime - _bossAt:0.0} s after it appeared, before any fight: it has no HP (its table)");
        }
    }

    private void Report(GameManager run)
    {
        if (run.gameLastTime >= _nextReport)
        {
            _nextReport += ReportEvery;
            _transcript.Details.Say($"{InterfaceReport.At(_host.Runtime.Clock.UnscaledTimeD)}run: {Progress(run)}");
        }
        if (Endless && run.gameLastTime >= _nextMinute)
        {
            LogPart bosses = _campaign.BossesMet.Count == 0 ? $"none" : LineParts.Join($", ", _campaign.BossesMet);
            _transcript.Progress($"{InterfaceReport.At(_host.Runtime.Clock.UnscaledTimeD)}endless, minute {Whole(_nextMinute / 60)}: {Progress(run)}; bosses met: {bosses}");
            _nextMinute += EndlessReportEvery;
        }
    }

    // Say's lines go to the transcript's, through its gate.
    bool LogPart.IGate.Keeps => ((LogPart.IGate)_transcript).Keeps;

    private void Say([InterpolatedStringHandlerArgument("")] LogPart line) => _transcript.Say($"{InterfaceReport.At(_host.Runtime.Clock.UnscaledTimeD)}{line}");

    // The player's progress along the road since the last mark; true (the error line written) when
    // the living player has got no further for the stall time. The distance counter is no measure:
    // it rises with the run speed also while the player stands against something.
    private bool WatchProgress(GameManager run, PlayerControl player)
    {
        var at = player.Owner.Position;
        float time = run.gameLastTime;
        var forward = player.Owner.Forward;
        forward.Y = 0;
        if (_markTime < 0 || Vector3.Dot(at - _markAt, forward) >= ProgressStep || Vector3.DistanceSquared(at, _markAt) > 100)
        {
            // Progress, or a move elsewhere (a door, a revive point, a new stretch): the wait starts again.
            _markAt = at;
            _markTime = time;
            return false;
        }
        if (time - _markTime < NoProgressSeconds) return false;
        Stalled = true;
        // The place as the road's coordinate: the road runs from the origin along the running direction.
        float along = Vector3.Dot(at, forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ);
        LogPart stall = $"{InterfaceReport.At(_host.Runtime.Clock.UnscaledTimeD)}autopilot: on {What} the player has got no further than {along:0.0} m along the road for {NoProgressSeconds} s of run time";
        _transcript.Error(run.GetRunDistance() > 0
            ? (LogPart)$"{stall} (the distance counter reads {Metres(run.GetRunDistance())}); the plan ends here"
            : $"{stall}; the plan ends here");
        return true;
    }

    // A level's run past the longest any road takes never ends: true (the error line written)
    // then. With a boss still standing, it is the boss that holds the run up, not the road.
    private bool WatchLength(GameManager run)
    {
        if (Endless || run.gameLastTime < LongestRunSeconds) return false;
        var boss = _boss.Alive() && !_bossBeaten ? _boss!.Get<BaseBossController>() : null;
        if (boss != null)
            Stall($"on {What} the boss {_bossKind} has been fought for {run.gameLastTime - _bossAt:0} s of run time and still has {boss.m_hp:0} of its {_bossFullHp:0} HP ({Progress(run)}): a boss that cannot be beaten (its HP, data/BossData)");
        else
            Stall($"{What} has run for {LongestRunSeconds} s of run time without reaching its end ({Progress(run)}): a road that never ends");
        return true;
    }

    // Run time that stands still while the player lives escapes every watch counted in it, and a
    // run that is on counts as something happening: true (the error line written) once it has
    // stood for the unscaled wait.
    private bool WatchStanding(GameManager run)
    {
        double now = _host.Runtime.Clock.UnscaledTimeD;
        if (_standingSince < 0 || run.gameLastTime != _standingAt)
        {
            _standingAt = run.gameLastTime;
            _standingSince = now;
            return false;
        }
        if (now - _standingSince < StandingSeconds) return false;
        Stall($"on {What} the run's time has stood still for {StandingSeconds} s with the player alive ({Progress(run)}): a stop of time that never ends");
        return true;
    }

    private void Stall(LogPart why)
    {
        Stalled = true;
        _transcript.Error($"{InterfaceReport.At(_host.Runtime.Clock.UnscaledTimeD)}autopilot: {why}; the plan ends here");
    }

    // Where on the road, for the run's lines: none on a road that counts no distance (a boss level's).
    private static LogPart At(GameManager run) => run.GetRunDistance() > 0 ? (LogPart)$" at {Metres(run.GetRunDistance())}" : $"";

    // The role by its name, as the role select panel and the shop lines call it.
    private static LogPart RoleName(int role) =>
        PlayerDataMgr.instance?.GetPlayerData(role) is { } row ? (LogPart)$"{ShopPilot.NameOf(row.itemId, $"role {role}")}" : $"role {role}";

    // The mount the run is ridden on, as the shop lines call it; the default mount when none is chosen
    // or the chosen one is not held (the pre-game panel then shows its mount slot empty), none in
    // the first training.
    private static LogPart MountName(int mount)
    {
        if (mount < 0) return $" with no mount";
        LogPart name = MountDataMgr.instance?.GetMountData(mount) is { } row ? (LogPart)$"{ShopPilot.NameOf(row.itemId, $"mount {mount}")}" : $"mount {mount}";
        bool chosen = MountDataMgr.instance is not { HeldMount: < 0 } || mount != MountDataMgr.defaultMountId;
        return chosen ? (LogPart)$" riding {name}" : $" riding {name} (the default mount: none is chosen)";
    }

    public static LogPart Progress(GameManager run)
    {
        LogPart figures = $"score {Whole(run.GetScore())}, {run.m_coinNum} coins, {run.gameLastTime:0.0} s of run time{HudCounters()}";
        return run.GetRunDistance() > 0 ? $"{Metres(run.GetRunDistance())}, {figures}" : figures;
    }

    // What the HUD's counters read.
    private static LogPart HudCounters() =>
        FightUIPanelMgr.instance is { } hud ? (LogPart)$"; the HUD shows score {hud.gameScore?.Value} and {hud.gotCoinText?.Value} coins" : $"";

    public static LogPart Metres(float m) => $"{m:0} m";

    private static int Whole(float v) => (int)v;
}
