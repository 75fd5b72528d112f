using System.Globalization;
using System.Numerics;
using Engine.Physics;
using Game;
using Game.Combat;
using Game.Data;
using Game.Run;
using Game.UI;
using Game.UI.Menu;
using Game.UI.Run;

namespace Host;

/// <summary>
/// The autopilot from the equipment panel into a level and through its run. Until the level map
/// and the pre-game panel exist it starts level 1 by script, with the settings of level 1's
/// button, as the pre-game panel does; until the HUD begins runs itself it begins the
/// run two frames after the HUD is shown, as the HUD will. In the run it jumps where the floor
/// ends ahead, reports distance and score every 5 s of run time, and reports the death or the
/// win. The run has ended once the revive or the result panel waits.
/// </summary>
public sealed class RunPilot
{
    /// <summary>The level played, counted from 1, and the settings of its button.</summary>
    public const int Level = 1;
    public const int LevelSpeed = 7;
    public const float MountEnergyTimes = 1;

    /// <summary>Seconds of game time the equipment panel stays in front before the level starts.</summary>
    private const double Pause = 0.5;

    /// <summary>How far ahead of the player the floor is probed, and how deep.</summary>
    private const float LookAhead = 1.5f, ProbeDepth = 4f;

    /// <summary>Seconds of run time between two progress lines.</summary>
    private const float ReportEvery = 5;

    private enum Phase { Menu, Loading, Waiting, Running, Over }

    private readonly GameHost _host;
    private readonly Transcript _transcript;
    private Phase _phase;
    private double _frontSince = -1;
    private long _hudShownFrame = -1;
    private float _nextReport = ReportEvery;

    public RunPilot(GameHost host, Transcript transcript)
    {
        _host = host;
        _transcript = transcript;
    }

    /// <summary>The run is over and the revive or result panel waits for the player.</summary>
    public bool Finished =>
        _phase == Phase.Over && (RevivePanel.instance is { } r && r.Owner.ActiveInHierarchy
                                 || SuccessPanel.instance is { } s && s.Owner.ActiveInHierarchy);

    /// <summary>Runs after each frame.</summary>
    public void Step()
    {
        switch (_phase)
        {
            case Phase.Menu:
                StartFromEquipment();
                break;
            case Phase.Loading:
                if (_host.Runtime.Scenes.Active.Name == GameInfo.RunScene && GameManager.instance != null) _phase = Phase.Waiting;
                break;
            case Phase.Waiting:
                WaitForBegin();
                break;
            case Phase.Running:
                Run();
                break;
        }
    }

    private double Now => _host.Runtime.Clock.UnscaledTimeD;

    private void Say(string text) => _transcript.Say(InterfaceReport.At(Now) + text);

    private void StartFromEquipment()
    {
        var equipment = OtherUpgradePanel.instance;
        if (equipment == null || !equipment.Owner.ActiveInHierarchy || LoadingPanelMgr.instance != null
            || InterfaceReport.FrontPanel() != equipment.Owner)
        {
            _frontSince = -1;
            return;
        }
        if (_frontSince < 0) _frontSince = Now;
        if (Now < _frontSince + Pause) return;
        var ui = UImgr.instance;
        if (ui == null) return;
        Say("autopilot: starts level " + Level + " (by script until the level map and the pre-game panel exist)");
        // As the level map would: the menu panels hide before the level starts.
        equipment.Owner.SetActive(false);
        if (SelectRolePanelMgr.instance is { } roles) roles.Owner.SetActive(false);
        ui.currentLevelType = LevelType.Normal;
        ui.curLevelId = Level - 1;
        ui.curLevelSpeed = LevelSpeed;
        ui.mountMaxEnergyTimes = MountEnergyTimes;
        ui.bossLevel = 0;
        if (BossDataMgr.instance is { } bosses) bosses.currentBossType = BossType.None;
        ui.SetStartLevelSettings();
        AchievementDataMgr.instance?.SetInitInfo();
        LevelAwardDataMgr.instance?.SetInitAwardInfo();
        LoadingPanelMgr.loadingCallBack = FightUIPanelMgr.SetOpenSelf;
        LoadingPanelMgr.SetOpenSelf(GameInfo.RunScene);
        ui.SetClearLimbPanels();
        ui.SetClearPrefabs();
        _phase = Phase.Loading;
    }

    private void WaitForBegin()
    {
        var run = GameManager.instance;
        if (run == null) return;
        if (run.stateBeforeBeginGame)
        {
            var hud = FightUIPanelMgr.instance;
            if (hud == null || !hud.Owner.ActiveInHierarchy) return;
            if (_hudShownFrame < 0) _hudShownFrame = _host.Frame;
            // Shown in frame n, the HUD starts in n + 1 and begins the run in n + 2.
            if (_host.Frame < _hudShownFrame + 2) return;
            run.SetBeginGame();
        }
        var player = run.Player;
        Say("run of level " + Level + " begins: role " + run.m_playerID + " at speed " + (player?.m_physics?.m_moveSpeed ?? 0).ToString("0", CultureInfo.InvariantCulture)
            + " on the road " + (GroundManager.instance?.m_themeType.ToString() ?? "?"));
        _phase = Phase.Running;
    }

    private void Run()
    {
        var run = GameManager.instance;
        var player = run?.Player;
        var flags = player?.m_flags;
        if (run == null || player == null || flags == null)
        {
            _phase = Phase.Over;
            return;
        }
        if (flags.isWin)
        {
            Say("the player reaches the win zone: " + Progress(run));
            _phase = Phase.Over;
            return;
        }
        if (flags.m_hp <= 0)
        {
            Say("the player dies: " + Progress(run));
            _phase = Phase.Over;
            return;
        }
        if (run.gameLastTime >= _nextReport)
        {
            _nextReport += ReportEvery;
            Say("run: " + Progress(run));
        }
        JumpOverPits(run, player);
    }

    // On the ground, a missing floor just ahead is a pit: one jump clears it.
    private void JumpOverPits(GameManager run, PlayerControl player)
    {
        if (player.m_stateMachine?.GetCurrentState() is not (ActionType.Run or ActionType.MountRun)) return;
        var ahead = player.Owner.Position + new Vector3(0, 1, LookAhead);
        if (PhysicsQuery.Ray(ahead, -Vector3.UnitY, out _, ProbeDepth, GameActorPhysics.FloorMask)) return;
        run.Jump();
        Say("autopilot: jumps over a pit at " + Metres(run.GetRunDistance()));
    }

    private static string Progress(GameManager run) =>
        Metres(run.GetRunDistance()) + ", score " + ((int)run.GetScore()).ToString(CultureInfo.InvariantCulture)
        + ", " + run.m_coinNum.ToString(CultureInfo.InvariantCulture) + " coins, "
        + run.gameLastTime.ToString("0.0", CultureInfo.InvariantCulture) + " s of run time";

    private static string Metres(float m) => m.ToString("0", CultureInfo.InvariantCulture) + " m";
}
