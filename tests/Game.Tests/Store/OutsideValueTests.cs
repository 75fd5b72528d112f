namespace Game.Tests.Store;

/// <summary>
/// Every value from outside the game is kept within its domain where it enters: each source with
/// each kind of bad value (<see cref="OutsideValues"/>) gives its one error line, never stores the
/// value as it came, and a run plays with what the game holds then.
/// </summary>
public class OutsideValueTests
{
    public static TheoryData<string> Server => Names(OutsideValues.Server);
    public static TheoryData<string> Profile => Names(OutsideValues.Profile);
    public static TheoryData<string> Tables => Names(OutsideValues.Tables);

    [Theory]
    [MemberData(nameof(Server))]
    public void A_server_message_outside_its_domain_is_refused_or_held_within_it_with_one_line(string name) => Enter(name);

    [Theory]
    [MemberData(nameof(Profile))]
    public void A_stored_value_outside_its_domain_reads_within_it_with_one_line(string name) => Enter(name);

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_value_outside_its_domain_refuses_its_row_with_one_line(string name) => Enter(name);

    private static void Enter(string name)
    {
        var c = OutsideValues.Find(name);
        var builder = BootedGame.AtTitle();
        c.Before?.Invoke(builder);
        using var game = builder.Start();
        game.Host.ExpectLog(c.Line);
        c.After?.Invoke(game);
        c.Holds();
        var errors = game.Host.Log.Errors.ToList();
        Assert.True(errors.Count == 1 && errors[0].Contains(c.Line, StringComparison.Ordinal), "error lines: " + string.Join(" | ", errors));
        OutsideValues.PlayARun(game);
        Assert.True(game.Host.Log.Errors.Count() == 1, "error lines in the run: " + string.Join(" | ", game.Host.Log.Errors.Skip(1)));
    }

    private static TheoryData<string> Names(OutsideValues.Case[] cases)
    {
        var data = new TheoryData<string>();
        foreach (var c in cases) data.Add(c.Name);
        return data;
    }
}
