namespace Game.Ads;

/// <summary>
/// The scene object "__dynamic_event__" the advert bridge reports to: each entry reads its event
/// and raises one of four module-wide events, whose listeners run in the order they were added.
/// A listener that fails is logged and the later ones still hear.
/// </summary>
public partial class LoadEvents : Behaviour
{
    public const string ObjectName = "__dynamic_event__";

    [ProcessLocal] private static partial Action<bool, EventData>? s_loadResult { get; set; }
    [ProcessLocal] private static partial Action<int, EventData>? s_show { get; set; }
    [ProcessLocal] private static partial Action<int, EventData>? s_close { get; set; }
    [ProcessLocal] private static partial Action<bool, int, EventData>? s_playResult { get; set; }
    private static readonly object s_lock = new();

    /// <summary>A unit loaded (true) or failed to load.</summary>
    public static event Action<bool, EventData>? LoadResultEvent
    {
        add { lock (s_lock) s_loadResult += value; }
        remove { lock (s_lock) s_loadResult -= value; }
    }

    /// <summary>A unit started showing at an ad position.</summary>
    public static event Action<int, EventData>? ShowEvent
    {
        add { lock (s_lock) s_show += value; }
        remove { lock (s_lock) s_show -= value; }
    }

    /// <summary>A shown unit closed.</summary>
    public static event Action<int, EventData>? CloseEvent
    {
        add { lock (s_lock) s_close += value; }
        remove { lock (s_lock) s_close -= value; }
    }

    /// <summary>A shown unit played to the end (true) or not.</summary>
    public static event Action<bool, int, EventData>? PlayResultEvent
    {
        add { lock (s_lock) s_playResult += value; }
        remove { lock (s_lock) s_playResult -= value; }
    }

    protected override void OnCreated()
    {
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }

    public void onLoadSuccess(string data) => RaiseLoadResult(true, data);

    public void onLoadFail(string data) => RaiseLoadResult(false, data);

    public void onStartShow(string data) => RaisePositioned(s_show, data, "onStartShow");

    public void onClose(string data) => RaisePositioned(s_close, data, "onClose");

    public void onPlaySuccess(string data) => RaisePlayResult(true, data);

    public void onPlayFail(string data) => RaisePlayResult(false, data);

    private static void RaiseLoadResult(bool success, string data)
    {
        var handlers = s_loadResult;
        if (handlers == null) return;
        var e = EventData.Parse(data);
        foreach (var h in handlers.GetInvocationList())
            try
            {
                ((Action<bool, EventData>)h)(success, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, success ? "onLoadSuccess listener" : "onLoadFail listener");
            }
    }

    private static void RaisePositioned(Action<int, EventData>? handlers, string data, string entry)
    {
        if (handlers == null) return;
        var e = EventData.Parse(data);
        int position = __InternalHelper.getPos(e.channel, e.unit);
        foreach (var h in handlers.GetInvocationList())
            try
            {
                ((Action<int, EventData>)h)(position, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, entry + " listener");
            }
    }

    private static void RaisePlayResult(bool success, string data)
    {
        var handlers = s_playResult;
        if (handlers == null) return;
        var e = EventData.Parse(data);
        int position = __InternalHelper.getPos(e.channel, e.unit);
        foreach (var h in handlers.GetInvocationList())
            try
            {
                ((Action<bool, int, EventData>)h)(success, position, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, success ? "onPlaySuccess listener" : "onPlayFail listener");
            }
    }
}
