using Game.Frame;
using Game.SDK;
using Game.UI.Run;

namespace Game.UI.Menu;

/// <summary>
/// The title menu: a button that folds its entries (its children, in order) out to the right and
/// back in, with the audio switch, help, about, more games, the activity page and the mailbox.
/// </summary>
public class MenuFunc : Behaviour
{
    public const string SpriteOpenSet = "openset";
    public const string SpriteCloseSet = "closeset";
    public const string SpriteOpenAudio = "openaudio";
    public const string SpriteCloseAudio = "closeaudio";

    /// <summary>Seconds an entry takes to fold out or in.</summary>
    public const float FoldSeconds = 0.3f;

    /// <summary>True while the menu is folded.</summary>
    public bool btnMenuIsClose = true;

    /// <summary>Spacing of the folded-out entries.</summary>
    public float moveOffsetY = 65f;

    /// <summary>The more-games entry, shown only when the platform has that page.</summary>
    public SceneObject? moreGameObj;

    /// <summary>The menu button's own image.</summary>
    public Image? setImg;

    /// <summary>The audio entry's image.</summary>
    public Image? audioImg;

    // The audio entry follows a switch changed elsewhere while the menu shows (a server's order).
    [NotCloned] private Action? _onSwitched;

    protected override void OnStarted()
    {
        setImg = Owner.Get<Image>();
        GameHelper.SetActiveSafely(moreGameObj, KivPaymentSDK.HaveMoreGame());
        RefreshAudioImage();
    }

    protected override void OnEnabled()
    {
        if (!btnMenuIsClose)
        {
            btnMenuIsClose = true;
            GameHelper.SetSprite(setImg, SpriteCloseSet);
            for (int i = 0; i < Owner.ChildCount; i++)
            {
                var entry = Owner.GetChild(i);
                Tween.Kill(entry, false);
                var p = entry.LocalPosition;
                entry.LocalPosition = new Vector3(0, p.Y, p.Z);
                entry.LocalScale = Vector3.Zero;
            }
        }
        RefreshAudioImage();
        _onSwitched ??= RefreshAudioImage;
        MusicMgr.instance?.AddSwitchListener(_onSwitched);
    }

    protected override void OnDisabled()
    {
        if (_onSwitched != null) MusicMgr.instance?.RemoveSwitchListener(_onSwitched);
    }

    /// <summary>Folds the menu out (entries to 65, 130, ... in 0.3 s) or back in (then they shrink away).</summary>
    public void SetBtnMenuFunc()
    {
        btnMenuIsClose = !btnMenuIsClose;
        GameHelper.SetSprite(setImg, btnMenuIsClose ? SpriteCloseSet : SpriteOpenSet);
        for (int i = 0; i < Owner.ChildCount; i++)
        {
            var entry = Owner.GetChild(i);
            Tween.Kill(entry, false);
            if (btnMenuIsClose)
            {
                Tween.MoveLocalX(entry, 0, FoldSeconds).OnComplete(() => entry.LocalScale = Vector3.Zero);
            }
            else
            {
                entry.LocalScale = Vector3.One;
                Tween.MoveLocalX(entry, moveOffsetY * (i + 1), FoldSeconds);
            }
        }
    }

    /// <summary>Switches music and sound together: both off while music is on, else both on.</summary>
    public void SetAudioFunc()
    {
        var music = MusicMgr.instance;
        if (music == null) return;
        bool on = !music.GetIsOpen(MusicType.BGM);
        GameHelper.SetSprite(audioImg, on ? SpriteOpenAudio : SpriteCloseAudio);
        // Both switches in one write: a restart never finds the music off and the sound on.
        using var together = Prefs.BeginBatch();
        music.SetSwitch(MusicType.BGM, on);
        music.SetSwitch(MusicType.Sound, on);
    }

    public void SetHelp() => HelpPanel.SetOpenSelf(KivPaymentSDK.GetHelp());

    public void SetAbout() => AboutPanel.SetOpenSelf(KivPaymentSDK.GetAbout());

    public void SetMoreGame() => KivPaymentSDK.StartMoreGame();

    /// <summary>The activity page; when the platform does not show it, a red "活动暂未开放".</summary>
    public void SetActivity()
    {
        if (KivQuorvex.Instance?.ShowActivityPage(true) != true)
            MessageController.SetShowMessage("活动暂未开放", Color.Red, ConstString.messageMiddlePos);
    }

    public void SetMailbox() => KivQuorvex.Instance?.ShowMailDialog("normal");

    private void RefreshAudioImage()
    {
        bool on = MusicMgr.instance?.GetIsOpen(MusicType.BGM) ?? MusicMgr.isBGMOpen;
        GameHelper.SetSprite(audioImg, on ? SpriteOpenAudio : SpriteCloseAudio);
    }
}
