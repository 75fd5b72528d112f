using System.Globalization;

namespace Game.Frame;

/// <summary>
/// The whole numbers a value that comes from outside the game (the profile, a server message, a
/// table) may hold: <see cref="Min"/> to <see cref="Max"/>. Each kind of value has its domain,
/// declared once beside the type that reads it; a value outside it is refused or clamped where it
/// enters, with one error line naming where it came from, its key and the value
/// (<see cref="Outside"/>), and is never kept as it came.
/// </summary>
public readonly record struct IntDomain(int Min, int Max)
{
    /// <summary>Any whole number: the value has no bounds of its own.</summary>
    public static readonly IntDomain Any = new(int.MinValue, int.MaxValue);

    /// <summary>0 or more: a count, a price, a score.</summary>
    public static readonly IntDomain NotNegative = new(0, int.MaxValue);

    /// <summary>1 or more: an amount that must do something.</summary>
    public static readonly IntDomain Positive = new(1, int.MaxValue);

    /// <summary>0 or 1: a switch, a once-sent flag.</summary>
    public static readonly IntDomain Flag = new(0, 1);

    public static IntDomain AtLeast(int min) => new(min, int.MaxValue);

    public bool Contains(long value) => value >= Min && value <= Max;

    /// <summary>The nearest value of the domain.</summary>
    public int Clamp(long value) => (int)Math.Clamp(value, Min, Max);

    /// <summary>"1 to 30", "0 or more", "any whole number".</summary>
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        if (Min == int.MinValue && Max == int.MaxValue) return "any whole number";
        if (Max == int.MaxValue) return Min.ToString(c) + " or more";
        if (Min == int.MinValue) return Max.ToString(c) + " or less";
        return Min == Max ? "only " + Min.ToString(c) : Min.ToString(c) + " to " + Max.ToString(c);
    }

    /// <summary>
    /// The one error line of a value outside the domain: "<paramref name="source"/>:
    /// <paramref name="key"/> = <paramref name="value"/> is outside 1 to 30; <paramref name="outcome"/>".
    /// </summary>
    public LogPart Outside(string source, string key, long value, string outcome) =>
        $"{source}: {key} = {value} is outside {this}; {outcome}";
}
