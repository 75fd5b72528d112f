namespace GeneratedInput;

/// <summary>A sound input that mutations start from: a shipped file or a test's example, by name.</summary>
public sealed record Seed(string Name, string Text)
{
    /// <summary>The shipped data file "assets/data/&lt;name&gt;.xml" beside the test build (Game.Tests only).</summary>
    public static Seed Shipped(string name) =>
        new(name + ".xml", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", name + ".xml")));

    public override string ToString() => Name;
}
