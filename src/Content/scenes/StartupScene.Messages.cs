using Game.UI.Run;

namespace Content;

internal static partial class StartupScene
{
    /// <summary>The floating message line: its template and the "up", "middle" and "down" spots on the canvas.</summary>
    private static void BuildMessageLine()
    {
        var messages = KeptRoot("MessageController").Add<MessageController>();
        messages.messagePrefab = Resources.LoadTemplate(WidgetContent.MessageLinePath);
        messages.messagePositions = new[] { new Vector3(0, 220, 0), Vector3.Zero, new Vector3(0, -220, 0) };
    }
}
