/*
 * Boots a game at the title for each test and inspects the panel templates held by the UI manager,
 * without starting a run. A table pairs each template's entry name with the component and texts it
 * must carry, and one theory walks that table. The other tests take the fight panel's own
 * component and read its fields: banners, role parts, places and effects. They pin indexes and
 * resting positions that the HUD's code relies on when it moves, fills or shows those parts.
 */
using Engine.Rendering;

namespace Game.Tests.UI.Run;

/// <summary>The templates of the HUD, the pre-game panel, the pause dialog and the role info bar: their panels and texts, and the HUD's parts (their wiring: <see cref="PanelWiringTests"/>).</summary>
public class HudContentTests
{
    /// <summary>
    /// Each row holds the template's entry, the component type it must carry and its texts. The
    /// entry comes from nameof, so renaming a panel member breaks the build here instead of leaving
    /// a stale string.
    /// </summary>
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
        { nameof(UImgr.UIPanels.tipPanel), typeof(TipPanel), new[] { "游戏暂停", "音乐", "音效", "按键布局", "左手跳跃", "右手跳跃", "返回主城", "继续游戏" } },
        { nameof(UImgr.UIPanels.secondTipPanel), typeof(SecondTipPanel), new[] { "确定要返回主城吗？本局跑酷将就此结束。", "确定", "取消" } },
        { nameof(UImgr.UIPanels.roleInfoPanel), typeof(RoleInfoPanelMgr), new[] { "0/0" } },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_template_carries_its_panel_and_its_texts(string entry, Type type, string[] texts)
    {
        using var game = BootedGame.AtTitle().Start();
        PanelTemplate.AssertCarries(PanelTemplate.Of(game, entry), type, texts);
    }

    /// <summary>
    /// A banner says what has happened: the mount shows with its banner, already under the player
    /// (a full bar calls it by itself, and the HUD has no call button), so no banner bids the player call one.
    /// </summary>
    [Fact]
    public void Every_banner_of_the_HUD_says_what_has_happened_and_none_bids_the_player_call_a_mount()
    {
        using var game = BootedGame.AtTitle().Start();
        var hud = game.Ui.uipanels.fightUIPanel!.Get<FightUIPanelMgr>()!;
        // The boss array joins the three single banners because it also holds the new-mount
        // banner, at index 1.
        var banners = new[] { hud.callMountWarning, hud.enterAwardLevelWarning, hud.perfectKillWarning }.Concat(hud.bossAppearWarning).ToList();
        // Banners rest hidden, so inactive texts are included; a banner's texts are joined so that
        // one check covers all its words.
        var words = banners.Select(b => string.Concat(b!.Owner.GetAllInChildren<Text>(includeInactive: true).Select(t => t.Value))).ToList();
        // The two barred pieces mean "summon" and "quick", the wording of a call to act.
        Assert.DoesNotContain(words, w => w.Contains("召唤", StringComparison.Ordinal) || w.Contains('快'));
        Assert.DoesNotContain(hud.Owner.GetAllInChildren<Button>(includeInactive: true), b => b.Owner.Name.Contains("Mount", StringComparison.Ordinal));
    }

    [Fact]
    public void The_HUD_carries_the_role_info_bar_the_kill_streak_its_stages_the_button_places_and_the_score_label()
    {
        using var game = BootedGame.AtTitle().Start();
        var hud = game.Ui.uipanels.fightUIPanel!.Get<FightUIPanelMgr>()!;
        Assert.True(hud.isNeedRoleInfoPanel);
        Assert.True(hud.btnJump!.IsChildOf(hud.Owner) && hud.btnAttack!.IsChildOf(hud.Owner));
        // The jump button's place must lie left of the attack button's.
        Assert.True(hud.btnJump.LocalPosition.X < hud.btnAttack.LocalPosition.X);
        var kills = hud.lastKillPanel!.Get<LastKillPanel>()!;
        PanelWiring.AssertWired(hud.lastKillPanel);
        Assert.Equal(3, kills.skillNumImgs.Length);
        Assert.Equal(4, hud.stageimgs.Length);
        Assert.All(hud.stageimgs, s => Assert.Same(hud.stageImgParent, s.Parent));
        // Order counts: a kill-streak stage picks its image by index, so swapping two children
        // would show the wrong words.
        Assert.Equal(new[] { "大杀特杀", "势不可挡", "无人能挡", "超越神了" }, hud.stageimgs.Select(s => s.Find("Text")!.Get<Text>()!.Value));
        // The remembered origin must match the parent's place in the template, or the stage images
        // would return to another spot.
        Assert.Equal(hud.stageImgParent!.LocalPosition, hud.originStageImgsPos);
        Assert.NotNull(hud.addScroePanel!.Get<AddScorePanel>());
        PanelWiring.AssertWired(hud.addScroePanel);
    }

    [Fact]
    public void The_HUD_groups_and_buttons_wait_500_out_of_view_and_its_layers_let_taps_through()
    {
        using var game = BootedGame.AtTitle().Start();
        var hud = game.Ui.uipanels.fightUIPanel!.Get<FightUIPanelMgr>()!;
        Assert.Equal(4, hud.allParts.Length);
        // Parts 0 and 1 are displaced vertically, up and down; parts 2 and 3 horizontally, left
        // and right. Reordering the array would send a group in from the wrong side.
        Assert.Equal((500f, -500f, -500f, 500f), (hud.allParts[0].LocalPosition.Y, hud.allParts[1].LocalPosition.Y,
            hud.allParts[2].LocalPosition.X, hud.allParts[3].LocalPosition.X));
        Assert.Equal((-1020f, 1020f), (hud.btnJump!.LocalPosition.X, hud.btnAttack!.LocalPosition.X));
        Assert.Equal(4, hud.playerSkillShowImgsPar.Length);
        Assert.Equal(2, hud.bossAppearWarning.Length);
        Assert.Equal(3, hud.overWallScoreImgs.Length);
        // These images lie over the play view, so they must not take input meant for the buttons.
        Assert.All(new[] { hud.playerHurtImg!, hud.speedLineImg! }, i => Assert.False(i.BlocksInput));
        Assert.NotNull(hud.coinTrailEffect!.Get<TrailRenderer>());
        Assert.True(hud.airPropPrefab!.ChildCount > 0);
        Assert.NotNull(hud.btnSkill!.Get<PlayerSkillCDController>()!.cdText);
        // The effect is loaded by path rather than by a template reference, so only a load like
        // this shows that the path resolves.
        Assert.NotNull(Resources.LoadTemplate(FightUIPanelMgr.DoubleJumpEffectPath)!.Get<EffectRecy>());
    }
}
