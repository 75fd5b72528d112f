namespace Engine.Core;

/// <summary>The local date and time of the device. Ticks are 100 ns since year 1.</summary>
public interface ILocalClock
{
    /// <summary>The local time now; every read is at least one tick later than the previous one.</summary>
    DateTime Now { get; }
}
