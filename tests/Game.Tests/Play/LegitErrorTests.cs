namespace Game.Tests.Play;

/// <summary>
/// The error lines the careless player may meet are lines the game still writes: each is written
/// out at the head of its line by the method it names (its texts read by <see cref="WrittenTexts"/>).
/// One the game no longer writes there excuses nothing, and goes from the list.
/// </summary>
public class LegitErrorTests
{
    [Fact]
    public void Every_legitimate_error_line_is_written_by_the_method_it_names()
    {
        var legit = LegitError.Declared;
        foreach (var (place, texts) in WrittenTexts.Of(GameCode.Index, GameCode.GameMethods))
            foreach (var text in texts)
                legit.Excuses(e => place == new Place(e.Source, e.Method) && e.BeginsWith(text));
        var stale = legit.Stale().ToList();
        Assert.True(stale.Count == 0, string.Join("\n", stale));
    }
}
