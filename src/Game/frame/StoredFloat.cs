using System.Globalization;

namespace Game.Frame;

/// <summary>
/// A number of a store that keeps numbers (the encoded store) with the values it may hold,
/// declared once as a private field of the type that owns it: the decimal kin of
/// <see cref="StoredInt{TStore}"/>. A stored value outside reads as the nearest value inside, with
/// one error line per key and process; a write of one outside stores nothing.
/// </summary>
public sealed class StoredFloat<TStore> : IStoredValue<float> where TStore : IFloatStore<TStore>
{
    public StoredFloat(string name, float fallback, FloatDomain domain)
    {
        Name = name;
        Fallback = fallback;
        Domain = domain;
    }

    public string Name { get; }

    public bool IsFamily => false;

    public Type Store => typeof(TStore);

    public KeyDeclaration Declaration => KeyDeclaration.Of(this);

    /// <summary>What a missing entry reads as.</summary>
    public float Fallback { get; }

    public FloatDomain Domain { get; }

    public bool Names(string entry) => entry == Name;

    public string? Outside(string entry, string text)
    {
        // "NaN" and "Infinity" parse, but no value would ever pass them.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value)) return "is not a number";
        return Domain.Contains(value) ? null : "= " + value.ToString("R", CultureInfo.InvariantCulture) + " is outside " + Domain;
    }

    /// <summary>Whether an entry is stored under the key.</summary>
    public bool IsStored() => TStore.IsStored(Name);

    /// <summary>The stored value, within its domain; the fallback when none is stored.</summary>
    public float Read() => TStore.Read(this, Name);

    /// <summary>Stores the value by the store's rules; false, with an error line and nothing stored, when it is outside the domain.</summary>
    public bool Save(float value) => TStore.Save(this, Name, value);

    public override string ToString() => Name;
}
