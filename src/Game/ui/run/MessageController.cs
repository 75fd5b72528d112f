namespace Game.UI.Run;

/// <summary>
/// The floating message line. For now a message is only logged; the run interface work shows
/// it as a rising, fading line from the interface object pool.
/// </summary>
public class MessageController : Behaviour
{
    /// <summary>Shows <paramref name="message"/> at the screen position named by <paramref name="posstr"/> ("up", "middle", "down").</summary>
    public static void SetShowMessage(string message, Color color, string posstr)
    {
        Log.Info("message (" + posstr + "): " + message);
    }
}
