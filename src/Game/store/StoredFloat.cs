using System.Globalization;
using Game.Frame;

namespace Game.Store;

/// <summary>
/// A number of the encoded store with the values it may hold, declared once beside the type that
/// owns it: the decimal kin of <see cref="StoredInt"/>. A stored value outside reads as the nearest
/// value inside, with one error line per key and process; a write of one outside stores nothing.
/// </summary>
public readonly struct StoredFloat : IStoredKey
{
    public StoredFloat(string key, float fallback, FloatDomain domain)
    {
        Key = key;
        Fallback = fallback;
        Domain = domain;
    }

    public string Key { get; }

    public bool IsFamily => false;

    public bool PackedTwice => false;

    /// <summary>What a missing entry reads as.</summary>
    public float Fallback { get; }

    public FloatDomain Domain { get; }

    public bool Names(string suffix) => suffix.Length == 0;

    public string? Outside(string suffix, string text)
    {
        // "NaN" and "Infinity" parse, but no value would ever pass them.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value)) return "is not a number";
        return Domain.Contains(value) ? null : "= " + value.ToString("R", CultureInfo.InvariantCulture) + " is outside " + Domain;
    }

    /// <summary>The stored value, within its domain; the fallback when none is stored.</summary>
    public float Read() => KivPlayerUtils.Read(this);

    /// <summary>Stores the value, flushed at once; false, with an error line and nothing stored, when it is outside the domain.</summary>
    public bool Save(float value) => KivPlayerUtils.Save(this, value);

    public override string ToString() => Key;
}
