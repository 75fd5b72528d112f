namespace Game.Tests.Store;

/// <summary>
/// The first start of a fresh install writes its set-up step by step (the device id, the things
/// owned from the start, the first training put in play, the day's bests...): the process killed
/// after any of those writes starts again into the profile an unbroken first start leaves, since
/// each start redoes what is missing. A later start writes once at most, so it has nothing to split.
/// </summary>
public class FirstStartKillTests
{
    [Fact]
    public void A_first_start_killed_after_any_of_its_writes_starts_again_into_the_profile_of_an_unbroken_one()
    {
        ProfileStanding whole;
        int writes;
        using (var game = Fresh().Start())
        {
            writes = game.Host.Runtime.Preferences.FlushCount;
            game.Restart(kill: true);
            whole = ProfileStanding.Read();
            Assert.InRange(game.Host.Runtime.Preferences.FlushCount, 0, 1);
        }
        Assert.InRange(writes, 2, 60);
        for (int cut = 0; cut < writes; cut++)
        {
            int n = cut;
            using var game = Fresh().BeforeBoot(_ => Runtime.Current.Preferences.StopWritingAfter(n)).Start();
            game.Restart(kill: true);
            var read = ProfileStanding.Read();
            Assert.True(read.Equals(whole), $"the first start killed after write {cut} of {writes}, started again, differs from an unbroken one:\n" + whole.Diff(read));
        }
    }

    private static BootedGameBuilder Fresh() => BootedGame.AtTitle().Newcomer().On(PlatformKind.AndroidDevice);
}
