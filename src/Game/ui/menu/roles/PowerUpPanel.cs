using System.Collections;
using Game.Frame;
using Game.UI.Run;

namespace Game.UI.Menu;

/// <summary>
/// The power-up popup after a deal that raised the total power: the new total rolls in with a
/// rising green arrow; it closes by itself 2 s of game time after it was shown and then runs the
/// pending next-panel action once. Opening it again while it shows only rolls the number anew.
/// The power it shows becomes the remembered total before the next deal.
/// </summary>
public class PowerUpPanel : UIPanelBase
{
    /// <summary>Local depth, just behind the item-gain popup.</summary>
    public const float PanelDepth = -1790f;

    /// <summary>Seconds of game time the popup stays.</summary>
    public const float ShowSeconds = 2f;

    /// <summary>The arrow's three rises (local y, from its place) and the real seconds of each.</summary>
    public const float ArrowRise1 = 600f, ArrowRise2 = 40f, ArrowRise3 = 600f, ArrowRiseSeconds = 0.5f;

    public static PowerUpPanel? instance => SingleInstance<PowerUpPanel>.Value;

    /// <summary>The rolling number.</summary>
    public NumberController? powerPanel;

    /// <summary>The total power shown.</summary>
    public int powerValue;

    public SceneObject? greenArrow;

    /// <summary>The arrow's local position when the popup was made.</summary>
    public Vector3 greenArrowOriginPos;

    [NotCloned] private Action? _rise2, _rise3;

    protected override void OnCreated()
    {
        SingleInstance<PowerUpPanel>.Set(this);
        if (greenArrow.Alive()) greenArrowOriginPos = greenArrow.LocalPosition;
    }

    protected override void OnEnabled()
    {
        if (greenArrow.Alive())
        {
            Tween.Kill(greenArrow);
            greenArrow.LocalPosition = greenArrowOriginPos;
            _rise2 ??= Rise2;
            Rise(greenArrowOriginPos.Y + ArrowRise1, _rise2);
        }
        RestartRoutine(SetDelayClose(), nameof(SetDelayClose));
    }

    private void Rise(float to, Action? then) =>
        Tween.MoveLocalY(greenArrow!, to, ArrowRiseSeconds).Unscaled().OnComplete(then);

    private void Rise2()
    {
        if (!greenArrow.Alive()) return;
        _rise3 ??= Rise3;
        Rise(greenArrowOriginPos.Y + ArrowRise1 + ArrowRise2, _rise3);
    }

    private void Rise3()
    {
        if (greenArrow.Alive()) Rise(greenArrowOriginPos.Y + ArrowRise1 + ArrowRise2 + ArrowRise3, null);
    }

    /// <summary>Shows <paramref name="power"/> as the new total power; it is neither listed nor on the back stack.</summary>
    public static void SetOpenSelf(int power)
    {
        var ui = UImgr.instance;
        if (ui == null) return;
        // Remembered even when the popup cannot show, so the next comparison starts from it.
        ui.oldTotalPower = power;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui.uipanels.powerUpPanel);
        var popup = instance;
        if (panel == null || popup == null) return;
        panel.LocalPosition = new Vector3(0, 0, PanelDepth);
        popup.powerValue = power;
        if (popup.powerPanel.Alive())
        {
            GameHelper.SetActiveSafely(popup.powerPanel.Owner, true);
            popup.powerPanel.SetTargetNumber(power);
        }
        UImgr.PlayUISound(MusicClipUI.SoundPowerUp);
    }

    private IEnumerator SetDelayClose()
    {
        yield return Wait.Seconds(ShowSeconds);
        Owner.SetActive(false);
        var ui = UImgr.instance;
        ui?.RunPendingNextPanel();
    }
}
