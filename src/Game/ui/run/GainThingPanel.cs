using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The item-gain popup. For now a gain is only logged; the run interface work shows it as a row
/// of the popup in front of every panel.
/// </summary>
public class GainThingPanel : UIPanelBase
{
    public static GainThingPanel? instance => SingleInstance<GainThingPanel>.Value;

    protected override void OnCreated() => SingleInstance<GainThingPanel>.Set(this);

    /// <summary>Shows <paramref name="num"/> of item <paramref name="itemid"/> (the caller grants it).</summary>
    public static void SetOpenSelf(int itemid, int num, bool showpowerup) =>
        Log.Info("gained: item " + itemid + " x" + num);
}
