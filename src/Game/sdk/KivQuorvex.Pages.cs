namespace Game.SDK;

// The platform's pages that the title menu opens. So far each only asks the bridge; the platform
// pages work adds the parameters sent first and the tips of a page that does not open.
public partial class KivQuorvex
{
    /// <summary>Shows the activity page; answers whether the platform showed it.</summary>
    public bool ShowActivityPage(bool autoAlertTip) => KivSDKControl.getQor().ShowActivityPage();

    /// <summary>Opens the platform mailbox.</summary>
    public void ShowMailDialog(string linkType) => KivSDKControl.getQor().ShowMailDialog(linkType);
}
