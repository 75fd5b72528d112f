namespace Game.SDK;

/// <summary>
/// The SDK's own log switches over the engine log. Only the error line is needed so far; the
/// SDK work completes the debug and warning switches.
/// </summary>
public static class KivLog
{
    private static readonly ProcessLocal<bool> s_isShowError = new(true);

    /// <summary>Whether <see cref="e"/> writes; on by default.</summary>
    public static bool isShowError
    {
        get => s_isShowError.Value;
        set => s_isShowError.Value = value;
    }

    /// <summary>Writes an error line while error printing is on.</summary>
    public static void e(string text)
    {
        if (isShowError) Log.Error(text);
    }
}
