using Xunit.Abstractions;

namespace Game.Tests.Run;

// The map's levels played as a plain and as a greedy runner (LevelStarPlay), a class a chapter so
// that the chapters play side by side.

public class Chapter1StarPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_plain_win_earns_one_star_a_greedy_run_three_and_a_middle_run_two(int level) => LevelStarPlay.Check(level, output);
}

public class Chapter2StarPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_plain_win_earns_one_star_a_greedy_run_three_and_a_middle_run_two(int level) => LevelStarPlay.Check(level, output);
}

public class Chapter3StarPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void A_plain_win_earns_one_star_a_greedy_run_three_and_a_middle_run_two(int level) => LevelStarPlay.Check(level, output);
}

public class Chapter4StarPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    public void A_plain_win_earns_one_star_a_greedy_run_three_and_a_middle_run_two(int level) => LevelStarPlay.Check(level, output);
}

public class Chapter5StarPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]
    [InlineData(25)]
    public void A_plain_win_earns_one_star_a_greedy_run_three_and_a_middle_run_two(int level) => LevelStarPlay.Check(level, output);
}
