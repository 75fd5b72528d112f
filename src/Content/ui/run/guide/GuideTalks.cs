using Game.UI.Run;

namespace Content;

/// <summary>
/// What the tutorial guide says and points at: the interface steps in the order a newcomer meets
/// them, the in-road sequences by in-road guide index, and the talks of the road guide triggers.
/// Heads are the four roles (0 阿飞, 1 娜娃, 2 雷霆战士, 3 幸运星); actions are 1 talking,
/// 2 cheering, 3 surprised.
/// </summary>
internal static class GuideTalks
{
    public const int AFei = 0, NaWa = 1, LeiTing = 2, XingYun = 3;
    public const int Talking = 1, Cheering = 2, Surprised = 3;

    public const string Hud = "fightUIPanel";
    public const string JumpButton = "BtnJump";
    public const string AttackButton = "BtnAttack";
    public const string SkillButton = "BtnSkill";
    public const string ChangeRoleButton = "BtnChangeRole";

    /// <summary>
    /// The finger stands right of a button's centre and a little above, its tip on the button; the
    /// whole finger stays on the screen also for the buttons at its bottom edge (continue, the training mode).
    /// </summary>
    public static readonly Vector3 FingerOnButton = new(60, 20, 0);

    /// <summary>
    /// The interface steps. Stage ends: role select's first opening (before step 0), the first
    /// training won (after 2), the second training won (after 5), level 1 won (after 9: the
    /// interface guide then rests until level 3 is won), the first endless start (after 12).
    /// A training lost before its stage ends walks on through the steps of the next stage, so
    /// steps whose button may be locked or hidden then (the second training, the endless mode)
    /// only point, without a mask.
    /// </summary>
    public static GuideContext[] Steps() => new[]
    {
        // The first training.
        Step("selectRolePanel", "BtnTrainModeBig", true,
            Say(AFei, Talking, HEAD_DIRECTION.LEFT, "欢迎来到跑酷世界！我是阿飞，接下来由我带你熟悉操作。"),
            Say(NaWa, Cheering, HEAD_DIRECTION.RIGHT, "先去训练场热热身吧，点击“开始新手训练”！")),
        Step("otherUpgradePanel", "BtnNext", true,
            Say(NaWa, Talking, HEAD_DIRECTION.RIGHT, "这里是装备界面，宠物、翅膀、坐骑和武器都在这里升级。"),
            Say(AFei, Talking, HEAD_DIRECTION.LEFT, "现在还不用着急，点击“继续”出发吧！")),
        Step("trainSelectLevelPanel", "Level26", true,
            Say(AFei, Talking, HEAD_DIRECTION.LEFT, "第一场训练教你奔跑和跳跃，点击“训练一”开始。")),
        // The second training.
        Step("selectRolePanel", "BtnTrainModeBig", true,
            Say(NaWa, Cheering, HEAD_DIRECTION.RIGHT, "跑得真不错！趁热打铁，再完成第二场训练吧。")),
        Step("otherUpgradePanel", "BtnNext", true),
        Step("trainSelectLevelPanel", "Level27", false,
            Say(AFei, Talking, HEAD_DIRECTION.LEFT, "第二场训练会用到攻击和二段跳，点击“训练二”。")),
        // The first level of the map.
        Step("selectRolePanel", "BtnSelectLevelMode", true,
            Say(AFei, Cheering, HEAD_DIRECTION.LEFT, "训练完成！真正的冒险现在开始。"),
            Say(NaWa, Talking, HEAD_DIRECTION.RIGHT, "点击“闯关模式”，去挑战第一章吧！")),
        Step("otherUpgradePanel", "BtnNext", true,
            Say(NaWa, Talking, HEAD_DIRECTION.RIGHT, "闯关得到的金币可以回到这里升级装备，越升越强。")),
        Step("selectLevelPanel", "Level1", true,
            Say(AFei, Talking, HEAD_DIRECTION.LEFT, "这是关卡地图，每章五关，第五关有首领把守。先选第一关！")),
        Step("preGamePanle", "BtnStart", true,
            Say(NaWa, Talking, HEAD_DIRECTION.RIGHT, "出发前可以在这里看看角色和装备，准备好就点击“开始游戏”。")),
        // The endless mode, once level 3 is won.
        Step("selectRolePanel", "BtnEndlessMode", false,
            Say(AFei, Surprised, HEAD_DIRECTION.LEFT, "无尽模式开放了！这里的道路没有尽头，还会闯进首领的地盘。"),
            Say(NaWa, Cheering, HEAD_DIRECTION.RIGHT, "看看你能跑多远，刷新最高纪录吧！")),
        Step("otherUpgradePanel", "BtnNext", true),
        Step("preGamePanle", "BtnStart", true,
            Say(AFei, Talking, HEAD_DIRECTION.LEFT, "每跑过几段路就会出现传送门，门后就是首领，坚持住！")),
    };

    /// <summary>The in-road sequences, by in-road guide index (see <see cref="DialogTrigger"/> and the bosses' first meetings).</summary>
    public static GuideContext[] InRoad() => new[]
    {
        // 0: the first training, before its pit.
        Sequence(Hud, JumpButton,
            Pause(AFei, Surprised, HEAD_DIRECTION.LEFT, "小心，前面有个坑！"),
            Pause(AFei, Talking, HEAD_DIRECTION.LEFT, "点击跳跃键，跳过去！")),
        // 1: the second training, before the stretch that needs a double jump.
        Sequence(Hud, JumpButton,
            Pause(NaWa, Surprised, HEAD_DIRECTION.RIGHT, "前面的路，一次跳跃可过不去。"),
            Pause(NaWa, Talking, HEAD_DIRECTION.RIGHT, "起跳后在空中再点一次跳跃键，就能二段跳，跳得更高更远！")),
        // 2 to 7: levels 1 to 6, the first time through.
        Sequence(Hud, "",
            Pause(AFei, Cheering, HEAD_DIRECTION.LEFT, "第一章开始了！沿途的金币可别放过。"),
            Pause(NaWa, Talking, HEAD_DIRECTION.RIGHT, "遇到坑就跳，遇到怪物就攻击！")),
        Sequence(Hud, "",
            Pause(NaWa, Talking, HEAD_DIRECTION.RIGHT, "前面有弹簧和加速器，碰到它们会飞得更高、跑得更快。")),
        Sequence(Hud, "",
            Pause(AFei, Surprised, HEAD_DIRECTION.LEFT, "有些墙壁可以踩着跑，试试飞檐走壁吧！")),
        Sequence(Hud, "",
            Pause(LeiTing, Talking, HEAD_DIRECTION.RIGHT, "小心空中飞来的导弹，看准时机跳开。"),
            Pause(AFei, Cheering, HEAD_DIRECTION.LEFT, "明白，交给我！")),
        Sequence(Hud, "",
            Pause(NaWa, Surprised, HEAD_DIRECTION.RIGHT, "岩石巨人就在前方，准备战斗！")),
        Sequence(Hud, "",
            Pause(XingYun, Talking, HEAD_DIRECTION.RIGHT, "欢迎来到花园小屋，这里的道路更加复杂。"),
            Pause(AFei, Cheering, HEAD_DIRECTION.LEFT, "我们一起冲过去！")),
        // 8 to 11: the first meeting with the Gay, Stone, Wolf and Cow bosses.
        Sequence(Hud, "",
            Pause(LeiTing, Surprised, HEAD_DIRECTION.RIGHT, "盖伊博士来了！他会驾驶机甲，还会发射导弹。"),
            Pause(AFei, Talking, HEAD_DIRECTION.LEFT, "躲开导弹，抓住机会用攻击键反击！")),
        Sequence(Hud, "",
            Pause(NaWa, Surprised, HEAD_DIRECTION.RIGHT, "岩石巨人会砸向地面，看到标记就跳起来躲开！"),
            Pause(AFei, Talking, HEAD_DIRECTION.LEFT, "趁它收手的时候，点击攻击键反击！")),
        Sequence(Hud, "",
            Pause(AFei, Surprised, HEAD_DIRECTION.LEFT, "狼王会喷出光束，及时跳跃躲开。"),
            Pause(NaWa, Talking, HEAD_DIRECTION.RIGHT, "骑上坐骑，和它正面较量！")),
        Sequence(Hud, "",
            Pause(XingYun, Surprised, HEAD_DIRECTION.RIGHT, "牛魔王会连续发射能量弹，跳到空中避开。"),
            Pause(AFei, Talking, HEAD_DIRECTION.LEFT, "它的血量很厚，坚持攻击！")),
    };

    /// <summary>The first training's opening talk: the run goes by itself.</summary>
    public static List<TalkContext> RunTalks() => new()
    {
        Pause(AFei, Talking, HEAD_DIRECTION.LEFT, "这里是训练场。角色会自动向前奔跑，你只需要看准时机操作。"),
        Pause(NaWa, Cheering, HEAD_DIRECTION.RIGHT, "跑得越远，得分越高！"),
    };

    /// <summary>The second training's attack lesson, pointing at the attack button.</summary>
    public static List<TalkContext> AttackTalks() => new()
    {
        Pause(NaWa, Talking, HEAD_DIRECTION.RIGHT, "点击攻击键可以挥出武器，打倒挡路的怪物。先试一下！"),
    };

    /// <summary>The second training's skill lesson, pointing at the skill button its volume has just brought in.</summary>
    public static List<TalkContext> SkillTalks() => new()
    {
        Pause(AFei, Surprised, HEAD_DIRECTION.LEFT, "技能键亮起来了！每个角色都有自己的必杀技。"),
        Pause(AFei, Talking, HEAD_DIRECTION.LEFT, "点击技能键，用剑气扫清前方的怪物！"),
    };

    /// <summary>
    /// The second training's trial role, pointing at the change-role button: its press hands the
    /// trial role 幸运星 over, with the fire dragon 赤焰飞龙, the pet 雷精灵 and the wings 英雄之影.
    /// </summary>
    public static List<TalkContext> ChangeRoleTalks() => new()
    {
        Pause(XingYun, Cheering, HEAD_DIRECTION.RIGHT, "我是幸运星！这一程让我来陪你跑。"),
        Pause(XingYun, Talking, HEAD_DIRECTION.RIGHT, "点击“换人”，试试我和我的赤焰飞龙吧！"),
    };

    private static GuideContext Step(string panel, string button, bool forced, params TalkContext[] talks) => new()
    {
        _panelName = panel,
        _buttonName = button,
        _fingerPosition = FingerOnButton,
        _isForceGuide = forced,
        _talks = new List<TalkContext>(talks),
    };

    private static GuideContext Sequence(string panel, string button, params TalkContext[] talks) => Step(panel, button, true, talks);

    // A talk of the menus: game time runs on.
    private static TalkContext Say(int head, int action, HEAD_DIRECTION side, string text) => Talk(head, action, side, text, false);

    // A talk in a run: game time stops while it shows.
    private static TalkContext Pause(int head, int action, HEAD_DIRECTION side, string text) => Talk(head, action, side, text, true);

    private static TalkContext Talk(int head, int action, HEAD_DIRECTION side, string text, bool pause) => new()
    {
        _dialogue = text,
        _isPauseGame = pause,
        _dialogueRoles = { new DialogueRole { _headId = head, _actionId = action, _headDirction = side } },
    };
}
