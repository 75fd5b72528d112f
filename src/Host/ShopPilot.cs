using Game.UI.Menu;

namespace Host;

/// <summary>
/// The autopilot's purchases on the equipment panel, with what it has earned.
/// </summary>
public sealed class ShopPilot
{
    private readonly Taps _taps;
    private readonly Campaign _campaign;

    public ShopPilot(Taps taps, Campaign campaign)
    {
        _taps = taps;
        _campaign = campaign;
    }

    /// <summary>Acts on the settled equipment panel; false when there is nothing to buy and the route may go on.</summary>
    public bool Step(OtherUpgradePanel equipment) => false;

    /// <summary>Whether a yes-or-no question about a buy is answered yes.</summary>
    public bool Accepts(string question) => false;
}
