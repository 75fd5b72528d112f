namespace Engine.Animation;

/// <summary>One parameter of a controller, with its default value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, ParameterKind kind, int index)
    {
        Name = name;
        Kind = kind;
        Id = Animator.ParameterId(name);
        Index = index;
    }

    public string Name { get; }
    public ParameterKind Kind { get; }

    /// <summary>The stable hash of the name (<see cref="Animator.ParameterId"/>).</summary>
    public int Id { get; }

    internal int Index { get; }

    /// <summary>The default: an int, a float, or 0/1 for bools and triggers.</summary>
    public float Default { get; set; }
}
