namespace Game.SDK;

/// <summary>
/// The sender of play, consume and page logs. Only the page log entry point exists so far; it
/// sends nothing until the SDK work adds the platform bridge.
/// </summary>
public sealed class KivLogSender
{
    /// <summary>Sends a page-change log (from page, to page, remark).</summary>
    public void SendPageLog(bool isPage, string from, string to, string mark)
    {
    }
}
