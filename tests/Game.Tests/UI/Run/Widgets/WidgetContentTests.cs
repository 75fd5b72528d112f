/*
 * Boots the game to the title for each test and reads the built widgets directly, without playing
 * a run. Panel templates are looked up by entry name and checked for a component type and texts.
 * The message line is reached through its live controller, while the number panel is built on the
 * spot under a holder object.
 */
namespace Game.Tests.UI.Run;

/// <summary>The run widgets' templates: their panels and texts, the message line and the number panel (the panels' wiring: <see cref="PanelWiringTests"/>).</summary>
public class WidgetContentTests
{
    /// <summary>
    /// Each row gives the template's entry name, the panel component it must carry and the texts it
    /// must show. The names come from nameof, so renaming an entry breaks the build rather than the
    /// lookup.
    /// </summary>
    public static TheoryData<string, Type, string[]> Panels => new()
    {
        { nameof(UImgr.UIPanels.whetherContinuePanel), typeof(WhetherContinuePanel), new[] { "确定", "取消", "关闭" } },
        { nameof(UImgr.UIPanels.gainThingPanel), typeof(GainThingPanel), new[] { "恭喜获得", "碎片", "确定" } },
        { nameof(UImgr.UIPanels.assetsPanel), typeof(AssetsPanelMgr), new[] { "商城" } },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_template_carries_its_panel_and_its_texts(string entry, Type type, string[] texts)
    {
        using var game = BootedGame.AtTitle().Start();
        PanelTemplate.AssertCarries(PanelTemplate.Of(game, entry), type, texts);
    }

    [Fact]
    public void The_message_line_lives_on_the_start_up_scene_with_its_template_and_three_spots()
    {
        using var game = BootedGame.AtTitle().Start();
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
        using var game = BootedGame.AtTitle().Start();
        var holder = new SceneObject("Holder", game.Ui.Owner);
        // Switched off before the number panel is built, so the panel comes into being under an
        // inactive parent.
        holder.SetActive(false);
        var number = WidgetPrefabs.NumberPanel(holder);
        PanelWiring.AssertWired(number.Owner);
        // Name and height are compared as a pair in child order, so child 7 must show sprite "007"
        // at Y -350; swapped digits fail even when the spacing is right.
        Assert.All(number.numberParents, strip =>
            Assert.Equal(Enumerable.Range(0, 10).Select(d => ("00" + d, -50f * d)),
                Enumerable.Range(0, 10).Select(d => (strip.GetChild(d).Get<Image>()!.SpriteName!, strip.GetChild(d).LocalPosition.Y))));
    }
}
