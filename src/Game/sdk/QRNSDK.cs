namespace Game.SDK;

/// <summary>
/// The second, static SDK facade, started once by the bridge when the platform SDK has started.
/// So far its start only records that it happened and keeps the caller's callback.
/// </summary>
public static class QRNSDK
{
    private static readonly ProcessLocal<bool> s_started = new(false);
    private static readonly ProcessLocal<SDKCallback?> s_mInf = new((SDKCallback?)null);

    /// <summary>Whether <see cref="Init"/> has run.</summary>
    public static bool IsStarted => s_started.Value;

    public static SDKCallback? mInf => s_mInf.Value;

    /// <summary>Start-up; a second call only writes its log line.</summary>
    public static void Init(SDKCallback? callback)
    {
        Log.Info("Init QRNSDK");
        if (s_started.Value) return;
        s_started.Value = true;
        s_mInf.Value = callback;
    }
}
