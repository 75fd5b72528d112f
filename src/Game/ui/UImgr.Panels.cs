using System.Collections;
using Game.Frame;
using Game.UI.Run;

namespace Game.UI;

// Opening and showing panels, the opened-panel list and the back-action stack.
public partial class UImgr
{
    /// <summary>
    /// Makes a panel from <paramref name="template"/>: under the secondary-panel parent (moved in
    /// front) when its base says so, else under the manager; stretched over its parent at local
    /// position 0 and scale 1; shown and handed to the guide. The opened-panel list is the
    /// opener's business. No template (or no manager) logs an error and makes nothing.
    /// </summary>
    public static SceneObject? SetOpenSelf(SceneObject? template)
    {
        var ui = instance;
        if (ui == null)
        {
            Log.Error($"UImgr: no interface manager; a panel cannot open");
            return null;
        }
        if (!template.Alive())
        {
            Log.Error($"UImgr: the panel template is missing; the panel cannot open");
            return null;
        }
        bool limb = template.Get<UIPanelBase>() is { isLimbPanel: true } && ui.limbPanelParent.Alive();
        var panel = Objects.Instantiate(template, limb ? ui.limbPanelParent : ui.Owner);
        if (limb) ui.limbPanelParent!.SetAsLastSibling();
        var rect = panel.Get<RectTransform>() ?? panel.Add<RectTransform>();
        rect.StretchToParent();
        panel.LocalPosition = Vector3.Zero;
        panel.LocalScale = Vector3.One;
        panel.SetActive(true);
        GuideMgr.Instance?.ShowGuide(panel);
        KeepPopupsInFront(panel);
        s_panelShown?.Invoke(panel, true);
        return panel;
    }

    /// <summary>
    /// Shows an existing panel and hands it to the guide. It moves in front, as a new one would be
    /// (else it stays under the panels opened since it was made); a secondary panel's parent moves in front.
    /// </summary>
    public static void SetShowPanel(SceneObject? panel)
    {
        if (!panel.Alive()) return;
        panel.SetActive(true);
        panel.SetAsLastSibling();
        GuideMgr.Instance?.ShowGuide(panel);
        var ui = instance;
        if (ui != null && panel.Get<UIPanelBase>() is { isLimbPanel: true } && ui.limbPanelParent.Alive())
            ui.limbPanelParent.SetAsLastSibling();
        KeepPopupsInFront(panel);
        s_panelShown?.Invoke(panel, false);
    }

    // The item-gain popup stands in front of every panel while it shows (until its close begins),
    // and the power-up popup in front of every panel but that one while it shows: a panel made or
    // shown after them (role select as a scene's load ends, the HUD made hidden while the run
    // loads, an offer of the return chain) goes under them. In front, the panel would take the
    // taps meant for the item-gain popup's close, and nothing could close it; the power-up popup,
    // opened in the menu's load, would stand behind role select and go unseen.
    private static void KeepPopupsInFront(SceneObject shown)
    {
        var gain = GainThingPanel.instance is { StandsInFront: true } g ? g.Owner : null;
        if (shown == gain) return;
        if (Menu.PowerUpPanel.instance is { Owner.ActiveSelf: true } power && power.Owner != shown) power.Owner.SetAsLastSibling();
        gain?.SetAsLastSibling();
    }

    // Outside a run the popup is also first for the back key: listed after a panel listed since
    // (role select, which lists itself after the return to the menu dropped what the loading
    // brought), it goes back on top of both lists, its entries put back if that panel dropped them.
    private void KeepGainPopupOnTop(SceneObject? panel, Callback_Void_Void? exit)
    {
        if (isInFighting || GainThingPanel.instance is not { StandsInFront: true } popup) return;
        var popupExit = popup.ExitAction;
        if (panel != null && panel != popup.Owner)
        {
            curOpenedPanels.Remove(popup.Owner);
            curOpenedPanels.Add(popup.Owner);
        }
        if (exit != null && !exit.Equals(popupExit))
        {
            backActions.Remove(popupExit);
            backActions.Add(popupExit);
        }
    }

    /// <summary>
    /// Where every panel opener begins: shows the live panel <paramref name="existing"/> again, or
    /// makes it from <paramref name="template"/>. Answers the panel's object, or none.
    /// </summary>
    public static SceneObject? SetOpenOrShowPanel(Component? existing, SceneObject? template)
    {
        if (existing.Alive())
        {
            SetShowPanel(existing.Owner);
            return existing.Owner;
        }
        return SetOpenSelf(template);
    }

    /// <summary>Where every panel opener ends: the panel to the end of the open list, its exit to the top of the back stack.</summary>
    public void SetAddPanelAndEscAction(SceneObject? panel, Callback_Void_Void? exit)
    {
        SetAddCurPanel(panel);
        SetAddEscAction(exit);
    }

    /// <summary>When the panel asks for it, opens the role info bar and puts it inside the panel.</summary>
    public static void SetOpenOtherThings(UIPanelBase? panel)
    {
        if (!panel.Alive() || !panel.isNeedRoleInfoPanel) return;
        RoleInfoPanelMgr.SetOpenSelf();
        var bar = RoleInfoPanelMgr.instance;
        if (bar != null) bar.Owner.SetParent(panel.Owner, keepWorldPose: false);
    }

    /// <summary>
    /// The close sequence of a panel with a close effect, run on the closing panel: after 0.2 s of
    /// real time the effect shows (and goes to the guide), after 0.2 s more the panel hides.
    /// </summary>
    public IEnumerator SetDelayShowClosePanelEffect(SceneObject? closeeffect, SceneObject? go)
    {
        yield return Wait.RealSeconds(ClosePanelEffectSeconds);
        if (closeeffect.Alive())
        {
            closeeffect.SetActive(true);
            GuideMgr.Instance?.ShowGuide(closeeffect);
        }
        yield return Wait.RealSeconds(ClosePanelEffectSeconds);
        if (go.Alive()) go.SetActive(false);
    }

    /// <summary>Moves the panel to the end of the opened-panel list, adding it when absent.</summary>
    public void SetAddCurPanel(SceneObject? panel)
    {
        if (!panel.Alive()) return;
        curOpenedPanels.Remove(panel);
        curOpenedPanels.Add(panel);
        KeepGainPopupOnTop(panel, null);
    }

    /// <summary>Moves the action to the top of the back stack, adding it when absent (same operation on the same object = same action).</summary>
    public void SetAddEscAction(Callback_Void_Void? action)
    {
        if (action == null) return;
        backActions.Remove(action);
        backActions.Add(action);
        KeepGainPopupOnTop(null, action);
    }

    /// <summary>
    /// Removes the top back action. Called by a back action that the back step is running, it
    /// finds its own entry gone already and removes nothing, so the action below stays.
    /// </summary>
    public void SetRemoveEscAction()
    {
        if (_ownActionPopped)
        {
            _ownActionPopped = false;
            return;
        }
        if (backActions.Count > 0) backActions.RemoveAt(backActions.Count - 1);
    }

    /// <summary>Removes the last opened panel; like <see cref="SetRemoveEscAction"/> inside a running back action.</summary>
    public void SetRemoveLastPanel()
    {
        if (_ownPanelPopped)
        {
            _ownPanelPopped = false;
            return;
        }
        if (curOpenedPanels.Count > 0) curOpenedPanels.RemoveAt(curOpenedPanels.Count - 1);
    }

    /// <summary>Removes every back action after the first one equal to <paramref name="action"/>; nothing when it is absent.</summary>
    public void SetDeleteUnnecessaryEscAction(Callback_Void_Void? action)
    {
        if (action == null) return;
        int i = backActions.IndexOf(action);
        if (i >= 0) backActions.RemoveRange(i + 1, backActions.Count - i - 1);
    }

    /// <summary>Removes every opened panel after <paramref name="panel"/>; nothing when it is absent.</summary>
    public void SetDeleteUnnecessaryPanel(SceneObject? panel)
    {
        if (panel == null) return;
        int i = curOpenedPanels.IndexOf(panel);
        if (i >= 0) curOpenedPanels.RemoveRange(i + 1, curOpenedPanels.Count - i - 1);
    }

    /// <summary>
    /// The back step: the back sound; then, when actions are stacked and more or fewer than one
    /// panel is open, the top action and the last panel are removed, the action runs and the panel
    /// now last is shown again; otherwise the platform's exit dialog. Afterwards a pending
    /// <see cref="exitPanelCall"/> runs once when <see cref="canExecuCallBack"/> allows it.
    /// Destroyed panels and their actions are dropped first, so they are never run or shown.
    /// </summary>
    public void SetExecuteEscAction()
    {
        PlayUISound(MusicClipUI.SoundBack);
        PruneDeadEntries();
        if (backActions.Count > 0 && curOpenedPanels.Count != 1)
        {
            var action = backActions[^1];
            backActions.RemoveAt(backActions.Count - 1);
            bool panelPopped = curOpenedPanels.Count > 0;
            if (panelPopped) curOpenedPanels.RemoveAt(curOpenedPanels.Count - 1);
            RunPoppedAction(action, panelPopped);
            PruneDeadEntries();
            ShowPanelNowLast();
        }
        else
        {
            ExitGame();
        }
        bool runCall = exitPanelCall != null && canExecuCallBack;
        canExecuCallBack = false;
        if (runCall)
        {
            var call = exitPanelCall!;
            exitPanelCall = null;
            call();
        }
    }

    private void RunPoppedAction(Callback_Void_Void action, bool panelPopped)
    {
        bool outerAction = _ownActionPopped, outerPanel = _ownPanelPopped;
        _ownActionPopped = true;
        _ownPanelPopped = panelPopped;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"UImgr back action");
        }
        finally
        {
            _ownActionPopped = outerAction;
            _ownPanelPopped = outerPanel;
        }
    }

    /// <summary>Drops destroyed panels from the opened-panel list and actions of destroyed panels from the back stack.</summary>
    public void PruneDeadEntries()
    {
        for (int i = curOpenedPanels.Count - 1; i >= 0; i--)
            if (!curOpenedPanels[i].Alive()) curOpenedPanels.RemoveAt(i);
        for (int i = backActions.Count - 1; i >= 0; i--)
            if (IsDeadAction(backActions[i])) backActions.RemoveAt(i);
    }

    private static bool IsDeadAction(Callback_Void_Void action) => action.Target switch
    {
        Component c => !c.Alive(),
        SceneObject o => !o.Alive(),
        _ => false,
    };

    /// <summary>True when <paramref name="exit"/> tops the back stack and <paramref name="panel"/> is the last live listed panel.</summary>
    public bool IsOnTop(SceneObject? panel, Callback_Void_Void? exit) =>
        exit != null && backActions.Count > 0 && backActions[^1].Equals(exit) && IsFrontPanel(panel);

    /// <summary>Takes a panel's entries off both lists, wherever they are: its opened-panel entry and its back action.</summary>
    public void SetRemovePanelEntries(SceneObject? panel, Callback_Void_Void? exit)
    {
        if (panel != null) curOpenedPanels.RemoveAll(p => p == panel);
        if (exit != null) backActions.RemoveAll(a => a.Equals(exit));
    }

    /// <summary>
    /// The back step for a panel that is not on top of the lists: its entries leave them wherever
    /// they are, its exit runs, and the panel now last is shown again.
    /// </summary>
    public void SetClosePanelOutOfTurn(SceneObject panel, Callback_Void_Void exit)
    {
        PlayUISound(MusicClipUI.SoundBack);
        SetRemovePanelEntries(panel, exit);
        exit();
        PruneDeadEntries();
        ShowPanelNowLast();
    }

    // After a back step the panel now last stands again, unless a scene is loading: what the
    // lists hold then (the title, kept listed and hidden through the run, or role select and the
    // title as a level loads) is not what the new scene stands, and its load callback shows that
    // (role select toward the menu, the HUD toward a run). Shown, the title would stand under
    // role select once the menu is up, and role select over the run.
    private void ShowPanelNowLast()
    {
        if (curOpenedPanels.Count == 0 || Menu.LoadingPanelMgr.instance != null) return;
        SetShowPanel(curOpenedPanels[^1]);
    }

    /// <summary>
    /// Runs the pending next-panel action once (the item-gain and power-up popups call it as they
    /// close) and clears it. The action leads on from the panel that left it (role select, the
    /// equipment panel); when the player has left that panel before the popups got there (a back
    /// step, a panel opened over it), it is dropped: run, it would open its next panel over
    /// wherever the player went (the training map over the title, and that title over the run
    /// started from it).
    /// </summary>
    public void RunPendingNextPanel()
    {
        var next = autoToNextPanel;
        autoToNextPanel = null;
        if (next == null) return;
        if (next.Target is Component owner && !IsFrontPanel(owner.Owner))
        {
            Log.Info($"UImgr: the next panel after '{(owner.Alive() ? owner.Owner.Name : "a closed panel")}' is not opened: the player has left it");
            return;
        }
        next();
    }

    /// <summary>True when <paramref name="panel"/> is shown and the last live panel of the opened-panel list.</summary>
    public bool IsFrontPanel(SceneObject? panel)
    {
        if (!panel.Alive() || !panel.ActiveInHierarchy) return false;
        for (int i = curOpenedPanels.Count - 1; i >= 0; i--)
            if (curOpenedPanels[i].Alive()) return curOpenedPanels[i] == panel;
        return false;
    }
}
