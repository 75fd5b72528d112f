namespace Engine.Animation;

/// <summary>
/// What a layer of an animator plays now. Normalised time = seconds in the state × speed ÷ clip
/// length; it keeps growing past 1 for looping and non-looping clips alike.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        Name = state.Name;
        NameId = state.NameId;
        ClipName = state.ClipName;
        Length = state.Length;
        Speed = state.Speed;
        Loop = state.Loop;
        NormalizedTime = normalizedTime;
    }

    /// <summary>The state's name; empty when the layer has no state.</summary>
    public string Name { get => field ?? ""; init; }
    public int NameId { get; init; }
    public string ClipName { get => field ?? ""; init; }
    public float Length { get; init; }
    public float Speed { get; init; }
    public bool Loop { get; init; }
    public float NormalizedTime { get; init; }

    /// <summary>True when the state has exactly this name; an empty name never matches.</summary>
    public bool IsName(string name) => name.Length > 0 && string.Equals(Name, name, StringComparison.Ordinal);

    public override string ToString() => $"{Name} ({ClipName}) at {NormalizedTime:0.###}";
}
