using Xunit.Abstractions;

namespace Game.Tests.Run;

/// <summary>
/// The map's levels played as a plain and as a greedy runner (<see cref="LevelStarPlay"/>), a
/// row class a chapter so that the chapters play side by side.
/// </summary>
public static class LevelStarPlayTests
{
    public sealed class Chapter1(ITestOutputHelper output) : Table<Chapter1>(output), IParallelRow<int>
    {
        public static int Row => 1;
    }

    public sealed class Chapter2(ITestOutputHelper output) : Table<Chapter2>(output), IParallelRow<int>
    {
        public static int Row => 2;
    }

    public sealed class Chapter3(ITestOutputHelper output) : Table<Chapter3>(output), IParallelRow<int>
    {
        public static int Row => 3;
    }

    public sealed class Chapter4(ITestOutputHelper output) : Table<Chapter4>(output), IParallelRow<int>
    {
        public static int Row => 4;
    }

    public sealed class Chapter5(ITestOutputHelper output) : Table<Chapter5>(output), IParallelRow<int>
    {
        public static int Row => 5;
    }

    /// <summary>The five levels of one chapter.</summary>
    public abstract class Table<TChapter>(ITestOutputHelper output) where TChapter : IParallelRow<int>
    {
        public static TheoryData<int> Levels => new(Enumerable.Range((TChapter.Row - 1) * 5 + 1, 5));

        [Theory]
        [MemberData(nameof(Levels))]
        public void A_plain_win_earns_one_star_a_greedy_run_three_and_a_middle_run_two(int level) => LevelStarPlay.Check(level, output);
    }
}
