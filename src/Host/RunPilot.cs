using System.Globalization;
using System.Numerics;
using Engine.Physics;
using Game;
using Game.Run;
using Game.UI;
using Game.UI.Menu;
using Game.UI.Run;

namespace Host;

/// <summary>
/// The autopilot from the equipment panel into a level and through its run, by taps as a player
/// would: continue on the equipment panel (in the level map's mode), the level map paged back to
/// its first chapter, level 1's button, then the pre-game panel's start. The HUD begins the run.
/// In the run it jumps where the floor ends ahead, reports distance, score and the HUD's counters
/// every 5 s of run time, and reports the death or the win. The run has ended once the revive or
/// the result panel waits.
/// </summary>
public sealed class RunPilot
{
    /// <summary>The level played, counted from 1.</summary>
    public const int Level = 1;

    /// <summary>Seconds of game time a panel stays in front before the autopilot taps on it (longer than its entrance).</summary>
    private const double Pause = 0.7;

    /// <summary>How far ahead of the player the floor is probed, and how deep.</summary>
    private const float LookAhead = 1.5f, ProbeDepth = 4f;

    /// <summary>Seconds of run time between two progress lines.</summary>
    private const float ReportEvery = 5;

    private enum Phase { Menu, LevelMap, PreGame, Loading, Waiting, Running, Over }

    private readonly GameHost _host;
    private readonly Transcript _transcript;
    private Phase _phase;
    private double _frontSince = -1;
    private SceneObject? _front;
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
                ContinueFromEquipment();
                break;
            case Phase.LevelMap:
                ChooseLevel();
                break;
            case Phase.PreGame:
                StartFromPreGame();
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

    // True once the panel has been in front, with no loading screen, for the pause.
    private bool Settled(Component? panel)
    {
        var owner = panel.Alive() ? panel!.Owner : null;
        if (owner == null || !owner.ActiveInHierarchy || LoadingPanelMgr.instance != null || InterfaceReport.FrontPanel() != owner)
        {
            _frontSince = -1;
            return false;
        }
        if (_front != owner || _frontSince < 0)
        {
            _front = owner;
            _frontSince = Now;
        }
        return Now >= _frontSince + Pause;
    }

    private void Tap(SceneObject? target, string what)
    {
        if (!target.Alive() || !target!.ActiveInHierarchy) return;
        _host.Runtime.Input.QueueTapOn(target.Path);
        Say("autopilot: " + what);
        _frontSince = Now;
    }

    // In the tutorial role select offers only the training: the autopilot plays level 1 instead,
    // in the mode the level-map button sets.
    private void ContinueFromEquipment()
    {
        var equipment = OtherUpgradePanel.instance;
        var ui = UImgr.instance;
        if (ui == null || !Settled(equipment)) return;
        if (ui.currentLevelType != LevelType.Normal || ui.IsTeachPoint)
        {
            ui.currentLevelType = LevelType.Normal;
            ui.IsTeachPoint = false;
            Say("autopilot: plays level " + Level + " in the level map's mode");
        }
        Tap(equipment!.Owner.Find("BtnNext"), "continues to the level map");
        _phase = Phase.LevelMap;
    }

    // Pages back to the first chapter, then taps level 1's button.
    private void ChooseLevel()
    {
        var map = SelectLevelPanelMgr.instance;
        if (PreGamePanelMgr.instance is { } pregame && pregame.Owner.ActiveInHierarchy)
        {
            _phase = Phase.PreGame;
            return;
        }
        if (!Settled(map) || map!.canMoveChapterView) return;
        int chapter = (Level - 1) / 5;
        if (map.curChapterId > chapter) Tap(map.btnLeft, "pages the level map back to chapter " + map.curChapterId);
        else Tap(map.Owner.Find("ChapterView/Chapter" + chapter + "/Level" + Level), "chooses level " + Level);
    }

    private void StartFromPreGame()
    {
        var pregame = PreGamePanelMgr.instance;
        if (!Settled(pregame)) return;
        Tap(pregame!.Owner.Find("SelfPanel/BtnStart"), "starts level " + Level + " from the pre-game panel");
        _phase = Phase.Loading;
    }

    private void WaitForBegin()
    {
        var run = GameManager.instance;
        if (run == null || run.stateBeforeBeginGame) return;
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
        + run.gameLastTime.ToString("0.0", CultureInfo.InvariantCulture) + " s of run time" + HudCounters();

    // What the HUD's counters read.
    private static string HudCounters() =>
        FightUIPanelMgr.instance is { } hud ? "; the HUD shows score " + hud.gameScore?.Value + " and " + hud.gotCoinText?.Value + " coins" : "";

    private static string Metres(float m) => m.ToString("0", CultureInfo.InvariantCulture) + " m";
}
