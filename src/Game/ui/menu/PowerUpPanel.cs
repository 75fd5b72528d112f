using System.Collections;
using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The power-up popup after a deal that raised the total power. So far it opens, remembers the
/// power it shows as the old total, and closes by itself 2 s of game time after it was shown,
/// running the pending next-panel action once; the menu work adds the rolling number and the arrow.
/// </summary>
public class PowerUpPanel : UIPanelBase
{
    /// <summary>Local depth, just behind the item-gain popup.</summary>
    public const float PanelDepth = -1790f;

    /// <summary>Seconds of game time the popup stays.</summary>
    public const float ShowSeconds = 2f;

    public static PowerUpPanel? instance => SingleInstance<PowerUpPanel>.Value;

    /// <summary>The total power shown.</summary>
    public int powerValue;

    protected override void OnCreated() => SingleInstance<PowerUpPanel>.Set(this);

    protected override void OnEnabled() => StartRoutine(SetDelayClose());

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
        UImgr.PlayUISound(MusicClipUI.SoundPowerUp);
    }

    private IEnumerator SetDelayClose()
    {
        yield return Wait.Seconds(ShowSeconds);
        Owner.SetActive(false);
        var ui = UImgr.instance;
        if (ui == null) yield break;
        var next = ui.autoToNextPanel;
        ui.autoToNextPanel = null;
        next?.Invoke();
    }
}
