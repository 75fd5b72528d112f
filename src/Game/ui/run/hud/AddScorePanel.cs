namespace Game.UI.Run;

/// <summary>
/// A floating score label from the interface object pool: it shows where a spring gave score,
/// rises 50 units and fades out, then hides, which frees it for the next label.
/// </summary>
public class AddScorePanel : Behaviour
{
    public const float RiseDistance = 50f;

    public Image? scoreImg;

    public Text? addScoreText;

    /// <summary>Seconds of the rise and the fade.</summary>
    public float lastTime = 0.5f;

    [NotCloned] private Action? _hide;

    /// <summary>Shows <paramref name="score"/> at the world position <paramref name="pos"/>.</summary>
    public void SetAddScore(int score, Vector3 pos)
    {
        _hide ??= () => Owner.SetActive(false);
        Owner.Position = pos;
        if (addScoreText != null) addScoreText.Value = score.ToString();
        Owner.SetActive(true);
        Tween.Kill(Owner);
        Tween.MoveLocalY(Owner, Owner.LocalPosition.Y + RiseDistance, lastTime);
        if (scoreImg != null)
        {
            Tween.Kill(scoreImg);
            scoreImg.Color = Color.White;
            Tween.Fade(scoreImg, 0f, lastTime);
        }
        if (addScoreText != null)
        {
            Tween.Kill(addScoreText);
            addScoreText.Color = Color.White;
            Tween.Fade(addScoreText, 0f, lastTime).OnComplete(_hide);
        }
        else
        {
            Owner.SetActive(false);
        }
    }
}
