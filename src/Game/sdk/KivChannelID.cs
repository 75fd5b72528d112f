namespace Game.SDK;

/// <summary>The install's distribution channel id, read anew on every use, and its channel predicates.</summary>
public static class KivChannelID
{
    /// <summary>The channel id as the platform reports it; "" without a facade.</summary>
    public static string Current => KivQuorvex.Instance?.getChannelID() ?? "";

    public static bool IsQihoo => Is("0000843");
    public static bool IsBaidu => Is("0001214", "0002150", "0000700");
    public static bool IsOppo => Is("0002275", "0001142");
    public static bool IsCM => Is("1000000");
    public static bool IsCMMM => Is("0001582");
    public static bool IsCU => Is("2000000");
    public static bool IsCT => Is("3000000", "0002160");
    public static bool Is4399 => Is("0001062", "0003035");
    public static bool IsHuawei => Is("0000699");
    public static bool IsVIVO => Is("0002427");
    public static bool IsPPS => Is("0002195", "0002196", "0002197", "0002341", "0002343");
    public static bool IsAliOS => Is("0002490");

    /// <summary>A carrier's own channel.</summary>
    public static bool IsOperators => IsCT || IsCM || IsCMMM || IsCU;

    private static bool Is(params string[] codes) => Array.IndexOf(codes, Current) >= 0;
}
