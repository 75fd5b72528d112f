using Game.Store;
using Game.UI;
using Game.UI.Menu;
using Game.UI.Run;

namespace Host;

/// <summary>
/// The autopilot on the start screens, playing as a newcomer: it starts the game from the
/// start-up notice, opens the seven-day award from the title when one is due, claims it, closes
/// the item-gain popup and the award, ticks the user agreement and starts; on role select it
/// chooses the training (in the tutorial) or the level map, and declines to buy a previewed role
/// it does not own. Each action is a tap on the element, queued
/// for the next frame, with a pause after it as a player reading the screen would take.
/// </summary>
public sealed class MenuPilot
{
    /// <summary>Seconds of game time between two actions (longer than the click gate).</summary>
    private const double Pause = 0.5;

    private readonly GameHost _host;
    private readonly Transcript _transcript;
    private readonly List<EveryDayController> _cells = new();
    private double _nextAt;
    private bool _awardOpened;

    public MenuPilot(GameHost host, Transcript transcript)
    {
        _host = host;
        _transcript = transcript;
    }

    /// <summary>Runs after each frame: acts when a start screen waits for the player.</summary>
    public void Step()
    {
        double now = _host.Runtime.Clock.UnscaledTimeD;
        if (now < _nextAt || LoadingPanelMgr.instance != null) return;
        var (target, what) = NextAction();
        if (target == null) return;
        _host.Runtime.Input.QueueTapOn(target.Path);
        _transcript.Say(InterfaceReport.At(now) + "autopilot: " + what);
        _nextAt = now + Pause;
    }

    private (SceneObject? target, string what) NextAction()
    {
        if (GainThingPanel.instance is { canExitPanel: true } gain && gain.Owner.ActiveInHierarchy)
        {
            var close = gain.Owner.Find("ChildPanel/BtnClose");
            return Shown(close) ? (close, "closes the item-gain popup") : default;
        }
        if (BanHaoPanel.instance is { } notice && notice.Owner.ActiveInHierarchy)
            return Shown(notice.btnStart) ? (notice.btnStart, "starts from the start-up notice") : default;
        if (SevenDaysAwardPanel.instance is { } award && award.Owner.ActiveInHierarchy) return AwardAction(award);
        if (WhetherContinuePanel.instance is { } question && question.Owner == InterfaceReport.FrontPanel())
        {
            var no = question.Owner.Find("ChildPanel/BtnNo");
            return Shown(no) ? (no, "declines the buy (" + question.tipText?.Value + ")") : default;
        }
        if (SelectRolePanelMgr.instance is { } select && select.Owner == InterfaceReport.FrontPanel()) return ModeAction(select);
        // The title has settled once its start button has slid in (the notice opens with it).
        if (LoginPanelMgr.instance is not { } title || !Shown(title.btnStartGame) || InterfaceReport.FrontPanel() != title.Owner) return default;
        if (!_awardOpened && UImgr.instance is { canGetAward: true } && Shown(title.sevenDayBtn))
        {
            _awardOpened = true;
            return (title.sevenDayBtn, "opens the seven-day award");
        }
        if (title.selectToggle is { IsOn: false } box) return (box.Owner, "ticks the user agreement");
        return (title.btnStartGame, "starts the game");
    }

    // Once the return popups have decided (the backdrop is gone): the training in the tutorial,
    // else the level map.
    private static (SceneObject? target, string what) ModeAction(SelectRolePanelMgr select)
    {
        if (Shown(select.thisPanelBackImg) || select.IsRoutineRunning(nameof(SelectRolePanelMgr.DoSomeThingAfterBackFromFight))) return default;
        if (Shown(select.btnTrainModeBig)) return (select.btnTrainModeBig, "chooses the training mode");
        return Shown(select.btnSelectLevelMode) ? (select.btnSelectLevelMode, "chooses the level map") : default;
    }

    private (SceneObject? target, string what) AwardAction(SevenDaysAwardPanel award)
    {
        _cells.Clear();
        award.Owner.GetAllInChildren(includeInactive: false, _cells);
        foreach (var cell in _cells)
        {
            if (!Shown(cell.btnGetAward) || cell.dayIndex >= award.sevenDayAwards.Count) continue;
            var gains = award.sevenDayAwards[cell.dayIndex].awards.Select(a => a.count + " " + (KivItemManager.Instance.GetItem(a.itemId)?.name ?? "item " + a.itemId));
            return (cell.btnGetAward, "claims day " + (cell.dayIndex + 1) + " of the seven-day award (" + string.Join(", ", gains) + ")");
        }
        var close = award.Owner.Find("ChildPanel/BtnBack");
        return Shown(close) ? (close, "closes the seven-day award") : default;
    }

    private static bool Shown(SceneObject? o) => o.Alive() && o!.ActiveInHierarchy;
}
