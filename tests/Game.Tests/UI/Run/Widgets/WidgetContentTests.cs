using System.Reflection;

namespace Game.Tests.UI.Run;

/// <summary>The run widgets' templates: every part its components name is there, inside the template, with its texts.</summary>
public class WidgetContentTests
{
    /// <summary>Every object or component field the component itself declares (arrays element by element) is set and inside <paramref name="root"/>.</summary>
    private static void AssertWired(Component component, SceneObject root)
    {
        var fields = component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(f => f.GetCustomAttribute<NotClonedAttribute>() == null);
        foreach (var field in fields)
        {
            var value = field.GetValue(component);
            IEnumerable<object?> parts = value switch
            {
                SceneObject or Component => new[] { value },
                Array array when typeof(SceneObject).IsAssignableFrom(field.FieldType.GetElementType())
                              || typeof(Component).IsAssignableFrom(field.FieldType.GetElementType()) => array.Cast<object?>(),
                _ when typeof(SceneObject).IsAssignableFrom(field.FieldType) || typeof(Component).IsAssignableFrom(field.FieldType) => new[] { value },
                _ => Array.Empty<object?>(),
            };
            foreach (var part in parts)
            {
                var o = part as SceneObject ?? (part as Component)?.Owner;
                Assert.True(o != null, component.GetType().Name + "." + field.Name + " is not set");
                Assert.True(o == root || o!.IsChildOf(root), component.GetType().Name + "." + field.Name + " lies outside '" + root.Name + "'");
            }
        }
    }

    private static List<string> Texts(SceneObject root) =>
        root.GetAllInChildren<Text>(includeInactive: true).Select(t => t.Value).Where(v => v.Length > 0).ToList();

    public static TheoryData<string, string[]> Panels => new()
    {
        { "tipPanel", new[] { "游戏暂停", "音乐", "音效", "按键布局", "左手跳跃", "右手跳跃", "返回主城", "继续游戏" } },
        { "secondTipPanel", new[] { "确定要返回主城吗？本局跑酷将就此结束。", "确定", "取消" } },
        { "whetherContinuePanel", new[] { "确定", "取消", "关闭" } },
        { "gainThingPanel", new[] { "恭喜获得", "碎片", "确定" } },
        { "roleInfoPanel", new[] { "0/0" } },
        { "assetsPanel", new[] { "商城" } },
        { "revivePanel", new[] { "复活", "角色倒下了！花费一次复活，从前方继续跑酷？", "复活价格", "放弃", "我要变强", "阿飞", "娜娃", "雷霆战士", "幸运星" } },
        {
            "successPanel", new[]
            {
                "闯关成功！", "无尽挑战结束", "新纪录！", "本局得分", "获得金币", "坐骑加成", "宠物加成", "翅膀加成", "道具加成", "段位经验",
                "青铜", "王者", "已达最高段位：王者", "免费领钻石", "继续",
            }
        },
        { "treasureOpenPanel", new[] { "开启宝箱，领取奖励", "青铜宝箱", "白银宝箱", "黄金宝箱", "开启宝箱", "返回主城", "免费领钻石", "本局达成任务", "白银", "黄金" } },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_kit_panel_sits_in_the_panel_table_with_every_part_it_names_and_its_texts(string entry, string[] texts)
    {
        using var game = UIGame.Boot();
        var template = (SceneObject?)typeof(UImgr.UIPanels).GetField(entry)!.GetValue(game.Ui.uipanels);
        Assert.NotNull(template);
        Assert.Equal(entry, template!.Name);
        Assert.False(template.ActiveSelf);
        foreach (var component in template.GetAllInChildren<Behaviour>(includeInactive: true))
            if (component.GetType().Namespace == typeof(TipPanel).Namespace) AssertWired(component, template);
        Assert.Subset(Texts(template).ToHashSet(), texts.ToHashSet());
    }

    [Fact]
    public void The_HUD_carries_the_role_info_bar_the_kill_streak_its_stages_the_button_places_and_the_score_label()
    {
        using var game = UIGame.Boot();
        var hud = game.Ui.uipanels.fightUIPanel!.Get<FightUIPanelMgr>()!;
        Assert.True(hud.isNeedRoleInfoPanel);
        Assert.True(hud.btnJump!.IsChildOf(hud.Owner) && hud.btnAttack!.IsChildOf(hud.Owner));
        Assert.True(hud.btnJump.LocalPosition.X < hud.btnAttack.LocalPosition.X);
        var kills = hud.lastKillPanel!.Get<LastKillPanel>()!;
        AssertWired(kills, hud.lastKillPanel);
        Assert.Equal(3, kills.skillNumImgs.Length);
        Assert.Equal(4, hud.stageimgs.Length);
        Assert.All(hud.stageimgs, s => Assert.Same(hud.stageImgParent, s.Parent));
        Assert.Equal(new[] { "大杀特杀", "势不可挡", "无人能挡", "超越神了" }, hud.stageimgs.Select(s => s.Find("Text")!.Get<Text>()!.Value));
        Assert.Equal(hud.stageImgParent!.LocalPosition, hud.originStageImgsPos);
        var label = hud.addScroePanel!.Get<AddScorePanel>()!;
        AssertWired(label, hud.addScroePanel);
    }

    [Fact]
    public void The_message_line_lives_on_the_start_up_scene_with_its_template_and_three_spots()
    {
        using var game = UIGame.Boot();
        var messages = MessageController.instance!;
        Assert.Null(messages.Owner.Parent);
        Assert.NotNull(messages.messagePrefab!.Get<Text>());
        Assert.False(messages.messagePrefab.Get<Text>()!.BlocksInput);
        Assert.Equal(3, messages.messagePos.Count);
        Assert.True(messages.messagePos["up"].Y > messages.messagePos["middle"].Y && messages.messagePos["middle"].Y > messages.messagePos["down"].Y);
    }

    [Fact]
    public void The_number_panel_has_eight_slots_with_strips_of_the_ten_digits_50_apart()
    {
        using var game = UIGame.Boot();
        var holder = new SceneObject("Holder", game.Ui.Owner);
        holder.SetActive(false);
        var number = WidgetPrefabs.NumberPanel(holder);
        AssertWired(number, number.Owner);
        Assert.All(number.numberParents, strip =>
            Assert.Equal(Enumerable.Range(0, 10).Select(d => ("00" + d, -50f * d)),
                Enumerable.Range(0, 10).Select(d => (strip.GetChild(d).Get<Image>()!.SpriteName!, strip.GetChild(d).LocalPosition.Y))));
    }
}
