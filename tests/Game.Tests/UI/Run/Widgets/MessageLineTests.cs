/*
 * Tests the floating message: SetShowMessage takes a line from the object pool, places it, and
 * lets it stand, rise and fade on game time until it hides itself. The tests find the lines
 * through the pool's "MessageLine" entry and step the clock to either side of each stage: 1 s
 * standing, then 1 s of rise and fade.
 */
namespace Game.Tests.UI.Run;

/// <summary>The floating message line: spots, the rise and fade on game time, and the pooled lines.</summary>
public class MessageLineTests
{
    /// <summary>
    /// Before the first message the pool may have no such entry, which reads as no lines. Otherwise
    /// this is the pool's own list, so a caller that needs a fixed picture copies it.
    /// </summary>
    private static List<SceneObject> Lines(BootedGame game) =>
        UIObjectPool.instance!.myObjectDict.TryGetValue("MessageLine", out var lines) ? lines : new List<SceneObject>();

    /// <summary>
    /// Position names other than "up" and "down", the empty one included, put the line in the
    /// middle at 0.
    /// </summary>
    [Theory]
    [InlineData("up", 220f)]
    [InlineData("middle", 0f)]
    [InlineData("down", -220f)]
    [InlineData("left", 0f)]
    [InlineData("", 0f)]
    public void A_message_stands_1_s_at_its_spot_then_rises_100_and_fades_out_and_hides(string position, float y)
    {
        using var game = BootedGame.AtTitle().Start();
        var orange = new Color(1f, 0.5f, 0f, 0.8f);
        MessageController.SetShowMessage("活动暂未开放", orange, position);
        var line = Lines(game).Single();
        var text = line.Get<Text>()!;
        Assert.Same(game.Ui.canvas, line.Parent);
        Assert.Equal(new Vector3(0, y, 0), line.LocalPosition);
        Assert.Equal(("活动暂未开放", orange), (text.Value, text.Color));

        game.Host.RunSeconds(0.95f);
        Assert.Equal(y, line.LocalPosition.Y);
        Assert.Equal(0.8f, text.Color.A);

        // At 1.5 s the line is half-way through its rise. The ranges only ask that it has left the
        // start and not reached the end, so they do not tie the test to one easing.
        game.Host.RunSeconds(0.55f);
        Assert.InRange(line.LocalPosition.Y, y + 1, y + 99);
        Assert.InRange(text.Color.A, 0.01f, 0.79f);

        game.Host.RunSeconds(0.6f);
        Assert.Equal(y + 100, line.LocalPosition.Y, 3);
        Assert.Equal(0f, text.Color.A);
        Assert.False(line.ActiveSelf);
    }

    [Fact]
    public void Two_messages_in_one_frame_take_two_lines_and_a_later_message_reuses_a_finished_one()
    {
        using var game = BootedGame.AtTitle().Start();
        MessageController.SetShowMessage("弹簧上不能释放该技能", Color.Red, "middle");
        // The first line is still active, so the second message needs one of its own, at the same
        // spot.
        MessageController.SetShowMessage("此模式下不能释放该技能", Color.Red, "middle");
        var lines = Lines(game).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Equal(lines[0].LocalPosition, lines[1].LocalPosition);

        game.Host.RunSeconds(1.5f);
        Assert.Equal(lines[0].LocalPosition, lines[1].LocalPosition);
        game.Host.RunSeconds(0.6f);
        Assert.All(lines, l => Assert.False(l.ActiveSelf));

        // Both lines have finished, so the pool must stay at two. The reused line ended at height
        // 100 with alpha 0, and both have to be set anew.
        MessageController.SetShowMessage("全部达成！", Color.White, "up");
        Assert.Equal(2, Lines(game).Count);
        var reused = lines.Single(l => l.ActiveSelf);
        Assert.Equal(new Vector3(0, 220, 0), reused.LocalPosition);
        Assert.Equal((1f, "全部达成！"), (reused.Get<Text>()!.Color.A, reused.Get<Text>()!.Value));

        // The new message runs its own timeline, untouched by the old line's finished tweens.
        game.Host.RunSeconds(0.9f);
        Assert.Equal(220f, reused.LocalPosition.Y);
    }

    [Fact]
    public void A_message_shown_while_game_time_stands_waits_fully_visible_until_time_runs_again()
    {
        using var game = BootedGame.AtTitle().Start();
        Clock.TimeScale = 0;
        game.Host.RunFrame();
        MessageController.SetShowMessage("网络不给力", Color.White, "down");
        var line = Lines(game).Single();

        // Three real seconds are longer than the line's whole 2 s life, so one running on real
        // time would be gone.
        game.Host.RunRealSeconds(3f);
        Assert.True(line.ActiveSelf);
        Assert.Equal(-220f, line.LocalPosition.Y);
        Assert.Equal(1f, line.Get<Text>()!.Color.A);

        Clock.TimeScale = 1;
        game.Host.RunSeconds(0.9f);
        Assert.Equal(-220f, line.LocalPosition.Y);
        // This makes 2.1 s of game time: the line has risen from -220 to -120 and hidden.
        game.Host.RunSeconds(1.2f);
        Assert.False(line.ActiveSelf);
        Assert.Equal(-120f, line.LocalPosition.Y, 3);
    }
}
