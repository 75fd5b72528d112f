using Game.Frame;

namespace Game.Run;

/// <summary>Plays a clip of the run's clip table, when the sound manager exists.</summary>
internal static class FightSound
{
    /// <summary>Once, as a sound.</summary>
    public static void Play(MusicClipFight clip) => Play(clip, MusicType.Sound);

    /// <summary>As the background music.</summary>
    public static void PlayMusic(MusicClipFight clip) => Play(clip, MusicType.BGM);

    private static void Play(MusicClipFight clip, MusicType type)
    {
        var music = MusicMgr.instance;
        if (music == null) return;
        int i = (int)clip;
        if (i < music.audioClipsFight.Length) music.SetPlayMusic(music.audioClipsFight[i], type, false);
    }
}
