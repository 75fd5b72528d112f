namespace Game.UI.Run;

/// <summary>The floating message line. Nothing is drawn yet: a message is written to the log.</summary>
public class MessageController : Behaviour
{
    /// <summary>Shows a message in a colour at a position ("up", "middle" or "down").</summary>
    public static void SetShowMessage(string message, Color color, string posstr) => Log.Info("message (" + posstr + "): " + message);
}
