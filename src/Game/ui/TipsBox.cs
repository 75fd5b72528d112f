namespace Game.UI;

/// <summary>
/// The interface manager's tips box (<see cref="UImgr.ShowTips"/>) and its close of its own: a
/// tip stands for <see cref="showSeconds"/>, fades out over <see cref="fadeSeconds"/> and hides,
/// on unscaled time (a tip given while a panel stops game time still goes), and a tip given while
/// another shows takes its place and its time. The box stands in front of every panel and takes
/// no taps, so it never keeps the player from what lies under it. It is a child of the kept root
/// canvas, so a tip given while a scene loads shows in the next.
/// </summary>
public class TipsBox : Behaviour
{
    /// <summary>The box's order among the canvases: over every panel, the guide's lifted ones too.</summary>
    public const int SortingOrder = 200;

    /// <summary>How long a tip stands before it fades, and how long it fades, by default.</summary>
    public const float ShowSeconds = 2f, FadeSeconds = 0.5f;

    public float showSeconds = ShowSeconds;
    public float fadeSeconds = FadeSeconds;

    /// <summary>The box's backing and its text, faded together.</summary>
    public Image? backing;

    public Text? tipText;

    // Their alphas as authored (read at the first tip, before any fade), given back at each tip.
    [NotCloned] private float _backingAlpha = 1, _textAlpha = 1;
    [NotCloned] private bool _authoredRead;

    /// <summary>Shows <paramref name="message"/> afresh, for the box's whole time.</summary>
    public void Show(string message)
    {
        if (!_authoredRead)
        {
            _authoredRead = true;
            if (backing != null) _backingAlpha = backing.Color.A;
            if (tipText != null) _textAlpha = tipText.Color.A;
        }
        if (tipText != null) tipText.Value = message ?? "";
        Restart(backing, _backingAlpha);
        Restart(tipText, _textAlpha);
        Owner.SetActive(true);
    }

    private void Restart(Graphic? graphic, float alpha)
    {
        if (graphic == null) return;
        Tween.Kill(graphic);
        var c = graphic.Color;
        graphic.Color = new Color(c.R, c.G, c.B, alpha);
        var fade = Tween.Fade(graphic, 0f, fadeSeconds).Delay(showSeconds).Unscaled();
        // The box hides once its text has faded (the backing's fade ends with it).
        if (graphic == tipText || tipText == null) fade.OnComplete(() => Owner.SetActive(false));
    }
}
