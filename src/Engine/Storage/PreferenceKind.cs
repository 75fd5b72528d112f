namespace Engine.Storage;

/// <summary>The kind of a stored preference value; the last write sets it.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    String,
}
