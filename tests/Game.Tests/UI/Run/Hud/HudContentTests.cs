using System.Reflection;
using Engine.Rendering;

namespace Game.Tests.UI.Run;

/// <summary>The HUD's and the pre-game panel's templates: every reference set, every handler bound, the texts and pictures there.</summary>
public class HudContentTests
{
    public static TheoryData<string, Type, string[]> Panels => new()
    {
        {
            nameof(UImgr.UIPanels.fightUIPanel), typeof(FightUIPanelMgr),
            new[] { "分数", "最高分", "跳跃", "攻击", "技能", "暂停", "换人", "炫装", "能量", "血量", "飞檐走壁", "首领来袭！", "完美击杀！", "进入奖励关卡！" }
        },
        {
            nameof(UImgr.UIPanels.preGamePanle), typeof(PreGamePanelMgr),
            new[] { "出战准备", "当前装备", "坐骑", "宠物", "翅膀", "武器", "未装备", "一键满级", "免费领钻石", "开始游戏", "返回" }
        },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_template_sets_every_reference_binds_its_handlers_and_carries_its_texts(string entry, Type type, string[] texts)
    {
        using var game = UIGame.Boot();
        var template = (SceneObject)typeof(UImgr.UIPanels).GetField(entry)!.GetValue(game.Ui.uipanels)!;
        Assert.Equal((entry, false), (template.Name, template.ActiveSelf));
        Assert.NotNull(template.Get(type));
        foreach (var component in template.GetAllInChildren<Behaviour>(includeInactive: true).Where(b => b.GetType().Namespace is "Game.UI.Run" or "Game.Run"))
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.FieldType.IsValueType || field.FieldType == typeof(string) || field.GetCustomAttribute<NotClonedAttribute>() != null) continue;
                if (field.DeclaringType == typeof(UIPanelBase)) continue;
                var value = field.GetValue(component);
                Assert.True(value != null, component.GetType().Name + "." + field.Name + " is not set");
                if (value is Array array) Assert.All(array.Cast<object?>(), e => Assert.NotNull(e));
            }
        var calls = template.GetAllInChildren<Button>(includeInactive: true).SelectMany(b => b.BoundHandlers)
            .Concat(template.GetAllInChildren<PointerTrigger>(includeInactive: true).SelectMany(p => p.Bindings.Select(b => b.Call)));
        foreach (var call in calls)
            Assert.True(call.Target!.GetType().GetMethods().Any(m => m.Name == call.Method), entry + ": no handler " + call.Method);
        var shown = template.GetAllInChildren<Text>(includeInactive: true).Select(t => t.Value).ToHashSet();
        Assert.Subset(shown, texts.ToHashSet());
        foreach (var image in template.GetAllInChildren<Image>(includeInactive: true))
            Assert.True(image.Sprite != null || image.SpriteName == null, image.Owner.Path);
    }

    [Fact]
    public void The_HUD_groups_and_buttons_wait_500_out_of_view_and_its_layers_let_taps_through()
    {
        using var game = UIGame.Boot();
        var hud = game.Ui.uipanels.fightUIPanel!.Get<FightUIPanelMgr>()!;
        Assert.Equal(4, hud.allParts.Length);
        Assert.Equal((500f, -500f, -500f, 500f), (hud.allParts[0].LocalPosition.Y, hud.allParts[1].LocalPosition.Y,
            hud.allParts[2].LocalPosition.X, hud.allParts[3].LocalPosition.X));
        Assert.Equal((-1020f, 1020f), (hud.btnJump!.LocalPosition.X, hud.btnAttack!.LocalPosition.X));
        Assert.Equal(4, hud.playerSkillShowImgsPar.Length);
        Assert.Equal(2, hud.bossAppearWarning.Length);
        Assert.Equal(3, hud.overWallScoreImgs.Length);
        Assert.All(new[] { hud.playerHurtImg!, hud.speedLineImg! }, i => Assert.False(i.BlocksInput));
        Assert.NotNull(hud.coinTrailEffect!.Get<TrailRenderer>());
        Assert.True(hud.airPropPrefab!.ChildCount > 0);
        Assert.NotNull(hud.btnSkill!.Get<PlayerSkillCDController>()!.cdText);
        Assert.NotNull(Resources.LoadTemplate(FightUIPanelMgr.DoubleJumpEffectPath)!.Get<EffectRecy>());
    }
}
