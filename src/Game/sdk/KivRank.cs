namespace Game.SDK;

/// <summary>
/// The keeper of the player's bests of the day and of all time. The facade sets it up when it
/// starts; it keeps nothing yet.
/// </summary>
public static class KivRank
{
    public static void Initialize()
    {
    }
}
