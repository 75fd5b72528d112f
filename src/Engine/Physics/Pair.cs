namespace Engine.Physics;

/// <summary>
/// Two colliders that overlap (trigger) or touch (contact), ordered by creation. A pair belongs
/// to one registration of each collider: re-registering one starts a new pair.
/// </summary>
internal readonly struct Pair : IComparable<Pair>
{
    public readonly Collider First;
    public readonly Collider Second;
    public readonly int FirstGeneration;
    public readonly int SecondGeneration;
    public readonly PairKind Kind;
    private readonly long _firstSerial;  // copied: sorting compares them without reaching the colliders
    private readonly long _secondSerial;

    public Pair(Collider a, Collider b, PairKind kind)
    {
        if (b.Serial < a.Serial) (a, b) = (b, a);
        First = a;
        Second = b;
        FirstGeneration = a.Generation;
        SecondGeneration = b.Generation;
        Kind = kind;
        _firstSerial = a.Serial;
        _secondSerial = b.Serial;
    }

    /// <summary>Both colliders still registered as when the pair began, neither destroyed.</summary>
    public bool Valid => Live(First, FirstGeneration) && Live(Second, SecondGeneration);

    private static bool Live(Collider c, int generation) => c.Registered && c.Generation == generation && !c.DestroyedFlag;

    public int CompareTo(Pair other)
    {
        int c = _firstSerial.CompareTo(other._firstSerial);
        if (c != 0) return c;
        c = _secondSerial.CompareTo(other._secondSerial);
        if (c != 0) return c;
        c = ((byte)Kind).CompareTo((byte)other.Kind);
        if (c != 0) return c;
        c = FirstGeneration.CompareTo(other.FirstGeneration);
        return c != 0 ? c : SecondGeneration.CompareTo(other.SecondGeneration);
    }
}
