namespace Game.SDK;

/// <summary>
/// Holds the id of the page shown on top, for the reason records of item changes. Only the
/// lookup and the top page are here; the SDK work completes the page logs.
/// </summary>
public class KivLogPageManager : Behaviour
{
    private static readonly ProcessLocal<KivLogPageManager?> s_instance = new((KivLogPageManager?)null);

    /// <summary>The page on top, -1 when none.</summary>
    public int _curTopPage = -1;

    /// <summary>The registered manager, else the first one in the loaded scenes, else none.</summary>
    public static KivLogPageManager? Instance
    {
        get
        {
            var m = s_instance.Value;
            if (m.Alive()) return m;
            m = Objects.FindFirst<KivLogPageManager>();
            s_instance.Value = m;
            return m;
        }
    }

    public int TopPageId => _curTopPage;

    protected override void OnCreated() => s_instance.Value = this;
}
