using Game.Frame;
using Game.Run;
using Game.UI.Menu;
using Game.UI.Run;

namespace Game.UI;

// Level start and the return from a run to the menu.
public partial class UImgr
{
    /// <summary>
    /// Level start: destroys every secondary panel, every opened panel marked for destruction and
    /// every temporary panel; their entries leave the opened-panel list and the back stack. A
    /// menu panel still shown then (opened over the panel that started the level, as the shop over
    /// the tutorial's lifted next button) hides.
    /// </summary>
    public void SetClearLimbPanels()
    {
        if (limbPanelParent.Alive())
            for (int i = limbPanelParent.ChildCount - 1; i >= 0; i--) Objects.Destroy(limbPanelParent.GetChild(i));
        for (int i = curOpenedPanels.Count - 1; i >= 0; i--)
        {
            var panel = curOpenedPanels[i];
            if (!panel.Alive() || panel.Get<UIPanelBase>() is not { needDestroy: true }) continue;
            Objects.Destroy(panel);
            curOpenedPanels.RemoveAt(i);
        }
        for (int i = 0; i < tempOpenPanelList.Count; i++) Objects.Destroy(tempOpenPanelList[i]);
        tempOpenPanelList.Clear();
        PruneDeadEntries();
        HideLeftOpenPanels();
    }

    // The panel that starts a level hides itself first, so a listed panel shown now was left open
    // over it: kept, it stood over the run's interface, and a back step from it showed the menu's
    // panels in the run scene (role select, then the title). It stays listed, as the hidden menu
    // panels do through a run (the back key counts them); the return to the menu cuts the lists.
    private void HideLeftOpenPanels()
    {
        for (int i = 0; i < curOpenedPanels.Count; i++)
        {
            var panel = curOpenedPanels[i];
            if (panel.Alive() && panel.ActiveSelf) panel.SetActive(false);
        }
    }

    /// <summary>Destroys every live object of the interface object pool and forgets the equipment panel's item cells.</summary>
    public void SetClearPrefabs()
    {
        var pool = UIObjectPool.instance;
        if (pool != null)
            foreach (var list in pool.myObjectDict.Values)
            {
                for (int i = 0; i < list.Count; i++)
                    if (list[i].Alive()) Objects.Destroy(list[i]);
                // A destroyed entry is only ever replaced, so the list lets go of them here: kept,
                // they held every dead copy (and all it refers to) from one run to the next.
                list.Clear();
            }
        OtherUpgradePanel.tempItems.Clear();
    }

    /// <summary>
    /// Once a new scene is active (the loading screen calls it): lets go of what still refers to
    /// destroyed objects: the static instances, the menu's idle run world, the guide's registered
    /// panels and fingers, the interface pool's dead copies. A stale reference to an object of the
    /// old scene held that scene's whole tree (a boss's static instance held the run it was met in).
    /// </summary>
    public static void SetReleaseDestroyed()
    {
        SingleInstances.ReleaseDestroyed();
        var ui = instance;
        if (ui != null && ui.sceneManager != null && !ui.sceneManager.Alive()) ui.sceneManager = null;
        SingleInstance<GuideMgr>.Value?.ReleaseDestroyed();
        UIObjectPool.instance?.ReleaseDestroyed();
    }

    /// <summary>
    /// The return from a run to the menu: multi-touch off, out of the fight, both lists cut to
    /// their first entry, the pooled interface objects and the run panels destroyed, then
    /// <paramref name="callback"/>, then the loading screen for the menu with role select as its
    /// load callback.
    /// </summary>
    public void SetBackToMainCity(Callback_Void_Void? callback)
    {
        Input.MultiTouch = false;
        isInFighting = false;
        var cut = curOpenedPanels.Count > 1 ? curOpenedPanels.GetRange(1, curOpenedPanels.Count - 1) : null;
        if (cut != null) curOpenedPanels.RemoveRange(1, cut.Count);
        if (backActions.Count > 1) backActions.RemoveRange(1, backActions.Count - 1);
        SetClearPrefabs();
        SetDestroyPanelInFighting();
        // A menu panel cut from the list can no longer be closed: one shown again in the run (by a
        // back step there) would stay in front of role select (which the load callback shows).
        if (cut != null)
            foreach (var panel in cut)
                if (panel.Alive() && panel.Get<SelectRolePanelMgr>() == null) panel.SetActive(false);
        isBackFromFight = true;
        callback?.Invoke();
        LoadingPanelMgr.loadingCallBack = SelectRolePanelMgr.SetOpenSelf;
        LoadingPanelMgr.SetOpenSelf(GameInfo.MenuScene);
    }

    /// <summary>Destroys the run's panels that exist: HUD, result, treasure chest, revive, trial-role hint, tip and second tip.</summary>
    public void SetDestroyPanelInFighting()
    {
        DestroyPanel(FightUIPanelMgr.instance);
        DestroyPanel(SuccessPanel.instance);
        DestroyPanel(TreasureOpenPanel.instance);
        DestroyPanel(RevivePanel.instance);
        DestroyPanel(TrailRolePanel.instance);
        DestroyPanel(TipPanel.instance);
        DestroyPanel(SecondTipPanel.instance);
        PruneDeadEntries();
    }

    private static void DestroyPanel(Component? panel)
    {
        if (panel.Alive()) Objects.Destroy(panel.Owner);
    }
}
