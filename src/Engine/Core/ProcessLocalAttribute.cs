namespace Engine.Core;

/// <summary>
/// Declares a static partial property as process-local: the engine's generator
/// (src/Engine.Generators) writes its body over a <see cref="ProcessLocal{T}"/>, so each runtime
/// starts from the initial value and a read is that of the store, allocating nothing.
/// <code>
/// [ProcessLocal(false)] public static partial bool isInFighting { get; set; }
/// [ProcessLocal] public static partial List&lt;SceneObject&gt; tempItems { get; }
/// [ProcessLocal(Make = nameof(NewCallMap))] private static partial Dictionary&lt;string, Action&gt; s_callMap { get; }
/// </code>
/// The initial value is a constant of the property's type (an enum member, a text, null for a
/// nullable type); without one it is the type's default, or a new object for a class that is not
/// nullable; <see cref="Make"/> names a static method of the declaring type that makes any other.
/// A declaration the generator cannot take fails the build with a line saying why.
/// </summary>
[AttributeUsage(AttributeTargets.Property, Inherited = false)]
public sealed class ProcessLocalAttribute : Attribute
{
    /// <summary>The type's default, or a new object of a class that is not nullable.</summary>
    public ProcessLocalAttribute() { }

    /// <summary>A constant initial value of the property's type.</summary>
    public ProcessLocalAttribute(object? initial) => Initial = initial;

    public object? Initial { get; }

    /// <summary>A static method of the declaring type, without parameters, that makes the initial value in each runtime.</summary>
    public string? Make { get; set; }
}
