using Game.Frame;

namespace Game.SDK;

/// <summary>
/// Holds the id of the page shown on top, for the reason records of item changes; it lives for
/// the process. Nothing changes the top page yet, so records made without a page carry -1.
/// </summary>
public partial class KivLogPageManager : Behaviour
{
    /// <summary>The page on top, -1 when none.</summary>
    public int _curTopPage = -1;

    /// <summary>
    /// The registered manager, else the first one in the loaded scenes, else a new one without a
    /// scene object (top page -1), registered in turn.
    /// </summary>
    public static KivLogPageManager Instance
    {
        get
        {
            var m = SingleInstance<KivLogPageManager>.Value;
            if (m != null) return m;
            m = Objects.FindFirst<KivLogPageManager>() ?? new KivLogPageManager();
            SingleInstance<KivLogPageManager>.Set(m);
            return m;
        }
    }

    /// <summary>Kept for the platform's other editions; never read.</summary>
    [ProcessLocal(false)] public static partial bool isNewSDK { get; set; }

    public int TopPageId => _curTopPage;

    public int curTopPage
    {
        get => _curTopPage;
        set => _curTopPage = value;
    }

    /// <summary>Nothing is buffered, so there is nothing to write.</summary>
    public void Flush()
    {
    }

    protected override void OnCreated()
    {
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
        SingleInstance<KivLogPageManager>.Set(this);
    }
}
