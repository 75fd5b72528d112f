using Engine.Rendering;

namespace Game.Tests.Run;

/// <summary>The special skill: its cool-down on the skill button, the cut-in that stops time, and each role's cast.</summary>
public class PlayerSkillTests
{
    // The run scene's endless mode begun with the HUD, the player too strong to die, every boss met.
    private static RunWorld EndlessRun(int role = 0) => RunWorld.InRunScene().Endless().Role(role).Hud().Begun().BossesMet().Strong().Start();

    private static readonly int[] CoolDowns = { 6, 6, 8, 10 };

    // The skill button's cool-down as the HUD carries it: its image, the seconds' text and a cool-down per role.
    private static PlayerSkillCDController Button(RunWorld s, int[]? coolDowns = null)
    {
        var button = new SceneObject("BtnSkill");
        button.Add<RectTransform>();
        button.Add<Image>();
        var text = new SceneObject("CdText", button).Add<Text>();
        var cd = button.Add<PlayerSkillCDController>();
        cd.playerSkillCDTime = coolDowns ?? CoolDowns;
        cd.cdText = text;
        s.Host.RunFrame();
        return cd;
    }

    // A cast as the skill button makes it: time stops, the skill cools down, its seconds show.
    private static void Press(PlayerSkillCDController cd)
    {
        Clock.TimeScale = 0;
        cd.canCastSkill = false;
        cd.cdText!.Owner.SetActive(true);
    }

    [Fact]
    public void The_cool_down_counts_the_role_s_seconds_and_shows_the_whole_seconds_left_plus_1_until_the_skill_is_ready()
    {
        using var s = EndlessRun(0);
        var cd = Button(s);
        Assert.Equal((true, 6f, 6f, false), (cd.canCastSkill, cd.originPlayerSkillCD, cd.curPlayerSkillCD, cd.cdText!.Owner.ActiveSelf));
        Assert.Equal(0f, cd.cdImage!.FillAmount);
        Press(cd);
        Clock.TimeScale = 1;
        s.Host.RunSeconds(0.7f);
        Assert.InRange(cd.curPlayerSkillCD, 5.25f, 5.35f);
        Assert.Equal("6", cd.cdText.Value);
        Assert.Equal(cd.curPlayerSkillCD / 6f, cd.cdImage.FillAmount, 3);
        Assert.True(s.RunUntil(() => cd.curPlayerSkillCD < 0.9f, 6));
        Assert.Equal("1", cd.cdText.Value);
        Assert.True(s.RunUntil(() => cd.canCastSkill, 1));
        Assert.Equal((6f, false, 0f), (cd.curPlayerSkillCD, cd.cdText.Owner.ActiveSelf, cd.cdImage.FillAmount));
    }

    [Fact]
    public void A_full_level_weapon_starts_the_first_cool_down_at_four_fifths_a_pause_holds_it_and_a_role_change_makes_it_ready()
    {
        using var s = EndlessRun(0);
        KivItemManager.Instance.UpgradeItemTo(401, WeaponDataMgr.maxGrade);
        var cd = Button(s);
        Assert.Equal((6f, 4f), (cd.originPlayerSkillCD, cd.curPlayerSkillCD));
        Press(cd);
        Clock.TimeScale = 1;
        s.Host.RunFrame();
        Assert.InRange(cd.cdImage!.FillAmount, 3.9f / 6, 4f / 6);

        // Role 3's award stretch holds the count.
        s.Flags.canCDInSkillState = false;
        float left = cd.curPlayerSkillCD;
        s.Host.RunSeconds(1);
        Assert.Equal(left, cd.curPlayerSkillCD);
        s.Flags.canCDInSkillState = true;
        s.Host.RunSeconds(1);
        Assert.InRange(cd.curPlayerSkillCD, left - 1.05f, left - 0.95f);

        // A new role brings its own cool-down, ready at once.
        s.Player.TrialRoleHit(2);
        Assert.Equal((true, 8f, 8f), (cd.canCastSkill, cd.originPlayerSkillCD, cd.curPlayerSkillCD));
    }

    [Fact]
    public void A_role_without_a_cool_down_in_the_button_s_table_logs_and_cools_down_6_s()
    {
        using var s = EndlessRun(3);
        s.Host.ExpectLog("PlayerSkillCDController: no cool-down for role 3 (2 roles); 6 s");
        var cd = Button(s, new[] { 5, 5 });
        Assert.Equal((6f, true), (cd.originPlayerSkillCD, cd.canCastSkill));
    }

    // A role's cut-in group as the HUD's skill show panel holds it: the picture and two shadows that slide onto it.
    private static PlayerSkillImgShow CutIn(RunWorld s)
    {
        var panel = new SceneObject("PlayerSkillImgShowPanel");
        panel.Add<RectTransform>();
        FightUIPanelMgr.instance!.playerSkillImgShowPanel = panel;
        var group = new SceneObject("PlayerSkillShow", panel) { LocalPosition = new Vector3(1360, 0, 0) };
        // Hidden before it carries the cut-in: each showing casts.
        group.SetActive(false);
        var show = group.Add<PlayerSkillImgShow>();
        show.skillImg = new SceneObject("SkillImg", group) { LocalPosition = new Vector3(0, 0, 0) };
        show.skillShadowImgs = new SceneObject?[]
        {
            new SceneObject("Shadow0", group) { LocalPosition = new Vector3(-400, 0, 0) },
            new SceneObject("Shadow1", group) { LocalPosition = new Vector3(-800, 0, 0) },
        };
        s.Host.RunFrame();
        return show;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_cut_in_stops_time_while_it_slides_casts_the_role_s_skill_then_lets_time_run_and_hides(int role)
    {
        using var s = EndlessRun(role);
        var show = CutIn(s);
        var panel = FightUIPanelMgr.instance!.playerSkillImgShowPanel!;
        int casts = s.Run.GetAchievementNum(AchievementType.CastSkill);
        int slogans = s.Host.Runtime.Audio.Plays.Count(p => p.Clip == (MusicClipFight.SoundAlySkillSlogan + role).ToString());
        Clock.TimeScale = 0;
        show.Owner.SetActive(true);
        Assert.Equal(casts + 1, s.Run.GetAchievementNum(AchievementType.CastSkill));
        Assert.Equal(slogans + 1, s.Host.Runtime.Audio.Plays.Count(p => p.Clip == (MusicClipFight.SoundAlySkillSlogan + role).ToString()));

        // 0.3 s in, then the last shadow's 1 s: game time stands still until both have run, on real time.
        s.Host.RunRealSeconds(1.2f);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal(0f, show.Owner.LocalPosition.X, 1);
        Assert.True(s.RunUntil(() => Clock.TimeScale == 1, 0.2f));
        Assert.True(s.RunUntil(() => !show.Owner.ActiveSelf, 0.4f));
        Assert.Equal((0f, 0f), (show.skillShadowImgs[0]!.LocalPosition.X, show.skillShadowImgs[1]!.LocalPosition.X));
        Assert.False(panel.ActiveSelf);

        switch (role)
        {
            case 0:
            case 1:
                var skill = Assert.Single(Game.UI.UIObjectPool.instance!.myObjectDict[s.Player.playerSkills[role]!.Name]);
                Assert.Same(Camera.Main!.Owner, skill.Parent);
                Assert.Equal(s.Player.Owner.Position.Z, skill.Position.Z, 0);
                Assert.Equal(PlayerDataMgr.instance!.GetSkillLastTime(role), skill.Get<AutoHide>()!.delayHideTime);
                Assert.Equal(GameLayers.PlayerSkill, skill.Layer);
                break;
            case 2:
                Assert.True(s.Flags.isCastingSkill);
                Assert.All(s.Player.m_skinMeshRendererList, m => Assert.Equal(GameActor.AdditiveShader, m.Material.ShaderName));
                break;
            case 3:
                Assert.Equal(EndlessModeDifficulty.AwardLevel, s.Run.endlessModeDifficulty);
                Assert.False(s.Flags.canCDInSkillState);
                break;
        }
    }

    [Fact]
    public void A_tap_on_the_HUD_s_skill_button_plays_role_1_s_cut_in_casts_its_skill_and_starts_the_role_s_cool_down()
    {
        using var s = EndlessRun(1);
        var hud = FightUIPanelMgr.instance!;
        Assert.True(s.RunUntil(() => hud.allParts[0].LocalPosition.Y == 0 && !Engine.Tweens.Tween.IsTweening(hud.btnJump!), 2));
        var cd = PlayerSkillCDController.instance!;
        Assert.Equal((true, 22f), (cd.canCastSkill, cd.originPlayerSkillCD));
        s.Host.RunRealSeconds(Game.UI.UImgr.ClickGateSeconds + 0.05f);
        Assert.True(s.Host.Tap(PanelPaths.Hud + "/BottomParts/BtnSkill"));
        Assert.Equal((0f, false), (Clock.TimeScale, cd.canCastSkill));
        var group = hud.playerSkillShowImgsPar[1];
        Assert.True(group.ActiveSelf);
        Assert.Single(Game.UI.UIObjectPool.instance!.myObjectDict["PlayerSkill1"]);

        Assert.True(s.RunUntil(() => !group.ActiveSelf, 2));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(hud.playerSkillImgShowPanel!.ActiveSelf);
        // The count runs from the moment time runs again, the cut-in's 0.3 s slide out before it hides.
        s.Host.RunSeconds(1);
        Assert.InRange(cd.curPlayerSkillCD, 20.6f, 20.75f);
        Assert.Equal("21", cd.cdText!.Value);
    }
}
