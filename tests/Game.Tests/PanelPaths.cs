namespace Game.Tests;

/// <summary>
/// The paths of the panels that the tests of several areas tap and read, as the interface
/// manager names its copies ("UImgr/" and the template's name with "(Clone)"). An area's fixture
/// adds the paths only its own tests use.
/// </summary>
internal static class PanelPaths
{
    public const string Hud = "UImgr/fightUIPanel(Clone)";
    public const string PreGame = "UImgr/preGamePanle(Clone)";
    public const string Revive = "UImgr/revivePanel(Clone)";
    public const string Result = "UImgr/successPanel(Clone)";
    public const string Chest = "UImgr/treasureOpenPanel(Clone)";
    public const string Tip = "UImgr/tipPanel(Clone)";
    public const string SecondTip = "UImgr/secondTipPanel(Clone)";
    public const string Question = "UImgr/whetherContinuePanel(Clone)";
    public const string GainPopup = "UImgr/gainThingPanel(Clone)";
    public const string RoleSelect = "UImgr/selectRolePanel(Clone)";
    public const string Equipment = "UImgr/otherUpgradePanel(Clone)";
    public const string Weapon = "UImgr/weaponPanel(Clone)";
    public const string LevelMap = "UImgr/selectLevelPanel(Clone)";
    public const string TrainingMap = "UImgr/trainSelectLevelPanel(Clone)";
    public const string Pack = "UImgr/packagePanel(Clone)";
    public const string Help = "UImgr/helpPanel(Clone)";
    public const string Age = "UImgr/agePanel(Clone)";

    /// <summary>The item-gain popup's close button.</summary>
    public const string GainPopupClose = GainPopup + "/ChildPanel/BtnClose";
}
