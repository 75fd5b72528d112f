namespace Engine.Animation;

/// <summary>How a condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>Int or float equal to the threshold.</summary>
    Equals,
    NotEquals,
    Greater,
    Less,
    /// <summary>Bool set, or trigger set.</summary>
    IsTrue,
    /// <summary>Bool clear.</summary>
    IsFalse,
}
