using System.Globalization;

namespace Game.Frame;

/// <summary>
/// The decimals a value from outside the game may hold: from <see cref="Min"/> (above it alone
/// when <see cref="AboveMin"/>) to <see cref="Max"/>; the decimal kin of <see cref="IntDomain"/>.
/// </summary>
public readonly record struct FloatDomain(float Min, float Max, bool AboveMin = false)
{
    public static readonly FloatDomain Any = new(float.MinValue, float.MaxValue);

    /// <summary>0 or more: a bonus, a time.</summary>
    public static readonly FloatDomain NotNegative = new(0, float.MaxValue);

    /// <summary>Above 0: a duration, a reach.</summary>
    public static readonly FloatDomain Positive = new(0, float.MaxValue, AboveMin: true);

    public bool Contains(float value) => (AboveMin ? value > Min : value >= Min) && value <= Max;

    /// <summary>The nearest value of a domain that holds its ends.</summary>
    public float Clamp(float value) => Math.Clamp(value, Min, Max);

    /// <summary>"above 0", "0 or more", "0 to 1".</summary>
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        if (Min == float.MinValue && Max == float.MaxValue) return "any number";
        string min = Min.ToString(c), max = Max.ToString(c);
        if (Max == float.MaxValue) return AboveMin ? "above " + min : min + " or more";
        return AboveMin ? "above " + min + " up to " + max : min + " to " + max;
    }
}
