namespace Game.UI.Run;

/// <summary>
/// The in-run HUD. Only the mission ticker that the achievement missions drive is here (its
/// panel, text, bar and completion effect, and the ticker's two slides); the run interface work
/// completes the HUD and makes it a panel of the interface manager.
/// </summary>
public class FightUIPanelMgr : Behaviour
{
    private static readonly ProcessLocal<FightUIPanelMgr?> s_instance = new((FightUIPanelMgr?)null);

    /// <summary>The HUD, or none outside the run scene and before the HUD is made.</summary>
    public static FightUIPanelMgr? instance => s_instance.Value.Alive() ? s_instance.Value : null;

    /// <summary>The mission panel.</summary>
    public SceneObject? achievementPanel;

    /// <summary>The mission text.</summary>
    public Text? achievementDiscription;

    /// <summary>The mission progress bar, a rectangle whose width shows the progress.</summary>
    public RectTransform? achievementSchdule;

    /// <summary>The bar's full width, taken when the HUD starts.</summary>
    public float originAchiSchduleWidth;

    /// <summary>The mission completion effect.</summary>
    public SceneObject? achievementDisappEffect;

    protected override void OnCreated() => s_instance.Value = this;

    protected override void OnStarted()
    {
        if (achievementSchdule != null) originAchiSchduleWidth = achievementSchdule.Width;
    }

    /// <summary>Moves the mission panel up by 100 over 0.3 s.</summary>
    public void SetShowNewAchi()
    {
        if (achievementPanel == null) return;
        Tween.MoveLocalY(achievementPanel, achievementPanel.LocalPosition.Y + 100f, 0.3f);
    }

    /// <summary>Hides the completion effect and moves the mission panel down by 100 at once.</summary>
    public void SetDisappAchi()
    {
        achievementDisappEffect?.SetActive(false);
        if (achievementPanel == null) return;
        var p = achievementPanel.LocalPosition;
        achievementPanel.LocalPosition = new Vector3(p.X, p.Y - 100f, p.Z);
    }
}
