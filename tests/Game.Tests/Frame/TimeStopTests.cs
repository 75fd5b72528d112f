using System.Reflection;
using Engine.Audio;

namespace Game.Tests.Frame;

/// <summary>
/// Holds on game time: each holder gives back only its own, motions run under the holds, a scene
/// change ends the scene's stops; and nothing else in the game writes the engine's time scale (nor, but
/// the sound manager, a sound's volume).
/// </summary>
public class TimeStopTests
{
    private sealed class Overlay : Behaviour { }

    [Fact]
    public void Time_stands_while_any_hold_stands_whatever_order_they_end_in_and_a_hold_taken_twice_is_one()
    {
        using var host = FrameFixture.Host();
        var overlay = new SceneObject("Overlay").Add<Overlay>();

        TimeStop.Hold(TimeStop.RevivePanel);
        TimeStop.Hold(overlay);
        TimeStop.Hold(overlay);
        Assert.Equal("the revive panel, Overlay", TimeStop.Describe());

        // The first to stop ends first: the other still holds.
        TimeStop.Release(TimeStop.RevivePanel);
        Assert.Equal((0f, true), (Clock.TimeScale, TimeStop.Stopped));
        // Giving back what was never taken changes nothing.
        TimeStop.Release(TimeStop.PauseDialog);
        Assert.Equal(0f, Clock.TimeScale);

        TimeStop.Release(overlay);
        Assert.Equal((1f, false, "nothing"), (Clock.TimeScale, TimeStop.Stopped, TimeStop.Describe()));
        host.RunFrame();
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_motion_runs_while_nothing_holds_time_and_only_its_own_mover_ends_it()
    {
        using var host = FrameFixture.Host();
        var zoom = new SceneObject("Zoom").Add<Overlay>();
        var chest = new SceneObject("Chest").Add<Overlay>();

        TimeStop.SetMotion(zoom, 0.2f);
        Assert.Equal(0.2f, Clock.TimeScale);
        TimeStop.Hold(TimeStop.PauseDialog);
        Assert.Equal(0f, Clock.TimeScale);
        // The motion ending under a stop leaves the stop standing; the stop's end finds speed 1.
        TimeStop.EndMotion(zoom);
        Assert.Equal(0f, Clock.TimeScale);
        TimeStop.SetMotion(chest, 2);
        TimeStop.Release(TimeStop.PauseDialog);
        Assert.Equal(2f, Clock.TimeScale);
        // Another mover's end does not end this motion.
        TimeStop.EndMotion(zoom);
        TimeStop.EndMotion(null);
        Assert.Equal(2f, Clock.TimeScale);

        host.ExpectLog("TimeStop: a motion of Overlay at 0 is refused; a stop is a hold");
        TimeStop.SetMotion(zoom, 0);
        Assert.Equal((2f, false), (Clock.TimeScale, TimeStop.Stopped));
        TimeStop.EndMotion(chest);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_scene_change_ends_the_stops_and_the_motion_of_the_screens_left_but_a_video_plays_on()
    {
        using var host = FrameFixture.Host();
        var overlay = new SceneObject("Overlay").Add<Overlay>();
        TimeStop.Hold(TimeStop.PauseDialog);
        TimeStop.Hold(overlay);
        TimeStop.SetMotion(overlay, 0.5f);
        TimeStop.Hold(TimeStop.RewardedVideo, outlivesScene: true);

        TimeStop.EndSceneStops();
        Assert.Equal((0f, TimeStop.RewardedVideo), (Clock.TimeScale, TimeStop.Describe()));
        TimeStop.Release(TimeStop.RewardedVideo);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Nothing_in_the_game_or_its_content_writes_the_time_scale_but_TimeStop()
    {
        var writers = Writers(typeof(Clock).GetProperty(nameof(Clock.TimeScale))!, typeof(TimeStop));
        Assert.True(writers.Count == 0, "time-scale writers besides TimeStop (a stop is a hold, a slow motion a motion):\n" + string.Join("\n", writers));
    }

    [Fact]
    public void Nothing_in_the_game_or_its_content_writes_a_sound_volume_but_the_sound_manager()
    {
        var writers = Writers(typeof(AudioSource).GetProperty(nameof(AudioSource.Volume))!, typeof(MusicMgr));
        Assert.True(writers.Count == 0, "volume writers besides MusicMgr (a silence is a hold, a switch the player's):\n" + string.Join("\n", writers));
    }

    // The places of the game and its content, outside the owner, that write what the engine's
    // property reads (its setter, or any other way the engine gives to its field).
    private static List<string> Writers(PropertyInfo property, Type owner) =>
        PropertyWriters.Of(GameCode.Index, GameCode.Engine, property, owner).Select(p => p.ToString()).ToList();
}
