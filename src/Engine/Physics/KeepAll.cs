/*
 * Lets the step's grid queries gather static triggers along with solids.
 */
namespace Engine.Physics;

/// <summary>Keeps every member.</summary>
internal readonly struct KeepAll : ICandidateFilter
{
    public bool Keeps(Collider c) => true;
}
