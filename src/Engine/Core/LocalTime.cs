namespace Engine.Core;

/// <summary>The game's view of the local clock of the current runtime.</summary>
public static class LocalTime
{
    public static DateTime Now => Runtime.Current.LocalClock.Now;
    public static long Ticks => Now.Ticks;
}
