namespace Engine.Platform;

/// <summary>The Java types the bridge passes: argument, result and field types.</summary>
public enum JavaType
{
    Void,
    Boolean,
    Int,
    Float,
    String,

    /// <summary>Any other object (the activity, files, resources).</summary>
    Object,
}
