namespace Game.SDK;

/// <summary>
/// The install's distribution channel id, read anew on every use. The SDK work adds the
/// platform's answer and the channel predicates.
/// </summary>
public static class KivChannelID
{
    /// <summary>The channel id as the platform reports it; "" without a facade.</summary>
    public static string Current => KivQuorvex.Instance?.getChannelID() ?? "";
}
