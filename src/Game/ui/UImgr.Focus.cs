using Game.Frame;
using Game.UI.Run;

namespace Game.UI;

// Focus loss and return on the phone: the run paused, music and sound off and back.
public partial class UImgr
{
    /// <summary>The focus-loss pause: the game was already paused when focus went.</summary>
    public bool isPausing = true;

    /// <summary>Music, sound were on when focus went (and were switched off).</summary>
    public bool isPlayingMusic, isPlayerSound;

    private void LoseFocus()
    {
        if (Clock.TimeScale != 0)
        {
            isPausing = false;
            FightUIPanelMgr.instance?.SetToWhetherContinuePanel();
        }
        else
        {
            isPausing = true;
        }
        var music = MusicMgr.instance;
        if (music == null) return;
        // For this process only: the stored switches stay as the player set them.
        if (music.GetIsOpen(MusicType.BGM))
        {
            isPlayingMusic = true;
            music.SetSwitch(MusicType.BGM, false, save: false);
        }
        if (music.GetIsOpen(MusicType.Sound))
        {
            isPlayerSound = true;
            music.SetSwitch(MusicType.Sound, false, save: false);
        }
    }

    // With the pause dialog not up, the pause that focus loss asked for is over: its stop is given
    // back, and time runs as before the loss unless something else stops it. Writing back the saved
    // scale would end a stop that began meanwhile, or start again a slow motion that had ended.
    private void RegainFocus()
    {
        var tip = TipPanel.instance;
        if (!isPausing && tip != null && !tip.Owner.ActiveInHierarchy) TimeStop.Release(TimeStop.PauseDialog);
    }

    // The music and sound the loss switched off are switched on again (a silence standing, a
    // video's, keeps the music silent until it ends).
    private void GiveBackFocusSound()
    {
        var music = MusicMgr.instance;
        if (isPlayingMusic)
        {
            isPlayingMusic = false;
            music?.SetSwitch(MusicType.BGM, true, save: false);
        }
        if (isPlayerSound)
        {
            isPlayerSound = false;
            music?.SetSwitch(MusicType.Sound, true, save: false);
        }
    }
}
