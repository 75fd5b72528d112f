namespace Game.Frame;

/// <summary>Shared interface texts, the floating message positions and the page names of the page logs.</summary>
public static class ConstString
{
    public const string whetherBackToMainCity = "是否返回主城？";
    public const string whetherSpend = "是否花费";
    public const string buy = "购买";

    // Floating message positions; the message line takes "middle" for any other name.
    public const string messageUpPos = "up";
    public const string messageMiddlePos = "middle";
    public const string messageDownPos = "down";

    public const string cannotOpenThisLevel = "本关卡尚未开启，请先通关前面的关卡";

    // Page names carried by the page logs.
    public const string homePage = "首页";
    public const string selectRolePanel = "选人界面";
    public const string selectRolePanel_PackageGift = "选人界面炫装礼包";
    public const string equipmentPanel = "装备界面";
    public const string selectLevelPanel = "选关界面";
    public const string preGamePanel = "战前界面";
    public const string preGamePanel_MountBtn = "战前界面坐骑选择";
    public const string preGamePanel_petBtn = "战前界面宠物选择";
    public const string preGamePanel_WingBtn = "战前界面翅膀选择";
    public const string fightUIPanel = "战斗界面";
    public const string fightUIPanel_ChangeRole = "战斗界面换人";
    public const string fightUIPanel_changeEquipment = "战斗界面换装";
    public const string revivePanel = "复活界面";
    public const string revivePanel_Strong = "复活界面变强";
    public const string weaponPanel = "武器界面";
    public const string equipmentPanel_Package = "装备界面套餐";
    public const string equipmentPanel_Mount = "装备界面坐骑";
    public const string equipmentPanel_Wing = "装备界面翅膀";
    public const string equipmentPanel_Pet = "装备界面宠物";
    public const string equipmentPanel_Weapon = "装备界面武器";
}
