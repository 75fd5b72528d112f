using Game.Ads;
using Game.Tests.UI.Menu;
using static Game.Tests.UI.Run.RunEndFixture;

namespace Game.Tests.UI.Run;

/// <summary>
/// Everything that silences the music over a run, against everything that ends another silence:
/// a rewarded video (the free diamonds of the HUD's pack panel), the app losing focus, and the
/// music switch the pause dialog flips, a run that ends while the app is away. On level 1 of the shipped game on the phone, each case
/// takes its steps in turn and the music must be silent while any of them still stands, and heard
/// again once the last has ended.
/// </summary>
public class MusicMuteTableTests
{
    public enum Step { VideoStarts, VideoEnds, FocusLost, FocusBack, MusicOff, MusicOn, RunEnds }

    /// <summary>Each case: its steps, and whether the music is heard after each.</summary>
    public static TheoryData<string, Step[], bool[]> Cases => new()
    {
        { "focus back during a video", [Step.VideoStarts, Step.FocusLost, Step.FocusBack, Step.VideoEnds], [false, false, false, true] },
        { "a video ending with focus lost", [Step.VideoStarts, Step.FocusLost, Step.VideoEnds, Step.FocusBack], [false, false, false, true] },
        { "music switched off during a video", [Step.VideoStarts, Step.MusicOff, Step.VideoEnds, Step.MusicOn], [false, false, false, true] },
        { "music switched on during a video", [Step.MusicOff, Step.VideoStarts, Step.MusicOn, Step.VideoEnds], [false, false, false, true] },
        { "focus lost and back with music off", [Step.MusicOff, Step.FocusLost, Step.FocusBack, Step.MusicOn], [false, false, false, true] },
        { "the run ending while focus is lost", [Step.FocusLost, Step.RunEnds, Step.FocusBack], [false, false, true] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_music_stays_silent_while_anything_that_silences_it_stands(string @case, Step[] steps, bool[] heard)
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        // The video stands through the steps taken while it plays.
        game.Phone.Ads.PlayDelay = SimDelay.InSeconds(3);
        game.StartToRoleSelect();
        StartLevel(game);
        Assert.True(game.Host.RunUntil(() => LoaderManager.mLoader.Readys.TryGetValue(AdType.Video, out var l) && l.Count > 0, 200), "no video loaded");
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Tap(game, PanelPaths.Hud + "/RightParts/BtnEnterPackagePanel");
        game.Host.RunRealSeconds(0.3f);
        var music = MusicMgr.instance!;
        Assert.Equal(1f, music.audioSource[0].Volume);

        for (int i = 0; i < steps.Length; i++)
        {
            Take(game, steps[i]);
            Assert.True(heard[i] == music.audioSource[0].Volume > 0,
                @case + ": after " + steps[i] + " the music is " + (heard[i] ? "silent" : "heard") + " (volume " + music.audioSource[0].Volume + ")");
        }
        // The sounds the focus loss switched off are back too.
        Assert.Equal((1f, 1f), (music.audioSource[0].Volume, music.audioSource[1].Volume));
    }

    private static void Take(BootedGame game, Step step)
    {
        var music = MusicMgr.instance!;
        switch (step)
        {
            case Step.VideoStarts:
                // As the pack panel's free-diamonds button asks for it.
                VideoPlayManager.PlayVideo(PackagePanel.FreeVideoPosition, LoginPanelMgr.GrantFreeDiamonds);
                Assert.True(VideoPlayManager.IsPlaying);
                break;
            case Step.VideoEnds:
                Assert.True(VideoPlayManager.IsPlaying, "the video ended before its step");
                Assert.True(game.Host.RunUntil(() => !VideoPlayManager.IsPlaying, 45 * 5), "the video did not end");
                break;
            case Step.FocusLost:
                game.Host.LoseFocus();
                break;
            case Step.FocusBack:
                game.Host.RegainFocus();
                break;
            case Step.MusicOff:
            case Step.MusicOn:
                // As the pause dialog's music switch does.
                music.SetSwitch(MusicType.BGM, step == Step.MusicOn);
                break;
            case Step.RunEnds:
                // A loss that could not pause the run (the click gate closed, the guide holding
                // control) leaves it to run to its end: the result panel opens as a win opens it.
                SuccessPanel.SetOpenSelf();
                Assert.False(UImgr.isInFighting && SuccessPanel.instance == null);
                break;
        }
        game.Host.RunRealSeconds(0.2f);
    }
}
