/*
 * Checks how audio sources play, fall silent and leave a record of their plays. A test opens a
 * host, builds sources and clips with the two helpers, runs time forward and then reads IsPlaying
 * and the runtime's Plays list. The host has to come first, because clips are registered in its
 * assets. Plays gets an entry for a play that was accepted, so it shows what a call did even after
 * the sound has ended.
 */
using Engine.Audio;
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Both sources sit on one object, so hiding the owner hides both; being added second gives the
    /// sounds source index 1 in the record.
    /// </summary>
    private static (AudioSource Music, AudioSource Sounds) Manager()
    {
        var o = new SceneObject("MusicMgr");
        return (o.Add<AudioSource>(), o.Add<AudioSource>());
    }

    /// <summary>
    /// Registering the clip under its name is what lets AudioClip.Find return it later.
    /// </summary>
    private static AudioClip Clip(TestHost host, string name, float length)
    {
        var clip = new AudioClip(name, length);
        host.Runtime.Assets.Register(name, clip);
        return clip;
    }

    [Fact]
    public void Music_plays_on_real_time_restarts_on_play_and_loops_for_ever()
    {
        using var host = TestObjects.NewHost();
        var (music, _) = Manager();
        Clip(host, "BGM_Fight", 1f);
        music.Clip = AudioClip.Find("BGM_Fight");
        host.Runtime.Clock.TimeScale = 0; // the pause: music plays on

        music.Play();
        host.RunRealSeconds(0.9f);
        Assert.True(music.IsPlaying);
        // The restart at 0.9 s gives the 1 s clip a fresh second: it still plays 1.8 s after the
        // first call and has ended 1.1 s after the second.
        music.Play(); // restarts
        host.RunRealSeconds(0.9f);
        Assert.True(music.IsPlaying);
        host.RunRealSeconds(0.2f);
        Assert.False(music.IsPlaying);

        music.Loop = true;
        music.Play();
        host.RunRealSeconds(30);
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
        // One entry for each of the three Play calls; the rounds of the 30 s loop add none.
        Assert.Equal(3, host.Runtime.Audio.Plays.Count);
    }

    [Fact]
    public void One_shots_play_on_top_are_all_recorded_and_stop_cuts_them()
    {
        using var host = TestObjects.NewHost();
        var (music, sounds) = Manager();
        var jump = Clip(host, "Jump", 0.5f);
        var coin = Clip(host, "Coin", 2f);
        host.RunFrames(2);
        // Two frames at full speed and one at half speed put the next shots at frame 3, real time
        // 3/45 and game time 2.5/45.
        host.Runtime.Clock.TimeScale = 0.5f;
        host.RunFrames(1);

        sounds.PlayOneShot(jump);
        sounds.PlayOneShot(coin);
        host.RunRealSeconds(1);
        Assert.True(sounds.IsPlaying); // the longer one still sounds
        // IsClipPlaying leaves one-shots out, while IsPlaying counts the coin, which has one of
        // its two seconds left.
        Assert.False(sounds.IsClipPlaying);
        sounds.Stop(); // before a slogan
        Assert.False(sounds.IsPlaying);

        sounds.Volume = 0; // sound switched off
        sounds.PlayOneShot(jump);
        var plays = host.Runtime.Audio.Plays;
        Assert.Equal(3, plays.Count);
        Assert.All(plays, p => Assert.True(p.OneShot));
        Assert.Equal(new[] { "Jump", "Coin", "Jump" }, plays.Select(p => p.Clip));
        Assert.Equal((3L, 3L), (plays[0].Frame, plays[1].Frame));
        Assert.Equal(3 / 45.0, plays[0].RealTime, 6);
        Assert.Equal(2.5 / 45.0, plays[0].GameTime, 6);
        Assert.Equal((1, false), (plays[0].SourceIndex, plays[0].Muted));
        Assert.True(plays[2].Muted);
        Assert.Same(sounds, plays[2].Source);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Hiding_the_source_silences_it_and_a_hidden_or_empty_source_plays_nothing()
    {
        using var host = TestObjects.NewHost();
        var (music, sounds) = Manager();
        music.Clip = Clip(host, "Menu", 10);
        music.Loop = true;
        music.Play();
        music.Owner.SetActive(false);
        Assert.False(music.IsPlaying);

        // Three calls that must add no entry: a hidden owner, a null one-shot and a source without
        // a clip. The single entry is the looped play made before the hiding.
        music.Play();
        sounds.PlayOneShot(null);
        music.Owner.SetActive(true);
        music.Clip = null;
        music.Play();
        Assert.Single(host.Runtime.Audio.Plays);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text == "audio source 'MusicMgr' is inactive: 'Menu' not played");
        Assert.Contains(host.Log.Lines, l => l.Text == "audio source 'MusicMgr' has no clip to play");
    }

    [Fact]
    public void A_source_made_in_a_siblings_created_hook_can_play_at_once()
    {
        using var host = TestObjects.NewHost();
        Clip(host, "Open", 1);
        var template = host.Runtime.Assets.BuildPrototype(() =>
        {
            var o = new SceneObject("Mgr");
            // Added ahead of the source, so this created hook runs before the source has had its
            // own turn, and Play must work even then.
            o.Add<PlaysWhenCreated>();
            o.Add<AudioSource>().Clip = AudioClip.Find("Open");
            return o;
        });
        var copy = Objects.Instantiate(template);
        Assert.True(copy.Get<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void The_record_of_a_long_session_keeps_the_newest_plays_in_order_without_allocating()
    {
        using var host = TestObjects.NewHost();
        var (_, sounds) = Manager();
        var clip = Clip(host, "Coin", 0.1f);
        int limit = AudioSystem.RecordLimit;
        for (int i = 0; i < limit; i++) sounds.PlayOneShot(clip, 1);
        Assert.Equal(limit, host.Runtime.Audio.Plays.Count);

        // Full: a further play first drops the older half, in place.
        long before = AllocatedBytes.Start();
        // The rising volume serves as a serial number. The first play here cuts a full record of L
        // entries to L/2 and adds itself, hence the lower bound L/2 + 1. Entries left from the
        // first loop share volume 1 and would break the strictly rising order.
        for (int i = 0; i < limit * 3 + 7; i++) sounds.PlayOneShot(clip, (i + 1) / 10_000f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var plays = host.Runtime.Audio.Plays;
        Assert.InRange(plays.Count, limit / 2 + 1, limit);
        // The newest play is last, and the kept ones are the latest, in order.
        Assert.Equal((limit * 3 + 7) / 10_000f, plays[^1].Volume, 6);
        for (int i = 1; i < plays.Count; i++) Assert.True(plays[i].Volume > plays[i - 1].Volume);
    }

    private sealed class PlaysWhenCreated : Behaviour
    {
        protected override void OnCreated() => Get<AudioSource>()!.Play();
    }
}
