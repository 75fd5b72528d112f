using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Tweens;
using Game.UI.Menu;
using Game.UI.Run;

namespace Host.Tests;

/// <summary>
/// A moment's picture shows its panel as it stands: taken once the panel's entrance has ended,
/// before the autopilot's tap that changes the screen, which waits for it. Read over the tutorial
/// and level 1 with <c>--snapshot</c>: the game is looked at as each picture is drawn.
/// </summary>
public class SettledPictureTests
{
    private static readonly Regex PictureLine = new(@"^\[(\d+\.\d\d) s\] snapshot \d{6}-panel-(\w+?)(-\d)?\.png$");

    [Fact]
    public void Each_panel_s_picture_shows_it_at_rest_and_before_the_tap_the_popups_with_what_they_gained_the_last_result_with_its_figures()
    {
        using var scratch = new Scratch();
        var seen = new List<(string panel, string fault)>();
        var gains = new List<string>();
        var awards = new List<string>();
        int results = 0;
        var run = HostRun.Of(line =>
        {
            var m = PictureLine.Match(line);
            if (!m.Success) return;
            string name = m.Groups[2].Value;
            if (PanelOf(name) is not { } panel || !panel.ActiveInHierarchy) return;
            if (Tween.IsEndingTweenUnder(panel)) seen.Add((name, "still moving at " + m.Groups[1].Value + " s"));
            switch (name)
            {
                case "gainThingPanel":
                    var rows = GainThingPanel.instance!.gainThingItems.Where(r => r.Owner.ActiveSelf).ToList();
                    if (rows.Count == 0 || rows.Any(r => r.Owner.LocalScale.X != 1 || r.thingInfoText?.Value is not { Length: > 0 }))
                        seen.Add((name, "its rows are not all in: " + rows.Count));
                    gains.Add(string.Join(", ", rows.Select(r => r.thingInfoText?.Value)));
                    break;
                case "sevenDayAwardPanel":
                    var first = panel.GetAllInChildren<EveryDayController>().Single(c => c.dayIndex == 0);
                    awards.Add(first.btnGetAward!.ActiveInHierarchy ? "claim button" : first.gotAward!.ActiveInHierarchy ? "claimed" : "neither");
                    break;
                case "successPanel":
                    results++;
                    if (!SuccessPanel.instance!.btnContinue!.ActiveInHierarchy) seen.Add((name, "its display has not ended"));
                    break;
            }
        }, "--snapshot", scratch["pictures"], "--level", "1", "--verbosity", "detailed");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        Assert.True(seen.Count == 0, string.Join("\n", seen.Select(s => s.panel + ": " + s.fault)));

        // The claim's popup comes between the award before and after the claim; each chest's popup
        // shows what it gave (the two trainings' gold chests).
        Assert.Equal(new[] { "claim button", "claimed" }, awards);
        Assert.Equal("金币x1000, 钻石x20", gains[0]);
        Assert.Equal(3, gains.Count);
        Assert.All(gains.Skip(1), g => Assert.Matches(@"^[^,]+x\d+(, [^,]+x\d+)*$", g));
        // The last result too, the session stopping only after it.
        Assert.Equal(3, results);

        // Every picture of a panel is taken before the autopilot's next tap.
        var lines = run.OutputLines;
        for (int i = 0; i < lines.Length; i++)
        {
            if (!Regex.IsMatch(lines[i], @"^\[\d+\.\d\d s\] .* (opened|shown again)( for scene '\w+')?$")) continue;
            int tap = Array.FindIndex(lines, i + 1, l => l.Contains("] autopilot: ", StringComparison.Ordinal));
            int picture = Array.FindIndex(lines, i + 1, l => PictureLine.IsMatch(l));
            Assert.True(picture > i && (tap < 0 || picture < tap), "no picture before the tap after: " + lines[i]);
        }
    }

    private static SceneObject? PanelOf(string name) => name switch
    {
        "gainThingPanel" => GainThingPanel.instance?.Owner,
        "sevenDayAwardPanel" => SevenDaysAwardPanel.instance?.Owner,
        "successPanel" => SuccessPanel.instance?.Owner,
        "otherUpgradePanel" => OtherUpgradePanel.instance?.Owner,
        "powerUpPanel" => PowerUpPanel.instance?.Owner,
        "treasureOpenPanel" => TreasureOpenPanel.instance?.Owner,
        "whetherContinuePanel" => WhetherContinuePanel.instance?.Owner,
        "rankUpgradePanel" => RankUpgradePanel.instance?.Owner,
        "giftPanel" => GiftPanel.instance?.Owner,
        _ => null,
    };
}
