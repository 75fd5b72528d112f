namespace Game.Tests.Sdk;

/// <summary>The platform journal read as the SDK tests compare it.</summary>
internal static class SdkFixture
{
    /// <summary>The journal's calls as "Class.method", consecutive repeats folded into one.</summary>
    public static List<string> CallOrder(this BootedGame game)
    {
        var order = new List<string>();
        foreach (var c in game.Phone.Journal.Calls())
        {
            var name = c.ShortClassName + "." + c.Method;
            if (order.Count == 0 || order[^1] != name) order.Add(name);
        }
        return order;
    }

    /// <summary>The journal's calls as "Class.method(values)", texts quoted, optionally of one class only.</summary>
    public static List<string> CallTexts(this BootedGame game, string? className = null) =>
        game.Phone.Journal.Calls().FindAll(c => className == null || c.ClassName == className)
            .ConvertAll(c => c.ShortClassName + "." + c.Method + "(" + string.Join(", ", c.Args.Select(a => a.ValueText)) + ")");
}
