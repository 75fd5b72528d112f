namespace Game.Tests.UI.Run;

/// <summary>Records the game times at which a bound action ran.</summary>
internal sealed class PressProbe : Behaviour
{
    public readonly List<float> Times = new();

    public void Hit() => Times.Add(Clock.Time);
}
