/*
 * Checks, for each of three run-end panels, that its template in the interface manager's panel
 * table carries the expected panel component and texts. One theory row feeds one boot of the game,
 * and PanelTemplate finds the template and does the comparing.
 */
namespace Game.Tests.UI.Run;

/// <summary>The templates of the revive, result and treasure chest panels: their panels and texts (their wiring: <see cref="PanelWiringTests"/>).</summary>
public class RunEndContentTests
{
    /// <summary>
    /// Each row holds a panel table field, taken by nameof so that a rename breaks the build, then
    /// the component type and the texts.
    /// </summary>
    public static TheoryData<string, Type, string[]> Panels => new()
    {
        { nameof(UImgr.UIPanels.revivePanel), typeof(RevivePanel), new[] { "复活", "角色倒下了！花费一次复活，从前方继续跑酷？", "复活价格", "放弃", "我要变强", "阿飞", "娜娃", "雷霆战士", "幸运星" } },
        {
            nameof(UImgr.UIPanels.successPanel), typeof(SuccessPanel), new[]
            {
                "闯关成功！", "无尽挑战结束", "新纪录！", "本局得分", "获得金币", "坐骑加成", "宠物加成", "翅膀加成", "道具加成", "段位经验",
                "青铜", "王者", "已达最高段位：王者", "免费领钻石", "继续",
            }
        },
        { nameof(UImgr.UIPanels.treasureOpenPanel), typeof(TreasureOpenPanel), new[] { "开启宝箱，领取奖励", "青铜宝箱", "白银宝箱", "黄金宝箱", "开启宝箱", "返回主城", "免费领钻石", "本局达成任务", "白银", "黄金" } },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_template_carries_its_panel_and_its_texts(string entry, Type type, string[] texts)
    {
        using var game = BootedGame.AtTitle().Start();
        PanelTemplate.AssertCarries(PanelTemplate.Of(game, entry), type, texts);
    }
}
