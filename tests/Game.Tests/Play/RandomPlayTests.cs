namespace Game.Tests.Play;

/// <summary>
/// A careless player over a handful of seeds, one of each kind of start: never stuck, money
/// right, time running, no menu over a run, the panel lists bounded. Many more seeds play outside
/// CI (<see cref="ManySeedsTests"/>).
/// </summary>
public class RandomPlayTests
{
    /// <summary>Steps a seed plays in CI: the four together take about half a minute.</summary>
    public const int Steps = 1500;

    [Theory]
    [InlineData(2)]  // fresh, on the phone, killed or closed midway
    [InlineData(4)]  // far into the levels with money, on a desktop, relaunched twice
    [InlineData(11)] // past the tutorial, on the phone
    [InlineData(19)] // far into the levels with money, on the phone
    public void A_careless_player_never_gets_stuck(int seed)
    {
        using var player = new CarelessPlayer(new PlaySeed(seed, Steps));
        player.Play();
    }
}
