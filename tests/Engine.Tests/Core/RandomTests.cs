/*
 * Checks that generators made by Rng.NewGenerator draw the same numbers under the same shared seed
 * and other numbers under another, by comparing three draws from separate hosts.
 */
namespace Engine.Tests.Core;

public class RandomTests
{
    private static int[] GeneratorDraws(int? reseed)
    {
        using var host = new TestHost();
        // A null reseed leaves the host on the seed it starts with.
        if (reseed is { } seed) host.Runtime.Random.Reseed(seed);
        var g = Rng.NewGenerator();
        return new[] { g.Next(), g.Next(), g.Next() };
    }

    [Fact]
    public void New_generators_repeat_with_the_shared_seed_and_follow_a_reseed()
    {
        Assert.Equal(GeneratorDraws(null), GeneratorDraws(null));
        Assert.Equal(GeneratorDraws(7), GeneratorDraws(7));
        Assert.NotEqual(GeneratorDraws(7), GeneratorDraws(8));
        using var host = new TestHost();
        host.Runtime.Random.Reseed(7);
        Assert.Equal(7, host.Runtime.Random.Seed);
    }
}
