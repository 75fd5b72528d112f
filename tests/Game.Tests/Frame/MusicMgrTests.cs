/*
 * Checks the sound manager through the volumes and clips of its two sources and the host's record
 * of plays. Boot builds the manager with music on source 0 and sounds on source 1, runs a frame to
 * start it and empties the record; Plays then lists what the test itself caused. The tests cover
 * one-shot and replacing plays, switches that are stored or last only for the process, music
 * volume, and cutting a sound short.
 */
using Engine.Audio;

namespace Game.Tests.Frame;

public class MusicMgrTests
{
    private static readonly AudioClip Menu = new("BGMMainCity", 96);
    private static readonly AudioClip Fight = new("BGMFightOne", 118);
    private static readonly AudioClip Coin = new("SoundCoin", 0.2f);
    private static readonly AudioClip Jump = new("SoundJump", 0.3f);
    private static readonly AudioClip LongSlogan = new("SoundAlySolgan", 3f);
    private static readonly AudioClip ShortSlogan = new("SoundNawaSolgan", 1f);

    /// <summary>A started sound manager with its two sources, as the start-up scene builds it.</summary>
    private static MusicMgr Boot(TestHost host)
    {
        var root = new SceneObject("MusicMgr");
        var music = root.Add<AudioSource>();
        music.Loop = true;
        var sounds = root.Add<AudioSource>();
        var mgr = root.Add<MusicMgr>();
        mgr.audioSource = new[] { music, sounds };
        // The sources must be assigned before this frame, in which the manager starts and applies
        // the stored switches to their volumes.
        host.RunFrame();
        // Forgets plays made during start-up, so the counts in the tests begin at zero.
        host.Runtime.Audio.ClearRecord();
        return mgr;
    }

    private static List<(int source, string clip, bool oneShot)> Plays(TestHost host) =>
        host.Runtime.Audio.Plays.Select(p => (p.SourceIndex, p.Clip, p.OneShot)).ToList();

    [Fact]
    public void On_a_fresh_install_music_plays_on_source_0_and_sounds_on_top_of_source_1()
    {
        using var host = FrameFixture.Host();
        var mgr = Boot(host);
        Assert.True(MusicMgr.isBGMOpen);
        Assert.True(MusicMgr.isSoundOpen);
        Assert.Equal((1f, 1f), (mgr.audioSource[0].Volume, mgr.audioSource[1].Volume));

        mgr.SetPlayMusic(Menu, MusicType.BGM, false);
        mgr.SetPlayMusic(Fight, MusicType.BGM, false);
        mgr.SetPlayMusic(Coin, MusicType.Sound, false);
        mgr.SetPlayMusic(Jump, MusicType.Sound, false);

        // Music replaces the clip of source 0, while both sounds are one-shots layered on source
        // 1, whose own clip stays null.
        Assert.Equal(new[] { (0, "BGMMainCity", false), (0, "BGMFightOne", false), (1, "SoundCoin", true), (1, "SoundJump", true) }, Plays(host));
        Assert.Same(Fight, mgr.audioSource[0].Clip);
        Assert.Null(mgr.audioSource[1].Clip);

        // With the last argument true the sound becomes the source's clip and isn't recorded as a
        // one-shot.
        mgr.SetPlayMusic(Coin, MusicType.Sound, true);
        Assert.Same(Coin, mgr.audioSource[1].Clip);
        Assert.Equal((1, "SoundCoin", false), Plays(host)[^1]);
    }

    [Fact]
    public void A_switched_off_channel_is_muted_plays_nothing_and_is_stored()
    {
        using var host = FrameFixture.Host();
        var mgr = Boot(host);
        mgr.SetPlayMusic(Menu, MusicType.BGM, false);

        mgr.SetSwitch(MusicType.BGM, false);
        mgr.SetSwitch(MusicType.Sound, false);
        Assert.True(host.Log.Contains("Type:BGMisOpen:False"));
        // The fallback is 1, so reading 0 proves that the switch was written.
        Assert.Equal((0, 0), (PlainEntries.GetInt("BGMOpen", 1), PlainEntries.GetInt("SoundOpen", 1)));
        Assert.Equal((0f, 0f), (mgr.audioSource[0].Volume, mgr.audioSource[1].Volume));

        mgr.SetPlayMusic(Fight, MusicType.BGM, false);
        mgr.SetPlayMusic(Coin, MusicType.Sound, false);
        // The refused track neither replaces the clip nor adds a play: the record still holds only
        // the first one.
        Assert.Same(Menu, mgr.audioSource[0].Clip);
        Assert.Single(Plays(host));

        // Switching music on again unmutes the music that plays, without restarting it.
        mgr.SetSwitch(MusicType.BGM, true);
        Assert.Equal(1f, mgr.audioSource[0].Volume);
        Assert.True(mgr.audioSource[0].IsClipPlaying);
        Assert.Single(Plays(host));
        Assert.True(MusicMgr.isBGMOpen);
    }

    [Fact]
    public void The_music_volume_follows_SetBgmVolume_only_while_music_is_on()
    {
        using var host = FrameFixture.Host();
        var mgr = Boot(host);
        mgr.SetSwitch(MusicType.BGM, false);
        // While music is off the volume must stay 0, or this call would undo the mute.
        mgr.SetBgmVolume(0.3f);
        Assert.Equal(0f, mgr.audioSource[0].Volume);

        mgr.SetSwitch(MusicType.BGM, true);
        mgr.SetBgmVolume(0.3f);
        Assert.Equal(0.3f, mgr.audioSource[0].Volume);
        mgr.SetSwitch(MusicType.BGM, false);
        mgr.SetSwitch(MusicType.BGM, true);
        // Switching off and on goes back to full volume; the earlier 0.3 isn't remembered.
        Assert.Equal(1f, mgr.audioSource[0].Volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_stored_switch_outlives_the_process(bool save)
    {
        // The focus handling mutes without saving: a player killed in the background keeps the sound on.
        using var host = FrameFixture.Host();
        var mgr = Boot(host);
        mgr.SetSwitch(MusicType.BGM, false, save);
        mgr.SetSwitch(MusicType.Sound, false, save);
        mgr.SetPlayMusic(Menu, MusicType.BGM, false);
        mgr.SetPlayMusic(Coin, MusicType.Sound, false);
        // Asks for full volume on a muted channel, which must stay silent whether or not the
        // switch was saved.
        mgr.SetBgmVolume(1f);
        Assert.Empty(Plays(host));
        Assert.Equal((0f, 0f), (mgr.audioSource[0].Volume, mgr.audioSource[1].Volume));

        // After the restart the scene is registered and booted again, and a new manager is built,
        // so its state can come only from what was stored.
        host.Restart();
        host.Runtime.Scenes.Register("empty", _ => { });
        host.Boot("empty");
        var next = Boot(host);
        // With save true the stored "off" returns and the flag is false; with save false nothing
        // was stored and it is true.
        Assert.Equal(!save, MusicMgr.isBGMOpen);
        Assert.Equal(!save, MusicMgr.isSoundOpen);
        Assert.Equal(save ? 0f : 1f, next.audioSource[0].Volume);
        Assert.Equal(save ? 0f : 1f, next.audioSource[1].Volume);
    }

    [Fact]
    public void A_switch_for_the_process_only_is_undone_by_switching_back()
    {
        using var host = FrameFixture.Host();
        var mgr = Boot(host);
        mgr.SetSwitch(MusicType.BGM, false, false);
        // The static flag still says on, while GetIsOpen gives the state in force; code that needs
        // to know whether sound is heard now should ask the latter.
        Assert.True(MusicMgr.isBGMOpen);
        Assert.False(mgr.GetIsOpen(MusicType.BGM));

        mgr.SetSwitch(MusicType.BGM, true, false);
        mgr.SetPlayMusic(Menu, MusicType.BGM, false);
        Assert.Equal(1f, mgr.audioSource[0].Volume);
        Assert.Single(Plays(host));
    }

    [Fact]
    public void A_slogan_cuts_the_one_before_it_when_source_1_is_stopped_first()
    {
        using var host = FrameFixture.Host();
        var mgr = Boot(host);
        var sounds = mgr.audioSource[1];
        mgr.SetPlayMusic(LongSlogan, MusicType.Sound, false);
        host.RunRealSeconds(0.5f);

        // A one-shot alone would play over the long slogan; stopping the source first ends it.
        sounds.Stop();
        mgr.SetPlayMusic(ShortSlogan, MusicType.Sound, false);
        host.RunRealSeconds(0.6f);
        Assert.True(sounds.IsPlaying);
        host.RunRealSeconds(0.6f);
        // The 1-second slogan is over after 1.2 seconds. The 3-second one, only 1.7 seconds old by
        // then, would still be playing had it not been cut.
        Assert.False(sounds.IsPlaying);
        Assert.Equal(new[] { "SoundAlySolgan", "SoundNawaSolgan" }, Plays(host).Select(p => p.clip));
    }
}
