using Game.Frame;
using Game.SDK;

namespace Game.UI.Run;

/// <summary>
/// The floating message line, on a start-up object kept for the whole process: a short text at
/// one of three spots of the interface ("up", "middle", "down") that stands still, rises 100
/// units and fades out, all on game time. Lines are copies of one template from the interface
/// object pool; a line that has faded out is hidden and serves the next message.
/// </summary>
public class MessageController : Behaviour
{
    /// <summary>How far a line rises.</summary>
    public const float RiseDistance = 100f;

    public static MessageController? instance => SingleInstance<MessageController>.Value;

    /// <summary>One message line: an object with a text.</summary>
    public SceneObject? messagePrefab;

    /// <summary>The "up", "middle" and "down" spots, local positions inside the interface canvas.</summary>
    public Vector3[] messagePositions = new Vector3[3];

    /// <summary>The spots by name, filled when the controller starts.</summary>
    [NotCloned] public Dictionary<string, Vector3> messagePos = new(StringComparer.Ordinal);

    public float moveTime = 1f;
    public float moveDelayTime = 1f;
    public float doFadeTime = 1f;
    public float doFadeDelayTime = 1f;

    protected override void OnCreated()
    {
        SingleInstance<MessageController>.Set(this);
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
        FillPositions();
    }

    private void FillPositions()
    {
        if (messagePositions.Length < 3)
        {
            Log.Error($"MessageController: {messagePositions.Length} message positions set, 3 needed; the missing ones are the canvas centre");
            Array.Resize(ref messagePositions, 3);
        }
        messagePos[ConstString.messageUpPos] = messagePositions[0];
        messagePos[ConstString.messageMiddlePos] = messagePositions[1];
        messagePos[ConstString.messageDownPos] = messagePositions[2];
    }

    /// <summary>
    /// Shows <paramref name="message"/> in <paramref name="color"/> (alpha included) at the spot named
    /// <paramref name="posstr"/>; any other name means "middle".
    /// </summary>
    public static void SetShowMessage(string message, Color color, string posstr) => Show(message, color, posstr, message);

    /// <summary>
    /// As <see cref="SetShowMessage"/>, for a text that came from outside the game (the server, the
    /// platform): the player sees it whole, the log gets its length only, since such texts carry
    /// user ids and whole replies.
    /// </summary>
    public static void SetShowOutsideMessage(string message, Color color, string posstr) =>
        Show(message, color, posstr, KivLog.Withheld(message));

    private static void Show(string message, Color color, string posstr, string logged)
    {
        Log.Info($"message ({posstr}): {logged}");
        var controller = instance;
        if (controller == null)
        {
            Log.Warning($"MessageController: none exists; the message is not shown");
            return;
        }
        controller.ShowMessage(message, color, posstr, logged);
    }

    private void ShowMessage(string message, Color color, string posstr, string logged)
    {
        var pool = UIObjectPool.instance;
        var canvas = UImgr.instance?.canvas;
        if (pool == null || !canvas.Alive() || !messagePrefab.Alive())
        {
            Log.Error($"MessageController: no interface pool, canvas or message template; '{logged}' is not shown");
            return;
        }
        if (posstr == null || !messagePos.TryGetValue(posstr, out var position)) position = messagePos[ConstString.messageMiddlePos];
        var line = pool.GetObjectByName(messagePrefab, canvas, true, true, position, true)!;
        var text = line.Get<Text>();
        if (text == null)
        {
            Log.Error($"MessageController: the message template '{messagePrefab.Name}' has no text");
            line.SetActive(false);
            return;
        }
        // A reused line may still carry the tweens of its last message.
        Tween.Kill(line);
        Tween.Kill(text);
        line.LocalScale = Vector3.One;
        text.Color = color;
        text.Value = message ?? "";
        Tween.MoveLocalY(line, line.LocalPosition.Y + RiseDistance, moveTime).Delay(moveDelayTime);
        Tween.Fade(text, 0f, doFadeTime).Delay(doFadeDelayTime).OnComplete(() => line.SetActive(false));
    }
}
