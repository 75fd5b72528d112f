namespace Engine.Animation;

/// <summary>The optional argument of an animation event.</summary>
public enum EventArgumentKind
{
    None,
    Int,
    Float,
    String,
}
