using Game.Frame;

namespace Game.Run;

/// <summary>Plays a sound of the run's clip table once, when the sound manager exists.</summary>
internal static class FightSound
{
    public static void Play(MusicClipFight clip)
    {
        var music = MusicMgr.instance;
        if (music == null) return;
        int i = (int)clip;
        if (i < music.audioClipsFight.Length) music.SetPlayMusic(music.audioClipsFight[i], MusicType.Sound, false);
    }
}
