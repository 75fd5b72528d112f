namespace Engine.Tests.Shared;

/// <summary>
/// The one shape of a list of declared exceptions (<see cref="DeclaredExceptions{TPlace}"/>), on a
/// planted list: an entry that excuses a place is marked, one that excused nothing is stale and
/// named so, and a list made afresh starts with none marked.
/// </summary>
public class DeclaredExceptionsTests
{
    private static DeclaredExceptions<string> Declared => new(place => "the place '" + place + "'")
    {
        { "met", "a place the scan meets" },
        { "gone", "a place the code no longer holds" },
        { "also met", "met by a match of its own" },
    };

    [Fact]
    public void An_entry_that_excused_nothing_is_stale_and_named_and_one_that_excused_a_place_is_not()
    {
        var declared = Declared;
        Assert.True(declared.Excuses("met"));
        Assert.False(declared.Excuses("never declared"));
        Assert.True(declared.TryExcuse(p => p.StartsWith("also", StringComparison.Ordinal), out var entry));
        Assert.Equal(new Declared<string>("also met", "met by a match of its own"), entry);
        Assert.Equal(["the place 'gone' is declared but excuses nothing"], declared.Stale());
    }

    [Fact]
    public void A_list_made_afresh_marks_nothing_and_a_part_of_it_keeps_its_reasons()
    {
        var first = Declared;
        first.Excuses("met");
        Assert.Equal(3, Declared.Stale().Count());
        var part = Declared.Where(p => p.Contains("met", StringComparison.Ordinal), p => p);
        Assert.Equal(["met", "also met"], part.Select(d => d.Place));
        Assert.Equal("a place the scan meets", part.Entries[0].Why);
        part.Excuses("met");
        Assert.Equal(["also met is declared but excuses nothing"], part.Stale());
    }
}
