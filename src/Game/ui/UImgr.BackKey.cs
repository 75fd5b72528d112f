using Game.Run;
using Game.SDK;
using Game.UI.Menu;
using Game.UI.Run;

namespace Game.UI;

// The back key: the back step of the opened panels, and what it does in a run and at the menu.
public partial class UImgr
{
    private void OnBackKey()
    {
        // On the phone the back key always asks the platform for its exit dialog.
        if (Device.IsDevice)
        {
            ExitGame();
            return;
        }
        if (canExecuteEsc) SetBackKeyDecision();
    }

    /// <summary>What the back key does off the phone (the caller has checked <see cref="canExecuteEsc"/>).</summary>
    public void SetBackKeyDecision()
    {
        if (guideIndex != (int)GuideIndex.None) return;
        if (!isInFighting)
        {
            // The item-gain popup stands in front of every panel: the back key closes it, as its
            // button does (once it is closing, the back key goes on to the panels below).
            if (GainThingPanel.instance is { canExitPanel: true, Owner.ActiveInHierarchy: true } gain) gain.SetBackFunc();
            else SetExecuteEscAction();
            return;
        }
        var hud = FightUIPanelMgr.instance;
        var run = GameManager.Instance;
        if (hud == null || run == null || run.stateBeforeBeginGame) return;
        // In a run the item-gain popup stands in front of everything and only its button closes
        // it; the back key must not act behind it (give up a revive a pack has just paid for).
        if (GainThingPanel.instance is { Owner.ActiveInHierarchy: true }) return;
        var flags = run.Player?.m_flags;
        if (flags == null) return;
        if (flags.isWin)
        {
            ExitGame();
            return;
        }
        if (flags.m_hp > 0) BackKeyWhileAlive(hud);
        else BackKeyWhileDead();
    }

    private void BackKeyWhileAlive(FightUIPanelMgr hud)
    {
        float scale = Clock.TimeScale;
        var tip = TipPanel.instance;
        if (scale == 0 && tip != null && tip.Owner.ActiveInHierarchy)
        {
            var second = SecondTipPanel.instance;
            if (second != null && second.Owner.ActiveInHierarchy) SetExecuteEscAction();
            else tip.SetBtnNo();
            return;
        }
        if (scale == 1)
        {
            hud.SetToWhetherContinuePanel();
            return;
        }
        var pack = PackagePanel.instance;
        // The panels the player has open: the menu's stay listed, hidden, through a run.
        if (pack != null && pack.Owner.ActiveInHierarchy && ShownOpenedCount() <= 2) pack.SetBackFunc();
    }

    // Dead: never leave the run without a panel. The revive panel on top gives up the revive (as
    // its give-up button does); a panel stacked above it is closed by the back step, which shows
    // the revive panel again; without a shown revive panel nothing happens.
    private void BackKeyWhileDead()
    {
        var revive = RevivePanel.instance;
        if (revive == null || !revive.Owner.ActiveInHierarchy) return;
        PruneDeadEntries();
        int at = curOpenedPanels.IndexOf(revive.Owner);
        if (at < 0 || at == curOpenedPanels.Count - 1) revive.SetCancelRevive();
        else SetExecuteEscAction();
    }

    /// <summary>
    /// The opened panels the player has in front of them: those listed and shown. The menu's
    /// panels stay listed, hidden, through a run (the return to the menu cuts the lists).
    /// </summary>
    public int ShownOpenedCount()
    {
        int n = 0;
        for (int i = 0; i < curOpenedPanels.Count; i++)
            if (curOpenedPanels[i].Alive() && curOpenedPanels[i].ActiveInHierarchy) n++;
        return n;
    }

    private static void ExitGame()
    {
        var sdk = KivSDKManager.Instance?.sdkInstance;
        if (sdk == null)
        {
            Log.Error($"UImgr: no SDK manager; the exit dialog cannot open");
            return;
        }
        sdk.ExitGame();
    }
}
