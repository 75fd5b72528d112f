namespace Engine.Platform;

/// <summary>One argument slot of a low-level call: a 32-bit int or a reference handle.</summary>
public readonly struct JniValue
{
    private JniValue(bool isRef, int value, nint handle)
    {
        IsRef = isRef;
        IntValue = value;
        Handle = handle;
    }

    public bool IsRef { get; }
    public int IntValue { get; }
    public nint Handle { get; }

    public static JniValue Int(int value) => new(false, value, 0);
    public static JniValue Ref(nint handle) => new(true, 0, handle);
}
