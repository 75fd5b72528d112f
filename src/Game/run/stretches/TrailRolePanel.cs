using Game.Data;
using Game.Frame;
using Game.Store;
using Game.UI;

namespace Game.Run;

/// <summary>
/// The trial-role panel of the tutorial's role change: it presents the trial role the run has just
/// handed over (its picture and name, the mount, pet and wings it came with) while game time
/// stands still, and its button closes it, letting the run go on. It stops game time when it
/// first starts (it opens once a run and the return to the menu destroys it).
/// </summary>
public class TrailRolePanel : UIPanelBase
{
    public static TrailRolePanel? instance => SingleInstance<TrailRolePanel>.Value;

    /// <summary>The trial role's picture and name, and the line naming what it came with (set on the object).</summary>
    public Image? roleImg;

    public Text? roleName, thingsText;

    protected override void OnCreated() => SingleInstance<TrailRolePanel>.Set(this);

    protected override void OnStarted() => TimeStop.Hold(TimeStop.TrialRolePanel);

    protected override void OnEnabled() => SetShowTrialRole();

    /// <summary>Opens the panel from the panel table the first time, later shows it again.</summary>
    public static void SetOpenSelf() => UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.trailRolePanel);

    /// <summary>The close action (the panel's button): hides the panel and gives back its stop of game time.</summary>
    public void SetExitSelf()
    {
        Owner.SetActive(false);
        TimeStop.Release(TimeStop.TrialRolePanel);
    }

    // What the run handed over: the player's role now, with the mount, pet and wings it came with.
    private void SetShowTrialRole()
    {
        var player = GameManager.instance?.Player;
        if (player == null) return;
        var roles = PlayerDataMgr.instance;
        GameHelper.SetSprite(roleImg, roles?.GetPlayerSprite(player.m_testRoleID));
        if (roleName != null) roleName.Value = ItemName(roles?.GetPlayerData(player.m_testRoleID)?.itemId);
        if (thingsText == null) return;
        thingsText.Value = "坐骑 " + ItemName(MountDataMgr.instance?.GetMountData(player.m_testMountID)?.itemId)
                           + "　宠物 " + ItemName(PetDataMgr.instance?.GetPetData(player.m_testPetID)?.itemId)
                           + "　翅膀 " + ItemName(WingDataMgr.instance?.GetWingData(player.m_testWingId)?.itemId);
    }

    private static string ItemName(int? itemId) => itemId is { } id ? KivItemManager.Instance.GetItem(id)?.name ?? "" : "";
}
