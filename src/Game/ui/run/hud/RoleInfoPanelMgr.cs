using Game.Data;
using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The role info bar (portrait and HP), which the interface manager puts inside every panel whose
/// template asks for it (the HUD among them), so it travels from panel to panel and is destroyed
/// with the panel that holds it.
/// </summary>
public class RoleInfoPanelMgr : UIPanelBase
{
    public static RoleInfoPanelMgr? instance => SingleInstance<RoleInfoPanelMgr>.Value;

    /// <summary>The HP bar, a filled image.</summary>
    public Image? roleHpSchduleImg;

    /// <summary>The role's portrait.</summary>
    public Image? curPlayerImg;

    /// <summary>"current/maximum" HP.</summary>
    public Text? curRoleHp;

    protected override void OnCreated() => SingleInstance<RoleInfoPanelMgr>.Set(this);

    /// <summary>
    /// Makes the bar from the panel table or shows it again. It joins neither the opened-panel
    /// list nor the back stack: it lives inside the panel that asked for it.
    /// </summary>
    public static void SetOpenSelf() => UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.roleInfoPanel);

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The portrait of role <paramref name="playerid"/> (its item's sprite).</summary>
    public void SetPlayerImg(int playerid) => GameHelper.SetSprite(curPlayerImg, PlayerDataMgr.instance?.GetPlayerSprite(playerid));

    /// <summary>The HP bar at <paramref name="curhp"/> of <paramref name="maxhp"/> (empty for a maximum of 0) and its text; the role id is not used.</summary>
    public void SetShowRoleInfo(int playerid, int curhp, int maxhp)
    {
        if (roleHpSchduleImg != null) roleHpSchduleImg.FillAmount = maxhp > 0 ? (float)curhp / maxhp : 0f;
        if (curRoleHp != null) curRoleHp.Value = curhp + "/" + maxhp;
    }
}
