using Game.Frame;

namespace Game.UI.Run;

/// <summary>The treasure chest after a run. Only its opening and closing are here; the run interface work fills it in.</summary>
public class TreasureOpenPanel : UIPanelBase
{
    public static TreasureOpenPanel? instance => SingleInstance<TreasureOpenPanel>.Value;

    protected override void OnCreated() => SingleInstance<TreasureOpenPanel>.Set(this);

    /// <summary>Opens the panel; it is not on the back stack.</summary>
    public static void SetOpenSelf() => UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.treasureOpenPanel);

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>Leaves the run for the menu (the item-gain popup's close after the awards runs it).</summary>
    public void SetBackToMainCity()
    {
        UImgr.PlayUISound(MusicClipUI.SoundConfirm);
        UImgr.instance?.SetBackToMainCity(SetExitSelf);
    }
}
