namespace Engine.Animation;

/// <summary>The kinds of animator parameters.</summary>
public enum ParameterKind
{
    Int,
    Float,
    Bool,
    /// <summary>A bool that stays set until a transition that tests it is taken.</summary>
    Trigger,
}
