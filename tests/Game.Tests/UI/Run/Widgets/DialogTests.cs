/*
 * Opens the yes/no question over another panel and answers it by tap and by back step, while a
 * list records which callbacks ran.
 */
namespace Game.Tests.UI.Run;

/// <summary>The yes/no question, driven by taps on its buttons.</summary>
public class DialogTests
{
    private const string Question = PanelPaths.Question + "/ChildPanel/";

    [Fact]
    public void The_question_shows_its_last_text_runs_only_its_last_pair_of_callbacks_and_the_back_step_runs_neither()
    {
        using var game = BootedGame.AtTitle().Start();
        var below = game.Open(game.Template("Below"));
        var calls = new List<string>();
        WhetherContinuePanel.SetOpenSelf(() => calls.Add("yes1"), () => calls.Add("no1"), "是否花费100钻石购买？");
        // Asked again while the first question is still open, so a leftover first callback would
        // show up in the list as "yes1".
        WhetherContinuePanel.SetOpenSelf(() => calls.Add("yes2"), () => calls.Add("no2"), "是否花费200钻石购买？");
        var question = WhetherContinuePanel.instance!;
        Assert.Equal("是否花费200钻石购买？", question.tipText!.Value);

        Assert.True(game.Host.Tap(Question + "BtnYes"));
        Assert.Equal(new[] { "yes2" }, calls);
        Assert.False(question.Owner.ActiveSelf);
        Assert.True(below.Owner.ActiveSelf);
        Assert.Equal(new[] { "loginPanel", "Below" }, game.OpenedNames());

        WhetherContinuePanel.SetOpenSelf(() => calls.Add("yes3"), () => calls.Add("no3"), "是否购买？");
        game.Host.PressBack();
        Assert.False(question.Owner.ActiveSelf);
        // Unchanged since the tap, so the back step ran neither "yes3" nor "no3".
        Assert.Equal(new[] { "yes2" }, calls);
        // The back press used up only the question's own step; the panel below keeps its exit.
        Assert.Equal(new[] { "Below.SetExitSelf" }, game.StackNames());
    }
}
