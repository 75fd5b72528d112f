namespace Game.UI;

/// <summary>How the menu reached the gift-pack offer.</summary>
public enum GiftPath
{
    Path_PassFirstLevelBackToSelectRolePanel = 0,
    Path_ToSelectRolePanel = 1,
    Path_BackToSelectRolePanelFromFight = 2,
    Path_SuccessPanel = 3,
}
