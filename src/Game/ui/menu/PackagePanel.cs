using Game.Frame;
using Game.Run;

namespace Game.UI.Menu;

/// <summary>
/// The gift-pack panel, opened from the menu and during a run. So far its opening, closing and
/// back button are here; the menu work adds the pack pages, the buys and the offer chain.
/// </summary>
public class PackagePanel : UIPanelBase
{
    /// <summary>Local depth of the gift-pack panel, in front of the dialogs.</summary>
    public const float PanelDepth = -800f;

    public static PackagePanel? instance => SingleInstance<PackagePanel>.Value;

    /// <summary>The pack page shown.</summary>
    public int tempPackageid;

    protected override void OnCreated() => SingleInstance<PackagePanel>.Set(this);

    /// <summary>Opens the panel on pack <paramref name="packageid"/> and stacks it for the back key.</summary>
    public static void SetOpenSelf(int packageid)
    {
        var ui = UImgr.instance;
        bool made = instance == null;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.packagePanel);
        var pack = instance;
        if (ui == null || panel == null || pack == null) return;
        if (made)
        {
            var p = panel.LocalPosition;
            panel.LocalPosition = new Vector3(p.X, p.Y, PanelDepth);
        }
        pack.tempPackageid = packageid;
        if (!UImgr.isInFighting) ui.canExecuteEsc = true;
        ui.SetAddPanelAndEscAction(panel, pack.SetExitSelf);
    }

    /// <summary>
    /// The close button: in a run with fewer than three panels open it closes itself and takes its
    /// entries off the lists; otherwise the back step closes it.
    /// </summary>
    public void SetBackFunc()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        ui.PruneDeadEntries();
        if (UImgr.isInFighting && ui.curOpenedPanels.Count < 3)
        {
            SetExitSelf();
            ui.SetRemoveLastPanel();
            ui.SetRemoveEscAction();
        }
        else
        {
            ui.SetExecuteEscAction();
        }
    }

    /// <summary>The back action: hides the panel and lets the back step run its pending call; in a run the HUD's pause ends.</summary>
    public void SetExitSelf()
    {
        Owner.SetActive(false);
        var ui = UImgr.instance;
        if (ui == null) return;
        ui.canExecuCallBack = true;
        if (UImgr.isInFighting && ui.isOpenPackagePanelInFighting && GameManager.Instance?.Player?.m_flags is not { isWin: true })
        {
            Clock.TimeScale = 1;
            ui.isOpenPackagePanelInFighting = false;
        }
    }
}
