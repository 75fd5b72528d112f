namespace Engine.Core;

/// <summary>
/// The wait values a routine yields. Yielding null, or any wait of 0 s or less, waits for the
/// next frame. Waits from <see cref="Seconds"/> and <see cref="RealSeconds"/> are pooled and
/// single-use; keep a <see cref="SecondsWait"/> to reuse one.
/// </summary>
public static class Wait
{
    public static readonly object NextFrame = new NextFrameWait();
    public static readonly object EndOfFrame = new EndOfFrameWait();
    public static readonly object PhysicsStep = new PhysicsStepWait();

    /// <summary>Waits game (scaled) seconds; never elapses at time scale 0.</summary>
    public static object Seconds(float seconds) => SecondsWait.Rent(seconds, realTime: false);

    /// <summary>Waits real (unscaled) seconds.</summary>
    public static object RealSeconds(float seconds) => SecondsWait.Rent(seconds, realTime: true);

    /// <summary>Waits until the condition holds (checked once per frame).</summary>
    public static object Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Waits while the condition holds.</summary>
    public static object While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    internal sealed class NextFrameWait { }
    internal sealed class EndOfFrameWait { }
    internal sealed class PhysicsStepWait { }

    internal sealed class ConditionWait(Func<bool> condition, bool expected)
    {
        public bool Satisfied => condition() == expected;
    }
}
