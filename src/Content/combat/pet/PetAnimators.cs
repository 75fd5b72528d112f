using Game.Combat;
using static Content.CombatAnimators;

namespace Content;

/// <summary>The pets' animator controller (built by <see cref="CombatAnimators"/>).</summary>
internal static class PetAnimators
{
    public const string PetPath = "Animator/Pet";

    /// <summary>The pet: the shot leaves at 0.45 of its 0.8 s attack.</summary>
    public static readonly Clip[] Pet =
    {
        new(BiontState.Idle, "Idle", 1.5f, true),
        new(BiontState.Show, "Show", 1.2f, false),
        new(BiontState.SpecialShow, "SpecialShow", 1.6f, false),
        new(BiontState.Attack, "Attack", 0.8f, false),
    };
}
