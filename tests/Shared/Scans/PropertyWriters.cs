using System.Reflection;

namespace Scans;

/// <summary>
/// The places that write what a property reads: the methods of a code index that call one of
/// its public writers (its setter, or any other public way to the field it answers, read by
/// <see cref="CodeIndex.NonPrivateWritersOf"/> from the index that declares it), each named as the
/// place its source writes the call in.
/// </summary>
public static class PropertyWriters
{
    /// <summary>
    /// The places of <paramref name="index"/> outside <paramref name="owner"/> (a type and what is
    /// nested in it) that write what <paramref name="property"/> reads, its writers read from
    /// <paramref name="declaring"/>.
    /// </summary>
    public static SortedSet<Place> Of(CodeIndex index, CodeIndex declaring, PropertyInfo property, Type owner)
    {
        var writers = declaring.NonPrivateWritersOf(property);
        if (!writers.Any(w => MethodKey.Of(w) == MethodKey.Of(property.SetMethod!)))
            throw new InvalidOperationException(property.DeclaringType!.Name + "." + property.Name + "'s setter is none of the writers read of it");
        var places = new SortedSet<Place>(Comparer<Place>.Create((a, b) => string.CompareOrdinal(a.ToString(), b.ToString())));
        foreach (var caller in index.CallersOf(writers))
            if (!IL.Within(caller.DeclaringType!, owner)) places.Add(Place.Of(caller));
        return places;
    }
}
