namespace Game.Run;

/// <summary>
/// Turns its object about chosen axes. Only what the background camera switches is here (the
/// component's enabled flag); the effect scripts' work completes it with its speed and axes.
/// </summary>
public class AutoRotate : Behaviour
{
}
