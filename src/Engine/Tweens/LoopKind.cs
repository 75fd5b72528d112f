namespace Engine.Tweens;

/// <summary>How a looping tween repeats.</summary>
public enum LoopKind
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart,
    /// <summary>Loops alternate forward and back; each direction counts as one loop.</summary>
    Yoyo,
}
