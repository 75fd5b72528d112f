using Game.Frame;
using Game.UI;

namespace Content;

internal static partial class StartupScene
{
    /// <summary>Sound, sprites, pools and other frame services.</summary>
    private static void BuildFrameServices()
    {
        BuildMusicMgr();
        KeptRoot("ImageMgr").Add<ImageMgr>().imagesSprite = new List<Sprite>(Sprites.All);
        // The HUD's coin trails are made with each run: the first broken box of a run takes one.
        var pool = KeptRoot("UIObjectPool").Add<UIObjectPool>();
        pool.prefabFactory = new[] { new UIObjectPool.PrefabInfo { prefabObj = Resources.LoadTemplate(HudContent.CoinTrailPath), preSpawnNum = 2 } };
    }

    private static void BuildMusicMgr()
    {
        var root = KeptRoot("MusicMgr");
        var music = root.Add<AudioSource>();
        music.Loop = true;
        var sounds = root.Add<AudioSource>();
        var mgr = root.Add<MusicMgr>();
        mgr.audioSource = new[] { music, sounds };
        mgr.audioClipsUI = FrameContent.UIClipTable();
        mgr.audioClipsFight = FrameContent.FightClipTable();
    }
}
