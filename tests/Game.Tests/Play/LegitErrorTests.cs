namespace Game.Tests.Play;

/// <summary>
/// The error lines the careless player may meet are lines the game still writes: each is written
/// out at the head of its line by the method it names. One the game no longer writes there
/// excuses nothing, and goes from the list.
/// </summary>
public class LegitErrorTests
{
    [Fact]
    public void Every_legitimate_error_line_is_written_by_the_method_it_names()
    {
        var legit = LegitError.Declared;
        foreach (var method in GameCode.GameMethods)
            foreach (var instruction in GameCode.Index.Body(method))
                if (instruction.Operand is string text)
                    // A lambda or local function of the method counts as the method.
                    legit.Excuses(e => Place.Of(method) == new Place(e.Source, e.Method) && e.BeginsWith(text));
        var stale = legit.Stale().ToList();
        Assert.True(stale.Count == 0, string.Join("\n", stale));
    }
}
