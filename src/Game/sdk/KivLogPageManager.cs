using Game.Frame;

namespace Game.SDK;

/// <summary>
/// Holds the id of the page shown on top, for the reason records of item changes. Only the
/// lookup and the top page are here; the SDK work completes the page logs.
/// </summary>
public class KivLogPageManager : Behaviour
{
    /// <summary>The page on top, -1 when none.</summary>
    public int _curTopPage = -1;

    /// <summary>The registered manager, else the first one in the loaded scenes, else none.</summary>
    public static KivLogPageManager? Instance
    {
        get
        {
            var m = SingleInstance<KivLogPageManager>.Value;
            if (m != null) return m;
            m = Objects.FindFirst<KivLogPageManager>();
            SingleInstance<KivLogPageManager>.Set(m);
            return m;
        }
    }

    public int TopPageId => _curTopPage;

    protected override void OnCreated() => SingleInstance<KivLogPageManager>.Set(this);
}
