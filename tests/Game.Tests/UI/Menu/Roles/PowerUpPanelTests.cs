namespace Game.Tests.UI.Menu;

/// <summary>The power-up popup: the rolling total, the rising arrow on real time, the close after 2 s of game time and the pending action run once.</summary>
public class PowerUpPanelTests
{
    [Fact]
    public void The_popup_rolls_the_power_raises_its_arrow_on_real_time_and_closes_by_game_time_running_the_pending_action_once()
    {
        using var game = BootedGame.AtTitle().Start();
        int next = 0;
        game.Ui.autoToNextPanel = () => next++;
        Clock.TimeScale = 0;
        PowerUpPanel.SetOpenSelf(1234);
        var popup = PowerUpPanel.instance!;
        Assert.Equal(PowerUpPanel.PanelDepth, popup.Owner.LocalPosition.Z);
        Assert.Equal((1234, 1234, 1234), (popup.powerValue, popup.powerPanel!.targetNumber, game.Ui.oldTotalPower));
        Assert.Contains(game.Host.Runtime.Audio.Plays, p => p.Clip == nameof(MusicClipUI.SoundPowerUp));
        Assert.DoesNotContain("powerUpPanel", game.OpenedNames());
        float y0 = popup.greenArrowOriginPos.Y;

        // The arrow climbs 600, 40 and 600 more, half a second each, while game time stands.
        var heights = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            game.Host.RunRealSeconds(PowerUpPanel.ArrowRiseSeconds + 0.01f);
            heights.Add(popup.greenArrow!.LocalPosition.Y - y0);
        }
        Assert.Equal(600f, heights[0], 20f);
        Assert.Equal(640f, heights[1], 20f);
        Assert.Equal(1240f, heights[2], 1f);
        game.Host.RunRealSeconds(3f);
        Assert.True(popup.Owner.ActiveSelf);
        Assert.Equal(0, next);

        // Opened again while it shows: only the number rolls anew; it still closes 2 s after the first showing.
        Clock.TimeScale = 1;
        game.Host.RunSeconds(1f);
        PowerUpPanel.SetOpenSelf(1500);
        Assert.Equal(1500, popup.powerPanel.targetNumber);
        Assert.Equal(1240f, popup.greenArrow!.LocalPosition.Y - y0, 1f);
        game.Host.RunSeconds(1.05f);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(1, next);
        Assert.Null(game.Ui.autoToNextPanel);
        Assert.Equal(1500, game.Ui.oldTotalPower);

        // The next showing starts the arrow from its place again.
        PowerUpPanel.SetOpenSelf(1600);
        Assert.Equal(y0, popup.greenArrow.LocalPosition.Y, 1f);
        game.Host.RunSeconds(2.1f);
        Assert.Equal(1, next);
    }
}
