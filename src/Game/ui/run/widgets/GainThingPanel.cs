using System.Collections;
using Game.Frame;
using Game.Run;
using Game.UI.Menu;

namespace Game.UI.Run;

/// <summary>
/// The item-gain popup: one row per item just granted (the caller grants it; the popup only shows
/// it), in front of every panel. Its close is a hand-over point: after the treasure chest it leaves
/// the run, after a pack bought while the player lay dead it revives the player, otherwise in a run
/// it lets the run go on, and in the menu it may lead to the power-up popup or the pending
/// next-panel action. It lives for the whole process.
/// </summary>
public class GainThingPanel : UIPanelBase
{
    /// <summary>Local depth, in front of every other panel.</summary>
    public const float PanelDepth = -1800f;

    /// <summary>Seconds of real time from an opening to the open effect.</summary>
    public const float OpenEffectDelay = 0.2f;

    /// <summary>Seconds of game time from a close to the power-up check.</summary>
    public const float PowerCheckDelay = 0.3f;

    public static GainThingPanel? instance => SingleInstance<GainThingPanel>.Value;

    /// <summary>The rows; a row is in use while it is shown.</summary>
    public GainThingItem[] gainThingItems = Array.Empty<GainThingItem>();

    /// <summary>Given by the last opening: closing compares the total power with the stored one.</summary>
    public bool isShowPowerUppanel;

    public SceneObject? closePanelEffect;

    public SceneObject? openPanelEffect;

    /// <summary>The popup's body; its animator plays the open and close states.</summary>
    public SceneObject? childPanel;

    /// <summary>True while the popup may be closed: set each time it is shown, cleared by the first close.</summary>
    public bool canExitPanel;

    // Set from a close until the popup hides: a grant landing then does not make it closable again.
    [NotCloned] private bool _closing;

    // A grant landed while the popup closed: the close hides it all the same, and then leads on
    // for that grant (its power-up popup, its pending next panel), as a close of its own would.
    [NotCloned] private bool _grantWhileClosing;

    // Numbers the leads-on after a close: one made stale by a later grant or showing does nothing,
    // so a close never runs the next panel of a deal whose popup is still to be closed.
    [NotCloned] private int _leadOn;

    [NotCloned] private Callback_Void_Void? _exit;

    /// <summary>The close sequence as the popup's back action (one delegate, so the lists find it).</summary>
    public Callback_Void_Void ExitAction => _exit ??= SetExitSelf;

    /// <summary>Shown and not closing: the popup stands in front of every panel and first for the back key.</summary>
    public bool StandsInFront => Owner.ActiveSelf && !_closing;

    protected override void OnCreated() => SingleInstance<GainThingPanel>.Set(this);

    protected override void OnEnabled()
    {
        canExitPanel = true;
        _closing = false;
        _grantWhileClosing = false;
        _leadOn++;
        for (int i = 0; i < gainThingItems.Length; i++)
            if (gainThingItems[i].Alive()) gainThingItems[i].Owner.SetActive(false);
    }

    // A grant that landed while the popup closed listed it again, and the close still hid it:
    // hidden, it must not stay listed, where a back step would show it again with its back action
    // gone (role select, back from a run, drops the actions stacked before it). Hidden while it was
    // the last listed panel, it leaves the one below in front, shown again as after a back step
    // (outside a run: a level start hides every panel on purpose).
    protected override void OnDisabled()
    {
        TimeStop.Release(TimeStop.GainPopupInRun);
        _closing = false;
        var ui = UImgr.instance;
        if (ui == null) return;
        var panels = ui.curOpenedPanels;
        bool wasLast = panels.Count > 0 && panels[^1] == Owner;
        ui.SetRemovePanelEntries(Owner, ExitAction);
        if (wasLast && !UImgr.isInFighting && ui.Owner.ActiveInHierarchy && panels.Count > 0 && panels[^1].Alive() && !panels[^1].ActiveSelf)
            UImgr.SetShowPanel(panels[^1]);
        if (!_grantWhileClosing) return;
        _grantWhileClosing = false;
        if (ui.Owner.ActiveInHierarchy) ui.StartRoutine(AfterClose(isShowPowerUppanel, ++_leadOn));
    }

    /// <summary>Shows <paramref name="num"/> of item <paramref name="itemid"/> in the first free row, opening the popup when it is hidden.</summary>
    public static void SetOpenSelf(int itemid, int num, bool showpowerup)
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.gainThingPanel);
        var popup = instance;
        if (ui == null || panel == null || popup == null) return;
        panel.LocalPosition = new Vector3(0, 0, PanelDepth);
        // Shown again, it would stay behind the panels opened since (a chest's awards after a menu grant).
        panel.SetAsLastSibling();
        popup.isShowPowerUppanel = showpowerup;
        // Shown and not closing, it can be closed, however it came to be shown.
        if (!popup._closing) popup.canExitPanel = true;
        else
        {
            popup._grantWhileClosing = true;
            popup._leadOn++;
        }
        // In a run only the close button closes it: the back key belongs to the run. Over a run
        // still going (a pack's things, a free video's diamonds) it stops game time until it
        // closes, whatever stopped it before gives its own stop back. The popup is kept across
        // scene loads, and so is its stop: a video asked for before a level's start pays while
        // the run scene loads, and the run must wait behind the popup it brings.
        if (!UImgr.isInFighting) ui.SetAddPanelAndEscAction(panel, popup.ExitAction);
        else if (GameManager.Instance is not { gameOver: true }) TimeStop.Hold(TimeStop.GainPopupInRun, outlivesScene: true);
        popup.FillFreeRow(itemid, num);
        popup.SetOpeningState(popup.childPanel, popup.closePanelEffect);
        UImgr.PlayUISound(MusicClipUI.SoundPowerUp);
        popup.StartRoutine(popup.ShowOpenEffect());
    }

    private void FillFreeRow(int itemid, int num)
    {
        for (int i = 0; i < gainThingItems.Length; i++)
        {
            var row = gainThingItems[i];
            if (!row.Alive() || row.Owner.ActiveSelf) continue;
            row.Owner.SetActive(true);
            row.SetShowThing(itemid, num);
            return;
        }
        Log.Warning($"GainThingPanel: every row is in use; item {itemid} x{num} is not shown");
    }

    private IEnumerator ShowOpenEffect()
    {
        yield return Wait.RealSeconds(OpenEffectDelay);
        if (openPanelEffect.Alive()) openPanelEffect.SetActive(true);
    }

    /// <summary>The close button: once per showing, routed by where the game stands.</summary>
    public void SetBackFunc()
    {
        if (!canExitPanel) return;
        canExitPanel = false;
        var ui = UImgr.instance;
        if (!UImgr.isInFighting)
        {
            // The back step closes the panel on top; the popup's entries may lie below another's,
            // or be gone (cut at a scene change): then it closes itself and shows the panel below.
            if (ui == null) SetExitSelf();
            else if (ui.IsOnTop(Owner, ExitAction)) ui.SetExecuteEscAction();
            else ui.SetClosePanelOutOfTurn(Owner, ExitAction);
            return;
        }
        var run = GameManager.Instance;
        var player = run?.Player;
        if (ui != null && ui.autoBackToMainCity)
        {
            ui.autoBackToMainCity = false;
            SetExitSelf();
            var chest = TreasureOpenPanel.instance;
            if (chest != null) chest.SetBackToMainCity();
            else ui.SetBackToMainCity(null);
            return;
        }
        if (ui != null && ui.autoRelive)
        {
            ui.autoRelive = false;
            SetExitSelf();
            player?.SetShowNewThing();
            RevivePanel.instance?.SetExitSelf();
            player?.Relive();
            return;
        }
        if (run == null || !run.gameOver)
        {
            if (ui != null && ui.isBuyPackageInFighting)
            {
                ui.isBuyPackageInFighting = false;
                player?.SetShowNewThing();
            }
        }
        SetExitSelf();
    }

    /// <summary>
    /// The close sequence (also the back action outside a run): the close animation, then the
    /// popup hides; 0.3 s of game time later the power-up popup or the pending next-panel action,
    /// unless a grant or a showing came since (it leads on in its turn). That wait runs on the
    /// interface manager, which outlives the hidden popup.
    /// </summary>
    public void SetExitSelf()
    {
        TimeStop.Release(TimeStop.GainPopupInRun);
        canExitPanel = false;
        _closing = Owner.ActiveInHierarchy;
        if (openPanelEffect.Alive()) openPanelEffect.SetActive(false);
        SetClosingState(closePanelEffect);
        var ui = UImgr.instance;
        if (ui != null && ui.Owner.ActiveInHierarchy) ui.StartRoutine(AfterClose(isShowPowerUppanel, ++_leadOn));
    }

    private static IEnumerator AfterClose(bool checkpower, int leadOn)
    {
        yield return Wait.Seconds(PowerCheckDelay);
        var ui = UImgr.instance;
        if (ui == null || instance is { } popup && popup._leadOn != leadOn) yield break;
        if (checkpower)
        {
            int power = ui.GetCurTotalPower(CurTypeOfPower.None);
            if (power > ui.oldTotalPower)
            {
                PowerUpPanel.SetOpenSelf(power);
                yield break;
            }
        }
        ui.RunPendingNextPanel();
    }
}
