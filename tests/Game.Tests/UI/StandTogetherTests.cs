using Game.Tests.Run;
using Game.Tests.UI.Menu;
using Game.Tests.UI.Run;
using static Game.Tests.UI.Menu.EquipmentFixture;

namespace Game.Tests.UI;

/// <summary>
/// What shows at the same time does not cover a figure, on the shipped content: the HUD's banners
/// over the boss panels and the top rows in a boss fight, each question of the yes-or-no dialog
/// within its box, the tutorial guide's talk beside the button it leaves lit. The per-panel rules
/// (<see cref="PanelLayout"/>) see none of these pairs: they are of different groups or panels,
/// or show only for a moment.
/// </summary>
public class StandTogetherTests
{
    // The banners, each started as the game starts it.
    public static TheoryData<string> Banners() => new()
    {
        nameof(FightUIPanelMgr.callMountWarning), nameof(FightUIPanelMgr.enterAwardLevelWarning), nameof(FightUIPanelMgr.perfectKillWarning),
        "bossAppearWarning", "callNewMountWarning",
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void No_banner_of_the_HUD_covers_a_figure_of_the_boss_panels_or_of_the_top_rows_in_a_fight(string banner)
    {
        using var c = RunWorld.OnTestRoad().Endless().Fight().BossesMet().Strong().Start();
        c.Begin();
        var hud = c.Hud;
        PartsIn(c);
        Image? shown;
        if (banner == "bossAppearWarning")
        {
            // The boss's own warning comes with its spawn, as the run manager's countdown brings both.
            c.Run.SetShowBossWarning();
            Assert.True(c.RunUntil(() => hud.bossAppearWarning[0]!.Owner.ActiveSelf, 4));
            c.Spawn<StoneBossController>(BossType.StoneBoss);
            shown = hud.bossAppearWarning[0];
        }
        else
        {
            c.Spawn<StoneBossController>(BossType.StoneBoss);
            Assert.True(c.RunUntil(() => hud.bossHpPanel!.ActiveSelf, 8));
            shown = banner switch
            {
                nameof(FightUIPanelMgr.callMountWarning) => Start(hud, hud.SetShowCallMountWarning(), hud.callMountWarning),
                nameof(FightUIPanelMgr.enterAwardLevelWarning) => Start(hud, hud.SetShowEnterAwardLevelWarning(), hud.enterAwardLevelWarning),
                nameof(FightUIPanelMgr.perfectKillWarning) => Call(hud.SetShowPerfectKillWarning, hud.perfectKillWarning),
                _ => Start(hud, hud.SetShowCallNewMount(), hud.bossAppearWarning[1]),
            };
        }
        var o = shown!.Owner;
        var faults = new HashSet<string>();
        bool seen = false, shows = false;
        for (int frame = 0; frame < 5 * 45 && !(shows && !o.ActiveSelf); frame++)
        {
            c.Host.RunFrame();
            shows |= o.ActiveSelf;
            // Wherever it stands or slides, at its size: not while it grows in or shrinks down to it.
            if (!o.ActiveInHierarchy || MathF.Abs(o.LocalScale.X - 1) > 1e-3f) continue;
            seen = true;
            if (hud.bossHpPanel!.ActiveInHierarchy) faults.UnionWith(PanelLayout.Covering(o, hud.bossHpPanel));
            faults.UnionWith(PanelLayout.Covering(o, hud.allParts[0]));
        }
        Assert.True(seen, banner + " never showed at its size");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The wall-run counter, at every size of its pulse, covers no figure of the top rows (a level's
    /// star thresholds, the endless mission and best score) or of the boss panel, and no banner
    /// covers its caption: a wall may stand in a level's road and in the endless road's fights.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wall_run_counter_and_the_figures_around_it_stand_clear_of_each_other(bool endless)
    {
        var builder = RunWorld.OnTestRoad().Fight().BossesMet().Strong();
        using var c = (endless ? builder.Endless() : builder).Start();
        c.Begin();
        var hud = c.Hud;
        PartsIn(c);
        c.Spawn<StoneBossController>(BossType.StoneBoss);
        // The boss's introduction slides the groups out; the fight brings them back.
        Assert.True(c.RunUntil(() => hud.bossHpPanel!.ActiveSelf && InView(hud), 10));
        c.Physics.m_moveSpeed = RunWorld.LevelSpeed;
        var wall = c.PlaceOnRoad(ItemContent.WalkableWallPath, c.Position.Z + 12).Get<WalkableWall>()!;
        wall.m_bottom!.LocalPosition = new Vector3(0, 0.5f, 0);
        Assert.True(c.RunUntil(() => hud.isOverWalling, 4));
        hud.StartRoutine(hud.SetShowCallMountWarning());
        var counter = hud.overWallPanel!;
        var banner = hud.callMountWarning!.Owner;
        var faults = new HashSet<string>();
        float largest = 0;
        for (int frame = 0; frame < 45 && hud.isOverWalling; frame++)
        {
            c.Host.RunFrame();
            largest = MathF.Max(largest, hud.overWallScoreNumber!.LocalScale.X);
            faults.UnionWith(PanelLayout.Covering(counter, hud.allParts[0]));
            faults.UnionWith(PanelLayout.Covering(counter, hud.bossHpPanel!));
            if (banner.ActiveInHierarchy && MathF.Abs(banner.LocalScale.X - 1) < 1e-3f) faults.UnionWith(PanelLayout.Covering(banner, counter));
        }
        Assert.True(largest > 1.8f, "the counter's pulse never grew: " + largest);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The test road's HUD keeps its groups out of view until something slides them in, as the
    // run scene's opening does.
    private static void PartsIn(RunWorld c)
    {
        c.Hud.SetAppearEveryPart();
        Assert.True(c.RunUntil(() => InView(c.Hud), 2));
    }

    private static bool InView(FightUIPanelMgr hud) => hud.allParts[0].LocalPosition.LengthSquared() < 0.25f;

    private static Image? Start(FightUIPanelMgr hud, System.Collections.IEnumerator routine, Image? banner)
    {
        hud.StartRoutine(routine);
        return banner;
    }

    private static Image? Call(Action show, Image? banner)
    {
        show();
        return banner;
    }

    /// <summary>
    /// Each question the equipment panel asks on continue (every pet, wing and mount not owned,
    /// every pack, whose texts are the longest) is set within the dialog's text box, and the box
    /// within the dialog.
    /// </summary>
    [Fact]
    public void Every_question_asked_on_continue_fits_the_text_box_of_the_yes_or_no_dialog()
    {
        using var game = BootedGame.AtTitle().LevelProgress(5).Start();
        game.Ui.passLevelNum = OtherUpgradePanel.PassedLevelsBeforePackOffer;
        // The showcase's dragon, previewed on the mount tab, attacks as no other kind does.
        game.Host.ExpectLog("坐骑类型错误");
        var panel = game.OpenEquipment();
        var faults = new List<string>();
        var asked = new List<string>();
        foreach (int tab in new[] { OtherUpgradePanel.PetTab, OtherUpgradePanel.WingTab, OtherUpgradePanel.MountTab, OtherUpgradePanel.PackageTab })
        {
            game.TapButton(Tab(tab));
            game.Host.RunSeconds(0.5f);
            for (int cell = 0; cell < panel.tempItemCount; cell++)
            {
                game.TapButton(Cell(cell));
                game.TapButton(Panel + "/BtnNext");
                if (WhetherContinuePanel.instance is not { Owner.ActiveInHierarchy: true } question) continue;
                var text = question.tipText!;
                asked.Add(text.Value);
                if (Snapshot.TextFit.Of(text) is { Fits: false } fit) faults.Add($"\"{text.Value}\" {fit}");
                var body = question.Owner.Find("ChildPanel")!.Get<RectTransform>()!.ScreenRect!.Value;
                if (PanelLayout.TextRect(text) is { } set && (set.XMin < body.XMin || set.XMax > body.XMax || set.YMin < body.YMin || set.YMax > body.YMax))
                    faults.Add($"\"{text.Value}\" stands beyond its dialog");
                faults.AddRange(PanelLayout.Covering(question.Owner.Find("ChildPanel/BtnClose")!, question.Owner).Where(f => f.Contains("TipText")));
                game.TapButton(Question + "/BtnClose");
                game.Host.RunSeconds(0.5f);
            }
        }
        var packNames = PackFixture.Ids.Select(id => PackageDataMgr.instance!.GetPackageData(id)!.packageName + "：").ToList();
        Assert.Equal(PackFixture.Ids.Count, asked.Count(a => packNames.Exists(n => a.Contains(n, StringComparison.Ordinal))));
        Assert.True(asked.Count >= 10, string.Join("\n", asked));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The interface steps of the tutorial's first stage: while the guide talks, the button it
    /// leaves lit (drawn above its mask and its talk) covers none of the talk's texts.
    /// </summary>
    [Fact]
    public void The_guide_s_talk_leaves_its_texts_clear_of_the_button_it_leaves_lit()
    {
        using var game = BootedGame.AtTitle().Newcomer().Start();
        game.Host.RunSeconds(LoginPanelMgr.ShowDelay + LoginPanelMgr.StartSlideSeconds);
        if (LoginPanelMgr.instance!.selectToggle is { IsOn: false }) game.TapButton(MenuFixture.Title + "/SelectToggle");
        game.Ui.isRandomDispRole = false;
        game.TapButton(MenuFixture.Title + "/BtnStartGame");
        game.Host.RunSeconds(SelectRolePanelMgr.ReturnChainDelay + 0.05f);
        var faults = new List<string>();
        int talks = 0;
        foreach (var (step, panel) in new (int, Func<SceneObject>)[]
                 {
                     (0, () => SelectRolePanelMgr.instance!.Owner), (1, () => OtherUpgradePanel.instance!.Owner), (2, () => TrainSelectLevelPanel.instance!.Owner),
                 })
        {
            GuideUI? ui = null;
            Assert.True(game.Host.RunUntil(() => (ui = GuideTaps.Overlays(panel()).Find(o => o.PendingStep == step)) != null, 10 * 45), "step " + step + " never showed");
            game.Host.RunRealSeconds(0.5f);
            for (int i = 0; i < 10 && GuideTaps.Talking(ui!); i++)
            {
                talks++;
                var talkBox = ui!._btnClickToNext!.Owner.Parent!;
                faults.AddRange(PanelLayout.Covering(ui._contanier!, talkBox).Select(f => "step " + step + ": " + f));
                var box = ui._btnClickToNext.Owner;
                game.Host.TapAt(box.Get<RectTransform>()!.ScreenCenter!.Value);
                game.Host.RunRealSeconds(0.3f);
            }
            game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
            Assert.True(game.Host.Tap(ui!._contanier!.Path));
            game.Host.RunRealSeconds(0.8f);
        }
        Assert.True(talks >= 3, "the steps talked " + talks + " times");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
