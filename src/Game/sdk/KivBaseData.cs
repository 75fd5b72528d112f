using System.Globalization;

namespace Game.SDK;

/// <summary>
/// The server parameter store with typed getters that fall back to a default. It stays empty
/// until the SDK work fills it from the server parameter reply.
/// </summary>
public static class KivBaseData
{
    private static readonly ProcessLocal<Dictionary<string, string>> s_serverParams =
        new(() => new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>The server parameters as texts, by key.</summary>
    internal static Dictionary<string, string> serverParams => s_serverParams.Value;

    /// <summary>The parameter as an integer; the default when it is missing or not a number.</summary>
    public static int GetServerParamI(string key, int defaultValue) =>
        serverParams.TryGetValue(key, out var text) &&
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;
}
