namespace Game.Ads;

/// <summary>
/// The scene object "__dynamic_event__" the advert bridge reports to: each entry reads its event
/// and raises one of four module-wide events, whose listeners run in the order they were added.
/// An event is raised only when it answers a request still waiting for it, named by the id in the
/// unit's echo: a load result its load (<see cref="LoaderManager.Answer"/>), a show's start, play
/// result and close its show (<see cref="__InternalHelper.Answer"/>), each once; any other (for
/// no waiting request, a second time, after the request's time-out, for another unit) is dropped
/// with a warning and changes nothing. A listener that fails is logged and the later ones still hear.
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

    public void onLoadSuccess(string data) => RaiseLoadResult(true, data, "onLoadSuccess");

    public void onLoadFail(string data) => RaiseLoadResult(false, data, "onLoadFail");

    public void onStartShow(string data) => RaisePositioned(s_show, data, "onStartShow", AdShowStep.Start);

    public void onClose(string data) => RaisePositioned(s_close, data, "onClose", AdShowStep.Close);

    public void onPlaySuccess(string data) => RaisePlayResult(true, data, "onPlaySuccess");

    public void onPlayFail(string data) => RaisePlayResult(false, data, "onPlayFail");

    private static void RaiseLoadResult(bool success, string data, string entry)
    {
        var handlers = s_loadResult;
        if (handlers == null) return;
        var e = EventData.Parse(data);
        if (!LoaderManager.Answer(entry, success, e)) return;
        foreach (var h in handlers.GetInvocationList())
            try
            {
                ((Action<bool, EventData>)h)(success, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{entry} listener");
            }
    }

    private static void RaisePositioned(Action<int, EventData>? handlers, string data, string entry, AdShowStep step)
    {
        if (handlers == null) return;
        var e = EventData.Parse(data);
        if ((e.Show = __InternalHelper.Answer(entry, e, step)) is not { } show) return;
        int position = show.Position;
        foreach (var h in handlers.GetInvocationList())
            try
            {
                ((Action<int, EventData>)h)(position, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{entry} listener");
            }
    }

    private static void RaisePlayResult(bool success, string data, string entry)
    {
        var handlers = s_playResult;
        if (handlers == null) return;
        var e = EventData.Parse(data);
        if ((e.Show = __InternalHelper.Answer(entry, e, AdShowStep.Result)) is not { } show) return;
        int position = show.Position;
        foreach (var h in handlers.GetInvocationList())
            try
            {
                ((Action<bool, int, EventData>)h)(success, position, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{entry} listener");
            }
    }
}
