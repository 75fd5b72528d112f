using System.Collections.Concurrent;
namespace Game.Tests.Store;

/// <summary>
/// Every way of the game to spend or grant, and every other tap or event that stores more than one
/// thing (<see cref="SpendPaths"/>), keeps the profile whole: the process killed after any write of
/// it restarts as before it or with all of it, never paid without the grant nor granted twice, never
/// with half a choice or a stage; and two taps meant as one spend and grant once. One table per area
/// of the game, so that the areas run side by side.
/// </summary>
public static class SpendsAndGrantsTests
{
    public sealed class Menu : Table<Menu>, IParallelRow<SpendArea>
    {
        public static SpendArea Row => SpendArea.Menu;
    }

    public sealed class Equipment : Table<Equipment>, IParallelRow<SpendArea>
    {
        public static SpendArea Row => SpendArea.Equipment;
    }

    public sealed class Run : Table<Run>, IParallelRow<SpendArea>
    {
        public static SpendArea Row => SpendArea.Run;
    }

    public sealed class Videos : Table<Videos>, IParallelRow<SpendArea>
    {
        public static SpendArea Row => SpendArea.Videos;
    }

    public sealed class Progress : Table<Progress>, IParallelRow<SpendArea>
    {
        public static SpendArea Row => SpendArea.Progress;
    }

    /// <summary>The table of one area: each path killed after each of its writes, and its last tap doubled.</summary>
    public abstract class Table<TArea> where TArea : IParallelRow<SpendArea>
    {
        public static TheoryData<string> Paths => PathsIn(TArea.Row);

        public static TheoryData<string, TapGap> DoubleTaps => DoubleTapsIn(TArea.Row);

        [Theory]
        [MemberData(nameof(Paths))]
        public void Killed_after_any_write_of_a_path_the_game_restarts_as_before_it_or_with_all_of_it(string name) => KilledAfterAnyWrite(name);

        [Theory]
        [MemberData(nameof(DoubleTaps))]
        public void Two_taps_meant_as_one_spend_and_grant_once(string name, TapGap gap) => TwiceAsOnce(name, gap);
    }

    private static TheoryData<string> PathsIn(SpendArea area) => new(SpendPaths.In(area).Select(p => p.Name));

    // Every gap for each last step that is a tap; an upgrade's button stays for the next grade, so
    // a tap on it once the gate has opened again is the next upgrade. A video's second press then
    // reaches the video wrapper while the first still plays, and is dropped there.
    private static TheoryData<string, TapGap> DoubleTapsIn(SpendArea area)
    {
        var rows = new TheoryData<string, TapGap>();
        foreach (var path in SpendPaths.In(area))
        {
            if (path.Button == null) continue;
            foreach (var gap in Enum.GetValues<TapGap>())
                if (gap != TapGap.GateReopened || !path.Repeats)
                    rows.Add(path.Name, gap);
        }
        return rows;
    }

    private static void KilledAfterAnyWrite(string name)
    {
        var path = SpendPaths.Get(name);
        int writes;
        using (var whole = path.Boot())
        {
            var (before, after, w) = Take(whole, path, writesBeforeKill: null);
            Assert.False(before.Equals(after), name + " changed nothing");
            s_once.TryAdd(name, after);
            whole.Restart(kill: true);
            var read = ProfileStanding.Read();
            Assert.True(read.Equals(after), name + ", killed once it had ended, restarts with:\n" + after.Diff(read));
            writes = w;
        }
        Assert.InRange(writes, 1, 40);

        // The process killed right after each write but the last (after the last, it has ended).
        for (int cut = 0; cut < writes; cut++)
        {
            using var game = path.Boot();
            var (before, after, _) = Take(game, path, cut);
            game.Restart(kill: true);
            var read = ProfileStanding.Read();
            Assert.True(read.Equals(before) || read.Equals(after),
                $"{name}, killed after write {cut} of {writes}, restarts neither as before it nor with all of it;\n" +
                "  against before:\n" + before.Diff(read) + "  against all of it:\n" + after.Diff(read));
        }
    }

    // What each path's last step leaves when taken once; the same on every profile, so it is
    // worked out once for all the tests that compare with it.
    private static readonly ConcurrentDictionary<string, ProfileStanding> s_once = new(StringComparer.Ordinal);

    private static ProfileStanding Once(SpendPath path) => s_once.GetOrAdd(path.Name, _ =>
    {
        using var game = path.Boot();
        return Take(game, path, writesBeforeKill: null).After;
    });

    /// <summary>
    /// Takes the path up to its last step on a fresh profile, everything stored, then that step,
    /// the file stopped after <paramref name="writesBeforeKill"/> writes when given. Answers the
    /// profile before the step, the profile after it (as the process holds it), and the writes
    /// the step made.
    /// </summary>
    private static (ProfileStanding Before, ProfileStanding After, int Writes) Take(BootedGame game, SpendPath path, int? writesBeforeKill)
    {
        path.Prepare(game);
        KivPlayerUtils.Save();
        var prefs = game.Host.Runtime.Preferences;
        var before = ProfileStanding.Read();
        int start = prefs.FlushCount;
        if (writesBeforeKill is int n) prefs.StopWritingAfter(n);
        path.Take(game);
        return (before, ProfileStanding.Read(), prefs.FlushCount - start);
    }

    private static void TwiceAsOnce(string name, TapGap gap)
    {
        var path = SpendPaths.Get(name);
        var once = Once(path);
        using var game = path.Boot();
        path.Prepare(game);
        path.TakeTwice(game, gap);
        var twice = ProfileStanding.Read();
        Assert.True(twice.Equals(once), $"{name}, tapped twice ({gap}), against tapped once:\n" + once.Diff(twice));
    }
}
