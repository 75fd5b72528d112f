namespace Game.SDK;

/// <summary>
/// The editor's hook to a developer's test server and simulator. Neither is part of the game,
/// and the game loads no outside assembly to reach one, so every request answers false (not made)
/// and its callback never runs.
/// </summary>
public static class TestHelper
{
    /// <summary>The developers' simulator assembly.</summary>
    public const string SimulatorAssembly = "KivPCEditor";

    /// <summary>A request to the test server with a tag, the platform name, fields and a reply handler.</summary>
    public static bool invoke(string tag, string PLAT, Dictionary<string, string>? datas, Action<string>? callback) => NotAvailable(tag);

    /// <summary>A call of a static method of the development simulator.</summary>
    public static bool invoke(string dll, string typeName, string methodName, params object?[] args) =>
        NotAvailable(typeName + "." + methodName);

    /// <summary>A request of an editor backend to a simulator class; the backend answers true for it, made or not.</summary>
    internal static bool Simulate(string typeName, string methodName, params object?[] args)
    {
        invoke(SimulatorAssembly, typeName, methodName, args);
        return true;
    }

    private static bool NotAvailable(string what)
    {
        KivLog.d($"TestHelper: no editor test server; {what} is not answered");
        return false;
    }
}
