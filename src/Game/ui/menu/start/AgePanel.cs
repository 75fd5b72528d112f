namespace Game.UI.Menu;

/// <summary>The age-rating notice: a new panel at every opening, off the lists; its close button destroys it.</summary>
public class AgePanel : UIPanelBase
{
    public static void SetOpenSelf() => UImgr.SetOpenSelf(UImgr.instance?.uipanels.agePanel);

    public void OnClickClose() => Objects.Destroy(Owner);
}
