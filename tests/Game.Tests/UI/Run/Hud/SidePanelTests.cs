/*
 * Boots a fresh game from the title for each test, calls the HUD's panel methods directly, then
 * advances the host by fixed spans and reads back sprites, positions and active flags. The kill
 * tests share one path: SetShowLastKillPanel raises the streak, and small helpers turn the
 * resulting images into digits or a stage index. The waits are chosen to fall before, inside or
 * after particular slides and fades, so changing an animation's length means revisiting them.
 */
namespace Game.Tests.UI.Run;

/// <summary>The HUD's kill streak and stage images, the role info bar, the floating score label and the currency bar.</summary>
public class SidePanelTests
{
    /// <summary>
    /// Reads the images in array order, hundreds first, with a hidden one as "-". Sprite names are
    /// the digit padded to three places, so 105 reads "001", "000", "005".
    /// </summary>
    private static string[] Digits(LastKillPanel kills) =>
        kills.skillNumImgs.Select(i => i.Owner.ActiveSelf ? i.SpriteName! : "-").ToArray();

    /// <summary>
    /// Gives -1 when no stage shows. ActiveInHierarchy also needs active parents, so an image left
    /// on under a hidden parent counts as not shown.
    /// </summary>
    private static int ShownStage(FightUIPanelMgr hud) => Array.FindIndex(hud.stageimgs, s => s.ActiveInHierarchy);

    /// <summary>
    /// No time passes between the calls, so a batch can't run into the streak's time limit.
    /// </summary>
    private static void Kill(FightUIPanelMgr hud, int times)
    {
        for (int i = 0; i < times; i++) hud.SetShowLastKillPanel();
    }

    [Fact]
    public void Kills_show_the_count_from_a_new_streak_with_three_digits_from_100_and_stop_at_999()
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        var hud = FightUIPanelMgr.instance!;
        Assert.False(hud.lastKillPanel!.ActiveSelf);

        hud.SetShowLastKillPanel();
        var kills = hud.lastKill!;
        Assert.True(hud.lastKillPanel.ActiveSelf);
        Assert.Equal(1, kills.skillNum);
        Assert.Equal(new[] { "-", "-", "001" }, Digits(kills));

        // 1 + 99 = 100, the first count that needs all three images.
        Kill(hud, 99);
        Assert.Equal(new[] { "001", "000", "000" }, Digits(kills));
        Kill(hud, 5);
        Assert.Equal(new[] { "001", "000", "005" }, Digits(kills));
        // 105 + 895 = 1000, one past the cap, so the count must hold at 999.
        Kill(hud, 1000 - 105);
        Assert.Equal(999, kills.skillNum);
        Assert.Equal(new[] { "009", "009", "009" }, Digits(kills));

        // It slides in from its place out of view, 250 to the left.
        game.Host.RunSeconds(0.6f);
        Assert.Equal(kills.originPos.X - 250, hud.lastKillPanel.LocalPosition.X, 1);
    }

    [Fact]
    public void Ten_seconds_of_game_time_without_a_kill_slide_the_counter_out_and_the_next_kill_starts_again_at_1()
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        var hud = FightUIPanelMgr.instance!;
        Kill(hud, 3);
        var kills = hud.lastKill!;

        // With game time stopped, 12 real seconds outlast the 10 second limit, yet the streak must
        // survive because the limit counts game time.
        Clock.TimeScale = 0;
        game.Host.RunRealSeconds(12f);
        Assert.False(kills.resetKillPanel);
        Clock.TimeScale = 1;
        // 9.8 s and then 0.3 s more bracket the limit: 9.8 is short of 10, 10.1 is past it.
        game.Host.RunSeconds(9.8f);
        Assert.False(kills.resetKillPanel);
        game.Host.RunSeconds(0.3f);
        Assert.True(kills.resetKillPanel);

        // A kill during the slide out brings it back with a new streak.
        game.Host.RunSeconds(0.2f);
        hud.SetShowLastKillPanel();
        Assert.Equal((1, false), (kills.skillNum, kills.resetKillPanel));
        // Long enough for the interrupted slide out to have finished, so its ending must not hide
        // the panel again.
        game.Host.RunSeconds(0.6f);
        Assert.True(hud.lastKillPanel!.ActiveSelf);
        Assert.Equal(kills.originPos.X - 250, hud.lastKillPanel.LocalPosition.X, 1);

        // Hurt: the counter slides out and hides; the next kill shows it with a new streak.
        hud.SetResetLastKillPanel();
        game.Host.RunSeconds(0.6f);
        Assert.False(hud.lastKillPanel.ActiveSelf);
        // Two kills must give exactly 2; a count carried over from the streak of 1 would give 3.
        Kill(hud, 2);
        Assert.Equal(2, kills.skillNum);
    }

    [Fact]
    public void Stages_show_at_5_10_15_and_20_kills_and_the_last_at_every_later_multiple_of_5_without_restarting_a_shown_one()
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        var hud = FightUIPanelMgr.instance!;
        // Keys must ascend, because the loop adds only the difference from the previous count,
        // such as 4 kills to go from 6 to 10.
        var expected = new Dictionary<int, int> { [4] = -1, [5] = 0, [6] = 0, [10] = 1, [15] = 2, [20] = 3 };
        int kills = 0;
        foreach (var (count, stage) in expected)
        {
            Kill(hud, count - kills);
            kills = count;
            Assert.Equal(stage, ShownStage(hud));
        }
        Assert.Equal(new[] { -1, 0, 1, 2, 3, 3, 3 }, new[] { 4, 5, 10, 15, 20, 25, 30 }.Select(FightUIPanelMgr.GetStageOf));

        // 25 kills while stage 3 still shows leave its slide alone.
        game.Host.RunSeconds(0.1f);
        float x = hud.stageImgParent!.LocalPosition.X;
        Kill(hud, 5);
        game.Host.RunSeconds(0.25f);
        Assert.Equal(3, ShownStage(hud));
        Assert.True(hud.stageImgParent.LocalPosition.X < x);

        // 2 s after its slide it fades out and everything goes back to rest.
        game.Host.RunSeconds(2.7f);
        Assert.False(hud.stageImgParent.ActiveSelf);
        Assert.Equal(-1, ShownStage(hud));
        Assert.Equal(hud.originStageImgsPos, hud.stageImgParent.LocalPosition);
        // The fade changes the image's colour, so white must be restored or the next showing would
        // start faded.
        Assert.Equal(Color.White, hud.stageimgs[3].Get<Image>()!.Color);
        // Makes 30 kills, still within the 10 second limit, so the last stage shows again from its
        // rest state.
        Kill(hud, 5);
        Assert.Equal(3, ShownStage(hud));
    }

    [Fact]
    public void In_the_demo_build_kills_are_not_counted()
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        // Set after the run has begun, so the kill call itself has to respect the flag.
        game.Ui.isDemo = true;
        FightUIPanelMgr.instance!.SetShowLastKillPanel();
        Assert.False(FightUIPanelMgr.instance.lastKillPanel!.ActiveSelf);
    }

    /// <summary>
    /// 80/120 gives 0.6667. With a maximum of 0, plain float division would give NaN for 0/0 and
    /// infinity for 5/0, so the fill must be 0 while the text keeps the raw numbers.
    /// </summary>
    [Theory]
    [InlineData(80, 120, 0.6667f, "80/120")]
    [InlineData(0, 120, 0f, "0/120")]
    [InlineData(0, 0, 0f, "0/0")]
    [InlineData(5, 0, 0f, "5/0")]
    public void The_role_info_bar_in_the_HUD_fills_to_current_over_maximum_and_an_empty_maximum_shows_an_empty_bar(int cur, int max, float fill, string text)
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        var bar = RoleInfoPanelMgr.instance!;
        Assert.Same(FightUIPanelMgr.instance!.Owner, bar.Owner.Parent);

        bar.SetShowRoleInfo(0, cur, max);
        Assert.Equal(fill, bar.roleHpSchduleImg!.FillAmount, 3);
        Assert.Equal(text, bar.curRoleHp!.Value);
        // The index counts from 0 and the sprite names from 1, so 1 gives "Player2".
        bar.SetPlayerImg(1);
        Assert.Equal("Player2", bar.curPlayerImg!.SpriteName);
    }

    [Fact]
    public void Two_springs_in_quick_succession_give_two_labels_that_rise_and_fade_each_on_its_own()
    {
        using var game = BootedGame.AtTitle().Start();
        game.EnterRun();
        var hud = FightUIPanelMgr.instance!;
        hud.SetAddScore(new Vector3(400, 300, 0), 50);
        game.Host.RunSeconds(0.2f);
        hud.SetAddScore(new Vector3(700, 300, 0), 80);
        // The key must match the pool's spelling exactly. Two entries show that the second call
        // did not reuse the label still rising.
        var labels = UIObjectPool.instance!.myObjectDict["addScroePanel"];
        Assert.Equal(2, labels.Count);
        Assert.Equal(new[] { "50", "80" }, labels.Select(l => l.Get<AddScorePanel>()!.addScoreText!.Value));
        Assert.All(labels, l => Assert.Same(hud.Owner, l.Parent));

        // The first label is now 0.55 s old and gone, the second 0.35 s old and partly faded.
        game.Host.RunSeconds(0.35f);
        Assert.False(labels[0].ActiveSelf);
        Assert.True(labels[1].ActiveSelf);
        Assert.InRange(labels[1].Get<AddScorePanel>()!.addScoreText!.Color.A, 0.01f, 0.99f);
        game.Host.RunSeconds(0.2f);
        Assert.False(labels[1].ActiveSelf);
    }

    [Fact]
    public void The_currency_bar_s_shop_button_sounds_and_opens_the_shop()
    {
        using var game = BootedGame.AtTitle().Start();
        // Instantiating the template adds "(Clone)" to its name, which the tap path below depends
        // on.
        var bar = Objects.Instantiate(game.Ui.uipanels.assetsPanel!, game.Ui.Owner);
        bar.SetActive(true);
        Assert.Same(bar.Get<AssetsPanelMgr>(), AssetsPanelMgr.instance);

        Assert.True(game.Host.Tap("UImgr/assetsPanel(Clone)/BtnShop"));
        Assert.Contains(game.Host.Runtime.Audio.Plays, p => p.Clip == nameof(MusicClipUI.SoundConfirm));
        Assert.True(ShopPanel.instance is { Owner.ActiveSelf: true });
        Assert.Equal("shopPanel", game.OpenedNames()[^1]);
    }
}
