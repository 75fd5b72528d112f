using Game.Store;
using Game.UI;
using Game.UI.Menu;
using Game.UI.Run;

namespace Host;

/// <summary>
/// The autopilot on the start screens and role select, playing as a newcomer: it starts the game
/// from the start-up notice, opens the seven-day award from the title when one is due, claims it,
/// closes the item-gain popup and the award, ticks the user agreement and starts; it closes the
/// popups that role select's return chain and the equipment panel open (tutorial gift, pack
/// offers, rank panels); on role select, once its return popups have decided, it chooses the
/// mode the plan calls for (training, level map or endless), and answers the yes-or-no questions
/// (a role to buy, a pack on continue) as the shopper decides.
/// </summary>
public sealed class MenuPilot
{
    private readonly Taps _taps;
    private readonly Campaign _campaign;
    private readonly ShopPilot _shop;
    private readonly List<EveryDayController> _cells = new();
    private bool _awardOpened;

    public MenuPilot(Taps taps, Campaign campaign, ShopPilot shop)
    {
        _taps = taps;
        _campaign = campaign;
        _shop = shop;
    }

    /// <summary>Acts when a start screen, a popup or role select waits for the player; true when it tapped.</summary>
    public bool Step()
    {
        if (!_taps.Ready || LoadingPanelMgr.instance != null) return false;
        if (CloseGain(_taps)) return true;
        if (BanHaoPanel.instance is { } notice && Taps.Shown(notice.Owner))
            return _taps.Tap(notice.btnStart, $"starts from the start-up notice");
        if (SevenDaysAwardPanel.instance is { } award && Taps.Shown(award.Owner)) return AwardAction(award);
        var front = InterfaceReport.FrontPanel();
        if (front == null) return TitleAction();
        if (WhetherContinuePanel.instance is { } question && question.Owner == front) return Answer(question);
        if (ClosePopup(_taps, front)) return true;
        if (SelectRolePanelMgr.instance is { } select && select.Owner == front) return ModeAction(select);
        return TitleAction();
    }

    /// <summary>Closes the item-gain popup once it lets itself be closed (in the menu and in a run).</summary>
    public static bool CloseGain(Taps taps) =>
        GainThingPanel.instance is { canExitPanel: true } gain && Taps.Shown(gain.Owner)
        && taps.Tap(gain.Owner.Find("ChildPanel/BtnClose"), $"closes the item-gain popup");

    /// <summary>Closes the popup in front (a pack offer, the tutorial gift, a rank overview...) once it has settled.</summary>
    public static bool ClosePopup(Taps taps, SceneObject? front) =>
        front != null && Popup(front) is { } close && taps.Settled(front) && taps.Tap(close.button, close.what);

    /// <summary>A popup the autopilot closes stands in front: what lies under it waits until it is closed.</summary>
    public static bool IsPopup(SceneObject? front) => front != null && Popup(front) != null;

    // The popups the autopilot closes, with their close buttons.
    private static (SceneObject? button, LogPart what)? Popup(SceneObject front)
    {
        if (GiftPanel.instance is { } gift && gift.Owner == front) return (front.Find("ChildPanel/BtnClose"), $"closes the tutorial gift panel");
        if (PackagePanel.instance is { } pack && pack.Owner == front) return (front.Find("BtnBack"), $"closes the pack offer");
        if (RankInfoPanel.instance is { } rank && rank.Owner == front) return (front.Find("ChildPanel/BtnBack"), $"closes the rank overview");
        if (ShopPanel.instance is { } shop && shop.Owner == front) return (front.Find("ChildPanel/BtnBack"), $"closes the shop");
        if (WeaponPanel.instance is { } weapon && weapon.Owner == front) return (front.Find("ChildPanel/BtnBack"), $"closes the weapon panel");
        return null;
    }

    private bool Answer(WhetherContinuePanel question)
    {
        if (!_taps.Settled(question.Owner)) return false;
        var text = question.tipText?.Value ?? "";
        if (_shop.Accepts(text)) return _taps.Tap(question.Owner.Find("ChildPanel/BtnYes"), $"accepts ({text})");
        return _taps.Tap(question.Owner.Find("ChildPanel/BtnNo"), $"declines ({text})");
    }

    private bool TitleAction()
    {
        // The title has settled once its start button has slid in (the notice opens with it).
        if (LoginPanelMgr.instance is not { } title || !Taps.Shown(title.btnStartGame) || InterfaceReport.FrontPanel() != title.Owner) return false;
        if (!_awardOpened && UImgr.instance is { canGetAward: true } && Taps.Shown(title.sevenDayBtn))
        {
            _awardOpened = true;
            return _taps.Tap(title.sevenDayBtn, $"opens the seven-day award");
        }
        if (title.selectToggle is { IsOn: false } box) return _taps.Tap(box.Owner, $"ticks the user agreement");
        return _taps.Tap(title.btnStartGame, $"starts the game");
    }

    // Once the return popups have decided (the backdrop is gone), the mode the plan calls for.
    private bool ModeAction(SelectRolePanelMgr select)
    {
        if (Taps.Shown(select.thisPanelBackImg) || select.IsRoutineRunning(nameof(SelectRolePanelMgr.DoSomeThingAfterBackFromFight))) return false;
        if (!_taps.Settled(select.Owner)) return false;
        // The rank change plays over role select and closes itself; a tap meanwhile lands on it, and the shopping would give up.
        if (RankUpgradePanel.instance is { } rankChange && Taps.Shown(rankChange.Owner)) return false;
        if (_shop.Step(select)) return true;
        var (kind, _) = _campaign.Next();
        switch (kind)
        {
            case PlayKind.Training:
                return Taps.Shown(select.btnTrainModeBig)
                    ? _taps.Tap(select.btnTrainModeBig, $"chooses the training mode")
                    : _taps.Tap(select.btnTrainModeSmall, $"chooses the training mode");
            case PlayKind.Level:
                return _taps.Tap(select.btnSelectLevelMode, $"chooses the level map");
            case PlayKind.Endless:
                return _taps.Tap(select.btnEndlessMode, $"chooses the endless mode");
            default:
                return false;
        }
    }

    private bool AwardAction(SevenDaysAwardPanel award)
    {
        _cells.Clear();
        award.Owner.GetAllInChildren(includeInactive: false, _cells);
        foreach (var cell in _cells)
        {
            if (!Taps.Shown(cell.btnGetAward) || cell.dayIndex >= award.sevenDayAwards.Count) continue;
            var gains = award.sevenDayAwards[cell.dayIndex].awards.Select(a => KivItemManager.Instance.GetItem(a.itemId) is { } item
                ? (LogPart)$"{a.count} {item.name}"
                : $"{a.count} item {a.itemId}");
            return _taps.Tap(cell.btnGetAward, $"claims day {cell.dayIndex + 1} of the seven-day award ({LineParts.Join($", ", gains)})");
        }
        return _taps.Tap(award.Owner.Find("ChildPanel/BtnBack"), $"closes the seven-day award");
    }
}
